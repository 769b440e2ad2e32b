/*
 * Works the menu around a running game: the settings popup, the quit question, screenshots and the
 * settings button that fades. The constructor starts a scene from a stored board and Dispose ends
 * it; xUnit builds a new instance for each test, so no state passes between them. Popups take
 * ticks to open and close, so tests step with RunUntilDialog to a settled state before they press
 * the next key or judge the result.
 */
using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Tests.Play;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Input;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Tests.Screens;

public sealed class PlayMenuTests : IDisposable
{
    private readonly PlayScene play;

    public PlayMenuTests()
    {
        play = PlayScene.Start(seed: 5, stored: StoredGame.Quiet);
    }

    public void Dispose() => play.Dispose();

    private Plumtide.Game.Tests.Harness.GameHarness Game => play.Game;

    /// <summary>
    /// Null means that no dialog is open or that it holds no popup, so one comparison covers both
    /// the name and the absence.
    /// </summary>
    private string? OpenPopup => Dialog.IsOpen(Game.Engine) ? Dialog.Of(Game.Engine)!.popup?.Name : null;

    private void RunUntilDialog(Dialog.State state) => Game.RunUntil(() => Dialog.Of(Game.Engine)!.state == state, 60, state.ToString());

    [Fact]
    public void Escape_opens_the_settings_and_escape_closes_them_again()
    {
        Game.TapKey(Key.Escape);
        Assert.Equal("Settings", OpenPopup);
        // The popup has to be fully open first, so that the second Escape meets a settled dialog.
        RunUntilDialog(Dialog.State.OPEN);

        Game.TapKey(Key.Escape);
        Assert.Equal(Dialog.State.CLOSING, Dialog.Of(Game.Engine)!.state);
        RunUntilDialog(Dialog.State.IDLE);
        Assert.False(Dialog.IsOpen(Game.Engine));

        // The Escape that closed it did not open it again.
        Game.Step(5);
        Assert.False(Dialog.IsOpen(Game.Engine));
    }

    [Fact]
    public void Escape_over_another_popup_closes_that_one_and_opens_no_settings()
    {
        Game.TapKey(Key.C);
        Assert.Equal("ConfirmCashIn", OpenPopup);
        RunUntilDialog(Dialog.State.OPEN);

        Game.TapKey(Key.Escape);
        // The popup is still there while it closes; had the same press opened the settings, the
        // name would differ here.
        Assert.Equal("ConfirmCashIn", OpenPopup);
        RunUntilDialog(Dialog.State.IDLE);
        Game.Step(3);
        Assert.Null(OpenPopup);
    }

    [Fact]
    public void Confirming_the_quit_forgets_the_stored_game_before_the_title_comes()
    {
        // Without a stored game at the start, the empty string checked below would prove nothing.
        Assert.NotEqual("", Game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY));
        Game.Engine.Game().PlayMenu!.OpenSettings();
        RunUntilDialog(Dialog.State.OPEN);
        DialogPopups.FindButton(Dialog.Of(Game.Engine)!, "Settings", "quit")!.Click();
        // Both conditions are needed: the settings popup is itself OPEN when quit is clicked, and
        // the question replaces it only some ticks later.
        Game.RunUntil(() => OpenPopup == "ConfirmQuit" && Dialog.Of(Game.Engine)!.state == Dialog.State.OPEN, 80, "the quit question");

        Dialog.Of(Game.Engine)!.ConfirmClick();
        // Straight after the answer the scene is still Main and only the transition knows the
        // title, yet the store is already empty. A player who leaves during the transition
        // therefore cannot get the abandoned game back.
        Assert.Equal("Main", Game.SceneName);
        Assert.Equal(Level.State.IDLE, play.Level.state);
        Assert.Equal("", Game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY));
        // Looks at the text of the preferences file as well, since a value cleared only in memory
        // would pass the check above.
        Assert.DoesNotContain("RED", Game.PrefsFileText);
        Assert.Equal("Title", Transition.Of(Game.Engine)!.sceneName);

        Game.RunUntil(() => Game.SceneName == "Title", 300, "the title");
        Assert.Equal("button-play", Game.Require<TitleUI>().playButton!.Image!.Sprite!.Name);
    }

    [Fact]
    public void Declining_the_quit_keeps_the_game()
    {
        Game.Engine.Game().PlayMenu!.OpenSettings();
        RunUntilDialog(Dialog.State.OPEN);
        Game.Engine.Game().PlayMenu!.QuitToTitle();
        Game.RunUntil(() => OpenPopup == "ConfirmQuit" && Dialog.Of(Game.Engine)!.state == Dialog.State.OPEN, 80, "the quit question");
        // Escape counts as no: the level stays in PLAY, the store is kept and no transition
        // begins.
        Game.TapKey(Key.Escape);
        RunUntilDialog(Dialog.State.IDLE);
        Assert.Equal(Level.State.PLAY, play.Level.state);
        Assert.NotEqual("", Game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY));
        Assert.Equal(Transition.State.IDLE, Transition.Of(Game.Engine)!.state);
    }

    [Fact]
    public void Each_screenshot_of_a_run_asks_for_a_new_file_name()
    {
        Game.TapKey(Key.U);
        Game.TapKey(Key.U);
        // Loading the scene again must not reset the number, so the third picture is screenshot2
        // and not screenshot0.
        Game.Engine.Scenes.LoadScene("Main");
        Game.Step(2);
        Game.TapKey(Key.U);

        Assert.Equal(new[] { "screenshot0.png", "screenshot1.png", "screenshot2.png" }, Game.Host.Screenshots.Select(s => s.FileName));
    }

    [Fact]
    public void The_settings_button_fades_in_fades_out_while_pieces_move_and_returns_after_its_wait()
    {
        SettingsButton sb = Game.Require<SettingsButton>();
        Image image = sb.image!;
        Assert.True(image.Color.A < 0.1f);
        // One tick more than the fade's length, so that the alpha has reached 1.
        Game.Step(sb.fadeSteps + 1);
        Assert.Equal(1f, image.Color.A, 3);
        Assert.Equal(SettingsButton.State.SHOW, sb.state);

        play.MoveWith(Key.Right);
        Game.Step();
        Assert.Equal(SettingsButton.State.HIDE, sb.state);
        // The wait begins only when the button is out of sight, so the move and then the fade have
        // to end before ticks are counted.
        Game.RunUntil(() => play.Level.animManager.groups.Count == 0, 120, "the move to end");
        Game.RunUntil(() => image.Color.A == 0, 30, "the button to fade out");

        // Once out of sight it waits its delay, then fades back.
        Game.Step(sb.delay - 1);
        Assert.Equal(SettingsButton.State.HIDE, sb.state);
        Game.Step();
        Assert.Equal(SettingsButton.State.SHOW, sb.state);
        Game.Step(sb.fadeSteps + 1);
        Assert.Equal(1f, image.Color.A, 3);
    }

    [Fact]
    public void The_settings_button_opens_the_settings()
    {
        SettingsButton sb = Game.Require<SettingsButton>();
        Game.Step(sb.fadeSteps + 1);
        var (x, y, w, h) = sb.image!.Rect.WorldRect;
        // Clicks at a place in the world and not on the object, so the pointer has to find the
        // button through its rectangle.
        Game.ClickWorld(new(x + (w / 2), y + (h / 2)));
        Assert.Equal("Settings", OpenPopup);
        Assert.Contains("button-down", Game.SoundNames());
    }

    [Fact]
    public void Holding_the_pointer_on_the_board_hides_the_settings_button()
    {
        SettingsButton sb = Game.Require<SettingsButton>();
        Game.Step(sb.fadeSteps + 1);
        // The middle of the screen lies on the board, and the button is not released, so the
        // pointer is still held during the step.
        Game.Host.MouseDown(Game.Engine.Screen.Width / 2f, Game.Engine.Screen.Height / 2f);
        Game.Step();
        Assert.Equal(SettingsButton.State.HIDE, sb.state);
    }
}
