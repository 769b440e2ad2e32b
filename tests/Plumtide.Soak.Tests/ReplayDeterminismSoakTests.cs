using System.Collections.Concurrent;
using System.Diagnostics;
using Plumtide.Game.Tests.Replay;
using Plumtide.Soak.Tests.Harness;
using Xunit.Abstractions;

namespace Plumtide.Soak.Tests;

/// <summary>
/// Two hundred autoplayed standard games (guide and random players, every third quit part-way and resumed by
/// a second launch), each recorded and played back headless: every one ends on its recorded figures with the
/// same board at every still tick. Each game plays on a thread of its own; the shared generator is one per thread.
/// </summary>
public class ReplayDeterminismSoakTests(ITestOutputHelper output)
{
    [Fact]
    public void Two_hundred_recorded_games_replay_to_the_same_figures()
    {
        int games = (int)SoakScale.Of(200);
        using var dir = new TempDir("replay-soak");
        var files = new ConcurrentBag<string>();
        var clock = Stopwatch.StartNew();
        Parallel.For(0, games, new ParallelOptions { MaxDegreeOfParallelism = SoakScale.Processes }, n =>
        {
            foreach (string f in RecordedGames.PlayOne(dir.Path, n))
            {
                files.Add(f);
            }
        });
        TimeSpan recording = clock.Elapsed;
        var bad = new ConcurrentBag<string>();
        Parallel.ForEach(files, new ParallelOptions { MaxDegreeOfParallelism = SoakScale.Processes }, f =>
        {
            foreach (string b in RecordedGames.Mismatches([f]))
            {
                bad.Add(b);
            }
        });

        Assert.True(files.Count >= games);
        Assert.Contains(files, f => RecordedGames.Read(f).segments.Count > 1);
        Assert.Empty(bad);
        output.WriteLine($"{files.Count} games recorded in {recording.TotalSeconds:0} s, replayed in {(clock.Elapsed - recording).TotalSeconds:0} s; " +
            $"recordings {files.Min(f => new FileInfo(f).Length)} to {files.Max(f => new FileInfo(f).Length)} bytes");
    }
}
