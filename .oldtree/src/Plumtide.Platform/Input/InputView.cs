/*
 * Turns a list of raw events into the key, mouse, touch and axis state of one step. Apply runs
 * BeginStep, which clears the one-step flags and drops finished touches, then TryApply on each
 * event until one is refused, then EndStep, which settles touch phases and merges mouse and touch
 * into one pointer. Passing the returned index as the next start retries the refused event once
 * the flags are clear. Held state, axes and live touches carry over between steps.
 */
using System.Numerics;

namespace Plumtide.Platform.Input;

/// <summary>
/// Input as one step (a fixed tick, or a frame) sees it. A step takes the queued events in order but never
/// takes two transitions of the same key, button or finger: the second one (a release after a press in the
/// same step, or a second press) waits for the next step. So a press is reported down in exactly one step and
/// held in that step, however short it was, and nothing is reported twice. Likewise a move of the mouse after
/// one of its buttons went down or up, or of a finger after it touched, waits for the next step: the step that
/// reports a press or a release sees the pointer where that happened, and the drag goes on from there.
/// </summary>
internal sealed class InputView
{
    private const int Keys = (int)Key.Count;
    private const int Buttons = 3;
    private const int Axes = 4;

    private readonly bool[] held = new bool[Keys];
    private readonly bool[] down = new bool[Keys];
    private readonly bool[] up = new bool[Keys];
    private readonly bool[] mouseHeld = new bool[Buttons];
    private readonly bool[] mouseDown = new bool[Buttons];
    private readonly bool[] mouseUp = new bool[Buttons];
    private readonly float[] axes = new float[Axes];
    /// <summary>
    /// In order of arrival, at most one entry per finger id. The entry at index 0 supplies
    /// PointerPosition.
    /// </summary>
    private readonly List<TouchState> touches = new();
    private readonly List<Touch> reported = new();
    /// <summary>
    /// PointerHeld as the previous step left it; EndStep compares against it to find the pointer's
    /// edges.
    /// </summary>
    private bool pointerHeldBefore;
    /// <summary>
    /// Set by a button event, cleared by BeginStep; while set, PointerMove is refused.
    /// </summary>
    private bool mousePinned;

    public Vector2 MousePosition { get; private set; }

    /// <summary>
    /// The live list, which EndStep clears and refills: a reader that keeps the reference sees the
    /// next step's touches.
    /// </summary>
    public IReadOnlyList<Touch> Touches => reported;

    public bool PointerHeld { get; private set; }

    public bool PointerWentDown { get; private set; }

    public bool PointerWentUp { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public bool AnyKeyDown { get; private set; }

    /// <summary>
    /// The cast to uint turns a negative code into a huge one, so a single comparison rejects both
    /// ends of the range and the answer is false.
    /// </summary>
    public bool Held(Key k) => (uint)k < Keys && held[(int)k];

    public bool Down(Key k) => (uint)k < Keys && down[(int)k];

    public bool Up(Key k) => (uint)k < Keys && up[(int)k];

    public bool MouseHeld(int b) => (uint)b < Buttons && mouseHeld[b];

    public bool MouseDown(int b) => (uint)b < Buttons && mouseDown[b];

    public bool MouseUp(int b) => (uint)b < Buttons && mouseUp[b];

    /// <summary>
    /// Not range-checked like the key and button reads: the axis must be one of the first four
    /// values.
    /// </summary>
    public float Axis(GamepadAxis a) => axes[(int)a];

    /// <summary>Starts a step and applies events from start on; returns the index of the first event not taken.</summary>
    public int Apply(List<InputEvent> events, int start)
    {
        BeginStep();
        int i = start;
        for (; i < events.Count; i++)
        {
            // Later events wait too, even for other keys, so order is kept. With A down, A up, B
            // down from 0, this step takes one event and returns 1; the next takes the other two
            // and returns 3.
            if (!TryApply(events[i]))
            {
                break;
            }
        }

        EndStep();
        return i;
    }

    private void BeginStep()
    {
        Array.Clear(down);
        Array.Clear(up);
        Array.Clear(mouseDown);
        Array.Clear(mouseUp);
        AnyKeyDown = false;
        mousePinned = false;
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = touches.Count - 1; i >= 0; i--)
        {
            TouchState t = touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                touches.RemoveAt(i);
                continue;
            }

            // Every surviving finger starts as Stationary; EndStep raises it to Moved if its
            // position has left StepStart.
            t.Phase = TouchPhase.Stationary;
            t.StepStart = t.Position;
            touches[i] = t;
        }
    }

    private bool TryApply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
            {
                int k = (int)e.Key;
                // Consumed without effect. InputEvent.Claimed passes through here, so it never
                // holds up the events behind it.
                if ((uint)k >= Keys || e.Key == Key.None)
                {
                    return true;
                }

                // This key already changed in this step; false leaves the event for the next one.
                if (down[k] || up[k])
                {
                    return false;
                }

                // A repeated press of a held key is consumed but gives no second down edge.
                if (!held[k])
                {
                    held[k] = true;
                    down[k] = true;
                    AnyKeyDown = true;
                }

                return true;
            }

            case InputEventKind.KeyUp:
            {
                int k = (int)e.Key;
                if ((uint)k >= Keys || e.Key == Key.None)
                {
                    return true;
                }

                if (down[k] || up[k])
                {
                    return false;
                }

                if (held[k])
                {
                    held[k] = false;
                    up[k] = true;
                }

                return true;
            }

            case InputEventKind.PointerMove:
                if (mousePinned)
                {
                    return false;
                }

                MousePosition = e.Position;
                return true;

            case InputEventKind.MouseButtonDown:
            {
                int b = (int)e.Button;
                if ((uint)b >= Buttons)
                {
                    return true;
                }

                if (mouseDown[b] || mouseUp[b])
                {
                    return false;
                }

                // Position and pin are applied even if the button was already held; only the down
                // edge depends on that.
                MousePosition = e.Position;
                mousePinned = true;
                if (!mouseHeld[b])
                {
                    mouseHeld[b] = true;
                    mouseDown[b] = true;
                }

                return true;
            }

            case InputEventKind.MouseButtonUp:
            {
                int b = (int)e.Button;
                if ((uint)b >= Buttons)
                {
                    return true;
                }

                if (mouseDown[b] || mouseUp[b])
                {
                    return false;
                }

                MousePosition = e.Position;
                mousePinned = true;
                if (mouseHeld[b])
                {
                    mouseHeld[b] = false;
                    mouseUp[b] = true;
                }

                return true;
            }

            case InputEventKind.TouchDown:
            {
                int at = FindTouch(e.TouchId);
                if (at >= 0)
                {
                    TouchState t = touches[at];
                    // Began means a second press in one step. After Ended or Canceled, waiting
                    // lets BeginStep remove the old entry, so the same id can start again as
                    // Began.
                    if (t.Phase is TouchPhase.Began or TouchPhase.Ended or TouchPhase.Canceled)
                    {
                        return false;
                    }

                    // A lost lift: treat the new press as a move of the finger already down.
                    t.Position = e.Position;
                    touches[at] = t;
                    return true;
                }

                touches.Add(new TouchState { Id = e.TouchId, Position = e.Position, StepStart = e.Position, Phase = TouchPhase.Began });
                return true;
            }

            case InputEventKind.TouchMove:
            {
                int at = FindTouch(e.TouchId);
                if (at >= 0 && touches[at].Phase == TouchPhase.Began)
                {
                    return false;
                }

                // A move for an unknown or finished finger is consumed and changes nothing.
                if (at >= 0 && touches[at].Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
                {
                    TouchState t = touches[at];
                    t.Position = e.Position;
                    touches[at] = t;
                }

                return true;
            }

            case InputEventKind.TouchUp:
            case InputEventKind.TouchCancel:
            {
                int at = FindTouch(e.TouchId);
                if (at < 0)
                {
                    return true;
                }

                TouchState t = touches[at];
                // A quick tap is spread over two steps by this: Began in the first, Ended in the
                // second.
                if (t.Phase is TouchPhase.Began or TouchPhase.Ended or TouchPhase.Canceled)
                {
                    return false;
                }

                if (e.Kind == InputEventKind.TouchUp)
                {
                    t.Position = e.Position;
                    t.Phase = TouchPhase.Ended;
                }
                else
                {
                    t.Phase = TouchPhase.Canceled;
                }

                touches[at] = t;
                return true;
            }

            case InputEventKind.GamepadAxis:
            {
                int a = (int)e.Axis;
                if ((uint)a < Axes)
                {
                    axes[a] = Math.Clamp(e.Value, -1f, 1f);
                }

                return true;
            }
        }

        // An unknown kind counts as taken; returning false would stop the list at it in every
        // step.
        return true;
    }

    private void EndStep()
    {
        reported.Clear();
        bool anyTouchHeld = false;
        bool anyTouchBegan = false;
        Vector2 firstTouch = default;
        for (int i = 0; i < touches.Count; i++)
        {
            TouchState t = touches[i];
            // Compares only the ends of the step: a finger that went from 10 to 15 and back to 10
            // stays Stationary.
            if (t.Phase == TouchPhase.Stationary && t.Position != t.StepStart)
            {
                t.Phase = TouchPhase.Moved;
                touches[i] = t;
            }

            if (i == 0)
            {
                firstTouch = t.Position;
            }

            if (t.Phase == TouchPhase.Began)
            {
                anyTouchBegan = true;
            }

            if (t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                anyTouchHeld = true;
            }

            reported.Add(new Touch(t.Id, t.Position, t.Phase));
        }

        // Any listed touch outranks the mouse. One that ended in this step is still listed, so a
        // release is reported where the finger lifted.
        PointerPosition = touches.Count > 0 ? firstTouch : MousePosition;
        bool heldNow = mouseHeld[0] || anyTouchHeld;
        PointerHeld = heldNow;
        // A second finger landing raises this again while the pointer is already held, whereas
        // PointerWentUp waits until the left button and all fingers are released.
        PointerWentDown = mouseDown[0] || anyTouchBegan || (heldNow && !pointerHeldBefore);
        PointerWentUp = !heldNow && pointerHeldBefore;
        pointerHeldBefore = heldNow;
    }

    private int FindTouch(int id)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// A mutable struct: indexing the list yields a copy, so each change must be written back to
    /// its slot.
    /// </summary>
    private struct TouchState
    {
        public int Id;
        public Vector2 Position;
        public Vector2 StepStart;
        public TouchPhase Phase;
    }
}
