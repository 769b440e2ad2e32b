/*
 * Checks where the camera's picture is placed in the window and how window points map back to the
 * game's screen. Each test computes a ScreenLayout for a window, gets a view and its pixels per
 * unit from Camera, and hands both to PicturePlacement.Of. The first test uses the design view,
 * the second a view widened by a zoom-out factor.
 */
using System.Numerics;
using Plumtide.Desktop.Rendering;
using Plumtide.Game.Anim;

namespace Plumtide.Desktop.Tests.Units;

public class PicturePlacementTests
{
    private static readonly PortraitViewFit Fit = new();

    public static TheoryData<int, int> Windows => new()
    {
        { 610, 960 }, { 540, 960 }, { 1920, 1080 }, { 1080, 1920 }, { 400, 1080 }, { 100, 240 },
        { 800, 600 }, { 2560, 1440 }, { 3840, 2160 }, { 333, 777 }, { 135, 241 }, { 660, 905 },
    };

    /// <summary>
    /// The fit gives the view for the layout's screen, zoomOut widens it, and WholePixelView then
    /// settles the size and the pixels per unit together, so the returned view may differ slightly
    /// from the one asked for.
    /// </summary>
    private static (Vector2 View, float Ppu) Camera(ScreenLayout layout, float zoomOut = 1)
    {
        var (w, h) = Fit.ViewSize(layout.ScreenWidth, layout.ScreenHeight);
        return CamCtrl.WholePixelView(layout.ScreenWidth, layout.ScreenHeight, new Vector2((float)w, (float)h) * zoomOut);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_design_view_is_shown_at_the_screens_own_whole_scale_inside_it(int w, int h)
    {
        var layout = ScreenLayout.Compute(w, h, Fit);
        var (view, ppu) = Camera(layout);
        var picture = PicturePlacement.Of(layout, view.X, view.Y, ppu);

        // Evening the view to whole art pixels never costs the screen its scale.
        Assert.Equal(layout.Scale, ppu);
        Assert.Equal(layout.Scale, picture.Zoom);
        Assert.True(picture.WholeZoom);
        Assert.Equal(((int)view.X, (int)view.Y), (picture.TargetWidth, picture.TargetHeight));
        // Evening the view may cost one art pixel on each axis. That pixel is Scale window pixels
        // wide, which is why the picture's edge may move in by at most Scale below.
        Assert.InRange(layout.TargetWidth - picture.TargetWidth, 0, 1);
        Assert.InRange(layout.TargetHeight - picture.TargetHeight, 0, 1);
        Assert.InRange(picture.Left - layout.ScreenX, 0, layout.Scale);
        Assert.InRange(picture.Top - layout.ScreenY, 0, layout.Scale);
    }

    /// <summary>
    /// The picture's size times the zoom must fit the window: 164 by 224 at 4 is 656 by 896 in 660
    /// by 900. In the last row 130 by 312 does not fit 100 by 240 even at 1, so the zoom is 100 /
    /// 130, about 0.77.
    /// </summary>
    [Theory]
    [InlineData(660, 900, 1.07f, 4, 164, 224)] // a 7 by 9 board: one scale down, the window's margin split round it
    [InlineData(660, 900, 1.3f, 3, 220, 300)]
    [InlineData(610, 960, 1.5f, 3, 202, 320)]
    [InlineData(1920, 1080, 1.5f, 4, 198, 270)]
    [InlineData(100, 240, 1.3f, 100 / 130.0, 130, 312)] // the smallest window: the view whole, filtered down to fit
    public void A_wider_view_drops_to_the_next_whole_zoom_and_the_pointer_follows_it(int w, int h, float zoomOut, double zoom, int tw, int th)
    {
        var layout = ScreenLayout.Compute(w, h, Fit);
        var (view, ppu) = Camera(layout, zoomOut);
        var picture = PicturePlacement.Of(layout, view.X, view.Y, ppu);

        Assert.Equal(zoom, picture.Zoom, 4);
        Assert.Equal(zoom >= 1, picture.WholeZoom);
        Assert.Equal((tw, th), (picture.TargetWidth, picture.TargetHeight));
        Assert.InRange(picture.Left, 0, w - picture.ShownWidth);
        Assert.InRange(picture.Top, 0, h - picture.ShownHeight);

        // The picture's corners are the camera view's corners on the game's screen.
        var (x0, y0) = picture.WindowToScreen(picture.Left, picture.Top);
        var (x1, y1) = picture.WindowToScreen(picture.Left + picture.ShownWidth, picture.Top + picture.ShownHeight);
        // The view covers view.X * ppu screen pixels centred on the screen, so its edges lie half
        // of that to each side of the middle.
        Assert.Equal((layout.ScreenWidth - (view.X * ppu)) / 2, x0, 3);
        Assert.Equal((layout.ScreenHeight - (view.Y * ppu)) / 2, y0, 3);
        Assert.Equal((layout.ScreenWidth + (view.X * ppu)) / 2, x1, 3);
        Assert.Equal((layout.ScreenHeight + (view.Y * ppu)) / 2, y1, 3);

        // The host reads the pointer through the layout: with the picture known, through the picture.
        Assert.Equal((x1, y1), (layout with { Picture = picture }).WindowToScreen(picture.Left + picture.ShownWidth, picture.Top + picture.ShownHeight));
        // A picture made for another screen width is passed over, and the layout maps the point as
        // if it had none.
        var elsewhere = picture with { ScreenWidth = layout.ScreenWidth + 1 };
        Assert.Equal(layout.WindowToScreen(5, 7), (layout with { Picture = elsewhere }).WindowToScreen(5, 7));
    }
}
