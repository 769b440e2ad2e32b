/*
 * Plays the tutorial lesson through the real scenes and checks when its steps advance, how it can
 * be left and where its panel sits. StartTutorial goes in from the title, TryMove makes or
 * attempts one move, and MoveAnyWay and FollowGuide build on it to get a move or a match. The
 * tests watch the current step's name and the panel, both owned by the TutorialCoach in the scene.
 * Tests about the stored game save one first, then compare its text after returning to the title.
 */
using System.Numerics;
using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Tests.Harness;
using Plumtide.Game.Tests.Screens;
using Plumtide.Game.Ui;
using Plumtide.Game.Ui.Screens;
using Plumtide.Game.Ui.Tutorial;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Tests.Tutorial;

/// <summary>
/// The lesson in the real scenes: started from the title, each panel waiting for what it teaches, done by
/// keys, pad or mouse, left at any time straight to the title, and the stored game back afterwards.
/// </summary>
public sealed class TutorialCoachTests : IDisposable
{
    private readonly GameHarness game = new(seed: 8);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up again at each use, because changing scenes replaces the level and a kept reference
    /// would point to the old one.
    /// </summary>
    private Level Level => Level.Of(game.Engine)!;

    private TutorialCoach Coach => game.Require<TutorialCoach>();

    private string? StepName => Coach.Steps.Current?.Name;

    /// <summary>
    /// Both lists have to be empty before the board counts as settled; reading a step or making a
    /// move earlier could catch it halfway.
    /// </summary>
    private bool Still => Level.animManager.groups.Count == 0 && Level.animManager.gfxs.Count == 0;

    [Fact]
    public void A_bump_against_the_edge_is_not_a_move_and_a_real_move_ends_the_first_step()
    {
        StartTutorial();
        Assert.Equal("move", StepName);
        int cell = Level.player0.player.coin.n;

        // The piece starts on the bottom row: down is refused, bumps, and costs nothing.
        game.HoldKey(Key.Down, 4);
        game.RunUntil(() => Still, 200, "the bump");
        // A few more steps give the coach the chance to count the bump by mistake, so the check
        // below means something.
        game.Step(5);
        Assert.Equal(cell, Level.player0.player.coin.n);
        Assert.Equal("move", StepName);

        Assert.True(TryMove(Key.Up));
        game.Step(2);
        Assert.Equal("energy", StepName);
        Assert.True(Coach.Panel!.ActiveSelf);
    }

    [Fact]
    public void Every_step_is_done_by_keys_and_the_last_goes_back_to_the_title_with_the_stored_game()
    {
        // Saved before the tutorial starts, so that there is a game to set aside and give back.
        string stored = StoreStandardGame();
        StartTutorial();

        // The first three steps each end with a single move. MoveAnyWay will do, since these steps
        // do not care which way the piece goes.
        MoveAnyWay();
        Assert.Equal("energy", StepName);
        MoveAnyWay();
        Assert.Equal("reach", StepName);
        MoveAnyWay();
        Assert.Equal("match", StepName);

        // The guide shows the way to a match; the keys follow it, as a player would.
        int score = Level.scorePanels[0].score.Value;
        // One walk along the guide may stop early or end without a match, so it is tried again, up
        // to six times. If the step is still "match" after that, the assertion below fails and the
        // loop cannot run on for ever.
        for (int tries = 0; StepName == "match" && tries < 6; tries++)
        {
            FollowGuide();
            game.RunUntil(() => Still, 600, "the match to play out");
            game.Step(5);
        }

        Assert.Equal("specials", StepName);
        Assert.True(Level.scorePanels[0].score.Value > score);

        game.TapKey(Key.Space, stepsAfter: 2);
        Assert.Equal("cards", StepName);
        game.TapKey(Key.Enter, stepsAfter: 2);
        Assert.Equal("guide", StepName);

        // Standing still: the guide walks its path by itself.
        game.RunUntil(() => StepName != "guide", 900, "the guide to show a way");
        Assert.Equal("cash-in", StepName);

        game.TapKey(Key.C, stepsAfter: 2);
        // Opening the question is enough to complete the cash-in step. The panel hides while the
        // popup is up, so the step is "done" although nothing shows it yet.
        game.RunUntil(() => Dialog.OpenPopupName(game.Engine) == "ConfirmCashIn", 80, "the cash-in question");
        game.Step(2);
        Assert.Equal("done", StepName);
        Assert.False(Coach.Panel!.ActiveSelf);

        // No: the lesson's last panel comes back, and its next ends the lesson.
        game.TapKey(Key.Escape, stepsAfter: 2);
        game.RunUntil(() => !Dialog.IsOpen(game.Engine) && Coach.Panel!.ActiveSelf, 120, "the last panel");
        Assert.Equal("done", StepName);

        // The popup's own Space must not skip a panel too: the keys wait a moment after a popup.
        game.Step(TutorialCoach.QUIET_TICKS);
        game.TapKey(Key.Space, stepsAfter: 2);
        Assert.True(Coach.Steps.Finished);
        WaitForTitle();
        Assert.Equal(stored, game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, ""));
        Assert.False(game.Prefs.HasKey(TutorialLaunch.STASH_KEY));
    }

    [Fact]
    public void Each_action_step_can_be_skipped_by_key_pad_or_mouse()
    {
        StartTutorial();
        game.TapKey(Key.Space, stepsAfter: 2);
        Assert.Equal("energy", StepName);

        game.TapKey(Key.GamepadA, stepsAfter: 2);
        Assert.Equal("reach", StepName);

        // While a step still waits for its action the button reads "skip", and pressing it moves
        // on without the move having been made.
        Assert.Equal("skip", Coach.NextButton!.GetComponent<ButtonLabel>()!.text!.text);
        game.ClickWorld(Coach.NextButton.GameObject.Position.AsVector2());
        game.Step(2);
        Assert.Equal("match", StepName);
        Assert.Equal(Level.State.TUTORIAL, Level.state);
    }

    [Fact]
    public void Leave_by_mouse_goes_straight_to_the_title_without_the_lost_question_and_gives_the_game_back()
    {
        string stored = StoreStandardGame();
        StartTutorial();
        // A move is made first, so that there is progress to lose and the quit question would have
        // a reason to appear.
        Assert.True(TryMove(Key.Up));

        bool asked = false;
        game.ClickWorld(Coach.LeaveButton!.GameObject.Position.AsVector2());
        game.RunUntil(() =>
        {
            // Sampled at each step and remembered, because a popup that opened and closed on the
            // way to the title would be missed by a single look at the end.
            asked |= Dialog.OpenPopupName(game.Engine) == "ConfirmQuit";
            return game.SceneName == "Title";
        }, 300, "the title");
        Assert.False(asked);
        WaitForTitle();
        Assert.Equal(stored, game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, ""));
        Assert.Equal("button-continue", game.Require<TitleUI>().playButton!.Image!.Sprite!.Name);
    }

    [Theory]
    [InlineData(600, 800)]
    [InlineData(320, 480)]
    [InlineData(100, 240)]
    public void The_small_board_sits_centred_across_the_screen_with_the_panel_under_it(int width, int height)
    {
        // A harness of its own for each screen size, as the shared one has its default size. The
        // tutorial is launched straight into Main, without the title.
        using var sized = new GameHarness(seed: 8, screenWidth: width, screenHeight: height);
        sized.Engine.Game().LaunchState = Level.State.TUTORIAL;
        sized.Boot("Main");
        sized.Step(3);
        Level level = Level.Of(sized.Engine)!;
        Assert.Equal((3, 3), (level.board.width, level.board.height));
        PlayLayout layout = PlayLayout.Of(level, sized.Camera.GameObject.Position)!.Value;
        // Left and right edges equally far from 0 mean that the board is centred on the screen.
        Assert.Equal(-layout.BoardLeft, layout.BoardRight);

        TutorialCoach coach = sized.Require<TutorialCoach>();
        var view = sized.Engine.Game().View;
        Vector3 panel = coach.Panel!.LocalPosition;
        // The panel's position is its middle, so half its height is added for the top edge and
        // subtracted for the bottom. The top may touch the board's lower edge but not pass it.
        Assert.True(panel.Y + (TutorialCoach.PANEL_H / 2) <= layout.BoardBottom, "the panel covers the board");
        Assert.True(panel.Y - (TutorialCoach.PANEL_H / 2) >= -view.HALF_HEIGHT, "the panel runs off the screen");
        Assert.InRange(coach.PanelWidth, 88, view.WIDTH - 4);
    }

    [Fact]
    public void Every_panel_sets_its_lines_on_whole_units_an_even_step_apart()
    {
        StartTutorial();
        // Each Space moves on by one panel. The loop stops before the last one, where Space would
        // end the lesson and leave the scene.
        for (int shown = 0; shown < TutorialSteps.STANDARD.Length - 1; shown++)
        {
            TutorialStep step = Coach.Steps.Current!;
            // Finds the letters drawn for this step: sprites 8 high whose grandparent object
            // carries the step's name. Letters on one line share a Y, so the distinct values,
            // sorted from the top, give one number per line of text.
            float[] bottoms = game.DrawList.Items.ToArray()
                .Where(i => i.Source.GameObject.Parent?.Parent?.Name == "step-" + step.Name && i.Sprite != null && i.Height == 8)
                .Select(i => i.Y).Distinct().OrderByDescending(y => y).ToArray();
            // The words hold their line breaks as "|", so the number of pieces is the number of
            // lines expected.
            Assert.Equal(step.Words.Split('|').Length, bottoms.Length);
            Assert.All(bottoms, y => Assert.Equal(MathF.Round(y), y));
            for (int k = 1; k < bottoms.Length; k++)
            {
                // The difference is positive because the lines are sorted from the top down; each
                // gap must be exactly the line step.
                Assert.Equal(TutorialCoach.LINE, bottoms[k - 1] - bottoms[k]);
            }

            game.TapKey(Key.Space, stepsAfter: 2);
        }
    }

    [Fact]
    public void A_standard_game_shows_no_lesson()
    {
        game.Boot("Main");
        game.Step(3);
        Assert.False(Coach.Teaching);
        Assert.Null(Coach.Panel);
        // Space advances the lesson when there is one; here the index must stay at 0, so the coach
        // is not listening.
        game.TapKey(Key.Space, stepsAfter: 2);
        Assert.Equal(0, Coach.Steps.Index);
    }

    private void StartTutorial()
    {
        game.Boot("Title");
        game.Step(3);
        KeyWalk.FocusByKeys(game, "how-to-play");
        game.TapKey(Key.Enter, stepsAfter: 2);
        // Waits for the scene, a coach that is teaching, its visible panel and an idle transition
        // together. The pattern gives false while no coach exists, so the wait can begin before
        // the scene is there.
        game.RunUntil(() => game.SceneName == "Main" && game.FindComponent<TutorialCoach>() is { Teaching: true } c && c.Panel!.ActiveSelf
            && Transition.Of(game.Engine)!.state == Transition.State.IDLE, 400, "the lesson");
    }

    /// <summary>
    /// Saves a fresh standard board and returns its exact text for later comparison. Call it before
    /// StartTutorial; saving afterwards would write into the prefs while the real game is already
    /// set aside.
    /// </summary>
    private string StoreStandardGame()
    {
        var board = new Board(BoardData.GameInit(), true, RulesHost.For(game.Engine));
        BoardData.SaveToPrefs(board, new PrefsBridge(game.Prefs));
        return game.Prefs.GetString(RulesPrefs.BOARD_DATA_KEY, "");
    }

    /// <summary>Holds a key until the piece has left its cell, then waits for the board to settle.</summary>
    private bool TryMove(Key key)
    {
        int from = Level.player0.player.coin.n;
        game.PressKey(key);
        // The result tells whether the piece left its cell within 30 steps. A refused direction
        // gives false, and the key is released in either case so that it cannot reach into the
        // next move.
        bool moved = game.RunWhile(() => Level.player0.player.coin.n == from, 30);
        game.ReleaseKey(key);
        game.RunUntil(() => Still, 600, "the move to play out");
        game.Step(2);
        return moved;
    }

    private void MoveAnyWay()
    {
        // Tries the directions in this order and stops at the first that works, so one call makes
        // at most one move. From a bottom corner, for instance, Up is tried first and is enough if
        // it is free.
        foreach (Key key in new[] { Key.Up, Key.Left, Key.Right, Key.Down })
        {
            if (TryMove(key))
            {
                return;
            }
        }

        Assert.Fail("the piece could move no way");
    }

    private void FollowGuide()
    {
        // The path may only be read once the search has completed.
        game.RunUntil(() => Level.pathBoard.state == PathBoard.State.COMPLETE, 300, "the path search");
        List<PathBoard.Node>? path = Level.pathBoard.path;
        // With no way to a match on the board, any move will do: it changes the position, and the
        // caller's next try searches again.
        if (path == null || path.Count == 0)
        {
            MoveAnyWay();
            return;
        }

        // The path runs from the goal back to the first step.
        foreach (PathBoard.Node node in path.AsEnumerable().Reverse().ToList())
        {
            // A node without one of the four directions gives no key and is passed over; it asks
            // for no move.
            Key? key = node.dir switch
            {
                Player.Dir.UP => Key.Up,
                Player.Dir.DOWN => Key.Down,
                Player.Dir.LEFT => Key.Left,
                Player.Dir.RIGHT => Key.Right,
                _ => null,
            };
            // The later nodes assume that this step was taken, so after a refusal the rest of the
            // path is worthless and the walk ends.
            if (key != null && !TryMove(key.Value))
            {
                return;
            }
        }
    }

    /// <summary>
    /// The scene name changes before the transition is over, so both are awaited; the extra step
    /// lets the title settle before its button is read.
    /// </summary>
    private void WaitForTitle()
    {
        game.RunUntil(() => game.SceneName == "Title" && Transition.Of(game.Engine)!.state == Transition.State.IDLE, 300, "the title");
        game.Step();
    }
}

internal static class VectorExtensions
{
    /// <summary>
    /// Drops the depth, as world clicks are given by X and Y alone.
    /// </summary>
    public static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
}
