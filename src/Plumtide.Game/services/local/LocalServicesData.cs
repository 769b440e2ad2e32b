namespace Plumtide.Game.Services.Local;

/// <summary>Everything the local services keep, as it is stored in the data folder.</summary>
public sealed class LocalServicesData
{
    public const int VERSION = 1;

    public int version = VERSION;
    public LocalProfile profile = new();
    public Dictionary<string, LocalLeaderboard> leaderboards = new(StringComparer.Ordinal);
    public Dictionary<string, LocalAchievement> achievements = new(StringComparer.Ordinal);

    /// <summary>
    /// Puts a hand-edited file into a shape the game can use: missing parts become empty ones, nonsense numbers
    /// are dropped. Returns false when nothing sensible is left to keep (the file is then set aside).
    /// </summary>
    public bool Normalize()
    {
        if (version != VERSION)
        {
            return false;
        }

        profile ??= new LocalProfile();
        profile.name ??= LocalProfile.DEFAULT_NAME;
        leaderboards ??= new Dictionary<string, LocalLeaderboard>(StringComparer.Ordinal);
        achievements ??= new Dictionary<string, LocalAchievement>(StringComparer.Ordinal);

        foreach (string id in leaderboards.Keys.ToList())
        {
            LocalLeaderboard? board = leaderboards[id];
            if (board == null)
            {
                leaderboards.Remove(id);
                continue;
            }

            board.history ??= new List<LocalScore>();
            board.history.RemoveAll(s => s == null || !s.IsSound);
            if (board.best != null && !board.best.IsSound)
            {
                board.best = null;
            }
        }

        foreach (string id in achievements.Keys.ToList())
        {
            LocalAchievement? a = achievements[id];
            if (a == null || double.IsNaN(a.progress) || !LocalScore.IsDate(a.completedTicks))
            {
                achievements.Remove(id);
            }
        }

        return true;
    }
}

/// <summary>The one local player of this machine.</summary>
public sealed class LocalProfile
{
    public const string DEFAULT_NAME = "player";

    public string name = DEFAULT_NAME;
}

/// <summary>A leaderboard: the best score and the bests that came before it, newest first.</summary>
public sealed class LocalLeaderboard
{
    public const int HISTORY_LENGTH = 10;

    public LocalScore? best;
    public List<LocalScore> history = new();
}

/// <summary>A score and when it was set (UTC ticks).</summary>
public sealed class LocalScore
{
    public long score;
    public long dateTicks;

    [System.Text.Json.Serialization.JsonIgnore]
    public bool IsSound => score >= 0 && IsDate(dateTicks);

    public static bool IsDate(long ticks) => ticks >= 0 && ticks <= DateTime.MaxValue.Ticks;
}

/// <summary>An achievement's progress (percent) and, once completed, the date it was earned (UTC ticks).</summary>
public sealed class LocalAchievement
{
    public double progress;
    public bool completed;
    public long completedTicks;
}
