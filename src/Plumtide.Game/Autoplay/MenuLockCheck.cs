using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Autoplay;

/// <summary>
/// Finds a menu screen that has taken "play" as pressed while no scene change is on its way: from then on
/// its play button and key do nothing, and on the title there is no other way into a game.
/// </summary>
public sealed class MenuLockCheck
{
    /// <summary>Ticks a pressed play may wait for its transition before it counts as lost.</summary>
    public const int PATIENCE = 300;

    private int waited;

    public string? Problem(Engine engine)
    {
        Scene? scene = engine.Scenes.ActiveScene;
        string name = engine.Scenes.ActiveSceneName;
        if (name != "Title" && name != "GameOver")
        {
            waited = 0;
            return null;
        }

        bool pressed = scene != null && (scene.FindComponent<TitleUI>()?.playing == true || scene.FindComponent<GameOverUI>()?.playing == true);
        bool moving = engine.Scenes.IsLoading || Transition.Busy(engine);
        waited = pressed && !moving ? waited + 1 : 0;
        return waited == PATIENCE
            ? "the " + engine.Scenes.ActiveSceneName + " screen took play as pressed " + PATIENCE + " ticks ago, but no scene change is on its way"
            : null;
    }
}
