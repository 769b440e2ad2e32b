using Match3;
using Plumtide.Game.Ui;

namespace Plumtide.Game.Anim;

/// <summary>The holding, moving and dropping steps of a group.</summary>
public partial class AnimTiles
{
    /// <summary>
    /// A match holds its cleared cells, the struck dice and the cells of the pieces it turns special or uncages;
    /// a cell in several lists is held once per list.
    /// </summary>
    public void MatchLockTiles() => AddMatchLocks(1);

    /// <summary>Lets go of the match's cells; the rules' memory of the changed pieces' former kinds catches up.</summary>
    public void MatchUnlockTiles()
    {
        AddMatchLocks(-1);
        foreach (Coin c in specials)
            c.prevId = c.id;
        foreach (Coin c in caged)
            c.prevId = c.id;
    }

    private void AddMatchLocks(int delta)
    {
        Tile[] cells = level.board.tiles;
        foreach (Tile t in tiles)
            t.locked += delta;
        foreach (Tile t in tapped)
            t.locked += delta;
        foreach (Coin c in specials)
            cells[c.n].locked += delta;
        foreach (Coin c in caged)
            cells[c.n].locked += delta;
    }

    /// <summary>One move step of every piece; a piece whose move has ended keeps counting on later ticks.</summary>
    /// <returns>How many pieces have ended their move.</returns>
    public int MoveCoins()
    {
        int ended = 0;
        foreach (CoinGfx g in coinGfxs)
        {
            if (g.moveDelay > 0)
            {
                g.moveDelay--;
                continue;
            }

            if (!g.UpdateMove())
                continue;
            ended++;
            // A block landing on a bare cell stamps armour onto it, once.
            if (g.coin.id == Coin.ID.BLOCK && level.tileGfxs[g.coin.n].AddArmour())
            {
                g.animator.SetTrigger("hit");
                level.Engine.Game().Sound.PlaySfx(SoundNames.ARMOUR_STAMP, 1);
            }
        }

        return ended;
    }

    /// <summary>
    /// The rules drop and spawn, then every piece on the paths falls to its new cell. Cleared pieces re-enter
    /// from one cell above the top of their column, the lowest first, each next one 6 ticks later.
    /// </summary>
    public void DropCoins()
    {
        GetCoinGfxs();
        spawnGfxs.Clear();
        foreach (Tile t in spawnTiles)
            spawnGfxs.Add(level.coinGfxs[t.HeldCoin.index]);

        Board board = level.board;
        board.DropCoins(tiles, spawnTiles);

        foreach (CoinGfx g in spawnGfxs)
        {
            Tile t = board.tiles[g.coin.n];
            while (t.inlet != null)
            {
                t = t.inlet;
                level.coinGfxs[t.HeldCoin.index].moveDelay += CoinGfx.DROP_FRAMES;
            }

            g.sceneObject.LocalPosition = level.TilePosition(t.x, t.y - 1, Play.Level.COIN_Z);
            g.Renderer.Enabled = true;
            g.SetId(g.coin.id);
        }

        foreach (Tile t in tiles)
            t.animating++;
        foreach (CoinGfx g in coinGfxs)
            g.SetMove(CoinGfx.Move.DROP, Player.Dir.NONE);
    }
}
