using Plumtide.Platform.Hosting;

namespace Plumtide.Platform.Audio;

/// <summary>
/// Remembers every playback with the fixed tick it happened in, for tests. A voice plays for its clip's length
/// counted in fixed ticks (looping voices until stopped).
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<PlayedSound> played = new();
    private readonly Dictionary<int, (long EndTick, bool Loop)> voices = new();
    private Func<long> tick = () => 0;
    private int nextVoice;

    public float MasterVolume { get; set; } = 1f;

    public IReadOnlyList<PlayedSound> Played => played;

    public List<int> StoppedVoices { get; } = new();

    /// <summary>The last volume each voice was started with or set to.</summary>
    public Dictionary<int, float> VoiceVolumes { get; } = new();

    /// <summary>Ties the recorded ticks to an engine's tick counter.</summary>
    public void AttachTo(Engine engine) => tick = () => engine.Time.TickCount;

    public void PlayOneShot(AudioClip clip, float volume) =>
        played.Add(new PlayedSound(clip.Name, volume, 1f, false, true, MasterVolume, tick(), 0));

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = ++nextVoice;
        long length = (long)Math.Ceiling(clip.DurationSeconds / Math.Max(0.01f, pitch) * GameTime.TicksPerSecond);
        voices[id] = (tick() + length, loop);
        VoiceVolumes[id] = volume;
        played.Add(new PlayedSound(clip.Name, volume, pitch, loop, false, MasterVolume, tick(), id));
        return id;
    }

    public void StopVoice(int voice)
    {
        if (voices.Remove(voice))
        {
            StoppedVoices.Add(voice);
        }
    }

    public bool IsVoicePlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && (v.Loop || tick() < v.EndTick);

    public void SetVoiceVolume(int voice, float volume) => VoiceVolumes[voice] = volume;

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
