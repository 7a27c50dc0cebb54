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

    public bool IsShown => ActiveSelf;
    public void Show() => SetActive(true);
    public void Hide() => SetActive(false);
    /// <summary>Shown becomes hidden, hidden becomes shown.</summary>
    public void Flip() => SetActive(!ActiveSelf);
}
