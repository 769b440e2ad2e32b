using Plumtide.Game.Tests.Harness;
using Plumtide.Platform.Input;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Tests.Screens;

/// <summary>
/// Walks a screen's focus with real key presses: from every button the keys have reached, each of the four
/// direction keys is tapped once. The focus depends only on the button it is on, so putting it back on a
/// button the keys reached before is the same as walking there again. Keys are tapped two steps apart: a step
/// takes one press or one release of a key, not both.
/// </summary>
public static class KeyWalk
{
    public static readonly Key[] Arrows = { Key.Up, Key.Down, Key.Left, Key.Right };
    public static readonly Key[] Pad = { Key.GamepadDPadUp, Key.GamepadDPadDown, Key.GamepadDPadLeft, Key.GamepadDPadRight };

    /// <summary>The names of the buttons the keys reach, and those reachable on screen (what a pointer could press).</summary>
    public static (SortedSet<string> Reached, SortedSet<string> OnScreen) Walk(GameHarness game, Key[] directions)
    {
        FocusNavigator focus = game.Engine.Focus;
        var all = new List<Button>();
        focus.GetReachable(all);
        Button start = focus.Focused ?? throw new InvalidOperationException("no button has the focus");
        var reached = new List<Button> { start };
        for (int i = 0; i < reached.Count; i++)
        {
            foreach (Key k in directions)
            {
                Assert.True(focus.SetFocus(reached[i]));
                game.TapKey(k, stepsAfter: 2);
                Button? now = focus.Focused;
                if (now != null && !reached.Contains(now))
                {
                    reached.Add(now);
                }
            }
        }

        focus.SetFocus(start);
        game.Step();
        return (Names(reached), Names(all));
    }

    public static string Path(Button b)
    {
        var parts = new List<string>();
        for (var o = b.GameObject; o != null; o = o.Parent)
        {
            parts.Add(o.Name);
        }

        parts.Reverse();
        return string.Join("/", parts);
    }

    /// <summary>Puts the focus on the named button by keys alone, or fails.</summary>
    public static void FocusByKeys(GameHarness game, string name, Key[]? directions = null) =>
        FocusByKeys(game, b => b.GameObject.Name == name, directions);

    public static void FocusByKeys(GameHarness game, Button target, Key[]? directions = null) =>
        FocusByKeys(game, b => ReferenceEquals(b, target), directions);

    /// <summary>
    /// Finds the shortest run of direction keys from the button in focus to one the test wants (trying taps
    /// and putting the focus back between them), then presses that run for real from the start.
    /// </summary>
    public static void FocusByKeys(GameHarness game, Func<Button, bool> wanted, Key[]? directions = null)
    {
        directions ??= Arrows;
        FocusNavigator focus = game.Engine.Focus;
        Button start = focus.Focused ?? throw new InvalidOperationException("no button has the focus");
        var paths = new Dictionary<Button, List<Key>> { [start] = new List<Key>() };
        var queue = new Queue<Button>();
        queue.Enqueue(start);
        List<Key>? found = wanted(start) ? new List<Key>() : null;
        while (found == null && queue.Count > 0)
        {
            Button b = queue.Dequeue();
            foreach (Key k in directions)
            {
                Assert.True(focus.SetFocus(b));
                game.TapKey(k, stepsAfter: 2);
                Button? now = focus.Focused;
                if (now == null || paths.ContainsKey(now))
                {
                    continue;
                }

                paths[now] = new List<Key>(paths[b]) { k };
                if (wanted(now))
                {
                    found = paths[now];
                    break;
                }

                queue.Enqueue(now);
            }
        }

        Assert.True(found != null, "the keys reach no such button");
        Assert.True(focus.SetFocus(start));
        game.Step();
        foreach (Key k in found!)
        {
            game.TapKey(k, stepsAfter: 2);
        }

        Assert.True(focus.Focused != null && wanted(focus.Focused), "the keys lead elsewhere");
    }

    private static SortedSet<string> Names(IEnumerable<Button> buttons) => new(buttons.Select(Path), StringComparer.Ordinal);
}
