/*
 * Runs the store over directories prepared with odd entries, broken-off saves and links, and
 * judges it by what is left on the disk and in the log. Tests that start a game through FileScene
 * cover the load at the start and the save that a played day brings; the others call Save on a
 * store directly, with FailingFiles where a step has to fail. A second store with its own log
 * stands for the next run of the program, as it shares nothing with the first but the directory.
 */
using System.Diagnostics;
using QuietClouds.Persistence;
using QuietClouds.Platform;
using QuietClouds.Scripts;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Persistence;

/// <summary>What else than a save file may sit at the save's names: FIFOs, directories, links.</summary>
public class SavePathTests
{
    private static readonly string Library = GameSettings.Default.SaveLibraryName;

    private static byte[] Encode(ImoData d) => new ImoDataWriter(Library).Encode(d).ToArray();

    private static void MakeFifo(string path)
    {
        // Needs the mkfifo program, so a system without it fails here. The wait comes first
        // because ExitCode can be read only once the process has ended.
        using var p = Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("directory")]
    public async Task SomethingThatIsNotAFileAtTheSavePathIsLeftAloneAndNeverSavedOver(string kind)
    {
        using var dir = new TempDir();
        if (kind == "fifo") MakeFifo(dir.SaveFile);
        else Directory.CreateDirectory(dir.SaveFile);

        // a FIFO used to hang the start for good, waiting for a writer
        var game = await Task.Run(() => FileScene.Started(dir.Path)).WaitAsync(TimeSpan.FromSeconds(20));
        // The second day shows that the report is not repeated with each save.
        game.OneDay();
        game.OneDay();

        Assert.True(game.IsNewGame);
        Assert.Single(game.Log.Lines, l => l.Contains("not a regular file", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("Save failed", StringComparison.Ordinal));
        Assert.Empty(dir.BadFiles());
        // Directory.Exists is false for a FIFO, so the probe on the next line is what shows that
        // neither kind was replaced by a file.
        Assert.Equal(kind == "directory", Directory.Exists(dir.SaveFile));
        Assert.Equal(FileKind.Other, RegularFile.Probe(dir.SaveFile));
        Assert.Equal([dir.SaveFile], Directory.GetFileSystemEntries(dir.Path));
    }

    [Theory]
    [InlineData("directory")]
    [InlineData("link to a file")]
    [InlineData("dangling link")]
    public void TemporaryFilesAreNewFilesOfUnguessableNamesNeverOpenedThroughALink(string kind)
    {
        using var dir = new TempDir();
        string planted = dir.SaveFile + ".tmp";
        string victim = Path.Combine(dir.Path, "victim");
        switch (kind)
        {
            case "directory": Directory.CreateDirectory(planted); break;
            case "link to a file": File.WriteAllText(victim, "mine"); File.CreateSymbolicLink(planted, victim); break;
            case "dangling link": File.CreateSymbolicLink(planted, victim); break;
        }

        var game = FileScene.Started(dir.Path);
        game.OneDay();

        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("Save failed", StringComparison.Ordinal));
        Assert.True(new FileSaveStore(dir.Path, new RecordingLog(), Library, SystemClock.Instance).TryLoad(out var loaded));
        Assert.Equal(game.Scene.PI.Age, loaded.Age);
        // the victim the link points at is neither written nor created
        if (kind == "link to a file") Assert.Equal("mine", File.ReadAllText(victim));
        else Assert.False(File.Exists(victim));
        // The planted link matches the pattern too and is left out; any other match would be a
        // temporary file the save did not clear away.
        Assert.DoesNotContain(Directory.GetFiles(dir.Path, "*.tmp"), f => f != planted);
    }

    [Fact]
    public void TheLeftoverOfACrashedSaveIsClearedByTheNextRun()
    {
        using var dir = new TempDir();
        // Crash makes the failure leave Save as SimulatedCrash, and the half-done save stays under
        // its temporary name.
        var files = new FailingFiles { FailAt = SaveStep.Flush, Crash = true };
        Assert.Throws<SimulatedCrash>(() => new FileSaveStore(dir.Path, new RecordingLog(), Library, files, SystemClock.Instance).Save(NrbfFixture.Sample()));
        string leftover = Assert.Single(Directory.GetFiles(dir.Path));
        Assert.Matches(@"MySaveData\.dat\.[0-9a-f]{32}\.tmp$", leftover);

        // This store did not create the leftover and cannot know its random name, yet its save
        // must leave only the save file.
        new FileSaveStore(dir.Path, new RecordingLog(), Library, SystemClock.Instance).Save(NrbfFixture.Sample());
        Assert.Equal([dir.SaveFile], Directory.GetFiles(dir.Path));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASaveThatIsALinkIsSavedThroughToItsTarget(bool relative)
    {
        using var dir = new TempDir();
        string elsewhere = Directory.CreateDirectory(Path.Combine(dir.Path, "synced")).FullName;
        string target = Path.Combine(elsewhere, "game.dat");
        var old = NrbfFixture.Sample();
        File.WriteAllBytes(target, Encode(old));
        string saves = Directory.CreateDirectory(Path.Combine(dir.Path, "saves")).FullName;
        string link = Path.Combine(saves, FileSaveStore.FileName);
        // A relative target is resolved from the directory of the link, here
        // saves/../synced/game.dat, and not from the working directory.
        File.CreateSymbolicLink(link, relative ? Path.Combine("..", "synced", "game.dat") : target);

        var game = FileScene.Started(saves);
        Assert.Equal(old.Age, game.Scene.PI.Age);
        game.OneDay();

        // LinkTarget is null for a plain file, which is what a rename onto the link itself would
        // have left.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        byte[] saved = File.ReadAllBytes(target);
        Assert.True(ImoDataReader.TryRead(saved, saved.Length, out var loaded, out string problem), problem);
        Assert.Equal(old.Age + 1, loaded.Age);
        Assert.Equal([target], Directory.GetFiles(elsewhere));
        // the backups are kept beside the link, where the player looks for the save
        Assert.Equal([Path.Combine(saves, "Backups"), link], Directory.GetFileSystemEntries(saves).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ASaveTheReaderWouldRefuseIsNeverWritten()
    {
        using var dir = new TempDir();
        var old = NrbfFixture.Sample();
        File.WriteAllBytes(dir.SaveFile, Encode(old));
        var log = new RecordingLog();
        // The library name goes into the file, so a name as long as the limit pushes the encoded
        // save past it.
        var store = new FileSaveStore(dir.Path, log, new string('L', ImoDataReader.MaxFileBytes), SystemClock.Instance);

        store.Save(NrbfFixture.Sample());
        // The second refusal must add no second line to the log.
        store.Save(NrbfFixture.Sample());

        Assert.Equal(Encode(old), File.ReadAllBytes(dir.SaveFile));
        Assert.Single(log.Lines, l => l.StartsWith("Save not written", StringComparison.Ordinal) && l.Contains("the previous save is kept", StringComparison.Ordinal));
        Assert.Equal([dir.SaveFile], Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void AFailedFirstSaveDoesNotClaimToKeepAPreviousOne()
    {
        using var dir = new TempDir();
        var log = new RecordingLog();
        var files = new FailingFiles { FailAt = SaveStep.Rename };
        new FileSaveStore(dir.Path, log, Library, files, SystemClock.Instance).Save(NrbfFixture.Sample());

        string line = Assert.Single(log.Lines);
        Assert.StartsWith("Save failed, there is no previous save", line, StringComparison.Ordinal);
    }
}
