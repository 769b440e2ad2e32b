namespace Plumtide.Desktop.Cli;

/// <summary>What the command line asked for. Nulls mean "not given": the host picks its defaults.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    public uint? Seed { get; init; }
    public bool Tutorial { get; init; }
    public (int Width, int Height)? Windowed { get; init; }
    public bool Fullscreen { get; init; }
    public bool Mute { get; init; }
    public bool Help { get; init; }

    /// <summary>Quit cleanly after this many fixed ticks (for scripted runs and tests).</summary>
    public int? ExitAfterTicks { get; init; }

    /// <summary>Screenshots of the window to write once the given tick has been drawn.</summary>
    public IReadOnlyList<ScreenshotRequest> Screenshots { get; init; } = [];

    /// <summary>Start the host's own calibration scene instead of the game (a fixed picture, key and sound
    /// echoes), so the window can be checked without depending on how the game's screens look.</summary>
    public bool TestCard { get; init; }
}
