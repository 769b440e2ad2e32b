/*
 * Covers the services around the game loop: turning frame times into ticks, opening web addresses,
 * screenshot requests, component errors, the test host's RunUntil and saving preferences at quit.
 * Most tests step a TestHost and read what it recorded. The error test builds an Engine directly
 * with a log kept in memory, and the private components at the end give it something to fail and
 * something to count.
 */
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Testing;

namespace Plumtide.Platform.Tests.Hosting;

public class HostingTests
{
    [Theory]
    [InlineData(new[] { 1 / 60.0 }, new[] { 1 })]
    [InlineData(new[] { 1 / 120.0, 1 / 120.0, 1 / 120.0 }, new[] { 0, 1, 0 })]
    [InlineData(new[] { 1 / 30.0 }, new[] { 2 })]
    [InlineData(new[] { 2.0, 1 / 60.0 }, new[] { 5, 1 })]
    [InlineData(new[] { -1.0, double.NaN, 0.0 }, new[] { 0, 0, 0 })]
    public void The_accumulator_turns_frame_times_into_whole_ticks_with_a_cap(double[] frames, int[] ticks)
    {
        // Time left over carries into the next frame: three frames of half a tick give 0, 1, 0.
        // Two seconds would be 120 ticks but are capped at 5, and the excess is dropped, since the
        // next frame yields only 1. Negative, NaN and zero times add nothing.
        var acc = new TickAccumulator(60, maxTicksPerFrame: 5);
        int[] got = frames.Select(acc.Advance).ToArray();
        Assert.Equal(ticks, got);
    }

    [Fact]
    public void Ticks_from_many_small_frames_add_up_without_drift()
    {
        var acc = new TickAccumulator(60);
        int total = 0;
        for (int i = 0; i < 144 * 10; i++)
        {
            total += acc.Advance(1.0 / 144);
        }

        // 1440 frames of 1/144 second make 10 seconds, or 600 ticks. Rounding may leave the last
        // one just short, so 599 is accepted too.
        Assert.InRange(total, 599, 600);
    }

    [Theory]
    [InlineData("https://store.example.com/dev?id=plumtide", true)]
    [InlineData("http://store.example.com/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://", false)]
    [InlineData("https://user:pw@example.com/", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--flag", false)]
    [InlineData("store.example.com", false)]
    [InlineData("", false)]
    public void Only_absolute_https_addresses_are_opened(string address, bool opened)
    {
        using var host = new TestHost();
        Assert.Equal(opened, host.Engine.Urls.Open(address));
        // A refused address must not reach the host's opener at all, and it leaves a log line.
        Assert.Equal(opened ? 1 : 0, host.Urls.Opened.Count);
        if (!opened)
        {
            Assert.True(host.LogLines.AnyStartsWith("refused to open address"));
        }
    }

    [Fact]
    public void Screenshot_requests_are_queued_for_the_host_with_their_tick()
    {
        using var host = new TestHost();
        host.Register("S", _ => { });
        host.Boot("S");
        host.Step(3);
        ScreenshotRequest r = host.Engine.Screenshots.Request("screenshot0.png");
        Assert.Equal(3L, r.Tick);
        // The request only notes the tick it was made in; the picture is taken during the next
        // step.
        Assert.False(r.IsDone);
        host.Step();
        Assert.True(r.IsDone);
        Assert.Single(host.Screenshots);
        // The name has to be a plain file name: one that climbs out of its folder throws at the
        // call and is not queued.
        Assert.Throws<ArgumentException>(() => host.Engine.Screenshots.Request("../screenshot.png"));
    }

    [Fact]
    public void An_exception_in_a_component_is_logged_on_the_desktop_and_play_goes_on()
    {
        var log = new Plumtide.Platform.Diagnostics.MemoryLogSink();
        using var engine = new Engine(new EngineOptions { Log = new Plumtide.Platform.Diagnostics.Log(log) });
        engine.Scenes.Register("S", s =>
        {
            // The failing component is created before the counting one, so the count shows that
            // its exception doesn't stop the rest of the tick.
            s.CreateObject("bad").AddComponent<Faulty>();
            s.CreateObject("good").AddComponent<Counter>();
        });
        engine.Boot("S");
        engine.FixedTick();
        engine.FixedTick();
        Assert.Equal(2, engine.Scenes.ActiveScene!.FindComponent<Counter>()!.Ticks);
        // One line per tick: the component is not switched off after its first failure.
        Assert.Equal(2, log.Lines.Count(l => l.StartsWith("FixedTick of Faulty on 'bad' failed")));
    }

    [Fact]
    public void The_test_host_runs_until_a_condition_or_gives_up()
    {
        using var host = new TestHost();
        host.Register("S", s => s.CreateObject("c").AddComponent<Counter>());
        host.Boot("S");
        Counter c = host.Scene!.FindComponent<Counter>()!;
        // RunUntil returns the number of ticks it ran, here 10 from a count of 0, and throws once
        // its limit is used up.
        Assert.Equal(10, host.RunUntil(() => c.Ticks == 10, 100));
        Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, 5));
    }

    [Fact]
    public void The_engine_flushes_the_preferences_at_quit()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        using (var host = new TestHost(prefsPath: path))
        {
            host.Engine.Prefs.SetInt("best", 9);
            // Save is not called here, so the value reaches the file through the quit alone.
            host.Quit();
        }

        Assert.Equal(9, new Plumtide.Platform.Storage.JsonPreferenceStore(path, Plumtide.Platform.Diagnostics.Log.Null()).GetInt("best"));
    }

    private sealed class Faulty : Plumtide.Platform.SceneGraph.Component
    {
        protected override void OnFixedTick() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Plumtide.Platform.SceneGraph.Component
    {
        public int Ticks;

        protected override void OnFixedTick() => Ticks++;
    }
}
