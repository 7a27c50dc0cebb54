using System.Reflection;
using QuietClouds.Scripts;

namespace QuietClouds.Desktop.Tests.Fonts;

/// <summary>
/// The class-level text tables of <see cref="LM"/>, filled for a language without a scene.
/// The tables are shared by the whole process, so a snapshot puts them back afterwards.
/// </summary>
internal sealed class TextTables : IDisposable
{
    private readonly string _language = LM.CLanguage;
    private readonly (string?[] Table, string?[] Copy)[] _saved;

    public TextTables()
    {
        _saved = All().Select(t => (t.Table, (string?[])t.Table.Clone())).ToArray();
    }

    /// <summary>Every public static text array of LM, item, mission and alchemy tables included.</summary>
    public static IReadOnlyList<(string Name, string?[] Table)> All() =>
        typeof(LM).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(string[]))
            .Select(f => (f.Name, (string?[])f.GetValue(null)!))
            .ToArray();

    /// <summary>Writes language <paramref name="language"/>'s texts over whatever the tables hold.</summary>
    public static void Fill(int language)
    {
        LM.CLanguage = LM.Codes[language];
        new LM().LLText();
    }

    public void Dispose()
    {
        foreach (var (table, copy) in _saved) Array.Copy(copy, table, table.Length);
        LM.CLanguage = _language;
    }
}
