/*
 * Sets the speed and the effects volume through the settings steppers, PlayerOptions.SetSpeed or a
 * prefs file, then reads them back from the engine, the prefs and the steppers. Speed is also
 * proved by counting: RunRealTime returns the ticks that ran in the given seconds, and 100% stands
 * for 60 ticks a second. The volume test runs two games one after the other on the same data
 * folder to show that the value is stored.
 */
using Plumtide.Game.Play;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Tests.Play;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Input;
using Plumtide.Platform.Testing;

namespace Plumtide.Game.Tests.Screens;

/// <summary>The speed of play and the effects volume: set in the settings, stored, applied at start.</summary>
public sealed class PlayerOptionsTests
{
    [Fact]
    public void The_speed_steppers_change_the_ticks_per_second_and_stop_at_the_ends()
    {
        using var game = new GameHarness(seed: 4);
        ScreenOpener.Open(game, "title-settings");
        OptionStepper speed = game.Find("Settings")!.FindChild("speed")!.GetComponent<OptionStepper>()!;

        KeyWalk.FocusByKeys(game, speed.plus!);
        for (int i = 0; i < 8; i++)
        {
            game.TapKey(Key.Enter, stepsAfter: 2);
        }

        Assert.Equal(150, speed.value);
        Assert.Equal(1.5f, game.Engine.GameSpeed);
        Assert.Equal(150, game.Prefs.GetInt(PlayerOptions.SPEED_KEY, 0));
        // At 150% ten seconds hold 60 * 1.5 * 10 = 900 ticks; the range lets the last one fall
        // just outside the stretch.
        Assert.InRange(game.Host.RunRealTime(10.0), 899, 900);

        for (int i = 0; i < 12; i++)
        {
            speed.StepDown();
        }

        Assert.Equal("50%", string.Concat(speed.text!.textLines));
        Assert.Equal(0.5f, game.Engine.GameSpeed);
        Assert.InRange(game.Host.RunRealTime(10.0), 299, 300);
    }

    /// <summary>
    /// The real time that 13 and then 5 more ticks take at the speed: the move (16 ticks) is still under way
    /// after the first stretch and over after the second, at every speed, while the stretches differ.
    /// </summary>
    [Theory]
    [InlineData(50)]
    [InlineData(100)]
    [InlineData(150)]
    public void A_move_keeps_its_sixteen_ticks_and_takes_less_or_more_real_time(int percent)
    {
        using PlayScene play = PlayScene.Start(seed: 6, stored: StoredGame.Quiet);
        // At 50% a tick lasts 1/30 s, so the first stretch is 13.5 / 30 = 0.45 s; at 150% it is
        // 0.15 s for the same 13 ticks. The extra half tick keeps the count away from a tick
        // boundary.
        PlayerOptions.SetSpeed(play.Game.Engine, percent);
        double tick = 1.0 / (60 * percent / 100.0);
        int from = play.PlayerCell;
        play.Game.PressKey(Key.Up);

        Assert.Equal(13, play.Game.Host.RunRealTime((13 + 0.5) * tick, framesPerSecond: 600));
        // Let go while the move is still under way, so the key is not held when it ends and Still
        // can become true.
        play.Game.ReleaseKey(Key.Up);
        Assert.NotEqual(from, play.PlayerCell);
        Assert.False(play.Still, "the move is over before its 16 ticks");

        // With the half tick left from the first stretch, 0.5 + 5.25 = 5.75 still gives 5 ticks;
        // adding 5.5 would land on the edge of a sixth.
        Assert.Equal(5, play.Game.Host.RunRealTime((5 + 0.25) * tick, framesPerSecond: 600));
        Assert.True(play.Still, "the move is not over after 18 ticks");
    }

    [Fact]
    public void The_stored_speed_and_volume_are_applied_at_start_and_values_out_of_range_are_brought_in()
    {
        using var data = new TempDataDir();
        // The speed of 400 is brought down to the top value, 150, while the volume of 30 is in
        // range and becomes 0.3.
        File.WriteAllText(data.PrefsFile, "{\"ints\":{\"gameSpeed\":400,\"effectsVolume\":30}}");
        using var host = new TestHost(600, 800, assetRoot: RepoPaths.Assets, prefsPath: data.PrefsFile);
        GameEntry.Configure(host.Engine, new GameStartOptions { Seed = 3 });
        Assert.Equal(1.5f, host.Engine.GameSpeed);
        Assert.Equal(0.3f, host.Engine.Audio.EffectsVolume, 3);
        Assert.InRange(host.RunRealTime(10.0), 899, 900);
    }

    [Fact]
    public void The_effects_volume_scales_every_sound_and_is_remembered()
    {
        using var data = new TempDataDir();
        using (var game = new GameHarness(seed: 4, dataDir: data))
        {
            ScreenOpener.Open(game, "title-settings");
            OptionStepper volume = game.Find("Settings")!.FindChild("volume")!.GetComponent<OptionStepper>()!;
            KeyWalk.FocusByKeys(game, volume.minus!);
            // Counted after the focus has moved, so sounds made on the way are left out and index
            // before + 1 is the second press.
            int before = game.Sounds.Count;
            game.TapKey(Key.Enter, stepsAfter: 2);
            game.TapKey(Key.Enter, stepsAfter: 2);
            Assert.Equal(80, volume.value);
            Assert.Equal(0.8f, game.Engine.Audio.EffectsVolume, 3);

            // The second press sounds at the volume the first one set.
            Assert.Equal(SoundManager.VOLUME_DEFAULT * 0.9f, game.Sounds[before + 1].Volume * game.Sounds[before + 1].MasterVolume, 3);
            game.Quit();
        }

        // The first game is already disposed, so the 0.8 can only come from what it stored in the
        // shared folder.
        using var again = new GameHarness(seed: 4, dataDir: data);
        again.Boot("Title");
        again.Step();
        Assert.Equal(0.8f, again.Engine.Audio.EffectsVolume, 3);
    }


}
