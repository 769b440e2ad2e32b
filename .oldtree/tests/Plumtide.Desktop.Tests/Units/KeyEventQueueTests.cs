/*
 * Checks the queue that turns the window's key calls into press and release events. Events come
 * out in the order they went in, and the queue remembers which keys are held even after their
 * events are taken, which is how repeats and late releases are dropped.
 */
using Microsoft.Xna.Framework.Input;
using Plumtide.Desktop.Input;

namespace Plumtide.Desktop.Tests.Units;

public class KeyEventQueueTests
{
    private static List<KeyEvent> Drain(KeyEventQueue q)
    {
        var list = new List<KeyEvent>();
        while (q.TryTake(out var e)) list.Add(e);
        return list;
    }

    [Fact]
    public void A_press_and_release_between_two_drains_both_arrive_in_order()
    {
        var q = new KeyEventQueue();
        q.KeyDown(Keys.Space);
        q.KeyUp(Keys.Space);
        Assert.Equal([new KeyEvent(Keys.Space, true), new KeyEvent(Keys.Space, false)], Drain(q));
    }

    [Fact]
    public void Window_key_repeat_is_one_press()
    {
        var q = new KeyEventQueue();
        q.KeyDown(Keys.Left);
        q.KeyDown(Keys.Left);
        q.KeyDown(Keys.Left);
        q.KeyUp(Keys.Left);
        q.KeyUp(Keys.Left);
        Assert.Equal([new KeyEvent(Keys.Left, true), new KeyEvent(Keys.Left, false)], Drain(q));
    }

    [Fact]
    public void Losing_focus_releases_what_is_held()
    {
        var q = new KeyEventQueue();
        q.KeyDown(Keys.A);
        // Taking the press first shows that ReleaseAll works from the held keys, not from events
        // still waiting.
        Drain(q);
        q.ReleaseAll();
        Assert.Equal([new KeyEvent(Keys.A, false)], Drain(q));
        q.KeyUp(Keys.A); // the late release from the window is not a second one
        Assert.Empty(Drain(q));
    }
}
