using Plumtide.Game.Anim;
using Plumtide.Game.Services;
using Plumtide.Game.Stats;
using Plumtide.Game.Ui;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Scenes;

/// <summary>The "Stats" scene: the player's statistics, page by page, over the moving background.</summary>
public static class StatsScene
{
    public const string NAME = "Stats";

    public static void Build(Scene scene)
    {
        Camera cam = SceneBasics.Camera(scene);
        BackgroundSquares background = SceneBasics.Background(scene);
        StatsUI.Create(scene, cam, background);

        // Kept only when the run began here (a test); otherwise the title's copies live on.
        Transition.Create(scene);
        ServiceCtrl.Create(scene);
    }
}
