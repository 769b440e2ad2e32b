using Plumtide.Platform.Hosting;

namespace Plumtide.Platform.Audio;

/// <summary>
/// Remembers every playback with the fixed tick it happened in, for tests. A voice plays for its clip's length
/// counted in fixed ticks (looping voices until stopped). <see cref="RenderMix"/> plays the recorded calls
/// through the desktop's <see cref="SoftwareMixer"/>, a tick's worth of samples per tick, so a test can hear
/// the levels a player would.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<PlayedSound> played = new();
    private readonly List<(long Tick, string Call, AudioClip? Clip, float Value, float Pitch, bool Loop, int Voice)> calls = new();
    private readonly Dictionary<int, (long EndTick, bool Loop)> voices = new();
    private Func<long> tick = () => 0;
    private int nextVoice;

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = value;
            calls.Add((tick(), "master", null, value, 1f, false, 0));
        }
    }

    private float masterVolume = 1f;

    public IReadOnlyList<PlayedSound> Played => played;

    public List<int> StoppedVoices { get; } = new();

    /// <summary>The last volume each voice was started with or set to.</summary>
    public Dictionary<int, float> VoiceVolumes { get; } = new();

    /// <summary>Ties the recorded ticks to an engine's tick counter.</summary>
    public void AttachTo(Engine engine) => tick = () => engine.Time.TickCount;

    /// <summary>
    /// False keeps no record of one-shot sounds (voices still play out their length): for measurements of
    /// the game, where the records would be the test host's own cost, paid by every tick that plays a sound.
    /// </summary>
    public bool RecordsOneShots { get; set; } = true;

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!RecordsOneShots)
        {
            return;
        }

        played.Add(new PlayedSound(clip.Name, volume, 1f, false, true, MasterVolume, tick(), 0));
        calls.Add((tick(), "start", clip, volume, 1f, false, 0));
    }

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = ++nextVoice;
        long length = (long)Math.Ceiling(clip.DurationSeconds / Math.Max(0.01f, pitch) * GameTime.TicksPerSecond);
        voices[id] = (tick() + length, loop);
        VoiceVolumes[id] = volume;
        played.Add(new PlayedSound(clip.Name, volume, pitch, loop, false, MasterVolume, tick(), id));
        calls.Add((tick(), "start", clip, volume, pitch, loop, id));
        return id;
    }

    public void StopVoice(int voice)
    {
        if (voices.Remove(voice))
        {
            StoppedVoices.Add(voice);
            calls.Add((tick(), "stop", null, 0f, 1f, false, voice));
        }
    }

    public bool IsVoicePlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && (v.Loop || tick() < v.EndTick);

    public void SetVoiceVolume(int voice, float volume)
    {
        VoiceVolumes[voice] = volume;
        calls.Add((tick(), "volume", null, volume, 1f, false, voice));
    }

    /// <summary>
    /// Every call recorded from tick 0 to <paramref name="endTick"/> played through a fresh mixer, each call at
    /// the start of its tick: the mono stream, −1..1, at <see cref="SoftwareMixer.OUTPUT_RATE"/>.
    /// </summary>
    public float[] RenderMix(long endTick)
    {
        const int perTick = SoftwareMixer.OUTPUT_RATE / GameTime.TicksPerSecond;
        var mixer = new SoftwareMixer();
        var ids = new Dictionary<int, int>();
        var output = new float[checked((int)(endTick * perTick))];
        int next = 0;
        for (long t = 0; t < endTick; t++)
        {
            for (; next < calls.Count && calls[next].Tick <= t; next++)
            {
                var c = calls[next];
                switch (c.Call)
                {
                    case "master":
                        mixer.MasterGain = c.Value;
                        break;
                    case "start":
                        int id = mixer.Start(c.Clip!, c.Value, c.Pitch, c.Loop);
                        if (c.Voice != 0) ids[c.Voice] = id;
                        break;
                    case "stop":
                        if (ids.TryGetValue(c.Voice, out int stopped)) mixer.Stop(stopped);
                        break;
                    default:
                        if (ids.TryGetValue(c.Voice, out int steered)) mixer.SetGain(steered, c.Value);
                        break;
                }
            }

            mixer.Mix(output.AsSpan((int)(t * perTick), perTick));
        }

        return output;
    }

    /// <summary>How many playbacks of the clip were recorded.</summary>
    public int CountOf(string clipName)
    {
        int n = 0;
        foreach (PlayedSound p in played)
        {
            if (p.ClipName == clipName)
            {
                n++;
            }
        }

        return n;
    }

    public void Clear() => played.Clear();
}
