/*
 * Runs the real executable in autoplay on the Xvfb display, then judges it by its exit code, its
 * log and one screenshot. The log and the picture are read only after the process has ended.
 */
using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.Window;

/// <summary>The game playing itself in a real window, sped up, on a machine with no audio device.</summary>
[Collection(WindowCollection.NAME)]
public class AutoplayWindowTests(XvfbServer x)
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(90);

    /// <summary>
    /// A missing Xvfb is dealt with by WindowFact; this covers a server that is installed but gave
    /// no display.
    /// </summary>
    private string Display => x.Display ?? throw new InvalidOperationException("Xvfb is installed but would not start");

    [WindowFact]
    public void Autoplay_plays_games_to_the_end_silently_and_exits_cleanly()
    {
        using var home = new TempFolder();
        // The fixed seed, the mistakes and the speed have to bring a game to its end before
        // --exit-after stops the run, since the log must show game 1 over.
        using var run = GameRun.Start(Display,
            ["--autoplay", "--mistakes", "0.6", "--speed", "16", "--seed", "11", "--windowed", "300x400", "--exit-after", "12000",
                "--screenshot-after", "600", home["play.png"]],
            new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "no-such-backend" });
        Assert.Equal(0, run.WaitForExit(Bound));

        string log = File.ReadAllText(Path.Combine(run.DataDir, "plumtide.log"));
        Assert.Contains("autoplay: the game plays itself", log);
        Assert.Contains("autoplay: game 1 over, score ", log);
        Assert.DoesNotContain("ERROR!", log);
        Assert.DoesNotContain("crashed", log);

        // The picture shows the board in play, not the title's plain background.
        var image = PngImage.Load(home["play.png"]);
        var colours = new HashSet<(byte, byte, byte)>();
        // Every fourth pixel each way, one in sixteen, is enough to count the colours.
        for (int py = 0; py < image.Height; py += 4)
            for (int px = 0; px < image.Width; px += 4)
            {
                var c = image[px, py];
                colours.Add((c.R, c.G, c.B));
            }

        Assert.True(colours.Count > 20, $"only {colours.Count} colours in the autoplay picture");
    }
}
