using System.Runtime.InteropServices;

namespace Plumtide.Desktop.Windowing;

/// <summary>
/// While the window and its OpenGL context are being made, an X error (a broken or missing GL driver
/// refusing to make a context) would otherwise reach Xlib's default handler, which prints a protocol dump
/// and ends the process. Trapped, creation fails normally instead and the player gets our one line that
/// says what to install. Released once the window is up, so later errors behave as usual.
/// </summary>
internal static unsafe partial class X11ErrorTrap
{
    private const string LIB = "libX11.so.6";

    private static IntPtr previous;
    private static bool installed;

    public static int Trapped { get; private set; }

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        try
        {
            previous = SetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnError);
            installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no Xlib: SDL will say so itself when it tries to open the display
        }
    }

    public static void Release()
    {
        if (!installed) return;
        installed = false;
        SetErrorHandler(previous);
    }

    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, IntPtr error)
    {
        Trapped++;
        return 0;
    }

    [LibraryImport(LIB, EntryPoint = "XSetErrorHandler")]
    private static partial IntPtr SetErrorHandler(IntPtr handler);
}
