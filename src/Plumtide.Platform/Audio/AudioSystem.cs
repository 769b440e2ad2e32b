using Plumtide.Platform.Diagnostics;

namespace Plumtide.Platform.Audio;

/// <summary>
/// The engine's sound output: the master volume and the backend the sound sources play through. A backend
/// that throws (a device that vanished) is logged and otherwise ignored: sound is never worth a crash.
/// Each voice follows one of the player's volumes (<see cref="AudioBus"/>): <see cref="EffectsVolume"/> or
/// <see cref="MusicVolume"/> scales its own volume before the backend applies the master volume. Volumes reach
/// the backend unclamped above 1 (the game plays some effects at 2) and the mixer plays them at that level.
/// </summary>
public sealed class AudioSystem
{
    private readonly Log log;
    private readonly Dictionary<int, (float Volume, AudioBus Bus)> voiceVolumes = new();
    private readonly List<int> endedVoices = new();
    private float masterVolume = 1f;
    private float effectsVolume = 1f;
    private float musicVolume = 1f;
    private bool muted;

    internal AudioSystem(IAudioBackend backend, Log log)
    {
        Backend = backend;
        this.log = log;
        MasterVolume = 1f;
    }

    public IAudioBackend Backend { get; }

    /// <summary>Volume of all output as the game sets it, clamped to 0..1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            ApplyMaster();
        }
    }

    /// <summary>
    /// Silences all output for the whole run whatever the game sets <see cref="MasterVolume"/> to (each scene
    /// sets its own), for a player who started the game muted.
    /// </summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            ApplyMaster();
        }
    }

    /// <summary>
    /// The player's effects volume, 0..1 (default 1), multiplied into every one-shot and effects voice; a change
    /// reaches the voices already playing.
    /// </summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => SetBusVolume(AudioBus.Effects, ref effectsVolume, value);
    }

    /// <summary>The player's music volume, 0..1 (default 1), multiplied into every music voice.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => SetBusVolume(AudioBus.Music, ref musicVolume, value);
    }

    private float BusVolume(AudioBus bus) => bus == AudioBus.Music ? musicVolume : effectsVolume;

    private void SetBusVolume(AudioBus bus, ref float field, float value)
    {
        float v = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
        if (v == field)
        {
            return;
        }

        field = v;
        endedVoices.Clear();
        foreach (KeyValuePair<int, (float Volume, AudioBus Bus)> voice in voiceVolumes)
        {
            if (voice.Value.Bus != bus)
            {
                continue;
            }

            if (IsVoicePlaying(voice.Key))
            {
                SetBackendVoiceVolume(voice.Key, voice.Value.Volume, bus);
            }
            else
            {
                endedVoices.Add(voice.Key);
            }
        }

        foreach (int ended in endedVoices)
        {
            voiceVolumes.Remove(ended);
        }
    }

    /// <summary>Plays a clip once at a volume scale, overlapping everything else.</summary>
    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip == null)
        {
            return;
        }

        try
        {
            Backend.PlayOneShot(clip, Sanitize(volume) * effectsVolume);
        }
        catch (Exception e)
        {
            Failed(e);
        }
    }

    internal int StartVoice(AudioClip clip, float volume, float pitch, bool loop, AudioBus bus = AudioBus.Effects)
    {
        try
        {
            int voice = Backend.StartVoice(clip, Sanitize(volume) * BusVolume(bus), pitch <= 0 || float.IsNaN(pitch) ? 1f : pitch, loop);
            if (voice != 0)
            {
                voiceVolumes[voice] = (Sanitize(volume), bus);
            }

            return voice;
        }
        catch (Exception e)
        {
            Failed(e);
            return 0;
        }
    }

    internal void StopVoice(int voice)
    {
        voiceVolumes.Remove(voice);
        try
        {
            Backend.StopVoice(voice);
        }
        catch (Exception e)
        {
            Failed(e);
        }
    }

    internal bool IsVoicePlaying(int voice)
    {
        try
        {
            return Backend.IsVoicePlaying(voice);
        }
        catch (Exception e)
        {
            Failed(e);
            return false;
        }
    }

    internal void SetVoiceVolume(int voice, float volume)
    {
        AudioBus bus = AudioBus.Effects;
        if (voiceVolumes.TryGetValue(voice, out var known))
        {
            bus = known.Bus;
            voiceVolumes[voice] = (Sanitize(volume), bus);
        }

        SetBackendVoiceVolume(voice, Sanitize(volume), bus);
    }

    private void SetBackendVoiceVolume(int voice, float volume, AudioBus bus)
    {
        try
        {
            Backend.SetVoiceVolume(voice, volume * BusVolume(bus));
        }
        catch (Exception e)
        {
            Failed(e);
        }
    }

    private void ApplyMaster()
    {
        try
        {
            Backend.MasterVolume = muted ? 0f : masterVolume;
        }
        catch (Exception e)
        {
            Failed(e);
        }
    }

    private static float Sanitize(float v) => float.IsNaN(v) || v < 0 ? 0f : v;

    private void Failed(Exception e) => log.Warning("sound output failed: " + e.Message);
}
