namespace Plumtide.Desktop.Rendering;

/// <summary>
/// Where the camera's picture goes in the window. The picture is drawn at one target pixel per world unit
/// (one per art pixel), as large as the camera's view, and shown centred on the game's screen at
/// <see cref="Zoom"/> window pixels per art pixel: the zoom the camera asks for, made whole so that every art
/// pixel is a square block of window pixels. Only a window too small for one pixel per art pixel gets a
/// fractional zoom (filtered down). Whatever of the window the picture leaves is margin.
/// </summary>
public sealed record PicturePlacement(
    int TargetWidth, int TargetHeight, double Zoom, int Left, int Top, double ScreenPixelsPerUnit, int ScreenWidth, int ScreenHeight)
{
    /// <summary>A zoom this close to a whole number is taken as that number (a view fitted to half a pixel).</summary>
    private const double WHOLE_ZOOM_TOLERANCE = 0.02;

    /// <summary>The picture in the window, in window pixels.</summary>
    public int ShownWidth => Shown(TargetWidth);

    public int ShownHeight => Shown(TargetHeight);

    /// <summary>True when every art pixel is a whole square block of window pixels.</summary>
    public bool WholeZoom => Zoom >= 1 && Zoom == Math.Floor(Zoom);

    /// <param name="layout">The game's screen in the window.</param>
    /// <param name="viewWidth">The camera's view, in world units.</param>
    /// <param name="viewHeight">The camera's view, in world units.</param>
    /// <param name="screenPixelsPerUnit">The camera's scale on the game's screen.</param>
    public static PicturePlacement Of(ScreenLayout layout, double viewWidth, double viewHeight, double screenPixelsPerUnit)
    {
        int width = Math.Max(1, (int)Math.Ceiling(viewWidth - 1e-3));
        int height = Math.Max(1, (int)Math.Ceiling(viewHeight - 1e-3));
        if (screenPixelsPerUnit <= 0) screenPixelsPerUnit = layout.Scale;

        double asked = screenPixelsPerUnit * layout.Zoom / layout.Scale;
        double whole = Math.Round(asked);
        double zoom = whole >= 1 && Math.Abs(asked - whole) <= WHOLE_ZOOM_TOLERANCE * whole ? whole
            : asked >= 1 ? Math.Floor(asked)
            : asked;
        // The picture never spills out of the window, whatever the camera asked for.
        double fits = Math.Min((double)layout.WindowWidth / width, (double)layout.WindowHeight / height);
        if (zoom > fits) zoom = fits >= 1 ? Math.Floor(fits) : fits;

        // Centred in the window, as the game's screen is: the picture's centre is the screen's centre.
        int left = (layout.WindowWidth - Shown(width, zoom)) / 2;
        int top = (layout.WindowHeight - Shown(height, zoom)) / 2;
        return new PicturePlacement(width, height, zoom, left, top, screenPixelsPerUnit, layout.ScreenWidth, layout.ScreenHeight);
    }

    /// <summary>A window point as a point of the game's screen (the game's pixels, origin top-left).</summary>
    public (float X, float Y) WindowToScreen(float x, float y)
    {
        double perWindowPixel = ScreenPixelsPerUnit / Zoom;
        double cx = Left + (TargetWidth * Zoom / 2);
        double cy = Top + (TargetHeight * Zoom / 2);
        return ((float)((ScreenWidth / 2.0) + ((x - cx) * perWindowPixel)), (float)((ScreenHeight / 2.0) + ((y - cy) * perWindowPixel)));
    }

    /// <summary>The window pixel where the target pixel (x, y) starts.</summary>
    public (int X, int Y) TargetToWindow(int x, int y) => (Left + (int)Math.Floor((x * Zoom) + 1e-6), Top + (int)Math.Floor((y * Zoom) + 1e-6));

    private int Shown(int artPixels) => Shown(artPixels, Zoom);

    private static int Shown(int artPixels, double zoom) => Math.Max(1, (int)Math.Floor((artPixels * zoom) + 1e-6));
}
