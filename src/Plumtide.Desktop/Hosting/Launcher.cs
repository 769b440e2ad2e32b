using System.Runtime.InteropServices;
using Plumtide.Desktop.Cli;
using Plumtide.Desktop.Rendering;
using Plumtide.Desktop.TestCard;
using Plumtide.Desktop.Windowing;
using Plumtide.Game;
using Plumtide.Desktop.Storage;

namespace Plumtide.Desktop.Hosting;

/// <summary>
/// Starts one run: folders, the log, signals, the window; turns "this machine cannot show a window" into one
/// line and exit code 1, and any other crash into a logged stack.
/// </summary>
public sealed class Launcher(DesktopOptions options, XdgDirs dirs, Func<string, string?> env)
{
    public const int CRASH_EXIT_CODE = 70;

    public int Run()
    {
        string? noDisplay = StartupFailure.CheckDisplay(env);
        if (noDisplay is not null)
        {
            Console.Error.WriteLine(noDisplay);
            return StartupFailure.EXIT_CODE;
        }

        var paths = new HostPaths(
            options.DataDir is { } d ? Path.GetFullPath(d) : dirs.DataDir,
            dirs.StateDir,
            dirs.ScreenshotDir,
            HostPaths.DefaultAssetsDir);
        var log = new HostLog();

        var fit = new PortraitViewFit();
        var start = new GameStartOptions
        {
            Seed = options.Seed,
            Tutorial = options.Tutorial,
            Editor = options.Editor,
            EditorFolder = options.BoardsDir is { } b ? Path.GetFullPath(b) : null,
        };
        IHostedGame hosted = options.TestCard
            ? new EngineHost(TestCardScene.Configure, fit)
            : new EngineHost(engine => GameEntry.Configure(engine, start), fit);
        DesktopGame? game = null;
        string? crash = null;
        var signals = new List<PosixSignalRegistration>();
        try
        {
            X11ErrorTrap.Install();
            game = new DesktopGame(hosted, options, paths, log);
            foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
            {
                signals.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // Let the window's own loop flush and close; the process then exits normally.
                    context.Cancel = true;
                    game.RequestQuit();
                }));
            }

            game.Run();
            return 0;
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
            X11ErrorTrap.Release();
            foreach (var s in signals) s.Dispose();
            game?.Dispose();
            if (crash is not null) AppendToLogFile(paths.DataDir, crash);
        }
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
