using System.Diagnostics;

namespace Plumtide.Benchmarks.Game;

/// <summary>
/// "cpu [runs] --floor PATH [--exe PATH]... [--seconds N]": the processor time (user and system) a running window
/// costs over N seconds (10 by default) of steady state, against the empty window built from PATH (a MonoGame
/// project drawing 300 sprites at 60 Hz), measured side by side: each round runs the empty window and then the
/// game on the title, on a still board (PLAY pressed with xdotool, nothing touched after), and in autoplay, in
/// a fresh data, state, config and cache folder each. The window is left three seconds to start before the
/// count begins, so start-up is not in the figure. Prints each scenario's median and its ratio to the empty
/// window's median, under the current DISPLAY.
/// </summary>
public static class WindowCpuCommand
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(3);

    private sealed record Scenario(string Name, string[] Args, bool PressPlay);

    public static int Run(string[] args)
    {
        int runs = 3;
        double seconds = 10;
        string? floor = null;
        var exes = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--floor" && i + 1 < args.Length) floor = Path.GetFullPath(args[++i]);
            else if (args[i] == "--exe" && i + 1 < args.Length) exes.Add(Path.GetFullPath(args[++i]));
            else if (args[i] == "--seconds" && i + 1 < args.Length && double.TryParse(args[++i], out double s) && s > 0) seconds = s;
            else if (int.TryParse(args[i], out int n) && n > 0) runs = n;
            else
            {
                Console.Error.WriteLine($"cpu: unexpected '{args[i]}' (usage: cpu [runs] --floor PATH [--exe PATH] [--seconds N])");
                return 2;
            }
        }

        if (exes.Count == 0) exes.Add(Path.Combine(BenchPaths.Root, "src", "Plumtide.Desktop", "bin", "Release", "net10.0", "Plumtide"));
        if (floor is null || !File.Exists(floor) || !exes.TrueForAll(File.Exists))
        {
            Console.Error.WriteLine("cpu: name the empty window's executable with --floor PATH, and build the game "
                + "('dotnet build src/Plumtide.Desktop -c Release') or name it with --exe PATH");
            return 2;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("cpu: no DISPLAY; run it under xvfb-run");
            return 2;
        }

        var window = TimeSpan.FromSeconds(seconds);
        var scenarios = new[]
        {
            new Scenario("empty window", [], false),
            new Scenario("title", ["--mute", "--seed", "1"], false),
            new Scenario("still board", ["--mute", "--seed", "1"], true),
            new Scenario("autoplay", ["--mute", "--seed", "1", "--autoplay"], false),
        };
        // One row per scenario and build: the empty window, then each game scenario for every build named.
        var rows = new List<(string Name, string File, Scenario Scenario)>();
        foreach (var s in scenarios)
        {
            if (s.Name == "empty window") rows.Add((s.Name, floor, s));
            else foreach (string exe in exes) rows.Add((exes.Count == 1 ? s.Name : $"{s.Name} [{exes.IndexOf(exe) + 1}]", exe, s));
        }

        var results = rows.ToDictionary(r => r.Name, _ => new List<double>());
        for (int r = 0; r < runs; r++)
        {
            foreach (var row in rows)
            {
                string[] a = row.Scenario.Name == "empty window" ? ["100000000"] : row.Scenario.Args;
                double? cpu = Measure(row.File, a, row.Scenario.PressPlay, window);
                if (cpu is null) return 1;
                results[row.Name].Add(cpu.Value);
                Console.WriteLine($"  round {r + 1}: {row.Name,-17} {cpu.Value,6:F2} s of processor time in {seconds:F0} s");
            }
        }

        double baseline = Median(results["empty window"]);
        if (exes.Count > 1)
            for (int i = 0; i < exes.Count; i++) Console.WriteLine($"  [{i + 1}] {exes[i]}");
        Console.WriteLine($"processor time over {seconds:F0} s of steady state, median of {runs} interleaved rounds:");
        foreach (var row in rows)
        {
            double m = Median(results[row.Name]);
            Console.WriteLine($"  {row.Name,-17} {m,6:F2} s  ({m / seconds:P0} of a core)  {m / baseline:F2}x the empty window");
        }

        return 0;
    }

    private static double? Measure(string file, string[] args, bool pressPlay, TimeSpan window)
    {
        string scratch = Directory.CreateTempSubdirectory("plumtide-cpu").FullName;
        try
        {
            var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string a in args) start.ArgumentList.Add(a);
            foreach (string dir in new[] { "data", "state", "config", "cache" })
                start.Environment["XDG_" + dir.ToUpperInvariant() + "_HOME"] = Path.Combine(scratch, dir);
            start.Environment["HOME"] = scratch;
            if (pressPlay) AnswerLessonOffer(Path.Combine(scratch, "data", "plumtide"));
            using var p = Process.Start(start)!;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            Thread.Sleep(Settle);
            if (pressPlay)
            {
                // The title opens with PLAY in focus; Return presses it.
                Xdotool(p.Id, "key", "Return");
                Thread.Sleep(Settle);
            }

            if (p.HasExited)
            {
                Console.Error.WriteLine($"cpu: {file} ended early with exit code {p.ExitCode}");
                return null;
            }

            p.Refresh();
            var before = p.TotalProcessorTime;
            Thread.Sleep(window);
            p.Refresh();
            var after = p.TotalProcessorTime;
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (after - before).TotalSeconds;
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

    /// <summary>A first launch greets the player with the lesson offer, where Return would only answer "no".</summary>
    private static void AnswerLessonOffer(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{\"ints\":{\"tutorialOffered\":1},\"floats\":{},\"strings\":{}}");
    }

    private static void Xdotool(int pid, params string[] command)
    {
        var search = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in new[] { "search", "--sync", "--onlyvisible", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            search.ArgumentList.Add(a);
        using var s = Process.Start(search)!;
        string id = s.StandardOutput.ReadLine() ?? string.Empty;
        s.WaitForExit();
        var key = new ProcessStartInfo("xdotool") { UseShellExecute = false };
        key.ArgumentList.Add(command[0]);
        key.ArgumentList.Add("--window");
        key.ArgumentList.Add(id);
        foreach (string a in command.Skip(1)) key.ArgumentList.Add(a);
        using var k = Process.Start(key)!;
        k.WaitForExit();
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
