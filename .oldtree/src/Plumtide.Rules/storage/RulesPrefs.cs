namespace Match3;

/// <summary>
/// The preference store the rules store the game in. The game plugs the platform's store in at start;
/// with none plugged in nothing is stored and nothing reads back.
/// </summary>
public static class RulesPrefs
{
    public static IPrefs? store;

    /// <summary>The key the game in progress is stored under.</summary>
    public const string BOARD_DATA_KEY = "boardData";
}
