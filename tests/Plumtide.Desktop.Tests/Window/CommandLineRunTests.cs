/*
 * Starts the real executable with no display and checks its exit code together with the lines it
 * prints.
 */
using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.Window;

/// <summary>The executable's answers that need no window.</summary>
public class CommandLineRunTests
{
    /// <summary>
    /// A limit for a hung process, not an expected duration.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    [Fact]
    public void Help_lists_the_options_and_exits_zero()
    {
        using var run = GameRun.Start(null, ["--help"]);
        Assert.Equal(0, run.WaitForExit(Bound));
        Assert.Contains(run.Output, l => l.Contains("--data-dir DIR"));
        Assert.Contains(run.Output, l => l.Contains("--screenshot-after N FILE"));
    }

    [Fact]
    public void An_unknown_option_is_one_line_and_exit_two()
    {
        using var run = GameRun.Start(null, ["--frobnicate"]);
        Assert.Equal(2, run.WaitForExit(Bound));
        // Exactly one line is allowed, so a stack trace or a usage dump after the message would
        // fail.
        var line = Assert.Single(run.Output);
        Assert.Contains("--frobnicate", line);
    }

    [Fact]
    public void Without_a_display_it_says_what_to_install_and_exits_one()
    {
        // The arguments are valid, so the run gets past the parser and stops only for want of a
        // display: exit code 1, not 2.
        using var run = GameRun.Start(null, ["--exit-after", "5"]);
        Assert.Equal(1, run.WaitForExit(Bound));
        var line = Assert.Single(run.Output);
        Assert.Contains("display", line);
        Assert.Contains("xvfb", line);
    }
}
