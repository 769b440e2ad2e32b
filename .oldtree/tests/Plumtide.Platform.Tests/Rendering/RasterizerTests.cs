/*
 * Renders small scenes in software and checks single pixels, so that order, blending, tiling and
 * margins are tested down to the edge. Each test picks a screen and camera size that give a whole
 * number of pixels per unit, which lets expected positions be worked out by hand. Put places one
 * sprite renderer with its layer and tint. The tiling test also writes a screenshot and decodes it
 * to compare with the rendered pixels.
 */
using System.Numerics;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.Resources;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Testing;
using Plumtide.Platform.Tests.Fixtures;

namespace Plumtide.Platform.Tests.Rendering;

public class RasterizerTests
{
    [Fact]
    public void Pixels_show_the_sprites_in_draw_order_with_tint_and_alpha()
    {
        // 24 x 24 screen showing 24 x 24 units: one pixel per unit, origin at (12, 12).
        using var host = new TestHost(24, 24);
        host.Register("S", s =>
        {
            var cam = s.CreateObject("cam").AddComponent<Camera>();
            cam.OrthographicSize = 12;
            cam.BackgroundColor = new Color(0, 0, 0);
            Put(s, "red", TestSprites.Solid("r", 8, 8, 255, 0, 0), new Vector3(-4, 4, 5), "Coins", Color.White);
            Put(s, "blue-over", TestSprites.Solid("b", 8, 8, 0, 0, 255), new Vector3(0, 4, 5), "Players", new Color(1, 1, 1, 0.5f));
        });
        host.Boot("S");
        host.Step();
        Assert.Equal((0, 0, 0), host.PixelAt(1, 1));
        // red covers screen x 4..12, blue (half transparent, in front) x 8..16, both y 4..12.
        Assert.Equal((255, 0, 0), host.PixelAt(5, 6));
        // Half of blue over half of red: 255 * 0.5 is 127.5, which comes out as 128 in both
        // channels. The next check has black underneath, so only the blue half remains.
        Assert.Equal((128, 0, 128), host.PixelAt(10, 6));
        Assert.Equal((0, 0, 128), host.PixelAt(14, 6));
        Assert.Equal((0, 0, 0), host.PixelAt(14, 13));
    }

    [Fact]
    public void Tiles_repeat_from_the_bottom_left_corner_and_screenshots_become_files()
    {
        using var folder = new TempFolder();
        using var host = new TestHost(16, 16) { ScreenshotFolder = folder.Path };
        var rgba = new byte[4 * 4 * 4];
        for (int i = 0; i < 16; i++)
        {
            rgba[(i * 4) + 3] = 255;
            // Texel rows run from the top, so index 12 is row 3, column 0.
            rgba[i * 4] = (byte)(i == 12 ? 255 : 0); // bottom-left texel red
        }

        var tile = new Sprite(new Texture("t", 4, 4, rgba), "t", 0, 0, 0, 4, 4, 0, 0);
        host.Register("S", s =>
        {
            s.CreateObject("cam").AddComponent<Camera>().OrthographicSize = 8;
            // The view runs from -8 to 8, so an area of 16 x 16 starting at (-8, -8) fills the
            // screen and its first tile sits in the bottom left corner.
            var r = Put(s, "bg", tile, new Vector3(-8, -8, 0), "Default", Color.White);
            r.DrawMode = DrawMode.Tiled;
            r.Size = new Vector2(16, 16);
        });
        host.Boot("S");
        // The request is made before the step, because the picture is taken from the frame that
        // step draws.
        host.Engine.Screenshots.Request("screenshot0.png");
        host.Step();
        // The red texel repeats every 4 pixels from the corner: at x 0, 4, 8 and 12 on rows 15,
        // 11, 7 and 3. Pixel (1, 15) lies beside it and must stay dark.
        Assert.Equal(255, host.PixelAt(0, 15).R);
        Assert.Equal(255, host.PixelAt(4, 15).R);
        Assert.Equal(255, host.PixelAt(12, 3).R);
        Assert.Equal(0, host.PixelAt(1, 15).R);
        string path = host.Screenshots[0].WrittenPath!;
        (int w, int h, byte[] png) = PngDecoder.Decode(File.ReadAllBytes(path));
        Assert.Equal((16, 16), (w, h));
        Assert.Equal(host.RenderPixels(), png);
    }

    [Fact]
    public void A_pixel_view_is_painted_at_its_whole_scale_and_the_screen_round_it_stays_margin()
    {
        // A 26 x 26 screen showing a view of 12 x 12 units at 2 pixels per unit: one pixel of margin each side.
        using var host = new TestHost(26, 26);
        host.Register("S", s =>
        {
            var cam = s.CreateObject("cam").AddComponent<Camera>();
            // 12 units at 2 pixels each use 24 of the 26 pixels and leave one on each side.
            cam.SetPixelView(new Vector2(12, 12), 2);
            cam.BackgroundColor = new Color(0, 0, 0);
            // The sprite is 20 units wide against a view of 12, so it would spill into the margin
            // if painting were not clipped to the view.
            Put(s, "wide", TestSprites.Solid("r", 20, 4, 255, 0, 0), new Vector3(0, 2, 0), "Coins", Color.White);
        });
        host.Boot("S");
        host.Step();

        Assert.Equal(2f, host.Engine.MainCamera!.PixelsPerUnit);
        Assert.Equal(new Vector2(12, 12), host.DrawList.ViewSize);
        // The sprite runs from x -10 to 10 and y 0 to 4; the view from -6 to 6, screen pixels 1 to 25.
        Assert.Equal((255, 0, 0), host.PixelAt(1, 8));
        Assert.Equal((255, 0, 0), host.PixelAt(24, 12));
        Assert.Equal((0, 0, 0), host.PixelAt(0, 8));
        Assert.Equal((0, 0, 0), host.PixelAt(25, 12));
        // World y 0 is at screen row 13, so row 12 is the sprite's last and this pixel is just
        // below it.
        Assert.Equal((0, 0, 0), host.PixelAt(12, 13));
    }

    private static SpriteRenderer Put(Scene s, string name, Sprite sprite, Vector3 at, string layer, Color color)
    {
        GameObject o = s.CreateObject(name);
        o.LocalPosition = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = layer;
        r.Color = color;
        return r;
    }
}
