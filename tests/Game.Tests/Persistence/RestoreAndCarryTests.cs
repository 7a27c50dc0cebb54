/*
 * Runs whole games over real files in temporary folders and replaces the running game by restore
 * or import. Played puts a save of age 9000 with 111 stones on disk and starts a scene over it;
 * the tests then change the live game so that Age, Shards or the activity tells the two apart. A
 * replacement is asked for through the saves panel, goes ahead on Confirm.Yes, and is judged by
 * the scene, the file and the Backups list. The crash test needs no scene: it works on
 * FileSaveStore alone, with files that fail at a chosen step.
 */
using QuietClouds.Persistence;
using QuietClouds.Platform;
using QuietClouds.Scripts;
using QuietClouds.Scene;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Persistence;

/// <summary>
/// Going back to a backup from the saves panel, and a save carried to another game as one line of text:
/// each asks first, keeps the game it replaces among the backups, and refuses what is not a good save
/// of this game without changing anything. A process dying at any step loses nothing.
/// </summary>
public class RestoreAndCarryTests
{
    private const string Library = FileSaveStore.DefaultLibraryName;

    private static byte[] Encode(ImoData d) => new ImoDataWriter(Library).Encode(d).ToArray();

    private static ImoData Game(int age, int shards = 42)
    {
        var d = NrbfFixture.Sample();
        d.Age = age;
        d.Shards = shards;
        return d;
    }

    /// <summary>
    /// The save is written before the scene starts, so the start loads it and leaves one backup of
    /// it, the one the tests find in row 0. The export folder lies inside the temporary folder, so
    /// each game sees only its own exports. The clock is the store's own, handed back for tests
    /// that must move time on or open a second store.
    /// </summary>
    private static (FileScene Game, ManualWallClock Clock) Played(TempDir dir, FakeClipboard? clipboard = null)
    {
        var clock = new ManualWallClock();
        File.WriteAllBytes(dir.SaveFile, Encode(Game(9000, shards: 111)));
        var game = FileScene.Started(dir.Path, store: log => new FileSaveStore(dir.Path, log, Library, clock) { ExportDirectory = Path.Combine(dir.Path, "docs") }, clipboard: clipboard);
        return (game, clock);
    }

    [Fact]
    public void ARestoreAsksFirstThenGoesOnFromTheBackupAndCanItselfBeUndone()
    {
        using var dir = new TempDir();
        var (game, clock) = Played(dir);
        var s = game.Scene;
        s.Butts.OpenSettingsPanel();
        s.Get<Button>("SavesButton").Click();
        Assert.True(s.Saves.Showing);
        Assert.True(s.Get<Panel>("SavesRow0").ActiveSelf);
        // The start's backup is the only one so far, so SavesRestore0 below can only mean the save
        // of age 9000.
        Assert.False(s.Get<Panel>("SavesRow1").ActiveSelf);
        // play on and earn stones
        for (int i = 0; i < 5; i++) game.OneDay();
        s.PI.Shards = 5555;
        // Noted now, because the restore overwrites it and the new backup must be checked against
        // it at the end.
        int ageNow = s.PI.Age;

        s.Get<Button>("SavesRestore0").Click();
        Assert.True(s.Confirm.Asking);
        Assert.False(s.Get<Button>("ConfirmDontAsk").ActiveSelf);
        // The question alone must change nothing: the live stones stay until Yes.
        Assert.Equal(5555, s.PI.Shards);
        s.Confirm.Yes();

        Assert.Equal(9000, s.PI.Age);
        Assert.Equal(111, s.PI.Shards);
        Assert.False(s.Saves.Showing);
        Assert.Equal(LM.Word("Saves.Restored"), s.Get<TextLabel>("NoticeTitle").Text);
        // A second store reads the folder afresh, so this shows that the restore reached the disk
        // and not just the scene. A failed load gives -1, which cannot equal 9000.
        Assert.Equal(9000, new FileSaveStore(dir.Path, new RecordingLog(), Library, clock).TryLoad(out var onDisk) ? onDisk.Age : -1);
        // the game it replaced is the newest backup
        var before = s.GL.SaveStore.Backups[0];
        Assert.Equal("restore", before.Reason);
        // Age and stones are what is compared here; the level is copied from the backup itself, so
        // it matches by construction.
        Assert.Equal(new SaveHolds(ageNow, s.GL.SaveStore.Backups[0].Holds.Level, 5555), before.Holds);
    }

    /// <summary>
    /// Each case pairs a saved status with a different live one, so a figure left over from the
    /// replaced game cannot pass for the right one. In (2, 1, false) the backup is on a mission
    /// while the live game trains; after the restore the status must be 2 and the figure
    /// Sprites.Exp[2], where Sprites.Exp[1] stood before.
    /// </summary>
    [Theory]
    // what the backup's cultivator did (0 cultivate, 1 train, 2 mission), what the game did when it was replaced,
    // and whether by a restore or by an import of the same game carried out as text
    [InlineData(0, 1, false)]
    [InlineData(1, 0, false)]
    [InlineData(0, 2, false)]
    [InlineData(2, 1, false)]
    [InlineData(0, 1, true)]
    [InlineData(2, 0, true)]
    public void AReplacedGameShowsTheLoadedActivityAtOnce(int saved, int live, bool import)
    {
        using var dir = new TempDir();
        var clock = new ManualWallClock();
        var backup = Game(9000, shards: 111);
        backup.PlayerStatus = saved;
        // A mission gets time left so that it is still under way after the load and the one frame
        // that follows.
        backup.MissionTimeLeft = saved == 2 ? 10f : 0f;
        byte[] file = Encode(backup);
        File.WriteAllBytes(dir.SaveFile, file);
        var clipboard = new FakeClipboard();
        var game = FileScene.Started(dir.Path, store: log => new FileSaveStore(dir.Path, log, Library, clock) { ExportDirectory = Path.Combine(dir.Path, "docs") }, clipboard: clipboard);
        var s = game.Scene;
        // Exported before the live activity changes, so the clipboard carries the saved activity
        // and not the one about to be replaced.
        if (import)
        {
            s.Saves.Export();
            s.Notice.Close();
        }
        if (live == 2) s.Missions.MissionStart(0);
        else s.Butts.ChangeMeditation(live);
        // a day of the live activity, so its gain has put its figure in place
        game.OneDay();
        // Makes sure the live figure is really up; otherwise the check after the load could pass
        // without anything having been switched.
        Assert.Equal(Sprites.Exp[live], s.IT.ExpImage.Sprite);

        s.Butts.OpenSettingsPanel();
        s.Get<Button>("SavesButton").Click();
        if (import) s.Get<Button>("SavesImportClipboard").Click();
        else s.Get<Button>("SavesRestore0").Click();
        s.Confirm.Yes();
        Assert.Equal(saved, s.IT.PlayerStatus);
        // One short frame is all the scene gets, so the figure must come from the load itself and
        // not from a later gain.
        game.Clock.DeltaTime = 1f / 60f;
        s.Update();

        Assert.Equal(Sprites.Exp[saved], s.IT.ExpImage.Sprite);
        Assert.Equal(FigureTints[saved], s.IT.ExpImage.Tint);
        Assert.False(s.GainAnimator.GetBool(IdleTimers.AnimFlag), "the replaced game's gain floats on");
        // the rest of what tells the activity is as a start from that save shows it
        using var other = new TempDir();
        File.WriteAllBytes(other.SaveFile, file);
        var fresh = FileScene.Started(other.Path, store: log => new FileSaveStore(other.Path, log, Library, clock)).Scene;
        Assert.Equal(ActivityShown(fresh), ActivityShown(s));
    }

    /// <summary>
    /// Indexed by PlayerStatus, like Sprites.Exp, so the order must stay cultivate, train, mission.
    /// </summary>
    private static readonly Color4[] FigureTints = { new(0.48f, 0.63f, 1f, 1f), new(1f, 0.56f, 0.56f, 1f), new(1f, 1f, 0.7f, 1f) };

    // the figure, the round button's picture, the activity's name, the captions by the figure, the goal line and the missions' veil
    private static string ActivityShown(GameScene s) => string.Join(" | ",
        s.IT.ExpImage.Sprite, s.IT.ExpImage.Tint, s.Butts.MeditationImage.Sprite, s.Butts.MeditationImage.Tint,
        string.Concat(s.Butts.ActivityNames.Select(n => n.ActiveSelf ? '1' : '0')),
        string.Concat(s.IT.FigureCaptions.Select(n => n.ActiveSelf ? '1' : '0')), s.IT.MissionRewardCaption.ActiveSelf,
        s.Get<TextLabel>("LifeNextText").Text, s.Missions.GridBlack.IsShown);

    [Fact]
    public void TheSavesLieOverTheSettingsTitleSoOneCloseXIsInSight()
    {
        var s = TestScene.Started().Scene;
        s.Butts.OpenSettingsPanel();
        s.Get<Button>("SavesButton").Click();
        Assert.True(s.Saves.Panel.IsShown);
        var x = s.Get<Button>("SettingsClose").CanvasBounds;
        var saves = s.Saves.Panel.CanvasBounds;
        // Two opposite corners inside a rectangle put the whole button inside it. The - 1 picks
        // the last point within the button, as X + Width is already its far edge.
        Assert.True(saves.Contains(x.X, x.Y) && saves.Contains(x.X + x.Width - 1, x.Y + x.Height - 1), $"the settings' X {x} shows beside the saves {saves}");
    }

    [Fact]
    public void ThePanelShowsTheBackupsAPageAtATimeNewestFirst()
    {
        using var dir = new TempDir();
        var (game, clock) = Played(dir);
        var s = game.Scene;
        var store = s.GL.SaveStore;
        // Rows + 1 rounds, one more than a page holds. Each moves the clock on by 61 minutes, so
        // the hourly backups lie more than an hour apart, and gives the save its own stone count,
        // 1000 for the first and 1000 + Rows for the last, by which the newest is recognised
        // below.
        for (int i = 0; i <= Saves.Rows; i++)
        {
            clock.Advance(TimeSpan.FromMinutes(61));
            s.PI.Shards = 1000 + i;
            s.GL.SaveMyGame();
            store.Backup("hourly");
        }
        int count = store.Backups.Count;
        // The count is read from the store because the start adds a backup too. What follows
        // relies on exactly two pages: more than one page of rows and no more than two.
        Assert.InRange(count, Saves.Rows + 1, 2 * Saves.Rows);
        // Fills in the same template word that the panel's caption is compared with, so the check
        // does not depend on the wording of the loaded language.
        string Page(int first, int last) => LM.Word("Saves.Page").Replace("{0}", first.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{1}", last.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{2}", count.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        int Shown() => Enumerable.Range(0, Saves.Rows).Count(i => s.Get<Panel>("SavesRow" + i).ActiveSelf);

        s.Butts.OpenSettingsPanel();
        s.Get<Button>("SavesButton").Click();
        Assert.Equal(Saves.Rows, Shown());
        Assert.Equal(Page(1, Saves.Rows), s.Get<TextLabel>("SavesPage").Text);
        // the newest first
        Assert.Contains((1000 + Saves.Rows).ToString(System.Globalization.CultureInfo.InvariantCulture), s.Get<TextLabel>("SavesRowHolds0").Text, StringComparison.Ordinal);
        Assert.False(s.Get<Button>("SavesNewer").Interactable);
        Assert.True(s.Get<Button>("SavesOlder").Interactable);

        s.Get<Button>("SavesOlder").Click();
        // The second page holds what the first left over, so the rows beyond that must be hidden
        // again.
        Assert.Equal(count - Saves.Rows, Shown());
        Assert.Equal(Page(Saves.Rows + 1, count), s.Get<TextLabel>("SavesPage").Text);
        Assert.False(s.Get<Button>("SavesOlder").Interactable);
        // past the last page nothing moves
        s.Saves.Page(1);
        Assert.Equal(Page(Saves.Rows + 1, count), s.Get<TextLabel>("SavesPage").Text);

        s.Get<Button>("SavesNewer").Click();
        Assert.Equal(Saves.Rows, Shown());
        Assert.Equal(Page(1, Saves.Rows), s.Get<TextLabel>("SavesPage").Text);
    }

    [Fact]
    public void ExportAndImportCarryTheGameToAnotherComputer()
    {
        using var from = new TempDir();
        var clipboard = new FakeClipboard();
        var (a, _) = Played(from, clipboard);
        // Set on the live game without a save, so the export has to take the running state: the
        // save loaded at the start held 111.
        a.Scene.PI.Shards = 777;
        a.Scene.Saves.Export();
        string text = Assert.IsType<string>(clipboard.Text);
        Assert.StartsWith(SaveText.Prefix + "1:", text, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', text);
        string file = Assert.Single(Directory.GetFiles(Path.Combine(from.Path, "docs")));
        Assert.Equal(text, File.ReadAllText(file).Trim());
        Assert.Contains(file, a.Scene.Get<TextLabel>("NoticeText").Text, StringComparison.Ordinal);

        using var to = new TempDir();
        // Blanks before and a line end after the text, as copying may add, must not get it
        // refused.
        var (b, _) = Played(to, new FakeClipboard { Text = "  " + text + "\r\n" });
        b.Scene.Saves.ImportClipboard();
        Assert.True(b.Scene.Confirm.Asking);
        b.Scene.Confirm.Yes();
        Assert.Equal(777, b.Scene.PI.Shards);
        Assert.Equal(LM.Word("Saves.Imported"), b.Scene.Get<TextLabel>("NoticeTitle").Text);
        // the game it replaced is kept (here the start's copy already held it, so no second one was made)
        Assert.Equal(111, b.Scene.GL.SaveStore.Backups[0].Holds.Shards);

        // and from the file, in a third game whose documents folder holds it
        using var third = new TempDir();
        var (c, _) = Played(third);
        Directory.CreateDirectory(Path.Combine(third.Path, "docs"));
        // The file arrives after the third game has started, so ImportFile has to look into the
        // folder at the time it is called.
        File.Copy(file, Path.Combine(third.Path, "docs", Path.GetFileName(file)));
        c.Scene.Saves.ImportFile();
        c.Scene.Confirm.Yes();
        Assert.Equal(777, c.Scene.PI.Shards);
    }

    /// <summary>
    /// Pairs a text with the key of the message it must get. Without the prefix it is NotASave,
    /// even when the rest is a whole save in base64. Version 2 in place of 1 gives Newer. With the
    /// prefix present, everything else is Damaged: bytes missing at the end, characters base64 does
    /// not have, changed bytes, a version that is no number, or a text longer than MaxLength.
    /// </summary>
    public static TheoryData<string, string> Refused()
    {
        byte[] good = Encode(Game(1234));
        byte[] cut = good[..(good.Length - 30)];
        byte[] flipped = good.ToArray();
        // XOR with 0x55 turns over four of the eight bits in each of two neighbouring bytes. The
        // length stays as it was, so only the contents can give the damage away.
        flipped[200] ^= 0x55;
        flipped[201] ^= 0x55;
        return new()
        {
            { "", "Saves.NotASave" },
            { "hello there", "Saves.NotASave" },
            { Convert.ToBase64String(good), "Saves.NotASave" },
            { SaveText.Prefix + "2:" + Convert.ToBase64String(good), "Saves.Newer" },
            { SaveText.Prefix + "1:" + Convert.ToBase64String(cut), "Saves.Damaged" },
            { SaveText.Prefix + "1:" + Convert.ToBase64String(good)[..40] + "!!", "Saves.Damaged" },
            { SaveText.Prefix + "1:" + Convert.ToBase64String(flipped), "Saves.Damaged" },
            { SaveText.Prefix + "x:" + Convert.ToBase64String(good), "Saves.Damaged" },
            { SaveText.Prefix + "1:" + new string('A', SaveText.MaxLength), "Saves.Damaged" },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void ATextThatIsNotAGoodSaveOfThisGameIsRefusedAndChangesNothing(string text, string message)
    {
        using var dir = new TempDir();
        var (game, _) = Played(dir, new FakeClipboard { Text = text });
        game.OneDay();
        // The state is recorded after the day of play and right before the import, so any
        // difference found below is the import's doing.
        byte[] save = File.ReadAllBytes(dir.SaveFile);
        var backups = Directory.GetFiles(Path.Combine(dir.Path, SaveBackups.FolderName));
        int age = game.Scene.PI.Age;

        game.Scene.Saves.ImportClipboard();

        // A bad text is turned down before any question is put, so there is no Yes that could
        // still let it through.
        Assert.False(game.Scene.Confirm.Asking);
        Assert.Equal(LM.Word("Saves.Refused"), game.Scene.Get<TextLabel>("NoticeTitle").Text);
        Assert.Equal(LM.Word(message), game.Scene.Get<TextLabel>("NoticeText").Text);
        Assert.Equal(save, File.ReadAllBytes(dir.SaveFile));
        Assert.Equal(backups, Directory.GetFiles(Path.Combine(dir.Path, SaveBackups.FolderName)));
        Assert.Equal(age, game.Scene.PI.Age);
    }

    /// <summary>
    /// Crosses three operations with six file steps, eighteen cases. Where an operation does not
    /// come to a step it runs to its end, and the checks accept that outcome as well.
    /// </summary>
    public static TheoryData<string, SaveStep> Kills()
    {
        var data = new TheoryData<string, SaveStep>();
        foreach (string op in new[] { "rotation", "restore", "import" })
            foreach (var step in new[] { SaveStep.Write, SaveStep.Flush, SaveStep.Rename, SaveStep.AfterRename, SaveStep.MoveAside, SaveStep.Delete })
                data.Add(op, step);
        return data;
    }

    /// <summary>
    /// The process dies at one step of a backup rotation, a restore or an import: the next start finds the last
    /// good state, the one before or the one after, in the save or among the backups.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kills))]
    public void DyingAtAnyStepLosesNothing(string op, SaveStep step)
    {
        using var dir = new TempDir();
        var clock = new ManualWallClock();
        var files = new FailingFiles();
        var store = new FileSaveStore(dir.Path, new RecordingLog(), Library, files, clock);
        // a full rotation: ten hourly backups and more
        int age = 100;
        // One age to each save, 100 to 113, so an age names its save. Afterwards age is 114, free
        // for the rotation's new save, and last is 113.
        for (int i = 0; i < 14; i++)
        {
            store.Save(Game(age++));
            clock.Advance(TimeSpan.FromMinutes(61));
        }
        int last = age - 1;
        var oldest = store.Backups[^1];
        // A restore adds a backup of the game it replaces, so the oldest entry is the one to
        // watch: it must not be lost while it is being brought back.
        int incoming = oldest.Holds.AgeDays;
        // Armed only now, so that the fourteen saves above run whole and the crash falls inside
        // the operation under test.
        files.FailAt = step;
        files.Crash = true;
        try
        {
            switch (op)
            {
                case "rotation": store.Save(Game(age)); break;
                case "restore": store.TryRestore(oldest, out _, out _); break;
                default: store.TryImport(SaveText.Encode(Encode(Game(50_000))), out _); break;
            }
        }
        catch (SimulatedCrash)
        {
        }
        // The age the save would hold had the operation finished: 50,000 for an import, 114 for a
        // rotation. A restore keeps the oldest backup's age, read before the crash.
        if (op == "import") incoming = 50_000;
        if (op == "rotation") incoming = age;

        // A new store with ordinary files plays the next start. It knows only what the dead one
        // left on disk.
        var next = new FileSaveStore(dir.Path, new RecordingLog(), Library, clock);
        Assert.True(next.TryLoad(out var loaded));
        // For a rotation that means 113 or 114 and nothing else; a half-written save would fail
        // the load above.
        Assert.Contains(loaded.Age, new[] { last, incoming });
        // whichever the save holds, the other good state is still kept
        var kept = next.Backups.Select(b => b.Holds.AgeDays).ToHashSet();
        kept.Add(loaded.Age);
        Assert.Contains(last, kept);
        // A restore must keep both states, since its source was already among the backups. The new
        // state of a rotation or an import may be gone, because the crash can come before it is
        // written.
        if (op == "restore") Assert.Contains(incoming, kept);
        // a backup cut short is cleared at the next start, never listed
        Assert.DoesNotContain(Directory.GetFiles(Path.Combine(dir.Path, SaveBackups.FolderName)), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }
}
