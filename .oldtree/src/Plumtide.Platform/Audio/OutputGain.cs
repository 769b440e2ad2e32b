namespace Plumtide.Platform.Audio;

/// <summary>
/// How a sound's volume becomes the gain a sound device takes. The game plays some effects at twice the usual
/// level ("match-spin" in a match, "energy"), and a device's per-sound gain stops at 1, so every volume is
/// divided by <see cref="HEADROOM"/> on its way out: the loudest sound lands exactly at 1 and all others keep
/// their share of it. The clips were made for this: those played at 2 peak below half of full scale, so the
/// output can give the headroom back (a gain of <see cref="HEADROOM"/> after the mix) and an effect at 1
/// sounds as loud as its clip.
/// </summary>
public static class OutputGain
{
    /// <summary>The loudest volume the game plays a clip at, and the factor the clips were made quiet by.</summary>
    public const float HEADROOM = 2f;

    /// <summary>The per-sound gain, 0..1, for a volume that already carries the effects volume.</summary>
    public static float Source(float volume) =>
        float.IsNaN(volume) ? 0f : Math.Clamp(volume / HEADROOM, 0f, 1f);

    /// <summary>What the device applies to the clip before the mix: the master volume times <see cref="Source"/>.</summary>
    public static float Of(float masterVolume, float volume) =>
        (float.IsNaN(masterVolume) ? 0f : Math.Clamp(masterVolume, 0f, 1f)) * Source(volume);
}
