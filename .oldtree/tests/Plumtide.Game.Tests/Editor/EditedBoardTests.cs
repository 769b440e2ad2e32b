/*
 * Checks the board editor's model, EditedBoard, by painting, resizing, filling and undoing, then
 * comparing two views of the result: the stored arrays in data and the live rules board in board.
 * Each test starts from its own blank board of 6 by 8 cells, so cell n is x + y * 6 until a resize
 * changes the width. Paint calls between BeginStroke and EndStroke make one undo step, while a
 * lone Paint is a step of its own. A test that writes to data.coins directly calls Rebuild before
 * it paints, to bring board in line with the data.
 */
using Match3;
using Plumtide.Game.Editor;

namespace Plumtide.Game.Tests.Editor;

public sealed class EditedBoardTests : IDisposable
{
    private readonly EditorFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Reads the width at the time of the call, so it holds after a resize: (1,2) is cell 13 on a
    /// board 6 wide and cell 9 on one 4 wide.
    /// </summary>
    private static int Cell(EditedBoard e, int x, int y) => x + (y * e.Width);

    [Fact]
    public void A_drag_is_one_stroke_and_one_undo_takes_all_of_it_back()
    {
        EditedBoard e = EditedBoard.Blank();
        // A copy, because comparing with the live array after the undo would only compare it with
        // itself if painting writes in place.
        Coin.ID[] before = (Coin.ID[])e.data.coins.Clone();

        e.BeginStroke();
        foreach (int n in new[] { 7, 8, 9 })
        {
            Assert.True(e.Paint(n, EditorBrushes.PieceOf(Coin.ID.SKULL)));
        }

        e.EndStroke();
        Assert.Equal(1, e.history.Count);
        Assert.All(new[] { 7, 8, 9 }, n => Assert.Equal(Coin.ID.SKULL, e.board.tiles[n].coin!.id));

        Assert.True(e.Undo());
        Assert.Equal(before, e.data.coins);
        Assert.Equal(Coin.ID.INIT, e.board.tiles[8].coin!.id);
        // The whole drag was one step, so the history is already empty and a second undo reports
        // false.
        Assert.False(e.Undo());
    }

    [Fact]
    public void A_stroke_that_changes_nothing_leaves_nothing_to_undo()
    {
        EditedBoard e = EditedBoard.Blank();
        e.Paint(10, EditorBrushes.PieceOf(Coin.ID.RED));
        e.Paint(10, EditorBrushes.PieceOf(Coin.ID.RED));

        // The second paint finds red already there, so the one step comes from the first paint.
        Assert.Equal(1, e.history.Count);
    }

    [Fact]
    public void Undoing_a_stroke_keeps_a_goal_switched_on_after_it()
    {
        EditedBoard e = EditedBoard.Blank();
        e.Paint(3, EditorBrushes.PieceOf(Coin.ID.GEM));
        e.SetObjective(BoardData.Objective.GEMS, true);
        e.SetEnergy(4);

        // Takes back only the painted gem. An undo that put back a full snapshot from before the
        // stroke would also lose the goal and the energy of 4 set since then.
        e.Undo();

        Assert.True(e.HasObjective(BoardData.Objective.GEMS));
        Assert.Equal(4, e.data.energy);
        Assert.Equal(Coin.ID.INIT, e.data.coins[3]);
    }

    [Fact]
    public void A_switch_stroke_puts_on_or_takes_off_as_its_first_cell_decides()
    {
        EditedBoard e = EditedBoard.Blank();
        e.Paint(1, EditorBrushes.MARKER);

        // From a marked cell the stroke takes markers off, even across unmarked cells.
        e.BeginStroke();
        e.Paint(1, EditorBrushes.MARKER);
        e.Paint(2, EditorBrushes.MARKER);
        e.EndStroke();
        Assert.Equal(Coin.ID.INIT, e.data.coins[1]);
        Assert.Equal(Coin.ID.INIT, e.data.coins[2]);

        // Cell 4 starts without a harvester, so this stroke puts them on, the opposite case to the
        // one above.
        e.BeginStroke();
        e.Paint(4, EditorBrushes.HARVESTER);
        e.Paint(5, EditorBrushes.HARVESTER);
        e.EndStroke();
        Assert.Equal(Tile.ID.HARVESTER, e.data.tiles[4]);
        // The expected length is 8, two more than 6, to match the two cells painted.
        Assert.Equal(2, e.board.harvesters.Length - 6);
    }

    [Theory]
    [InlineData("lock on", Coin.ID.RED, Coin.ID.RED | Coin.ID.LOCK | Coin.ID.CAGE)]
    [InlineData("cage off a locked cage", Coin.ID.RED | Coin.ID.LOCK | Coin.ID.CAGE, Coin.ID.RED)]
    public void A_lock_is_worn_over_a_cage(string what, Coin.ID from, Coin.ID expected)
    {
        EditedBoard e = EditedBoard.Blank();
        e.data.coins[9] = from;
        e.Rebuild();
        EditorBrush brush = what.StartsWith("lock") ? EditorBrushes.LOCK : EditorBrushes.CAGE;

        // Painting LOCK on plain red adds LOCK and CAGE together; painting CAGE on a locked cage
        // clears both, so no lock is left without a cage beneath it.
        e.Paint(9, brush);

        Assert.Equal(expected, e.data.coins[9]);
        Assert.Equal(expected, e.board.coins[9].id);
    }

    [Fact]
    public void Taking_the_lock_off_leaves_the_cage()
    {
        // Clearing LOCK removes that flag alone, unlike clearing CAGE, which takes the lock with
        // it.
        Assert.Equal(Coin.ID.GEM | Coin.ID.CAGE, EditedBoard.WithAddOn(Coin.ID.GEM | Coin.ID.CAGE | Coin.ID.LOCK, Coin.ID.LOCK, false));
    }

    [Fact]
    public void A_new_kind_keeps_the_cell_s_add_ons_and_the_player_is_not_painted_over()
    {
        EditedBoard e = EditedBoard.Blank();
        e.data.coins[6] = Coin.ID.BLUE | Coin.ID.CAGE | Coin.ID.MARKER;
        e.Rebuild();

        // The brush holds DIE combined with the value 4; both replace BLUE, while the CAGE and
        // MARKER flags stay.
        e.Paint(6, EditorBrushes.PieceOf(Coin.ID.DIE | (Coin.ID)4));
        Assert.Equal(Coin.ID.DIE | (Coin.ID)4 | Coin.ID.CAGE | Coin.ID.MARKER, e.data.coins[6]);

        int player = e.PlayerCell;
        Assert.False(e.Paint(player, EditorBrushes.PieceOf(Coin.ID.BOMB)));
        Assert.False(e.Paint(player, EditorBrushes.CAGE));
        Assert.Equal(Coin.ID.PLAYER, e.board.tiles[player].coin!.id);
    }

    [Fact]
    public void Moving_the_start_leaves_a_random_colour_behind()
    {
        EditedBoard e = EditedBoard.Blank();
        // Read before the move, since PlayerCell follows the player to cell 20.
        int old = e.PlayerCell;
        // Armour belongs to the tile, not the piece, so it is accepted under the player and must
        // stay behind when the player moves.
        e.Paint(old, EditorBrushes.ARMOUR);

        Assert.True(e.Paint(20, EditorBrushes.PieceOf(Coin.ID.PLAYER)));

        // The start is held in the stored players, in initPlayers and in the live piece's own cell
        // number, and all three must agree.
        Assert.Equal(new[] { 20 }, e.data.players);
        Assert.Equal(20, e.data.initPlayers[0]);
        Assert.Equal(20, e.board.players[0].coin.n);
        Assert.Equal(Coin.ID.INIT, e.board.tiles[old].coin!.id);
        Assert.Equal(Tile.ID.ARMOUR, e.data.tiles[old]);
    }

    /// <summary>
    /// A coordinate beyond the new edge is pulled back to the last column or row: (5,7) on a 4 by 4
    /// board ends at (3,3), while on 8 by 10 it stays put.
    /// </summary>
    public static IEnumerable<object[]> Resizes() => new[]
    {
        // width, height of the new size; the player's old cell and where it ends.
        new object[] { 4, 4, 5, 7, 3, 3 },
        new object[] { 8, 10, 5, 7, 5, 7 },
        new object[] { 3, 8, 2, 7, 2, 7 },
        new object[] { 6, 3, 0, 7, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(Resizes))]
    public void Resizing_keeps_the_player_on_the_board_and_every_cell_where_it_was(int w, int h, int px, int py, int ex, int ey)
    {
        EditedBoard e = EditedBoard.Blank();
        // The old width of 6 still applies here: (5,7) is 5 + 7 * 6 = 47.
        e.Paint(px + (py * 6), EditorBrushes.PieceOf(Coin.ID.PLAYER));
        // (1,2) and (2,1) lie inside all the new sizes, whose smallest width and height are 3, so
        // neither the gem nor the locked tile is cut off.
        e.Paint(1 + (2 * 6), EditorBrushes.PieceOf(Coin.ID.GEM));
        e.Paint(2 + (1 * 6), EditorBrushes.LOCKED);

        Assert.True(e.Resize(w, h));

        Assert.Equal((w, h, w * h), (e.Width, e.Height, e.data.length));
        Assert.Equal(ex + (ey * w), e.PlayerCell);
        Assert.Equal(Coin.ID.PLAYER, e.board.players[0].coin.id);
        Assert.Equal(e.PlayerCell, e.board.players[0].coin.n);
        Assert.Equal(Coin.ID.GEM, e.data.coins[Cell(e, 1, 2)]);
        Assert.Equal(Tile.ID.LOCKED, e.data.tiles[Cell(e, 2, 1)]);
        if (w > 6)
        {
            // A widened row does not begin with the start of the next old row: the new cells are blank.
            Assert.Equal(Coin.ID.INIT, e.data.coins[Cell(e, 6, 1)]);
            // At width 8 this is cell 6 + 7 * 8 = 62, past the 48 cells the old board had.
            Assert.Equal(Tile.ID.NONE, e.data.tiles[Cell(e, 6, 7)]);
        }

        if (h > 8)
        {
            Assert.Equal(Coin.ID.INIT, e.data.coins[Cell(e, 0, 9)]);
        }
    }

    [Fact]
    public void Sizes_stay_within_the_editor_s_limits_and_a_resize_can_be_undone()
    {
        EditedBoard e = EditedBoard.Blank();
        // Cell 47 is (5,7), the last one; narrowing the board cuts off its column, so only the
        // undo can bring the piece back.
        e.Paint(47, EditorBrushes.PieceOf(Coin.ID.NUKE));
        Coin.ID[] before = (Coin.ID[])e.data.coins.Clone();

        // Values out of range are clamped, not refused: 1 rises to the least width and 40 drops to
        // the greatest height.
        e.Resize(1, 40);
        Assert.Equal((EditedBoard.MIN_WIDTH, EditedBoard.MAX_HEIGHT), (e.Width, e.Height));
        // The board already has this size, so the call returns false and adds no undo step; the
        // single undo below relies on that.
        Assert.False(e.Resize(3, 10));

        e.Undo();
        Assert.Equal((6, 8), (e.Width, e.Height));
        Assert.Equal(before, e.data.coins);
        Assert.Equal(Coin.ID.NUKE, e.board.tiles[47].coin!.id);
    }

    [Fact]
    public void Fills_use_the_rules_operations_and_spare_the_player()
    {
        EditedBoard e = EditedBoard.Blank();
        int player = e.PlayerCell;

        e.Fill(Coin.ID.GLASS);
        e.MarkersAll();
        e.ArmourAll();

        for (int n = 0; n < e.data.length; n++)
        {
            Assert.Equal(n == player ? Coin.ID.PLAYER : Coin.ID.GLASS | Coin.ID.MARKER, e.data.coins[n]);
            Assert.True((e.data.tiles[n] & Tile.ID.ARMOUR) != 0);
        }

        // The player's cell takes armour on its tile but no marker on its piece, hence 47 markers
        // against 48 armoured tiles.
        Assert.Equal(e.data.length - 1, e.board.markers);
        Assert.Equal(e.data.length, e.board.armour);
        // One undo for each fill, newest first: armour, markers, then glass.
        e.Undo();
        e.Undo();
        e.Undo();
        Assert.All(e.data.coins.Where((_, n) => n != player), c => Assert.Equal(Coin.ID.INIT, c));
    }
}
