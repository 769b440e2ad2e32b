using Plumtide.Game.Anim;
using Plumtide.Game.Services;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Scenes;

/// <summary>The "GameOver" scene: the final score and the best, play again, back to the title, the leaderboard.</summary>
public static class GameOverScene
{
    public const string NAME = "GameOver";

    public static void Build(Scene scene)
    {
        Camera cam = SceneBasics.Camera(scene);
        BackgroundSquares background = SceneBasics.Background(scene);
        GameOverUI.Create(scene, cam, background);

        // Kept only when the run began here (a test, or a tool); otherwise the title's copies live on.
        Transition.Create(scene);
        ServiceCtrl.Create(scene);
    }
}
