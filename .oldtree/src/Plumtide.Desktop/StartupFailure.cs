using Microsoft.Xna.Framework.Graphics;

namespace Plumtide.Desktop;

/// <summary>
/// Recognises the failures that mean "this machine cannot show a window" and words them as one line that
/// says what to install, instead of a stack trace.
/// </summary>
public static class StartupFailure
{
    public const int EXIT_CODE = 1;

    public const string NO_DISPLAY =
        "Plumtide: no display to open a window on (DISPLAY is not set); start it from a desktop session, " +
        "or under a virtual display such as xvfb-run (Debian package xvfb)";

    /// <summary>DISPLAY or WAYLAND_DISPLAY is set, but nothing answered there and SDL could only draw off screen.</summary>
    public static readonly string NoDisplayAnswered =
        NO_DISPLAY.Replace("DISPLAY is not set", "none answers at DISPLAY or WAYLAND_DISPLAY", StringComparison.Ordinal);

    public const string NO_OPENGL =
        "Plumtide: OpenGL could not be started; install the Mesa OpenGL drivers " +
        "(Debian packages libgl1 and libgl1-mesa-dri) or your graphics card's driver";

    /// <summary>The line to print before even trying, or null when a display is there to try.</summary>
    public static string? CheckDisplay(Func<string, string?> env) =>
        string.IsNullOrEmpty(env("DISPLAY")) && string.IsNullOrEmpty(env("WAYLAND_DISPLAY")) && OperatingSystem.IsLinux()
            ? NO_DISPLAY
            : null;

    /// <summary>The one line for an exception thrown while the window and device were being made, else null.</summary>
    public static string? Describe(Exception e)
    {
        for (Exception? x = e; x is not null; x = x.InnerException)
        {
            if (x is NoSuitableGraphicsDeviceException) return NO_OPENGL;
            string text = x.Message;
            if (Contains(text, "No available video device") || Contains(text, "Couldn't open X11 display")
                || Contains(text, "SDL_Init"))
                return NO_DISPLAY.Replace(" (DISPLAY is not set)", "", StringComparison.Ordinal);
            if (Contains(text, "OpenGL") || Contains(text, "GLX") || Contains(text, "GL context")
                || Contains(text, "EGL"))
                return NO_OPENGL;
            if (x is DllNotFoundException && Contains(text, "SDL2"))
                return "Plumtide: the SDL2 library that ships with the game is missing; reinstall the game";
        }

        return null;
    }

    private static bool Contains(string text, string part) => text.Contains(part, StringComparison.OrdinalIgnoreCase);
}
