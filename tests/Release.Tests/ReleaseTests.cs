/*
 * Checks the built release as a player meets it: what the unpacked archive holds, what the README
 * files say, whether the game starts on its own runtime, and whether installing and uninstalling
 * leave personal files alone. The tests read from one `ReleaseArchive`, shared through the
 * collection, so nothing here may change its unpacked folder. Tests that write take a new home
 * from `NewFolder` and pass `Player.Environment` to the programs they start, which keeps the real
 * user's folders out of reach. Outside programs run through `Proc`, and the game's progress is
 * followed through its log.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using Xunit;

namespace QuietClouds.Release.Tests;

[Collection(ReleaseCollection.Name)]
public sealed class ReleaseTests(ReleaseArchive release)
{
    /// <summary>
    /// Kept in ascending order, because the icon test compares it element by element with the
    /// sorted sizes it found. The install test uses the same list to know which icons to look for.
    /// </summary>
    private static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256];

    [Theory]
    [InlineData("game/QuietClouds")]
    [InlineData("game/libcoreclr.so")]
    [InlineData("game/appsettings.json")]
    [InlineData("game/Fonts/OFL.txt")]
    [InlineData("game/Fonts/NotoSans-Regular.ttf")]
    [InlineData("game/licences/README.txt")]
    [InlineData("quietclouds.desktop")]
    [InlineData("install.sh")]
    [InlineData("uninstall.sh")]
    [InlineData("README.txt")]
    public void TheArchiveHolds(string file) => Assert.True(File.Exists(Path.Combine(release.Folder, file)), file);

    [Fact]
    public void TheScriptsAndTheGameAreExecutable()
    {
        // Looks at the owner's execute bit as tar restored it, so a mode lost while packing shows
        // up here.
        foreach (string file in new[] { "game/QuietClouds", "install.sh", "uninstall.sh" })
            Assert.True(File.GetUnixFileMode(Path.Combine(release.Folder, file)).HasFlag(UnixFileMode.UserExecute), file);
    }

    [Fact]
    public void ThePlayersReadmeNamesTheVersionAndWhereTheSaveLives()
    {
        string text = File.ReadAllText(Path.Combine(release.Folder, "README.txt"));
        Assert.Contains("Quiet Clouds " + release.Version, text, StringComparison.Ordinal);
        // The variable names are matched as literal text: the README must show the player the
        // unexpanded form, not a path from the build machine.
        Assert.Contains("$XDG_DATA_HOME/QuietClouds/MySaveData.dat", text, StringComparison.Ordinal);
        Assert.Contains("$XDG_CONFIG_HOME/QuietClouds/preferences.json", text, StringComparison.Ordinal);
        Assert.DoesNotContain("@", text.Replace("<size>", "", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.DoesNotContain("%APPDATA%", text, StringComparison.Ordinal);
        Assert.DoesNotContain("Library/", text, StringComparison.Ordinal);
        Assert.Contains("~/.local/bin", text, StringComparison.Ordinal);
    }

    /// <summary>Each system's players' README lists every key the game answers to, in the players' words.</summary>
    [Theory]
    [InlineData("linux-x64")]
    [InlineData("win-x64")]
    [InlineData("osx-arm64")]
    [InlineData("deb")]
    public void EveryPlayersReadmeListsEveryKey(string package)
    {
        // Any value without its own arm is taken as the rid of a zip, so "win-x64" reaches
        // `Unzipped("win-x64")`, which unpacks on first use.
        string text = package switch
        {
            "linux-x64" => File.ReadAllText(Path.Combine(release.Folder, "README.txt")),
            "deb" => File.ReadAllText(Path.Combine(release.PackageContents(), "usr", "share", "doc", "quietclouds", "README.txt")),
            var rid => File.ReadAllText(Path.Combine(release.Unzipped(rid), "README.txt")),
        };
        // the keys the game's help lists: the two game-wide ones and every button's
        foreach (string key in new[] { "Space", " C ", " T ", "1 to 5", " U ", " O ", " M ", " L ", "Enter", " H ", "Escape", "F1", "F11" })
            Assert.Contains(key, text, StringComparison.Ordinal);
        foreach (string developerWords in new[] { "status 3", "exit code", "stdout", "XNA", "SDL_", "stack" })
            Assert.DoesNotContain(developerWords, text, StringComparison.Ordinal);
        // each names its own system's places only
        string[] others = package switch
        {
            "win-x64" => ["XDG_", "Library/", "~/"],
            "osx-arm64" => ["XDG_", "AppData", "%APPDATA%", "~/.local"],
            _ => ["AppData", "%APPDATA%", "%USERPROFILE%", "Library/"],
        };
        // "linux-x64" and "deb" share the default list of foreign places, since both describe a
        // Linux system.
        foreach (string place in others) Assert.DoesNotContain(place, text, StringComparison.Ordinal);
    }

    [Fact]
    public void TheGameStartsFromTheUnpackedFolderWithItsOwnRuntime()
    {
        string home = release.NewFolder("player");
        var env = Player.Environment(home);
        // With these two drivers the game needs neither a display nor a sound device.
        env["SDL_VIDEODRIVER"] = "offscreen";
        env["ALSOFT_DRIVERS"] = "null";
        // Follows from XDG_STATE_HOME in `env`. A wrong path here would read as an empty log, and
        // the wait below would run to its limit instead of reporting a missing file.
        string log = Path.Combine(home, "state", "QuietClouds", "QuietClouds.log");

        var info = Proc.Start(Path.Combine(release.Folder, "game", "QuietClouds"), [], env, workingDirectory: home);
        using var game = Process.Start(info)!;
        // Must come before the wait: both outputs are redirected, and a full pipe would stop the
        // game before its first frame.
        Player.Drain(game);
        string runtime;
        // The memory map can only be read while the process lives, so it is taken inside the `try`
        // and judged after the game has ended.
        try
        {
            Player.WaitFor(game, log, Player.FirstFrame, TimeSpan.FromSeconds(60));
            // the runtime it runs on is the one in the archive, not an installed one
            runtime = File.ReadLines("/proc/" + game.Id.ToString(CultureInfo.InvariantCulture) + "/maps")
                .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "")
                .First(p => p.EndsWith("/libcoreclr.so", StringComparison.Ordinal));
        }
        finally
        {
            // Also reached when the wait fails, so that no game outlives its test.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }

        Assert.Equal(Path.Combine(release.Folder, "game", "libcoreclr.so"), runtime);
        string first = File.ReadLines(log).First();
        Assert.Contains(" Quiet Clouds " + release.Version, first, StringComparison.Ordinal);
    }

    [Fact]
    public void TheMenuEntryIsValid()
    {
        var (code, output) = Proc.Run("desktop-file-validate", [Path.Combine(release.Folder, "quietclouds.desktop")], null, TimeSpan.FromSeconds(30));
        // The validator can print warnings and still exit with 0, so its output has to be empty
        // too.
        Assert.True(code == 0 && output.Trim().Length == 0, output);
    }

    [Fact]
    public void EveryIconIsAPngOfTheSizeItsFolderNames()
    {
        string hicolor = Path.Combine(release.Folder, "icons", "hicolor");
        var found = new List<int>();
        foreach (string file in Directory.EnumerateFiles(hicolor, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(hicolor, file);
            string[] parts = rel.Split(Path.DirectorySeparatorChar);
            // "48x48/apps/quietclouds.png" gives exactly three parts; a stray file anywhere under
            // hicolor fails here.
            Assert.True(parts.Length == 3 && parts[1] == "apps" && parts[2] == "quietclouds.png", rel);
            string[] wh = parts[0].Split('x');
            int size = int.Parse(wh[0], CultureInfo.InvariantCulture);
            // Rebuilding the name from the parsed number demands a square size in plain digits:
            // "48x48" passes, while "48x32" and "048x048" do not.
            Assert.Equal(parts[0], size.ToString(CultureInfo.InvariantCulture) + "x" + size.ToString(CultureInfo.InvariantCulture));

            var (width, height) = Player.PngSize(File.ReadAllBytes(file), rel);
            Assert.Equal((size, size), (width, height));
            found.Add(size);
        }
        // Files are enumerated in no promised order, hence the sort. A missing, extra or repeated
        // size makes the sequences differ.
        Assert.Equal(IconSizes, found.Order());
    }

    [Fact]
    public void InstallAndUninstallLeaveTheSaveAndThePreferencesAlone()
    {
        string home = release.NewFolder("installer");
        var env = Player.Environment(home);
        string save = Path.Combine(home, "data", "QuietClouds", "MySaveData.dat");
        string prefs = Path.Combine(home, "config", "QuietClouds", "preferences.json");
        Directory.CreateDirectory(Path.GetDirectoryName(save)!);
        Directory.CreateDirectory(Path.GetDirectoryName(prefs)!);
        // These bytes need not be a loadable save, as the game is never started here; they only
        // have to come back unchanged.
        File.WriteAllBytes(save, [1, 2, 3]);
        File.WriteAllText(prefs, "{\"CLanguage\":3}");

        string entry = Path.Combine(home, "data", "applications", "quietclouds.desktop");
        // Built from HOME, unlike the menu entry and the icons, which go under XDG_DATA_HOME.
        string game = Path.Combine(home, ".local", "lib", "quietclouds");
        // twice: a second install replaces the first
        for (int i = 0; i < 2; i++)
        {
            // Runs from `home`, not from the unpacked folder, so the script has to find its files
            // without relying on the working directory.
            var (code, output) = Proc.Run("/bin/sh", [Path.Combine(release.Folder, "install.sh")], env, TimeSpan.FromMinutes(1), home);
            Assert.True(code == 0, output);
        }
        Assert.True(File.Exists(Path.Combine(game, "QuietClouds")));
        // Compares whole lines, so the entry must start the installed copy by its full path with
        // nothing after it.
        Assert.Contains("Exec=" + Path.Combine(game, "QuietClouds"), File.ReadAllLines(entry));
        var (valid, complaints) = Proc.Run("desktop-file-validate", [entry], null, TimeSpan.FromSeconds(30));
        Assert.True(valid == 0 && complaints.Trim().Length == 0, complaints);
        foreach (int size in IconSizes)
            Assert.True(File.Exists(IconPath(home, size)), IconPath(home, size));

        // the installed copy of the uninstaller, as a player who deleted the unpacked folder would run it
        var (gone, said) = Proc.Run("/bin/sh", [Path.Combine(game, "uninstall.sh")], env, TimeSpan.FromMinutes(1), home);
        Assert.True(gone == 0, said);
        Assert.False(File.Exists(entry));
        // The uninstaller just run lies in this folder, so it must remove itself along with the
        // game.
        Assert.False(Directory.Exists(game));
        foreach (int size in IconSizes) Assert.False(File.Exists(IconPath(home, size)));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(save));
        Assert.Equal("{\"CLanguage\":3}", File.ReadAllText(prefs));
    }

    /// <summary>
    /// Where an installed icon belongs: size 48 gives data/icons/hicolor/48x48/apps/quietclouds.png
    /// under `home`, the same layout the archive's icons folder has.
    /// </summary>
    private static string IconPath(string home, int size)
    {
        string n = size.ToString(CultureInfo.InvariantCulture);
        return Path.Combine(home, "data", "icons", "hicolor", n + "x" + n, "apps", "quietclouds.png");
    }
}
