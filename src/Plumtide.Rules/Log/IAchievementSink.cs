namespace Match3;

/// <summary>Receives the achievement progress the rules earn (the game forwards it to its services).</summary>
public interface IAchievementSink
{
    void ReportProgress(string key, double progress);
}
