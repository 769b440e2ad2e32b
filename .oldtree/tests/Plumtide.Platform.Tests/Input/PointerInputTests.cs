/*
 * Checks mouse and touch input as a component sees it tick by tick. PointerProbe turns each tick
 * into a short string, so a whole gesture can be compared as a list with one entry per tick. Start
 * boots the scene, runs one step and clears the probe, so entry 0 belongs to the first step a test
 * makes. The tests then send pointer events through the host and step it, and the last one reads
 * the input object directly.
 */
using System.Numerics;
using Plumtide.Platform.Input;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Testing;

namespace Plumtide.Platform.Tests.Input;

public class PointerInputTests
{
    private sealed class PointerProbe : Component
    {
        public List<string> Seen = new();
        /// <summary>
        /// An extra check run inside the tick, for values such as MousePosition that must be read
        /// while that tick's events are current.
        /// </summary>
        public Action<GameInput>? Also;

        protected override void OnFixedTick()
        {
            Also?.Invoke(Input);
            string touches = string.Join(",", Enumerable.Range(0, Input.TouchCount).Select(i => Input.GetTouch(i).Phase));
            // D, H and U stand for down, held and up, with a dash where one is false, then the
            // touch phases in brackets. "DH-[Began]" is a tick where the button went down and a
            // new touch started.
            Seen.Add($"{(Input.GetMouseButtonDown(0) ? "D" : "-")}{(Input.GetMouseButton(0) ? "H" : "-")}{(Input.GetMouseButtonUp(0) ? "U" : "-")}[{touches}]");
        }
    }

    private static (TestHost, PointerProbe) Start()
    {
        var host = new TestHost();
        PointerProbe? probe = null;
        host.Register("S", scene => probe = scene.CreateObject("probe").AddComponent<PointerProbe>());
        host.Boot("S");
        host.Step();
        probe!.Seen.Clear();
        return (host, probe);
    }

    [Fact]
    public void A_click_inside_one_step_is_down_and_held_in_one_tick_and_up_in_the_next()
    {
        var (host, probe) = Start();
        using (host)
        {
            host.MouseDown(10, 10);
            host.MouseUp(12, 10);
            host.Step(3);
            // Both events arrive before the step, yet the release is kept back one tick so that
            // the click can be seen as held.
            Assert.Equal(new[] { "DH-[]", "--U[]", "---[]" }, probe.Seen);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_and_a_release_are_each_seen_at_their_own_point_when_moves_follow_within_one_step(bool finger)
    {
        var (host, probe) = Start();
        using (host)
        {
            var at = new List<string>();
            probe.Also = input => at.Add($"{(input.PointerWentDown ? "D" : "-")}{(input.PointerWentUp ? "U" : "-")} {input.MousePosition.X}");

            // press at 10, drag to 40 and let go there, then the pointer moves on to 90: all before a tick runs
            if (finger)
            {
                host.TouchDown(0, 10, 5);
                host.TouchMove(0, 40, 5);
                host.TouchUp(0, 40, 5);
            }
            else
            {
                host.MouseDown(10, 5);
                host.MovePointer(40, 5);
                host.MouseUp(40, 5);
            }

            host.MovePointer(90, 5);
            host.Step(3);
            // Each tick reports the position of its own event: the press at 10, the release at 40,
            // and the later move to 90 only in the third tick. Using the newest position
            // throughout would put the press at 90.
            Assert.Equal(["D- 10", "-U 40", "-- 90"], at);
        }
    }

    [Fact]
    public void A_touch_begins_moves_ends_and_disappears_and_counts_as_the_left_button()
    {
        var (host, probe) = Start();
        using (host)
        {
            host.TouchDown(3, 100, 100);
            host.Step();
            host.TouchMove(3, 120, 100);
            host.Step();
            host.Step();
            host.TouchUp(3, 120, 100);
            host.Step(2);
            // A lifted touch still counts for one tick as Ended, and it is gone from TouchCount in
            // the tick after. Without a move it turns Stationary.
            Assert.Equal(new[] { "DH-[Began]", "-H-[Moved]", "-H-[Stationary]", "--U[Ended]", "---[]" }, probe.Seen);
        }
    }

    [Fact]
    public void A_touch_lifted_before_any_tick_still_begins_in_one_tick_and_ends_in_the_next()
    {
        var (host, probe) = Start();
        using (host)
        {
            host.TouchDown(0, 50, 60);
            host.TouchUp(0, 50, 60);
            host.Step(3);
            Assert.Equal(new[] { "DH-[Began]", "--U[Ended]", "---[]" }, probe.Seen);
        }
    }

    [Fact]
    public void The_mouse_position_follows_the_first_touch_while_touches_simulate_the_mouse()
    {
        var (host, probe) = Start();
        using (host)
        {
            host.MovePointer(5, 5);
            host.Step();
            Assert.Equal(new Vector2(5, 5), host.Engine.Input.MousePosition);
            host.TouchDown(1, 200, 300);
            host.Step();
            Assert.Equal(new Vector2(200, 300), host.Engine.Input.MousePosition);
            // The switch takes effect at once, with no step: the position falls back to where the
            // real mouse was left, and the finger still on the screen no longer holds the button.
            host.Engine.Input.SimulateMouseWithTouches = false;
            Assert.Equal(new Vector2(5, 5), host.Engine.Input.MousePosition);
            Assert.False(host.Engine.Input.GetMouseButton(0));
        }
    }
}
