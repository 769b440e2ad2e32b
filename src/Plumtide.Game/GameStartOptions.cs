namespace Plumtide.Game;

/// <summary>How the player or a tester asked the game to start.</summary>
public sealed record GameStartOptions
{
    /// <summary>Seeds the shared generator and the boards' generators for a reproducible run; null: the clock.</summary>
    public uint? Seed { get; init; }

    /// <summary>The UTC day whose daily board is played; null: the clock's day.</summary>
    public DateOnly? Date { get; init; }

    /// <summary>Start in the tutorial rather than the standard game.</summary>
    public bool Tutorial { get; init; }

    /// <summary>Play this recording back instead of starting on the title.</summary>
    public Replay.ReplayFile? Replay { get; init; }

    /// <summary>Start in the board editor rather than on the title.</summary>
    public bool Editor { get; init; }

    /// <summary>Where the editor keeps its board file and bundle; null: "boards" in the data folder.</summary>
    public string? EditorFolder { get; init; }
}
