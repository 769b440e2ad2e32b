/*
 * Collects each player's direction into the static inputs array. InitInputs comes first, since it
 * sets the player count, the array's size and who uses which keys; LoadInputs then refills every
 * slot on each call. Players with a key set are read by ReadKeys, while those of type ALL combine
 * the two axes with LoadSwipe. The swipe state is static and carries over between calls, so a
 * press can build up over several ticks until it is released or CancelSwipe drops it.
 */
using System.Numerics;
using Match3;
using Plumtide.Game.Anim;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;

namespace Plumtide.Game.Play;

/// <summary>
/// Input reading: keys, the two named axes, and swipes by touch or mouse, turned into one direction per
/// player per tick. Static because the press in progress outlives a game.
/// </summary>
public partial class PlayerControl
{
    public enum InputType
    {
        WASD = 0,
        IJKL = 1,
        CURSOR = 2,
        ALL = 3,
    }

    /// <summary>World units a press must travel before it counts as a swipe.</summary>
    public static readonly float SWIPE_TOLERANCE = 5.0f;

    /// <summary>Presses this close to the top or bottom of the view sit on the buttons and never swipe.</summary>
    private const float EDGE_BAND = 5f;

    public static bool mouseDown;
    public static Vector3 mousePos;
    public static Vector3 mouseDownPos;
    public static Vector3 mouseV;
    /// <summary>
    /// The direction the current press has settled on, or NONE while it has not travelled far
    /// enough. The methods here reset it whenever they end a press.
    /// </summary>
    public static Player.Dir swipeDir;
    public static int total;
    public static Player.Dir[] inputs = Array.Empty<Player.Dir>();
    public static InputType[] inputTypes = { InputType.ALL };

    /// <summary>Once a finger has been seen, the mouse position is no longer read.</summary>
    public static bool touchDevice;

    /// <summary>
    /// The order in these three arrays is up, right, down, left and must match Player.DIRS, because
    /// ReadKeys pairs key and direction by position.
    /// </summary>
    private static readonly Key[] WasdKeys = { Key.W, Key.D, Key.S, Key.A };
    private static readonly Key[] IjklKeys = { Key.I, Key.L, Key.K, Key.J };
    private static readonly Key[] CursorKeys = { Key.Up, Key.Right, Key.Down, Key.Left };

    public static void InitInputs(int count)
    {
        total = count;
        // Other counts leave inputTypes as it was; LoadInputs treats a player beyond its end as
        // ALL.
        switch (count)
        {
            case 1:
                inputTypes = new[] { InputType.ALL };
                break;
            case 2:
                inputTypes = new[] { InputType.CURSOR, InputType.WASD };
                break;
            case 3:
                inputTypes = new[] { InputType.CURSOR, InputType.WASD, InputType.IJKL };
                break;
        }

        inputs = new Player.Dir[Math.Max(0, count)];
    }

    public static void LoadInputs(Level level)
    {
        GameInput input = level.Engine.Input;
        for (int i = 0; i < total; i++)
        {
            Player.Dir v = Player.Dir.NONE;
            InputType type = i < inputTypes.Length ? inputTypes[i] : InputType.ALL;
            switch (type)
            {
                case InputType.WASD:
                    v = ReadKeys(input, WasdKeys);
                    break;
                case InputType.IJKL:
                    v = ReadKeys(input, IjklKeys);
                    break;
                case InputType.CURSOR:
                    v = ReadKeys(input, CursorKeys);
                    break;
                default:
                    float h = input.GetAxisRaw("Horizontal");
                    float w = input.GetAxisRaw("Vertical");
                    if (h < 0)
                    {
                        v |= Player.Dir.LEFT;
                    }

                    if (h > 0)
                    {
                        v |= Player.Dir.RIGHT;
                    }

                    if (w < 0)
                    {
                        v |= Player.Dir.DOWN;
                    }

                    if (w > 0)
                    {
                        v |= Player.Dir.UP;
                    }

                    LoadSwipe(ref v, level);
                    break;
            }

            inputs[i] = v;
        }
    }

    private static Player.Dir ReadKeys(GameInput input, Key[] keys)
    {
        // Held keys add up, so W and D together return both of their directions combined.
        Player.Dir v = Player.Dir.NONE;
        for (int k = 0; k < 4; k++)
        {
            if (input.GetKey(keys[k]))
            {
                v |= Player.DIRS[k];
            }
        }

        return v;
    }

    public static void LoadSwipe(ref Player.Dir input, Level level)
    {
        GameInput platformInput = level.Engine.Input;
        Camera c = level.cam;
        // After the first touch this is skipped, and mousePos keeps the finger's last position
        // once it lifts.
        if (!touchDevice)
        {
            mousePos = c.ScreenToWorldPoint(new Vector3(platformInput.MousePosition, 0));
        }

        if (platformInput.TouchCount > 0)
        {
            touchDevice = true;
            Touch first = platformInput.GetTouch(0);
            var screen = new Vector3(first.Position.X, first.Position.Y, 0);
            if (first.Phase == TouchPhase.Began)
            {
                mouseDownPos = c.ScreenToWorldPoint(screen);
                mouseDown = true;
            }

            mousePos = c.ScreenToWorldPoint(screen);
        }

        // The touch branch above has already set touchDevice, so a first touch that is also
        // reported as a mouse button does not start a second press here.
        if (!touchDevice && platformInput.GetMouseButtonDown(0))
        {
            mouseDownPos = mousePos;
            mouseDown = true;
        }

        float edge = CamCtrl.HALF_HEIGHT - EDGE_BAND;
        // Tests the current position, not where the press began, so a swipe that strays into the
        // band is dropped too. It runs after the press is recorded, which undoes a press begun in
        // the band within the same call.
        if (mousePos.Y < -edge || mousePos.Y > edge)
        {
            mouseDown = false;
            swipeDir = Player.Dir.NONE;
        }

        if (mouseDown)
        {
            // Once a direction is chosen it stays until the press ends, even if the pointer turns
            // back.
            if (swipeDir == Player.Dir.NONE)
            {
                mouseV = mousePos - mouseDownPos;
                // Travel of (3, 4) has length 5 and is not yet a swipe; (4, 4) is about 5.7 and
                // counts. The longer axis decides and a tie goes to the vertical, so (4, 4) gives
                // UP and (-6, 2) gives LEFT.
                if (new Vector2(mouseV.X, mouseV.Y).Length() > SWIPE_TOLERANCE)
                {
                    if (MathF.Abs(mouseV.X) > MathF.Abs(mouseV.Y))
                    {
                        swipeDir = mouseV.X < 0 ? Player.Dir.LEFT : Player.Dir.RIGHT;
                    }
                    else
                    {
                        swipeDir = mouseV.Y < 0 ? Player.Dir.DOWN : Player.Dir.UP;
                    }
                }
            }

            // Replaces what the axes gave, even with NONE while the press is still short.
            input = swipeDir;
        }

        // A finger counts as the left button held (the platform reports touches that way).
        bool released = !platformInput.GetMouseButton(0) || (touchDevice && platformInput.TouchCount == 0);
        // Handled after input is set, so a swipe that passes the tolerance in the very call that
        // sees the release still delivers its direction once.
        if (mouseDown && released)
        {
            swipeDir = Player.Dir.NONE;
            mouseDown = false;
        }
    }

    /// <summary>
    /// Drops the press in progress. A finger or button still held does not resume it; the next
    /// swipe needs a new press.
    /// </summary>
    public static void CancelSwipe()
    {
        mouseDown = false;
        swipeDir = Player.Dir.NONE;
        mouseV = Vector3.Zero;
    }
}
