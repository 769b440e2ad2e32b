/*
 * Pins the order and content of the sprite sheets, because a lookup by number still returns a
 * sprite after the sheet is rearranged, only the wrong one. Theory data pairs names with expected
 * indices for the board sprites and their debris frames, and the tests compare these with the
 * sheet that SheetFile loads and caches. The label sheets are compared as whole ordered lists. The
 * font is checked twice: for the right name, size and ink at each mapped index, and for glyphs
 * whose shapes coincide. Moving a sprite means changing the index here and in the lookup that
 * reads it.
 */
namespace Plumtide.Assets.Tests;

/// <summary>
/// The game finds board sprites by fixed index; these are the indices its lookups read, and each must hold
/// the sprite it names.
/// </summary>
public class LookupTests
{
    private const string Sprites = "Textures/sprites";

    public static TheoryData<string, int> SpriteLookup()
    {
        var d = new TheoryData<string, int>();
        // Adds names at consecutive indices: Run(16, "marker", "armour", "gem") gives 16, 17 and
        // 18. Inserting a name in the middle of a run shifts every later one in that run.
        void Run(int first, params string[] names)
        {
            for (int i = 0; i < names.Length; i++) d.Add(names[i], first + i);
        }
        Run(1, "dead", "gem-card", "skull-card", "skull", "skull-hit", "slots", "block");
        Run(8, "coin-play", "coin-init", "collect-box", "clock", "energy", "cage", "lock-cage");
        Run(16, "marker", "armour", "gem");
        Run(25, "gem-collect");
        Run(32, "player0", "player1", "player2", "player3", "player4", "player5");
        Run(42, "card");
        Run(48, "player-dead0", "player-dead1", "player-dead2", "player-dead3", "player-dead4", "player-dead5");
        Run(64, "hat0", "hat1", "hat2", "hat3", "hat4", "hat5");
        Run(75, "tile-death", "harvester", "tile-harvester-death");
        Run(80, "tile", "tile-locked", "spawn-up", "spawn-right", "spawn-down", "spawn-left");
        Run(86, "tile-harvester", "tile-harvester-locked");
        // The plain sprite and its card are not neighbours in the sheet, so each gets its own
        // index instead of a run.
        d.Add("red", 96); d.Add("red-card", 103);
        d.Add("blue", 112); d.Add("blue-card", 119);
        d.Add("yellow", 128); d.Add("yellow-card", 135);
        d.Add("cyan", 144); d.Add("cyan-card", 151);
        d.Add("pink", 160); d.Add("pink-card", 167);
        d.Add("orange", 176); d.Add("orange-card", 183);
        d.Add("all", 192); d.Add("all-card", 203);
        d.Add("bomb", 208); d.Add("bomb-card", 220);
        d.Add("nuke", 256); d.Add("nuke-card", 263);
        Run(272, "die1", "die2", "die3", "die4", "die5", "die6", "die7");
        d.Add("glass", 320);
        return d;
    }

    [Theory]
    [MemberData(nameof(SpriteLookup))]
    public void Each_named_index_holds_its_sprite(string name, int index)
    {
        SheetFile sheet = SheetFile.Get(Sprites);
        // Checked before indexing, so a sheet that is too short fails with this message and not
        // with an out-of-range exception.
        Assert.True(index < sheet.Sprites.Count, $"sheet ends before {index}");
        Assert.Equal(name, sheet.Sprites[index].Name);
        // A matching name alone does not show that anything was drawn there, so the pixels are
        // checked too.
        Assert.True(sheet.HasPixels(index), $"{name} at {index} is blank");
        Assert.Equal((16, 16), (sheet.Sprites[index].W, sheet.Sprites[index].H));
    }

    /// <summary>
    /// Each position in an array is the shard number: for "red", index 104 must be "red-debris0"
    /// and 106 "red-debris2". Most pieces have three shards; "cage", "lock-cage" and "die" have
    /// four.
    /// </summary>
    public static TheoryData<string, int[]> PieceLookup() => new()
    {
        { "all", new[] { 204, 205, 206 } },
        { "red", new[] { 104, 105, 106 } },
        { "blue", new[] { 120, 121, 122 } },
        { "yellow", new[] { 136, 137, 138 } },
        { "cyan", new[] { 152, 153, 154 } },
        { "pink", new[] { 168, 169, 170 } },
        { "orange", new[] { 184, 185, 186 } },
        { "skull", new[] { 88, 89, 90 } },
        { "armour", new[] { 221, 222, 223 } },
        { "cage", new[] { 56, 57, 58, 59 } },
        { "lock-cage", new[] { 60, 61, 62, 63 } },
        { "die", new[] { 281, 282, 283, 284 } },
        { "glass", new[] { 328, 329, 330 } },
    };

    /// <summary>The piece lookup's frames are the shards a piece bursts into, in order.</summary>
    [Theory]
    [MemberData(nameof(PieceLookup))]
    public void Each_piece_frame_holds_a_shard_of_that_piece(string name, int[] frames)
    {
        SheetFile sheet = SheetFile.Get(Sprites);
        for (int k = 0; k < frames.Length; k++)
        {
            Assert.Equal($"{name}-debris{k}", sheet.Sprites[frames[k]].Name);
            Assert.True(sheet.HasPixels(frames[k]), $"{name} frame {k} is blank");
        }
    }

    /// <summary>
    /// Only presence matters here, not position: IndexOf gives -1 for a name the sheet lacks.
    /// </summary>
    [Theory]
    [InlineData("red-card")] [InlineData("blue-card")] [InlineData("yellow-card")] [InlineData("cyan-card")]
    [InlineData("pink-card")] [InlineData("orange-card")] [InlineData("all-card")] [InlineData("gem-card")]
    [InlineData("skull-card")] [InlineData("bomb-card")] [InlineData("nuke-card")]
    public void Every_card_kind_has_a_face(string sprite) =>
        Assert.True(SheetFile.Get(Sprites).IndexOf(sprite) >= 0, sprite + " missing");

    [Fact]
    public void Poker_rank_labels_come_best_first()
    {
        SheetFile sheet = SheetFile.Get("Textures/poker-ranks");
        // Compares the whole sequence, so an extra, missing or swapped label fails.
        Assert.Equal(new[] { "FLUSH", "FOUR", "FULL_HOUSE", "THREE", "TWO_PAIR", "PAIR" }, sheet.Sprites.Select(s => s.Name));
    }

    [Fact]
    public void Objective_labels_follow_the_stepper_keys()
    {
        SheetFile sheet = SheetFile.Get("Textures/objectives");
        // Order and spelling must both match exactly, including the lower-case entries at the end.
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
        // Letters take 0 to 25, digits 28 to 37 and the 15 marks 38 to 52. Indices 26 and 27 are
        // left out of the map, so nothing is asserted about them.
        for (int i = 0; i < 26; i++) expected[i] = ((char)('a' + i)).ToString();
        for (int i = 0; i < 10; i++) expected[28 + i] = ((char)('0' + i)).ToString();
        string[] marks = { "percent", "question", "exclamation", "period", "comma", "at", "apostrophe", "quote", "backslash", "minus", "plus", "paren-open", "paren-close", "equals", "slash" };
        for (int i = 0; i < marks.Length; i++) expected[38 + i] = marks[i];

        // The last mapped index is 38 + 14 = 52, so the sheet needs at least 53 entries; more are
        // allowed.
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
        // The same indices as the mapped characters: 0 to 52 without 26 and 27.
        foreach (int i in Enumerable.Range(0, 53).Where(i => i != 26 && i != 27))
        {
            var s = font.Sprites[i];
            var bits = new System.Text.StringBuilder();
            // Builds a 64-character key, row by row, from whether each pixel has any alpha. Colour
            // is ignored, so two glyphs of the same shape in different colours count as equal.
            for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                bits.Append(font.Image.Alpha(s.X + x, s.Y + y) != 0 ? '#' : '.');
            Assert.False(seen.TryGetValue(bits.ToString(), out string? other), $"{s.Name} looks exactly like {other}");
            // Stored under its shape so that a later match can name the earlier glyph in the
            // failure message.
            seen[bits.ToString()] = s.Name;
        }
    }
}
