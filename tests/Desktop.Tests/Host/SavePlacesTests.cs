using QuietClouds.Desktop.Host.Startup;
using QuietClouds.Desktop.Host.Window;
using QuietClouds.Desktop.Services;
using QuietClouds.Desktop.Tests.Services;
using QuietClouds.Persistence;
using QuietClouds.Platform;
using QuietClouds.Scene;
using Xunit;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>
/// The game put together for a system as it is on that system, over a home of its own on this machine: the
/// save and its backups in the system's place for a program's data, an export in the documents folder, and
/// every way in and out of the saves panel going through those places.
/// </summary>
public sealed class SavePlacesTests
{
    [Theory]
    [InlineData(DesktopSystem.MacOS, "Library/Application Support/QuietClouds")]
    [InlineData(DesktopSystem.Linux, ".local/share/QuietClouds")]
    public void BackupsRestoreExportAndImportGoThroughTheSystemsOwnPlaces(DesktopSystem system, string data)
    {
        using var home = new TempDir();
        var paths = new DesktopPaths(system, Env.Lookup(Env.Of("HOME=" + home.Path)), home.Path, home.Path);
        string saves = Path.Combine(home.Path, data), backups = Path.Combine(saves, FileSaveStore.BackupsFolderName);
        string documents = Path.Combine(home.Path, "Documents");
        using var host = HostComposition.Create(new HostOptions { Paths = paths, BaseDirectory = home.Path });
        // the system's own name of the window library, for its clipboard
        Assert.Equal(SdlLibrary.Names(system), Assert.IsType<SdlClipboard>(host.Services.Clipboard).LibraryNames);
        var scene = SceneBuilder.Build(host.Services);
        var clipboard = new KeptText();
        scene.Saves.Clipboard = clipboard;
        scene.Start();
        void Click(params string[] buttons)
        {
            foreach (string b in buttons) scene.Get<Button>(b).Click();
        }

        Click("SettingsButton", "SavesButton", "SavesExport");
        string file = Assert.Single(Directory.GetFiles(documents, FileSaveStore.ExportPrefix + "*.txt"));
        Assert.Equal(clipboard.Text, File.ReadAllText(file).Trim());
        Assert.Contains(file, scene.Get<TextLabel>("NoticeText").Text, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(saves, FileSaveStore.FileName)));
        // the first save is kept among the backups beside it
        Assert.NotEmpty(Directory.GetFiles(backups, "*.dat"));
        Assert.Equal(SaveTextProblem.None, SaveText.TryDecode(clipboard.Text, out byte[] exported));
        int age = Saved(exported).Age, fromClipboard = age + 1000, fromFile = age + 2000;
        Click("NoticeOk");

        clipboard.Text = SaveText.Encode(WithAge(exported, fromClipboard));
        Click("SavesImportClipboard", "ConfirmYes", "NoticeOk");
        Assert.Equal(fromClipboard, SavedAge(saves));
        // the game it replaced is among the backups
        Assert.Contains(age, Directory.GetFiles(backups, "*.dat").Select(b => Saved(File.ReadAllBytes(b)).Age));

        File.WriteAllText(Path.Combine(documents, FileSaveStore.ExportPrefix + "99991231-235959.txt"), SaveText.Encode(WithAge(exported, fromFile)) + "\n");
        Click("SettingsButton", "SavesButton", "SavesImportFile", "ConfirmYes", "NoticeOk");
        Assert.Equal(fromFile, SavedAge(saves));

        // the newest backup is the clipboard's game, kept when the file's replaced it
        Click("SettingsButton", "SavesButton", "SavesRestore0");
        Assert.Equal(fromFile, SavedAge(saves));
        Click("ConfirmYes");
        Assert.Equal(fromClipboard, SavedAge(saves));
        Assert.Equal(fromFile, Saved(File.ReadAllBytes(Assert.Single(Directory.GetFiles(backups, "*-restore.dat")))).Age);
        // nothing of the save anywhere else in the home
        Assert.DoesNotContain(Directory.EnumerateFiles(home.Path, "*.dat", SearchOption.AllDirectories), f => !f.StartsWith(saves + "/", StringComparison.Ordinal));
    }

    private static int SavedAge(string folder) => Saved(File.ReadAllBytes(Path.Combine(folder, FileSaveStore.FileName))).Age;

    /// <summary>What save bytes hold, read as a start reads them (from a copy: a load keeps a backup beside its file).</summary>
    private static ImoData Saved(byte[] save)
    {
        using var held = new TempDir();
        File.WriteAllBytes(held.File(FileSaveStore.FileName), save);
        var store = new FileSaveStore(held.Path, new LinesLog(), FileSaveStore.DefaultLibraryName, new SystemWallClock());
        Assert.True(store.TryLoad(out var data));
        return data;
    }

    /// <summary>The save's bytes with another age, written as the game writes a save.</summary>
    private static byte[] WithAge(byte[] save, int age)
    {
        using var held = new TempDir();
        File.WriteAllBytes(held.File(FileSaveStore.FileName), save);
        var store = new FileSaveStore(held.Path, new LinesLog(), FileSaveStore.DefaultLibraryName, new SystemWallClock());
        Assert.True(store.TryLoad(out var data));
        Assert.True(age < data.AgeMax);
        data.Age = age;
        store.Save(data);
        return File.ReadAllBytes(held.File(FileSaveStore.FileName));
    }

    private sealed class KeptText : IClipboard
    {
        public string? Text { get; set; }
        public string? GetText() => Text;
        public bool SetText(string text)
        {
            Text = text;
            return true;
        }
    }
}
