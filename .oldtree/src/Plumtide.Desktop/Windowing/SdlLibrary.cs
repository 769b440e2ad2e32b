using System.Reflection;
using System.Runtime.InteropServices;

namespace Plumtide.Desktop.Windowing;

/// <summary>
/// Our own SDL calls name the library by a neutral name; this resolver turns it into the file MonoGame's
/// package ships for the running system (the same file MonoGame itself loads), so the Windows and macOS
/// builds find it next to the executable just as the Linux build does.
/// </summary>
public static class SdlLibrary
{
    /// <summary>The name our P/Invokes use; never a file on any system, so only this resolver answers it.</summary>
    public const string IMPORT_NAME = "SDL2";

    private static int installed;

    /// <summary>The SDL file MonoGame ships for the given system.</summary>
    public static string FileName(OSPlatform os) =>
        os == OSPlatform.Windows ? "SDL2.dll"
        : os == OSPlatform.OSX ? "libSDL2-2.0.0.dylib"
        : "libSDL2-2.0.so.0";

    public static OSPlatform CurrentOs =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;

    /// <summary>Registers the resolver for this assembly's imports; later calls do nothing.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref installed, 1) == 0)
            NativeLibrary.SetDllImportResolver(typeof(SdlLibrary).Assembly, Resolve);
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != IMPORT_NAME) return IntPtr.Zero;
        string file = FileName(CurrentOs);
        // Beside the executable first (every release layout), then wherever the system looks.
        string local = Path.Combine(AppContext.BaseDirectory, file);
        if (NativeLibrary.TryLoad(local, out IntPtr handle)) return handle;
        return NativeLibrary.TryLoad(file, assembly, searchPath, out handle) ? handle : IntPtr.Zero;
    }
}
