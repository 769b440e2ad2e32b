namespace Plumtide.Game.Replay;

/// <summary>How a playback compared with its recording.</summary>
public sealed class ReplayVerdict
{
    public const string MATCHES = "replay matches";

    /// <summary>One phrase per difference, each naming its segment; empty when the replay matches.</summary>
    public List<string> differences { get; } = new();

    /// <summary>The first tick at which a still board of the replay differs from the recorded one, if any.</summary>
    public long? firstDifferentTick { get; set; }

    /// <summary>The figures the replay ended on.</summary>
    public ReplayFigures? final { get; set; }

    public bool Matches => differences.Count == 0;

    /// <summary>The one line a playback ends with.</summary>
    public override string ToString() =>
        (Matches ? MATCHES : "replay differs: " + string.Join("; ", differences)) +
        (final is { } f ? $" (ended on score {f.score}, energy {f.energy}, board {f.board} at tick {f.tick})" : "");
}
