using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.Window;

[Collection(WindowCollection.NAME)]
public class WindowRunTests(XvfbServer x)
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(40);

    private string Display => x.Display ?? throw new InvalidOperationException("Xvfb is installed but would not start");

    [WindowFact]
    public void Boots_draws_and_exits_cleanly_remembering_the_window()
    {
        using var run = GameRun.Start(Display, ["--test-card", "--windowed", "600x800", "--exit-after", "20"]);
        Assert.Equal(0, run.WaitForExit(Bound));
        string state = File.ReadAllText(Path.Combine(run.StateDir, "window.json"));
        Assert.Contains("600", state);
        Assert.Contains("800", state);
    }

    [WindowFact]
    public void The_window_size_is_remembered_between_runs()
    {
        using var home = new TempFolder();
        using (var first = GameRun.Start(Display, ["--test-card", "--windowed", "640x880", "--exit-after", "5"], home: home.Path))
            Assert.Equal(0, first.WaitForExit(Bound));

        using var second = GameRun.Start(Display, ["--test-card", "--exit-after", "5", "--screenshot-after", "3", home["second.png"]],
            home: home.Path);
        Assert.Equal(0, second.WaitForExit(Bound));
        var image = PngImage.Load(home["second.png"]);
        Assert.Equal((640, 880), (image.Width, image.Height));
    }

    [WindowTheory]
    [InlineData(15)] // SIGTERM
    [InlineData(2)] // SIGINT
    public void A_termination_signal_quits_cleanly_through_the_game(int signal)
    {
        using var run = GameRun.Start(Display, ["--test-card", "--windowed", "600x800"]);
        run.WaitForLine(l => l.Contains("test-card: tone"), Bound);
        run.Signal(signal);
        Assert.Equal(0, run.WaitForExit(Bound));
        Assert.Contains("test-card: quit", run.Output);
        Assert.True(File.Exists(Path.Combine(run.StateDir, "window.json")));
    }
}
