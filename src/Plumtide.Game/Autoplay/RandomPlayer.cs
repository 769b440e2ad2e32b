/*
 * Turns a seeded random sequence into key, mouse, touch and gamepad events on the engine's input
 * queue. BeforeTick is the only way in: when the script is empty, Plan rolls one gesture and
 * queues its actions through Then, and later calls run them one by one with the waits between. A
 * gesture is thus played to its end before the next is chosen, which lets each press be followed
 * by its own release. Random numbers are drawn both while planning and inside the queued actions,
 * so a change in the order of draws changes the whole run for a given seed.
 */
using System.Collections.Immutable;
using System.Numerics;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Autoplay;

/// <summary>
/// A careless player for soaking: taps and holds random keys (the game's own and others), drags the mouse
/// and a finger across the screen, clicks anywhere and on whatever button is showing, and pushes the
/// gamepad stick, with pauses between. It goes wherever the buttons take it, so every screen gets played.
/// The game's keys that end a game (R, X, C) come rarely, so a game lasts a while.
/// </summary>
public sealed class RandomPlayer : IInputDriver
{
    private static readonly ImmutableArray<Key> Moves =
    [
        Key.Up, Key.Right, Key.Down, Key.Left, Key.W, Key.A, Key.S, Key.D,
        Key.GamepadDPadUp, Key.GamepadDPadRight, Key.GamepadDPadDown, Key.GamepadDPadLeft,
    ];

    private static readonly ImmutableArray<Key> Menu = [Key.Space, Key.Escape, Key.Enter, Key.GamepadA, Key.GamepadB, Key.GamepadBack, Key.H, Key.U];

    private static readonly ImmutableArray<Key> Rare = [Key.R, Key.Z, Key.C, Key.X];

    private readonly Engine engine;
    private readonly Random random;
    /// <summary>
    /// Actions still to run, each with the ticks to let pass after it.
    /// </summary>
    private readonly Queue<(int Wait, Action Act)> script = new();
    private readonly List<Button> buttons = new();
    private int wait;

    public RandomPlayer(Engine engine, uint seed)
    {
        this.engine = engine;
        // A seed above int.MaxValue wraps to a negative number instead of throwing: 4294967295
        // becomes -1.
        random = new Random(unchecked((int)seed));
    }

    /// <summary>Gestures started so far.</summary>
    private int gestures;

    /// <summary>
    /// Runs at most one action per tick. An action at tick 10 with a wait of 3 is followed by idle
    /// ticks 11 to 13 and the next action at tick 14; a wait of 0 puts the next action in the very
    /// next tick.
    /// </summary>
    public void BeforeTick()
    {
        if (wait > 0)
        {
            wait--;
            return;
        }

        // Planning and the gesture's first action share a tick. Every branch of Plan must queue at
        // least one action, even an empty one, or the Dequeue below throws.
        if (script.Count == 0)
        {
            Plan();
            gestures++;
        }

        (int w, Action act) = script.Dequeue();
        act();
        wait = w;
    }

    private InputQueue Queue => engine.InputQueue;

    private void Plan()
    {
        bool play = engine.Scenes.ActiveSceneName == "Main";
        int roll = random.Next(100);
        if (play)
        {
            // The limits are cumulative, so a branch's share is the gap to the limit before it:
            // holding a move key takes 35 of 100 rolls, a single tap 45 - 35 = 10.
            if (roll < 35)
            {
                HoldKey(Pick(Moves), 1 + random.Next(40));
            }
            else if (roll < 45)
            {
                Then(1 + random.Next(20), () => Tap(Pick(Moves)));
            }
            else if (roll < 50)
            {
                // Two keys that overlap, the first let go before the second. Both are picked here
                // and not inside the actions, so that the keys released are the ones pressed; the
                // two picks may be the same key.
                Key a = Pick(Moves), b = Pick(Moves);
                Then(0, () => Queue.KeyDown(a));
                Then(1 + random.Next(10), () => Queue.KeyDown(b));
                Then(0, () => Queue.KeyUp(a));
                Then(0, () => Queue.KeyUp(b));
            }
            else if (roll < 65)
            {
                Swipe();
            }
            else if (roll < 70)
            {
                Stick();
            }
            else if (roll < 76)
            {
                Then(5 + random.Next(30), () => Tap(Pick(Menu)));
            }
            else if (roll < 78)
            {
                // Two rolls in 100, and only in play; the menu branches never pick from Rare.
                Then(5 + random.Next(30), () => Tap(Pick(Rare)));
            }
            else if (roll < 84)
            {
                ClickButton();
            }
            else if (roll < 88)
            {
                ClickAnywhere();
            }
            else
            {
                // An idle spell: the empty action is there only to carry its wait.
                Then(1 + random.Next(40), () => { });
            }

            return;
        }

        // Menus: mostly buttons and the confirm and back keys, with some noise.
        if (roll < 45)
        {
            ClickButton();
        }
        else if (roll < 65)
        {
            Then(10 + random.Next(40), () => Tap(Pick(Menu)));
        }
        else if (roll < 75)
        {
            ClickAnywhere();
        }
        else if (roll < 85)
        {
            Swipe();
        }
        else if (roll < 90)
        {
            HoldKey(Pick(Moves), 1 + random.Next(20));
        }
        else
        {
            Then(1 + random.Next(60), () => { });
        }
    }

    private void Then(int waitAfter, Action act) => script.Enqueue((waitAfter, act));

    private T Pick<T>(ImmutableArray<T> items) => items[random.Next(items.Length)];

    /// <summary>
    /// Press and release go into the queue before the same tick.
    /// </summary>
    private void Tap(Key key)
    {
        Queue.KeyDown(key);
        Queue.KeyUp(key);
    }

    private void HoldKey(Key key, int ticks)
    {
        // The release comes ticks + 1 ticks after the press, since the wait counts only the idle
        // ticks between them.
        Then(ticks, () => Queue.KeyDown(key));
        Then(random.Next(10), () => Queue.KeyUp(key));
    }

    /// <summary>
    /// Next leaves out its upper bound, so the point lies within 0 to width - 1 and 0 to height -
    /// 1.
    /// </summary>
    private Vector2 AnyPoint() => new(random.Next(engine.Screen.Width), random.Next(engine.Screen.Height));

    /// <summary>A drag by mouse or by finger, in a few steps, sometimes held still at the end (a held swipe repeats).</summary>
    private void Swipe()
    {
        Vector2 from = AnyPoint();
        // Half the shorter side: on a 1280 by 720 screen each axis moves by up to 360 either way.
        // The end point is not clamped, so a drag may leave the screen.
        float reach = Math.Min(engine.Screen.Width, engine.Screen.Height) / 2f;
        Vector2 to = from + new Vector2((float)((random.NextDouble() * 2) - 1) * reach, (float)((random.NextDouble() * 2) - 1) * reach);
        int steps = 1 + random.Next(5);
        // One drag in three is by touch, and a quarter of those use finger 1. Both are settled
        // before anything is queued, so that down, moves and up all speak of the same pointer.
        bool touch = random.Next(3) == 0;
        int finger = random.Next(4) == 0 ? 1 : 0;
        Then(1 + random.Next(3), () =>
        {
            if (touch)
            {
                Queue.TouchDown(finger, from.X, from.Y);
            }
            else
            {
                Queue.PointerMove(from.X, from.Y);
                Queue.MouseDown(MouseButton.Left, from.X, from.Y);
            }
        });
        for (int i = 1; i <= steps; i++)
        {
            // Each pass has its own p for its action to capture. With 4 steps the points lie at
            // 0.25, 0.5, 0.75 and 1 of the way, so the last move lands on the point of release.
            Vector2 p = Vector2.Lerp(from, to, i / (float)steps);
            Then(1 + random.Next(3), () =>
            {
                if (touch)
                {
                    Queue.TouchMove(finger, p.X, p.Y);
                }
                else
                {
                    Queue.PointerMove(p.X, p.Y);
                }
            });
        }

        // One drag in four rests here for 10 to 69 ticks before the release; the others lose just
        // the tick this empty action takes.
        Then(random.Next(4) == 0 ? 10 + random.Next(60) : 0, () => { });
        Then(1 + random.Next(5), () =>
        {
            if (touch)
            {
                Queue.TouchUp(finger, to.X, to.Y);
            }
            else
            {
                Queue.MouseUp(MouseButton.Left, to.X, to.Y);
            }
        });
    }

    private void Stick()
    {
        float x = (float)((random.NextDouble() * 2) - 1);
        float y = (float)((random.NextDouble() * 2) - 1);
        Then(1 + random.Next(40), () =>
        {
            Queue.Gamepad(GamepadAxis.LeftX, x);
            Queue.Gamepad(GamepadAxis.LeftY, y);
        });
        // Both axes go back to 0, so that the tilt ends with the gesture.
        Then(1, () =>
        {
            Queue.Gamepad(GamepadAxis.LeftX, 0);
            Queue.Gamepad(GamepadAxis.LeftY, 0);
        });
    }

    private void ClickAnywhere()
    {
        Vector2 p = AnyPoint();
        Then(2 + random.Next(20), () => Click(p));
    }

    /// <summary>Clicks the middle of one of the buttons that can be pressed now, popups' and overlays' included.</summary>
    private void ClickButton()
    {
        Then(5 + random.Next(30), () =>
        {
            // The list is reused from click to click, so the buttons of the last one must go
            // first.
            buttons.Clear();
            Collect(engine.Scenes.ActiveScene);
            Collect(engine.PersistentScene);
            Camera? cam = engine.MainCamera;
            // With no button showing or no camera to place it, nothing is clicked and the gesture
            // is only its wait.
            if (buttons.Count == 0 || cam == null)
            {
                return;
            }

            Button b = buttons[random.Next(buttons.Count)];
            // Collect kept only buttons that have an Image, hence the "!". The middle is worked
            // out in world units and then projected, because Click takes screen coordinates: x 2
            // and width 4 give a middle of 4.
            var (x, y, w, h) = b.Image!.Rect.WorldRect;
            Vector3 s = cam.WorldToScreenPoint(new Vector3(x + (w / 2), y + (h / 2), 0));
            Click(new Vector2(s.X, s.Y));
        });
    }

    /// <summary>
    /// Adds to buttons without clearing it, so that the active and the persistent scene end up in
    /// one draw with equal chances.
    /// </summary>
    private void Collect(Scene? scene)
    {
        if (scene == null)
        {
            return;
        }

        var found = new List<Button>();
        foreach (GameObject root in scene.RootObjects)
        {
            // Emptied for each root, so the loop below looks at this root's buttons alone.
            found.Clear();
            root.GetComponentsInChildren(found);
            foreach (Button b in found)
            {
                if (b.CanBePressed && b.Image != null)
                {
                    buttons.Add(b);
                }
            }
        }
    }

    private void Click(Vector2 p)
    {
        // The pointer is moved before the press, so that it is already over the target when the
        // button goes down.
        Queue.PointerMove(p.X, p.Y);
        Queue.MouseDown(MouseButton.Left, p.X, p.Y);
        Queue.MouseUp(MouseButton.Left, p.X, p.Y);
    }
}
