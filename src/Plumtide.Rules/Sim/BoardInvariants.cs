/*
 * Checks a resting board for consistency and compares two boards, returning a description of the
 * first mismatch or null when there is none. Problem tests the array sizes, then each cell with
 * its coin, then the players and the spawn table; later checks rely on earlier ones having passed.
 * RulesSimulator calls Problem on a new board and after each turn, and Difference after reading a
 * stored game back. Neither method changes a board.
 */
namespace Match3;

/// <summary>What must hold of a board that has come to rest, whatever was played on it.</summary>
public static class BoardInvariants
{
    /// <summary>The first broken rule found, or null when the still board is sound.</summary>
    /// <param name="tableKnown">The board must be spawning from the table its definition names.</param>
    public static string? Problem(Board board, bool tableKnown = true)
    {
        if (board.coins.Length != board.length || board.tiles.Length != board.length)
            return "board holds " + board.coins.Length + " coins and " + board.tiles.Length + " cells, not " + board.length;

        // Marks coins by index. With as many coins as cells, no empty cell and no repeat, each
        // coin must stand on exactly one cell.
        var seen = new bool[board.length];
        int playerPieces = 0;
        for (int i = 0; i < board.length; i++)
        {
            Tile t = board.tiles[i];
            Coin? c = t.coin;
            if (c == null)
                return "cell " + i + " is empty";
            if (c.n != t.n || c.x != t.x || c.y != t.y)
                return "coin " + c.index + " on cell " + i + " thinks it is on cell " + c.n + " (" + c.x + "," + c.y + ")";
            // The range test comes first so the look-up cannot overrun. The comparison is by
            // reference, so a copy with the right index still fails.
            if (c.index < 0 || c.index >= board.length || board.coins[c.index] != c)
                return "cell " + i + " holds a coin the board did not create";
            if (seen[c.index])
                return "coin " + c.index + " stands on two cells";
            seen[c.index] = true;
            if (c.id == Coin.ID.NONE)
                return "cell " + i + " holds a piece with no kind";
            if ((c.coinId & Coin.ID.PLAYER) != 0)
                playerPieces++;
            if (t.match != null || t.special)
                return "cell " + i + " still belongs to a match";
            if (t.locked != 0 || t.death != 0)
                return "cell " + i + " is still locked (" + t.locked + ") or dead (" + t.death + ")";
            // A die shows at least 1 and at most the spawn cycle, capped at DICE_MAX. Cycle 0 is
            // treated as 1, so a die there may only show 1.
            if ((c.id & Coin.ID.DIE) != 0
                && (c.count < 1 || c.count > Math.Min(Math.Max(board.data.spawnCycles, 1), Board.DICE_MAX)))
                return "die on cell " + i + " shows " + c.count + " in cycle " + board.data.spawnCycles;
        }

        if (playerPieces != board.players.Count)
            return playerPieces + " player pieces on the board for " + board.players.Count + " players";
        // Equal totals do not prove that these are the same coins, so each player's own coin is
        // looked up on its cell.
        foreach (Player p in board.players)
        {
            if (board.tiles[p.coin.n].coin != p.coin)
                return "player " + p.n + " is not on its cell";
        }

        List<Coin.ID[]>? tables = board.data.playIds;
        // Compares array references, not contents: an equal copy of the table is reported. Without
        // tables, or with playIndex past the last one, the check is skipped.
        if (tableKnown && tables != null && board.data.playIndex < tables.Count && board.playIds != tables[board.data.playIndex])
            return "board spawns from a table other than table " + board.data.playIndex;
        return null;
    }

    /// <summary>Whether two boards show the same pieces, cell attributes and player cells.</summary>
    public static string? Difference(Board a, Board b)
    {
        // Comes first because the loop below indexes both boards by a's length.
        if (a.length != b.length)
            return "lengths " + a.length + " and " + b.length;
        for (int i = 0; i < a.length; i++)
        {
            // Two empty cells compare equal, as null equals null. The whole id is compared, so a
            // different count or cage shows up too.
            if (a.tiles[i].coin?.id != b.tiles[i].coin?.id)
                return "cell " + i + " holds " + a.tiles[i].coin?.id + " and " + b.tiles[i].coin?.id;
            // GetID reduces counters to flags, so cells locked once and three times count as the
            // same.
            if (a.tiles[i].GetID() != b.tiles[i].GetID())
                return "cell " + i + " has attributes " + a.tiles[i].GetID() + " and " + b.tiles[i].GetID();
        }
        if (a.players.Count != b.players.Count)
            return a.players.Count + " and " + b.players.Count + " players";
        // Players are paired by list position, so the same cells in another order are a
        // difference.
        for (int k = 0; k < a.players.Count; k++)
        {
            if (a.players[k].coin.n != b.players[k].coin.n)
                return "player " + k + " on cells " + a.players[k].coin.n + " and " + b.players[k].coin.n;
        }
        return null;
    }
}
