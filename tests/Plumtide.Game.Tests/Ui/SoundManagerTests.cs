/*
 * Checks the sound manager on a test host that records what is played. Start registers short
 * clips, boots a scene with a controller object and calls Init, which puts the channels on that
 * object. Play and PlaySound sound at once, while PlaySfx queues by name until PlayQueue runs. The
 * on/off switch lives in the preferences, whose file outlasts a host so that a restart can be
 * tested.
 */
using Plumtide.Game.Play;
using Plumtide.Game.Ui;
using Plumtide.Platform.Audio;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Testing;

namespace Plumtide.Game.Tests.Ui;

public sealed class SoundManagerTests : IDisposable
{
    /// <summary>
    /// The name is unique to each test instance, so tests do not see each other's stored switch,
    /// yet a second host in the same test reads the same file.
    /// </summary>
    private readonly string prefsPath = Path.Combine(Path.GetTempPath(), "plumtide-sfx-" + Guid.NewGuid().ToString("N") + ".json");
    private TestHost host;
    private GameObject controller = null!;

    public SoundManagerTests()
    {
        host = Start();
    }

    public void Dispose()
    {
        // The host goes first, so that the file is deleted after its last user has shut down.
        host.Dispose();
        File.Delete(prefsPath);
    }

    private TestHost Start()
    {
        var h = new TestHost(prefsPath: prefsPath);
        Dictionary<string, AudioClip> clips = h.Engine.Game().Assets.audioLookup;
        foreach (string name in new[] { "move", "match-spin", "box-score", "button-down" })
        {
            clips[name] = new AudioClip(name, 44100, 1, new byte[882]);
        }

        // The callback runs during Boot and sets controller, which is why Init has to come after
        // Boot.
        h.Register("S", scene => controller = scene.CreateObject("controller"));
        h.Boot("S");
        h.Engine.Game().Sound.Init(controller);
        return h;
    }

    private SoundManager Sound => host.Engine.Game().Sound;

    private List<PlayedSound> Played(string name) => host.Sounds.Where(s => s.ClipName == name).ToList();

    [Fact]
    public void Init_makes_four_channels_on_the_controller_and_sets_the_master_volume()
    {
        var sources = new List<AudioSource>();
        controller.GetComponents(sources);
        Assert.Equal(4, sources.Count);
        Assert.Equal(sources, Sound.channels);
        Assert.Equal(0.5f, host.Engine.Audio.MasterVolume);
        Assert.True(Sound.sfxOn);
    }

    [Fact]
    public void A_muted_run_stays_silent_through_the_next_scene_set_up()
    {
        host.Engine.Audio.Muted = true;
        // Init sets the master volume again, and the mute must win over that: the volume reads 0
        // instead of 0.5.
        Sound.Init(controller);
        Sound.Play("button-down", 1);
        Assert.Equal(0f, host.Audio.MasterVolume);
        Assert.Equal(0f, Played("button-down").Single().MasterVolume);
    }

    [Fact]
    public void The_same_sound_queued_three_times_in_a_tick_plays_once()
    {
        for (int i = 0; i < 3; i++)
        {
            Sound.PlaySfx("move", 0.25f);
        }

        // PlaySfx makes no sound by itself; the entry waits for PlayQueue.
        Assert.Empty(host.Sounds);
        Sound.PlayQueue();
        Assert.Single(Played("move"));
        Assert.Equal(0.25f, Played("move")[0].Volume);

        // The first PlayQueue emptied the queue, so a second run adds nothing.
        Sound.PlayQueue();
        Assert.Single(Played("move"));
    }

    [Fact]
    public void The_last_volume_queued_for_a_name_wins_and_different_names_all_play()
    {
        Sound.PlaySfx("match-spin", 2);
        Sound.PlaySfx("box-score", 0.08f);
        // The queue holds one entry per name, so this volume of 1 replaces the 2 queued first.
        Sound.PlaySfx("match-spin", 1);
        Sound.PlayQueue();

        Assert.Equal(new[] { 1f }, Played("match-spin").Select(p => p.Volume));
        Assert.Equal(new[] { 0.08f }, Played("box-score").Select(p => p.Volume));
        Assert.All(host.Sounds, p => Assert.True(p.OneShot));
    }

    [Fact]
    public void Play_sounds_at_once_and_an_unknown_name_plays_nothing()
    {
        Sound.Play("button-down", 1);
        Sound.Play("no-such-sound", 1);
        Sound.PlaySfx("no-such-sound", 1);
        Sound.PlayQueue();

        Assert.Equal(new[] { "button-down" }, host.Sounds.Select(p => p.ClipName));
    }

    [Fact]
    public void An_unknown_name_is_logged_once_however_often_it_is_asked_for()
    {
        // A name of its own, so the line counted is this test's own.
        string missing = "missing-" + Guid.NewGuid().ToString("N");
        string line = "sound: no clip named \"" + missing + "\"";

        // Three different calls ask for the missing clip, and together they may log one line.
        Sound.PlaySfx(missing, 1);
        Sound.Play(missing, 1);
        Sound.PlaySound(missing, 1, 1, 1, false);
        Sound.PlayQueue();
        Sound.PlaySfx("move", 1);

        Assert.Equal(1, host.LogLines.Lines.Count(l => l == line));
        Assert.False(host.LogLines.AnyStartsWith("sound: no clip named \"move\""));
        Assert.DoesNotContain(missing, Sound.queue.Keys);
    }

    [Fact]
    public void Switched_off_nothing_is_queued_or_played()
    {
        Sound.ToggleSfxOn();
        Sound.PlaySfx("move", 1);
        // The switch is checked when a sound is queued, so nothing is left waiting to play once
        // sound is switched on again.
        Assert.Empty(Sound.queue);
        Sound.Play("button-down", 1);
        Sound.PlaySound("move", 1, 1, 1, false);
        Sound.PlayQueue();

        Assert.Empty(host.Sounds);
    }

    [Fact]
    public void The_switch_is_stored_and_read_back_by_the_next_scene()
    {
        Assert.Equal(1, host.Engine.Prefs.GetInt("sfxOn", 1));
        Sound.ToggleSfxOn();
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, host.Engine.Prefs.GetInt("sfxOn", -1));

        // The old host is closed before the new one opens the same preferences file.
        host.Dispose();
        host = Start();
        Assert.False(Sound.sfxOn);

        Sound.ToggleSfxOn();
        Assert.Equal(1, host.Engine.Prefs.GetInt("sfxOn", -1));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void Any_stored_value_but_1_means_off(int stored)
    {
        host.Engine.Prefs.SetInt("sfxOn", stored);
        Sound.Init(controller);
        Assert.False(Sound.sfxOn);
    }

    [Fact]
    public void PlaySound_gives_a_channel_its_own_clip_volume_pitch_and_loop()
    {
        // The arguments after the name are channel, volume, pitch and loop.
        Sound.PlaySound("move", 2, 0.7f, 1.5f, true);

        PlayedSound p = Assert.Single(host.Sounds);
        // The last value is OneShot: a sound given to a channel is not a one-shot, unlike those
        // from the queue.
        Assert.Equal(("move", 0.7f, 1.5f, true, false), (p.ClipName, p.Volume, p.Pitch, p.Loop, p.OneShot));
        Assert.True(Sound.channels[2].IsPlaying);
        Assert.False(Sound.channels[0].IsPlaying);
    }
}
