/*
 * Drives FileSaveStore against a real temporary folder and checks the dated copies it keeps in the
 * backups folder. Some tests build a store on a ManualWallClock, so hours, days and a clock set
 * back pass without waiting; others start the scene through FileScene to see the notice and the
 * game that follows. Each game is told apart by its Age, so reading the age back from a file or a
 * listing shows which save a backup came from. Tests about recovery plant their files before the
 * store or scene under test is built, then spoil the save itself so that loading has to turn to
 * the backups.
 */
using System.Diagnostics;
using QuietClouds.Persistence;
using QuietClouds.Platform;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Persistence;

/// <summary>
/// The copies of the save in "Backups" beside it: what is kept and when, how many, what a hostile folder
/// does to them, and how a start goes on from them when the save cannot be used.
/// </summary>
public class BackupTests
{
    private const string Library = FileSaveStore.DefaultLibraryName;

    private static byte[] Encode(ImoData d) => new ImoDataWriter(Library).Encode(d).ToArray();

    /// <summary>
    /// The sample record with its Age replaced; tests use the age as a label that survives
    /// encoding, saving and copying.
    /// </summary>
    private static ImoData Game(int age)
    {
        var d = NrbfFixture.Sample();
        d.Age = age;
        return d;
    }

    private static string BackupDir(TempDir dir) => Path.Combine(dir.Path, SaveBackups.FolderName);

    /// <summary>
    /// Sorted by ordinal path, which puts the dated names in time order, so the last element is the
    /// newest. Gives an empty array while the folder does not exist.
    /// </summary>
    private static string[] BackupFiles(TempDir dir) =>
        Directory.Exists(BackupDir(dir)) ? Directory.GetFiles(BackupDir(dir)).Order(StringComparer.Ordinal).ToArray() : [];

    /// <summary>
    /// Fails the test with the reader's own problem text if the file cannot be read, so calling it
    /// is also a check that the file is a valid save.
    /// </summary>
    private static int AgeIn(string file)
    {
        byte[] b = File.ReadAllBytes(file);
        Assert.True(ImoDataReader.TryRead(b, b.Length, out var d, out string problem), problem);
        return d.Age;
    }

    [Fact]
    public void TheFileAsFoundAtStartIsKeptBeforeAnythingWritesOverIt()
    {
        using var dir = new TempDir();
        byte[] found = Encode(Game(9000));
        File.WriteAllBytes(dir.SaveFile, found);

        var game = FileScene.Started(dir.Path);
        game.OneDay();
        game.OneDay();

        // A single file also shows that the two saves, made moments after the start, added no
        // hourly copy of their own.
        string backup = Assert.Single(BackupFiles(dir));
        Assert.EndsWith("-start.dat", backup, StringComparison.Ordinal);
        Assert.Equal(found, File.ReadAllBytes(backup));
        Assert.NotEqual(found, File.ReadAllBytes(dir.SaveFile));
    }

    [Fact]
    public void PlayKeepsOneAtLeastEveryHourAndNoMoreThanTheLastTenAndOneADayForAWeek()
    {
        // Makes 1440 saves, 10 days of 24 hours with 6 saves each, and every save has an age one
        // higher than the last, so any backup can be traced to its save.
        using var dir = new TempDir();
        var clock = new ManualWallClock();
        var store = new FileSaveStore(dir.Path, new RecordingLog(), Library, clock);
        int age = 1000;
        // ten days of play, a save every ten minutes
        for (int i = 0; i < 10 * 24 * 6; i++)
        {
            store.Save(Game(age++));
            clock.Advance(TimeSpan.FromMinutes(10));
            // At i = 36 there have been 37 saves, the last one six hours after the first. One copy
            // an hour gives 7 with both ends counted, and 6 is allowed for.
            if (i == 6 * 6) Assert.InRange(BackupFiles(dir).Length, 6, 7);
        }

        var names = BackupFiles(dir).Select(Path.GetFileName).ToArray();
        Assert.InRange(names.Length, SaveBackups.KeepNewest, SaveBackups.KeepNewest + SaveBackups.KeepDays);
        // IsType passes the bool through so that it can pick the value. A name that does not parse
        // becomes the default date in year 1, which sorts last and fails the gap or day checks
        // below.
        var times = names.Select(n => Assert.IsType<bool>(SaveBackups.TryParse(n!, out var utc, out _)) ? utc : default).OrderDescending().ToArray();
        // the newest ten an hour apart, then one a day
        for (int i = 1; i < SaveBackups.KeepNewest; i++) Assert.Equal(TimeSpan.FromHours(1), times[i - 1] - times[i]);
        // What is left after the newest ten must fall on different dates, none older than KeepDays
        // counting today as day 0.
        var days = times.Skip(SaveBackups.KeepNewest).Select(t => t.Date).ToArray();
        Assert.Equal(days.Length, days.Distinct().Count());
        Assert.All(days, d => Assert.InRange((clock.Now.Date - d).TotalDays, 0, SaveBackups.KeepDays - 1));
        // each a save file the reader takes, the newest holding the last hour's game
        Assert.All(BackupFiles(dir), f => AgeIn(f));
        // Ties the store's own listing to the disk: the path is rebuilt from the newest parsed
        // time, and the age in that file must equal the age listed first.
        Assert.Equal(store.Backups[0].Holds.AgeDays, AgeIn(Path.Combine(BackupDir(dir), SaveBackups.NameOf(times[0], "hourly"))));
    }

    public static TheoryData<string> Hostile => new()
    {
        "a FIFO", "a link to a backup", "a link to a folder", "a folder", "a huge file", "a damaged file", "an empty file", "a wrong name",
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void WhateverIsPutInTheBackupsFolderIsSkippedWithALine(string kind)
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(BackupDir(dir));
        var clock = new ManualWallClock();
        // The good copy is two days old and the planted one a day old, so the planted one comes
        // first when going from newest to oldest. Getting 7000 back proves that it was passed
        // over.
        string good = Path.Combine(BackupDir(dir), SaveBackups.NameOf(clock.Now.AddDays(-2), "hourly"));
        File.WriteAllBytes(good, Encode(Game(7000)));
        string planted = Path.Combine(BackupDir(dir), SaveBackups.NameOf(clock.Now.AddDays(-1), "hourly"));
        string elsewhere = Path.Combine(dir.Path, "elsewhere");
        switch (kind)
        {
            case "a FIFO":
                // Waits for mkfifo to end so that the pipe exists before the store looks. Opening
                // a pipe that has no writer blocks, so a store that tried to read it would hang
                // here.
                using (var p = Process.Start("mkfifo", [planted])) p.WaitForExit();
                break;
            case "a link to a backup":
                // The link leads to a perfectly readable save, so following it would load 6000
                // instead of 7000.
                File.WriteAllBytes(elsewhere, Encode(Game(6000)));
                File.CreateSymbolicLink(planted, elsewhere);
                break;
            case "a link to a folder":
                Directory.CreateDirectory(elsewhere);
                File.CreateSymbolicLink(planted, elsewhere);
                break;
            case "a folder":
                Directory.CreateDirectory(planted);
                break;
            case "a huge file":
                // 4 GiB, set as a length without writing the data. The L is needed, because 4 <<
                // 30 as an int overflows to 0 and would make an empty file.
                using (var f = File.Create(planted)) f.SetLength(4L << 30);
                break;
            case "a damaged file":
                byte[] b = Encode(Game(6000));
                // Damaged in two ways: every bit of the middle byte is flipped, and the last 20
                // bytes are cut off.
                b[b.Length / 2] ^= 0xFF;
                File.WriteAllBytes(planted, b[..^20]);
                break;
            case "an empty file":
                File.WriteAllBytes(planted, []);
                break;
            default:
                // Points planted at the new path, so the log and existence checks below look for
                // this file and not for the dated name that was never created.
                planted = Path.Combine(BackupDir(dir), "MySaveData-notes.txt");
                File.WriteAllText(planted, "hello");
                break;
        }
        var log = new RecordingLog();
        File.WriteAllBytes(dir.SaveFile, [1, 2, 3]);

        var store = new FileSaveStore(dir.Path, log, Library, clock);
        // the save is damaged: the backup that loads is the older, good one
        Assert.True(store.TryLoad(out var loaded));
        Assert.Equal(7000, loaded.Age);
        var backup = Assert.Single(store.Backups);
        Assert.Equal(good, backup.Path);
        Assert.Contains(log.Lines, l => l.StartsWith("Backups: skipped " + Path.GetFileName(planted), StringComparison.Ordinal));
        // nothing planted is touched
        Assert.True(Path.Exists(planted));
        // The link's target must still read 6000, which shows that nothing was written through the
        // link.
        if (kind == "a link to a backup") Assert.Equal(6000, AgeIn(elsewhere));
    }

    [Fact]
    public void AClockSetBackStillKeepsTheNewestPlay()
    {
        using var dir = new TempDir();
        var clock = new ManualWallClock();
        var store = new FileSaveStore(dir.Path, new RecordingLog(), Library, clock);
        // Twelve hourly saves with ages 100 to 111, enough to go past the newest ten before the
        // clock moves.
        for (int i = 0; i < 12; i++)
        {
            store.Save(Game(100 + i));
            clock.Advance(TimeSpan.FromHours(1));
        }
        // a year back, and three hours of play
        clock.Advance(TimeSpan.FromDays(-365));
        // A new store, as after a restart, finds backups stamped almost a year ahead of its clock.
        var next = new FileSaveStore(dir.Path, new RecordingLog(), Library, clock);
        Assert.True(next.TryLoad(out _));
        for (int i = 0; i < 3; i++)
        {
            clock.Advance(TimeSpan.FromHours(1));
            next.Save(Game(500 + i));
        }
        // 502 must be listed first although the older copies carry later times. Ranked by the
        // stamped time alone, the three new saves would count as the oldest and be the first to
        // go.
        Assert.Equal(502, next.Backups[0].Holds.AgeDays);
        Assert.Contains(next.Backups, b => b.Holds.AgeDays == 500);
    }

    [Fact]
    public void AFolderOfThousandsOfStrangersIsLookedThroughOnlyInPart()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(BackupDir(dir));
        for (int i = 0; i < SaveBackups.MaxEntries + 200; i++) File.WriteAllBytes(Path.Combine(BackupDir(dir), "junk" + i), []);
        var log = new RecordingLog();
        var store = new FileSaveStore(dir.Path, log, Library, new ManualWallClock());
        Assert.Empty(store.Backups);
        // a handful of lines, not one per file
        Assert.InRange(log.Lines.Count, 1, 15);
        // Even with more strangers in the folder than MaxEntries, a save still gets its backup and
        // the store lists it.
        store.Save(Game(100));
        Assert.Single(store.Backups);
    }

    [Fact]
    public void AnUnusableSaveGoesOnFromTheNewestBackupThatLoadsAndSaysSo()
    {
        using var dir = new TempDir();
        var clock = new ManualWallClock();
        var store = new FileSaveStore(dir.Path, new RecordingLog(), Library, clock);
        store.Save(Game(5000));
        // Two hours is more than the hourly spacing, so the second save gets a copy of its own and
        // there are two backups to choose from.
        clock.Advance(TimeSpan.FromHours(2));
        store.Save(Game(5100));
        var newest = BackupFiles(dir)[^1];
        // the newest backup is damaged too; the one before holds 5000
        File.WriteAllBytes(newest, File.ReadAllBytes(newest)[..40]);
        File.WriteAllBytes(dir.SaveFile, [9, 9, 9]);

        // The store is built by hand to share the manual clock that stamped the backups, and takes
        // the scene's log so that its lines can be checked below.
        var game = FileScene.Started(dir.Path, store: log => new FileSaveStore(dir.Path, log, Library, clock));

        Assert.Equal(5000, game.Scene.PI.Age);
        Assert.Single(dir.BadFiles());
        Assert.True(game.Scene.Notice.Showing);
        Assert.Equal(QuietClouds.Scripts.LM.Word("Saves.FromBackupTitle"), game.Scene.Get<TextLabel>("NoticeTitle").Text);
        Assert.Contains(game.Log.Lines, l => l.StartsWith("Going on from the backup", StringComparison.Ordinal));
        // on the disk at once: a start killed before the next save goes on from the same backup
        Assert.Equal(5000, AgeIn(dir.SaveFile));
    }

    [Fact]
    public void WithNoBackupThatLoadsANewGameBeginsAndTheNoticeSaysSo()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(BackupDir(dir));
        // Two bytes cannot be a save, so a backup is present and found but does not load; this
        // differs from having no folder at all.
        File.WriteAllBytes(Path.Combine(BackupDir(dir), SaveBackups.NameOf(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), "hourly")), [1, 2]);
        File.WriteAllBytes(dir.SaveFile, [9, 9, 9]);

        var game = FileScene.Started(dir.Path);

        Assert.True(game.IsNewGame);
        Assert.Equal(QuietClouds.Scripts.LM.Word("Saves.NewGameTitle"), game.Scene.Get<TextLabel>("NoticeTitle").Text);
        Assert.Single(dir.BadFiles());
    }

    [Fact]
    public void AGoodSaveShowsNoNotice()
    {
        using var dir = new TempDir();
        File.WriteAllBytes(dir.SaveFile, Encode(Game(9000)));
        var game = FileScene.Started(dir.Path);
        Assert.False(game.Scene.Notice.Showing);
        Assert.Equal(9000, game.Scene.PI.Age);
    }
}
