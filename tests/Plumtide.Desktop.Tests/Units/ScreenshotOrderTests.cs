/*
 * Checks that DesktopGame.InTickOrder sorts screenshot requests by tick and keeps requests for the
 * same tick in the order given.
 */
using Plumtide.Desktop.Cli;
using Plumtide.Desktop.Hosting;

namespace Plumtide.Desktop.Tests.Units;

public class ScreenshotOrderTests
{
    [Theory]
    [InlineData(new int[0], new int[0])]
    [InlineData(new[] { 5 }, new[] { 0 })]
    [InlineData(new[] { 120, 5 }, new[] { 1, 0 })]
    [InlineData(new[] { 30, 10, 30, 10, 20 }, new[] { 1, 3, 4, 0, 2 })]
    [InlineData(new[] { 7, 7, 7 }, new[] { 0, 1, 2 })]
    public void Screenshots_are_taken_by_tick_and_those_of_one_tick_in_the_order_asked(int[] ticks, int[] expectedOrder)
    {
        // The index in each file name keeps requests of one tick distinct, so a swap between them
        // would show. For ticks 30, 10, 30, 10, 20 the order is 1, 3, 4, 0, 2.
        var requests = ticks.Select((tick, i) => new ScreenshotRequest(tick, $"shot-{i}.png")).ToList();
        var ordered = DesktopGame.InTickOrder(requests);
        Assert.Equal(expectedOrder.Select(i => requests[i]), ordered);
    }
}
