/*
 * Checks FilePreferenceStore, a set of named texts held in memory and kept as one JSON object in
 * preferences.json. Tests of what is kept write through one store and read through a second on the
 * same path, so the value must have gone through the file. Plant puts something at that path
 * first; its argument is either the text itself or one of a few named cases, fed from the lists
 * Unusable and UnusableOrAbsent. Log lines are counted, as trouble should be said once and not at
 * each access.
 */
using QuietClouds.Desktop.Services;
using QuietClouds.Persistence;
using Xunit;

namespace QuietClouds.Desktop.Tests.Services;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly LinesLog _log = new();

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => Path.Combine(_dir.Path, "QuietClouds", "preferences.json");

    [Fact]
    public void ValuesSurviveARestartAndTheDirectoryIsMadeOnDemand()
    {
        var first = new FilePreferenceStore(PrefsPath, _log);
        Assert.False(first.HasKey("Language"));
        first.SetString("Language", "cn_CN");
        // Quotes, a backslash and non-Latin text need escaping or encoding to come back unchanged.
        first.SetString("Other", "a \"quoted\" 文字 \\ text");
        first.SetString("Language", "gr_GR");

        var second = new FilePreferenceStore(PrefsPath, new LinesLog());

        Assert.True(second.HasKey("Language"));
        Assert.Equal("gr_GR", second.GetString("Language"));
        Assert.Equal("a \"quoted\" 文字 \\ text", second.GetString("Other"));
        // keys are exact, as the game compares them
        Assert.False(second.HasKey("language"));
        Assert.Equal("", second.GetString("Absent"));
    }

    [Fact]
    public void AWriteReplacesTheFileAndLeavesNoTemporaryFile()
    {
        var store = new FilePreferenceStore(PrefsPath, _log);
        store.SetString("Language", "ru_RU");
        store.SetString("Language", "jp_JP");

        string[] files = Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!);
        Assert.Equal([PrefsPath], files);
    }

    [Fact]
    public void ATemporaryFileLeftByAnInterruptedWriteIsClearedAtStart()
    {
        string dir = Path.GetDirectoryName(PrefsPath)!;
        Directory.CreateDirectory(dir);
        // The cleaning goes by name: this one has a leading dot, the preferences file's name, a
        // hex part and .tmp. The notes.tmp below shares the ending alone and has to stay.
        string stale = Path.Combine(dir, ".preferences.json.0123abcd.tmp");
        File.WriteAllText(stale, "{\"Language\":");
        string unrelated = Path.Combine(dir, "notes.tmp");
        File.WriteAllText(unrelated, "mine");

        _ = new FilePreferenceStore(PrefsPath, _log);

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(unrelated));
    }

    [Fact]
    public void AWritePutsAWholeNewFileInPlaceInsteadOfRewritingTheOldOne()
    {
        var store = new FilePreferenceStore(PrefsPath, _log);
        store.SetString("Language", "ru_RU");
        string before = File.ReadAllText(PrefsPath);

        // a reader holding the old file keeps seeing it whole: the new one came in by rename
        using var reader = new FileStream(PrefsPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // The reader has read nothing yet, so a rewrite in place would show up in what it returns
        // below. Its FileShare.Delete lets the file be replaced on Windows while it is open.
        store.SetString("Language", "po_PO");

        using var text = new StreamReader(reader);
        Assert.Equal(before, text.ReadToEnd());
        Assert.Equal("po_PO", new FilePreferenceStore(PrefsPath, new LinesLog()).GetString("Language"));
    }

    private void Plant(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        switch (content)
        {
            case "missing": break;
            // The padding alone reaches MaxFileBytes, so the whole is over the limit; it is
            // otherwise valid JSON, which leaves size as the sole reason to refuse it.
            case "too large": File.WriteAllText(PrefsPath, "{\"Language\":\"ru_RU\",\"Pad\":\"" + new string('x', FilePreferenceStore.MaxFileBytes) + "\"}"); break;
            case "a directory": Directory.CreateDirectory(PrefsPath); break;
            case "a fifo": MakeFifo(PrefsPath); break;
            // The byte 0xFF does not occur in UTF-8; here it sits inside a value.
            case "invalid utf-8": File.WriteAllBytes(PrefsPath, [.. "{\"Language\":\"ru_"u8, 0xFF, .. "\"}"u8]); break;
            // 0xC3 opens a two-byte sequence, but the quote after it is not a continuation byte,
            // so here the key is broken.
            case "invalid utf-8 key": File.WriteAllBytes(PrefsPath, [.. "{\""u8, 0xC3, .. "\":\"ru_RU\"}"u8]); break;
            default: File.WriteAllText(PrefsPath, content); break;
        }
    }

    /// <summary>
    /// Runs the mkfifo command, so these cases need a system that has it; a non-zero exit code
    /// fails the test at once.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// Regular files whose content cannot be used: cut short, empty, a root that is not an object,
    /// a trailing comma, too many bytes, bytes that are not UTF-8, and an escape for half a
    /// surrogate pair. Being files, they can be kept aside, unlike the three cases added in
    /// UnusableOrAbsent.
    /// </summary>
    public static TheoryData<string> Unusable => new()
    {
        "{ \"Language\": \"ru_", "", "[\"ru_RU\"]", "\"ru_RU\"", "\u0000\u0001garbage", "too large",
        "{ \"Language\": \"ru_RU\", }", "invalid utf-8", "invalid utf-8 key", "{ \"Language\": \"\\ud800\" }",
    };

    public static TheoryData<string> UnusableOrAbsent()
    {
        var data = new TheoryData<string> { "missing", "a directory", "a fifo" };
        foreach (string content in Unusable) data.Add(content);
        return data;
    }

    [Theory]
    [MemberData(nameof(UnusableOrAbsent))]
    public async Task AnUnusableFileReadsAsEmptyWithOneLogLine(string content)
    {
        Plant(content);

        // a FIFO used to hang the start for good, and a bad string to crash it
        var store = await Task.Run(() => new FilePreferenceStore(PrefsPath, _log)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.False(store.HasKey("Language"));
        Assert.Equal("", store.GetString("Language"));
        // The two reads above must not add a line of their own.
        Assert.Single(_log.Lines);
    }

    [Theory]
    [MemberData(nameof(Unusable))]
    public void AnUnusableFileIsKeptAsideBeforeANewOneIsWritten(string content)
    {
        Plant(content);
        // Read before the store opens, because opening moves the file.
        byte[] bad = File.ReadAllBytes(PrefsPath);

        var store = new FilePreferenceStore(PrefsPath, _log, () => new DateTime(2026, 3, 4, 5, 6, 7));
        store.SetString("Language", "it_IT");

        string aside = PrefsPath + ".bad-20260304-050607";
        Assert.Equal(bad, File.ReadAllBytes(aside));
        Assert.Contains("kept as preferences.json.bad-20260304-050607", Assert.Single(_log.Lines), StringComparison.Ordinal);
        Assert.Equal("it_IT", new FilePreferenceStore(PrefsPath, new LinesLog()).GetString("Language"));

        // a second bad file in the same second gets a name of its own
        File.WriteAllText(PrefsPath, "{");
        // The constructor alone moves the file; the clock gives the same second, so the plain name
        // is taken and -2 is used.
        _ = new FilePreferenceStore(PrefsPath, new LinesLog(), () => new DateTime(2026, 3, 4, 5, 6, 7));
        Assert.Equal("{", File.ReadAllText(aside + "-2"));
        Assert.Equal(bad, File.ReadAllBytes(aside));
    }

    [Theory]
    [InlineData("a directory")]
    [InlineData("a fifo")]
    public async Task SomethingThatIsNotAFileIsSaidSoLeftAloneAndNotWrittenOver(string content)
    {
        Plant(content);

        var store = await Task.Run(() => new FilePreferenceStore(PrefsPath, _log)).WaitAsync(TimeSpan.FromSeconds(20));
        store.SetString("Language", "kr_KR");

        // Nothing reached the disk, so this value comes from memory.
        Assert.Equal("kr_KR", store.GetString("Language"));
        string line = Assert.Single(_log.Lines);
        Assert.Contains("not a regular file", line, StringComparison.Ordinal);
        Assert.DoesNotContain("no file yet", line, StringComparison.Ordinal);
        Assert.Equal(FileKind.Other, RegularFile.Probe(PrefsPath));
        // Files and directories are both listed, so this rules out a leftover temporary file and a
        // copy set aside.
        Assert.Equal([PrefsPath], Directory.GetFileSystemEntries(Path.GetDirectoryName(PrefsPath)!));
    }

    [Fact]
    public void AMalformedFileIsReplacedByTheNextWrite()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, "{ not json");
        new FilePreferenceStore(PrefsPath, _log).SetString("Language", "it_IT");

        Assert.Equal("it_IT", new FilePreferenceStore(PrefsPath, new LinesLog()).GetString("Language"));
    }

    [Fact]
    public void NonTextValuesReadAsTheirJsonAndAreWrittenBackAsTheyStood()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        // The first three bytes are a UTF-8 byte order mark, which the store has to step over.
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. "{\"Language\":\"fr_FR\",\"AwayLimitHours\":72,\"Nothing\":null,\"Yes\":true,\"Nested\":{\"a\":\"b\"}}"u8]);

        var store = new FilePreferenceStore(PrefsPath, _log);

        Assert.Equal("fr_FR", store.GetString("Language"));
        Assert.Equal("72", store.GetString("AwayLimitHours"));
        // A JSON null reads as the four letters null, not as the empty text an absent key gives.
        Assert.Equal("null", store.GetString("Nothing"));
        Assert.Equal("true", store.GetString("Yes"));
        Assert.Equal("{\"a\":\"b\"}", store.GetString("Nested"));
        Assert.Empty(_log.Lines);

        // a write of another key leaves them as they were; a set one becomes a text
        store.SetString("Yes", "1");
        // Parsing from bytes does not skip a byte order mark, so this would also fail if the file
        // were written back with one.
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        var root = doc.RootElement;
        Assert.Equal(72, root.GetProperty("AwayLimitHours").GetInt32());
        Assert.Equal(System.Text.Json.JsonValueKind.Null, root.GetProperty("Nothing").ValueKind);
        Assert.Equal("b", root.GetProperty("Nested").GetProperty("a").GetString());
        Assert.Equal("1", root.GetProperty("Yes").GetString());
        Assert.Equal("72", new FilePreferenceStore(PrefsPath, new LinesLog()).GetString("AwayLimitHours"));
    }

    [Fact]
    public void ARefusedWriteKeepsTheValueForThisRunAndIsLoggedOnce()
    {
        // the configuration "directory" is a file: nothing can be written below it
        string blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "");
        var store = new FilePreferenceStore(Path.Combine(blocker, "preferences.json"), _log);
        // Drops what the constructor logged, so the count below covers the two writes.
        _log.Lines.Clear();

        store.SetString("Language", "kr_KR");
        store.SetString("Language", "id_ID");

        // The second write is refused as well, yet its value replaces the first in memory.
        Assert.Equal("id_ID", store.GetString("Language"));
        Assert.Single(_log.Lines);
    }
}
