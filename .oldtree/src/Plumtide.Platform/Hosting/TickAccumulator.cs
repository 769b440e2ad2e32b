namespace Plumtide.Platform.Hosting;

/// <summary>
/// Turns frame times into a whole number of fixed ticks (0..n per frame) at a fixed rate, with a cap so that a
/// stall (a debugger, a dragged window) never makes the game spiral into catching up forever.
/// <see cref="Speed"/> scales the rate (set it from <c>engine.GameSpeed</c> each frame).
/// </summary>
public sealed class TickAccumulator
{
    private double accumulated;
    private double speed = 1.0;

    public TickAccumulator(int ticksPerSecond = GameTime.TicksPerSecond, int maxTicksPerFrame = 5)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(ticksPerSecond, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxTicksPerFrame, 1);
        TickSeconds = 1.0 / ticksPerSecond;
        MaxTicksPerFrame = maxTicksPerFrame;
    }

    /// <summary>Length of a tick at speed 1.</summary>
    public double TickSeconds { get; }

    /// <summary>Multiplies the tick rate: 1.5 runs 90 ticks in a second at 60 per second. Must be above zero.</summary>
    public double Speed
    {
        get => speed;
        set
        {
            if (!(value > 0) || double.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "speed must be above zero");
            }

            speed = value;
        }
    }

    /// <summary>Length of a tick at the current speed, in real seconds.</summary>
    public double ScaledTickSeconds => TickSeconds / speed;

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
        double tick = ScaledTickSeconds;
        int ticks = (int)Math.Floor(accumulated / tick);
        if (ticks > MaxTicksPerFrame)
        {
            ticks = MaxTicksPerFrame;
            accumulated = 0;
            return ticks;
        }

        accumulated -= ticks * tick;
        if (accumulated < 0)
        {
            accumulated = 0;
        }

        return ticks;
    }

    public void Reset() => accumulated = 0;
}
