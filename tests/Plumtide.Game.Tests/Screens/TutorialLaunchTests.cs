using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Scenes;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Game.Ui.Tutorial;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Tests.Screens;

/// <summary>"How to play" on the title: the tutorial on its small board, taught by its panel, the stored game kept.</summary>
public sealed class TutorialLaunchTests : IDisposable
{
    private readonly GameHarness game = new(seed: 8);

    public void Dispose() => game.Dispose();

    [Fact]
    public void How_to_play_starts_the_tutorial_with_its_lesson_and_play_afterwards_is_the_standard_game()
    {
        StartTutorialByKeys();
        Assert.Equal(Level.State.TUTORIAL, Level.Of(game.Engine)!.state);
        Assert.Equal((3, 3), (Level.Of(game.Engine)!.board.width, Level.Of(game.Engine)!.board.height));
        Assert.False(Dialog.IsOpen(game.Engine));
        Assert.Equal("move", game.Require<TutorialCoach>().Steps.Current!.Name);
        Assert.Equal(Level.State.PLAY, game.Engine.Game().LaunchState);

        int from = Level.Of(game.Engine)!.player0.player.coin.n;
        game.PressKey(Key.Up);
        game.RunUntil(() => Level.Of(game.Engine)!.player0.player.coin.n != from, 60, "a move in the tutorial");
        game.ReleaseKey(Key.Up);

        BackToTitle();
        game.Require<TitleUI>().PlayGame();
        game.RunUntil(() => game.SceneName == "Main" && Level.Of(game.Engine)! != null && Level.Of(game.Engine)!.board != null, 300, "play");
        game.Step();
        Assert.Equal(Level.State.PLAY, Level.Of(game.Engine)!.state);
        Assert.Equal((6, 8), (Level.Of(game.Engine)!.board.width, Level.Of(game.Engine)!.board.height));
        Assert.False(Dialog.IsOpen(game.Engine));
    }

    [Fact]
    public void A_stored_game_is_set_aside_for_the_tutorial_and_continues_afterwards()
    {
        var board = new Board(BoardData.GameInit(), true, RulesHost.For(game.Engine));
        BoardData.SaveToPrefs(board, new PrefsBridge(game.Prefs));
        game.Prefs.SetInt("cash", 4321);
        string stored = game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, "");

        StartTutorialByKeys();
        Assert.Equal((3, 3), (Level.Of(game.Engine)!.board.width, Level.Of(game.Engine)!.board.height));
        Assert.Equal(0, Level.Of(game.Engine)!.scorePanels[0].score.Value);

        BackToTitle();
        Assert.Equal(stored, game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, ""));
        Assert.Equal(4321, game.Prefs.GetInt("cash", 0));
        Assert.False(game.Prefs.HasKey(TutorialLaunch.STASH_KEY));
        Assert.Equal("button-continue", game.Require<TitleUI>().playButton!.Image!.Sprite!.Name);
    }

    [Fact]
    public void A_standard_game_begun_with_r_in_the_tutorial_stands()
    {
        var board = new Board(BoardData.GameInit(), true, RulesHost.For(game.Engine));
        BoardData.SaveToPrefs(board, new PrefsBridge(game.Prefs));
        string old = game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, "");

        StartTutorialByKeys();
        game.TapKey(Key.R, stepsAfter: 2);
        Assert.Equal((6, 8), (Level.Of(game.Engine)!.board.width, Level.Of(game.Engine)!.board.height));
        Level.Of(game.Engine)!.madeABackup = false;
        Level.Of(game.Engine)!.BackupToPrefs();
        string fresh = game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, "");
        Assert.NotEqual(old, fresh);

        game.Prefs.Save();
        game.Engine.Game().Tutorial.RestoreStash();
        Assert.Equal(fresh, game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, ""));
        Assert.False(game.Prefs.HasKey(TutorialLaunch.STASH_KEY));
    }

    private void StartTutorialByKeys()
    {
        game.Boot("Title");
        game.Step(3);
        KeyWalk.FocusByKeys(game, "how-to-play");
        game.TapKey(Key.Enter, stepsAfter: 2);
        game.RunUntil(() => game.SceneName == "Main" && game.FindComponent<TutorialCoach>() is { Teaching: true } coach && coach.Panel!.ActiveSelf, 400, "the tutorial's lesson");
    }

    /// <summary>Settings, quit: the way back a player takes. A lesson is left without the "lost" question.</summary>
    private void BackToTitle()
    {
        game.RunUntil(() => !Dialog.IsOpen(game.Engine), 100, "no popup");
        game.TapKey(Key.Escape, stepsAfter: 2);
        game.RunUntil(() => Dialog.OpenPopupName(game.Engine) == "Settings" && game.Engine.Focus.Focused != null, 60, "the settings");
        KeyWalk.FocusByKeys(game, "quit");
        game.TapKey(Key.Enter, stepsAfter: 2);
        game.RunUntil(() => game.SceneName == "Title" || Dialog.OpenPopupName(game.Engine) == "ConfirmQuit", 300, "the title");
        Assert.Equal("Title", game.SceneName);
        game.RunUntil(() => game.SceneName == "Title" && Transition.Of(game.Engine)!.state == Transition.State.IDLE, 300, "the title");
        game.Step();
    }
}
