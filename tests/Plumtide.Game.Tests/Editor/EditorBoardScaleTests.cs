using System.Numerics;
using Plumtide.Game.Anim;
using Plumtide.Game.Editor;
using Plumtide.Game.Ui;
using Plumtide.Platform.Rendering;

namespace Plumtide.Game.Tests.Editor;

/// <summary>
/// The editor shows every board it makes at the art's own size: each cell's floor, piece and add-ons drawn
/// one art pixel to one world unit, on whole pixels of a camera at a whole scale, inside the board's region
/// between the header and the palette. A board drawn smaller than its art loses rows and columns of every
/// piece (outlines, eyes) to the sampling.
/// </summary>
public sealed class EditorBoardScaleTests
{
    public static readonly TheoryData<int, int, int, int> Boards = new()
    {
        { 450, 800, 3, 3 },
        { 450, 800, 6, 8 },
        { 450, 800, 7, 9 },
        { 450, 800, 8, 10 },
        { 660, 900, 6, 8 },
        { 660, 900, 7, 9 },
        { 660, 900, 8, 10 },
        { 460, 816, 8, 10 },
        { 100, 240, 8, 10 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Every_board_is_drawn_at_its_art_size_on_whole_pixels(int screenWidth, int screenHeight, int columns, int rows)
    {
        using var screen = new EditorScreen(screenWidth, screenHeight);
        EditedBoard board = EditedBoard.Blank();
        board.Resize(columns, rows);
        screen.Open(board);
        screen.game.Step(5);

        AssertBoardWhole(screen, columns, rows);
    }

    [Fact]
    public void A_board_made_bigger_on_the_setup_page_comes_back_to_the_board_page_whole()
    {
        using var screen = new EditorScreen(660, 900);
        screen.Open();
        EditorUI before = screen.Ui;
        float ppu = screen.game.Camera.PixelsPerUnit;

        before.ShowPage(EditorPage.SETUP);
        screen.Edited.Resize(EditedBoard.MAX_WIDTH, EditedBoard.MAX_HEIGHT);
        before.Refresh();
        before.ShowPage(EditorPage.BOARD);
        screen.game.RunUntil(() => screen.game.FindComponent<EditorUI>() is { } now && now != before
            && Transition.Of(screen.game.Engine)!.state == Transition.State.IDLE, 600, "the editor laid out again");

        Assert.Equal(EditorPage.BOARD, screen.game.Engine.Game().Editor.page);
        Assert.True(screen.game.Camera.PixelsPerUnit < ppu, "the bigger board takes a smaller whole scale");
        AssertBoardWhole(screen, EditedBoard.MAX_WIDTH, EditedBoard.MAX_HEIGHT);

        // The wider view is still covered edge to edge when the scene changes again.
        Assert.True(Transition.Of(screen.game.Engine)!.width >= screen.game.Engine.Game().View.WIDTH + 32 && Transition.Of(screen.game.Engine)!.height >= screen.game.Engine.Game().View.HEIGHT + 32,
            $"a cover of {Transition.Of(screen.game.Engine)!.width} by {Transition.Of(screen.game.Engine)!.height} for a view of {screen.game.Engine.Game().View.SIZE}");
    }

    private static void AssertBoardWhole(EditorScreen screen, int columns, int rows)
    {
        Camera cam = screen.game.Camera;
        float ppu = cam.PixelsPerUnit;
        // Below one pixel per art pixel no scale keeps art pixels whole on the screen; the view itself still is.
        Assert.True(ppu < 1 || ppu == MathF.Floor(ppu), $"{ppu} screen pixels per art pixel");
        Vector2 view = cam.ViewSize;
        Assert.Equal(new Vector2(screen.game.Engine.Game().View.WIDTH, screen.game.Engine.Game().View.HEIGHT), view);

        EditorLayout layout = screen.Ui.layout;
        (Vector2 centre, Vector2 size) = layout.BoardRegion;
        float left = cam.GameObject.Position.X - (view.X / 2);
        float top = cam.GameObject.Position.Y + (view.Y / 2);
        var board = screen.game.DrawList.Items.ToArray()
            .Where(i => i.Source.GameObject.Parent == screen.Ui.view.Root && i.Source.GameObject.Name != "board-cursor")
            .ToList();
        Assert.True(board.Count >= columns * rows * 2, $"{board.Count} board sprites for {columns} by {rows}");

        var off = new List<string>();
        foreach (DrawItem item in board)
        {
            float x0 = item.X - left;
            float y0 = top - (item.Y + item.Height);
            bool artSize = item.Width == item.Sprite.Width && item.Height == item.Sprite.Height;
            bool whole = Whole(x0) && Whole(y0);
            bool inside = item.X >= centre.X - (size.X / 2) - 1 && item.X + item.Width <= centre.X + (size.X / 2) + 1
                && item.Y >= centre.Y - (size.Y / 2) - 1 && item.Y + item.Height <= centre.Y + (size.Y / 2) + 1;
            if (!artSize || !whole || !inside)
            {
                off.Add($"{item.Source.GameObject.Name} at ({x0}, {y0}) drawn {item.Width} by {item.Height} of {item.Sprite.Width} by {item.Sprite.Height}");
            }
        }

        Assert.True(off.Count == 0, off.Count + " of " + board.Count + ":\n" + string.Join("\n", off.Take(10)));
    }

    private static bool Whole(float v) => MathF.Abs(v - MathF.Round(v)) < 1e-3f;
}
