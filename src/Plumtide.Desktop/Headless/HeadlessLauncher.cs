using System.Runtime.InteropServices;
using Plumtide.Desktop.Cli;
using Plumtide.Desktop.Hosting;
using Plumtide.Game.Autoplay;
using Plumtide.Game.Replay;

namespace Plumtide.Desktop.Headless;

/// <summary>
/// A run without a window: no display, no audio device and no OpenGL are needed. The game plays itself on
/// the platform's test host and the summary goes to standard output. Without --data-dir it plays in a
/// folder of its own that is removed afterwards, so a soak never touches the player's stored game.
/// </summary>
public sealed class HeadlessLauncher(DesktopOptions options, TextWriter output)
{
    /// <summary>The run finished, but a check of the game failed on the way.</summary>
    public const int FAULT_EXIT_CODE = 3;

    public int Run()
    {
        if (options.Replay is { } replay)
        {
            return PlayReplay(replay);
        }

        bool ownFolder = options.DataDir is null;
        string dataDir = options.DataDir is { } d ? Path.GetFullPath(d) : Directory.CreateTempSubdirectory("plumtide-headless-").FullName;
        var (w, h) = options.Windowed ?? (600, 800);
        var headless = new HeadlessOptions
        {
            AssetRoot = HostPaths.DefaultAssetsDir,
            DataDir = dataDir,
            Ticks = options.Ticks ?? DesktopOptions.DEFAULT_HEADLESS_TICKS,
            Seed = options.Seed is 0 ? null : options.Seed,
            Tutorial = options.Tutorial,
            Editor = options.Editor,
            RandomInput = options.RandomInput,
            Mistakes = options.Mistakes,
            WriteLog = !ownFolder,
            ScreenWidth = w,
            ScreenHeight = h,
        };

        var signals = new List<PosixSignalRegistration>();
        HeadlessReport report;
        try
        {
            using var run = new HeadlessRun(headless);
            foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
            {
                signals.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // Finish the tick, flush and report, as a closed window would.
                    context.Cancel = true;
                    run.RequestStop();
                }));
            }

            report = run.Run();
        }
        catch (Exception e) when (Launcher.AssetFailureLine(e, headless.AssetRoot) is { } line)
        {
            Console.Error.WriteLine(line);
            return StartupFailure.EXIT_CODE;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Plumtide crashed: {e}");
            return Launcher.CRASH_EXIT_CODE;
        }
        finally
        {
            foreach (var s in signals) s.Dispose();
            if (ownFolder) TryDelete(dataDir);
        }

        output.WriteLine(report.ToString());
        if (report.crash is not null) return Launcher.CRASH_EXIT_CODE;
        return report.Sound ? 0 : FAULT_EXIT_CODE;
    }

    /// <summary>A recording played as fast as it can: one line saying whether it matched.</summary>
    private int PlayReplay(string path)
    {
        try
        {
            int code = ReplayRun.Run(path, HostPaths.DefaultAssetsDir, out string line);
            (code == ReplayRun.REFUSED_EXIT_CODE ? Console.Error : output).WriteLine(line);
            return code;
        }
        catch (Exception e) when (Launcher.AssetFailureLine(e, HostPaths.DefaultAssetsDir) is { } line)
        {
            Console.Error.WriteLine(line);
            return StartupFailure.EXIT_CODE;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Plumtide crashed: {e}");
            return Launcher.CRASH_EXIT_CODE;
        }
    }

    private static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
