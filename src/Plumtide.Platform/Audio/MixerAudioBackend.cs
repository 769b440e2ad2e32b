namespace Plumtide.Platform.Audio;

/// <summary>
/// The platform's sound calls played on a <see cref="SoftwareMixer"/>: every volume exactly as asked, above 1
/// too, with the master volume on the sum. Whoever owns the mixer pulls the stream out of it (a device's
/// streaming voice, or a test rendering it into samples).
/// </summary>
public sealed class MixerAudioBackend(SoftwareMixer mixer) : IAudioBackend
{
    public SoftwareMixer Mixer { get; } = mixer;

    public float MasterVolume
    {
        get => Mixer.MasterGain;
        set => Mixer.MasterGain = value;
    }

    public void PlayOneShot(AudioClip clip, float volume) => Mixer.Start(clip, volume, 1f, false);

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop) => Mixer.Start(clip, volume, pitch, loop);

    public void StopVoice(int voice) => Mixer.Stop(voice);

    public bool IsVoicePlaying(int voice) => Mixer.IsPlaying(voice);

    public void SetVoiceVolume(int voice, float volume) => Mixer.SetGain(voice, volume);
}
