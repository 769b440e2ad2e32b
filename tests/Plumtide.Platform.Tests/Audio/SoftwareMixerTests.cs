/*
 * Measures the mixer's sound output as numbers, using sine clips whose level and steepness can be
 * worked out beforehand. Two tests go through a whole engine, where audio sources and volumes are
 * recorded and RenderMix turns the record into samples; the others call SoftwareMixer directly and
 * mix into their own buffers. Rms judges loudness and MaxStep judges clicks. Voices keep their
 * position between Mix calls, so consecutive buffers form one continuous signal.
 */
using Plumtide.Platform.Audio;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Testing;

namespace Plumtide.Platform.Tests.Audio;

public class SoftwareMixerTests
{
    /// <summary>A sine of <paramref name="period"/> samples, whole periods (so it loops seamlessly), at a peak of <paramref name="peak"/>.</summary>
    private static AudioClip Sine(string name, float peak, int periods = 44, int period = 100)
    {
        // The defaults give 4400 frames, just under 0.1 seconds at 44100 Hz.
        int frames = period * periods;
        var pcm = new byte[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            short s = (short)Math.Round(peak * 32767 * Math.Sin(2 * Math.PI * i / period));
            // Samples are 16-bit mono with the low byte first, so frame i fills bytes 2i and 2i +
            // 1.
            pcm[2 * i] = (byte)s;
            pcm[(2 * i) + 1] = (byte)(s >> 8);
        }

        return new AudioClip(name, 44100, 1, pcm);
    }

    /// <summary>
    /// Root mean square of the samples, 0 for an empty span. Over whole periods a sine of peak A
    /// gives A / √2, which is what the expected levels are built on.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s) sum += (double)v * v;
        return s.Length == 0 ? 0 : Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// The largest jump between neighbouring samples. A click shows up as a jump steeper than the
    /// waveform's own slope.
    /// </summary>
    private static float MaxStep(ReadOnlySpan<float> s)
    {
        float max = 0;
        for (int i = 1; i < s.Length; i++) max = Math.Max(max, Math.Abs(s[i] - s[i - 1]));
        return max;
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.5f, 0.3f)]
    [InlineData(1f, 0.5f)]
    [InlineData(0.25f, 0.1f)]
    public void A_sound_at_twice_the_volume_comes_out_twice_as_loud_at_every_master_and_effects_setting(float master, float effects)
    {
        // Through the whole chain: a source, the engine's volumes, the recorded calls, the mixer.
        var clip = Sine("match-spin", 0.45f);
        using var host = new TestHost();
        host.Register("S", _ => { });
        host.Boot("S");
        host.Engine.Audio.MasterVolume = master;
        host.Engine.Audio.EffectsVolume = effects;
        host.Step(5);
        var source = host.Engine.CreateObject("channel").AddComponent<AudioSource>();
        // Steps of four times and then twice the volume, matching the ratios 4 and 2 asserted
        // below.
        foreach (float volume in new[] { 0.25f, 1f, 2f })
        {
            source.PlayOneShot(clip, volume);
            // Ten ticks are 7350 samples, longer than the 4400-sample clip, so one sound has ended
            // before the next starts and the levels don't mix.
            for (int t = 0; t < 10; t++) host.Step();
        }

        float[] mix = host.Audio.RenderMix(host.Engine.Time.TickCount + 1);
        // One tick is 44100 / 60 = 735 samples. The window skips the first 100 samples of a sound
        // and takes 3000, which is 30 whole periods and ends inside the clip.
        double[] levels = host.Sounds
            .Select(p => Rms(mix.AsSpan((int)(p.Tick * 735) + 100, 3000)))
            .ToArray();

        Assert.Equal(4, levels[1] / levels[0], 2);
        Assert.Equal(2, levels[2] / levels[1], 2);
        // The middle sound has volume 1, so its peak is master × effects × 0.45. At full settings
        // that is 0.45 / √2, about 0.318.
        Assert.Equal(master * effects * 0.45 / Math.Sqrt(2), levels[1], 3);
    }

    [Fact]
    public void Below_the_knee_the_sum_is_exact_and_a_pile_up_bends_smoothly_under_full_scale()
    {
        var mixer = new SoftwareMixer();
        var clip = Sine("tone", 0.3f);
        mixer.Start(clip, 1f, 1f, false);
        mixer.Start(clip, 1f, 1f, false);
        var two = new float[2000];
        mixer.Mix(two);
        // Both voices start together and are in phase, so their peaks add: 0.3 + 0.3 = 0.6.
        Assert.Equal(0.6, two.Max(), 3);

        mixer.StopAll();
        // Twenty voices at gain 2 would sum to a peak of 20 × 2 × 0.3 = 12, far beyond full scale.
        for (int i = 0; i < 20; i++) mixer.Start(clip, 2f, 1f, false);
        var pile = new float[2000];
        mixer.Mix(pile);
        Assert.True(pile.Max() <= 1f && pile.Min() >= -1f, $"the pile-up reaches {pile.Max()}");
        Assert.True(pile.Max() > 0.95f, "the limiter squashes far more than it needs to");

        // The bend has no corner: the curve's slope at the knee is 1 on both sides.
        float k = SoftwareMixer.LIMITER_KNEE, d = 1e-3f;
        // The slope is taken from points 0.001 either side of the knee. A sudden change of slope
        // there would be heard as distortion.
        Assert.Equal(1, (SoftwareMixer.Limit(k + d) - SoftwareMixer.Limit(k)) / d, 2);
        Assert.Equal(1, (SoftwareMixer.Limit(k) - SoftwareMixer.Limit(k - d)) / d, 2);
    }

    [Fact]
    public void Stopping_a_voice_or_turning_it_down_glides_instead_of_clicking()
    {
        var mixer = new SoftwareMixer();
        var clip = Sine("tone", 0.8f);
        // The slope of a sine is greatest at its zero crossing: 0.8 × 2π / 100 is about 0.05 per
        // sample.
        float typical = 0.8f * (float)(2 * Math.PI / 100); // the sine's own largest step
        int voice = mixer.Start(clip, 1f, 1f, true);
        var out1 = new float[1025];
        mixer.Mix(out1.AsSpan(0, 1000));
        mixer.SetGain(voice, 0.1f);
        mixer.Mix(out1.AsSpan(1000, 25));
        var out2 = new float[1000];
        // The voice has played 1025 samples, a quarter period past a zero crossing, so it is at
        // the sine's peak. Even at gain 0.1 a hard cut there would jump by 0.08, well over the
        // allowed step.
        mixer.Stop(voice);
        // The voice counts as stopped straight away, although its fade is only mixed in the next
        // call.
        Assert.False(mixer.IsPlaying(voice));
        mixer.Mix(out2);

        var after = new float[100];
        mixer.Mix(after);

        // Joined into one signal so that jumps at the buffer boundaries are measured too.
        float[] all = [.. out1, .. out2, .. after];
        Assert.True(MaxStep(all) <= typical * 1.05f, $"a step of {MaxStep(all)} against the sine's {typical}");
        Assert.All(after, v => Assert.Equal(0f, v));
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void A_looping_voice_runs_through_its_seam_and_a_one_shot_ends_with_its_clip()
    {
        var mixer = new SoftwareMixer();
        var clip = Sine("tone", 0.5f, periods: 10); // 1000 frames
        int loop = mixer.Start(clip, 1f, 1f, true);
        int once = mixer.Start(clip, 1f, 2f, false); // twice the speed: over after 500 samples
        var out1 = new float[3000];
        mixer.Mix(out1.AsSpan(0, 400));
        Assert.True(mixer.IsPlaying(once));
        mixer.Mix(out1.AsSpan(400));
        Assert.False(mixer.IsPlaying(once));
        Assert.True(mixer.IsPlaying(loop));

        // After the one-shot is over only the loop plays: exactly the clip, again and again.
        short[] s = clip.Samples;
        // The one-shot ends at sample 500; starting at 600 leaves a margin. The index wraps every
        // 1000 frames, so a gap or repeated sample at the seam would shift the later comparisons.
        for (int i = 600; i < 3000; i++)
        {
            Assert.Equal(s[i % 1000] / 32768f, out1[i], 4);
        }
    }

    [Fact]
    public void Music_and_effects_each_follow_their_own_volume()
    {
        // The effect lasts 40000 samples, more than the 31 ticks (22785 samples) played, so it is
        // still sounding in the measured window. The music is shorter and loops.
        var effect = Sine("effect", 0.4f, periods: 400);
        var music = Sine("music", 0.2f, periods: 30, period: 147);
        foreach (var (effects, musicVolume) in new[] { (1f, 0f), (0f, 1f), (0.5f, 0.5f) })
        {
            using var host = new TestHost();
            host.Register("S", _ => { });
            host.Boot("S");
            var sfx = host.Engine.CreateObject("sfx").AddComponent<AudioSource>();
            var tune = host.Engine.CreateObject("music").AddComponent<AudioSource>();
            tune.Bus = AudioBus.Music;
            tune.Clip = music;
            tune.Loop = true;
            tune.Play();
            sfx.Clip = effect;
            sfx.Play();
            host.Step();
            // set after the start too: the voices already playing follow
            host.Engine.Audio.EffectsVolume = effects;
            host.Engine.Audio.MusicVolume = musicVolume;
            host.Step(30);

            float[] mix = host.Audio.RenderMix(host.Engine.Time.TickCount);
            // The last 4410 samples are six ticks, well after the volumes were changed.
            double level = Rms(mix.AsSpan(mix.Length - 4410));
            // The two tones have different periods, so their squares add rather than their peaks.
            // At 0.5 and 0.5 the peaks are 0.2 and 0.1, giving √0.05 / √2, about 0.158.
            double expected = Math.Sqrt(Math.Pow(0.4 * effects, 2) + Math.Pow(0.2 * musicVolume, 2)) / Math.Sqrt(2);
            Assert.Equal(expected, level, 3);
        }
    }
}
