/*
 * Pins down how raw key events become per-tick and per-frame input. Start boots a scene with an
 * InputProbe, whose lists say in which ticks and frames the game saw a key go down, stay held or
 * come up. The tests send events between steps, vary the number of ticks per frame, and count
 * entries. The axis tests check how keys, the D-pad and the stick combine into one value.
 */
using Plumtide.Platform.Input;
using Plumtide.Platform.Testing;

namespace Plumtide.Platform.Tests.Input;

public class KeyInputTests
{
    private static (TestHost, InputProbe) Start(int ticksPerFrame)
    {
        var host = new TestHost();
        InputProbe? probe = null;
        host.Register("S", scene => probe = scene.CreateObject("probe").AddComponent<InputProbe>());
        host.Boot("S");
        host.Step();
        // Set after the first step, so start-up runs at the host's own rate even in the case of 0.
        host.TicksPerFrame = ticksPerFrame;
        return (host, probe!);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void A_tap_between_steps_is_down_in_exactly_one_tick_and_one_frame(int ticksPerFrame)
    {
        var (host, probe) = Start(ticksPerFrame);
        using (host)
        {
            host.TapKey(Key.Space);
            host.Step(4);
            // With 0 ticks per frame the four steps above run no tick, so the tap has to wait
            // until these steps to be seen; in the other cases they show that it is not seen
            // twice.
            host.TicksPerFrame = 1;
            host.Step(3);

            Assert.Single(probe.TickDowns);
            Assert.Single(probe.FrameDowns);
            Assert.Single(probe.TickUps);
            // Down and held fall in the same tick and up in the next, so a tap lasts one tick
            // however quickly the key was released.
            Assert.Equal(probe.TickDowns[0], Assert.Single(probe.HeldTicks));
            Assert.Equal(probe.TickDowns[0] + 1, probe.TickUps[0]);
        }
    }

    [Fact]
    public void A_key_held_over_many_steps_is_down_once_and_up_once()
    {
        var (host, probe) = Start(2);
        using (host)
        {
            host.PressKey(Key.Space);
            host.Step(5);
            host.ReleaseKey(Key.Space);
            host.Step(2);
            Assert.Single(probe.TickDowns);
            Assert.Single(probe.FrameDowns);
            Assert.Single(probe.TickUps);
            // Five steps of 2 ticks with the key down give 10 held ticks; the tick that sees the
            // release is not one of them.
            Assert.Equal(10, probe.HeldTicks.Count);
        }
    }

    [Fact]
    public void Two_taps_before_one_tick_are_two_presses_in_two_ticks()
    {
        var (host, probe) = Start(1);
        using (host)
        {
            host.TapKey(Key.Space);
            host.TapKey(Key.Space);
            host.Step(5);
            Assert.Equal(2, probe.TickDowns.Count);
            Assert.Equal(2, probe.FrameDowns.Count);
            Assert.Equal(2, probe.TickUps.Count);
            // The second press waits until the first release has been seen. Merging the two would
            // lose a press.
            Assert.True(probe.TickDowns[1] > probe.TickUps[0]);
        }
    }

    [Fact]
    public void Repeated_key_down_events_of_a_held_key_are_not_new_presses()
    {
        var (host, probe) = Start(1);
        using (host)
        {
            host.PressKey(Key.Space);
            host.Step();
            host.PressKey(Key.Space);
            host.PressKey(Key.Space);
            host.Step(2);
            Assert.Single(probe.TickDowns);
        }
    }

    [Fact]
    public void A_tap_of_an_arrow_shorter_than_a_tick_still_moves_the_axis_for_one_tick()
    {
        var (host, probe) = Start(1);
        using (host)
        {
            // Drops the sample taken during start-up, so the list lines up with the three steps
            // below.
            probe.Horizontal.Clear();
            host.TapKey(Key.Left);
            host.Step(3);
            Assert.Equal(new[] { -1f, 0f, 0f }, probe.Horizontal);
        }
    }

    /// <summary>
    /// Opposite keys cancel to 0. A stick value of 0.1 reads as 0, while 0.5 and -0.9 pass through
    /// unscaled. A held key or D-pad direction beats the stick even when they point opposite ways.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, 0f, 1f)]
    [InlineData(new[] { Key.D }, 0f, 1f)]
    [InlineData(new[] { Key.A }, 0f, -1f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f, 0f)]
    [InlineData(new Key[0], 0.5f, 0.5f)]
    [InlineData(new Key[0], 0.1f, 0f)]
    [InlineData(new Key[0], -0.9f, -0.9f)]
    [InlineData(new[] { Key.GamepadDPadLeft }, 0.9f, -1f)]
    [InlineData(new[] { Key.Right }, -0.9f, 1f)]
    public void The_horizontal_axis_takes_keys_then_the_dpad_then_the_stick(Key[] held, float stickX, float expected)
    {
        var (host, probe) = Start(1);
        using (host)
        {
            foreach (Key k in held)
            {
                host.PressKey(k);
            }

            host.SetStick(stickX, 0);
            host.Step();
            Assert.Equal(expected, probe.Horizontal[^1]);
        }
    }

    [Fact]
    public void The_vertical_axis_is_positive_upwards()
    {
        using var host = new TestHost();
        host.Register("S", _ => { });
        host.Boot("S");
        host.PressKey(Key.W);
        host.Tick();
        Assert.Equal(1f, host.Engine.Input.GetAxisRaw("Vertical"));
        host.ReleaseKey(Key.W);
        host.PressKey(Key.Down);
        host.Tick();
        Assert.Equal(-1f, host.Engine.Input.GetAxisRaw("Vertical"));
        // An axis name that is not known reads as 0 and does not throw.
        Assert.Equal(0f, host.Engine.Input.GetAxisRaw("Sideways"));
    }
}
