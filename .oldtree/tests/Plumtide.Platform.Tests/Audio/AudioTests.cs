/*
 * Checks how sounds requested from an AudioSource reach the audio backend, and what the engine
 * does to their volume on the way. Start boots a TestHost whose scene "S" holds one source; the
 * tests then play clips and read what was recorded in host.Sounds and host.Audio. Volumes set on
 * host.Engine.Audio are the game's side, while those on host.Audio are what the backend received.
 * The failing-device test instead builds a bare Engine around ThrowingBackend. Each test disposes
 * the host or engine it starts.
 */
using Plumtide.Platform.Audio;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Testing;

namespace Plumtide.Platform.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// At two bytes a sample this is 4410 samples, or 0.1 s at 44100 Hz, which makes 6 ticks at 60
    /// ticks per second.
    /// </summary>
    private static readonly AudioClip Move = new("move", 44100, 1, new byte[4410 * 2]);

    /// <summary>
    /// The source is captured while Boot runs the builder of "S", so it is only set once Boot
    /// returns. "T" is an empty scene to switch to. The caller owns the host and must dispose it.
    /// </summary>
    private static (TestHost, AudioSource) Start()
    {
        var host = new TestHost();
        AudioSource? src = null;
        host.Register("S", s => src = s.CreateObject("level").AddComponent<AudioSource>());
        host.Register("T", _ => { });
        host.Boot("S");
        return (host, src!);
    }

    [Fact]
    public void One_shots_overlap_and_carry_their_volume_scale()
    {
        var (host, src) = Start();
        using (host)
        {
            // This step moves the clock to tick 1, the tick both sounds are expected to carry.
            host.Step();
            src.PlayOneShot(Move, 0.25f);
            src.PlayOneShot(Move, 2f);
            Assert.Equal(new[] { (0.25f, true), (2f, true) }, host.Sounds.Select(p => (p.Volume, p.OneShot)));
            Assert.All(host.Sounds, p => Assert.Equal(1L, p.Tick));
        }
    }

    [Fact]
    public void Play_replaces_the_channel_voice_and_the_voice_stops_with_its_scene()
    {
        var (host, src) = Start();
        using (host)
        {
            src.Clip = Move;
            src.Volume = 0.5f;
            src.Pitch = 1.5f;
            src.Loop = true;
            src.Play();
            Assert.True(src.IsPlaying);
            src.Play();
            // The second Play stops the voice of the first, so one voice has been stopped although
            // the source still plays.
            Assert.Single(host.Audio.StoppedVoices);
            PlayedSound p = host.Sounds[^1];
            Assert.Equal((0.5f, 1.5f, true, false), (p.Volume, p.Pitch, p.Loop, p.OneShot));

            host.Engine.Scenes.LoadScene("T");
            host.Step();
            // One stop comes from the repeated Play and one from leaving scene "S"; the looping
            // voice would not have ended by itself.
            Assert.Equal(2, host.Audio.StoppedVoices.Count);
            Assert.False(src.IsPlaying);
        }
    }

    [Fact]
    public void A_voice_without_loop_ends_after_its_clip()
    {
        var (host, src) = Start();
        using (host)
        {
            src.Clip = Move;
            src.Play();
            // Five ticks fall short of the clip's six, and the two after them go past its end.
            host.Tick(5);
            Assert.True(src.IsPlaying);
            host.Tick(2);
            Assert.False(src.IsPlaying);
        }
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void The_master_volume_is_kept_within_bounds_and_reaches_the_backend(float set, float expected)
    {
        var (host, _) = Start();
        using (host)
        {
            host.Engine.Audio.MasterVolume = set;
            Assert.Equal(expected, host.Audio.MasterVolume);
        }
    }

    [Fact]
    public void Muted_output_stays_silent_whatever_master_volume_the_game_sets_and_comes_back_when_unmuted()
    {
        var (host, src) = Start();
        using (host)
        {
            host.Engine.Audio.Muted = true;
            host.Engine.Audio.MasterVolume = 0.5f;
            src.PlayOneShot(Move, 2f);
            // Muting sends 0 to the backend, but the game still reads back the 0.5 it set, and
            // that value returns on unmuting.
            Assert.Equal(0f, host.Audio.MasterVolume);
            Assert.Equal(0f, host.Sounds[^1].MasterVolume);
            Assert.Equal(0.5f, host.Engine.Audio.MasterVolume);

            host.Engine.Audio.Muted = false;
            Assert.Equal(0.5f, host.Audio.MasterVolume);
        }
    }

    /// <summary>
    /// Stands for a device that fails on every call; only reading MasterVolume succeeds.
    /// </summary>
    private sealed class ThrowingBackend : IAudioBackend
    {
        public float MasterVolume { get => 1; set => throw new InvalidOperationException("no device"); }

        public void PlayOneShot(AudioClip clip, float volume) => throw new InvalidOperationException("no device");

        public int StartVoice(AudioClip clip, float volume, float pitch, bool loop) => throw new InvalidOperationException("no device");

        public void StopVoice(int voice) => throw new InvalidOperationException("no device");

        public bool IsVoicePlaying(int voice) => throw new InvalidOperationException("no device");

        public void SetVoiceVolume(int voice, float volume) => throw new InvalidOperationException("no device");
    }

    [Fact]
    public void A_failing_backend_never_throws_into_the_game()
    {
        var log = new Plumtide.Platform.Diagnostics.MemoryLogSink();
        using var engine = new Plumtide.Platform.Hosting.Engine(new Plumtide.Platform.Hosting.EngineOptions
        {
            Audio = new ThrowingBackend(),
            Log = new Plumtide.Platform.Diagnostics.Log(log),
        });
        engine.Scenes.Register("S", _ => { });
        engine.Boot("S");
        var src = engine.CreateObject("o").AddComponent<AudioSource>();
        src.Clip = Move;
        src.PlayOneShot(Move);
        src.Play();
        src.Stop();
        engine.Audio.MasterVolume = 0.5f;
        Assert.False(src.IsPlaying);
        // Requires at least one such line, not one per failed call.
        Assert.Contains(log.Lines, l => l.StartsWith("sound output failed"));
    }
    [Fact]
    public void The_effects_volume_scales_every_sound_and_reaches_voices_already_playing()
    {
        var (host, src) = Start();
        using (host)
        {
            host.Step();
            src.Clip = Move;
            src.Loop = true;
            src.Volume = 0.8f;
            src.Play();
            int voice = host.Sounds[0].Voice;
            host.Engine.Audio.EffectsVolume = 0.5f;
            // The running voice is rescaled in place: source volume 0.8 times effects volume 0.5
            // gives 0.4.
            Assert.Equal(0.4f, host.Audio.VoiceVolumes[voice], 5);

            src.PlayOneShot(Move, 0.5f);
            // A one-shot multiplies three factors: source 0.8, its own scale 0.5 and effects 0.5
            // give 0.2.
            Assert.Equal(0.2f, host.Sounds[^1].Volume, 5);
            src.Volume = 1f;
            Assert.Equal(0.5f, host.Audio.VoiceVolumes[voice], 5);
            Assert.Equal(1f, host.Engine.Audio.MasterVolume);
        }
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_effects_volume_is_kept_within_bounds(float set, float expected)
    {
        using var host = new TestHost();
        host.Engine.Audio.EffectsVolume = set;
        Assert.Equal(expected, host.Engine.Audio.EffectsVolume);
    }
}
