using Microsoft.Xna.Framework.Input;
using Plumtide.Platform.Input;

namespace Plumtide.Desktop.Input;

/// <summary>
/// The stand-in where SDL's event watch is not to be had: the mouse read once a frame and its changes put
/// into the same queue. A click that starts and ends between two reads is missed here.
/// </summary>
public sealed class MousePoller
{
    private MouseState last;

    public void Poll(MouseState state, MouseEventQueue into)
    {
        if (state.X != last.X || state.Y != last.Y) into.Moved(state.X, state.Y);
        Edge(state.LeftButton, last.LeftButton, MouseButton.Left, state, into);
        Edge(state.RightButton, last.RightButton, MouseButton.Right, state, into);
        Edge(state.MiddleButton, last.MiddleButton, MouseButton.Middle, state, into);
        last = state;
    }

    private static void Edge(ButtonState now, ButtonState was, MouseButton button, MouseState state, MouseEventQueue into)
    {
        if (now == was) return;
        if (now == ButtonState.Pressed) into.ButtonDown(button, state.X, state.Y);
        else into.ButtonUp(button, state.X, state.Y);
    }
}
