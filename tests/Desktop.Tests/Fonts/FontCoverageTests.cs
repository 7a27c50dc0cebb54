using System.Globalization;
using System.Text;
using FontStashSharp;
using QuietClouds.Desktop.Text;
using QuietClouds.Scripts;
using QuietClouds.Shared;
using Xunit;

namespace QuietClouds.Desktop.Tests.Fonts;

public class FontCoverageTests
{
    public static TheoryData<int> Languages()
    {
        var data = new TheoryData<int>();
        for (int n = 0; n < LM.Codes.Length; n++) data.Add(n);
        return data;
    }

    // Besides the tables the screens show numbers and their suffixes, signs and the colour
    // mark-up's neighbours: all printable ASCII, the ellipsis of a cut-off line, and the sign of
    // a number past the largest float.
    private static readonly string Always =
        new string(Enumerable.Range(0x20, 0x7F - 0x20).Select(c => (char)c).ToArray()) + "\u2026" + Formats.Infinity;

    /// <summary>
    /// Every character the language can show: its own texts, and the texts another language
    /// left in the entries this one does not define, whichever language came before.
    /// </summary>
    private static Dictionary<int, string> ShownCharacters(int language)
    {
        var where = new Dictionary<int, string>();
        foreach (char c in Always) where.TryAdd(c, "numbers and labels");
        using var restore = new TextTables();
        for (int before = 0; before < LM.Codes.Length; before++)
        {
            TextTables.Fill(before);
            TextTables.Fill(language);
            foreach (var (name, table) in TextTables.All())
            {
                for (int i = 0; i < table.Length; i++)
                {
                    string? text = table[i];
                    if (text == null) continue;
                    for (int k = 0; k < text.Length; k += char.IsSurrogatePair(text, k) ? 2 : 1)
                    {
                        int cp = char.ConvertToUtf32(text, k);
                        // line feeds are layout, not glyphs
                        if (CharUnicodeInfo.GetUnicodeCategory(cp) == UnicodeCategory.Control) continue;
                        where.TryAdd(cp, $"{name}[{i}], switched from {LM.Codes[before]}");
                    }
                }
            }
        }
        return where;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryCharacterOfTheTablesIsInTheLanguagesChain(int language)
    {
        foreach (bool bold in new[] { false, true })
        {
            var chain = FontChains.For(language, bold).Select(FontFile.Load).ToArray();
            var missing = ShownCharacters(language)
                .Where(kv => !chain.Any(f => f.Has(kv.Key)))
                .OrderBy(kv => kv.Key)
                .Select(kv => $"U+{kv.Key:X4} '{char.ConvertFromUtf32(kv.Key)}' ({kv.Value})")
                .ToArray();
            Assert.True(missing.Length == 0,
                $"{LM.Codes[language]} {(bold ? "bold" : "regular")}: no font of the chain has "
                + string.Join(", ", missing) + ". Run tools/fonts/build-fonts.sh.");
        }
    }

    [Theory]
    [InlineData(FontChains.Japanese, "Noto Sans CJK JP")]
    [InlineData(FontChains.Korean, "Noto Sans CJK KR")]
    [InlineData(FontChains.Chinese, "Noto Sans CJK SC")]
    public void EachCjkLanguageDrawsWithItsOwnRegionalFace(int language, string face)
    {
        Assert.Equal(face, FontFile.Load(FontChains.For(language, false)[0]).FullName());
        Assert.Equal(face + " Bold", FontFile.Load(FontChains.For(language, true)[0]).FullName());
        Assert.Equal("Noto Sans Regular", FontFile.Load(FontChains.For(language, false)[^1]).FullName());
    }

    [Fact]
    public void UnknownLanguageNumbersAndCodesDrawLikeEnglish()
    {
        Assert.Equal(FontChains.For(0, false), FontChains.For(-1, false));
        Assert.Equal(FontChains.For(0, true), FontChains.For(11, true));
        Assert.Equal(FontChains.Japanese, FontChains.LanguageOf("jp_JP"));
        Assert.Equal(0, FontChains.LanguageOf("JP_JP"));
        Assert.Equal(0, FontChains.LanguageOf(null));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryChainLoadsIntoAFontSystemAndMeasuresItsTexts(int language)
    {
        using var restore = new TextTables();
        TextTables.Fill(language);
        foreach (bool bold in new[] { false, true })
        {
            using var system = new FontSystem();
            foreach (string path in FontChains.For(language, bold))
            {
                Assert.True(File.Exists(path), path);
                system.AddFont(File.ReadAllBytes(path));
            }
            var font = system.GetFont(32);
            foreach (string? text in LM.UIText.Concat(LM.StatsText).Where(t => !string.IsNullOrEmpty(t)))
                Assert.True(font.MeasureString(text).X > 0, $"{LM.Codes[language]}: \"{text}\" measures empty");
        }
    }

    // The zero-width characters a text may carry for line breaking take no room in any chain:
    // Noto Sans maps them to empty glyphs, and the CJK faces fall through to it.
    [Theory]
    [InlineData('\u200B')]
    [InlineData('\u200C')]
    [InlineData('\u200D')]
    [InlineData('\uFEFF')]
    public void ZeroWidthCharactersTakeNoRoom(char zeroWidth)
    {
        for (int language = 0; language < LM.Codes.Length; language++)
        {
            using var system = new FontSystem();
            foreach (string path in FontChains.For(language, false)) system.AddFont(File.ReadAllBytes(path));
            var font = system.GetFont(32);
            string plain = "ab12", spaced = new StringBuilder("a").Append(zeroWidth).Append("b1").Append(zeroWidth).Append('2').ToString();
            Assert.Equal(font.MeasureString(plain).X, font.MeasureString(spaced).X);
        }
    }

    // A format character in a text is there for layout; one that a font gives an advance
    // (this Noto Sans does so for U+2060) would show as a gap. Each chain is checked with the
    // format characters of every language's tables, as a translation may take over any of them.
    [Theory]
    [MemberData(nameof(Languages))]
    public void FormatCharactersInTheTablesTakeNoRoom(int language)
    {
        var format = FormatCharactersOfAllTables();
        Assert.True(format.Count > 0, "no table holds a format character any more: this test checks nothing, remove it");
        foreach (bool bold in new[] { false, true })
        {
            using var system = new FontSystem();
            foreach (string path in FontChains.For(language, bold)) system.AddFont(File.ReadAllBytes(path));
            var font = system.GetFont(32);
            foreach (int cp in format)
                Assert.True(font.MeasureString("a" + char.ConvertFromUtf32(cp) + "b").X == font.MeasureString("ab").X,
                    $"{LM.Codes[language]} {(bold ? "bold" : "regular")}: U+{cp:X4} takes room");
        }
    }

    private static bool IsFormat(int cp) => CharUnicodeInfo.GetUnicodeCategory(cp) == UnicodeCategory.Format;

    private static HashSet<int> FormatCharactersOfAllTables()
    {
        var found = new HashSet<int>();
        using var restore = new TextTables();
        for (int language = 0; language < LM.Codes.Length; language++)
        {
            TextTables.Fill(language);
            foreach (var (_, table) in TextTables.All())
                foreach (string? text in table)
                    for (int k = 0; text != null && k < text.Length; k += char.IsSurrogatePair(text, k) ? 2 : 1)
                        if (IsFormat(char.ConvertToUtf32(text, k))) found.Add(char.ConvertToUtf32(text, k));
        }
        return found;
    }
}
