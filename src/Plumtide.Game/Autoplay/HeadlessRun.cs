using System.Diagnostics;
using Match3;
using Plumtide.Game.Play;
using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Testing;

namespace Plumtide.Game.Autoplay;

/// <summary>
/// The game playing itself with no window: the platform's test host runs one tick and one frame per step,
/// as fast as the machine allows, with the autoplayer (or the random player) at the controls. After every
/// tick the live game's invariants are checked and the log is read for "ERROR!" lines; after every still
/// board the game stored is read back and compared with the board in play. The run ends after the given
/// ticks with a clean quit (the preferences flushed), or at the first exception.
/// </summary>
public sealed class HeadlessRun : IDisposable
{
    public const string PREFS_FILE = "prefs.json";
    public const string LOG_FILE = "plumtide.log";

    /// <summary>Lines and sounds kept in memory before the run forgets what it has already read.</summary>
    private const int MEMORY_LIMIT = 4096;

    private readonly HeadlessOptions options;
    private readonly PlayInvariants invariants = new();
    private readonly StoredGameCheck stored = new();
    private readonly GameEndWatcher watcher;
    private readonly MenuLockCheck menus = new();
    private readonly FileLogSink? fileLog;
    private int linesRead;
    private volatile bool stopRequested;
    private Level? watched;
    private Board? watchedBoard;
    private bool watchedStored;

    public HeadlessRun(HeadlessOptions options)
    {
        this.options = options;
        Directory.CreateDirectory(options.DataDir);
        Host = new TestHost(options.ScreenWidth, options.ScreenHeight, options.AssetRoot, Path.Combine(options.DataDir, PREFS_FILE));
        if (options.WriteLog)
        {
            fileLog = new FileLogSink(Path.Combine(options.DataDir, LOG_FILE));
            fileLog.Write(LogLevel.Info, "log: " + fileLog.Path);

            // What the preference store said while it was being opened belongs in the file too.
            foreach (string line in Host.LogLines.Lines)
            {
                fileLog.Write(LogLevel.Info, line);
            }

            Host.Engine.Log.AddSink(fileLog);
        }

        // Every generator of the run follows from one seed, reported in the summary, so any run can be replayed.
        uint seed = options.Seed ?? PickSeed();
        Report.seed = seed;
        GameEntry.Configure(Host.Engine, new GameStartOptions { Seed = seed, Tutorial = options.Tutorial, Editor = options.Editor });
        uint playerSeed = options.PlayerSeed ?? seed;
        AutoPlayer = options.RandomInput ? null : new AutoPlayer(Host.Engine, playerSeed, Report.record, 0, options.Mistakes);
        Driver = AutoPlayer ?? (IInputDriver)new RandomPlayer(Host.Engine, playerSeed);
        Report.chooser = AutoPlayer?.Chooser;
        watcher = new GameEndWatcher(Report.record);
    }

    public TestHost Host { get; }

    public IInputDriver Driver { get; }

    /// <summary>The autoplayer, unless the run feeds random input.</summary>
    public AutoPlayer? AutoPlayer { get; }

    public HeadlessReport Report { get; } = new();

    /// <summary>Called once per game that ended, with its final score.</summary>
    public event Action<int>? GameOver
    {
        add => watcher.GameOver += value;
        remove => watcher.GameOver -= value;
    }

    /// <summary>Runs every tick asked for, then quits; the report says what happened.</summary>
    public HeadlessReport Run() => Run(options.Ticks, quit: true);

    /// <summary>Runs the given ticks; with quit, the run ends cleanly afterwards as a closed window does.</summary>
    public HeadlessReport Run(long ticks, bool quit)
    {
        var clock = Stopwatch.StartNew();
        try
        {
            for (long n = 0; n < ticks && Report.crash == null && !stopRequested; n++)
            {
                Step();
            }

            if (quit)
            {
                Host.Quit();
            }
        }
        catch (Exception e)
        {
            Report.crash = "at tick " + Host.Ticks + ": " + e;
        }

        Report.elapsed += clock.Elapsed;
        Report.storedChecks = stored.checkedBoards;
        return Report;
    }

    /// <summary>One tick and one frame with the player at the controls, then the checks.</summary>
    public void Step()
    {
        Driver.BeforeTick();
        Host.Step();
        Report.ticks++;
        Check();
    }

    /// <summary>A seed for a run that was given none; 0 would mean "from the clock" to the game.</summary>
    private static uint PickSeed() => (uint)Random.Shared.NextInt64(1, (long)uint.MaxValue + 1);

    /// <summary>Ends the run after the tick under way, from any thread (a signal): it then quits cleanly.</summary>
    public void RequestStop() => stopRequested = true;

    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        catch (Exception e)
        {
            Report.crash ??= e.ToString();
        }

        fileLog?.Dispose();
    }

    private void Check()
    {
        long tick = Host.Ticks;
        ReadLog(tick);
        string scene = Host.Engine.Scenes.ActiveSceneName;
        Report.CountScene(scene);
        watcher.Observe(Host.Engine);
        string? stuck = menus.Problem(Host.Engine);
        if (stuck != null)
        {
            Report.Fault(tick, stuck);
        }

        if (scene != "Main" || Level.Of(Host.Engine) is not { board: not null } level)
        {
            watched = null;
            return;
        }

        string? problem = invariants.Problem(level);
        if (problem != null)
        {
            Report.Fault(tick, problem);
        }

        // The store is written in the tick the board comes to rest; from then on it must read back as this board.
        // A game that ended in this tick has already forgotten what it stored, and a new game begun in it (R after
        // the still board was stored) keeps the old game's "stored" mark with an empty store until its first move.
        bool storedNow = level.madeABackup;
        bool playing = (level.state == Level.State.PLAY || level.state == Level.State.TUTORIAL) && !level.player0.dead;
        bool sameGame = ReferenceEquals(watched, level) && ReferenceEquals(watchedBoard, level.board);
        if (sameGame && storedNow && !watchedStored && playing)
        {
            string? diff = stored.Difference(level, Host.Engine.Prefs);
            if (diff != null)
            {
                Report.Fault(tick, diff);
            }
        }

        watched = level;
        watchedBoard = level.board;
        watchedStored = storedNow;
    }

    private void ReadLog(long tick)
    {
        IReadOnlyList<string> lines = Host.LogLines.Lines;
        for (; linesRead < lines.Count; linesRead++)
        {
            if (lines[linesRead].Contains("ERROR!", StringComparison.Ordinal))
            {
                Report.errorLines++;
                Report.Fault(tick, "the log says: " + lines[linesRead]);
            }
        }

        if (lines.Count > MEMORY_LIMIT)
        {
            Host.LogLines.Clear();
            linesRead = 0;
        }

        if (Host.Sounds.Count > MEMORY_LIMIT)
        {
            Host.Audio.Clear();
        }
    }
}
