using Match3;
using Plumtide.Platform.Hosting;

namespace Plumtide.Game.Services;

/// <summary>Carries the achievements the rules earn (by key) to the services (by identifier).</summary>
public sealed class ServiceAchievementSink : IAchievementSink
{
    private readonly Engine engine;

    public ServiceAchievementSink(Engine engine)
    {
        this.engine = engine;
    }

    public void ReportProgress(string key, double progress)
    {
        if (ServiceCtrl.CHEEVOS.TryGetValue(key, out string? id))
        {
            ServiceCtrl.ReportAchievementProgress(engine, id, progress);
        }
    }
}
