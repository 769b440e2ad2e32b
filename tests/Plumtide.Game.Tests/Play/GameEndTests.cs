/*
 * Takes a stored board through the ways a game ends or starts again and checks what remains: level
 * state, stored board, scores and the next scene. An ending runs in stages that the tests step
 * through. A confirmed key marks the player dead, the level is IDLE by the next step, and only
 * after a wait does the transition mask close and the game-over scene load. A cash-in passes
 * through its own CASH_IN state before the player dies.
 */
using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Tests.Play;

public class GameEndTests
{
    [Fact]
    public void After_a_death_play_shows_for_120_ticks_before_the_game_over_scene_loads()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        play.TapAndConfirm(Key.X);
        Assert.True(play.Player.dead);
        play.Game.Step();
        Assert.Equal(Level.State.IDLE, play.Level.state);
        // Read one step after the confirmed key, with the level already IDLE; the wait below is
        // measured from this tick.
        long died = play.Game.Ticks;
        Transition mask = Transition.Of(play.Game.Engine)!;
        Assert.Equal(Transition.State.IN, mask.state);

        // The wait counts the tick of the death as its first: the mask starts closing (and takes the pointer)
        // in the 120th, neither sooner nor later.
        play.Game.RunUntil(() => mask.mask.RaycastTarget, 400, "the mask to start closing");
        // The + 1 makes the count inclusive: a mask that starts closing 119 ticks after the
        // recorded one gives 119 + 1 = 120.
        Assert.Equal(120, play.Game.Ticks - died + 1);
        Assert.Equal("Main", play.Game.SceneName);

        play.Game.RunUntil(() => play.Game.SceneName == "GameOver", 400, "the game-over scene");
        // Looks the transition up again on each step instead of using mask, which was taken from
        // the scene before the change.
        play.Game.RunUntil(() => Transition.Of(play.Game.Engine)!.state == Transition.State.IDLE, 400, "the mask to open");
    }

    [Fact]
    public void The_game_over_screen_gets_the_final_score_and_the_best_holder()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet, beforeBoot: g =>
        {
            // The score of 42 beats the stored best of 40, so this ending must set newBest and
            // write 42 as the best.
            g.Prefs.SetInt("cash", 42);
            g.Prefs.SetInt("best", 40);
        });
        play.TapAndConfirm(Key.X);
        play.Game.Step();

        Assert.Equal(42, play.Game.Engine.Game().GameOver.score.Value);
        // Checks identity, not value: the game-over data holds the very object the score panel
        // uses for its best.
        Assert.Same(play.Level.scorePanels[0].best, play.Game.Engine.Game().GameOver.bestScore);
        Assert.True(play.Game.Engine.Game().GameOver.newBest);
        Assert.Equal(42, play.Game.Prefs.GetInt("best", 0));
        // The -1 fallback shows that the cash was written as 0 and not just removed.
        Assert.Equal(0, play.Game.Prefs.GetInt("cash", -1));
    }

    [Fact]
    public void Refusing_the_cash_in_plays_on_and_confirming_it_ends_the_game()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        play.Game.TapKey(Key.C);
        Assert.True(Dialog.IsOpen(play.Game.Engine));
        play.Game.RunUntil(() => Dialog.Of(play.Game.Engine)!.state == Dialog.State.OPEN, 60, "the popup");
        Assert.Equal("ConfirmCashIn", Dialog.Of(play.Game.Engine)!.popup!.Name);

        // Escape answers no: the popup closes, and the level must still be in PLAY with the player
        // alive.
        play.Game.TapKey(Key.Escape);
        play.Game.RunUntil(() => !Dialog.IsOpen(play.Game.Engine), 60, "the popup to close");
        Assert.Equal(Level.State.PLAY, play.Level.state);
        Assert.False(play.Player.dead);

        play.Game.TapKey(Key.C);
        play.Game.RunUntil(() => Dialog.Of(play.Game.Engine)!.state == Dialog.State.OPEN, 60, "the popup");
        play.Game.TapKey(Key.Space);
        play.Game.RunUntil(() => !Dialog.IsOpen(play.Game.Engine), 60, "the popup to close");
        play.Game.Step();
        Assert.Equal(Level.State.CASH_IN, play.Level.state);
        // The stored board is emptied as soon as the cash-in starts, well before it has played
        // out, so it can't be resumed from storage halfway through.
        Assert.Equal(string.Empty, play.Game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, "?"));

        // The cash-in ends by marking the player dead, which is why its end is awaited through
        // that flag, with a generous limit of 3000 steps.
        play.Game.RunUntil(() => play.Player.dead, 3000, "the cash-in to play out");
        Assert.Equal(Level.State.IDLE, play.Level.state);
    }

    [Fact]
    public void C_does_nothing_once_the_game_has_ended()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        play.TapAndConfirm(Key.X);
        play.Game.Step();
        play.Game.TapKey(Key.C);

        Assert.False(Dialog.IsOpen(play.Game.Engine));
        Assert.Equal(Level.State.IDLE, play.Level.state);
    }

    [Fact]
    public void R_forgets_the_stored_game_and_starts_afresh_with_full_energy()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet, energy: 2);
        // Confirms that the stored 2 was loaded, so the full energy asserted later must come from
        // the restart.
        Assert.Equal(2, play.Player.energy);
        play.TapAndConfirm(Key.R);

        Assert.Equal(PlayerControl.ENERGY_TOTAL, play.Player.energy);
        Assert.Equal(string.Empty, play.Game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, "?"));
        // Looks in the text of the preferences file, so the energy must have reached the file as
        // well as the store in memory.
        Assert.Contains("\"energy\"", play.Game.PrefsFileText);
        Assert.NotEqual(StoredGame.Quiet, StoredGame.Rows(play.Board));
    }

    [Fact]
    public void Z_with_nothing_to_undo_changes_nothing()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        play.MoveWith(Key.Up);
        play.RunUntilStill();
        // Taken once the board is still, so a running animation can't account for a difference
        // after Z.
        string[] before = StoredGame.Rows(play.Board);
        play.Game.TapKey(Key.Z);

        Assert.Equal(before, StoredGame.Rows(play.Board));
    }

    [Fact]
    public void R_after_a_death_starts_no_game_for_the_game_over_scene_to_take_away()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        play.TapAndConfirm(Key.X);
        play.Game.Step();
        // Kept by reference, because a new game would put another Board object in its place even
        // if the pieces were alike.
        Board ended = play.Board;
        play.Game.TapKey(Key.R);

        Assert.Same(ended, play.Board);
        Assert.Equal(Level.State.IDLE, play.Level.state);
    }

    [Fact]
    public void New_games_leave_one_path_marker_behind()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        for (int i = 0; i < 3; i++)
        {
            play.Game.TapKey(Key.R);
        }

        play.Game.Step();
        int markers = 0;
        // Walks an object and its whole subtree. Destroyed objects can still be listed, so they
        // are skipped in the count, though their children are visited.
        void Count(Platform.SceneGraph.GameObject o)
        {
            if (o.Name == "path" && !o.IsDestroyed)
            {
                markers++;
            }

            foreach (Platform.SceneGraph.GameObject c in o.Children)
            {
                Count(c);
            }
        }

        foreach (Platform.SceneGraph.GameObject root in play.Game.Scene!.RootObjects)
        {
            Count(root);
        }

        Assert.Equal(1, markers);
    }

    [Fact]
    public void The_tutorial_and_an_idle_restart_build_from_their_own_definitions()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        play.Level.NewGame(Level.State.TUTORIAL, null);
        Assert.Equal(3, play.Board.width);
        Assert.Equal(Level.State.TUTORIAL, play.Level.state);
        // Kept to show that the IDLE start with no board passed reuses this same object, and so is
        // 3 wide again, instead of building an equal one.
        BoardData tutorial = play.Level.boardInit;

        play.Level.NewGame(Level.State.IDLE, null);
        Assert.Same(tutorial, play.Level.boardInit);
        Assert.Equal(3, play.Board.width);
    }
}
