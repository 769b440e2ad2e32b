using System.Text.RegularExpressions;
using Plumtide.Desktop.Rendering;
using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.Window;

/// <summary>
/// At one window pixel per art pixel the window draws its sprites straight into the back buffer; it must show
/// exactly what the low-resolution target, copied up, showed. The game's own check draws every frame of an
/// autoplay both ways (at any whole zoom, so the straight path is held to the target's pixels wherever it may
/// be used) and compares the two back buffers pixel for pixel: pops and swells (stretched pieces), tinted dimmers and
/// toasts, text, sprites cut at the picture's edge, with and without bars around the picture. Under the software
/// rasterizer the target's picture is scaled up on the processor; the check also copies it up with the textured
/// quad a GPU uses, and the two copies must match too.
/// </summary>
[Collection(WindowCollection.NAME)]
public partial class DrawPathTests(XvfbServer x)
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(150);

    private string Display => x.Display ?? throw new InvalidOperationException("Xvfb is installed but would not start");

    [WindowTheory]
    [InlineData(150, 300)] // one window pixel per art pixel, the zoom drawn in one pass
    [InlineData(400, 1160)] // the picture fills the window at 4 pixels per art pixel
    [InlineData(600, 800)] // bars beside and above the picture
    public void Every_frame_drawn_in_one_pass_has_the_pixels_of_the_target_path(int width, int height)
    {
        using var home = new TempFolder();
        string report = home["draw-check.txt"];
        using var run = GameRun.Start(Display,
            ["--autoplay", "--mute", "--seed", "3", "--speed", "3", "--windowed", $"{width}x{height}", "--exit-after", "2400"],
            new Dictionary<string, string> { [DrawPathCheck.VARIABLE] = report });
        Assert.Equal(0, run.WaitForExit(Bound));

        string text = File.ReadAllText(report);
        var m = Summary().Match(text);
        Assert.True(m.Success, text);
        int Count(string name) => int.Parse(m.Groups[name].Value, System.Globalization.CultureInfo.InvariantCulture);

        Assert.True(Count("frames") >= 100, text);
        Assert.Equal(0, Count("differed"));
        Assert.Equal(0, Count("worst"));
        // A busy game: the frames compared held stretched and tinted sprites, not only plain ones.
        Assert.True(Count("stretched") >= 100, text);
        Assert.True(Count("tinted") >= 1000, text);
        Assert.True(Count("processor") >= Count("frames"), text);
        Assert.Equal(0, Count("unlike"));
    }

    [GeneratedRegex(@"compared (?<frames>\d+) frames, (?<differed>\d+) differed, worst (?<worst>\d+) pixels, (?<fell>\d+) drawn through the target; draws compared: (?<stretched>\d+) stretched, (?<tinted>\d+) tinted, (?<flipped>\d+) flipped; (?<processor>\d+) copied up on the processor, (?<unlike>\d+) of them unlike the quad's copy")]
    private static partial Regex Summary();
}
