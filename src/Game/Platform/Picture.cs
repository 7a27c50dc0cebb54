namespace QuietClouds.Platform;

public enum FillMode { None, Horizontal, Vertical, Radial }

/// <summary>A picture: a picture id drawn tinted, optionally cut to a fill fraction.</summary>
public sealed class Picture : UiElement
{
    private string? _sprite;
    private Color4 _tint = Color4.White;
    private float _fill = 1f;

    public Picture(string name, Rect bounds, string? sprite = null) : base(name)
    {
        Bounds = bounds;
        _sprite = sprite;
    }

    /// <summary>Picture id known to the host's picture book; null draws nothing.</summary>
    public string? Sprite
    {
        get => _sprite;
        set { if (!string.Equals(_sprite, value, StringComparison.Ordinal)) { _sprite = value; Invalidate(); } }
    }

    public Color4 Tint
    {
        get => _tint;
        set { if (_tint != value) { _tint = value; Invalidate(); } }
    }

    /// <summary>Fraction 0..1 of the picture that is drawn, along <see cref="FillMode"/>.</summary>
    public float Fill
    {
        get => _fill;
        set { if (_fill != value) { _fill = value; Invalidate(); } }
    }

    public FillMode FillMode { get; set; }

    /// <summary>Border in pixels kept unscaled when the picture is stretched (nine-slice); 0 stretches all.</summary>
    public int Slice { get; set; }

    /// <summary>Keep the picture's own proportions inside the box.</summary>
    public bool PreserveAspect { get; set; }
}
