namespace Match3;

public partial class Board
{
    /// <summary>
    /// Decides what becomes of everything the last check found: special pieces form, cages come off, and the
    /// cells whose pieces leave are listed in spawnTiles. The pieces stay where they are until
    /// <see cref="DropCoins"/>, so the match animation can still show them.
    /// </summary>
    /// <returns>True when there was at least one match or harvest to resolve.</returns>
    public bool ResolveMatch(List<Tile> spawnTiles, List<Coin> specials, List<Coin> caged, List<Tile> tapped)
    {
        bool resolved = false;
        foreach (Match m in matches)
        {
            m.ResolveMatch(spawnTiles, specials, caged);
            resolved = true;
        }

        foreach (Tile t in harvesting)
        {
            spawnTiles.Add(t);
            Coin c = t.HeldCoin;
            // A caged gem or skull (or a die) still leaves, but it leaves without its cage.
            if (c.canPush)
            {
                c.SetId(c.id & ~(Coin.ID.LOCK | Coin.ID.CAGE));
                caged.Add(c);
            }
            resolved = true;
        }

        tapped.AddRange(taps);
        return resolved;
    }

    /// <summary>
    /// The cells a drop must visit to close the given gaps: every emptied cell and every cell above one,
    /// bottom row first and right to left within a row, so each pass moves a piece at most one cell down.
    /// </summary>
    public List<Tile> GetInletPaths(List<Tile> sources)
    {
        var result = new List<Tile>();
        GetInletPaths(sources, result);
        return result;
    }

    /// <summary>The same cells, added to an empty list the caller keeps.</summary>
    public void GetInletPaths(List<Tile> sources, List<Tile> result)
    {
        int mark = ++getInletCount;
        foreach (Tile s in sources)
            s.getCount = mark;

        foreach (Tile s in sources)
        {
            for (Tile? t = s.inlet; t != null; t = t.inlet)
            {
                if (t.getCount != mark)
                {
                    t.getCount = mark;
                    result.Add(t);
                }
            }
        }
        result.AddRange(sources);

        // Every cell is listed once, so an unstable sort gives the same order a stable one would.
        result.Sort(static (a, b) => b.n.CompareTo(a.n));
    }

    /// <summary>
    /// Takes the pieces of spawnTiles off the board into a reserve, lets the pieces above fall along tiles
    /// (as <see cref="GetInletPaths"/> orders them) and spawns reserve pieces into the top row. No coin is
    /// created or lost: each column spawns exactly as many pieces as it had cells emptied.
    /// </summary>
    public void DropCoins(List<Tile> tiles, List<Tile> spawnTiles)
    {
        // One stack for every drop of this board, emptied as each drop starts (a drop never runs inside another).
        Stack<Coin> reserve = dropReserve;
        reserve.Clear();
        foreach (Tile t in spawnTiles)
        {
            Coin c = t.HeldCoin;
            c.n = -1;
            c.y = -1;
            c.x = -1;
            c.swapped = false;
            c.id = Coin.ID.NONE;
            reserve.Push(c);
            t.coin = null;
        }

        bool waiting = true;
        while (waiting)
        {
            waiting = false;
            bool progressed = false;
            foreach (Tile t in tiles)
            {
                if (t.coin != null)
                    continue;
                if (t.inlet == null)
                {
                    SpawnCoin(t, reserve);
                    progressed = true;
                }
                else if (t.inlet.coin != null)
                {
                    Coin c = t.inlet.coin;
                    c.x = t.x;
                    c.y = t.y;
                    c.n = t.n;
                    t.coin = c;
                    t.inlet.coin = null;
                    progressed = true;
                }
                else
                {
                    waiting = true;
                }
            }
            // A gap whose cells above are not in tiles could never close; stop rather than spin forever.
            if (!progressed)
                break;
        }
    }

    /// <summary>
    /// Puts the next reserve coin on a top-row cell as a piece drawn from the spawn table in use, moving the
    /// schedule on to the next table every <see cref="SPAWN_NEW_IDS"/> spawns. When the schedule comes round
    /// to its restart table the spawned piece is a block, and later dice can show higher counts.
    /// </summary>
    public Coin SpawnCoin(Tile tile, Stack<Coin> reserve)
    {
        Coin.ID kind = playIds[rng.Next(playIds.Length)];
        if (kind == Coin.ID.SLOTS)
            kind = Coin.slotsIds[rng.Next(Coin.slotsIds.Length)] | Coin.ID.SLOTS;
        else if (kind == Coin.ID.DIE)
            kind = Coin.ID.DIE | (Coin.ID)rng.Next(1, Math.Max(1, Math.Min(data.spawnCycles, DICE_MAX)) + 1);

        if (data.spawnCount > SPAWN_NEW_IDS - 1)
        {
            data.spawnCount -= SPAWN_NEW_IDS;
            data.playIndex++;
            List<Coin.ID[]> tables = data.playIds!;
            if (data.playIndex >= tables.Count)
            {
                data.playIndex = data.playRestart;
                if (data.spawnCycles <= 1)
                    Rules.ReportAchievement("STAMP", 100);
                // A cycle count at its limit stays there rather than wrap and report the first cycle again.
                if (data.spawnCycles < int.MaxValue)
                    data.spawnCycles++;
                kind = Coin.ID.BLOCK;
            }
            playIds = tables[data.playIndex];
        }

        Coin coin = reserve.Pop();
        coin.x = tile.x;
        coin.y = tile.y;
        coin.SetId(kind);
        coin.n = tile.n;
        tile.coin = coin;

        data.spawnCount++;
        return coin;
    }
}
