/*
 * Checks the --replay option through CommandLine.Parse: what it may be combined with, what it
 * refuses, and that the usage text covers it along with the exit codes.
 */
using Plumtide.Desktop.Cli;

namespace Plumtide.Desktop.Tests.Units;

public class ReplayCommandLineTests
{
    [Fact]
    public void Replay_takes_a_file_in_the_window_or_headless_with_the_speed_in_the_window()
    {
        var window = CommandLine.Parse(["--replay", "game.replay", "--speed", "4"]).Options!;
        Assert.Equal(("game.replay", 4, false), (window.Replay, window.Speed, window.Headless));
        var headless = CommandLine.Parse(["--replay=game.replay", "--headless"]).Options!;
        Assert.Equal(("game.replay", true), (headless.Replay, headless.Headless));
    }

    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--random-input")]
    [InlineData("--tutorial")]
    [InlineData("--editor")]
    public void Replay_refuses_another_at_the_controls_or_another_start(string other)
    {
        var parsed = CommandLine.Parse(["--replay", "game.replay", other]);
        Assert.False(parsed.Ok);
        // The message must name --replay, so that the player sees which option the other one
        // clashes with.
        Assert.Contains("--replay", parsed.Error);
    }

    [Fact]
    public void The_help_lists_replay_and_every_exit_code()
    {
        Assert.Contains("--replay FILE", CommandLine.Usage);
        // Line endings are turned into spaces before the search, so a phrase that wraps at the end
        // of a usage line is still found.
        foreach (string code in new[] { "0 normal", "1 no display", "2 bad command line", "3 a headless", "4 a replay", "70 crash", "75 already" })
            Assert.Contains(code, CommandLine.Usage.ReplaceLineEndings(" "));
    }
}
