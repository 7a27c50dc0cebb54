namespace QuietClouds.Platform;

/// <summary>
/// The top of the retained element tree. Every visible change bumps <see cref="Version"/>,
/// so the host redraws only when something changed.
/// </summary>
public sealed class UiRoot : UiElement
{
    public const float CanvasWidth = 540f;
    public const float CanvasHeight = 960f;

    public UiRoot() : base("root")
    {
        Bounds = new Rect(0, 0, CanvasWidth, CanvasHeight);
        AttachTo(this);
    }

    /// <summary>Counts visible changes; the host compares it with the version it last drew.</summary>
    public long Version { get; private set; }

    /// <summary>
    /// Device pixels per canvas unit, as the host draws the canvas now (1 until it says): changes smaller than
    /// a pixel are not visible ones. A change of it makes the host draw everything anew.
    /// </summary>
    public float PixelsPerUnit { get; set; } = 1f;

    /// <summary>
    /// Set while the game lives time nobody watches (the time away): no animation starts, no notice opens,
    /// no effect sounds and the views a day rewrites are left alone; all is drawn anew when it clears.
    /// </summary>
    public new bool Unseen
    {
        get => _unseen;
        set
        {
            if (_unseen == value) return;
            _unseen = value;
            Version++;
            AddDirtyAll();
        }
    }

    private bool _unseen;

    /// <summary>The part of <see cref="Version"/> that came from animation flags, which change no still picture.</summary>
    public long AnimatorChanges { get; private set; }

    /// <summary>The part of <see cref="Version"/> that came from pictures' fills (a bar that crawls): the host may draw those at a slower pace.</summary>
    public long FillChanges { get; private set; }

    private const int MostRegions = 12;
    private readonly List<Rect> _dirty = new(MostRegions);
    private bool _dirtyAll = true;

    internal void MarkFillDirty(UiElement e)
    {
        FillChanges++;
        Mark(e, crawl: true);
    }

    internal void MarkDirty(UiElement e) => Mark(e, crawl: false);

    private void Mark(UiElement e, bool crawl)
    {
        Version++;
        // while the time away is lived only its progress bar is looked at: all is drawn anew, nothing measured
        if (_unseen)
        {
            _dirtyAll = true;
            return;
        }
        // a change inside something hidden shows nowhere
        if (e.Parent is { } p && !p.ActiveInHierarchy) return;
        if (ReferenceEquals(e, this)) _dirtyAll = true;
        else if (!HiddenUnderPanel(e, e.CanvasExtent))
        {
            Merge(e.CanvasExtent);
            _shapeDirty |= !crawl;
        }
    }

    /// <summary>True when all of <paramref name="e"/> lies under an opaque panel drawn after it: nothing of it shows.</summary>
    public bool Covers(UiElement e) => !ReferenceEquals(e, this) && HiddenUnderPanel(e, e.CanvasExtent);

    /// <summary>Whether an opaque panel is shown at all (else <see cref="Covers"/> is false for every element).</summary>
    public bool AnyOpaquePanelShown
    {
        get
        {
            var children = Children;
            for (int i = 0; i < children.Count; i++)
                if (children[i] is Panel { OpaqueCorner: >= 0, ActiveSelf: true }) return true;
            return false;
        }
    }

    /// <summary>True when the box of <paramref name="e"/> lies wholly under an opaque panel drawn after it: nothing of the change shows.</summary>
    private bool HiddenUnderPanel(UiElement e, Rect box)
    {
        var top = e;
        while (top.Parent != null && !ReferenceEquals(top.Parent, this)) top = top.Parent;
        var children = Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var c = children[i];
            if (ReferenceEquals(c, top)) return false;
            if (c is Panel panel && panel.Hides(box)) return true;
        }
        return false;
    }

    /// <summary>Whether any canvas box waits to be redrawn.</summary>
    public bool HasDirty => _dirtyAll || _dirty.Count > 0;

    /// <summary>
    /// Whether a canvas box waits to be redrawn for more than a bar's crawl: the boxes of bars alone may wait
    /// for the host's slower pace.
    /// </summary>
    public bool HasShapeDirty => _dirtyAll || _shapeDirty;

    // a box waiting was marked by something other than a fill
    private bool _shapeDirty;

    /// <summary>Marks a canvas box to be redrawn (the host adds its own, such as a button's pressed look).</summary>
    public void AddDirty(Rect box)
    {
        if (box.Width <= 0 || box.Height <= 0) return;
        Merge(box);
        _shapeDirty = true;
    }

    private void Merge(Rect box)
    {
        if (_dirtyAll || box.Width <= 0 || box.Height <= 0) return;
        for (int i = 0; i < _dirty.Count; i++)
        {
            var d = _dirty[i];
            if (box.X <= d.X + d.Width && d.X <= box.X + box.Width && box.Y <= d.Y + d.Height && d.Y <= box.Y + box.Height)
            {
                float x0 = MathF.Min(d.X, box.X), y0 = MathF.Min(d.Y, box.Y);
                float x1 = MathF.Max(d.X + d.Width, box.X + box.Width), y1 = MathF.Max(d.Y + d.Height, box.Y + box.Height);
                _dirty.RemoveAt(i);
                Merge(new Rect(x0, y0, x1 - x0, y1 - y0));
                return;
            }
        }
        if (_dirty.Count == MostRegions)
        {
            _dirtyAll = true;
            _dirty.Clear();
            return;
        }
        _dirty.Add(box);
    }

    /// <summary>Marks the whole canvas to be redrawn.</summary>
    public void AddDirtyAll()
    {
        _dirtyAll = true;
        _dirty.Clear();
    }

    /// <summary>
    /// Hands over the canvas boxes changed since the last call, and forgets them; true when the whole
    /// canvas changed (then <paramref name="into"/> gets nothing).
    /// </summary>
    public bool TakeDirty(List<Rect> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        bool all = _dirtyAll;
        if (!all) into.AddRange(_dirty);
        _dirty.Clear();
        _dirtyAll = _shapeDirty = false;
        return all;
    }
    internal void MarkDirtyFromAnimator()
    {
        Version++;
        AnimatorChanges++;
    }

    /// <summary>Finds an element by name anywhere in the tree, or null.</summary>
    public UiElement? Find(string name) => FindIn(this, name);

    private static UiElement? FindIn(UiElement e, string name)
    {
        if (e.Name == name) return e;
        foreach (var c in e.Children)
        {
            var hit = FindIn(c, name);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The topmost interactable button under a canvas point, or null.</summary>
    public Button? HitTest(float x, float y) => HitIn(this, x, y, 0, 0);

    private static Button? HitIn(UiElement e, float x, float y, float ox, float oy)
    {
        if (!e.ActiveSelf) return null;
        float ex = ox + e.Bounds.X, ey = oy + e.Bounds.Y;
        // later children draw on top, so they win
        for (int i = e.Children.Count - 1; i >= 0; i--)
        {
            var hit = HitIn(e.Children[i], x, y, ex, ey);
            if (hit != null) return hit;
        }
        if (e is Button b && b.Interactable && x >= ex && y >= ey && x < ex + e.Bounds.Width && y < ey + e.Bounds.Height)
            return b;
        if (e is Panel { BlocksInput: true } && x >= ex && y >= ey && x < ex + e.Bounds.Width && y < ey + e.Bounds.Height)
            return Panel.InputBlocker;
        return null;
    }
}
