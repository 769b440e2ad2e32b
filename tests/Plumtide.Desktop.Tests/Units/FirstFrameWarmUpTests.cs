using Plumtide.Desktop.Hosting;
using Xunit;

namespace Plumtide.Desktop.Tests.Units;

public sealed class FirstFrameWarmUpTests
{
    [Fact]
    public void Compiles_the_frame_code_without_a_device()
    {
        // No window or GL context exists in this process: compiling must not need one, and must find
        // a frame's worth of methods (the window's, the renderer's and the engine's sprite batch).
        int compiled = FirstFrameWarmUp.Run(() => false);
        Assert.True(compiled > 100, $"only {compiled} methods compiled");
    }

    [Fact]
    public void A_quit_before_it_starts_compiles_nothing()
    {
        Assert.Equal(0, FirstFrameWarmUp.Run(() => true));
    }
}
