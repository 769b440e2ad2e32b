using System.Runtime.InteropServices;

namespace Plumtide.Desktop.Windowing;

/// <summary>
/// The few SDL calls MonoGame does not wrap, made into the SDL library MonoGame itself ships and loads.
/// </summary>
internal static partial class Sdl
{
    private const string LIB = SdlLibrary.IMPORT_NAME;

    [StructLayout(LayoutKind.Sequential)]
    internal struct Rect
    {
        public int X, Y, W, H;
    }

    /// <summary>Any change to the window: shown, exposed, resized, restored, focus.</summary>
    internal const uint WINDOWEVENT = 0x200;

    internal const uint MOUSEMOTION = 0x400;
    internal const uint MOUSEBUTTONDOWN = 0x401;
    internal const uint MOUSEBUTTONUP = 0x402;

    /// <summary>The <c>which</c> of mouse events SDL makes up from a finger; the finger itself comes as a touch.</summary>
    internal const uint TOUCH_MOUSEID = uint.MaxValue;

    internal const byte BUTTON_LEFT = 1;
    internal const byte BUTTON_MIDDLE = 2;
    internal const byte BUTTON_RIGHT = 3;

    /// <summary>The head of SDL_MouseMotionEvent, as far as we read it.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct MouseMotionEvent
    {
        public uint Type, Timestamp, WindowId, Which, State;
        public int X, Y;
    }

    [StructLayout(LayoutKind.Sequential)]
    internal struct MouseButtonEvent
    {
        public uint Type, Timestamp, WindowId, Which;
        public byte Button, State, Clicks, Padding;
        public int X, Y;
    }

    /// <summary>
    /// Registers a callback that sees every event as SDL queues it (inside SDL_PumpEvents, on the thread that
    /// pumps); its return value is ignored and the event stays in the queue for MonoGame.
    /// </summary>
    [LibraryImport(LIB, EntryPoint = "SDL_AddEventWatch")]
    internal static unsafe partial void AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);

    [LibraryImport(LIB, EntryPoint = "SDL_DelEventWatch")]
    internal static unsafe partial void DelEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);

    [LibraryImport(LIB, EntryPoint = "SDL_SetWindowMinimumSize")]
    internal static partial void SetWindowMinimumSize(IntPtr window, int width, int height);

    [LibraryImport(LIB, EntryPoint = "SDL_GetWindowDisplayIndex")]
    internal static partial int GetWindowDisplayIndex(IntPtr window);

    [LibraryImport(LIB, EntryPoint = "SDL_GetDisplayUsableBounds")]
    internal static partial int GetDisplayUsableBounds(int displayIndex, out Rect rect);

    [LibraryImport(LIB, EntryPoint = "SDL_GetCurrentVideoDriver")]
    internal static partial IntPtr GetCurrentVideoDriver();

    [LibraryImport(LIB, EntryPoint = "SDL_RaiseWindow")]
    internal static partial void RaiseWindow(IntPtr window);

    [LibraryImport(LIB, EntryPoint = "SDL_GL_GetCurrentWindow")]
    internal static partial IntPtr GlGetCurrentWindow();

    [LibraryImport(LIB, EntryPoint = "SDL_GL_SwapWindow")]
    internal static partial void GlSwapWindow(IntPtr window);

    /// <summary>The address of an OpenGL function of the current context, or zero where it has none.</summary>
    [LibraryImport(LIB, EntryPoint = "SDL_GL_GetProcAddress", StringMarshalling = StringMarshalling.Utf8)]
    internal static partial IntPtr GlGetProcAddress(string name);

    /// <summary><paramref name="info"/>: an SDL_SysWMinfo, its version filled in by the caller.</summary>
    [LibraryImport(LIB, EntryPoint = "SDL_GetWindowWMInfo")]
    internal static unsafe partial int GetWindowWMInfo(IntPtr window, byte* info);
}
