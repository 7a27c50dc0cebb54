using System.Globalization;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Services;
using QuietClouds.Desktop.Tests.Services;
using QuietClouds.Platform;
using QuietClouds.Scene;
using Xunit;
using Xunit.Abstractions;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>
/// The game in a real window under a window manager, clicked as a touchpad's tap clicks: the press and the
/// release sent at once, with no hold between them, so both come between two frames.
/// </summary>
public sealed class QuickClickTests(ITestOutputHelper output)
{
    [Fact]
    public async Task TapsWithNoHoldOpenTheSettingsAndChooseFullScreen()
    {
        using var home = new TempDir();
        var (settings, fullScreen) = Where("SettingsButton", "FullScreenOn");
        using var screen = VirtualScreen.Start();
        using var game = ChildGame.StartOnDisplay("QuietClouds.dll", home.Path, screen.Display);
        Assert.True(ChildGame.WaitFor(() => game.LogLines().Any(l => l.Contains(QuietCloudsGame.FirstFrameLine, StringComparison.Ordinal)), 60), "no first frame");
        string window = screen.WindowOf("Quiet Clouds");
        screen.Activate(window);
        var fit = new CanvasFit();
        var (width, height) = screen.Size(window);
        fit.Fit(width, height);

        Tap(screen, window, fit.CanvasToWindow(settings.X, settings.Y));
        Tap(screen, window, fit.CanvasToWindow(fullScreen.X, fullScreen.Y));
        // the second tap reached the settings the first one opened
        Assert.True(ChildGame.WaitFor(() => File.Exists(game.PreferencesFile) && File.ReadAllText(game.PreferencesFile).Contains("\"FullScreen\": \"1\"", StringComparison.Ordinal), 15),
            "the taps chose no full screen:\n" + (File.Exists(game.PreferencesFile) ? File.ReadAllText(game.PreferencesFile) : "no preferences"));

        Assert.Equal(0, screen.Close(window).ExitCode);
        await game.Finish(output);
    }

    private static void Tap(VirtualScreen screen, string window, Microsoft.Xna.Framework.Point at) =>
        Assert.Equal(0, screen.Run("xdotool", "mousemove", "--window", window, at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture),
            "mousedown", "1", "mouseup", "1").ExitCode);

    /// <summary>The middles of two buttons on the canvas, the second in the panel the first opens, from a scene built as the game builds it.</summary>
    private static ((float X, float Y), (float X, float Y)) Where(string first, string second)
    {
        using var home = new TempDir();
        using var host = HostComposition.Create(new HostOptions { Paths = new DesktopPaths(Env.Lookup(Env.Of("HOME=" + home.Path))), BaseDirectory = home.Path });
        var scene = SceneBuilder.Build(host.Services);
        scene.Start();
        var a = Middle(scene.Get<Button>(first));
        scene.Get<Button>(first).Click();
        return (a, Middle(scene.Get<Button>(second)));
    }

    private static (float X, float Y) Middle(Button b)
    {
        Assert.True(b.ActiveInHierarchy, b.Name + " should be shown");
        var box = b.CanvasBounds;
        return (box.X + box.Width / 2, box.Y + box.Height / 2);
    }
}
