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
/// </summary>
public sealed class GameInput
{
    /// <summary>Stick values nearer zero than this count as zero.</summary>
    public const float StickDeadZone = 0.2f;

    private readonly Engine engine;
    private readonly InputQueue queue;
    private readonly InputView tickView = new();
    private readonly InputView frameView = new();

    internal GameInput(Engine engine, InputQueue queue)
    {
        this.engine = engine;
        this.queue = queue;
    }

    /// <summary>When set (the default), a finger on the screen also counts as the left mouse button at its position.</summary>
    public bool SimulateMouseWithTouches { get; set; } = true;

    private InputView View => engine.Phase == EnginePhase.Frame ? frameView : tickView;

    public bool GetKey(Key key) => View.Held(key);

    public bool GetKeyDown(Key key) => View.Down(key);

    public bool GetKeyUp(Key key) => View.Up(key);

    public bool AnyKeyDown => View.AnyKeyDown;

    /// <summary>"Horizontal" or "Vertical": -1, 0 or 1 from keys, or the stick's value past its dead zone.</summary>
    public float GetAxisRaw(string name)
    {
        InputView v = View;
        switch (name)
        {
            case "Horizontal":
                return Combine(v, Key.Right, Key.D, Key.Left, Key.A, Key.GamepadDPadRight, Key.GamepadDPadLeft, GamepadAxis.LeftX);
            case "Vertical":
                return Combine(v, Key.Up, Key.W, Key.Down, Key.S, Key.GamepadDPadUp, Key.GamepadDPadDown, GamepadAxis.LeftY);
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

    internal void BeginTick() => queue.DrainInto(tickView, forTicks: true);

    internal void BeginFrame() => queue.DrainInto(frameView, forTicks: false);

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

    private static float Combine(InputView v, Key pos1, Key pos2, Key neg1, Key neg2, Key padPos, Key padNeg, GamepadAxis stick)
    {
        int keys = (v.Held(pos1) || v.Held(pos2) ? 1 : 0) - (v.Held(neg1) || v.Held(neg2) ? 1 : 0);
        if (keys != 0)
        {
            return keys;
        }

        int pad = (v.Held(padPos) ? 1 : 0) - (v.Held(padNeg) ? 1 : 0);
        if (pad != 0)
        {
            return pad;
        }

        float s = v.Axis(stick);
        return MathF.Abs(s) < StickDeadZone ? 0f : s;
    }
}
