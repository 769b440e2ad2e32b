using Plumtide.Platform.Input;

namespace Plumtide.Desktop.Input;

/// <summary>
/// The mouse moving to a window point, or one of its buttons going down or up there (window pixels, y down),
/// in the order the window reported it. <see cref="Button"/> means nothing for a move.
/// </summary>
public readonly record struct MouseEvent(MouseEventKind Kind, MouseButton Button, int X, int Y);
