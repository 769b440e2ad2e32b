/*
 * Checks the panel that announces an achievement during play. Each test starts a play scene from a
 * quiet stored game, sends a report through ServiceCtrl and steps the game by the tick counts of
 * ToastQueue. The result is read from the ToastView, whose panel is active only while a toast
 * shows, and in one test from the queue and the stored list of announced keys as well. The order
 * matters: a report needs game steps after it before the view is looked at.
 */
using Plumtide.Game.Services;
using Plumtide.Game.Tests.Play;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Toasts;
using Plumtide.Platform.Input;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Tests.Ui;

public class AchievementToastTests
{
    /// <summary>
    /// Reports progress of 100.0 under the id that CHEEVOS holds for the key, so the tests can use
    /// the short keys.
    /// </summary>
    private static void Report(PlayScene play, string key) =>
        ServiceCtrl.ReportAchievementProgress(play.Game.Engine, ServiceCtrl.CHEEVOS[key], 100.0);

    /// <summary>
    /// Declared non-null for the tests' convenience; they ask for it after a report has been made
    /// and stepped.
    /// </summary>
    private static ToastView View(PlayScene play) => AchievementToasts.Of(play.Game.Engine).View!;

    [Fact]
    public void A_first_report_slides_a_panel_with_its_icon_and_name_down_to_the_top_of_the_screen()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        Report(play, "SKULL");
        play.Game.Step(ToastQueue.SLIDE_TICKS + 2);

        ToastView view = View(play);
        Assert.True(view.Panel.ActiveInHierarchy);
        // The title is the achievement's display name, not its key: SKULL is shown as "skulls".
        Assert.Equal("skulls", view.Title.text);
        Assert.Equal("skull", view.Icon.Sprite!.Name);

        // Wholly on screen, its top edge two units under the screen's.
        float top = play.Game.Engine.Game().View.HEIGHT / 2;
        // The panel's position is in world units, so the camera's height is taken off before it is
        // compared with the screen.
        float cameraY = play.Game.Camera.GameObject.Position.Y;
        // The position is the panel's centre, hence the half height. With half a view of 80 and a
        // toast 20 high, for example, it would be 80 - 2 - 10 = 68.
        Assert.Equal(top - 2 - (ToastView.HEIGHT / 2), view.Panel.Position.Y - cameraY);

        play.Game.Step(ToastQueue.SHOW_TICKS);
        Assert.False(view.Panel.ActiveInHierarchy);
    }

    [Fact]
    public void An_achievement_announced_once_is_not_announced_again()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        Report(play, "PAIR");
        // Outlasts the first toast, so a panel showing after the second report could only come
        // from that report.
        play.Game.Step(ToastQueue.SHOW_TICKS + 5);
        Report(play, "PAIR");
        play.Game.Step(5);

        Assert.False(View(play).Panel.ActiveInHierarchy);
        // The second report is not waiting in the queue either; it was turned away, not just
        // hidden.
        Assert.Null(AchievementToasts.Of(play.Game.Engine).Queue.Current);
        Assert.Contains("PAIR", play.Game.Prefs.GetString(AchievementToasts.SHOWN_KEY, string.Empty));
    }

    [Fact]
    public void The_toast_takes_neither_the_pointer_nor_the_focus_and_play_goes_on_under_it()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        Report(play, "STAMP");
        play.Game.Step(ToastQueue.SLIDE_TICKS + 2);
        ToastView view = View(play);

        var images = new List<Image>();
        // Inactive children are included, so a part that is hidden at this moment is checked too.
        view.GameObject.GetComponentsInChildren(images, includeInactive: true);
        // Assert.All passes on an empty list, so the list must first be shown to hold something.
        Assert.NotEmpty(images);
        Assert.All(images, i => Assert.False(i.RaycastTarget, i.GameObject.Name + " takes the pointer"));
        Assert.Null(view.GameObject.GetComponentInChildren<Button>(includeInactive: true));
        Assert.False(view.GameObject.GetComponent<Canvas>()!.Navigable);

        int from = play.PlayerCell;
        play.MoveWith(Key.Up);
        Assert.NotEqual(from, play.PlayerCell);
        // The toast is still up after the move, so the move really was made beneath it.
        Assert.True(view.Panel.ActiveInHierarchy);
    }

    [Fact]
    public void An_open_dialog_hides_the_toast_until_it_closes()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        Report(play, "FLUSH");
        play.Game.Step(10);
        ToastView view = View(play);
        Assert.True(view.Panel.ActiveInHierarchy);

        play.Game.TapKey(Key.Escape);
        // Waits for OPEN and not just for a popup, because the dialog ignores keys while it slides
        // and the second Escape would be lost.
        play.Game.RunUntil(() => Dialog.Of(play.Game.Engine)!.state == Dialog.State.OPEN, 60, "the settings popup");
        // Twice the show time passes behind the dialog. The toast comes back afterwards, so its
        // time does not run while it is hidden.
        play.Game.Step(ToastQueue.SHOW_TICKS * 2);
        Assert.False(view.Panel.ActiveInHierarchy);

        play.Game.TapKey(Key.Escape);
        play.Game.RunUntil(() => !Dialog.IsOpen(play.Game.Engine), 60, "the popup to close");
        play.Game.Step();
        Assert.True(view.Panel.ActiveInHierarchy);
        Assert.Equal("flush", view.Title.text);
    }
}
