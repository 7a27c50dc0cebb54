using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using QuietClouds.Desktop.Art;
using QuietClouds.Desktop.Text;
using QuietClouds.Platform;
using QuietClouds.Scene;

namespace QuietClouds.Desktop.Host;

/// <summary>
/// The game's window: runs the scene's frame tick every frame, routes mouse and keyboard to the bound
/// buttons, and draws the 540 x 960 canvas letterboxed into the window, only when something visible changed.
/// </summary>
public sealed partial class QuietCloudsGame : Microsoft.Xna.Framework.Game
{
    public const int CanvasWidth = (int)UiRoot.CanvasWidth;
    public const int CanvasHeight = (int)UiRoot.CanvasHeight;
    public const string FirstFrameLine = "First frame drawn";
    /// <summary>The last line of a run, followed by the age the game was saved at.</summary>
    public const string ClosingLine = "Closing at age ";

    private static readonly TimeSpan FramePeriod = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
    // Animations redraw at 20 frames a second: smooth enough for a fade, a third of the cost of every frame.
    private const float AnimationStep = 1f / 20f;
    // An idle window still presents now and then, in case the system lost its contents.
    private const float RefreshEvery = 1f;

    private readonly GraphicsDeviceManager _graphics;
    private readonly HostLoading _loading;
    private HostComposition _host = null!;
    private readonly ScreenBox _placement;
    private readonly List<(Button Button, Keys Key)> _shortcuts = new();
    private CanvasRenderer _renderer = null!;
    private RenderTarget2D? _canvas;
    private GameScene _scene = null!;
    private VideoOverlay _video = null!;

    private long _stillVersion = -1, _stillOtherVersion = -1;
    private bool _stillDirty = true;
    private bool _presentDirty = true;
    private int _outOfStillMask;
    private float _sinceAnimationFrame = -1;
    private float _sincePresent;
    private bool _firstFrameLogged;
    private StartupStaging _staging = null!;
    private KeyboardState _keysBefore;
    private bool _pointerWasDown;
    private Button? _hover, _pressed, _over;
    private int _hitX = int.MinValue, _hitY;
    private long _hitVersion = -1;
    private Rectangle _hitBox;

    /// <summary>A game over services already put together; the scene is built when the device is there.</summary>
    public QuietCloudsGame(HostComposition host) : this(HostLoading.Of(host))
    {
    }

    /// <summary>A game whose services and scene may still be loading; the caller disposes of <paramref name="loading"/>.</summary>
    public QuietCloudsGame(HostLoading loading)
    {
        ArgumentNullException.ThrowIfNull(loading);
        _loading = loading;
        // SDL is up once the base game is made: the first window fits the screen it opens on
        _placement = WindowPlacement.Choose(UsableScreens.Get(), CanvasWidth, CanvasHeight, loading.Window);
        loading.PaintAhead(ScaleFor(_placement.Width, _placement.Height));
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = _placement.Width,
            PreferredBackBufferHeight = _placement.Height,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        // The engine's own fixed step spins for the last milliseconds of every frame; the host paces
        // itself instead (see Pace), sleeping until the next frame is due, so idle frames cost almost nothing.
        IsFixedTimeStep = false;
        TargetElapsedTime = FramePeriod;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Quiet Clouds";
    }

    public GameScene Scene => _scene;

    /// <summary>Signals that close the game as its window does; none are listened to when null.</summary>
    public QuitSignals? QuitSignals { get; init; }

    /// <summary>Pixels per canvas unit; null fits the window.</summary>
    public float? FixedScale { get; set; }

    /// <summary>Pixels per canvas unit of the last drawn picture.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Where the canvas sits in the window, in window pixels.</summary>
    public Rectangle Letterbox { get; private set; }

    /// <summary>Counts redraws of the still picture (for tests and the benchmark).</summary>
    public int StillDraws { get; private set; }

    protected override void Initialize()
    {
        _host = _loading.Host;
        base.Initialize();
        _staging = new StartupStaging(_renderer.Pictures, _host, () => WindowIcon.Set(Window.Handle, _host.Pictures, _host.Log));
        // placed once the device has sized the window, which centres it
        Window.Position = new Point(_placement.X, _placement.Y);
        Window.ClientSizeChanged += (_, _) => OnResize();
        _host.Display.Attach(SetFullScreen);
    }

    protected override void LoadContent()
    {
        _renderer = new CanvasRenderer(GraphicsDevice, _host.Pictures);
        _renderer.Pictures.History = _host.Services.History;
        _renderer.Pictures.DraftsAllowed = true;
        _scene = _loading.TakeScene();
        _scene.Start();
        var animated = _scene.Animated;
        var players = new AnimationPlayer[animated.Count];
        for (int i = 0; i < players.Length; i++)
        {
            var (animator, kind) = animated[i];
            players[i] = kind switch
            {
                AnimationKind.GainFloatUp => new AnimationPlayer(animator, 1f, AnimationPlayer.Gain, hiddenAfterPlay: true),
                AnimationKind.RewardPopUp => new AnimationPlayer(animator, 2.4f, AnimationPlayer.Reward, hiddenAfterPlay: true),
                _ => throw new NotSupportedException("no animation for " + kind),
            };
        }
        _renderer.Players = players;
        CollectShortcuts(_scene.Ui);
        ConnectVideos();
        // as late as can be: the loading thread may still be painting them
        if (_loading.TakePictures() is { } ahead) _renderer.Pictures.Offer(ahead);
    }

    /// <summary>The house videos: their readiness shown on the advert buttons, and their overlay.</summary>
    private void ConnectVideos()
    {
        var videos = _host.Videos;
        _video = new VideoOverlay(videos);
        videos.ReadinessChanged += _scene.Ads.CheckVideoReady;
        videos.PlayingChanged += OnVideoPlayingChanged;
    }

    private void OnVideoPlayingChanged(bool playing)
    {
        // nothing pressed or hovered carries over between the game and the video
        _pressed = _hover = null;
        _renderer.Hover = _renderer.Pressed = null;
        _hitVersion = -1;
        if (playing)
        {
            _video.Begin();
        }
        else
        {
            _scene.Ui.AddDirtyAll();
            _stillDirty = true;
        }
        _presentDirty = true;
    }

    /// <summary>The video's time goes on with the frame's; a new picture of it is presented 30 times a second.</summary>
    private void AdvanceVideo(float dt)
    {
        _host.Videos.Advance(dt);
        if (_video.Showing && _video.Step(dt)) _presentDirty = true;
    }

    private void CollectShortcuts(UiElement e)
    {
        // a button may answer to more than one key, their names apart by spaces
        if (e is Button { Shortcut: { } names } b)
            foreach (var name in names.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                if (Enum.TryParse(name, ignoreCase: true, out Keys key)) _shortcuts.Add((b, key));
        for (int i = 0; i < e.Children.Count; i++) CollectShortcuts(e.Children[i]);
    }

    private bool _resizing;

    private void OnResize()
    {
        var size = Window.ClientBounds;
        UseWindowSize(size.Width, size.Height);
    }

    /// <summary>Makes the back buffer the window's new size; the canvas is fitted into it on the next frame.</summary>
    internal void UseWindowSize(int width, int height)
    {
        if (_resizing) return;
        _resizing = true;
        if (width > 0 && height > 0
            && (width != _graphics.PreferredBackBufferWidth || height != _graphics.PreferredBackBufferHeight))
        {
            _graphics.PreferredBackBufferWidth = width;
            _graphics.PreferredBackBufferHeight = height;
            _graphics.ApplyChanges();
        }
        _resizing = false;
        _stillDirty = true;
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        _presentDirty = true;
    }

    /// <summary>Frame time used in place of the real one (tests step the game by hand).</summary>
    internal TimeSpan? FrameTimeOverride { get; set; }

    protected override void Update(GameTime gameTime)
    {
        if (QuitSignals is { Requested: true }) Exit();
        // a start-up step's time is not a frame the game lived through
        if (StageStartUp()) gameTime = new GameTime(gameTime.TotalGameTime, TargetElapsedTime);
        float dt = Tick(FrameTimeOverride ?? gameTime.ElapsedGameTime);
        bool playing = AdvanceAnimations(dt, out bool covered);
        SchedulePresent(dt, playing, covered);
        AdvanceVideo(dt);
        base.Update(gameTime);
        if (Rest()) return;
        // changes that all lay under an opaque panel leave nothing to paint
        if (_stillDirty && _canvas != null && !_scene.Ui.HasDirty) SkipStill();
        // under a video the game's changes wait for the video's end
        if (!_presentDirty && (!_stillDirty || _video.Showing))
        {
            SuppressDraw();
            Pace();
        }
    }

    private bool _resting;

    /// <summary>
    /// A hidden or minimised window draws nothing and ticks at <see cref="WindowRest.Period"/>; what
    /// changed meanwhile is drawn when it comes back. Never before the first frame, nor in unpaced tests.
    /// </summary>
    private bool Rest()
    {
        bool rest = Paced && _firstFrameLogged && WindowRest.Rests(IsActive, IsActive ? 0 : WindowRest.Flags(Window.Handle));
        if (_resting && !rest)
        {
            _presentDirty = true;
            _nextFrame = _pacer.Elapsed; // the next frame at once, not a rest period later
        }
        _resting = rest;
        if (!rest) return false;
        SuppressDraw();
        Pace(WindowRest.Period);
        return true;
    }

    private bool StageStartUp()
    {
        if (!_staging.RunStep(_scene.Ui, out bool picturesChanged)) return false;
        if (picturesChanged) _stillDirty = true;
        return true;
    }

    /// <summary>One frame of the game: the clock, the canvas's place in the window, the input, the scene's tick.</summary>
    private float Tick(TimeSpan elapsed)
    {
        _host.Clock.Advance(elapsed);
        Layout();
        RouteInput();
        StepTooltip(_host.Clock.DeltaTime);
        _scene.Update();
        _host.Runtime.EndFrame();
        return _host.Clock.DeltaTime;
    }

    /// <summary>
    /// Moves the animations on; the still picture is painted again when the scene changed or when an
    /// animation enters or leaves it (the places it passes through are marked).
    /// </summary>
    /// <returns>Whether one is playing where it can be seen.</returns>
    private bool AdvanceAnimations(float dt, out bool covered)
    {
        bool playing = false;
        int mask = 0;
        var players = _renderer.Players;
        for (int i = 0; i < players.Length; i++)
        {
            players[i].Advance(dt);
            if (players[i].KeepsOutOfStill) mask |= 1 << i;
        }
        var ui = _scene.Ui;
        covered = _renderer.FindCovered(ui);
        for (int i = 0; i < players.Length; i++)
        {
            // one that plays unseen under a panel needs no frames, and leaves the still picture as it is
            playing |= players[i].Playing && !players[i].Hidden;
            if (players[i].Inline) mask |= 1 << (i + 8);
        }
        long still = ui.Version - ui.AnimatorChanges;
        if (still != _stillVersion && still - ui.FillChanges != _stillOtherVersion) _stillDirty = true;
        if (mask != _outOfStillMask)
        {
            for (int i = 0; i < players.Length; i++)
                if (((mask ^ _outOfStillMask) & (1 << i | 1 << (i + 8))) != 0) ui.AddDirty(CanvasRenderer.PathOf(players[i]));
            _stillDirty = true;
        }
        _outOfStillMask = mask;
        return playing;
    }

    /// <summary>
    /// Presents at <see cref="AnimationStep"/> while an animation plays (repainting the ones a panel
    /// covers inside the still picture), once more when it ends, and every <see cref="RefreshEvery"/> when idle.
    /// </summary>
    private void SchedulePresent(float dt, bool playing, bool covered)
    {
        _sincePresent += dt;
        if (playing)
        {
            _sinceAnimationFrame = _sinceAnimationFrame < 0 ? AnimationStep : _sinceAnimationFrame + dt;
            if (_sinceAnimationFrame >= AnimationStep)
            {
                _sinceAnimationFrame = 0;
                _presentDirty = true;
                if (covered)
                {
                    foreach (var p in _renderer.Players)
                        if (p.Inline) _scene.Ui.AddDirty(CanvasRenderer.PathOf(p));
                    _stillDirty = true;
                }
            }
        }
        else if (_sinceAnimationFrame >= 0)
        {
            // one more frame so the last pose is cleared
            _sinceAnimationFrame = -1;
            _presentDirty = true;
        }
        if (_sincePresent >= RefreshEvery) _presentDirty = true;
        // A bar that only crawls (a running mission's) is painted with the next picture presented anyway, at
        // the latest the refresh: a repaint costs several presents, and a pixel more a frame is not worth one.
        var ui = _scene.Ui;
        if (_presentDirty && ui.Version - ui.AnimatorChanges != _stillVersion) _stillDirty = true;
    }

    private readonly System.Diagnostics.Stopwatch _pacer = System.Diagnostics.Stopwatch.StartNew();
    private TimeSpan _nextFrame;

    /// <summary>Whether frames wait for their turn; tests run them back to back.</summary>
    public bool Paced { get; set; } = true;

    /// <summary>Sleeps until the next frame is due, 60 times a second (or once a <paramref name="period"/>).</summary>
    private void Pace(TimeSpan? period = null)
    {
        if (!Paced) return;
        var step = period ?? FramePeriod;
        var now = _pacer.Elapsed;
        if (_nextFrame < now - step) _nextFrame = now; // fell behind: start the cadence again
        var wait = _nextFrame - now;
        if (wait > TimeSpan.Zero) Thread.Sleep(wait);
        _nextFrame += step;
    }

    /// <summary>Fits the canvas into the back buffer.</summary>
    private void Layout()
    {
        var pp = GraphicsDevice.PresentationParameters;
        float s = ScaleFor(pp.BackBufferWidth, pp.BackBufferHeight);
        int w = Math.Max(1, (int)MathF.Round(CanvasWidth * s)), h = Math.Max(1, (int)MathF.Round(CanvasHeight * s));
        var box = new Rectangle((pp.BackBufferWidth - w) / 2, (pp.BackBufferHeight - h) / 2, w, h);
        if (box != Letterbox || s != Scale)
        {
            Letterbox = box;
            Scale = s;
            _stillDirty = true;
            if (_scene != null)
            {
                _scene.Ui.PixelsPerUnit = s;
                _scene.Ui.AddDirtyAll();
            }
        }
    }

    /// <summary>Pixels per canvas unit in a back buffer of this size.</summary>
    private float ScaleFor(int width, int height)
    {
        float s = FixedScale ?? MathF.Min(width / (float)CanvasWidth, height / (float)CanvasHeight);
        return s > 0 ? s : 1;
    }

    /// <summary>A window pixel as a canvas point.</summary>
    public Vector2 WindowToCanvas(int x, int y) => new((x - Letterbox.X) / Scale, (y - Letterbox.Y) / Scale);

    /// <summary>A canvas point as the window pixel it is drawn at.</summary>
    public Point CanvasToWindow(float x, float y) => new((int)MathF.Round(Letterbox.X + x * Scale), (int)MathF.Round(Letterbox.Y + y * Scale));

    private void RouteInput()
    {
        var (px, py, down) = _host.Input.Pointer();
        if (_video.Showing)
        {
            RouteInputToVideo(px, py, down);
            return;
        }
        // the tree is searched only when the pointer or the tree changed (a bar's fill moves no button)
        long version = _scene.Ui.Version - _scene.Ui.FillChanges;
        if (px != _hitX || py != _hitY || version != _hitVersion || Letterbox != _hitBox)
        {
            (_hitX, _hitY, _hitVersion, _hitBox) = (px, py, version, Letterbox);
            var at = WindowToCanvas(px, py);
            var hit = _scene.Ui.HitTest(at.X, at.Y);
            _over = hit is { IsInputBlocker: false } && hit.ActiveInHierarchy ? hit : null;
        }
        Button? over = _over;
        if (down && !_pointerWasDown) _pressed = over;
        if (!down && _pointerWasDown)
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed != null && ReferenceEquals(pressed, over) && pressed.Interactable && pressed.ActiveInHierarchy) pressed.Click();
        }
        _pointerWasDown = down;
        if (!ReferenceEquals(over, _hover) || !ReferenceEquals(_renderer.Pressed, _pressed))
        {
            // the looks of the buttons that were and are under the pointer, with the pressed drop
            foreach (var b in (ReadOnlySpan<Button?>)[_hover, over, _renderer.Pressed, _pressed])
            {
                if (b == null) continue;
                var e = b.CanvasExtent;
                _scene.Ui.AddDirty(new Rect(e.X, e.Y, e.Width, e.Height + 4));
            }
            _hover = over;
            _renderer.Hover = over;
            _renderer.Pressed = _pressed;
            _stillDirty = true;
        }

        var keys = _host.Input.Keys();
        if (keys.IsKeyDown(Keys.Escape) && !_keysBefore.IsKeyDown(Keys.Escape)) _scene.CloseTopPanel();
        if (keys.IsKeyDown(Keys.F11) && !_keysBefore.IsKeyDown(Keys.F11)) _scene.Options.ToggleFullScreen();
        foreach (var (button, key) in _shortcuts)
        {
            if (!keys.IsKeyDown(key) || _keysBefore.IsKeyDown(key)) continue;
            if (button.Interactable && button.ActiveInHierarchy && Reachable(button))
            {
                button.Click();
                break;
            }
        }
        _keysBefore = keys;
    }

    /// <summary>While a video plays the game takes no input: the pointer and Escape go to the video alone.</summary>
    private void RouteInputToVideo(int px, int py, bool down)
    {
        var at = WindowToCanvas(px, py);
        _video.Pointer(at.X, at.Y, down);
        _renderer.Hover = _video.Hover;
        _renderer.Pressed = _video.Pressed;
        var keys = _host.Input.Keys();
        if (keys.IsKeyDown(Keys.Escape) && !_keysBefore.IsKeyDown(Keys.Escape)) _video.Close.Click();
        _keysBefore = keys;
        _pointerWasDown = down;
    }

    private Button? _tipFor;
    private float _restedFor;
    private bool _tipSpent;

    /// <summary>
    /// The tooltip: a button the pointer rests on names itself after <see cref="Tooltip.Delay"/>; the tip
    /// goes when the pointer leaves or presses, and a pressed button says nothing more until it is left.
    /// </summary>
    private void StepTooltip(float dt)
    {
        var tip = _scene.Tooltip;
        if (!ReferenceEquals(_hover, _tipFor))
        {
            _tipFor = _hover;
            _restedFor = 0;
            _tipSpent = false;
            if (tip.For != null) tip.Hide();
        }
        if (_pointerWasDown && _hover != null)
        {
            _tipSpent = true;
            if (tip.For != null) tip.Hide();
        }
        if (_hover == null || _tipSpent || tip.For != null || !Tooltip.Has(_hover)) return;
        _restedFor += dt;
        if (_restedFor < Tooltip.Delay) return;
        var at = WindowToCanvas(_hitX, _hitY);
        tip.Show(_hover, at.X, at.Y);
    }

    // a key acts like a click: not on a button that a dialog's veil or another button covers
    private bool Reachable(Button button)
    {
        var e = button.CanvasExtent;
        return ReferenceEquals(_scene.Ui.HitTest(e.X + e.Width / 2, e.Y + e.Height / 2), button);
    }

    protected override void Draw(GameTime gameTime)
    {
        var device = GraphicsDevice;
        if (_canvas == null && DrawFirstFrameDirect())
        {
            base.Draw(gameTime);
            return;
        }
        bool video = _video.Showing;
        if (video) DrawVideo();
        else if (_stillDirty || _canvas == null) DrawStill();
        device.SetRenderTarget(null);
        var pp = device.PresentationParameters;
        if (Letterbox.X > 0 || Letterbox.Y > 0 || Letterbox.Width < pp.BackBufferWidth || Letterbox.Height < pp.BackBufferHeight)
            device.Clear(new Color(18, 22, 30));
        var batch = _renderer.Batch;
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
        batch.Draw(_canvas, Letterbox, Color.White);
        batch.End();
        if (!video) _renderer.DrawAnimated(Scale, new Vector2(Letterbox.X, Letterbox.Y));
        _presentDirty = false;
        _sincePresent = 0;
        base.Draw(gameTime);
    }

    /// <summary>
    /// The very first frame goes straight into the back buffer when the canvas fills the window: the
    /// canvas render target and its copy to the window each cost a shader build in a software GL
    /// driver, and they can be made one frame later.
    /// </summary>
    private bool DrawFirstFrameDirect()
    {
        var device = GraphicsDevice;
        var pp = device.PresentationParameters;
        if (_firstFrameLogged || Letterbox != new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight)) return false;
        var ui = _scene.Ui;
        _renderer.Text.UseLanguage(FontChains.LanguageOf(_scene.LanguageCode));
        _renderer.Text.TextScale = _host.Display.TextScale;
        device.SetRenderTarget(null);
        device.Clear(Color.Black);
        _renderer.DrawStill(ui, Scale, null);
        _renderer.DrawAnimated(Scale, Vector2.Zero);
        // the canvas is made and drawn whole on the next frame
        ui.AddDirtyAll();
        _stillDirty = true;
        _presentDirty = true;
        _sincePresent = 0;
        return true;
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_canvas))]
    private void EnsureCanvas()
    {
        if (_canvas == null || _canvas.Width != Letterbox.Width || _canvas.Height != Letterbox.Height)
        {
            _canvas?.Dispose();
            _canvas = new RenderTarget2D(GraphicsDevice, Letterbox.Width, Letterbox.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            _scene.Ui.AddDirtyAll();
        }
    }

    /// <summary>The video's present picture over the whole canvas; the game's picture is painted again when it ends.</summary>
    private void DrawVideo()
    {
        var device = GraphicsDevice;
        EnsureCanvas();
        device.SetRenderTarget(_canvas);
        device.Clear(Color.Black);
        _video.Layout(Scale);
        _renderer.DrawStill(_video.Root, Scale, null);
        device.SetRenderTarget(null);
    }

    /// <summary>The still picture is as the scene is now (painted, or nothing of the changes shows).</summary>
    private void SkipStill()
    {
        _stillVersion = _scene.Ui.Version - _scene.Ui.AnimatorChanges;
        _stillOtherVersion = _stillVersion - _scene.Ui.FillChanges;
        _stillDirty = false;
    }

    private void DrawStill()
    {
        var device = GraphicsDevice;
        var ui = _scene.Ui;
        EnsureCanvas();
        int language = FontChains.LanguageOf(_scene.LanguageCode);
        if (language != _renderer.Text.Language)
        {
            _renderer.Text.UseLanguage(language);
            ui.AddDirtyAll();
        }
        _renderer.Text.TextScale = _host.Display.TextScale;
        device.SetRenderTarget(_canvas);
        _dirtyBoxes.Clear();
        bool all = ui.TakeDirty(_dirtyBoxes);
        if (all)
        {
            device.Clear(Color.Black);
            _renderer.DrawStill(ui, Scale, null);
        }
        else if (_dirtyBoxes.Count > 0)
        {
            _clips.Clear();
            foreach (var r in _dirtyBoxes)
            {
                // a little margin for outlines and soft edges
                int x0 = Math.Max(0, (int)MathF.Floor((r.X - 3) * Scale)), y0 = Math.Max(0, (int)MathF.Floor((r.Y - 3) * Scale));
                int x1 = Math.Min(_canvas.Width, (int)MathF.Ceiling((r.X + r.Width + 3) * Scale));
                int y1 = Math.Min(_canvas.Height, (int)MathF.Ceiling((r.Y + r.Height + 3) * Scale));
                if (x1 > x0 && y1 > y0) _clips.Add(new Rectangle(x0, y0, x1 - x0, y1 - y0));
            }
            if (_clips.Count > 0) _renderer.DrawStill(ui, Scale, _clips);
        }
        device.SetRenderTarget(null);
        SkipStill();
        StillDraws++;
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        // said as soon as it is presented, before waiting for the next frame's turn
        if (!_firstFrameLogged)
        {
            _firstFrameLogged = true;
            _host.Log.Log(FirstFrameLine);
            _staging.FirstFrameShown();
        }
        Pace();
    }

    private OcclusionQuery? _fence;
    private readonly List<Rect> _dirtyBoxes = new();
    private readonly List<Rectangle> _clips = new();

    /// <summary>Redraws the still picture now and waits for the device to finish it (the benchmark's unit of work).</summary>
    internal void RedrawStill()
    {
        Layout();
        _fence ??= new OcclusionQuery(GraphicsDevice);
        _fence.Begin();
        _scene.Ui.AddDirtyAll();
        DrawStill();
        _fence.End();
        while (!_fence.IsComplete) Thread.Yield();
    }

    /// <summary>Draws one picture of the playing video and waits for the device to finish it (the benchmark's unit of work).</summary>
    internal void RedrawVideo()
    {
        Layout();
        _fence ??= new OcclusionQuery(GraphicsDevice);
        _fence.Begin();
        DrawVideo();
        _fence.End();
        while (!_fence.IsComplete) Thread.Yield();
    }

    /// <summary>The overlay of the house videos, and the services behind the window (for tests).</summary>
    internal VideoOverlay Video => _video;
    internal HostComposition Host => _host;
    internal PictureCache Pictures => _renderer.Pictures;

    /// <summary>The canvas as last drawn, with the playing animations on top, as premultiplied RGBA.</summary>
    public RgbaImage Capture(bool withAnimations = true)
    {
        Layout();
        bool video = _video.Showing;
        var ui = _scene.Ui;
        if (video) DrawVideo();
        else if (_stillDirty || _canvas == null || ui.Version - ui.AnimatorChanges != _stillVersion) DrawStill();
        if (video) withAnimations = false;
        var device = GraphicsDevice;
        using var shot = new RenderTarget2D(device, _canvas!.Width, _canvas.Height, false, SurfaceFormat.Color, DepthFormat.None);
        device.SetRenderTarget(shot);
        device.Clear(Color.Transparent);
        var batch = _renderer.Batch;
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
        batch.Draw(_canvas, Vector2.Zero, Color.White);
        batch.End();
        if (withAnimations) _renderer.DrawAnimated(Scale, Vector2.Zero);
        device.SetRenderTarget(null);
        var px = new byte[shot.Width * shot.Height * 4];
        shot.GetData(px);
        return new RgbaImage(shot.Width, shot.Height, px);
    }

    /// <summary>Lines of plain text, each drawn with the fonts of its language, on a light sheet.</summary>
    internal RgbaImage DrawSampleSheet(IReadOnlyList<(int Language, string Label, string Text)> lines, int width, int lineHeight, float px)
    {
        var device = GraphicsDevice;
        using var sheet = new RenderTarget2D(device, width, lineHeight * lines.Count + 16, false, SurfaceFormat.Color, DepthFormat.None);
        device.SetRenderTarget(sheet);
        device.Clear(new Color(250, 244, 228));
        var batch = _renderer.Batch;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        for (int i = 0; i < lines.Count; i++)
        {
            var (lang, label, text) = lines[i];
            float y = 8 + i * lineHeight;
            _renderer.Text.DrawLine(batch, 0, label, new Vector2(12, y + 4), px * 0.7f, new Color(120, 90, 60));
            _renderer.Text.DrawLine(batch, lang, text, new Vector2(130, y), px, new Color(50, 32, 20));
        }
        batch.End();
        device.SetRenderTarget(null);
        var pixels = new byte[sheet.Width * sheet.Height * 4];
        sheet.GetData(pixels);
        return new RgbaImage(sheet.Width, sheet.Height, pixels);
    }

    // Raised once however the game ends: its window closed, Exit called (a signal), the run loop over.
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        base.OnExiting(sender, args);
        if (args.Cancel) return;
        RememberWindow();
        SaveOnClosing();
    }

    private bool _windowRemembered;

    /// <summary>Keeps the window's size and place for the next start.</summary>
    internal void RememberWindow()
    {
        if (_windowRemembered || _host == null) return;
        _windowRemembered = true;
        var box = Window.ClientBounds;
        if (WindowedBox is { } windowed)
            windowed.Write(_host.Services.Preferences);
        else if (box.Width > 0 && box.Height > 0)
            new RememberedWindow(box.Width, box.Height, box.X, box.Y).Write(_host.Services.Preferences);
    }

    private bool _closed;

    /// <summary>Saves the progress made since the last game day, once, and says the game is closing.</summary>
    internal void SaveOnClosing()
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
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        _canvas?.Dispose();
        _fence?.Dispose();
        base.UnloadContent();
    }
}
