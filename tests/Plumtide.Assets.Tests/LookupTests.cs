/*
 * Checks that sprite sheets hold the names, order and pixels that lookups by name or index rely
 * on. The board tests take their cases from the generator's own lists, so a name added there is
 * tested without a change here, while the card, label and font tests spell out their expectations
 * by hand. Each test gets its sheet through SheetFile, turns a name into an index or walks the
 * sprites in order, and then looks at size or pixels.
 */
using Plumtide.AssetGen.Code;

namespace Plumtide.Assets.Tests;

/// <summary>
/// The game finds board sprites through the indices the generator writes into its source; every sprite those
/// tables name must be drawn, at the board's cell size.
/// </summary>
public class LookupTests
{
    private const string Sprites = "Textures/sprites";

    public static TheoryData<string> SpriteLookup() => new(SpriteIndexCode.Singles);

    [Theory]
    [MemberData(nameof(SpriteLookup))]
    public void Each_looked_up_sprite_is_drawn_at_cell_size(string name)
    {
        SheetFile sheet = SheetFile.Get(Sprites);
        int index = sheet.IndexOf(name);
        // A negative index means the name was not found, so this must come before the index is
        // used on the sheet below.
        Assert.True(index >= 0, $"{name} is not in the sheet");
        Assert.True(sheet.HasPixels(index), $"{name} at {index} is blank");
        Assert.Equal((16, 16), (sheet.Sprites[index].W, sheet.Sprites[index].H));
    }

    public static TheoryData<string> PieceLookup() => new(SpriteIndexCode.Pieces);

    /// <summary>The piece lookup's frames are the shards a piece bursts into, in order.</summary>
    [Theory]
    [MemberData(nameof(PieceLookup))]
    public void Each_piece_has_drawn_shards(string name)
    {
        SheetFile sheet = SheetFile.Get(Sprites);
        int first = sheet.IndexOf(name + "-debris0");
        Assert.True(first >= 0, $"{name} has no shards");
        // Frames are numbered from 0 without gaps, and the walk stops at the first number that is
        // missing. With debris0, debris1 and debris3 in the sheet, only the first two would be
        // looked at.
        for (int k = 0; sheet.IndexOf($"{name}-debris{k}") is int at && at >= 0; k++)
            Assert.True(sheet.HasPixels(at), $"{name} frame {k} is blank");
    }

    [Theory]
    [InlineData("red-card")]
    [InlineData("blue-card")]
    [InlineData("yellow-card")]
    [InlineData("cyan-card")]
    [InlineData("pink-card")]
    [InlineData("orange-card")]
    [InlineData("all-card")]
    [InlineData("gem-card")]
    [InlineData("skull-card")]
    [InlineData("bomb-card")]
    [InlineData("nuke-card")]
    public void Every_card_kind_has_a_face(string sprite) =>
        Assert.True(SheetFile.Get(Sprites).IndexOf(sprite) >= 0, sprite + " missing");

    [Fact]
    public void Poker_rank_labels_come_best_first()
    {
        SheetFile sheet = SheetFile.Get("Textures/poker-ranks");
        // The whole sequence is compared, so an extra, missing or moved label fails as well as a
        // renamed one.
        Assert.Equal(new[] { "FLUSH", "FOUR", "FULL_HOUSE", "THREE", "TWO_PAIR", "PAIR" }, sheet.Sprites.Select(s => s.Name));
    }

    [Fact]
    public void Objective_labels_follow_the_stepper_keys()
    {
        SheetFile sheet = SheetFile.Get("Textures/objectives");
        Assert.Equal(new[]
        {
            "SCORE", "GEMS", "MARKERS", "ARMOUR", "LOCK_TILES", "TIME_ENERGY", "POKER", "POKER_RANK", "FREE_PLAY",
            "SKULLS", "NO_SPAWN", "HANGING", "width", "height", "fuckYou", "target", "energy",
        }, sheet.Sprites.Select(s => s.Name));
    }

    /// <summary>The font layout maps characters to fixed sheet indices; every mapped glyph must be there, 8x8.</summary>
    [Fact]
    public void Font_holds_the_mapped_characters_at_their_indices()
    {
        SheetFile font = SheetFile.Get("Textures/font-small-chunk-8x8");
        var expected = new Dictionary<int, string>();
        // Letters take 0 to 25, digits 28 to 37 and the fifteen marks 38 to 52, so 'c' is expected
        // at 2, '7' at 35 and "slash" at 52. Nothing is expected at 26 and 27.
        for (int i = 0; i < 26; i++) expected[i] = ((char)('a' + i)).ToString();
        for (int i = 0; i < 10; i++) expected[28 + i] = ((char)('0' + i)).ToString();
        string[] marks = { "percent", "question", "exclamation", "period", "comma", "at", "apostrophe", "quote", "backslash", "minus", "plus", "paren-open", "paren-close", "equals", "slash" };
        for (int i = 0; i < marks.Length; i++) expected[38 + i] = marks[i];

        // The highest mapped index is 52, so at least 53 sprites are needed; more may follow.
        Assert.True(font.Sprites.Count >= 53);
        foreach (var (index, name) in expected)
        {
            Assert.Equal(name, font.Sprites[index].Name);
            Assert.Equal((8, 8), (font.Sprites[index].W, font.Sprites[index].H));
            Assert.True(font.HasPixels(index), $"glyph {name} is blank");
        }
    }

    /// <summary>Glyphs that look alike would make scores unreadable; no two mapped glyphs may share a bitmap.</summary>
    [Fact]
    public void Font_glyphs_are_all_different()
    {
        SheetFile font = SheetFile.Get("Textures/font-small-chunk-8x8");
        var seen = new Dictionary<string, string>();
        foreach (int i in Enumerable.Range(0, 53).Where(i => i != 26 && i != 27))
        {
            var s = font.Sprites[i];
            var bits = new System.Text.StringBuilder();
            // The key is 64 characters, row by row, built from alpha alone: two glyphs that differ
            // only in colour count as the same.
            for (int y = 0; y < 8; y++)
                for (int x = 0; x < 8; x++)
                    bits.Append(font.Image.Alpha(s.X + x, s.Y + y) != 0 ? '#' : '.');
            Assert.False(seen.TryGetValue(bits.ToString(), out string? other), $"{s.Name} looks exactly like {other}");
            seen[bits.ToString()] = s.Name;
        }
    }
}
