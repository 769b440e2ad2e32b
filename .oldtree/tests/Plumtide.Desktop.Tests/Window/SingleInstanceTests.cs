/*
 * Runs three games in turn on one data folder. The second starts while the first is running and
 * must give up with its own exit code, one line of output and no change to the first one's log.
 * The first is then killed outright, and the third must start and end normally, which shows that a
 * dead process does not keep the folder locked.
 */
using Plumtide.Desktop.Hosting;
using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.Window;

/// <summary>One game per data folder: a second start must leave the running one's files alone.</summary>
[Collection(WindowCollection.NAME)]
public class SingleInstanceTests(XvfbServer x)
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(40);

    private string Display => x.Display ?? throw new InvalidOperationException("Xvfb is installed but would not start");

    [WindowFact]
    public void A_second_start_says_the_game_runs_raises_it_and_exits_75_and_a_killed_game_frees_the_folder()
    {
        using var home = new TempFolder();
        string data = home["data"];
        string log = Path.Combine(data, "plumtide.log");
        using var first = GameRun.Start(Display, ["--seed", "42", "--windowed", "600x800", "--data-dir", data]);
        first.WaitForLine(l => l.StartsWith("set camera size", StringComparison.Ordinal), Bound);
        // Taken before the second start: the log may grow afterwards, but it must still begin with
        // this text.
        string firstLog = File.ReadAllText(log);

        // With --exit-after, a second game that wrongly got past the lock would end by itself, not
        // run on until the wait gives up.
        using (var second = GameRun.Start(Display, ["--seed", "42", "--data-dir", data, "--exit-after", "30"]))
        {
            Assert.Equal(Launcher.ALREADY_RUNNING_EXIT_CODE, second.WaitForExit(Bound));
            var line = Assert.Single(second.Output);
            Assert.StartsWith("Plumtide: the game is already running on " + data, line);
            Assert.Contains($"(process {first.Id})", line);
        }

        first.WaitForLine(l => l == "window: brought to the front, the game was started again", Bound);
        Assert.False(File.Exists(log + ".1"), "the second start rotated the running game's log");
        Assert.StartsWith(firstLog, File.ReadAllText(log));

        first.Kill(); // SIGKILL: the lock goes with the process, nothing is left to clear
        first.WaitForExit(Bound);
        using var third = GameRun.Start(Display, ["--seed", "42", "--data-dir", data, "--exit-after", "30"]);
        Assert.Equal(0, third.WaitForExit(Bound));
    }
}
