/*
 * Drives the play scene with key taps and counted steps to check that an open dialog holds the
 * game still and that one dialog can hand over to another. The first test records the level's
 * frame count, player cell and sound count, sends input, and compares them before and after the
 * dialog closes. The second follows the settings popup and the confirmation queued behind it until
 * the title scene loads.
 */
using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Ui;
using Plumtide.Platform.Input;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Tests.Play;

public class DialogFreezeTests
{
    [Fact]
    public void An_open_dialog_freezes_play_keys_and_the_tick_count()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        play.Game.Step(5);
        Dialog.Show(play.Game.Engine, "Settings", null, null, false, 0, false);
        // Read after the dialog is shown, so a later difference can only come from the steps and
        // keys that follow.
        int frames = play.Level.frameCount;
        int from = play.PlayerCell;
        int sounds = play.Game.Sounds.Count;

        // Up stays held across both runs of steps, so a held key and single taps are tried against
        // the same open dialog.
        play.Game.PressKey(Key.Up);
        play.Game.Step(10);
        play.Game.TapKey(Key.X);
        play.Game.TapKey(Key.R);
        play.Game.Step(10);
        play.Game.ReleaseKey(Key.Up);

        Assert.Equal(frames, play.Level.frameCount);
        Assert.Equal(from, play.PlayerCell);
        Assert.False(play.Player.dead);
        Assert.Equal(sounds, play.Game.Sounds.Count);

        play.Game.TapKey(Key.Escape);
        play.Game.RunUntil(() => !Dialog.IsOpen(play.Game.Engine), 60, "the popup to close");
        play.Game.Step();
        // Exactly one more frame, so the ticks spent closing the popup were not counted either.
        Assert.Equal(frames + 1, play.Level.frameCount);
    }

    [Fact]
    public void Quitting_from_settings_queues_the_confirmation_and_confirming_abandons_the_game()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        // A move that has come to rest gets the board stored; without it, finding the stored text
        // empty at the end would prove nothing.
        play.MoveWith(Key.Up);
        play.RunUntilStill();
        play.Game.Step();
        Assert.NotEqual(string.Empty, play.Game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, ""));

        play.Game.TapKey(Key.Escape);
        play.Game.RunUntil(() => Dialog.Of(play.Game.Engine)!.state == Dialog.State.OPEN, 60, "the settings popup");
        Assert.Equal("Settings", Dialog.Of(play.Game.Engine)!.popup!.Name);

        Button quit = DialogPopups.FindButton(Dialog.Of(play.Game.Engine)!, "Settings", "quit")!;
        quit.Click();
        // The click swaps nothing at once: settings stays the current popup for 20 steps, and the
        // 21st brings the confirmation, still OPENING.
        for (int tick = 1; tick <= 20; tick++)
        {
            play.Game.Step();
            Assert.True(Dialog.IsOpen(play.Game.Engine), "open in tick " + tick);
            Assert.Equal("Settings", Dialog.Of(play.Game.Engine)!.popup!.Name);
        }

        play.Game.Step();
        Assert.True(Dialog.IsOpen(play.Game.Engine));
        Assert.Equal("ConfirmQuit", Dialog.Of(play.Game.Engine)!.popup!.Name);
        Assert.Equal(Dialog.State.OPENING, Dialog.Of(play.Game.Engine)!.state);

        play.Game.RunUntil(() => Dialog.Of(play.Game.Engine)!.state == Dialog.State.OPEN, 60, "the confirmation");
        play.Game.Step();
        play.Game.TapKey(Key.Left, stepsAfter: 2);
        play.Game.TapKey(Key.Space);

        Assert.Equal(Level.State.IDLE, play.Level.state);
        // The "?" fallback tells a key that was emptied from one that is missing.
        Assert.Equal(string.Empty, play.Game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, "?"));
        play.Game.RunUntil(() => play.Game.SceneName == "Title", 600, "the title scene");
    }
}
