/*
 * Drives the save, history and preferences stores into failing writes and checks what FileFaults
 * then says about them. Store builds one of the three on a folder and returns its KeptFile with an
 * action that writes once, so a single test body serves them all. The stores report through their
 * Faults property to the one _faults that the test questions. A second test checks how exceptions
 * are sorted into a WriteProblem.
 */
using QuietClouds.Desktop.Services;
using QuietClouds.Persistence;
using QuietClouds.Platform;
using QuietClouds.Scripts;
using Xunit;

namespace QuietClouds.Desktop.Tests.Services;

/// <summary>Each store of the player's files says which of its writes fail, where and why, and when one works again.</summary>
public sealed class FileFaultsTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly LinesLog _log = new();
    private readonly FileFaults _faults = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string> Stores => new() { "save", "history", "preferences" };

    [Theory]
    [MemberData(nameof(Stores))]
    public void AFailedWriteIsReportedWithItsFolderAndTheNextGoodOneClearsIt(string store)
    {
        // the folder's parent is a file: nothing can be written below it until it goes
        string blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "");
        string folder = Path.Combine(blocker, "QuietClouds");
        var (file, write) = Store(store, folder);

        write();
        Assert.True(_faults.IsFailing(file));
        Assert.Equal(folder, _faults.FolderOf(file));
        Assert.Equal(WriteProblem.Other, _faults.ProblemOf(file));
        int version = _faults.Version;
        write();
        // said at each failed write, so the card can come back
        Assert.True(_faults.Version > version);

        // Nothing here makes the folder, so the next write has to create it, through the same
        // store object that failed before.
        File.Delete(blocker);
        write();
        Assert.False(_faults.IsFailing(file));
    }

    private (KeptFile, Action) Store(string store, string folder)
    {
        switch (store)
        {
            case "save":
                var saves = new FileSaveStore(folder, _log, FileSaveStore.DefaultLibraryName, new QuietClouds.Desktop.Services.SystemWallClock()) { Faults = _faults };
                return (KeptFile.Save, () => saves.Save(new QuietClouds.Persistence.ImoData()));
            case "history":
                var history = new FileLifeHistory(folder, _log) { Faults = _faults };
                return (KeptFile.History, () => history.KeepCurrent(new LifeRecord { AgeDays = 400, Level = 2 }));
            default:
                var prefs = new FilePreferenceStore(Path.Combine(folder, DesktopPaths.PreferencesFileName), _log) { Faults = _faults };
                // Counts the writes, so the three calls set 0, 1 and 2 and none repeats the value
                // before it.
                int n = 0;
                return (KeptFile.Preferences, () => prefs.SetString("MusicVolume", (n++).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
    }

    [Fact]
    public void AFullDiskReadsAsNoRoom()
    {
        // /dev/full is a Linux device that refuses writes for lack of space; without it the test
        // ends here, with the last two mappings unchecked as well.
        if (!File.Exists("/dev/full")) return;
        var e = Assert.ThrowsAny<IOException>(() =>
        {
            // A buffer size of 1 turns buffering off, so the 16 bytes meet the device at Write.
            using var full = new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1);
            full.Write(new byte[16]);
            full.Flush();
        });
        Assert.Equal(WriteProblem.NoRoom, FileFaults.ProblemOf(e));
        Assert.Equal(WriteProblem.NotAllowed, FileFaults.ProblemOf(new UnauthorizedAccessException()));
        Assert.Equal(WriteProblem.NotAFile, FileFaults.ProblemOf(new NotRegularFileException("x")));
    }
}
