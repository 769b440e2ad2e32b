using System.Collections.Frozen;
using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Play.Score;
using Plumtide.Game.Services.Local;
using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Services;

/// <summary>
/// The game's door to the game-services platform: sign-in, the one leaderboard and the ten achievements.
/// One instance lives from the first scene to the end of the run; the copies later scenes bring remove
/// themselves. Play never waits on the services: every operation works (or quietly does nothing) signed out.
/// What is earned signed out (or refused by the service) is kept in the preferences and sent at the next
/// sign-in, however it comes about.
/// </summary>
public sealed class ServiceCtrl : Component
{
    public const string USER_SIGNED_OUT_KEY = "userSignedOut";

    /// <summary>The highest score a game can reach (the score panel stops there), so the highest it can report.</summary>
    public const long MAX_SCORE = ScorePanel.MAX_SCORE;

    /// <summary>Achievement key to Android identifier.</summary>
    public static readonly FrozenDictionary<string, string> GOOGLE_CHEEVOS = BuildGoogleTable(ServiceSettings.Current).ToFrozenDictionary();

    /// <summary>Achievement key to iOS identifier: the package identifier, a dot and the key in lower case.</summary>
    public static readonly FrozenDictionary<string, string> APPLE_CHEEVOS = BuildAppleTable(ServiceSettings.Current).ToFrozenDictionary();

    /// <summary>The table of the platform this build serves.</summary>
    public static readonly FrozenDictionary<string, string> CHEEVOS =
        ServiceSettings.Current.platform == "ios" ? APPLE_CHEEVOS : GOOGLE_CHEEVOS;

    /// <summary>The game's live controller, or null.</summary>
    public static ServiceCtrl? Of(Engine engine) => engine.Game().ServiceSession.Owner;

    /// <summary>The platform the game's services talk to, or null before the first controller started.</summary>
    public static IGameServices? Platform(Engine engine) => engine.Game().ServiceSession.Platform;

    /// <summary>The controller's object of a scene; only the first one made in a run stays.</summary>
    public static ServiceCtrl Create(Scene scene) => scene.CreateObject("services").AddComponent<ServiceCtrl>();

    protected override void OnStart()
    {
        ServiceSession session = Engine.Game().ServiceSession;
        if (session.Owner is { IsDestroyed: false } live && live != this)
        {
            GameObject.Destroy();
            return;
        }

        GameObject.SurviveSceneLoads();
        session.Begin(this);

        if (Prefs.GetInt(USER_SIGNED_OUT_KEY, 0) != 1)
        {
            session.SignIn(
                ok =>
                {
                    if (LoginButton.Live(Engine) is { } button)
                    {
                        button.SetState(ok);
                    }
                },
                userActivated: false);
        }
    }

    protected override void OnDestroyed()
    {
        Engine.Game().ServiceSession.End(this);
    }

    // The game's services reached through its engine; the work is the session's (see ServiceSession).
    public static bool SignedIn(Engine engine) => engine.Game().ServiceSession.SignedIn();

    public static void SignIn(Engine engine, Action<bool> onResult, bool userActivated) => engine.Game().ServiceSession.SignIn(onResult, userActivated);

    public static void SignOut(Engine engine) => engine.Game().ServiceSession.SignOut();

    public static void ShowAchievementUI(Engine engine) => engine.Game().ServiceSession.ShowAchievementUI();

    public static void ShowLeaderboardUI(Engine engine) => engine.Game().ServiceSession.ShowLeaderboardUI();

    public static void ReportScore(Engine engine, long score, string leaderboardId) => engine.Game().ServiceSession.ReportScore(score, leaderboardId);

    public static bool ReportAchievementProgress(Engine engine, string achievementId, double progress) => engine.Game().ServiceSession.ReportAchievementProgress(achievementId, progress);

    public static bool IsAchievementComplete(Engine engine, string achievementId) => engine.Game().ServiceSession.IsAchievementComplete(achievementId);

    public static void LoadAchievements(Engine engine) => engine.Game().ServiceSession.LoadAchievements();

    public static void ProcessLoadedAchievements(Engine engine, IReadOnlyList<ServiceAchievement> list) => engine.Game().ServiceSession.ProcessLoadedAchievements(list);

    public static void MoreGames(Engine engine) => engine.Game().ServiceSession.MoreGames();

    private static Dictionary<string, string> BuildGoogleTable(ServiceSettings s)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (ServiceSettings.AchievementEntry a in s.achievements)
        {
            table[a.key] = a.android;
        }

        return table;
    }

    private static Dictionary<string, string> BuildAppleTable(ServiceSettings s)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (ServiceSettings.AchievementEntry a in s.achievements)
        {
            table[a.key] = s.packageId + "." + a.key.ToLowerInvariant();
        }

        return table;
    }
}
