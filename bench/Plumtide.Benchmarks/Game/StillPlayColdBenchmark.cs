using BenchmarkDotNet.Attributes;
using Plumtide.Platform.Hosting;

namespace Plumtide.Benchmarks.Game;

/// <summary>
/// The still play tick as the window runs it: once a frame, after the frame's own work and the renderer.
/// <see cref="StillPlayBenchmark"/> runs ticks back to back, each finding the last one's data still in the
/// caches, which the window's tick never does. Here every iteration is a single tick of the window's loop:
/// before it (untimed) the host's frame runs as the window's does between two ticks (the frame tickers and
/// the draw list the renderer walks), then a buffer larger than the processor's caches is written over, as
/// the software renderer's passes over the target and the sheets do, so the tick starts cold.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(400)]
[WarmupCount(20)]
public class StillPlayColdBenchmark
{
    /// <summary>Larger than any cache level of this machine's processors.</summary>
    private const int EVICT_BYTES = 96 << 20;

    private readonly byte[] evict = new byte[EVICT_BYTES];
    private BenchGame game = null!;
    private Engine engine = null!;
    private byte round;

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame().OpenPlay();
        game.RunUntil(() => game.Still, 5000, "a still board with its search complete");
        game.Host.Step(StillPlayBenchmark.SETTLE_TICKS);
        if (!game.Still)
            throw new InvalidOperationException("the board did not stay still");
        game.ForgetRecords();
        engine = game.Engine;
    }

    [IterationSetup]
    public void FrameThenEvictCaches()
    {
        game.Host.Frame();
        round++;
        // One write a cache line is enough to take every line over.
        for (int i = 0; i < evict.Length; i += 64) evict[i] = round;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (!game.Still)
            throw new InvalidOperationException("the board moved while it was measured");
        game.Dispose();
    }

    [Benchmark]
    public void ColdStillPlayTick() => engine.FixedTick();
}
