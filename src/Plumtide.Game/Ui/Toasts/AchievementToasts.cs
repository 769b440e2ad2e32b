using Plumtide.Game.Services;
using Plumtide.Platform.Hosting;

namespace Plumtide.Game.Ui.Toasts;

/// <summary>
/// Tells the player when an achievement is earned for the first time: a report of one the game has never
/// announced (on this machine, nor known complete by the services) queues its toast. What has been announced
/// is kept in the preferences, so a later game that earns it again stays quiet.
/// </summary>
public sealed class AchievementToasts
{
    /// <summary>The announced achievement keys, comma-separated.</summary>
    public const string SHOWN_KEY = "achievementsAnnounced";

    private readonly Engine engine;
    private ToastView? view;

    private AchievementToasts(Engine engine) => this.engine = engine;

    public static AchievementToasts Of(Engine engine) => engine.Services.GetOrAdd(static e => new AchievementToasts(e));

    public ToastQueue Queue { get; } = new();

    /// <summary>The view that shows the queue, once a toast has been queued.</summary>
    public ToastView? View => view is { IsDestroyed: false } ? view : null;

    /// <summary>An achievement was reported (by its service identifier).</summary>
    public void Reported(string achievementId)
    {
        string? key = KeyOf(achievementId);
        if (key == null || Announced(key))
        {
            return;
        }

        Remember(key);
        if (engine.Game().ServiceSession.IsAchievementComplete(achievementId))
        {
            // Earned before, on the services' record: not news.
            return;
        }

        ServiceSettings.AchievementEntry? entry = ServiceSettings.Current.achievements.Find(a => a.key == key);
        Queue.Add(new Toast(key, entry?.title ?? key.ToLowerInvariant(), IconOf(key)));
        // An engine without art (a test of the services alone) keeps the queue but has nothing to draw it with.
        if (View == null && engine.Resources.Root != null)
        {
            view = ToastView.Create(engine, Queue);
        }
    }

    public bool Announced(string key) => Keys().Contains(key);

    private void Remember(string key)
    {
        List<string> keys = Keys();
        keys.Add(key);
        engine.Prefs.SetString(SHOWN_KEY, string.Join(",", keys));
    }

    private List<string> Keys() =>
        engine.Prefs.GetString(SHOWN_KEY, string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();

    private static string? KeyOf(string achievementId)
    {
        foreach (KeyValuePair<string, string> kv in ServiceCtrl.CHEEVOS)
        {
            if (kv.Value == achievementId)
            {
                return kv.Key;
            }
        }

        return null;
    }

    /// <summary>The board sprite ("Textures/sprites") that stands for the achievement.</summary>
    public static string IconOf(string key) => key switch
    {
        "GEM_FLUSH" => "gem-card",
        "SKULL" => "skull",
        "STAMP" => "armour",
        "BELIEVE" => "player0",
        _ => "red-card",
    };
}
