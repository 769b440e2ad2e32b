namespace Plumtide.Desktop.Rendering;

/// <summary>
/// Where the game's screen sits in the window. The game is drawn into a low-resolution target of
/// <see cref="TargetWidth"/> × <see cref="TargetHeight"/> art pixels and scaled up by the whole number
/// <see cref="Scale"/>, so every art pixel is a square block of window pixels; what is left of the window
/// on either side is pillarbox.
/// </summary>
public sealed record ScreenLayout(int WindowWidth, int WindowHeight, int Scale, int TargetWidth, int TargetHeight)
{
    /// <summary>The widest screen the game gets, width over height: portrait, at most 3:4.</summary>
    public const double MAX_ASPECT = 3.0 / 4.0;

    /// <summary>How far the camera's view may be from the target, in art pixels per side.</summary>
    private const double FIT_TOLERANCE = 0.5;

    public int ScreenWidth => TargetWidth * Scale;
    public int ScreenHeight => TargetHeight * Scale;
    public int ScreenX => (WindowWidth - ScreenWidth) / 2;
    public int ScreenY => (WindowHeight - ScreenHeight) / 2;

    /// <summary>
    /// Picks the largest whole scale, and for it the screen size, on which the camera's view matches the
    /// target to within half an art pixel, so drawing one world unit per target pixel shows what the
    /// camera means to show. A window too small for any such fit gets scale 1 and the clamped window.
    /// </summary>
    public static ScreenLayout Compute(int windowWidth, int windowHeight, IViewFit fit)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int maxScreenWidth = Math.Min(windowWidth, (int)Math.Floor(windowHeight * MAX_ASPECT));
        int minViewHeight = Math.Max(1, (int)Math.Floor(fit.ViewSize(maxScreenWidth, windowHeight).Height));

        for (int scale = Math.Max(1, windowHeight / minViewHeight) + 1; scale >= 1; scale--)
        {
            int height = windowHeight / scale;
            if (height < 1) continue;
            int best = -1;
            double bestError = double.MaxValue;
            for (int width = maxScreenWidth / scale; width >= 1; width--)
            {
                var (vw, vh) = fit.ViewSize(width * scale, height * scale);
                double error = Math.Max(Math.Abs(vw - width), Math.Abs(vh - height));
                if (error <= FIT_TOLERANCE && error < bestError)
                {
                    best = width;
                    bestError = error;
                }
            }

            if (best > 0) return new ScreenLayout(windowWidth, windowHeight, scale, best, height);
        }

        return new ScreenLayout(windowWidth, windowHeight, 1, Math.Max(1, maxScreenWidth), windowHeight);
    }

    /// <summary>A window point as a point of the game's screen (pixels, origin top-left).</summary>
    public (float X, float Y) WindowToScreen(float x, float y) => (x - ScreenX, y - ScreenY);
}
