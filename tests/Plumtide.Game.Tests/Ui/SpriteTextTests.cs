/*
 * Checks how SpriteText turns a string into glyph objects: which sprite each character gets, where
 * lines break, and where glyphs end up in the box. Each test takes a text from the fixture, sets
 * its layout fields, calls SetText and reads back the lines, widths and glyph positions.
 * Coordinates are measured from the middle of the box, so the default box runs from -24 to 24
 * across and from -8 to 8 up, and an 8-wide glyph at the left edge has its centre at -20. Later
 * tests cover inserted images, the reuse of glyph objects, visibility and destruction.
 */
using System.Numerics;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;
using static Plumtide.Game.Ui.SpriteText;
using Color = Plumtide.Platform.Rendering.Color;

namespace Plumtide.Game.Tests.Ui;

/// <summary>Layout of the bitmap-font text with 8x8 glyphs in the default 48x16 box unless a test says otherwise.</summary>
public sealed class SpriteTextTests : IDisposable
{
    private readonly TextFixture fx = new();

    public void Dispose() => fx.Dispose();

    private static float[] Xs(SpriteText t) => TextFixture.Glyphs(t).Select(g => g.GameObject.LocalPosition.X).ToArray();

    [Fact]
    public void An_empty_text_is_one_empty_line_of_the_minimum_height()
    {
        SpriteText t = fx.NewText();
        t.SetText("");

        Assert.Single(t.lines!);
        Assert.Empty(t.lines![0]);
        Assert.Equal(new[] { 8f }, t.lineHeights);
        Assert.Equal(8f, t.lineHeightsTotal);
        Assert.Equal(new[] { "" }, t.textLines);
    }

    [Fact]
    public void Carriage_return_then_line_feed_leaves_an_empty_line_between()
    {
        SpriteText t = fx.NewText();
        t.SetText("a\r\nb|c");

        // The carriage return, the line feed and the bar each end a line, so the pair leaves an
        // empty line between a and b. Four lines of 8 make 32, twice the height of the box, and
        // the surplus runs out below it.
        Assert.Equal(new[] { "a", "", "b", "c" }, t.textLines);
        Assert.Equal(32f, t.lineHeightsTotal);
        // Top-aligned: the lines stack downwards from y0 = 8 in steps of 8.
        Assert.Equal(new[] { 4f, -12f, -20f }, TextFixture.Glyphs(t).Select(g => g.GameObject.LocalPosition.Y));
    }

    [Fact]
    public void Upper_case_draws_the_lower_case_glyphs()
    {
        SpriteText t = fx.NewText();
        t.SetText("AbZ");

        Assert.Equal(new[] { fx.Sheet[0], fx.Sheet[1], fx.Sheet[25] }, TextFixture.Glyphs(t).Select(g => g.Sprite));
        // The name joins the lower-case character and its index in the text.
        Assert.Equal(new[] { "char-a0", "char-b1", "char-z2" }, TextFixture.Glyphs(t).Select(g => g.GameObject.Name));
    }

    [Fact]
    public void The_font_map_follows_the_sheet_order()
    {
        SpriteText t = fx.NewText();
        t.SetText("09%/");

        // The ten digits fill slots 28 to 37, which puts 0 and 9 at the two ends.
        Assert.Equal(new[] { fx.Sheet[28], fx.Sheet[37], fx.Sheet[38], fx.Sheet[52] }, TextFixture.Glyphs(t).Select(g => g.Sprite));
        // 26 letters, 10 digits and 15 signs over the sheet's first 53 slots (two slots unmapped).
        Assert.Equal(51, fx.Host.Engine.Game().Font.characters.Count);
    }

    [Theory]
    [InlineData(" ")]
    [InlineData("\t")]
    [InlineData(":")]
    [InlineData("#")]
    [InlineData("~")]
    public void Characters_outside_the_map_advance_like_a_space_and_split_words(string gap)
    {
        SpriteText t = fx.NewText(x => x.whitespaceLength = 5);
        t.SetText("a" + gap + "b");

        Assert.Equal(2, TextFixture.Glyphs(t).Count);
        Assert.Equal(new[] { -20f, -20f + 4 + 5 + 4 }, Xs(t));
        // Whatever the gap character was, the line's text records it as a space.
        Assert.Equal("a b", t.textLines[0]);
        Assert.Equal(21f, t.lineWidths[0]);

        // As a word boundary: with wrap on, the second word moves down whole at the gap.
        SpriteText w = fx.NewText(x => { x.wordWrap = true; x.width = 40; });
        // The first word and the gap take 24 + 4 = 28, and four more glyphs would reach 60, past
        // the width of 40.
        w.SetText("abc" + gap + "defg");
        Assert.Equal(new[] { "abc ", "defg" }, w.textLines);
    }

    [Fact]
    public void Tracking_goes_only_between_glyphs_that_follow_each_other()
    {
        SpriteText t = fx.NewText(x => x.tracking = 1);
        t.SetText("ab");
        // The second centre is -24 + 8 + 1 + 4 = -11, and the width is 8 + 1 + 8 = 17.
        Assert.Equal(new[] { -20f, -11f }, Xs(t));
        Assert.Equal(17f, t.lineWidths[0]);

        t.SetText("a b");
        // The gap suppresses tracking on both sides: the second centre is -24 + 8 + 4 + 4 = -8,
        // and the width is 8 + 4 + 8 = 20.
        Assert.Equal(new[] { -20f, -8f }, Xs(t));
        Assert.Equal(20f, t.lineWidths[0]);
    }

    /// <summary>
    /// The text is 16 wide, so its left edge is at -24, -8 or 8, and the first centre lies 4
    /// further on. A border of 2 moves the edge inwards: -22 on the left, 24 - 2 - 16 = 6 on the
    /// right.
    /// </summary>
    [Theory]
    [InlineData(AlignHoriz.LEFT, 0f, -20f)]
    [InlineData(AlignHoriz.CENTER, 0f, -4f)]
    [InlineData(AlignHoriz.RIGHT, 0f, 12f)]
    [InlineData(AlignHoriz.LEFT, 2f, -18f)]
    [InlineData(AlignHoriz.RIGHT, 2f, 10f)]
    public void Horizontal_alignment_places_the_line_in_the_box(AlignHoriz align, float border, float firstX)
    {
        SpriteText t = fx.NewText(x => { x.alignHoriz = align; x.border = border; });
        t.SetText("ab");

        Assert.Equal(new[] { firstX, firstX + 8 }, Xs(t));
    }

    /// <summary>
    /// A line of 8 has its centre 4 inside the edge it is aligned to. With a border of 3 that gives
    /// 8 - 3 - 4 = 1 at the top and -8 + 3 + 4 = -1 at the bottom.
    /// </summary>
    [Theory]
    [InlineData(AlignVert.TOP, 0f, 4f)]
    [InlineData(AlignVert.CENTER, 0f, 0f)]
    [InlineData(AlignVert.BOTTOM, 0f, -4f)]
    [InlineData(AlignVert.TOP, 3f, 1f)]
    [InlineData(AlignVert.BOTTOM, 3f, -1f)]
    public void Vertical_alignment_places_the_block_in_the_box(AlignVert align, float border, float centreY)
    {
        SpriteText t = fx.NewText(x => { x.alignVert = align; x.border = border; });
        t.SetText("a");

        Assert.Equal(centreY, TextFixture.Glyphs(t)[0].GameObject.LocalPosition.Y);
        Assert.Equal(-0.01f, TextFixture.Glyphs(t)[0].GameObject.LocalPosition.Z);
    }

    [Fact]
    public void Two_centred_lines_of_height_8_sit_at_4_and_minus_4()
    {
        SpriteText t = fx.NewText(x => x.alignVert = AlignVert.CENTER);
        t.SetText("a\nb");

        Assert.Equal(new[] { 4f, -4f }, TextFixture.Glyphs(t).Select(g => g.GameObject.LocalPosition.Y));
    }

    [Fact]
    public void Line_edges_snap_halves_to_the_even_neighbour()
    {
        // Width 17 centred: -8.5 snaps to -8, so the glyphs sit at -4 and 9.
        SpriteText t = fx.NewText(x => { x.alignHoriz = AlignHoriz.CENTER; x.whitespaceLength = 1; });
        t.SetText("a b");
        // From the snapped edge at -8, the centres are -8 + 4 = -4 and -8 + 8 + 1 + 4 = 5.
        Assert.Equal(new[] { -4f, 5f }, Xs(t));

        // Width 25 centred: -12.5 snaps to -12.
        t.whitespaceLength = 9;
        // Setting a field is followed by UpdateText, which lays out the same text again with the
        // new value.
        t.UpdateText();
        // From the edge at -12, the centres are -12 + 4 = -8 and -12 + 8 + 9 + 4 = 9.
        Assert.Equal(new[] { -8f, 9f }, Xs(t));
    }

    [Fact]
    public void Without_word_wrap_only_the_break_characters_end_a_line()
    {
        SpriteText t = fx.NewText();
        t.SetText("abcdefghij klmnop");

        Assert.Single(t.lines!);
        Assert.Equal((16 * 8) + 4f + 1f, t.lineWidths[0]); // the n stands a unit off the wide m
    }

    /// <summary>
    /// The extra unit is added after m or w when another glyph follows directly: "mo" is 8 + 1 + 8
    /// = 17. It is not added before them, as in "om", nor across a gap, as in "m o", which is 8 + 4
    /// + 8 = 20.
    /// </summary>
    [Theory]
    [InlineData("mo", 17f, 9f)]
    [InlineData("wm", 17f, 9f)]
    [InlineData("om", 16f, 8f)]
    [InlineData("m o", 20f, 12f)]
    public void A_glyph_after_a_seven_wide_m_or_w_stands_a_unit_further_off(string words, float width, float secondAt)
    {
        SpriteText t = fx.NewText();
        t.SetText(words);

        Assert.Equal(width, t.lineWidths[0]);
        List<float> xs = Xs(t).ToList();
        Assert.Equal(secondAt, xs[1] - xs[0]);
        // ButtonLabel.Measure has to agree with the real layout, so a change to glyph spacing must
        // hold for both.
        Assert.Equal(width, ButtonLabel.Measure(words, 0));
    }

    [Fact]
    public void Wrapping_at_a_whitespace_moves_the_word_and_reports_the_width_up_to_the_last_glyph()
    {
        SpriteText t = fx.NewText(x => { x.wordWrap = true; x.alignHoriz = AlignHoriz.RIGHT; });
        // "abc " takes 28 and "defg" another 32; the sum of 60 exceeds 48, so the second word
        // moves down.
        t.SetText("abc defg");

        Assert.Equal(new[] { "abc ", "defg" }, t.textLines);
        Assert.Equal(new[] { 24f, 32f }, t.lineWidths);
        Assert.Equal(4, t.lines![0].Count); // the trailing whitespace stays on the first line
        // Right alignment ignores the space at the wrap: "abc" ends at the box edge.
        Assert.Equal(new[] { 4f, 12f, 20f }, Xs(t).Take(3));
        Assert.Equal(new[] { 4f, 4f, 4f, -4f }, TextFixture.Glyphs(t).Take(4).Select(g => g.GameObject.LocalPosition.Y));
    }

    [Fact]
    public void A_line_ended_by_a_break_keeps_its_trailing_whitespace_in_its_width()
    {
        SpriteText t = fx.NewText(x => x.alignHoriz = AlignHoriz.RIGHT);
        t.SetText("abc \nd");

        // The explicit break counts the space, 24 + 4 = 28, where a wrap would report 24.
        // Right-aligned, the first line therefore starts at 24 - 28 = -4 and its letters stop
        // short of the box edge.
        Assert.Equal(new[] { 28f, 8f }, t.lineWidths);
        Assert.Equal(new[] { 0f, 8f, 16f, 20f }, Xs(t));
    }

    [Fact]
    public void A_word_wider_than_the_box_breaks_before_each_glyph_that_overflows()
    {
        SpriteText t = fx.NewText(x => { x.wordWrap = true; x.width = 24; x.tracking = 1; });
        t.SetText("abcdefgh");

        // 8 + 1 + 8 = 17 fits, the third glyph would make 26 > 24 and moves down alone.
        Assert.Equal(new[] { "ab", "cd", "ef", "gh" }, t.textLines);
        Assert.Equal(new[] { 17f, 17f, 17f, 17f }, t.lineWidths);
        // The box runs from -12 to 12. Every line starts afresh at the left edge without tracking,
        // so the centres are -12 + 4 = -8 and -8 + 9 = 1.
        Assert.Equal(new[] { -8f, 1f, -8f, 1f, -8f, 1f, -8f, 1f }, Xs(t));
    }

    [Fact]
    public void The_border_narrows_the_wrap_width()
    {
        SpriteText t = fx.NewText(x => { x.wordWrap = true; x.border = 4; });
        t.SetText("abcdef");

        // The border comes off both sides: 48 - 8 = 40 holds five glyphs, and the sixth would need
        // 48.
        Assert.Equal(new[] { "abcde", "f" }, t.textLines);
    }

    [Fact]
    public void A_glyph_taller_than_the_line_spacing_raises_the_line()
    {
        SpriteText t = fx.NewText(x => x.spriteInserts = new[] { fx.BigInsert });
        t.SetText("a~0~\nb");

        // The insert is 16 high and raises its own line; the next line falls back to the usual 8.
        Assert.Equal(new[] { 16f, 8f }, t.lineHeights);
        // Line centres: 8 - 8 = 0 for the tall line, 8 - 16 - 4 = -12 for the next.
        Assert.Equal(new[] { 0f, 0f, -12f }, TextFixture.Glyphs(t).Select(g => g.GameObject.LocalPosition.Y));
    }

    /// <summary>
    /// Inserts are numbered from zero, so ~1~ is the second of two. A closing tilde is swallowed,
    /// while another character that ends the number, such as the x in "~2x", is still drawn.
    /// </summary>
    [Theory]
    [InlineData("ab~", 2, "ab ")]     // a tilde at the end is a whitespace
    [InlineData("a~b", 0, "a b")]     // no inserts: a whitespace
    [InlineData("a~1~b", 2, "a~b")]   // the second insert, named after the closing tilde
    [InlineData("a~5~b", 2, "ab")]    // no such insert: nothing at all
    [InlineData("~2x", 3, "xx")]      // the third insert, then x as an ordinary glyph
    [InlineData("~x", 2, "x")]        // no digits: only x
    [InlineData("a~~b", 2, "ab")]     // "~~" vanishes
    [InlineData("a~1", 2, "a1")]      // the insert at the end of the text takes the last digit's place
    [InlineData("~99999999999~a", 2, "a")] // a number too large to hold has no image
    public void Inserts_by_number(string text, int insertCount, string lineText)
    {
        // A count of zero passes null rather than an empty array, which is the case where a tilde
        // acts as a whitespace.
        Sprite[]? inserts = insertCount == 0 ? null : Enumerable.Range(0, insertCount).Select(_ => fx.BigInsert).ToArray();
        SpriteText t = fx.NewText(x => x.spriteInserts = inserts);
        t.SetText(text);

        Assert.Equal(lineText, t.textLines[0]);
    }

    [Fact]
    public void An_insert_is_white_and_centred_on_its_place_whatever_its_pivot()
    {
        var tint = new Color(1, 0, 0, 1);
        SpriteText t = fx.NewText(x => { x.spriteInserts = new[] { fx.BigInsert, fx.CornerInsert }; x.color = tint; });
        t.SetText("a~1~b");

        List<SpriteRenderer> g = TextFixture.Glyphs(t);
        Assert.Equal(3, g.Count);
        Assert.Same(fx.CornerInsert, g[1].Sprite);
        // The text colour tints the letters on both sides but leaves the inserted image untouched.
        Assert.Equal(Color.White, g[1].Color);
        Assert.Equal(tint, g[0].Color);
        Assert.Equal(tint, g[2].Color);
        // Laid out at x = -24 + 8 + 6 = -10, y = 4, then moved by the image centre (6, 4) off its pivot.
        Assert.Equal(new Vector3(-16, 0, -0.01f), g[1].GameObject.LocalPosition);
        // The letter after the insert is placed by the image's width of 12, not by its shifted
        // position: -24 + 8 + 12 + 4 = 0.
        Assert.Equal(4f + 8 + 12 - 24, g[2].GameObject.LocalPosition.X);
        Assert.Equal("char-~3", g[1].GameObject.Name);
    }

    [Fact]
    public void Relayout_recycles_glyph_objects_through_the_pool()
    {
        SpriteText t = fx.NewText(x => x.sortingLayerName = "fx");
        t.SetText("abcde");
        List<SpriteRenderer> first = TextFixture.Glyphs(t);
        GameObject pool = t.spritePoolAnchor!;

        t.SetText("xy");
        List<SpriteRenderer> second = TextFixture.Glyphs(t);
        // Last in, first out: the two glyphs come off the top of the pool.
        Assert.Same(first[4], second[0]);
        Assert.Same(first[3], second[1]);
        Assert.Equal("char-x0", second[0].GameObject.Name);
        // Five glyphs went back to the pool and two were taken out again, which leaves three,
        // parked with their renderers off.
        Assert.Equal(3, pool.ChildCount);
        Assert.All(pool.Children, c => Assert.False(c.GetComponent<SpriteRenderer>()!.Enabled));
        Assert.All(second, g => Assert.Equal("fx", g.SortingLayerName));

        // Seven glyphs are needed: the five existing objects are reused and two are created, so
        // the pool ends up empty.
        t.SetText("0123456");
        // The number of glyph objects only grows to the largest text shown: 7 glyphs plus the pool anchor.
        Assert.Equal(8, t.GameObject.ChildCount);
        Assert.Equal(0, pool.ChildCount);
        Assert.Same(pool, t.spritePoolAnchor);
    }

    [Fact]
    public void The_first_layout_clears_children_left_from_earlier()
    {
        SpriteText t = fx.NewText();
        t.GameObject.CreateChild("leftover");
        t.SetText("a");

        Assert.Null(t.GameObject.FindChild("leftover"));
        // The two children left are the glyph and the pool anchor.
        Assert.Equal(2, t.GameObject.ChildCount);
    }

    [Fact]
    public void Hiding_before_any_layout_removes_every_child()
    {
        SpriteText t = fx.NewText();
        t.GameObject.CreateChild("leftover");
        t.SetVisible(false);

        // Zero children means that hiding does not create a pool anchor either.
        Assert.Equal(0, t.GameObject.ChildCount);
    }

    [Fact]
    public void Hidden_glyphs_stay_hidden_through_later_layouts()
    {
        SpriteText t = fx.NewText();
        t.SetText("ab");
        t.SetVisible(false);
        Assert.All(TextFixture.Glyphs(t), g => Assert.False(g.Enabled));

        // Visibility is kept by the text, not just by its glyphs, so the newly made third glyph
        // must start hidden too.
        t.SetText("abc");
        Assert.All(TextFixture.Glyphs(t), g => Assert.False(g.Enabled));

        t.SetVisible(true);
        Assert.All(TextFixture.Glyphs(t), g => Assert.True(g.Enabled));
        // The draw list is filled by a step, so the glyphs can be counted there only after one has
        // run.
        fx.Host.Step();
        Assert.Equal(3, fx.Host.DrawList.Items.ToArray().Count(i => i.Source.GameObject.Name.StartsWith("char-", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_layout_rectangle_sets_the_box()
    {
        SpriteText? t = null;
        fx.Host.Register("Canvas", scene =>
        {
            GameObject o = scene.CreateObject("label");
            // The rectangle is added before the text, whose box then takes this size in place of
            // the default.
            o.AddComponent<LayoutRect>().Size = new Vector2(100, 20);
            t = o.AddComponent<SpriteText>();
            t.alignHoriz = AlignHoriz.RIGHT;
        });
        fx.Host.Boot("Canvas");
        // t is set by the scene callback during Boot, so it is null until this point.
        t!.SetText("a");

        Assert.Equal(100f, t.width);
        // The box is 100 by 20, so the right edge is at 50 and the top at 10; the glyph's centre
        // lies 4 inside both, at 46 and 6.
        Assert.Equal(46f, TextFixture.Glyphs(t)[0].GameObject.LocalPosition.X);
        Assert.Equal(6f, TextFixture.Glyphs(t)[0].GameObject.LocalPosition.Y);
    }

    [Fact]
    public void Destroying_the_text_destroys_its_glyphs()
    {
        SpriteText t = fx.NewText();
        t.SetText("abc");
        // The glyphs are collected before the destruction, because afterwards the text's lines are
        // null and no longer lead to them.
        List<SpriteRenderer> glyphs = TextFixture.Glyphs(t);

        t.GameObject.DestroyImmediate();

        Assert.All(glyphs, g => Assert.True(g.GameObject.IsDestroyed));
        Assert.Null(t.lines);
    }
}
