/*
 * Drives the game from its title scene and checks when the lesson is offered and what an answer
 * leads to. Tests that expect the offer boot the title with BootTitle and hold on WaitForOffer
 * before they press or click anything. The outcome is then read from the scene name, the dialog's
 * state and the preference under TutorialOffer.PREF_KEY. Where no offer may come, a test lets 200
 * steps pass and checks that no dialog is open.
 */
using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Tests.Screens;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Game.Ui.Tutorial;
using Plumtide.Platform.Input;
using Plumtide.Platform.Testing;

namespace Plumtide.Game.Tests.Tutorial;

/// <summary>The first launch's offer of the lesson: asked once, a choice, "no" where the focus starts.</summary>
public sealed class TutorialOfferTests
{
    private static void BootTitle(GameHarness game)
    {
        game.Boot("Title");
        game.Step(3);
    }

    /// <summary>
    /// Waits for a focused object as well as the popup's name, because the keys sent next act on
    /// whatever holds the focus.
    /// </summary>
    private static void WaitForOffer(GameHarness game) =>
        game.RunUntil(() => Dialog.OpenPopupName(game.Engine) == TutorialOffer.NAME && game.Engine.Focus.Focused != null, 300, "the offer");

    [Fact]
    public void A_first_launch_offers_the_lesson_with_the_focus_on_no_and_yes_by_keys_starts_it()
    {
        using var game = new GameHarness(seed: 5, firstLaunch: true);
        BootTitle(game);
        WaitForOffer(game);
        Assert.Equal("no", game.Engine.Focus.Focused!.GameObject.Name);
        // The preference is already 1 while the popup still waits for its answer, so it records
        // that the offer was made, not what was chosen.
        Assert.Equal(1, game.Prefs.GetInt(TutorialOffer.PREF_KEY, 0));

        KeyWalk.FocusByKeys(game, "yes");
        game.TapKey(Key.Enter, stepsAfter: 2);
        // The scene's name alone is not enough: the level's state is read below, so the level and
        // its board must exist too.
        game.RunUntil(() => game.SceneName == "Main" && Level.Of(game.Engine)?.board != null, 400, "the lesson");
        game.Step(3);
        Assert.Equal(Level.State.TUTORIAL, Level.Of(game.Engine)!.state);
        Assert.True(game.Require<TutorialCoach>().Teaching);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    [InlineData(Key.GamepadB)]
    public void No_stays_on_the_title_and_the_offer_is_never_made_again(Key answer)
    {
        // The directory outlives the first game. Both games are started with firstLaunch: true, so
        // the second one's silence comes from what the first one stored.
        using var data = new TempDataDir();
        using (var game = new GameHarness(seed: 5, dataDir: data, firstLaunch: true))
        {
            BootTitle(game);
            WaitForOffer(game);
            game.TapKey(answer, stepsAfter: 2);
            game.RunUntil(() => !Dialog.IsOpen(game.Engine), 120, "the offer to close");
            game.Step(30);
            Assert.Equal("Title", game.SceneName);
            Assert.False(game.Require<TitleUI>().playing);
            game.Quit();
        }

        using var again = new GameHarness(seed: 5, dataDir: data, firstLaunch: true);
        BootTitle(again);
        again.Step(200);
        Assert.False(Dialog.IsOpen(again.Engine));
    }

    [Fact]
    public void The_offer_is_a_click_away_by_mouse()
    {
        using var game = new GameHarness(seed: 5, firstLaunch: true);
        BootTitle(game);
        WaitForOffer(game);
        game.Step(30);
        // The click aims at the button's world position, so it is read after the 30 steps above,
        // when the popup has finished its slide.
        var yes = DialogPopups.FindButton(Dialog.Of(game.Engine)!, TutorialOffer.NAME, "yes")!;
        game.ClickWorld(new System.Numerics.Vector2(yes.GameObject.Position.X, yes.GameObject.Position.Y));
        game.RunUntil(() => game.SceneName == "Main" && Level.Of(game.Engine)?.board != null, 400, "the lesson");
    }

    [Fact]
    public void A_player_with_a_stored_game_is_not_asked()
    {
        using var game = new GameHarness(seed: 5, firstLaunch: true);
        // The board is saved before the title boots, so the title finds a stored game from its
        // first step.
        var board = new Board(BoardData.GameInit(), true, RulesHost.For(game.Engine));
        BoardData.SaveToPrefs(board, new PrefsBridge(game.Prefs));
        BootTitle(game);
        game.Step(200);
        Assert.False(Dialog.IsOpen(game.Engine));
        // Being passed over does not count as being asked: the preference keeps its default of 0.
        Assert.Equal(0, game.Prefs.GetInt(TutorialOffer.PREF_KEY, 0));
    }
}
