using System.Globalization;
using System.Numerics;
using Match3;
using Plumtide.Game.Anim;
using Plumtide.Game.Play;
using Plumtide.Game.Tests.Harness;
using Plumtide.Platform.Rendering;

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
        Level.customLaunch = BoardData.EditorInit(columns, rows, 0, 0);
        try
        {
            game.Boot("Main");
            game.Step();
            game.RunUntil(() => Level.inst.animManager.groups.Count == 0 && Level.inst.animManager.gfxs.Count == 0, 600, "a still board");
            game.Step(30);
        }
        finally
        {
            Level.customLaunch = null;
        }

        Camera cam = game.Camera;
        float ppu = cam.PixelsPerUnit;
        bool whole = ppu >= 1 ? ppu == MathF.Floor(ppu) : 1 / ppu == MathF.Floor(1 / ppu);
        Assert.True(whole, $"{ppu} screen pixels per art pixel");

        // The view is whole art pixels, even each way, and no larger than the screen at that scale.
        Vector2 view = cam.ViewSize;
        Assert.Equal((CamCtrl.WIDTH, CamCtrl.HEIGHT), (view.X, view.Y));
        Assert.True(view.X % 2 == 0 && view.Y % 2 == 0, $"view {view}");
        Assert.InRange(view.X * ppu, 1, screenWidth);
        Assert.InRange(view.Y * ppu, 1, screenHeight);
        string line = "set camera size: (" + Format(view.X) + ", " + Format(view.Y) + ")";
        Assert.Equal(line, game.Log.Last(l => l.StartsWith("set camera size: ", StringComparison.Ordinal)));

        // The whole board is inside the view, with room round it.
        Vector3 origin = Level.inst.GameObject.Position;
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

    private static bool Whole(float v) => MathF.Abs(v - MathF.Round(v)) < 1e-3f;

    private static string Format(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);
}
