using Plumtide.Platform.Audio;

namespace Plumtide.Desktop.Audio;

/// <summary>
/// The game's sound calls for the window's <see cref="AudioOutput"/>: on its mixer while a device is open or
/// still opening, and as a silent backend (voices finished at once) from the moment the output knows there is
/// no device, so nothing waits for a sound that can never end.
/// </summary>
public sealed class OutputAudioBackend(AudioOutput output) : IAudioBackend
{
    private readonly MixerAudioBackend mixer = new(output.Mixer);
    private readonly SilentAudioBackend silent = new();

    private IAudioBackend Current => output.Silent ? silent : mixer;

    public float MasterVolume
    {
        get => mixer.MasterVolume;
        set
        {
            mixer.MasterVolume = value;
            silent.MasterVolume = value;
        }
    }

    public void PlayOneShot(AudioClip clip, float volume) => Current.PlayOneShot(clip, volume);

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop) => Current.StartVoice(clip, volume, pitch, loop);

    public void StopVoice(int voice) => Current.StopVoice(voice);

    public bool IsVoicePlaying(int voice) => Current.IsVoicePlaying(voice);

    public void SetVoiceVolume(int voice, float volume) => Current.SetVoiceVolume(voice, volume);
}
