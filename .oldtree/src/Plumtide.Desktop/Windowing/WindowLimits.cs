using Plumtide.Desktop.Rendering;

namespace Plumtide.Desktop.Windowing;

/// <summary>Window size rules: the smallest window, and the default one that fits the player's screen.</summary>
public static class WindowLimits
{
    /// <summary>Assumed when the desktop cannot tell us its usable area.</summary>
    public const int FALLBACK_SCREEN_HEIGHT = 1080;

    /// <summary>Room left for a title bar and a panel so the default window fits whole.</summary>
    public const int DECORATION_ALLOWANCE = 120;

    /// <summary>
    /// The first window: as tall as the screen allows, and exactly as wide as the game's screen at that height,
    /// so it opens with no pillarbox at all.
    /// </summary>
    public static (int Width, int Height) DefaultSize(int usableWidth, int usableHeight, IViewFit fit)
    {
        if (usableHeight <= 0) usableHeight = FALLBACK_SCREEN_HEIGHT;
        int height = Math.Max(fit.MinimumView.Height, usableHeight - DECORATION_ALLOWANCE);
        int width = (int)Math.Floor(height * ScreenLayout.MAX_ASPECT);
        if (usableWidth > 0) width = Math.Min(width, usableWidth);
        var layout = ScreenLayout.Compute(width, height, fit);
        return (layout.ScreenWidth, layout.ScreenHeight);
    }

    /// <summary>Keeps a remembered or requested size at least the minimum (a smaller one is a mistake).</summary>
    public static (int Width, int Height) AtLeast((int Width, int Height) size, (int Width, int Height) minimum) =>
        (Math.Max(size.Width, minimum.Width), Math.Max(size.Height, minimum.Height));

    /// <summary>Sets the floor on the live window; an SDL without the call only loses the floor (and says so).</summary>
    public static bool ApplyMinimum(IntPtr sdlWindow, (int Width, int Height) minimum, Action<string> log)
    {
        try
        {
            Sdl.SetWindowMinimumSize(sdlWindow, minimum.Width, minimum.Height);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log($"window: no minimum size ({e.Message})");
            return false;
        }
    }

    /// <summary>The usable area of the display the window is on, or (0, 0) when SDL cannot say.</summary>
    public static (int Width, int Height) UsableArea(IntPtr sdlWindow)
    {
        try
        {
            int display = Sdl.GetWindowDisplayIndex(sdlWindow);
            if (display >= 0 && Sdl.GetDisplayUsableBounds(display, out var rect) == 0) return (rect.W, rect.H);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }

        return (0, 0);
    }
}
