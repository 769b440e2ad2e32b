using System.Diagnostics;

namespace Plumtide.Desktop.Loop;

/// <summary>
/// Holds frames to at most a given rate by sleeping out the rest of each frame. Vsync would do this, but
/// drivers may ignore it and a virtual display has none, and an idle puzzle must not spin a core.
/// </summary>
public sealed class FrameLimiter(double maxFramesPerSecond)
{
    private readonly long period = (long)(Stopwatch.Frequency / maxFramesPerSecond);
    private long next = Stopwatch.GetTimestamp();

    /// <summary>Sleeps until the next frame may start.</summary>
    public void Wait()
    {
        long now = Stopwatch.GetTimestamp();
        if (now < next)
        {
            var rest = TimeSpan.FromSeconds((double)(next - now) / Stopwatch.Frequency);
            if (rest > TimeSpan.FromMilliseconds(0.2)) Thread.Sleep(rest);
            next += period;
        }
        else
        {
            // Behind already (a slow frame or vsync holding us): start the schedule again from now rather
            // than racing to catch up.
            next = now + period;
        }
    }
}
