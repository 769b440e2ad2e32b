namespace Match3;

/// <summary>The preference keys the rules store under. The store itself is the game's (<see cref="RulesContext.Store"/>).</summary>
public static class RulesPrefs
{
    /// <summary>The key the game in progress is stored under.</summary>
    public const string BOARD_DATA_KEY = "boardData";
}
