using Match3;
using Plumtide.Game.Editor;
using Plumtide.Game.Tests.Harness;

namespace Plumtide.Game.Tests.Editor;

/// <summary>A fresh editor session whose files go to a temporary folder; boards built in it draw from a seeded generator.</summary>
public sealed class EditorFixture : IDisposable
{
    public readonly TempDataDir dir = new();

    public EditorFixture()
    {
        XorRandom.Init(11);
        Files = new EditorFiles(dir.Path);
    }

    public EditorFiles Files { get; }

    public string BoardFile => dir.File(BoardData.BOARD_FILE);

    public string BundleFile => dir.File(BoardData.BUNDLE_FILE);

    /// <summary>
    /// A definition from rows of letters, one cell each: R P Y O C B colours, A wild, K skull, G gem, X bomb,
    /// N nuke, L block, S glass, 1-6 dice, i and p the placeholders, @ the player.
    /// </summary>
    public static BoardData FromRows(params string[] rows)
    {
        int w = rows[0].Length;
        int h = rows.Length;
        BoardData d = BoardData.EditorInit(w, h, 0, 0);
        int player = -1;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                char c = rows[y][x];
                d.coins[x + (y * w)] = c switch
                {
                    'R' => Coin.ID.RED,
                    'P' => Coin.ID.PINK,
                    'Y' => Coin.ID.YELLOW,
                    'O' => Coin.ID.ORANGE,
                    'C' => Coin.ID.CYAN,
                    'B' => Coin.ID.BLUE,
                    'A' => Coin.ID.ALL,
                    'K' => Coin.ID.SKULL,
                    'G' => Coin.ID.GEM,
                    'X' => Coin.ID.BOMB,
                    'N' => Coin.ID.NUKE,
                    'L' => Coin.ID.BLOCK,
                    'S' => Coin.ID.GLASS,
                    >= '1' and <= '6' => Coin.ID.DIE | (Coin.ID)(c - '0'),
                    'i' => Coin.ID.INIT,
                    'p' => Coin.ID.PLAY,
                    '@' => Coin.ID.PLAYER,
                    _ => throw new ArgumentException("no kind for " + c),
                };
                if (c == '@')
                {
                    player = x + (y * w);
                }
            }
        }

        if (player >= 0)
        {
            d.players = new[] { player };
        }

        return d;
    }

    public void Dispose()
    {
        dir.Dispose();
    }
}
