using System.Runtime.InteropServices;

namespace Plumtide.Desktop.Audio;

/// <summary>
/// The OpenAL calls MonoGame does not wrap, made into the OpenAL library MonoGame ships and loads (the same
/// file, so the same context). "openal" is resolved per system: libopenal.so, openal.dll, libopenal.dylib.
/// </summary>
internal static partial class OpenAl
{
    private const string LIB = "openal";

    /// <summary>AL_GAIN: on the listener, a gain applied after every source's own.</summary>
    internal const int GAIN = 0x100A;

    internal const int NO_ERROR = 0;

    [LibraryImport(LIB, EntryPoint = "alcGetCurrentContext")]
    internal static partial IntPtr GetCurrentContext();

    [LibraryImport(LIB, EntryPoint = "alListenerf")]
    internal static partial void Listenerf(int param, float value);

    [LibraryImport(LIB, EntryPoint = "alGetListenerf")]
    internal static partial void GetListenerf(int param, out float value);

    [LibraryImport(LIB, EntryPoint = "alGetError")]
    internal static partial int GetError();
}
