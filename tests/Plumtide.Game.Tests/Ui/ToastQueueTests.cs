/*
 * Checks a toast queue by ticking it by hand and noting what can be seen after each tick. Run does
 * that for most tests: it passes the blocked flag for each tick and returns one entry per tick, so
 * list positions are tick numbers and the tests can count or index them. The slide and duplicate
 * tests call Tick themselves because they look at the queue between ticks.
 */
using Plumtide.Game.Ui.Toasts;

namespace Plumtide.Game.Tests.Ui;

public class ToastQueueTests
{
    /// <summary>
    /// The first argument is the key that Run reports; the other two are filler for these tests.
    /// </summary>
    private static Toast T(string key) => new(key, key.ToLowerInvariant(), "red-card");

    /// <summary>The key shown in each of the given ticks ("-" when none is seen).</summary>
    private static List<string> Run(ToastQueue q, int ticks, Func<int, bool>? blocked = null)
    {
        var seen = new List<string>();
        for (int i = 0; i < ticks; i++)
        {
            // The tick comes before the reading, so entry 0 is the state after the first tick.
            // Without a blocked function no tick is blocked.
            q.Tick(blocked?.Invoke(i) ?? false);
            seen.Add(q.Visible ? q.Current!.Key : "-");
        }

        return seen;
    }

    [Fact]
    public void Toasts_show_one_at_a_time_in_the_order_earned_each_for_two_seconds()
    {
        var q = new ToastQueue();
        q.Add(T("PAIR"));
        q.Add(T("SKULL"));
        q.Add(T("STAMP"));

        // With 120 ticks per toast this runs 365 ticks: entries 0-119, 120-239 and 240-359 belong
        // to the three toasts, and the last five must be empty.
        List<string> seen = Run(q, (3 * ToastQueue.SHOW_TICKS) + 5);

        Assert.Equal(Enumerable.Repeat("PAIR", ToastQueue.SHOW_TICKS), seen.Take(ToastQueue.SHOW_TICKS));
        Assert.Equal(Enumerable.Repeat("SKULL", ToastQueue.SHOW_TICKS), seen.Skip(ToastQueue.SHOW_TICKS).Take(ToastQueue.SHOW_TICKS));
        Assert.Equal(Enumerable.Repeat("STAMP", ToastQueue.SHOW_TICKS), seen.Skip(2 * ToastQueue.SHOW_TICKS).Take(ToastQueue.SHOW_TICKS));
        Assert.All(seen.Skip(3 * ToastQueue.SHOW_TICKS), s => Assert.Equal("-", s));
        Assert.Equal(120, ToastQueue.SHOW_TICKS);
    }

    [Fact]
    public void A_toast_slides_in_stays_and_slides_out()
    {
        var q = new ToastQueue();
        q.Add(T("PAIR"));
        var slide = new List<float>();
        for (int i = 0; i < ToastQueue.SHOW_TICKS; i++)
        {
            q.Tick(false);
            slide.Add(q.SlideIn);
        }

        Assert.True(slide[0] > 0 && slide[0] < 1, "the first tick starts the slide, it does not jump in");
        // Entry i is read after i + 1 ticks, so the slide must be complete by tick SLIDE_TICKS +
        // 1.
        Assert.Equal(1f, slide[ToastQueue.SLIDE_TICKS]);
        Assert.Equal(1f, slide[ToastQueue.SHOW_TICKS / 2]);
        Assert.True(slide[^1] < slide[^ToastQueue.SLIDE_TICKS], "it slides out at the end");
        for (int i = 1; i <= ToastQueue.SLIDE_TICKS; i++)
        {
            Assert.True(slide[i] >= slide[i - 1]);
        }
    }

    [Fact]
    public void Under_a_dialog_the_toast_is_not_seen_and_waits_its_time_out_after_the_dialog()
    {
        var q = new ToastQueue();
        q.Add(T("PAIR"));
        q.Add(T("FOUR"));

        // Shown for 30 ticks, then a dialog for 500, then the rest.
        List<string> seen = Run(q, 30 + 500 + (2 * ToastQueue.SHOW_TICKS), i => i >= 30 && i < 530);

        Assert.All(seen.Take(30), s => Assert.Equal("PAIR", s));
        Assert.All(seen.Skip(30).Take(500), s => Assert.Equal("-", s));
        Assert.Equal(ToastQueue.SHOW_TICKS, seen.Count(s => s == "PAIR"));
        Assert.Equal(ToastQueue.SHOW_TICKS, seen.Count(s => s == "FOUR"));
        // PAIR uses 30 ticks before the dialog and its remaining 90 after it, so FOUR first shows
        // at index 530 + 90 = 620.
        Assert.Equal(30 + 500 + ToastQueue.SHOW_TICKS - 30, seen.IndexOf("FOUR"));
    }

    [Fact]
    public void A_toast_earned_while_a_dialog_is_open_waits_for_it_to_close()
    {
        var q = new ToastQueue();
        List<string> before = Run(q, 10, _ => true);
        q.Add(T("BELIEVE"));
        List<string> during = Run(q, 50, _ => true);
        List<string> after = Run(q, 1);

        Assert.All(before.Concat(during), s => Assert.Equal("-", s));
        Assert.Equal("BELIEVE", after[0]);
    }

    [Fact]
    public void The_same_achievement_is_not_queued_twice()
    {
        var q = new ToastQueue();
        Assert.True(q.Add(T("PAIR")));
        Assert.False(q.Add(T("PAIR")));
        q.Tick(false);
        // The tick has moved PAIR from waiting to showing. A repeat is still refused, and the
        // shown toast does not count as waiting.
        Assert.False(q.Add(T("PAIR")));
        Assert.Equal(0, q.Waiting);
    }
}
