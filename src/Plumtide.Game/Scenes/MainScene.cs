/*
 * Builds the play scene as one pass of object creation followed by one pass of wiring. Build makes
 * the camera, background, sprite library and level first, because the panels, menu, guide button
 * and tutorial coach are handed them as they are created. Only then does it fill in the level's
 * own fields, so those Create calls receive a level on which this method has not yet set the
 * camera, library, prefabs or panels. FillLib loads the library's sprites and needs only the
 * engine.
 */
using Plumtide.Game.Anim;
using Plumtide.Game.Play;
using Plumtide.Game.Play.Guide;
using Plumtide.Game.Play.Score;
using Plumtide.Game.Scenes.Prefabs;
using Plumtide.Game.Services;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Game.Ui.Tutorial;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Scenes;

/// <summary>
/// The play scene: camera, background, resource library, the level with its scene values, the score panel,
/// the guide button, the in-game menu bar, the dialog layer and the transition.
/// </summary>
public static class MainScene
{
    public const string NAME = "Main";

    /// <summary>World units per board cell: one piece sprite.</summary>
    public const float SCALE = 16f;

    public static void Build(Scene scene)
    {
        Engine engine = scene.Engine;

        GameObject camObj = scene.CreateObject("camera");
        Camera cam = camObj.AddComponent<Camera>();

        BackgroundSquares background = BackgroundSquares.Create(scene, UiSprites.Get(engine, "background"));

        GameObject libObj = scene.CreateObject("lib");
        Lib lib = libObj.AddComponent<Lib>();
        // Filled before the guide button is created, since that button is handed this library.
        FillLib(lib, engine);

        GameObject levelObj = scene.CreateObject("level");
        Level level = levelObj.AddComponent<Level>();

        GameObject panels = scene.CreateObject("panels");
        ScorePanel panel = ScorePanel.Create(panels);
        EnergyMeter.Create(panels, level);
        Dialog dialog = Dialog.Create(scene, DialogPopups.Set.PLAY);
        MainUI menu = MainUI.Create(scene, cam, level, dialog);
        // Attached to the menu's own object, so the menu must be created first.
        PathButton pathButton = PathButton.Create(menu.GameObject, lib);
        // As in the other scenes, these two are kept only when the run began here; otherwise the
        // title's copies live on.
        Transition.Create(scene);
        ServiceCtrl.Create(scene);
        TutorialCoach.Create(scene, cam, level);

        level.scale = SCALE;
        level.spriteScale = 1f;
        // These are the shared static templates themselves, not copies placed in the scene.
        level.coinPrefab = CoinPrefab.template;
        level.collectPrefab = CollectPrefab.template;
        level.handPrefab = HandPrefab.template;
        level.cardPrefab = CardPrefab.template;
        level.slotsInPrefab = SlotsInPrefab.template;
        level.slotsOutPrefab = SlotsOutPrefab.template;
        level.cam = cam;
        level.lib = lib;
        // The replay's still-board check reads scorePanels[0], so the list must hold this panel.
        level.scorePanels = new List<ScorePanel> { panel };
        level.background = background;
        level.dialog = dialog;
        level.pathButton = pathButton;
        level.state = engine.Game().LaunchState;
    }

    /// <summary>The library's own sprites: the reach shroud, the guide's step and the guide button's faces.</summary>
    public static void FillLib(Lib lib, Engine engine)
    {
        lib.shroud = UiSprites.Get(engine, "shroud");
        lib.path = UiSprites.Get(engine, "path");
        lib.helpPanel = new List<Sprite>();
        // Seven faces, help-panel0 to help-panel6, added in order so that the list index equals
        // the number in the name.
        for (int n = 0; n <= 6; n++)
        {
            lib.helpPanel.Add(UiSprites.Get(engine, "help-panel" + n));
        }

        // Position is the only key here: 0 is the plain back, 1 the lit one.
        lib.helpBack = new List<Sprite> { UiSprites.Get(engine, "help-back"), UiSprites.Get(engine, "help-back-lit") };
        lib.helpIcon = new List<Sprite>
        {
            UiSprites.Get(engine, "help-icon-guide"),
            UiSprites.Get(engine, "help-icon-bomb"),
            UiSprites.Get(engine, "help-icon-cash-in"),
        };
    }
}
