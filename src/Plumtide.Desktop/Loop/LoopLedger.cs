namespace Plumtide.Desktop.Loop;

/// <summary>
/// Counts what the window's loop did, for one line in the log at quit: a player's log then shows whether
/// play hitched (frames that had to catch up several ticks, ticks dropped after a stall) and how often the
/// picture was left as it was.
/// </summary>
public sealed class LoopLedger
{
    /// <summary>The last ticks' lengths kept for the median at quit: enough for a minute, never growing.</summary>
    public const int TICK_SAMPLES = 4096;

    private readonly long[] tickSamples = new long[TICK_SAMPLES];
    private long tickCount;
    private bool previousStartedAfterDraw;

    public long Frames { get; private set; }
    public long Drawn { get; private set; }
    public long Ticks { get; private set; }

    /// <summary>Ticks run beyond the first in a frame: each one is a tick the player saw late.</summary>
    public long CaughtUp { get; private set; }

    /// <summary>
    /// The most ticks any frame ran, the start-up left out: the frames up to the first picture, and the one
    /// after it, whose ticks are those owed while the first picture was drawn (textures uploaded, shaders built).
    /// </summary>
    public int MostInOneFrame { get; private set; }

    /// <summary>A frame ran <paramref name="ticks"/> ticks (called before it is drawn, if it is).</summary>
    public void Frame(int ticks)
    {
        if (previousStartedAfterDraw) MostInOneFrame = Math.Max(MostInOneFrame, ticks);
        previousStartedAfterDraw = Drawn > 0;
        Frames++;
        Ticks += ticks;
        if (ticks > 1) CaughtUp += ticks - 1;
    }

    /// <summary>One tick took <paramref name="length"/> (its Stopwatch ticks): the game's own work, not the drawing.</summary>
    public void TickTook(long length) => tickSamples[tickCount++ % TICK_SAMPLES] = length;

    /// <summary>The median and 90th percentile of the last ticks' lengths, in microseconds; zero before any tick.</summary>
    public (double Median, double Ninety) TickMicros()
    {
        int n = (int)Math.Min(tickCount, TICK_SAMPLES);
        if (n == 0) return (0, 0);
        var sorted = tickSamples.AsSpan(0, n).ToArray();
        Array.Sort(sorted);
        double scale = 1e6 / System.Diagnostics.Stopwatch.Frequency;
        return (sorted[n / 2] * scale, sorted[Math.Min(n - 1, n * 9 / 10)] * scale);
    }

    /// <summary>The frame just counted was drawn and shown.</summary>
    public void Drew() => Drawn++;

    public string Summary(long dropped)
    {
        var (median, ninety) = TickMicros();
        return $"loop: {Ticks} ticks in {Frames} frames, {Drawn} drawn and {Frames - Drawn} left as they were; "
            + $"{CaughtUp} ticks caught up late (at most {MostInOneFrame} in one frame), {dropped} dropped after stalls; "
            + string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"the last {Math.Min(tickCount, TICK_SAMPLES)} ticks took a median {median:0} µs (90% under {ninety:0} µs)");
    }
}
