/*
 * Checks how loud the music is as scenes, settings and play change it. The tests read volumes from
 * the audio backend by way of Track, which finds the voice that last started a tune. A tune's
 * volume is MUSIC_LEVEL scaled by its fade, the player's music setting and the duck during a
 * cash-in, and the tests move one of these at a time. One test renders the mix itself and compares
 * loudness before and after a button sound. Waits are given in the constants of MusicPlayer, so
 * they follow the fades if those change.
 */
using Plumtide.Game.Anim;
using Plumtide.Game.Play;
using Plumtide.Game.Scenes;
using Plumtide.Game.Tests.Anim;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Tests.Screens;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Audio;
using Plumtide.Platform.Input;
using Plumtide.Platform.Testing;

namespace Plumtide.Game.Tests.Ui;

public class MusicPlayerTests
{
    /// <summary>The music voice started last for a track, and the volume the backend holds for it now.</summary>
    private static (PlayedSound Voice, float Volume) Track(GameHarness game, string track)
    {
        // Takes the last start, as a tune may be started more than once. It throws if the tune has
        // not been started, so tests wait for that first.
        PlayedSound voice = game.Sounds.Last(s => s.ClipName == track);
        return (voice, game.Host.Audio.VoiceVolumes[voice.Voice]);
    }

    private static bool Playing(GameHarness game, string track) =>
        game.Host.Audio.IsVoicePlaying(Track(game, track).Voice.Voice);

    /// <summary>
    /// Root mean square, a measure of loudness that ignores the sign: samples of 0.5 and -0.5 give
    /// 0.5, silence gives 0. An empty span would give NaN.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s) sum += (double)v * v;
        return Math.Sqrt(sum / s.Length);
    }

    [Fact]
    public void The_title_fades_its_tune_in_and_play_cross_fades_to_its_own()
    {
        using var game = new GameHarness(seed: 2);
        game.Boot(TitleScene.NAME);
        game.Tick(2);
        var (title, start) = Track(game, MusicPlayer.TITLE);
        Assert.True(title.Loop);
        // Close to silence after two ticks, so the tune fades in and does not start at its level.
        Assert.InRange(start, 0f, 0.1f);
        game.Tick(MusicPlayer.FADE_TICKS);
        Assert.Equal(MusicPlayer.MUSIC_LEVEL, Track(game, MusicPlayer.TITLE).Volume, 3);

        Transition.ToScene(game.Engine, MainScene.NAME, 0);
        game.RunUntil(() => game.Sounds.Any(s => s.ClipName == MusicPlayer.PLAY), what: "the play tune");
        // Halfway through the fade both tunes must be clearly audible and clearly below full
        // level, which neither a hard cut nor one fade after the other would give.
        game.Tick(MusicPlayer.FADE_TICKS / 2);
        float rising = Track(game, MusicPlayer.PLAY).Volume, falling = Track(game, MusicPlayer.TITLE).Volume;
        Assert.InRange(rising, 0.1f, MusicPlayer.MUSIC_LEVEL - 0.1f);
        Assert.InRange(falling, 0.1f, MusicPlayer.MUSIC_LEVEL - 0.1f);
        Assert.True(Playing(game, MusicPlayer.TITLE), "the title tune stopped instead of fading");

        game.Tick(MusicPlayer.FADE_TICKS);
        Assert.False(Playing(game, MusicPlayer.TITLE));
        Assert.Equal(MusicPlayer.MUSIC_LEVEL, Track(game, MusicPlayer.PLAY).Volume, 3);
        // The play tune was started once and not again during the cross-fade.
        Assert.Single(game.Sounds, s => s.ClipName == MusicPlayer.PLAY);
    }

    [Fact]
    public void The_music_volume_is_set_in_the_settings_scales_only_the_music_and_is_remembered()
    {
        using var data = new TempDataDir();
        using (var game = new GameHarness(seed: 4, dataDir: data))
        {
            ScreenOpener.Open(game, "title-settings");
            game.Tick(MusicPlayer.FADE_TICKS);
            OptionStepper music = game.Find("Settings")!.FindChild("music")!.GetComponent<OptionStepper>()!;
            KeyWalk.FocusByKeys(game, music.minus!);
            for (int i = 0; i < 3; i++) game.TapKey(Key.Enter, stepsAfter: 2);
            // Three presses of minus end at 70, and the engine takes the percentage as a factor:
            // 70 becomes 0.7.
            Assert.Equal(70, music.value);
            Assert.Equal(0.7f, game.Engine.Audio.MusicVolume, 3);
            Assert.Equal(1f, game.Engine.Audio.EffectsVolume, 3);
            Assert.Equal(MusicPlayer.MUSIC_LEVEL * 0.7f, Track(game, MusicPlayer.TITLE).Volume, 3);
            game.Quit();
        }

        // This game touches no setting, so its 0.7 can only come from the directory the first game
        // wrote to before it quit.
        using var again = new GameHarness(seed: 4, dataDir: data);
        again.Boot(TitleScene.NAME);
        again.Tick(MusicPlayer.FADE_TICKS + 2);
        Assert.Equal(0.7f, again.Engine.Audio.MusicVolume, 3);
        Assert.Equal(MusicPlayer.MUSIC_LEVEL * 0.7f, Track(again, MusicPlayer.TITLE).Volume, 3);
    }

    /// <summary>
    /// Either volume is muted in turn; the third case, with both at 100, shows that the measurement
    /// hears both.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(100, 0)]
    [InlineData(100, 100)]
    public void Each_volume_at_0_leaves_only_the_other_in_the_mix(int musicPercent, int effectsPercent)
    {
        using var game = new GameHarness(seed: 4);
        // Both settings are stored before Boot, so the title starts with them and no change of
        // volume falls into the recording.
        game.Prefs.SetInt(PlayerOptions.MUSIC_KEY, musicPercent);
        game.Prefs.SetInt(PlayerOptions.VOLUME_KEY, effectsPercent);
        game.Boot(TitleScene.NAME);
        game.Tick(MusicPlayer.FADE_TICKS + 10);
        long pressed = game.Ticks;
        game.Engine.Game().Sound.Play(SoundNames.BUTTON_DOWN, 1);
        game.Tick(60);

        float[] mix = game.Host.Audio.RenderMix(game.Ticks);
        // Turns the tick of the press into a position in the samples, at 735 a tick: tick 100
        // starts at 73,500.
        int at = (int)(pressed * 735);
        // Ends 1,000 samples before the press, so none of the button sound gets in. The press must
        // lie at least 8,000 samples into the mix, or the slice would throw.
        double musicAlone = Rms(mix.AsSpan(at - 8000, 7000));
        double withPress = Rms(mix.AsSpan(at, 2000));
        Assert.Equal(musicPercent > 0, musicAlone > 0.01);
        if (musicPercent == 0) Assert.Equal(0, musicAlone);
        // The sound must stand out from the music by half as much again. The added 0.005 keeps the
        // test meaningful when the music is silent and the factor has nothing to multiply.
        Assert.Equal(effectsPercent > 0, withPress > musicAlone * 1.5 + 0.005);
        // Compared to one decimal only, because the tune itself is not equally loud in the two
        // stretches.
        if (effectsPercent == 0) Assert.Equal(musicAlone, withPress, 1);
    }

    [Fact]
    public void The_sound_switch_silences_the_music_too()
    {
        using var game = new GameHarness(seed: 4);
        game.Boot(TitleScene.NAME);
        game.Tick(MusicPlayer.FADE_TICKS + 2);
        game.Engine.Game().Sound.ToggleSfxOn();
        game.Tick();
        // One tick is enough: the switch acts at once and does not fade.
        Assert.Equal(0f, Track(game, MusicPlayer.TITLE).Volume);
        game.Engine.Game().Sound.ToggleSfxOn();
        game.Tick();
        Assert.Equal(MusicPlayer.MUSIC_LEVEL, Track(game, MusicPlayer.TITLE).Volume, 3);
    }

    [Fact]
    public void A_cash_in_ducks_the_music_and_lets_it_back_afterwards()
    {
        using var play = new PlayBoard();
        play.Load(PlayBoard.Cascade);
        play.Game.Tick(MusicPlayer.FADE_TICKS + 2);
        Assert.Equal(MusicPlayer.MUSIC_LEVEL, Track(play.Game, MusicPlayer.PLAY).Volume, 3);

        play.Level.CashIn(false);
        play.Game.Tick(10);
        // Ten ticks in, the music is already down at its ducked level, which is a share of
        // MUSIC_LEVEL and not a volume of its own.
        Assert.Equal(MusicPlayer.MUSIC_LEVEL * MusicPlayer.DUCK_LEVEL, Track(play.Game, MusicPlayer.PLAY).Volume, 3);

        // Waits out the duck and its release; the ten ticks already passed are to spare.
        play.Game.Tick(MusicPlayer.CASH_IN_DUCK_TICKS + MusicPlayer.DUCK_RELEASE_TICKS);
        Assert.Equal(MusicPlayer.MUSIC_LEVEL, Track(play.Game, MusicPlayer.PLAY).Volume, 3);
    }
}
