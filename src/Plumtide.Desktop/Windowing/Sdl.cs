using System.Runtime.InteropServices;

namespace Plumtide.Desktop.Windowing;

/// <summary>
/// The few SDL calls MonoGame does not wrap, made into the SDL library MonoGame itself ships and loads.
/// </summary>
internal static partial class Sdl
{
    private const string LIB = "SDL2-2.0.so.0";

    [StructLayout(LayoutKind.Sequential)]
    internal struct Rect
    {
        public int X, Y, W, H;
    }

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

    /// <summary><paramref name="info"/>: an SDL_SysWMinfo, its version filled in by the caller.</summary>
    [LibraryImport(LIB, EntryPoint = "SDL_GetWindowWMInfo")]
    internal static unsafe partial int GetWindowWMInfo(IntPtr window, byte* info);
}
