using Microsoft.Xna.Framework.Input;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Input;
using QuietClouds.Desktop.Host.Rendering;
using QuietClouds.Desktop.Host.Startup;
using QuietClouds.Desktop.Services;
using QuietClouds.Desktop.Tests.Services;
using QuietClouds.Platform;
using QuietClouds.Scene;
using Xunit;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>
/// The router alone over a started scene with no window: a source hands it the pointer at frame time and
/// the button's events between frames, and a button laid over everything counts its clicks.
/// </summary>
public sealed class InputRouterTests : IDisposable
{
    private readonly TempDir _home = new();
    private readonly HostComposition _host;
    private readonly FakeSource _source = new();
    private readonly InputRouter _router;
    private readonly GameScene _scene;
    private readonly Button _target;
    private int _clicks;

    private sealed class FakeSource : IInputSource
    {
        public (int X, int Y, bool Down) State = (-1, -1, false);
        public readonly List<ButtonEvent> Events = new();

        public (int X, int Y, bool Down) Pointer() => State;

        public KeyboardState Held;
        public readonly List<Keys> Presses = new();

        public KeyboardState Keys() => Held;

        public int TakeKeyPresses(Span<Keys> into)
        {
            int n = Math.Min(Presses.Count, into.Length);
            for (int i = 0; i < n; i++) into[i] = Presses[i];
            Presses.Clear();
            return n;
        }

        public int TakeButtonEvents(Span<ButtonEvent> into)
        {
            int n = Math.Min(Events.Count, into.Length);
            for (int i = 0; i < n; i++) into[i] = Events[i];
            Events.Clear();
            return n;
        }
    }

    public InputRouterTests()
    {
        var paths = new DesktopPaths(Env.Lookup(Env.Of("HOME=" + _home.Path)));
        _host = HostComposition.Create(new HostOptions { Paths = paths, BaseDirectory = _home.Path, Input = _source });
        _scene = SceneBuilder.Build(_host.Services);
        _scene.Start();
        // over everything, at the canvas's top-left, which is the window's at one pixel a unit
        _target = _scene.Ui.Add(new Button("Target", new Rect(0, 0, 100, 100), () => _clicks++));
        var fit = new CanvasFit();
        fit.Fit(CanvasFit.CanvasWidth, CanvasFit.CanvasHeight);
        _router = new InputRouter(_source, _scene, new VideoOverlay(_host.Videos), fit);
    }

    public void Dispose()
    {
        _host.Dispose();
        _home.Dispose();
    }

    private void Frame(int x, int y, bool down, params (int X, int Y, bool Down)[] events)
    {
        foreach (var (ex, ey, ed) in events) _source.Events.Add(new ButtonEvent(ex, ey, ed));
        _source.State = (x, y, down);
        _router.Route(1f / 60, _scene.Ui.Version);
    }

    [Fact]
    public void APressAndReleaseWithinOneFrameClick()
    {
        Frame(50, 50, false);
        // a touchpad's tap: both between two frames, the button up again at frame time
        Frame(50, 50, false, (50, 50, true), (50, 50, false));
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void ATapClicksWhereItHappenedThoughThePointerMovedOnBeforeTheFrame()
    {
        Frame(300, 300, false, (40, 60, true), (42, 61, false));
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void APressOnTheButtonReleasedOffItDoesNotClick()
    {
        Frame(300, 300, false, (50, 50, true), (300, 300, false));
        Assert.Equal(0, _clicks);
        Assert.Null(_router.Looks.Pressed);
    }

    [Fact]
    public void TwoTapsWithinOneFrameClickTwice()
    {
        Frame(50, 50, false, (50, 50, true), (50, 50, false), (51, 50, true), (51, 50, false));
        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void AHeldClickSeenInBothItsEventsAndTheFramesCountsOnce()
    {
        Frame(50, 50, true, (50, 50, true));
        Assert.Same(_target, _router.Looks.Pressed);
        Frame(50, 50, true);
        Frame(50, 50, false, (50, 50, false));
        Frame(50, 50, false);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void ASourceWithoutEventsClicksFromTheFramesAlone()
    {
        Frame(50, 50, false);
        Frame(50, 50, true);
        Assert.Equal(0, _clicks);
        Frame(50, 50, false);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void InputReportsTheLooksItChanged()
    {
        Frame(50, 50, false);
        Assert.Same(_target, _router.Looks.Hover);
        Assert.Contains(_router.Changed, b => b.X == 0 && b.Y == 0 && b.Width == 100);
        // still over the same button: nothing new to paint
        Frame(51, 50, false);
        Assert.Empty(_router.Changed);
        Frame(300, 300, false);
        Assert.Contains(_router.Changed, b => b.X == 0 && b.Y == 0);
    }

    private bool SettingsOpen => _scene.Get<Panel>("SettingsPanel").ActiveInHierarchy;

    private void KeyFrame(bool held, params Keys[] presses)
    {
        _source.Presses.AddRange(presses);
        _source.Held = held ? new KeyboardState(Keys.O) : default;
        Frame(300, 300, false);
    }

    /// <summary>The key that opened a panel closes it again, pressed as a player presses it (down one frame, up the next).</summary>
    [Theory]
    [InlineData(Keys.F1, "HelpPanel")]
    [InlineData(Keys.OemQuestion, "HelpPanel")]
    [InlineData(Keys.O, "SettingsPanel")]
    [InlineData(Keys.Space, "ChangeMeditationPanel")]
    [InlineData(Keys.D1, "StatsPanel")]
    [InlineData(Keys.D2, "MissionsPanel")]
    [InlineData(Keys.D3, "ShopPanel")]
    [InlineData(Keys.D4, "InventoryPanel")]
    [InlineData(Keys.D5, "AlchemyPanel")]
    // opened from inside another: the settings, the death card
    [InlineData(Keys.L, "LanguagePanel", "SettingsButton")]
    [InlineData(Keys.H, "HistoryPanel", "death")]
    public void TheKeyThatOpensAPanelClosesIt(Keys key, string panel, string? from = null)
    {
        _scene.Get<Button>("IntroSkip").Click();
        if (from == "death") _scene.IT.YouDiedPanel.Show();
        else if (from != null) _scene.Get<Button>(from).Click();
        var shown = _scene.Get<Panel>(panel);
        for (int press = 1; press <= 3; press++)
        {
            _source.Held = new KeyboardState(key);
            Frame(300, 300, false);
            _source.Held = default;
            Frame(300, 300, false);
            Assert.True(shown.ActiveInHierarchy == (press % 2 == 1), $"{key}, press {press}");
        }
    }

    /// <summary>O opens the settings, whether the frame saw it held or only its event, and once: a second press would be spent on nothing.</summary>
    [Theory]
    // pressed and let go between two frames: only the event tells
    [InlineData(false, true)]
    // pressed and still held at frame time, its event too
    [InlineData(true, true)]
    // held, seen only in the state (a source that keeps no key events)
    [InlineData(true, false)]
    public void AKeyActsThoughItWasUpAgainByTheFrame(bool heldAtFrame, bool evented)
    {
        // past the first start's introduction, which stands over the settings' button
        _scene.Get<Button>("IntroSkip").Click();
        KeyFrame(false);
        Assert.False(SettingsOpen);
        KeyFrame(heldAtFrame, evented ? [Keys.O] : []);
        Assert.True(SettingsOpen);
        // the key let go, nothing more: the state stays
        KeyFrame(false);
        KeyFrame(false);
        Assert.True(SettingsOpen);
    }

    [Fact]
    public void TheWatchNamesTheKeysThePlayerPresses()
    {
        foreach (var b in _scene.Keys)
            Assert.NotEqual(Keys.None, SdlButtonWatch.KeyOf(SdlCode(b.Key)));
        Assert.Equal(Keys.None, SdlButtonWatch.KeyOf(0x400000E1));

        // the key codes SDL gives these keys: a letter or a digit as its lower-case character, the F keys from 0x4000003A
        static int SdlCode(string key) => key switch
        {
            "Space" => ' ',
            "Enter" => '\r',
            "Escape" => 27,
            "OemQuestion" => '/',
            ['D', >= '0' and <= '9'] => key[1],
            ['F', ..] => 0x4000003A + int.Parse(key[1..], System.Globalization.CultureInfo.InvariantCulture) - 1,
            [var c] => char.ToLowerInvariant(c),
            _ => throw new ArgumentException(key),
        };
    }
}
