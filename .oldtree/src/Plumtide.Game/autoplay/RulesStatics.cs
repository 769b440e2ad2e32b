using Match3;

namespace Plumtide.Game.Autoplay;

/// <summary>
/// The rules' process-wide counters and generators, taken before a side board is built or searched and put
/// back afterwards, so that watching or checking the game never changes what the game itself draws next.
/// </summary>
public readonly struct RulesStatics
{
    private readonly uint random;
    private readonly int boards;
    private readonly int tiles;
    private readonly int coins;
    private readonly Func<Random> rngFactory;

    private RulesStatics(uint random, int boards, int tiles, int coins, Func<Random> rngFactory)
    {
        this.random = random;
        this.boards = boards;
        this.tiles = tiles;
        this.coins = coins;
        this.rngFactory = rngFactory;
    }

    public static RulesStatics Capture() =>
        new(XorRandom.r, Board.boardCount, Tile.indexCount, Coin.indexCount, Board.rngFactory);

    /// <summary>A side board spawns nothing, so it gets a generator that costs the game's factory no draw.</summary>
    public static Random SideGenerator() => new(0);

    public void Restore()
    {
        XorRandom.r = random;
        Board.boardCount = boards;
        Tile.indexCount = tiles;
        Coin.indexCount = coins;
        Board.rngFactory = rngFactory;
    }

    /// <summary>Runs <paramref name="action"/> with the rules' statics restored afterwards, whatever it drew.</summary>
    public static T Preserving<T>(Func<T> action)
    {
        RulesStatics saved = Capture();
        Board.rngFactory = SideGenerator;
        try
        {
            return action();
        }
        finally
        {
            saved.Restore();
        }
    }
}
