namespace Plumtide.Desktop.Loop;

/// <summary>
/// How long the loop may sleep before the clock owes another tick. The window wakes once a tick rather than at
/// a frame rate of its own: a puzzle at rest then costs one short pass of input, tick and a draw-list check per
/// tick, and a key pressed while it slept reaches the very next tick. Sleeps are rounded up to whole
/// milliseconds (what the system sleep offers), so a wake comes at most that much late, never early; the
/// accumulator keeps the fraction, so the tick rate does not drift.
/// </summary>
public static class TickPacer
{
    /// <summary>
    /// The sleep before the next tick falls due, given the time still owed until it (<paramref name="untilDue"/>,
    /// game time), the time gone since the accumulator last advanced, and the game speed (game time per real time).
    /// Paused play (speed 0) wakes once a normal tick, so input is still read.
    /// </summary>
    public static TimeSpan SleepBeforeTick(TimeSpan untilDue, TimeSpan sinceAdvance, double speed, TimeSpan tickLength)
    {
        double realTicks = speed > 0 ? untilDue.Ticks / speed : tickLength.Ticks;
        double rest = realTicks - sinceAdvance.Ticks;
        // However little is left, it is slept: going round early would find no tick due and go round again,
        // a busy wait of up to a millisecond every tick.
        if (rest <= 0) return TimeSpan.Zero;
        return TimeSpan.FromMilliseconds(Math.Ceiling(rest / TimeSpan.TicksPerMillisecond));
    }
}
