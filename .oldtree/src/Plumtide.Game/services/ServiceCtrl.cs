using Match3;
using Plumtide.Game.Play;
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

    public static ServiceCtrl? inst;

    /// <summary>The highest score a game can reach (the score panel stops there), so the highest it can report.</summary>
    public const long MAX_SCORE = ScorePanel.MAX_SCORE;

    /// <summary>Achievement key to Android identifier.</summary>
    public static readonly Dictionary<string, string> GOOGLE_CHEEVOS = BuildGoogleTable(ServiceSettings.Current);

    /// <summary>Achievement key to iOS identifier: the package identifier, a dot and the key in lower case.</summary>
    public static readonly Dictionary<string, string> APPLE_CHEEVOS = BuildAppleTable(ServiceSettings.Current);

    /// <summary>The table of the platform this build serves.</summary>
    public static readonly Dictionary<string, string> CHEEVOS =
        ServiceSettings.Current.platform == "ios" ? APPLE_CHEEVOS : GOOGLE_CHEEVOS;

    /// <summary>The last non-empty list the service gave for the player, or null.</summary>
    public static List<ServiceAchievement>? achievements;

    /// <summary>Makes the platform the controller talks to; tests put a scripted one here.</summary>
    public static Func<Engine, IGameServices> platformFactory = engine => new LocalGameServices(engine, LocalGameServices.DefaultPath(engine));

    private static IGameServices? platform;

    private static PendingReports? pending;

    /// <summary>Kept reports sent at a sign-in and not answered yet, and what waits for their answers.</summary>
    private static int sendingKept;
    private static readonly List<Action> afterKeptSent = new();

    /// <summary>The platform in use, or null before the first controller started.</summary>
    public static IGameServices? Platform => platform;

    /// <summary>The controller's object of a scene; only the first one made in a run stays.</summary>
    public static ServiceCtrl Create(Scene scene) => scene.CreateObject("services").AddComponent<ServiceCtrl>();

    protected override void OnStart()
    {
        if (inst != null && inst != this && !inst.IsDestroyed)
        {
            GameObject.Destroy();
            return;
        }

        inst = this;
        GameObject.SurviveSceneLoads();
        achievements = null;
        RulesAchievements.sink = new ServiceAchievementSink();
        pending = PendingReports.Load(Prefs);
        sendingKept = 0;
        afterKeptSent.Clear();

        platform = platformFactory(Engine);
        platform.Activate();

        if (Prefs.GetInt(USER_SIGNED_OUT_KEY, 0) != 1)
        {
            SignIn(
                ok =>
                {
                    if (LoginButton.Live is { } button)
                    {
                        button.SetState(ok);
                    }
                },
                userActivated: false);
        }
    }

    protected override void OnDestroyed()
    {
        if (inst == this)
        {
            inst = null;
            platform = null;
            achievements = null;
            pending = null;
            sendingKept = 0;
            afterKeptSent.Clear();
        }
    }

    public static bool SignedIn() => platform?.IsSignedIn ?? false;

    public static void SignIn(Action<bool> onResult, bool userActivated)
    {
        if (SignedIn() || platform == null)
        {
            return;
        }

        if (userActivated)
        {
            SetSignedOutPref(0);
        }

        platform.SignIn(ok =>
        {
            if (ok)
            {
                SendKept();
            }

            onResult(ok);
        });
    }

    public static void SignOut()
    {
        platform?.SignOut();
        SetSignedOutPref(1);
    }

    public static void ShowAchievementUI()
    {
        if (SignedIn())
        {
            platform!.ShowAchievementsUI();
            return;
        }

        SignIn(
            ok =>
            {
                // What was earned signed out is on its way; the screen waits for it rather than say "not yet".
                if (ok)
                {
                    AfterKeptSent(() => platform?.ShowAchievementsUI());
                }
            },
            userActivated: false);
    }

    public static void ShowLeaderboardUI()
    {
        if (SignedIn())
        {
            platform!.ShowLeaderboardUI();
            return;
        }

        SignIn(
            ok =>
            {
                if (ok)
                {
                    platform?.ShowLeaderboardUI();
                }
            },
            userActivated: false);
    }

    public static void ReportScore(long score, string leaderboardId)
    {
        if (!SignedIn())
        {
            Keep(pending?.AddScore(leaderboardId, score) ?? false);
            return;
        }

        SendScore(score, leaderboardId);
    }

    /// <summary>
    /// Reports an achievement (callers look the identifier up in <see cref="CHEEVOS"/>). The result is true
    /// only when it is known complete already or the service answered inside the call, which ours never does.
    /// </summary>
    public static bool ReportAchievementProgress(string achievementId, double progress)
    {
        CurrentLog()?.Info("Achievement: " + achievementId);
        if (!SignedIn())
        {
            Keep(pending?.AddAchievement(achievementId, progress) ?? false);
            return false;
        }

        if (IsAchievementComplete(achievementId))
        {
            Keep(pending?.RemoveAchievement(achievementId, progress) ?? false);
            return true;
        }

        return SendProgress(achievementId, progress, null);
    }

    private static bool SendProgress(string achievementId, double progress, Action? answered)
    {
        bool result = false;
        platform!.ReportProgress(achievementId, progress, ok =>
        {
            result = ok;
            if (ok)
            {
                Keep(pending?.RemoveAchievement(achievementId, progress) ?? false);
                LoadAchievements();
            }
            else
            {
                // Refused now, sent again at the next sign-in (and at the next report of it).
                Keep(pending?.AddAchievement(achievementId, progress) ?? false);
            }

            answered?.Invoke();
        });
        return result;
    }

    private static void SendScore(long score, string leaderboardId, Action? answered = null)
    {
        platform!.ReportScore(score, leaderboardId, ok =>
        {
            if (ok)
            {
                Keep(pending?.RemoveScore(leaderboardId, score) ?? false);
            }
            else
            {
                Keep(pending?.AddScore(leaderboardId, score) ?? false);
            }

            answered?.Invoke();
        });
    }

    /// <summary>Sends what was kept for a sign-in; called as one succeeds.</summary>
    private static void SendKept()
    {
        if (pending == null || pending.IsEmpty || platform == null)
        {
            return;
        }

        CurrentLog()?.Info("game services: sending " + pending.Count + " reports kept while signed out");
        foreach ((string id, double progress) in pending.Achievements.ToList())
        {
            if (IsAchievementComplete(id))
            {
                Keep(pending.RemoveAchievement(id, progress));
                continue;
            }

            sendingKept++;
            SendProgress(id, progress, KeptAnswered);
        }

        foreach ((string id, long score) in pending.Scores.ToList())
        {
            sendingKept++;
            SendScore(score, id, KeptAnswered);
        }
    }

    private static void KeptAnswered()
    {
        sendingKept = Math.Max(0, sendingKept - 1);
        if (sendingKept > 0)
        {
            return;
        }

        List<Action> due = afterKeptSent.ToList();
        afterKeptSent.Clear();
        foreach (Action a in due)
        {
            a();
        }
    }

    private static void AfterKeptSent(Action action)
    {
        if (sendingKept == 0)
        {
            action();
        }
        else
        {
            afterKeptSent.Add(action);
        }
    }

    /// <summary>Stores the kept reports when they changed.</summary>
    private static void Keep(bool changed)
    {
        IPreferenceStore? prefs = (inst?.Engine ?? Engine.Current)?.Prefs;
        if (changed && pending != null && prefs != null)
        {
            pending.Save(prefs);
        }
    }

    public static bool IsAchievementComplete(string achievementId)
    {
        if (achievements == null)
        {
            return false;
        }

        foreach (ServiceAchievement a in achievements)
        {
            if (a.id == achievementId && a.completed)
            {
                return true;
            }
        }

        return false;
    }

    public static void LoadAchievements() => platform?.LoadAchievements(ProcessLoadedAchievements);

    public static void ProcessLoadedAchievements(IReadOnlyList<ServiceAchievement> list)
    {
        achievements = null;
        if (list.Count > 0)
        {
            achievements = new List<ServiceAchievement>(list);
        }
    }

    /// <summary>
    /// Opens the developer's page in the store through the desktop's opener; with no real page named in
    /// services.json there is nothing to open (and the screens show no button for it).
    /// </summary>
    public static void MoreGames()
    {
        if (!ServiceSettings.Current.HasMoreGames)
        {
            return;
        }

        Engine? engine = inst?.Engine ?? Engine.Current;
        engine?.Urls.Open(ServiceSettings.Current.moreGamesAddress);
    }

    private static void SetSignedOutPref(int value)
    {
        IPreferenceStore? prefs = (inst?.Engine ?? Engine.Current)?.Prefs;
        if (prefs == null)
        {
            return;
        }

        prefs.SetInt(USER_SIGNED_OUT_KEY, value);

        // The choice must outlive a crash as well as a clean quit.
        prefs.Save();
    }

    private static Log? CurrentLog() => (inst?.Engine ?? Engine.Current)?.Log;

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
