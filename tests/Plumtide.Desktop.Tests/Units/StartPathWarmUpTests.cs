using Plumtide.Desktop.Hosting;

namespace Plumtide.Desktop.Tests.Units;

public sealed class StartPathWarmUpTests
{
    [Fact]
    public void Compiles_the_start_code_without_a_window()
    {
        // No window, device or sound exists in this process: compiling must not need one, and must reach the
        // engine's own types (its platform, window and device are looked up by name; a renamed one would be
        // skipped without a word).
        int compiled = StartPathWarmUp.Run(() => false);
        Assert.True(compiled > 600, $"only {compiled} methods compiled");
    }

    [Fact]
    public void A_quit_before_it_starts_compiles_nothing() => Assert.Equal(0, StartPathWarmUp.Run(() => true));
}
