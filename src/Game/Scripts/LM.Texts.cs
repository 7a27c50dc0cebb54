using System.Globalization;
using System.Resources;
using QuietClouds.Platform;

namespace QuietClouds.Scripts;

// The texts of every language live in the resource families under Texts/ (Texts.resx,
// Catalogue.resx and their culture satellites), one key "<Table>.<index>" per entry.
// Families named Words* hold the game's own further words (captions, hints, notices) by name.
public sealed partial class LM
{
    /// <summary>Resource culture of each language number; English is the neutral set.</summary>
    internal static readonly string[] Cultures = { "", "ru", "fr", "it", "de", "es", "pt", "ko", "ja", "zh-Hans", "id" };

    /// <summary>Manifest names of the neutral families start with this and end with ".resources".</summary>
    internal const string FamilyPrefix = "QuietClouds.Texts.";

    /// <summary>Manifest names of the word families start with this.</summary>
    internal const string WordsPrefix = FamilyPrefix + "Words";

    /// <summary>The game's own words beyond the tables, by key, in the current language.</summary>
    private static readonly Dictionary<string, string> Words = new(StringComparer.Ordinal);

    /// <summary>A word of the current language by its key; empty when no language defines it.</summary>
    public static string Word(string key) => Words.TryGetValue(key, out var text) ? text : "";

    // Table is null for a word, which then goes by Key.
    private readonly record struct TextEntry(string?[]? Table, int Index, string? Key, string Text);

    // Each language is read from its resources once; later fills only assign these strings.
    private static readonly TextEntry[]?[] Parsed = new TextEntry[Cultures.Length][];
    private static string[]? _families;

    private static void FillTexts(int language, ILog? log)
    {
        var entries = Parsed[language] ??= ParseTexts(language, log);
        foreach (var e in entries)
        {
            if (e.Table != null) e.Table[e.Index] = e.Text;
            else Words[e.Key!] = e.Text;
        }
    }

    /// <summary>Drops what was read, so the next fill reads the resources again (for measuring that read).</summary>
    internal static void ForgetTexts()
    {
        Array.Clear(Parsed);
        _families = null;
    }

    // Every language's texts are compiled into the game's own assembly ("<Family>.<culture>.resources"),
    // not into satellite assemblies: loading a satellite and a resource manager cost more at start-up
    // than all the texts together.
    private static string ResourceName(string family, int language) =>
        language == 0 ? family + ".resources" : family + "." + Cultures[language] + ".resources";

    /// <summary>Base names of the neutral text families, in name order ("QuietClouds.Texts.Texts" …).</summary>
    internal static string[] TextFamilies()
    {
        if (_families != null) return _families;
        var names = new List<string>();
        foreach (string name in typeof(LM).Assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith(FamilyPrefix, StringComparison.Ordinal) || !name.EndsWith(".resources", StringComparison.Ordinal)) continue;
            string family = name[..^".resources".Length];
            // a culture's set carries its culture after the family name
            if (family.IndexOf('.', FamilyPrefix.Length) < 0) names.Add(family);
        }
        names.Sort(StringComparer.Ordinal);
        return _families = names.ToArray();
    }

    /// <summary>The keys and values a language's own set of a family holds; empty when it has none.</summary>
    internal static IEnumerable<(string Key, object? Value)> ReadFamily(string family, int language)
    {
        using var stream = typeof(LM).Assembly.GetManifestResourceStream(ResourceName(family, language));
        if (stream == null) yield break;
        using var reader = new ResourceReader(stream);
        var it = reader.GetEnumerator();
        while (it.MoveNext()) yield return ((string)it.Key, it.Value);
    }

    /// <summary>The entries a language defines itself: its own culture's sets only, no fallback.</summary>
    private static TextEntry[] ParseTexts(int language, ILog? log)
    {
        var entries = new List<TextEntry>(256);
        foreach (string family in TextFamilies())
        {
            bool words = family.StartsWith(WordsPrefix, StringComparison.Ordinal);
            foreach (var (key, value) in ReadFamily(family, language))
            {
                if (value is not string text)
                    log?.Log("Texts: " + family + " " + Codes[language] + " has no text for " + key);
                else if (words)
                    entries.Add(new TextEntry(null, -1, key, text));
                else if (TryPlace(key, out var table, out int index))
                    entries.Add(new TextEntry(table, index, null, text));
                else
                    log?.Log("Texts: " + family + " " + Codes[language] + " has no table entry " + key);
            }
        }
        return entries.ToArray();
    }

    /// <summary>The table and index a key "<Table>.<index>" names; false past the table's end or for no table.</summary>
    internal static bool TryPlace(string key, out string?[] table, out int index)
    {
        int dot = key.LastIndexOf('.');
        table = dot < 0 ? null! : TextTable(key[..dot])!;
        if (table == null
            || !int.TryParse(key.AsSpan(dot + 1), NumberStyles.None, CultureInfo.InvariantCulture, out index)
            || index >= table.Length)
        {
            index = -1;
            return false;
        }
        return true;
    }

    private static string?[]? TextTable(string name) => name switch
    {
        nameof(UIText) => UIText,
        nameof(ItemList) => ItemList,
        nameof(PillList) => PillList,
        nameof(MissionsText) => MissionsText,
        nameof(StatsText) => StatsText,
        nameof(StagesText) => StagesText,
        nameof(StatusText) => StatusText,
        nameof(YouDiedText) => YouDiedText,
        nameof(AlchemyText) => AlchemyText,
        nameof(IBTalentText) => IBTalentText,
        _ => null,
    };
}
