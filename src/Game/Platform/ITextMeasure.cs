namespace QuietClouds.Platform;

/// <summary>
/// How a text lies on the canvas once drawn: its widest line, its lines and their height, in canvas units; whether a
/// word had to be cut between its letters to keep within the width (a width too narrow for it).
/// </summary>
public readonly record struct TextExtent(float Width, int Lines, float LineHeight, bool BrokeWord = false)
{
    public float Height => Lines * LineHeight;
}

/// <summary>
/// Measures a text as the host draws it, for the few elements that size themselves to their words (the tip):
/// the fonts of the game's language, colour mark-up not drawn, wrapped at word breaks within a width.
/// </summary>
public interface ITextMeasure
{
    /// <param name="text">The text with its mark-up; a line break starts a new line.</param>
    /// <param name="px">The size it is drawn at.</param>
    /// <param name="maxWidth">The width it wraps within.</param>
    TextExtent Measure(string text, float px, bool bold, float maxWidth);
}

/// <summary>
/// A guess for a host that draws no text (the tests of the game alone): a wide glyph (Han, kana, Hangul) takes
/// about an em, others about half, wrapped at spaces.
/// </summary>
public sealed class GuessedText : ITextMeasure
{
    public static readonly GuessedText Instance = new();

    public TextExtent Measure(string text, float px, bool bold, float maxWidth)
    {
        float widest = 0, line = 0, word = 0, space = 0;
        int lines = 1;
        bool tag = false;
        float weight = bold ? 1.06f : 1f;
        foreach (char c in text)
        {
            // colour mark-up is not drawn
            if (c == '<') tag = true;
            if (tag)
            {
                if (c == '>') tag = false;
                continue;
            }
            if (c == '\n' || c == ' ')
            {
                Place();
                if (c == '\n') { widest = MathF.Max(widest, line); line = 0; space = 0; lines++; }
                else space += 0.3f * px;
                continue;
            }
            float w = (c >= '\u1100' ? 1f : 0.58f) * px * weight;
            // wide glyphs break anywhere
            if (c >= '\u2E80') { Place(); word = w; Place(); }
            else word += w;
        }
        Place();
        widest = MathF.Max(widest, line);
        return new TextExtent(widest, lines, MathF.Round(px * 1.36f));

        void Place()
        {
            if (word <= 0) return;
            if (line > 0 && line + space + word > maxWidth)
            {
                widest = MathF.Max(widest, line);
                lines++;
                line = word;
            }
            else line += (line > 0 ? space : 0) + word;
            word = 0;
            space = 0;
        }
    }
}
