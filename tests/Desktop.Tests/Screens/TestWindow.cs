using System.Collections.Concurrent;
using Microsoft.Xna.Framework.Input;
using QuietClouds.Desktop.Art;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Startup;
using QuietClouds.Desktop.Services;
using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Scripts;
using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>
/// The one game window of the test process, on a thread of its own. The engine keeps the GL entry points
/// of the first game in statics while SDL unloads the GL libraries when that game is disposed, so a second
/// game calls into unmapped memory; and it takes the first thread that touches it for its UI thread. So
/// every test that draws runs its body here, on this thread, against this one window, never disposed.
/// </summary>
internal sealed class TestWindow
{
    public static readonly TimeSpan QuietFrame = TimeSpan.FromSeconds(1.0 / 60);
    public static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "TestResults", "screens");

    private static readonly Lazy<TestWindow> Instance = new(() => new TestWindow(), LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly BlockingCollection<Action> _work = new();
    private (int Width, int Height) _windowSize;
    private string _saveFile = "";
    private byte[] _startSave = [];

    public static TestWindow Shared => Instance.Value;

    public QuietCloudsGame Game { get; private set; } = null!;
    /// <summary>What the tests read of the game and steer in it.</summary>
    public GameProbe Probe { get; } = new();
    public ScriptedInput Input { get; } = new();
    /// <summary>Every log line since the window opened.</summary>
    public List<string> Lines { get; } = new();

    private TestWindow()
    {
        Directory.CreateDirectory(Shots);
        Exception? failed = null;
        using var ready = new ManualResetEventSlim();
        var thread = new Thread(() =>
        {
            try
            {
                Offscreen.ClaimGraphicsThread();
                Offscreen.Prepare();
                var host = HostComposition.Create(new HostOptions { Input = Input, LogSink = Lines.Add });
                Game = new QuietCloudsGame(host, Probe);
                (Probe.Paced, Probe.FixedScale) = (false, 1f);
                Frames(3);
                // the game as it started, which every test starts from again
                Probe.Scene.GL.SaveMyGame();
                _saveFile = DesktopPaths.FromProcess().SaveFile;
                _startSave = File.ReadAllBytes(_saveFile);
                var pp = Game.GraphicsDevice.PresentationParameters;
                _windowSize = (pp.BackBufferWidth, pp.BackBufferHeight);
            }
            catch (Exception e)
            {
                failed = e;
            }
            ready.Set();
            if (failed != null) return;
            foreach (var job in _work.GetConsumingEnumerable()) job();
        })
        { IsBackground = true, Name = "game window" };
        thread.Start();
        ready.Wait();
        if (failed != null) throw new InvalidOperationException("the test window did not open", failed);
    }

    /// <summary>Runs a test body on the window's thread and waits for it; its failure is the caller's.</summary>
    public void Run(Action<TestWindow> body)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _work.Add(() =>
        {
            try
            {
                body(this);
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        done.Task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Back to the state a test starts from: the game as it was when the window opened (loaded again from the
    /// save it made then), every setting at its default and every question asked, no panel open, English,
    /// one pixel a unit, the first window size, nothing pressed.
    /// </summary>
    public void Reset()
    {
        var scene = Probe.Scene;
        Probe.Host.Videos.Close();
        if (scene.IT.PlayerStatus == 2) scene.Missions.CancelMission();
        var o = scene.Options;
        foreach (string key in new[] { PlayerOptions.ConfirmRiskyItemsKey, PlayerOptions.ConfirmCancelMissionKey })
            if (!o.Asks(key)) o.SetAsks(key, true);
        o.SetMusicVolume(100);
        o.SetEffectsVolume(100);
        o.SetFullScreen(false);
        o.SetLargeText(false);
        o.SetAwayLimit(0);
        if (scene.Tooltip.For != null) scene.Tooltip.Hide();
        while (scene.CloseTopPanel()) Frames(1);
        if (LM.CLanguage != LM.Codes[0]) scene.Butts.ChangeLanguage(0);
        // the cultivator, the bag, the shop and the boosts as they were: cultivating, no run going
        File.WriteAllBytes(_saveFile, _startSave);
        scene.GL.LoadMyGame();
        if (scene.IT.PlayerStatus != 0) scene.Butts.ChangeMeditation(0);
        // the day's clock is not in the save: a test that held it back must not hold back the next one
        scene.IT.CultivationTimeLeft = scene.IT.CultivationTime;
        // a pop-up an earlier test left playing would float over the next test's pictures
        foreach (var a in scene.Animated.Where(a => a.Animator.HiddenWhenIdle && a.Animator.Playing).ToList()) a.Animator.AnimationEnded?.Invoke();
        while (scene.CloseTopPanel()) Frames(1);
        Probe.FixedScale = 1f;
        Probe.UseWindowSize(_windowSize.Width, _windowSize.Height);
        // a frame lasts what it lasts on a quiet machine, so game time in a test does not run faster
        // on a loaded one (a life ending, a mission paying, in the middle of a test's clicks)
        Probe.FrameTimeOverride = QuietFrame;
        (Input.X, Input.Y, Input.Down) = (-1, -1, false);
        Input.Held.Clear();
        Frames(2);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Game.RunOneFrame();
    }

    public void Click(string button)
    {
        var b = Probe.Scene.Get<Button>(button);
        Assert.True(b.ActiveInHierarchy, button + " should be shown");
        var box = b.CanvasBounds;
        Press(box.X + box.Width / 2, box.Y + box.Height / 2);
        Release(box.X + box.Width / 2, box.Y + box.Height / 2);
    }

    public void Press(float x, float y)
    {
        var at = Probe.CanvasToWindow(x, y);
        (Input.X, Input.Y, Input.Down) = (at.X, at.Y, false);
        Frames(1);
        Input.Down = true;
        Frames(1);
    }

    public void Release(float x, float y)
    {
        var at = Probe.CanvasToWindow(x, y);
        (Input.X, Input.Y, Input.Down) = (at.X, at.Y, false);
        Frames(1);
        // move away so no hover look is left in the picture
        (Input.X, Input.Y) = (-1, -1);
        Frames(1);
    }

    public void Key(Keys key)
    {
        Input.Held.Add(key);
        Frames(1);
        Input.Held.Remove(key);
        Frames(1);
    }

    /// <summary>The screen as a player sees it now, also written to TestResults/screens/name.png.</summary>
    public RgbaImage Save(string name)
    {
        Frames(1);
        var shot = Probe.Capture();
        Write(name, shot);
        return shot;
    }

    public static void Write(string name, RgbaImage image)
    {
        // a test without a window may be the first to write a picture
        Directory.CreateDirectory(Shots);
        using var file = File.Create(Path.Combine(Shots, name + ".png"));
        PngWriter.Write(file, image);
    }
}
