using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Services;

/// <summary>
/// The services state of one running game: the platform the live <see cref="ServiceCtrl"/> talks to, the
/// reports kept while signed out, and the achievements the service last listed. It is empty (every operation
/// quietly does nothing, reports are only logged) before the first controller starts and after it is gone.
/// </summary>
public sealed class ServiceSession
{
    private readonly Engine engine;
    private IGameServices? platform;
    private PendingReports? pending;

    /// <summary>Kept reports sent at a sign-in and not answered yet, and what waits for their answers.</summary>
    private int sendingKept;
    private readonly List<Action> afterKeptSent = new();

    public ServiceSession(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>The controller that owns the session now, or null.</summary>
    public ServiceCtrl? Owner { get; private set; }

    /// <summary>The platform, for the calls made only once signed in.</summary>
    private IGameServices Connected => platform ?? throw new InvalidOperationException("no game-services platform: no services controller has started");

    /// <summary>The platform in use, or null before the first controller started.</summary>
    public IGameServices? Platform => platform;

    /// <summary>The last non-empty list the service gave for the player, or null.</summary>
    public List<ServiceAchievement>? achievements { get; private set; }

    /// <summary>Makes the platform the controller talks to; tests put a scripted one here.</summary>
    public Func<Engine, IGameServices> platformFactory { get; set; } = e => new Local.LocalGameServices(e, Local.LocalGameServices.DefaultPath(e));

    /// <summary>The controller takes the session: kept reports read back, a new platform made and activated.</summary>
    internal IGameServices Begin(ServiceCtrl owner)
    {
        Owner = owner;
        achievements = null;
        pending = PendingReports.Load(engine.Prefs);
        sendingKept = 0;
        afterKeptSent.Clear();
        platform = platformFactory(engine);
        platform.Activate();
        return platform;
    }

    /// <summary>The owning controller is gone: the session is empty again.</summary>
    internal void End(ServiceCtrl owner)
    {
        if (Owner != owner)
        {
            return;
        }

        Owner = null;
        platform = null;
        achievements = null;
        pending = null;
        sendingKept = 0;
        afterKeptSent.Clear();
    }

    public bool SignedIn() => platform?.IsSignedIn ?? false;

    public void SignIn(Action<bool> onResult, bool userActivated)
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

    public void SignOut()
    {
        platform?.SignOut();
        SetSignedOutPref(1);
    }

    public void ShowAchievementUI()
    {
        if (SignedIn())
        {
            Connected.ShowAchievementsUI();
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

    public void ShowLeaderboardUI()
    {
        if (SignedIn())
        {
            Connected.ShowLeaderboardUI();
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

    public void ReportScore(long score, string leaderboardId)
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
    public bool ReportAchievementProgress(string achievementId, double progress)
    {
        CurrentLog().Info("Achievement: " + achievementId);
        Ui.Toasts.AchievementToasts.Of(engine).Reported(achievementId);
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

    private bool SendProgress(string achievementId, double progress, Action? answered)
    {
        bool result = false;
        Connected.ReportProgress(achievementId, progress, ok =>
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

    private void SendScore(long score, string leaderboardId, Action? answered = null)
    {
        Connected.ReportScore(score, leaderboardId, ok =>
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
    private void SendKept()
    {
        if (pending == null || pending.IsEmpty || platform == null)
        {
            return;
        }

        CurrentLog().Info("game services: sending " + pending.Count + " reports kept while signed out");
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

    private void KeptAnswered()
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

    private void AfterKeptSent(Action action)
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
    private void Keep(bool changed)
    {
        IPreferenceStore? prefs = engine.Prefs;
        if (changed && pending != null && prefs != null)
        {
            pending.Save(prefs);
        }
    }

    public bool IsAchievementComplete(string achievementId)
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

    public void LoadAchievements() => platform?.LoadAchievements(ProcessLoadedAchievements);

    public void ProcessLoadedAchievements(IReadOnlyList<ServiceAchievement> list)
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
    public void MoreGames()
    {
        if (!ServiceSettings.Current.HasMoreGames)
        {
            return;
        }

        engine.Urls.Open(ServiceSettings.Current.moreGamesAddress);
    }

    private void SetSignedOutPref(int value)
    {
        IPreferenceStore? prefs = engine.Prefs;
        if (prefs == null)
        {
            return;
        }

        prefs.SetInt(ServiceCtrl.USER_SIGNED_OUT_KEY, value);

        // The choice must outlive a crash as well as a clean quit.
        prefs.Save();
    }

    private Log CurrentLog() => engine.Log;
}
