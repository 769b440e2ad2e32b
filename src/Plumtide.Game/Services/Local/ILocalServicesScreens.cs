using Plumtide.Platform.Hosting;

namespace Plumtide.Game.Services.Local;

/// <summary>Shows the local services' own leaderboard and achievement screens over the game.</summary>
public interface ILocalServicesScreens
{
    void ShowLeaderboard(Engine engine, LocalGameServices services);

    void ShowAchievements(Engine engine, LocalGameServices services);
}
