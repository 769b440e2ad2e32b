using Plumtide.Platform.Hosting;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Storage;

namespace Plumtide.Game.Services.Local;

/// <summary>
/// Game services that need no online account: one local profile that signs in and out, leaderboards that keep
/// the best score with its date, the best scores and the last ones reported, and achievements with the date each was earned, all in
/// one file in the data folder. Answers come on the main thread in a later tick, as an online service's would,
/// so the game is written against the same timing it meets on a phone.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    public const string FILE_NAME = "game-services.json";

    private readonly Engine engine;
    private readonly LocalServicesStore store;
    private readonly ServicesPump pump = new();
    private LocalServicesData data = new();
    private bool activated;

    public LocalGameServices(Engine engine, string? path)
    {
        this.engine = engine;
        store = new LocalServicesStore(path, engine.Log);
    }

    /// <summary>Next to the preference file; in memory only when the preferences are.</summary>
    public static string? DefaultPath(Engine engine)
    {
        string? prefsFile = (engine.Prefs as JsonPreferenceStore)?.FilePath;
        string? folder = prefsFile == null ? null : Path.GetDirectoryName(Path.GetFullPath(prefsFile));
        return folder == null ? null : Path.Combine(folder, FILE_NAME);
    }

    public LocalServicesStore Store => store;

    /// <summary>What is kept now (read only for the screens and tests).</summary>
    public LocalServicesData Data => data;

    public bool IsSignedIn { get; private set; }

    /// <summary>Shows the two screens; null shows nothing (headless use).</summary>
    internal ILocalServicesScreens? screens = new LocalServicesScreens();

    public void Activate()
    {
        if (activated)
        {
            return;
        }

        activated = true;
        data = store.Load();
        GameObject host = engine.PersistentScene.CreateObject("game-services");
        host.AddComponent<ServicesPumpDriver>().pump = pump;
    }

    public void SignIn(Action<bool> onResult)
    {
        pump.Later(() =>
        {
            IsSignedIn = true;
            onResult(true);
        });
    }

    public void SignOut() => IsSignedIn = false;

    public void ShowAchievementsUI() => screens?.ShowAchievements(engine, this);

    public void ShowLeaderboardUI() => screens?.ShowLeaderboard(engine, this);

    public void ReportScore(long score, string leaderboardId, Action<bool> onResult)
    {
        bool signedIn = IsSignedIn;
        long now = engine.Clock.UtcNowTicks;
        var entry = new LocalScore { score = score, dateTicks = now };
        if (!entry.IsSound)
        {
            // No game makes such a score; keeping it would only push real ones out.
            engine.Log.Warning("game services: refused the score " + score + " for " + leaderboardId +
                ": scores run from 0 to " + ServiceCtrl.MAX_SCORE);
            pump.Later(() => onResult(false));
            return;
        }

        pump.Later(() =>
        {
            if (!signedIn)
            {
                onResult(false);
                return;
            }

            if (!data.leaderboards.TryGetValue(leaderboardId, out LocalLeaderboard? board))
            {
                board = new LocalLeaderboard();
                data.leaderboards[leaderboardId] = board;
            }

            board.Add(entry);
            store.Save(data);
            onResult(true);
        });
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> onResult)
    {
        bool signedIn = IsSignedIn;
        long now = engine.Clock.UtcNowTicks;
        pump.Later(() =>
        {
            if (!signedIn || double.IsNaN(progress))
            {
                onResult(false);
                return;
            }

            if (!data.achievements.TryGetValue(achievementId, out LocalAchievement? a))
            {
                a = new LocalAchievement();
                data.achievements[achievementId] = a;
            }

            if (!a.completed)
            {
                a.progress = Math.Clamp(Math.Max(a.progress, progress), 0, 100);
                if (a.progress >= 100)
                {
                    a.completed = true;
                    a.completedTicks = now;
                }

                store.Save(data);
            }

            onResult(true);
        });
    }

    public void LoadAchievements(Action<IReadOnlyList<ServiceAchievement>> onLoaded)
    {
        bool signedIn = IsSignedIn;
        pump.Later(() =>
        {
            var list = new List<ServiceAchievement>();
            if (signedIn)
            {
                foreach (KeyValuePair<string, LocalAchievement> kv in data.achievements)
                {
                    list.Add(new ServiceAchievement(kv.Key, kv.Value.completed));
                }
            }

            onLoaded(list);
        });
    }
}
