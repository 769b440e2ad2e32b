/*
 * Records games with the RecordedGames helper, plays the files back in the real game process and
 * compares what it prints with the figures stored in each recording. The verdict line carries the
 * final score, energy and board, which Figures picks apart by regular expression. A second test
 * drives the pause and step keys through xdotool and follows the printed tick numbers, and a third
 * feeds in a damaged file that must be refused without a display.
 */
using System.Text.RegularExpressions;
using Plumtide.Desktop.Tests.Harness;
using Plumtide.Game.Replay;
using Plumtide.Game.Tests.Replay;

namespace Plumtide.Desktop.Tests.Window;

/// <summary>
/// Games recorded headless play back in the real window to the same final figures: the window's frames fall
/// where its own clock puts them, and the game still runs tick for tick as recorded.
/// </summary>
[Collection(WindowCollection.NAME)]
public partial class ReplayWindowTests(XvfbServer x)
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(120);

    private string Display => x.Display ?? throw new InvalidOperationException("Xvfb is installed but would not start");

    [WindowFact]
    public void Recorded_games_play_in_the_window_to_the_recorded_figures()
    {
        using var home = new TempFolder("replay-window");
        // A guided game, a random one quit part-way and resumed, and random keys, swipes and clicks.
        List<string> files = [.. RecordedGames.PlayOne(home.Path, 0), .. RecordedGames.PlayOne(home.Path, 2), .. RecordedGames.PlayOne(home.Path, 3)];
        // Makes sure the sample includes a recording of more than one segment; without it the
        // quit-and-resume case would silently go untested.
        Assert.Contains(files, f => RecordedGames.Read(f).segments.Count > 1);
        foreach (string file in files)
        {
            ReplayFigures recorded = RecordedGames.Read(file).Final!;
            // The window opens at the recorded screen's size, where the recorded clicks and swipes were made.
            using var run = GameRun.Start(Display, ["--replay", file, "--speed", "8", "--mute"]);
            int exit = run.WaitForExit(Bound);
            Assert.True(exit == 0, $"{Path.GetFileName(file)} exited {exit}:\n{run.Transcript}");
            string line = Assert.Single(run.Output, l => l.StartsWith(ReplayVerdict.MATCHES, StringComparison.Ordinal));
            // Compared as text, because the regex groups are strings; the recorded numbers are
            // formatted to match.
            Assert.Equal(
                (recorded.score.ToString(), recorded.energy.ToString(), recorded.board),
                Figures(line));
        }
    }

    [WindowFact]
    public void Space_pauses_the_replay_and_the_arrows_step_it_a_tick_at_a_time()
    {
        using var home = new TempFolder("replay-pause");
        string file = RecordedGames.PlayOne(home.Path, 0)[0];
        using var run = GameRun.Start(Display, ["--replay", file, "--windowed", "300x400", "--mute"]);
        // The key press needs an open window to land in, so the window is awaited first.
        Xdotool.WaitForWindow(Display, "Plumtide", Bound);
        Xdotool.Run(Display, "key", "space");
        string paused = run.WaitForLine(l => l.Contains("replay: paused at tick "), Bound);
        // Where the pause lands depends on timing, so the tick is taken from the game's own line:
        // paused at 137, two presses of Right must report 139.
        long at = long.Parse(PausedTick().Match(paused).Groups[1].Value);
        Xdotool.Run(Display, "key", "Right");
        Xdotool.Run(Display, "key", "Right");
        run.WaitForLine(l => l.Contains($"replay: stepped to tick {at + 2}"), Bound);
        // Resumes the replay, which must still run to its end and match, so pausing and stepping
        // may not disturb the game.
        Xdotool.Run(Display, "key", "space");

        Assert.Equal(0, run.WaitForExit(Bound));
        Assert.Contains(run.Output, l => l.StartsWith(ReplayVerdict.MATCHES, StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_it_cannot_play_is_one_line_and_exit_two()
    {
        using var home = new TempFolder("replay-bad");
        File.WriteAllText(home["bad.replay"], "plumtide-replay 1 0000000000000000 3\n{}x");
        using var run = GameRun.Start(null, ["--replay", home["bad.replay"]]);
        // Distinct from the exit code 1 that a missing or damaged asset gives.
        Assert.Equal(2, run.WaitForExit(Bound));
        string line = Assert.Single(run.Output);
        Assert.Contains("cannot play", line);
        Assert.Contains("damaged", line);
    }

    /// <summary>
    /// Fails with the whole line as its message when the wording does not fit, rather than
    /// returning empty strings.
    /// </summary>
    private static (string Score, string Energy, string Board) Figures(string line)
    {
        Match m = EndFigures().Match(line);
        Assert.True(m.Success, line);
        return (m.Groups[1].Value, m.Groups[2].Value, m.Groups[3].Value);
    }

    /// <summary>
    /// "ended on score 120, energy 45, board 00ff00ff00ff00ff" yields 120, 45 and the board. The
    /// board must be sixteen lower-case hex digits, so a change in how the game prints it breaks
    /// the match.
    /// </summary>
    [GeneratedRegex(@"ended on score (\d+), energy (\d+), board ([0-9a-f]{16})")]
    private static partial Regex EndFigures();

    [GeneratedRegex(@"paused at tick (\d+)")]
    private static partial Regex PausedTick();
}
