using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using QuietClouds.Desktop.Art;
using QuietClouds.Desktop.Host.Window;
using QuietClouds.Desktop.Text;
using QuietClouds.Platform;
using QuietClouds.Scene;

namespace QuietClouds.Desktop.Host.Rendering;

/// <summary>
/// Paints what the <see cref="RedrawScheduler"/>'s plan asks for: the still picture into the canvas (whole,
/// or only its changed boxes), or the video's picture, then the canvas letterboxed into the window with the
/// playing animations on top; and says what it painted.
/// </summary>
internal sealed class CanvasPainter : IDisposable
{
    private static readonly Color Border = new(18, 22, 30);

    private readonly GraphicsDevice _device;
    private readonly CanvasRenderer _renderer;
    private readonly CanvasFit _fit;
    private readonly GameScene _scene;
    private readonly HostDisplay _display;
    private readonly VideoOverlay _video;
    private readonly List<Rectangle> _clips = new();
    private RenderTarget2D? _canvas;
    private OcclusionQuery? _fence;
    private PartialPresent? _partial;
    // the animations drawn over the window at the last present, by player
    private bool[] _drawnOver = [];

    public CanvasPainter(GraphicsDevice device, CanvasRenderer renderer, CanvasFit fit, GameScene scene, HostDisplay display, VideoOverlay video)
    {
        _device = device;
        _renderer = renderer;
        _fit = fit;
        _scene = scene;
        _display = display;
        _video = video;
    }

    /// <summary>Whether the canvas has been made (the very first frame goes without it).</summary>
    public bool HasCanvas => _canvas != null;

    /// <summary>Counts redraws of the still picture (for tests and the benchmark).</summary>
    public int StillDraws { get; private set; }

    // the window box the last Draw drew for a partial present; null for a whole one
    private Rectangle? _part;

    /// <summary>From now on a frame in which only animations moved is shown by their box, where the window can.</summary>
    public void UsePartialPresent(PartialPresent? partial) => _partial = partial;

    /// <summary>This frame's picture into the window: all of it, or only the boxes the animations sweep.</summary>
    public Painted Draw(FramePlan plan)
    {
        var device = _device;
        bool video = _video.Showing;
        var painted = Painted.Presented;
        if (video) painted |= DrawVideo();
        else if (plan.PaintStill || _canvas == null) painted |= PaintStill(plan);
        device.SetRenderTarget(null);
        var pp = device.PresentationParameters;
        var box = _fit.Letterbox;
        bool whole = plan.PresentWhole || (painted & Painted.Still) != 0;
        _part = video || whole || _partial == null ? null : AnimationBox(_renderer.Players, _drawnOver, _fit, pp.BackBufferWidth, pp.BackBufferHeight);
        var batch = _renderer.Batch;
        if (_part is { } part)
        {
            device.ScissorRectangle = part;
            batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, rasterizerState: CanvasRenderer.Clipped);
            batch.Draw(_canvas, box, Color.White);
            batch.End();
        }
        else
        {
            if (box.X > 0 || box.Y > 0 || box.Width < pp.BackBufferWidth || box.Height < pp.BackBufferHeight)
                device.Clear(Border);
            batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
            batch.Draw(_canvas, box, Color.White);
            batch.End();
        }
        if (!video) _renderer.DrawAnimated(_fit.Scale, new Vector2(box.X, box.Y), _part);
        NoteDrawnOver(video);
        return painted;
    }

    /// <summary>Counts the presents of a box alone (for tests).</summary>
    public int PartPresents { get; private set; }

    /// <summary>Shows what <see cref="Draw"/> drew when it drew only a box; false when the whole back buffer is to be presented.</summary>
    public bool PresentPart()
    {
        if (_part is not { } part || _partial == null) return false;
        _partial.Show(part, _device.PresentationParameters.BackBufferHeight);
        _part = null;
        PartPresents++;
        return true;
    }

    /// <summary>
    /// The window box that holds every animation drawn now or at the last present, over the whole of
    /// their paths; null when there is none, or when it is most of the window anyway.
    /// </summary>
    internal static Rectangle? AnimationBox(AnimationPlayer[] players, bool[] drawnOver, CanvasFit fit, int width, int height)
    {
        if (drawnOver.Length != players.Length) return null;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < players.Length; i++)
        {
            if (!drawnOver[i] && !CanvasRenderer.DrawsOver(players[i])) continue;
            var r = AnimationCover.PresentedBox(players[i]);
            (x0, y0) = (MathF.Min(x0, r.X), MathF.Min(y0, r.Y));
            (x1, y1) = (MathF.Max(x1, r.X + r.Width), MathF.Max(y1, r.Y + r.Height));
        }
        if (x0 > x1) return null;
        var a = fit.CanvasToWindow(x0, y0);
        var b = fit.CanvasToWindow(x1, y1);
        // a pixel more each way for the soft edges
        int left = Math.Max(0, a.X - 1), top = Math.Max(0, a.Y - 1);
        int right = Math.Min(width, b.X + 1), bottom = Math.Min(height, b.Y + 1);
        if (right <= left || bottom <= top) return null;
        var part = new Rectangle(left, top, right - left, bottom - top);
        return part.Width * part.Height * 2 > width * height ? null : part;
    }

    private void NoteDrawnOver(bool video)
    {
        var players = _renderer.Players;
        if (_drawnOver.Length != players.Length) _drawnOver = new bool[players.Length];
        for (int i = 0; i < players.Length; i++)
        {
            _drawnOver[i] = !video && CanvasRenderer.DrawsOver(players[i]);
            players[i].QiShown = _drawnOver[i] && players[i].FigureClear;
        }
    }

    /// <summary>
    /// The very first frame goes straight into the back buffer when the canvas fills the window: the
    /// canvas render target and its copy to the window each cost a shader build in a software GL
    /// driver, and they can be made one frame later. False when it cannot.
    /// </summary>
    public bool DrawFirstFrameDirect()
    {
        var pp = _device.PresentationParameters;
        if (_canvas != null || !_fit.Fills(pp.BackBufferWidth, pp.BackBufferHeight)) return false;
        _renderer.Text.UseLanguage(FontChains.LanguageOf(_scene.LanguageCode));
        _renderer.Text.TextScale = _display.TextScale;
        _device.SetRenderTarget(null);
        _device.Clear(Color.Black);
        _renderer.DrawStill(_scene.Ui, _fit.Scale, null);
        _renderer.DrawAnimated(_fit.Scale, Vector2.Zero);
        // the canvas is made and drawn whole on the next frame (the caller reports Painted.WithoutStill)
        return true;
    }

    /// <summary>Makes the canvas the letterbox's size; true when it was made anew (and so holds nothing).</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_canvas))]
    private bool EnsureCanvas()
    {
        var box = _fit.Letterbox;
        if (_canvas != null && _canvas.Width == box.Width && _canvas.Height == box.Height) return false;
        _canvas?.Dispose();
        _canvas = new RenderTarget2D(_device, box.Width, box.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents) { Name = "canvas" };
        return true;
    }

    /// <summary>The video's present picture over the whole canvas; the game's picture is painted again when it ends.</summary>
    private Painted DrawVideo()
    {
        bool made = EnsureCanvas();
        _device.SetRenderTarget(_canvas);
        _device.Clear(Color.Black);
        _video.Layout(_fit.Scale);
        _renderer.DrawStill(_video.Root, _fit.Scale, null);
        _device.SetRenderTarget(null);
        return made ? Painted.CanvasMade : Painted.None;
    }

    /// <summary>The still picture into the canvas: whole, or the plan's boxes; whole anyway into a canvas made anew.</summary>
    public Painted PaintStill(FramePlan plan)
    {
        float scale = _fit.Scale;
        bool whole = EnsureCanvas() | plan.WholeStill;
        // the scheduler saw the language change and asked for the whole canvas
        _renderer.Text.UseLanguage(FontChains.LanguageOf(_scene.LanguageCode));
        _renderer.Text.TextScale = _display.TextScale;
        _device.SetRenderTarget(_canvas);
        if (whole)
        {
            _device.Clear(Color.Black);
            _renderer.DrawStill(_scene.Ui, scale, null);
        }
        else if (plan.Boxes.Count > 0)
        {
            _clips.Clear();
            foreach (var r in plan.Boxes)
            {
                // a little margin for outlines and soft edges
                int x0 = Math.Max(0, (int)MathF.Floor((r.X - 3) * scale)), y0 = Math.Max(0, (int)MathF.Floor((r.Y - 3) * scale));
                int x1 = Math.Min(_canvas.Width, (int)MathF.Ceiling((r.X + r.Width + 3) * scale));
                int y1 = Math.Min(_canvas.Height, (int)MathF.Ceiling((r.Y + r.Height + 3) * scale));
                if (x1 > x0 && y1 > y0) _clips.Add(new Rectangle(x0, y0, x1 - x0, y1 - y0));
            }
            if (_clips.Count > 0) _renderer.DrawStill(_scene.Ui, scale, _clips);
        }
        _device.SetRenderTarget(null);
        StillDraws++;
        return Painted.Still;
    }

    /// <summary>Redraws the still picture by the plan and waits for the device to finish it (the benchmark's unit of work).</summary>
    public Painted RedrawStill(FramePlan plan)
    {
        BeginFence();
        var painted = PaintStill(plan);
        AwaitFence();
        return painted;
    }

    /// <summary>Draws one picture of the playing video and waits for the device to finish it (the benchmark's unit of work).</summary>
    public Painted RedrawVideo()
    {
        BeginFence();
        var painted = DrawVideo();
        AwaitFence();
        return painted;
    }

    private void BeginFence()
    {
        _fence ??= new OcclusionQuery(_device);
        _fence.Begin();
    }

    private void AwaitFence()
    {
        _fence!.End();
        while (!_fence.IsComplete) Thread.Yield();
    }

    /// <summary>The canvas as it is now, the still picture painted first by <paramref name="plan"/>, with the playing animations on top, as premultiplied RGBA.</summary>
    public (RgbaImage Image, Painted Painted) Capture(FramePlan plan, bool withAnimations)
    {
        bool video = _video.Showing;
        var painted = Painted.None;
        if (video) painted = DrawVideo();
        else if (plan.PaintStill || _canvas == null) painted = PaintStill(plan);
        var device = _device;
        using var shot = new RenderTarget2D(device, _canvas!.Width, _canvas.Height, false, SurfaceFormat.Color, DepthFormat.None);
        device.SetRenderTarget(shot);
        device.Clear(Color.Transparent);
        var batch = _renderer.Batch;
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
        batch.Draw(_canvas, Vector2.Zero, Color.White);
        batch.End();
        if (withAnimations && !video) _renderer.DrawAnimated(_fit.Scale, Vector2.Zero);
        device.SetRenderTarget(null);
        return (Read(shot), painted);
    }

    /// <summary>Lines of plain text, each drawn with the fonts of its language, on a light sheet.</summary>
    public RgbaImage DrawSampleSheet(IReadOnlyList<(int Language, string Label, string Text)> lines, int width, int lineHeight, float px)
    {
        // as wide as the longest line, so none runs off the edge
        foreach (var (lang, _, text) in lines)
            width = Math.Max(width, 130 + (int)MathF.Ceiling(_renderer.Text.System(lang, false).GetFont(px).MeasureString(text).X) + 16);
        using var sheet = new RenderTarget2D(_device, width, lineHeight * lines.Count + 16, false, SurfaceFormat.Color, DepthFormat.None);
        _device.SetRenderTarget(sheet);
        _device.Clear(new Color(250, 244, 228));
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
        _device.SetRenderTarget(null);
        return Read(sheet);
    }

    private static RgbaImage Read(RenderTarget2D target)
    {
        var px = new byte[target.Width * target.Height * 4];
        target.GetData(px);
        return new RgbaImage(target.Width, target.Height, px);
    }

    public void Dispose()
    {
        _canvas?.Dispose();
        _fence?.Dispose();
    }
}
