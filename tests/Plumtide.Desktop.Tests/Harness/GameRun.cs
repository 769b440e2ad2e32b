using System.Collections.Concurrent;
using System.Diagnostics;

namespace Plumtide.Desktop.Tests.Harness;

/// <summary>
/// The real executable started on the virtual display with its own data, state and pictures folders.
/// Every wait is bounded; a run that overstays is killed and the test fails with what it printed.
/// </summary>
public sealed class GameRun : IDisposable
{
    private readonly Process process;
    private readonly ConcurrentQueue<string> lines = new();
    private readonly object gate = new();

    private readonly bool ownsHome;

    private GameRun(Process process, string home, bool ownsHome)
    {
        this.process = process;
        Home = home;
        this.ownsHome = ownsHome;
    }

    /// <summary>
    /// The run's home: data, state and pictures live under it. A fresh one is made (and removed) unless a
    /// test passes its own to carry state from one run to the next.
    /// </summary>
    public string Home { get; }

    public string DataDir => Path.Combine(Home, "data", "plumtide");
    public string StateDir => Path.Combine(Home, "state", "plumtide");
    public string PicturesDir => Path.Combine(Home, "pictures");

    public int Id => process.Id;

    public IReadOnlyList<string> Output => lines.ToArray();

    public string Transcript => string.Join('\n', lines);

    public static string ExecutablePath
    {
        get
        {
            string path = Path.Combine(AppContext.BaseDirectory, "Plumtide.dll");
            if (!File.Exists(path)) throw new FileNotFoundException("the desktop build is missing next to the tests", path);
            return path;
        }
    }

    /// <param name="executable">Another copy of the build's Plumtide.dll to start (a damaged install).</param>
    /// <param name="firstLaunch">
    /// Let the title offer the lesson as on a player's very first launch. Otherwise a data folder with no
    /// preferences yet gets a file saying the offer was made, so a run that presses play on the title plays.
    /// </param>
    public static GameRun Start(string? display, IEnumerable<string> args, IDictionary<string, string>? env = null, string? home = null,
        string? executable = null, bool firstLaunch = false)
    {
        bool owns = home is null;
        home ??= Directory.CreateTempSubdirectory("plumtide-run").FullName;
        args = args.ToList();
        if (!firstLaunch)
        {
            MarkOfferMade(DataDirOf(home, args));
        }

        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = home,
        };
        start.ArgumentList.Add(executable ?? ExecutablePath);
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment["HOME"] = home;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        start.Environment["XDG_PICTURES_DIR"] = Path.Combine(home, "pictures");
        start.Environment["ALSOFT_DRIVERS"] = "null";
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        if (env is not null)
            foreach (var (k, v) in env)
                start.Environment[k] = v;

        var p = new Process { StartInfo = start };
        var run = new GameRun(p, home, owns);
        p.OutputDataReceived += (_, e) => run.Add(e.Data);
        p.ErrorDataReceived += (_, e) => run.Add(e.Data);
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return run;
    }

    /// <summary>The data folder a run with these arguments uses.</summary>
    private static string DataDirOf(string home, IEnumerable<string> args)
    {
        List<string> list = args.ToList();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == "--data-dir" && i + 1 < list.Count) return Path.Combine(home, list[i + 1]);
            foreach (char sep in "=:")
                if (list[i].StartsWith("--data-dir" + sep, StringComparison.Ordinal)) return Path.Combine(home, list[i]["--data-dir=".Length..]);
        }

        return Path.Combine(home, "data", "plumtide");
    }

    private static void MarkOfferMade(string dataDir)
    {
        string prefs = Path.Combine(dataDir, "prefs.json");
        if (File.Exists(prefs)) return;
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(prefs, "{\"ints\":{\"tutorialOffered\":1},\"floats\":{},\"strings\":{}}");
    }

    private void Add(string? line)
    {
        if (line is null) return;
        lines.Enqueue(line);
        lock (gate) Monitor.PulseAll(gate);
    }

    /// <summary>The process has ended.</summary>
    public bool HasExited => process.HasExited;

    /// <summary>Waits for the process to end on its own and returns its exit code; kills it on overstay.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            Kill();
            Assert.Fail($"the game did not exit within {timeout.TotalSeconds} s; it printed:\n{Transcript}");
        }

        process.WaitForExit(); // drains the output readers
        return process.ExitCode;
    }

    /// <summary>Waits until a printed line satisfies <paramref name="match"/>; fails with the transcript otherwise.</summary>
    public string WaitForLine(Func<string, bool> match, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        lock (gate)
        {
            while (true)
            {
                foreach (string line in lines)
                    if (match(line)) return line;
                if (process.HasExited && clock.Elapsed > TimeSpan.FromMilliseconds(200))
                    Assert.Fail($"the game exited ({process.ExitCode}) before printing the line awaited; it printed:\n{Transcript}");
                var left = timeout - clock.Elapsed;
                if (left <= TimeSpan.Zero)
                    Assert.Fail($"no awaited line within {timeout.TotalSeconds} s; the game printed:\n{Transcript}");
                Monitor.Wait(gate, TimeSpan.FromMilliseconds(Math.Min(100, left.TotalMilliseconds)));
            }
        }
    }

    public void Signal(int signal)
    {
        if (!process.HasExited) _ = Kill(process.Id, signal);
    }

    public void Kill()
    {
        try
        {
            if (!process.HasExited) process.Kill();
        }
        catch (InvalidOperationException)
        {
        }
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
        if (ownsHome) TempFolder.Delete(Home);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
