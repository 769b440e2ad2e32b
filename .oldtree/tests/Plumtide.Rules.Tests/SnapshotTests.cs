/*
 * Checks that a board can be saved into its definition and put back exactly. SaveStateFromBoard
 * writes pieces, cell flags and the player's place into new arrays, and LoadStateToBoard applies
 * them to a board that has since changed. BackupState and RestoreBackup build undo on the same
 * idea, so the state has to be saved before it is backed up.
 */
using Match3;
using static Match3.Coin.ID;
using Dir = Match3.Player.Dir;

namespace Plumtide.Rules.Tests;

public class SnapshotTests
{
    private static Board Standard()
    {
        using var log = new LogCapture();
        BoardFixture.Seed();
        return new Board(BoardData.GameInit(), true);
    }

    [Fact]
    public void A_snapshot_holds_the_pieces_cells_and_player()
    {
        Board b = Standard();
        b.tiles[3].armour = 1;
        // A cell keeps a lock count, but the snapshot only keeps the LOCKED flag, so a count of 2
        // is stored like a count of 1.
        b.tiles[4].locked = 2;
        b.data.SaveStateFromBoard(b);

        Assert.Equal(new[] { 44 }, b.data.players);
        Assert.Equal(PLAYER, b.data.coins[44]);
        Assert.Equal(b.tiles.Select(t => t.coin!.id), b.data.coins);
        Assert.Equal(Tile.ID.ARMOUR, b.data.tiles[3]);
        Assert.Equal(Tile.ID.LOCKED, b.data.tiles[4]);
        Assert.Equal(Tile.ID.HARVESTER, b.data.tiles[42]);
    }

    [Fact]
    public void A_snapshot_is_taken_into_new_arrays()
    {
        Board b = Standard();
        Coin.ID[] old = b.data.coins;
        Coin.ID[] copy = (Coin.ID[])old.Clone();
        b.data.SaveStateFromBoard(b);
        Assert.NotSame(old, b.data.coins);
        Assert.Equal(copy, old);
    }

    [Fact]
    public void Putting_a_snapshot_back_undoes_moves_deaths_and_animation_locks()
    {
        Board b = Standard();
        b.tiles[10].locked = 1;
        b.tiles[11].armour = 1;
        b.data.SaveStateFromBoard(b);
        BoardData snapshot = b.data.DeepCopy();
        string[] before = BoardFixture.Rows(b);

        b.players[0].Move(Dir.UP);
        b.players[0].Move(Dir.LEFT);
        b.tiles[20].Death();
        b.tiles[30].locked += 1;
        b.tiles[11].armour = 0;
        b.tiles[10].locked += 1;
        // Confirms that a push mark exists before the load, so that finding none afterwards proves
        // something.
        Assert.True(b.coinSwap.b.swapped);

        snapshot.LoadStateToBoard(b);
        Assert.All(b.coins, c => Assert.False(c.swapped));
        Assert.Equal(before, BoardFixture.Rows(b));
        Assert.All(b.tiles, t => Assert.Equal(0, t.death));
        // Cell 10 was locked when saved and returns to a count of 1, not 2; the lock put on cell
        // 30 afterwards is gone.
        Assert.Equal(new[] { 10 }, b.tiles.Where(t => t.locked > 0).Select(t => t.n));
        Assert.Equal(1, b.tiles[10].locked);
        Assert.Equal(1, b.tiles[11].armour);
        Assert.Same(b.tiles[44].coin, b.players[0].coin);
        // Every coin goes home to the cell it was created on.
        Assert.All(b.coins, c => Assert.Same(c, b.tiles[c.index].coin));
        Assert.Null(BoardInvariants.Problem(WithoutLocks(b)));
    }

    /// <summary>
    /// Cell 10 is rightly still locked after the load, so the locks are cleared before the general
    /// check. This changes the board itself, so it has to come last.
    /// </summary>
    private static Board WithoutLocks(Board b)
    {
        foreach (Tile t in b.tiles)
            t.locked = 0;
        return b;
    }

    [Fact]
    public void Undo_rolls_back_to_the_last_backup()
    {
        Board b = Standard();
        b.data.SaveStateFromBoard(b);
        b.BackupState();
        string[] before = BoardFixture.Rows(b);
        b.players[0].Move(Dir.UP);
        Assert.NotEqual(before, BoardFixture.Rows(b));

        b.RestoreBackup();
        Assert.Equal(before, BoardFixture.Rows(b));
        // Restoring uses the backup up, so a second undo would need another one.
        Assert.Empty(b.backups);
        Assert.Equal(44, b.players[0].coin.n);
    }
}
