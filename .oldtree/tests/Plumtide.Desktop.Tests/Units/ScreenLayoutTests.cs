/*
 * Checks how a window size becomes a game screen made of whole art pixels, and how that screen is
 * shown after a resize. ScreenLayout.Compute picks the scale, the target size in art pixels and
 * the screen size; Refit keeps those and works out only a new zoom, shown size and position. The
 * tests check the rules over many window sizes, search by brute force for a better scale, and pin
 * known cases.
 */
using Plumtide.Desktop.Rendering;

namespace Plumtide.Desktop.Tests.Units;

public class ScreenLayoutTests
{
    private static readonly PortraitViewFit Fit = new();

    /// <summary>
    /// The sizes mix wide, tall, tiny and odd ones, so that rounding and both directions of margin
    /// come up.
    /// </summary>
    public static TheoryData<int, int> Windows => new()
    {
        { 610, 960 }, { 540, 960 }, { 1920, 1080 }, { 1080, 1920 }, { 400, 1080 }, { 100, 240 },
        { 800, 600 }, { 2560, 1440 }, { 3840, 2160 }, { 333, 777 }, { 135, 241 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_camera_view_lands_on_whole_art_pixels(int w, int h)
    {
        var layout = ScreenLayout.Compute(w, h, Fit);
        var (vw, vh) = Fit.ViewSize(layout.ScreenWidth, layout.ScreenHeight);

        Assert.True(layout.Scale >= 1);
        // Within half an art pixel the view rounds to the target size, so each art pixel covers a
        // whole block of Scale by Scale screen pixels.
        Assert.InRange(Math.Abs(vw - layout.TargetWidth), 0, 0.5);
        Assert.InRange(Math.Abs(vh - layout.TargetHeight), 0, 0.5);
        Assert.InRange(layout.ScreenWidth, 1, w);
        Assert.InRange(layout.ScreenHeight, 1, h);
        // The width may pass the aspect limit by one art pixel, which is Scale window pixels.
        Assert.True(layout.ScreenWidth <= layout.ScreenHeight * ScreenLayout.MAX_ASPECT + layout.Scale);
        Assert.True(layout.ScreenX >= 0 && layout.ScreenY >= 0);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void No_larger_whole_scale_has_any_fitting_screen(int w, int h)
    {
        var layout = ScreenLayout.Compute(w, h, Fit);
        // The search tries each larger scale with each target size that the window and the aspect
        // limit allow. For 1920 by 1080, where 6 is chosen, it starts at scale 7 with up to 154
        // rows. A scale above h would leave no rows, so the search ends there.
        int maxW = Math.Min(w, (int)Math.Floor(h * ScreenLayout.MAX_ASPECT));
        for (int scale = layout.Scale + 1; scale <= h; scale++)
            for (int th = 1; th <= h / scale; th++)
                for (int tw = 1; tw <= maxW / scale; tw++)
                {
                    var (vw, vh) = Fit.ViewSize(tw * scale, th * scale);
                    Assert.False(Math.Abs(vw - tw) <= 0.5 && Math.Abs(vh - th) <= 0.5,
                        $"{w}x{h}: scale {scale} fits {tw}x{th}, layout chose {layout.Scale}");
                }
    }

    [Fact]
    public void A_wide_window_is_pillarboxed_and_centred()
    {
        var layout = ScreenLayout.Compute(1920, 1080, Fit);
        Assert.Equal(6, layout.Scale);
        Assert.Equal(1080, layout.ScreenHeight);
        Assert.True(layout.ScreenWidth <= 810);
        // Whole-number division: an odd pixel left over goes to the right.
        Assert.Equal((1920 - layout.ScreenWidth) / 2, layout.ScreenX);
    }

    [Fact]
    public void A_tall_window_shows_exactly_the_design_width()
    {
        // 100 by 270 art pixels at scale 4 fill 400 by 1080 exactly, so there are no margins.
        var layout = ScreenLayout.Compute(400, 1080, Fit);
        Assert.Equal(4, layout.Scale);
        Assert.Equal(100, layout.TargetWidth);
        Assert.Equal(270, layout.TargetHeight);
    }

    [Fact]
    public void A_window_below_the_minimum_still_gets_a_screen()
    {
        // Scale 1 is the floor, even where the design does not fit the window.
        var layout = ScreenLayout.Compute(50, 60, Fit);
        Assert.Equal(1, layout.Scale);
        Assert.InRange(layout.ScreenWidth, 1, 50);
    }

    [Theory]
    [InlineData(600, 800, 4)]  // 117 across at the full height: one art pixel more margin on one side
    [InlineData(800, 600, 3)]
    [InlineData(900, 1000, 5)]
    [InlineData(300, 400, 2)]
    [InlineData(1920, 1080, 6)]
    [InlineData(1600, 900, 5)]
    [InlineData(720, 1280, 6)]
    [InlineData(400, 1080, 4)]
    public void The_screen_is_as_wide_as_the_design_in_parity_so_the_board_has_equal_margins(int w, int h, int scale)
    {
        var layout = ScreenLayout.Compute(w, h, Fit);

        Assert.Equal(scale, layout.Scale);
        // The board is 96 across, so only an even width leaves equal margins; 117 would leave 21,
        // split 10 and 11. To reach the right parity the layout may give up a few rows, at most
        // ROWS_FOR_PARITY, as the height check below allows.
        Assert.Equal(PortraitViewFit.ROOT_WIDTH % 2, layout.TargetWidth % 2);
        const int board = 96;
        Assert.Equal(0, (layout.TargetWidth - board) % 2);
        Assert.InRange(layout.TargetHeight, h / scale - ScreenLayout.ROWS_FOR_PARITY, h / scale);
    }

    [Fact]
    public void A_window_a_row_too_tall_for_any_fit_keeps_the_larger_scale()
    {
        // 214 rows at scale 3 fit no width; 213 do, where only full height was once tried and scale 2 won
        var layout = ScreenLayout.Compute(600, 643, Fit);
        Assert.Equal(3, layout.Scale);
        // 213 rows at scale 3 take 639 of the 643 window pixels, and the other four become margin.
        Assert.Equal(213, layout.TargetHeight);
    }

    public static TheoryData<int, int, int, int, int> Resizes => new()
    {
        // the game's screen picked at the first size, the window then made the second size: the zoom
        { 600, 800, 900, 700, 3 },   // shorter and wider: bars at both sides
        { 600, 800, 420, 1000, 3 },  // narrower: bars above and below too
        { 600, 800, 1920, 1080, 5 }, // fullscreen
        { 1920, 1080, 600, 800, 4 }, // back from fullscreen
        { 720, 1280, 721, 1281, 6 }, // a pixel more: nothing changes
        { 720, 1280, 659, 1280, 5 }, // a pixel narrower than the picture: the next zoom down, never a cut
    };

    [Theory]
    [MemberData(nameof(Resizes))]
    public void A_resized_window_keeps_the_screen_and_shows_all_of_it_at_the_largest_whole_zoom(
        int fromW, int fromH, int toW, int toH, int zoom)
    {
        var before = ScreenLayout.Compute(fromW, fromH, Fit);
        var after = before.Refit(toW, toH);

        // Scale belongs to the screen and Zoom to the window: going from 600 by 800 to 1920 by
        // 1080 keeps scale 4 but shows it at zoom 5. The game's screen therefore does not change
        // size during a resize.
        Assert.Equal((before.Scale, before.TargetWidth, before.TargetHeight), (after.Scale, after.TargetWidth, after.TargetHeight));
        Assert.Equal((before.ScreenWidth, before.ScreenHeight), (after.ScreenWidth, after.ScreenHeight));
        Assert.Equal(zoom, after.Zoom);
        Assert.True(after.WholeZoom);
        Assert.Equal((after.TargetWidth * zoom, after.TargetHeight * zoom), (after.ShownWidth, after.ShownHeight));
        // One more zoom step adds TargetWidth to the width and TargetHeight to the height, so
        // overrunning either side proves the zoom is the largest.
        Assert.True(after.ShownWidth + after.TargetWidth > toW || after.ShownHeight + after.TargetHeight > toH,
            "one more zoom step would still have fitted");
        AssertCentredInside(after, toW, toH);
    }

    [Theory]
    [InlineData(100, 240)]
    [InlineData(110, 300)]
    [InlineData(300, 150)]
    public void A_window_smaller_than_the_screen_shows_it_whole_shrunk(int toW, int toH)
    {
        // The held screen is 180 art pixels tall, so 300 by 150 is too short for it (zoom about
        // 0.83), while the other two windows are too narrow.
        var held = ScreenLayout.Compute(1920, 1080, Fit).Refit(toW, toH);

        Assert.False(held.WholeZoom);
        Assert.InRange(held.Zoom, 0.01, 0.999);
        AssertCentredInside(held, toW, toH);
        // the largest that fits: one side fills the window to the pixel
        Assert.True(held.ShownWidth >= toW - 1 || held.ShownHeight >= toH - 1, $"{held.ShownWidth}x{held.ShownHeight} in {toW}x{toH}");
    }

    [Theory]
    [InlineData(900, 700)]
    [InlineData(420, 1000)]
    [InlineData(110, 300)]
    public void Window_points_map_onto_the_held_screen(int toW, int toH)
    {
        var held = ScreenLayout.Compute(600, 800, Fit).Refit(toW, toH);

        // Window points come back in pixels of the held screen, whatever the zoom: the shown
        // corner is (0, 0) and the far corner is the full screen size. The 1% slack on the far
        // corner leaves room for rounding of the shown size.
        var (x0, y0) = held.WindowToScreen(held.ScreenX, held.ScreenY);
        var (x1, y1) = held.WindowToScreen(held.ScreenX + held.ShownWidth, held.ScreenY + held.ShownHeight);

        Assert.Equal(0, x0, 3);
        Assert.Equal(0, y0, 3);
        Assert.Equal(held.ScreenWidth, x1, held.ScreenWidth * 0.01);
        Assert.Equal(held.ScreenHeight, y1, held.ScreenHeight * 0.01);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_fresh_layout_shows_the_screen_at_its_own_scale(int w, int h)
    {
        var layout = ScreenLayout.Compute(w, h, Fit);
        Assert.Equal(layout.Scale, layout.Zoom);
        Assert.Equal((layout.ScreenWidth, layout.ScreenHeight), (layout.ShownWidth, layout.ShownHeight));
        // Refitting to the same window size gives an equal layout, so a repeated resize changes
        // nothing.
        Assert.Equal(layout, layout.Refit(w, h));
    }

    private static void AssertCentredInside(ScreenLayout l, int w, int h)
    {
        Assert.InRange(l.ScreenX, 0, w);
        Assert.InRange(l.ScreenY, 0, h);
        Assert.True(l.ScreenX + l.ShownWidth <= w && l.ScreenY + l.ShownHeight <= h, $"{l} does not fit {w}x{h}");
        // What remains after two equal margins is 0 or 1: with 5 pixels spare, the left margin is
        // 2 and the right one 3.
        Assert.InRange(w - l.ShownWidth - 2 * l.ScreenX, 0, 1);
        Assert.InRange(h - l.ShownHeight - 2 * l.ScreenY, 0, 1);
    }
}
