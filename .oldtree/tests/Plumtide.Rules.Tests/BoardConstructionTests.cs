/*
 * Checks what the Board constructor makes of a BoardData definition: tile links, pieces, players,
 * counters and the optional reroll that removes matches at the start. The shared random generator
 * is seeded through BoardFixture before a board is built, which keeps results repeatable. Small
 * boards come from BoardFixture.Build, with one string per row. The second constructor argument
 * turns on the reroll, which reports to the log that LogCapture reads.
 */
using Match3;
using static Match3.Coin.ID;

namespace Plumtide.Rules.Tests;

public class BoardConstructionTests
{
    /// <summary>
    /// Seeds first and builds second; the reroll draws from the shared generator, so the reverse
    /// order would make the pieces depend on earlier tests.
    /// </summary>
    private static Board Standard(uint seed = BoardFixture.DefaultSeed)
    {
        BoardFixture.Seed(seed);
        return new Board(BoardData.GameInit(), true);
    }

    /// <summary>
    /// Cells are numbered row by row on a 6 x 8 board, so cell 8 is x 2, y 1, and the harvesters
    /// fill the bottom row. Plain links are null at an edge, while wrap links lead to the opposite
    /// edge: up from cell 2 to 44, left from 6 to 11.
    /// </summary>
    [Fact]
    public void Standard_board_links()
    {
        using var log = new LogCapture();
        Board b = Standard();
        Assert.Equal(new[] { 42, 43, 44, 45, 46, 47 }, BoardFixture.Cells(b.harvesters));
        for (int n = 0; n < 6; n++)
            Assert.Equal((null, null), (b.tiles[n].inlet, b.tiles[n].up));
        Assert.Same(b.tiles[2], b.tiles[8].inlet);
        Assert.Same(b.tiles[44], b.tiles[2].wrapUp);
        Assert.Same(b.tiles[11], b.tiles[6].wrapLeft);
        Assert.Null(b.tiles[6].left);
        Assert.Same(b.tiles[6], b.tiles[11].wrapRight);
        Assert.Null(b.tiles[11].right);
        Assert.Same(b.tiles[2], b.tiles[44].wrapDown);
        Assert.Null(b.tiles[44].down);
        Assert.Same(b.tiles[15], b.tiles[14].right);
        Assert.Same(b.tiles[20], b.tiles[14].down);
        Assert.All(b.tiles, t => Assert.Equal((t.n, t.n % 6, t.n / 6), (t.index, t.x, t.y)));
    }

    [Fact]
    public void Standard_board_pieces_and_player()
    {
        Board b = Standard();
        Coin player = b.tiles[44].coin!;
        Assert.Equal(PLAYER, player.id);
        Assert.Equal(0, player.count);
        Assert.Same(player, b.players.Single().coin);
        Assert.Same(b, b.players[0].board);
        // Tests the INIT bits and not the whole value, so a placeholder with further flags would
        // be caught too.
        Assert.All(b.coins, c => Assert.NotEqual(INIT, c.id & INIT));
        Assert.All(b.coins.Where(c => c != player), c => Assert.Contains(c.id, new[] { RED, BLUE, YELLOW, CYAN }));
        Assert.All(b.coins, c => Assert.Equal(c.n, c.index));
        Assert.Same(b.coins[0], b.coinSwap.a);
        Assert.Same(b.coins[1], b.coinSwap.b);
        Assert.Equal(new[] { RED, BLUE, YELLOW, CYAN }, b.playIds);
        Assert.Empty(b.backups);
        Assert.Equal(0, b.gems);
        Assert.NotNull(b.rng);
    }

    [Theory]
    [InlineData(1u)]
    [InlineData(2u)]
    [InlineData(77u)]
    [InlineData(123456u)]
    [InlineData(987654321u)]
    public void Reroll_leaves_no_match_once_the_player_is_placed(uint seed)
    {
        using var log = new LogCapture();
        Board b = Standard(seed);
        string line = Assert.Single(log.Lines);
        Assert.Matches(@"^\d+:no match took \d+ iterations$", line);
        // CheckMatch comes before the tile check, so the null match fields also show that this new
        // search marked nothing.
        Assert.False(b.CheckMatch());
        Assert.All(b.tiles, t => Assert.Null(t.match));
    }

    [Fact]
    public void Board_numbers_count_up_and_appear_in_the_log()
    {
        using var log = new LogCapture();
        // The counter is static and carries over from other tests, so it is reset to get known
        // numbers. It holds the next number to give out: 0 and 1 are used, 2 remains.
        Board.boardCount = 0;
        Board first = Standard();
        BoardFixture.Seed();
        // Built without the reroll, so it adds no log line and Single below still holds.
        var pathBoard = new Board(first.data.DeepCopy(), false);
        Assert.Equal((0, 1, 2), (first.boardNum, pathBoard.boardNum, Board.boardCount));
        Assert.StartsWith("0:no match took ", log.Lines.Single());
    }

    [Fact]
    public void A_board_without_the_reroll_keeps_placeholders_and_logs_nothing()
    {
        using var log = new LogCapture();
        BoardFixture.Seed();
        var b = new Board(BoardData.GameInit(), false);
        Assert.Empty(log.Lines);
        // Placeholders stay in place without the reroll, but the player is put on cell 44 in
        // either case.
        Assert.Equal(INIT, b.coins[0].id);
        Assert.Equal(PLAYER, b.coins[44].id);
    }

    [Fact]
    public void A_gem_fixed_on_a_harvester_makes_the_reroll_give_up()
    {
        using var log = new LogCapture();
        BoardData data = BoardData.GameInit();
        // Cell 45 is in the harvester row. The gem is a fixed piece that the reroll leaves alone,
        // so no number of passes can clear it.
        data.coins[45] = GEM;
        BoardFixture.Seed();
        var b = new Board(data, true);
        Assert.Equal(b.boardNum + ":no match failed after 10 iterations", log.Lines.Single());
        // The first check, ten passes and the final look: two sweeps each.
        Assert.Equal(24, b.sweepCount);
        Assert.Equal(GEM, b.tiles[45].coin!.id);
        Assert.All(b.tiles, t => Assert.Null(t.match));
    }

    [Fact]
    public void Markers_count_marked_cells_except_the_players()
    {
        BoardData data = BoardData.GameInit();
        // Marks all 48 cells, as the definition holds placeholders even where the player will go.
        // Placing the player on cell 44 replaces that marked cell, which leaves 47.
        data.MarkerCoins();
        BoardFixture.Seed();
        var b = new Board(data, false);
        Assert.Equal(47, b.markers);
        Assert.Equal(PLAYER, b.coins[44].id);
    }

    [Fact]
    public void Armour_counts_armoured_cells()
    {
        BoardData data = BoardData.TutorialInit();
        data.tiles[0] |= Tile.ID.ARMOUR;
        // The flags are added with OR because cell 8 is a harvester in the tutorial and has to
        // remain one. It counts once towards the armour total, whatever other flags it has.
        data.tiles[8] |= Tile.ID.ARMOUR | Tile.ID.LOCKED;
        BoardFixture.Seed();
        var b = new Board(data, false);
        Assert.Equal(2, b.armour);
        Assert.Equal(1, b.tiles[8].locked);
        Assert.True(b.tiles[8].harvester);
    }

    [Fact]
    public void A_definition_without_players_gives_a_board_without_a_player()
    {
        Board b = BoardFixture.Build("RBY", "BYR", "YRB");
        Assert.Empty(b.players);
    }

    [Fact]
    public void A_narrow_board_builds_and_only_its_long_lines_hold_runs()
    {
        // Three equal pieces above the player form one vertical run. The rows are one cell wide,
        // and a piece must not count as a run with itself through the wrap.
        Board column = BoardFixture.Build("R", "R", "R", "@");
        Assert.True(column.CheckMatch());
        Assert.Single(column.vertMatches);
        Assert.Empty(column.horizMatches);

        Board row = BoardFixture.Build("R@");
        Assert.False(row.CheckMatch());
        // With a single row the top and bottom edges are the same, so the wrap link leads back to
        // the tile itself.
        Assert.Same(row.tiles[0], row.tiles[0].wrapUp);
    }

    [Fact]
    public void An_unbuildable_definition_is_refused_before_it_takes_a_number()
    {
        int before = Board.boardCount;
        // Two cells for a 3 x 1 board. The check has to come before the counter is raised, or a
        // refused board would use up a number.
        var data = new BoardData(new Coin.ID[2], new Tile.ID[2], new[] { 0 }) { width = 3, height = 1 };
        Assert.Throws<ArgumentException>(() => new Board(data, false));
        Assert.Equal(before, Board.boardCount);
    }

    [Fact]
    public void BackupState_pushes_a_copy()
    {
        Board b = Standard();
        b.BackupState();
        BoardData top = b.backups.Peek();
        Assert.NotSame(b.data.coins, top.coins);
        Assert.Equal(b.data.coins, top.coins);
    }

    [Fact]
    public void CoinsToIdArray_leaves_out_empty_coins()
    {
        // A dot is an empty cell and @ the player. The result keeps cell order but not positions:
        // six cells give four ids.
        Board b = BoardFixture.Build("R.B", "Y@.");
        Assert.Equal(new[] { RED, BLUE, YELLOW, PLAYER }, b.CoinsToIdArray());
    }
}
