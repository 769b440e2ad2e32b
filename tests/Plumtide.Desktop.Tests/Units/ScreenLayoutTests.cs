/*
 * Holds ScreenLayout.Compute to its promise: the largest whole zoom at which the camera's view, as
 * PortraitViewFit sizes it, matches a whole number of art pixels. One test checks the chosen
 * layout over many window sizes, a second searches all larger zooms for one that would also have
 * fitted, and the rest pin single windows. Target sizes are in art pixels, screen sizes and
 * positions in window pixels.
 */
using Plumtide.Desktop.Rendering;

namespace Plumtide.Desktop.Tests.Units;

public class ScreenLayoutTests
{
    private static readonly PortraitViewFit Fit = new();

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
        // The view's size is fractional, so the target may be off by up to half an art pixel on
        // each axis, as rounding to the nearest would leave it.
        Assert.InRange(Math.Abs(vw - layout.TargetWidth), 0, 0.5);
        Assert.InRange(Math.Abs(vh - layout.TargetHeight), 0, 0.5);
        Assert.InRange(layout.ScreenWidth, 1, w);
        Assert.InRange(layout.ScreenHeight, 1, h);
        // The width may pass the aspect limit by up to one art pixel, which is Scale window
        // pixels.
        Assert.True(layout.ScreenWidth <= layout.ScreenHeight * ScreenLayout.MAX_ASPECT + layout.Scale);
        Assert.True(layout.ScreenX >= 0 && layout.ScreenY >= 0);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void No_larger_whole_scale_has_any_fitting_screen(int w, int h)
    {
        var layout = ScreenLayout.Compute(w, h, Fit);
        int maxW = Math.Min(w, (int)Math.Floor(h * ScreenLayout.MAX_ASPECT));
        // Tries each target size, in art pixels, that the window could hold at each larger zoom,
        // with the same half-pixel tolerance as above. Once the zoom exceeds maxW the innermost
        // loop has nothing to try.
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
        // The division drops the remainder, so an odd leftover puts the extra column of bar on the
        // right.
        Assert.Equal((1920 - layout.ScreenWidth) / 2, layout.ScreenX);
    }

    [Fact]
    public void A_tall_window_shows_exactly_the_design_width()
    {
        // At zoom 4 the window divides evenly: 400 / 4 = 100 and 1080 / 4 = 270 art pixels.
        var layout = ScreenLayout.Compute(400, 1080, Fit);
        Assert.Equal(4, layout.Scale);
        Assert.Equal(100, layout.TargetWidth);
        Assert.Equal(270, layout.TargetHeight);
    }

    [Fact]
    public void A_window_below_the_minimum_still_gets_a_screen()
    {
        var layout = ScreenLayout.Compute(50, 60, Fit);
        Assert.Equal(1, layout.Scale);
        Assert.InRange(layout.ScreenWidth, 1, 50);
    }
}
