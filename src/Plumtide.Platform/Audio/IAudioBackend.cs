namespace Plumtide.Platform.Audio;

/// <summary>
/// The host's sound output. Volumes handed in are the source's own times its bus volume (effects or music),
/// above 1 for the loud effects; the backend applies <see cref="MasterVolume"/> on top. A device backend mixes
/// them itself (<see cref="MixerAudioBackend"/>) rather than cutting them off at 1, which would make the loud
/// effects no louder than the rest. Nothing here may throw for a missing device: a backend
/// without one behaves like <see cref="SilentAudioBackend"/>.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Overall volume of all output, 0..1.</summary>
    float MasterVolume { get; set; }

    /// <summary>Fire-and-forget playback that overlaps whatever else plays.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Starts a controllable voice; returns its id.</summary>
    int StartVoice(AudioClip clip, float volume, float pitch, bool loop);

    void StopVoice(int voice);

    /// <summary>False once a non-looping voice has finished or been stopped.</summary>
    bool IsVoicePlaying(int voice);

    void SetVoiceVolume(int voice, float volume);
}
