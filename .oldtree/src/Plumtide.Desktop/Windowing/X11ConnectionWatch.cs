using System.Runtime.InteropServices;

namespace Plumtide.Desktop.Windowing;

/// <summary>
/// When the X server goes away under a running game (the session ends, the server is killed), Xlib calls its
/// fatal I/O error handler and then exits the process; the default one does so without a word, losing the
/// moves since the last flush. This handler first lets the game store itself, then ends the run as a lost
/// display (exit code 1). Xlib does not allow the handler to return into it.
/// </summary>
internal static unsafe partial class X11ConnectionWatch
{
    private const string LIB = "libX11.so.6";

    private static Action? onLost;
    private static int exitCode;

    public static void Install(Action lost, int code)
    {
        if (!OperatingSystem.IsLinux()) return;
        onLost = lost;
        exitCode = code;
        try
        {
            _ = SetIOErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, int>)&OnIOError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no Xlib: the window is not on X, and this cannot happen
        }
    }

    [UnmanagedCallersOnly]
    private static int OnIOError(IntPtr display)
    {
        try
        {
            onLost?.Invoke();
        }
        catch (Exception)
        {
            // Nothing may escape into Xlib; the exit below is all that is left to do.
        }

        Environment.Exit(exitCode);
        return 0;
    }

    [LibraryImport(LIB, EntryPoint = "XSetIOErrorHandler")]
    private static partial IntPtr SetIOErrorHandler(IntPtr handler);
}
