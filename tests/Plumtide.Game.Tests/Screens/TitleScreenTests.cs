/*
 * Checks the title's play, sound and sign-in buttons in the fully booted game. Each test boots the
 * title, steps until it is built, presses buttons directly or through the host, and reads the
 * result from sprites, preferences and the scene transition. Leaving a scene is the transition's
 * IN state, opening one is OUT, and IDLE means that neither is running.
 */
using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Services;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Input;
using Plumtide.Platform.Ui;

namespace Plumtide.Game.Tests.Screens;

public sealed class TitleScreenTests : IDisposable
{
    private readonly GameHarness game = new(seed: 7);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up at each use, because loading the title again creates another TitleUI and a kept
    /// reference would point to the old one.
    /// </summary>
    private TitleUI Title => game.Require<TitleUI>();

    private Button PlayButton => Title.playButton!;

    /// <summary>A stored game as play leaves it at a still board.</summary>
    private void StoreAGame()
    {
        var board = new Board(BoardData.GameInit(), true, RulesHost.For(game.Engine));
        BoardData.SaveToPrefs(board, new PrefsBridge(game.Prefs));
    }

    [Theory]
    [InlineData(false, "button-play")]
    [InlineData(true, "button-continue")]
    public void The_play_button_offers_to_continue_only_when_a_game_is_stored(bool stored, string face)
    {
        if (stored)
        {
            StoreAGame();
        }

        game.Boot("Title");
        game.Step();

        Assert.Equal(face, PlayButton.Image!.Sprite!.Name);
        Assert.Equal(face + "-down", PlayButton.PressedSprite!.Name);

        // World x 0 is the middle of the view, where the button lies; only its height has to be
        // read.
        game.Host.MouseDown(game.WorldToScreen(new(0, PlayButton.GameObject.Position.Y)).X, game.WorldToScreen(new(0, PlayButton.GameObject.Position.Y)).Y);
        game.Step();
        Assert.Equal(face + "-down", PlayButton.Image.DisplayedSprite!.Name);
        Assert.Contains("button-down", game.SoundNames());
    }

    [Fact]
    public void Play_moves_to_the_game_once_however_often_it_is_pressed()
    {
        game.Boot("Title");
        game.Step();
        PlayButton.Click();
        PlayButton.Click();
        // The second click and the key arrive when playing is already set and must not start
        // another move.
        game.TapKey(Key.Space);

        Assert.True(Title.playing);
        Assert.Equal(Transition.State.IN, Transition.Of(game.Engine)!.state);
        game.RunUntil(() => game.SceneName == "Main", 300, "the play scene");
    }

    [Fact]
    public void Play_pressed_while_the_title_is_still_opening_is_not_lost()
    {
        game.Boot("Title");
        game.Step();
        // Loading the title from itself makes a second title that opens with a transition, and the
        // old TitleUI is kept to tell the two apart.
        Transition.ToScene(game.Engine, "Title", 0);
        TitleUI first = Title;
        game.RunUntil(() => Transition.Of(game.Engine)!.state == Transition.State.OUT && game.Require<TitleUI>() != first, 600, "the new title opening");

        PlayButton.Click();
        // The early press starts nothing, and it must not use up the button either: the press once
        // the transition is idle has to work.
        Assert.False(Title.playing);

        game.RunUntil(() => Transition.Of(game.Engine)!.state == Transition.State.IDLE, 600, "the title open");
        PlayButton.Click();
        Assert.True(Title.playing);
        game.RunUntil(() => game.SceneName == "Main", 300, "the play scene");
    }

    [Fact]
    public void The_sound_switch_in_the_settings_shows_and_stores_the_choice()
    {
        game.Boot("Title");
        game.Step();
        Title.OpenSettings();
        game.RunUntil(() => Dialog.Of(game.Engine)!.state == Dialog.State.OPEN, 60);
        Button sfx = DialogPopups.FindButton(Dialog.Of(game.Engine)!, "Settings", "sfx")!;
        Assert.Equal("button-sound-on", sfx.Image!.Sprite!.Name);

        sfx.Click();
        Assert.Equal("button-sound-off", sfx.Image.Sprite!.Name);
        // The default passed is 1, so a 0 can only come from a stored choice.
        Assert.Equal(0, game.Prefs.GetInt("sfxOn", 1));

        sfx.Click();
        Assert.Equal("button-sound-on", sfx.Image.Sprite!.Name);
        Assert.Equal(1, game.Prefs.GetInt("sfxOn", 1));
    }

    [Fact]
    public void Signing_in_and_out_from_the_title_changes_the_button_face()
    {
        game.Boot("Title");
        game.Step(3);
        // No answer is given by hand here; three steps are enough for the silent sign-in.
        Assert.True(ServiceCtrl.SignedIn(game.Engine));
        Button signIn = Title.loginButton!;
        Assert.True(signIn.GameObject.ActiveSelf);
        Assert.Equal("button-sign-in-on", signIn.Image!.Sprite!.Name);

        signIn.Click();
        Assert.Equal("button-sign-in-off", signIn.Image.Sprite!.Name);
        signIn.Click();
        // Signing out shows at once, while signing in needs these steps before the face changes.
        game.Step(2);
        Assert.Equal("button-sign-in-on", signIn.Image.Sprite!.Name);
    }
}
