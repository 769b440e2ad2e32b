/*
 * Checks the path from a gamepad's state to the game's keys and axes. GamepadMapper.Read turns one
 * state into a reading; Apply compares that reading with the one before, adds press and release
 * events to the caller's list and returns the stick axes. The last stage, where pad keys act as
 * keyboard keys, is the platform's and is checked through a TestHost.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Plumtide.Desktop.Input;
using Plumtide.Platform.Input;

namespace Plumtide.Desktop.Tests.Units;

public class GamepadMapperTests
{
    /// <summary>
    /// GamePadState takes the d-pad apart from the other buttons, so the four DPad flags are also
    /// copied into a GamePadDPad.
    /// </summary>
    private static GamePadState Pad(Vector2 stick = default, Buttons buttons = 0) =>
        new(new GamePadThumbSticks(stick, Vector2.Zero), new GamePadTriggers(0, 0), new GamePadButtons(buttons),
            new GamePadDPad(
                (buttons & Buttons.DPadUp) != 0 ? ButtonState.Pressed : ButtonState.Released,
                (buttons & Buttons.DPadDown) != 0 ? ButtonState.Pressed : ButtonState.Released,
                (buttons & Buttons.DPadLeft) != 0 ? ButtonState.Pressed : ButtonState.Released,
                (buttons & Buttons.DPadRight) != 0 ? ButtonState.Pressed : ButtonState.Released));

    /// <summary>
    /// Each axis is limited on its own: (-1.4, 0.5) gives (-1, 0.5), where scaling the whole vector
    /// would give about 0.36 for the second.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0f, 0.9f, 0f)]
    [InlineData(0.1f, -0.2f, 0f, 0f)] // inside the dead zone
    [InlineData(-1.4f, 0.5f, -1f, 0.5f)]
    public void The_stick_gives_the_axes_outside_its_dead_zone(float sx, float sy, float h, float v)
    {
        var reading = GamepadMapper.Read(Pad(new Vector2(sx, sy)));
        Assert.Equal((h, v), (reading.Horizontal, reading.Vertical));
    }

    [Fact]
    public void Every_button_becomes_its_own_pad_key_pressed_and_released_once()
    {
        // One mapper serves all five calls, because a press or release is only known against the
        // reading before. The last call adds B alone, since Back and DPadLeft are still held.
        var mapper = new GamepadMapper();
        var keys = new List<PadKeyEvent>();
        mapper.Apply(GamepadMapper.Read(Pad(buttons: Buttons.A)), keys);
        mapper.Apply(GamepadMapper.Read(Pad(buttons: Buttons.A)), keys); // held: no second press
        mapper.Apply(GamepadMapper.Read(Pad()), keys);
        mapper.Apply(GamepadMapper.Read(Pad(buttons: Buttons.Back | Buttons.DPadLeft)), keys);
        var (h, v) = mapper.Apply(GamepadMapper.Read(Pad(buttons: Buttons.B | Buttons.Back | Buttons.DPadLeft)), keys);

        Assert.Equal(
        [
            new PadKeyEvent(Key.GamepadA, true), new PadKeyEvent(Key.GamepadA, false),
            new PadKeyEvent(Key.GamepadBack, true), new PadKeyEvent(Key.GamepadDPadLeft, true),
            new PadKeyEvent(Key.GamepadB, true),
        ], keys);
        // The d-pad reaches the moves through the platform's own reading of its keys, not through the stick.
        Assert.Equal((0f, 0f), (h, v));
    }

    [Fact]
    public void Pad_keys_reach_the_game_as_the_keys_they_stand_for()
    {
        using var engine = new Plumtide.Platform.Testing.TestHost(100, 100);
        engine.Engine.InputQueue.KeyDown(Key.GamepadA);
        engine.Engine.InputQueue.KeyDown(Key.GamepadDPadLeft);
        // Queued keys are read after a tick has run.
        engine.Tick();
        Assert.True(engine.Engine.Input.GetKeyDown(Key.Space));
        Assert.Equal(-1f, engine.Engine.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void A_disconnected_pad_reads_as_rest() => Assert.Equal(default, GamepadMapper.Read(default));
}
