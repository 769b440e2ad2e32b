namespace Match3;

/// <summary>
/// The live puzzle: a grid of cells with one coin on each, the player pieces, and the working lists of the
/// match rules. This file holds the data and how a board is built; moves, matching and the rest live in the
/// other parts of the class.
/// </summary>
public partial class Board
{
    public const int MAX_PLAYERS = 1;

    /// <summary>Spawns per table before the schedule moves on.</summary>
    public const int SPAWN_NEW_IDS = 39;

    /// <summary>
    /// Matches a board has room for from the start: a check seldom finds more, so a game's checks make
    /// nothing new (a bigger one makes what it needs, once).
    /// </summary>
    public const int MATCHES_RESERVED = 4;

    /// <summary>The highest count a spawned die can show.</summary>
    public const int DICE_MAX = 6;

    public int boardNum;
    public int width, height, length;
    public int sweepCount;
    public int getInletCount;
    public int markers;
    public int armour;
    public int gems;
    public BoardData data;
    public List<Player> players = new();
    public CoinPair coinSwap;
    public List<Match> matches = new();

    /// <summary>The pieces a drop takes off the board before it spawns them again; room for every cell.</summary>
    private readonly Stack<Coin> dropReserve = new();

    public List<Tile> harvesting = new();
    public List<Tile> taps = new();
    public Stack<BoardData> backups = new();

    /// <summary>Used by spawning only; it exists only once the board is built, so building never draws from it.</summary>
    public Random rng
    {
        get => field ?? throw new InvalidOperationException("Board.rng was drawn from while the board was being built");
        set;
    }

    public Coin.ID[] initIds = Array.Empty<Coin.ID>();

    /// <summary>The spawn table in use.</summary>
    public Coin.ID[] playIds = Array.Empty<Coin.ID>();

    public Tile[] tiles = Array.Empty<Tile>();

    /// <summary>The coins by creation number: coins[i] was created on cell i and may stand anywhere since.</summary>
    public Coin[] coins = Array.Empty<Coin>();

    public Tile[] harvesters = Array.Empty<Tile>();
    public List<Match> horizMatches = new();
    public List<Match> vertMatches = new();
    public List<Match> junctionMatches = new();
    public List<Match> blastMatches = new();

    // A check's working storage, kept from check to check so that a cascade makes nothing new.
    private readonly MatchPool matchPool = new();
    private readonly List<Tile> runCells = new();
    private readonly List<Match> crossedMatches = new();
    private readonly HashSet<int> diceSeen = new();
    private readonly List<Tile> diceMet = new();

    /// <param name="noMatch">Draw the placeholders at random and reroll until the new board holds no match.</param>
    /// <param name="rules">The game the board belongs to: it numbers the board and its pieces, and gives its generator.</param>
    /// <exception cref="ArgumentException">The definition is not <see cref="BoardData.IsBuildable"/>.</exception>
    public Board(BoardData data, bool noMatch, RulesContext rules)
    {
        if (!data.IsBuildable())
            throw new ArgumentException("board definition has no room for its cells or players", nameof(data));
        Rules = rules;
        boardNum = rules.TakeBoardNumber();
        this.data = data;
        Init(noMatch);
        rng = rules.NewBoardRandom();
    }

    /// <summary>The game this board belongs to: its store, its log, its achievements and its counters.</summary>
    public RulesContext Rules { get; }

    public void Init(bool noMatch)
    {
        width = data.width;
        height = data.height;
        initIds = data.initIds;
        playIds = data.playIds is { Count: > 0 } tables ? tables[0] : Array.Empty<Coin.ID>();
        length = width * height;
        sweepCount = 0;
        getInletCount = 0;

        matches = new List<Match>(MATCHES_RESERVED);
        horizMatches = new List<Match>(MATCHES_RESERVED);
        vertMatches = new List<Match>(MATCHES_RESERVED);
        junctionMatches = new List<Match>(MATCHES_RESERVED);
        blastMatches = new List<Match>(MATCHES_RESERVED);
        harvesting = new List<Tile>();
        taps = new List<Tile>();
        int line = Math.Max(width, height);
        matchPool.Reserve(MATCHES_RESERVED, line);
        runCells.Capacity = Math.Max(runCells.Capacity, line);
        crossedMatches.Capacity = Math.Max(crossedMatches.Capacity, MATCHES_RESERVED);
        diceSeen.EnsureCapacity(line);
        diceMet.Capacity = Math.Max(diceMet.Capacity, line);
        dropReserve.EnsureCapacity(length);
        players = new List<Player>();
        backups = new Stack<BoardData>();

        InitTiles();
        InitCoins(noMatch);
        if (data.players.Length >= 1)
            addPlayer();
    }

    public void InitTiles()
    {
        CreationCounter tileCount = Rules.TileIndexCount;
        tileCount.Reset();
        tiles = new Tile[length];
        armour = 0;
        for (int n = 0; n < length; n++)
        {
            var t = new Tile(n % width, n / width, data.tiles[n], tileCount) { n = n };
            if ((data.tiles[n] & Tile.ID.ARMOUR) != 0)
                armour++;
            tiles[n] = t;
        }

        var harvesterList = new List<Tile>();
        for (int n = 0; n < length; n++)
        {
            Tile t = tiles[n];
            int x = n % width;
            int y = n / width;

            if (x >= 1)
                t.left = t.wrapLeft = tiles[n - 1];
            else
                t.wrapLeft = tiles[y * width + width - 1];

            if (x < width - 1)
                t.right = t.wrapRight = tiles[n + 1];
            else
                t.wrapRight = tiles[y * width];

            if (y >= 1)
                t.inlet = t.up = t.wrapUp = tiles[n - width];
            else
                t.wrapUp = tiles[length - width + x];

            if (y < height - 1)
                t.down = t.wrapDown = tiles[n + width];
            else
                t.wrapDown = tiles[x];

            if (t.harvester)
                harvesterList.Add(t);
        }
        harvesters = harvesterList.ToArray();
    }

    public void InitCoins(bool noMatch)
    {
        CreationCounter coinCount = Rules.CoinIndexCount;
        coinCount.Reset();
        coins = new Coin[length];
        markers = 0;
        for (int n = 0; n < length; n++)
        {
            Coin.ID kind = data.coins[n];
            if ((kind & Coin.ID.MARKER) != 0)
                markers++;
            var c = new Coin(n % width, n / width, kind, noMatch ? data : null, coinCount) { n = n };
            tiles[n].coin = c;
            coins[n] = c;
        }
        coinSwap = new CoinPair(coins[0], coins[1 % length]);
        if (noMatch)
            NoMatch(10);
    }

    /// <summary>
    /// Turns the coin on the next player start cell into a player piece. The reroll has already run, so the
    /// colour first drawn for this cell took part in it.
    /// </summary>
    public void addPlayer()
    {
        int k = players.Count;
        Coin coin = coins[data.players[k]];
        players.Add(new Player(k, coin, this));
        if ((coin.id & Coin.ID.MARKER) != 0)
            markers--;
        coin.SetId(Coin.ID.PLAYER);
        coin.SetCount(k);
    }

    /// <summary>
    /// Redraws matched and harvested pieces until the board holds nothing to take, giving up after
    /// maxIterations passes. A board that gives up keeps its last pieces; play's first check finds them.
    /// </summary>
    public void NoMatch(int maxIterations)
    {
        int passes = 0;
        if (CheckMatch())
        {
            bool found = true;
            while (found && passes < maxIterations)
            {
                passes++;
                foreach (Match m in matches)
                {
                    foreach (Tile t in m.tiles)
                    {
                        Coin c = t.HeldCoin;
                        c.InitCoinId(data.coins[c.index], data);
                        t.match = null;
                        t.special = false;
                    }
                }
                foreach (Tile t in harvesting)
                {
                    Coin c = t.HeldCoin;
                    c.InitCoinId(data.coins[c.index], data);
                }
                found = CheckMatch();
            }

            if (found && CheckMatch())
            {
                ClearTileMatches();
                Rules.Log(boardNum + ":no match failed after " + maxIterations + " iterations");
                return;
            }
        }
        Rules.Log(boardNum + ":no match took " + passes + " iterations");
    }

    public void BackupState() => backups.Push(data.CopyState());

    public Coin.ID[] CoinsToIdArray()
    {
        var ids = new List<Coin.ID>(coins.Length);
        foreach (Coin c in coins)
        {
            if (c.id != Coin.ID.NONE)
                ids.Add(c.id);
        }
        return ids.ToArray();
    }
}
