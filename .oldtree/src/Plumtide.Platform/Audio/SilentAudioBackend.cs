namespace Plumtide.Platform.Audio;

/// <summary>No device: everything is accepted and nothing is heard. Voices count as finished at once.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int nextVoice;

    public float MasterVolume { get; set; } = 1f;

    public void PlayOneShot(AudioClip clip, float volume)
    {
    }

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop) => ++nextVoice;

    public void StopVoice(int voice)
    {
    }

    public bool IsVoicePlaying(int voice) => false;

    public void SetVoiceVolume(int voice, float volume)
    {
    }
}
