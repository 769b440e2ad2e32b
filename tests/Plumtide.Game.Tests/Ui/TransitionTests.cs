/*
 * Drives the scene transition through its states on a two-scene host: IN while it waits and the
 * mask closes, MID once the mask is closed, OUT when the new scene is active, then IDLE and
 * inactive again. Transition.ToScene starts a run, and fx.Step or RunUntil advances it tick by
 * tick. Each scene build creates its own transition object, so the tests also count objects to
 * show that one remains. The constructor's first step must come before any test body.
 */
using Plumtide.Game.Ui;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Game.Tests.Ui;

/// <summary>The one transition of the run, driven between the fixture's scenes "A" and "B".</summary>
public sealed class TransitionTests : IDisposable
{
    private readonly UiSceneFixture fx = new();

    public TransitionTests()
    {
        fx.Step(); // the transition starts: it becomes the live one and waits, inactive
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Looked up anew on each use, so it gives whatever transition is live at that moment; it must
    /// not be used once that object is destroyed.
    /// </summary>
    private Transition T => Transition.Of(fx.Host.Engine)!;

    private string Scene => fx.Host.Engine.Scenes.ActiveSceneName;

    /// <summary>
    /// Looks in both the persistent scene and the active one, because the survivor lives outside
    /// the scene while a newly built copy could be in either. Destroyed objects are left out.
    /// </summary>
    private int TransitionObjects() =>
        fx.Host.Engine.PersistentScene.RootObjects.Concat(fx.Host.Scene!.RootObjects).Count(o => o.Name == "transition" && !o.IsDestroyed);

    [Fact]
    public void At_start_it_survives_loads_sized_past_the_screen_and_waits_inactive()
    {
        Assert.NotNull(Transition.Of(fx.Host.Engine));
        Assert.True(T.GameObject.SurvivesSceneLoads);
        Assert.False(T.GameObject.ActiveSelf);
        // The cover is 32 units larger than the view in both directions, which leaves room for its
        // scroll of up to 16 units either way.
        Assert.Equal(fx.Host.Engine.Game().View.WIDTH + 32, T.width);
        Assert.Equal(fx.Host.Engine.Game().View.HEIGHT + 32, T.cover.Rect.Size.Y);
        Assert.Equal(T.cover.Rect.Size, T.mask.Rect.Size);
    }

    [Fact]
    public void A_wait_keeps_the_old_scene_visible_then_covers_loads_and_uncovers()
    {
        Transition.ToScene(fx.Host.Engine, "B", 120);
        Assert.True(T.GameObject.ActiveSelf);
        Assert.Equal(Transition.State.IN, T.state);

        // One tick short of the wait of 120: the mask is still hidden and the old scene is in
        // view. The next step starts the closing animation.
        fx.Step(119);
        Assert.Equal("hide", T.maskAnim.CurrentStateName);
        Assert.True(T.maskAnim.Target!.AnimationHidden);
        Assert.Equal("A", Scene);

        fx.Step();
        Assert.Equal("transition-in", T.maskAnim.CurrentStateName);

        // At MID the mask shows its last closing sprite while scene A is still active, so the
        // change of scene happens behind a closed mask.
        fx.Host.RunUntil(() => T.state == Transition.State.MID, 40, "the mask closing");
        Assert.Equal("A", Scene);
        Assert.Equal("transition-mask7", T.mask.Sprite!.Name);

        fx.Host.RunUntil(() => T.state == Transition.State.OUT, 5, "the new scene");
        Assert.Equal("B", Scene);
        Assert.Equal("transition-out", T.maskAnim.CurrentStateName);

        fx.Host.RunUntil(() => T.state == Transition.State.IDLE, 40, "the mask opening");
        Assert.False(T.GameObject.ActiveSelf);
        Assert.Equal(1, TransitionObjects());
    }

    [Fact]
    public void The_mask_closes_in_the_nth_tick_after_the_call()
    {
        Transition.ToScene(fx.Host.Engine, "B", 3);
        // With a wait of 3, two ticks leave the mask hidden and the third closes it.
        fx.Step(2);
        Assert.Equal("hide", T.maskAnim.CurrentStateName);
        fx.Step();
        Assert.Equal("transition-in", T.maskAnim.CurrentStateName);
    }

    [Fact]
    public void Without_a_wait_the_mask_closes_at_once()
    {
        Transition.ToScene(fx.Host.Engine, "B", 0);
        Assert.Equal("transition-in", T.maskAnim.CurrentStateName);
    }

    [Fact]
    public void A_second_call_while_one_runs_is_ignored()
    {
        Transition.ToScene(fx.Host.Engine, "B", 0);
        Transition.ToScene(fx.Host.Engine, "A", 0);
        // The first target is kept; the second call neither replaces it nor lines up another run.
        Assert.Equal("B", T.sceneName);

        fx.Host.RunUntil(() => T.state == Transition.State.IDLE, 200);
        Assert.Equal("B", Scene);
    }

    [Fact]
    public void The_cover_scrolls_one_unit_a_tick_through_minus_16_to_15()
    {
        // The wait of 200 outlasts the 40 steps below, so no scene change disturbs the scroll.
        Transition.ToScene(fx.Host.Engine, "B", 200);
        var xs = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            fx.Step();
            xs.Add(T.cover.GameObject.LocalPosition.X);
        }

        // Fifteen steps give 1 to 15, then the position wraps to -16 and the other 25 steps climb
        // to 8.
        Assert.Equal(Enumerable.Range(1, 15).Select(x => (float)x), xs.Take(15));
        Assert.Equal(Enumerable.Range(-16, 25).Select(x => (float)x), xs.Skip(15));
    }

    [Fact]
    public void One_object_serves_the_whole_run_and_later_copies_destroy_themselves()
    {
        Transition first = T;
        for (int round = 0; round < 2; round++)
        {
            // Going to B and back builds two more scenes, each with its own transition object. The
            // first must still be the live one after both rounds.
            Transition.ToScene(fx.Host.Engine, round == 0 ? "B" : "A", 0);
            fx.Host.RunUntil(() => T.state == Transition.State.IDLE, 200);
            fx.Step();
            Assert.Same(first, Transition.Of(fx.Host.Engine));
            Assert.Equal(1, TransitionObjects());
        }

        Assert.Equal("A", Scene);
    }

    [Fact]
    public void Without_a_live_transition_the_scene_changes_abruptly()
    {
        T.GameObject.DestroyImmediate();
        Assert.Null(Transition.Of(fx.Host.Engine));

        // The wait of 120 has no effect here: with no live transition to count it down, a single
        // step is enough to reach B.
        Transition.ToScene(fx.Host.Engine, "B", 120);
        fx.Step();
        Assert.Equal("B", Scene);
    }
}
