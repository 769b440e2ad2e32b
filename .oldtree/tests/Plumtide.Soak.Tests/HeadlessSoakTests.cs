using System.Globalization;
using Plumtide.Soak.Tests.Harness;

namespace Plumtide.Soak.Tests;

/// <summary>
/// The release soaks, each a set of headless runs of the real executable side by side, with
/// no display and no audio device: the game checks itself after every tick and after every still board, and
/// each run must end cleanly with no fault, no exception and no "ERROR!" line. A failure names the command
/// line that replays the run.
/// </summary>
public class HeadlessSoakTests
{
    /// <summary>Random keys, swipes and clicks over the title, play and game-over screens.</summary>
    public const long RANDOM_INPUT_TICKS = 1_000_000;

    /// <summary>Autoplayed games to play to game over.</summary>
    public const int AUTOPLAY_GAMES = 200;

    /// <summary>Ticks per autoplayed game budgeted: a game with one move in two at random lasts about 1,500.</summary>
    private const int TICKS_PER_GAME = 3_000;

    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(8);

    [Fact]
    public void Random_input_over_every_screen_breaks_no_rule_of_the_game()
    {
        long total = SoakScale.Of(RANDOM_INPUT_TICKS);
        List<Summary> runs = RunSideBySide(total, (seed, ticks) => ["--random-input", "--ticks", ticks, "--seed", seed]);

        Assert.Equal(total, runs.Sum(r => r.Ticks));
        foreach (string scene in new[] { "Title", "Main", "GameOver" })
        {
            Assert.True(runs.Sum(r => r.Scenes.GetValueOrDefault(scene)) > 0, scene + " was never reached");
        }

        // Random play still comes to rest often enough that the stored game gets checked along the way.
        Assert.True(runs.Sum(r => r.StoredChecks) > 0);
    }

    [Fact]
    public void Autoplayed_games_end_and_every_still_board_reads_back_from_the_store()
    {
        long games = SoakScale.Of(AUTOPLAY_GAMES);
        List<Summary> runs = RunSideBySide(games * TICKS_PER_GAME, (seed, ticks) => ["--headless", "--mistakes", "0.5", "--ticks", ticks, "--seed", seed]);

        Assert.True(runs.Sum(r => r.Games) >= games, $"{runs.Sum(r => r.Games)} games finished, not {games}");
        Assert.True(runs.Sum(r => r.StoredChecks) >= games, "too few still boards were read back");
    }

    /// <summary>Splits the ticks over one run per core and checks each run's end and summary.</summary>
    private static List<Summary> RunSideBySide(long totalTicks, Func<string, string, string[]> argsFor)
    {
        int n = SoakScale.Processes;
        var tasks = new List<Task<(string Command, int Exit, string Output)>>();
        for (int k = 0; k < n; k++)
        {
            long share = (totalTicks / n) + (k < totalTicks % n ? 1 : 0);
            string seed = (1009 + (k * 7919)).ToString(CultureInfo.InvariantCulture);
            string[] args = ["--headless", .. argsFor(seed, share.ToString(CultureInfo.InvariantCulture))];
            args = args.Distinct().ToArray();
            tasks.Add(Task.Run(() =>
            {
                using var dir = new TempDir("headless");
                using var run = ExecutableRun.Start(dir.Path, [.. args, "--data-dir", dir.File("data")]);
                int exit = run.WaitForExit(Bound);
                return ("Plumtide " + string.Join(' ', args), exit, run.Output);
            }));
        }

        var summaries = new List<Summary>();
        foreach (var t in tasks)
        {
            var (command, exit, output) = t.Result;
            Assert.True(exit == 0, $"`{command}` exited {exit}:\n{output}");
            Summary s = Summary.Parse(output);
            Assert.True(s.Faults == 0 && s.ErrorLines == 0, $"`{command}` found faults:\n{output}");
            summaries.Add(s);
        }

        return summaries;
    }
}
