using System.Globalization;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Rendering;
using QuietClouds.Desktop.Host.Startup;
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
    /// <summary>The full screen chosen by taps on the settings' buttons, or by F11 pressed and let go at once.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task TapsWithNoHoldOpenTheSettingsAndChooseFullScreen(bool byKey)
    {
        using var home = new TempDir();
        // a first start: the introduction is put away by a tap too
        var taps = Where("IntroSkip", "SettingsButton", "FullScreenOn");
        using var screen = VirtualScreen.Start();
        using var game = ChildGame.StartOnDisplay("QuietClouds.dll", home.Path, screen.Display);
        Assert.True(ChildGame.WaitFor(() => game.LogLines().Any(l => l.Contains(QuietCloudsGame.FirstFrameLine, StringComparison.Ordinal)), 60), "no first frame");
        string window = screen.WindowOf("Quiet Clouds");
        screen.Activate(window);
        var fit = new CanvasFit();
        var (width, height) = screen.Size(window);
        fit.Fit(width, height);

        if (byKey)
        {
            // down and up in one go: both reach the window between two frames
            Tap(screen, window, fit.CanvasToWindow(taps[0].X, taps[0].Y));
            Assert.Equal(0, screen.Run("xdotool", "keydown", "F11", "keyup", "F11").ExitCode);
        }
        else foreach (var (x, y) in taps) Tap(screen, window, fit.CanvasToWindow(x, y));
        // each tap reached what the one before it opened
        Assert.True(ChildGame.WaitFor(() => File.Exists(game.PreferencesFile) && File.ReadAllText(game.PreferencesFile).Contains("\"FullScreen\": \"1\"", StringComparison.Ordinal), 15),
            "the taps chose no full screen:\n" + (File.Exists(game.PreferencesFile) ? File.ReadAllText(game.PreferencesFile) : "no preferences"));

        Assert.Equal(0, screen.Close(window).ExitCode);
        await game.Finish(output);
    }

    /// <summary>
    /// Keys the help lists as working anywhere, each pressed and let go in one go: the panel it names opens, from
    /// the main screen or from the panel the key before opened; Escape, tapped the same way, puts it away.
    /// </summary>
    [Fact]
    public async Task KeysTappedWithinOneFrameOpenTheirPanels()
    {
        // each key, and the panels shown once it has acted
        (string Key, string Shown)[] taps =
        {
            ("1", "StatsPanel"), ("2", "MissionsPanel"), ("3", "ShopPanel"), ("4", "InventoryPanel"), ("5", "AlchemyPanel"), ("Escape", "none"),
            ("o", "SettingsPanel"), ("Escape", "none"),
            ("F1", "HelpPanel"), ("Escape", "none"),
            ("space", "ChangeMeditationPanel"), ("Escape", "none"),
        };
        using var home = new TempDir();
        string said = Path.Combine(home.Path, "panels");
        using var screen = VirtualScreen.Start();
        using var game = ChildGame.StartOnDisplay("WindowProbe.dll", home.Path, screen.Display, "panels", said);
        string Shown() => File.Exists(said) ? File.ReadAllLines(said).LastOrDefault() ?? "" : "";
        Assert.True(ChildGame.WaitFor(() => Shown() == "none", 60), "the main screen did not come clear of the introduction: " + Shown());
        string window = screen.WindowOf("Quiet Clouds");
        screen.Activate(window);

        string before = "none";
        foreach (var (key, shown) in taps)
        {
            TapKey(screen, key);
            Assert.True(ChildGame.WaitFor(() => Shown() == shown, 10), $"the key {key} tapped over {before} left {Shown()} shown, not {shown}");
            before = shown;
        }

        Assert.Equal(0, screen.Close(window).ExitCode);
        await game.Finish(output);
    }

    // down and up in one go, with no pause between them: both reach the window between two frames
    private static void TapKey(VirtualScreen screen, string key) =>
        Assert.Equal(0, screen.Run("xdotool", "keydown", "--delay", "0", key, "keyup", "--delay", "0", key).ExitCode);

    private static void Tap(VirtualScreen screen, string window, Microsoft.Xna.Framework.Point at) =>
        Assert.Equal(0, screen.Run("xdotool", "mousemove", "--window", window, at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture),
            "mousedown", "1", "mouseup", "1").ExitCode);

    /// <summary>
    /// The middles of buttons on the canvas, each shown once the one before it is clicked, from a scene built
    /// as the game builds it on a first start.
    /// </summary>
    private static List<(float X, float Y)> Where(params string[] buttons)
    {
        using var home = new TempDir();
        using var host = HostComposition.Create(new HostOptions { Paths = new DesktopPaths(Env.Lookup(Env.Of("HOME=" + home.Path))), BaseDirectory = home.Path });
        var scene = SceneBuilder.Build(host.Services);
        scene.Start();
        var middles = new List<(float X, float Y)>();
        foreach (string name in buttons)
        {
            var b = scene.Get<Button>(name);
            middles.Add(Middle(b));
            b.Click();
        }
        return middles;
    }

    private static (float X, float Y) Middle(Button b)
    {
        Assert.True(b.ActiveInHierarchy, b.Name + " should be shown");
        var box = b.CanvasBounds;
        return (box.X + box.Width / 2, box.Y + box.Height / 2);
    }
}
