using BenchmarkDotNet.Attributes;

namespace Plumtide.Benchmarks.Game;

/// <summary>
/// Fixed ticks of the play scene while matches and drops run: <see cref="CascadeScript"/> started afresh before
/// every iteration, then its first <see cref="TICKS"/> ticks after the move, all of them busy. Reported per
/// tick (target: under 0.2 ms). For the median of single ticks rather than of iterations, run the "ticks"
/// command of this program.
/// </summary>
[MemoryDiagnoser]
public class CascadePlayBenchmark
{
    /// <summary>Ticks measured per iteration; the script's cascade lasts longer (checked at setup).</summary>
    public const int TICKS = 100;

    private BenchGame game = null!;
    private CascadeScript script = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame().OpenPlay();
        game.RunUntil(() => game.Still, 5000, "a still board");
        script = new CascadeScript(game);
        int busy = script.Measure();
        if (busy <= TICKS)
            throw new InvalidOperationException($"the cascade lasts {busy} ticks, fewer than the {TICKS} measured");
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [IterationSetup]
    public void Start() => script.Start();

    [IterationCleanup]
    public void Check()
    {
        if (!game.Busy)
            throw new InvalidOperationException("the board came to rest inside the measured ticks");
    }

    [Benchmark(OperationsPerInvoke = TICKS)]
    public void CascadePlayTick()
    {
        for (int i = 0; i < TICKS; i++)
            script.Tick();
    }
}
