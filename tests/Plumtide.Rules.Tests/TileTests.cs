/*
 * Checks how a tile's attributes turn into an ID and a text, what an empty cell answers when asked
 * for its piece, and how a death spreads and is undone; lone tiles suffice for the attributes,
 * while pieces and neighbours need a small board.
 */
using Match3;

namespace Plumtide.Rules.Tests;

public class TileTests
{
    [Theory]
    [InlineData(Tile.ID.NONE)]
    [InlineData(Tile.ID.LOCKED)]
    [InlineData(Tile.ID.LOCKED | Tile.ID.ARMOUR | Tile.ID.HARVESTER)]
    [InlineData(Tile.ID.HARVESTER)]
    public void Attributes_survive_a_round_trip(Tile.ID id)
    {
        var t = new Tile(1, 2, id, new CreationCounter());
        Assert.Equal(id, t.GetID());
        var other = new Tile(0, 0, Tile.ID.NONE, new CreationCounter());
        other.SetId(id);
        Assert.Equal(id, other.GetID());
    }

    [Fact]
    public void The_held_piece_of_an_empty_cell_names_the_cell()
    {
        Board board = BoardFixture.Lay("RBY", "BYR", "YRB");
        Assert.Same(board.tiles[4].coin, board.tiles[4].HeldCoin);

        var empty = new Tile(1, 2, Tile.ID.NONE, new CreationCounter());
        var e = Assert.Throws<InvalidOperationException>(() => empty.HeldCoin);
        Assert.Equal("cell 1,2 holds no piece", e.Message);
    }

    [Fact]
    public void Any_lock_count_reads_as_locked()
    {
        // The lock is a count but the ID holds a single flag, so 3 reads as plain LOCKED and the
        // count cannot be got back from the ID.
        var t = new Tile(0, 0, Tile.ID.NONE, new CreationCounter()) { locked = 3 };
        Assert.Equal(Tile.ID.LOCKED, t.GetID());
        Assert.Equal("locked (0,0)", t.ToString());
    }

    [Fact]
    public void Death_on_a_corner_reaches_three_cells_and_UnDeath_restores_them()
    {
        Board board = BoardFixture.Lay("RBY", "BYR", "YRB");
        Tile corner = board.tiles[0];
        corner.Death();
        int[] deaths = board.tiles.Select(t => t.death).ToArray();
        // Cells run row by row, three to a row: 0 is the corner, 1 is beside it and 3 below, while
        // the diagonal, 4, stays untouched. Locks rise with deaths, so both arrays must agree.
        Assert.Equal(new[] { 1, 1, 0, 1, 0, 0, 0, 0, 0 }, deaths);
        Assert.Equal(deaths, board.tiles.Select(t => t.locked).ToArray());

        corner.UnDeath();
        Assert.All(board.tiles, t => Assert.Equal((0, 0), (t.death, t.locked)));
    }

    [Fact]
    public void ToString_lists_the_attributes()
    {
        var t = new Tile(4, 7, Tile.ID.ARMOUR | Tile.ID.HARVESTER, new CreationCounter());
        Assert.Equal("armour harvester (4,7)", t.ToString());
    }
}
