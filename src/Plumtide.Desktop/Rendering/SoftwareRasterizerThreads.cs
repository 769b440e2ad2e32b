using System.Runtime.InteropServices;

namespace Plumtide.Desktop.Rendering;

/// <summary>
/// Where the only OpenGL is Mesa's software rasterizer, it spreads every frame over one thread per core, and
/// waking and meeting them costs far more than painting the game's small picture. Unless the player chose a
/// count, ask for <see cref="THREADS"/>: none, so the frame is painted on the thread that draws it. Side by
/// side, no threads cost the least on the title, on a still board and in autoplay, and a window several times
/// the default size kept up as well as with one or two threads. Mesa reads the variable when the GL context is
/// made, from the native environment, which .NET's own environment calls do not write on Unix; a hardware
/// driver ignores it.
/// </summary>
public static partial class SoftwareRasterizerThreads
{
    public const string VARIABLE = "LP_NUM_THREADS";
    public const int THREADS = 0;

    /// <summary>Call before the window and its context exist.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        try
        {
            // Not overwriting: a count the player set stays theirs.
            _ = SetEnv(VARIABLE, THREADS.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
