using Microsoft.Xna.Framework.Input;
using Plumtide.Platform.Input;

namespace Plumtide.Desktop.Input;

/// <summary>
/// Turns a gamepad into the platform's vocabulary: the left stick onto its axes, and every button (the d-pad
/// too) into its own gamepad key, pressed and released on the button's edges. The platform's action map then
/// decides what each button means (A confirms, B and Back go back, the d-pad moves by default), so a player
/// can rebind pad buttons like keys.
/// </summary>
public sealed class GamepadMapper
{
    /// <summary>Stick travel below this is treated as rest, so a worn stick does not creep.</summary>
    public const float DEAD_ZONE = 0.25f;

    private static readonly (Buttons Button, Key Key)[] ButtonKeys =
    [
        (Buttons.A, Key.GamepadA), (Buttons.B, Key.GamepadB), (Buttons.X, Key.GamepadX), (Buttons.Y, Key.GamepadY),
        (Buttons.Start, Key.GamepadStart), (Buttons.Back, Key.GamepadBack),
        (Buttons.LeftShoulder, Key.GamepadLeftShoulder), (Buttons.RightShoulder, Key.GamepadRightShoulder),
        (Buttons.DPadUp, Key.GamepadDPadUp), (Buttons.DPadDown, Key.GamepadDPadDown),
        (Buttons.DPadLeft, Key.GamepadDPadLeft), (Buttons.DPadRight, Key.GamepadDPadRight),
    ];

    private Buttons held;

    public static GamepadReading Read(GamePadState state)
    {
        if (!state.IsConnected) return default;
        Buttons pressed = 0;
        foreach (var (button, _) in ButtonKeys)
        {
            if (state.IsButtonDown(button)) pressed |= button;
        }

        return new GamepadReading(DeadZone(state.ThumbSticks.Left.X), DeadZone(state.ThumbSticks.Left.Y), pressed);
    }

    /// <summary>Adds the button edges since the last reading to <paramref name="keys"/>; returns the stick's axes.</summary>
    public (float Horizontal, float Vertical) Apply(GamepadReading reading, List<PadKeyEvent> keys)
    {
        foreach (var (button, key) in ButtonKeys)
        {
            bool now = (reading.Held & button) != 0;
            bool was = (held & button) != 0;
            if (now != was) keys.Add(new PadKeyEvent(key, now));
        }

        held = reading.Held;
        return (reading.Horizontal, reading.Vertical);
    }

    private static float DeadZone(float value) => Math.Abs(value) < DEAD_ZONE ? 0f : Math.Clamp(value, -1f, 1f);
}
