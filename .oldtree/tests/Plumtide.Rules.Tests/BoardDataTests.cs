/*
 * Checks BoardData, the definition a board is built from: the ready-made standard, tutorial and
 * editor set-ups, the copying methods, the editing helpers, Resize and IsBuildable. Cells are held
 * in flat arrays, row by row, so cell i is at x = i % width and y = i / width, and players are
 * stored as such cell numbers. Much of the checking concerns which arrays are copied and which are
 * shared, since boards, backups and editors work on the same kind of object.
 */
using Match3;
using static Match3.Coin.ID;

namespace Plumtide.Rules.Tests;

public class BoardDataTests
{
    [Fact]
    public void Standard_game_definition()
    {
        BoardData d = BoardData.GameInit();
        // The objective is compared as a number here and as named flags in the next line, so a
        // change to the values of the flags is noticed as well.
        Assert.Equal((6, 8, 48, 97), (d.width, d.height, d.length, (int)d.objective));
        Assert.Equal(BoardData.Objective.SCORE | BoardData.Objective.TIME_ENERGY | BoardData.Objective.POKER, d.objective);
        Assert.All(d.coins, c => Assert.Equal(INIT, c));
        Assert.Equal(48, d.coins.Length);
        // Collects the cells that are harvesters and expects 42 to 47, the bottom row of six.
        // Player cell 44 is therefore column 2 of that row.
        Assert.Equal(Enumerable.Range(42, 6), Enumerable.Range(0, 48).Where(i => d.tiles[i] == Tile.ID.HARVESTER));
        Assert.All(d.tiles.Take(42), t => Assert.Equal(Tile.ID.NONE, t));
        Assert.Equal(new[] { 44 }, d.players);
        Assert.Equal(new[] { 44 }, d.initPlayers);
        Assert.Equal(new[] { RED, BLUE, YELLOW, CYAN }, d.initIds);
        Assert.Equal((0, 0, 1, 8, 6, true), (d.playIndex, d.spawnCount, d.spawnCycles, d.playRestart, d.energy, d.initialiser));
    }

    /// <summary>
    /// Compares length, order and values, so the tables may not be sorted or rid of duplicates.
    /// Table 14, for instance, has each of the six colours twice and DIE once, 13 entries in all.
    /// </summary>
    [Fact]
    public void Standard_spawn_tables_are_exactly_the_sixteen()
    {
        const Coin.ID R = RED, B = BLUE, Y = YELLOW, C = CYAN, P = PINK, O = ORANGE;
        var expected = new[]
        {
            new[] { R, B, Y, C },
            new[] { R, B, Y, C, GEM },
            new[] { R, B, Y, C, P },
            new[] { (Coin.ID)1048640, B, Y, C, P },
            new[] { R | CAGE, B | CAGE, Y, C, P },
            new[] { R, B, Y, C, P, GEM },
            new[] { R, B, Y, C, P, GEM | CAGE },
            new[] { R, B, Y, C, P, SKULL },
            new[] { R, B, Y, C, P, O },
            new[] { R | CAGE, B, Y, C, P, O },
            new[] { R | CAGE, B | CAGE, Y, C, P, O },
            new[] { R, B, Y, C, P, O, GEM },
            new[] { R, B, Y, C, P, O, GEM | CAGE },
            new[] { R, B, Y, C, P, O, SKULL },
            new[] { R, B, Y, C, P, O, R, B, Y, C, P, O, DIE },
            new[] { R, B, Y, C, P, O, GLASS },
        };
        List<Coin.ID[]> tables = BoardData.GameInit().playIds!;
        Assert.Equal(16, tables.Count);
        for (int i = 0; i < 16; i++)
            Assert.Equal(expected[i], tables[i]);
    }

    [Fact]
    public void Tutorial_definition()
    {
        BoardData d = BoardData.TutorialInit();
        Assert.Equal((3, 3, 9, 33, 0), (d.width, d.height, d.length, (int)d.objective, d.playRestart));
        Assert.Equal(new[] { 6, 7, 8 }, Enumerable.Range(0, 9).Where(i => d.tiles[i] == Tile.ID.HARVESTER));
        Assert.Equal(new[] { 7 }, d.players);
        Assert.Single(d.playIds!);
        Assert.Equal(new[] { RED, BLUE, YELLOW }, d.playIds![0]);
    }

    [Fact]
    public void Editor_definition_places_players_from_the_width_as_given()
    {
        // The width of 2 is raised to 3, giving 3 x 5 = 15 cells, but the start cells follow the
        // width passed in. That is why cell 1 appears twice in the list.
        BoardData d = BoardData.EditorInit(2, 5, 9, 9);
        Assert.Equal((3, 5, 15, 7, 33), (d.width, d.height, d.length, d.energy, (int)d.objective));
        Assert.Equal(new[] { 0, 1, 1 }, d.initPlayers);
        Assert.Equal(new[] { RED, BLUE, ORANGE, YELLOW }, d.initIds);
        Assert.Equal(new[] { RED, BLUE, ORANGE, YELLOW }, d.playIds![0]);
    }

    [Fact]
    public void Small_sizes_are_raised_to_three()
    {
        var d = new BoardData(2, 1, BoardData.Objective.NONE, new[] { RED }, new List<Coin.ID[]> { new[] { RED } }, new[] { 0 }, 6);
        Assert.Equal((3, 3, 9), (d.width, d.height, d.length));
        // The cell array must be sized after the raise: 3 x 3 = 9 and not 2 x 1 = 2.
        Assert.Equal(9, d.coins.Length);
    }

    [Fact]
    public void Default_construction_is_empty()
    {
        var d = new BoardData();
        Assert.Equal((0, 0, 0, false, 0), (d.width, d.height, d.length, d.initialiser, d.spawnCycles));
        Assert.Null(d.playIds);
    }

    /// <summary>
    /// Cells, tiles and players get arrays of their own, while playIds and initIds stay the same
    /// objects, so an edit to a table through one copy shows in the other. playRestart is not
    /// carried over and goes from 8 to 0.
    /// </summary>
    [Fact]
    public void DeepCopy_copies_the_cells_and_shares_the_tables()
    {
        BoardData d = BoardData.GameInit();
        d.label = 3;
        d.spawnCount = 17;
        BoardData copy = d.DeepCopy();
        Assert.Equal(0, copy.playRestart);
        Assert.Same(d.playIds, copy.playIds);
        Assert.Same(d.initIds, copy.initIds);
        Assert.Equal((3, 17, 6, 8, 48), (copy.label, copy.spawnCount, copy.width, copy.height, copy.length));
        Assert.True(copy.initialiser);

        // Writes to the copy and then reads the source, which would show the change if an array
        // were shared.
        copy.coins[0] = RED;
        copy.tiles[0] = Tile.ID.LOCKED;
        copy.players[0] = 1;
        Assert.Equal(INIT, d.coins[0]);
        Assert.Equal(Tile.ID.NONE, d.tiles[0]);
        Assert.Equal(44, d.players[0]);
    }

    [Fact]
    public void CopyState_and_LoadState()
    {
        BoardData d = BoardData.GameInit();
        BoardData state = d.CopyState();
        // A state carries the arrays and the length but no width, spawn cycles or initialiser
        // flag, so it cannot stand in for a full definition.
        Assert.Equal((48, 0, 0, false), (state.length, state.width, state.spawnCycles, state.initialiser));
        Assert.NotSame(d.coins, state.coins);
        Assert.Equal(d.coins, state.coins);

        var other = new BoardData();
        other.LoadState(state);
        // LoadState takes over the arrays of the state without copying. Afterwards both objects
        // share them, and a change through one is seen in the other.
        Assert.Same(state.coins, other.coins);
        Assert.Same(state.tiles, other.tiles);
        Assert.Same(state.players, other.players);
    }

    [Fact]
    public void Editing_helpers()
    {
        var d = new BoardData(new[] { RED, PLAYER, BLUE }, new Tile.ID[3], new[] { 1 });
        d.MarkerCoins();
        // The marker is added to the existing id, and the player is passed over.
        Assert.Equal(new[] { RED | MARKER, PLAYER, BLUE | MARKER }, d.coins);
        d.ArmourTiles();
        Assert.All(d.tiles, t => Assert.Equal(Tile.ID.ARMOUR, t));
        // A list shorter than the board fills the remaining cells with NONE, which also replaces
        // the marked ids set above.
        d.IdArrayToCoins(new[] { GEM });
        Assert.Equal(new[] { GEM, NONE, NONE }, d.coins);
    }

    [Fact]
    public void Resize_cuts_a_window()
    {
        BoardData d = BoardData.GameInit();
        for (int i = 0; i < 48; i++)
            d.coins[i] = (Coin.ID)(64 << (i % 6));
        d.coins[13] = GEM;
        d.tiles[13] = Tile.ID.LOCKED;

        // The window starts at x 1, y 2, so new cell 0 is old cell 2 * 6 + 1 = 13. The player on
        // 44 is at (2, 7), which becomes (1, 5) and is held to the last row: 3 * 4 + 1 = 13. That
        // this equals the old cell number is chance.
        Assert.True(d.Resize(4, 4, 1, 2));
        Assert.Equal((4, 4, 16), (d.width, d.height, d.length));
        Assert.Equal(GEM, d.coins[0]);
        Assert.Equal(Tile.ID.LOCKED, d.tiles[0]);
        Assert.Equal(new[] { 13 }, d.players);
    }

    [Fact]
    public void Resize_past_the_end_leaves_empty_cells()
    {
        BoardData d = BoardData.TutorialInit();
        // The window starts at row 1 of a board with three rows. Old rows 1 and 2 become rows 0
        // and 1, so harvester cell 6 moves to 3, and the two rows beyond the end have no source
        // and become NONE.
        Assert.True(d.Resize(3, 4, 0, 1));
        Assert.Equal(new[] { INIT, INIT, INIT, INIT, INIT, INIT }, d.coins.Take(6));
        Assert.All(d.coins.Skip(6), c => Assert.Equal(NONE, c));
        Assert.Equal(Tile.ID.HARVESTER, d.tiles[3]);
    }

    [Fact]
    public void Resize_puts_players_that_collide_on_lower_cells()
    {
        BoardData d = BoardData.GameInit();
        // These are (2, 7), (3, 7) and (5, 7). On a 3 x 3 board each is limited to (2, 2), and 2 *
        // 3 + 2 = 8.
        d.players = new[] { 44, 45, 47 };
        Assert.True(d.Resize(3, 3, 0, 0));
        // All three clamp to the last cell (8); the later ones step down.
        Assert.Equal(new[] { 8, 7, 6 }, d.players);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    public void Resize_refuses_negative_offsets(int offsetX, int offsetY)
    {
        BoardData d = BoardData.GameInit();
        Coin.ID[] coins = d.coins;
        // The refusal must come before any change: the size stays and the coin array is still the
        // same object.
        Assert.False(d.Resize(4, 4, offsetX, offsetY));
        Assert.Equal((6, 8, 48), (d.width, d.height, d.length));
        Assert.Same(coins, d.coins);
    }

    /// <summary>
    /// One cell each way is enough here, although the sized constructor raises to three; these
    /// definitions are made from arrays, with width and height set by hand.
    /// </summary>
    [Theory]
    [InlineData(0, 3, false)]
    [InlineData(3, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(1, 5, true)]
    public void Buildable_needs_at_least_one_cell_each_way(int width, int height, bool buildable)
    {
        int cells = Math.Max(width * height, 0);
        var d = new BoardData(new Coin.ID[cells], new Tile.ID[cells], Array.Empty<int>()) { width = width, height = height };
        Assert.Equal(buildable, d.IsBuildable());
    }

    [Fact]
    public void Buildable_rejects_short_arrays_and_players_off_the_board()
    {
        // A 3 x 2 board needs six cells in both arrays, so five coins are too few even with six
        // tiles.
        var shortArrays = new BoardData(new Coin.ID[5], new Tile.ID[6], Array.Empty<int>()) { width = 3, height = 2 };
        Assert.False(shortArrays.IsBuildable());
        // Valid cells run from 0 to 5, so a player on 6 is the first one off the board.
        var offBoard = new BoardData(new Coin.ID[6], new Tile.ID[6], new[] { 6 }) { width = 3, height = 2 };
        Assert.False(offBoard.IsBuildable());
        Assert.True(BoardData.GameInit().IsBuildable());
    }
}
