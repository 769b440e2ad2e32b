namespace Plumtide.Desktop.Loop;

/// <summary>
/// Turns the wall-clock time of each frame into whole fixed ticks. Time is kept in exact integer units
/// (elapsed ticks of <see cref="TimeSpan"/> times the tick rate) so the rate never drifts; a stall longer
/// than <see cref="MaxTicksPerFrame"/> ticks drops the backlog instead of spiralling into ever longer frames.
/// A frame within <see cref="SNAP_TOLERANCE"/> of a whole number of ticks counts as exactly that many: with
/// vsync at the tick rate the measured frames scatter around one tick, and without the snap they would run
/// 0, 2, 1, 0, 2… ticks and judder.
/// </summary>
public sealed class TickAccumulator(int ticksPerSecond, int maxTicksPerFrame)
{
    /// <summary>Fraction of a tick by which a frame may miss a whole number of ticks and still be snapped.</summary>
    public const double SNAP_TOLERANCE = 0.005;

    private long owed;

    public int TicksPerSecond { get; } = ticksPerSecond > 0 ? ticksPerSecond : throw new ArgumentOutOfRangeException(nameof(ticksPerSecond));
    public int MaxTicksPerFrame { get; } = maxTicksPerFrame > 0 ? maxTicksPerFrame : throw new ArgumentOutOfRangeException(nameof(maxTicksPerFrame));

    /// <summary>Ticks dropped so far because a frame came too late.</summary>
    public long DroppedTicks { get; private set; }

    /// <summary>Game time still to pass before the next tick falls due (rounded up to whole <see cref="TimeSpan"/> ticks).</summary>
    public TimeSpan UntilNextTick
    {
        get
        {
            long rest = TimeSpan.TicksPerSecond - owed;
            return rest <= 0 ? TimeSpan.Zero : TimeSpan.FromTicks((rest + TicksPerSecond - 1) / TicksPerSecond);
        }
    }

    /// <summary>How many ticks to run for a frame that took <paramref name="elapsed"/>.</summary>
    public int Advance(TimeSpan elapsed)
    {
        if (elapsed > TimeSpan.Zero) owed += Snap(elapsed.Ticks * TicksPerSecond);
        long due = owed / TimeSpan.TicksPerSecond;
        if (due <= MaxTicksPerFrame)
        {
            owed -= due * TimeSpan.TicksPerSecond;
            return (int)due;
        }

        DroppedTicks += due - MaxTicksPerFrame;
        owed %= TimeSpan.TicksPerSecond;
        return MaxTicksPerFrame;
    }

    private static long Snap(long units)
    {
        long whole = (units + TimeSpan.TicksPerSecond / 2) / TimeSpan.TicksPerSecond;
        long off = Math.Abs(units - whole * TimeSpan.TicksPerSecond);
        return whole >= 1 && off <= TimeSpan.TicksPerSecond * SNAP_TOLERANCE ? whole * TimeSpan.TicksPerSecond : units;
    }
}
