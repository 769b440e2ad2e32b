namespace Plumtide.Desktop.Cli;

/// <summary>What the command line asked for. Nulls mean "not given": the host picks its defaults.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    public uint? Seed { get; init; }

    /// <summary>The UTC day the daily board is played for; null: today.</summary>
    public DateOnly? Date { get; init; }
    public bool Tutorial { get; init; }

    /// <summary>Open the board editor instead of the title.</summary>
    public bool Editor { get; init; }

    /// <summary>The editor's own folder for its board file and bundle; null: "boards" in the data folder.</summary>
    public string? BoardsDir { get; init; }
    public (int Width, int Height)? Windowed { get; init; }
    public bool Fullscreen { get; init; }
    public bool Mute { get; init; }
    public bool Help { get; init; }

    /// <summary>Print the version and exit.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>Quit cleanly after this many fixed ticks (for scripted runs and tests).</summary>
    public int? ExitAfterTicks { get; init; }

    /// <summary>Screenshots of the window to write once the given tick has been drawn.</summary>
    public IReadOnlyList<ScreenshotRequest> Screenshots { get; init; } = [];

    /// <summary>Start the host's own calibration scene instead of the game (a fixed picture, key and sound
    /// echoes), so the window can be checked without depending on how the game's screens look.</summary>
    public bool TestCard { get; init; }

    /// <summary>The game plays itself: each move chosen by the path search, at random when it finds none.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Random keys, swipes and clicks at the controls instead of a player (a soak of every screen).</summary>
    public bool RandomInput { get; init; }

    /// <summary>
    /// The autoplayer's share of deliberately random moves, 0 to 1. A player that always takes the search's
    /// move almost never runs out of energy, so by default one move in four is a slip and games end.
    /// </summary>
    public double Mistakes { get; init; } = DEFAULT_MISTAKES;

    public const double DEFAULT_MISTAKES = 0.25;

    /// <summary>Fixed ticks per frame, as a multiple of the normal 60 a second (autoplay watched fast).</summary>
    public int Speed { get; init; } = 1;

    /// <summary>No window: the game runs on the test host as fast as it can and prints a summary.</summary>
    public bool Headless { get; init; }

    /// <summary>Fixed ticks a headless run plays; null: <see cref="DEFAULT_HEADLESS_TICKS"/>.</summary>
    public long? Ticks { get; init; }

    /// <summary>Ten minutes of play at 60 ticks a second.</summary>
    public const long DEFAULT_HEADLESS_TICKS = 36_000;

    /// <summary>A recording to play back instead of a game.</summary>
    public string? Replay { get; init; }

    /// <summary>Someone other than the player is at the controls.</summary>
    public bool Automated => Autoplay || RandomInput || Headless;
}
