using Microsoft.Xna.Framework;
using QuietClouds.Desktop.Art;
using QuietClouds.Desktop.Host.Rendering;
using QuietClouds.Desktop.Host.Startup;
using QuietClouds.Desktop.Host.Window;
using QuietClouds.Scene;

namespace QuietClouds.Desktop.Host;

/// <summary>
/// What tests, benchmarks and the measuring tools read of a running game and steer in it, so the game
/// itself carries nothing only for them. Handed to the game when it is made; its parts fill it in.
/// </summary>
public sealed class GameProbe
{
    private CanvasFit _fit = null!;
    private FramePacer _pacer = null!;
    private WindowSizing _sizing = null!;
    private Action _layout = null!;
    private HostComposition _host = null!;
    private GameScene _scene = null!;
    private CanvasRenderer _renderer = null!;
    private RedrawScheduler _redraw = null!;
    private CanvasPainter _painter = null!;
    private VideoOverlay _video = null!;

    internal void Made(CanvasFit fit, FramePacer pacer, WindowSizing sizing, Action layout) =>
        (_fit, _pacer, _sizing, _layout) = (fit, pacer, sizing, layout);

    internal void Loaded(HostComposition host, GameScene scene, CanvasRenderer renderer, RedrawScheduler redraw, CanvasPainter painter, VideoOverlay video) =>
        (_host, _scene, _renderer, _redraw, _painter, _video) = (host, scene, renderer, redraw, painter, video);

    public GameScene Scene => _scene;

    /// <summary>Counts redraws of the still picture.</summary>
    public int StillDraws => _painter.StillDraws;

    /// <summary>Counts the presents that showed only the animations' box.</summary>
    internal int PartPresents => _painter.PartPresents;

    /// <summary>Pixels per canvas unit; null fits the window.</summary>
    public float? FixedScale { get => _fit.FixedScale; set => _fit.FixedScale = value; }

    /// <summary>Pixels per canvas unit of the last drawn picture.</summary>
    public float Scale => _fit.Scale;

    /// <summary>Where the canvas sits in the window, in window pixels.</summary>
    public Rectangle Letterbox => _fit.Letterbox;

    /// <summary>Whether frames wait for their turn; tests run them back to back.</summary>
    public bool Paced { get => _pacer.Paced; set => _pacer.Paced = value; }

    /// <summary>Frame time used in place of the real one (tests step the game by hand).</summary>
    internal TimeSpan? FrameTimeOverride { get => _host.Clock.Fixed; set => _host.Clock.Fixed = value; }

    internal bool IsFullScreen => _sizing.IsFullScreen;

    /// <summary>The overlay of the house videos, and the services behind the window.</summary>
    internal VideoOverlay Video => _video;
    internal HostComposition Host => _host;
    internal PictureCache Pictures => _renderer.Pictures;

    /// <summary>Makes the back buffer the window's new size; the canvas is fitted into it on the next frame.</summary>
    internal void UseWindowSize(int width, int height) => _sizing.UseWindowSize(width, height);

    /// <summary>A canvas point as the window pixel it is drawn at.</summary>
    public Point CanvasToWindow(float x, float y) => _fit.CanvasToWindow(x, y);

    /// <summary>Redraws the still picture whole now and waits for the device to finish it (the benchmark's unit of work).</summary>
    internal void RedrawStill()
    {
        _layout();
        _redraw.RepaintAll();
        _redraw.Report(_painter.RedrawStill(_redraw.TakePlan(videoShowing: false, _painter.HasCanvas)));
    }

    /// <summary>Draws one picture of the playing video and waits for the device to finish it (the benchmark's unit of work).</summary>
    internal void RedrawVideo()
    {
        _layout();
        _redraw.Report(_painter.RedrawVideo());
    }

    /// <summary>The canvas as last drawn, with the playing animations on top, as premultiplied RGBA.</summary>
    public RgbaImage Capture(bool withAnimations = true)
    {
        _layout();
        var (image, painted) = _painter.Capture(_redraw.TakeStillPlan(_video.Showing, _painter.HasCanvas), withAnimations);
        _redraw.Report(painted);
        return image;
    }

    /// <summary>
    /// The canvas as the window shows it: the still picture as last painted (not brought up to date first), with
    /// the playing animations on top, as premultiplied RGBA.
    /// </summary>
    public RgbaImage CaptureShown()
    {
        _layout();
        var (image, painted) = _painter.Capture(new FramePlan(false, false, [], PresentWhole: true), withAnimations: true);
        _redraw.Report(painted);
        return image;
    }

    /// <summary>Lines of plain text, each drawn with the fonts of its language, on a light sheet.</summary>
    internal RgbaImage DrawSampleSheet(IReadOnlyList<(int Language, string Label, string Text)> lines, int width, int lineHeight, float px) =>
        _painter.DrawSampleSheet(lines, width, lineHeight, px);
}
