using Plumtide.AssetGen.Art;
using Plumtide.AssetGen.Drawing;

namespace Plumtide.AssetGen.Sheets;

/// <summary>
/// "Textures/font-small-chunk-8x8": white glyphs with a dark drop shadow in 8x8 cells, so a tint colours the
/// letters while the shadow keeps them readable on any background.
/// </summary>
public static class FontSheet
{
    public const string Path = "Textures/font-small-chunk-8x8";

    public static GridSheet Build()
    {
        var s = new GridSheet(Path, 16, 8, 8);
        for (int i = 0; i < FontGlyphs.Order.Length; i++)
        {
            char ch = FontGlyphs.Order[i];
            var c = new Canvas(8, 8);
            TextArt.Glyph(c, 0, 0, FontGlyphs.Glyphs[ch], Rgba.White, Palette.Ink);
            s.Set(i, GlyphName(ch), c);
        }
        return s;
    }

    /// <summary>The sprite name of a glyph: the character itself, or a word where a name must stay plain.</summary>
    public static string GlyphName(char ch) => ch switch
    {
        '\u0001' => "heart",
        '\u0002' => "star",
        '%' => "percent",
        '?' => "question",
        '!' => "exclamation",
        '.' => "period",
        ',' => "comma",
        '@' => "at",
        '\'' => "apostrophe",
        '"' => "quote",
        '\\' => "backslash",
        '-' => "minus",
        '+' => "plus",
        '(' => "paren-open",
        ')' => "paren-close",
        '=' => "equals",
        '/' => "slash",
        _ => ch.ToString(),
    };
}
