using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.Window;

/// <summary>The executable's answers that need no window.</summary>
public class CommandLineRunTests
{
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
        var line = Assert.Single(run.Output);
        Assert.Contains("--frobnicate", line);
    }

    [Fact]
    public void Without_a_display_it_says_what_to_install_and_exits_one()
    {
        using var run = GameRun.Start(null, ["--exit-after", "5"]);
        Assert.Equal(1, run.WaitForExit(Bound));
        var line = Assert.Single(run.Output);
        Assert.Contains("display", line);
        Assert.Contains("xvfb", line);
    }

    /// <summary>
    /// A DISPLAY that no server answers at (a session gone, a stale variable), or a WAYLAND_DISPLAY alone with no
    /// compositor behind it: SDL would fall back to drawing off screen and the game would run unseen for ever.
    /// </summary>
    [Theory]
    [InlineData("DISPLAY")]
    [InlineData("WAYLAND_DISPLAY")]
    public void A_display_that_nothing_answers_at_gets_the_one_line_and_exit_one(string variable)
    {
        using var runtime = new TempFolder();
        string? display = variable == "DISPLAY" ? DeadDisplay() : null;
        var env = new Dictionary<string, string> { ["XDG_RUNTIME_DIR"] = runtime.Path };
        if (variable == "WAYLAND_DISPLAY") env["WAYLAND_DISPLAY"] = "plumtide-no-compositor";
        using var run = GameRun.Start(display, ["--exit-after", "30"], env);
        Assert.Equal(1, run.WaitForExit(Bound));
        var line = Assert.Single(run.Output, l => l.StartsWith("Plumtide:", StringComparison.Ordinal));
        Assert.Contains("no display", line);
        Assert.Contains("xvfb", line);
        Assert.DoesNotContain(run.Output, l => l.StartsWith("set camera size", StringComparison.Ordinal));
    }

    [Fact]
    public void The_off_screen_driver_still_runs_when_asked_for_by_name()
    {
        using var run = GameRun.Start(DeadDisplay(), ["--exit-after", "30"],
            new Dictionary<string, string> { ["SDL_VIDEODRIVER"] = "offscreen" });
        Assert.Equal(0, run.WaitForExit(Bound));
        Assert.Contains(run.Output, l => l.StartsWith("set camera size", StringComparison.Ordinal));
    }

    /// <summary>A display number with no server behind it, far from the numbers the tests' own servers take.</summary>
    private static string DeadDisplay()
    {
        for (int n = 900; n < 1000; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return $":{n}";
        throw new InvalidOperationException("every display number from 900 to 999 is taken");
    }
}
