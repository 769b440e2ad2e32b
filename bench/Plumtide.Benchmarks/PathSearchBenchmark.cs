using BenchmarkDotNet.Attributes;
using Match3;

namespace Plumtide.Benchmarks;

/// <summary>
/// The path search: one step (one trial move; target under 3 µs) and whole searches that find nothing with
/// six energy (target under 20 ms and 10 MB).
/// </summary>
[MemoryDiagnoser]
public class PathSearchBenchmark
{
    private Board settled = null!;
    private PathBoard settledSearch = null!;
    private Board quiet = null!;
    private PathBoard quietSearch = null!;
    private PathBoard quietExhaust = null!;
    private Board open = null!;
    private PathBoard openSearch = null!;
    private Board middle = null!;
    private PathBoard middleSearch = null!;

    [GlobalSetup]
    public void Setup()
    {
        settled = BenchBoards.Settled();
        settledSearch = new PathBoard(settled.data.DeepCopy(), settled.Rules);
        settledSearch.StartSearch(settled, 6);

        quiet = BenchBoards.Quiet(6, 8, 2, 4);
        quietSearch = new PathBoard(quiet.data.DeepCopy(), quiet.Rules);
        quietSearch.StartSearch(quiet, 6);
        quietExhaust = new PathBoard(quiet.data.DeepCopy(), quiet.Rules);

        // Wide enough that no trial move of six meets an edge: every move moves, 5460 of them.
        open = BenchBoards.Quiet(13, 13, 6, 6);
        openSearch = new PathBoard(open.data.DeepCopy(), open.Rules);

        // Between the two, for how the cost of a move grows with the board's cells (48, 108, 169).
        middle = BenchBoards.Quiet(9, 12, 4, 6);
        middleSearch = new PathBoard(middle.data.DeepCopy(), middle.Rules);

        Console.WriteLine("// moves tried by a fruitless search: 6x8 " + CountMoves(quiet) + ", 9x12 " + CountMoves(middle)
            + ", 13x13 " + CountMoves(open));
    }

    private static int CountMoves(Board board)
    {
        var pb = new PathBoard(board.data.DeepCopy(), board.Rules);
        pb.StartSearch(board, 6);
        int steps = 0;
        while (!pb.SearchStep())
            steps++;
        if (pb.path != null)
            throw new InvalidOperationException("the quiet board has a way to a match");
        return steps;
    }

    /// <summary>One step on the standard board as a game starts; a finished search starts again.</summary>
    [Benchmark]
    public bool SearchStep_settled_6x8()
    {
        bool done = settledSearch.SearchStep();
        if (done)
            settledSearch.StartSearch(settled, 6);
        return done;
    }

    /// <summary>One step of a search that never finds anything on a 6 × 8 board.</summary>
    [Benchmark]
    public bool SearchStep_quiet_6x8()
    {
        bool done = quietSearch.SearchStep();
        if (done)
            quietSearch.StartSearch(quiet, 6);
        return done;
    }

    [Benchmark]
    public int Search_energy6_nothing_found_6x8() => Exhaust(quiet, quietExhaust);

    [Benchmark]
    public int Search_energy6_nothing_found_9x12() => Exhaust(middle, middleSearch);

    [Benchmark]
    public int Search_energy6_nothing_found_5460_moves_13x13() => Exhaust(open, openSearch);

    private static int Exhaust(Board board, PathBoard pb)
    {
        pb.StartSearch(board, 6);
        int steps = 0;
        while (!pb.SearchStep())
            steps++;
        return steps;
    }
}
