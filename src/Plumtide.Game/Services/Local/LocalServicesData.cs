namespace Plumtide.Game.Services.Local;

/// <summary>Everything the local services keep, as it is stored in the data folder.</summary>
public sealed class LocalServicesData
{
    public const int VERSION = 1;

    public int version { get; set; } = VERSION;
    public LocalProfile profile { get; set; } = new();
    public Dictionary<string, LocalLeaderboard> leaderboards { get; set; } = new(StringComparer.Ordinal);
    public Dictionary<string, LocalAchievement> achievements { get; set; } = new(StringComparer.Ordinal);

    /// <summary>More leaderboards or achievements than this in a file were not written by the game.</summary>
    public const int MAX_LEADERBOARDS = 16;
    public const int MAX_ACHIEVEMENTS = 64;

    /// <summary>
    /// Puts a hand-edited file into a shape the game can use: missing parts become empty ones, nonsense numbers
    /// are dropped, and what is kept is cut to the bounds the game keeps itself (so a file grown by hand, or
    /// by an attacker, is never carried along or written back at its size). Returns false when nothing
    /// sensible is left to keep (the file is then set aside); <paramref name="dropped"/> counts what was cut.
    /// </summary>
    public bool Normalize(out int dropped)
    {
        dropped = 0;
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

            dropped += board.Normalize();
        }

        foreach (string id in achievements.Keys.ToList())
        {
            LocalAchievement? a = achievements[id];
            if (a == null || double.IsNaN(a.progress) || !LocalScore.IsDate(a.completedTicks))
            {
                achievements.Remove(id);
                dropped++;
            }
        }

        dropped += KeepAtMost(leaderboards, MAX_LEADERBOARDS, IsKnownLeaderboard);
        dropped += KeepAtMost(achievements, MAX_ACHIEVEMENTS, IsKnownAchievement);
        return true;
    }

    private static bool IsKnownLeaderboard(string id) => id == ServiceSettings.Current.leaderboard.android;

    private static bool IsKnownAchievement(string id) =>
        ServiceCtrl.CHEEVOS.Values.Contains(id) || ServiceSettings.Current.achievements.Exists(a => a.android == id);

    /// <summary>Cuts a table to its bound, keeping the game's own entries first and then the file's order.</summary>
    private static int KeepAtMost<T>(Dictionary<string, T> table, int limit, Func<string, bool> known)
    {
        int over = table.Count - limit;
        if (over <= 0)
        {
            return 0;
        }

        HashSet<string> keep = table.Keys.OrderBy(k => known(k) ? 0 : 1).Take(limit).ToHashSet(StringComparer.Ordinal);
        foreach (string id in table.Keys.ToList())
        {
            if (!keep.Contains(id))
            {
                table.Remove(id);
            }
        }

        return over;
    }
}

/// <summary>The one local player of this machine.</summary>
public sealed class LocalProfile
{
    public const string DEFAULT_NAME = "player";

    public string name { get; set; } = DEFAULT_NAME;
}

/// <summary>
/// A leaderboard: the best score, the best scores (each score once, with the date it was first reached) and the
/// last reports. Both lists are bounded, whatever is reported, so the file stays a few kilobytes.
/// </summary>
public sealed class LocalLeaderboard
{
    public const int BEST_LENGTH = 100;
    public const int RECENT_LENGTH = 100;

    public LocalScore? best { get; set; }

    /// <summary>The best scores, highest first; the first is <see cref="best"/>.</summary>
    public List<LocalScore> history { get; set; } = new();

    /// <summary>The last scores reported, newest first.</summary>
    public List<LocalScore> recent { get; set; } = new();

    /// <summary>Takes one report (a sound one: see <see cref="LocalScore.IsSound"/>).</summary>
    public void Add(LocalScore entry)
    {
        recent.Insert(0, entry);
        if (recent.Count > RECENT_LENGTH)
        {
            recent.RemoveRange(RECENT_LENGTH, recent.Count - RECENT_LENGTH);
        }

        int at = 0;
        while (at < history.Count && history[at].score > entry.score)
        {
            at++;
        }

        // A score reached again keeps the day it was first reached.
        if (at < history.Count && history[at].score == entry.score)
        {
            return;
        }

        if (at < BEST_LENGTH)
        {
            history.Insert(at, entry);
            if (history.Count > BEST_LENGTH)
            {
                history.RemoveRange(BEST_LENGTH, history.Count - BEST_LENGTH);
            }
        }

        best = history[0];
    }

    /// <summary>Drops unsound entries and cuts both lists to their bounds; returns how many entries went.</summary>
    public int Normalize()
    {
        int before = (history?.Count ?? 0) + (recent?.Count ?? 0) + (best == null ? 0 : 1);

        var sound = new List<LocalScore>();
        if (best != null && best.IsSound)
        {
            sound.Add(best);
        }

        if (history != null)
        {
            sound.AddRange(history.Where(s => s != null && s.IsSound));
        }

        // Sorted, not trusted: the file's order is only what a hand edit left.
        history = sound
            .OrderByDescending(s => s.score)
            .ThenBy(s => s.dateTicks)
            .DistinctBy(s => s.score)
            .Take(BEST_LENGTH)
            .ToList();
        best = history.Count > 0 ? history[0] : null;

        recent = (recent ?? new List<LocalScore>())
            .Where(s => s != null && s.IsSound)
            .OrderByDescending(s => s.dateTicks)
            .Take(RECENT_LENGTH)
            .ToList();

        // A best missing from the list is put back into it, which is no loss.
        int after = history.Count + recent.Count + (best == null ? 0 : 1);
        return Math.Max(0, before - after);
    }
}

/// <summary>A score and when it was set (UTC ticks).</summary>
public sealed class LocalScore
{
    public long score { get; set; }
    public long dateTicks { get; set; }

    [System.Text.Json.Serialization.JsonIgnore]
    public bool IsSound => score >= 0 && score <= ServiceCtrl.MAX_SCORE && IsDate(dateTicks);

    public static bool IsDate(long ticks) => ticks >= 0 && ticks <= DateTime.MaxValue.Ticks;
}

/// <summary>An achievement's progress (percent) and, once completed, the date it was earned (UTC ticks).</summary>
public sealed class LocalAchievement
{
    public double progress { get; set; }
    public bool completed { get; set; }
    public long completedTicks { get; set; }
}
