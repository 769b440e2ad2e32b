using System.Diagnostics;

namespace Plumtide.Desktop.Tests.EndToEnd;

/// <summary>
/// The window sleeps while the board is still and the picture unchanged; a key pressed then must still move the
/// piece at once. A tick is 17 ms and drawing the frame takes about as long here (software rendering), so a
/// piece moving within a tenth of a second moved on the next tick or the one after; a loop that slept through
/// idle time in longer naps, or waited for a redraw that never came, misses it.
/// </summary>
[Collection(EndToEndCollection.NAME)]
public class IdleKeyLatencyTests(EndToEndDisplay display)
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan Prompt = TimeSpan.FromMilliseconds(100);

    [EndToEndFact]
    public void A_key_pressed_on_a_still_board_moves_the_piece_within_a_few_ticks()
    {
        using var data = new TempFolder();
        using var game = PlaySession.Start(display, "idle-key", 300, 400, data.Path, ["--seed", KnownBoard.SEED]);
        var view = game.View;
        game.WaitFor("the title", f => Screens.Title(f, view), Bound);
        game.Key("space");
        game.WaitForBoard("the seeded board", Bound, KnownBoard.Rows);

        var late = new List<double>();
        string[] before = KnownBoard.Rows;
        foreach (var (key, board) in KnownBoard.QuietSteps)
        {
            // Idle long enough for the loop to have settled into its sleep.
            Thread.Sleep(700);
            var clock = Stopwatch.StartNew();
            game.Key(key);
            double sent = clock.Elapsed.TotalMilliseconds;
            while (BoardView.Pieces(game.Capture(), view).SequenceEqual(before))
            {
                if (clock.Elapsed > Bound) Assert.Fail($"the piece never moved after {key}");
                Thread.Sleep(2);
            }

            // From the moment xdotool returned, so its own start-up is not charged to the game.
            late.Add(clock.Elapsed.TotalMilliseconds - sent);
            game.WaitForBoard($"the board after {key}", Bound, board);
            before = board;
        }

        Assert.All(late, ms => Assert.True(ms < Prompt.TotalMilliseconds,
            $"the piece moved {string.Join(", ", late.Select(l => $"{l:0} ms"))} after the keys; expected under {Prompt.TotalMilliseconds:0} ms"));
        game.Quit();
    }
}
