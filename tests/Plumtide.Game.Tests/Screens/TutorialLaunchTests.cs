/*
 * Walks from the title into the tutorial and back with simulated key presses, then checks which
 * board is in play and what the prefs hold. StartTutorialByKeys boots the title and returns once
 * the help popup is open in the Main scene; BackToTitle leaves again through the settings and the
 * quit question. A test that needs a saved game writes it to the prefs before the tutorial starts,
 * because the text is compared afterwards to see that the tutorial left it intact. The test
 * framework builds a new instance for each test, so no harness or prefs state passes between them.
 */
using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Scenes;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Tests.Screens;

/// <summary>"How to play" on the title: the tutorial on its small board, the help first, the stored game kept.</summary>
public sealed class TutorialLaunchTests : IDisposable
{
    private readonly GameHarness game = new(seed: 8);

    public void Dispose() => game.Dispose();

    [Fact]
    public void How_to_play_starts_the_tutorial_with_the_help_and_play_afterwards_is_the_standard_game()
    {
        StartTutorialByKeys();
        Assert.Equal(Level.State.TUTORIAL, Level.Of(game.Engine)!.state);
        // The board size tells the two games apart: 3 by 3 is the tutorial, 6 by 8 the standard
        // game checked further down.
        Assert.Equal((3, 3), (Level.Of(game.Engine)!.board.width, Level.Of(game.Engine)!.board.height));
        Assert.Equal(HelpPanel.NAME, Dialog.OpenPopupName(game.Engine));
        // The launch state reads PLAY while the tutorial is still running, so the choice of
        // tutorial holds for one launch and the next PlayGame gets a standard game.
        Assert.Equal(Level.State.PLAY, game.Engine.Game().LaunchState);

        // The help closes with Escape and the tutorial plays.
        game.TapKey(Key.Escape, stepsAfter: 2);
        game.RunUntil(() => !Dialog.IsOpen(game.Engine), 60, "the help to close");
        // The key is held until the coin's cell number differs from this one, which shows that the
        // help no longer blocks play.
        int from = Level.Of(game.Engine)!.player0.player.coin.n;
        game.PressKey(Key.Up);
        game.RunUntil(() => Level.Of(game.Engine)!.player0.player.coin.n != from, 60, "a move in the tutorial");
        game.ReleaseKey(Key.Up);

        BackToTitle();
        game.Require<TitleUI>().PlayGame();
        // The scene can carry its new name before its level and board exist. The "!" only quiets
        // the compiler, so these null tests do real work at run time.
        game.RunUntil(() => game.SceneName == "Main" && Level.Of(game.Engine)! != null && Level.Of(game.Engine)!.board != null, 300, "play");
        game.Step();
        Assert.Equal(Level.State.PLAY, Level.Of(game.Engine)!.state);
        Assert.Equal((6, 8), (Level.Of(game.Engine)!.board.width, Level.Of(game.Engine)!.board.height));
        Assert.False(Dialog.IsOpen(game.Engine));
    }

    [Fact]
    public void A_stored_game_is_set_aside_for_the_tutorial_and_continues_afterwards()
    {
        var board = new Board(BoardData.GameInit(), true, RulesHost.For(game.Engine));
        BoardData.SaveToPrefs(board, new PrefsBridge(game.Prefs));
        // A value unlike the default of 0 used when reading it back, so a lost key would show.
        game.Prefs.SetInt("cash", 4321);
        // The raw text is kept, so the later comparison catches a change to any part of the saved
        // board.
        string stored = game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, "");

        StartTutorialByKeys();
        Assert.Equal((3, 3), (Level.Of(game.Engine)!.board.width, Level.Of(game.Engine)!.board.height));
        Assert.Equal(0, Level.Of(game.Engine)!.scorePanels[0].score.Value);

        BackToTitle();
        Assert.Equal(stored, game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, ""));
        Assert.Equal(4321, game.Prefs.GetInt("cash", 0));
        // Once the stash has been given back its key must be gone, or a later restore could put
        // this old game over a newer one.
        Assert.False(game.Prefs.HasKey(TutorialLaunch.STASH_KEY));
        Assert.Equal("button-continue", game.Require<TitleUI>().playButton!.Image!.Sprite!.Name);
    }

    [Fact]
    public void A_standard_game_begun_with_r_in_the_tutorial_stands()
    {
        var board = new Board(BoardData.GameInit(), true, RulesHost.For(game.Engine));
        BoardData.SaveToPrefs(board, new PrefsBridge(game.Prefs));
        // This is the text that must not come back once a new standard game has been started from
        // inside the tutorial.
        string old = game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, "");

        StartTutorialByKeys();
        game.TapKey(Key.Escape, stepsAfter: 2);
        game.RunUntil(() => !Dialog.IsOpen(game.Engine), 60, "the help to close");
        game.TapKey(Key.R, stepsAfter: 2);
        Assert.Equal((6, 8), (Level.Of(game.Engine)!.board.width, Level.Of(game.Engine)!.board.height));
        // The flag is cleared and a backup asked for, so that the new board's text is in the prefs
        // before it is compared with the old.
        Level.Of(game.Engine)!.madeABackup = false;
        Level.Of(game.Engine)!.BackupToPrefs();
        string fresh = game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, "");
        Assert.NotEqual(old, fresh);

        game.Prefs.Save();
        // Restoring now has to drop the stash without writing it back: the fresh board stays and
        // the stash key goes.
        game.Engine.Game().Tutorial.RestoreStash();
        Assert.Equal(fresh, game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, ""));
        Assert.False(game.Prefs.HasKey(TutorialLaunch.STASH_KEY));
    }

    /// <summary>
    /// Takes the player's own route: focus the button by keys, then Enter. It waits for the scene
    /// and the help popup together, so callers can count on both, and on the help still being open.
    /// </summary>
    private void StartTutorialByKeys()
    {
        game.Boot("Title");
        game.Step(3);
        KeyWalk.FocusByKeys(game, "how-to-play");
        game.TapKey(Key.Enter, stepsAfter: 2);
        game.RunUntil(() => game.SceneName == "Main" && Dialog.OpenPopupName(game.Engine) == HelpPanel.NAME, 400, "the tutorial's help");
    }

    /// <summary>Settings, quit, yes: the way back a player takes.</summary>
    private void BackToTitle()
    {
        // With the help still open, the first Escape only closes it, and another is needed to
        // reach the settings. Tests that closed the help earlier skip this.
        if (Dialog.OpenPopupName(game.Engine) == HelpPanel.NAME)
        {
            game.TapKey(Key.Escape, stepsAfter: 2);
        }

        game.RunUntil(() => !Dialog.IsOpen(game.Engine), 100, "no popup");
        game.TapKey(Key.Escape, stepsAfter: 2);
        game.RunUntil(() => Dialog.OpenPopupName(game.Engine) == "Settings", 60, "the settings");
        game.Step();
        KeyWalk.FocusByKeys(game, "quit");
        game.TapKey(Key.Enter, stepsAfter: 2);
        game.RunUntil(() => Dialog.OpenPopupName(game.Engine) == "ConfirmQuit", 80, "the quit question");
        game.Step();
        KeyWalk.FocusByKeys(game, "yes");
        game.TapKey(Key.Enter, stepsAfter: 2);
        // The title can be the current scene while the transition is still running, so both are
        // awaited before the caller goes on.
        game.RunUntil(() => game.SceneName == "Title" && Transition.Of(game.Engine)!.state == Transition.State.IDLE, 300, "the title");
        game.Step();
    }
}
