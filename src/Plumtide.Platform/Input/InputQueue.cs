using System.Numerics;

namespace Plumtide.Platform.Input;

/// <summary>
/// The host's side of input: raw events pushed in the order they happened. The fixed tick and the frame each
/// read the stream with their own cursor, so every event is seen once by the ticks and once by the frames,
/// however many ticks run per frame (zero included). Thread-safe for pushing from an event callback.
/// </summary>
public sealed class InputQueue
{
    private readonly List<InputEvent> events = new();
    private readonly object gate = new();
    private int fixedRead;
    private int frameRead;
    private int inspected;

    /// <summary>
    /// Shown every event once, as the first reader (true: a tick, false: a frame) takes it and before anything
    /// can claim it, so a recording keeps the input exactly as it reached the game.
    /// </summary>
    public Action<InputEvent, bool>? Seen { get; set; }

    public void Push(InputEvent e)
    {
        lock (gate)
        {
            events.Add(e);
        }
    }

    public void KeyDown(Key key) => Push(InputEvent.KeyDown(key));

    public void KeyUp(Key key) => Push(InputEvent.KeyUp(key));

    public void PointerMove(float x, float y) => Push(InputEvent.PointerMove(new Vector2(x, y)));

    public void MouseDown(MouseButton button, float x, float y) => Push(InputEvent.MouseDown(button, new Vector2(x, y)));

    public void MouseUp(MouseButton button, float x, float y) => Push(InputEvent.MouseUp(button, new Vector2(x, y)));

    public void TouchDown(int id, float x, float y) => Push(InputEvent.TouchDown(id, new Vector2(x, y)));

    public void TouchMove(int id, float x, float y) => Push(InputEvent.TouchMove(id, new Vector2(x, y)));

    public void TouchUp(int id, float x, float y) => Push(InputEvent.TouchUp(id, new Vector2(x, y)));

    public void Gamepad(GamepadAxis axis, float value) => Push(InputEvent.Gamepad(axis, value));

    /// <summary>Events not yet read by the ticks.</summary>
    public int PendingForTicks
    {
        get
        {
            lock (gate)
            {
                return events.Count - fixedRead;
            }
        }
    }

    internal void DrainInto(InputView view, bool forTicks) => DrainInto(view, forTicks, null);

    /// <summary>
    /// Applies the next events to a view. Every event is first shown once to <paramref name="inspect"/> (when
    /// given), before either the ticks or the frames see it; an event it claims is seen by neither.
    /// </summary>
    internal void DrainInto(InputView view, bool forTicks, Func<InputEvent, bool>? inspect)
    {
        lock (gate)
        {
            if (inspect != null || Seen != null)
            {
                for (int i = Math.Max(inspected, Math.Max(fixedRead, frameRead)); i < events.Count; i++)
                {
                    Seen?.Invoke(events[i], forTicks);
                    if (inspect != null && inspect(events[i]))
                    {
                        events[i] = InputEvent.Claimed;
                    }
                }

                inspected = events.Count;
            }

            int read = forTicks ? fixedRead : frameRead;
            read = view.Apply(events, read);
            if (forTicks)
            {
                fixedRead = read;
            }
            else
            {
                frameRead = read;
            }

            int consumed = Math.Min(fixedRead, frameRead);
            if (consumed > 0 && consumed >= 256)
            {
                events.RemoveRange(0, consumed);
                fixedRead -= consumed;
                frameRead -= consumed;
                inspected = Math.Max(0, inspected - consumed);
            }
            else if (consumed == events.Count && consumed > 0)
            {
                events.Clear();
                fixedRead = 0;
                frameRead = 0;
                inspected = 0;
            }
        }
    }
}
