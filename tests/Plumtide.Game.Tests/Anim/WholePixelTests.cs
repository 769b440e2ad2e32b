using System.Globalization;
using System.Numerics;
using Match3;
using Plumtide.Game.Anim;
using Plumtide.Game.Play;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Ui;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Tests.Anim;

/// <summary>
/// Boards of every size the editor makes (and bigger, as a stored game might hold) are played on screens like
/// the desktop's: the camera must show them at a whole number of screen pixels per art pixel, in an even view
/// of whole art pixels, and every sprite of the board at rest must start and end on whole art pixels of it.
/// Anything less splits or drops columns of the pixel font and the pieces.
/// </summary>
public sealed class WholePixelTests
{
    /// <summary>Screens the desktop hands the game: its art-pixel target times the window's whole scale.</summary>
    public static readonly TheoryData<int, int, int, int> Boards = new()
    {
        { 660, 900, 3, 3 },   // 132 x 180 at 5: the default window on a 1024-high display
        { 660, 900, 6, 8 },
        { 660, 900, 7, 9 },   // 7 x 9 needs 116 by 192: one scale down
        { 660, 900, 8, 10 },
        { 660, 900, 9, 13 },
        { 660, 900, 13, 13 },
        { 460, 816, 7, 9 },   // 115 x 204 at 4: an odd target width
        { 460, 816, 8, 10 },
        { 500, 1500, 7, 9 },  // the play tests' screen, 100 x 300 at 5
        { 100, 240, 8, 10 },  // the smallest window: too small even at one pixel per art pixel
        { 600, 800, 6, 8 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void A_custom_board_is_shown_whole_on_whole_art_pixels(int screenWidth, int screenHeight, int columns, int rows)
    {
        using var game = new GameHarness(seed: 3, screenWidth: screenWidth, screenHeight: screenHeight);
        game.Engine.Game().CustomLaunch.board = BoardData.EditorInit(columns, rows, 0, 0);
        try
        {
            game.Boot("Main");
            game.Step();
            game.RunUntil(() => Level.Of(game.Engine)!.animManager.groups.Count == 0 && Level.Of(game.Engine)!.animManager.gfxs.Count == 0, 600, "a still board");
            game.Step(30);
        }
        finally
        {
            game.Engine.Game().CustomLaunch.board = null;
        }

        Camera cam = game.Camera;
        float ppu = cam.PixelsPerUnit;
        // Below one pixel per art pixel no scale keeps art pixels whole on the screen; the view itself still is.
        Assert.True(ppu < 1 || ppu == MathF.Floor(ppu), $"{ppu} screen pixels per art pixel");

        // The view is whole art pixels, even each way, and no larger than the screen at that scale.
        Vector2 view = cam.ViewSize;
        Assert.Equal((game.Engine.Game().View.WIDTH, game.Engine.Game().View.HEIGHT), (view.X, view.Y));
        Assert.True(view.X % 2 == 0 && view.Y % 2 == 0, $"view {view}");
        Assert.InRange(view.X * ppu, 1, screenWidth);
        Assert.InRange(view.Y * ppu, 1, screenHeight);
        string line = "set camera size: (" + Format(view.X) + ", " + Format(view.Y) + ")";
        Assert.Equal(line, game.Log.Last(l => l.StartsWith("set camera size: ", StringComparison.Ordinal)));

        // The whole board is inside the view, with room round it.
        Vector3 origin = Level.Of(game.Engine)!.GameObject.Position;
        Assert.InRange(origin.X, -view.X / 2, view.X / 2 - columns * 16);
        Assert.InRange(origin.Y - rows * 16, -view.Y / 2, view.Y / 2);

        // Every sprite, as the host gets it, starts and ends on whole art pixels of the view.
        float left = cam.GameObject.Position.X - (view.X / 2);
        float top = cam.GameObject.Position.Y + (view.Y / 2);
        var off = new List<string>();
        foreach (DrawItem item in game.DrawList.Items)
        {
            float x0 = item.X - left;
            float y0 = top - (item.Y + item.Height);
            if (!Whole(x0) || !Whole(y0) || !Whole(item.Width) || !Whole(item.Height))
            {
                off.Add($"{item.Source.GameObject.Name} at ({x0}, {y0}) size ({item.Width}, {item.Height})");
            }
        }

        Assert.True(off.Count == 0, string.Join("\n", off));
    }

    /// <summary>
    /// The title's text, version line included, is drawn at the font's own size or a whole multiple of it: a
    /// glyph shrunk below its art loses pixels (a halved "v1.0.0" read "VJ.B.B").
    /// </summary>
    [Theory]
    [InlineData(660, 900)]
    [InlineData(720, 1280)]
    public void The_title_draws_every_glyph_at_a_whole_multiple_of_its_art(int screenWidth, int screenHeight)
    {
        using var game = new GameHarness(seed: 3, screenWidth: screenWidth, screenHeight: screenHeight);
        game.Boot("Title");
        game.Step(60);

        var off = new List<string>();
        foreach (DrawItem item in game.DrawList.Items)
        {
            if (item.Tiled || item.Sprite is null || item.Sprite.IsEmpty || item.Source.GameObject.Parent?.GetComponent<SpriteText>() is null)
            {
                continue;
            }

            float kx = item.Width / item.Sprite.Width, ky = item.Height / item.Sprite.Height;
            if (kx < 1 || ky < 1 || !Whole(kx) || !Whole(ky))
            {
                off.Add($"{item.Source.GameObject.Parent?.Name}/{item.Sprite.Name}: {kx} by {ky} of its art");
            }
        }

        Assert.True(off.Count == 0, string.Join("\n", off));
    }

    /// <summary>
    /// The settings of a 7 by 9 game, painted the way the window paints them: each art pixel of the "keys"
    /// label and of the quit button must come out as one square block of its own colour, so the words read as
    /// drawn. At a fractional scale the blocks come out 4 and 5 pixels wide by turns, and on the desktop's
    /// low-resolution picture whole columns go ("KEY6", "UUIT").
    /// </summary>
    [Theory]
    [InlineData(660, 900)]
    [InlineData(460, 816)]
    public void The_settings_of_a_custom_game_are_painted_at_whole_art_pixels(int screenWidth, int screenHeight)
    {
        using var game = new GameHarness(seed: 3, screenWidth: screenWidth, screenHeight: screenHeight);
        game.Engine.Game().CustomLaunch.board = BoardData.EditorInit(7, 9, 0, 0);
        try
        {
            game.Boot("Main");
            game.Step();
            game.RunUntil(() => Level.Of(game.Engine)!.animManager.groups.Count == 0 && Level.Of(game.Engine)!.animManager.gfxs.Count == 0, 600, "a still board");
            game.Engine.Game().PlayMenu!.OpenSettings();
            game.Step(120);
        }
        finally
        {
            game.Engine.Game().CustomLaunch.board = null;
        }

        GameObject keys = Plumtide.Game.Ui.DialogPopups.FindButton(Plumtide.Game.Ui.Dialog.Of(game.Engine)!, "Settings", "keys")!.GameObject;
        GameObject quit = Plumtide.Game.Ui.DialogPopups.FindButton(Plumtide.Game.Ui.Dialog.Of(game.Engine)!, "Settings", "quit")!.GameObject;
        List<DrawItem> glyphs = game.DrawList.Items.ToArray().Where(i => i.Source.GameObject.Parent?.Parent == keys && !i.Sprite.IsEmpty).ToList();
        List<DrawItem> face = game.DrawList.Items.ToArray().Where(i => i.Source.GameObject == quit).ToList();
        Assert.Equal(4, glyphs.Count); // K, E, Y, S
        Assert.Single(face);

        byte[] rgba = game.Host.RenderPixels();

        // Whether a popup stands open is the process's, and a later test would find its game frozen.
        Plumtide.Game.Ui.Dialog.Of(game.Engine)!.CloseClick();
        game.RunUntil(() => !Plumtide.Game.Ui.Dialog.IsOpen(game.Engine), 120, "the settings to close");

        foreach (DrawItem item in glyphs.Concat(face))
        {
            string problem = PaintedWhole(item, rgba, screenWidth);
            Assert.True(problem.Length == 0, item.Source.GameObject.Name + ": " + problem);
        }
    }

    /// <summary>Empty when every opaque art pixel of the item is one k by k block of its colour, k whole.</summary>
    private static string PaintedWhole(in DrawItem item, byte[] rgba, int stride)
    {
        Sprite s = item.Sprite;
        float k = item.ScreenWidth / s.Width;
        if (!Whole(k) || !Whole(item.ScreenHeight / s.Height) || MathF.Abs(item.ScreenHeight / s.Height - k) > 1e-3f
            || !Whole(item.ScreenX) || !Whole(item.ScreenY))
        {
            return $"drawn at ({item.ScreenX}, {item.ScreenY}), {k} by {item.ScreenHeight / s.Height} pixels per art pixel";
        }

        int n = (int)MathF.Round(k);
        int left = (int)MathF.Round(item.ScreenX);
        int top = (int)MathF.Round(item.ScreenY);
        for (int ay = 0; ay < s.Height; ay++)
        {
            for (int ax = 0; ax < s.Width; ax++)
            {
                (byte r, byte g, byte b, byte a) = s.GetPixel(item.FlipX ? s.Width - 1 - ax : ax, item.FlipY ? s.Height - 1 - ay : ay);
                if (a != 255)
                {
                    continue;
                }

                var want = (Tinted(r, item.Color.R), Tinted(g, item.Color.G), Tinted(b, item.Color.B));
                for (int y = top + (ay * n); y < top + ((ay + 1) * n); y++)
                {
                    for (int x = left + (ax * n); x < left + ((ax + 1) * n); x++)
                    {
                        int o = ((y * stride) + x) * 4;
                        var got = (rgba[o], rgba[o + 1], rgba[o + 2]);
                        if (got != want)
                        {
                            return $"art pixel ({ax}, {ay}) should be {want} but screen pixel ({x}, {y}) is {got}";
                        }
                    }
                }
            }
        }

        return string.Empty;
    }

    private static byte Tinted(byte v, float tint) => (byte)Math.Clamp((int)MathF.Round(v / 255f * tint * 255f), 0, 255);

    private static bool Whole(float v) => MathF.Abs(v - MathF.Round(v)) < 1e-3f;

    private static string Format(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);
}
