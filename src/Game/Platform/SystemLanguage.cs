namespace QuietClouds.Platform;

/// <summary>The languages a device may report.</summary>
public enum SystemLanguage
{
    Unknown, English, Russian, Ukrainian, Belarusian, French, Italian, German, Spanish, Portuguese,
    Korean, Japanese, Chinese, ChineseSimplified, ChineseTraditional, Indonesian, Other,
}
