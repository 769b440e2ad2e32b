/*
 * Pins down the timing of the popup dialog and which input it accepts in each state. A popup goes
 * from IDLE through OPENING and OPEN to CLOSING and back, with a slide of 20 ticks each way and
 * the change of state on the 21st. Tests call Dialog.Show, step the fixture a counted number of
 * ticks and read state, positions, background alpha and callback counts. A request made while
 * another popup shows is either queued, to open as that one finishes, or dropped. The fixture is
 * created per test and disposed after it.
 */
using System.Numerics;
using Plumtide.Game.Ui;
using Plumtide.Platform.Input;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Tests.Ui;

/// <summary>The popup state machine, tick by tick: one step of the fixture is one fixed tick.</summary>
public sealed class DialogTests : IDisposable
{
    private readonly UiSceneFixture fx = new();

    public void Dispose() => fx.Dispose();

    private Dialog D => fx.Dialog;

    /// <summary>
    /// Finds popups that are switched off as well: ActiveSelf is read as false on popups found this
    /// way.
    /// </summary>
    private GameObject Popup(string name) => D.canvas.FindChild(name)!;

    [Fact]
    public void A_popup_slides_in_for_20_ticks_and_is_open_from_the_21st()
    {
        // After the popup's name come the confirm action, the close action, whether to queue
        // behind an open popup, the delay in ticks, and whether the popup confirms itself.
        Dialog.Show(fx.Host.Engine, "Settings", null, null, false, 0, false);
        Assert.True(Dialog.IsOpen(fx.Host.Engine));
        // Show places things at once, before any tick: the canvas jumps to its open position and
        // the popup waits at the bottom, from where it alone slides to zero.
        Assert.Equal(D.bottomPos, Popup("Settings").LocalPosition);
        Assert.Equal(D.openPos, D.canvas.LocalPosition);
        Assert.False(Popup("ConfirmQuit").ActiveSelf);

        fx.Step(20);
        // The popup has arrived after 20 ticks, yet the state is still OPENING. Input depends on
        // the state, so it is accepted one tick later than the picture suggests.
        Assert.Equal(Dialog.State.OPENING, D.state);
        Assert.Equal(Vector3.Zero, Popup("Settings").LocalPosition);
        fx.Step();
        Assert.Equal(Dialog.State.OPEN, D.state);
    }

    [Fact]
    public void A_delay_holds_the_popup_below_the_screen_first()
    {
        Dialog.Show(fx.Host.Engine, "Settings", null, null, false, 5, false);
        fx.Step(5);
        Assert.Equal(D.bottomPos, Popup("Settings").LocalPosition);
        // The fade belongs to the slide, so the background stays clear during the delay.
        Assert.Equal(0f, D.image.Color.A);

        // The delay comes on top of the slide: 5 + 20 + 1 = 26 ticks until OPEN.
        fx.Step(20);
        Assert.Equal(Dialog.State.OPENING, D.state);
        fx.Step();
        Assert.Equal(Dialog.State.OPEN, D.state);
    }

    [Fact]
    public void The_background_fades_in_over_the_opening_and_out_over_the_closing()
    {
        float full = D.backColor.A;
        // With a clear background colour the comparisons below would hold without any fade.
        Assert.True(full > 0);
        Dialog.Show(fx.Host.Engine, "Settings", null, null, false, 0, false);
        Assert.Equal(0f, D.image.Color.A);

        for (int k = 1; k <= 20; k++)
        {
            fx.Step();
            // The alpha rises in a straight line: after 5 ticks it is a quarter of the full value,
            // after 10 a half.
            Assert.Equal(full * k / 20f, D.image.Color.A, 5);
        }

        // The 21st tick makes the popup OPEN before it is told to close.
        fx.Step();
        D.Close();
        for (int k = 1; k <= 20; k++)
        {
            fx.Step();
            Assert.Equal(full * (1 - (k / 20f)), D.image.Color.A, 5);
        }

        // The background is clear by now, but the popup counts as open for one more tick, which
        // sets IDLE and moves the canvas to its top position.
        Assert.True(Dialog.IsOpen(fx.Host.Engine));
        fx.Step();
        Assert.False(Dialog.IsOpen(fx.Host.Engine));
        Assert.Equal(Dialog.State.IDLE, D.state);
        Assert.Equal(D.topPos, D.canvas.LocalPosition);
    }

    [Fact]
    public void Quit_from_settings_queues_the_confirmation_which_opens_as_settings_finishes_closing()
    {
        Dialog.Show(fx.Host.Engine, "Settings", null, null, false, 0, false);
        fx.Step(21);

        // What the quit button does: queue the confirmation, then close "Settings".
        Dialog.Show(fx.Host.Engine, "ConfirmQuit", () => { }, null, true, 0, false);
        // The request is queued first and stays in openQueue; Close starts the closing slide but
        // does not yet take the request out.
        D.Close();
        Assert.Single(D.openQueue);

        for (int k = 1; k <= 20; k++)
        {
            fx.Step();
            Assert.True(Dialog.IsOpen(fx.Host.Engine));
            Assert.Same(Popup("Settings"), D.popup);
        }

        // The tick that ends "Settings" also starts the next popup, so IsOpen stays true across
        // the change and code that checks it sees no gap.
        fx.Step();
        Assert.True(Dialog.IsOpen(fx.Host.Engine));
        Assert.Same(Popup("ConfirmQuit"), D.popup);
        Assert.Equal(Dialog.State.OPENING, D.state);
        Assert.False(Popup("Settings").ActiveSelf);
        Assert.Equal(D.bottomPos, Popup("ConfirmQuit").LocalPosition);
        Assert.Empty(D.openQueue);
    }

    [Fact]
    public void A_request_not_marked_for_the_queue_is_dropped_while_a_popup_shows()
    {
        Dialog.Show(fx.Host.Engine, "Settings", null, null, false, 0, false);
        fx.Step(3);
        // The confirm action throws, so the test would also fail if the dropped request were ever
        // confirmed.
        Dialog.Show(fx.Host.Engine, "ConfirmCashIn", () => throw new InvalidOperationException(), null, false, 0, false);
        Assert.Empty(D.openQueue);
        Assert.Same(Popup("Settings"), D.popup);

        // 3 + 18 = 21 ticks, which brings "Settings" to OPEN before it is closed.
        fx.Step(18);
        D.Close();
        fx.Step(21);
        // IDLE after the 21 closing ticks shows that the dropped request does not come up later.
        Assert.Equal(Dialog.State.IDLE, D.state);
        Assert.False(Dialog.IsOpen(fx.Host.Engine));
    }

    [Fact]
    public void Space_confirms_once_and_keys_during_the_slides_are_ignored()
    {
        int confirms = 0;
        int closes = 0;
        Dialog.Show(fx.Host.Engine, "ConfirmCashIn", () => confirms++, () => closes++, false, 0, false);

        fx.Host.TapKey(Key.Space);
        fx.Step(5);
        fx.Host.TapKey(Key.Escape);
        // 5 + 16 = 21 ticks in all. Both keys fell into the slide and are not saved up for when
        // the popup opens.
        fx.Step(16);
        Assert.Equal(Dialog.State.OPEN, D.state);
        Assert.Equal((0, 0), (confirms, closes));

        fx.Host.TapKey(Key.Space);
        fx.Step();
        Assert.Equal(1, confirms);
        Assert.Equal(Dialog.State.CLOSING, D.state);

        fx.Host.TapKey(Key.Space);
        fx.Host.TapKey(Key.Escape);
        fx.Step(3);
        // Neither key counts during the closing slide, and confirming does not run the close
        // action as well.
        Assert.Equal((1, 0), (confirms, closes));
    }

    [Fact]
    public void Escape_closes_with_the_close_action()
    {
        int confirms = 0;
        int closes = 0;
        Dialog.Show(fx.Host.Engine, "ConfirmCashIn", () => confirms++, () => closes++, false, 0, false);
        fx.Step(21);

        fx.Host.TapKey(Key.Escape);
        fx.Step();
        // Escape runs the close action in place of the confirm action.
        Assert.Equal((0, 1), (confirms, closes));
        fx.Step(21);
        Assert.False(Dialog.IsOpen(fx.Host.Engine));
    }

    [Fact]
    public void A_self_confirming_popup_slides_at_once_then_confirms_after_its_delay()
    {
        int confirms = 0;
        // For a popup that confirms itself the 10 ticks run after the slide, not before it as in
        // the delay test above.
        Dialog.Show(fx.Host.Engine, "ConfirmCashIn", () => confirms++, null, false, 10, true);
        fx.Step();
        Assert.NotEqual(D.bottomPos, Popup("ConfirmCashIn").LocalPosition); // no wait before the slide

        fx.Step(20);
        Assert.Equal(Dialog.State.OPEN, D.state);
        // The countdown is loaded in full on the tick that reaches OPEN and starts with the next
        // one.
        Assert.Equal(10, D.count);

        // 4 + 1 + 1 = 6 of the 10 ticks pass here. Close, Space and Escape are tried in the
        // meantime and neither close the popup nor confirm early.
        fx.Step(4);
        D.Close();
        fx.Host.TapKey(Key.Space);
        fx.Step();
        fx.Host.TapKey(Key.Escape);
        fx.Step();
        Assert.Equal(Dialog.State.OPEN, D.state);
        Assert.Equal(0, confirms);

        // Nine ticks have now passed, and the tenth confirms.
        fx.Step(3);
        Assert.Equal(0, confirms);
        fx.Step();
        Assert.Equal(1, confirms);
        // Confirming by itself does not close the popup, unlike confirming by key. Once the
        // countdown is over, Close works again and whoever opened the popup has to call it.
        Assert.Equal(Dialog.State.OPEN, D.state);

        D.Close();
        Assert.Equal(Dialog.State.CLOSING, D.state);
    }

    [Fact]
    public void A_self_confirming_popup_without_delay_confirms_as_its_slide_ends()
    {
        int confirms = 0;
        Dialog.Show(fx.Host.Engine, "ConfirmCashIn", () => confirms++, null, false, 0, true);
        fx.Step(20);
        Assert.Equal(0, confirms);
        fx.Step();
        Assert.Equal(1, confirms);
    }

    [Fact]
    public void The_open_layer_takes_the_pointer_from_buttons_beneath_it_and_its_own_buttons_work()
    {
        int underneath = 0;
        // The extra objects are built as a scene is set up, so the hook is assigned before
        // Boot("B").
        fx.extra = scene =>
        {
            GameObject ui = scene.CreateObject("ui");
            ui.AddComponent<Canvas>();
            GameObject b = ui.CreateChild("beneath");
            b.AddComponent<Image>().Sprite = UiSprites.Get(scene.Engine, "white");
            b.GetComponent<Image>()!.Rect.Size = new Vector2(60, 60);
            b.AddComponent<Button>().Clicked += () => underneath++;
        };
        fx.Host.Boot("B");
        fx.Step();
        fx.Host.ClickWorld(new Vector2(20, 20));
        // Shows first that a click on this spot reaches the button, so that the unchanged count
        // under the dialog means something.
        Assert.Equal(1, underneath);

        int confirms = 0;
        Dialog.Show(fx.Host.Engine, "ConfirmQuit", () => confirms++, null, false, 0, false);
        fx.Step(21);
        fx.Host.ClickWorld(new Vector2(20, 20));
        Assert.Equal(1, underneath);

        GameObject yes = Popup("ConfirmQuit").FindChild("yes")!;
        fx.Host.ClickWorld(new Vector2(yes.Position.X, yes.Position.Y));
        Assert.Equal(1, confirms);
        Assert.Equal(Dialog.State.CLOSING, D.state);

        // The closing slide takes 21 ticks; after 22 the layer is gone and the same spot reaches
        // the button again.
        fx.Step(22);
        fx.Host.ClickWorld(new Vector2(20, 20));
        Assert.Equal(2, underneath);
    }

    [Fact]
    public void Init_starts_each_scene_with_no_popup()
    {
        // The scene is changed five ticks into the slide, so a half-opened popup has to be
        // cleared, not just an idle dialog.
        Dialog.Show(fx.Host.Engine, "Settings", null, null, false, 0, false);
        fx.Step(5);
        fx.Host.Boot("B");

        Assert.False(Dialog.IsOpen(fx.Host.Engine));
        Assert.Equal(Dialog.State.IDLE, D.state);
        Assert.Equal(D.topPos, D.canvas.LocalPosition);
    }

    [Fact]
    public void The_play_settings_popup_carries_the_switches_its_screen_binds()
    {
        Assert.NotNull(DialogPopups.FindButton(D, "Settings", "sfx"));
        Assert.NotNull(DialogPopups.FindButton(D, "Settings", "quit"));
        // "ConfirmQuit" does have a "yes", so the search must stay within the popup it is given.
        Assert.Null(DialogPopups.FindButton(D, "Settings", "yes"));
    }
}
