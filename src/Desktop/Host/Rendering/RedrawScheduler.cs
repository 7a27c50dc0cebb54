using QuietClouds.Platform;

namespace QuietClouds.Desktop.Host.Rendering;

/// <summary>What the painter is to do this frame: paint the still picture (whole, or the boxes), and present whole or by part.</summary>
internal readonly record struct FramePlan(bool PaintStill, bool WholeStill, List<Rect> Boxes, bool PresentWhole);

/// <summary>What the painter did, reported back to the <see cref="RedrawScheduler"/>.</summary>
[Flags]
internal enum Painted
{
    None = 0,
    /// <summary>The still picture was painted as the tree is now.</summary>
    Still = 1,
    /// <summary>A picture went to the window.</summary>
    Presented = 2,
    /// <summary>A picture went straight to the window, without the still picture (the very first frame).</summary>
    WithoutStill = 4,
    /// <summary>The canvas was made anew and not painted: it holds nothing of the game.</summary>
    CanvasMade = 8,
}

/// <summary>
/// Decides what is painted and when a picture is presented, and is the one reader of the element tree's
/// change counters. The window keeps a still picture of the canvas (everything but the playing
/// animations), painted again only where something changed, and presents it with the animations on top.
/// It decides from what the others report (the frame's time, the language shown, the boxes input changed,
/// what the painter painted); it calls none of them.
/// </summary>
internal sealed class RedrawScheduler
{
    // Animations redraw at 20 frames a second: smooth enough for a fade, a third of the cost of every frame.
    private const float AnimationStep = 1f / 20f;
    // An idle window still presents now and then, in case the system lost its contents.
    private const float RefreshEvery = 1f;

    /// <summary>Where an animated element is drawn: in the still picture, over it, or playing inside it.</summary>
    private enum Place { InStill, OverStill, InsideStill }

    private readonly UiRoot _ui;
    private readonly AnimationPlayer[] _players;
    private readonly Place[] _places;
    private long _paintedStill = -1, _paintedShape = -1;
    private bool _animating;
    private float _sinceAnimationFrame;
    private float _sincePresent;
    private int _language = -1;
    private float _textScale = 1f;
    private readonly List<Rect> _boxes = new();

    public RedrawScheduler(UiRoot ui, AnimationPlayer[] players)
    {
        _ui = ui;
        _players = players;
        _places = new Place[players.Length];
    }

    /// <summary>The still picture must be painted again before it is presented.</summary>
    public bool NeedsPaint { get; private set; } = true;

    /// <summary>A new picture must be presented.</summary>
    public bool NeedsPresent { get; private set; } = true;

    /// <summary>
    /// The next present must show the whole window; otherwise only the animations moved since the last,
    /// and the boxes they sweep are enough.
    /// </summary>
    public bool PresentWhole { get; private set; } = true;

    /// <summary>Every change a still picture shows: all but the animation flags.</summary>
    private long StillVersion => _ui.Version - _ui.AnimatorChanges;

    /// <summary>The still picture's changes but the crawling of a bar.</summary>
    private long ShapeVersion => StillVersion - _ui.FillChanges;

    /// <summary>Changes that can move a button under the pointer: all but fills.</summary>
    public long HitVersion => _ui.Version - _ui.FillChanges;

    /// <summary>The still picture is older than the tree, whether or not a present is due.</summary>
    public bool StillOutOfDate => NeedsPaint || StillVersion != _paintedStill;

    /// <summary>
    /// Moves the animations on and schedules this frame's painting and presenting: the still picture when
    /// the scene changed or an animation enters or leaves it (the places it passes through are marked),
    /// a present every <see cref="AnimationStep"/> while one plays where it can be seen, once more when
    /// it ends, and every <see cref="RefreshEvery"/> when idle. The whole canvas when the texts' language
    /// or size changed; nothing when every change lies under an opaque panel and a canvas holds the rest.
    /// </summary>
    public void Advance(float dt, int language, float textScale, bool canvasMade)
    {
        if (language != _language || textScale != _textScale)
        {
            // the first language is no change: the first picture is painted whole anyway
            if (_language >= 0) RepaintAll();
            (_language, _textScale) = (language, textScale);
        }
        foreach (var p in _players) p.Advance(dt);
        AnimationCover.Mark(_ui, _players);
        bool playing = false, covered = false;
        for (int i = 0; i < _players.Length; i++)
        {
            var p = _players[i];
            // one that plays unseen under a panel needs no frames, and leaves the still picture as it is
            playing |= p.Playing && !p.Hidden;
            covered |= p.Inline;
            var place = !p.KeepsOutOfStill ? Place.InStill : p.Inline ? Place.InsideStill : Place.OverStill;
            if (place == _places[i]) continue;
            _places[i] = place;
            _ui.AddDirty(AnimationCover.PathOf(p));
            NeedsPaint = true;
        }
        if (ShapeVersion != _paintedShape)
        {
            // a change that marked nothing (it lies under an opaque panel, or inside something hidden) shows
            // nowhere while a canvas holds the rest: it must not bring a crawling bar's paint forward, off its pace
            if (_ui.HasShapeDirty || !canvasMade) NeedsPaint = true;
            else _paintedShape = ShapeVersion;
        }
        SchedulePresent(dt, playing, covered);
        // changes that all lay under an opaque panel leave nothing to paint
        if (NeedsPaint && canvasMade && !_ui.HasDirty) MarkPainted();
    }

    private void SchedulePresent(float dt, bool playing, bool covered)
    {
        _sincePresent += dt;
        if (playing)
        {
            _sinceAnimationFrame = _animating ? _sinceAnimationFrame + dt : AnimationStep;
            _animating = true;
            if (_sinceAnimationFrame >= AnimationStep)
            {
                _sinceAnimationFrame = 0;
                NeedsPresent = true;
                // the ones a panel covers move inside the still picture
                if (covered)
                {
                    foreach (var p in _players)
                        if (p.Inline) _ui.AddDirty(AnimationCover.PathOf(p));
                    NeedsPaint = true;
                }
            }
        }
        else if (_animating)
        {
            // one more frame so the last pose is cleared
            _animating = false;
            NeedsPresent = true;
        }
        if (_sincePresent >= RefreshEvery) NeedsPresent = PresentWhole = true;
        // A bar that only crawls (a running mission's) is painted with the next picture presented anyway, at
        // the latest the refresh: a repaint costs several presents, and a pixel more a frame is not worth one.
        if (NeedsPresent && StillVersion != _paintedStill) NeedsPaint = true;
    }

    /// <summary>Whether this frame draws at all; under a video the game's changes wait for the video's end.</summary>
    public bool FrameDue(bool videoShowing) => NeedsPresent || (NeedsPaint && !videoShowing);

    /// <summary>A box of the canvas looks different (a button's look): painted again.</summary>
    public void Repaint(Rect box)
    {
        _ui.AddDirty(box);
        NeedsPaint = PresentWhole = true;
    }

    /// <summary>The whole canvas is painted again.</summary>
    public void RepaintAll()
    {
        _ui.AddDirtyAll();
        NeedsPaint = PresentWhole = true;
    }

    /// <summary>The still picture is painted again where the tree marked it (the window's size, pictures refined).</summary>
    public void RepaintMarked() => NeedsPaint = PresentWhole = true;

    /// <summary>A whole picture is presented on the next frame (the window came back, a video's frame).</summary>
    public void Present() => NeedsPresent = PresentWhole = true;

    /// <summary>
    /// This frame's work for the painter; the boxes to paint are taken from the tree when the still picture
    /// is painted (always when there is no canvas yet). Under a video the still picture waits.
    /// </summary>
    public FramePlan TakePlan(bool videoShowing, bool canvasMade)
    {
        bool paint = !videoShowing && (NeedsPaint || !canvasMade);
        _boxes.Clear();
        bool whole = paint && _ui.TakeDirty(_boxes);
        return new FramePlan(paint, whole, _boxes, PresentWhole);
    }

    /// <summary>The plan of a picture taken outside the frame (a capture): the still picture when it is older than the tree.</summary>
    public FramePlan TakeStillPlan(bool videoShowing, bool canvasMade)
    {
        bool paint = !videoShowing && (StillOutOfDate || !canvasMade);
        _boxes.Clear();
        bool whole = paint && _ui.TakeDirty(_boxes);
        return new FramePlan(paint, whole, _boxes, PresentWhole: true);
    }

    /// <summary>The painter's report of what it did.</summary>
    public void Report(Painted what)
    {
        if ((what & Painted.Still) != 0)
        {
            MarkPainted();
            // the window shows it whole
            PresentWhole = true;
        }
        if ((what & Painted.CanvasMade) != 0) RepaintAll();
        if ((what & Painted.Presented) != 0)
        {
            NeedsPresent = PresentWhole = false;
            _sincePresent = 0;
        }
        if ((what & Painted.WithoutStill) != 0)
        {
            // made whole on the next frame
            RepaintAll();
            NeedsPresent = PresentWhole = true;
            _sincePresent = 0;
        }
    }

    /// <summary>The still picture is as the scene is now (painted, or nothing of the changes shows).</summary>
    private void MarkPainted()
    {
        _paintedStill = StillVersion;
        _paintedShape = ShapeVersion;
        NeedsPaint = false;
    }
}
