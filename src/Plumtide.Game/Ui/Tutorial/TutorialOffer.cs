using System.Numerics;
using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Storage;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Ui.Tutorial;

/// <summary>
/// The first time the title comes up with no game stored, a small popup offers the lesson: yes starts it,
/// no (where the focus starts, since it changes nothing) leaves the player on the title, where "how to
/// play" stays. Asked once: the answer, either one, is remembered under <see cref="PREF_KEY"/>.
/// </summary>
public sealed class TutorialOffer : Component
{
    public const string NAME = "OfferTutorial";
    public const string PREF_KEY = "tutorialOffered";

    private TitleUI? title;
    private bool done;

    /// <summary>The popup on the title's dialog layer.</summary>
    public static void Build(Dialog d)
    {
        GameObject popup = d.canvas.CreateChild(NAME);
        Image img = popup.AddComponent<Image>();
        img.Sprite = UiSprites.Get(d.canvas.Engine, "panel");
        img.SetNativeSize();
        DialogPopups.Label(popup, "new here?|a quick|lesson?", new Vector2(0, 8.5f), 80, lines: 3);
        ScreenWidgets.Button(popup, "yes", "button-yes", new Vector2(-21, -20), d.ConfirmClick);
        Button no = ScreenWidgets.Button(popup, "no", "button-no", new Vector2(21, -20), d.CloseClick);
        no.DefaultFocus = true;
    }

    /// <summary>Watches the title for the moment to ask, if this is the first launch.</summary>
    public static void Attach(TitleUI title)
    {
        TutorialOffer offer = title.GameObject.AddComponent<TutorialOffer>();
        offer.title = title;
    }

    /// <summary>True when the offer is still to be made: never asked, and no game stored to continue.</summary>
    public static bool Due(IPreferenceStore prefs) =>
        prefs.GetInt(PREF_KEY, 0) == 0 && BoardData.PeekFromPrefs(new PrefsBridge(prefs)) == null;

    protected override void OnFixedTick()
    {
        if (done)
        {
            return;
        }

        // Asked once the title's own opening has played, so that yes can start the lesson at once.
        if (Transition.Of(Engine) is { state: not Transition.State.IDLE } || Dialog.IsOpen(Engine) || title == null)
        {
            return;
        }

        done = true;
        if (!Due(Prefs) || title.playing)
        {
            return;
        }

        Prefs.SetInt(PREF_KEY, 1);
        Prefs.Save();
        Log.Info("tutorial: offered");
        Dialog.Show(Engine, NAME, title.HowToPlay, null, false, 0, false);
    }
}
