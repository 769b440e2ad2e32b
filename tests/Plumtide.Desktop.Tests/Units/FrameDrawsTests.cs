using Microsoft.Xna.Framework;
using Plumtide.Desktop.Rendering;

namespace Plumtide.Desktop.Tests.Units;

/// <summary>
/// A frame is drawn only when it would show other pixels than the one on screen. Draws that cannot put a pixel
/// in the picture must not make it differ; draws that can, by a single pixel, must.
/// </summary>
public class FrameDrawsTests
{
    // 100 x 80 art pixels around the camera at the origin: world x -50..50, y -40..40.
    private static readonly PicturePlacement Picture = new(100, 80, 4, 0, 0, 4, 400, 320);
    private static readonly Rectangle Source = new(0, 0, 8, 8);

    /// <summary>The board, plus one extra sprite at (x, y) with its tint, then whether the frame changed.</summary>
    private static bool ChangedBy(FrameDraws frame, float x, float y, Color tint)
    {
        frame.Begin(Picture, Vector2.Zero, Color.Black);
        frame.DrawWorld(null!, Source, -20, -10, 8, 8, false, false, Color.White);
        frame.DrawWorld(null!, Source, x, y, 8, 8, false, false, tint);
        bool changed = frame.Changed;
        frame.Finish();
        frame.Remember();
        return changed;
    }

    [Theory]
    [InlineData(10f, 45f, 255)] // wholly above the top edge, sliding down
    [InlineData(-70f, 0f, 255)] // wholly left of the picture
    [InlineData(55f, -60f, 255)] // below and right
    [InlineData(0f, 0f, 0)] // on the board but tinted fully transparent
    public void A_draw_that_puts_no_pixel_in_the_picture_changes_nothing(float x, float y, int alpha)
    {
        var frame = new FrameDraws();
        var tint = Tint.Premultiplied(1, 1, 1, alpha / 255f);
        Assert.True(ChangedBy(frame, x, y, tint)); // the first frame is always drawn
        Assert.False(ChangedBy(frame, x + 3, y - 2, tint));
        Assert.False(ChangedBy(frame, x + 3, y - 2, tint));
    }

    [Theory]
    [InlineData(10f, 39f)] // one row pokes in at the top
    [InlineData(-57f, 0f)] // one column at the left
    public void A_draw_moving_into_the_picture_by_one_pixel_is_a_change(float x, float y)
    {
        var frame = new FrameDraws();
        ChangedBy(frame, x, y + 10, Color.White);
        Assert.True(ChangedBy(frame, x, y, Color.White));
    }

    [Fact]
    public void A_faint_but_not_transparent_tint_is_drawn()
    {
        var frame = new FrameDraws();
        ChangedBy(frame, 0, 0, Color.Transparent);
        Assert.True(ChangedBy(frame, 0, 0, Tint.Premultiplied(1, 1, 1, 1 / 255f)));
    }

    /// <summary>The board sprite plus the extra sprites given, then the part that must be painted again.</summary>
    private static Rectangle? DamageBy(FrameDraws frame, Color clear, params (float X, float Y, Color Tint)[] extra)
    {
        frame.Begin(Picture, Vector2.Zero, clear);
        frame.DrawWorld(null!, Source, -20, -10, 8, 8, false, false, Color.White);
        foreach (var (x, y, tint) in extra) frame.DrawWorld(null!, Source, x, y, 8, 8, false, false, tint);
        var damage = frame.Damage();
        frame.Finish();
        frame.Remember();
        return damage;
    }

    public static TheoryData<float, float, Color, Rectangle> RepaintedParts => new()
    {
        // In target pixels (y down): world (0, 0) is the sprite at 50, 32; the board sprite stays at 30, 22.
        { 3f, -2f, Color.White, new Rectangle(50, 32, 11, 10) }, // moved: where it was and where it is
        { 0f, 0f, Color.Red, new Rectangle(50, 32, 8, 8) }, // only tinted otherwise: its own place
        { 47f, 0f, Color.White, new Rectangle(50, 32, 50, 8) }, // half out of the picture: cut at its right edge
    };

    [Theory]
    [MemberData(nameof(RepaintedParts))]
    public void Only_where_a_draw_differs_is_painted_again(float x, float y, Color tint, Rectangle expected)
    {
        var frame = new FrameDraws();
        DamageBy(frame, Color.Black, (0, 0, Color.White));
        Assert.Equal(expected, DamageBy(frame, Color.Black, (x, y, tint)));
    }

    [Fact]
    public void A_frame_like_the_last_paints_nothing_again()
    {
        var frame = new FrameDraws();
        DamageBy(frame, Color.Black, (0, 0, Color.White));
        Assert.Equal(Rectangle.Empty, DamageBy(frame, Color.Black, (0, 0, Color.White)));
    }

    [Fact]
    public void The_whole_picture_is_painted_where_the_frames_do_not_pair_up()
    {
        var frame = new FrameDraws();
        Assert.Null(DamageBy(frame, Color.Black, (0, 0, Color.White))); // nothing shown yet
        Assert.Null(DamageBy(frame, Color.Black, (0, 0, Color.White), (10, 10, Color.White))); // a draw more
        Assert.Null(DamageBy(frame, Color.Blue, (0, 0, Color.White), (10, 10, Color.White))); // another clear colour
    }
}
