namespace Match3;

/// <summary>
/// Decides whether a definition read back from storage can be built into a sound board. Stored games and
/// editing files are outside input: a truncated or hand-edited one must start a new game, not a broken board.
/// </summary>
public static class BoardDataCheck
{
    /// <summary>Every bit a piece kind can carry.</summary>
    private const Coin.ID KnownCoinBits = (Coin.ID)(((int)Coin.ID.GLASS << 1) - 1);

    private const Tile.ID KnownTileBits = Tile.ID.LOCKED | Tile.ID.ARMOUR | Tile.ID.HARVESTER;

    /// <summary>
    /// What is wrong with the definition, or null when a board can be built from it.
    /// </summary>
    /// <param name="needsPlayer">The definition must place at least one player piece.</param>
    /// <param name="tableCount">The number of spawn tables the board will spawn from; 0 or less when unknown.</param>
    public static string? Problem(BoardData data, bool needsPlayer, int tableCount)
    {
        // The match sweeps need at least two cells in every row and column.
        if (data.width < 2 || data.height < 2)
            return "board size " + data.width + "x" + data.height + " is too small";
        if ((long)data.width * data.height != data.length)
            return "length " + data.length + " is not " + data.width + "x" + data.height;
        if (data.coins == null || data.coins.Length != data.length)
            return "coins hold " + (data.coins?.Length ?? 0) + " cells, not " + data.length;
        if (data.tiles == null || data.tiles.Length != data.length)
            return "tiles hold " + (data.tiles?.Length ?? 0) + " cells, not " + data.length;
        if (data.players == null)
            return "no players array";
        if (needsPlayer && data.players.Length < 1)
            return "no player cell";
        if (data.initIds == null || data.initPlayers == null)
            return "no first-fill colours or start cells";

        foreach (int p in data.players)
        {
            if (p < 0 || p >= data.length)
                return "player cell " + p + " lies off the board";
        }

        for (int i = 0; i < data.length; i++)
        {
            Coin.ID c = data.coins[i];
            if ((c & ~KnownCoinBits) != 0)
                return "cell " + i + " holds unknown piece kind " + (int)c;
            // An INIT placeholder is drawn from the first-fill colours; with none there is nothing to draw.
            if ((c & Coin.ID.INIT) != 0 && data.initIds.Length == 0)
                return "cell " + i + " asks for a first-fill colour but there are none";
            if ((data.tiles[i] & ~KnownTileBits) != 0)
                return "cell " + i + " has unknown attributes " + (int)data.tiles[i];
        }

        if (data.playIndex < 0)
            return "spawn table index " + data.playIndex + " is negative";
        if (data.playRestart < 0 || (tableCount > 0 && data.playRestart >= tableCount))
            return "restart table " + data.playRestart + " does not exist";
        return null;
    }
}
