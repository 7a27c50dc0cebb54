namespace QuietClouds.Platform;

/// <summary>
/// A text label. The text may carry colour mark-up: "&lt;color=#RRGGBB&gt;" or "&lt;color=red&gt;"
/// before the coloured part and "&lt;/color&gt;" after it. The text wraps inside the box.
/// </summary>
public sealed class TextLabel : UiElement
{
    private string _text = "";
    private Color4 _color = Color4.White;

    public TextLabel(string name, Rect bounds, float fontSize = 22f, TextAlign align = TextAlign.Left) : base(name)
    {
        Bounds = bounds;
        FontSize = fontSize;
        Align = align;
    }

    public float FontSize { get; set; }
    /// <summary>The key of a word of the game's texts this label shows; the scene rewrites it when the language changes.</summary>
    public string? WordKey { get; set; }
    public TextAlign Align { get; set; }
    /// <summary>The language number whose fonts draw this text, for a text in another language than the game's (a language's own name).</summary>
    public int? FontLanguage { get; set; }
    /// <summary>Centre the lines vertically in the box.</summary>
    public bool CenterVertically { get; set; } = true;
    public bool Bold { get; set; }
    /// <summary>Dark outline behind the glyphs, for text over pictures.</summary>
    public bool Outline { get; set; }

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
