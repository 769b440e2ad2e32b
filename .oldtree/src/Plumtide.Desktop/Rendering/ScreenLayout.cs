namespace Plumtide.Desktop.Rendering;

/// <summary>
/// Where the game's screen sits in the window. The screen is <see cref="TargetWidth"/> × <see cref="TargetHeight"/>
/// art pixels of the design view; the game itself sees it at <see cref="Scale"/> pixels per art pixel
/// (<see cref="ScreenWidth"/> × <see cref="ScreenHeight"/>), and the window shows it at <see cref="Zoom"/> window
/// pixels per art pixel, centred, with pillarbox round it. What the camera then shows of it, and where that
/// picture lands, is the <see cref="PicturePlacement"/>'s to say. A freshly computed layout shows the target at its own scale; one kept for a scene while the window
/// changed under it (<see cref="Refit"/>) keeps the game's screen and only zooms the picture.
/// </summary>
public sealed record ScreenLayout(int WindowWidth, int WindowHeight, int Scale, int TargetWidth, int TargetHeight)
{
    /// <summary>The widest screen the game gets, width over height: portrait, at most 3:4.</summary>
    public const double MAX_ASPECT = 3.0 / 4.0;

    /// <summary>How far the camera's view may be from the target, in art pixels per side.</summary>
    private const double FIT_TOLERANCE = 0.5;

    /// <summary>
    /// Art rows a screen may give up at one scale to be as many art pixels wide, odd or even, as the design:
    /// only then does anything centred in the design (the board) have equal margins on whole pixels.
    /// </summary>
    public const int ROWS_FOR_PARITY = 3;

    /// <summary>Window pixels per art pixel: whole, unless even one per art pixel would not fit the window.</summary>
    public double Zoom { get; init; } = Scale;

    /// <summary>The game's screen, in the game's pixels.</summary>
    public int ScreenWidth => TargetWidth * Scale;

    public int ScreenHeight => TargetHeight * Scale;

    /// <summary>The picture in the window, in window pixels.</summary>
    public int ShownWidth => Shown(TargetWidth);

    public int ShownHeight => Shown(TargetHeight);

    public int ScreenX => (WindowWidth - ShownWidth) / 2;

    public int ScreenY => (WindowHeight - ShownHeight) / 2;

    /// <summary>True when every art pixel is a whole square block of window pixels.</summary>
    public bool WholeZoom => Zoom >= 1 && Zoom == Math.Floor(Zoom);

    /// <summary>
    /// Picks the largest whole scale, and for it the screen size, on which the camera's view matches the
    /// target to within half an art pixel, so drawing one world unit per target pixel shows what the
    /// camera means to show. At that scale a screen as wide as the design in parity wins, giving up at
    /// most <see cref="ROWS_FOR_PARITY"/> rows for it; else the tallest fit. A window too small for any
    /// such fit gets scale 1 and the clamped window.
    /// </summary>
    public static ScreenLayout Compute(int windowWidth, int windowHeight, IViewFit fit)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int maxScreenWidth = Math.Min(windowWidth, (int)Math.Floor(windowHeight * MAX_ASPECT));
        int minViewHeight = Math.Max(1, (int)Math.Floor(fit.ViewSize(maxScreenWidth, windowHeight).Height));
        int parity = fit.MinimumView.Width % 2;

        for (int scale = Math.Max(1, windowHeight / minViewHeight) + 1; scale >= 1; scale--)
        {
            int fullHeight = windowHeight / scale;
            if (fullHeight < 1) continue;
            int tallest = -1;
            for (int height = fullHeight; height >= 1 && height >= fullHeight - ROWS_FOR_PARITY; height--)
            {
                int matching = BestWidth(fit, scale, height, maxScreenWidth / scale, parity);
                if (matching > 0) return new ScreenLayout(windowWidth, windowHeight, scale, matching, height);
                if (height == fullHeight) tallest = BestWidth(fit, scale, height, maxScreenWidth / scale, null);
            }

            if (tallest > 0) return new ScreenLayout(windowWidth, windowHeight, scale, tallest, fullHeight);
        }

        return new ScreenLayout(windowWidth, windowHeight, 1, Math.Max(1, maxScreenWidth), windowHeight);
    }

    /// <summary>
    /// The same game's screen in a window of another size: the largest whole zoom at which the whole
    /// picture fits, or, below one window pixel per art pixel, the largest fractional one. The picture is
    /// never cut, because the game laid itself out for exactly this screen.
    /// </summary>
    public ScreenLayout Refit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int whole = Math.Min(windowWidth / TargetWidth, windowHeight / TargetHeight);
        double zoom = whole >= 1 ? whole : Math.Min((double)windowWidth / TargetWidth, (double)windowHeight / TargetHeight);
        return this with { WindowWidth = windowWidth, WindowHeight = windowHeight, Zoom = zoom };
    }

    /// <summary>Where the camera's picture went on this screen in the last frame, once one was drawn.</summary>
    public PicturePlacement? Picture { get; init; }

    /// <summary>A window point as a point of the game's screen (the game's pixels, origin top-left).</summary>
    public (float X, float Y) WindowToScreen(float x, float y)
    {
        if (Picture is { } picture && picture.ScreenWidth == ScreenWidth && picture.ScreenHeight == ScreenHeight)
            return picture.WindowToScreen(x, y);
        double toScreen = Scale / Zoom;
        return ((float)((x - ScreenX) * toScreen), (float)((y - ScreenY) * toScreen));
    }

    private int Shown(int artPixels)
    {
        // A fractional zoom was chosen to fit exactly; the tiny margin keeps rounding from losing a pixel.
        return Math.Max(1, (int)Math.Floor((artPixels * Zoom) + 1e-6));
    }

    /// <summary>The width at which the view fits best, of the given parity if asked; -1 when none fits.</summary>
    private static int BestWidth(IViewFit fit, int scale, int height, int maxWidth, int? parity)
    {
        int best = -1;
        double bestError = double.MaxValue;
        for (int width = maxWidth; width >= 1; width--)
        {
            if (parity is int p && width % 2 != p) continue;
            var (vw, vh) = fit.ViewSize(width * scale, height * scale);
            double error = Math.Max(Math.Abs(vw - width), Math.Abs(vh - height));
            if (error <= FIT_TOLERANCE && error < bestError)
            {
                best = width;
                bestError = error;
            }
        }

        return best;
    }
}
