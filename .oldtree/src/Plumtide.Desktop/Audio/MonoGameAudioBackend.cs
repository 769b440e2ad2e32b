using Microsoft.Xna.Framework.Audio;
using Plumtide.Platform.Audio;

namespace Plumtide.Desktop.Audio;

/// <summary>
/// The platform's sound output on MonoGame. Clips are turned into SoundEffects once and kept on the clip;
/// voices are numbered for the platform. Volumes go out through <see cref="OutputGain.Source"/>, so an effect
/// played at 2 stays twice as loud as one at 1 although OpenAL's per-sound gain stops at 1.
/// </summary>
public sealed class MonoGameAudioBackend(AudioOutput output) : IAudioBackend
{
    private readonly Dictionary<int, SoundEffectInstance> voices = [];
    private int nextVoice;

    public float MasterVolume
    {
        get => output.MasterVolume;
        set => output.MasterVolume = value;
    }

    public void PlayOneShot(AudioClip clip, float volume) => output.PlayOnce(Effect(clip), OutputGain.Source(volume));

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        Sweep();
        var voice = output.Start(Effect(clip), OutputGain.Source(volume), Octaves(pitch), loop);
        int id = ++nextVoice;
        if (voice is not null) voices[id] = voice;
        return id;
    }

    public void StopVoice(int voice)
    {
        if (!voices.Remove(voice, out var instance)) return;
        output.Stop(instance);
    }

    public bool IsVoicePlaying(int voice) =>
        voices.TryGetValue(voice, out var instance) && output.IsPlaying(instance);

    public void SetVoiceVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var instance)) output.SetVolume(instance, OutputGain.Source(volume));
    }

    /// <summary>The platform's pitch is a speed factor (1 = as recorded); MonoGame's is octaves, −1..1.</summary>
    public static float Octaves(float pitch) =>
        pitch > 0 && float.IsFinite(pitch) ? Math.Clamp(MathF.Log2(pitch), -1f, 1f) : 0f;

    private SoundEffect? Effect(AudioClip clip)
    {
        if (clip.HostData is SoundEffect ready) return ready;
        var effect = output.CreateClip(clip.Pcm, clip.SampleRate, clip.Channels);
        if (effect is not null) clip.HostData = effect;
        return effect;
    }

    /// <summary>Finished one-off voices are let go so the table does not grow over a long session.</summary>
    private void Sweep()
    {
        if (voices.Count < 32) return;
        foreach (var (id, instance) in voices.ToArray())
        {
            if (!output.IsPlaying(instance))
            {
                voices.Remove(id);
                output.Stop(instance);
            }
        }
    }
}
