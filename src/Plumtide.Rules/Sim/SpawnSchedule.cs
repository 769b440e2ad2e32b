namespace Match3;

/// <summary>
/// An independent count of where the spawn schedule should stand after a number of spawns, for checking a
/// board's counters against: each table serves 39 spawns (the very first one 40), and after the last table
/// the schedule comes round to the restart table and starts a new cycle.
/// </summary>
public sealed class SpawnSchedule
{
    private readonly int tableCount;
    private readonly int restart;

    public int spawnCount { get; private set; }
    public int playIndex { get; private set; }
    public int spawnCycles { get; private set; }

    /// <summary>Spawns that were blocks because the schedule came round at them.</summary>
    public int restartBlocks { get; private set; }

    /// <summary>
    /// Table changes so far. A board built from a stored definition spawns from the first table until its
    /// first change, whatever table the definition names.
    /// </summary>
    public int tableChanges { get; private set; }

    public SpawnSchedule(int tableCount, int restart, int spawnCount = 0, int playIndex = 0, int spawnCycles = 1)
    {
        this.tableCount = tableCount;
        this.restart = restart;
        this.spawnCount = spawnCount;
        this.playIndex = playIndex;
        this.spawnCycles = spawnCycles;
    }

    public void Advance(int spawns)
    {
        for (int i = 0; i < spawns; i++)
        {
            if (spawnCount >= Board.SPAWN_NEW_IDS)
            {
                spawnCount -= Board.SPAWN_NEW_IDS;
                tableChanges++;
                if (++playIndex >= tableCount)
                {
                    playIndex = restart;
                    spawnCycles++;
                    restartBlocks++;
                }
            }
            spawnCount++;
        }
    }

    /// <summary>What differs between this count and the definition's counters, or null when they agree.</summary>
    public string? Compare(BoardData data)
    {
        if (data.spawnCount != spawnCount || data.playIndex != playIndex || data.spawnCycles != spawnCycles)
        {
            return "spawn counters (count " + data.spawnCount + ", table " + data.playIndex + ", cycle "
                + data.spawnCycles + ") should be (" + spawnCount + ", " + playIndex + ", " + spawnCycles + ")";
        }
        return null;
    }
}
