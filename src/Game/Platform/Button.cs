namespace QuietClouds.Platform;

/// <summary>A pressable box bound to one game operation. Its looks are its children.</summary>
public sealed class Button : UiElement
{
    private bool _interactable = true;

    public Button(string name, Rect bounds = default, Action? onClick = null) : base(name)
    {
        Bounds = bounds;
        OnClick = onClick;
    }

    public Action? OnClick { get; set; }

    /// <summary>Keyboard shortcut the host maps to this button, or null.</summary>
    public string? Shortcut { get; set; }

    /// <summary>The key of the word that names the button in its tooltip, or null for none.</summary>
    public string? Hint { get; set; }
    /// <summary>The tip's words, made when it shows, for a button whose name changes (a mission's possible find); before <see cref="Hint"/>.</summary>
    public Func<string>? HintWords { get; set; }
    /// <summary>The key of the word the help shows for what the button's key does; its hint when null.</summary>
    public string? KeyMeaning { get; set; }

    public bool Interactable
    {
        get => _interactable;
        set { if (_interactable != value) { _interactable = value; Invalidate(); } }
    }

    public void Click() { if (_interactable) OnClick?.Invoke(); }

    /// <summary>True for the stand-in <see cref="UiRoot.HitTest"/> returns when an opaque panel swallowed the press.</summary>
    public bool IsInputBlocker => ReferenceEquals(this, Panel.InputBlocker);
}
