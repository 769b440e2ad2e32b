/*
 * Builds a synthetic scene on a real engine and times its fixed tick, its draw list, and the two
 * in sequence. Setup registers Build under a scene name, boots that scene and warms it up; the
 * benchmarks then drive the same engine without resetting it, so scene state carries over from one
 * call to the next. Bobber keeps the load steady over any number of ticks: its movement cancels
 * out and its animator triggers recur on a fixed cycle.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumtide.Platform.Animation;
using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Benchmarks.Platform;

/// <summary>
/// A fixed tick and the sorted draw list of a busy play screen: 500 active objects under a few anchors, half
/// of them sprite renderers on the board's layers, a quarter with looping animators, every object running a
/// small per-tick component. Target: both together under 0.3 ms, with no allocation in steady state.
/// </summary>
[MemoryDiagnoser]
public class SceneTickBenchmark
{
    private Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new EngineOptions { Log = Log.Null() });
        engine.Scenes.Register("Bench", Build);
        engine.Boot("Bench");
        // A Bobber triggers its animator once in 64 ticks, so 120 rounds take every animator
        // through "spin" at least once before timing starts.
        for (int i = 0; i < 120; i++)
        {
            engine.FixedTick();
            engine.Frame(1f / 60f);
            engine.BuildDrawList();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark]
    public void FixedTick() => engine.FixedTick();

    /// <summary>
    /// Returning the count hands BenchmarkDotNet a result to consume, so the call cannot be
    /// optimised away.
    /// </summary>
    [Benchmark]
    public int BuildDrawList() => engine.BuildDrawList().Count;

    [Benchmark]
    public int TickAndDrawList()
    {
        engine.FixedTick();
        return engine.BuildDrawList().Count;
    }

    private static void Build(Scene scene)
    {
        scene.CreateObject("camera").AddComponent<Camera>();
        var rgba = new byte[64 * 16 * 4];
        Array.Fill(rgba, (byte)200);
        var texture = new Texture("bench", 64, 16, rgba);
        var sprites = new Sprite[4];
        for (int i = 0; i < sprites.Length; i++)
        {
            sprites[i] = new Sprite(texture, "s" + i, i, i * 16, 0, 16, 16, 0.5f, 0.5f);
        }

        // "spin" can start from any state on its trigger and falls back to "idle" at its end, as
        // "count" starts at 6 and nothing here lowers it.
        var controller = new AnimatorController(
            "bench",
            new[] { new AnimatorParameter("spin", AnimatorParameterType.Trigger), new AnimatorParameter("count", AnimatorParameterType.Int, 6) },
            new[]
            {
                new AnimatorState("idle", new[] { new AnimationFrame(sprites[0], 6), new AnimationFrame(sprites[1], 6) }, loop: true, onEnd: "Looped"),
                new AnimatorState("spin", new[] { new AnimationFrame(sprites[2], 2), new AnimationFrame(sprites[3], 2) }, loop: false, onEnd: null),
            },
            "idle",
            new[]
            {
                new AnimatorTransition("*", "spin", "spin", Array.Empty<AnimatorCondition>(), atEnd: false),
                new AnimatorTransition("spin", "idle", null, new[] { new AnimatorCondition("count", ConditionOp.Gt, 0) }, atEnd: true),
            });

        string[] layers = { "Tiles", "Armour", "Coins", "Players", "fx" };
        GameObject shaker = scene.CreateObject("shaker");
        GameObject anchor = shaker.CreateChild("anchor");
        GameObject fx = scene.CreateObject("fx");
        // Starts at 3 for shaker, anchor and fx, so the loop adds 497 objects; the camera is not
        // counted.
        int made = 3;
        for (int i = 0; made < 500; i++, made++)
        {
            GameObject o = (i % 3 == 0 ? fx : anchor).CreateChild("o" + i);
            // Positions repeat every 48 objects on a grid of 6 by 8 cells: i = 50 gives x 32, y 0
            // and z 5.002.
            o.LocalPosition = new Vector3(i % 6 * 16, -(i / 6 % 8) * 16, 5 + (i % 8 * 0.001f));
            o.AddComponent<Bobber>().Phase = i;
            if (i % 2 == 0)
            {
                var r = o.AddComponent<SpriteRenderer>();
                r.Sprite = sprites[i % 4];
                r.SortingLayerName = layers[i % layers.Length];
                if (i % 4 == 0)
                {
                    o.AddComponent<Animator>().Controller = controller;
                }
            }
        }
    }

    /// <summary>Moves its object a little and pokes its animator now and then, as the game's graphics do.</summary>
    private sealed class Bobber : Component, IAnimationEventReceiver
    {
        public int Phase;
        private Animator? animator;
        private int loops;

        /// <summary>
        /// Null on objects without an Animator. Build adds the Animator after the Bobber, so the
        /// lookup belongs here and not at construction.
        /// </summary>
        protected override void OnStart() => animator = GameObject.GetComponent<Animator>();

        protected override void OnFixedTick()
        {
            Phase++;
            Vector3 p = GameObject.LocalPosition;
            // Rises for 16 ticks and sinks for 16, 4 units each way, so objects never drift off.
            p.Y += (Phase & 16) == 0 ? 0.25f : -0.25f;
            GameObject.LocalPosition = p;
            // Phase starts at the object's index, which spreads the triggers over different ticks.
            if (animator != null && (Phase & 63) == 0)
            {
                animator.SetTrigger("spin");
            }
        }

        public void OnAnimationEvent(string eventName) => loops++;
    }
}
