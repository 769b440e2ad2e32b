using System.Runtime.InteropServices;
using Plumtide.Desktop.Cli;
using Plumtide.Desktop.Rendering;
using Plumtide.Desktop.Storage;
using Plumtide.Desktop.TestCard;
using Plumtide.Desktop.Windowing;
using Plumtide.Game;
using Plumtide.Platform.Resources;

namespace Plumtide.Desktop.Hosting;

/// <summary>
/// Starts one run: folders, the log, signals, the window; turns "this machine cannot show a window" into one
/// line and exit code 1, and any other crash into a logged stack.
/// </summary>
public sealed partial class Launcher(DesktopOptions options, XdgDirs dirs, Func<string, string?> env)
{
    public const int CRASH_EXIT_CODE = 70;

    /// <summary>Another game holds the data folder (EX_TEMPFAIL: try again once it has closed).</summary>
    public const int ALREADY_RUNNING_EXIT_CODE = 75;

    /// <summary>What the running game takes as "come to the front" from a second start.</summary>
    public const PosixSignal RAISE_SIGNAL = (PosixSignal)10; // SIGUSR1

    /// <summary>Longest a quit waits for the background reading of the assets to end (it has, but for a stalled disk).</summary>
    private static readonly TimeSpan AssetsAtQuit = TimeSpan.FromSeconds(5);

    /// <summary>The warm-up's screen until the window knows its own; any size runs the same code.</summary>
    private static readonly (int Width, int Height) WarmUpScreen = (600, 800);

    public int Run()
    {
        // A file that cannot be played is said at once, display or none.
        Plumtide.Game.Replay.ReplayFile? replay = null;
        if (options.Replay is { } replayPath && (replay = ReplayLaunch.Read(replayPath)) is null)
            return Plumtide.Game.Replay.ReplayRun.REFUSED_EXIT_CODE;

        // Pointer positions were recorded on the game's screen; the same screen puts every click where it was.
        if (replay is not null && options.Windowed is null)
            options = options with { Windowed = (replay.segments[0].screenWidth, replay.segments[0].screenHeight) };

        string? noDisplay = StartupFailure.CheckDisplay(env);
        if (noDisplay is not null)
        {
            Console.Error.WriteLine(noDisplay);
            return StartupFailure.EXIT_CODE;
        }

        var paths = new HostPaths(
            replay is not null ? ReplayLaunch.DataDir(replay) : options.DataDir is { } d ? Path.GetFullPath(d) : dirs.DataDir,
            dirs.StateDir,
            dirs.ScreenshotDir,
            HostPaths.DefaultAssetsDir);
        // Before anything is written or rotated in the folder: a second game must leave the first one's files alone.
        DataFolderLock? folderLock = null;
        try
        {
            if (OperatingSystem.IsLinux())
            {
                folderLock = DataFolderLock.TryTake(paths.DataDir, out int holder);
                if (folderLock is null)
                {
                    bool raised = AskToComeForward(holder);
                    Console.Error.WriteLine($"Plumtide: the game is already running on {paths.DataDir}" +
                        (raised ? $" (process {holder}); its window was asked to come to the front" : ""));
                    return ALREADY_RUNNING_EXIT_CODE;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot even hold a lock file cannot hold preferences either; the game says so
            // itself and runs on its defaults, as it would without the lock.
            Console.Error.WriteLine($"Plumtide: cannot lock the data folder: {e.Message}");
        }

        // Read while the window opens: the first scene's pictures and sounds are ready, or nearly, when it is built.
        AssetLoading? assets = options.TestCard ? null : GameAssets.StartLoading(new ResourceStore(paths.AssetsDir));
        var log = new HostLog();
        // Compiles the title's code on another core while this one waits for the window (see PlayWarmUp).
        PlayWarmUp? warmUp = assets is null ? null : PlayWarmUp.Start(assets, WarmUpScreen, log.Write);

        var fit = new PortraitViewFit();
        var start = new GameStartOptions
        {
            Seed = options.Seed,
            Date = options.Date,
            Tutorial = options.Tutorial,
            Editor = options.Editor,
            EditorFolder = options.BoardsDir is { } b ? Path.GetFullPath(b) : null,
            Replay = replay,
        };
        IHostedGame hosted = assets is null
            ? new EngineHost(TestCardScene.Configure, fit)
            : new EngineHost(engine =>
            {
                StartupProfile.Mark("engine");
                assets.WaitForTitle();
                StartupProfile.Mark("assets");
                GameEntry.Configure(engine, start);
                StartupProfile.Mark("title");
            }, fit)
            {
                Resources = assets.Store,
                CheckBackground = assets.ThrowIfFailed,
                FirstFrameDrawn = host => warmUp!.FirstFrameShown(host.Screen.Width, host.Screen.Height),
            };
        DesktopGame? game = null;
        string? crash = null;
        var signals = new List<PosixSignalRegistration>();
        PosixSignalRegistration? raise = null;
        try
        {
            if (folderLock is not null)
            {
                raise = PosixSignalRegistration.Create(RAISE_SIGNAL, context =>
                {
                    context.Cancel = true;
                    game?.RequestRaise();
                });
                // Only now can a second start's signal be taken without ending this process.
                folderLock.PublishHolder();
            }

            StartupProfile.Mark("launch");
            X11ErrorTrap.Install();
            game = new DesktopGame(hosted, options, paths, log);
            if (VideoDriver.Refused(VideoDriver.Current(), env))
            {
                Console.Error.WriteLine(StartupFailure.NoDisplayAnswered);
                return StartupFailure.EXIT_CODE;
            }

            ListenForQuit(game, signals);

            // Before the game's own quit work (registered later, in the window's start): nothing of the
            // warm-up's competes with storing the game and closing the window.
            game.Exiting += (_, _) => warmUp?.Stop();
            game.Run();
            // A game quit before the reading ended still says that an asset is broken.
            if (assets is not null && assets.WaitForAll(AssetsAtQuit)) assets.ThrowIfFailed();
            return (hosted as EngineHost)?.ReplayExitCode ?? 0;
        }
        catch (Exception e) when (AssetFailureLine(e, paths.AssetsDir) is { } line)
        {
            Console.Error.WriteLine(line);
            return StartupFailure.EXIT_CODE;
        }
        catch (Exception e) when (StartupFailure.Describe(e) is { } line && (game is null || game.Ticks == 0))
        {
            Console.Error.WriteLine(line);
            return StartupFailure.EXIT_CODE;
        }
        catch (Exception e)
        {
            crash = $"Plumtide crashed: {e}";
            Console.Error.WriteLine(crash);
            return CRASH_EXIT_CODE;
        }
        finally
        {
            warmUp?.Stop();
            X11ErrorTrap.Release();
            DisposeAll(signals);
            game?.Dispose();
            if (crash is not null) AppendToLogFile(paths.DataDir, crash);
            // The lock goes before the handler that a second start may signal while it still sees this game.
            folderLock?.Dispose();
            raise?.Dispose();
            if (replay is not null) ReplayLaunch.Remove(paths.DataDir);
        }
    }

    // The loops live apart from Run: a loop in a finally block has Run compiled fully optimised at every start,
    // several times the cost of the quick first compile everything else gets.
    private static void ListenForQuit(DesktopGame game, List<PosixSignalRegistration> signals)
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            signals.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // Let the window's own loop flush and close; the process then exits normally.
                context.Cancel = true;
                game.RequestQuit();
            }));
        }
    }

    private static void DisposeAll(List<PosixSignalRegistration> signals)
    {
        foreach (var s in signals) s.Dispose();
    }

    /// <summary>
    /// Signals the game holding the folder to raise its window, when the id really is a running game: the
    /// signal's default action would end any other process.
    /// </summary>
    private static bool AskToComeForward(int pid)
    {
        if (pid <= 0 || pid == Environment.ProcessId) return false;
        try
        {
            string commandLine = File.ReadAllText($"/proc/{pid}/cmdline");
            if (!commandLine.Contains("Plumtide", StringComparison.Ordinal)) return false;
            return SendSignal(pid, (int)RAISE_SIGNAL) == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);

    /// <summary>
    /// The one line for a shipped file that is missing or damaged (the asset check's finding, or a loader's
    /// complaint naming a file in the assets folder), else null.
    /// </summary>
    public static string? AssetFailureLine(Exception e, string assetsDir)
    {
        for (Exception? x = e; x is not null; x = x.InnerException)
        {
            if (x is GameAssetException
                || (x is IOException or FormatException or InvalidDataException && x.Message.Contains(assetsDir, StringComparison.Ordinal)))
                return $"Plumtide: an asset file is missing or damaged, reinstall the game: {x.Message}";
        }

        return null;
    }

    /// <summary>After the game has closed its log, the stack goes at the end of it for the bug report.</summary>
    private static void AppendToLogFile(string dataDir, string text)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            File.AppendAllText(Path.Combine(dataDir, EngineHost.LOG_FILE), text + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
