namespace Plumtide.Game.Ui.Toasts;

/// <summary>
/// The order and timing of the achievement toasts: one at a time, in the order they were earned, each sliding
/// in, staying, and sliding out in <see cref="SHOW_TICKS"/>. While something blocks them (a dialog, the
/// services' own screens) time stands still for the toast and it is not shown; it carries on afterwards.
/// </summary>
public sealed class ToastQueue
{
    /// <summary>Ticks a toast is on screen, sliding in and out included (two seconds).</summary>
    public const int SHOW_TICKS = 120;

    /// <summary>Ticks of the slide at each end.</summary>
    public const int SLIDE_TICKS = 12;

    private readonly Queue<Toast> waiting = new();

    /// <summary>The toast on screen (or paused under a dialog), or null.</summary>
    public Toast? Current { get; private set; }

    /// <summary>Ticks the current toast has been shown.</summary>
    public int Age { get; private set; }

    public int Waiting => waiting.Count;

    /// <summary>True in a tick the current toast may be seen (nothing blocks it).</summary>
    public bool Visible { get; private set; }

    /// <summary>Queues a toast; one already shown or waiting for the same key is not queued again.</summary>
    public bool Add(Toast toast)
    {
        if (Current?.Key == toast.Key || waiting.Any(t => t.Key == toast.Key))
        {
            return false;
        }

        waiting.Enqueue(toast);
        return true;
    }

    /// <summary>One fixed tick.</summary>
    public void Tick(bool blocked)
    {
        if (blocked)
        {
            Visible = false;
            return;
        }

        if (Current != null && ++Age >= SHOW_TICKS)
        {
            Current = null;
        }

        if (Current == null && waiting.Count > 0)
        {
            Current = waiting.Dequeue();
            Age = 0;
        }

        Visible = Current != null;
    }

    /// <summary>How far the current toast is in: 0 above the screen's edge, 1 fully down.</summary>
    public float SlideIn
    {
        get
        {
            if (Current == null)
            {
                return 0f;
            }

            int fromEnd = SHOW_TICKS - 1 - Age;
            float t = Math.Min(Age + 1, Math.Max(fromEnd, 0)) / (float)SLIDE_TICKS;
            return Math.Clamp(t, 0f, 1f);
        }
    }
}
