using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Storage;
using Plumtide.Platform.Testing;

namespace Plumtide.Game.Replay;

/// <summary>
/// Plays a recording with no window, as fast as the machine allows, in a data folder of its own (a replay
/// never touches the player's stored game), and says how it compared.
/// </summary>
public static class ReplayRun
{
    /// <summary>The replay matches its recording.</summary>
    public const int MATCH_EXIT_CODE = 0;

    /// <summary>The file cannot be played: another version's, damaged, or not a recording.</summary>
    public const int REFUSED_EXIT_CODE = 2;

    /// <summary>The replay played, but ended on other figures than the recording.</summary>
    public const int DIFFERS_EXIT_CODE = 4;

    /// <summary>Ticks a replay may run past its recording's last before it is called stuck.</summary>
    private const long SLACK_TICKS = 3_600;

    /// <summary>Plays the file at <paramref name="path"/>; the exit code, with the one line to say in <paramref name="line"/>.</summary>
    public static int Run(string path, string assetRoot, out string line)
    {
        ReplayFile? file = ReplayFormat.Read(path, out string? problem);
        if (file == null)
        {
            line = $"Plumtide: cannot play {path}: {problem}";
            return REFUSED_EXIT_CODE;
        }

        ReplayVerdict verdict = Play(file, assetRoot);
        line = verdict.ToString();
        return verdict.Matches ? MATCH_EXIT_CODE : DIFFERS_EXIT_CODE;
    }

    /// <summary>Plays a recording already read, in a throwaway folder.</summary>
    public static ReplayVerdict Play(ReplayFile file, string assetRoot)
    {
        DirectoryInfo dir = Directory.CreateTempSubdirectory("plumtide-replay-");
        try
        {
            string prefsPath = Path.Combine(dir.FullName, "prefs.json");
            ReplayPlayback.Preferences(new JsonPreferenceStore(prefsPath, new Log()), file);
            ReplaySegment first = file.segments[0];
            using var host = new TestHost(first.screenWidth, first.screenHeight, assetRoot, prefsPath);
            GameEntry.Configure(host.Engine, new GameStartOptions { Replay = file });
            ReplayPlayback playback = host.Engine.Game().Replays.Playback!;
            long limit = file.segments.Sum(s => s.end.tick + 1000) + SLACK_TICKS;
            try
            {
                for (long n = 0; playback.Verdict == null && n < limit; n++)
                {
                    playback.BeforeTick();
                    host.Engine.FixedTick();
                    playback.AfterTick();
                    playback.BeforeFrame();
                    host.Frame();
                }
            }
            catch (Exception e)
            {
                // A recording that drives the game into a fault is a replay that did not play true; the
                // fault is said, not thrown at whoever asked to watch.
                var failed = new ReplayVerdict();
                failed.differences.Add($"the game failed at tick {host.Ticks} of the replay: {e.GetType().Name}: {e.Message}");
                return failed;
            }

            host.Quit();
            if (playback.Verdict != null)
            {
                return playback.Verdict;
            }

            var stuck = new ReplayVerdict();
            stuck.differences.Add($"the replay never reached its end (part {playback.SegmentIndex + 1} of {file.segments.Count})");
            return stuck;
        }
        finally
        {
            try
            {
                dir.Delete(recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
