namespace Plumtide.Platform.Hosting;

/// <summary>
/// Turns frame times into a whole number of fixed ticks (0..n per frame) at a fixed rate, with a cap so that a
/// stall (a debugger, a dragged window) never makes the game spiral into catching up forever.
/// </summary>
public sealed class TickAccumulator
{
    private double accumulated;

    public TickAccumulator(int ticksPerSecond = GameTime.TicksPerSecond, int maxTicksPerFrame = 5)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(ticksPerSecond, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxTicksPerFrame, 1);
        TickSeconds = 1.0 / ticksPerSecond;
        MaxTicksPerFrame = maxTicksPerFrame;
    }

    public double TickSeconds { get; }

    public int MaxTicksPerFrame { get; }

    /// <summary>Time carried over to the next frame, in seconds (always below one tick after a call).</summary>
    public double Remainder => accumulated;

    /// <summary>Adds a frame's elapsed time and returns how many ticks to run now; excess time beyond the cap is dropped.</summary>
    public int Advance(double elapsedSeconds)
    {
        if (double.IsNaN(elapsedSeconds) || elapsedSeconds < 0)
        {
            elapsedSeconds = 0;
        }

        accumulated += elapsedSeconds;
        int ticks = (int)Math.Floor(accumulated / TickSeconds);
        if (ticks > MaxTicksPerFrame)
        {
            ticks = MaxTicksPerFrame;
            accumulated = 0;
            return ticks;
        }

        accumulated -= ticks * TickSeconds;
        if (accumulated < 0)
        {
            accumulated = 0;
        }

        return ticks;
    }

    public void Reset() => accumulated = 0;
}
