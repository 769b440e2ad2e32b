using System.Globalization;
using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.EndToEnd;

/// <summary>
/// Moves played with real keys on the seeded board, watched through the game's own screenshots taken every few
/// ticks: pieces slide between their cells, a match spins away, and the column above falls into its place.
/// </summary>
[Collection(EndToEndCollection.NAME)]
public class MoveSequenceTests(EndToEndDisplay display)
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    /// <summary>Ticks between the game's screenshots, and the last tick asked for (far beyond what the run needs).</summary>
    private const int EVERY = 3, LAST = 1200;

    private sealed record Shot(int Tick, string Path, bool Still, bool Unshaken, string[] Pieces);

    [EndToEndFact]
    public void Swaps_slide_and_a_match_clears_and_the_column_falls()
    {
        using var data = new TempFolder();
        using var pictures = new TempFolder();
        var args = new List<string> { "--seed", KnownBoard.SEED };
        for (int t = EVERY; t <= LAST; t += EVERY)
            args.AddRange(["--screenshot-after", t.ToString(CultureInfo.InvariantCulture), pictures[$"tick{t:0000}.png"]]);
        using var game = PlaySession.Start(display, "moves", 300, 400, data.Path, args);
        var view = game.View;

        game.WaitFor("the title", f => Screens.Title(f, view), Bound);
        game.Key("space");
        game.WaitForBoard("the seeded board", Bound, KnownBoard.Rows);
        game.Play(Bound, KnownBoard.MatchingSteps);
        Thread.Sleep(300); // a few more ticks of the still board
        game.Quit();

        var shots = Directory.GetFiles(pictures.Path, "tick*.png").Order(StringComparer.Ordinal).Select(path =>
        {
            Frame frame = Frame.FromPng(path);
            Assert.Equal((300, 400), (frame.Width, frame.Height));
            bool unshaken = BoardView.InPlace(frame, view);
            return new Shot(int.Parse(System.IO.Path.GetFileNameWithoutExtension(path)[4..], CultureInfo.InvariantCulture), path,
                Screens.Board(frame, view) is null, unshaken, BoardView.Pieces(frame, view));
        }).ToList();
        string timeline = string.Join('\n', shots.Select(s => $"{s.Tick,4} {(s.Still ? "still" : s.Unshaken ? "     " : "shake")} {string.Join('/', s.Pieces)}"));

        // The still boards come in the order the moves make them, each once: nothing else ever settles.
        var stills = new List<(string[] Board, int First, int Last)>();
        foreach (var s in shots.Where(s => s.Still))
        {
            if (stills.Count > 0 && stills[^1].Board.SequenceEqual(s.Pieces)) stills[^1] = (stills[^1].Board, stills[^1].First, s.Tick);
            else stills.Add((s.Pieces, s.Tick, s.Tick));
        }

        string[][] expected = [KnownBoard.Rows, KnownBoard.AfterFirstMove, KnownBoard.AfterQuietMoves, KnownBoard.AfterMatch];
        Assert.True(stills.Select(s => string.Join('/', s.Board)).SequenceEqual(expected.Select(b => string.Join('/', b))),
            "the still boards were not the four the moves make:\n" + timeline);

        for (int step = 1; step < expected.Length; step++)
        {
            var before = stills[step - 1];
            var after = stills[step];
            var between = shots.Where(s => s.Tick > before.Last && s.Tick < after.First).ToList();
            var moving = Changed(expected[step - 1], expected[step]);

            // Pieces take their time: a swap slides for 16 ticks, a match spins, shatters and drops for many more.
            int least = step < 3 ? 12 : 40;
            Assert.True(after.First - before.Last >= least, $"step {step} settled {after.First - before.Last} ticks after it began:\n{timeline}");

            // Some picture catches it half way: a cell that changes shows neither its old piece nor its new one.
            Assert.True(between.Any(s => s.Unshaken && moving.Any(c => Reads(s, c) != Letter(expected[step - 1], c) && Reads(s, c) != Letter(expected[step], c))),
                $"no picture of step {step} shows its pieces in motion:\n{timeline}");

            if (step < 3)
            {
                // A plain swap moves the two pieces and nothing else on the board.
                foreach (var s in between.Where(s => s.Unshaken))
                    for (int r = 0; r < ViewGeometry.BOARD_HEIGHT; r++)
                        for (int c = 0; c < ViewGeometry.BOARD_WIDTH; c++)
                            if (!moving.Contains((c, r)))
                                Assert.True(Reads(s, (c, r)) == Letter(expected[step], (c, r)),
                                    $"at tick {s.Tick}, during step {step}, cell ({c}, {r}) changed though only {string.Join(", ", moving)} move:\n{timeline}");
            }
            else
            {
                // The match: the three cyans spin and shatter (all three lose their face at once) before the column
                // above them falls; the player's swap that made it comes first.
                var spinning = between.FirstOrDefault(s => s.Unshaken && KnownBoard.Matched.All(c => Reads(s, c) != 'C'));
                Assert.True(spinning is not null, $"no picture shows the three matched cyans spinning away together:\n{timeline}");
                game.KeepFile(spinning.Path, "match");
            }

            game.KeepFile(between.First(s => s.Unshaken && !s.Still).Path, $"step{step}");
        }
    }

    private static char Letter(string[] board, (int Column, int Row) cell) => board[cell.Row][cell.Column];

    private static char Reads(Shot s, (int Column, int Row) cell) => s.Pieces[cell.Row][cell.Column];

    private static List<(int Column, int Row)> Changed(string[] a, string[] b)
    {
        var cells = new List<(int, int)>();
        for (int r = 0; r < a.Length; r++)
            for (int c = 0; c < a[r].Length; c++)
                if (a[r][c] != b[r][c]) cells.Add((c, r));
        return cells;
    }
}
