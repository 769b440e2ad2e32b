using System.Runtime.InteropServices;

namespace Plumtide.Desktop.Windowing;

/// <summary>
/// The size the X server gives the game's window. SDL's own idea of it is no use around fullscreen: on X it
/// reports the display's size the moment fullscreen is asked for, whether or not any window manager granted it.
/// </summary>
internal static unsafe partial class X11WindowSize
{
    private const string LIB = "libX11.so.6";

    // SDL_SysWMinfo: SDL_version (3 bytes), the subsystem (int, at 4), then the union, whose X11 member is
    // { Display *display; Window window; } at 8. The union is 64 bytes; the rest is room to spare.
    private const int INFO_SIZE = 128, SUBSYSTEM_OFFSET = 4, DISPLAY_OFFSET = 8, WINDOW_OFFSET = 16;
    private const int SUBSYSTEM_X11 = 2;

    /// <summary>The window's size on the X server, or null when it is not an X window or Xlib cannot say.</summary>
    public static (int Width, int Height)? Of(IntPtr sdlWindow)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            byte* info = stackalloc byte[INFO_SIZE];
            new Span<byte>(info, INFO_SIZE).Clear();
            info[0] = 2; // the SDL major version these offsets are for
            if (Sdl.GetWindowWMInfo(sdlWindow, info) == 0) return null; // SDL_FALSE
            if (*(int*)(info + SUBSYSTEM_OFFSET) != SUBSYSTEM_X11) return null;
            IntPtr display = *(IntPtr*)(info + DISPLAY_OFFSET);
            nuint window = *(nuint*)(info + WINDOW_OFFSET);
            if (display == IntPtr.Zero || window == 0) return null;
            if (GetGeometry(display, window, out _, out _, out _, out uint width, out uint height, out _, out _) == 0) return null;
            return width > 0 && height > 0 ? ((int)width, (int)height) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport(LIB, EntryPoint = "XGetGeometry")]
    private static partial int GetGeometry(IntPtr display, nuint drawable, out nuint root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);
}
