/*
 * Names the change an InputEvent reports; InputView.TryApply switches on it.
 */
namespace Plumtide.Platform.Input;

public enum InputEventKind
{
    KeyDown,
    KeyUp,
    PointerMove,
    MouseButtonDown,
    MouseButtonUp,
    TouchDown,
    TouchMove,
    TouchUp,
    TouchCancel,
    GamepadAxis,
}
