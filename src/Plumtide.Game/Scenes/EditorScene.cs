using Plumtide.Game.Anim;
using Plumtide.Game.Editor;
using Plumtide.Game.Services;
using Plumtide.Game.Ui;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Scenes;

/// <summary>The "Editor" scene: camera, background and the board editor's screen.</summary>
public static class EditorScene
{
    public const string NAME = "Editor";

    public static void Build(Scene scene)
    {
        Camera cam = SceneBasics.Camera(scene);
        BackgroundSquares background = SceneBasics.Background(scene);
        EditorUI.Create(scene, cam, background, Dialog.Create(scene, DialogPopups.Set.EDITOR));

        // Kept only when the run began here (the desktop's editor option); otherwise the title's copies live on.
        Transition.Create(scene);
        ServiceCtrl.Create(scene);
    }
}
