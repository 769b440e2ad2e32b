using Plumtide.Desktop.Rendering;
using Plumtide.Game.Anim;

namespace Plumtide.Desktop.Tests.EndToEnd;

/// <summary>
/// Where the world lands in a window of a given size: the host's whole-number layout, the camera's whole-pixel
/// view of the portrait design area, and the board's place in it. Derived from the sizes alone, so a picture that
/// shows something elsewhere fails the tests instead of moving them.
/// </summary>
public sealed class ViewGeometry
{
    public const int BOARD_WIDTH = 6;
    public const int BOARD_HEIGHT = 8;

    /// <summary>World units (and art pixels) per board cell.</summary>
    public const int CELL = 16;

    public ViewGeometry(int windowWidth, int windowHeight)
    {
        GameScreen = ScreenLayout.Compute(windowWidth, windowHeight, new PortraitViewFit());
        var (designWidth, designHeight) = new PortraitViewFit().ViewSize(GameScreen.ScreenWidth, GameScreen.ScreenHeight);
        // The camera widens the design to the screen at a whole scale, in even art pixels; the window shows
        // that view centred, at the same whole zoom.
        var (view, ppu) = CamCtrl.WholePixelView(GameScreen.ScreenWidth, GameScreen.ScreenHeight,
            new System.Numerics.Vector2((float)designWidth, (float)designHeight));
        (ViewWidth, ViewHeight) = (view.X, view.Y);
        Picture = PicturePlacement.Of(GameScreen, view.X, view.Y, ppu);
        Layout = new ScreenLayout(windowWidth, windowHeight, (int)Picture.Zoom, Picture.TargetWidth, Picture.TargetHeight);

        // The board (6 by 8 cells) and the score panel (2.5 cells) share the height; the board takes the upper
        // part of what is left, and a narrow screen with height to spare shows it half a cell lower.
        double freeHeight = ViewHeight - (BOARD_HEIGHT * CELL + 2.5 * CELL);
        BoardTop = 0.5 * freeHeight + 0.5 * (BOARD_HEIGHT * CELL - 0.5 * CELL);
        if (freeHeight > 2 * CELL && ViewWidth - 100 < 8) BoardTop -= 0.5 * CELL;
    }

    /// <summary>The game's screen the host picks for the window.</summary>
    public ScreenLayout GameScreen { get; }

    /// <summary>Where the camera's picture lands in the window.</summary>
    public PicturePlacement Picture { get; }

    /// <summary>
    /// The picture as a layout of its own: <see cref="ScreenLayout.ScreenX"/> and the target are where the
    /// camera's view starts in the window and how many art pixels it has, <see cref="Scale"/> the zoom.
    /// </summary>
    public ScreenLayout Layout { get; }

    public int Scale => Layout.Scale;

    /// <summary>What the camera sees, in world units, around its centre at the origin.</summary>
    public double ViewWidth { get; }

    public double ViewHeight { get; }

    /// <summary>World y of the board's top edge; its left edge is at x −48, half the board left of centre.</summary>
    public double BoardTop { get; }

    public const double BOARD_LEFT = -BOARD_WIDTH * CELL / 2.0;

    /// <summary>
    /// The window pixel at which an art pixel whose top-left corner is the world point (x, y) starts. The
    /// renderer places every rectangle on whole target pixels, rounding halves to even.
    /// </summary>
    public (int X, int Y) WorldToWindow(double x, double y)
    {
        double tx = Math.Round(x + Layout.TargetWidth / 2.0, MidpointRounding.ToEven);
        double ty = Math.Round(Layout.TargetHeight / 2.0 - y, MidpointRounding.ToEven);
        return (Layout.ScreenX + (int)tx * Scale, Layout.ScreenY + (int)ty * Scale);
    }

    /// <summary>The top-left window pixel of board cell (column, row), row 0 at the top.</summary>
    public (int X, int Y) CellOrigin(int column, int row) => WorldToWindow(BOARD_LEFT + column * CELL, BoardTop - row * CELL);

    /// <summary>The top-left window pixel of art pixel (ax, ay) of a cell.</summary>
    public (int X, int Y) CellPixel(int column, int row, int ax, int ay)
    {
        var (x, y) = CellOrigin(column, row);
        return (x + ax * Scale, y + ay * Scale);
    }

    /// <summary>The board's window rectangle.</summary>
    public (int X, int Y, int Width, int Height) BoardRect
    {
        get
        {
            var (x, y) = CellOrigin(0, 0);
            return (x, y, BOARD_WIDTH * CELL * Scale, BOARD_HEIGHT * CELL * Scale);
        }
    }

    /// <summary>
    /// The window pixel of the top-left corner of a sprite of the given size centred on a world point, the way
    /// the screens place their pictures and buttons.
    /// </summary>
    public (int X, int Y) CentredOrigin(double x, double y, int width, int height) => WorldToWindow(x - width / 2.0, y + height / 2.0);
}
