using System.Numerics;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Platform.Ui;

/// <summary>
/// Keyboard and gamepad focus over the buttons of navigable canvases (<see cref="Canvas.Navigable"/>). While
/// any such button is reachable, one has the focus and a frame is drawn around it; the move keys (the arrows,
/// WASD, the d-pad, as bound) and the left stick move it to the nearest button in that direction, wrapping
/// round to the far side when there is none; the confirm keys (Space, Enter, pad A, as bound) press it, so its
/// Pressed and Clicked listeners run as for a mouse click (Pressed on the key's press, Clicked on its release).
/// The focus follows the pointer when it moves onto a button.
///
/// A button is reachable when a pointer press on it would take it: on screen and not covered by an image on
/// top, so a popup layer with a full-screen image leaves only its own buttons reachable. While nothing is
/// reachable the navigator takes no key at all, so gameplay under a closed popup keeps its arrows. The keys it
/// uses are taken from the game while it is active; Escape and pad B (back) are always left to the game.
/// When the focus has to be chosen it goes back to the button that last had it in that canvas, else to a
/// <see cref="Button.DefaultFocus"/> button, else to the top-left one of the topmost canvas.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Ticks a move key is held before the focus starts to repeat its step, and the ticks between steps.</summary>
    public const int RepeatDelayTicks = 24;

    public const int RepeatIntervalTicks = 6;

    /// <summary>How far the stick has to lean to count as a step.</summary>
    public const float StickThreshold = 0.5f;

    private const int KeyCount = (int)Key.Count;

    private readonly Engine engine;
    private readonly CanvasPointer pointer;
    private readonly ReachableButtons reach;
    private readonly FocusFrame frame;
    private readonly List<Button> reachable = new();
    private readonly List<Canvas> reachableCanvas = new();
    private readonly Queue<Command> commands = new();
    private readonly bool[] owned = new bool[KeyCount];
    private readonly long[] repeatFrom = new long[KeyCount];
    private readonly Dictionary<Canvas, Button> remembered = new();
    private readonly List<Canvas> forget = new();
    private Button? focused;
    private Canvas? focusedCanvas;
    private Button? pressedByKey;
    private Key pressKey;
    private bool scanned;
    private bool pointerKnown;
    private Vector2 lastPointer;
    private int stickX;
    private int stickY;

    internal FocusNavigator(Engine engine, CanvasPointer pointer)
    {
        this.engine = engine;
        this.pointer = pointer;
        reach = new ReachableButtons(engine, pointer);
        frame = new FocusFrame(engine);
    }

    /// <summary>The focus moved (the new button, or null when nothing is reachable any more).</summary>
    public event Action<Button?>? FocusChanged;

    /// <summary>The button in focus, or null.</summary>
    public Button? Focused => focused;

    /// <summary>True while some navigable button is reachable, i.e. while the navigator takes its keys.</summary>
    public bool IsActive
    {
        get
        {
            Scan();
            return reachable.Count > 0;
        }
    }

    /// <summary>
    /// The frame's sprite (e.g. from the "Textures/ui" sheet). With <see cref="FrameBorder"/> it is cut in nine
    /// parts; without, stretched over the frame. Null draws a plain outline.
    /// </summary>
    public Sprite? FrameSprite { get; set; }

    /// <summary>Width in sprite pixels of the frame sprite's corners and edges (0: stretch the whole sprite).</summary>
    public int FrameBorder { get; set; }

    /// <summary>World units between the button's edge and the frame's outer edge.</summary>
    public float FrameMargin { get; set; } = 2f;

    public Color FrameTint { get; set; } = Color.White;

    /// <summary>The plain outline's colour and thickness in world units.</summary>
    public Color OutlineColor { get; set; } = new(1f, 0.85f, 0.25f, 1f);

    public float OutlineWidth { get; set; } = 1f;

    /// <summary>Draw the frame at all (the focus still works without it).</summary>
    public bool ShowFrame { get; set; } = true;

    /// <summary>The reachable buttons now, in canvas draw order then hierarchy order.</summary>
    public void GetReachable(List<Button> into)
    {
        Scan();
        into.AddRange(reachable);
    }

    /// <summary>Puts the focus on a button; false (and no change) when it is not reachable.</summary>
    public bool SetFocus(Button button)
    {
        Scan();
        int i = reachable.IndexOf(button);
        if (i < 0)
        {
            return false;
        }

        Take(button, reachableCanvas[i]);
        return true;
    }

    /// <summary>One step of the focus; false when there is no focus or nowhere to go.</summary>
    public bool Move(FocusDirection direction)
    {
        Scan();
        EnsureFocus();
        if (focused == null)
        {
            return false;
        }

        CancelKeyPress();
        int next = FocusGeometry.Nearest(reachable, focused, direction);
        if (next < 0)
        {
            return false;
        }

        Take(reachable[next], reachableCanvas[next]);
        return true;
    }

    /// <summary>Forgets what was found, before a step takes its input.</summary>
    internal void Invalidate() => scanned = false;

    /// <summary>Sees every raw event first: claims the move and confirm presses (and their releases) while active.</summary>
    internal bool Filter(InputEvent e)
    {
        if (e.Kind is not (InputEventKind.KeyDown or InputEventKind.KeyUp) || e.Key == Key.None || (uint)e.Key >= KeyCount)
        {
            return false;
        }

        int k = (int)e.Key;
        if (e.Kind == InputEventKind.KeyUp)
        {
            if (!owned[k])
            {
                return false;
            }

            owned[k] = false;
            commands.Enqueue(new Command(CommandKind.Release, e.Key, default));
            return true;
        }

        InputAction? action = engine.Input.Actions.ActiveActionOf(e.Key);
        if (action == null || !(InputActions.IsMove(action.Value) || action.Value == InputAction.Confirm))
        {
            return false;
        }

        if (!owned[k] && !IsActive)
        {
            return false;
        }

        owned[k] = true;
        commands.Enqueue(action.Value == InputAction.Confirm
            ? new Command(CommandKind.Press, e.Key, default)
            : new Command(CommandKind.Step, e.Key, DirectionOf(action.Value)));
        return true;
    }

    /// <summary>Carries out the claimed keys and the stick, at the start of a tick (forTick) or a frame.</summary>
    internal void Process(bool forTick)
    {
        while (commands.Count > 0)
        {
            Command c = commands.Dequeue();
            Scan();
            switch (c.Kind)
            {
                case CommandKind.Step:
                    repeatFrom[(int)c.Key] = engine.Time.TickCount + RepeatDelayTicks;
                    Move(c.Direction);
                    break;
                case CommandKind.Press:
                    Press(c.Key);
                    break;
                case CommandKind.Release:
                    repeatFrom[(int)c.Key] = long.MaxValue;
                    Release(c.Key);
                    break;
            }
        }

        if (forTick)
        {
            RepeatHeldSteps();
            StickSteps();
        }
    }

    /// <summary>Once per frame, after the pointer: follow the pointer, keep a focus, place the frame.</summary>
    internal void Update()
    {
        scanned = false;
        Scan();
        FollowPointer();
        if (pressedByKey != null && (pressedByKey.IsDestroyed || !reachable.Contains(pressedByKey)))
        {
            CancelKeyPress();
        }

        EnsureFocus();
        if (focused != null && ShowFrame)
        {
            frame.Show(focused, focusedCanvas!, this);
        }
        else
        {
            frame.Hide();
        }
    }

    private static FocusDirection DirectionOf(InputAction move) => move switch
    {
        InputAction.MoveUp => FocusDirection.Up,
        InputAction.MoveDown => FocusDirection.Down,
        InputAction.MoveLeft => FocusDirection.Left,
        _ => FocusDirection.Right,
    };

    private void Press(Key key)
    {
        EnsureFocus();
        if (focused == null || pressedByKey != null || focused.IsPressed)
        {
            return;
        }

        pressedByKey = focused;
        pressKey = key;
        focused.BeginPress();
        scanned = false;
    }

    private void Release(Key key)
    {
        if (pressedByKey == null || key != pressKey)
        {
            return;
        }

        Button b = pressedByKey;
        pressedByKey = null;
        bool click = !b.IsDestroyed && b.CanBePressed && ReferenceEquals(b, focused) && reachable.Contains(b);
        if (!b.IsDestroyed)
        {
            b.EndPress(click);
        }

        scanned = false;
    }

    private void CancelKeyPress()
    {
        if (pressedByKey == null)
        {
            return;
        }

        Button b = pressedByKey;
        pressedByKey = null;
        if (!b.IsDestroyed)
        {
            b.EndPress(click: false);
        }
    }

    private void RepeatHeldSteps()
    {
        long now = engine.Time.TickCount;
        for (int k = 0; k < KeyCount; k++)
        {
            if (!owned[k] || repeatFrom[k] > now || (now - repeatFrom[k]) % RepeatIntervalTicks != 0)
            {
                continue;
            }

            InputAction? action = engine.Input.Actions.ActiveActionOf((Key)k);
            if (action != null && InputActions.IsMove(action.Value))
            {
                Move(DirectionOf(action.Value));
            }
        }
    }

    private void StickSteps()
    {
        float x = engine.Input.RawAxis(GamepadAxis.LeftX);
        float y = engine.Input.RawAxis(GamepadAxis.LeftY);
        int nx = x >= StickThreshold ? 1 : x <= -StickThreshold ? -1 : 0;
        int ny = y >= StickThreshold ? 1 : y <= -StickThreshold ? -1 : 0;
        bool stepX = nx != 0 && nx != stickX;
        bool stepY = ny != 0 && ny != stickY;
        stickX = nx;
        stickY = ny;
        if ((!stepX && !stepY) || !IsActive)
        {
            return;
        }

        if (stepY)
        {
            Move(ny > 0 ? FocusDirection.Up : FocusDirection.Down);
        }
        else
        {
            Move(nx > 0 ? FocusDirection.Right : FocusDirection.Left);
        }
    }

    private void FollowPointer()
    {
        GameInput input = engine.Input;
        Vector2 at = input.PointerPosition;
        bool moved = pointerKnown && at != lastPointer;
        pointerKnown = true;
        lastPointer = at;
        if (!moved && !input.PointerWentDown)
        {
            return;
        }

        Camera? cam = engine.MainCamera;
        if (cam == null || reachable.Count == 0)
        {
            return;
        }

        Button? hit = pointer.HitButton(cam.ScreenToWorldPoint(at));
        int i = hit == null ? -1 : reachable.IndexOf(hit);
        if (i >= 0 && !ReferenceEquals(hit, focused))
        {
            CancelKeyPress();
            Take(hit!, reachableCanvas[i]);
        }
    }

    private void EnsureFocus()
    {
        if (focused != null && !focused.IsDestroyed && reachable.Contains(focused))
        {
            return;
        }

        if (reachable.Count == 0)
        {
            if (focused != null)
            {
                CancelKeyPress();
                focused = null;
                focusedCanvas = null;
                FocusChanged?.Invoke(null);
            }

            return;
        }

        ForgetVanished();
        Canvas top = reachableCanvas[^1];
        int pick = -1;
        if (remembered.TryGetValue(top, out Button? before))
        {
            pick = reachable.IndexOf(before);
        }

        for (int i = 0; i < reachable.Count && pick < 0; i++)
        {
            if (ReferenceEquals(reachableCanvas[i], top) && reachable[i].DefaultFocus)
            {
                pick = i;
            }
        }

        if (pick < 0)
        {
            Vector2 best = default;
            for (int i = 0; i < reachable.Count; i++)
            {
                if (!ReferenceEquals(reachableCanvas[i], top))
                {
                    continue;
                }

                Vector2 c = FocusGeometry.Centre(reachable[i]);
                if (pick < 0 || c.Y > best.Y + 0.5f || (MathF.Abs(c.Y - best.Y) <= 0.5f && c.X < best.X))
                {
                    pick = i;
                    best = c;
                }
            }
        }

        Take(reachable[pick], reachableCanvas[pick]);
    }

    private void Take(Button b, Canvas canvas)
    {
        remembered[canvas] = b;
        if (ReferenceEquals(b, focused))
        {
            return;
        }

        if (pressedByKey != null && !ReferenceEquals(pressedByKey, b))
        {
            CancelKeyPress();
        }

        focused = b;
        focusedCanvas = canvas;
        FocusChanged?.Invoke(b);
    }

    /// <summary>
    /// Drops remembered buttons that have gone (destroyed, hidden, off screen); a button merely covered by a
    /// popup is kept, so closing the popup brings the focus back to it.
    /// </summary>
    private void ForgetVanished()
    {
        forget.Clear();
        foreach (KeyValuePair<Canvas, Button> pair in remembered)
        {
            Button b = pair.Value;
            if (pair.Key.IsDestroyed || b.IsDestroyed || !b.CanBePressed || b.Image == null || !reach.OnScreen(FocusGeometry.Centre(b)))
            {
                forget.Add(pair.Key);
            }
        }

        foreach (Canvas c in forget)
        {
            remembered.Remove(c);
        }
    }

    private void Scan()
    {
        if (scanned)
        {
            return;
        }

        scanned = true;
        reach.Find(reachable, reachableCanvas);
    }

    private enum CommandKind
    {
        Step,
        Press,
        Release,
    }

    private readonly record struct Command(CommandKind Kind, Key Key, FocusDirection Direction);
}
