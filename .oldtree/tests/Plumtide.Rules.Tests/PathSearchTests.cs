/*
 * Pins down how PathBoard searches for moves that make a match. Each test builds a small real
 * board and a path board from a copy of its definition, calls StartSearch once, then SearchStep
 * until it returns true. Moves are tried breadth first, one per step, so the asserted step counts
 * fix the order of trial as well as the result. Other tests guard what a search must not do: pick
 * a move that kills the player, act on marks from an earlier trial, or change the real board.
 */
using Match3;
using Dir = Match3.Player.Dir;

namespace Plumtide.Rules.Tests;

public class PathSearchTests
{
    /// <summary>The real board and a path board built from a copy of its definition, as the level builds them.</summary>
    private static (Board board, PathBoard pathBoard) Boards(string[] rows, string[]? cells = null)
    {
        Board board = BoardFixture.Build(rows, cells);
        return (board, new PathBoard(board.data.DeepCopy()));
    }

    /// <summary>Steps until the search ends; the number of steps taken.</summary>
    private static int Search(PathBoard pb, Board board, int energy)
    {
        // StartSearch has to come first, as it takes in the real board's state and sets SEARCH.
        // The count returned includes the final call, the one that returns true, so four moves
        // tried in vain give 5.
        pb.StartSearch(board, energy);
        Assert.Equal(PathBoard.State.SEARCH, pb.state);
        int steps = 0;
        while (true)
        {
            steps++;
            if (pb.SearchStep())
                return steps;
            Assert.Equal(PathBoard.State.SEARCH, pb.state);
            Assert.True(steps < 100000, "the search does not end");
        }
    }

    /// <summary>
    /// Three R pieces lie round the player on cell 12 so that a single move completes a run. In the
    /// RIGHT case they are on 7, 13 and 17: DOWN brings 17 into 12 and lines up nothing, then RIGHT
    /// brings 13 into 12 and fills 7, 12, 17, hence two steps. The G pieces form no run.
    /// </summary>
    public static TheoryData<Dir, int, string[]> OneMoveWays => new()
    {
        { Dir.DOWN, 1, new[] { "GGGGG", "GGGGG", "GR@RG", "GGRGG", "GGGGG" } },
        { Dir.RIGHT, 2, new[] { "GGGGG", "GGRGG", "GG@RG", "GGRGG", "GGGGG" } },
        { Dir.LEFT, 3, new[] { "GGGGG", "GGRGG", "GR@GG", "GGRGG", "GGGGG" } },
        { Dir.UP, 4, new[] { "GGGGG", "GGRGG", "GR@RG", "GGGGG", "GGGGG" } },
    };

    [Theory]
    [MemberData(nameof(OneMoveWays))]
    public void Moves_are_tried_down_right_left_up_one_per_step(Dir dir, int steps, string[] rows)
    {
        var (board, pb) = Boards(rows);
        Assert.Equal(steps, Search(pb, board, 1));
        Assert.Equal(PathBoard.State.COMPLETE, pb.state);
        PathBoard.Node node = Assert.Single(pb.path!);
        Assert.Equal(dir, node.dir);
        int after = 12 + dir switch { Dir.DOWN => 5, Dir.RIGHT => 1, Dir.LEFT => -1, _ => -5 };
        Assert.Equal((after % 5, after / 5), (node.x, node.y));
        Assert.Equal(0, node.energy);
    }

    [Fact]
    public void With_one_energy_and_no_match_the_fifth_step_ends_the_search_without_a_way()
    {
        var (board, pb) = Boards(new[] { "GGGGG", "GGGGG", "GG@GG", "GGGGG", "GGGGG" });
        // Four steps try the four moves, whose children have no energy left to go on from; the
        // fifth finds nothing more to try.
        Assert.Equal(5, Search(pb, board, 1));
        Assert.Equal(PathBoard.State.COMPLETE, pb.state);
        Assert.Null(pb.path);
    }

    [Fact]
    public void A_way_of_two_moves_lists_the_last_move_first()
    {
        // UP from cell 13 pulls the R on 8 down into 13, above those on 18 and 23, so the player
        // must first go RIGHT. Energy falls from 3 to 2 with the first move and to 1 with the
        // second.
        var (board, pb) = Boards(new[] { "GGGGG", "GGGRG", "GG@GG", "GGGRG", "GGGRG" });
        // Four moves from the root, four from its DOWN child, then the RIGHT child's fourth move finds it.
        Assert.Equal(12, Search(pb, board, 3));
        Assert.Equal(new[] { Dir.UP, Dir.RIGHT }, pb.path!.Select(n => n.dir));
        Assert.Equal(new[] { (3, 1), (3, 2) }, pb.path!.Select(n => (n.x, n.y)));
        Assert.Same(pb.path![1], pb.path[0].parent);
        Assert.Equal(new[] { 1, 2 }, pb.path!.Select(n => n.energy));
    }

    [Fact]
    public void A_way_no_longer_than_the_energy_is_found_or_none()
    {
        var (board, pb) = Boards(new[] { "GGGGG", "GGGRG", "GG@GG", "GGGRG", "GGGRG" });
        Search(pb, board, 1);
        Assert.Null(pb.path);
    }

    [Fact]
    public void A_skull_match_that_would_kill_the_player_is_no_way()
    {
        // DOWN is tried first and would line up skulls on 2, 7 and 12, so it is passed over; RIGHT
        // then makes the red run 10, 11, 12 on step two.
        var (board, pb) = Boards(new[] { "GGSGG", "GGSGG", "RR@RG", "GGSGG", "GGGGG" });
        Assert.Equal(2, Search(pb, board, 2));
        Assert.Equal(Dir.RIGHT, Assert.Single(pb.path!).dir);
    }

    [Theory]
    [InlineData('S', Dir.RIGHT, 2)]
    [InlineData('s', Dir.DOWN, 1)]
    public void A_skull_that_was_caged_in_the_state_before_kills_nobody(char below, Dir way, int steps)
    {
        // The path board remembers the kind each coin held in the state loaded before: here the one it was
        // built with. On the real board the skull below the player has since lost its cage.
        var (board, pb) = Boards(new[] { "GGSGG", "GGSGG", "RR@RG", "GG" + below + "GG", "GGGGG" });
        // After this the real board has a plain skull on 17 in both cases, and only the remembered
        // kind differs. With s that kind is caged, so the skull run counts as a way on step one.
        board.tiles[17].coin!.SetId(Coin.ID.SKULL);
        Assert.Equal(steps, Search(pb, board, 1));
        Assert.Equal(way, Assert.Single(pb.path!).dir);
    }

    [Fact]
    public void A_piece_pushed_in_an_earlier_trial_does_not_go_off_after_a_line_shift()
    {
        // The bomb's coin was the last piece pushed aside in an earlier trial; the DOWN trial shifts the
        // column against the block, which pushes nothing, so nothing may go off.
        var (board, pb) = Boards(new[] { "XGG", "G@G", "G#G", "GGG" });
        // The marks are planted between StartSearch and the first step, which is why the Search
        // helper is not used here.
        pb.StartSearch(board, 1);
        pb.coinSwap = new CoinPair(pb.coins[1], pb.coins[0]);
        pb.coins[0].swapped = true;
        int steps = 1;
        while (!pb.SearchStep())
            steps++;
        Assert.Null(pb.path);
        Assert.Equal(5, steps);
    }

    [Theory]
    [InlineData(2204)]
    [InlineData(23803)]
    public void Ways_found_in_the_tutorial_make_their_match_in_play(int seed)
    {
        // Games in which stale push marks once made the search report ways that matched nothing.
        using var log = new LogCapture();
        var report = new SimulationReport();
        new RulesSimulator { definition = BoardData.TutorialInit, maxMoves = 300 }
            .PlayGame(seed, RulesSimulator.Chooser.PATH_SEARCH, report);
        Assert.True(report.Sound, report.ToString());
        Assert.True(report.pathsFound > 20);
    }

    [Fact]
    public void A_player_who_cannot_move_ends_the_search_on_the_fifth_step()
    {
        // The four L cells wall the player in. A blocked try still costs a step but adds no node.
        var (board, pb) = Boards(new[] { "RRR", "B@B", "YYY" }, new[] { ".L.", "L.L", ".L." });
        Assert.Equal(5, Search(pb, board, 6));
        Assert.Null(pb.path);
        Assert.Empty(pb.nodes);
    }

    [Fact]
    public void A_search_that_finds_nothing_with_six_energy_tries_5460_moves()
    {
        // From the middle of 13 by 13 cells, six moves in a line just reach the edge, so no move
        // is blocked. The tries are 4 + 16 + 64 + 256 + 1024 + 4096 = 5460, steps back included,
        // and one more step ends the search.
        string[] rows = Enumerable.Repeat(new string('G', 13), 13).ToArray();
        rows = BoardFixture.With(rows, 6, 6, "@");
        var (board, pb) = Boards(rows);
        Assert.Equal(5460 + 1, Search(pb, board, 6));
        Assert.Null(pb.path);
    }

    [Fact]
    public void Searching_never_touches_the_real_board()
    {
        using var log = new LogCapture();
        BoardFixture.Seed();
        var board = new Board(BoardData.GameInit(), true);
        var pb = new PathBoard(board.data.DeepCopy());
        board.data.SaveStateFromBoard(board);
        string before = Describe(board);
        // Taken after the save, because saving itself puts new arrays into the definition.
        Coin.ID[] dataCoins = board.data.coins;

        pb.StartSearch(board, 6);
        for (int i = 0; i < 500 && !pb.SearchStep(); i++)
        {
        }

        Assert.Equal(before, Describe(board));
        Assert.Same(dataCoins, board.data.coins);
    }

    private static string Describe(Board b) =>
        string.Join(";", b.tiles.Select(t => $"{t.coin!.index}:{t.coin.id}:{t.coin.prevId}:{t.coin.swapped}:{t.locked}:{t.death}:{t.collect}:{t.match != null}"))
        + $"|{b.sweepCount}|{b.matches.Count}|{b.harvesting.Count}|{b.players[0].coin.n}|{b.coinSwap.a.index},{b.coinSwap.b.index}";

    [Fact]
    public void A_new_search_forgets_the_last_one()
    {
        var (board, pb) = Boards(new[] { "GGGGG", "GGGGG", "GR@RG", "GGRGG", "GGGGG" });
        Search(pb, board, 1);
        Assert.NotNull(pb.path);
        pb.StartSearch(board, 1);
        Assert.Null(pb.path);
        Assert.Null(pb.current);
        Assert.Single(pb.nodes);
    }
}
