namespace QuietClouds.Platform;

/// <summary>A container that is shown, hidden and asked whether shown.</summary>
public class Panel : UiElement
{
    /// <summary>Stands for "a panel under the pointer swallowed the press".</summary>
    internal static readonly Button InputBlocker = new("input-blocker");

    public Panel(string name, Rect bounds, bool shown = true) : base(name)
    {
        Bounds = bounds;
        SetActive(shown);
    }

    /// <summary>Presses on an opaque panel do not reach the buttons under it.</summary>
    public bool BlocksInput { get; set; }

    /// <summary>
    /// The panel's own box hides whatever lies under it, but for rounded corners of this many canvas units;
    /// negative when things under it may show through.
    /// </summary>
    public float OpaqueCorner { get; init; } = -1f;

    /// <summary>Whether the panel, shown, hides the whole of a canvas box: inside its own box and clear of its rounded corners.</summary>
    public bool Hides(Rect box)
    {
        if (OpaqueCorner < 0 || !ActiveSelf) return false;
        var p = CanvasBounds;
        float c = OpaqueCorner;
        if (box.X < p.X || box.Y < p.Y || box.X + box.Width > p.X + p.Width || box.Y + box.Height > p.Y + p.Height) return false;
        return (box.X >= p.X + c && box.X + box.Width <= p.X + p.Width - c)
            || (box.Y >= p.Y + c && box.Y + box.Height <= p.Y + p.Height - c);
    }

    /// <summary>A notice of something that just happened (a death, a find): it does not open for the time away, which is summed up instead.</summary>
    public bool Notice { get; init; }

    public bool IsShown => ActiveSelf;
    public void Show()
    {
        if (Notice && Unseen) return;
        SetActive(true);
    }
    public void Hide() => SetActive(false);
    /// <summary>Shown becomes hidden, hidden becomes shown.</summary>
    public void Flip() => SetActive(!ActiveSelf);
}
