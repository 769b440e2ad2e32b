using System.Numerics;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Platform.Rendering;

/// <summary>
/// An orthographic camera centred on its object's world position. Screen points are in pixels with (0, 0) at
/// the top-left corner of the screen and y growing downward; world y grows upward.
/// </summary>
/// <remarks>
/// By default the camera fills the screen, at whatever pixels per unit its height gives. A pixel view
/// (<see cref="SetPixelView"/>) instead fixes the pixels per unit and the world shown: pixel art then lands on
/// whole screen pixels, and the screen round the centred view is margin.
/// </remarks>
public sealed class Camera : Component
{
    private float orthographicSize = 120f;
    private Vector2? pixelView;
    private float pixelViewScale;

    /// <summary>Half the visible world height, in world units. Setting it lets the camera fill the screen again.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            orthographicSize = value;
            pixelView = null;
        }
    }

    /// <summary>What the host clears the screen to before drawing.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    public Screen Screen => Engine.Screen;

    public float Aspect => Engine.Screen.Aspect;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => pixelView != null ? pixelViewScale : Engine.Screen.Height / (2f * orthographicSize);

    /// <summary>Visible world width and height.</summary>
    public Vector2 ViewSize => pixelView ?? new Vector2(2f * orthographicSize * Aspect, 2f * orthographicSize);

    /// <summary>True while a pixel view is set.</summary>
    public bool HasPixelView => pixelView != null;

    /// <summary>
    /// Shows exactly <paramref name="view"/> world units, centred on the screen, at
    /// <paramref name="pixelsPerUnit"/> screen pixels per unit. The view must fit the screen.
    /// </summary>
    public void SetPixelView(Vector2 view, float pixelsPerUnit)
    {
        if (view.X <= 0 || view.Y <= 0 || pixelsPerUnit <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(view), "a pixel view needs a size and a scale");
        }

        orthographicSize = view.Y / 2f;
        pixelView = view;
        pixelViewScale = pixelsPerUnit;
    }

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
