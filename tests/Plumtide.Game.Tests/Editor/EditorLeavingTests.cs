/*
 * Drives the ways out of the editor with keys and buttons and checks when a question comes first
 * and which scene follows. Unsaved changes bring up the leave popup, whether by Escape or the home
 * button; an unchanged or saved board goes straight to the title. A board under play is left
 * through the settings and a second question, and returns to the editor instead. Popups and scene
 * changes take several steps, so the tests wait for each before sending the next key.
 */
using Match3;
using Plumtide.Game.Editor;
using Plumtide.Game.Play;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Tests.Play;
using Plumtide.Game.Tests.Screens;
using Plumtide.Game.Ui;
using Plumtide.Platform.Input;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Tests.Editor;

/// <summary>Leaving the editor, or a board played from it, never loses work without a question.</summary>
public sealed class EditorLeavingTests : IDisposable
{
    private readonly EditorScreen screen = new(PlayScene.Width, PlayScene.Height);

    public void Dispose() => screen.Dispose();

    private GameHarness Game => screen.game;

    /// <summary>
    /// Waiting for IDLE too means the whole change of scene has finished, not just the swap to
    /// Title.
    /// </summary>
    private void RunUntilTitle() =>
        Game.RunUntil(() => Game.SceneName == "Title" && Transition.Of(Game.Engine)!.state == Transition.State.IDLE, 600, "the title");

    [Fact]
    public void With_nothing_changed_escape_goes_straight_back_to_the_title()
    {
        screen.Open();
        Game.TapKey(Key.Escape);

        Assert.False(Dialog.IsOpen(Game.Engine));
        RunUntilTitle();
    }

    [Fact]
    public void With_unsaved_changes_escape_asks_and_no_stays_with_the_board_as_it_was()
    {
        screen.Open();
        screen.Edited.Paint(3, EditorBrushes.PieceOf(Coin.ID.NUKE));
        Game.TapKey(Key.Escape);
        Game.RunUntil(() => Dialog.OpenPopupName(Game.Engine) == AskPopups.LEAVE, 60, "the question");
        Game.Step();
        // The answer that keeps the work has the focus first, so a hasty Enter does not throw the
        // board away.
        Assert.Equal("no", Game.Engine.Focus.Focused!.GameObject.Name);

        // Escape on the question means no; it does not also leave the editor behind it.
        Game.TapKey(Key.Escape, stepsAfter: 2);
        Game.RunUntil(() => !Dialog.IsOpen(Game.Engine), 60, "the question to close");
        // Thirty further steps give a wrongly started exit time to show as another scene or a
        // running transition.
        Game.Step(30);
        Assert.Equal("Editor", Game.SceneName);
        Assert.Equal(Transition.State.IDLE, Transition.Of(Game.Engine)!.state);
        Assert.Equal(Coin.ID.NUKE, screen.Edited.data.coins[3]);

        // The home button has to ask as Escape did, and having answered no once must not count as
        // leave to go.
        screen.Press(screen.Ui.homeButton);
        Game.RunUntil(() => Dialog.OpenPopupName(Game.Engine) == AskPopups.LEAVE, 60, "the question again");
        Game.Step();
        KeyWalk.FocusByKeys(Game, "yes");
        Game.TapKey(Key.Enter, stepsAfter: 2);
        RunUntilTitle();
    }

    [Fact]
    public void Saved_changes_leave_without_a_question()
    {
        screen.Open();
        screen.Edited.Paint(3, EditorBrushes.PieceOf(Coin.ID.NUKE));
        // The save button is on the setup page, opened with 3. Escape is then pressed from that
        // page, so leaving works from there too.
        Game.TapKey(Key.D3);
        screen.Press(screen.Ui.setup.save);
        Assert.Equal("saved filename.xml", screen.Ui.message.Text);

        Game.TapKey(Key.Escape);
        Assert.False(Dialog.IsOpen(Game.Engine));
        RunUntilTitle();
    }

    [Fact]
    public void Quit_in_the_settings_of_a_played_board_goes_back_to_the_editor()
    {
        // A stored normal game is put in place first, so that quitting the custom board can be
        // seen to leave it untouched.
        string stored = StoredGame.Json(StoredGame.Quiet);
        Game.Prefs.SetString(RulesPrefs.BOARD_DATA_KEY, stored);
        screen.Open();
        Game.TapKey(Key.D3);
        screen.Press(screen.Ui.setup.play);
        Game.RunUntil(() => Game.SceneName == "Main" && Transition.Of(Game.Engine)!.state == Transition.State.IDLE, 600, "the custom game");
        Assert.NotNull(Level.Of(Game.Engine)!.custom);

        Game.TapKey(Key.Escape, stepsAfter: 2);
        Game.RunUntil(() => Dialog.OpenPopupName(Game.Engine) == "Settings", 60, "the settings");
        Game.Step();
        // Quitting takes two popups, and the focus is moved by keys in each, so the path also
        // works without a pointer.
        KeyWalk.FocusByKeys(Game, "quit");
        Game.TapKey(Key.Enter, stepsAfter: 2);
        Game.RunUntil(() => Dialog.OpenPopupName(Game.Engine) == "ConfirmQuit", 80, "the quit question");
        Game.Step();
        KeyWalk.FocusByKeys(Game, "yes");
        Game.TapKey(Key.Enter, stepsAfter: 2);

        var seen = new HashSet<string>();
        // Scenes are collected during the wait because a detour through Title would be over by the
        // time the editor is back.
        Game.RunUntil(() =>
        {
            seen.Add(Game.SceneName);
            return Game.SceneName == "Editor" && Transition.Of(Game.Engine)!.state == Transition.State.IDLE;
        }, 600, "the editor");
        Assert.DoesNotContain("Title", seen);
        Assert.Equal(stored, Game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY));
    }
}
