/*
 * Carries one change of a key, pointer, finger or gamepad axis as an immutable value. The
 * constructor is private, so events are made through the static factories, which fill in what
 * their kind needs and leave the rest at default. A reader must therefore look at Kind before
 * using another property; InputView.TryApply does so when it consumes a list of events.
 */
using System.Numerics;

namespace Plumtide.Platform.Input;

/// <summary>One raw event from the host, in the order it happened. Positions are screen pixels, top-left origin.</summary>
public readonly struct InputEvent
{
    private InputEvent(InputEventKind kind, Key key, MouseButton button, GamepadAxis axis, int touchId, Vector2 position, float value)
    {
        Kind = kind;
        Key = key;
        Button = button;
        Axis = axis;
        TouchId = touchId;
        Position = position;
        Value = value;
    }

    /// <summary>
    /// KeyDown is the zero kind and Key.None the zero key, so a default InputEvent equals Claimed
    /// and is skipped by InputView.
    /// </summary>
    public InputEventKind Kind { get; }

    public Key Key { get; }

    public MouseButton Button { get; }

    public GamepadAxis Axis { get; }

    /// <summary>
    /// Zero for events that are not touches, so the value alone does not tell whether a finger is
    /// involved.
    /// </summary>
    public int TouchId { get; }

    public Vector2 Position { get; }

    public float Value { get; }

    /// <summary>An event taken out of the stream before the game saw it (a captured or a navigation key): ignored.</summary>
    internal static InputEvent Claimed => new(InputEventKind.KeyDown, Key.None, default, default, 0, default, 0);

    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, key, default, default, 0, default, 0);

    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, key, default, default, 0, default, 0);

    public static InputEvent PointerMove(Vector2 position) => new(InputEventKind.PointerMove, Key.None, default, default, 0, position, 0);

    /// <summary>
    /// The position travels with the press, so InputView can place the mouse there without a move
    /// event before it.
    /// </summary>
    public static InputEvent MouseDown(MouseButton button, Vector2 position) =>
        new(InputEventKind.MouseButtonDown, Key.None, button, default, 0, position, 0);

    public static InputEvent MouseUp(MouseButton button, Vector2 position) =>
        new(InputEventKind.MouseButtonUp, Key.None, button, default, 0, position, 0);

    public static InputEvent TouchDown(int id, Vector2 position) => new(InputEventKind.TouchDown, Key.None, default, default, id, position, 0);

    public static InputEvent TouchMove(int id, Vector2 position) => new(InputEventKind.TouchMove, Key.None, default, default, id, position, 0);

    public static InputEvent TouchUp(int id, Vector2 position) => new(InputEventKind.TouchUp, Key.None, default, default, id, position, 0);

    /// <summary>
    /// Has no position: InputView keeps the finger's last known one.
    /// </summary>
    public static InputEvent TouchCancel(int id) => new(InputEventKind.TouchCancel, Key.None, default, default, id, default, 0);

    /// <summary>
    /// Stores the value as given; InputView clamps it to -1..1 on use, so 1.5 is read as 1.
    /// </summary>
    public static InputEvent Gamepad(GamepadAxis axis, float value) =>
        new(InputEventKind.GamepadAxis, Key.None, default, axis, 0, default, value);

    public override string ToString() => Kind switch
    {
        InputEventKind.KeyDown or InputEventKind.KeyUp => $"{Kind} {Key}",
        InputEventKind.GamepadAxis => $"{Kind} {Axis} {Value}",
        InputEventKind.MouseButtonDown or InputEventKind.MouseButtonUp => $"{Kind} {Button} at {Position}",
        _ => $"{Kind} {TouchId} at {Position}",
    };
}
