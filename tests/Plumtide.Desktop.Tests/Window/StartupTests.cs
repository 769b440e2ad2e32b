/*
 * Launches the real game on the Xvfb display with a fixed seed, lets --exit-after end it, and then
 * checks what the run left behind: no plumtide-* entry in its temporary folder, and a single
 * start-up timing line in its log. Files are looked at only after exit code 0.
 */
using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.Window;

/// <summary>The start and the quick quit around it, as a player's first launch sees them.</summary>
[Collection(WindowCollection.NAME)]
public class StartupTests(XvfbServer x)
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(40);

    private string Display => x.Display ?? throw new InvalidOperationException("Xvfb is installed but would not start");

    [WindowFact]
    public void A_quit_right_after_the_first_frame_leaves_nothing_in_the_temporary_folder()
    {
        using var temp = new TempFolder();
        // TMPDIR gives this run a temporary folder of its own, so another process's files cannot
        // fail the check below.
        using var run = GameRun.Start(Display, ["--seed", "1", "--exit-after", "1"],
            new Dictionary<string, string> { ["TMPDIR"] = temp.Path }, firstLaunch: true);
        Assert.Equal(0, run.WaitForExit(Bound));
        // The sound system's own sockets may live there; nothing of the game's may.
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp.Path, "plumtide-*"));
    }

    [WindowFact]
    public void The_log_says_once_where_the_starts_time_went()
    {
        using var run = GameRun.Start(Display, ["--seed", "1", "--exit-after", "30"], firstLaunch: true);
        Assert.Equal(0, run.WaitForExit(Bound));
        string[] lines = File.ReadLines(Path.Combine(run.DataDir, "plumtide.log")).Where(l => l.Contains("start-up: ")).ToArray();
        string line = Assert.Single(lines);
        // The closing $ makes the first frame the last figure, so adding a phase to the log line
        // means changing this pattern.
        Assert.Matches(@"start-up: \d+ ms to the first frame: runtime \d+, options \d+, launch \d+, window \d+, engine \d+, assets \d+, title \d+, first frame \d+$", line);
    }
}
