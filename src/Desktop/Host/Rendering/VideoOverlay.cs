using QuietClouds.Desktop.Art;
using QuietClouds.Desktop.Services;
using QuietClouds.Platform;
using QuietClouds.Scene;

namespace QuietClouds.Desktop.Host.Rendering;

/// <summary>
/// The house video on the screen: an element tree of its own, laid over the whole canvas while a video
/// plays and drawn by the same renderer. Clouds drift at three depths past the peaks, the cultivator
/// floats on the cliff, the title fades in; a countdown, a progress line and a close button sit on top.
/// Each frame only moves boxes and picks ready-made texts, so a frame of the video allocates nothing.
/// </summary>
internal sealed class VideoOverlay
{
    /// <summary>The video is drawn 30 times a second: drifting clouds need no more, and it halves the cost.</summary>
    public const float FrameStep = 1f / 30f;
    private const float W = UiRoot.CanvasWidth;

    private static readonly Color4 TitleColor = new(0.98f, 0.95f, 0.86f, 1f);
    private static readonly Color4 CountColor = new(1f, 0.95f, 0.8f, 1f);

    // a cloud: its picture, where it starts, its speed in canvas units a second, its size
    private readonly record struct Drift(Picture Picture, float X, float Y, float Speed, float Width, float Height);

    private readonly HouseAds _ads;
    private readonly Drift[] _drifts;
    private readonly Picture _cultivator;
    private readonly TextLabel _title;
    private readonly TextLabel _countdown;
    private readonly Picture _progress;
    private readonly string[] _seconds;
    private float _sinceFrame;

    public VideoOverlay(HouseAds ads)
    {
        _ads = ads;
        Root = new UiRoot();
        var r = Root;
        r.Add(new Picture("VideoSky", new Rect(0, 0, W, UiRoot.CanvasHeight), VideoScene.Sky));
        var drifts = new List<Drift>();
        // far clouds, slow, behind the peaks
        drifts.Add(Cloud(r, 0, 40, 300, 7, 0.9f));
        drifts.Add(Cloud(r, 1, 330, 380, 10, 0.75f));
        drifts.Add(Cloud(r, 2, 180, 470, 13, 0.65f));
        r.Add(new Picture("VideoPeaks", new Rect(0, 420, VideoScene.PeaksW, VideoScene.PeaksH), VideoScene.Peaks));
        // nearer clouds, between the peaks and the cliff
        drifts.Add(Cloud(r, 1, -60, 640, 20, 1.25f));
        drifts.Add(Cloud(r, 0, 300, 690, 26, 1.1f));
        r.Add(new Picture("VideoCliff", new Rect(0, 630, VideoScene.CliffW, VideoScene.CliffH), VideoScene.Cliff));
        _cultivator = r.Add(new Picture("VideoCultivator", new Rect(150, 492, 240, 240), Sprites.Exp[0]));
        // mist rolling past in front of everything
        drifts.Add(Cloud(r, 2, 120, 840, 36, 1.6f));
        _drifts = drifts.ToArray();

        _title = r.Add(new TextLabel("VideoTitle", new Rect(20, 128, 500, 96), 62, TextAlign.Center) { Bold = true, Outline = true, Color = TitleColor });
        _title.Text = "Quiet Clouds";

        r.Add(new Picture("VideoCountPlate", new Rect(20, 20, 64, 64), Sprites.ButtonRound));
        _countdown = r.Add(new TextLabel("VideoCountdown", new Rect(20, 20, 64, 64), TextRole.Title, TextAlign.Center) { Bold = true, Outline = true, Color = CountColor });
        r.Add(new Picture("VideoProgressBack", new Rect(40, 922, 460, 18), Sprites.BarBack) { Slice = 9 });
        _progress = r.Add(new Picture("VideoProgress", new Rect(42, 924, 456, 14), Sprites.BarFill) { Slice = 7, FillMode = FillMode.Horizontal, Fill = 0 });
        Close = r.Add(new Button("VideoClose", new Rect(460, 20, 60, 60), ads.Close) { Shortcut = "Escape" });
        Close.Add(new Picture("VideoCloseIcon", new Rect(0, 0, 60, 60), Sprites.Close));

        int most = (int)MathF.Ceiling(ads.Length);
        _seconds = new string[most + 1];
        for (int i = 0; i <= most; i++) _seconds[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static Drift Cloud(UiRoot root, int design, float x, float y, float speed, float size)
    {
        float w = MathF.Round(VideoScene.CloudW * size), h = MathF.Round(VideoScene.CloudH * size);
        var p = root.Add(new Picture("VideoCloud" + root.Children.Count, new Rect(x, y, w, h), VideoScene.Clouds[design]));
        return new Drift(p, x, y, speed, w, h);
    }

    public UiRoot Root { get; }
    public Button Close { get; }

    public bool Showing => _ads.Playing;

    /// <summary>Under the pointer and held down, for the close button's look.</summary>
    public Button? Hover { get; private set; }
    public Button? Pressed { get; private set; }
    private bool _wasDown;

    /// <summary>Moves the video's clock on; true when a new picture of it is due.</summary>
    public bool Step(float dt)
    {
        _sinceFrame += dt;
        if (_sinceFrame < FrameStep) return false;
        _sinceFrame = 0;
        return true;
    }

    /// <summary>A show begins: the first picture at once, nothing held from a show before.</summary>
    public void Begin()
    {
        _sinceFrame = FrameStep;
        Hover = Pressed = null;
        _wasDown = false;
    }

    /// <summary>The pointer, in canvas units: a press and release on the close button closes the video.</summary>
    public void Pointer(float x, float y, bool down)
    {
        var over = Root.HitTest(x, y);
        if (down && !_wasDown) Pressed = over;
        if (!down && _wasDown)
        {
            var pressed = Pressed;
            Pressed = null;
            if (pressed != null && ReferenceEquals(pressed, over)) pressed.Click();
        }
        _wasDown = down;
        Hover = over;
    }

    /// <summary>Sets every box for the video's present moment, on whole pixels at <paramref name="scale"/>.</summary>
    public void Layout(float scale)
    {
        float t = _ads.Elapsed, length = _ads.Length;
        foreach (var d in _drifts)
        {
            // across the screen and round again, entering from the left
            float span = W + d.Width;
            float x = (d.X + d.Speed * t + d.Width) % span - d.Width;
            d.Picture.Bounds = new Rect(Snap(x, scale), d.Y, d.Width, d.Height);
        }
        float bob = MathF.Sin(t * 1.3f) * 6f;
        _cultivator.Bounds = new Rect(150, Snap(492 + bob, scale), 240, 240);
        float fadeIn = Math.Clamp((t - 0.4f) / 1.6f, 0f, 1f);
        _title.Color = new Color4(TitleColor.R, TitleColor.G, TitleColor.B, fadeIn);
        _countdown.Text = _seconds[Math.Clamp((int)MathF.Ceiling(length - t), 0, _seconds.Length - 1)];
        _progress.Fill = length > 0 ? t / length : 1f;
    }

    private static float Snap(float v, float scale) => scale > 0 ? MathF.Round(v * scale) / scale : v;
}
