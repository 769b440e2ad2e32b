namespace Plumtide.Game.Daily;

/// <summary>
/// One stored game's preference values, set aside while the other game plays: the standard game's while the
/// board of the day is played, and the day's own (with its day) while the standard game is.
/// </summary>
public sealed class DailySlot
{
    /// <summary>The day of the board of the day this holds ("yyyy-MM-dd"); empty for the standard game.</summary>
    public string day { get; set; } = string.Empty;
    public Dictionary<string, string> strings { get; set; } = new();
    public Dictionary<string, int> ints { get; set; } = new();
}
