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
        set { if (_bounds != value) { _bounds = value; Invalidate(); } }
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

    protected void Invalidate() => Root?.MarkDirty();
}
