using BenchmarkDotNet.Attributes;
using Plumtide.Game.Play;
using Plumtide.Platform.Storage;

namespace Plumtide.Benchmarks.Game;

/// <summary>
/// What the play scene pays when the board comes to rest: the whole store of the game in progress (score,
/// hand, energy, board, charges) followed by the flush of the preference file (one atomic replace, synced to
/// the disk), and the flush alone. It happens once per move, never on a still tick that finds nothing changed
/// (<see cref="StillPlayBenchmark"/> measures that tick).
/// </summary>
[MemoryDiagnoser]
public class StillStoreBenchmark
{
    private BenchGame game = null!;
    private Level level = null!;
    private IPreferenceStore prefs = null!;
    private int n;

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame().OpenPlay();
        game.RunUntil(() => game.Still, 5000, "a still board with its search complete");
        game.ForgetRecords();
        level = game.Level;
        prefs = game.Engine.Prefs;
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    /// <summary>The store a still board makes after a move, flush included.</summary>
    [Benchmark]
    public void StoreAndFlush()
    {
        level.madeABackup = false;
        level.BackupToPrefs();
    }

    /// <summary>The flush alone, with one value changed so that there is something to write.</summary>
    [Benchmark]
    public void FlushOnly()
    {
        prefs.SetInt("bench", n++);
        prefs.Save();
    }
}
