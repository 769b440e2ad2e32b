/*
 * Checks that a one-shot key capture takes the next press away from the running game and then gets
 * out of the way. Start boots a scene holding one KeyRecorder. Each test sends key events to the
 * host, steps it, and compares what the capture callback received with what the recorder saw.
 */
using Plumtide.Platform.Input;
using Plumtide.Platform.Testing;

namespace Plumtide.Platform.Tests.Input;

public class KeyCaptureTests
{
    private static TestHost Start(out KeyRecorder keys, int ticksPerFrame = 1)
    {
        var host = new TestHost();
        KeyRecorder? k = null;
        // The recorder exists once this scene callback has run, so it is passed out through k,
        // which is still null until then.
        host.Register("S", scene => k = scene.CreateObject("keys").AddComponent<KeyRecorder>());
        host.Boot("S");
        host.Step();
        host.TicksPerFrame = ticksPerFrame;
        keys = k!;
        return host;
    }

    [Theory]
    [InlineData(Key.F7, 1)]
    [InlineData(Key.GamepadY, 1)]
    [InlineData(Key.Escape, 0)]
    [InlineData(Key.Space, 3)]
    public void The_next_press_goes_to_the_listener_and_neither_it_nor_its_release_reaches_the_game(Key key, int ticksPerFrame)
    {
        using TestHost host = Start(out KeyRecorder keys, ticksPerFrame);
        var got = new List<Key>();
        host.Engine.Input.CaptureNextKey(got.Add);
        Assert.True(host.Engine.Input.IsCapturingKey);

        host.PressKey(key);
        host.Step(2);
        host.ReleaseKey(key);
        host.Step(2);

        Assert.Equal(new[] { key }, got);
        Assert.False(host.Engine.Input.IsCapturingKey);
        Assert.Empty(keys.Downs);
        Assert.Empty(keys.Ups);
        Assert.Empty(keys.FrameDowns);

        // One case runs with 0 ticks per frame, where OnFixedTick is not reached and Downs would
        // stay empty, so the rate goes back to 1 before checking that normal input has resumed.
        host.TicksPerFrame = 1;
        host.TapKey(Key.F7);
        host.Step(2);
        Assert.Equal(new[] { Key.F7 }, keys.Downs);
        Assert.Single(got);
    }

    [Fact]
    public void A_key_already_held_when_the_capture_starts_is_not_taken_by_its_release()
    {
        using TestHost host = Start(out KeyRecorder keys);
        host.PressKey(Key.Space);
        host.Step();
        var got = new List<Key>();
        host.Engine.Input.CaptureNextKey(got.Add);
        // Space went down before the capture began, so its release belongs to the game: it lands
        // in Ups, and the capture stays armed for Q.
        host.ReleaseKey(Key.Space);
        host.Step();
        Assert.Empty(got);
        Assert.Equal(new[] { Key.Space }, keys.Ups);

        host.TapKey(Key.Q);
        host.Step(2);
        Assert.Equal(new[] { Key.Q }, got);
    }

    [Fact]
    public void A_cancelled_capture_lets_keys_through()
    {
        using TestHost host = Start(out KeyRecorder keys);
        var got = new List<Key>();
        host.Engine.Input.CaptureNextKey(got.Add);
        host.Engine.Input.CancelKeyCapture();
        host.TapKey(Key.Q);
        host.Step(2);
        Assert.Empty(got);
        Assert.Equal(new[] { Key.Q }, keys.Downs);
    }

    [Fact]
    public void A_captured_key_fed_to_the_map_rebinds_the_action()
    {
        using TestHost host = Start(out KeyRecorder keys);
        InputActionMap map = host.Engine.Input.Actions;
        string? refused = null;
        host.Engine.Input.CaptureNextKey(k =>
        {
            if (!map.TryBind(InputAction.Undo, 0, k, out string reason))
            {
                refused = reason;
            }
        });
        host.TapKey(Key.R);
        host.Step(2);
        // R belongs to Restart, so TryBind refuses it and Undo keeps its old keys.
        Assert.Equal("R is already bound to Restart", refused);

        host.Engine.Input.CaptureNextKey(k => map.TryBind(InputAction.Undo, 0, k, out _));
        host.TapKey(Key.Backspace);
        host.Step(2);
        host.TapKey(Key.Backspace);
        host.Step(2);
        // Once Backspace is bound to Undo, the game reads it as Z. The single entry also shows
        // that R and the first Backspace, both captured, never reached the recorder.
        Assert.Equal(new[] { Key.Z }, keys.Downs);
    }
}
