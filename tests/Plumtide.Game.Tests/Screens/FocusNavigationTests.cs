/*
 * Checks that the arrow keys alone, and the gamepad alone, can reach and press what a screen
 * offers. KeyWalk moves the focus about and returns two sets of names, those it reached and those
 * on screen, which the tests expect to be equal. The other tests follow single paths: from play
 * through the settings to the quit question, from a binding back to the title, by pointer, and
 * down the achievement list. They read the focus from the engine, and step the game after a popup
 * opens or closes before looking at it.
 */
using Plumtide.Game.Services.Local;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Tests.Play;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Input;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Tests.Screens;

/// <summary>Every screen and popup by the keyboard alone and by the gamepad alone, on the engine's one focus.</summary>
public sealed class FocusNavigationTests
{
    /// <summary>
    /// Gives each screen name twice, with false for the arrows and true for the gamepad, so the 15
    /// names make 30 cases. A name added here must be one that ScreenOpener can open.
    /// </summary>
    public static TheoryData<string, bool> Screens()
    {
        var data = new TheoryData<string, bool>();
        foreach (string s in new[] { "title", "title-settings", "controls", "controls-page-2", "controls-edit", "help", "game-over", "leaderboard", "achievements", "stats", "stats-replays", "lesson-offer", "title-desktop", "exit-question", "new-game-question" })
        {
            data.Add(s, false);
            data.Add(s, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_keys_reach_every_button_of_the_screen(string screen, bool gamepad)
    {
        using var game = new GameHarness(seed: 4);
        ScreenOpener.Open(game, screen);
        (SortedSet<string> reached, SortedSet<string> onScreen) = KeyWalk.Walk(game, gamepad ? KeyWalk.Pad : KeyWalk.Arrows);

        // Two empty sets are equal, so without this check a screen that showed no buttons would
        // pass the comparison below.
        Assert.NotEmpty(onScreen);
        Assert.Equal(onScreen, reached);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_play_the_arrows_move_the_piece_and_the_keys_walk_only_an_open_popup(bool gamepad)
    {
        using PlayScene play = PlayScene.Start(seed: 6, stored: StoredGame.Quiet);
        GameHarness game = play.Game;
        // With no popup open the focus is inactive, which leaves the arrows and the pad to the
        // piece.
        Assert.False(game.Engine.Focus.IsActive);
        Assert.Null(game.Engine.Focus.Focused);
        play.MoveWith(gamepad ? Key.GamepadDPadUp : Key.Up);
        play.RunUntilStill();

        game.TapKey(gamepad ? Key.GamepadB : Key.Escape, stepsAfter: 2);
        game.RunUntil(() => Dialog.OpenPopupName(game.Engine) == "Settings", 60, "the settings");
        game.Step();
        Assert.Equal("close", game.Engine.Focus.Focused!.GameObject.Name);
        (SortedSet<string> reached, SortedSet<string> onScreen) = KeyWalk.Walk(game, gamepad ? KeyWalk.Pad : KeyWalk.Arrows);
        Assert.Equal(onScreen, reached);
        Assert.Contains("dialog/Settings/quit", reached);
        // The names carry the path of their owner, such as dialog/Settings/quit. One that starts
        // with menu/ would mean the walk had left the popup for the buttons of the play screen.
        Assert.DoesNotContain(reached, n => n.StartsWith("menu/", StringComparison.Ordinal));

        // Taken after the earlier move has settled. The walk to the quit button uses the same keys
        // that move the piece, so an unchanged cell shows that the popup kept them.
        int cell = play.PlayerCell;
        KeyWalk.FocusByKeys(game, "quit", gamepad ? KeyWalk.Pad : KeyWalk.Arrows);
        Assert.Equal(cell, play.PlayerCell);
        game.TapKey(gamepad ? Key.GamepadA : Key.Enter, stepsAfter: 2);
        game.RunUntil(() => Dialog.OpenPopupName(game.Engine) == "ConfirmQuit", 80, "the quit question");
        game.Step();
        // The question opens on no, so pressing the same button once more would not quit.
        Assert.Equal("no", game.Engine.Focus.Focused!.GameObject.Name);
        (reached, onScreen) = KeyWalk.Walk(game, gamepad ? KeyWalk.Pad : KeyWalk.Arrows);
        // The set is sorted, so no comes before yes whatever order the walk met them in.
        Assert.Equal(new[] { "dialog/ConfirmQuit/no", "dialog/ConfirmQuit/yes" }, reached);
        Assert.Equal(onScreen, reached);
        KeyWalk.FocusByKeys(game, "yes", gamepad ? KeyWalk.Pad : KeyWalk.Arrows);
        game.TapKey(gamepad ? Key.GamepadA : Key.Enter, stepsAfter: 2);
        game.RunUntil(() => game.SceneName == "Title", 300, "the title");
    }

    [Fact]
    public void Escape_steps_back_from_a_binding_to_the_list_to_the_settings_and_closes_them()
    {
        using var game = new GameHarness(seed: 4);
        ScreenOpener.Open(game, "controls-edit");
        game.TapKey(Key.Escape, stepsAfter: 2);
        Assert.Equal("Controls", Dialog.OpenPopupName(game.Engine));
        // The binding page and the list share one popup name, so it is the cleared editing value
        // that shows the step back to the list.
        Assert.Null(game.Require<ControlsPanel>().editing);
        game.Step();
        // The focus returns to the row of the action that was being edited, not to the top of the
        // popup by default.
        Assert.Equal("action-MoveUp", game.Engine.Focus.Focused!.GameObject.Name);

        game.TapKey(Key.Escape, stepsAfter: 2);
        game.RunUntil(() => Dialog.OpenPopupName(game.Engine) == "Settings", 80, "the settings again");
        game.TapKey(Key.Escape, stepsAfter: 2);
        game.RunUntil(() => !Dialog.IsOpen(game.Engine), 80, "the settings to close");
        game.Step();
        Assert.Equal("play", game.Engine.Focus.Focused!.GameObject.Name);
    }

    [Fact]
    public void The_focus_follows_the_pointer_and_a_click_still_presses()
    {
        using var game = new GameHarness(seed: 4);
        ScreenOpener.Open(game, "title");
        Button scores = game.Find("scores")!.GetComponent<Button>()!;
        // The button's position is in world units while the host's pointer takes screen
        // coordinates, so it is converted first.
        System.Numerics.Vector2 at = game.WorldToScreen(new(scores.GameObject.Position.X, scores.GameObject.Position.Y));
        game.Host.MovePointer(at.X, at.Y);
        game.Step();
        // The pointer has moved but nothing has been clicked yet, so hovering alone must have
        // brought the focus here.
        Assert.Same(scores, game.Engine.Focus.Focused);
        game.Click(at);
        game.Step();
        Assert.Equal(LocalServicesScreen.Kind.LEADERBOARD, LocalServicesScreen.Current(game.Engine)!.kind);
    }

    [Fact]
    public void The_achievement_in_focus_shows_its_details()
    {
        using var game = new GameHarness(seed: 4);
        ScreenOpener.Open(game, "achievements");
        LocalServicesScreen screen = LocalServicesScreen.Current(game.Engine)!;
        // The selection follows the focus: it starts at row 0, and two taps of Down bring it to
        // row 2.
        Assert.Equal(0, screen.selected);
        game.TapKey(Key.Down, stepsAfter: 2);
        game.TapKey(Key.Down, stepsAfter: 2);
        Assert.Equal(2, screen.selected);
        game.TapKey(Key.Escape, stepsAfter: 2);
        Assert.Null(LocalServicesScreen.Current(game.Engine));
    }
}
