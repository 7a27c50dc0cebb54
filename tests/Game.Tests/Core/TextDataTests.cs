/*
 * Checks the language data behind LM: that the languages agree on their keys, that keys point into
 * real tables, and that filling the tables is exact and cheap. The families come from
 * LM.TextFamilies, so a new one is covered without a change here. Language numbers are indexes
 * into LM.Codes, with English at 0 as the reference. LM holds its language and texts in static
 * fields, so a test that changes them has to put them back.
 */
using QuietClouds.Scripts;
using Xunit;

namespace QuietClouds.Tests.Core;

public class TextDataTests
{
    private static string Name(string family) => family[LM.FamilyPrefix.Length..];

    /// <summary>The keys a language's own set of a family defines, without falling back to English.</summary>
    private static SortedSet<string> Keys(string family, int language) =>
        new(LM.ReadFamily(family, language).Select(e => e.Key), StringComparer.Ordinal);

    public static TheoryData<string, int> FamiliesAndLanguages()
    {
        var data = new TheoryData<string, int>();
        foreach (var family in LM.TextFamilies())
            for (int n = 1; n < LM.Codes.Length; n++) data.Add(Name(family), n);
        return data;
    }

    [Theory]
    [MemberData(nameof(FamiliesAndLanguages))]
    public void EachLanguageDefinesTheKeysEnglishDefines(string familyName, int language)
    {
        var family = LM.TextFamilies().Single(f => Name(f) == familyName);
        var english = Keys(family, 0);
        var own = Keys(family, language);
        string code = LM.Codes[language];
        // Compares both ways, since a key only the other language has is as much a fault as one it
        // lacks, and gathers all faults into one message.
        var faults = english.Except(own)
            .Select(k => $"{code} lacks {familyName} {k}")
            .Concat(own.Except(english).Select(k => $"{code} has {familyName} {k}, English does not"))
            .ToArray();
        Assert.True(faults.Length == 0, string.Join("\n", faults));
    }

    [Fact]
    public void TheTextsFamilyIsFound() =>
        Assert.Contains(LM.TextFamilies(), f => Name(f) == "Texts");

    [Fact]
    public void EveryKeyNamesAnEntryOfItsTable()
    {
        var faults = new List<string>();
        foreach (var family in LM.TextFamilies())
            for (int n = 0; n < LM.Codes.Length; n++)
                if (!family.StartsWith(LM.WordsPrefix, StringComparison.Ordinal))
                    faults.AddRange(Keys(family, n).Where(k => !LM.TryPlace(k, out _, out _)).Select(k => $"{LM.Codes[n]} {Name(family)} {k}"));
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData("UIText.0", true)]
    [InlineData("UIText.49", true)]
    [InlineData("UIText.50", false)]
    [InlineData("StagesText.10", false)]
    [InlineData("UIText.-1", false)]
    [InlineData("UIText.+1", false)]
    [InlineData("UIText.", false)]
    [InlineData("UIText", false)]
    [InlineData("TextColors.0", false)]
    [InlineData("Nothing.0", false)]
    [InlineData("uitext.0", false)]
    public void AKeyNamesATextTableAndAnIndexInsideIt(string key, bool placed)
    {
        // UIText takes indexes 0 to 49, so 50 is refused. Signs, a missing index and a table name
        // in the wrong case are refused too.
        Assert.Equal(placed, LM.TryPlace(key, out _, out _));
    }

    [Fact]
    public void AFillWritesOnlyItsOwnEntriesAndOnceReadAllocatesNothing()
    {
        var lm = new LM();
        string before = LM.CLanguage;
        try
        {
            LM.UIText[20] = "left alone";
            // This first round reads each language once, so the round measured below finds
            // everything already loaded.
            foreach (string code in LM.Codes)
            {
                LM.CLanguage = code;
                lm.LLText();
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            foreach (string code in LM.Codes)
            {
                LM.CLanguage = code;
                lm.LLText();
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
            Assert.Equal("left alone", LM.UIText[20]);
            // The loop ends on the last entry of Codes, so its text is the one left in the table.
            Assert.Equal("Misi", LM.UIText[0]);
        }
        finally
        {
            // Clears the marker and fills the tables again in the former language, because other
            // tests read the same static texts.
            LM.UIText[20] = null;
            LM.CLanguage = before;
            lm.LLText();
        }
    }
}
