/*
 * Builds MonoGame pad states by hand and checks the two stages that turn them into input.
 * GamepadMapper.Read is static and turns one state into a reading with two axes; Apply belongs to
 * an instance, which compares successive readings and queues key events only when a key goes down
 * or up. The readings must therefore go to the same mapper in the order they were taken.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Plumtide.Desktop.Input;

namespace Plumtide.Desktop.Tests.Units;

public class GamepadMapperTests
{
    /// <summary>
    /// The d-pad is a struct of its own in GamePadState, so its flags are also translated into four
    /// button states.
    /// </summary>
    private static GamePadState Pad(Vector2 stick = default, Buttons buttons = 0) =>
        new(new GamePadThumbSticks(stick, Vector2.Zero), new GamePadTriggers(0, 0), new GamePadButtons(buttons),
            new GamePadDPad(
                (buttons & Buttons.DPadUp) != 0 ? ButtonState.Pressed : ButtonState.Released,
                (buttons & Buttons.DPadDown) != 0 ? ButtonState.Pressed : ButtonState.Released,
                (buttons & Buttons.DPadLeft) != 0 ? ButtonState.Pressed : ButtonState.Released,
                (buttons & Buttons.DPadRight) != 0 ? ButtonState.Pressed : ButtonState.Released));

    /// <summary>
    /// Outside the dead zone the stick's value comes through unscaled: 0.9 stays 0.9. Up is
    /// positive. In the last row d-pad down replaces the stick's vertical 0.5 with -1, while
    /// horizontal keeps 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0f, 0, 0.9f, 0f)]
    [InlineData(0.1f, -0.2f, 0, 0f, 0f)] // inside the dead zone
    [InlineData(0f, 0f, (int)Buttons.DPadLeft, -1f, 0f)]
    [InlineData(0f, 0f, (int)Buttons.DPadUp, 0f, 1f)]
    [InlineData(0.5f, 0.5f, (int)Buttons.DPadDown, 0.5f, -1f)] // the d-pad wins its own axis
    public void Stick_and_dpad_share_the_two_axes(float sx, float sy, int buttons, float h, float v)
    {
        var reading = GamepadMapper.Read(Pad(new Vector2(sx, sy), (Buttons)buttons));
        Assert.Equal((h, v), (reading.Horizontal, reading.Vertical));
    }

    [Fact]
    public void A_is_space_and_b_or_back_is_escape_each_press_once()
    {
        var mapper = new GamepadMapper();
        var keys = new KeyEventQueue();
        mapper.Apply(GamepadMapper.Read(Pad(buttons: Buttons.A)), keys);
        mapper.Apply(GamepadMapper.Read(Pad(buttons: Buttons.A)), keys); // held: no second press
        mapper.Apply(GamepadMapper.Read(Pad()), keys);
        mapper.Apply(GamepadMapper.Read(Pad(buttons: Buttons.Back)), keys);
        // Back is still held when B joins it, so Escape is already down and no further event is
        // queued.
        mapper.Apply(GamepadMapper.Read(Pad(buttons: Buttons.B | Buttons.Back)), keys);

        var seen = new List<KeyEvent>();
        while (keys.TryTake(out var e)) seen.Add(e);
        Assert.Equal([new KeyEvent(Keys.Space, true), new KeyEvent(Keys.Space, false), new KeyEvent(Keys.Escape, true)], seen);
    }

    [Fact]
    public void A_disconnected_pad_reads_as_rest() => Assert.Equal(default, GamepadMapper.Read(default));
}
