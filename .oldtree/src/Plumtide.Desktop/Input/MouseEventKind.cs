/*
 * Tells moves, which MouseEventQueue merges when adjacent, from button edges.
 */
namespace Plumtide.Desktop.Input;

public enum MouseEventKind
{
    Moved,
    ButtonDown,
    ButtonUp,
}
