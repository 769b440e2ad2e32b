using Plumtide.Platform.Diagnostics;

namespace Plumtide.Platform.Audio;

/// <summary>
/// The engine's sound output: the master volume and the backend the sound sources play through. A backend
/// that throws (a device that vanished) is logged and otherwise ignored: sound is never worth a crash.
/// </summary>
public sealed class AudioSystem
{
    private readonly Log log;
    private float masterVolume = 1f;

    internal AudioSystem(IAudioBackend backend, Log log)
    {
        Backend = backend;
        this.log = log;
        MasterVolume = 1f;
    }

    public IAudioBackend Backend { get; }

    /// <summary>Volume of all output, clamped to 0..1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            try
            {
                Backend.MasterVolume = masterVolume;
            }
            catch (Exception e)
            {
                Failed(e);
            }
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
            Backend.PlayOneShot(clip, Sanitize(volume));
        }
        catch (Exception e)
        {
            Failed(e);
        }
    }

    internal int StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        try
        {
            return Backend.StartVoice(clip, Sanitize(volume), pitch <= 0 || float.IsNaN(pitch) ? 1f : pitch, loop);
        }
        catch (Exception e)
        {
            Failed(e);
            return 0;
        }
    }

    internal void StopVoice(int voice)
    {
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
        try
        {
            Backend.SetVoiceVolume(voice, Sanitize(volume));
        }
        catch (Exception e)
        {
            Failed(e);
        }
    }

    private static float Sanitize(float v) => float.IsNaN(v) || v < 0 ? 0f : v;

    private void Failed(Exception e) => log.Warning("sound output failed: " + e.Message);
}
