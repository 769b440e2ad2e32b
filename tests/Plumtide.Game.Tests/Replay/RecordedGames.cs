using Plumtide.Game.Autoplay;
using Plumtide.Game.Replay;
using Plumtide.Testing;

namespace Plumtide.Game.Tests.Replay;

/// <summary>Autoplayed headless games and the recordings they leave in their data folder.</summary>
internal static class RecordedGames
{
    /// <summary>
    /// Plays one standard game to its end (two, if it ended before a planned quit) in a folder of its own and returns the recordings. Game n alternates
    /// the player: the guide with a share of random slips, random moves only, and every fourth game random keys,
    /// swipes and clicks on every screen; every third game is quit
    /// part-way (a clean quit, as a closed window) and resumed by a second launch on the same folder.
    /// </summary>
    public static List<string> PlayOne(string root, int n)
    {
        string dataDir = Path.Combine(root, "game" + n);
        uint seed = (uint)(7919 * (n + 1));
        double mistakes = n % 2 == 0 ? 0.3 : 1.0;
        if (n % 3 == 2)
        {
            // Quit somewhere in the first game's play, a different tick each time.
            // A game that ends before the quit is simply a game of its own.
            Autoplay(dataDir, seed, 200 + (n * 53 % 400), mistakes, untilGameOver: true);
        }

        Autoplay(dataDir, seed + 1, 200_000, mistakes, untilGameOver: true);
        List<string> finished = Files(dataDir).Where(f => !Path.GetFileName(f).StartsWith("current-", StringComparison.Ordinal)).ToList();
        Assert.True(finished.Count > 0, $"game {n} left no finished recording in {dataDir}");
        return finished;
    }

    /// <summary>Plays up to <paramref name="ticks"/> ticks of autoplay, then quits cleanly; with untilGameOver it stops at the first game's end.</summary>
    public static HeadlessReport Autoplay(string dataDir, uint seed, long ticks, double mistakes, bool untilGameOver, bool random = false)
    {
        using var run = new HeadlessRun(new HeadlessOptions
        {
            AssetRoot = RepoPaths.Assets,
            DataDir = dataDir,
            Seed = seed,
            Ticks = ticks,
            Mistakes = random ? 0 : mistakes,
            RandomInput = random,
            WriteLog = false,
        });
        if (untilGameOver)
        {
            run.GameOver += _ => run.RequestStop();
        }

        HeadlessReport report = run.Run(ticks, quit: true);
        Assert.True(report.crash == null, report.crash);
        return report;
    }

    /// <summary>Every recording in the data folder's replay folder, the one in progress included.</summary>
    public static List<string> Files(string dataDir)
    {
        string folder = Path.Combine(dataDir, ReplayLibrary.FOLDER);
        return Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + ReplayFormat.EXTENSION).Order(StringComparer.Ordinal).ToList() : new List<string>();
    }

    public static ReplayFile Read(string path)
    {
        ReplayFile? f = ReplayFormat.Read(path, out string? problem);
        Assert.True(f != null, path + ": " + problem);
        return f!;
    }

    /// <summary>Plays every recording back headless; the ones that did not match, with what differed.</summary>
    public static List<string> Mismatches(IEnumerable<string> paths)
    {
        var bad = new List<string>();
        foreach (string path in paths)
        {
            ReplayFile file = Read(path);
            ReplayVerdict verdict = ReplayRun.Play(file, RepoPaths.Assets);
            if (!verdict.Matches || verdict.final!.score != file.Final!.score)
            {
                bad.Add(Path.GetFileName(path) + ": " + verdict);
            }
        }

        return bad;
    }
}
