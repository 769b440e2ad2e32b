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
        : this(90 + Environment.ProcessId % 50, 399, null)
    {
    }

    /// <summary>
    /// A server on the first free display number from <paramref name="first"/> up to <paramref name="last"/>.
    /// With <paramref name="frameBufferFolder"/> the server also keeps its screen in a file there
    /// (<c>-fbdir</c>), so a test can read what it shows at any moment.
    /// </summary>
    public static XvfbServer Start(int first, int last, string? frameBufferFolder) => new(first, last, frameBufferFolder);

    // xunit builds the window tests' fixture through the one public constructor, so the others stay private.
    private XvfbServer(int first, int last, string? frameBufferFolder)
    {
        if (!Available) return;
        for (int display = first; display <= last; display++)
        {
            if (!ClaimStale(display)) continue;
            var start = new ProcessStartInfo("Xvfb")
            {
                ArgumentList = { $":{display}", "-screen", "0", $"{SCREEN_WIDTH}x{SCREEN_HEIGHT}x24", "-nolisten", "tcp", "-noreset" },
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            if (frameBufferFolder is not null)
            {
                start.ArgumentList.Add("-fbdir");
                start.ArgumentList.Add(frameBufferFolder);
            }

            var p = Process.Start(start)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.OutputDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{display}"))
                Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{display}")
                && (frameBufferFolder is null || File.Exists(ScreenFile(frameBufferFolder))))
            {
                process = p;
                Display = $":{display}";
                return;
            }

            // Another server won the number between our look and our start: try the next one.
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
    }

    /// <summary>The file an <c>-fbdir</c> server keeps its first screen in.</summary>
    public static string ScreenFile(string frameBufferFolder) => Path.Combine(frameBufferFolder, "Xvfb_screen0");

    /// <summary>Whether Xvfb is installed at all (CI installs it; without it the window tests are skipped, or fail in CI).</summary>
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
                // SIGTERM lets Xvfb remove its lock file and socket; a hard kill leaves them behind for good.
                _ = kill(process.Id, SIGTERM);
                if (!process.WaitForExit(5000))
                {
                    process.Kill();
                    process.WaitForExit(5000);
                }
            }
        }
        catch (InvalidOperationException)
        {
        }

        process.Dispose();
    }

    private const int SIGTERM = 15;

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    /// <summary>
    /// True when the display number is free: no lock, or a lock left by a server that is gone (its files are
    /// then cleared so the number can be used again).
    /// </summary>
    private static bool ClaimStale(int display)
    {
        string lockFile = $"/tmp/.X{display}-lock";
        string socket = $"/tmp/.X11-unix/X{display}";
        if (!File.Exists(lockFile)) return !File.Exists(socket);
        try
        {
            if (int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) && Directory.Exists($"/proc/{pid}"))
                return false;
            File.Delete(lockFile);
            if (File.Exists(socket)) File.Delete(socket);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(Path.Combine(dir, tool)));
}
