using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.EndToEnd;

/// <summary>A new game's board in windows of different sizes: every cell where the layout puts it.</summary>
[Collection(EndToEndCollection.NAME)]
public class BoardPlacementTests(EndToEndDisplay display)
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(15);

    [EndToEndTheory]
    [InlineData(600, 800)] // scale 4, a view wider than the design
    [InlineData(900, 1000)] // scale 5, pillarboxed
    [InlineData(420, 1000)] // scale 4, exactly the design width: the board sits half a cell lower
    public void A_new_board_shows_every_cell_at_its_place(int width, int height)
    {
        using var data = new TempFolder();
        using var game = PlaySession.Start(display, $"board-{width}x{height}", width, height, data.Path, ["--seed", KnownBoard.SEED]);
        var view = game.View;
        game.WaitFor("the title", f => Screens.Title(f, view), Bound);
        game.Key("space");
        // The pieces of the seeded board, each read at the middle of its cell.
        Frame frame = game.WaitForBoard("the new board", Bound, KnownBoard.Rows);

        // The floors: plain cells above the bottom row of harvesters, shrouded exactly where the full energy
        // (six moves) cannot reach from the player's cell.
        var floors = BoardView.Floors(frame, view);
        var (pc, pr) = BoardView.Player(KnownBoard.Rows)!.Value;
        for (int r = 0; r < ViewGeometry.BOARD_HEIGHT; r++)
            for (int c = 0; c < ViewGeometry.BOARD_WIDTH; c++)
            {
                bool far = Math.Abs(c - pc) + Math.Abs(r - pr) > 6;
                bool bottom = r == ViewGeometry.BOARD_HEIGHT - 1;
                var expected = (bottom, far) switch
                {
                    (false, false) => BoardView.Floor.FREE,
                    (false, true) => BoardView.Floor.FREE_OUT_OF_REACH,
                    (true, false) => BoardView.Floor.HARVESTER,
                    (true, true) => BoardView.Floor.HARVESTER_OUT_OF_REACH,
                };
                Assert.True(floors[c, r] == expected, $"cell ({c}, {r}) shows {floors[c, r]}, expected {expected}:\n{BoardView.Describe(floors)}");
            }

        // Just outside the board no floor shows: the board is not a cell wider, taller or further along.
        for (int r = -1; r <= ViewGeometry.BOARD_HEIGHT; r++)
        {
            Assert.Equal(BoardView.Floor.NONE, BoardView.FloorAt(frame, view, -1, r));
            Assert.Equal(BoardView.Floor.NONE, BoardView.FloorAt(frame, view, ViewGeometry.BOARD_WIDTH, r));
        }

        for (int c = 0; c < ViewGeometry.BOARD_WIDTH; c++)
        {
            Assert.Equal(BoardView.Floor.NONE, BoardView.FloorAt(frame, view, c, -1));
            Assert.Equal(BoardView.Floor.NONE, BoardView.FloorAt(frame, view, c, ViewGeometry.BOARD_HEIGHT));
        }

        game.Quit();
    }
}
