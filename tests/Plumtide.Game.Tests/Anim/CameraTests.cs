using System.Globalization;
using System.Numerics;
using Plumtide.Game.Anim;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Tests.Anim;

public class CameraTests
{
    private static Camera CameraOn(BareScene bare) => bare.Create("camera").AddComponent<Camera>();

    [Theory]
    [InlineData(1080, 2400, 10, 108, 240)] // wider than 100:240; at 10 the screen shows a little more than the design
    [InlineData(600, 1600, 6, 100, 266)]   // narrower: the design width exactly, the height to an even pixel
    [InlineData(500, 1200, 5, 100, 240)]   // the design aspect itself
    [InlineData(600, 800, 4, 150, 200)]    // the test host's screen: 4.5 pixels per art pixel would be needed, 4 shows more
    [InlineData(720, 1280, 6, 120, 212)]   // a 720 by 1280 window taken whole
    [InlineData(660, 900, 5, 132, 180)]    // a desktop screen fitted to 132 by 180 at 5
    [InlineData(460, 816, 4, 114, 204)]    // an odd target width gives up its last column
    [InlineData(100, 240, 1, 100, 240)]    // the smallest window: one pixel per art pixel
    [InlineData(60, 144, 0.6f, 100, 240)]  // too small for one pixel per art pixel: the design, shrunk to fit
    public void The_view_is_the_largest_whole_scale_that_shows_the_design_and_reports_its_size(int w, int h, float ppu, float width, float height)
    {
        using var bare = new BareScene(w, h);
        Camera cam = CameraOn(bare);
        CamCtrl.Init(cam);

        Assert.Equal(ppu, cam.PixelsPerUnit, 0.0001f);
        Assert.Equal(new Vector2(width, height), bare.Game.Engine.Game().View.SIZE);
        Assert.Equal(new Vector2(bare.Game.Engine.Game().View.WIDTH, bare.Game.Engine.Game().View.HEIGHT), bare.Game.Engine.Game().View.SIZE);
        Assert.Equal(bare.Game.Engine.Game().View.WIDTH / 2, bare.Game.Engine.Game().View.HALF_WIDTH);
        Assert.Equal(bare.Game.Engine.Game().View.HEIGHT / 2, bare.Game.Engine.Game().View.HALF_HEIGHT);
        Assert.Equal(height / 2, cam.OrthographicSize);
        Assert.True(bare.Game.Engine.Game().View.WIDTH >= CamCtrl.ROOT_SIZE.X - CamCtrl.FIT_TOLERANCE);
        string line = "set camera size: (" + width.ToString("0.0", CultureInfo.InvariantCulture) + ", "
            + height.ToString("0.0", CultureInfo.InvariantCulture) + ")";
        Assert.Contains(line, bare.Game.Log);

        // The camera really shows that much, and no more than the screen holds at its scale.
        Assert.Equal(bare.Game.Engine.Game().View.SIZE, cam.ViewSize);
        Assert.InRange(width * ppu, w - (2 * ppu) + 0.01f, w + 0.01f);
        Assert.InRange(height * ppu, h - (2 * ppu) + 0.01f, h + 0.01f);
    }

    [Fact]
    public void The_corners_surround_the_camera_centre()
    {
        using var bare = new BareScene(600, 1600);
        CamCtrl.Init(CameraOn(bare));
        float hw = bare.Game.Engine.Game().View.HALF_WIDTH;
        float hh = bare.Game.Engine.Game().View.HALF_HEIGHT;
        Assert.Equal(new Vector2(hw, hh), bare.Game.Engine.Game().View.corners[CamCtrl.Corner.TR]);
        Assert.Equal(new Vector2(-hw, hh), bare.Game.Engine.Game().View.corners[CamCtrl.Corner.TL]);
        Assert.Equal(new Vector2(hw, -hh), bare.Game.Engine.Game().View.corners[CamCtrl.Corner.BR]);
        Assert.Equal(new Vector2(-hw, -hh), bare.Game.Engine.Game().View.corners[CamCtrl.Corner.BL]);
        Assert.Equal(new Vector2(100, 240), CamCtrl.ROOT_SIZE);
        Assert.Equal(new Vector2(96, 128), CamCtrl.BOARD_SIZE);
    }

    [Theory]
    [InlineData(600, 1600, -40f, 20f, 8f, 4f)]
    [InlineData(600, 800, -48f, 11f, 16f, 11f)]
    [InlineData(1080, 2400, 0f, 0f, 0f, 0f)]
    [InlineData(720, 1280, 33.5f, -17f, 1.5f, 1f)]
    public void The_background_covers_the_view_plus_a_square_in_whole_squares_aligned_to_the_board(
        int w, int h, float ox, float oy, float px, float py)
    {
        using var bare = new BareScene(w, h);
        CamCtrl.Init(CameraOn(bare));
        GameObject obj = bare.Create("background");
        SpriteRenderer r = obj.AddComponent<SpriteRenderer>();
        BackgroundSquares bg = obj.AddComponent<BackgroundSquares>();
        bg.sprite = r;

        bg.Init(new Vector2(ox, oy));

        Assert.Equal(DrawMode.Tiled, r.DrawMode);
        Assert.Equal(0, r.Size.X % 32);
        Assert.Equal(0, r.Size.Y % 32);
        Assert.True(r.Size.X >= bare.Game.Engine.Game().View.WIDTH + 32 && r.Size.X < bare.Game.Engine.Game().View.WIDTH + 64);
        Assert.True(r.Size.Y >= bare.Game.Engine.Game().View.HEIGHT + 32 && r.Size.Y < bare.Game.Engine.Game().View.HEIGHT + 64);
        Assert.Equal(new Vector3(px, py, 0), obj.LocalPosition);
    }
}
