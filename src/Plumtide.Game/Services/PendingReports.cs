using System.Globalization;
using System.Text;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Services;

/// <summary>
/// What the player earned while not signed in (or what the service would not take), kept in the preferences
/// until a sign-in sends it: the progress of each achievement and the best score of each leaderboard. A player
/// who signs out still earns; signing in again must not cost them what they earned meanwhile. Each entry is one
/// line, "identifier=value"; on reading, an identifier the game does not report and a value it cannot produce
/// are dropped, so a hand-edited preference file can make the game send nothing it would not send itself.
/// </summary>
public sealed class PendingReports
{
    public const string ACHIEVEMENTS_KEY = "pendingAchievements";
    public const string SCORES_KEY = "pendingScores";

    /// <summary>Ten achievements and one leaderboard take a few hundred characters; more is not ours.</summary>
    public const int MAX_TEXT_LENGTH = 4096;

    private readonly Dictionary<string, double> achievements = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> scores = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, double> Achievements => achievements;

    public IReadOnlyDictionary<string, long> Scores => scores;

    public bool IsEmpty => achievements.Count == 0 && scores.Count == 0;

    public int Count => achievements.Count + scores.Count;

    public static bool IsKnownAchievement(string id) => ServiceCtrl.CHEEVOS.Values.Contains(id);

    public static bool IsKnownLeaderboard(string id) => id == ServiceIds.leaderboard_plumtide;

    public static bool IsPossibleProgress(double progress) => progress > 0 && progress <= 100;

    public static bool IsPossibleScore(long score) => score >= 0 && score <= ServiceCtrl.MAX_SCORE;

    public static PendingReports Load(IPreferenceStore prefs)
    {
        var pending = new PendingReports();
        foreach ((string id, string value) in Entries(prefs.GetString(ACHIEVEMENTS_KEY, "")))
        {
            if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double progress))
            {
                pending.AddAchievement(id, progress);
            }
        }

        foreach ((string id, string value) in Entries(prefs.GetString(SCORES_KEY, "")))
        {
            if (long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long score))
            {
                pending.AddScore(id, score);
            }
        }

        return pending;
    }

    /// <summary>Keeps the furthest progress of an achievement; false when nothing changed (or it is not ours).</summary>
    public bool AddAchievement(string id, double progress)
    {
        if (!IsKnownAchievement(id) || !IsPossibleProgress(progress) ||
            (achievements.TryGetValue(id, out double kept) && kept >= progress))
        {
            return false;
        }

        achievements[id] = progress;
        return true;
    }

    /// <summary>Keeps the best score of a leaderboard; false when nothing changed (or it is not ours).</summary>
    public bool AddScore(string id, long score)
    {
        if (!IsKnownLeaderboard(id) || !IsPossibleScore(score) || (scores.TryGetValue(id, out long kept) && kept >= score))
        {
            return false;
        }

        scores[id] = score;
        return true;
    }

    /// <summary>Forgets an achievement once progress at least as far as the kept one has been taken.</summary>
    public bool RemoveAchievement(string id, double taken) =>
        achievements.TryGetValue(id, out double kept) && kept <= taken && achievements.Remove(id);

    /// <summary>Forgets a leaderboard's score once one at least as high has been taken.</summary>
    public bool RemoveScore(string id, long taken) =>
        scores.TryGetValue(id, out long kept) && kept <= taken && scores.Remove(id);

    /// <summary>Writes both lists and flushes the store: what was earned must outlive a crash too.</summary>
    public void Save(IPreferenceStore prefs)
    {
        Write(prefs, ACHIEVEMENTS_KEY, achievements.Select(kv => (kv.Key, kv.Value.ToString("R", CultureInfo.InvariantCulture))));
        Write(prefs, SCORES_KEY, scores.Select(kv => (kv.Key, kv.Value.ToString(CultureInfo.InvariantCulture))));
        prefs.Save();
    }

    private static void Write(IPreferenceStore prefs, string key, IEnumerable<(string Id, string Value)> entries)
    {
        var text = new StringBuilder();
        foreach ((string id, string value) in entries)
        {
            text.Append(id).Append('=').Append(value).Append('\n');
        }

        if (text.Length == 0)
        {
            prefs.DeleteKey(key);
        }
        else
        {
            prefs.SetString(key, text.ToString());
        }
    }

    private static IEnumerable<(string Id, string Value)> Entries(string text)
    {
        if (text.Length > MAX_TEXT_LENGTH)
        {
            yield break;
        }

        foreach (string line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = line.LastIndexOf('=');
            if (eq > 0)
            {
                yield return (line[..eq], line[(eq + 1)..]);
            }
        }
    }
}
