using Plumtide.Platform.SceneGraph;

namespace Plumtide.Platform.Audio;

/// <summary>
/// A sound channel on an object. <see cref="PlayOneShot"/> overlaps whatever the channel plays;
/// <see cref="Play"/> replaces the channel's voice with <see cref="Clip"/> at its volume, pitch and loop.
/// The voice stops when the object is destroyed (its scene ends).
/// </summary>
public sealed class AudioSource : Component
{
    private int voice;
    private float volume = 1f;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            if (voice != 0)
            {
                Engine.Audio.SetVoiceVolume(voice, value);
            }
        }
    }

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Which of the player's volumes this channel's voice follows (effects unless it is music).</summary>
    public AudioBus Bus { get; set; } = AudioBus.Effects;

    public bool IsPlaying => voice != 0 && Engine.Audio.IsVoicePlaying(voice);

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip != null)
        {
            Engine.Audio.PlayOneShot(clip, volumeScale * volume);
        }
    }

    public void Play()
    {
        Stop();
        if (Clip != null)
        {
            voice = Engine.Audio.StartVoice(Clip, volume, Pitch, Loop, Bus);
        }
    }

    public void Stop()
    {
        if (voice != 0)
        {
            Engine.Audio.StopVoice(voice);
            voice = 0;
        }
    }

    internal override void Attached() => Engine.World.AudioSources.Add(this);

    internal override void Detached() => Stop();
}
