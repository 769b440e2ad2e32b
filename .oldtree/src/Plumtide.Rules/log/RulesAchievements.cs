namespace Match3;

/// <summary>
/// The rules' way out to the game services. The rules cannot see the game, so the game plugs its sink in here;
/// with no sink a report goes nowhere.
/// </summary>
public static class RulesAchievements
{
    public static IAchievementSink? sink;

    public static void Report(string key, double progress) => sink?.ReportProgress(key, progress);
}
