/*
 * Renders three sample lines for each language onto one grey sheet and fails if a character that
 * should be visible leaves no ink. The test fills LM's shared tables one language at a time and
 * collects that language's strings and font chain before the next fill overwrites them. DrawLine
 * then walks each string, takes each glyph from the first font in the chain that has it, and
 * records the blanks. The sheet is saved before the assertion, so a failing run still leaves a
 * picture to look at.
 */
using System.Globalization;
using FontStashSharp.Interfaces;
using QuietClouds.Desktop.Text;
using QuietClouds.Scripts;
using QuietClouds.Shared;
using Xunit;

namespace QuietClouds.Desktop.Tests.Fonts;

/// <summary>
/// Draws a few texts of every language with the rasteriser the game's font system uses, one
/// glyph at a time along the language's chain at the em size the game means, into TestOutput/Fonts/languages.png.
/// </summary>
public class SampleRenderTests
{
    private const int Size = 28;
    private const int Width = 1400;
    private const int LineHeight = 46;

    private static readonly EmFontLoader Loader = new();
    /// <summary>
    /// Keyed by path, so a font shared by several chains is loaded once and DrawLine can compare
    /// sources by reference.
    /// </summary>
    private static readonly Dictionary<string, IFontSource> Sources = new(StringComparer.Ordinal);

    private static IFontSource Source(string path)
    {
        if (!Sources.TryGetValue(path, out var source))
            Sources[path] = source = Loader.Load(File.ReadAllBytes(path));
        return source;
    }

    /// <summary>
    /// Runs lazily and reads LM's tables as it is enumerated, so the caller must finish it before
    /// filling another language.
    /// </summary>
    private static IEnumerable<(string Text, bool Bold)> SampleLines()
    {
        string Words(params string?[] texts) => string.Join("  ", texts.Where(t => !string.IsNullOrEmpty(t)));
        yield return (LM.Codes[Array.IndexOf(LM.Codes, LM.CLanguage)] + "  "
            + Words(LM.UIText[0], LM.UIText[1], LM.UIText[2], LM.StatsText[6], LM.StagesText[0], LM.StagesText[1], LM.StagesText[9]), false);
        yield return (Words(LM.StatsText[3], "1234 / 5000", "+12.5", "3.4K", Formats.Infinity, LM.StatusText[0], LM.IBTalentText[0]), true);
        yield return (Words(LM.YouDiedText[0], LM.YouDiedText[1], LM.AlchemyText[5]), false);
    }

    [Fact]
    public void EveryLanguageDrawsItsSampleLinesWithInk()
    {
        // Puts the process-wide tables back on leaving, also when the assertion throws.
        using var restore = new TextTables();
        var lines = new List<(string Text, IReadOnlyList<string> Chain)>();
        for (int language = 0; language < LM.Codes.Length; language++)
        {
            TextTables.Fill(language);
            foreach (var (text, bold) in SampleLines()) lines.Add((text, FontChains.For(language, bold)));
        }

        // The 16 is a margin of 8 above and 8 below: six lines would give 46 * 6 + 16 = 292 rows.
        int height = LineHeight * lines.Count + 16;
        var canvas = new byte[Width * height];
        var blank = new List<string>();
        for (int row = 0; row < lines.Count; row++)
            DrawLine(canvas, 12, 8 + row * LineHeight, lines[row].Text, lines[row].Chain, blank);

        // dark text on white, as a person expects to read it
        for (int i = 0; i < canvas.Length; i++) canvas[i] = (byte)(255 - canvas[i]);
        string dir = Path.Combine(AppContext.BaseDirectory, "TestOutput", "Fonts");
        Directory.CreateDirectory(dir);
        GrayPng.Write(Path.Combine(dir, "languages.png"), canvas, Width, height);

        Assert.True(blank.Count == 0, "glyphs without ink: " + string.Join(", ", blank));
    }

    /// <summary>
    /// Adds coverage to the canvas, where 0 is empty and 255 full, and appends to blank instead of
    /// failing, so one run reports the gaps of all lines.
    /// </summary>
    private static void DrawLine(byte[] canvas, int x, int top, string text, IReadOnlyList<string> chain, List<string> blank)
    {
        // The chain's first font sets the baseline, and glyphs from fallback fonts sit on the same
        // one.
        Source(chain[0]).GetMetricsForSize(Size, out int ascent, out _, out _);
        int baseline = top + ascent;
        int height = canvas.Length / Width;
        int? previous = null;
        IFontSource? previousSource = null;
        // A surrogate pair is one code point in two chars, so it advances k by 2.
        for (int k = 0; k < text.Length; k += char.IsSurrogatePair(text, k) ? 2 : 1)
        {
            int cp = char.ConvertToUtf32(text, k);
            if (cp == '\n') cp = ' ';
            IFontSource? source = null;
            int glyph = 0;
            foreach (string path in chain)
            {
                int? id = Source(path).GetGlyphId(cp);
                if (id == null) continue;
                source = Source(path);
                glyph = id.Value;
                break;
            }
            if (source == null)
            {
                // The pen and the previous glyph stay as they were, so the next character is
                // placed as if this one were absent.
                blank.Add($"U+{cp:X4} (no font)");
                continue;
            }
            // Glyph ids mean something only within their own font, so a pair is kerned only when
            // both come from the same source.
            if (previous != null && ReferenceEquals(previousSource, source))
                x += source.GetGlyphKernAdvance(previous.Value, glyph, Size);

            source.GetGlyphMetrics(glyph, Size, out int advance, out int x0, out int y0, out int x1, out int y1);
            int w = x1 - x0, h = y1 - y0;
            bool inked = false;
            if (w > 0 && h > 0)
            {
                var bitmap = new byte[w * h];
                source.RasterizeGlyphBitmap(glyph, Size, bitmap, 0, w, h, w);
                for (int gy = 0; gy < h; gy++)
                {
                    for (int gx = 0; gx < w; gx++)
                    {
                        byte v = bitmap[gy * w + gx];
                        if (v == 0) continue;
                        // Set before the bounds check: a glyph that falls outside the canvas still
                        // counts as having ink.
                        inked = true;
                        int px = x + x0 + gx, py = baseline + y0 + gy;
                        if (px < 0 || px >= Width || py < 0 || py >= height) continue;
                        int i = py * Width + px;
                        // The larger value wins, so overlapping glyph boxes don't erase each
                        // other's ink.
                        canvas[i] = Math.Max(canvas[i], v);
                    }
                }
            }
            var category = CharUnicodeInfo.GetUnicodeCategory(cp);
            bool needsInk = category is not (UnicodeCategory.SpaceSeparator or UnicodeCategory.Format or UnicodeCategory.Control);
            if (needsInk && !inked) blank.Add($"U+{cp:X4} '{char.ConvertFromUtf32(cp)}' in {Path.GetFileName(chain[0])}");
            x += advance;
            previous = glyph;
            previousSource = source;
        }
    }
}
