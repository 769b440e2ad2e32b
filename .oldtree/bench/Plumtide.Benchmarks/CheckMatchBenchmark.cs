using BenchmarkDotNet.Attributes;
using Match3;

namespace Plumtide.Benchmarks;

/// <summary>The check that runs after every move, every drop and every trial move of the search.</summary>
[MemoryDiagnoser]
public class CheckMatchBenchmark
{
    private Board settled = null!;

    [GlobalSetup]
    public void Setup()
    {
        settled = BenchBoards.Settled();
        if (settled.CheckMatch())
            throw new InvalidOperationException("the settled board matches");
    }

    /// <summary>A settled 6 × 8 board: nothing matches (target under 1 µs, nothing allocated).</summary>
    [Benchmark]
    public bool CheckMatch_settled_6x8() => settled.CheckMatch();
}
