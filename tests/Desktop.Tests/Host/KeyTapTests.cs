using System.Globalization;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Startup;
using QuietClouds.Desktop.Tests.Services;
using Xunit;
using Xunit.Abstractions;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>
/// The second copy's notice in a real window, on a virtual X screen with a window manager: a key tap, or a
/// click, whose press and release both come between two of the notice's looks still closes it.
/// </summary>
public sealed class KeyTapTests(ITestOutputHelper output)
{
    [Fact]
    public Task ATapOfAnyLengthClosesTheSecondCopysNotice() =>
        // down and up in one go: both reach the window between two of its looks
        TapOnTheNotice("keydown", "Return", "keyup", "Return");

    [Fact]
    public Task AClickWithinOneFrameClosesTheSecondCopysNotice() =>
        // over the notice's OK button, then the press and the release at once, with no hold between them
        TapOnTheNotice("mousemove", "--window", "{0}", Px(BlockedStartDialog.Width / 2), Px(238), "mousedown", "1", "mouseup", "1");

    private static string Px(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);

    private async Task TapOnTheNotice(params string[] tap)
    {
        using var home = new TempDir();
        using var screen = VirtualScreen.Start();
        using var first = ChildGame.Start("QuietClouds.dll", home.Path);
        Assert.True(ChildGame.WaitFor(() => first.LogLines().Any(l => l.Contains(QuietCloudsGame.FirstFrameLine, StringComparison.Ordinal)), 60), "the first copy drew nothing");

        using var second = ChildGame.StartOnDisplay("QuietClouds.dll", home.Path, screen.Display);
        Assert.True(ChildGame.WaitFor(() => second.LogLines().Any(l => l.Contains(BlockedStartWindow.ShownLine, StringComparison.Ordinal)), 60), "the second copy showed no notice");
        string window = screen.WindowOf("Quiet Clouds");
        // the notice has the focus: what it is sent now is its own
        screen.Activate(window);
        Assert.Equal(0, screen.Run("xdotool", tap.Select(a => a == "{0}" ? window : a).ToArray()).ExitCode);

        var (status, _, _) = await second.Exit(output, seconds: 15);
        Assert.Equal(BlockedStart.ExitCode, status);
        Assert.Contains(BlockedStart.ClosedLine, second.LogLines()[^1]);
    }
}
