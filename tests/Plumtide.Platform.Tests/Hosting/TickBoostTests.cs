/*
 * Checks that the engine keeps its tick boost between 1 and Engine.MaxTickBoost, and that a boost
 * multiplies the ticks run by stepped frames and by real time alike.
 */
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Testing;

namespace Plumtide.Platform.Tests.Hosting;

public class TickBoostTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(99, Engine.MaxTickBoost)]
    public void The_boost_stays_between_one_and_its_most(int asked, int kept)
    {
        using var host = new TestHost();
        host.Engine.TickBoost = asked;
        Assert.Equal(kept, host.Engine.TickBoost);
    }

    [Fact]
    public void A_boosted_frame_runs_that_many_ticks_and_real_time_runs_as_many_more()
    {
        using var host = new TestHost();
        host.Register("S", _ => { });
        host.Boot("S");
        host.Engine.TickBoost = 4;

        long before = host.Ticks;
        host.Step(10);
        Assert.Equal(40, host.Ticks - before);

        // At 60 frames a second and a boost of 4, one second gives 240 ticks; the range lets one
        // frame's 4 ticks be missing.
        long ticks = host.RunRealTime(1);
        Assert.InRange(ticks, (4 * 60) - 4, 4 * 60);
    }
}
