using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Window;
using Xunit;

namespace QuietClouds.Desktop.Tests.Host;

public class WindowRestTests
{
    private const uint Shown = 0x4, Hidden = WindowRest.SdlWindowHidden, Minimized = WindowRest.SdlWindowMinimized;
    private const uint Focus = 0x200, Resizable = 0x20, OpenGl = 0x2;

    [Theory]
    [InlineData(false, Shown | Minimized | Resizable | OpenGl, true)]
    [InlineData(false, Hidden | OpenGl, true)]
    [InlineData(false, Minimized | Hidden, true)]
    // shown without the focus: behind or beside another window, where the player may still look at it
    [InlineData(false, Shown | Resizable | OpenGl, false)]
    [InlineData(true, Shown | Focus | OpenGl, false)]
    // the engine's focus wins over a stale flag: a window the player is using is drawn
    [InlineData(true, Shown | Minimized | Focus, false)]
    // no SDL to ask
    [InlineData(false, 0u, false)]
    public void OnlyAWindowThatCannotBeSeenRests(bool active, uint flags, bool rests) =>
        Assert.Equal(rests, WindowRest.Rests(active, flags));
}
