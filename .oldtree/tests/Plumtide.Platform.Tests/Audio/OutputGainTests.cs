/*
 * Checks the final loudness that OutputGain computes from a master volume and a sound's volume.
 * The first test plays real one-shots through a TestHost and feeds the recorded values to
 * OutputGain.Of; the second calls OutputGain directly with out-of-range volumes.
 */
using Plumtide.Platform.Audio;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Testing;

namespace Plumtide.Platform.Tests.Audio;

public class OutputGainTests
{
    private static readonly AudioClip Clip = new("match-spin", 44100, 1, new byte[882]);

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.5f, 0.3f)]
    [InlineData(1f, 0.5f)]
    [InlineData(0.25f, 0.1f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void A_sound_at_twice_the_volume_leaves_twice_as_loud_at_every_master_and_effects_setting(float master, float effects)
    {
        using var host = new TestHost();
        host.Register("S", _ => { });
        host.Boot("S");
        host.Engine.Audio.MasterVolume = master;
        host.Engine.Audio.EffectsVolume = effects;
        var source = host.Engine.CreateObject("channel").AddComponent<AudioSource>();
        // The volumes are picked for their ratios: the second is four times the first, and the
        // third twice the second.
        foreach (float volume in new[] { 0.25f, 1f, 2f })
        {
            source.PlayOneShot(Clip, volume);
        }

        // The recorded volume already includes the effects volume, so only the master volume is
        // passed beside it.
        float[] gains = host.Sounds.Select(p => OutputGain.Of(p.MasterVolume, p.Volume)).ToArray();
        Assert.Equal(2 * gains[1], gains[2], 6);
        Assert.Equal(4 * gains[0], gains[1], 6);
        // With master 0.5 and effects 0.3, a sound at volume 1 leaves at 0.15 divided by HEADROOM.
        Assert.Equal(master * effects / OutputGain.HEADROOM, gains[1], 5);
        Assert.All(gains, g => Assert.InRange(g, 0f, 1f));

        // The loudest the game asks for lands exactly at full gain when nothing turns it down.
        if (master == 1f && effects == 1f)
        {
            Assert.Equal(1f, gains[2]);
        }
    }

    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void A_volume_beyond_what_the_game_plays_at_stays_within_the_device_range(float volume, float expected)
    {
        Assert.Equal(expected, OutputGain.Source(volume));
        // The volume is clamped before the master applies, so 3 gives 0.5 here, not 1.
        Assert.Equal(expected * 0.5f, OutputGain.Of(0.5f, volume));
    }
}
