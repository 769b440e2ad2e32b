namespace Plumtide.Platform.Audio;

/// <summary>Which of the player's volumes a voice follows.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
