using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using QuietClouds.Desktop.Host.Input;
using QuietClouds.Desktop.Host.Rendering;
using QuietClouds.Desktop.Host.Startup;
using QuietClouds.Desktop.Host.Window;
using QuietClouds.Desktop.Text;
using QuietClouds.Scene;

namespace QuietClouds.Desktop.Host;

/// <summary>
/// The game's window: each frame stages the start-up, ticks the scene with the mouse and keyboard routed
/// to it, and draws the 540 x 960 canvas letterboxed into the window, only when something visible changed.
/// The parts each do one of these; this class puts them together and hands them the engine's calls.
/// </summary>
public sealed class QuietCloudsGame : Microsoft.Xna.Framework.Game
{
    public const string FirstFrameLine = "First frame drawn";
    /// <summary>The last line of a run, followed by the age the game was saved at.</summary>
    public const string ClosingLine = "Closing at age ";

    private readonly GraphicsDeviceManager _graphics;
    private readonly HostLoading _loading;
    private readonly GameProbe? _probe;
    private readonly ScreenBox _placement;
    private WindowCorner _corner = null!;
    private readonly CanvasFit _fit = new();
    private readonly FramePacer _pacer = new();
    private readonly WindowSizing _sizing;
    private HostComposition _host = null!;
    private GameScene _scene = null!;
    private CanvasRenderer _renderer = null!;
    private RedrawScheduler _redraw = null!;
    private CanvasPainter _painter = null!;
    private InputRouter _input = null!;
    private VideoOverlay _video = null!;
    private StartupStaging _staging = null!;
    private bool _firstFrameShown;
    private bool _closed;

    /// <summary>A game over services already put together; the scene is built when the device is there.</summary>
    public QuietCloudsGame(HostComposition host, GameProbe? probe = null) : this(HostLoading.Of(host), probe)
    {
    }

    /// <summary>
    /// A game whose services and scene may still be loading; the caller disposes of <paramref name="loading"/>.
    /// A <paramref name="probe"/> is filled in with the game's parts, for tests and benchmarks to read.
    /// </summary>
    public QuietCloudsGame(HostLoading loading, GameProbe? probe = null)
    {
        ArgumentNullException.ThrowIfNull(loading);
        _loading = loading;
        _probe = probe;
        // SDL is up once the base game is made: the first window fits the screen it opens on
        _placement = WindowPlacement.Choose(UsableScreens.Get(), CanvasFit.CanvasWidth, CanvasFit.CanvasHeight, loading.Window);
        loading.PaintAhead(_fit.ScaleFor(_placement.Width, _placement.Height));
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = _placement.Width,
            PreferredBackBufferHeight = _placement.Height,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        // the host paces itself (see FramePacer) rather than spin in the engine's fixed step
        IsFixedTimeStep = false;
        TargetElapsedTime = FramePacer.FramePeriod;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Quiet Clouds";
        _sizing = new WindowSizing(_graphics, Window, whole =>
        {
            if (whole) _redraw?.RepaintAll();
            else _redraw?.RepaintMarked();
        });
        probe?.Made(_fit, _pacer, _sizing, Layout);
    }

    /// <summary>Signals that close the game as its window does; none are listened to when null.</summary>
    public QuitSignals? QuitSignals { get; init; }

    protected override void Initialize()
    {
        _host = _loading.Host;
        base.Initialize();
        _staging = new StartupStaging(_renderer.Pictures, _host, () => WindowIcon.Set(Window.Handle, _host.Pictures, _host.Log));
        // placed once the device has sized the window, which centres it
        _corner = new WindowCorner(Window);
        _corner.Place(new Point(_placement.X, _placement.Y));
        _sizing.FollowWindow();
        // never so small that the words cannot be read
        WindowMinimum.Set(Window.Handle, GraphicsDevice.Adapter.CurrentDisplayMode.Height, _host.Log);
        _host.Display.Attach(_sizing.SetFullScreen);
    }

    protected override void LoadContent()
    {
        _renderer = new CanvasRenderer(GraphicsDevice, _host.Pictures);
        _renderer.Pictures.History = _host.Services.History;
        _renderer.Pictures.DraftsAllowed = true;
        _renderer.Pictures.OwnSizes = true;
        _scene = _loading.TakeScene();
        _scene.Start();
        // the tip sizes its box to its words as the canvas draws them
        _scene.Tooltip.Measure = new DrawnTextMeasure(_renderer.Text);
        _renderer.Players = AnimationPlayer.Of(_scene.Animated, _scene.Ui.Find("ExpImage") as QuietClouds.Platform.Picture);
        _redraw = new RedrawScheduler(_scene.Ui, _renderer.Players);
        _video = new VideoOverlay(_host.Videos);
        _painter = new CanvasPainter(GraphicsDevice, _renderer, _fit, _scene, _host.Display, _video);
        _painter.UsePartialPresent(PartialPresent.ForCurrentWindow(_host.Log));
        _input = new InputRouter(_host.Input, _scene, _video, _fit);
        _renderer.Pointer = _input.Looks;
        _probe?.Loaded(_host, _scene, _renderer, _redraw, _painter, _video);
        // the house videos: their readiness shown on the advert buttons, and their overlay
        _host.Videos.ReadinessChanged += _scene.Ads.CheckVideoReady;
        _host.Videos.ClosedEarly += _scene.Answers.VideoClosedEarly;
        _host.Videos.PlayingChanged += OnVideoPlayingChanged;
        // as late as can be: the loading thread may still be painting them
        if (_loading.TakePictures() is { } ahead) _renderer.Pictures.Offer(ahead);
    }

    private void OnVideoPlayingChanged(bool playing)
    {
        // nothing pressed or hovered carries over between the game and the video
        _input.Forget();
        if (playing) _video.Begin();
        else _redraw.RepaintAll();
        _redraw.Present();
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        _redraw?.Present();
    }

    protected override void Update(GameTime gameTime)
    {
        if (QuitSignals is { Requested: true }) Exit();
        // a start-up step's time is not a frame the game lived through
        if (StageStartUp()) gameTime = new GameTime(gameTime.TotalGameTime, TargetElapsedTime);
        _corner.Step();
        float dt = Tick(gameTime.ElapsedGameTime);
        _redraw.Advance(dt, FontChains.LanguageOf(_scene.LanguageCode), _host.Display.TextScale, _painter.HasCanvas);
        // the video's time goes on with the frame's; a new picture of it is presented 30 times a second
        _host.Videos.Advance(dt);
        if (_video.Showing && _video.Step(dt)) _redraw.Present();
        base.Update(gameTime);
        if (_pacer.Rest(_firstFrameShown, IsActive, Window.Handle, out bool woke))
        {
            SuppressDraw();
            return;
        }
        if (woke) _redraw.Present();
        if (!_redraw.FrameDue(_video.Showing))
        {
            SuppressDraw();
            _pacer.Pace();
        }
    }

    private bool StageStartUp()
    {
        if (!_staging.RunStep(out var repaint)) return false;
        if (repaint == StartupStaging.Repaint.All) _redraw.RepaintAll();
        else if (repaint == StartupStaging.Repaint.Marked) _redraw.RepaintMarked();
        return true;
    }

    /// <summary>One frame of the game: the clock, the canvas's place in the window, the input, the scene's tick.</summary>
    private float Tick(TimeSpan elapsed)
    {
        _host.Clock.Advance(elapsed);
        Layout();
        _input.Route(_host.Clock.DeltaTime, _redraw.HitVersion);
        var changed = _input.Changed;
        for (int i = 0; i < changed.Count; i++) _redraw.Repaint(changed[i]);
        _scene.Update();
        _host.Runtime.EndFrame();
        return _host.Clock.DeltaTime;
    }

    /// <summary>Fits the canvas into the back buffer; a new fit is painted whole.</summary>
    private void Layout()
    {
        var pp = GraphicsDevice.PresentationParameters;
        if (!_fit.Fit(pp.BackBufferWidth, pp.BackBufferHeight)) return;
        _scene.Ui.PixelsPerUnit = _fit.Scale;
        _redraw.RepaintAll();
    }

    protected override void Draw(GameTime gameTime)
    {
        if (!_firstFrameShown && _painter.DrawFirstFrameDirect()) _redraw.Report(Painted.WithoutStill);
        else _redraw.Report(_painter.Draw(_redraw.TakePlan(_video.Showing, _painter.HasCanvas)));
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        if (!_painter.PresentPart()) base.EndDraw();
        // said as soon as it is presented, before waiting for the next frame's turn
        if (!_firstFrameShown)
        {
            _firstFrameShown = true;
            _host.Log.Log(FirstFrameLine);
            _staging.FirstFrameShown();
        }
        _pacer.Pace();
    }

    // Raised once however the game ends: its window closed, Exit called (a signal), the run loop over.
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        base.OnExiting(sender, args);
        if (args.Cancel) return;
        RememberWindow();
        SaveOnClosing();
    }

    /// <summary>Keeps the window's size and place for the next start.</summary>
    private void RememberWindow()
    {
        if (_host != null) _sizing.Remember(_host.Services.Preferences);
    }

    /// <summary>Saves the progress made since the last game day, once, and says the game is closing.</summary>
    private void SaveOnClosing()
    {
        if (_closed || _scene is not { Started: true }) return;
        _closed = true;
        try
        {
            // the store writes beside the old file and swaps it in, so a failure here keeps the last save
            _scene.GL.SaveMyGame();
        }
        catch (Exception e)
        {
            _host.Log.Log("Save on closing failed, the previous save is kept: " + e.Message);
        }
        _host.Log.Log(ClosingLine + _scene.PI.Age.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Saved?.Invoke();
    }

    /// <summary>Called once the closing save is written and said.</summary>
    public Action? Saved { get; init; }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        _painter?.Dispose();
        base.UnloadContent();
    }
}
