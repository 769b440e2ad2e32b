namespace Plumtide.Assets.Tests;

/// <summary>
/// Digits and the letters next to them must read apart at 1x, as the shipped font sheet draws them: what a
/// player tells a 0 from an 8 by the number of holes, and from the letter o by the ends of its slash.
/// </summary>
public class DigitGlyphTests
{
    private const string Font = "Textures/font-small-chunk-8x8";

    public static TheoryData<string, int> HoleCounts() => new()
    {
        { "0", 1 }, { "8", 2 }, { "o", 1 }, { "6", 1 }, { "9", 1 }, { "b", 2 }, { "a", 1 }, { "1", 0 },
    };

    [Theory]
    [MemberData(nameof(HoleCounts))]
    public void Each_glyph_shows_as_many_holes_as_its_character_has(string name, int holes)
    {
        Assert.Equal(holes, Holes(Glyph(name)));
    }

    [Theory]
    [InlineData("0", "8")]
    [InlineData("0", "o", 2)]
    [InlineData("1", "i")]
    [InlineData("5", "s")]
    public void Look_alike_pairs_differ_in_several_pixels(string a, string b, int least = 4)
    {
        bool[,] first = Glyph(a);
        bool[,] second = Glyph(b);
        int differing = 0;
        for (int y = 0; y < first.GetLength(1); y++)
        {
            for (int x = 0; x < first.GetLength(0); x++)
            {
                differing += first[x, y] != second[x, y] ? 1 : 0;
            }
        }

        Assert.True(differing >= least, $"'{a}' and '{b}' differ in only {differing} pixels");
    }

    /// <summary>The glyph's own pixels (the bright face, not the drop shadow, which vanishes on a dark panel).</summary>
    private static bool[,] Glyph(string name)
    {
        SheetFile sheet = SheetFile.Get(Font);
        int index = sheet.IndexOf(name);
        Assert.True(index >= 0, $"no glyph named '{name}'");
        SheetFile.Sprite s = sheet.Sprites[index];
        var face = new bool[s.W, s.H];
        for (int y = 0; y < s.H; y++)
        {
            for (int x = 0; x < s.W; x++)
            {
                int at = ((s.Y + y) * sheet.Image.Width + s.X + x) * 4;
                byte[] rgba = sheet.Image.Rgba;
                face[x, y] = rgba[at + 3] > 0 && rgba[at] + rgba[at + 1] + rgba[at + 2] > 3 * 128;
            }
        }

        return face;
    }

    /// <summary>Regions of background (4-connected) that the face closes off from the cell's border.</summary>
    private static int Holes(bool[,] face)
    {
        int w = face.GetLength(0);
        int h = face.GetLength(1);
        var seen = new bool[w, h];
        int holes = 0;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (face[x, y] || seen[x, y])
                {
                    continue;
                }

                bool touchesBorder = false;
                var todo = new Stack<(int X, int Y)>();
                todo.Push((x, y));
                seen[x, y] = true;
                while (todo.Count > 0)
                {
                    (int cx, int cy) = todo.Pop();
                    touchesBorder |= cx == 0 || cy == 0 || cx == w - 1 || cy == h - 1;
                    foreach ((int nx, int ny) in new[] { (cx + 1, cy), (cx - 1, cy), (cx, cy + 1), (cx, cy - 1) })
                    {
                        if (nx >= 0 && ny >= 0 && nx < w && ny < h && !face[nx, ny] && !seen[nx, ny])
                        {
                            seen[nx, ny] = true;
                            todo.Push((nx, ny));
                        }
                    }
                }

                holes += touchesBorder ? 0 : 1;
            }
        }

        return holes;
    }
}
