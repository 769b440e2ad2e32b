namespace Plumtide.Game.Replay;

/// <summary>What a game stood at, at one tick: a replay that plays true ends on the same figures.</summary>
public sealed class ReplayFigures
{
    /// <summary>Ticks since the segment began.</summary>
    public long tick { get; set; }
    public int score { get; set; }
    public int energy { get; set; }
    /// <summary>The hand in its stored form.</summary>
    public string hand { get; set; } = "";
    /// <summary>Hash of every cell and piece, as <see cref="BoardHash"/> writes it.</summary>
    public string board { get; set; } = "";
    /// <summary>The game had ended at this tick.</summary>
    public bool over { get; set; }
    /// <summary>The differences from another set of figures, one phrase each; empty when they agree.</summary>
    public List<string> Differences(ReplayFigures other)
    {
        var d = new List<string>();
        if (score != other.score) d.Add($"score {other.score} (recorded {score})");
        if (energy != other.energy) d.Add($"energy {other.energy} (recorded {energy})");
        if (hand != other.hand) d.Add($"hand {other.hand} (recorded {hand})");
        if (board != other.board) d.Add($"board {other.board} (recorded {board})");
        if (over && other.over && tick != other.tick)
        {
            d.Add($"ended at tick {other.tick} (recorded {tick})");
        }

        if (over != other.over) d.Add(other.over ? "the game ended (recorded: still playing)" : "the game did not end (recorded: it ended)");
        return d;
    }
}
