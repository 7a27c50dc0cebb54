using QuietClouds.Scripts;
namespace QuietClouds.Desktop.Text;

/// <summary>
/// The fonts each language draws with, in fallback order. Japanese, Korean and Chinese each
/// start with their own CJK face (the same Han character is drawn differently in each);
/// Noto Sans follows for Latin and Cyrillic and for the zero-width characters, which it
/// maps to empty glyphs; a few signs it lacks (the infinity of a huge number) come last, from a
/// CJK face (the CJK languages' own faces hold them).
/// </summary>
public static class FontChains
{
    public const int Korean = 7;
    public const int Japanese = 8;
    public const int Chinese = 9;

    /// <summary>The folder the font subsets ship in, beside the program.</summary>
    public static string FontDirectory { get; } = Path.Combine(AppContext.BaseDirectory, "Fonts");

    private static readonly string[][] Chains = Build(bold: false);
    private static readonly string[][] BoldChains = Build(bold: true);

    /// <summary>
    /// Font files for language number <paramref name="language"/>; a number outside the
    /// eleven draws with the English chain, as the texts fall back to English.
    /// </summary>
    public static IReadOnlyList<string> For(int language, bool bold)
    {
        string[][] chains = bold ? BoldChains : Chains;
        return chains[language >= 0 && language < chains.Length ? language : 0];
    }

    /// <summary>The language number of a stored code; unknown codes show English.</summary>
    public static int LanguageOf(string? code) => LM.NumberOf(code);

    private static string[][] Build(bool bold)
    {
        string weight = bold ? "Bold" : "Regular";
        string sans = Path.Combine(FontDirectory, $"NotoSans-{weight}.ttf");
        string symbols = Path.Combine(FontDirectory, $"NotoSansCJKSymbols-{weight}.otf");
        var chains = new string[LM.Codes.Length][];
        for (int n = 0; n < chains.Length; n++)
        {
            string? region = n switch
            {
                Japanese => "JP",
                Korean => "KR",
                Chinese => "SC",
                _ => null,
            };
            chains[n] = region == null
                ? [sans, symbols]
                : [Path.Combine(FontDirectory, $"NotoSansCJK{region}-{weight}.otf"), sans];
        }
        return chains;
    }
}
