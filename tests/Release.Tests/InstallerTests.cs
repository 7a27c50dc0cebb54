/*
 * Runs install.sh and uninstall.sh through /bin/sh on a tiny release and checks their exit codes,
 * their messages and what they leave on disk. xUnit makes a new instance for each test case, so
 * the constructor lays out a fresh release under a unique temporary root and Dispose deletes it
 * together with the homes made there. The scripts and menu entry are copied from the repository,
 * while the game is a two-line shell script, so no build is needed. A test makes a home with
 * NewHome, passes its Environment to Run and judges the returned code, the output and the files.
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
    private readonly string _root = Path.Combine(Path.GetTempPath(), "qc-installer-" + Guid.NewGuid().ToString("N"));
    private readonly string _release;

    public InstallerTests()
    {
        string tools = Path.Combine(ReleaseArchive.FindRepo(), "tools", "release");
        _release = Path.Combine(_root, "release");
        Directory.CreateDirectory(Path.Combine(_release, "game"));
        // The copies sit beside game/QuietClouds and icons/hicolor, so each test has a whole
        // release folder of its own and the repository stays untouched.
        foreach (string file in new[] { "install.sh", "uninstall.sh", "quietclouds.desktop" })
            File.Copy(Path.Combine(tools, file), Path.Combine(_release, file));
        string game = Path.Combine(_release, "game", "QuietClouds");
        File.WriteAllText(game, "#!/bin/sh\nexit 0\n");
        // WriteAllText creates a file without execute permission, so the mode is set here, to
        // 0700.
        File.SetUnixFileMode(game, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        foreach (int size in new[] { 16, 48 })
        {
            string icons = Path.Combine(_release, "icons", "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(icons);
            // Only the first four bytes of the PNG signature: a file to copy, but no image that
            // could be decoded.
            File.WriteAllBytes(Path.Combine(icons, "quietclouds.png"), [137, 80, 78, 71]);
        }
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The name is used as one folder name exactly as given, quotes and dollar signs included, so
    /// it must not hold a slash.
    /// </summary>
    private string NewHome(string name)
    {
        string home = Path.Combine(_root, name);
        Directory.CreateDirectory(home);
        return home;
    }

    /// <summary>
    /// Sets no XDG variable, so the tests expect the default places under HOME, such as
    /// .local/share. Each call returns a new dictionary, which a test may change freely.
    /// </summary>
    private static Dictionary<string, string?> Environment(string home) => new(StringComparer.Ordinal)
    {
        ["HOME"] = home,
        ["PATH"] = "/usr/bin:/bin",
        ["LANG"] = "C.UTF-8",
    };

    /// <summary>
    /// Naming /bin/sh as the program means that the scripts need no execute bit. A script that runs
    /// past the minute ends in a TimeoutException, not in an exit code.
    /// </summary>
    private (int Code, string Output) Run(string script, Dictionary<string, string?> env, string? workingDirectory = null) =>
        Proc.Run("/bin/sh", [script], env, TimeSpan.FromMinutes(1), workingDirectory ?? _root);

    private string Install => Path.Combine(_release, "install.sh");

    /// <summary>The command line's one argument, read back as a desktop entry reader reads it.</summary>
    private static string ExecArgument(string line)
    {
        // the file's own escapes first, then the quoting of the command line
        var value = new StringBuilder();
        // Undoes one level of escapes; a second follows below. For a dollar sign the file holds
        // \\$, which becomes \$ here and $ in the last loop. A real backslash takes four in the
        // file, two after this pass and one at the end.
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] == '\\' && i + 1 < line.Length) value.Append(line[++i] switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', var c => c });
            else value.Append(line[i]);
        }
        // A doubled percent means a plain one, while a single one would start a field code such as
        // %f. Parking the pairs on NUL, which no path can hold, lets the next line refuse every
        // percent that is left: "100%%" ends as "100%", "100%" fails.
        string text = value.ToString().Replace("%%", "\u0000", StringComparison.Ordinal);
        Assert.DoesNotContain('%', text);
        text = text.Replace('\u0000', '%');
        if (!text.StartsWith('"')) return text;
        Assert.EndsWith("\"", text, StringComparison.Ordinal);
        var arg = new StringBuilder();
        // Walks between the outer quotes. Double quote, backtick, dollar and backslash must each
        // follow a backslash, which is dropped, and a backslash before anything else fails.
        for (int i = 1; i < text.Length - 1; i++)
        {
            if (text[i] == '\\') { Assert.Contains(text[i + 1], "\"`$\\"); i++; }
            else Assert.DoesNotContain(text[i], "\"`$");
            arg.Append(text[i]);
        }
        return arg.ToString();
    }

    /// <summary>
    /// Each name holds characters that mean something to the shell or to a desktop entry, apart
    /// from the first, which is the plain case.
    /// </summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("ann's")]
    [InlineData("tom&jerry")]
    [InlineData("two words")]
    [InlineData("100% \"fun\"")]
    [InlineData("$HOME `x` back\\slash")]
    [InlineData("#;<>|~*?()")]
    public void TheMenuEntryRunsTheGameWhateverTheHomeHolds(string name)
    {
        string home = NewHome(name);
        var (code, output) = Run(Install, Environment(home));
        Assert.True(code == 0, output);

        string entry = Path.Combine(home, ".local", "share", "applications", "quietclouds.desktop");
        var (valid, complaints) = Proc.Run("desktop-file-validate", [entry], null, TimeSpan.FromSeconds(30));
        Assert.True(valid == 0 && complaints.Trim().Length == 0, complaints + "\n" + File.ReadAllText(entry));
        // Single fails on a missing Exec line as well as on a second one; the range then cuts off
        // the five characters of "Exec=".
        string exec = File.ReadAllLines(entry).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        // The file has to hold the escaped form, yet reading it back must give the plain path: for
        // the home 100% "fun" the percent is doubled and the quotes escaped in the entry, and
        // neither shows here.
        Assert.Equal(Path.Combine(home, ".local", "lib", "quietclouds", "QuietClouds"), ExecArgument(exec));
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
        // Replaces the good HOME in the first case and adds a variable in the others.
        env[variable] = value;
        foreach (string script in new[] { Install, Path.Combine(_release, "uninstall.sh") })
        {
            // With the home as working folder, a relative "data" would mean a folder inside it, so
            // the check for emptiness at the end sees anything a script made there.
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
        // Must be the very name the installer uses beside its target, or the refusal is never
        // reached.
        string mine = Path.Combine(home, ".local", "lib", "quietclouds.new");
        Directory.CreateDirectory(mine);
        File.WriteAllText(Path.Combine(mine, "notes.txt"), "mine");

        var (code, output) = Run(Install, Environment(home));

        Assert.NotEqual(0, code);
        Assert.Contains("was not made by this installer", output, StringComparison.Ordinal);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(mine, "notes.txt")));
        // The refusal must also leave no game installed.
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "lib", "quietclouds")));
    }

    [Theory]
    [InlineData("XDG_DATA_HOME")]
    [InlineData("XDG_CONFIG_HOME")]
    [InlineData("XDG_STATE_HOME")]
    public void ThePlayersFilesInsideTheGamesFolderAreNeverDeleted(string variable)
    {
        string home = NewHome("inside-" + variable);
        // A plain install with the default folders comes first, because the rest needs dest and
        // the copy of uninstall.sh inside it.
        var (installed, said) = Run(Install, Environment(home));
        Assert.True(installed == 0, said);
        string dest = Path.Combine(home, ".local", "lib", "quietclouds");
        // the variable now points inside the installed game, where the player keeps the save, say
        var env = Environment(home);
        env[variable] = Path.Combine(dest, "mine");
        string own = Path.Combine(dest, "mine", "QuietClouds", "MySaveData.dat");
        Directory.CreateDirectory(Path.GetDirectoryName(own)!);
        File.WriteAllBytes(own, [1, 2, 3]);

        var (again, output) = Run(Install, env);
        Assert.NotEqual(0, again);
        Assert.Contains("nothing installed", output, StringComparison.Ordinal);
        // Runs the installed copy with the same variable set, so that it can tell that the
        // player's folder lies inside the one it would remove.
        var (code, removal) = Run(Path.Combine(dest, "uninstall.sh"), env);
        Assert.NotEqual(0, code);
        Assert.Contains("the folder is left in place", removal, StringComparison.Ordinal);

        // The messages alone would not prove it; the save's bytes must have outlived both
        // refusals.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(own));
    }

    [Fact]
    public void InstallTwiceThenUninstallLeavesOnlyThePlayersFiles()
    {
        string home = NewHome("round-trip");
        // The player's folder is QuietClouds under .local/share; the installed game is quietclouds
        // under .local/lib. Only the second may go.
        string save = Path.Combine(home, ".local", "share", "QuietClouds", "MySaveData.dat");
        Directory.CreateDirectory(Path.GetDirectoryName(save)!);
        File.WriteAllBytes(save, [4, 5, 6]);
        // The second round installs over the first, so the installer must accept a folder of its
        // own making, unlike the foreign one in the test above.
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
        Assert.Contains("Kept: your save in " + Path.GetDirectoryName(save), said, StringComparison.Ordinal);
    }
}
