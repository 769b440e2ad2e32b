using System.Collections.Immutable;

namespace Match3;

public partial class Board
{
    /// <summary>
    /// Finds everything the next resolution takes: runs, junctions, the blast of a pushed bomb or nuke, pushed
    /// glass, harvests, and dice beside any of these (which count down now, on every check that finds something).
    /// </summary>
    public bool CheckMatch()
    {
        horizMatches.Clear();
        vertMatches.Clear();
        junctionMatches.Clear();
        blastMatches.Clear();
        harvesting.Clear();
        taps.Clear();
        matchPool.TakeAllBack();

        sweepCount++;
        for (int y = 0; y < height; y++)
            SweepLine(y * width, 1, width, Match.Dir.HORIZ);

        sweepCount++;
        for (int x = 0; x < width; x++)
            SweepLine(x, width, height, Match.Dir.VERT);

        Coin b = coinSwap.b;
        if (b != null && b.swapped)
        {
            if ((b.id & Coin.ID.GLASS) != 0 && b.n >= 0)
                harvesting.Add(tiles[b.n]);

            if ((b.id & (Coin.ID.BOMB | Coin.ID.NUKE)) != 0)
                Detonate(b);
        }

        foreach (Tile t in harvesters)
        {
            if (t.locked == 0 && t.match == null && t.coin != null && t.coin.canHarvest)
                harvesting.Add(t);
        }

        // Refilled in place: a check that finds nothing must not allocate (the path search runs thousands).
        // Callers that keep the matches past the next check copy the list.
        matches.Clear();
        matches.AddRange(horizMatches);
        matches.AddRange(vertMatches);
        matches.AddRange(junctionMatches);
        matches.AddRange(blastMatches);

        if (matches.Count > 0 || harvesting.Count > 0)
            TapDice();

        return matches.Count > 0 || harvesting.Count > 0;
    }

    /// <summary>Sets off the bomb or nuke the player's move pushed aside.</summary>
    private void Detonate(Coin b)
    {
        sweepCount++;
        b.swapped = false;
        // The cells point at the blast only once all are collected: the rays skip cells other matches took.
        Match blast = matchPool.Next();
        if (b.n >= 0)
        {
            Tile cell = tiles[b.n];
            if ((b.id & Coin.ID.BOMB) != 0)
                BlastMatchBranch(cell, PushDirection(b, coinSwap.a), blast.tiles);
            else
                NukeMatch(cell, blast.tiles);
        }
        blast.File(Match.Dir.BLAST);
        blastMatches.Add(blast);
    }

    /// <summary>Where b lies seen from a: the way the player pushed it.</summary>
    private static Player.Dir PushDirection(Coin b, Coin a)
    {
        if (b.y < a.y) return Player.Dir.UP;
        if (b.x > a.x) return Player.Dir.RIGHT;
        if (b.y > a.y) return Player.Dir.DOWN;
        if (b.x < a.x) return Player.Dir.LEFT;
        return Player.Dir.NONE;
    }

    /// <summary>
    /// Finds the runs of one row or column. A window of three unlocked cells is good when every pair of its
    /// pieces shares a match bit; that pairwise test is what lets a wild piece join two colours only where each
    /// window holds by itself.
    /// </summary>
    private void SweepLine(int first, int step, int count, Match.Dir sweepDir)
    {
        int windows = count - 2;
        if (windows <= 0)
            return;

        // The standard board's lines are 6 and 8 cells long; the stack holds that without allocating. Each
        // cell's match bits are read once, not once for each of the three windows it is in.
        Span<Coin.ID> bits = count <= 64 ? stackalloc Coin.ID[count] : new Coin.ID[count];
        for (int i = 0; i < count; i++)
            bits[i] = MatchBits(tiles[first + i * step]);

        Span<bool> good = windows <= 64 ? stackalloc bool[windows] : new bool[windows];
        bool any = false;
        for (int i = 0; i < windows; i++)
        {
            Coin.ID ia = bits[i], ib = bits[i + 1], ic = bits[i + 2];
            good[i] = (ia & ib) != 0 && (ib & ic) != 0 && (ia & ic) != 0;
            any |= good[i];
        }

        // Most lines of a settled board hold no run at all, and the path search checks thousands of them.
        if (!any)
            return;

        // One run at a time is gathered here and copied into its match as it ends.
        List<Tile> run = runCells;
        bool inRun = false;
        bool junction = false;
        for (int i = 0; i < count; i++)
        {
            bool covered = (i < windows && good[i]) || (i >= 1 && i - 1 < windows && good[i - 1])
                || (i >= 2 && i - 2 < windows && good[i - 2]);
            // The previous cell and this one share a run only when a good window holds both.
            bool joinsPrevious = inRun && ((i >= 1 && i - 1 < windows && good[i - 1])
                || (i >= 2 && i - 2 < windows && good[i - 2]));

            if (inRun && !(covered && joinsPrevious))
            {
                CreateMatch(run, sweepDir, junction);
                inRun = false;
            }
            if (!covered)
                continue;

            Tile t = tiles[first + i * step];
            t.collect = sweepCount;
            if (!inRun)
            {
                run.Clear();
                inRun = true;
                junction = false;
            }
            if (sweepDir == Match.Dir.VERT && t.match != null)
            {
                t.special = true;
                junction = true;
            }
            run.Add(t);
        }
        if (inRun)
            CreateMatch(run, sweepDir, junction);
    }

    /// <summary>The bits a cell's piece matches by; none for a locked or empty cell, which no window may hold.</summary>
    private static Coin.ID MatchBits(Tile t) =>
        t.locked != 0 || t.coin == null ? 0 : t.coin.id & Coin.matchMask;

    /// <summary>
    /// Files a finished run (its cells are copied); a vertical run that crossed earlier matches swallows them
    /// as a junction.
    /// </summary>
    public void CreateMatch(List<Tile> matchTiles, Match.Dir sweepDir, bool junction)
    {
        if (sweepDir == Match.Dir.HORIZ || !junction)
        {
            Match m = matchPool.Next();
            m.tiles.AddRange(matchTiles);
            m.File(sweepDir == Match.Dir.HORIZ ? Match.Dir.HORIZ : Match.Dir.VERT);
            (sweepDir == Match.Dir.HORIZ ? horizMatches : vertMatches).Add(m);
            return;
        }

        List<Match> crossed = crossedMatches;
        crossed.Clear();
        foreach (Tile t in matchTiles)
        {
            if (t.match != null && !crossed.Contains(t.match))
                crossed.Add(t.match);
        }

        Match j = crossed[0];
        j.addTiles(matchTiles);
        foreach (Match c in crossed)
        {
            if (c.dir != Match.Dir.HORIZ)
                junctionMatches.Remove(c);
            else
                horizMatches.Remove(c);
            if (c != j)
                j.addTiles(c.tiles);
        }
        j.dir = Match.Dir.JUNCTION;
        junctionMatches.Add(j);
    }

    /// <summary>
    /// Follows one blast ray from tile in dir. Blastable pieces are taken; a bomb on the way fans out into new
    /// rays (never back the way the ray came), a nuke takes its square and the ray carries on past it.
    /// </summary>
    public void BlastMatchBranch(Tile? tile, Player.Dir dir, List<Tile> matchTiles)
    {
        while (true)
        {
            if (tile == null || tile.locked > 0 || tile.coin == null)
                return;

            Coin c = tile.coin;
            if (c.canBlast)
            {
                if (tile.match == null && tile.collect != sweepCount)
                {
                    tile.collect = sweepCount;
                    matchTiles.Add(tile);
                }
                tile = Player.Neighbour(tile, dir);
                continue;
            }

            if (tile.match != null || tile.collect == sweepCount)
                return;

            if ((c.id & Coin.ID.BOMB) != 0)
            {
                tile.collect = sweepCount;
                matchTiles.Add(tile);
                foreach (Player.Dir d in BombFan(dir))
                {
                    Tile? next = Player.Neighbour(tile, d);
                    if (next != null)
                        BlastMatchBranch(next, d, matchTiles);
                }
                return;
            }

            if ((c.id & Coin.ID.NUKE) != 0)
            {
                NukeMatch(tile, matchTiles);
                tile = Player.Neighbour(tile, dir);
                if (tile == null)
                    return;
                continue;
            }

            return;
        }
    }

    private static readonly ImmutableArray<Player.Dir> FanAll = ImmutableArray.Create(Player.Dir.UP, Player.Dir.RIGHT, Player.Dir.DOWN, Player.Dir.LEFT);
    private static readonly ImmutableArray<Player.Dir> FanUp = ImmutableArray.Create(Player.Dir.UP, Player.Dir.RIGHT, Player.Dir.LEFT);
    private static readonly ImmutableArray<Player.Dir> FanRight = ImmutableArray.Create(Player.Dir.UP, Player.Dir.RIGHT, Player.Dir.DOWN);
    private static readonly ImmutableArray<Player.Dir> FanDown = ImmutableArray.Create(Player.Dir.DOWN, Player.Dir.RIGHT, Player.Dir.LEFT);
    private static readonly ImmutableArray<Player.Dir> FanLeft = ImmutableArray.Create(Player.Dir.UP, Player.Dir.DOWN, Player.Dir.LEFT);

    /// <summary>The rays a bomb sends out when a ray arriving in dir reaches it.</summary>
    private static ImmutableArray<Player.Dir> BombFan(Player.Dir dir) => dir switch
    {
        Player.Dir.UP => FanUp,
        Player.Dir.RIGHT => FanRight,
        Player.Dir.DOWN => FanDown,
        Player.Dir.LEFT => FanLeft,
        _ => FanAll,
    };

    /// <summary>Takes the nuke's cell and the 5 × 5 square around it; bombs and nukes inside go off in turn.</summary>
    public void NukeMatch(Tile tile, List<Tile> matchTiles)
    {
        tile.collect = sweepCount;
        matchTiles.Add(tile);

        for (int y = tile.y - 2; y <= tile.y + 2; y++)
        {
            if (y < 0 || y >= height)
                continue;
            for (int x = tile.x - 2; x <= tile.x + 2; x++)
            {
                if (x < 0 || x >= width)
                    continue;
                Tile t = tiles[y * width + x];
                if (t.locked > 0 || t.coin == null)
                    continue;

                Coin c = t.coin;
                if (t.match == null && t.collect != sweepCount)
                {
                    if (c.canBlast)
                    {
                        t.collect = sweepCount;
                        matchTiles.Add(t);
                    }
                    else if ((c.id & Coin.ID.NUKE) != 0)
                    {
                        NukeMatch(t, matchTiles);
                    }
                    else if ((c.id & Coin.ID.BOMB) != 0)
                    {
                        BlastMatchBranch(t, Player.Dir.NONE, matchTiles);
                    }
                }
                else if ((c.id & Coin.ID.BOMB) != 0)
                {
                    foreach (Player.Dir d in FanAll)
                    {
                        Tile? next = Player.Neighbour(t, d);
                        if (next != null)
                            BlastMatchBranch(next, d, matchTiles);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Counts down every die on an unlocked cell beside a matched or harvested cell; a die below 2 is taken
    /// instead. Each die is looked at once per check, in the order its neighbours were met.
    /// </summary>
    private void TapDice()
    {
        diceSeen.Clear();
        diceMet.Clear();
        foreach (Match m in matches)
        {
            foreach (Tile t in m.tiles)
                ConsiderDiceBeside(t);
        }
        foreach (Tile t in harvesting)
            ConsiderDiceBeside(t);

        foreach (Tile t in diceMet)
        {
            Coin c = t.HeldCoin;
            if ((c.id & Coin.ID.DIE) == 0)
                continue;
            if (c.count < 2)
            {
                harvesting.Add(t);
            }
            else
            {
                c.SetCount(c.count - 1);
                taps.Add(t);
            }
        }
    }

    private void ConsiderDiceBeside(Tile cell)
    {
        foreach (Player.Dir d in FanAll)
        {
            Tile? t = Player.Neighbour(cell, d);
            if (t != null && t.locked == 0 && t.coin != null && t.coin.canTap && diceSeen.Add(t.n))
                diceMet.Add(t);
        }
    }

    /// <summary>The cells of every match, in order, then the harvested cells.</summary>
    public List<Tile> GetMatchTiles()
    {
        var list = new List<Tile>();
        foreach (Match m in matches)
            list.AddRange(m.tiles);
        list.AddRange(harvesting);
        return list;
    }

    public void ClearTileMatches()
    {
        foreach (Match m in matches)
        {
            foreach (Tile t in m.tiles)
            {
                t.match = null;
                t.special = false;
            }
        }
    }

    public string MatchToString(List<Tile> list)
    {
        var names = new List<string>(list.Count);
        foreach (Tile t in list)
            names.Add(Coin.NameOf(t.coin?.id ?? Coin.ID.NONE));
        return string.Join(",", names);
    }
}
