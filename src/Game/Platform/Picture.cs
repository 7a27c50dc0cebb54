namespace QuietClouds.Platform;

/// <summary>A picture: a picture id drawn tinted, optionally cut to a fill fraction.</summary>
public sealed class Picture : UiElement
{
    private string? _sprite;
    private Color4 _tint = Color4.White;
    private float _fill = 1f;
    // the fill the host was last told of: a change that moves no pixel of the cut is not a visible one
    private float _shownFill = 1f;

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
        set
        {
            if (_fill == value) return;
            _fill = value;
            if (DrawnStep(value) == DrawnStep(_shownFill)) return;
            _shownFill = value;
            Root?.MarkFillDirty(this);
        }
    }

    /// <summary>
    /// Which of the picture's drawn states a fill falls in: whole device pixels along a bar (at the root's
    /// <see cref="UiRoot.PixelsPerUnit"/>), the 64 steps of a radial cut; a bar with anything in it shows a sliver.
    /// </summary>
    private int DrawnStep(float fill)
    {
        if (float.IsNaN(fill)) return int.MinValue;
        if (FillMode == FillMode.None) return 0;
        if (fill <= 0f) return -1;
        if (fill >= 1f) return int.MaxValue;
        float ppu = Root?.PixelsPerUnit ?? 1f;
        return FillMode switch
        {
            FillMode.Horizontal => Math.Max(1, (int)MathF.Round(fill * Bounds.Width * ppu)),
            FillMode.Vertical => (int)MathF.Round(fill * Bounds.Height * ppu),
            _ => (int)MathF.Round(fill * 64f),
        };
    }

    public FillMode FillMode
    {
        get => _fillMode;
        set { if (_fillMode != value) { _fillMode = value; _shownFill = _fill; Invalidate(); } }
    }

    private FillMode _fillMode;

    /// <summary>Border in pixels kept unscaled when the picture is stretched (nine-slice); 0 stretches all.</summary>
    public int Slice { get; set; }

    /// <summary>The frame this picture draws, whose border content keeps clear of; null when it is not a frame.</summary>
    public FrameLook? Frame { get; init; }

    /// <summary>The box inside the frame's border and padding, in the parent's coordinates: where content goes.</summary>
    public Rect Inside => Frame?.Inside(Bounds) ?? Bounds;

    /// <summary>Keep the picture's own proportions inside the box.</summary>
    public bool PreserveAspect { get; set; }
}
