namespace Plumtide.Game.Replay;

/// <summary>
/// One recorded game: who made it (the game's version), what kind of game it was, and the stretches it was
/// played in. A game played in one sitting has one segment; each resume after a quit adds another, which
/// starts from the stored game it resumed.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>The game version that recorded it; another version's rules may play it differently.</summary>
    public string version { get; set; } = "";
    /// <summary>"standard", "custom", "daily" or any later kind: an open name, never an enum the reader must know.</summary>
    public string kind { get; set; } = ReplayKinds.STANDARD;
    /// <summary>When the game began, UTC, ISO 8601.</summary>
    public string started { get; set; } = "";
    /// <summary>The game reached its end (death or cash-in); an unfinished one is still being played.</summary>
    public bool finished { get; set; }
    /// <summary>Check of the stored game the last segment left behind: a resume of that game carries on here.</summary>
    public string stored { get; set; } = "";
    public List<ReplaySegment> segments { get; set; } = new();
    /// <summary>The figures the last segment ended with.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public ReplayFigures? Final => segments.Count == 0 ? null : segments[^1].end;
}
