using System.Diagnostics;

namespace Plumtide.Benchmarks.Game;

/// <summary>
/// "startup [runs] [--exe PATH]": the time from starting the desktop executable to the end of a run that quits
/// as soon as the title's first tick has been drawn (--exit-after 1), measured from outside over the given
/// runs (9 by default, after one run that is not counted and warms the disk cache), under the current DISPLAY.
/// The figure includes the clean quit after that frame, so the first frame itself comes a little sooner.
/// Each run gets a fresh data folder and its own state and config folders, so it starts as a first run does
/// and leaves the user's own folders alone.
/// </summary>
public static class StartupCommand
{
    public static int Run(string[] args)
    {
        int runs = 9;
        string? exe = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--exe" && i + 1 < args.Length)
                exe = args[++i];
            else if (int.TryParse(args[i], out int n) && n > 0)
                runs = n;
            else
            {
                Console.Error.WriteLine($"startup: unexpected '{args[i]}' (usage: startup [runs] [--exe PATH])");
                return 2;
            }
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: no DISPLAY; run it in a desktop session or under xvfb-run");
            return 2;
        }

        exe ??= FindExecutable();
        if (exe == null || !File.Exists(exe))
        {
            Console.Error.WriteLine("startup: no built desktop executable found; build it first with "
                + "'dotnet build src/Plumtide.Desktop -c Release', or name it with --exe PATH");
            return 2;
        }

        Console.WriteLine("startup: " + exe);
        var times = new List<double>();
        for (int r = 0; r <= runs; r++)
        {
            double? ms = TimeOneRun(exe);
            if (ms == null)
                return 1;
            if (r > 0)
                times.Add(ms.Value);
            Console.WriteLine($"  run {r}{(r == 0 ? " (warm-up, not counted)" : string.Empty)}: {ms.Value:F0} ms");
        }

        times.Sort();
        Console.WriteLine($"start to first title frame (and quit): median {Median(times):F0} ms over {runs} runs, "
            + $"fastest {times[0]:F0} ms, slowest {times[^1]:F0} ms");
        return 0;
    }

    private static double Median(List<double> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;

    private static double? TimeOneRun(string exe)
    {
        string scratch = Path.Combine(Path.GetTempPath(), "plumtide-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            var info = new ProcessStartInfo
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            if (exe.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
            {
                info.FileName = "dotnet";
                info.ArgumentList.Add(exe);
            }
            else
            {
                info.FileName = exe;
            }

            foreach (string a in new[] { "--exit-after", "1", "--mute", "--seed", "1", "--data-dir", Path.Combine(scratch, "data") })
                info.ArgumentList.Add(a);
            info.Environment["XDG_STATE_HOME"] = Path.Combine(scratch, "state");
            info.Environment["XDG_CONFIG_HOME"] = Path.Combine(scratch, "config");
            info.Environment["XDG_PICTURES_DIR"] = Path.Combine(scratch, "pictures");

            long t0 = Stopwatch.GetTimestamp();
            using Process p = Process.Start(info) ?? throw new InvalidOperationException("the executable did not start");
            Task<string> stdout = p.StandardOutput.ReadToEndAsync();
            Task<string> stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(60_000))
            {
                p.Kill(entireProcessTree: true);
                Console.Error.WriteLine("startup: the run did not end within a minute");
                return null;
            }

            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (p.ExitCode != 0)
            {
                Console.Error.WriteLine($"startup: the run ended with exit code {p.ExitCode}: {stderr.Result.Trim()} {stdout.Result.Trim()}");
                return null;
            }

            return ms;
        }
        finally
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>The executable of a Release build, in the project's own output or an artifacts folder at the checkout.</summary>
    private static string? FindExecutable()
    {
        string root = BenchPaths.Root;
        string[] candidates =
        {
            Path.Combine(root, "src", "Plumtide.Desktop", "bin", "Release", "net10.0", "Plumtide"),
            Path.Combine(root, "artifacts", "bin", "Plumtide.Desktop", "release", "Plumtide"),
        };
        return candidates.FirstOrDefault(File.Exists);
    }
}
