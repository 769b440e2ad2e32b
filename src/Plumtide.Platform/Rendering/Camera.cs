using System.Numerics;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Platform.Rendering;

/// <summary>
/// An orthographic camera centred on its object's world position. Screen points are in pixels with (0, 0) at
/// the top-left corner of the screen and y growing downward; world y grows upward.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible world height, in world units.</summary>
    public float OrthographicSize { get; set; } = 120f;

    /// <summary>What the host clears the screen to before drawing.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    public Screen Screen => Engine.Screen;

    public float Aspect => Engine.Screen.Aspect;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Engine.Screen.Height / (2f * OrthographicSize);

    /// <summary>Visible world width and height.</summary>
    public Vector2 ViewSize => new(2f * OrthographicSize * Aspect, 2f * OrthographicSize);

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector3 c = GameObject.Position;
        float ppu = PixelsPerUnit;
        float x = c.X + ((screen.X - (Engine.Screen.Width * 0.5f)) / ppu);
        float y = c.Y + (((Engine.Screen.Height * 0.5f) - screen.Y) / ppu);
        return new Vector3(x, y, screen.Z);
    }

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        Vector3 w = ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 c = GameObject.Position;
        float ppu = PixelsPerUnit;
        float x = ((world.X - c.X) * ppu) + (Engine.Screen.Width * 0.5f);
        float y = (Engine.Screen.Height * 0.5f) - ((world.Y - c.Y) * ppu);
        return new Vector3(x, y, world.Z);
    }

    internal override void Attached() => Engine.World.Cameras.Add(this);
}
