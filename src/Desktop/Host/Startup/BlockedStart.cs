using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using QuietClouds.Desktop.Host.Input;
using QuietClouds.Desktop.Host.Rendering;
using QuietClouds.Desktop.Host.Window;
using QuietClouds.Desktop.Services;
using QuietClouds.Platform;
using QuietClouds.Scene;

namespace QuietClouds.Desktop.Host.Startup;

/// <summary>
/// A second copy of the game started on the folders of a running one: it says so in a window of its
/// own and in the log, and closes without writing the save, the preferences or the picture cache.
/// </summary>
public static class BlockedStart
{
    /// <summary>The log line of a second copy, followed by what it knows of the first.</summary>
    public const string HeldLine = "Another copy of Quiet Clouds holds the save";
    public const string ClosedLine = "Blocked start closed; the save, the preferences and the picture cache were not touched";
    /// <summary>The status a second copy ends with: it did not run the game.</summary>
    public const int ExitCode = 3;

    public static int Run(FileLog log, SaveLock held, QuitSignals? signals)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(held);
        log.Log(HostComposition.VersionLine);
        log.Log(HeldLine + " (" + (held.Detail is { } pid ? "process " + pid : "process unknown") + ", " + held.FilePath
            + "); this copy shows a notice and closes without playing");
        using (var window = new BlockedStartWindow(log) { QuitSignals = signals })
            window.Run();
        log.Log(ClosedLine);
        return ExitCode;
    }
}

/// <summary>The notice's element tree: one panel, a title, a line of explanation and a close button.</summary>
public static class BlockedStartDialog
{
    public const float Width = 480, Height = 300;
    public const string CloseButton = "BlockedStartClose";

    private static readonly Color4 Ink = new(0.23f, 0.15f, 0.09f, 1f);

    public static UiRoot Build(Action close)
    {
        var root = new UiRoot();
        var panel = root.Add(new Panel("BlockedStartPanel", new Rect(0, 0, Width, Height)));
        panel.Add(new Picture("BlockedStartBack", new Rect(0, 0, Width, Height), Sprites.Background));
        panel.Add(new Picture("BlockedStartFrame", new Rect(12, 12, Width - 24, Height - 24), Sprites.Panel) { Slice = 28 });
        panel.Add(new TextLabel("BlockedStartTitle", new Rect(40, 36, Width - 80, 48), TextRole.Title, TextAlign.Center)
        {
            Text = "Quiet Clouds is already open",
            Bold = true,
            Color = new Color4(0.55f, 0.08f, 0.06f, 1f),
        });
        panel.Add(new TextLabel("BlockedStartText", new Rect(44, 92, Width - 88, 104), TextRole.Body, TextAlign.Center)
        {
            Text = "Another copy of the game is running and holds your save. This one closes without touching it: play on in the open window.",
            Color = Ink,
        });
        var ok = panel.Add(new Button(CloseButton, new Rect(Width / 2 - 80, 208, 160, 60), close) { Shortcut = "Enter" });
        ok.Add(new Picture(CloseButton + "Frame", new Rect(0, 0, 160, 60), Sprites.Button) { Slice = 20 });
        // in the look of every notice's primary button: its word in gold, outlined
        ok.Add(new TextLabel(CloseButton + "Text", new Rect(0, 0, 160, 56), TextRole.Button, TextAlign.Center) { Text = "OK", Bold = true, Color = new Color4(1f, 0.88f, 0.55f, 1f), Outline = true });
        return root;
    }
}

/// <summary>
/// The notice's window, drawn with the game's own renderer and fonts. Its pictures are painted in
/// memory only, so that the picture cache on disk is left alone. Closed by its button, Enter,
/// Escape, the window's close box, SIGTERM or Ctrl+C.
/// </summary>
internal sealed class BlockedStartWindow : Microsoft.Xna.Framework.Game
{
    public const string ShownLine = "Blocked start: notice shown";

    private readonly ILog _log;
    private CanvasRenderer _renderer = null!;
    private UiRoot _root = null!;
    private bool _dirty = true, _shown, _wasDown;
    private Button? _hover, _pressed;
    private readonly ButtonEvent[] _events = new ButtonEvent[16];
    private readonly System.Diagnostics.Stopwatch _sinceDraw = System.Diagnostics.Stopwatch.StartNew();

    public BlockedStartWindow(ILog log)
    {
        _log = log;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = (int)BlockedStartDialog.Width,
            PreferredBackBufferHeight = (int)BlockedStartDialog.Height,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Quiet Clouds";
    }

    public QuitSignals? QuitSignals { get; init; }

    protected override void LoadContent()
    {
        _renderer = new CanvasRenderer(GraphicsDevice, disk: null);
        _renderer.Text.UseLanguage(0);
        _root = BlockedStartDialog.Build(Exit);
        // the game's emblem, as on the game's own window, painted in memory: the picture cache stays untouched
        WindowIcon.Set(Window.Handle, () => QuietClouds.Desktop.Art.Emblem.Draw(QuietClouds.Desktop.Art.Emblem.Sizes[^1]), _log);
        // from the window's own key events: a tap shorter than the notice's sleep between looks still counts
        Window.KeyDown += (_, e) =>
        {
            if (e.Key is Keys.Enter or Keys.Escape or Keys.Space) Exit();
        };
    }

    protected override void Update(GameTime gameTime)
    {
        if (QuitSignals is { Requested: true }) Exit();
        SdlButtonWatch.Start();
        // a tap shorter than the notice's sleep between two looks at the mouse still clicks
        int taps = SdlButtonWatch.Take(_events);
        for (int i = 0; i < taps; i++) PressOrRelease(_root.HitTest(_events[i].X, _events[i].Y), _events[i].Down);
        var mouse = Mouse.GetState();
        var hit = _root.HitTest(mouse.X, mouse.Y);
        PressOrRelease(hit, mouse.LeftButton == ButtonState.Pressed);
        if (!ReferenceEquals(hit, _hover) || !ReferenceEquals(_renderer.Pointer.Pressed, _pressed))
        {
            _hover = hit;
            _renderer.Pointer.Hover = hit;
            _renderer.Pointer.Pressed = _pressed;
            _dirty = true;
        }
        // a still notice: drawn when it changes, and now and then in case the system lost it
        if (!_dirty && _sinceDraw.Elapsed < TimeSpan.FromSeconds(1))
        {
            SuppressDraw();
            Thread.Sleep(30);
        }
        base.Update(gameTime);
    }

    private void PressOrRelease(Button? over, bool down)
    {
        if (down && !_wasDown) _pressed = over;
        if (!down && _wasDown)
        {
            if (_pressed != null && ReferenceEquals(_pressed, over)) _pressed.Click();
            _pressed = null;
        }
        _wasDown = down;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(Color.Black);
        _renderer.DrawStill(_root, 1f, null);
        _dirty = false;
        _sinceDraw.Restart();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (_shown) return;
        _shown = true;
        _log.Log(ShownLine);
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        base.UnloadContent();
    }
}
