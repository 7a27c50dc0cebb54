using System.Globalization;
using QuietClouds.Platform;

namespace QuietClouds.Desktop.Services;

/// <summary>
/// The language the user's session asks for. The message locale comes from LC_ALL, else
/// LC_MESSAGES, else LANG; a set, non-"C" locale lets the LANGUAGE priority list speak first.
/// Without a usable locale the process's UI culture decides.
/// </summary>
public sealed class DeviceLanguageReader : IDeviceLanguage
{
    private readonly Func<string, string?> _environment;
    private readonly CultureInfo _culture;
    private SystemLanguage? _language;

    public DeviceLanguageReader()
        : this(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture)
    {
    }

    public DeviceLanguageReader(Func<string, string?> environment, CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(culture);
        _environment = environment;
        _culture = culture;
    }

    /// <summary>Read once: the device does not change its language under a running game.</summary>
    public SystemLanguage Language => _language ??= Read();

    private SystemLanguage Read()
    {
        string? locale = FirstSet("LC_ALL", "LC_MESSAGES", "LANG");
        if (locale is not null && !IsCLocale(locale))
        {
            SystemLanguage fromList = FromPriorityList(_environment("LANGUAGE"));
            if (fromList != SystemLanguage.Unknown) return fromList;
            SystemLanguage fromLocale = FromLocaleName(locale);
            if (fromLocale != SystemLanguage.Unknown) return fromLocale;
        }
        return FromLocaleName(_culture.Name);
    }

    private string? FirstSet(params string[] names)
    {
        foreach (string name in names)
        {
            string? value = _environment(name);
            if (!string.IsNullOrWhiteSpace(value)) return value.Trim();
        }
        return null;
    }

    // "fr:de:en": the first entry the game can show wins; if none can, a recognised but
    // unsupported language still beats falling through to the locale.
    private static SystemLanguage FromPriorityList(string? list)
    {
        if (string.IsNullOrWhiteSpace(list)) return SystemLanguage.Unknown;
        SystemLanguage first = SystemLanguage.Unknown;
        foreach (string entry in list.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            SystemLanguage language = FromLocaleName(entry);
            if (language is not SystemLanguage.Unknown and not SystemLanguage.Other) return language;
            if (first == SystemLanguage.Unknown) first = language;
        }
        return first;
    }

    internal static bool IsCLocale(string locale)
    {
        string name = StripCodesetAndModifier(locale);
        return name.Equals("C", StringComparison.OrdinalIgnoreCase) || name.Equals("POSIX", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Maps a POSIX locale ("zh_TW.UTF-8", "sr_RS@latin") or a culture name ("zh-Hant-HK",
    /// "pt-BR") to a device language. Unrecognisable text is <see cref="SystemLanguage.Unknown"/>;
    /// a well-formed language the table does not list is <see cref="SystemLanguage.Other"/>.
    /// </summary>
    public static SystemLanguage FromLocaleName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return SystemLanguage.Unknown;
        string stripped = StripCodesetAndModifier(name.Trim());
        if (IsCLocale(stripped)) return SystemLanguage.Unknown;
        string[] parts = stripped.Replace('-', '_').Split('_');
        string language = parts[0].ToLowerInvariant();
        if (language.Length is < 2 or > 3 || !language.All(char.IsAsciiLetterLower)) return SystemLanguage.Unknown;

        return language switch
        {
            "en" => SystemLanguage.English,
            "ru" => SystemLanguage.Russian,
            "uk" => SystemLanguage.Ukrainian,
            "be" => SystemLanguage.Belarusian,
            "fr" => SystemLanguage.French,
            "it" => SystemLanguage.Italian,
            "de" => SystemLanguage.German,
            "es" => SystemLanguage.Spanish,
            "pt" => SystemLanguage.Portuguese,
            "ko" => SystemLanguage.Korean,
            "ja" => SystemLanguage.Japanese,
            // "in" is the withdrawn code some systems still report for Indonesian
            "id" or "in" => SystemLanguage.Indonesian,
            "zh" => Chinese(parts),
            _ => SystemLanguage.Other,
        };
    }

    // The script, where given, says more than the region ("zh-Hant-CN" is traditional).
    private static SystemLanguage Chinese(string[] parts)
    {
        for (int i = 1; i < parts.Length; i++)
        {
            switch (parts[i].ToUpperInvariant())
            {
                case "HANS": return SystemLanguage.ChineseSimplified;
                case "HANT": return SystemLanguage.ChineseTraditional;
            }
        }
        for (int i = 1; i < parts.Length; i++)
        {
            switch (parts[i].ToUpperInvariant())
            {
                case "CN" or "SG" or "MY": return SystemLanguage.ChineseSimplified;
                case "TW" or "HK" or "MO": return SystemLanguage.ChineseTraditional;
            }
        }
        return SystemLanguage.Chinese;
    }

    private static string StripCodesetAndModifier(string locale)
    {
        int end = locale.IndexOfAny(['.', '@']);
        return end >= 0 ? locale[..end] : locale;
    }
}
