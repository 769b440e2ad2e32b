using System.Diagnostics;
using System.Text.Json;
using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.EndToEnd;

/// <summary>A game in progress survives the window being closed by the desktop and comes back from the title.</summary>
[Collection(EndToEndCollection.NAME)]
public class ResumeTests(EndToEndDisplay display)
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    [EndToEndFact]
    public void Terminated_mid_game_the_title_offers_to_continue_and_the_board_comes_back()
    {
        using var data = new TempFolder();
        Frame before;
        using (var first = PlaySession.Start(display, "resume", 600, 800, data.Path, ["--seed", KnownBoard.SEED]))
        {
            var view = first.View;
            first.WaitFor("the title", f => Screens.PlayFace(f, view, "button-play"), Bound);
            first.Key("space");
            first.WaitForBoard("the seeded board", Bound, KnownBoard.Rows);
            first.Play(Bound, KnownBoard.QuietSteps);
            before = Unchanging(first, "the reference picture of the board");
            first.Quit();
        }

        using (var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data.Path, "prefs.json"))))
            Assert.NotEqual("", prefs.RootElement.GetProperty("strings").GetProperty("boardData").GetString());

        // The same seed again: a new game would bring back the seeded board, not the one the moves made.
        using var second = PlaySession.Start(display, "resume-again", 600, 800, data.Path, ["--seed", KnownBoard.SEED]);
        var v = second.View;
        Frame title = second.WaitFor("the title offering to continue", f => Screens.PlayFace(f, v, "button-continue"), Bound);
        second.ClickSprite(title, Screens.Ui("button-continue"));
        second.PointerAway();
        second.WaitForBoard("the board resumed", Bound, KnownBoard.AfterQuietMoves);

        // Pixel for pixel the board of before the kill: the pieces, where the player stands, its spent energy in
        // its face and in the shroud over the cells it can no longer reach. Waited for, since a piece may be
        // glinting at the moment of a picture.
        var r = v.BoardRect;
        second.WaitFor("the board's pixels of before the kill", f =>
        {
            int n = before.Differences(f, r.X, r.Y, r.Width, r.Height);
            return n == 0 ? null : $"{n} of {r.Width * r.Height} pixels of the board differ";
        }, TimeSpan.FromSeconds(5));
        second.Quit();
    }

    [EndToEndFact]
    public void Terminated_during_a_move_it_resumes_at_the_still_board_before_it()
    {
        using var data = new TempFolder();
        using (var first = PlaySession.Start(display, "resume-moving", 600, 800, data.Path, ["--seed", KnownBoard.SEED]))
        {
            var view = first.View;
            first.WaitFor("the title", f => Screens.Title(f, view), Bound);
            first.Key("space");
            first.WaitForBoard("the seeded board", Bound, KnownBoard.Rows);
            first.Play(Bound, KnownBoard.QuietSteps[0]);
            first.Key(KnownBoard.QuietSteps[1].Key);
            // The terminating signal goes the moment the window shows the swap running; the swap lasts 16 ticks,
            // far longer than a picture and a signal take.
            AwaitSwapUnderWay(first, SecondSwap);
            first.Quit();
        }

        using var second = PlaySession.Start(display, "resume-moving-again", 600, 800, data.Path);
        var v = second.View;
        second.WaitFor("the title offering to continue", f => Screens.PlayFace(f, v, "button-continue"), Bound);
        second.Key("space");
        // Only the board of before the interrupted swap proves the signal landed in it: one that arrived after the
        // swap had finished would bring back the board after it.
        second.WaitForBoard("the board of before the interrupted swap", Bound, KnownBoard.AfterFirstMove);
        second.Quit();
    }

    /// <summary>The two cells the second quiet move trades: the player's, and the cyan above it.</summary>
    private static readonly (int Column, int Row)[] SecondSwap = [(3, 7), (3, 6)];

    /// <summary>
    /// Waits for a picture of the board in place with <paramref name="cells"/> held by a running animation (or their
    /// floors covered by pieces between cells) while every other cell stands free.
    /// </summary>
    private static void AwaitSwapUnderWay(PlaySession game, (int Column, int Row)[] cells)
    {
        var clock = Stopwatch.StartNew();
        Frame frame;
        do
        {
            frame = game.Capture();
            if (SwapUnderWay(frame, game.View, cells)) return;
        }
        while (clock.Elapsed < TimeSpan.FromSeconds(2));

        game.Capture("FAILED the swap under way");
        Assert.Fail("the window never showed the swap running, so no signal could be sent in it; the floors:\n" +
                    BoardView.Describe(BoardView.Floors(frame, game.View)));
    }

    private static bool SwapUnderWay(Frame frame, ViewGeometry view, (int Column, int Row)[] cells)
    {
        if (!BoardView.InPlace(frame, view)) return false;
        var floors = BoardView.Floors(frame, view);
        for (int r = 0; r < ViewGeometry.BOARD_HEIGHT; r++)
            for (int c = 0; c < ViewGeometry.BOARD_WIDTH; c++)
                if (BoardView.Free(floors[c, r]) == cells.Contains((c, r))) return false;
        return true;
    }

    /// <summary>A picture of the window that the next one repeats exactly, so no glint or blink is caught in it.</summary>
    private static Frame Unchanging(PlaySession game, string what)
    {
        var clock = Stopwatch.StartNew();
        Frame last = game.Capture();
        while (clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            Thread.Sleep(50);
            Frame now = game.Capture();
            if (now.Differences(last, 0, 0, now.Width, now.Height) == 0) return now;
            last = now;
        }

        Assert.Fail($"no two pictures in a row were the same for {what}");
        return last;
    }
}
