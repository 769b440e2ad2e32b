using Plumtide.Game.Anim;
using Plumtide.Game.Daily;
using Plumtide.Game.Services;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Scenes;

/// <summary>The "Title" scene: camera, background, the title's buttons, its settings popup, and the objects
/// that outlive every scene (the transition and the game-services controller) when the run starts here.</summary>
public static class TitleScene
{
    public const string NAME = "Title";

    public static void Build(Scene scene)
    {
        // Before anything reads the stored game or the best: a board of the day played last goes back to its place.
        DailyBoard.Of(scene.Engine).Return();
        Camera cam = SceneBasics.Camera(scene);
        BackgroundSquares background = SceneBasics.Background(scene);
        Dialog dialog = Dialog.Create(scene, DialogPopups.Set.TITLE);
        TitleUI.Create(scene, cam, background, dialog);
        Transition.Create(scene);
        ServiceCtrl.Create(scene);
    }
}
