/*
 * Checks the queue's Seen callback, which gets an event and a flag telling whether a tick or a
 * frame took it first.
 */
using Plumtide.Platform.Input;
using Plumtide.Platform.Testing;

namespace Plumtide.Platform.Tests.Input;

/// <summary>A recorder of the input sees every event once, as its first reader takes it, claimed ones included.</summary>
public class InputSeenTests
{
    [Fact]
    public void Each_event_is_seen_once_by_whichever_reader_takes_it_first_even_when_a_capture_claims_it()
    {
        using var host = new TestHost();
        host.Register("S", scene => scene.CreateObject("empty"));
        host.Boot("S");
        host.Step();
        var seen = new List<(InputEventKind Kind, Key Key, bool Tick)>();
        host.Engine.InputQueue.Seen = (e, tick) => seen.Add((e.Kind, e.Key, tick));

        host.PressKey(Key.A);
        host.Tick();
        host.Frame();
        host.ReleaseKey(Key.A);
        // This frame takes the key-up before the next tick runs, so it is recorded with false and
        // that tick does not report it again.
        host.Frame();
        host.Tick();
        host.Engine.Input.CaptureNextKey(_ => { });
        // The capture set just above claims this press, yet the recorder must still list it.
        host.PressKey(Key.B);
        host.Step(3);

        Assert.Equal(
            new[] { (InputEventKind.KeyDown, Key.A, true), (InputEventKind.KeyUp, Key.A, false), (InputEventKind.KeyDown, Key.B, true) },
            seen);
    }
}
