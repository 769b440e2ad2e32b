using Plumtide.Platform.Hosting;

namespace Plumtide.Game.Services.Local;

/// <summary>Builds the leaderboard and achievement screens in the scene now shown.</summary>
public sealed class LocalServicesScreens : ILocalServicesScreens
{
    public void ShowLeaderboard(Engine engine, LocalGameServices services) =>
        LocalServicesScreen.Show(engine, services, LocalServicesScreen.Kind.LEADERBOARD);

    public void ShowAchievements(Engine engine, LocalGameServices services) =>
        LocalServicesScreen.Show(engine, services, LocalServicesScreen.Kind.ACHIEVEMENTS);
}
