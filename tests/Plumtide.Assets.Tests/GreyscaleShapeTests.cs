using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.Resources;

namespace Plumtide.Assets.Tests;

/// <summary>
/// The six colour pieces stay apart for a player who cannot tell their hues: each is drawn on its board cell
/// and turned to greyscale, and what stands out from the cell there (its shape as such a player sees it) must
/// differ for every pair, not only its shade.
/// </summary>
public class GreyscaleShapeTests
{
    /// <summary>The floor every piece is seen on.</summary>
    private const int Tile = 80;

    /// <summary>How far a pixel's grey must lie from the floor's to be seen against it.</summary>
    private const float Contrast = 0.06f;

    /// <summary>The colour pieces by their index in "Textures/sprites".</summary>
    public static readonly (string Name, int Index)[] Colours =
    {
        ("red", 96), ("blue", 112), ("yellow", 128), ("cyan", 144), ("pink", 160), ("orange", 176),
    };

    /// <summary>
    /// Share of the two silhouettes' pixels that only one of them covers, at the least: enough that the outline
    /// reads differently at a glance, not a stray pixel or two.
    /// </summary>
    private const double MinShapeDifference = 0.15;

    public static TheoryData<string, string> Pairs()
    {
        var d = new TheoryData<string, string>();
        for (int i = 0; i < Colours.Length; i++)
        {
            for (int j = i + 1; j < Colours.Length; j++)
            {
                d.Add(Colours[i].Name, Colours[j].Name);
            }
        }

        return d;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void In_greyscale_every_pair_of_colour_pieces_differs_in_shape(string a, string b)
    {
        IReadOnlyList<Sprite> sprites = new ResourceStore(RepoPaths.Assets).LoadSprites("Textures/sprites");
        bool[,] first = Seen(Greyscale(sprites[IndexOf(a)], sprites[Tile]), Greyscale(null, sprites[Tile]));
        bool[,] second = Seen(Greyscale(sprites[IndexOf(b)], sprites[Tile]), Greyscale(null, sprites[Tile]));

        int union = 0;
        int onlyOne = 0;
        for (int y = 0; y < first.GetLength(1); y++)
        {
            for (int x = 0; x < first.GetLength(0); x++)
            {
                union += first[x, y] || second[x, y] ? 1 : 0;
                onlyOne += first[x, y] != second[x, y] ? 1 : 0;
            }
        }

        Assert.True(union > 0, $"{a} and {b} draw nothing");
        double difference = onlyOne / (double)union;
        Assert.True(difference >= MinShapeDifference, $"in greyscale {a} and {b} differ in only {difference:P0} of their shape");
    }

    [Fact]
    public void The_greyscale_rendering_keeps_each_piece_visible()
    {
        IReadOnlyList<Sprite> sprites = new ResourceStore(RepoPaths.Assets).LoadSprites("Textures/sprites");
        foreach ((string name, int index) in Colours)
        {
            bool[,] shape = Seen(Greyscale(sprites[index], sprites[Tile]), Greyscale(null, sprites[Tile]));
            int covered = 0;
            foreach (bool p in shape)
            {
                covered += p ? 1 : 0;
            }

            // A piece fills a good part of its 16x16 cell, whatever its colour.
            Assert.InRange(covered, 40, 256);
        }
    }

    private static int IndexOf(string name) => Colours.Single(c => c.Name == name).Index;

    /// <summary>The piece (or none) drawn over the floor, as luminance 0..1 per pixel.</summary>
    private static float[,] Greyscale(Sprite? piece, Sprite floor)
    {
        var grey = new float[floor.Width, floor.Height];
        for (int y = 0; y < floor.Height; y++)
        {
            for (int x = 0; x < floor.Width; x++)
            {
                (byte r, byte g, byte b, _) = floor.GetPixel(x, y);
                float fr = r, fg = g, fb = b;
                if (piece != null)
                {
                    (byte pr, byte pg, byte pb, byte pa) = piece.GetPixel(x, y);
                    float t = pa / 255f;
                    fr = (pr * t) + (fr * (1 - t));
                    fg = (pg * t) + (fg * (1 - t));
                    fb = (pb * t) + (fb * (1 - t));
                }

                grey[x, y] = ((0.299f * fr) + (0.587f * fg) + (0.114f * fb)) / 255f;
            }
        }

        return grey;
    }

    /// <summary>The pixels that stand out from the bare floor in greyscale.</summary>
    private static bool[,] Seen(float[,] withPiece, float[,] floor)
    {
        var shape = new bool[withPiece.GetLength(0), withPiece.GetLength(1)];
        for (int y = 0; y < withPiece.GetLength(1); y++)
        {
            for (int x = 0; x < withPiece.GetLength(0); x++)
            {
                shape[x, y] = MathF.Abs(withPiece[x, y] - floor[x, y]) >= Contrast;
            }
        }

        return shape;
    }
}
