namespace Plumtide.Desktop.Windowing;

/// <summary>
/// Mesa's software rasterizer under X learns the window's size when a swap is done, not when the window is
/// resized. MonoGame binds its context to the window while it is 800×480 and only then sizes it, so the first
/// frame was drawn into a back buffer of the old size: the title's first picture showed its bottom 480 rows
/// and black above them. One swap while the window is still hidden, before the first frame, makes the
/// rasterizer take the window's size. A GPU driver hears of the resize from the X server, so the window only
/// calls this where the software rasterizer draws.
/// </summary>
public static class GlDrawableRefresh
{
    /// <summary>Swaps the current window's buffers; nothing where SDL has no current window.</summary>
    public static void Refresh()
    {
        try
        {
            IntPtr window = Sdl.GlGetCurrentWindow();
            if (window != IntPtr.Zero) Sdl.GlSwapWindow(window);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without SDL's call the first frame is drawn at the old size, as it always was.
        }
    }
}
