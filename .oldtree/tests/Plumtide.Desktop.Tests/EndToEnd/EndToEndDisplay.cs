using System.Diagnostics;
using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.EndToEnd;

/// <summary>
/// A virtual display of the end-to-end tests' own, on a number away from the other window tests' (150 to 189),
/// so keys sent to it can only reach our window. Xvfb keeps its screen in a file (<c>-fbdir</c>), which lets a
/// test see what the X server shows at any moment, not only at the ticks the game was told to capture.
/// </summary>
public sealed class EndToEndDisplay : IDisposable
{
    public const int FIRST = 150;
    public const int LAST = 189;
    public const int SCREEN_WIDTH = 1920;
    public const int SCREEN_HEIGHT = 1080;

    private readonly Process? process;
    private readonly string? folder;

    public EndToEndDisplay()
    {
        if (!XvfbServer.Available) return;
        folder = Directory.CreateTempSubdirectory("plumtide-fb").FullName;
        for (int n = FIRST + Environment.ProcessId % (LAST - FIRST + 1), tried = 0; tried <= LAST - FIRST; tried++, n = n == LAST ? FIRST : n + 1)
        {
            if (InUse(n)) continue;
            var start = new ProcessStartInfo("Xvfb")
            {
                ArgumentList = { $":{n}", "-screen", "0", $"{SCREEN_WIDTH}x{SCREEN_HEIGHT}x24", "-fbdir", folder, "-nolisten", "tcp", "-noreset" },
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            var p = Process.Start(start)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.OutputDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"))
                Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}") && File.Exists(ScreenFile(folder)))
            {
                process = p;
                Display = $":{n}";
                return;
            }

            // Another server won the number between our look and our start: try the next one.
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
    }

    /// <summary>The DISPLAY value, e.g. ":163"; null when no server could be started.</summary>
    public string? Display { get; }

    /// <summary>What the X server shows right now: the whole screen, read from its frame buffer file.</summary>
    public Frame Capture(int left, int top, int width, int height)
    {
        if (folder is null) throw new InvalidOperationException("no display");
        return Frame.FromXwd(File.ReadAllBytes(ScreenFile(folder)), left, top, width, height);
    }

    private static string ScreenFile(string folder) => Path.Combine(folder, "Xvfb_screen0");

    /// <summary>
    /// Whether a live server holds display <paramref name="n"/>. A lock file whose process is gone was left by a
    /// server that was killed outright; Xvfb takes such a number over by itself.
    /// </summary>
    private static bool InUse(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    public void Dispose()
    {
        if (process is not null)
        {
            try
            {
                // Asked to stop, the server removes its lock file and socket; killed, it would leave both behind
                // and use up the display numbers.
                if (!process.HasExited && (Kill(process.Id, 15) != 0 || !process.WaitForExit(5000)))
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

        if (folder is not null) TempFolder.Delete(folder);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
