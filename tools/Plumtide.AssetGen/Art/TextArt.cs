using Plumtide.AssetGen.Drawing;

namespace Plumtide.AssetGen.Art;

/// <summary>Draws text in the game's font into art (buttons, labels, panels), each glyph with its shadow.</summary>
public static class TextArt
{
    /// <summary>Advance per letter when text is baked into art: the glyph, its shadow, no extra gap.</summary>
    public const int Advance = 7;

    public static int Width(string text, int advance = Advance)
    {
        int w = 0;
        foreach (char ch in text.ToLowerInvariant())
        {
            w += Step(ch, advance);
        }

        return text.Length == 0 ? 0 : w - (advance - 7);
    }

    /// <summary>
    /// The advance after one letter: a seven-wide glyph (m, w) takes one more, so its last column does not run
    /// into the next letter ("GAME" ran the m into the e).
    /// </summary>
    private static int Step(char ch, int advance) =>
        FontGlyphs.Glyphs.TryGetValue(ch, out string[]? rows) && rows[0].Length + 1 > advance ? rows[0].Length + 1 : advance;

    public static void Draw(Canvas c, int x, int y, string text, Rgba body, Rgba shadow, int advance = Advance)
    {
        foreach (char ch in text.ToLowerInvariant())
        {
            if (FontGlyphs.Glyphs.TryGetValue(ch, out string[]? rows))
                Glyph(c, x, y, rows, body, shadow);
            x += Step(ch, advance);
        }
    }

    public static void Centred(Canvas c, int cx, int y, string text, Rgba body, Rgba shadow) =>
        Draw(c, cx - Width(text) / 2, y, text, body, shadow);

    public static void Glyph(Canvas c, int x, int y, string[] rows, Rgba body, Rgba shadow)
    {
        for (int j = 0; j < rows.Length; j++)
            for (int i = 0; i < rows[j].Length; i++)
                if (rows[j][i] == '#') c[x + i + 1, y + j + 1] = shadow;
        for (int j = 0; j < rows.Length; j++)
            for (int i = 0; i < rows[j].Length; i++)
                if (rows[j][i] == '#') c[x + i, y + j] = body;
    }

    /// <summary>Text drawn at twice the size with a thick outline: titles and rank banners.</summary>
    public static void Big(Canvas c, int x, int y, string text, Ramp fill, Rgba outline)
    {
        var mask = new Mask(c.Width, c.Height);
        int cx = x;
        foreach (char ch in text.ToLowerInvariant())
        {
            if (FontGlyphs.Glyphs.TryGetValue(ch, out string[]? rows))
                for (int j = 0; j < rows.Length; j++)
                    for (int i = 0; i < rows[j].Length; i++)
                        if (rows[j][i] == '#')
                            for (int k = 0; k < 4; k++) mask[cx + 2 * i + k % 2, y + 2 * j + k / 2] = true;
            cx += 13;
        }
        c.Fill(mask.Outline8().Or(mask.Outline8().Shift(1, 1)).Or(mask.Shift(1, 2)).Minus(mask), 0, 0, outline);
        for (int yy = 0; yy < c.Height; yy++)
            for (int xx = 0; xx < c.Width; xx++)
            {
                if (!mask[xx, yy]) continue;
                int row = (yy - y) / 2;
                c[xx, yy] = row <= 1 ? fill.Light : row >= 5 ? fill.Shade : fill.Mid;
                if (!mask[xx, yy - 1]) c[xx, yy] = fill.Shine;
            }
    }

    public static int BigWidth(string text) => text.Length == 0 ? 0 : text.Length * 13 - 1;
}
