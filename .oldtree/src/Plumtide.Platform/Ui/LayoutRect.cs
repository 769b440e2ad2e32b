using System.Numerics;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Platform.Ui;

/// <summary>
/// The rectangle of a canvas element: a size in local units and a pivot (normalised, (0, 0) bottom-left) that
/// sits at the object's position.
/// </summary>
public sealed class LayoutRect : Component
{
    public Vector2 Size { get; set; } = new(16, 16);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public float Width
    {
        get => Size.X;
        set => Size = new Vector2(value, Size.Y);
    }

    public float Height
    {
        get => Size.Y;
        set => Size = new Vector2(Size.X, value);
    }

    /// <summary>The rectangle in world units: left, bottom, width, height (scale applied, never negative).</summary>
    public (float X, float Y, float Width, float Height) WorldRect
    {
        get
        {
            Vector3 p = GameObject.Position;
            Vector3 s = GameObject.LossyScale;
            float w = Size.X * s.X;
            float h = Size.Y * s.Y;
            float left = p.X - (Pivot.X * w);
            float bottom = p.Y - (Pivot.Y * h);
            if (w < 0)
            {
                left += w;
                w = -w;
            }

            if (h < 0)
            {
                bottom += h;
                h = -h;
            }

            return (left, bottom, w, h);
        }
    }

    public bool Contains(Vector2 world)
    {
        (float x, float y, float w, float h) = WorldRect;
        return world.X >= x && world.X <= x + w && world.Y >= y && world.Y <= y + h;
    }
}
