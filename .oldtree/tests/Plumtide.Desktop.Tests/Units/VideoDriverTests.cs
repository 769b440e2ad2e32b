using Plumtide.Desktop.Windowing;

namespace Plumtide.Desktop.Tests.Units;

public class VideoDriverTests
{
    [Theory]
    [InlineData("x11", null, false)]
    [InlineData("wayland", null, false)]
    [InlineData("KMSDRM", null, false)]
    [InlineData("offscreen", null, true)] // what SDL falls back to when no display answers
    [InlineData("dummy", null, true)]
    [InlineData("offscreen", "", true)]
    [InlineData("offscreen", "offscreen", false)] // asked for by name
    [InlineData("dummy", "dummy", false)]
    [InlineData(null, null, false)] // SDL cannot say: let the window try
    public void Drivers_that_show_no_window_are_refused_unless_asked_for(string? driver, string? variable, bool refused) =>
        Assert.Equal(refused, VideoDriver.Refused(driver, name => name == VideoDriver.ENV_VARIABLE ? variable : null));
}
