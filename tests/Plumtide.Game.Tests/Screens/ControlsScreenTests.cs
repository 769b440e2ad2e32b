/*
 * Drives the controls popup with simulated key taps and checks the panel's message, the engine's
 * action map and the way the player then moves. Tests that need a running game start a PlayScene
 * and reach the popup through the settings; the others open it directly with ScreenOpener on a
 * plain GameHarness. In play the order is OpenControlsInPlay, then the changes, then CloseAll,
 * because each step starts from the popup and focus the one before left behind. The storage tests
 * pass in a TempDataDir, so a game starts from preferences that were written beforehand.
 */
using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Tests.Play;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Input;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Tests.Screens;

/// <summary>The controls popup, driven with the keys the way a player rebinds, and what the bindings then do in play.</summary>
public sealed class ControlsScreenTests
{
    [Fact]
    public void A_key_rebound_in_play_moves_the_player_and_the_old_key_no_longer_does()
    {
        using PlayScene play = PlayScene.Start(seed: 6, stored: StoredGame.Quiet);
        GameHarness game = play.Game;
        OpenControlsInPlay(game);
        Rebind(game, "action-MoveUp", "slot0", Key.I);
        Assert.Equal(Key.I, game.Engine.Input.Actions.GetBindings(InputAction.MoveUp)[0].Physical);
        CloseAll(game);

        int cell = play.PlayerCell;
        // The old key is held instead of tapped and the board is left to settle, so a late or slow
        // move would still show in the cell comparison.
        game.HoldKey(Key.Up, 40);
        play.RunUntilStill();
        Assert.Equal(cell, play.PlayerCell);

        play.MoveWith(Key.I);
        // Cells are numbered row by row, so one row up is a whole board width less: on a board 8
        // wide, cell 20 becomes cell 12.
        Assert.Equal(cell - play.Board.width, play.PlayerCell);
    }

    [Fact]
    public void A_key_another_action_holds_is_refused_with_the_reason_and_nothing_changes()
    {
        using var game = new GameHarness(seed: 4);
        ScreenOpener.Open(game, "controls-edit");
        ControlsPanel panel = game.Require<ControlsPanel>();
        KeyWalk.FocusByKeys(game, "slot1");
        game.TapKey(Key.Enter, stepsAfter: 2);
        Assert.True(panel.IsCapturing);
        game.TapKey(Key.Down, stepsAfter: 2);

        Assert.False(panel.IsCapturing);
        Assert.Equal("down|is taken by|move down", panel.message);
        // The bar in the message parts its lines. Joining the drawn lines with spaces gives the
        // sentence back, and Trim drops the spaces that empty lines would leave at the ends.
        Assert.Equal("down is taken by move down", string.Join(" ", Shown(panel, "message").textLines).Trim());
        // slot1 is binding index 1 of move up. It still holds W and Down still belongs to move
        // down, so the refusal altered neither side.
        Assert.Equal(Key.W, game.Engine.Input.Actions.GetBindings(InputAction.MoveUp)[1].Physical);
        Assert.Equal(InputAction.MoveDown, game.Engine.Input.Actions.ActionOf(Key.Down));
        Assert.Equal("slot1", game.Engine.Focus.Focused!.GameObject.Name);
    }

    /// <summary>
    /// W is what slot1 holds before the tap, so a row that expects W means the slot was left alone:
    /// Escape gives up the wait, and F11 is refused with a reason. Delete leaves Key.None in the
    /// slot, and the shoulder button replaces W.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, Key.W, "kept")]
    [InlineData(Key.Delete, Key.None, "cleared")]
    [InlineData(Key.GamepadLeftShoulder, Key.GamepadLeftShoulder, "done")]
    [InlineData(Key.F11, Key.W, "f11 is the|fullscreen|key")]
    public void The_waited_key_binds_keeps_or_clears_the_slot(Key pressed, Key bound, string message)
    {
        using var game = new GameHarness(seed: 4);
        ScreenOpener.Open(game, "controls-edit");
        ControlsPanel panel = game.Require<ControlsPanel>();
        KeyWalk.FocusByKeys(game, "slot1");
        game.TapKey(Key.Enter, stepsAfter: 2);
        game.TapKey(pressed, stepsAfter: 2);

        Assert.Equal(message, panel.message);
        Assert.Equal(bound, game.Engine.Input.Actions.GetBindings(InputAction.MoveUp)[1].Physical);
        // The pressed key must end the wait and nothing more. Escape in particular would step back
        // to the list if it also reached the popup, and editing would then be null.
        Assert.Equal("Controls", Dialog.OpenPopupName(game.Engine));
        Assert.Equal(InputAction.MoveUp, panel.editing);
    }

    [Fact]
    public void The_last_key_of_a_move_cannot_be_cleared()
    {
        using var game = new GameHarness(seed: 4);
        ScreenOpener.Open(game, "controls-edit");
        ControlsPanel panel = game.Require<ControlsPanel>();
        // The order matters: once slot0 and slot1 are cleared, slot2 holds the last key of the
        // move, so the third Delete is the one that must be refused.
        foreach (string slot in new[] { "slot0", "slot1", "slot2" })
        {
            KeyWalk.FocusByKeys(game, slot);
            game.TapKey(Key.Enter, stepsAfter: 2);
            game.TapKey(Key.Delete, stepsAfter: 2);
        }

        Assert.Equal("move up|needs a key", panel.message);
        Assert.Equal(Key.GamepadDPadUp, game.Engine.Input.Actions.GetBindings(InputAction.MoveUp)[2].Physical);
    }

    [Fact]
    public void The_wait_for_a_key_ends_by_itself()
    {
        using var game = new GameHarness(seed: 4);
        ScreenOpener.Open(game, "controls-edit");
        ControlsPanel panel = game.Require<ControlsPanel>();
        // No walk is needed first, because the edit page opens with the focus on slot0 and Enter
        // starts the wait there.
        game.TapKey(Key.Enter, stepsAfter: 2);
        Assert.True(game.Engine.Input.IsCapturingKey);
        // The tap's own steps already used up part of the wait, so stepping the full count from
        // here runs past its end.
        game.Step(ControlsPanel.CAPTURE_TICKS);
        Assert.False(panel.IsCapturing);
        Assert.False(game.Engine.Input.IsCapturingKey);
        Assert.Equal("no key|pressed", panel.message);

        // The keys walk the popup again.
        game.TapKey(Key.Down, stepsAfter: 2);
        // Down moves the focus from slot0 to slot1 instead of being bound, which shows that the
        // capture has let go of the keys.
        Assert.Equal("slot1", game.Engine.Focus.Focused!.GameObject.Name);
    }

    [Theory]
    [InlineData("action-Restart", Key.R)]
    [InlineData("action-GiveUp", Key.X)]
    public void Restart_and_give_up_can_be_switched_off_and_then_do_nothing_in_play(string row, Key key)
    {
        using PlayScene play = PlayScene.Start(seed: 6, stored: StoredGame.Quiet);
        GameHarness game = play.Game;
        OpenControlsInPlay(game);
        // The restart and give up rows are on the second page of the list, so the next button has
        // to be pressed before their rows can be focused.
        KeyWalk.FocusByKeys(game, "next");
        game.TapKey(Key.Enter, stepsAfter: 2);
        KeyWalk.FocusByKeys(game, row);
        game.TapKey(Key.Enter, stepsAfter: 2);
        KeyWalk.FocusByKeys(game, "switch");
        game.TapKey(Key.Enter, stepsAfter: 2);
        // The row name chooses the action to look up, and whatever is not action-Restart is
        // checked as GiveUp. A further InlineData row for another action needs this choice
        // extended.
        Assert.False(game.Engine.Input.Actions.IsEnabled(row == "action-Restart" ? InputAction.Restart : InputAction.GiveUp));
        CloseAll(game);

        // The rows are joined into one string, so a change in any cell makes the comparison after
        // the tap fail.
        string before = string.Join("/", StoredGame.Rows(play.Board));
        game.TapKey(key, stepsAfter: 5);
        Assert.False(play.Player.dead);
        Assert.Equal(before, string.Join("/", StoredGame.Rows(play.Board)));
        Assert.Equal("Main", game.SceneName);
    }

    [Fact]
    public void Reset_brings_every_action_back_to_its_keys()
    {
        using var game = new GameHarness(seed: 4);
        InputActionMap map = game.Engine.Input.Actions;
        // The map is changed directly, without the popup, to give the reset both a replaced key
        // and a switched-off action to undo.
        Assert.True(map.TryBind(InputAction.MoveUp, 0, Key.I, out _));
        Assert.True(map.TrySetEnabled(InputAction.Restart, false, out _));
        ScreenOpener.Open(game, "controls");
        KeyWalk.FocusByKeys(game, "reset");
        game.TapKey(Key.Enter, stepsAfter: 2);

        Assert.True(map.IsDefault);
        Assert.Equal("reset", game.Engine.Focus.Focused!.GameObject.Name);
        // Going back to the defaults also removes the stored entry, so the preferences hold no
        // copy of the default keys.
        Assert.False(game.Prefs.HasKey(InputActionMap.PreferenceKey));
    }

    [Fact]
    public void Bindings_survive_a_restart_of_the_game()
    {
        using var data = new TempDataDir();
        // The first game quits and is disposed before the second one opens the same folder, so the
        // new key can reach the second game through the stored data alone.
        using (var first = new GameHarness(seed: 4, dataDir: data))
        {
            ScreenOpener.Open(first, "controls-edit");
            first.TapKey(Key.Enter, stepsAfter: 2);
            first.TapKey(Key.I, stepsAfter: 2);
            first.Quit();
        }

        using PlayScene play = PlayScene.Start(seed: 6, stored: StoredGame.Quiet, dataDir: data);
        Assert.Equal(Key.I, play.Game.Engine.Input.Actions.GetBindings(InputAction.MoveUp)[0].Physical);
        int cell = play.PlayerCell;
        play.MoveWith(Key.I);
        Assert.Equal(cell - play.Board.width, play.PlayerCell);
    }

    /// <summary>
    /// The first entry cannot be parsed at all. The second is well-formed JSON with an input name
    /// that means nothing, so it fails later, when the bindings are read from it.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"version\":1,\"actions\":[{\"action\":\"MoveUp\",\"enabled\":true,\"bindings\":[{\"key\":\"Up\",\"input\":\"Nonsense\"}]}]}")]
    public void A_corrupt_binding_entry_falls_back_to_the_default_keys(string stored)
    {
        using var data = new TempDataDir();
        // The bindings are stored as a JSON text inside a string of the JSON preferences file.
        // Serializing the entry escapes its quotes; pasted in raw, it would break the outer file,
        // and the test would no longer be about the entry. The file has to exist before the game
        // starts.
        File.WriteAllText(data.PrefsFile, "{\"strings\":{\"" + InputActionMap.PreferenceKey + "\":" + System.Text.Json.JsonSerializer.Serialize(stored) + "}}");
        using PlayScene play = PlayScene.Start(seed: 6, stored: StoredGame.Quiet, dataDir: data);
        Assert.Equal(Key.Up, play.Game.Engine.Input.Actions.GetBindings(InputAction.MoveUp)[0].Physical);
        Assert.True(play.Game.LoggedStartingWith("input bindings:"));
        int cell = play.PlayerCell;
        play.MoveWith(Key.Up);
        Assert.Equal(cell - play.Board.width, play.PlayerCell);
    }

    /// <summary>Escape, the keys button, its popup open.</summary>
    private static void OpenControlsInPlay(GameHarness game)
    {
        game.TapKey(Key.Escape, stepsAfter: 2);
        game.RunUntil(() => Dialog.OpenPopupName(game.Engine) == "Settings", 60, "the settings");
        game.Step();
        KeyWalk.FocusByKeys(game, "keys");
        game.TapKey(Key.Enter, stepsAfter: 2);
        game.RunUntil(() => Dialog.OpenPopupName(game.Engine) == ControlsPanel.NAME, 80, "the controls");
        game.Step();
    }

    /// <summary>From the list: the action's row, the slot, the new key, back to the list.</summary>
    private static void Rebind(GameHarness game, string row, string slot, Key key)
    {
        KeyWalk.FocusByKeys(game, row);
        game.TapKey(Key.Enter, stepsAfter: 2);
        KeyWalk.FocusByKeys(game, slot);
        game.TapKey(Key.Enter, stepsAfter: 2);
        game.TapKey(key, stepsAfter: 2);
        // A refused key leaves another message, so a rebind that did not take fails here and not
        // later in a puzzling move check.
        Assert.Equal("done", game.Require<ControlsPanel>().message);
        // Escape leaves the action's page for the list, where a further Rebind or CloseAll can
        // begin.
        game.TapKey(Key.Escape, stepsAfter: 2);
    }

    /// <summary>Escape until no popup is open.</summary>
    private static void CloseAll(GameHarness game)
    {
        // A page of the controls steps back first, then the popup goes back to the settings, then those close.
        for (int i = 0; i < 6 && Dialog.IsOpen(game.Engine); i++)
        {
            // Between two popups the dialog can be open without a popup name. Waiting for a name,
            // or for the dialog to close, keeps the next Escape from being tapped in the middle of
            // a change.
            game.RunUntil(() => !Dialog.IsOpen(game.Engine) || Dialog.OpenPopupName(game.Engine) != null, 80, "a popup to stand open");
            game.TapKey(Key.Escape, stepsAfter: 2);
            // Stepping past the ease delay lets the Escape take effect before the loop condition
            // looks at the dialog again.
            game.Step(Dialog.EASE_DELAY + 2);
        }

        // The loop stops after six rounds at most, so this wait covers a popup that is still
        // closing when it ends.
        game.RunUntil(() => !Dialog.IsOpen(game.Engine), 80, "every popup closed");
        game.Step();
    }

    /// <summary>
    /// Finds the drawn text by object name among the panel's children. A text that is waiting to be
    /// destroyed can still be found under the same name, so those are skipped and the last
    /// remaining match is taken. Last throws when there is none.
    /// </summary>
    private static SpriteText Shown(ControlsPanel panel, string name)
    {
        var texts = new List<SpriteText>();
        panel.GameObject.GetComponentsInChildren(texts);
        return texts.Last(t => t.GameObject.Name == name && !t.GameObject.IsDestroyPending);
    }
}
