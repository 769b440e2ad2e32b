using System.Numerics;
using Plumtide.Game.Anim;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Tests.Anim;

public class CameraTests
{
    private static Camera CameraOn(BareScene bare) => bare.Create("camera").AddComponent<Camera>();

    [Theory]
    [InlineData(1080, 2400, 103.333f, 229.630f, "set camera size: (103.3, 229.6)")] // wider than 100:240
    [InlineData(600, 1600, 100f, 266.667f, "set camera size: (100.0, 266.7)")]    // narrower: exactly 100 across
    [InlineData(500, 1200, 100f, 240f, "set camera size: (100.0, 240.0)")]        // the design aspect itself
    [InlineData(600, 800, 133.333f, 177.778f, "set camera size: (133.3, 177.8)")]  // the test host's screen
    [InlineData(720, 1280, 114.583f, 203.704f, "set camera size: (114.6, 203.7)")] // the desktop's default window
    public void The_view_always_fits_the_design_width_and_reports_its_size(int w, int h, float width, float height, string line)
    {
        using var bare = new BareScene(w, h);
        Camera cam = CameraOn(bare);
        CamCtrl.Init(cam);

        Assert.Equal(width, CamCtrl.WIDTH, 0.01f);
        Assert.Equal(height, CamCtrl.HEIGHT, 0.01f);
        Assert.Equal(new Vector2(CamCtrl.WIDTH, CamCtrl.HEIGHT), CamCtrl.SIZE);
        Assert.Equal(CamCtrl.WIDTH / 2, CamCtrl.HALF_WIDTH);
        Assert.Equal(CamCtrl.HEIGHT / 2, CamCtrl.HALF_HEIGHT);
        Assert.Equal(height / 2, cam.OrthographicSize, 0.01f);
        Assert.True(CamCtrl.WIDTH >= CamCtrl.ROOT_SIZE.X - 0.001f);
        Assert.Contains(line, bare.Game.Log);

        // The camera really shows that much: its view matches the published size.
        Assert.Equal(CamCtrl.WIDTH, cam.ViewSize.X, 0.01f);
        Assert.Equal(CamCtrl.HEIGHT, cam.ViewSize.Y, 0.01f);
    }

    [Fact]
    public void The_corners_surround_the_camera_centre()
    {
        using var bare = new BareScene(600, 1600);
        CamCtrl.Init(CameraOn(bare));
        float hw = CamCtrl.HALF_WIDTH;
        float hh = CamCtrl.HALF_HEIGHT;
        Assert.Equal(new Vector2(hw, hh), CamCtrl.corners[CamCtrl.Corner.TR]);
        Assert.Equal(new Vector2(-hw, hh), CamCtrl.corners[CamCtrl.Corner.TL]);
        Assert.Equal(new Vector2(hw, -hh), CamCtrl.corners[CamCtrl.Corner.BR]);
        Assert.Equal(new Vector2(-hw, -hh), CamCtrl.corners[CamCtrl.Corner.BL]);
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
        Assert.True(r.Size.X >= CamCtrl.WIDTH + 32 && r.Size.X < CamCtrl.WIDTH + 64);
        Assert.True(r.Size.Y >= CamCtrl.HEIGHT + 32 && r.Size.Y < CamCtrl.HEIGHT + 64);
        Assert.Equal(new Vector3(px, py, 0), obj.LocalPosition);
    }
}
