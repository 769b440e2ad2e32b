using Match3;

namespace Plumtide.Benchmarks;

/// <summary>The boards the benchmarks run on.</summary>
public static class BenchBoards
{
    /// <summary>A standard 6 × 8 game as it starts: rerolled until nothing matches.</summary>
    public static Board Settled()
    {
        RulesLog.sink = _ => { };
        XorRandom.Init(20240611);
        return new Board(BoardData.GameInit(), true);
    }

    /// <summary>
    /// A board on which no way of any length makes a match: gems off the harvesters, with blocks and dice
    /// that shift whole lines when pushed, and never three pieces of one colour. The player starts at
    /// (col, row).
    /// </summary>
    public static Board Quiet(int width, int height, int col, int row)
    {
        RulesLog.sink = _ => { };
        XorRandom.Init(20240611);
        int length = width * height;
        var coins = new Coin.ID[length];
        Coin.ID[] few = { Coin.ID.RED, Coin.ID.RED, Coin.ID.BLUE, Coin.ID.BLUE, Coin.ID.YELLOW, Coin.ID.CYAN };
        int used = 0;
        for (int i = 0; i < length; i++)
        {
            coins[i] = (i % 7) switch
            {
                3 => Coin.ID.BLOCK,
                5 => Coin.ID.DIE | (Coin.ID)4,
                1 when used < few.Length => few[used++],
                _ => Coin.ID.GEM,
            };
        }
        int player = row * width + col;
        var data = new BoardData(coins, new Tile.ID[length], new[] { player })
        {
            width = width,
            height = height,
            initIds = new[] { Coin.ID.RED, Coin.ID.BLUE, Coin.ID.YELLOW, Coin.ID.CYAN },
            playIds = BoardData.StandardSpawnTables(),
            initPlayers = new[] { player },
            spawnCycles = 1,
        };
        return new Board(data, false);
    }
}
