namespace Match3;

/// <summary>
/// The match records of one board. Every check takes all of them back and hands them out again, so a busy
/// board stops making new ones once it has met its largest check. A record is good until the next check of
/// its board: whoever keeps a match longer copies what it needs. Each board has its own pool, so boards
/// used side by side (the path search's, a simulation's, the one in play) never share a record.
/// </summary>
internal sealed class MatchPool
{
    private readonly List<Match> records = new();
    private int used;

    /// <summary>Makes records until there are at least count, each with room for cells cells.</summary>
    public void Reserve(int count, int cells)
    {
        while (records.Count < count)
        {
            var m = new Match();
            m.tiles.Capacity = cells;
            records.Add(m);
        }
    }

    /// <summary>A new check begins: every record handed out so far may be handed out again.</summary>
    public void TakeAllBack() => used = 0;

    /// <summary>A record with no cells, for the check in progress.</summary>
    public Match Next()
    {
        if (used == records.Count)
            records.Add(new Match());
        Match m = records[used++];
        m.tiles.Clear();
        return m;
    }
}
