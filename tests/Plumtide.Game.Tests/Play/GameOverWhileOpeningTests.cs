/*
 * Clicks from the title into the play scene, presses X before the opening transition has finished,
 * and waits for the game-over scene to load.
 */
using Plumtide.Game.Play;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Ui;
using Plumtide.Platform.Input;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Tests.Play;

/// <summary>A game that ends while a transition still runs must still reach the screen it ends on.</summary>
public sealed class GameOverWhileOpeningTests
{
    [Fact]
    public void Giving_up_while_the_play_scene_still_opens_reaches_the_game_over_screen()
    {
        using var game = new GameHarness(seed: 4);
        game.Boot("Title");
        // The title's own transition has to end first, so the one found running later belongs to
        // the change into play.
        game.RunUntil(() => Transition.Of(game.Engine)?.state == Transition.State.IDLE, 300, "the title to open");
        game.Find("play")!.GetComponent<Button>()!.Click();
        game.RunUntil(() => game.SceneName == "Main" && Level.Of(game.Engine) is { HasGame: true }, 600, "the play scene");
        // Guards the premise: if the transition were already idle here, the test would no longer
        // cover the overlap.
        Assert.NotEqual(Transition.State.IDLE, Transition.Of(game.Engine)!.state);

        game.TapKey(Key.X);
        game.RunUntil(() => game.SceneName == "GameOver", 600, "the game-over screen");
    }
}
