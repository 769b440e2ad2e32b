/*
 * Turns held keys, axes and swipes into one direction value per player, rewritten in the same
 * array by each LoadInputs call. InitInputs has to run first, since it sets the player count, each
 * player's input source and the array size. LoadInputs then reads every player's source, and only
 * the default one also goes through LoadSwipe, which carries the press state from one call to the
 * next. CancelSwipe drops that state, so a pointer still held gives nothing until a new press
 * begins.
 */
using System.Collections.Immutable;
using System.Numerics;
using Match3;
using Plumtide.Game.Anim;
using Plumtide.Platform.Input;
using Plumtide.Platform.Rendering;

namespace Plumtide.Game.Play;

/// <summary>
/// The players' input as one running game reads it: one direction per player per tick from the keys, the
/// two named axes and a swipe by touch or mouse. The press in progress and the touch-device flag outlive a
/// game (a new board does not drop a finger that is down), so this lives with the game, not the level.
/// </summary>
public sealed class PlayerInput
{
    internal bool mouseDown;
    internal Vector3 mousePos;
    internal Vector3 mouseDownPos;
    private Vector3 mouseV;
    /// <summary>
    /// Direction locked in by the current press, NONE until the pointer has moved past the
    /// tolerance. Once set it stays until the press ends, so bending the drag does not turn it.
    /// </summary>
    internal Player.Dir swipeDir;
    private int total;
    public Player.Dir[] inputs { get; set; } = Array.Empty<Player.Dir>();
    private PlayerControl.InputType[] inputTypes = { PlayerControl.InputType.ALL };

    /// <summary>Once a finger has been seen, the mouse position is no longer read.</summary>
    internal bool touchDevice;

    public void InitInputs(int count)
    {
        total = count;
        // Other counts keep the previous sources; players beyond the end of that array read as ALL
        // in LoadInputs.
        switch (count)
        {
            case 1:
                inputTypes = new[] { PlayerControl.InputType.ALL };
                break;
            case 2:
                inputTypes = new[] { PlayerControl.InputType.CURSOR, PlayerControl.InputType.WASD };
                break;
            case 3:
                inputTypes = new[] { PlayerControl.InputType.CURSOR, PlayerControl.InputType.WASD, PlayerControl.InputType.IJKL };
                break;
        }

        // A negative count gives an empty array, and the loop in LoadInputs then runs zero times.
        inputs = new Player.Dir[Math.Max(0, count)];
    }

    public void LoadInputs(Level level)
    {
        GameInput input = level.Engine.Input;
        for (int i = 0; i < total; i++)
        {
            Player.Dir v = Player.Dir.NONE;
            PlayerControl.InputType type = i < inputTypes.Length ? inputTypes[i] : PlayerControl.InputType.ALL;
            switch (type)
            {
                case PlayerControl.InputType.WASD:
                    v = ReadKeys(input, PlayerControl.WasdKeys);
                    break;
                case PlayerControl.InputType.IJKL:
                    v = ReadKeys(input, PlayerControl.IjklKeys);
                    break;
                case PlayerControl.InputType.CURSOR:
                    v = ReadKeys(input, PlayerControl.CursorKeys);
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

                    // Comes after the axes because a press in progress replaces their value, even
                    // with NONE while the swipe is still too short.
                    LoadSwipe(ref v, level);
                    break;
            }

            inputs[i] = v;
        }
    }

    /// <summary>
    /// Entry k of the keys stands for Player.DIRS[k], so both must keep the same order. Two keys
    /// held together give both flags.
    /// </summary>
    private static Player.Dir ReadKeys(GameInput input, ImmutableArray<Key> keys)
    {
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

    public void LoadSwipe(ref Player.Dir input, Level level)
    {
        GameInput platformInput = level.Engine.Input;
        Camera c = level.cam;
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

        // Skipped once a finger has been seen, because touches also report as the left button and
        // would start a second press.
        if (!touchDevice && platformInput.GetMouseButtonDown(0))
        {
            mouseDownPos = mousePos;
            mouseDown = true;
        }

        float edge = level.Engine.Game().View.HALF_HEIGHT - PlayerControl.EDGE_BAND;
        // Entering the band at the top or bottom ends the press, even one begun in this call;
        // moving back out does not resume it. With a half height of 100 and a band of 10, that is
        // Y above 90 or below -90.
        if (mousePos.Y < -edge || mousePos.Y > edge)
        {
            mouseDown = false;
            swipeDir = Player.Dir.NONE;
        }

        if (mouseDown)
        {
            if (swipeDir == Player.Dir.NONE)
            {
                mouseV = mousePos - mouseDownPos;
                if (new Vector2(mouseV.X, mouseV.Y).Length() > PlayerControl.SWIPE_TOLERANCE)
                {
                    // The longer axis wins and a tie goes to the vertical: past the tolerance,
                    // (-5, 3) gives LEFT and (4, 4) gives UP.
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

            input = swipeDir;
        }

        // A finger counts as the left button held (the platform reports touches that way).
        bool released = !platformInput.GetMouseButton(0) || (touchDevice && platformInput.TouchCount == 0);
        // Checked after the direction is handed out, so a swipe completed on the tick of its
        // release still counts once.
        if (mouseDown && released)
        {
            swipeDir = Player.Dir.NONE;
            mouseDown = false;
        }
    }

    public void CancelSwipe()
    {
        mouseDown = false;
        swipeDir = Player.Dir.NONE;
        mouseV = Vector3.Zero;
    }
}
