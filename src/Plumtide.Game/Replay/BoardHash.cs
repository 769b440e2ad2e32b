using System.Globalization;
using Match3;

namespace Plumtide.Game.Replay;

/// <summary>
/// A short fingerprint of a board: every cell's attributes and the piece on it. Two plays that agree on it at
/// every still board have played the same game, without a recording carrying whole boards.
/// </summary>
public static class BoardHash
{
    private const ulong OFFSET = 14695981039346656037UL;
    private const ulong PRIME = 1099511628211UL;

    public static string Of(Board board)
    {
        ulong h = OFFSET;
        h = Mix(h, board.width);
        h = Mix(h, board.height);
        foreach (Tile t in board.tiles)
        {
            h = Mix(h, (int)t.GetID());
            h = Mix(h, t.coin == null ? -1 : (int)t.coin.id);
        }

        return h.ToString("x16", CultureInfo.InvariantCulture);
    }

    private static ulong Mix(ulong h, int value)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (byte)(value >> (8 * i));
            h *= PRIME;
        }

        return h;
    }
}
