namespace Plumtide.Platform.Hosting;

/// <summary>Counters of the loop. All game timing is counted in fixed ticks.</summary>
public sealed class GameTime
{
    /// <summary>Fixed ticks per second.</summary>
    public const int TicksPerSecond = 60;

    /// <summary>Length of one fixed tick in seconds.</summary>
    public const float FixedDeltaSeconds = 1f / TicksPerSecond;

    /// <summary>Fixed ticks completed so far (the tick being run has this number).</summary>
    public long TickCount { get; internal set; }

    /// <summary>Frames completed so far.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Seconds the host reported for the current frame.</summary>
    public float FrameDeltaSeconds { get; internal set; }

    /// <summary>Sum of all frame deltas.</summary>
    public double TotalFrameSeconds { get; internal set; }
}
