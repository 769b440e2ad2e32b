using Plumtide.Game.Autoplay;
using Plumtide.Game.Services.Local;
using Plumtide.Soak.Tests.Harness;

namespace Plumtide.Soak.Tests;

/// <summary>
/// A seed plays the same run every time: two runs of the real executable with one seed print the same summary
/// (all but the line of real time) and leave the same stored game and services file. Seed 11's random player
/// cashes in at tick 963, whose sweep sends coins flying at spread speeds, so the run's later ticks depend on
/// the effects' generator following the seed too.
/// </summary>
public class ReplayTests
{
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(3);

    [Theory]
    [InlineData("--random-input")]
    [InlineData("--mistakes", "0.5")]
    public void Two_runs_of_one_seed_end_alike(params string[] mode)
    {
        string[] args = ["--headless", .. mode, "--seed", "11", "--ticks", "4000"];
        (string summary, string prefs, string services) first = Play(args);
        (string summary, string prefs, string services) second = Play(args);

        Assert.Contains("seed: 11 ", first.summary);
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_run_given_no_seed_says_which_it_played_and_that_seed_plays_it_again()
    {
        string[] args = ["--headless", "--random-input", "--ticks", "3000"];
        (string summary, string prefs, string services) first = Play(args);
        string seed = first.summary.Split('\n').Single(l => l.StartsWith("seed: ", StringComparison.Ordinal)).Split(' ')[1];

        Assert.Equal(first, Play([.. args, "--seed", seed]));
    }

    /// <summary>The summary less its first line (time taken), and what the run left in its data folder.</summary>
    private static (string Summary, string Prefs, string Services) Play(string[] args)
    {
        using var dir = new TempDir("replay");
        string data = dir.File("data");
        using var run = ExecutableRun.Start(dir.Path, [.. args, "--data-dir", data]);
        int exit = run.WaitForExit(Bound);
        Assert.True(exit == 0, $"`Plumtide {string.Join(' ', args)}` exited {exit}:\n{run.Output}");
        string output = run.Output.ReplaceLineEndings("\n");
        int start = output.IndexOf("headless: ", StringComparison.Ordinal);
        Assert.True(start >= 0, "no summary in:\n" + output);
        string summary = output[(output.IndexOf('\n', start) + 1)..];
        string services = Path.Combine(data, LocalGameServices.FILE_NAME);
        return (summary, File.ReadAllText(Path.Combine(data, HeadlessRun.PREFS_FILE)), File.Exists(services) ? File.ReadAllText(services) : "");
    }
}
