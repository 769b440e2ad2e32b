/*
 * Drives the game's test card with xdotool and reads back the "test-card:" lines it prints for
 * keys and pointer. StartCard opens the window and waits until the card is ticking, so no event is
 * sent too early. Pointer tests turn window pixels into root coordinates through the window's
 * position, then compare the logged world points at 4 pixels to a unit. Tests that count lines
 * first stop the game and wait for its exit, so a late duplicate is counted too.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Plumtide.Desktop.Tests.Harness;

namespace Plumtide.Desktop.Tests.Window;

/// <summary>Real X events, sent with xdotool, as the game's fixed tick sees them.</summary>
[Collection(WindowCollection.NAME)]
public partial class InputTests(XvfbServer x)
{
    /// <summary>
    /// Upper limit for each single wait, not for a whole test.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(40);

    private string Display => x.Display ?? throw new InvalidOperationException("Xvfb is installed but would not start");

    private GameRun StartCard(string size = "600x800")
    {
        var run = GameRun.Start(Display, ["--test-card", "--windowed", size]);
        Xdotool.WaitForWindow(Display, "Plumtide", Bound);
        run.WaitForLine(l => l.Contains("test-card: tone"), Bound); // ticking
        return run;
    }

    [WindowFact(needsXdotool: true)]
    public void A_key_press_reaches_one_fixed_tick_exactly_once()
    {
        using var run = StartCard();
        Xdotool.Run(Display, "key", "space");
        // Left is sent after Space, so once its line appears Space has had its turn and can be
        // counted without a wait of its own.
        Xdotool.Run(Display, "key", "Left");
        run.WaitForLine(l => l.Contains("test-card: key down Left"), Bound);
        // Signal 15 is SIGTERM, which the game is expected to answer with an orderly exit and code
        // 0.
        run.Signal(15);
        Assert.Equal(0, run.WaitForExit(Bound));

        Assert.Single(run.Output, l => l.Contains("test-card: key down Space"));
        Assert.Single(run.Output, l => l.Contains("test-card: key down Left"));
    }

    [WindowFact(needsXdotool: true)]
    public void A_press_and_release_inside_one_frame_still_counts_once()
    {
        using var run = StartCard();
        // no delay between down and up: both land before the next frame reads the devices
        Xdotool.Run(Display, "keydown", "--delay", "0", "z", "keyup", "--delay", "0", "z");
        run.WaitForLine(l => l.Contains("test-card: key down Z"), Bound);
        run.Signal(15);
        Assert.Equal(0, run.WaitForExit(Bound));
        Assert.Single(run.Output, l => l.Contains("test-card: key down Z"));
    }

    [WindowFact(needsXdotool: true)]
    public void A_click_lands_on_the_world_point_under_the_mouse_in_a_pillarboxed_window()
    {
        using var run = StartCard("1200x800");
        string window = Xdotool.WaitForWindow(Display, "Plumtide", Bound);
        var geometry = Xdotool.Run(Display, "getwindowgeometry", window);
        // The geometry text goes into the assertion message, so an unexpected xdotool format can
        // be read from the failure.
        var position = Position().Match(geometry);
        Assert.True(position.Success, geometry);
        int wx = int.Parse(position.Groups[1].Value, CultureInfo.InvariantCulture);
        int wy = int.Parse(position.Groups[2].Value, CultureInfo.InvariantCulture);

        // the camera sits at the origin, the middle of the window; 10 window pixels right of it and 20 down
        Xdotool.Run(Display, "mousemove", (wx + 600 + 10).ToString(CultureInfo.InvariantCulture),
            (wy + 400 + 20).ToString(CultureInfo.InvariantCulture));
        // The pauses keep the move, the press and the release from falling into the same frame.
        Thread.Sleep(100);
        Xdotool.Run(Display, "mousedown", "1");
        Thread.Sleep(100);
        Xdotool.Run(Display, "mouseup", "1");
        string line = run.WaitForLine(l => l.Contains("test-card: pointer down at"), Bound);

        var point = Point().Match(line);
        float px = float.Parse(point.Groups[1].Value, CultureInfo.InvariantCulture);
        float py = float.Parse(point.Groups[2].Value, CultureInfo.InvariantCulture);
        // 1200x800 shows the game at a whole scale of 4 (see the picture tests): 10 px = 2.5 units
        Assert.InRange(px, 2.5f - 0.6f, 2.5f + 0.6f);
        // 20 pixels down are 5 units, negative because the world's y points up. The margin of 0.6
        // units is about 2.4 window pixels.
        Assert.InRange(py, -5f - 0.6f, -5f + 0.6f);
    }

    [WindowFact(needsXdotool: true)]
    public void Instant_clicks_each_reach_the_game_once_with_their_release()
    {
        const int clicks = 6;
        using var run = StartCard("1200x800");
        var (wx, wy) = WindowPosition();
        for (int i = 0; i < clicks; i++)
        {
            // right of the middle by 20 window pixels a click: 5 units each at the scale of 4
            Xdotool.Run(Display, "mousemove", Screen(wx + 600 + 20 * i), Screen(wy + 400));
            Thread.Sleep(100);
            // Press and release go out in one xdotool call with no pause between them, so both may
            // arrive before the game reads its input again.
            Xdotool.Run(Display, "mousedown", "1", "mouseup", "1");
            Thread.Sleep(100);
        }

        // The last click, i = 5, lies 100 pixels right of the middle: 100 / 4 = 25 units. Its
        // release is the last event sent, so the log is complete once it shows.
        run.WaitForLine(l => l.Contains("test-card: pointer up at (25.0,"), Bound);
        run.Signal(15);
        Assert.Equal(0, run.WaitForExit(Bound));
        var downs = run.Output.Where(l => l.Contains("test-card: pointer down at")).Select(l => Point().Match(l)).ToList();
        var ups = run.Output.Where(l => l.Contains("test-card: pointer up at")).Select(l => Point().Match(l)).ToList();
        Assert.Equal(clicks, downs.Count);
        Assert.Equal(clicks, ups.Count);
        // Lines are compared by index, so the clicks must also arrive in the order they were made:
        // x at 0, 5, 10, 15, 20 and 25.
        for (int i = 0; i < clicks; i++)
        {
            Assert.InRange(X(downs[i]), 5f * i - 0.6f, 5f * i + 0.6f);
            Assert.InRange(X(ups[i]), 5f * i - 0.6f, 5f * i + 0.6f);
        }
    }

    [WindowFact(needsXdotool: true)]
    public void While_the_button_is_held_the_game_follows_the_pointer_and_the_release_lands_where_it_ended()
    {
        using var run = StartCard("1200x800");
        var (wx, wy) = WindowPosition();
        Xdotool.Run(Display, "mousemove", Screen(wx + 600), Screen(wy + 400));
        Thread.Sleep(100);
        Xdotool.Run(Display, "mousedown", "1");
        Thread.Sleep(100);
        foreach (int dx in new[] { 40, 80, 120 })
        {
            // Each step goes half as far down as right: dx = 40 is 40 right and 20 down, which is
            // (10, -5) in the world.
            Xdotool.Run(Display, "mousemove", Screen(wx + 600 + dx), Screen(wy + 400 + dx / 2));
            Thread.Sleep(100);
        }

        Xdotool.Run(Display, "mouseup", "1");
        run.WaitForLine(l => l.Contains("test-card: pointer up at"), Bound);
        run.Signal(15);
        Assert.Equal(0, run.WaitForExit(Bound));

        // 40 window pixels are 10 units at the scale of 4; y is up in the world
        var seen = run.Output.Where(l => l.Contains("test-card: pointer ")).Select(l => (Kind: l.Contains(" held ") ? "held" : l.Contains(" up ") ? "up" : "down", At: Point().Match(l)))
            .Where(p => p.At.Success).Select(p => $"{p.Kind} {Math.Round(X(p.At))},{Math.Round(Y(p.At))}").ToList();
        // The list is compared whole, so a missed step, a held line repeated while the pointer
        // rests, or a release at the old place fails the test.
        Assert.Equal(["down 0,0", "held 10,-5", "held 20,-10", "held 30,-15", "up 30,-15"], seen);
    }

    /// <summary>
    /// Top left corner of the window in root coordinates, which mousemove needs because it is
    /// called without a window. Adding 600 and 400 gives the middle of a 1200x800 window.
    /// </summary>
    private (int X, int Y) WindowPosition()
    {
        string window = Xdotool.WaitForWindow(Display, "Plumtide", Bound);
        var position = Position().Match(Xdotool.Run(Display, "getwindowgeometry", window));
        Assert.True(position.Success);
        return (int.Parse(position.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(position.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    private static string Screen(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Expects a successful match: a failed one has empty groups, and float.Parse then throws.
    /// </summary>
    private static float X(Match m) => float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);

    private static float Y(Match m) => float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// The minus sign is allowed because a window can start left of or above the screen's origin.
    /// </summary>
    [GeneratedRegex(@"Position: (-?\d+),(-?\d+)")]
    private static partial Regex Position();

    /// <summary>
    /// The event word sits in a non-capturing group, so groups 1 and 2 are x and y for all three
    /// kinds of line.
    /// </summary>
    [GeneratedRegex(@"pointer (?:down|held|up) at \((-?[\d.]+), (-?[\d.]+)\)")]
    private static partial Regex Point();
}
