using Plumtide.Platform.Diagnostics;

namespace Plumtide.Platform.Audio;

/// <summary>The engine's sound output: the master volume and the backend that the sound sources play through.</summary>
public sealed class AudioSystem
{
    private readonly Log log;
    private float masterVolume = 1f;

    internal AudioSystem(IAudioBackend backend, Log log)
    {
        Backend = backend;
        this.log = log;
        Backend.MasterVolume = masterVolume;
    }

    public IAudioBackend Backend { get; }

    /// <summary>Volume of all output, clamped to 0..1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            Guard(() => Backend.MasterVolume = masterVolume);
        }
    }

    /// <summary>Plays a clip once at a volume scale, overlapping everything else.</summary>
    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip == null)
        {
            return;
        }

        Guard(() => Backend.PlayOneShot(clip, Sanitize(volume)));
    }

    internal int StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = 0;
        Guard(() => id = Backend.StartVoice(clip, Sanitize(volume), pitch <= 0 || float.IsNaN(pitch) ? 1f : pitch, loop));
        return id;
    }

    internal void StopVoice(int voice) => Guard(() => Backend.StopVoice(voice));

    internal bool IsVoicePlaying(int voice)
    {
        bool playing = false;
        Guard(() => playing = Backend.IsVoicePlaying(voice));
        return playing;
    }

    internal void SetVoiceVolume(int voice, float volume) => Guard(() => Backend.SetVoiceVolume(voice, Sanitize(volume)));

    private static float Sanitize(float v) => float.IsNaN(v) || v < 0 ? 0f : v;

    private void Guard(Action a)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            // Sound is never worth a crash.
            log.Warning("sound output failed: " + e.Message);
        }
    }
}
