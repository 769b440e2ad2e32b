namespace Plumtide.Benchmarks.Game;

/// <summary>
/// "startup [runs] [--exe PATH]... [--floor PATH]": the time from starting the desktop executable to the end of a run that
/// quits as soon as the title's first tick has been drawn (--exit-after 1), and the run's peak resident memory,
/// measured from outside over the given runs (9 by default, after one round that is not counted and warms the
/// disk cache), under the current DISPLAY. With several executables (--exe given more than once: the
/// ahead-of-time build against the JIT one) each round runs every one in turn, so a busy machine slows them
/// alike. The figure includes the clean quit after that frame, so the first frame itself comes a little sooner.
/// Each run gets a fresh data folder and its own state, config and cache folders (the cache holds the
/// driver's compiled shaders), so it starts as a player's first start does and leaves the user's own folders
/// alone. --floor PATH adds an empty MonoGame window (which takes a frame count and draws that many) to each
/// round, and the ratio of every executable to it.
/// </summary>
public static class StartupCommand
{
    public static int Run(string[] args)
    {
        int runs = 9;
        var exes = new List<string>();
        string? floor = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--exe" && i + 1 < args.Length)
                exes.Add(Path.GetFullPath(args[++i]));
            else if (args[i] == "--floor" && i + 1 < args.Length)
                floor = Path.GetFullPath(args[++i]);
            else if (int.TryParse(args[i], out int n) && n > 0)
                runs = n;
            else
            {
                Console.Error.WriteLine($"startup: unexpected '{args[i]}' (usage: startup [runs] [--exe PATH]... [--floor PATH])");
                return 2;
            }
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: no DISPLAY; run it in a desktop session or under xvfb-run");
            return 2;
        }

        if (exes.Count == 0 && FindExecutable() is { } found)
            exes.Add(found);
        if (exes.Count == 0 || exes.Any(e => !File.Exists(e)))
        {
            Console.Error.WriteLine("startup: no built desktop executable found; build it first with "
                + "'dotnet build src/Plumtide.Desktop -c Release', or name it with --exe PATH");
            return 2;
        }

        if (floor != null)
        {
            if (!File.Exists(floor))
            {
                Console.Error.WriteLine($"startup: no empty window at {floor}");
                return 2;
            }

            exes.Add(floor);
        }

        var times = exes.ToDictionary(e => e, _ => new List<double>());
        var peaks = exes.ToDictionary(e => e, _ => new List<double>());
        for (int r = 0; r <= runs; r++)
        {
            foreach (string exe in exes)
            {
                ChildRun.Result? run = TimeOneRun(exe, exe == floor);
                if (run == null)
                    return 1;
                if (r > 0)
                {
                    times[exe].Add(run.Value.Milliseconds);
                    peaks[exe].Add(run.Value.PeakKilobytes / 1024.0);
                }

                Console.WriteLine($"  round {r}{(r == 0 ? " (warm-up, not counted)" : string.Empty)}: {run.Value.Milliseconds,6:F0} ms "
                    + $"{run.Value.PeakKilobytes / 1024.0,6:F1} MB  {exe}");
            }
        }

        Console.WriteLine($"start to first title frame (and quit), {runs} runs each, interleaved:");
        foreach (string exe in exes)
        {
            List<double> t = times[exe];
            t.Sort();
            peaks[exe].Sort();
            Console.WriteLine($"  median {Median(t),5:F0} ms (fastest {t[0]:F0}, slowest {t[^1]:F0}), "
                + $"peak memory median {Median(peaks[exe]):F1} MB: {exe}");
        }

        if (floor != null)
        {
            foreach (string exe in exes.Where(e => e != floor))
                Console.WriteLine($"  {Median(times[exe]) / Median(times[floor]):F2}x the empty window's time, "
                    + $"{Median(peaks[exe]) / Median(peaks[floor]):F2}x its peak memory: {exe}");
        }
        else if (exes.Count == 2)
        {
            double ratio = Median(times[exes[1]]) / Median(times[exes[0]]);
            Console.WriteLine($"  the second takes {ratio:P0} of the first's time and "
                + $"{Median(peaks[exes[1]]) / Median(peaks[exes[0]]):P0} of its peak memory");
        }

        return 0;
    }

    private static double Median(List<double> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;

    private static ChildRun.Result? TimeOneRun(string exe, bool isFloor)
    {
        string scratch = Path.Combine(Path.GetTempPath(), "plumtide-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            var args = new List<string>();
            string file = exe;
            if (exe.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
            {
                file = OnPath("dotnet") ?? throw new FileNotFoundException("dotnet is not on PATH");
                args.Add(exe);
            }

            if (isFloor)
                args.Add("1");
            else
                args.AddRange(new[] { "--exit-after", "1", "--mute", "--seed", "1", "--data-dir", Path.Combine(scratch, "data") });
            var env = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables())
                env[(string)e.Key] = (string?)e.Value ?? string.Empty;
            env["XDG_STATE_HOME"] = Path.Combine(scratch, "state");
            env["XDG_CONFIG_HOME"] = Path.Combine(scratch, "config");
            env["XDG_PICTURES_DIR"] = Path.Combine(scratch, "pictures");
            env["XDG_CACHE_HOME"] = Path.Combine(scratch, "cache");
            env["XDG_DATA_HOME"] = Path.Combine(scratch, "data-home");
            env.Remove("MESA_SHADER_CACHE_DIR");

            ChildRun.Result? run = ChildRun.Run(file, args, env, TimeSpan.FromMinutes(1));
            if (run == null)
            {
                Console.Error.WriteLine("startup: the run did not end within a minute");
                return null;
            }

            if (run.Value.ExitCode != 0)
            {
                Console.Error.WriteLine($"startup: the run ended with exit code {run.Value.ExitCode}");
                return null;
            }

            return run;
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

    private static string? OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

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
