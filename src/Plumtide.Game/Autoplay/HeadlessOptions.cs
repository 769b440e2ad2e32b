namespace Plumtide.Game.Autoplay;

/// <summary>How a headless run is set up.</summary>
public sealed record HeadlessOptions
{
    /// <summary>Folder holding Textures/, Audio/ and Animations/.</summary>
    public required string AssetRoot { get; init; }

    /// <summary>Folder of the preference file, the services file and the log.</summary>
    public required string DataDir { get; init; }

    /// <summary>Fixed ticks to run before quitting cleanly.</summary>
    public long Ticks { get; init; } = 36_000;

    /// <summary>Seeds every generator of the run; null: a seed is picked and reported, so the run can be replayed.</summary>
    public uint? Seed { get; init; }

    public bool Tutorial { get; init; }

    /// <summary>Start in the board editor, as the window does with --editor.</summary>
    public bool Editor { get; init; }

    /// <summary>Random keys, swipes and clicks instead of the autoplayer (a soak of every screen).</summary>
    public bool RandomInput { get; init; }

    /// <summary>The autoplayer's share of deliberately random moves (see <see cref="AutoPlayer"/>).</summary>
    public double Mistakes { get; init; }

    /// <summary>Seeds the player's own choices; null: the run's seed.</summary>
    public uint? PlayerSeed { get; init; }

    /// <summary>Write the game's log to the data folder as the window does.</summary>
    public bool WriteLog { get; init; } = true;

    /// <summary>The screen the game believes it has, in pixels.</summary>
    public int ScreenWidth { get; init; } = 600;

    public int ScreenHeight { get; init; } = 800;
}
