using System.Globalization;
using QuietClouds.Platform;

namespace QuietClouds.Desktop.Text;

/// <summary>A stretch of one line in one colour: its characters, spaces included, its mark-up colour (null: the label's own) and where it starts.</summary>
public readonly record struct TextRun(string Text, Color4? Color, float X, int Line);

/// <summary>A text broken into lines that fit a width.</summary>
public sealed class TextLayout
{
    public List<TextRun> Runs { get; } = new();
    public List<float> LineWidths { get; } = new();
    public int LineCount => LineWidths.Count;
    public float Width { get; internal set; }
    /// <summary>A word was wider than a whole line and had to be broken between its letters.</summary>
    public bool BrokeWord { get; internal set; }
}

/// <summary>
/// The colour mark-up of label texts ("&lt;color=#RRGGBB&gt;", "&lt;color=#RRGGBBAA&gt;", "&lt;color=red&gt;" up to
/// "&lt;/color&gt;", nested) and line breaking: by words, and between any two characters of Chinese and Japanese,
/// which have no spaces. Closing punctuation never starts a line; opening punctuation never ends one.
/// </summary>
public static class Markup
{
    private static readonly Dictionary<string, uint> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = 0x00FFFF, ["black"] = 0x000000, ["blue"] = 0x0000FF, ["brown"] = 0xA52A2A,
        ["cyan"] = 0x00FFFF, ["darkblue"] = 0x0000A0, ["fuchsia"] = 0xFF00FF, ["green"] = 0x008000,
        ["grey"] = 0x808080, ["gray"] = 0x808080, ["lightblue"] = 0xADD8E6, ["lime"] = 0x00FF00,
        ["magenta"] = 0xFF00FF, ["maroon"] = 0x800000, ["navy"] = 0x000080, ["olive"] = 0x808000,
        ["orange"] = 0xFFA500, ["purple"] = 0x800080, ["red"] = 0xFF0000, ["silver"] = 0xC0C0C0,
        ["teal"] = 0x008080, ["white"] = 0xFFFFFF, ["yellow"] = 0xFFFF00,
    };

    private const string Closing = "、。，．！？）」』】〕〉》・ー…：；,.!?)%～";
    private const string Opening = "（「『【〔〈《(";

    /// <summary>The visible characters of a marked-up text, each with the index of its colour in <paramref name="colors"/> (-1: none).</summary>
    public static string Strip(string text, List<Color4> colors, List<int> colorOfChar)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(colorOfChar);
        var sb = new System.Text.StringBuilder(text.Length);
        var stack = new Stack<int>();
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = text.Substring(i + 1, close - i - 1).Trim();
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
                    {
                        // an unreadable colour still opens a span, so its closing tag pairs up
                        stack.Push(TryColor(tag[6..], out var col) ? Add(colors, col) : stack.Count > 0 ? stack.Peek() : -1);
                        i = close + 1;
                        continue;
                    }
                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
                    {
                        if (stack.Count > 0) stack.Pop();
                        i = close + 1;
                        continue;
                    }
                    if (tag is "b" or "/b" or "i" or "/i")
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(c);
            colorOfChar.Add(stack.Count > 0 ? stack.Peek() : -1);
            i++;
        }
        return sb.ToString();
    }

    private static int Add(List<Color4> colors, Color4 c)
    {
        colors.Add(c);
        return colors.Count - 1;
    }

    /// <summary>Reads "#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name; quotes around the value are allowed.</summary>
    public static bool TryColor(string value, out Color4 color)
    {
        ArgumentNullException.ThrowIfNull(value);
        color = default;
        string v = value.Trim().Trim('"', '\'');
        uint rgb;
        float a = 1f;
        if (v.StartsWith('#'))
        {
            string hex = v[1..];
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint n)) return false;
            switch (hex.Length)
            {
                case 3:
                    rgb = ((n >> 8) & 0xF) * 0x110000 + ((n >> 4) & 0xF) * 0x1100 + (n & 0xF) * 0x11;
                    break;
                case 6:
                    rgb = n;
                    break;
                case 8:
                    rgb = n >> 8;
                    a = (n & 0xFF) / 255f;
                    break;
                default:
                    return false;
            }
        }
        else if (!Named.TryGetValue(v, out rgb))
        {
            return false;
        }
        color = new Color4(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);
        return true;
    }

    /// <summary>Characters that draw nothing and only mark where a line may break.</summary>
    public static bool IsZeroWidth(char c) => c is '\u200B' or '\u200C' or '\u200D' or '\u2060' or '\uFEFF';

    /// <summary>A lone middle dot with spaces around it, between the parts of a list.</summary>
    private static bool IsListDot(string s, Token t) => t.SpaceBefore && t.End - t.Start == 1 && s[t.Start] == '·';

    /// <summary>Where a word too long for a line may break after: a folder's separator, a hyphen.</summary>
    private static bool IsSeparator(char c) => c is '/' or '\\' or '-';

    /// <summary>Scripts written without spaces, where a line may break between any two characters.</summary>
    public static bool BreaksAnywhere(char c) =>
        c is >= '\u3000' and <= '\u30FF' or >= '\u3400' and <= '\u4DBF' or >= '\u4E00' and <= '\u9FFF'
        or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    /// <summary>
    /// Lays a marked-up text out in lines no wider than <paramref name="maxWidth"/>; a piece wider than a whole line
    /// breaks between characters. The words of a line that share a colour come out as one run, spaces included, so
    /// the font's own space advance and kerning space them when the run is drawn as one string.
    /// </summary>
    public static TextLayout Layout(string text, float maxWidth, Func<string, float> measure)
    {
        ArgumentNullException.ThrowIfNull(measure);
        var colors = new List<Color4>();
        var colorOf = new List<int>();
        string plain = Strip(text, colors, colorOf);
        var tokens = Tokens(plain);
        var layout = new TextLayout();
        float space = measure(" ");
        float x = 0;
        int line = 0;
        layout.LineWidths.Add(0);
        bool first = true;
        for (int ti = 0; ti < tokens.Count; ti++)
        {
            var t = tokens[ti];
            if (t.NewlinesBefore > 0 && !first)
            {
                for (int n = 0; n < t.NewlinesBefore; n++) layout.LineWidths.Add(0);
                line += t.NewlinesBefore;
                x = 0;
            }
            first = false;
            if (t.End == t.Start) continue;
            float w = Width(plain, colorOf, t.Start, t.End, measure);
            bool sp = t.SpaceBefore && x > 0;
            if (IsListDot(plain, t) && ti + 1 < tokens.Count && tokens[ti + 1] is { NewlinesBefore: 0, SpaceBefore: true } next)
            {
                // a dot between the parts of a list is the line break itself where the line breaks there: it
                // neither ends one line nor starts the next
                if (x == 0) continue;
                if (x + space + w + space + Width(plain, colorOf, next.Start, next.End, measure) > maxWidth)
                {
                    layout.LineWidths.Add(0);
                    line++;
                    x = 0;
                    continue;
                }
            }
            if (x > 0 && x + (sp ? space : 0) + w > maxWidth)
            {
                layout.LineWidths.Add(0);
                line++;
                x = 0;
                sp = false;
            }
            if (w > maxWidth)
            {
                // too long for any line: a path or a hyphenated word breaks after its separators, and only a piece
                // still too long breaks between characters
                for (int p = t.Start; p < t.End;)
                {
                    int q = p;
                    while (q < t.End && !IsSeparator(plain[q])) q++;
                    if (q < t.End) q++;
                    float pw = Width(plain, colorOf, p, q, measure);
                    if (x > 0 && x + (sp ? space : 0) + pw > maxWidth)
                    {
                        layout.LineWidths.Add(0);
                        line++;
                        x = 0;
                        sp = false;
                    }
                    if (pw <= maxWidth)
                    {
                        x = Emit(layout, plain, colorOf, colors, p, q, x, sp, space, line, measure);
                        layout.LineWidths[line] = x;
                    }
                    else
                    {
                        layout.BrokeWord = true;
                        for (int i = p; i < q; i++)
                        {
                            float cw = measure(plain[i].ToString());
                            if (x > 0 && x + (sp ? space : 0) + cw > maxWidth)
                            {
                                layout.LineWidths.Add(0);
                                line++;
                                x = 0;
                                sp = false;
                            }
                            x = Emit(layout, plain, colorOf, colors, i, i + 1, x, sp, space, line, measure);
                            sp = false;
                            layout.LineWidths[line] = x;
                        }
                    }
                    sp = false;
                    p = q;
                }
                continue;
            }
            x = Emit(layout, plain, colorOf, colors, t.Start, t.End, x, sp, space, line, measure);
            layout.LineWidths[line] = x;
        }
        foreach (float lw in layout.LineWidths) layout.Width = Math.Max(layout.Width, lw);
        return layout;
    }

    private readonly record struct Token(int Start, int End, bool SpaceBefore, int NewlinesBefore);

    private static List<Token> Tokens(string s)
    {
        var tokens = new List<Token>();
        int start = -1;
        bool space = false;
        int newlines = 0;
        void Finish(int end)
        {
            if (start < 0) return;
            tokens.Add(new Token(start, end, space, newlines));
            start = -1;
            space = false;
            newlines = 0;
        }
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\r') { Finish(i); continue; }
            if (c == '\n') { Finish(i); newlines++; continue; }
            if (c is ' ' or '\t') { Finish(i); space = true; continue; }
            if (IsZeroWidth(c)) { Finish(i); continue; }
            if (BreaksAnywhere(c))
            {
                if (Closing.Contains(c))
                {
                    if (start >= 0) { Finish(i + 1); continue; }
                    if (tokens.Count > 0 && tokens[^1].End == i && !space && newlines == 0)
                    {
                        tokens[^1] = tokens[^1] with { End = i + 1 };
                        continue;
                    }
                }
                if (start >= 0 && !(i > 0 && Opening.Contains(s[i - 1]) && start == i - 1)) Finish(i);
                if (start < 0) start = i;
                if (!Opening.Contains(c)) Finish(i + 1);
                continue;
            }
            if (Closing.Contains(c) && start < 0 && tokens.Count > 0 && tokens[^1].End == i && !space && newlines == 0)
            {
                tokens[^1] = tokens[^1] with { End = i + 1 };
                continue;
            }
            if (start < 0) start = i;
        }
        Finish(s.Length);
        if (newlines > 0) tokens.Add(new Token(s.Length, s.Length, false, newlines));
        return tokens;
    }

    private static float Width(string s, List<int> colorOf, int start, int end, Func<string, float> measure)
    {
        float w = 0;
        int i = start;
        while (i < end)
        {
            int j = i + 1;
            while (j < end && colorOf[j] == colorOf[i]) j++;
            w += measure(Visible(s, i, j));
            i = j;
        }
        return w;
    }

    /// <summary>
    /// Adds characters start..end after the line's end <paramref name="x"/>, joined to the line's last run when the
    /// colour is the same; returns the line's new end, measured over the whole joined run.
    /// </summary>
    private static float Emit(TextLayout layout, string s, List<int> colorOf, List<Color4> colors, int start, int end, float x, bool spaceBefore, float space, int line, Func<string, float> measure)
    {
        int i = start;
        while (i < end)
        {
            int j = i + 1;
            while (j < end && colorOf[j] == colorOf[i]) j++;
            string piece = Visible(s, i, j);
            Color4? color = colorOf[i] >= 0 ? colors[colorOf[i]] : null;
            var runs = layout.Runs;
            if (runs.Count > 0 && runs[^1].Line == line && x > 0 && runs[^1].Color == color)
            {
                var last = runs[^1];
                string joined = spaceBefore ? last.Text + " " + piece : last.Text + piece;
                runs[^1] = last with { Text = joined };
                x = last.X + measure(joined);
            }
            else
            {
                float at = x + (spaceBefore ? space : 0);
                runs.Add(new TextRun(piece, color, at, line));
                x = at + measure(piece);
            }
            spaceBefore = false;
            i = j;
        }
        return x;
    }

    private static string Visible(string s, int start, int end)
    {
        bool clean = true;
        for (int i = start; i < end; i++) if (IsZeroWidth(s[i])) { clean = false; break; }
        if (clean) return s.Substring(start, end - start);
        var sb = new System.Text.StringBuilder(end - start);
        for (int i = start; i < end; i++) if (!IsZeroWidth(s[i])) sb.Append(s[i]);
        return sb.ToString();
    }
}
