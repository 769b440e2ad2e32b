namespace Match3;

/// <summary>
/// Decides whether a definition read back from storage can be built into a sound board. Stored games and
/// editing files are outside input: a truncated or hand-edited one must start a new game, not a broken board.
/// </summary>
public static class BoardDataCheck
{
    /// <summary>The board sizes the editor makes; a stored game of any other size was not written by the game.</summary>
    public const int MIN_WIDTH = 3;
    public const int MAX_WIDTH = 8;
    public const int MIN_HEIGHT = 3;
    public const int MAX_HEIGHT = 10;

    /// <summary>Every bit a piece kind can carry.</summary>
    private const Coin.ID KnownCoinBits = (Coin.ID)(((int)Coin.ID.GLASS << 1) - 1);

    private const Tile.ID KnownTileBits = Tile.ID.LOCKED | Tile.ID.ARMOUR | Tile.ID.HARVESTER;

    private const BoardData.Objective KnownObjectiveBits = (BoardData.Objective)(((int)BoardData.Objective.HANGING << 1) - 1);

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

        foreach (Coin.ID c in data.initIds)
        {
            if ((c & ~KnownCoinBits) != 0)
                return "first-fill colour " + (int)c + " is no piece kind";
        }

        // The next table change reads the table at playIndex + 1 or at playRestart: both must be tables.
        if (data.playIndex < 0 || (tableCount > 0 && data.playIndex >= tableCount))
            return "spawn table " + data.playIndex + " does not exist";
        if (data.playRestart < 0 || (tableCount > 0 && data.playRestart >= tableCount))
            return "restart table " + data.playRestart + " does not exist";
        return null;
    }

    /// <summary>
    /// What is wrong with a stored game, or null when the game can go on from it. Beyond a buildable board, a
    /// stored game holds only what play itself writes: a size the editor makes, one player, the spawn counters
    /// in the ranges spawning keeps them in, and known rule flags. Anything else was not written by the game,
    /// and playing it on would overflow a counter or build a board nothing can show.
    /// </summary>
    /// <param name="tableCount">The number of spawn tables a resumed game spawns from.</param>
    public static string? StoredGameProblem(BoardData data, int tableCount)
    {
        // The size comes first: a huge board must be refused before anything walks its cells.
        if (data.width < MIN_WIDTH || data.width > MAX_WIDTH || data.height < MIN_HEIGHT || data.height > MAX_HEIGHT)
        {
            return "board size " + data.width + "x" + data.height + " is outside " + MIN_WIDTH + "x" + MIN_HEIGHT
                + " to " + MAX_WIDTH + "x" + MAX_HEIGHT;
        }

        string? problem = Problem(data, needsPlayer: true, tableCount);
        if (problem != null)
            return problem;
        if (data.players.Length > Board.MAX_PLAYERS)
            return data.players.Length + " player cells for at most " + Board.MAX_PLAYERS + " players";
        if ((data.objective & ~KnownObjectiveBits) != 0)
            return "unknown rule flags " + (int)data.objective;
        // Spawning moves on a table once the count passes SPAWN_NEW_IDS - 1, so a stored count never exceeds it.
        if (data.spawnCount < 0 || data.spawnCount > Board.SPAWN_NEW_IDS)
            return "spawn count " + data.spawnCount + " is outside 0 to " + Board.SPAWN_NEW_IDS;
        if (data.spawnCycles < 1)
            return "spawn cycle " + data.spawnCycles + " is below 1";

        // Play never leaves a player piece without its player (nothing could draw or move it), and a locked
        // player cell would hold the player still for good.
        for (int i = 0; i < data.length; i++)
        {
            if ((data.coins[i] & Coin.ID.PLAYER) != 0 && Array.IndexOf(data.players, i) < 0)
                return "cell " + i + " holds a player piece but no player";
        }
        foreach (int p in data.players)
        {
            if ((data.tiles[p] & Tile.ID.LOCKED) != 0)
                return "the player's cell " + p + " is locked";
        }
        return null;
    }
}
