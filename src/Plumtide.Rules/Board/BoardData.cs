namespace Match3;

/// <summary>
/// The serialisable description of a board. One type serves as the definition a board is built from, as the
/// running board's spawn counters, and as a snapshot of its pieces (stored, backed up, searched).
/// </summary>
public partial class BoardData
{
    [Flags]
    public enum Objective
    {
        NONE = 0,
        SCORE = 1,
        GEMS = 2,
        MARKERS = 4,
        ARMOUR = 8,
        LOCK_TILES = 16,
        TIME_ENERGY = 32,
        POKER = 64,
        POKER_RANK = 128,
        FREE_PLAY = 256,
        SKULLS = 512,
        NO_SPAWN = 1024,
        HANGING = 2048,
    }

    public int label;
    public int width;
    public int height;
    public int length;
    public Objective objective;
    public Coin.ID[] initIds = Array.Empty<Coin.ID>();

    /// <summary>The spawn tables, used one after another. Not stored with a saved game, so none after reading one back.</summary>
    public List<Coin.ID[]>? playIds;

    public int[] initPlayers = Array.Empty<int>();
    public bool initialiser;
    public int energy;
    public int playRestart;
    public Coin.ID[] coins = Array.Empty<Coin.ID>();
    public Tile.ID[] tiles = Array.Empty<Tile.ID>();
    public int[] players = Array.Empty<int>();
    public int spawnCount;
    public int spawnCycles;
    public int playIndex;

    public BoardData()
    {
    }

    public BoardData(int width, int height, Objective objective, Coin.ID[] initIds, List<Coin.ID[]> playIds,
        int[] initPlayers, int energy)
    {
        this.width = Math.Max(width, 3);
        this.height = Math.Max(height, 3);
        length = this.width * this.height;
        this.objective = objective;
        this.initIds = initIds;
        this.playIds = playIds;
        this.initPlayers = initPlayers;
        this.energy = energy;
        initialiser = true;
        spawnCycles = 1;
        Init();
    }

    public BoardData(Coin.ID[] coins, Tile.ID[] tiles, int[] players)
    {
        this.coins = coins;
        this.tiles = tiles;
        this.players = players;
        length = tiles.Length;
        initialiser = false;
    }

    /// <summary>Fills every cell with an INIT placeholder and puts harvesters along the bottom row.</summary>
    public void Init()
    {
        coins = new Coin.ID[length];
        tiles = new Tile.ID[length];
        players = new int[1];
        for (int i = 0; i < length; i++)
        {
            if (coins[i] == Coin.ID.NONE)
                coins[i] = Coin.ID.INIT;
            if (i / width == height - 1)
                tiles[i] |= Tile.ID.HARVESTER;
        }
        players[0] = initPlayers[0];
    }

    /// <summary>
    /// Whether a board can be built from this definition: at least one cell in each direction, a piece kind
    /// and a cell attribute for every cell, every player cell on the board, and the spawn schedule's table indexes
    /// among its tables. Lines shorter than three cells simply hold no runs, so narrow boards are fine; a stored
    /// game that fails this is not.
    /// </summary>
    public bool IsBuildable()
    {
        if (width < 1 || height < 1)
            return false;
        long cells = (long)width * height;
        if (cells > int.MaxValue || coins.Length < cells || tiles.Length < cells)
            return false;
        foreach (int p in players)
        {
            if (p < 0 || p >= cells)
                return false;
        }
        // Spawning goes on from the table at playIndex and comes back to the one at playRestart.
        if (playIds is { Count: > 0 } tables
            && (playIndex < 0 || playIndex >= tables.Count || playRestart < 0 || playRestart >= tables.Count))
            return false;
        return true;
    }

    /// <summary>The standard game.</summary>
    public static BoardData GameInit()
    {
        var data = new BoardData(6, 8, (Objective)97,
            new[] { Coin.ID.RED, Coin.ID.BLUE, Coin.ID.YELLOW, Coin.ID.CYAN },
            StandardSpawnTables(), new[] { 44 }, 6);
        data.playRestart = 8;
        return data;
    }

    public static BoardData TutorialInit()
    {
        return new BoardData(3, 3, (Objective)33,
            new[] { Coin.ID.RED, Coin.ID.BLUE, Coin.ID.YELLOW },
            new List<Coin.ID[]> { new[] { Coin.ID.RED, Coin.ID.BLUE, Coin.ID.YELLOW } },
            new[] { 7 }, 6);
    }

    /// <summary>A blank definition for editing. startX and startY are accepted and ignored.</summary>
    public static BoardData EditorInit(int width, int height, int startX, int startY)
    {
        Coin.ID[] colours = { Coin.ID.RED, Coin.ID.BLUE, Coin.ID.ORANGE, Coin.ID.YELLOW };
        // The player cells are worked out from the width as given, before the constructor raises it.
        return new BoardData(width, height, (Objective)33, colours,
            new List<Coin.ID[]> { (Coin.ID[])colours.Clone() },
            new[] { 0, width - 1, width / 2 }, 7);
    }

    /// <summary>
    /// The sixteen spawn tables of the standard game: colours arrive first, then gems, cages, skulls, the
    /// sixth colour, dice and glass. Each call builds fresh arrays.
    /// </summary>
    public static List<Coin.ID[]> StandardSpawnTables()
    {
        const Coin.ID R = Coin.ID.RED, B = Coin.ID.BLUE, Y = Coin.ID.YELLOW, C = Coin.ID.CYAN;
        const Coin.ID P = Coin.ID.PINK, O = Coin.ID.ORANGE, G = Coin.ID.GEM, S = Coin.ID.SKULL;
        const Coin.ID K = Coin.ID.CAGE;
        return new List<Coin.ID[]>
        {
            new[] { R, B, Y, C },
            new[] { R, B, Y, C, G },
            new[] { R, B, Y, C, P },
            new[] { R | K, B, Y, C, P },
            new[] { R | K, B | K, Y, C, P },
            new[] { R, B, Y, C, P, G },
            new[] { R, B, Y, C, P, G | K },
            new[] { R, B, Y, C, P, S },
            new[] { R, B, Y, C, P, O },
            new[] { R | K, B, Y, C, P, O },
            new[] { R | K, B | K, Y, C, P, O },
            new[] { R, B, Y, C, P, O, G },
            new[] { R, B, Y, C, P, O, G | K },
            new[] { R, B, Y, C, P, O, S },
            new[] { R, B, Y, C, P, O, R, B, Y, C, P, O, Coin.ID.DIE },
            new[] { R, B, Y, C, P, O, Coin.ID.GLASS },
        };
    }

    /// <summary>
    /// A copy for boards that never spawn (the path board and its search nodes): the three per-cell arrays are
    /// copied, the tables shared, and the restart index left at 0.
    /// </summary>
    public BoardData DeepCopy() => WithState((Coin.ID[])coins.Clone(), (Tile.ID[])tiles.Clone(), (int[])players.Clone());

    /// <summary>
    /// What <see cref="DeepCopy"/> gives, but with the state read straight from <paramref name="board"/>: one copy
    /// of the cells rather than a save into this data and a copy of that.
    /// </summary>
    public BoardData SnapshotOf(Board board)
    {
        BoardData copy = WithState(coins, tiles, players);
        // Saving puts fresh arrays in the copy; this data's own are left as they were.
        copy.SaveStateFromBoard(board);
        return copy;
    }

    private BoardData WithState(Coin.ID[] stateCoins, Tile.ID[] stateTiles, int[] statePlayers)
    {
        return new BoardData(stateCoins, stateTiles, statePlayers)
        {
            label = label,
            width = width,
            height = height,
            length = length,
            objective = objective,
            initIds = initIds,
            playIds = playIds,
            initPlayers = initPlayers,
            energy = energy,
            initialiser = initialiser,
            spawnCount = spawnCount,
            spawnCycles = spawnCycles,
            playIndex = playIndex,
        };
    }

    public BoardData CopyState() =>
        new((Coin.ID[])coins.Clone(), (Tile.ID[])tiles.Clone(), (int[])players.Clone());

    /// <summary>Takes over the state's arrays by reference.</summary>
    public void LoadState(BoardData state)
    {
        coins = state.coins;
        tiles = state.tiles;
        players = state.players;
    }

    public void ArmourTiles()
    {
        for (int i = 0; i < tiles.Length; i++)
            tiles[i] |= Tile.ID.ARMOUR;
    }

    public void MarkerCoins()
    {
        for (int i = 0; i < coins.Length; i++)
        {
            if ((coins[i] & Coin.ID.PLAYER) == 0)
                coins[i] |= Coin.ID.MARKER;
        }
    }

    public void IdArrayToCoins(Coin.ID[] ids)
    {
        for (int i = 0; i < coins.Length; i++)
            coins[i] = i < ids.Length ? ids[i] : Coin.ID.NONE;
    }

    /// <summary>
    /// Cuts a new window out of the grid, its top left corner at (offsetX, offsetY) of the old one. Negative
    /// offsets would read before the first cell, so they are refused: the result is false and nothing changes.
    /// </summary>
    public bool Resize(int newWidth, int newHeight, int offsetX, int offsetY)
    {
        if (offsetX < 0 || offsetY < 0)
            return false;

        int w = Math.Max(newWidth, 3);
        int h = Math.Max(newHeight, 3);
        int len = w * h;
        var newCoins = new Coin.ID[len];
        var newTiles = new Tile.ID[len];

        for (int r = 0; r < h; r++)
        {
            for (int k = 0; k < w; k++)
            {
                long old = offsetX + k + (long)(offsetY + r) * width;
                if (old < length)
                {
                    newCoins[k + r * w] = coins[old];
                    newTiles[k + r * w] = tiles[old];
                }
                else
                {
                    newCoins[k + r * w] = Coin.ID.NONE;
                    newTiles[k + r * w] = Tile.ID.NONE;
                }
            }
        }

        var taken = new HashSet<int>();
        for (int i = 0; i < players.Length; i++)
        {
            int p = players[i];
            int x = Math.Min(Math.Max(p % width - offsetX, 0), w - 1);
            int y = Math.Min(Math.Max(p / width - offsetY, 0), h - 1);
            int candidate = Math.Min(x + w * y, len - 1);
            // Players that land on the same cell step down to the next free one; below the first cell the
            // search comes round from the last, so no player is ever put outside the board.
            for (int tries = 0; taken.Contains(candidate) && tries < len; tries++)
                candidate = candidate > 0 ? candidate - 1 : len - 1;
            taken.Add(candidate);
            players[i] = candidate;
        }

        width = w;
        height = h;
        length = len;
        coins = newCoins;
        tiles = newTiles;
        return true;
    }
}
