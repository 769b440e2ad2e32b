using System.Text.Json;
using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.Window;

/// <summary>
/// The calibration picture rewrites and flushes a 64 KiB preference every tick. Killing the process
/// outright at any moment must leave a preference file that reads back whole, old or new.
/// </summary>
[Collection(WindowCollection.NAME)]
public class PreferenceCrashTests(XvfbServer x)
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(40);

    private string Display => x.Display ?? throw new InvalidOperationException("Xvfb is installed but would not start");

    [WindowFact]
    public void Killed_during_repeated_flushes_the_file_reads_back_whole()
    {
        using var home = new TempFolder();
        var random = new Random(7);
        string prefs = Path.Combine(home.Path, "data", "plumtide", "prefs.json");
        for (int round = 0; round < 4; round++)
        {
            using var run = GameRun.Start(Display, ["--test-card", "--windowed", "300x500"], home: home.Path);
            string stored = run.WaitForLine(l => l.Contains("test-card: stored tick"), Bound);
            if (round > 0) Assert.DoesNotContain("stored tick -1", stored); // the last kill left something readable
            Assert.Contains("payload whole", stored);
            run.WaitForLine(l => l.Contains("test-card: tone"), Bound);
            Thread.Sleep(random.Next(50, 400));
            run.Signal(9);
            Assert.Equal(137, run.WaitForExit(Bound));

            using var doc = JsonDocument.Parse(File.ReadAllText(prefs));
            Assert.True(doc.RootElement.GetRawText().Contains("test-card.tick"), "the tick key is missing");
        }

        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(prefs)!, "*unreadable*"));
    }
}
