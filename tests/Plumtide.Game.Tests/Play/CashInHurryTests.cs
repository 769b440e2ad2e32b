/*
 * Checks that holding confirm, the mouse or a finger during a cash-in speeds up the sweep without
 * changing its result. Hurrying raises the engine's TickBoost, so more fixed ticks run in each
 * frame while the ticks themselves stay the same. CashIn plays a whole sweep, held or not, and
 * returns an Outcome for comparison; the other tests stop partway and read TickBoost and the hint.
 */
using Match3;
using Plumtide.Game.Play;
using Plumtide.Game.Ui;
using Plumtide.Platform.Input;

namespace Plumtide.Game.Tests.Play;

public class CashInHurryTests
{
    /// <summary>
    /// Frames counts harness steps and Ticks counts fixed ticks; they part only when a frame runs
    /// several ticks. Board is the final board as JSON text, so one string comparison covers all
    /// that is saved.
    /// </summary>
    private sealed record Outcome(int Frames, long Ticks, int Score, string Board, int GameOverScore);

    /// <summary>Cashes in at once on the quiet board and lets the sweep play out, holding Space through it or not.</summary>
    private static Outcome CashIn(bool hold)
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet, beforeBoot: g => g.Prefs.SetInt("cash", 7));
        play.Level.CashIn(false);
        if (hold)
        {
            play.Game.PressKey(Key.Space);
        }

        long from = play.Game.Ticks;
        // Space stays down for the whole sweep, and the wait ends when the level is idle again,
        // after the payout has reached the score.
        int frames = play.Game.RunUntil(() => play.Level.state == Level.State.IDLE, 3000, "the cash-in to play out");
        long ticks = play.Game.Ticks - from;
        play.Game.ReleaseKey(Key.Space);
        play.Game.Step();

        var data = BoardData.GameInit();
        data.SaveStateFromBoard(play.Board);
        return new Outcome(frames, ticks, play.Level.scorePanels[0].CurrentScore(), BoardDataJson.Write(data),
            play.Game.Engine.Game().GameOver.score.Value);
    }

    [Fact]
    public void Held_the_sweep_runs_four_ticks_a_frame_and_ends_exactly_as_left_alone()
    {
        Outcome alone = CashIn(hold: false);
        Outcome held = CashIn(hold: true);

        // The stored cash is 7, so only a score above that shows that the sweep paid something.
        Assert.True(alone.Score > 7, "the sweep paid nothing, so the comparison would prove nothing");
        Assert.Equal(alone.Score, held.Score);
        Assert.Equal(alone.GameOverScore, held.GameOverScore);
        Assert.Equal(alone.Board, held.Board);

        // The same timeline: as many ticks (the last hurried frame may run past the end by up to three), in a
        // quarter of the frames (the first hold ticks run at 1x).
        Assert.InRange(held.Ticks, alone.Ticks, alone.Ticks + CashInHurry.BOOST - 1);
        Assert.Equal(alone.Frames, alone.Ticks);
        // If the sweep takes 400 frames alone and the first H run at normal speed, the held one
        // takes about H + (400 - H) / 4, which is 100 + 3H / 4. That lies within 98 to 100 + H.
        Assert.InRange(held.Frames, (alone.Frames / 4) - 2, (alone.Frames / 4) + CashInHurry.HOLD_TICKS);
    }

    [Fact]
    public void A_tap_shows_the_hint_and_hurries_nothing_while_a_hold_hurries_without_the_hint()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        play.Level.CashIn(false);
        play.Game.Step(5);
        Assert.Null(play.Level.HurryHint);

        // A tap is released long before HOLD_TICKS, so it brings up the hint but leaves the boost
        // at 1.
        play.Game.TapKey(Key.Space, stepsAfter: 2);
        Assert.NotNull(play.Level.HurryHint);
        Assert.Equal(1, play.Game.Engine.TickBoost);

        play.Game.PressKey(Key.Space);
        // One step more than the threshold, so the hold has been counted in full when the boost is
        // read.
        play.Game.Step(CashInHurry.HOLD_TICKS + 1);
        Assert.Equal(CashInHurry.BOOST, play.Game.Engine.TickBoost);
        Assert.True(play.Level.Hurry.Hurrying);

        play.Game.ReleaseKey(Key.Space);
        play.Game.Step();
        Assert.Equal(1, play.Game.Engine.TickBoost);
    }

    [Fact]
    public void The_press_that_confirmed_the_cash_in_neither_hurries_it_nor_shows_the_hint()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        play.Game.TapKey(Key.C);
        play.Game.RunUntil(() => Dialog.Of(play.Game.Engine)!.state == Dialog.State.OPEN, 60, "the popup");
        // Space answers the popup and so comes just before the sweep starts. That press belongs to
        // the question and must not count as a tap on the sweep.
        play.Game.TapKey(Key.Space);
        play.Game.RunUntil(() => play.Level.state == Level.State.CASH_IN, 60, "the cash-in");
        play.Game.Step(3);

        Assert.Null(play.Level.HurryHint);
        Assert.Equal(1, play.Game.Engine.TickBoost);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Holding_the_mouse_or_a_finger_on_the_board_hurries_the_sweep_too(bool touch)
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        play.Level.CashIn(false);
        play.Game.Step(2);
        (float x, float y) = (PlayScene.Width / 2f, PlayScene.Height / 2f);
        if (touch)
        {
            play.Game.Host.TouchDown(0, x, y);
        }
        else
        {
            play.Game.Host.MouseDown(x, y);
        }

        // No key is pressed here, so the boost can come only from the pointer.
        play.Game.Step(CashInHurry.HOLD_TICKS + 1);
        Assert.Equal(CashInHurry.BOOST, play.Game.Engine.TickBoost);
        // Shows that the boost was read while the sweep was still running.
        Assert.Equal(Level.State.CASH_IN, play.Level.state);
    }

    [Fact]
    public void Holding_confirm_in_play_hurries_nothing()
    {
        using PlayScene play = PlayScene.Start(stored: StoredGame.Quiet);
        play.Game.PressKey(Key.Space);
        // Twice the threshold would be long enough to hurry a sweep, so the boost stays at 1 only
        // because no cash-in is under way.
        play.Game.Step(CashInHurry.HOLD_TICKS * 2);

        Assert.Equal(1, play.Game.Engine.TickBoost);
        Assert.Null(play.Level.HurryHint);
    }
}
