namespace QuietClouds.Platform;

/// <summary>
/// A text label. The text may carry colour mark-up: "&lt;color=#RRGGBB&gt;" or "&lt;color=red&gt;"
/// before the coloured part and "&lt;/color&gt;" after it. The text wraps inside the box.
/// </summary>
public sealed class TextLabel : UiElement
{
    private string _text = "";
    private Color4 _color = Color4.White;
    private TextRole? _role;

    /// <summary>A label of a role of the type scale: it is drawn at that role's size, normal or large.</summary>
    public TextLabel(string name, Rect bounds, TextRole role, TextAlign align = TextAlign.Left) : base(name)
    {
        Bounds = bounds;
        Role = role;
        Align = align;
    }

    /// <summary>A label of a size of its own, which the player's larger text multiplies; screens give their labels a role instead.</summary>
    public TextLabel(string name, Rect bounds, float fontSize = 22f, TextAlign align = TextAlign.Left) : base(name)
    {
        Bounds = bounds;
        FontSize = fontSize;
        Align = align;
    }

    /// <summary>The size at the normal text size.</summary>
    public float FontSize { get; set; }
    /// <summary>The size at the large text size, or null for the normal size times the player's text scale.</summary>
    public float? LargeFontSize { get; set; }

    /// <summary>The role of the type scale this label is drawn in; setting it sets both sizes (and figures of one width for numbers).</summary>
    public TextRole? Role
    {
        get => _role;
        set
        {
            _role = value;
            if (value is not TextRole r) return;
            FontSize = TypeScale.Normal(r);
            LargeFontSize = TypeScale.Large(r);
            if (r == TextRole.Number) Tabular = true;
            Invalidate();
        }
    }

    /// <summary>Digits drawn in cells of one width, so a column of numbers lines up and a changing number does not jiggle.</summary>
    public bool Tabular { get; set; }

    /// <summary>The key of a word of the game's texts this label shows; the scene rewrites it when the language changes.</summary>
    public string? WordKey { get; set; }
    public TextAlign Align { get; set; }
    /// <summary>The language number whose fonts draw this text, for a text in another language than the game's (a language's own name).</summary>
    public int? FontLanguage { get; set; }
    /// <summary>Centre the lines vertically in the box.</summary>
    public bool CenterVertically { get; set; } = true;
    /// <summary>
    /// Centre what the lines draw rather than their line boxes: a short name on a tight face (a key cap) then sits
    /// in its middle whether its script hangs below the line (Latin descenders) or fills the em (Chinese).
    /// </summary>
    public bool CenterInk { get; set; }
    public bool Bold { get; set; }
    /// <summary>Dark outline behind the glyphs, for text over pictures.</summary>
    public bool Outline { get; set; }

    /// <summary>The size the label asks for at a text scale (1 normal): its role's size, else its own size scaled.</summary>
    public float SizeAt(float textScale) => textScale > 1f && LargeFontSize is float large ? large : FontSize * textScale;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (ReferenceEquals(_text, value) || _text == value) return;
            _text = value;
            Invalidate();
        }
    }

    public Color4 Color
    {
        get => _color;
        set { if (_color != value) { _color = value; Invalidate(); } }
    }
}
