using Match3;
using Plumtide.Game.Play;
using Plumtide.Platform.Input;

namespace Plumtide.Benchmarks.Game;

/// <summary>
/// A board written as rows of letters that cascades when the player swaps right: three oranges fall out of
/// the first column, the pink above drops beside two more pinks and matches in turn, and what enters from the
/// top keeps the board busy a while. The generators are reseeded at every start, so each run of the script
/// plays the same ticks.
/// </summary>
public sealed class CascadeScript
{
    // R red, P pink, Y yellow, O orange, C cyan, B blue, @ the player.
    public static readonly string[] Rows =
    {
        "RBYCRB",
        "YCRBYC",
        "PBYCRB",
        "@ORBYC",
        "OCYCRB",
        "OPPBYC",
        "RCYCRB",
        "YBRBYC",
    };

    private static readonly Dictionary<char, Coin.ID> Pieces = new()
    {
        ['R'] = Coin.ID.RED,
        ['P'] = Coin.ID.PINK,
        ['Y'] = Coin.ID.YELLOW,
        ['O'] = Coin.ID.ORANGE,
        ['C'] = Coin.ID.CYAN,
        ['B'] = Coin.ID.BLUE,
        ['@'] = Coin.ID.PLAYER,
    };

    private readonly BenchGame game;
    private readonly uint seed;
    private bool keyHeld;

    public CascadeScript(BenchGame game, uint seed = 7)
    {
        this.game = game;
        this.seed = seed;
    }

    /// <summary>A new game on the rows, its first tick run, then the move that sets the cascade off (not yet ticked).</summary>
    public void Start()
    {
        XorRandom.Init(seed);
        game.Level.NewGame(Level.State.PLAY, Definition());

        // Every run spawns the same pieces: the generator the first board of a game seeded so would get.
        game.Level.board.rng = new Random(new Random(unchecked((int)seed)).Next());
        // The effects' generator lives as long as the level, so without this each run's flights would differ.
        game.Anim.random = new Random(unchecked((int)seed));
        if (game.Level.board.CheckMatch())
            throw new InvalidOperationException("the cascade board already holds a match");
        game.Level.board.ClearTileMatches();
        game.Level.board.matches.Clear();
        game.Host.Step();
        game.ForgetRecords();
        game.Host.PressKey(Key.Right);
        keyHeld = true;
    }

    /// <summary>
    /// One tick of the engine (the move's key is let go after the first). The caller stops when the board is
    /// still again; <see cref="BenchGame.Busy"/> says when.
    /// </summary>
    public void Tick()
    {
        game.Engine.FixedTick();
        if (keyHeld)
        {
            // Once: a key-up every tick would be input the game records, paid for by every measured tick.
            game.Host.ReleaseKey(Key.Right);
            keyHeld = false;
        }
    }

    /// <summary>Runs the whole script once from its start and returns the ticks from the move until the board was still.</summary>
    public int Measure(int maxTicks = 5000)
    {
        Start();
        int ticks = 0;
        do
        {
            Tick();
            ticks++;
            if (ticks > maxTicks)
                throw new TimeoutException("the cascade did not come to rest within " + maxTicks + " ticks");
        }
        while (game.Busy);

        return ticks;
    }

    private static BoardData Definition()
    {
        int height = Rows.Length;
        int width = Rows[0].Length;
        var coins = new Coin.ID[width * height];
        var players = new List<int>();
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                coins[y * width + x] = Pieces[Rows[y][x]];
                if (Rows[y][x] == '@')
                    players.Add(y * width + x);
            }
        }

        return new BoardData(coins, new Tile.ID[width * height], players.ToArray())
        {
            width = width,
            height = height,
            initIds = new[] { Coin.ID.RED, Coin.ID.BLUE, Coin.ID.YELLOW },
            initPlayers = players.ToArray(),
            spawnCycles = 1,
        };
    }
}
