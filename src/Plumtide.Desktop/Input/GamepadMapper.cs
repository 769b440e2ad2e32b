using Microsoft.Xna.Framework.Input;

namespace Plumtide.Desktop.Input;

/// <summary>
/// Folds a gamepad into the keyboard's vocabulary: the left stick and the d-pad onto the two axes, A onto
/// Space (confirm), B and Back onto Escape (back). Button presses become key events so they take the same
/// per-tick path as real keys.
/// </summary>
public sealed class GamepadMapper
{
    /// <summary>Stick travel below this is treated as rest, so a worn stick does not creep.</summary>
    public const float DEAD_ZONE = 0.25f;

    public const Keys CONFIRM_KEY = Keys.Space;
    public const Keys BACK_KEY = Keys.Escape;

    private bool confirmHeld;
    private bool backHeld;

    public static GamepadReading Read(GamePadState state)
    {
        if (!state.IsConnected) return default;
        float h = DeadZone(state.ThumbSticks.Left.X);
        float v = DeadZone(state.ThumbSticks.Left.Y);
        if (state.DPad.Left == ButtonState.Pressed) h = -1f;
        if (state.DPad.Right == ButtonState.Pressed) h = 1f;
        if (state.DPad.Down == ButtonState.Pressed) v = -1f;
        if (state.DPad.Up == ButtonState.Pressed) v = 1f;
        return new GamepadReading(h, v, state.Buttons.A == ButtonState.Pressed,
            state.Buttons.B == ButtonState.Pressed || state.Buttons.Back == ButtonState.Pressed);
    }

    /// <summary>Turns button edges into key events in <paramref name="keys"/>; returns the axes.</summary>
    public (float Horizontal, float Vertical) Apply(GamepadReading reading, KeyEventQueue keys)
    {
        Edge(reading.Confirm, ref confirmHeld, CONFIRM_KEY, keys);
        Edge(reading.Back, ref backHeld, BACK_KEY, keys);
        return (reading.Horizontal, reading.Vertical);
    }

    private static void Edge(bool now, ref bool held, Keys key, KeyEventQueue keys)
    {
        if (now == held) return;
        held = now;
        if (now) keys.KeyDown(key);
        else keys.KeyUp(key);
    }

    private static float DeadZone(float value) => Math.Abs(value) < DEAD_ZONE ? 0f : Math.Clamp(value, -1f, 1f);
}
