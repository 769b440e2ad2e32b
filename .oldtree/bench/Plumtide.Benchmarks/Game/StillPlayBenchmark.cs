using BenchmarkDotNet.Attributes;
using Plumtide.Platform.Hosting;

namespace Plumtide.Benchmarks.Game;

/// <summary>
/// The play scene with nothing to do: the board still, the guide's search finished and its marker walking the
/// way it found. One fixed tick (target: nothing allocated, far under 2% of a 60 Hz frame, 0.33 ms) and the
/// draw list of that scene (the same budget; the renderer walks it every frame).
/// </summary>
[MemoryDiagnoser]
public class StillPlayBenchmark
{
    /// <summary>Ticks on a still board before measuring: long past the guide's wait, so its marker is walking.</summary>
    public const int SETTLE_TICKS = 600;

    private BenchGame game = null!;
    private Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame().OpenPlay();
        game.RunUntil(() => game.Still, 5000, "a still board with its search complete");
        game.Host.Step(SETTLE_TICKS);
        if (!game.Still)
            throw new InvalidOperationException("the board did not stay still");
        game.ForgetRecords();
        engine = game.Engine;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (!game.Still)
            throw new InvalidOperationException("the board moved while it was measured");
        game.Dispose();
    }

    [Benchmark]
    public void StillPlayTick() => engine.FixedTick();

    [Benchmark]
    public int PlaySceneDrawList() => engine.BuildDrawList().Count;
}
