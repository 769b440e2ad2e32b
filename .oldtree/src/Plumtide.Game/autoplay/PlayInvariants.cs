using System.Globalization;
using Match3;
using Plumtide.Game.Play;

namespace Plumtide.Game.Autoplay;

/// <summary>
/// What must hold of the live game between any two ticks, animation or not: every cell holds exactly one of
/// the board's own pieces and that piece knows its cell, the pieces and their graphics keep their number, no
/// counter goes below zero, and whenever no animation group runs in play the animation's locks and cell
/// counters are all back to zero. One instance per checker keeps its scratch buffer, so a check allocates
/// nothing.
/// </summary>
public sealed class PlayInvariants
{
    private bool[] seen = Array.Empty<bool>();

    /// <summary>The first broken rule of the level's game, or null when it is sound.</summary>
    public string? Problem(Level level)
    {
        Board board = level.board;
        if (board == null)
        {
            return null;
        }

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

        // A cash-in leaves its sweep's locks on the board for good; in play nothing may outlive its group.
        bool playing = level.state == Level.State.PLAY || level.state == Level.State.TUTORIAL;
        if (playing && level.animManager != null && level.animManager.groups.Count == 0)
        {
            for (int i = 0; i < length; i++)
            {
                Tile t = board.tiles[i];
                // A cell locked by its definition (an editor board) keeps that one lock for good.
                int own = i < board.data.tiles.Length && (board.data.tiles[i] & Tile.ID.LOCKED) != 0 ? 1 : 0;
                if (t.locked != own || t.animating != 0 || t.death != 0)
                {
                    return "no group runs, yet cell " + Num(i) + " is locked " + Num(t.locked) + ", animating "
                        + Num(t.animating) + ", death " + Num(t.death);
                }
            }
        }

        return null;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
