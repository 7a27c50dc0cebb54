/*
 * Runs the shell scripts install.sh and uninstall.sh as child processes and judges them by exit
 * code, printed output and what is left on disk. The constructor builds a small release folder
 * under a unique temporary root, and each test adds a home folder beside it, passes that home
 * through the environment and installs into it. Launch then starts the game through its menu entry
 * and reads back the path the game recorded. Tests that uninstall mostly use the copy of
 * uninstall.sh inside the installed folder, so an install has to succeed first. Dispose deletes
 * the root with all homes in it.
 */
using System.Text;
using Xunit;

namespace QuietClouds.Release.Tests;

/// <summary>
/// The installer and the uninstaller on a release folder of their own (a stand-in for the game), under
/// homes a player could have: odd characters, relative variables, folders of the player's own in the way.
/// </summary>
public sealed class InstallerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the GUID gives every case a root of its
    /// own and cases cannot see each other's homes or releases.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "qc-installer-" + Guid.NewGuid().ToString("N"));
    private readonly string _release;

    public InstallerTests()
    {
        // The scripts and the desktop file come from the repository, so a change to them there is
        // what these tests exercise. Only the game and the icons are made up here.
        string tools = Path.Combine(ReleaseArchive.FindRepo(), "tools", "release");
        _release = Path.Combine(_root, "release");
        Directory.CreateDirectory(Path.Combine(_release, "game"));
        foreach (string file in new[] { "install.sh", "uninstall.sh", "quietclouds.desktop" })
            File.Copy(Path.Combine(tools, file), Path.Combine(_release, file));
        // a stand-in for the game that says where it was started from
        string game = Path.Combine(_release, "game", "QuietClouds");
        // The shell expands $0 and $HOME when the game runs, not here. The file "started"
        // therefore appears in the home the game was given, and holds the path it was called by,
        // which the tests compare.
        File.WriteAllText(game, "#!/bin/sh\nprintf '%s' \"$0\" > \"$HOME/started\"\n");
        // WriteAllText creates a file without the execute bit, and a menu entry or a link could
        // not start the game without it.
        File.SetUnixFileMode(game, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        foreach (int size in new[] { 16, 48 })
        {
            string icons = Path.Combine(_release, "icons", "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(icons);
            // Four bytes are no complete image, so these icons only serve checks on file names and
            // places, not on pictures.
            File.WriteAllBytes(Path.Combine(icons, "quietclouds.png"), [137, 80, 78, 71]);
        }
    }

    /// <summary>
    /// Runs after each test case, passed or failed. It takes the whole root, so anything a test
    /// makes has to stay under it to be cleaned up.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string NewHome(string name)
    {
        string home = Path.Combine(_root, name);
        Directory.CreateDirectory(home);
        return home;
    }

    /// <summary>
    /// Builds a new dictionary on each call, so a test can change PATH or add an XDG variable for
    /// one run without affecting another.
    /// </summary>
    private static Dictionary<string, string?> Environment(string home) => new(StringComparer.Ordinal)
    {
        ["HOME"] = home,
        ["PATH"] = "/usr/bin:/bin",
        ["LANG"] = "C.UTF-8",
    };

    /// <summary>
    /// The script is handed to /bin/sh as an argument, so its own execute bit plays no part.
    /// Without a working directory it runs in the root, outside the home under test.
    /// </summary>
    private (int Code, string Output) Run(string script, Dictionary<string, string?> env, string? workingDirectory = null) =>
        Proc.Run("/bin/sh", [script], env, TimeSpan.FromMinutes(1), workingDirectory ?? _root);

    private string Install => Path.Combine(_release, "install.sh");

    private static string Entry(string home) => Path.Combine(home, ".local", "share", "applications", "quietclouds.desktop");

    private static string Installed(string home) => Path.Combine(home, ".local", "lib", "quietclouds");

    /// <summary>Starts the menu entry as a desktop's menu does (GLib's launcher) and waits for the stand-in game to run.</summary>
    private static string Launch(string home)
    {
        // A file left by an earlier start would end the wait below at once, so it is removed
        // first. File.Delete accepts a missing file.
        string started = Path.Combine(home, "started");
        File.Delete(started);
        var (code, output) = Proc.Run("gio", ["launch", Entry(home)], Environment(home), TimeSpan.FromSeconds(30), home);
        Assert.True(code == 0, "gio launch: " + output + "\n" + File.ReadAllText(Entry(home)));
        // A launcher can return before the game has written anything, so the file is polled every
        // 50 ms for up to 30 seconds. The length counts too: the shell creates the file for the
        // redirection before printf fills it, and reading in between would give an empty path.
        for (var until = DateTime.UtcNow.AddSeconds(30); !File.Exists(started) || new FileInfo(started).Length == 0; Thread.Sleep(50))
            Assert.True(DateTime.UtcNow < until, "the menu entry started nothing\n" + File.ReadAllText(Entry(home)));
        return File.ReadAllText(started);
    }

    /// <summary>
    /// Each name holds characters with a meaning in a shell, in a desktop entry's Exec line, or in
    /// both. In Exec, for example, "%f" is a field code and a literal percent sign has to be
    /// doubled, so "a%b" only comes through if the installer escapes it.
    /// </summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("ann's")]
    [InlineData("tom&jerry")]
    [InlineData("two words")]
    [InlineData("a%b")]
    [InlineData("100% \"fun\"")]
    [InlineData("%f %u %%")]
    [InlineData("$HOME `x` back\\slash")]
    [InlineData("#;<>|~*?()")]
    public void TheMenuEntryStartsTheGameWhateverTheHomeHolds(string name)
    {
        string home = NewHome(name);
        var (code, output) = Run(Install, Environment(home));
        Assert.True(code == 0, output);

        // The validator can print warnings and still exit with 0, so its output has to be blank as
        // well.
        var (valid, complaints) = Proc.Run("desktop-file-validate", [Entry(home)], null, TimeSpan.FromSeconds(30));
        Assert.True(valid == 0 && complaints.Trim().Length == 0, complaints + "\n" + File.ReadAllText(Entry(home)));
        // Proves the escaping end to end: for the home "two words" the game must report a path
        // through "two words/.local/lib/quietclouds/QuietClouds", unsplit and with nothing
        // expanded.
        Assert.Equal(Path.Combine(Installed(home), "QuietClouds"), Launch(home));
    }

    [Theory]
    [InlineData("line\nbreak")]
    [InlineData("a\ttab")]
    [InlineData("bell\a")]
    public void AHomeAMenuEntryCannotHoldIsRefusedBeforeAnythingIsCopied(string name)
    {
        string home = NewHome(name);
        var (code, output) = Run(Install, Environment(home));
        Assert.NotEqual(0, code);
        Assert.Contains("nothing installed", output, StringComparison.Ordinal);
        // NewHome made the folder empty, so a single leftover, even an empty .local, fails the
        // test.
        Assert.Empty(Directory.EnumerateFileSystemEntries(home));
    }

    [Fact]
    public void AMenuEntryTheValidatorRefusesStopsTheInstallBeforeAnythingIsCopied()
    {
        string home = NewHome("refused-entry");
        // a validator that finds fault with every entry, first on the path
        string tools = Path.Combine(_root, "refusing-validator");
        Directory.CreateDirectory(tools);
        string validator = Path.Combine(tools, "desktop-file-validate");
        // Prints the entry's path with a complaint and exits with 1, which lets the test below
        // tell that the validator's own words reach the player.
        File.WriteAllText(validator, "#!/bin/sh\necho \"$1: error: refused\"\nexit 1\n");
        File.SetUnixFileMode(validator, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var env = Environment(home);
        // The shell takes the first match on PATH, so this folder has to stand before /usr/bin,
        // where a real validator may be.
        env["PATH"] = tools + ":/usr/bin:/bin";

        var (code, output) = Run(Install, env);

        Assert.NotEqual(0, code);
        Assert.Contains("does not pass desktop-file-validate; nothing installed", output, StringComparison.Ordinal);
        Assert.Contains("error: refused", output, StringComparison.Ordinal);
        Assert.Empty(Directory.EnumerateFileSystemEntries(home));
    }

    [Fact]
    public void TheCommandInLocalBinStartsTheGameAndGoesWithIt()
    {
        string home = NewHome("command");
        var (code, output) = Run(Install, Environment(home));
        Assert.True(code == 0, output);
        string command = Path.Combine(home, ".local", "bin", "quietclouds");
        // LinkTarget is null for an ordinary file, so this also proves that the command is a
        // symbolic link and not a copy.
        Assert.Equal(Path.Combine(Installed(home), "QuietClouds"), new FileInfo(command).LinkTarget);
        var (ran, said) = Proc.Run(command, [], Environment(home), TimeSpan.FromSeconds(30), home);
        Assert.True(ran == 0, said);
        // A script started through a link sees the link's path as $0. The expected value is
        // therefore the command itself, not the installed path that Launch returns for the menu
        // entry.
        Assert.Equal(command, File.ReadAllText(Path.Combine(home, "started")));

        // The uninstaller runs from inside the folder it has to remove, as it would for a player
        // who no longer has the release.
        var (gone, told) = Run(Path.Combine(Installed(home), "uninstall.sh"), Environment(home));
        Assert.True(gone == 0, told);
        Assert.False(Path.Exists(command));

        // a command of the player's own by that name is neither replaced nor removed
        File.WriteAllText(command, "mine");
        // Both scripts must still exit with 0 here: a foreign file under the command's name is
        // stepped around, not treated as an error.
        Assert.Equal(0, Run(Install, Environment(home)).Code);
        Assert.Equal(0, Run(Path.Combine(Installed(home), "uninstall.sh"), Environment(home)).Code);
        Assert.Equal("mine", File.ReadAllText(command));
    }

    [Fact]
    public void TheIconCacheIsUpdatedOnlyWhereThereIsOne()
    {
        string bare = NewHome("no-icon-cache");
        var (code, output) = Run(Install, Environment(bare));
        Assert.True(code == 0, output);
        Assert.False(File.Exists(Path.Combine(bare, ".local", "share", "icons", "hicolor", "icon-theme.cache")), "the installer made an icon cache where there was none");

        // a cache the desktop made, of another program's icon, is brought up to date with the game's icons
        string home = NewHome("icon-cache");
        string hicolor = Path.Combine(home, ".local", "share", "icons", "hicolor");
        Directory.CreateDirectory(Path.Combine(hicolor, "16x16", "apps"));
        File.WriteAllBytes(Path.Combine(hicolor, "16x16", "apps", "other.png"), [137, 80, 78, 71]);
        // Builds a real cache that knows only other.png. The -t option lets the tool work without
        // an index.theme, which this folder lacks.
        var (made, said) = Proc.Run("gtk-update-icon-cache", ["-q", "-f", "-t", hicolor], null, TimeSpan.FromSeconds(30));
        Assert.True(made == 0, said);
        string cache = Path.Combine(hicolor, "icon-theme.cache");
        // Makes sure the name is absent beforehand. Otherwise finding it after the install would
        // not prove that the cache was rebuilt.
        Assert.True(File.ReadAllBytes(cache).AsSpan().IndexOf("quietclouds"u8) < 0);
        (code, output) = Run(Install, Environment(home));
        Assert.True(code == 0, output);
        Assert.True(File.ReadAllBytes(cache).AsSpan().IndexOf("quietclouds"u8) >= 0, "the icon cache does not list the game's icon");
    }

    [Theory]
    [InlineData("HOME", "home")]
    [InlineData("XDG_DATA_HOME", "data")]
    [InlineData("XDG_CONFIG_HOME", "config")]
    [InlineData("XDG_STATE_HOME", "state")]
    public void ARelativeFolderIsRefusedAndNothingIsMade(string variable, string value)
    {
        string home = NewHome("relative-" + variable);
        var env = Environment(home);
        env[variable] = value;
        foreach (string script in new[] { Install, Path.Combine(_release, "uninstall.sh") })
        {
            // Running inside the home matters: a script that used "data" as it stands would create
            // it there, where the check for an empty home at the end would find it.
            var (code, output) = Run(script, env, workingDirectory: home);
            Assert.NotEqual(0, code);
            Assert.Contains(variable + " is \"" + value + "\", not an absolute path", output, StringComparison.Ordinal);
        }
        Assert.Empty(Directory.EnumerateFileSystemEntries(home));
    }

    [Fact]
    public void AFolderOfThePlayersOwnWhereTheInstallerWorksIsLeftAlone()
    {
        string home = NewHome("own-folder");
        // The installer uses this name beside its target. The test puts a player's folder there,
        // so the install has to stop rather than clear it away.
        string mine = Path.Combine(home, ".local", "lib", "quietclouds.new");
        Directory.CreateDirectory(mine);
        File.WriteAllText(Path.Combine(mine, "notes.txt"), "mine");

        var (code, output) = Run(Install, Environment(home));

        Assert.NotEqual(0, code);
        Assert.Contains("was not made by this installer", output, StringComparison.Ordinal);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(mine, "notes.txt")));
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "lib", "quietclouds")));
    }

    [Theory]
    [InlineData("XDG_DATA_HOME")]
    [InlineData("XDG_CONFIG_HOME")]
    [InlineData("XDG_STATE_HOME")]
    public void ThePlayersFilesInsideTheGamesFolderAreNeverDeleted(string variable)
    {
        string home = NewHome("inside-" + variable);
        var (installed, said) = Run(Install, Environment(home));
        Assert.True(installed == 0, said);
        string dest = Path.Combine(home, ".local", "lib", "quietclouds");
        // the variable now points inside the installed game, where the player keeps the save, say
        var env = Environment(home);
        // With XDG_DATA_HOME, for example, the game's data folder becomes dest/mine/QuietClouds,
        // which is inside the folder that a reinstall replaces and an uninstall removes. The same
        // file stands in for all three variables.
        env[variable] = Path.Combine(dest, "mine");
        string own = Path.Combine(dest, "mine", "QuietClouds", "MySaveData.dat");
        Directory.CreateDirectory(Path.GetDirectoryName(own)!);
        File.WriteAllBytes(own, [1, 2, 3]);

        var (again, output) = Run(Install, env);
        Assert.NotEqual(0, again);
        Assert.Contains("nothing installed", output, StringComparison.Ordinal);
        var (code, removal) = Run(Path.Combine(dest, "uninstall.sh"), env);
        Assert.NotEqual(0, code);
        Assert.Contains("the folder is left in place", removal, StringComparison.Ordinal);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(own));
    }

    /// <summary>Where the player keeps a file inside the installed game's folder and links to it from the place the game reads.</summary>
    [Theory]
    [InlineData(".local/share/QuietClouds/MySaveData.dat")]
    [InlineData(".local/share/QuietClouds/history.json")]
    [InlineData(".config/QuietClouds/preferences.json")]
    [InlineData(".local/state/QuietClouds/QuietClouds.log")]
    [InlineData(".local/share/QuietClouds")]
    public void AFileOfThePlayersLinkedIntoTheGamesFolderIsKept(string place)
    {
        // The slashes are replaced so that the home stays a single folder directly under the root.
        string home = NewHome("linked-" + place.Replace('/', '-'));
        var (installed, said) = Run(Install, Environment(home));
        Assert.True(installed == 0, said);
        // The real file lies in "saves" inside the installed folder, and the place the game reads
        // is only a link to it. Removing the installed folder would thus destroy the player's data
        // although the link's own path lies outside.
        string kept = Path.Combine(Installed(home), "saves", Path.GetFileName(place));
        string link = Path.Combine(home, place);
        Directory.CreateDirectory(Path.GetDirectoryName(link)!);
        // Only the last case ends this way, and it links the whole folder. The others link a
        // single file, so the content and the kind of link differ.
        if (place.EndsWith("QuietClouds", StringComparison.Ordinal))
        {
            Directory.CreateDirectory(kept);
            File.WriteAllBytes(Path.Combine(kept, "MySaveData.dat"), [7, 8, 9]);
            Directory.CreateSymbolicLink(link, kept);
        }
        else
        {
            Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
            File.WriteAllBytes(kept, [7, 8, 9]);
            File.CreateSymbolicLink(link, kept);
        }

        var (code, removal) = Run(Path.Combine(Installed(home), "uninstall.sh"), Environment(home));

        // The exit code is not 0 although part of the work is done: the menu entry is gone, as
        // checked at the end, while the game's folder stays.
        Assert.NotEqual(0, code);
        Assert.Contains("the folder is left in place", removal, StringComparison.Ordinal);
        Assert.Equal([7, 8, 9], File.ReadAllBytes(Directory.Exists(kept) ? Path.Combine(kept, "MySaveData.dat") : kept));
        Assert.False(File.Exists(Entry(home)), "the menu entry stayed");
    }

    [Fact]
    public void InstallTwiceThenUninstallLeavesOnlyThePlayersFiles()
    {
        string home = NewHome("round-trip");
        string save = Path.Combine(home, ".local", "share", "QuietClouds", "MySaveData.dat");
        Directory.CreateDirectory(Path.GetDirectoryName(save)!);
        File.WriteAllBytes(save, [4, 5, 6]);
        // The second round installs over the first, so it also covers the replacing of an existing
        // installation.
        for (int i = 0; i < 2; i++)
        {
            var (code, output) = Run(Install, Environment(home));
            Assert.True(code == 0, output);
        }
        string dest = Path.Combine(home, ".local", "lib", "quietclouds");
        var (gone, said) = Run(Path.Combine(dest, "uninstall.sh"), Environment(home));
        Assert.True(gone == 0, said);
        Assert.False(Directory.Exists(dest));
        Assert.Equal([4, 5, 6], File.ReadAllBytes(save));
        // The uninstaller has to tell the player where the save remains, and name its folder, not
        // the file.
        Assert.Contains("Kept: your save in " + Path.GetDirectoryName(save), said, StringComparison.Ordinal);
    }
}
