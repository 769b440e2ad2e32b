namespace Match3;

/// <summary>
/// One game played with the rules alone, turn by turn as the turn control plays it: move, check, resolve,
/// drop and cascade until the board is still, spending and refilling energy. What the match animation does to
/// the model (skull deaths cutting the energy to one, cages' former kinds catching up, gems counted) happens at
/// once; the animation's locks never outlast a turn, so every turn ends on an unlocked, still board.
/// Armour and markers, which only the graphics change, are left alone.
/// </summary>
public sealed class SimulatedGame
{
    /// <summary>The energy of a new game and of a refill.</summary>
    public const int ENERGY_TOTAL = 6;

    public readonly Board board;
    public readonly PathBoard pathBoard;
    public readonly SpawnSchedule schedule;

    public int energy = ENERGY_TOTAL;
    public bool dead;

    public int moves;
    public int blockedMoves;
    public int matchedMoves;
    public int cascades;
    public int spawns;
    public int skullHits;

    /// <summary>The moves of the last way found by the search still to be played, next move last.</summary>
    private readonly List<PathBoard.Node> plannedPath = new();

    /// <param name="definition">A fresh definition; the game counts its spawns in it.</param>
    /// <param name="seed">Seeds the board's spawn generator, so a game can be replayed.</param>
    /// <param name="rules">The game's context: its log, and the counters of the two boards.</param>
    public SimulatedGame(BoardData definition, int seed, RulesContext rules)
    {
        board = new Board(definition, true, rules) { rng = new Random(seed) };
        pathBoard = new PathBoard(definition.DeepCopy(), rules);
        schedule = new SpawnSchedule(definition.playIds?.Count ?? 0, definition.playRestart,
            definition.spawnCount, definition.playIndex, definition.spawnCycles);
    }

    private bool SpendsEnergy => (board.data.objective & BoardData.Objective.TIME_ENERGY) != 0;

    /// <summary>
    /// One turn in direction dir. A blocked move costs nothing. Energy is spent first, so a matching move
    /// ends refilled (unless a matched skull strikes the player); the player dies once a move leaves no energy.
    /// </summary>
    /// <returns>Whether the player piece moved.</returns>
    public bool Move(Player.Dir dir)
    {
        if (dead || board.players.Count == 0)
            return false;

        Player player = board.players[0];
        int from = player.coin.n;
        player.Move(dir);
        if (player.coin.n == from)
        {
            blockedMoves++;
            return false;
        }

        moves++;
        if (SpendsEnergy)
            energy--;

        if (board.CheckMatch())
        {
            matchedMoves++;
            var found = new Found();
            bool resolved = board.ResolveMatch(found.spawnTiles, found.specials, found.caged, found.tapped);
            if (SpendsEnergy && resolved)
                energy = ENERGY_TOTAL;
            ClearSwapped(player);
            PlayMatch(found);
            Settle();
        }
        else
        {
            ClearSwapped(player);
        }

        if (SpendsEnergy && energy < 1)
            dead = true;
        return true;
    }

    /// <summary>The lists one resolution fills, handed on to the match and the drop.</summary>
    private sealed class Found
    {
        public readonly List<Tile> spawnTiles = new();
        public readonly List<Coin> specials = new();
        public readonly List<Coin> caged = new();
        public readonly List<Tile> tapped = new();
    }

    /// <summary>After a swap the pushed piece no longer counts as pushed (a line shift pushes none).</summary>
    private static void ClearSwapped(Player player)
    {
        if (player.wrap == Player.Dir.NONE && player.swapLock?.coin != null)
            player.swapLock.coin.swapped = false;
    }

    /// <summary>
    /// What the match animation does to the model, in its order: matched skulls bring death (a player caught
    /// in it is left one energy, after any refill), gems are counted, and at the end the former kinds catch
    /// up and the deaths lift; then the pieces fall.
    /// </summary>
    private void PlayMatch(Found found)
    {
        var deathTiles = new List<Tile>();
        foreach (Match m in board.matches)
        {
            if ((m.coinId & (Coin.ID.BOMB | Coin.ID.NUKE)) != 0)
                continue;
            foreach (Tile t in m.tiles)
            {
                Coin c = t.HeldCoin;
                if ((c.coinId & Coin.ID.SKULL) != 0 && (c.prevId & Coin.ID.CAGE) == 0)
                {
                    t.Death();
                    deathTiles.Add(t);
                }
            }
        }
        foreach (Player p in board.players)
        {
            if (board.tiles[p.coin.n].death > 0)
            {
                energy = 1;
                skullHits++;
            }
        }
        foreach (Tile t in found.spawnTiles)
        {
            if ((t.HeldCoin.id & Coin.ID.GEM) != 0)
                board.gems++;
        }

        foreach (Coin c in found.specials)
            c.prevId = c.id;
        foreach (Coin c in found.caged)
            c.prevId = c.id;
        foreach (Tile t in deathTiles)
            t.UnDeath();

        if ((board.data.objective & BoardData.Objective.LOCK_TILES) == 0)
        {
            board.DropCoins(board.GetInletPaths(found.spawnTiles), found.spawnTiles);
            spawns += found.spawnTiles.Count;
            schedule.Advance(found.spawnTiles.Count);
        }
    }

    /// <summary>Cascades: checks after every drop until nothing more is found.</summary>
    private void Settle()
    {
        if ((board.data.objective & BoardData.Objective.LOCK_TILES) != 0)
            return;
        while (energy > 0 && board.CheckMatch())
        {
            cascades++;
            var found = new Found();
            board.ResolveMatch(found.spawnTiles, found.specials, found.caged, found.tapped);
            PlayMatch(found);
        }
    }

    /// <summary>
    /// The next move of the shortest way to a match that the path search finds from this board, or none.
    /// A way found is followed to its end before the next search: its earlier moves make no match, so the
    /// board they lead to is the one the search saw.
    /// </summary>
    /// <param name="stepsTaken">The search steps this call ran.</param>
    public PathBoard.Node? NextPathMove(out int stepsTaken)
    {
        stepsTaken = 0;
        if (plannedPath.Count == 0)
        {
            pathBoard.StartSearch(board, energy);
            do
                stepsTaken++;
            while (!pathBoard.SearchStep());
            if (pathBoard.path != null)
                plannedPath.AddRange(pathBoard.path);
        }
        if (plannedPath.Count == 0)
            return null;
        PathBoard.Node next = plannedPath[^1];
        plannedPath.RemoveAt(plannedPath.Count - 1);
        return next;
    }

    /// <summary>Forgets a planned way, for when a move did not go as the search foresaw.</summary>
    public void DropPlan() => plannedPath.Clear();

    public bool HasPlan => plannedPath.Count > 0;
}
