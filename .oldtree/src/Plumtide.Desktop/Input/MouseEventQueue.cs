using Plumtide.Platform.Input;

namespace Plumtide.Desktop.Input;

/// <summary>
/// Mouse presses, releases and moves from the window's own events, kept in order until the next frame takes
/// them. A click shorter than a frame is still one press and one release, each at the point where it
/// happened; polling the button once a frame would miss it. Moves between two button events are merged into
/// the last one, since only where the pointer got to matters, which keeps the queue short however fast the
/// mouse is shaken. Pushed from SDL's event watch, taken by the frame: the lock makes that safe whichever
/// thread pumps the events, and nothing here allocates once the list has grown to a frame's worth.
/// </summary>
public sealed class MouseEventQueue
{
    private const int BUTTONS = 3;

    private readonly object gate = new();
    private readonly List<MouseEvent> pending = new(64);
    private readonly bool[] held = new bool[BUTTONS];
    private int lastX;
    private int lastY;

    public void Moved(int x, int y)
    {
        lock (gate)
        {
            lastX = x;
            lastY = y;
            var move = new MouseEvent(MouseEventKind.Moved, MouseButton.Left, x, y);
            if (pending.Count > 0 && pending[^1].Kind == MouseEventKind.Moved) pending[^1] = move;
            else pending.Add(move);
        }
    }

    /// <summary>A press of a button already down (one the game was told is up after focus loss) is dropped.</summary>
    public void ButtonDown(MouseButton button, int x, int y) => Button(button, true, x, y);

    /// <summary>A release of a button that is not down is dropped.</summary>
    public void ButtonUp(MouseButton button, int x, int y) => Button(button, false, x, y);

    /// <summary>Focus lost: the window may not tell us about releases, so release every button now, where the pointer was.</summary>
    public void ReleaseAll()
    {
        lock (gate)
        {
            for (int b = 0; b < BUTTONS; b++)
            {
                if (!held[b]) continue;
                held[b] = false;
                pending.Add(new MouseEvent(MouseEventKind.ButtonUp, (MouseButton)b, lastX, lastY));
            }
        }
    }

    /// <summary>Moves every pending event, in order, onto the end of <paramref name="into"/>.</summary>
    public void TakeInto(List<MouseEvent> into)
    {
        lock (gate)
        {
            into.AddRange(pending);
            pending.Clear();
        }
    }

    private void Button(MouseButton button, bool down, int x, int y)
    {
        int b = (int)button;
        if ((uint)b >= BUTTONS) return;
        lock (gate)
        {
            lastX = x;
            lastY = y;
            if (held[b] == down) return;
            held[b] = down;
            pending.Add(new MouseEvent(down ? MouseEventKind.ButtonDown : MouseEventKind.ButtonUp, button, x, y));
        }
    }
}
