/*
 * Checks what remains on the disk after a save is cut short or fails, and after a load meets a
 * file it cannot use. FailingFiles breaks a chosen step or the move aside, Damaged builds the
 * unreadable files, and FileScene runs a game where the load and the daily save have to work
 * together. Results are read from the disk or through a fresh store, because a store remembers
 * things such as a failure already reported. Two rules run through the assertions: a readable save
 * stays until a complete new one takes its place, and the bytes of an unreadable one are kept.
 */
using QuietClouds.Persistence;
using QuietClouds.Platform;
using QuietClouds.Scripts;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Persistence;

public class SaveSafetyTests
{
    private static readonly string Library = GameSettings.Default.SaveLibraryName;

    /// <summary>
    /// Writes the age in two places, the Age member and item 7, so a record mixed from two saves
    /// shows as a mismatch between them.
    /// </summary>
    private static ImoData Game(int age)
    {
        var d = NrbfFixture.Sample();
        d.Age = age;
        d.MyItems![7] = age;
        return d;
    }

    private static byte[] Encode(ImoData d) => new ImoDataWriter(Library).Encode(d).ToArray();

    public static TheoryData<SaveStep, bool> Interruptions()
    {
        var data = new TheoryData<SaveStep, bool>();
        // the steps of the save itself; those of a backup after it have their own tests
        foreach (var step in Enum.GetValues<SaveStep>().Where(s => s <= SaveStep.AfterRename))
            foreach (bool crash in new[] { false, true })
                data.Add(step, crash);
        return data;
    }

    /// <summary>A save cut short at any step, after any number of bytes, leaves the old game or the new one.</summary>
    [Theory]
    [MemberData(nameof(Interruptions))]
    public void AnInterruptedSaveLeavesTheOldOrTheNewGame(SaveStep step, bool crash)
    {
        using var dir = new TempDir();
        var oldGame = Game(9000);
        var newGame = Game(9001);
        int length = Encode(newGame).Length;
        // Only the write is cut at different points, once for every count from 0 to length - 1;
        // the other steps run once.
        int cuts = step == SaveStep.Write ? length : 1;

        for (int n = 0; n < cuts; n++)
        {
            // The old game is written again for each cut. The directory stays, so what a crash
            // left in the previous pass may lie there for this one.
            File.WriteAllBytes(dir.SaveFile, Encode(oldGame));
            var files = new FailingFiles { FailAt = step, BytesBeforeFailure = n, Crash = crash };
            // A store reports repeated failures once, so each pass needs a new store and log for
            // the count below to hold.
            var log = new RecordingLog();
            var store = new FileSaveStore(dir.Path, log, Library, files, SystemClock.Instance);
            // An I/O error has to be dealt with inside Save, while a crash passes through it; the
            // assertion rejects a crash that was not asked for.
            try { store.Save(newGame); }
            catch (SimulatedCrash) { Assert.True(crash); }

            var next = new FileSaveStore(dir.Path, new RecordingLog(), Library, SystemClock.Instance);
            Assert.True(next.Exists);
            Assert.True(next.TryLoad(out var loaded), $"cut after {n} bytes left a file that does not load");
            // The rename is the turning point: a stop at Rename still loads 9000, a stop right
            // after it loads 9001.
            Assert.Equal(step == SaveStep.AfterRename ? 9001 : 9000, loaded.Age);
            Assert.Equal(loaded.Age, loaded.MyItems![7]);
            Assert.Empty(dir.BadFiles());
            // an I/O error is reported; a process that died reports nothing
            Assert.Equal(crash ? 0 : 1, log.Lines.Count(l => l.StartsWith("Save failed", StringComparison.Ordinal)));
        }
    }

    [Theory]
    [InlineData(SaveStep.Write)]
    [InlineData(SaveStep.Rename)]
    public void AFirstSaveCutShortStartsANewGameAndTheNextSaveWorks(SaveStep step)
    {
        using var dir = new TempDir();
        var files = new FailingFiles { FailAt = step, BytesBeforeFailure = 100, Crash = true };
        var store = new FileSaveStore(dir.Path, new RecordingLog(), Library, files, SystemClock.Instance);
        Assert.Throws<SimulatedCrash>(() => store.Save(Game(9000)));

        // The broken-off save lies under a temporary name, so this start finds no save and must
        // not take that file for one.
        var game = FileScene.Started(dir.Path);
        Assert.True(game.IsNewGame);
        game.OneDay();
        Assert.True(new FileSaveStore(dir.Path, new RecordingLog(), Library, SystemClock.Instance).TryLoad(out var loaded));
        Assert.Equal(game.Scene.PI.Age, loaded.Age);
        Assert.Equal([dir.SaveFile], Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void FailingSavesDoNotStopTheGameAndAreReportedOnce()
    {
        using var dir = new TempDir();
        File.WriteAllBytes(dir.SaveFile, Encode(Game(9000)));
        var files = new FailingFiles { FailAt = SaveStep.Rename, KeepFailing = true };
        var game = FileScene.Started(dir.Path, store: log => new FileSaveStore(dir.Path, log, Library, files, SystemClock.Instance));
        for (int day = 0; day < 3; day++) game.OneDay();

        Assert.Single(game.Log.Lines, l => l.StartsWith("Save failed, the previous save is kept", StringComparison.Ordinal));
        Assert.Equal(Encode(Game(9000)), File.ReadAllBytes(dir.SaveFile));
        Assert.Equal([dir.SaveFile], Directory.GetFiles(dir.Path));

        files.FailAt = null;
        game.OneDay();
        Assert.Contains("Saving works again.", game.Log.Lines);
        Assert.True(new FileSaveStore(dir.Path, new RecordingLog(), Library, SystemClock.Instance).TryLoad(out var loaded));
        Assert.Equal(game.Scene.PI.Age, loaded.Age);
    }

    /// <summary>
    /// Overwrites the first match in a copy of the file. Callers pass a replacement as long as the
    /// pattern, so what follows keeps its offset. The assertion stops a pattern that no longer
    /// matches from yielding an undamaged file.
    /// </summary>
    private static byte[] Patch(byte[] file, byte[] find, byte[] replace)
    {
        int at = file.AsSpan().IndexOf(find);
        Assert.True(at >= 0);
        var copy = file.ToArray();
        replace.CopyTo(copy, at);
        return copy;
    }

    public static TheoryData<string> DamagedKinds => new()
    {
        "empty", "header only", "truncated", "one byte short", "random bytes", "too large",
        "string root", "array root", "other class", "absurd array length", "wrong array length",
        "long array", "wrong member type", "wrong array type", "number for an array", "library id is an object id",
        "duplicate member", "dangling reference",
    };

    internal static byte[] Damaged(string kind)
    {
        var sample = NrbfFixture.Sample();
        byte[] valid = NrbfFixture.Write(NrbfFixture.Members(sample));
        // The length of the name gives the same seed in each run; a string's hash code would
        // differ from process to process.
        var rng = new Random(kind.Length);
        // Swaps one member's value in a fresh list and keeps its place. An unknown name gives
        // index -1 and throws.
        List<(string, object?)> With(string name, object? value)
        {
            var m = NrbfFixture.Members(sample);
            m[m.FindIndex(x => x.Name == name)] = (name, value);
            return m;
        }
        byte[] header = [0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 0, 0, 0, 0];
        // Some arms cut, extend or patch the bytes, which breaks the encoding; others let the
        // fixture write a whole record with a wrong name, type, length or id.
        return kind switch
        {
            "empty" => [],
            "header only" => header,
            "truncated" => valid[..(valid.Length / 2)],
            "one byte short" => valid[..^1],
            "random bytes" => Enumerable.Range(0, 1400).Select(_ => (byte)rng.Next(256)).ToArray(),
            "too large" => [.. valid, .. new byte[80_000]],
            "string root" => [.. header, 6, 1, 0, 0, 0, 5, (byte)'h', (byte)'e', (byte)'l', (byte)'l', (byte)'o', 11],
            "array root" => [.. header, 15, 1, 0, 0, 0, 2, 0, 0, 0, 8, 1, 0, 0, 0, 2, 0, 0, 0, 11],
            "other class" => NrbfFixture.Write(NrbfFixture.Members(sample), className: "Other+Record"),
            // the items array (id 50) claims two thousand million entries
            "absurd array length" => Patch(valid, [15, 50, 0, 0, 0, 100, 0, 0, 0], [15, 50, 0, 0, 0, 0xF0, 0xFF, 0xFF, 0x7F]),
            "wrong array length" => NrbfFixture.Write(With("MyItems", new int[99])),
            "long array" => NrbfFixture.Write(With("MyItems", new int[5000])),
            "wrong member type" => NrbfFixture.Write(With("Age", 12.5f)),
            "wrong array type" => NrbfFixture.Write(With("MyItems", new bool[100])),
            "number for an array" => NrbfFixture.Write(With("MyItems", 3)),
            "library id is an object id" => NrbfFixture.Write(NrbfFixture.Members(sample), libraryId: 1),
            "duplicate member" => NrbfFixture.Write([.. NrbfFixture.Members(sample), ("Age", 5)]),
            // the first array reference points at an id that no record has
            "dangling reference" => Patch(valid, [9, 40, 0, 0, 0], [9, 41, 0, 0, 0]),
            _ => throw new ArgumentException(kind),
        };
    }

    [Theory]
    [MemberData(nameof(DamagedKinds))]
    public void ADamagedFileIsKeptAsideAndANewGameStarts(string kind)
    {
        using var dir = new TempDir();
        byte[] bad = Damaged(kind);
        File.WriteAllBytes(dir.SaveFile, bad);

        var game = FileScene.Started(dir.Path);

        Assert.True(game.IsNewGame);
        // Moved and not copied: the name has to be free for the new game's save.
        Assert.False(File.Exists(dir.SaveFile));
        string aside = Assert.Single(dir.BadFiles());
        Assert.Matches(@"MySaveData\.dat\.bad-\d{8}-\d{6}$", aside);
        Assert.Equal(bad, File.ReadAllBytes(aside));
        string line = Assert.Single(game.Log.Lines, l => l.StartsWith("Save file unreadable", StringComparison.Ordinal));
        Assert.Contains(Path.GetFileName(aside), line, StringComparison.Ordinal);
        Assert.DoesNotContain("Game data loaded!!!!", game.Log.Lines);

        // the new game saves beside the kept file, never over it
        game.OneDay();
        Assert.True(File.Exists(dir.SaveFile));
        Assert.Equal(bad, File.ReadAllBytes(aside));
    }

    [Fact]
    public void AFileTheGameFailedWithIsKeptAsideAndTheNextSaveWritesANewOne()
    {
        using var dir = new TempDir();
        byte[] good = Encode(Game(9000));
        File.WriteAllBytes(dir.SaveFile, good);
        var log = new RecordingLog();
        var store = new FileSaveStore(dir.Path, log, Library, SystemClock.Instance);
        Assert.True(store.TryLoad(out _));

        // The file itself decodes, so only the caller can tell that it is unusable. The text given
        // here goes into the log line.
        store.KeepAside("the game failed with it (IndexOutOfRangeException)");

        string aside = Assert.Single(dir.BadFiles());
        Assert.Equal(good, File.ReadAllBytes(aside));
        Assert.Single(log.Lines, l => l.StartsWith("Save file not usable: the game failed with it", StringComparison.Ordinal) && l.Contains(Path.GetFileName(aside), StringComparison.Ordinal));
        store.Save(Game(9001));
        Assert.True(new FileSaveStore(dir.Path, new RecordingLog(), Library, SystemClock.Instance).TryLoad(out var next));
        Assert.Equal(9001, next.Age);
        Assert.Equal(good, File.ReadAllBytes(aside));
    }

    [Fact]
    public void BadFilesKeptInTheSameSecondGetNamesOfTheirOwn()
    {
        using var dir = new TempDir();
        var at = new DateTime(2026, 3, 4, 5, 6, 7);
        // This clock stands still, so both files get the stamp 20260304-050607 and the second has
        // to take the suffix -2.
        var store = new FileSaveStore(dir.Path, new RecordingLog(), Library, PhysicalSaveFiles.Instance, new ManualWallClock { Now = at });
        File.WriteAllBytes(dir.SaveFile, [1, 2, 3]);
        Assert.False(store.TryLoad(out _));
        File.WriteAllBytes(dir.SaveFile, [4, 5, 6]);
        Assert.False(store.TryLoad(out _));

        Assert.Equal([1, 2, 3], File.ReadAllBytes(dir.SaveFile + ".bad-20260304-050607"));
        Assert.Equal([4, 5, 6], File.ReadAllBytes(dir.SaveFile + ".bad-20260304-050607-2"));
    }

    [Fact]
    public void ABadFileThatCannotBeMovedAsideIsNeverOverwritten()
    {
        using var dir = new TempDir();
        byte[] bad = Damaged("truncated");
        File.WriteAllBytes(dir.SaveFile, bad);
        // With the move refused, the bad file keeps the save's name, and a save would replace it.
        // The store therefore gives up saving for this run, and two days of play still log that
        // once.
        var files = new FailingFiles { FailMoveAside = true };

        var game = FileScene.Started(dir.Path, store: log => new FileSaveStore(dir.Path, log, Library, files, SystemClock.Instance));
        Assert.True(game.IsNewGame);
        game.OneDay();
        game.OneDay();

        Assert.Equal(bad, File.ReadAllBytes(dir.SaveFile));
        Assert.Single(game.Log.Lines, l => l.Contains("will not be saved", StringComparison.Ordinal));
    }
}
