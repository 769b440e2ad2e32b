/*
 * Presses the keys and the menu entry that would end a game and checks when a question comes and
 * what its answers do. How PlayScene is started decides whether there is anything to lose: a fresh
 * board restarts without a question, while a board with a move made or taken from the store asks
 * first. A kept game is recognised by the same Board object, unchanged rows and store, and a level
 * still in PLAY; a new game shows as a different Board object.
 */
using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Tests.Play;
using Plumtide.Game.Ui;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Tests.Screens;

/// <summary>The keys that throw a game away ask first, and every question opens on the answer that keeps it.</summary>
public sealed class QuestionTests
{
    /// <summary>
    /// Each row holds the key, the question it raises and the answer. Escape cancels, whereas
    /// Space, Enter and GamepadA press the focused button, so they keep the game only because the
    /// focus starts on no.
    /// </summary>
    public static TheoryData<Key, string, Key> LosingKeys() => new()
    {
        { Key.R, AskPopups.RESTART, Key.Escape },
        { Key.R, AskPopups.RESTART, Key.Space },
        { Key.R, AskPopups.RESTART, Key.Enter },
        { Key.X, AskPopups.GIVE_UP, Key.Escape },
        { Key.X, AskPopups.GIVE_UP, Key.Space },
        { Key.X, AskPopups.GIVE_UP, Key.GamepadA },
    };

    [Theory]
    [MemberData(nameof(LosingKeys))]
    public void After_a_move_the_key_asks_and_an_answer_at_once_keeps_the_game(Key key, string question, Key answer)
    {
        using PlayScene play = PlayScene.Start(seed: 3);
        play.MoveWith(Key.Up);
        // The move must have settled before the rows and the stored text are taken, or its own
        // late changes would look like damage done by the question.
        play.RunUntilStill();
        play.Game.Step(3);
        Board board = play.Board;
        string[] rows = StoredGame.Rows(board);
        string stored = play.Game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY);
        Assert.NotEqual(string.Empty, stored);

        play.Game.TapKey(key);
        play.Game.RunUntil(() => Dialog.OpenPopupName(play.Game.Engine) == question, 60, question);
        // One more tick lets the focus settle on the opened popup.
        play.Game.Step();
        Assert.Equal("no", play.Game.Engine.Focus.Focused!.GameObject.Name);

        play.Game.TapKey(answer, stepsAfter: 2);
        play.Game.RunUntil(() => !Dialog.IsOpen(play.Game.Engine), 60, "the question to close");
        play.Game.Step(3);

        // The same object rules out a restart that dealt an equal board; the rows then show that
        // its pieces did not change either.
        Assert.Same(board, play.Board);
        Assert.Equal(rows, StoredGame.Rows(play.Board));
        Assert.False(play.Player.dead);
        Assert.Equal(Level.State.PLAY, play.Level.state);
        Assert.Equal(stored, play.Game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY));
    }

    [Fact]
    public void Before_any_move_R_restarts_at_once_since_nothing_is_lost()
    {
        using PlayScene play = PlayScene.Start(seed: 3);
        Board first = play.Board;
        play.Game.TapKey(Key.R);

        Assert.False(Dialog.IsOpen(play.Game.Engine));
        Assert.NotSame(first, play.Board);
    }

    [Fact]
    public void A_game_taken_up_from_the_store_asks_before_it_is_given_up()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        play.Game.TapKey(Key.X);

        // The stored board counts as something to lose even though no move was made since the
        // start.
        Assert.Equal(AskPopups.GIVE_UP, Dialog.Of(play.Game.Engine)!.popup!.Name);
        Assert.False(play.Player.dead);
    }

    [Fact]
    public void Yes_to_the_restart_starts_a_new_game()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet, energy: 2);
        Board before = play.Board;
        play.TapAndConfirm(Key.R);

        Assert.NotSame(before, play.Board);
        Assert.Equal(PlayerControl.ENERGY_TOTAL, play.Player.energy);
    }

    [Fact]
    public void Restart_switched_off_in_the_key_settings_neither_asks_nor_restarts()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        // Asserted, since a refused switch would leave the key working and make the test fail for
        // another reason.
        Assert.True(play.Game.Engine.Input.Actions.TrySetEnabled(InputAction.Restart, false, out _));
        Board before = play.Board;
        play.Game.TapKey(Key.R, stepsAfter: 3);

        Assert.False(Dialog.IsOpen(play.Game.Engine));
        Assert.Same(before, play.Board);
    }

    [Fact]
    public void The_quit_question_in_play_opens_on_no_so_a_hasty_confirm_keeps_the_game()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        GameHarness game = play.Game;
        game.Engine.Game().PlayMenu!.OpenSettings();
        game.RunUntil(() => Dialog.OpenPopupName(game.Engine) == "Settings", 60, "the settings");
        game.Engine.Game().PlayMenu!.QuitToTitle();
        game.RunUntil(() => Dialog.OpenPopupName(game.Engine) == "ConfirmQuit", 80, "the quit question");
        game.Step();

        game.TapKey(Key.Space, stepsAfter: 2);
        game.RunUntil(() => !Dialog.IsOpen(game.Engine), 60, "the question to close");
        game.Step(3);

        Assert.Equal("Main", game.SceneName);
        // A confirmed quit leaves PLAY and empties the store at once, before the scene changes, so
        // these two checks would catch it even while Main is still loaded.
        Assert.Equal(Level.State.PLAY, play.Level.state);
        Assert.NotEqual(string.Empty, game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY));
    }
}
