using Match3;

namespace Plumtide.Game.Services;

/// <summary>Carries the achievements the rules earn (by key) to the services (by identifier).</summary>
public sealed class ServiceAchievementSink : IAchievementSink
{
    public void ReportProgress(string key, double progress)
    {
        if (ServiceCtrl.CHEEVOS.TryGetValue(key, out string? id))
        {
            ServiceCtrl.ReportAchievementProgress(id, progress);
        }
    }
}
