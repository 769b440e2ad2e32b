/*
 * Exercises player movement and the board operations beneath it: swapping two pieces, shifting a
 * whole row or column round, and finding neighbours and lines. Boards come from StandardUnfilled,
 * 6 wide and 8 high, or from BoardFixture.Build, where each string is a row and @ is the player.
 * Cells are numbered row by row from the top left, n = y * width + x, so on the standard board
 * cell 44 is (2, 7) and UP subtracts 6. Player.Move either swaps with the target or, against a
 * pushable piece, shifts the line; locks refuse both.
 */
using Match3;
using static Match3.Coin.ID;
using Dir = Match3.Player.Dir;

namespace Plumtide.Rules.Tests;

public class MovementTests
{
    private static Board StandardUnfilled()
    {
        BoardFixture.Seed();
        return new Board(BoardData.GameInit(), false);
    }

    [Fact]
    public void Moving_off_the_bottom_edge_does_nothing()
    {
        Board b = StandardUnfilled();
        Player p = b.players[0];
        // Cell 44 is in the bottom row, and a step does not wrap round: there is no target, so
        // Move leaves piece and wrap alone.
        Assert.Null(p.targetTile(Dir.DOWN));
        p.Move(Dir.DOWN);
        Assert.Equal(44, p.coin.n);
        Assert.Equal(Dir.NONE, p.wrap);
    }

    [Fact]
    public void A_move_into_an_ordinary_piece_swaps()
    {
        Board b = StandardUnfilled();
        Coin red = b.tiles[38].coin!;
        // The target is made a plain red so that the move has to be a swap and not a push.
        red.SetId(RED);
        Player p = b.players[0];

        p.Move(Dir.UP);

        Assert.Equal((38, 2, 6), (p.coin.n, p.coin.x, p.coin.y));
        Assert.Same(p.coin, b.tiles[38].coin);
        Assert.Same(red, b.tiles[44].coin);
        Assert.Equal((44, 2, 7), (red.n, red.x, red.y));
        Assert.True(red.swapped);
        // swapLock holds the cell that the player left, not the one entered.
        Assert.Same(b.tiles[44], p.swapLock);
        Assert.Same(p.coin, b.coinSwap.a);
        Assert.Same(red, b.coinSwap.b);
        Assert.Equal(Dir.NONE, p.wrap);
    }

    [Fact]
    public void A_push_against_a_block_shifts_the_row_round()
    {
        Board b = BoardFixture.Build("YCBRGY", "R@#YCB", "CBRGYC");
        CoinPair before = b.coinSwap;
        Player p = b.players[0];

        p.Move(Dir.RIGHT);

        // The row moves one step right and its last piece, B, comes in at the left: R@#YCB becomes
        // BR@#YC.
        Assert.Equal(new[] { "YCBRGY", "BR@#YC", "CBRGYC" }, BoardFixture.Rows(b));
        Assert.Equal(Dir.RIGHT, p.wrap);
        Assert.Equal((2, 1, 8), (p.coin.x, p.coin.y, p.coin.n));
        // Each piece carries its own x, y and n, and a shift has to update them for the entire row
        // or they disagree with the tiles.
        Assert.All(b.tiles, t => Assert.Equal((t.x, t.y, t.n), (t.coin!.x, t.coin.y, t.coin.n)));
        // A shift is not recorded as a swap: coinSwap keeps its earlier pair and no piece is
        // marked swapped.
        Assert.Equal(before, b.coinSwap);
        Assert.All(b.coins, c => Assert.False(c.swapped));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    public void A_lock_anywhere_in_the_row_refuses_the_shift(int column, bool lockTheCell)
    {
        Board b = BoardFixture.Build("YCBRGY", "R@#YCB", "CBRGYC");
        // The player's row starts at cell 6. The lock is put either on the cell or on the piece,
        // and one at the far end refuses the shift as surely as one nearby.
        Tile t = b.tiles[6 + column];
        if (lockTheCell)
            t.locked = 1;
        else
            t.coin!.SetId(t.coin.id | LOCK);
        string[] before = BoardFixture.Rows(b);
        Player p = b.players[0];

        p.Move(Dir.RIGHT);

        Assert.Equal(before, BoardFixture.Rows(b));
        Assert.Equal(Dir.NONE, p.wrap);
        Assert.Equal(7, p.coin.n);
    }

    [Fact]
    public void A_push_up_against_a_cage_shifts_the_column_and_the_top_piece_comes_in_at_the_bottom()
    {
        // The lower-case r is the caged red. Column 1 reads Y, r, @ from the top and becomes r, @,
        // Y, which takes the player from cell 7 to cell 4.
        Board b = BoardFixture.Build("RYB", "YrC", "B@Y");
        Player p = b.players[0];

        p.Move(Dir.UP);

        Assert.Equal(new[] { "RrB", "Y@C", "BYY" }, BoardFixture.Rows(b));
        Assert.Equal(Dir.UP, p.wrap);
        Assert.Equal(4, p.coin.n);
    }

    [Theory]
    [InlineData(Dir.UP | Dir.RIGHT)]
    [InlineData(Dir.NONE)]
    [InlineData((Dir)16)]
    public void Anything_but_one_direction_does_nothing(Dir dir)
    {
        Board b = BoardFixture.Build("RYB", "Y@C", "BRY");
        string[] before = BoardFixture.Rows(b);
        Player p = b.players[0];
        // Two directions combined, none, and a value outside the four all give a null target,
        // which Move must accept without changing anything.
        Assert.Null(p.targetTile(dir));
        p.Move(dir);
        Assert.Equal(before, BoardFixture.Rows(b));
        Assert.Null(p.swapLock);
    }

    [Theory]
    [InlineData(Dir.UP, "RYB", "Y@C", "BRY")]
    [InlineData(Dir.LEFT, "RYB", "Y@C", "BRY")]
    public void A_locked_cell_or_locking_piece_in_the_way_refuses_the_move(Dir dir, params string[] rows)
    {
        Board b = BoardFixture.Build(rows);
        Player p = b.players[0];
        Tile target = p.targetTile(dir)!;
        target.locked = 1;
        p.Move(dir);
        Assert.Equal(4, p.coin.n);

        // The cell is opened before the piece is locked, so each kind of lock is shown to refuse
        // the move on its own.
        target.locked = 0;
        target.coin!.SetId(target.coin.id | LOCK);
        p.Move(dir);
        Assert.Equal(4, p.coin.n);
        Assert.False(target.coin.swapped);
    }

    [Fact]
    public void GetNeighbour_with_no_open_neighbour_returns_the_players_cell_after_four_draws()
    {
        Board b = BoardFixture.Build("R#B", "Y@C", "BRY");
        Player p = b.players[0];
        // The four neighbours of cell 4 are closed in different ways: cells 1 and 5 by lock values
        // 1 and 2, cells 3 and 7 by locking pieces. The cage on 7 does not make up for its lock.
        b.tiles[1].locked = 1;
        b.tiles[3].coin!.SetId(YELLOW | LOCK);
        b.tiles[5].locked = 2;
        b.tiles[7].coin!.SetId(RED | LOCK | CAGE);

        XorRandom.Init(555);
        int result = p.GetNeighbour();
        uint after = XorRandom.r;
        XorRandom.Init(555);
        // The same seed advanced by four steps must match the state left by GetNeighbour. The
        // number of draws matters because later random results depend on it.
        XorRandom.Step(4);

        Assert.Equal(4, result);
        Assert.Equal(XorRandom.r, after);
    }

    [Fact]
    public void GetNeighbour_finds_the_open_one_and_pushable_pieces_count_as_open()
    {
        Board b = BoardFixture.Build("R#B", "Y@C", "BRY");
        Player p = b.players[0];
        b.tiles[3].locked = 1;
        b.tiles[5].locked = 1;
        b.tiles[7].locked = 1;
        for (uint seed = 1; seed < 20; seed++)
        {
            // The product wraps in uint, spreading small seeds into very different start states;
            // each of them must end at cell 1, although a block stands there.
            XorRandom.Init(unchecked(seed * 2654435761u));
            Assert.Equal(1, p.GetNeighbour());
        }
    }

    [Fact]
    public void GetNeighbour_on_a_corner_skips_the_missing_cells()
    {
        Board b = BoardFixture.Build("@RB", "YBC", "BRY");
        Player p = b.players[0];
        var seen = new HashSet<int>();
        for (uint seed = 1; seed < 60; seed++)
        {
            XorRandom.Init(unchecked(seed * 2654435761u));
            seen.Add(p.GetNeighbour());
        }
        // Both cells must turn up over the 59 seeds and nothing else may, so the search neither
        // wraps to cells 2 and 6 nor returns the player's own cell.
        Assert.Equal(new HashSet<int> { 1, 3 }, seen);
    }

    [Fact]
    public void CanMove_counts_locked_cells_as_open_unless_locks_are_the_objective()
    {
        Board b = BoardFixture.Build("@RB", "YBC", "BRY");
        Player p = b.players[0];
        b.tiles[1].locked = 1;
        b.tiles[3].locked = 1;
        // The argument says whether locks are the objective. With false a locked cell counts as a
        // way out; with true it does not.
        Assert.True(p.CanMove(false));
        Assert.False(p.CanMove(true));

        b.tiles[1].locked = 0;
        b.tiles[1].coin!.SetId(RED | LOCK);
        b.tiles[3].locked = 0;
        b.tiles[3].coin!.SetId(YELLOW | LOCK);
        // Locking pieces on open cells block even when locks are not the objective.
        Assert.False(p.CanMove(false));

        // A locking piece on a locked cell only blocks when locks are the objective.
        b.tiles[3].locked = 1;
        Assert.True(p.CanMove(false));
        Assert.False(p.CanMove(true));
    }

    [Fact]
    public void Lines_of_tiles()
    {
        Board b = StandardUnfilled();
        Assert.Equal(new[] { 42, 43, 44, 45, 46, 47 }, BoardFixture.Cells(b.GetLineOfTiles(44, Dir.LEFT)));
        Assert.Equal(new[] { 42, 43, 44, 45, 46, 47 }, BoardFixture.Cells(b.GetLineOfTiles(44, Dir.RIGHT)));
        Assert.Equal(new[] { 2, 8, 14, 20, 26, 32, 38, 44 }, BoardFixture.Cells(b.GetLineOfTiles(44, Dir.UP)));
        // The line covers the full column from top to bottom, whichever cell in it is given and
        // whether UP or DOWN is asked.
        Assert.Equal(new[] { 2, 8, 14, 20, 26, 32, 38, 44 }, BoardFixture.Cells(b.GetLineOfTiles(20, Dir.DOWN)));
        Assert.Empty(b.GetLineOfTiles(44, Dir.NONE));
        Assert.Empty(b.GetLineOfTiles(44, Dir.UP | Dir.LEFT));
    }

    [Fact]
    public void WrapTile_follows_the_wrap_links()
    {
        Board b = StandardUnfilled();
        Tile t = b.tiles[0];
        // Cell 0 is the top left corner, so UP wraps to the bottom of its column and LEFT to the
        // end of its row, while RIGHT and DOWN are ordinary steps.
        Assert.Same(b.tiles[42], b.WrapTile(t, Dir.UP));
        Assert.Same(b.tiles[5], b.WrapTile(t, Dir.LEFT));
        Assert.Same(b.tiles[1], b.WrapTile(t, Dir.RIGHT));
        Assert.Same(b.tiles[6], b.WrapTile(t, Dir.DOWN));
        Assert.Null(b.WrapTile(t, Dir.NONE));
    }

    [Fact]
    public void WrapCoins_down_brings_the_bottom_piece_to_the_top()
    {
        Board b = BoardFixture.Build("RYB", "GCY", "BSY");
        Assert.True(b.WrapCoins(4, Dir.DOWN));
        // Column 1 goes from Y, C, S to S, Y, C; the other columns stay as they were.
        Assert.Equal(new[] { "RSB", "GYY", "BCY" }, BoardFixture.Rows(b));
    }

    [Fact]
    public void SwapCoins_exchanges_and_records_the_pair()
    {
        Board b = BoardFixture.Build("RYB", "GCY", "BSY");
        // The coins are held before the swap because afterwards the tiles point to the other one.
        // Cells 0 and 7 do not touch, so SwapCoins itself does not ask for neighbours.
        Coin r = b.tiles[0].coin!, s = b.tiles[7].coin!;
        b.SwapCoins(0, 7);
        Assert.Equal((r, s), (b.tiles[7].coin, b.tiles[0].coin));
        Assert.Equal((7, 1, 2), (r.n, r.x, r.y));
        Assert.Equal((0, 0, 0), (s.n, s.x, s.y));
        Assert.Equal((r, s), (b.coinSwap.a, b.coinSwap.b));
    }
}
