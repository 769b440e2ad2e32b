using Match3;

namespace Plumtide.Game.Editor;

/// <summary>
/// Whether an edited definition can be played, and the copy that a game is started from. A board file may hold
/// spawn tables the game cannot spawn from (none, an empty one, a player or a placeholder in one); such a board
/// is refused here rather than failing in the middle of play.
/// </summary>
public static class PlayableBoard
{
    /// <summary>Every bit a piece kind can carry.</summary>
    private const Coin.ID KNOWN_BITS = (Coin.ID)(((int)Coin.ID.GLASS << 1) - 1);

    /// <summary>Kinds that may not come out of a table: the player's piece and the placeholders stand for others.</summary>
    private const Coin.ID NOT_SPAWNED = Coin.ID.PLAYER | Coin.ID.INIT | Coin.ID.PLAY;

    /// <summary>What keeps the definition from being played, or null.</summary>
    public static string? Problem(BoardData data)
    {
        if (data.players.Length == 0)
        {
            return "put the player's start on the board first";
        }

        if (data.playIds == null || data.playIds.Count == 0)
        {
            return "the board has no spawn table, so no new pieces could come in";
        }

        for (int t = 0; t < data.playIds.Count; t++)
        {
            string? bad = TableProblem(data.playIds[t]);
            if (bad != null)
            {
                return "spawn table " + (t + 1) + " " + bad;
            }
        }

        string? first = TableProblem(data.initIds);
        if (first != null && Array.Exists(data.coins, c => (c & Coin.ID.INIT) != 0))
        {
            return "the random colours " + first;
        }

        return BoardDataCheck.Problem(data, needsPlayer: true, data.playIds.Count) ?? EditedBoard.SizeProblem(data);
    }

    /// <summary>
    /// A copy to play: its own arrays and tables, the spawn schedule at its start. Each game gets a fresh one,
    /// so a restart plays the board as it was edited and the spawns of one game never reach the next.
    /// </summary>
    public static BoardData LaunchCopy(BoardData data)
    {
        BoardData copy = EditHistory.Copy(data);
        copy.initIds = (Coin.ID[])data.initIds.Clone();
        copy.playIds = data.playIds?.Select(t => (Coin.ID[])t.Clone()).ToList();
        copy.spawnCount = 0;
        copy.spawnCycles = 1;
        copy.playIndex = 0;
        return copy;
    }

    private static string? TableProblem(Coin.ID[]? table)
    {
        if (table == null || table.Length == 0)
        {
            return "is empty";
        }

        foreach (Coin.ID id in table)
        {
            if (id == Coin.ID.NONE || (id & ~KNOWN_BITS) != 0 || (id & NOT_SPAWNED) != 0)
            {
                return "holds a piece that cannot come in, " + (int)id;
            }
        }

        return null;
    }
}
