using System.Text.Json;
using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.Window;

/// <summary>The lesson in the real window, played with real key events the way a new player would.</summary>
[Collection(WindowCollection.NAME)]
public class TutorialWindowTests(XvfbServer x)
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(40);
    private static readonly TimeSpan Short = TimeSpan.FromSeconds(2);

    private string Display => x.Display ?? throw new InvalidOperationException("Xvfb is installed but would not start");

    private void Key(string key) => Xdotool.Run(Display, "key", "--delay", "60", key);

    private static bool Printed(GameRun run, string line) => run.Output.Contains(line);

    private static void WaitFor(GameRun run, string line) => run.WaitForLine(l => l == line, Bound);

    /// <summary>Tries the arrows in turn until the lesson moves past <paramref name="step"/> (an edge only bumps).</summary>
    private void MoveUntilPast(GameRun run, string step, string next)
    {
        foreach (string arrow in new[] { "Up", "Left", "Right", "Down" })
        {
            Key(arrow);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (clock.Elapsed < Short)
            {
                if (Printed(run, "tutorial: step " + next)) return;
                Thread.Sleep(50);
            }
        }

        Assert.Fail($"no arrow took the lesson past \"{step}\":\n{run.Transcript}");
    }

    [WindowFact(needsXdotool: true)]
    public void A_new_player_takes_the_offered_lesson_and_goes_through_every_step_by_keys()
    {
        using var home = new TempFolder();
        using (var run = GameRun.Start(Display, ["--windowed", "400x600", "--seed", "5", "--mute"], home: home.Path, firstLaunch: true))
        {
            Xdotool.WaitForWindow(Display, "Plumtide", Bound);
            WaitFor(run, "tutorial: offered");
            Thread.Sleep(800); // the popup slides in; the focus starts on "no"
            Key("Left");
            Key("Return");
            WaitFor(run, "tutorial: step move");

            MoveUntilPast(run, "move", "energy");
            MoveUntilPast(run, "energy", "reach");
            MoveUntilPast(run, "reach", "match");

            // A match on purpose needs eyes on the board: this one is skipped; the rest go on by Space.
            Key("space");
            WaitFor(run, "tutorial: step specials");
            Key("space");
            WaitFor(run, "tutorial: step cards");
            Key("Return");
            WaitFor(run, "tutorial: step guide");

            // With the match skipped, three moves' energy may reach no match and the guide has nothing to
            // show (the headless lesson test sees it walk): skipped by key too.
            Key("space");
            WaitFor(run, "tutorial: step cash-in");
            Key("c");
            Thread.Sleep(800);
            Key("Escape"); // "no" to the cash-in: the lesson's last panel comes back
            WaitFor(run, "tutorial: step done");
            Thread.Sleep(500);
            Key("space");
            WaitFor(run, "tutorial: done");
            Thread.Sleep(1500);
            run.Signal(15);
            Assert.Equal(0, run.WaitForExit(Bound));
            Assert.DoesNotContain(run.Output, l => l.Contains("Exception"));
        }

        // Asked once: the next start goes straight to the title.
        using var again = GameRun.Start(Display, ["--windowed", "400x600", "--mute", "--exit-after", "300"], home: home.Path, firstLaunch: true);
        Assert.Equal(0, again.WaitForExit(Bound));
        Assert.DoesNotContain("tutorial: offered", again.Output);
    }

    [WindowFact(needsXdotool: true)]
    public void A_player_with_a_game_stored_skips_a_step_leaves_the_lesson_by_keys_and_finds_the_game_back()
    {
        using var home = new TempFolder();
        string prefs = Path.Combine(home.Path, "data", "plumtide", "prefs.json");
        using (var first = GameRun.Start(Display, ["--windowed", "400x600", "--seed", "5", "--mute"], home: home.Path))
        {
            Xdotool.WaitForWindow(Display, "Plumtide", Bound);
            first.WaitForLine(l => l.StartsWith("set camera size", StringComparison.Ordinal), Bound);
            Thread.Sleep(1500);
            Key("space");
            Thread.Sleep(2500);
            Key("Up");
            Thread.Sleep(1500);
            first.Signal(15);
            Assert.Equal(0, first.WaitForExit(Bound));
        }

        string stored = StoredBoard(prefs);
        Assert.NotEqual("", stored);

        using (var run = GameRun.Start(Display, ["--windowed", "400x600", "--seed", "5", "--mute"], home: home.Path))
        {
            Xdotool.WaitForWindow(Display, "Plumtide", Bound);
            run.WaitForLine(l => l.StartsWith("set camera size", StringComparison.Ordinal), Bound);
            Thread.Sleep(1500);
            Key("Down"); // the focus starts on continue; how to play is three rows down (new game, the icons)
            Key("Down");
            Key("Down");
            Key("Return");
            WaitFor(run, "tutorial: step move");
            Key("space");
            WaitFor(run, "tutorial: step energy");

            // Escape, quit: out of the lesson without being asked whether to lose it.
            Key("Escape");
            Thread.Sleep(800);
            Key("Up");
            Key("Return");
            WaitFor(run, "tutorial: stored game put back");
            Thread.Sleep(500);
            run.Signal(15);
            Assert.Equal(0, run.WaitForExit(Bound));
        }

        Assert.Equal(stored, StoredBoard(prefs));
    }

    private static string StoredBoard(string prefs)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(prefs));
        return doc.RootElement.GetProperty("strings").TryGetProperty("boardData", out var board) ? board.GetString() ?? "" : "";
    }
}
