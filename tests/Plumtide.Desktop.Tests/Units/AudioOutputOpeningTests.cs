using Microsoft.Xna.Framework.Audio;
using Plumtide.Desktop.Audio;
using Plumtide.Platform.Audio;

namespace Plumtide.Desktop.Tests.Units;

/// <summary>The sound device opened off the window's thread, and what the game's sounds do meanwhile.</summary>
public class AudioOutputOpeningTests
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    [Fact]
    public void A_sound_started_while_the_device_opens_waits_in_the_mix_and_ends_when_there_is_no_device()
    {
        var lines = new List<string>();
        using var gate = new ManualResetEventSlim();
        var output = new AudioOutput(lines.Add, () =>
        {
            gate.Wait();
            throw new NoAudioHardwareException("no device here");
        });
        var backend = new OutputAudioBackend(output);
        int click = backend.StartVoice(new AudioClip("click", SoftwareMixer.OUTPUT_RATE, 1, new byte[2000]), 1f, 1f, false);

        // Still opening: the first frames go by without waiting, and the click is kept for the stream.
        output.Pump();
        Assert.False(output.Silent);
        Assert.True(backend.IsVoicePlaying(click));
        Assert.Equal(1, output.Mixer.ActiveVoices);

        gate.Set();
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!output.Silent && waited.Elapsed < Bound)
        {
            Thread.Sleep(5);
            output.Pump();
        }

        Assert.True(output.Silent);
        Assert.False(backend.IsVoicePlaying(click));
        Assert.Equal(0, output.Mixer.ActiveVoices);
        string line = Assert.Single(lines);
        Assert.StartsWith("audio: no sound device (NoAudioHardwareException: no device here)", line);
        // Later sounds are accepted and finished at once, like on a silent backend.
        Assert.False(backend.IsVoicePlaying(backend.StartVoice(new AudioClip("move", SoftwareMixer.OUTPUT_RATE, 1, new byte[2000]), 1f, 1f, false)));
        output.StopAll();
        Assert.Single(lines);
    }

    [Fact]
    public void A_quit_while_the_device_still_opens_waits_for_it_and_says_what_it_found()
    {
        var lines = new List<string>();
        var output = new AudioOutput(lines.Add, () =>
        {
            Thread.Sleep(200);
            throw new NoAudioHardwareException("slow and absent");
        });
        output.StopAll();
        Assert.True(output.Silent);
        Assert.Contains("slow and absent", Assert.Single(lines));
    }
}
