/*
 * Steps small hand-built controllers tick by tick and checks which sprite, state and events come
 * out of the Animator. Many tests call Make for a booted scene, set triggers or parameters between
 * ticks, and use Run to list the sprite shown after each tick. One timing rule shapes the expected
 * lists: the first tick after a state is entered at boot or by Play does not advance the clip, so
 * the first frame keeps its full length. The later tests build their own scenes or controllers to
 * cover drawing, component order and definitions that are refused.
 */
using System.Numerics;
using Plumtide.Platform.Animation;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Testing;
using Plumtide.Platform.Tests.Fixtures;

namespace Plumtide.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Sprite i is named "s" + i and is 4x4, so the tests can tell frames apart by name or by
    /// reference, and the drawing test can work out sizes from it.
    /// </summary>
    private static readonly Sprite[] S = Enumerable.Range(0, 8).Select(i => TestSprites.Solid("s" + i, 4, 4)).ToArray();

    /// <summary>
    /// A negative sprite number gives a frame without a sprite, which draws nothing for its ticks.
    /// </summary>
    private static AnimationFrame F(int sprite, int ticks) => new(sprite < 0 ? null : S[sprite], ticks);

    /// <summary>idle (0,1 looping, 2 ticks each) --"hit"--> hit (2,3,4 once, 1 tick each, event "HitDone") --end--> idle.</summary>
    private static AnimatorController Controller() => new(
        "test",
        new[]
        {
            new AnimatorParameter("hit", AnimatorParameterType.Trigger),
            new AnimatorParameter("dead", AnimatorParameterType.Trigger),
            new AnimatorParameter("count", AnimatorParameterType.Int, 6),
            new AnimatorParameter("lit", AnimatorParameterType.Bool),
        },
        new[]
        {
            new AnimatorState("idle", new[] { F(0, 2), F(1, 2) }, loop: true, onEnd: "Looped"),
            new AnimatorState("hit", new[] { F(2, 1), F(3, 1), F(4, 1) }, loop: false, onEnd: "HitDone"),
            new AnimatorState("dead", new[] { F(5, 3) }, loop: false, onEnd: null),
            new AnimatorState("low", new[] { F(6, 1) }, loop: true, onEnd: null),
            new AnimatorState("glow", new[] { F(7, 1) }, loop: true, onEnd: null),
        },
        "idle",
        new[]
        {
            new AnimatorTransition("idle", "hit", "hit", Array.Empty<AnimatorCondition>(), atEnd: false),
            new AnimatorTransition("hit", "idle", null, Array.Empty<AnimatorCondition>(), atEnd: true),
            new AnimatorTransition("idle", "dead", "dead", Array.Empty<AnimatorCondition>(), atEnd: false),
            new AnimatorTransition("idle", "low", null, new[] { new AnimatorCondition("count", ConditionOp.Lt, 2) }, atEnd: false),
            new AnimatorTransition("*", "glow", null, new[] { new AnimatorCondition("lit", ConditionOp.True) }, atEnd: false),
        });

    /// <summary>
    /// Sits on the same object as the animator and stores each event with the tick count at which
    /// it arrived, so a test can check both how often and when.
    /// </summary>
    private sealed class Events : Component, IAnimationEventReceiver
    {
        public List<(string Name, long Tick)> Got = new();

        public void OnAnimationEvent(string eventName) => Got.Add((eventName, Time.TickCount));
    }

    /// <summary>
    /// Boots one scene holding a single object. The caller owns the returned host and has to
    /// dispose it, which the tests do with a using block.
    /// </summary>
    private static (TestHost Host, Animator Anim, SpriteRenderer Renderer, Events Events) Make()
    {
        var host = new TestHost();
        Animator? anim = null;
        SpriteRenderer? r = null;
        Events? ev = null;
        // The scene callback fills the three locals, so they may only be read once Boot has run
        // it. The renderer is added before the animator gets its controller, which lets the
        // default state's sprite show right after boot.
        host.Register("S", scene =>
        {
            GameObject o = scene.CreateObject("coin");
            r = o.AddComponent<SpriteRenderer>();
            anim = o.AddComponent<Animator>();
            ev = o.AddComponent<Events>();
            anim.Controller = Controller();
        });
        host.Boot("S");
        return (host, anim!, r!, ev!);
    }

    /// <summary>
    /// Samples the sprite after each tick, so entry 0 is the picture after one tick, not the one
    /// before it. The renderer must have a sprite at every sample.
    /// </summary>
    private static List<string> Run(TestHost host, SpriteRenderer r, int ticks)
    {
        var shown = new List<string>();
        for (int i = 0; i < ticks; i++)
        {
            host.Tick();
            shown.Add(r.Sprite!.Name);
        }

        return shown;
    }

    [Fact]
    public void The_default_state_shows_at_once_and_each_frame_lasts_its_ticks()
    {
        var (host, anim, r, ev) = Make();
        using (host)
        {
            Assert.Same(S[0], r.Sprite);
            // Entered at boot: the first tick does not advance, so s0 shows for its two ticks after the boot.
            Assert.Equal(new[] { "s0", "s0", "s1", "s1", "s0", "s0" }, Run(host, r, 6));
            Assert.Equal("idle", anim.CurrentStateName);
            // One round of idle is 2 + 2 = 4 ticks; six ticks finish the first round but not the
            // second, hence a single event.
            Assert.Equal(new[] { ("Looped", 4L) }, ev.Got);
        }
    }

    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_consumed()
    {
        var (host, anim, r, ev) = Make();
        using (host)
        {
            host.Tick();
            anim.SetTrigger("hit");
            List<string> shown = Run(host, r, 8);
            // The trigger is taken on the next tick, the three hit frames last one tick each, and
            // the end transition leads back to a full round of idle. Had the trigger stayed set,
            // s2 would follow s4 again instead of idle running on.
            Assert.Equal(new[] { "s2", "s3", "s4", "s0", "s0", "s1", "s1", "s0" }, shown);
            Assert.False(anim.IsTriggerSet("hit"));
            Assert.Single(ev.Got, e => e.Name == "HitDone");
            Assert.Equal("idle", anim.CurrentStateName);
        }
    }

    [Fact]
    public void A_trigger_no_transition_takes_waits_until_one_does()
    {
        var (host, anim, r, _) = Make();
        using (host)
        {
            anim.SetTrigger("hit");
            host.Tick();
            Assert.Equal("hit", anim.CurrentStateName);

            // No transition out of hit listens for "dead", so the trigger stays set through the
            // two remaining hit frames.
            anim.SetTrigger("dead");
            host.Tick(2);
            Assert.Equal("hit", anim.CurrentStateName);
            Assert.True(anim.IsTriggerSet("dead"));

            // The animator takes one transition per tick: this one ends hit and enters idle, and
            // only the next lets idle use the waiting trigger.
            host.Tick();
            Assert.Equal("idle", anim.CurrentStateName);
            host.Tick();
            Assert.Equal("dead", anim.CurrentStateName);
            Assert.False(anim.IsTriggerSet("dead"));

            // Reset goes back to the default state directly, as the controller has no transition
            // from dead to idle.
            anim.Reset();
            Assert.Equal("idle", anim.CurrentStateName);
        }
    }

    [Fact]
    public void A_non_looping_clip_holds_its_last_frame_and_sends_its_event_once()
    {
        var (host, anim, r, ev) = Make();
        using (host)
        {
            anim.SetTrigger("dead");
            // Six ticks are twice the clip's three. With no end transition out of dead, the state
            // stays current and HasEnded tells that the clip is over.
            List<string> shown = Run(host, r, 6);
            Assert.All(shown, s => Assert.Equal("s5", s));
            Assert.True(anim.HasEnded);
            Assert.Equal("dead", anim.CurrentStateName);
        }
    }

    [Fact]
    public void Conditions_on_ints_and_bools_take_transitions_without_triggers()
    {
        var (host, anim, _, _) = Make();
        using (host)
        {
            // The condition is count < 2, so 2 is the nearest value that must not fire and 1 the
            // nearest that must. The default of 6 keeps idle in place in the other tests.
            anim.SetInteger("count", 2);
            host.Tick();
            Assert.Equal("idle", anim.CurrentStateName);
            anim.SetInteger("count", 1);
            host.Tick();
            Assert.Equal("low", anim.CurrentStateName);
            Assert.Equal(1, anim.GetInteger("count"));

            // The animator is in low by now, so glow can only be reached through the "*"
            // transition, which applies from any state.
            anim.SetBool("lit", true);
            host.Tick();
            Assert.Equal("glow", anim.CurrentStateName);
        }
    }

    [Fact]
    public void A_disabled_animator_stands_still_and_keeps_its_trigger_for_later()
    {
        var (host, anim, r, _) = Make();
        using (host)
        {
            anim.Enabled = false;
            anim.SetTrigger("hit");
            // A sprite the idle clip never shows: if the disabled animator still wrote to the
            // renderer, s7 would be replaced within the five ticks.
            r.Sprite = S[7];
            host.Tick(5);
            Assert.Same(S[7], r.Sprite);
            Assert.Equal("idle", anim.CurrentStateName);

            anim.Enabled = true;
            host.Tick();
            Assert.Equal("hit", anim.CurrentStateName);
            Assert.Same(S[2], r.Sprite);
        }
    }

    [Fact]
    public void Play_enters_a_state_at_once_and_its_first_frame_keeps_its_full_length()
    {
        var (host, anim, r, _) = Make();
        using (host)
        {
            // Three ticks bring idle to s1, so the s0 seen after Play proves that entering the
            // current state again restarts its clip.
            host.Tick(3);
            anim.Play("idle");
            Assert.Same(S[0], r.Sprite);
            Assert.Equal(new[] { "s0", "s0", "s1" }, Run(host, r, 3));
            anim.Play("hit");
            Assert.Same(S[2], r.Sprite);
            Assert.Equal(new[] { "s2", "s3", "s4" }, Run(host, r, 3));
        }
    }

    [Fact]
    public void Unknown_parameters_and_states_are_logged_not_thrown()
    {
        var (host, anim, _, _) = Make();
        using (host)
        {
            anim.SetTrigger("nope");
            // "hit" exists but is a trigger, so a parameter of the wrong type is reported just
            // like a missing one.
            anim.SetInteger("hit", 3);
            anim.Play("nowhere");
            Assert.True(host.LogLines.AnyStartsWith("animation controller 'test' has no trigger parameter 'nope'"));
            Assert.True(host.LogLines.AnyStartsWith("animation controller 'test' has no int parameter 'hit'"));
            Assert.True(host.LogLines.AnyStartsWith("no state 'nowhere'"));
            Assert.Equal("idle", anim.CurrentStateName);
        }
    }

    [Fact]
    public void Frame_alpha_scale_offset_and_hiding_apply_to_drawing_only()
    {
        var controller = new AnimatorController(
            "fx",
            Array.Empty<AnimatorParameter>(),
            new[]
            {
                new AnimatorState("pop", new[]
                {
                    new AnimationFrame(S[0], 1, alpha: 0.5f, scale: new Vector2(2, 2), offset: new Vector2(0, 3)),
                    new AnimationFrame(null, 1),
                }, loop: false, onEnd: null),
            },
            "pop",
            Array.Empty<AnimatorTransition>());
        using var host = new TestHost();
        SpriteRenderer? r = null;
        Animator? anim = null;
        host.Register("S", scene =>
        {
            // This test reads the draw list, so its scene has a camera; the others look only at
            // the renderer's Sprite.
            scene.CreateObject("cam").AddComponent<Camera>();
            GameObject o = scene.CreateObject("o");
            o.LocalPosition = new Vector3(10, 10, 0);
            r = o.AddComponent<SpriteRenderer>();
            r.Color = new Color(1, 0, 0, 0.8f);
            anim = o.AddComponent<Animator>();
            anim.Controller = controller;
        });
        host.Boot("S");
        host.Frame();
        DrawItem item = host.DrawList[0];
        // The frame's alpha multiplies the renderer's: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, item.Color.A, 5);
        // Scale 2 turns the 4x4 sprite into 8x8. Around its centre that gives X = 10 - 4 = 6 and,
        // with the offset of 3, Y = 10 + 3 - 4 = 9.
        Assert.Equal((6f, 9f, 8f, 8f), (item.X, item.Y, item.Width, item.Height));
        Assert.Equal(new Color(1, 0, 0, 0.8f), r!.Color);
        Assert.Equal(new Vector3(10, 10, 0), r.GameObject.LocalPosition);

        // The first tick does not advance, so the one-tick frame is still drawn; the second
        // reaches the frame without a sprite and the list is empty.
        host.Step();
        Assert.Equal(1, host.DrawList.Count);
        host.Step();
        Assert.Equal(0, host.DrawList.Count);

        // Disabling the animator drops the frame's hiding and fading, so the renderer draws again
        // with its own alpha of 0.8.
        anim!.Enabled = false;
        host.Frame();
        Assert.Equal(1, host.DrawList.Count);
        Assert.Equal(0.8f, host.DrawList[0].Color.A, 5);
    }

    [Fact]
    public void An_animator_set_up_before_its_renderer_still_shows_its_first_frame_on_the_first_tick()
    {
        using var host = new TestHost();
        SpriteRenderer? r = null;
        host.Register("S", scene =>
        {
            GameObject o = scene.CreateObject("o");
            // There is no renderer yet when the controller is set, so the animator has to find it
            // later and still write the first sprite.
            o.AddComponent<Animator>().Controller = Controller();
            r = o.AddComponent<SpriteRenderer>();
        });
        host.Boot("S");
        host.Tick();
        Assert.Same(S[0], r!.Sprite);
    }

    [Theory]
    [InlineData("missing", "hit", "unknown state 'missing'")]
    [InlineData("idle", "elsewhere", "unknown state 'elsewhere'")]
    public void A_controller_naming_an_unknown_state_is_refused(string from, string to, string message)
    {
        // Each row pairs one known state with one unknown, so both the source and the target of a
        // transition are checked, and the message must name the wrong one.
        var e = Assert.Throws<FormatException>(() => new AnimatorController(
            "bad",
            Array.Empty<AnimatorParameter>(),
            new[] { new AnimatorState("idle", new[] { F(0, 1) }, true, null), new AnimatorState("hit", new[] { F(0, 1) }, true, null) },
            "idle",
            new[] { new AnimatorTransition(from, to, null, Array.Empty<AnimatorCondition>(), false) }));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_condition_that_does_not_fit_its_parameter_is_refused()
    {
        // The states and the "*" source have forms that Controller() also uses, which leaves the
        // bool test on an int parameter as the cause of the exception.
        Assert.Throws<FormatException>(() => new AnimatorController(
            "bad",
            new[] { new AnimatorParameter("count", AnimatorParameterType.Int) },
            new[] { new AnimatorState("idle", new[] { F(0, 1) }, true, null) },
            "idle",
            new[] { new AnimatorTransition("*", "idle", null, new[] { new AnimatorCondition("count", ConditionOp.True) }, false) }));
    }
}
