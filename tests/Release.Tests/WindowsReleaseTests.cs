using System.Diagnostics;
using System.Text.RegularExpressions;
using Xunit;

namespace QuietClouds.Release.Tests;

/// <summary>The Windows zip: its program's icon and version, and the game played under Wine.</summary>
[Collection(ReleaseCollection.Name)]
public sealed class WindowsReleaseTests(ReleaseArchive release)
{
    private const string Rid = "win-x64";
    private const string Title = "Quiet Clouds";

    private string Folder => release.Unzipped(Rid);

    [Theory]
    [InlineData("QuietClouds.exe")]
    [InlineData("QuietClouds.dll")]
    [InlineData("coreclr.dll")]
    [InlineData("SDL2.dll")]
    [InlineData("openal.dll")]
    [InlineData("appsettings.json")]
    [InlineData("Fonts/OFL.txt")]
    [InlineData("Fonts/NotoSans-Regular.ttf")]
    [InlineData("README.txt")]
    [InlineData("licences/README.txt")]
    public void TheZipHolds(string file) => Assert.True(File.Exists(Path.Combine(Folder, file)), file);

    [Fact]
    public void NothingOfTheOtherSystemsIsInTheZip()
    {
        Assert.DoesNotContain(Directory.EnumerateFiles(Folder, "*", SearchOption.AllDirectories),
            f => f.EndsWith(".so", StringComparison.Ordinal) || f.EndsWith(".dylib", StringComparison.Ordinal) || f.EndsWith(".pdb", StringComparison.Ordinal));
    }

    [Fact]
    public void TheProgramIsAWindowedOneWithTheEmblemAndTheVersion()
    {
        byte[] program = File.ReadAllBytes(Path.Combine(Folder, "QuietClouds.exe"));
        using (var pe = new System.Reflection.PortableExecutable.PEReader(new MemoryStream(program)))
            Assert.Equal(System.Reflection.PortableExecutable.Subsystem.WindowsGui, pe.PEHeaders.PEHeader!.Subsystem);

        var resources = WindowsResources.Read(program);
        var group = Assert.Single(resources, r => r.Kind == WindowsResources.GroupIcon);
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], WindowsResources.GroupSizes(group.Data));
        // each image of the group is there, a PNG of its size
        var images = resources.Where(r => r.Kind == WindowsResources.Icon).ToList();
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], images.Select(i => Player.PngSize(i.Data, "icon " + i.Name).Width).Order());

        string version = WindowsResources.VersionText(Assert.Single(resources, r => r.Kind == WindowsResources.Version).Data);
        // each value follows its name after the padding to a 32-bit boundary
        Assert.Matches("FileVersion\0+" + Regex.Escape(release.Version) + "\\.0\0", version);
        Assert.Matches("ProductVersion\0+" + Regex.Escape(release.Version) + "[+\0]", version);
        Assert.Matches("ProductName\0+Quiet Clouds\0", version);
        Assert.Matches("FileDescription\0+Quiet Clouds\0", version);
        Assert.Matches("CompanyName\0+The Quiet Clouds developers\0", version);
        Assert.Matches("LegalCopyright\0+Copyright \\(c\\) 2026 The Quiet Clouds developers\0", version);
        Assert.Matches("OriginalFilename\0+QuietClouds\\.exe\0", version);
    }

    [Fact]
    public void TheProgramsManifestMakesItPerMonitorDpiAwareOnWindows10And11()
    {
        var resources = WindowsResources.Read(File.ReadAllBytes(Path.Combine(Folder, "QuietClouds.exe")));
        var manifest = Assert.Single(resources, r => r.Kind == WindowsResources.Manifest);
        var xml = System.Xml.Linq.XDocument.Parse(System.Text.Encoding.UTF8.GetString(manifest.Data).TrimStart('\uFEFF'));
        string Value(string name) => Assert.Single(xml.Descendants(), e => e.Name.LocalName == name).Value;

        // Windows reads the first of the list it knows: per-monitor v2 on Windows 10 1703 and later
        Assert.Equal("PerMonitorV2", Value("dpiAwareness").Split(',')[0].Trim());
        Assert.Equal("http://schemas.microsoft.com/SMI/2016/WindowsSettings", Assert.Single(xml.Descendants(), e => e.Name.LocalName == "dpiAwareness").Name.NamespaceName);
        Assert.Equal("true/pm", Value("dpiAware"));
        var systems = xml.Descendants().Where(e => e.Name.LocalName == "supportedOS").Select(e => e.Attribute("Id")?.Value).ToList();
        Assert.Contains("{8e0f7a12-bfb3-4fe8-b9a5-48fd50a15a9a}", systems);
        Assert.Equal("asInvoker", Assert.Single(xml.Descendants(), e => e.Name.LocalName == "requestedExecutionLevel").Attribute("level")?.Value);
        Assert.DoesNotContain("MyApplication.app", xml.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void ThePlayersReadmeIsForWindows()
    {
        string text = File.ReadAllText(Path.Combine(Folder, "README.txt"));
        Assert.Contains("Quiet Clouds " + release.Version + " for 64-bit Windows", text, StringComparison.Ordinal);
        Assert.Contains(@"%APPDATA%\QuietClouds\MySaveData.dat", text, StringComparison.Ordinal);
        Assert.DoesNotContain("XDG_", text, StringComparison.Ordinal);
        Assert.DoesNotContain("Library/", text, StringComparison.Ordinal);
        // Windows line ends throughout, for Notepad
        Assert.Equal(text.Split('\n').Length - 1, text.Split("\r\n").Length - 1);
    }

    [Fact]
    public void UnderWineTheInstallerInstallsTheGameThatPlaysKeepsItsFilesInAppDataRefusesASecondCopyAndSavesWhenItsWindowClosesAndItsUninstallerLeavesTheSave()
    {
        string wine = File.Exists("/usr/lib/wine/wine64") ? "/usr/lib/wine/wine64" : "wine";
        string home = release.NewFolder("wine-player");
        string prefix = Path.Combine(home, "prefix");
        using var screen = new VirtualScreen();
        var env = new Dictionary<string, string?>(StringComparer.Ordinal)
        {
            ["HOME"] = home,
            ["PATH"] = "/usr/bin:/bin",
            ["LANG"] = "C.UTF-8",
            ["DISPLAY"] = screen.Display,
            ["WINEPREFIX"] = prefix,
            ["WINEDEBUG"] = "-all",
            // an error the game does not catch ends it, rather than waiting in Wine's debugger
            ["WINEDLLOVERRIDES"] = "winedbg.exe=d",
            ["ALSOFT_DRIVERS"] = "null",
        };
        string server = File.Exists("/usr/lib/wine/wineserver64") ? "/usr/lib/wine/wineserver64" : "wineserver";
        try
        {
            // the prefix made, and settled, before the game: a program started while it is still being
            // made finds the runtime's libraries missing
            // without the offers to fetch Wine's own .NET Framework and browser; the game, which brings its own
            // runtime, still needs Wine's loader of .NET programs, so it runs without this
            var boot = new Dictionary<string, string?>(env) { ["WINEDLLOVERRIDES"] = "mscoree,mshtml=" };
            var (booted, said) = Proc.Run(wine, ["wineboot", "--init"], boot, TimeSpan.FromMinutes(3), home);
            Assert.True(booted == 0, said);
            Proc.Run(server, ["-w"], env, TimeSpan.FromMinutes(2));
            // the user's folder is named after the account
            string profile = Assert.Single(Directory.GetDirectories(Path.Combine(prefix, "drive_c", "users")), d => Path.GetFileName(d) != "Public");

            // installed silently, for this user, as a player without administrator rights would
            var (setup, told) = Proc.Run(wine, [release.Setup, "/S"], env, TimeSpan.FromMinutes(2), home);
            Assert.True(setup == 0, told);
            string programs = Path.Combine(profile, "AppData", "Local", "Programs", "QuietClouds");
            string exe = Path.Combine(programs, "QuietClouds.exe");
            foreach (string file in new[] { "QuietClouds.exe", "coreclr.dll", "SDL2.dll", "Fonts/OFL.txt", "licences/README.txt", "Uninstall.exe" })
                Assert.True(File.Exists(Path.Combine(programs, file)), file + " is not installed");
            string startMenu = Path.Combine(profile, "AppData", "Roaming", "Microsoft", "Windows", "Start Menu", "Programs", "Quiet Clouds.lnk");
            Assert.True(File.Exists(startMenu), "no Start-menu entry");
            Assert.False(File.Exists(Path.Combine(profile, "Desktop", "Quiet Clouds.lnk")), "a desktop shortcut nobody asked for");
            Proc.Run(server, ["-w"], env, TimeSpan.FromMinutes(2));
            string registry = File.ReadAllText(Path.Combine(prefix, "user.reg"));
            Assert.Contains(@"[Software\\Microsoft\\Windows\\CurrentVersion\\Uninstall\\QuietClouds]", registry, StringComparison.Ordinal);
            Assert.Contains("\"DisplayName\"=\"Quiet Clouds\"", registry, StringComparison.Ordinal);
            Assert.Contains("\"DisplayVersion\"=\"" + release.Version + "\"", registry, StringComparison.Ordinal);

            using var game = Process.Start(Proc.Start(wine, [exe], env, workingDirectory: home))!;
            Player.Drain(game);
            string local = Path.Combine(profile, "AppData", "Local", "QuietClouds");
            string roaming = Path.Combine(profile, "AppData", "Roaming", "QuietClouds");
            string log = Path.Combine(local, "QuietClouds.log");
            Player.WaitFor(game, log, Player.FirstFrame, TimeSpan.FromMinutes(2));
            Assert.Contains("(win-x64, .NET", Player.Read(log), StringComparison.Ordinal);
            // a game day is two seconds, and each ends with a save
            for (var until = DateTime.UtcNow.AddSeconds(30); !File.Exists(Path.Combine(roaming, "MySaveData.dat")); Thread.Sleep(200))
                Assert.True(DateTime.UtcNow < until, "no save in " + roaming + "\n" + Player.Read(log));
            Assert.True(File.Exists(Path.Combine(roaming, "preferences.json")), "no preferences in " + roaming);
            // the first save is kept among the backups beside it too, and loads as a save
            string backups = Path.Combine(roaming, "Backups");
            string? backup = null;
            for (var until = DateTime.UtcNow.AddSeconds(30); (backup = Directory.Exists(backups) ? Directory.EnumerateFiles(backups, "*.dat").FirstOrDefault() : null) == null; Thread.Sleep(200))
                Assert.True(DateTime.UtcNow < until, "no backup in " + backups + "\n" + Player.Read(log));
            Assert.True(AgeOf(backup) >= 0);
            foreach (string unix in new[] { ".local", ".config", ".cache" })
                Assert.False(Directory.Exists(Path.Combine(profile, unix, "QuietClouds")), unix + " under the Windows profile");
            var main = Assert.Single(screen.Windows(), w => w.Title == Title);

            // a second copy finds the lock held, says so in a notice of its own, and ends without playing
            using (var second = Process.Start(Proc.Start(wine, [exe], env, workingDirectory: home))!)
            {
                Player.Drain(second);
                Player.WaitFor(second, log, "Another copy of Quiet Clouds holds the save", TimeSpan.FromMinutes(1));
                (string Id, string Title) notice = default;
                for (var until = DateTime.UtcNow.AddSeconds(30); notice.Id == null; Thread.Sleep(200))
                {
                    notice = screen.Windows().FirstOrDefault(w => w.Id != main.Id);
                    Assert.True(DateTime.UtcNow < until, "no notice window of the second copy");
                }
                Assert.Equal(0, screen.Close(notice.Id).ExitCode);
                Assert.Equal(3, Player.WaitForExit(second, TimeSpan.FromSeconds(30), log));
            }
            Assert.False(game.HasExited, "the first copy ended with the second");

            CarryAndRestore(screen, main.Id, game, profile, roaming, log);

            // on a loaded machine Wine was once seen to drop a window manager's close sent right after a click (the
            // game logged nothing more); a player would press close again, and a game that hangs still fails below
            Assert.Equal(0, screen.Close(main.Id).ExitCode);
            if (!game.WaitForExit(TimeSpan.FromSeconds(10))) Assert.Equal(0, screen.Close(main.Id).ExitCode);
            Assert.Equal(0, Player.WaitForExit(game, TimeSpan.FromSeconds(30), log));
            int? age = Player.ClosedAtAge(log);
            Assert.True(age != null, "no closing line\n" + Player.Read(log));
            Assert.DoesNotContain("Save on closing failed", Player.Read(log), StringComparison.Ordinal);
            Assert.Equal(age, Player.SavedAge(roaming));

            // a save damaged between two starts is kept aside, and the game goes on from the newest backup, which it says
            string newest = Directory.EnumerateFiles(backups, "MySaveData-*.dat").Max(StringComparer.Ordinal)!;
            int backupAge = AgeOf(newest);
            File.WriteAllBytes(Path.Combine(roaming, "MySaveData.dat"), Enumerable.Repeat((byte)0x5A, 300).ToArray());
            using (var again = Process.Start(Proc.Start(wine, [exe], env, workingDirectory: home))!)
            {
                Player.Drain(again);
                Player.WaitFor(again, log, "Going on from the backup " + Path.GetFileName(newest), TimeSpan.FromMinutes(2));
                for (var until = DateTime.UtcNow.AddMinutes(2); Player.Read(log).Split(Player.FirstFrame).Length < 3; Thread.Sleep(200))
                {
                    Assert.False(again.HasExited, "the game ended before its first frame\n" + Player.Told(again, log));
                    Assert.True(DateTime.UtcNow < until, "no first frame after the damaged save\n" + Player.Told(again, log));
                }
                Assert.Single(Directory.GetFiles(roaming, "MySaveData.dat.bad-*"));
                var window = Assert.Single(screen.Windows(), w => w.Title == Title);
                Assert.Equal(0, screen.Close(window.Id).ExitCode);
                Assert.Equal(0, Player.WaitForExit(again, TimeSpan.FromSeconds(30), log));
            }
            int? goneOn = Player.ClosedAtAge(log);
            Assert.True(goneOn >= backupAge, "closed at " + goneOn + ", below the backup's age " + backupAge + "\n" + Player.Read(log));
            Assert.Equal(goneOn, Player.SavedAge(roaming));
            byte[] save = File.ReadAllBytes(Path.Combine(roaming, "MySaveData.dat"));

            // the uninstaller runs from a copy of itself and returns at once: its work is done when the folder is gone
            var (uninstalled, removal) = Proc.Run(wine, [Path.Combine(programs, "Uninstall.exe"), "/S"], env, TimeSpan.FromMinutes(2), home);
            Assert.True(uninstalled == 0, removal);
            for (var until = DateTime.UtcNow.AddMinutes(1); Directory.Exists(programs); Thread.Sleep(200))
                Assert.True(DateTime.UtcNow < until, "the game's folder is still there: " + string.Join(", ", Directory.EnumerateFileSystemEntries(programs)));
            Proc.Run(server, ["-w"], env, TimeSpan.FromMinutes(2));
            Assert.False(File.Exists(startMenu), "the Start-menu entry stayed");
            Assert.DoesNotContain(@"Uninstall\\QuietClouds]", File.ReadAllText(Path.Combine(prefix, "user.reg")), StringComparison.Ordinal);
            Assert.Equal(save, File.ReadAllBytes(Path.Combine(roaming, "MySaveData.dat")));
            Assert.True(File.Exists(Path.Combine(roaming, "preferences.json")), "the preferences went with the game");
            Assert.True(File.Exists(log), "the log went with the game");
            Assert.True(Directory.EnumerateFiles(backups, "*.dat").Any(), "the backups went with the game");
        }
        finally
        {
            // the prefix's server lingers a few seconds after its last program; it goes with the test
            Proc.Run(server, ["-k"], env, TimeSpan.FromSeconds(30));
        }
    }

    /// <summary>
    /// Through the saves panel, clicked as a player clicks: an export (to the clipboard, and to a file in the
    /// Windows documents folder, which the notice names), an import of a text another program put on the
    /// X clipboard, a damaged text refused, an import from a file, and a backup restored after the question.
    /// What the game did is read from its log, its save and its backups.
    /// </summary>
    private static void CarryAndRestore(VirtualScreen screen, string window, Process game, string profile, string roaming, string log)
    {
        // Wine's window takes the focus from the first click, as a player's would
        var (width, height) = screen.Size(window);
        var at = new Layout(width, height, "IntroSkip", "SettingsButton", "SavesButton", "SavesExport", "SavesImportClipboard", "SavesImportFile",
            "SavesRestore0", "ConfirmYes", "NoticeOk");
        void Click(params string[] buttons)
        {
            foreach (string b in buttons)
            {
                var (x, y) = at.Middle(b);
                screen.Click(window, x, y);
                // what the click opens is drawn before the next one comes
                Thread.Sleep(400);
            }
        }
        int Count(string line) => Player.Read(log).Split(line).Length - 1;
        void WaitForAnother(string line, int before)
        {
            for (var until = DateTime.UtcNow.AddSeconds(30); Count(line) <= before; Thread.Sleep(100))
            {
                Assert.False(game.HasExited, "the game ended before \"" + line + "\"\n" + Player.Told(game, log));
                Assert.True(DateTime.UtcNow < until, "no \"" + line + "\" (buttons at " + at + ")\n" + Player.Told(game, log));
            }
        }
        string LastLine(string start)
        {
            string line = Player.Read(log).Split('\n').Last(l => l.Contains(start, StringComparison.Ordinal));
            return line[(line.IndexOf(start, StringComparison.Ordinal) + start.Length)..].TrimEnd('\r');
        }
        string backups = Path.Combine(roaming, Persistence.FileSaveStore.BackupsFolderName);

        // a first start opens on the introduction
        Click("IntroSkip", "SettingsButton", "SavesButton");
        int exports = Count(ExportedLine);
        Click("SavesExport");
        WaitForAnother(ExportedLine, exports);
        string named = LastLine(ExportedLine);
        string documents = @"C:\users\" + Path.GetFileName(profile) + @"\Documents\";
        Assert.StartsWith(documents + "QuietClouds-save-", named, StringComparison.OrdinalIgnoreCase);
        Assert.EndsWith(".txt", named, StringComparison.Ordinal);
        Assert.Contains(named, LastLine(NoticeLine), StringComparison.Ordinal);
        string exportFile = Path.Combine(profile, "Documents", named[documents.Length..]);
        Assert.True(File.Exists(exportFile), "no export file at " + exportFile);
        string text = File.ReadAllText(exportFile).Trim();
        Assert.StartsWith(Persistence.SaveText.Prefix + "1:", text, StringComparison.Ordinal);
        Assert.Equal(Persistence.SaveTextProblem.None, Persistence.SaveText.TryDecode(text, out byte[] exported));
        int exportedAge = AgeIn(exported);
        // Wine hands the Windows clipboard on to the X screen's
        string? pasted = null;
        for (var until = DateTime.UtcNow.AddSeconds(15); (pasted = screen.ClipboardText()) != text; Thread.Sleep(200))
            Assert.True(DateTime.UtcNow < until, "the X clipboard holds " + (pasted == null ? "nothing" : pasted.Length + " characters, not the export"));
        Click("NoticeOk");

        // a game from elsewhere, put on the clipboard by another program, and taken after the question
        int fromClipboard = exportedAge + 2000, fromFile = exportedAge + 4000;
        byte[] carried = WithAge(exported, fromClipboard);
        screen.PutOnClipboard(Persistence.SaveText.Encode(carried));
        int imports = Count(ImportedLine);
        Click("SavesImportClipboard", "ConfirmYes");
        WaitForAnother(ImportedLine, imports);
        int age = Player.SavedAge(roaming);
        Assert.InRange(age, fromClipboard, fromFile - 1);
        Click("NoticeOk");

        // a damaged text is refused with its reason, and nothing changes: no backup, the same game going on
        screen.PutOnClipboard(Persistence.SaveText.Encode(carried.AsSpan(0, carried.Length - 30)));
        var kept = Directory.GetFiles(backups).Order(StringComparer.Ordinal).ToList();
        int refusals = Count(RefusedLine);
        Click("SettingsButton", "SavesButton", "SavesImportClipboard");
        WaitForAnother(RefusedLine, refusals);
        Assert.Equal("Damaged", LastLine(RefusedLine).Trim());
        Assert.Equal(imports + 1, Count(ImportedLine));
        Assert.Equal(kept, Directory.GetFiles(backups).Order(StringComparer.Ordinal));
        Assert.InRange(Player.SavedAge(roaming), age, fromFile - 1);
        Click("NoticeOk");

        // from a file in the documents folder: the newest export there is the one taken
        File.WriteAllText(Path.Combine(profile, "Documents", "QuietClouds-save-99991231-235959.txt"), Persistence.SaveText.Encode(WithAge(exported, fromFile)) + "\r\n");
        Click("SavesImportFile", "ConfirmYes");
        WaitForAnother(ImportedLine, imports + 1);
        Assert.True(Player.SavedAge(roaming) >= fromFile, "the file's game was not taken");
        Click("NoticeOk");

        // the newest backup holds the clipboard's game as it stood before the file replaced it
        int restores = Count(RestoredLine);
        Click("SettingsButton", "SavesButton", "SavesRestore0");
        // asked first: nothing is replaced until the answer
        Thread.Sleep(1000);
        Assert.Equal(restores, Count(RestoredLine));
        Assert.True(Player.SavedAge(roaming) >= fromFile, "restored before the answer");
        Click("ConfirmYes");
        WaitForAnother(RestoredLine, restores);
        Assert.InRange(Player.SavedAge(roaming), fromClipboard, fromFile - 1);
        // and the game it replaced is a backup of its own, so the restore can be undone
        string undo = Assert.Single(Directory.GetFiles(backups, "*-restore.dat"));
        Assert.True(AgeOf(undo) >= fromFile, "the backup before the restore holds age " + AgeOf(undo));
        Click("NoticeOk");
    }

    private const string ExportedLine = "Save exported to ";
    private const string ImportedLine = "Save imported.";
    private const string RefusedLine = "Import refused: ";
    private const string RestoredLine = "Restored the backup of ";
    private const string NoticeLine = "Saves notice: ";

    /// <summary>The age a save's bytes hold.</summary>
    private static int AgeIn(byte[] save)
    {
        string held = Directory.CreateTempSubdirectory("qc-carried-").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(held, Persistence.FileSaveStore.FileName), save);
            return Player.SavedAge(held);
        }
        finally
        {
            Directory.Delete(held, recursive: true);
        }
    }

    /// <summary>The save's bytes with another age, written as the game writes a save.</summary>
    private static byte[] WithAge(byte[] save, int age)
    {
        string held = Directory.CreateTempSubdirectory("qc-carried-").FullName;
        try
        {
            string file = Path.Combine(held, Persistence.FileSaveStore.FileName);
            File.WriteAllBytes(file, save);
            var store = new Persistence.FileSaveStore(held, new Player.Quiet(), Persistence.FileSaveStore.DefaultLibraryName, new Player.UtcClock());
            Assert.True(store.TryLoad(out var data));
            Assert.True(age < data.AgeMax, "age " + age + " is past the life span " + data.AgeMax);
            data.Age = age;
            store.Save(data);
            return File.ReadAllBytes(file);
        }
        finally
        {
            Directory.Delete(held, recursive: true);
        }
    }

    /// <summary>The age a backup holds, read as a save is read.</summary>
    private static int AgeOf(string backup)
    {
        string held = Directory.CreateTempSubdirectory("qc-backup-").FullName;
        try
        {
            File.Copy(backup, Path.Combine(held, "MySaveData.dat"));
            return Player.SavedAge(held);
        }
        finally
        {
            Directory.Delete(held, recursive: true);
        }
    }
}
