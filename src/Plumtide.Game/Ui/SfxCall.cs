using Plumtide.Platform.Audio;

namespace Plumtide.Game.Ui;

/// <summary>A queued sound effect: the clip and the volume scale of its one-shot.</summary>
public readonly struct SfxCall
{
    public readonly AudioClip? clip;
    public readonly float volume;

    public SfxCall(AudioClip? clip, float volume)
    {
        this.clip = clip;
        this.volume = volume;
    }
}
