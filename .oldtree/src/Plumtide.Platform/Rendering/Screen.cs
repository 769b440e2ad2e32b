namespace Plumtide.Platform.Rendering;

/// <summary>The game's screen in pixels, as the host reports it (the window, or the test host's virtual screen).</summary>
public sealed class Screen
{
    public Screen(int width, int height)
    {
        SetSize(width, height);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public float Aspect => (float)Width / Height;

    /// <summary>Sizes below one pixel are raised to one, so the camera never divides by zero.</summary>
    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
