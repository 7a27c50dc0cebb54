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

    /// <summary>The part of <see cref="Version"/> that came from animation flags, which change no still picture.</summary>
    public long AnimatorChanges { get; private set; }

    internal void MarkDirty() => Version++;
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
