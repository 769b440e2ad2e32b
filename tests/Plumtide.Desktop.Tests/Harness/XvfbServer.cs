using System.Diagnostics;

namespace Plumtide.Desktop.Tests.Harness;

/// <summary>
/// One virtual X display for the window tests, started on a free display number and stopped at the end.
/// Without a window manager, windows open centred and keyboard input goes to the one window there is.
/// </summary>
public sealed class XvfbServer : IDisposable
{
    public const int SCREEN_WIDTH = 1920;
    public const int SCREEN_HEIGHT = 1080;

    private readonly Process? process;

    public XvfbServer()
    {
        if (!Available) return;
        for (int display = 90 + Environment.ProcessId % 50; display < 400; display++)
        {
            if (File.Exists($"/tmp/.X{display}-lock") || File.Exists($"/tmp/.X11-unix/X{display}")) continue;
            var start = new ProcessStartInfo("Xvfb")
            {
                ArgumentList = { $":{display}", "-screen", "0", $"{SCREEN_WIDTH}x{SCREEN_HEIGHT}x24", "-nolisten", "tcp", "-noreset" },
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            var p = Process.Start(start)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.OutputDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{display}"))
                Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{display}"))
            {
                process = p;
                Display = $":{display}";
                return;
            }

            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
    }

    /// <summary>Whether Xvfb is installed at all (CI installs it; without it the window tests are skipped).</summary>
    public static bool Available => OnPath("Xvfb");

    public static bool XdotoolAvailable => OnPath("xdotool");

    /// <summary>The DISPLAY value, e.g. ":93"; null when no server could be started.</summary>
    public string? Display { get; }

    public void Dispose()
    {
        if (process is null) return;
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }

        process.Dispose();
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(Path.Combine(dir, tool)));
}
