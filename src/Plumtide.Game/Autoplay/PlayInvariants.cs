using System.Globalization;
using Match3;
using Plumtide.Game.Anim;
using Plumtide.Game.Play;

namespace Plumtide.Game.Autoplay;

/// <summary>
/// What must hold of the live game between any two ticks, animation or not: every cell holds exactly one of
/// the board's own pieces and that piece knows its cell, the pieces and their graphics keep their number, no
/// counter goes below zero, and whenever no animation group runs in play the animation's locks and cell
/// counters are all back to what the board itself holds. One instance per checker keeps its buffers, so a
/// check allocates nothing once a board has been seen.
///
/// What the board holds is taken when the checker first sees the board, not read from its definition later:
/// the definition is snapshotted from the live board whenever the game is stored (and before every move of a
/// board that locks matched cells), so a lock left behind would be copied into it and then look like the
/// board's own. On a board that locks matched cells, every match's locks stay for good and are added as each
/// match is first seen.
/// </summary>
public sealed class PlayInvariants
{
    private bool[] seen = Array.Empty<bool>();

    /// <summary>The board whose locks <see cref="ownLocks"/> holds.</summary>
    private Board? lockedBoard;

    /// <summary>Per cell, the locks that stay when no group runs: the board's own, then kept matches'.</summary>
    private int[] ownLocks = Array.Empty<int>();

    /// <summary>Matches whose kept locks are already in <see cref="ownLocks"/>; emptied when no group runs.</summary>
    /// <remarks>By the group's use: the scheduler makes later groups from the objects of finished ones.</remarks>
    private readonly HashSet<long> keptMatches = new();

    /// <summary>The first broken rule of the level's game, or null when it is sound.</summary>
    public string? Problem(Level level)
    {
        if (!level.HasGame)
        {
            return null;
        }

        Board board = level.board;

        int length = board.length;
        if (board.tiles.Length != length || board.coins.Length != length)
        {
            return "board holds " + Num(board.coins.Length) + " pieces and " + Num(board.tiles.Length) + " cells, not " + Num(length);
        }

        if (level.coinGfxs.Length != length || level.tileGfxs.Length != length)
        {
            return "board shows " + Num(level.coinGfxs.Length) + " piece and " + Num(level.tileGfxs.Length) + " cell graphics for " + Num(length) + " cells";
        }

        if (seen.Length != length)
        {
            seen = new bool[length];
        }

        Array.Clear(seen);
        for (int i = 0; i < length; i++)
        {
            Tile t = board.tiles[i];
            Coin? c = t.coin;
            if (c == null)
            {
                return "cell " + Num(i) + " is empty";
            }

            if (c.index < 0 || c.index >= length || !ReferenceEquals(board.coins[c.index], c))
            {
                return "cell " + Num(i) + " holds a piece the board did not make";
            }

            if (seen[c.index])
            {
                return "piece " + Num(c.index) + " stands on two cells";
            }

            seen[c.index] = true;
            if (c.n != i || c.x != t.x || c.y != t.y)
            {
                return "piece " + Num(c.index) + " on cell " + Num(i) + " thinks it is on cell " + Num(c.n);
            }

            if (t.locked < 0 || t.animating < 0 || t.death < 0 || t.armour < 0)
            {
                return "cell " + Num(i) + " has a negative counter (locked " + Num(t.locked) + ", animating "
                    + Num(t.animating) + ", death " + Num(t.death) + ", armour " + Num(t.armour) + ")";
            }

            if (c.count < 0)
            {
                return "piece on cell " + Num(i) + " counts " + Num(c.count);
            }
        }

        if (board.gems < 0 || board.markers < 0 || board.armour < 0)
        {
            return "board counts gems " + Num(board.gems) + ", markers " + Num(board.markers) + ", armour " + Num(board.armour);
        }

        // A board from the editor may start with more energy than a refill gives.
        int most = Math.Max(PlayerControl.ENERGY_TOTAL, level.custom?.energy ?? 0);
        foreach (PlayerControl pc in level.playerControls)
        {
            if (pc.energy < 0 || pc.energy > most)
            {
                return "player " + Num(pc.player.n) + " has energy " + Num(pc.energy);
            }

            if (!ReferenceEquals(board.tiles[pc.player.coin.n].coin, pc.player.coin))
            {
                return "player " + Num(pc.player.n) + " is not on its cell";
            }

            if (pc.scorePanel.score.Value < 0)
            {
                return "score " + Num(pc.scorePanel.score.Value);
            }
        }

        TrackOwnLocks(level);

        // A cash-in leaves its sweep's locks on the board for good; in play nothing else may outlive its group.
        bool playing = level.state == Level.State.PLAY || level.state == Level.State.TUTORIAL;
        if (playing && level.animManager.groups.Count == 0)
        {
            for (int i = 0; i < length; i++)
            {
                Tile t = board.tiles[i];
                if (t.locked != ownLocks[i] || t.animating != 0 || t.death != 0)
                {
                    return "no group runs, yet cell " + Num(i) + " is locked " + Num(t.locked) + " (its own "
                        + Num(ownLocks[i]) + "), animating " + Num(t.animating) + ", death " + Num(t.death);
                }
            }
        }

        return null;
    }

    private void TrackOwnLocks(Level level)
    {
        Board board = level.board;
        if (!ReferenceEquals(board, lockedBoard))
        {
            // A new game: a cell locked by its definition (an editor board) keeps that one lock for good.
            lockedBoard = board;
            ownLocks = new int[board.length];
            keptMatches.Clear();
            for (int i = 0; i < board.length && i < board.data.tiles.Length; i++)
            {
                ownLocks[i] = (board.data.tiles[i] & Tile.ID.LOCKED) != 0 ? 1 : 0;
            }
        }

        List<AnimTiles> groups = level.animManager.groups;
        if (groups.Count == 0)
        {
            keptMatches.Clear();
            return;
        }

        // The groups' own finish decides whether a match lets go, so ask the same definition it asks.
        if ((level.boardInit.objective & BoardData.Objective.LOCK_TILES) == 0)
        {
            return;
        }

        foreach (AnimTiles g in groups)
        {
            if (g.id != AnimTiles.ID.MATCH || !keptMatches.Add(g.use))
            {
                continue;
            }

            // The same cells, once per list, that the match locked as it was made (no piece has moved since:
            // such a board drops nothing).
            foreach (Tile t in g.tiles) ownLocks[t.n]++;
            foreach (Tile t in g.tapped) ownLocks[t.n]++;
            foreach (Coin c in g.specials) ownLocks[c.n]++;
            foreach (Coin c in g.caged) ownLocks[c.n]++;
        }
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
