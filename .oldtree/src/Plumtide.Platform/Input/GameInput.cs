using System.Numerics;
using Plumtide.Platform.Hosting;

namespace Plumtide.Platform.Input;

/// <summary>
/// What the game reads. Inside OnFixedTick it answers for the current fixed tick, inside OnFrame (and canvas
/// button callbacks) for the current frame; elsewhere for the last fixed tick. A key press shows as
/// <see cref="GetKeyDown"/> in exactly one tick and exactly one frame, and as held in that step even if it was
/// released before the step ran.
/// Axes: "Horizontal" (right arrow / D = +1, left arrow / A = -1, then the d-pad, then the left stick) and
/// "Vertical" (up arrow / W = +1, down arrow / S = -1, likewise). Raw: no smoothing.
///
/// Keys and axes go through <see cref="Actions"/>: the game reads the keys it always read, and a rebinding
/// changes which physical key makes them report. <see cref="CaptureNextKey"/> takes one physical key away from
/// the game for a controls screen.
/// </summary>
public sealed class GameInput
{
    /// <summary>Stick values nearer zero than this count as zero.</summary>
    public const float StickDeadZone = 0.2f;

    private readonly Engine engine;
    private readonly InputQueue queue;
    private readonly InputView tickView = new();
    private readonly InputView frameView = new();
    private readonly LogicalKeys tickKeys = new();
    private readonly LogicalKeys frameKeys = new();
    private readonly Func<InputEvent, bool> inspect;
    private Action<Key>? captureListener;
    private Action<Key>? capturedListener;
    private Key captured;

    internal GameInput(Engine engine, InputQueue queue)
    {
        this.engine = engine;
        this.queue = queue;
        inspect = Inspect;
    }

    /// <summary>The bindings between physical keys and the keys the game reads; stored in the preference store.</summary>
    public InputActionMap Actions { get; } = new();

    /// <summary>True while <see cref="CaptureNextKey"/> waits for a key.</summary>
    public bool IsCapturingKey => captureListener != null;

    /// <summary>When set (the default), a finger on the screen also counts as the left mouse button at its position.</summary>
    public bool SimulateMouseWithTouches { get; set; } = true;

    private InputView View => engine.Phase == EnginePhase.Frame ? frameView : tickView;

    private LogicalKeys Keys => engine.Phase == EnginePhase.Frame ? frameKeys : tickKeys;

    public bool GetKey(Key key) => Keys.Held(key);

    public bool GetKeyDown(Key key) => Keys.Down(key);

    public bool GetKeyUp(Key key) => Keys.Up(key);

    public bool AnyKeyDown => Keys.AnyKeyDown;

    /// <summary>
    /// Waits for the next press of a physical key or gamepad button and hands it to <paramref name="captured"/>
    /// (at the start of the tick or frame that first sees it) instead of to the game: neither the press nor
    /// its release reaches any component, the focus navigator or the bindings. Escape is reported like any
    /// other key; a screen that wants it to cancel does so in its listener. A second call replaces the listener.
    /// </summary>
    public void CaptureNextKey(Action<Key> captured)
    {
        ArgumentNullException.ThrowIfNull(captured);
        captureListener = captured;
    }

    public void CancelKeyCapture() => captureListener = null;

    /// <summary>Whether a physical key is held now (before bindings), e.g. for a controls screen's hints.</summary>
    public bool GetPhysicalKey(Key key) => View.Held(key);

    /// <summary>"Horizontal" or "Vertical": -1, 0 or 1 from keys, or the stick's value past its dead zone.</summary>
    public float GetAxisRaw(string name)
    {
        InputView v = View;
        LogicalKeys k = Keys;
        switch (name)
        {
            case "Horizontal":
                return Combine(v, k, Key.Right, Key.D, Key.Left, Key.A, Key.GamepadDPadRight, Key.GamepadDPadLeft, GamepadAxis.LeftX);
            case "Vertical":
                return Combine(v, k, Key.Up, Key.W, Key.Down, Key.S, Key.GamepadDPadUp, Key.GamepadDPadDown, GamepadAxis.LeftY);
            default:
                return 0f;
        }
    }

    public float GetAxis(string name) => GetAxisRaw(name);

    /// <summary>The mouse position in screen pixels (top-left origin); the first touch's while simulating.</summary>
    public Vector2 MousePosition
    {
        get
        {
            InputView v = View;
            return SimulateMouseWithTouches && v.Touches.Count > 0 ? v.Touches[0].Position : v.MousePosition;
        }
    }

    public bool GetMouseButton(int button) =>
        View.MouseHeld(button) || (button == 0 && SimulateMouseWithTouches && AnyTouchHeld(View));

    public bool GetMouseButtonDown(int button) =>
        button == 0 && SimulateMouseWithTouches ? View.PointerWentDown : View.MouseDown(button);

    public bool GetMouseButtonUp(int button) =>
        button == 0 && SimulateMouseWithTouches ? View.PointerWentUp : View.MouseUp(button);

    public int TouchCount => View.Touches.Count;

    public Touch GetTouch(int index) => View.Touches[index];

    /// <summary>The primary pointer (first touch, else mouse) in screen pixels.</summary>
    public Vector2 PointerPosition => View.PointerPosition;

    public bool PointerHeld => View.PointerHeld;

    public bool PointerWentDown => View.PointerWentDown;

    public bool PointerWentUp => View.PointerWentUp;

    /// <summary>
    /// Shown each raw event once, before the ticks and frames see it; true claims it (the focus navigator
    /// takes its keys here while a menu is navigable).
    /// </summary>
    internal Func<InputEvent, bool>? Filter { get; set; }

    /// <summary>The gamepad stick as the current step sees it, dead zone not applied.</summary>
    internal float RawAxis(GamepadAxis axis) => View.Axis(axis);

    internal void BeginTick()
    {
        queue.DrainInto(tickView, forTicks: true, inspect);
        tickKeys.Update(tickView, Actions.Sources);
        DeliverCapture();
    }

    internal void BeginFrame()
    {
        queue.DrainInto(frameView, forTicks: false, inspect);
        frameKeys.Update(frameView, Actions.Sources);
        DeliverCapture();
    }

    private bool Inspect(InputEvent e)
    {
        if (captureListener != null && e.Kind == InputEventKind.KeyDown && e.Key != Key.None &&
            !tickView.Held(e.Key) && !frameView.Held(e.Key))
        {
            captured = e.Key;
            capturedListener = captureListener;
            captureListener = null;
            return true;
        }

        return Filter != null && Filter(e);
    }

    private void DeliverCapture()
    {
        Action<Key>? listener = capturedListener;
        if (listener == null)
        {
            return;
        }

        capturedListener = null;
        try
        {
            listener(captured);
        }
        catch (Exception e) when (!engine.Options.RethrowCallbackErrors)
        {
            engine.Log.Error("key capture listener failed: " + e);
        }
    }

    private static bool AnyTouchHeld(InputView v)
    {
        IReadOnlyList<Touch> t = v.Touches;
        for (int i = 0; i < t.Count; i++)
        {
            if (t[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                return true;
            }
        }

        return false;
    }

    private static float Combine(InputView v, LogicalKeys k, Key pos1, Key pos2, Key neg1, Key neg2, Key padPos, Key padNeg, GamepadAxis stick)
    {
        int keys = (k.Held(pos1) || k.Held(pos2) ? 1 : 0) - (k.Held(neg1) || k.Held(neg2) ? 1 : 0);
        if (keys != 0)
        {
            return keys;
        }

        int pad = (k.Held(padPos) ? 1 : 0) - (k.Held(padNeg) ? 1 : 0);
        if (pad != 0)
        {
            return pad;
        }

        float s = v.Axis(stick);
        return MathF.Abs(s) < StickDeadZone ? 0f : s;
    }
}
