using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using QuietClouds.Desktop.Text;
using QuietClouds.Platform;

namespace QuietClouds.Desktop.Text;

/// <summary>
/// Draws text labels: one font system per font chain of the current language, glyphs rasterised at the
/// size they appear on screen, mark-up colours, wrapping, alignment, outline. Layouts are kept per label
/// until its text, box, size or the language changes.
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    // A text that does not fit its box shrinks in steps down to this share of its size, and never below
    // the smallest size read comfortably on the canvas: past that a box must grow, not the text shrink.
    internal const float SmallestShare = 0.85f;
    internal const float SmallestPx = 13f;

    // Each font system's glyphs go into atlases of this size, one more when one is full. The main screen's
    // English glyphs fill 17 rows (regular) and 48 (bold) of an atlas, and each atlas is a texture the
    // driver holds whole in memory: 512 x 256 halves what 512 x 512 held, and still takes the largest
    // glyph a full-screen window draws. Powers of two, as the pictures' textures (see PictureCache).
    internal const int AtlasWidth = 512, AtlasHeight = 256;

    // a label's font size is its em size, in every face of the chain
    private static readonly EmFontLoader EmSized = new();

    private readonly Dictionary<(int Language, bool Bold), FontSystem> _systems = new();
    private readonly Dictionary<TextLabel, Cached> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(int Language, bool Bold, float Px, bool Tabular), Func<string, float>> _measures = new();
    private static readonly Vector2[] OutlineOffsets =
    {
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f),
    };

    private sealed class Cached
    {
        public required string Text;
        public required float Width, Height, Size, Scale, TextScale;
        public required int Language;
        public required bool Bold;
        public required TextLayout Layout;
        public required DynamicSpriteFont Font;
        public float LineHeight;
        public required Fitted Fit;
        public float? Large;
        /// <summary>The digit cell of a tabular text; 0 for proportional figures.</summary>
        public float Cell;
    }

    /// <summary>Language number whose fonts draw the text.</summary>
    public int Language { get; private set; } = -1;

    /// <summary>
    /// The player's text size: every label is drawn this many times its font size (1 normal). A text
    /// that then outgrows its box shrinks as any other, down to the smallest share of its own size.
    /// </summary>
    public float TextScale { get; set; } = 1f;

    public void UseLanguage(int language)
    {
        if (language == Language) return;
        Language = language;
        // only the current language's faces stay loaded
        foreach (var key in _systems.Keys.ToList())
        {
            if (key.Language == language) continue;
            _systems[key].Dispose();
            _systems.Remove(key);
        }
        foreach (var key in _measures.Keys.ToList())
            if (key.Language != language) _measures.Remove(key);
        _layouts.Clear();
    }

    public FontSystem System(int language, bool bold)
    {
        if (!_systems.TryGetValue((language, bold), out var fs))
        {
            fs = new FontSystem(new FontSystemSettings { TextureWidth = AtlasWidth, TextureHeight = AtlasHeight, FontLoader = EmSized });
            foreach (string path in FontChains.For(language, bold)) fs.AddFont(File.ReadAllBytes(path));
            _systems[(language, bold)] = fs;
        }
        return fs;
    }

    public void Draw(SpriteBatch batch, TextLabel label, Vector2 topLeft, float scale, Color4 look)
    {
        float alpha = look.A;
        if (label.Text.Length == 0 || alpha <= 0f) return;
        var c = LayoutOf(label, scale);
        float boxW = label.Bounds.Width * scale, boxH = label.Bounds.Height * scale;
        float y0 = c.Fit.LinesTop(label, topLeft.Y, boxH);
        var baseColor = new Color4(label.Color.R * look.R, label.Color.G * look.G, label.Color.B * look.B, label.Color.A);
        float outline = MathF.Max(1f, c.Size / 14f);
        if (label.Outline)
        {
            var ink = new Color(0.12f, 0.07f, 0.04f) * (0.85f * alpha * baseColor.A);
            foreach (var o in OutlineOffsets)
                DrawRuns(batch, c, topLeft.X, y0, boxW, label.Align, o * outline, ink, useMarkup: false, baseColor, alpha);
        }
        DrawRuns(batch, c, topLeft.X, y0, boxW, label.Align, Vector2.Zero, default, useMarkup: true, baseColor, alpha);
    }

    private static void DrawRuns(SpriteBatch batch, Cached c, float x0, float y0, float boxW, TextAlign align, Vector2 offset, Color fixedColor, bool useMarkup, Color4 baseColor, float alpha)
    {
        foreach (var run in c.Layout.Runs)
        {
            float lw = c.Layout.LineWidths[run.Line];
            float ax = align switch
            {
                TextAlign.Center => (boxW - lw) / 2f,
                TextAlign.Right => boxW - lw,
                _ => 0f,
            };
            // the line starts on a whole device pixel; the font spaces the glyphs of a run from there
            var pos = new Vector2(MathF.Round(x0 + ax) + MathF.Round(run.X), y0 + run.Line * c.LineHeight) + offset;
            Color color = fixedColor;
            if (useMarkup)
            {
                var k = run.Color is Color4 m ? new Color4(m.R, m.G, m.B, m.A * baseColor.A) : baseColor;
                color = new Color(k.R, k.G, k.B) * (k.A * alpha);
            }
            if (c.Cell > 0) Tabular(run.Text, c.Font, c.Cell, batch, pos, color);
            else c.Font.DrawText(batch, run.Text, pos, color);
        }
    }

    private Cached LayoutOf(TextLabel label, float scale)
    {
        int lang = label.FontLanguage ?? (Language < 0 ? 0 : Language);
        if (_layouts.TryGetValue(label, out var c) && ReferenceEquals(c.Text, label.Text) && c.Width == label.Bounds.Width
            && c.Height == label.Bounds.Height && c.Size == label.FontSize && c.Scale == scale && c.Language == lang && c.Bold == label.Bold
            && c.TextScale == TextScale && c.Large == label.LargeFontSize && c.Cell > 0 == label.Tabular)
            return c;

        var fit = Fit(label, scale);
        c = new Cached
        {
            Text = label.Text, Width = label.Bounds.Width, Height = label.Bounds.Height, Size = label.FontSize, Scale = scale,
            TextScale = TextScale, Language = lang, Bold = label.Bold, Layout = fit.Layout, Font = fit.Font, LineHeight = fit.LineHeight,
            Large = label.LargeFontSize, Cell = label.Tabular ? DigitCell(fit.Font) : 0, Fit = fit,
        };
        _layouts[label] = c;
        return c;
    }

    /// <summary>
    /// How a label's text is laid out in its box: the size it shrank to, its lines, whether it fits at all, and for a
    /// label centred by its ink, how far below the top of its lines that ink begins and ends.
    /// </summary>
    internal readonly record struct Fitted(DynamicSpriteFont Font, float Px, TextLayout Layout, float LineHeight, bool Fits, float InkTop = 0, float InkBottom = 0)
    {
        /// <summary>Where the first line's top is drawn in a box starting at <paramref name="boxTop"/>, on a whole pixel.</summary>
        public float LinesTop(TextLabel label, float boxTop, float boxHeight)
        {
            if (!label.CenterVertically) return MathF.Round(boxTop);
            if (label.CenterInk && InkBottom > InkTop) return MathF.Round(boxTop + boxHeight / 2f - (InkTop + InkBottom) / 2f);
            return MathF.Round(boxTop + (boxHeight - LineHeight * Layout.LineCount) / 2f);
        }
    }

    /// <summary>
    /// Lays the label's text out at the size it asks for at <see cref="TextScale"/> (its role's size), wrapped to its
    /// box, shrinking in steps while it does not fit, down to <see cref="SmallestShare"/> of that size and not under
    /// <see cref="SmallestPx"/>; larger text stops shrinking a pixel above the size normal text fits at, so it is
    /// always drawn the larger of the two. It fits when every line lies inside the box.
    /// </summary>
    internal Fitted Fit(TextLabel label, float scale)
    {
        float own = label.SizeAt(TextScale) * scale;
        float floor = MathF.Min(own, MathF.Max(own * SmallestShare, SmallestPx * scale));
        if (TextScale > 1f)
        {
            float normal = label.FontSize * scale;
            float normalFloor = MathF.Min(normal, MathF.Max(normal * SmallestShare, SmallestPx * scale));
            floor = MathF.Min(own, MathF.Max(floor, FitFrom(label, scale, normal, normalFloor).Px + scale));
        }
        return FitFrom(label, scale, own, floor);
    }

    private Fitted FitFrom(TextLabel label, float scale, float px, float floor)
    {
        // a label may name the language whose fonts draw it (the picker's language names)
        int lang = label.FontLanguage ?? (Language < 0 ? 0 : Language);
        var fs = System(lang, label.Bold);
        float maxW = label.Bounds.Width * scale, maxH = label.Bounds.Height * scale;
        while (true)
        {
            var font = fs.GetFont(MathF.Round(px));
            var layout = Markup.Layout(label.Text, maxW, MeasureOf(lang, label.Bold, MathF.Round(px), font, label.Tabular));
            float lineHeight = font.LineHeight;
            // a word cut between its letters reads worse than a smaller word
            bool fits = lineHeight * layout.LineCount <= maxH + 1 && layout.Width <= maxW + 1 && !layout.BrokeWord;
            if (fits || px <= floor)
            {
                var (inkTop, inkBottom) = label.CenterInk ? InkOf(font, layout, lineHeight) : (0f, 0f);
                return new Fitted(font, px, layout, lineHeight, fits, inkTop, inkBottom);
            }
            px = MathF.Max(floor, MathF.Round(px * 0.95f) < px ? MathF.Round(px * 0.95f) : px - 1);
        }
    }

    /// <summary>The top and bottom of the glyphs' own boxes, below the top of the first line; (0, 0) for no ink.</summary>
    private static (float Top, float Bottom) InkOf(DynamicSpriteFont font, TextLayout layout, float lineHeight)
    {
        float top = float.MaxValue, bottom = float.MinValue;
        foreach (var run in layout.Runs)
            foreach (var g in font.GetGlyphs(run.Text, new Vector2(0, run.Line * lineHeight)))
            {
                if (g.Bounds.Width <= 0 || g.Bounds.Height <= 0) continue;
                top = MathF.Min(top, g.Bounds.Top);
                bottom = MathF.Max(bottom, g.Bounds.Bottom);
            }
        return top > bottom ? (0f, 0f) : (top, bottom);
    }

    /// <summary>How a text lies once drawn in <paramref name="language"/> at <paramref name="px"/> (canvas units), wrapped within <paramref name="maxWidth"/>.</summary>
    internal TextExtent Measure(int language, string text, float px, bool bold, float maxWidth)
    {
        float size = MathF.Round(px);
        var font = System(language, bold).GetFont(size);
        var layout = Markup.Layout(text, maxWidth, MeasureOf(language, bold, size, font, tabular: false));
        return new TextExtent(layout.Width, Math.Max(1, layout.LineCount), font.LineHeight, layout.BrokeWord);
    }

    private Func<string, float> MeasureOf(int lang, bool bold, float px, DynamicSpriteFont font, bool tabular)
    {
        if (!_measures.TryGetValue((lang, bold, px, tabular), out var m))
        {
            if (tabular)
            {
                float cell = DigitCell(font);
                m = s => Tabular(s, font, cell, null, default, default);
            }
            else
            {
                m = s => font.MeasureString(s).X;
            }
            _measures[(lang, bold, px, tabular)] = m;
        }
        return m;
    }

    /// <summary>The width of the widest digit: every digit of a tabular text takes a cell this wide.</summary>
    private static float DigitCell(DynamicSpriteFont font)
    {
        float w = 0;
        for (char d = '0'; d <= '9'; d++) w = MathF.Max(w, font.MeasureString(d.ToString()).X);
        return MathF.Ceiling(w);
    }

    /// <summary>Measures, and with a batch draws, a text whose digits sit centred in cells of one width.</summary>
    private static float Tabular(string text, DynamicSpriteFont font, float cell, SpriteBatch? batch, Vector2 at, Color color)
    {
        float x = 0;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && !char.IsAsciiDigit(text[i])) continue;
            if (i > start)
            {
                string part = text[start..i];
                if (batch != null) font.DrawText(batch, part, at + new Vector2(x, 0), color);
                x += font.MeasureString(part).X;
            }
            if (i < text.Length)
            {
                string digit = DigitStrings[text[i] - '0'];
                float w = font.MeasureString(digit).X;
                if (batch != null) font.DrawText(batch, digit, at + new Vector2(x + MathF.Round((cell - w) / 2f), 0), color);
                x += cell;
            }
            start = i + 1;
        }
        return x;
    }

    private static readonly string[] DigitStrings = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    /// <summary>Draws one line of plain text with the fonts of <paramref name="language"/> (the sample sheet).</summary>
    public void DrawLine(SpriteBatch batch, int language, string text, Vector2 pos, float px, Color color)
    {
        System(language, false).GetFont(px).DrawText(batch, text, pos, color);
    }

    public void Dispose()
    {
        foreach (var fs in _systems.Values) fs.Dispose();
        _systems.Clear();
        _layouts.Clear();
    }
}
