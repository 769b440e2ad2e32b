using System.Runtime.InteropServices;

namespace Plumtide.Desktop.Windowing;

/// <summary>
/// SDL falls back to drivers that draw into memory when no display answers (a stale DISPLAY, a
/// WAYLAND_DISPLAY with no compositor behind it): the game would then run unseen, at full speed, for ever.
/// Those drivers are for whoever asks for them by name, never a fallback.
/// </summary>
public static class VideoDriver
{
    public const string ENV_VARIABLE = "SDL_VIDEODRIVER";

    /// <summary>SDL's drivers that show nothing on any screen.</summary>
    public static readonly IReadOnlyList<string> Windowless = ["offscreen", "dummy", "evdev"];

    /// <summary>Whether a run on <paramref name="driver"/> must stop: it shows no window and nobody chose it.</summary>
    public static bool Refused(string? driver, Func<string, string?> env) =>
        driver is not null
        && Windowless.Contains(driver, StringComparer.OrdinalIgnoreCase)
        && string.IsNullOrEmpty(env(ENV_VARIABLE));

    /// <summary>The driver SDL initialised with, or null when SDL cannot say.</summary>
    public static string? Current()
    {
        try
        {
            return Marshal.PtrToStringUTF8(Sdl.GetCurrentVideoDriver());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
