namespace QuietClouds.Platform;

/// <summary>
/// One element of the retained interface the game writes into and the host draws.
/// The game never draws; it only sets state here.
/// </summary>
public abstract class UiElement
{
    private readonly List<UiElement> _children = new();
    private bool _active = true;
    private Rect _bounds;

    protected UiElement(string name) => Name = name;

    public string Name { get; }
    public UiElement? Parent { get; private set; }
    public UiRoot? Root { get; private set; }
    public IReadOnlyList<UiElement> Children => _children;

    /// <summary>Box relative to the parent, in canvas pixels.</summary>
    public Rect Bounds
    {
        get => _bounds;
        set
        {
            if (_bounds == value) return;
            Invalidate(); // where it was
            _bounds = value;
            Invalidate();
        }
    }

    /// <summary>The element's own shown flag (a hidden parent still hides it).</summary>
    public bool ActiveSelf => _active;

    /// <summary>Shown here and in every parent.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (UiElement? e = this; e != null; e = e.Parent)
                if (!e._active) return false;
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (_active == active) return;
        _active = active;
        Invalidate();
    }

    public T Add<T>(T child) where T : UiElement
    {
        if (child.Parent != null) throw new InvalidOperationException($"{child.Name} already has a parent");
        child.Parent = this;
        _children.Add(child);
        if (Root != null) child.AttachTo(Root);
        Invalidate();
        return child;
    }

    public UiElement Child(int index) => _children[index];

    /// <summary>Position of the element's box on the canvas.</summary>
    public Rect CanvasBounds
    {
        get
        {
            float x = _bounds.X, y = _bounds.Y;
            for (var p = Parent; p != null; p = p.Parent) { x += p._bounds.X; y += p._bounds.Y; }
            return new Rect(x, y, _bounds.Width, _bounds.Height);
        }
    }

    private protected void AttachTo(UiRoot root)
    {
        Root = root;
        foreach (var c in _children) c.AttachTo(root);
    }

    protected void Invalidate() => Root?.MarkDirty(this);

    /// <summary>Whether the player cannot see this now, the game living the time away (<see cref="UiRoot.Unseen"/>).</summary>
    public bool Unseen => Root is { Unseen: true };

    /// <summary>The canvas box of the element and everything in it.</summary>
    public Rect CanvasExtent
    {
        get
        {
            var b = CanvasBounds;
            float x0 = b.X, y0 = b.Y, x1 = b.X + b.Width, y1 = b.Y + b.Height;
            GrowBy(this, b.X - _bounds.X, b.Y - _bounds.Y, ref x0, ref y0, ref x1, ref y1);
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    private static void GrowBy(UiElement e, float ox, float oy, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        float x = ox + e._bounds.X, y = oy + e._bounds.Y;
        x0 = MathF.Min(x0, x);
        y0 = MathF.Min(y0, y);
        x1 = MathF.Max(x1, x + e._bounds.Width);
        y1 = MathF.Max(y1, y + e._bounds.Height);
        for (int i = 0; i < e._children.Count; i++) GrowBy(e._children[i], x, y, ref x0, ref y0, ref x1, ref y1);
    }
}
