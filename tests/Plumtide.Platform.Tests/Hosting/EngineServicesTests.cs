/*
 * Checks the engine's service registry, which holds one object per type for each engine. GetOrAdd
 * makes the object on first request and returns the same one afterwards, while Add registers a
 * ready-made one and Find only looks.
 */
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Testing;

namespace Plumtide.Platform.Tests.Hosting;

public class EngineServicesTests
{
    private sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public void Each_engine_keeps_its_own_service_and_makes_it_once()
    {
        using var a = new TestHost();
        using var b = new TestHost();
        int made = 0;
        // The factory counts its own runs, so a needless second creation would show in the total
        // even if its result were dropped.
        Counter ca = a.Engine.Services.GetOrAdd(_ => { made++; return new Counter(); });
        ca.Value = 7;

        Assert.Same(ca, a.Engine.Services.GetOrAdd(_ => { made++; return new Counter(); }));
        Counter cb = b.Engine.Services.GetOrAdd(_ => { made++; return new Counter(); });
        Assert.NotSame(ca, cb);
        Assert.Equal(0, cb.Value);
        // Three requests, two objects: one per engine.
        Assert.Equal(2, made);
    }

    [Fact]
    public void Find_sees_only_what_was_registered_and_a_second_registration_is_refused()
    {
        using var host = new TestHost();
        Assert.Null(host.Engine.Services.Find<Counter>());
        var c = new Counter();
        host.Engine.Services.Add(c);
        Assert.Same(c, host.Engine.Services.Find<Counter>());
        // The refusal goes by type: this is a different Counter instance, yet it still throws.
        Assert.Throws<InvalidOperationException>(() => host.Engine.Services.Add(new Counter()));
    }

    [Fact]
    public void The_factory_is_given_the_engine_it_serves()
    {
        using var host = new TestHost();
        Engine? seen = null;
        host.Engine.Services.GetOrAdd(e => { seen = e; return new Counter(); });
        Assert.Same(host.Engine, seen);
    }
}
