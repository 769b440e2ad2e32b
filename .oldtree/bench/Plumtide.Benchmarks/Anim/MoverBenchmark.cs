using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumtide.Game.Anim;
using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Benchmarks.Anim;

/// <summary>
/// One tick of the movers of a busy turn: 48 pieces easing across a cell and 60 pieces of debris falling.
/// Target: well under 20 us (about 2 us here), and no allocation at all: movers write through a shared scratch
/// position.
/// </summary>
[MemoryDiagnoser]
public class MoverBenchmark
{
    private readonly List<EaseGfx> eased = new();
    private readonly List<GravityGfx> debris = new();
    private Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new EngineOptions { Log = Log.Null() });
        engine.Scenes.Register("Bench", _ => { });
        engine.Boot("Bench");
        EaseGfx.Ease[] curves = { Easing.QuintEaseOut, Easing.CubicEaseIn, Easing.QuadEaseOut, Easing.Linear, Easing.Nope };
        for (int i = 0; i < 48; i++)
        {
            GameObject o = engine.CreateObject("coin");
            o.LocalPosition = new Vector3(i % 6 * 16, -(i / 6) * 16, 5);
            eased.Add(new EaseGfx(o, o.LocalPosition + new Vector3(16, -16, 0), curves[i % curves.Length], 16));
        }

        for (int i = 0; i < 60; i++)
        {
            GameObject o = engine.CreateObject("piece");
            SpriteRenderer r = o.AddComponent<SpriteRenderer>();
            debris.Add(new GravityGfx(r, Vector3.Zero, new Vector3(1, 4, 0), new Vector3(0.98f, 0.98f, 0), new Vector3(0, -0.5f, 0)));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark]
    public int TickOfMovers()
    {
        int ended = 0;
        foreach (EaseGfx g in eased)
        {
            // Keep every mover mid-flight so each call does the full work of a step.
            if (g.t >= g.steps - 1)
                g.t = 0;
            if (g.UpdateMove())
                ended++;
        }

        foreach (GravityGfx d in debris)
        {
            if (d.pos.Y < -90)
            {
                d.pos = Vector3.Zero;
                d.speed = new Vector3(1, 4, 0);
            }

            d.Main();
        }

        return ended;
    }
}
