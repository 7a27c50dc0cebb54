using System.Globalization;
using System.Resources;
using QuietClouds.Platform;

namespace QuietClouds;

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
    private static ResourceManager[]? _families;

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

    internal static CultureInfo CultureOf(int language) =>
        language == 0 ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(Cultures[language]);

    /// <summary>Every neutral text family embedded in the game, in name order.</summary>
    internal static ResourceManager[] TextFamilies()
    {
        if (_families != null) return _families;
        var assembly = typeof(LM).Assembly;
        var names = new List<string>();
        foreach (string name in assembly.GetManifestResourceNames())
        {
            if (name.StartsWith(FamilyPrefix, StringComparison.Ordinal) && name.EndsWith(".resources", StringComparison.Ordinal))
                names.Add(name[..^".resources".Length]);
        }
        names.Sort(StringComparer.Ordinal);
        var families = new ResourceManager[names.Count];
        for (int i = 0; i < families.Length; i++) families[i] = new ResourceManager(names[i], assembly);
        return _families = families;
    }

    /// <summary>The entries a language defines itself: its own culture's sets only, no fallback.</summary>
    private static TextEntry[] ParseTexts(int language, ILog? log)
    {
        var culture = CultureOf(language);
        var entries = new List<TextEntry>(256);
        foreach (var family in TextFamilies())
        {
            var set = family.GetResourceSet(culture, createIfNotExists: true, tryParents: false);
            if (set == null) continue;
            bool words = family.BaseName.StartsWith(WordsPrefix, StringComparison.Ordinal);
            var it = set.GetEnumerator();
            while (it.MoveNext())
            {
                string key = (string)it.Key;
                if (it.Value is not string text)
                    log?.Log("Texts: " + family.BaseName + " " + Codes[language] + " has no text for " + key);
                else if (words)
                    entries.Add(new TextEntry(null, -1, key, text));
                else if (TryPlace(key, out var table, out int index))
                    entries.Add(new TextEntry(table, index, null, text));
                else
                    log?.Log("Texts: " + family.BaseName + " " + Codes[language] + " has no table entry " + key);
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
