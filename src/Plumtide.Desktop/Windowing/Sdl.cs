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

    [LibraryImport(LIB, EntryPoint = "SDL_SetWindowMinimumSize")]
    internal static partial void SetWindowMinimumSize(IntPtr window, int width, int height);

    [LibraryImport(LIB, EntryPoint = "SDL_GetWindowDisplayIndex")]
    internal static partial int GetWindowDisplayIndex(IntPtr window);

    [LibraryImport(LIB, EntryPoint = "SDL_GetDisplayUsableBounds")]
    internal static partial int GetDisplayUsableBounds(int displayIndex, out Rect rect);
}
