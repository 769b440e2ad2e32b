/*
 * Checks how UI focus moves between buttons by keys, stick and pointer, how confirm keys press the
 * focused button, and how the frame round it is drawn. NewHost boots a scene with a camera, a key
 * recorder and a canvas; Layout or Popup then adds buttons, whose presses and clicks land in the
 * shared events list. Those buttons come after boot, so a further host.Step must run before a test
 * reads the focus. Input given to the host takes effect in the steps that follow; tests then
 * compare the focused name, the events, the keys the game saw and the drawn items.
 */
using System.Numerics;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Testing;
using Plumtide.Platform.Tests.Fixtures;
using Plumtide.Platform.Tests.Input;
using Plumtide.Platform.Ui;

namespace Plumtide.Platform.Tests.Ui;

public class FocusNavigatorTests
{
    /// <summary>
    /// Two distinct sprites, so that a test can tell a pressed button from a released one by what
    /// is drawn.
    /// </summary>
    private static readonly Sprite Face = TestSprites.Solid("face");
    private static readonly Sprite Down = TestSprites.Solid("down");

    /// <summary>
    /// Filled in order by the handlers that MakeButton attaches. xUnit makes a new instance of the
    /// class for each test case, so the list starts empty every time.
    /// </summary>
    private readonly List<string> events = new();

    // 600 x 800 screen showing 180 x 240 units around the origin: 10/3 px per unit.
    private static Vector2 Screen(Vector2 w) => new(300 + (w.X * 10f / 3f), 400 - (w.Y * 10f / 3f));

    /// <summary>
    /// Boots scene "S" and hands back its canvas and key recorder. The scene callback assigns both
    /// through captured locals, since a lambda cannot write to out parameters; they must be filled
    /// by the time Boot and the first Step are done.
    /// </summary>
    private static TestHost NewHost(out GameObject canvas, out KeyRecorder keys, bool navigable = true)
    {
        var host = new TestHost(600, 800);
        GameObject? c = null;
        KeyRecorder? k = null;
        host.Register("S", s =>
        {
            // Half the visible height in units: 2 x 120 = 240 units over 800 pixels, the scale
            // that Screen relies on.
            s.CreateObject("camera").AddComponent<Camera>().OrthographicSize = 120;
            k = s.CreateObject("keys").AddComponent<KeyRecorder>();
            c = s.CreateObject("canvas");
            c.AddComponent<Canvas>().Navigable = navigable;
        });
        host.Boot("S");
        host.Step();
        canvas = c!;
        keys = k!;
        return host;
    }

    /// <summary>
    /// Adds a button whose events are logged as "name:press" and "name:click", so names must differ
    /// within a test for the log to be clear. The default width of 16 leaves a gap of 4 between
    /// letters that Layout puts two columns apart.
    /// </summary>
    private Button MakeButton(GameObject parent, string name, Vector2 at, Vector2? size = null)
    {
        GameObject o = parent.CreateChild(name);
        o.LocalPosition = new Vector3(at, 0);
        var img = o.AddComponent<Image>();
        img.Sprite = Face;
        img.Rect.Size = size ?? new Vector2(16, 12);
        var b = o.AddComponent<Button>();
        b.PressedSprite = Down;
        b.Pressed += () => events.Add(name + ":press");
        b.Clicked += () => events.Add(name + ":click");
        return b;
    }

    /// <summary>One button per letter: a character column is 10 units, a row 30 units, centred on the screen.</summary>
    private Dictionary<char, Button> Layout(GameObject canvas, params string[] rows)
    {
        var buttons = new Dictionary<char, Button>();
        // The longest row sets the centring for all rows, so a shorter row is aligned to the left
        // edge of the grid and not centred by itself.
        int width = rows.Max(r => r.Length);
        for (int row = 0; row < rows.Length; row++)
        {
            for (int col = 0; col < rows[row].Length; col++)
            {
                char ch = rows[row][col];
                if (ch != ' ')
                {
                    // Example for "A B", "C D": the width is 3, so A is at ((0 - 1) * 10, (0.5 -
                    // 0) * 30) = (-10, 15) and D at (10, -15). Row 0 is the top one because y
                    // grows upwards.
                    var at = new Vector2((col - ((width - 1) / 2f)) * 10, (((rows.Length - 1) / 2f) - row) * 30);
                    // A letter used twice would make two buttons but keep just the later one in
                    // the dictionary, so each letter may appear once in a layout.
                    buttons[ch] = MakeButton(canvas, ch.ToString(), at);
                }
            }
        }

        return buttons;
    }

    /// <summary>
    /// After these two steps both the press and the release have been handled, so a tapped confirm
    /// key has already given its click when Tap returns.
    /// </summary>
    private static void Tap(TestHost host, Key key)
    {
        host.TapKey(key);
        host.Step(2);
    }

    /// <summary>
    /// Turns a missing focus into "none", so a failed comparison shows a readable name instead of
    /// throwing on null.
    /// </summary>
    private static string NameOf(Button? b) => b?.GameObject.Name ?? "none";

    /// <summary>
    /// Each layout is a string array wrapped in an object array, so that xUnit passes it as the
    /// single rows argument and does not spread the rows over several parameters. The later layouts
    /// are staggered, with buttons that share no row or column with their neighbours.
    /// </summary>
    public static IEnumerable<object[]> Layouts() => new[]
    {
        new object[] { new[] { "P", "S", "Q" } },
        new object[] { new[] { "A B", "C D" } },
        new object[] { new[] { "A B C", "  D  " } },
        new object[] { new[] { "A      ", "     B ", " C     ", "      D" } },
        new object[] { new[] { "A B C D", "E      ", "      F", "   G   " } },
        new object[] { new[] { "A   B", "  C  ", "D   E" } },
    };

    /// <summary>
    /// Searches breadth first from the initial focus, with the four arrows as edges. A button that
    /// no chain of steps leads to is missing from seen and fails the final comparison.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Arrow_keys_alone_reach_every_button_of_a_layout(string[] rows)
    {
        using TestHost host = NewHost(out GameObject canvas, out _);
        Dictionary<char, Button> buttons = Layout(canvas, rows);
        host.Step();
        FocusNavigator focus = host.Engine.Focus;
        Assert.NotNull(focus.Focused);

        var seen = new HashSet<Button> { focus.Focused! };
        var todo = new Queue<Button>(seen);
        while (todo.Count > 0)
        {
            Button from = todo.Dequeue();
            foreach (Key arrow in new[] { Key.Up, Key.Down, Key.Left, Key.Right })
            {
                // The focus is set back before each arrow, because the previous tap may have moved
                // it; all four directions must be tried from the same button.
                Assert.True(focus.SetFocus(from));
                Tap(host, arrow);
                Button to = focus.Focused!;
                // Add returns false for a button already seen, so each one is queued once and the
                // search ends even though steps wrap round.
                if (seen.Add(to))
                {
                    todo.Enqueue(to);
                }
            }
        }

        // Button names are single letters here, so the first character identifies the button. Both
        // sides are sorted because the search order differs from the layout order.
        Assert.Equal(buttons.Keys.OrderBy(c => c), seen.Select(b => b.GameObject.Name[0]).OrderBy(c => c));
    }

    /// <summary>
    /// P, S and Q stand in one column from top to bottom. Down from Q wraps to P and Up from P
    /// wraps to Q, while Left from S has nothing in its row and stays. Key.S acts as a second Down
    /// key and has nothing to do with the button of that name.
    /// </summary>
    [Theory]
    [InlineData(Key.Down, "P", "S")]
    [InlineData(Key.Down, "Q", "P")]
    [InlineData(Key.Up, "P", "Q")]
    [InlineData(Key.S, "P", "S")]
    [InlineData(Key.GamepadDPadDown, "S", "Q")]
    [InlineData(Key.Left, "S", "S")]
    public void Steps_go_to_the_next_button_and_wrap_round_at_the_end(Key key, string from, string expected)
    {
        using TestHost host = NewHost(out GameObject canvas, out _);
        Dictionary<char, Button> buttons = Layout(canvas, "P", "S", "Q");
        host.Step();
        Assert.True(host.Engine.Focus.SetFocus(buttons[from[0]]));
        Tap(host, key);
        Assert.Equal(expected, NameOf(host.Engine.Focus.Focused));
    }

    [Fact]
    public void Steps_prefer_the_same_row_and_column()
    {
        using TestHost host = NewHost(out GameObject canvas, out _);
        Dictionary<char, Button> b = Layout(canvas, "A B C", "D E F");
        host.Step();
        FocusNavigator focus = host.Engine.Focus;
        Assert.Equal("A", NameOf(focus.Focused));
        Tap(host, Key.Right);
        Assert.Equal("B", NameOf(focus.Focused));
        Tap(host, Key.Down);
        Assert.Equal("E", NameOf(focus.Focused));
        Tap(host, Key.Right);
        Assert.Equal("F", NameOf(focus.Focused));
        // F is the last in its row, so the step wraps to D at the start of the same row and does
        // not run on to another row.
        Tap(host, Key.Right);
        Assert.Equal("D", NameOf(focus.Focused));
        Assert.True(b['D'].IsFocused);
    }

    /// <summary>
    /// In this layout A is at (10, 15) and B at (-10, -15). A wins although B is further left, so
    /// height counts before the horizontal position.
    /// </summary>
    [Fact]
    public void The_first_focus_is_the_default_button_else_the_top_left_one()
    {
        using TestHost host = NewHost(out GameObject canvas, out _);
        Dictionary<char, Button> b = Layout(canvas, "  A", "B C");
        host.Step();
        Assert.Equal("A", NameOf(host.Engine.Focus.Focused));

        using TestHost other = NewHost(out GameObject canvas2, out _);
        Dictionary<char, Button> b2 = Layout(canvas2, "  A", "B C");
        // Set before the step, because the first focus is chosen during it.
        b2['C'].DefaultFocus = true;
        other.Step();
        Assert.Equal("C", NameOf(other.Engine.Focus.Focused));
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.GamepadA)]
    public void A_confirm_key_presses_the_focused_button_like_a_click_and_the_game_does_not_see_it(Key key)
    {
        using TestHost host = NewHost(out GameObject canvas, out KeyRecorder keys);
        Dictionary<char, Button> b = Layout(canvas, "A B");
        host.Step();
        // Moves to B first, so the press is shown to follow the focus and not the button that was
        // focused at the start.
        Tap(host, Key.Right);

        // Press and release are stepped separately here, unlike in Tap, so the state in between
        // can be checked: press logged, click still to come, pressed sprite drawn.
        host.PressKey(key);
        host.Step();
        Assert.Equal(new[] { "B:press" }, events);
        Assert.Same(Down, host.DrawnNamed("B")[0].Sprite);
        host.ReleaseKey(key);
        host.Step();
        Assert.Equal(new[] { "B:press", "B:click" }, events);
        Assert.Same(Face, host.DrawnNamed("B")[0].Sprite);
        // Both lists being empty covers the Right tap as well as the confirm key: neither was
        // passed on to the game.
        Assert.Empty(keys.Downs);
        Assert.Empty(keys.FrameDowns);
        Assert.False(b['A'].IsPressed);
    }

    [Fact]
    public void Escape_is_left_to_the_game_while_the_focus_takes_the_arrows()
    {
        using TestHost host = NewHost(out GameObject canvas, out KeyRecorder keys);
        Layout(canvas, "A B");
        host.Step();
        Tap(host, Key.Right);
        Tap(host, Key.Escape);
        Tap(host, Key.GamepadB);
        // The gamepad B button reaches the game as Key.Escape, hence two equal entries. The Right
        // tap is absent because the focus used it.
        Assert.Equal(new[] { Key.Escape, Key.Escape }, keys.Downs);
        Assert.Empty(events);
    }

    /// <summary>
    /// The counterpart of the confirm test: the same kind of keys now reach the recorder, no button
    /// reacts and no frame is drawn.
    /// </summary>
    [Fact]
    public void A_canvas_that_is_not_navigable_leaves_every_key_to_the_game()
    {
        using TestHost host = NewHost(out GameObject canvas, out KeyRecorder keys, navigable: false);
        Layout(canvas, "A B");
        host.Step();
        Assert.Null(host.Engine.Focus.Focused);
        Assert.False(host.Engine.Focus.IsActive);
        Tap(host, Key.Right);
        Tap(host, Key.Space);
        Assert.Equal(new[] { Key.Right, Key.Space }, keys.Downs);
        Assert.Empty(events);
        Assert.Empty(host.DrawnNamed("focus-frame-0"));
    }

    /// <summary>
    /// Builds a separate root object with its own canvas, so switching it off leaves the main
    /// canvas as it was. The sort order of 10 puts it above that canvas. The buttons are children
    /// of the layer and move with it.
    /// </summary>
    private GameObject Popup(TestHost host, bool navigable, Vector2 at, bool blocking = true)
    {
        GameObject layer = host.Scene!.CreateObject("dialog");
        layer.LocalPosition = new Vector3(at, 0);
        var c = layer.AddComponent<Canvas>();
        c.SortOrder = 10;
        c.Navigable = navigable;
        if (blocking)
        {
            var back = layer.AddComponent<Image>();
            back.Sprite = Face;
            // As large as the visible area of 180 x 240 units, so at the origin it covers every
            // button beneath.
            back.Rect.Size = new Vector2(180, 240);
        }

        MakeButton(layer, "ok", new Vector2(-20, 0));
        MakeButton(layer, "cancel", new Vector2(20, 0));
        return layer;
    }

    [Fact]
    public void Under_a_popup_only_its_buttons_are_reachable_and_closing_it_brings_the_focus_back()
    {
        using TestHost host = NewHost(out GameObject canvas, out _);
        Layout(canvas, "A B", "C D");
        host.Step();
        // Moves off A, the initial choice, so that a return to C at the end proves the old focus
        // was restored and not chosen afresh.
        Tap(host, Key.Down);
        Assert.Equal("C", NameOf(host.Engine.Focus.Focused));

        GameObject popup = Popup(host, navigable: true, Vector2.Zero);
        host.Step();
        var reachable = new List<Button>();
        host.Engine.Focus.GetReachable(reachable);
        Assert.Equal(new[] { "ok", "cancel" }, reachable.Select(NameOf));
        Assert.Equal("ok", NameOf(host.Engine.Focus.Focused));
        // Ok and cancel share a row, so Up and Down have nowhere to go. Left wraps from ok to
        // cancel, the first Right wraps back to ok and the second steps to cancel, which is why
        // the Space below must press cancel.
        foreach (Key k in new[] { Key.Up, Key.Down, Key.Left, Key.Right, Key.Right })
        {
            Tap(host, k);
            Assert.Contains(NameOf(host.Engine.Focus.Focused), new[] { "ok", "cancel" });
        }

        Tap(host, Key.Space);
        Assert.Equal(new[] { "cancel:press", "cancel:click" }, events);

        popup.SetActive(false);
        host.Step();
        Assert.Equal("C", NameOf(host.Engine.Focus.Focused));
    }

    /// <summary>
    /// With the layer on top not navigable and the buttons below covered, nothing is reachable: the
    /// focus is dropped and the keys go to the game.
    /// </summary>
    [Fact]
    public void A_blocking_layer_that_is_not_navigable_makes_the_buttons_beneath_unreachable()
    {
        using TestHost host = NewHost(out GameObject canvas, out KeyRecorder keys);
        Layout(canvas, "A B");
        host.Step();
        Popup(host, navigable: false, Vector2.Zero);
        host.Step();
        Assert.False(host.Engine.Focus.IsActive);
        Assert.Null(host.Engine.Focus.Focused);
        Tap(host, Key.Right);
        Tap(host, Key.Space);
        Assert.Equal(new[] { Key.Right, Key.Space }, keys.Downs);
        Assert.Empty(events);
    }

    [Fact]
    public void A_popup_layer_parked_off_screen_takes_no_keys()
    {
        using TestHost host = NewHost(out _, out KeyRecorder keys, navigable: false);
        // The offset of 240 is one full screen height, which moves the layer just out of view. The
        // main canvas is not navigable, so any focus found here could come only from the popup.
        Popup(host, navigable: true, new Vector2(0, 240));
        host.Step();
        Assert.False(host.Engine.Focus.IsActive);
        Tap(host, Key.Left);
        Assert.Equal(new[] { Key.Left }, keys.Downs);
    }

    [Fact]
    public void The_focus_follows_the_pointer_onto_a_button()
    {
        using TestHost host = NewHost(out GameObject canvas, out _);
        Dictionary<char, Button> b = Layout(canvas, "A B C");
        host.Step();
        Assert.Equal("A", NameOf(host.Engine.Focus.Focused));
        Vector3 c = b['C'].GameObject.Position;
        // C is at (20, 0) in world units, which Screen turns into about (366.7, 400) pixels.
        Vector2 over = Screen(new Vector2(c.X, c.Y));
        host.MovePointer(over.X, over.Y);
        host.Step();
        Assert.Equal("C", NameOf(host.Engine.Focus.Focused));

        // A pointer standing still does not pull the focus back from the keys.
        Tap(host, Key.Left);
        host.Step(3);
        Assert.Equal("B", NameOf(host.Engine.Focus.Focused));
    }

    /// <summary>
    /// Holding the stick for ten steps moves the focus once, from A to B. It must return to the
    /// centre before the next lean counts; that second lean is slightly off the vertical and still
    /// steps down to C.
    /// </summary>
    [Fact]
    public void The_stick_steps_once_per_lean()
    {
        using TestHost host = NewHost(out GameObject canvas, out _);
        Layout(canvas, "A", "B", "C", "D");
        host.Step();
        host.SetStick(0, -0.9f);
        host.Step(10);
        Assert.Equal("B", NameOf(host.Engine.Focus.Focused));
        host.SetStick(0, 0);
        host.Step();
        host.SetStick(0.1f, -0.8f);
        host.Step();
        Assert.Equal("C", NameOf(host.Engine.Focus.Focused));
    }

    /// <summary>
    /// The first step comes at once and the next RepeatDelayTicks later. Six buttons are laid out
    /// so that the four steps from A to E stay clear of the wrap at F.
    /// </summary>
    [Fact]
    public void A_held_arrow_repeats_its_step_after_a_delay()
    {
        using TestHost host = NewHost(out GameObject canvas, out _);
        Dictionary<char, Button> b = Layout(canvas, "A", "B", "C", "D", "E", "F");
        host.Step();
        host.PressKey(Key.Down);
        host.Step();
        Assert.Equal("B", NameOf(host.Engine.Focus.Focused));
        // Together with the step above this stops one tick short of the first repeat, so the focus
        // must still be on B.
        host.Step(FocusNavigator.RepeatDelayTicks - 1);
        Assert.Equal("B", NameOf(host.Engine.Focus.Focused));
        // The extra tick brings the first repeat, to C, and the two intervals bring D and E.
        host.Step((2 * FocusNavigator.RepeatIntervalTicks) + 1);
        Assert.Equal("E", NameOf(host.Engine.Focus.Focused));
        host.ReleaseKey(Key.Down);
        host.Step(30);
        Assert.Equal("E", NameOf(host.Engine.Focus.Focused));
    }

    [Fact]
    public void Rebound_keys_navigate_and_confirm()
    {
        using TestHost host = NewHost(out GameObject canvas, out KeyRecorder keys);
        Layout(canvas, "A B");
        host.Step();
        InputActionMap map = host.Engine.Input.Actions;
        // Slot 0 held the Right arrow, so binding L there replaces it, and Right no longer moves
        // the focus. TryAddBinding adds F2 as a further key for Confirm.
        Assert.True(map.TryBind(InputAction.MoveRight, 0, Key.L, out _));
        Assert.True(map.TryAddBinding(InputAction.Confirm, Key.F2, out _));
        Tap(host, Key.Right);
        Assert.Equal("A", NameOf(host.Engine.Focus.Focused));
        Assert.Empty(keys.Downs);
        Tap(host, Key.L);
        Assert.Equal("B", NameOf(host.Engine.Focus.Focused));
        Tap(host, Key.F2);
        Assert.Equal(new[] { "B:press", "B:click" }, events);
    }

    /// <summary>
    /// Space goes down on A but comes up when B has the focus. Neither button gets a click, and A
    /// goes back to its normal sprite.
    /// </summary>
    [Fact]
    public void Moving_the_focus_while_confirm_is_held_cancels_the_press()
    {
        using TestHost host = NewHost(out GameObject canvas, out _);
        Layout(canvas, "A B");
        host.Step();
        host.PressKey(Key.Space);
        host.Step();
        Tap(host, Key.Right);
        host.ReleaseKey(Key.Space);
        host.Step();
        Assert.Equal(new[] { "A:press" }, events);
        Assert.Same(Face, host.DrawnNamed("A")[0].Sprite);
    }

    [Fact]
    public void A_plain_outline_is_drawn_round_the_focused_button_above_its_canvas_and_below_a_canvas_on_top()
    {
        using TestHost host = NewHost(out GameObject canvas, out _);
        Dictionary<char, Button> b = Layout(canvas, "A B");
        // A second canvas with a higher sort order gives the frame something it must stay below.
        // Its image is no raycast target and is small, so that it does not hide the buttons from
        // the focus.
        GameObject top = host.Scene!.CreateObject("top");
        top.AddComponent<Canvas>().SortOrder = 5;
        var veil = top.AddComponent<Image>();
        veil.Sprite = Face;
        veil.RaycastTarget = false;
        veil.Rect.Size = new Vector2(4, 4);
        host.Step();
        Tap(host, Key.Right);

        (float x, float y, float w, float h) = b['B'].Image!.Rect.WorldRect;
        float m = host.Engine.Focus.FrameMargin;
        DrawItem bottom = Assert.Single(host.DrawnNamed("focus-frame-0"));
        Assert.Equal((x - m, y - m, w + (2 * m), 1f), (bottom.X, bottom.Y, bottom.Width, bottom.Height));
        DrawItem right = Assert.Single(host.DrawnNamed("focus-frame-3"));
        Assert.Equal(x + w + m - 1, right.X, 3);
        Assert.Empty(host.DrawnNamed("focus-frame-4"));

        // Later items in the draw list are painted over earlier ones, so the order of the indexes
        // shows what lies on top.
        List<string> order = host.DrawList.Items.ToArray().Select(i => i.GameObject.Name).ToList();
        Assert.True(order.IndexOf("focus-frame-0") > order.IndexOf("B"));
        Assert.True(order.IndexOf("focus-frame-3") < order.IndexOf("top"));
    }

    /// <summary>
    /// A 12 x 12 sprite with a border of 4 is cut into 4 x 4 pieces. Corners keep their size and
    /// edges stretch: on a button 16 wide the top edge is 16 - 8 = 8 wide.
    /// </summary>
    [Fact]
    public void A_frame_sprite_with_a_border_is_cut_in_nine_and_its_middle_left_out()
    {
        using TestHost host = NewHost(out GameObject canvas, out _);
        Dictionary<char, Button> b = Layout(canvas, "A");
        Sprite frameSprite = TestSprites.Solid("frame", 12, 12);
        host.Engine.Focus.FrameSprite = frameSprite;
        host.Engine.Focus.FrameBorder = 4;
        host.Engine.Focus.FrameMargin = 0;
        host.Step();

        (float x, float y, float w, float h) = b['A'].Image!.Rect.WorldRect;
        DrawItem bottomLeft = Assert.Single(host.DrawnNamed("focus-frame-0"));
        Assert.Equal((x, y, 4f, 4f), (bottomLeft.X, bottomLeft.Y, bottomLeft.Width, bottomLeft.Height));
        // Sprite rows count from the top while world y grows upwards, so the bottom left piece is
        // taken from row 12 - 4 = 8.
        Assert.Equal((0, 8, 4, 4), (bottomLeft.Sprite.X, bottomLeft.Sprite.Y, bottomLeft.Sprite.Width, bottomLeft.Sprite.Height));
        // Pieces are numbered row by row from the bottom with the middle skipped: 0 to 2, then 3
        // and 4, then 5 to 7. That makes 6 the middle of the top edge.
        DrawItem top = Assert.Single(host.DrawnNamed("focus-frame-6"));
        Assert.Equal((x + 4, y + h - 4, w - 8, 4f), (top.X, top.Y, top.Width, top.Height));
        Assert.Equal((4, 0, 4, 4), (top.Sprite.X, top.Sprite.Y, top.Sprite.Width, top.Sprite.Height));
        Assert.Equal(8, Enumerable.Range(0, 8).Count(i => host.DrawnNamed("focus-frame-" + i).Count == 1));
        // The middle piece would start at one border width from the corner, so no frame item may
        // be there; it would cover the button's face.
        Assert.DoesNotContain(host.DrawList.Items.ToArray(), i => i.GameObject.Name.StartsWith("focus-frame", StringComparison.Ordinal) &&
                                                                   i.X == x + 4 && i.Y == y + 4);
    }

    [Fact]
    public void The_frame_goes_when_nothing_is_reachable()
    {
        using TestHost host = NewHost(out GameObject canvas, out _);
        Layout(canvas, "A");
        host.Step();
        Assert.Single(host.DrawnNamed("focus-frame-0"));
        // The focus must be dropped with its canvas, and the frame with it, instead of staying
        // drawn round a hidden button.
        canvas.SetActive(false);
        host.Step();
        Assert.Empty(host.DrawnNamed("focus-frame-0"));
        Assert.Null(host.Engine.Focus.Focused);
    }
    /// <summary>
    /// Covers frames in which no tick runs, so a tap must not get lost, and frames with several
    /// ticks, so it must not be handled repeatedly.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_confirm_tap_clicks_once_however_many_ticks_a_frame_runs(int ticksPerFrame)
    {
        using TestHost host = NewHost(out GameObject canvas, out KeyRecorder keys);
        Layout(canvas, "A B");
        host.Step();
        host.TicksPerFrame = ticksPerFrame;
        // Both taps are given before any step. They have to be handled in order, since Space must
        // press B, which has the focus only after Right.
        host.TapKey(Key.Right);
        host.TapKey(Key.Space);
        host.Step(4);
        Assert.Equal(new[] { "B:press", "B:click" }, events);
        Assert.Empty(keys.FrameDowns);
    }

    [Fact]
    public void The_focus_and_its_frame_carry_on_in_the_next_scene()
    {
        using TestHost host = NewHost(out GameObject canvas, out _);
        Layout(canvas, "A B");
        // The callback uses the same Layout, so the buttons of the second scene log to the same
        // events list. They exist once the scene has loaded, so no extra step is needed to add
        // them.
        host.Register("T", s =>
        {
            s.CreateObject("camera").AddComponent<Camera>().OrthographicSize = 120;
            GameObject c = s.CreateObject("canvas");
            c.AddComponent<Canvas>().Navigable = true;
            Layout(c, "X", "Y");
        });
        host.Step();
        Assert.Single(host.DrawnNamed("focus-frame-0"));
        host.Engine.Scenes.LoadScene("T");
        host.Step(2);
        Assert.Equal("X", NameOf(host.Engine.Focus.Focused));
        Tap(host, Key.Down);
        Assert.Equal("Y", NameOf(host.Engine.Focus.Focused));
        // Exactly one item means the frame was carried over or rebuilt without leaving a second
        // one from the old scene.
        Assert.Single(host.DrawnNamed("focus-frame-0"));
    }
}
