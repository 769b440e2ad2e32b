using Plumtide.Game.Services;

namespace Plumtide.Game.Tests.Screens;

/// <summary>
/// A services platform whose answers a test releases by hand, so it can look at the moment between a request
/// and its answer (where an online service keeps the game waiting).
/// </summary>
public sealed class ScriptedGameServices : IGameServices
{
    private readonly Queue<Action> answers = new();

    public bool signInSucceeds = true;

    /// <summary>False: every progress report is answered "not taken" (and nothing is completed).</summary>
    public bool reportsSucceed = true;

    public int Activations { get; private set; }

    public int SignInRequests { get; private set; }

    public int LeaderboardShown { get; private set; }

    public int AchievementsShown { get; private set; }

    public List<(long Score, string Board)> Scores { get; } = new();

    public List<(string Id, double Progress)> Progress { get; } = new();

    public int AchievementLoads { get; private set; }

    /// <summary>What the service holds as completed.</summary>
    public HashSet<string> Completed { get; } = new();

    public bool IsSignedIn { get; private set; }

    public int PendingAnswers => answers.Count;

    public void Activate() => Activations++;

    public void SignIn(Action<bool> onResult)
    {
        SignInRequests++;
        answers.Enqueue(() =>
        {
            IsSignedIn = signInSucceeds;
            onResult(signInSucceeds);
        });
    }

    public void SignOut() => IsSignedIn = false;

    /// <summary>The platform ends the session on its own (an account removed, a token expired).</summary>
    public void DropSignIn() => IsSignedIn = false;

    public void ShowAchievementsUI() => AchievementsShown++;

    public void ShowLeaderboardUI() => LeaderboardShown++;

    public void ReportScore(long score, string leaderboardId, Action<bool> onResult)
    {
        Scores.Add((score, leaderboardId));
        answers.Enqueue(() => onResult(true));
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> onResult)
    {
        Progress.Add((achievementId, progress));
        bool taken = reportsSucceed;
        answers.Enqueue(() =>
        {
            if (taken && progress >= 100)
            {
                Completed.Add(achievementId);
            }

            onResult(taken);
        });
    }

    public void LoadAchievements(Action<IReadOnlyList<ServiceAchievement>> onLoaded)
    {
        AchievementLoads++;
        answers.Enqueue(() => onLoaded(Completed.Select(id => new ServiceAchievement(id, true)).ToList()));
    }

    /// <summary>Releases every answer waiting now (answers they cause wait for the next call).</summary>
    public void AnswerAll()
    {
        int n = answers.Count;
        for (int i = 0; i < n; i++)
        {
            answers.Dequeue()();
        }
    }

    public int CountReports(string id) => Progress.Count(p => p.Id == id);
}
