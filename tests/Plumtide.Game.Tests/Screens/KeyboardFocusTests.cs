/*
 * Walks the title, the game over screen and the popups in play by keyboard, checking which button
 * KeyboardFocus holds and whether its frame is drawn. Focus and frame are separate: a button can
 * be focused while the frame is hidden, a key brings the frame out, and a mouse press puts it
 * away. Popups take time to open and close, so the tests wait on the static Dialog state and then
 * step once before they read the focus.
 */
using Plumtide.Game.Services.Local;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Tests.Play;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Tests.Screens;

/// <summary>Keys are tapped two steps apart: a step takes one press or one release of a key, not both.</summary>
public sealed class KeyboardFocusTests
{
    [Fact]
    public void The_keys_reach_every_title_button_and_the_settings_popup()
    {
        using var game = new GameHarness(seed: 4);
        game.Boot("Title");
        game.Step(3);
        KeyboardFocus focus = game.Require<KeyboardFocus>();
        Assert.Equal("play", focus.Focused!.GameObject.Name);
        // The screen starts with a button in focus but no frame, which appears once a key has been
        // used.
        Assert.False(focus.FrameShown);

        game.TapKey(Key.Right, stepsAfter: 2);
        game.TapKey(Key.Right, stepsAfter: 2);
        Assert.Equal("scores", focus.Focused!.GameObject.Name);
        Assert.True(focus.FrameShown);
        game.TapKey(Key.Enter, stepsAfter: 2);
        Assert.Equal(LocalServicesScreen.Kind.LEADERBOARD, LocalServicesScreen.Current!.kind);
        game.TapKey(Key.Escape, stepsAfter: 2);
        Assert.Null(LocalServicesScreen.Current);

        // Closing the leaderboard left the focus on scores, so one tap left lands on the settings
        // button between it and play.
        game.TapKey(Key.Left, stepsAfter: 2);
        game.TapKey(Key.Enter, stepsAfter: 2);
        game.RunUntil(() => Dialog.dialog!.state == Dialog.State.OPEN, 60, "the settings");
        game.Step();
        Assert.Equal("sfx", focus.Focused!.GameObject.Name);
        game.TapKey(Key.Enter, stepsAfter: 2);
        // The fallback is 1, so a result of 0 can come only from a stored value, which shows that
        // the press was saved.
        Assert.Equal(0, game.Prefs.GetInt("sfxOn", 1));

        game.TapKey(Key.Down, stepsAfter: 2);
        Assert.Equal("close", focus.Focused!.GameObject.Name);
        game.TapKey(Key.Enter, stepsAfter: 2);
        game.RunUntil(() => !Dialog.open, 60, "the settings to close");
        game.Step();
        // Closing the popup puts the focus back on the screen's first choice, play, and not on the
        // settings button that opened it.
        Assert.Equal("play", focus.Focused!.GameObject.Name);
    }

    [Fact]
    public void A_mouse_press_puts_the_frame_away()
    {
        using var game = new GameHarness(seed: 4);
        game.Boot("GameOver");
        game.Step(2);
        KeyboardFocus focus = game.Require<KeyboardFocus>();
        game.TapKey(Key.Down, stepsAfter: 2);
        Assert.True(focus.FrameShown);
        Assert.Equal("title", focus.Focused!.GameObject.Name);
        game.Click(new(5, 5));
        Assert.False(focus.FrameShown);
    }

    [Fact]
    public void In_play_the_keys_walk_only_an_open_popup_and_quit_to_the_title()
    {
        using PlayScene play = PlayScene.Start(seed: 6, stored: StoredGame.Quiet);
        GameHarness game = play.Game;
        KeyboardFocus focus = game.Require<KeyboardFocus>();
        // Read before the popup opens and compared after Down has been tapped in it, to show that
        // the piece did not move along with the focus.
        int cell = play.PlayerCell;
        Assert.Null(focus.Focused);

        game.TapKey(Key.Escape, stepsAfter: 2);
        game.RunUntil(() => Dialog.dialog!.state == Dialog.State.OPEN, 60, "the settings");
        game.Step();
        game.TapKey(Key.Down, stepsAfter: 2);
        Assert.Equal("quit", focus.Focused!.GameObject.Name);
        game.TapKey(Key.Enter, stepsAfter: 2);
        // Both parts are needed: the settings popup was itself OPEN just before, so the state
        // alone could match too early, and the name alone says nothing about whether the question
        // has finished opening.
        game.RunUntil(() => Dialog.dialog!.popup!.Name == "ConfirmQuit" && Dialog.dialog.state == Dialog.State.OPEN, 80, "the quit question");
        game.Step();
        Assert.Equal("yes", focus.Focused!.GameObject.Name);
        Assert.Equal(cell, play.PlayerCell);
        game.TapKey(Key.Enter, stepsAfter: 2);
        game.RunUntil(() => game.SceneName == "Title", 300, "the title");
    }
}
