namespace Plumtide.Game.Services;

/// <summary>
/// What the game needs of a game-services platform. Every answer comes back through a callback on the main
/// thread, never inside the call that asked for it, the way an online service answers.
/// </summary>
public interface IGameServices
{
    /// <summary>Prepares the platform; the other operations are served afterwards.</summary>
    void Activate();

    /// <summary>True once a sign-in succeeded in this process, until a sign-out.</summary>
    bool IsSignedIn { get; }

    /// <summary>Signs the local player in; the callback gets the outcome.</summary>
    void SignIn(Action<bool> onResult);

    void SignOut();

    void ShowAchievementsUI();

    void ShowLeaderboardUI();

    /// <summary>The service keeps the player's best; the callback tells whether the report was taken.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool> onResult);

    /// <summary>Progress is a percentage; 100 completes the achievement.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> onResult);

    void LoadAchievements(Action<IReadOnlyList<ServiceAchievement>> onLoaded);
}
