/*
 * Tests buttons, images and layout rectangles by sending mouse and touch input to a canvas on a
 * simulated screen. NewHost boots a scene with a camera and a canvas, MakeButton adds buttons that
 * write "name:press" and "name:click" to the event list, and Screen turns world units into the
 * pixels that the input calls expect. Input given through MouseDown, MouseUp or the touch calls
 * takes effect only when the host steps. The expected results are mostly the exact event sequence.
 */
using System.Numerics;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Testing;
using Plumtide.Platform.Tests.Fixtures;
using Plumtide.Platform.Ui;

namespace Plumtide.Platform.Tests.Ui;

public class CanvasTests
{
    /// <summary>
    /// Two separate sprites, so that Assert.Same can tell by reference which face is showing.
    /// </summary>
    private static readonly Sprite Up = TestSprites.Solid("up");
    private static readonly Sprite Down = TestSprites.Solid("down");

    private readonly List<string> events = new();

    // 600 x 800 screen, 240 units high: 10/3 px per unit, world origin at the screen centre (300, 400).
    private static Vector2 Screen(float wx, float wy) => new(300 + (wx * 10f / 3f), 400 - (wy * 10f / 3f));

    /// <summary>
    /// Steps once after booting, so the camera and canvas have started before a test adds buttons.
    /// The canvas comes out through a local because a lambda cannot capture an out parameter. The
    /// caller disposes the host.
    /// </summary>
    private static TestHost NewHost(out GameObject canvas)
    {
        var host = new TestHost(600, 800);
        GameObject? c = null;
        host.Register("S", s =>
        {
            // OrthographicSize is half the visible height: 2 * 120 = 240 units over 800 pixels
            // gives the 10/3 used in Screen.
            s.CreateObject("camera").AddComponent<Camera>().OrthographicSize = 120;
            c = s.CreateObject("canvas");
            c.AddComponent<Canvas>();
        });
        host.Boot("S");
        host.Step();
        canvas = c!;
        return host;
    }

    /// <summary>
    /// The name serves both as the prefix of the logged events and as the object name that
    /// DrawnNamed looks up. Buttons made later under the same parent lie on top of earlier ones.
    /// </summary>
    private Button MakeButton(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        GameObject o = parent.CreateChild(name);
        o.LocalPosition = new Vector3(at, 0);
        var img = o.AddComponent<Image>();
        img.Sprite = Up;
        img.Rect.Size = size;
        var b = o.AddComponent<Button>();
        b.PressedSprite = Down;
        b.Pressed += () => events.Add(name + ":press");
        b.Clicked += () => events.Add(name + ":click");
        return b;
    }

    private static void Click(TestHost host, Vector2 world)
    {
        Vector2 s = Screen(world.X, world.Y);
        host.Click(s.X, s.Y);
    }

    [Fact]
    public void A_press_swaps_the_face_and_a_release_over_the_button_clicks()
    {
        using var host = NewHost(out GameObject canvas);
        Button b = MakeButton(canvas, "play", new Vector2(0, 0), new Vector2(40, 20));
        Vector2 s = Screen(5, 5);
        host.MouseDown(s.X, s.Y);
        host.Step();
        Assert.Equal(new[] { "play:press" }, events);
        Assert.True(b.IsPressed);
        Assert.Same(Down, host.DrawnNamed("play")[0].Sprite);
        // The pressed face is substituted only when drawing. The image keeps its own sprite, so
        // nothing has to be restored on release.
        Assert.Same(Up, b.Image!.Sprite);

        host.MouseUp(s.X, s.Y);
        host.Step();
        Assert.Equal(new[] { "play:press", "play:click" }, events);
        Assert.Same(Up, host.DrawnNamed("play")[0].Sprite);
    }

    [Fact]
    public void Releasing_away_from_the_button_cancels_the_click()
    {
        using var host = NewHost(out GameObject canvas);
        MakeButton(canvas, "play", Vector2.Zero, new Vector2(40, 20));
        Vector2 on = Screen(0, 0);
        // The point is 60 units above the centre, while a button 20 high reaches only 10.
        Vector2 off = Screen(0, 60);
        host.MouseDown(on.X, on.Y);
        host.Step();
        host.MouseUp(off.X, off.Y);
        host.Step();
        Assert.Equal(new[] { "play:press" }, events);
    }

    [Fact]
    public void The_topmost_button_takes_the_press_and_a_full_screen_image_blocks_what_lies_beneath()
    {
        using var host = NewHost(out GameObject canvas);
        MakeButton(canvas, "under", Vector2.Zero, new Vector2(40, 40));
        MakeButton(canvas, "over", new Vector2(10, 0), new Vector2(40, 40));
        // The first button spans x from -20 to 20 and the second from -10 to 30. At 15 they
        // overlap and the later one wins; at -15 only the first is hit.
        Click(host, new Vector2(15, 0));
        Click(host, new Vector2(-15, 0));
        Assert.Equal(new[] { "over:press", "over:click", "under:press", "under:click" }, events);

        events.Clear();
        GameObject dialog = canvas.CreateChild("dialog");
        var back = dialog.AddComponent<Image>();
        back.Sprite = Up;
        // The view is 180 by 240 units, so this image covers it. It has no button, yet it must
        // swallow the press at -15.
        back.Rect.Size = new Vector2(1000, 1000);
        // Added to the dialog after its background, so it lies above the image that blocks the
        // others.
        Button ok = MakeButton(dialog, "ok", new Vector2(0, -50), new Vector2(30, 10));
        Click(host, new Vector2(-15, 0));
        Click(host, new Vector2(0, -50));
        Assert.Equal(new[] { "ok:press", "ok:click" }, events);

        events.Clear();
        dialog.SetActive(false);
        // An inactive dialog must stop blocking, so the same point reaches the lower button again.
        Click(host, new Vector2(-15, 0));
        Assert.Equal(new[] { "under:press", "under:click" }, events);
    }

    [Fact]
    public void A_press_on_a_child_image_reaches_the_button_of_its_parent()
    {
        using var host = NewHost(out GameObject canvas);
        Button b = MakeButton(canvas, "guide", Vector2.Zero, new Vector2(40, 20));
        GameObject icon = b.GameObject.CreateChild("icon");
        // The icon spans x from 22 to 38, wholly outside the button's -20 to 20. The click at 32
        // hits only the icon and has to climb to the parent.
        icon.LocalPosition = new Vector3(30, 0, 0);
        var img = icon.AddComponent<Image>();
        img.Sprite = Up;
        img.Rect.Size = new Vector2(16, 16);
        Click(host, new Vector2(32, 0));
        Assert.Equal(new[] { "guide:press", "guide:click" }, events);
    }

    [Fact]
    public void Disabled_inactive_and_not_interactable_buttons_take_nothing()
    {
        using var host = NewHost(out GameObject canvas);
        Button a = MakeButton(canvas, "a", new Vector2(-50, 0), new Vector2(20, 20));
        Button b = MakeButton(canvas, "b", new Vector2(0, 0), new Vector2(20, 20));
        Button c = MakeButton(canvas, "c", new Vector2(50, 0), new Vector2(20, 20));
        // Three separate ways of switching a button off: its own flag, its object, and the
        // component.
        a.Interactable = false;
        b.GameObject.SetActive(false);
        c.Enabled = false;
        Click(host, new Vector2(-50, 0));
        Click(host, new Vector2(0, 0));
        Click(host, new Vector2(50, 0));
        Assert.Empty(events);
    }

    [Fact]
    public void A_button_that_goes_away_while_pressed_never_clicks()
    {
        using var host = NewHost(out GameObject canvas);
        Button b = MakeButton(canvas, "quit", Vector2.Zero, new Vector2(20, 20));
        Vector2 s = Screen(0, 0);
        host.MouseDown(s.X, s.Y);
        host.Step();
        // The step while inactive has to drop the press. Reactivating before the release, at the
        // same point, must not bring it back to life.
        b.GameObject.SetActive(false);
        host.Step();
        b.GameObject.SetActive(true);
        host.MouseUp(s.X, s.Y);
        host.Step();
        Assert.Equal(new[] { "quit:press" }, events);
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void A_touch_presses_and_clicks_like_the_mouse()
    {
        using var host = NewHost(out GameObject canvas);
        MakeButton(canvas, "play", Vector2.Zero, new Vector2(40, 20));
        Vector2 s = Screen(3, 3);
        host.TouchDown(0, s.X, s.Y);
        host.Step();
        host.TouchUp(0, s.X, s.Y);
        host.Step(2);
        Assert.Equal(new[] { "play:press", "play:click" }, events);
    }

    [Fact]
    public void A_layout_rect_with_a_pivot_and_a_scaled_parent_gives_its_world_rectangle()
    {
        using var host = NewHost(out GameObject canvas);
        GameObject panel = canvas.CreateChild("panel");
        panel.LocalScale = new Vector3(2, 2, 1);
        GameObject o = panel.CreateChild("o");
        o.LocalPosition = new Vector3(5, 5, 0);
        var rect = o.AddComponent<LayoutRect>();
        rect.Size = new Vector2(10, 4);
        rect.Pivot = new Vector2(0, 1);
        // The parent's scale of 2 puts the pivot at (10, 10) and makes the size 20 by 8. Pivot x
        // of 0 leaves the left edge at 10, and pivot y of 1 puts the bottom at 10 - 8 = 2.
        Assert.Equal((10f, 2f, 20f, 8f), rect.WorldRect);
        // The rectangle ends at x = 10 + 20 = 30, so 29 is inside and 31 is not.
        Assert.True(rect.Contains(new Vector2(29, 3)));
        Assert.False(rect.Contains(new Vector2(31, 3)));
    }
}
