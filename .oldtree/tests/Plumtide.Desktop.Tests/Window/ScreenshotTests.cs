/*
 * Presses the test card's screenshot key twice in a folder that already holds screenshot0.png, and
 * expects the numbers 1 and 2 to be taken. The folder lies under the temp folder given to the game
 * as its home. The files are opened after the game has exited, so they are no longer being
 * written.
 */
using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.Window;

/// <summary>Screenshots the game asks for land in the pictures folder and never replace a file.</summary>
[Collection(WindowCollection.NAME)]
public class ScreenshotTests(XvfbServer x)
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(40);

    private string Display => x.Display ?? throw new InvalidOperationException("Xvfb is installed but would not start");

    [WindowFact(needsXdotool: true)]
    public void A_requested_screenshot_takes_the_next_free_number_in_the_pictures_folder()
    {
        using var home = new TempFolder();
        string folder = Path.Combine(home.Path, "pictures", "Plumtide");
        Directory.CreateDirectory(folder);
        // Plain text, not a PNG, so any overwriting shows when the file is read back.
        File.WriteAllText(Path.Combine(folder, "screenshot0.png"), "an older picture");

        using var run = GameRun.Start(Display, ["--test-card", "--windowed", "300x500"], home: home.Path);
        Xdotool.WaitForWindow(Display, "Plumtide", Bound);
        run.WaitForLine(l => l.Contains("test-card: tone"), Bound);
        Xdotool.Run(Display, "key", "u");
        // The second key press waits for the first file to be reported, which keeps the two
        // requests apart and their numbers in order.
        run.WaitForLine(l => l.Contains("screenshot1.png"), Bound);
        Xdotool.Run(Display, "key", "u");
        run.WaitForLine(l => l.Contains("screenshot2.png"), Bound);
        run.Signal(15);
        Assert.Equal(0, run.WaitForExit(Bound));

        Assert.Equal("an older picture", File.ReadAllText(Path.Combine(folder, "screenshot0.png")));
        foreach (string name in new[] { "screenshot1.png", "screenshot2.png" })
        {
            var image = PngImage.Load(Path.Combine(folder, name));
            Assert.Equal((300, 500), (image.Width, image.Height));
        }
    }
}
