namespace Plumtide.Platform.Audio;

/// <summary>One playback as the recording backend saw it.</summary>
public sealed record PlayedSound(
    string ClipName,
    float Volume,
    float Pitch,
    bool Loop,
    bool OneShot,
    float MasterVolume,
    long Tick,
    int Voice);
