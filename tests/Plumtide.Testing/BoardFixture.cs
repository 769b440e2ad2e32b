using Match3;

namespace Plumtide.Testing;

/// <summary>
/// Builds boards from rows of letters so that a case reads like the board it sets up.
///
/// Pieces: R red, P pink, Y yellow, O orange, C cyan, B blue, A wild, S skull, G gem, X bomb, N nuke,
/// # block, L glass, @ the player, 1-6 a die showing that count, . no piece. A lower-case colour, skull or gem
/// letter is the same piece in a cage.
/// Cells (optional second grid): . plain, L locked, H harvester, A armour.
/// </summary>
public static class BoardFixture
{
    public const uint DefaultSeed = 20240611;

    private static readonly Dictionary<char, Coin.ID> Pieces = new()
    {
        ['R'] = Coin.ID.RED,
        ['P'] = Coin.ID.PINK,
        ['Y'] = Coin.ID.YELLOW,
        ['O'] = Coin.ID.ORANGE,
        ['C'] = Coin.ID.CYAN,
        ['B'] = Coin.ID.BLUE,
        ['A'] = Coin.ID.ALL,
        ['S'] = Coin.ID.SKULL,
        ['G'] = Coin.ID.GEM,
        ['X'] = Coin.ID.BOMB,
        ['N'] = Coin.ID.NUKE,
        ['#'] = Coin.ID.BLOCK,
        ['L'] = Coin.ID.GLASS,
        ['@'] = Coin.ID.PLAYER,
        ['.'] = Coin.ID.NONE,
    };

    /// <summary>Seeds the shared generator and the boards' spawn generators so every run is the same.</summary>
    public static void Seed(uint seed = DefaultSeed)
    {
        XorRandom.Init(seed);
        Board.rngFactory = () => new Random((int)seed);
    }

    public static Coin.ID Piece(char ch)
    {
        if (ch >= '1' && ch <= '6')
            return Coin.ID.DIE | (Coin.ID)(ch - '0');
        if (Pieces.TryGetValue(ch, out Coin.ID id))
            return id;
        char upper = char.ToUpperInvariant(ch);
        if (upper != ch && Pieces.TryGetValue(upper, out id))
            return id | Coin.ID.CAGE;
        throw new ArgumentException("no piece for '" + ch + "'");
    }

    public static Tile.ID Cell(char ch) => ch switch
    {
        '.' => Tile.ID.NONE,
        'L' => Tile.ID.LOCKED,
        'H' => Tile.ID.HARVESTER,
        'A' => Tile.ID.ARMOUR,
        _ => throw new ArgumentException("no cell attribute for '" + ch + "'"),
    };

    /// <summary>A definition made from the rows; '@' marks the player's start cell.</summary>
    public static BoardData Data(string[] rows, string[]? cellRows = null)
    {
        int height = rows.Length;
        int width = rows[0].Length;
        var coins = new Coin.ID[width * height];
        var tiles = new Tile.ID[width * height];
        var players = new List<int>();
        for (int y = 0; y < height; y++)
        {
            if (rows[y].Length != width)
                throw new ArgumentException("row " + y + " is not " + width + " wide");
            for (int x = 0; x < width; x++)
            {
                int n = y * width + x;
                coins[n] = Piece(rows[y][x]);
                if (rows[y][x] == '@')
                    players.Add(n);
                tiles[n] = cellRows == null ? Tile.ID.NONE : Cell(cellRows[y][x]);
            }
        }

        var playIds = new List<Coin.ID[]> { new[] { Coin.ID.RED, Coin.ID.BLUE, Coin.ID.YELLOW } };
        return new BoardData(coins, tiles, players.ToArray())
        {
            width = width,
            height = height,
            initIds = new[] { Coin.ID.RED, Coin.ID.BLUE, Coin.ID.YELLOW },
            playIds = playIds,
            initPlayers = players.ToArray(),
            spawnCycles = 1,
        };
    }

    /// <summary>A board holding exactly the pieces written, without the no-match reroll. Seeds first.</summary>
    public static Board Build(params string[] rows) => Build(rows, null);

    public static Board Build(string[] rows, string[]? cellRows, uint seed = DefaultSeed)
    {
        Seed(seed);
        return new Board(Data(rows, cellRows), false);
    }

    /// <summary>
    /// Rows of four colours laid so that no three in a row or column match: a quiet background to write a
    /// case onto with <see cref="With"/>.
    /// </summary>
    public static string[] Filler(int width, int height)
    {
        const string colours = "RBYC";
        var rows = new string[height];
        for (int y = 0; y < height; y++)
        {
            var chars = new char[width];
            for (int x = 0; x < width; x++)
                chars[x] = colours[(x + 2 * y) % 4];
            rows[y] = new string(chars);
        }
        return rows;
    }

    /// <summary>A copy of the rows with the text written into row y from column x on.</summary>
    public static string[] With(string[] rows, int x, int y, string text)
    {
        var copy = (string[])rows.Clone();
        copy[y] = copy[y].Substring(0, x) + text + copy[y].Substring(x + text.Length);
        return copy;
    }

    /// <summary>The letter the fixture uses for a piece, '?' for a kind it has no letter for.</summary>
    public static char Letter(Coin? coin) => coin == null ? ' ' : Letter(coin.id);

    /// <summary>The letter for a piece kind with its add-ons, '?' for a kind the fixture has no letter for.</summary>
    public static char Letter(Coin.ID id)
    {
        if ((id & Coin.ID.DIE) != 0)
            return (char)('0' + (int)(id & Coin.countMask));
        if ((id & Coin.ID.PLAYER) != 0)
            return '@';
        bool caged = (id & Coin.ID.CAGE) != 0;
        Coin.ID kind = id & ~(Coin.ID.CAGE | Coin.ID.LOCK | Coin.ID.MARKER | Coin.countMask);
        foreach (var pair in Pieces)
        {
            if (pair.Value == kind)
                return caged ? char.ToLowerInvariant(pair.Key) : pair.Key;
        }
        return '?';
    }

    /// <summary>The board written back as rows of letters.</summary>
    public static string[] Rows(Board board)
    {
        var rows = new string[board.height];
        for (int y = 0; y < board.height; y++)
        {
            var chars = new char[board.width];
            for (int x = 0; x < board.width; x++)
                chars[x] = Letter(board.tiles[y * board.width + x].coin);
            rows[y] = new string(chars);
        }
        return rows;
    }

    /// <summary>Cell indices of a match's cells, in the match's order.</summary>
    public static int[] Cells(Match m) => m.tiles.Select(t => t.n).ToArray();

    public static int[] Cells(IEnumerable<Tile> tiles) => tiles.Select(t => t.n).ToArray();
}
