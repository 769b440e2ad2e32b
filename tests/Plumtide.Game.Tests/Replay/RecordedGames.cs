using Plumtide.Game.Autoplay;
using Plumtide.Game.Replay;
using Plumtide.Testing;

namespace Plumtide.Game.Tests.Replay;

/// <summary>Autoplayed headless runs and the recordings they leave in their data folder.</summary>
internal static class RecordedGames
{
    /// <summary>Plays <paramref name="ticks"/> ticks of autoplay in <paramref name="dataDir"/>, quitting cleanly (or not) at the end.</summary>
    public static HeadlessReport Autoplay(string dataDir, uint seed, long ticks, double mistakes = 0.25, bool random = false, bool quit = true)
    {
        using var run = new HeadlessRun(new HeadlessOptions
        {
            AssetRoot = RepoPaths.Assets,
            DataDir = dataDir,
            Seed = seed,
            Ticks = ticks,
            Mistakes = mistakes,
            RandomInput = random,
            WriteLog = false,
        });
        HeadlessReport report = run.Run(ticks, quit);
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
}
