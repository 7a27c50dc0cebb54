using System.Diagnostics;
using System.Globalization;
using Xunit;

namespace QuietClouds.Release.Tests;

/// <summary>The Debian package: what it holds and needs, and a real install, start and removal on this machine.</summary>
[Collection(ReleaseCollection.Name)]
public sealed class DebianPackageTests(ReleaseArchive release)
{
    private static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256];

    [Fact]
    public void TheControlFileNamesThePackageAndWhatItNeedsFromTheSystem()
    {
        // With a single field name dpkg-deb prints the bare value, so only the line end has to be
        // trimmed.
        string Field(string name) => Proc.Run("dpkg-deb", ["-f", release.Package, name], null, TimeSpan.FromSeconds(30)).Output.Trim();

        Assert.Equal("quietclouds", Field("Package"));
        // The part after the hyphen is the Debian revision: release 1.2.0 is packaged as 1.2.0-1.
        Assert.Equal(release.Version + "-1", Field("Version"));
        Assert.Equal("amd64", Field("Architecture"));
        Assert.Equal("games", Field("Section"));
        Assert.DoesNotContain("localhost", Field("Maintainer"), StringComparison.Ordinal);
        // each dependency with its alternatives, by package name
        var depends = Field("Depends").Split(',', StringSplitOptions.TrimEntries)
            .Select(d => d.Split('|', StringSplitOptions.TrimEntries).Select(a => a.Split(' ')[0]).ToList()).ToList();
        // the engine opens OpenGL through EGL or GLX; the runtime needs the C++ library and ICU
        foreach (string library in new[] { "libgl1", "libegl1", "libc6", "libstdc++6" })
            Assert.Contains(depends, d => d.SequenceEqual([library]));
        // as dpkg-shlibdeps finds them: the bundled SDL and OpenAL need the C library of 2.34
        Assert.Contains("libc6 (>= 2.34)", Field("Depends"), StringComparison.Ordinal);
        // whichever ICU the system has: Debian 12's, 13's, Ubuntu's
        var icu = Assert.Single(depends, d => d.Any(a => a.StartsWith("libicu", StringComparison.Ordinal)));
        // The three names must be alternatives within one dependency. "libc6 (>= 2.34), libicu72 |
        // libicu74" is parsed to [libc6] and [libicu72, libicu74]; commas between the ICU names
        // would make several entries, and Assert.Single would fail. Parsing drops the version
        // bounds, which is why the libc6 bound is looked up in the raw field.
        foreach (string version in new[] { "libicu72", "libicu74", "libicu76" }) Assert.Contains(version, icu);
    }

    [Fact]
    public void LintianFindsNoError()
    {
        // A display limit of 0 lifts lintian's cap on repeats of a tag, so the output is complete.
        // The exit code is ignored, since the lines themselves are judged.
        var (_, output) = Proc.Run("lintian", ["--tag-display-limit", "0", release.Package], null, TimeSpan.FromMinutes(3));
        // Only lines marked E: count as errors here. The tag names below are searched for in the
        // whole output, so they fail the test even when reported as mere warnings.
        var errors = output.Split('\n').Where(l => l.StartsWith("E:", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, output);
        // an override that no longer matches anything would hide the next fault it was not written for
        Assert.DoesNotContain("unused-override", output, StringComparison.Ordinal);
        Assert.DoesNotContain("mismatched-override", output, StringComparison.Ordinal);
        // the tags lintian found when the package did not yet follow the rules
        foreach (string tag in new[] { "no-manual-page", "copyright-without-copyright-notice", "no-changelog", "bogus-mail-host", "unstripped-binary-or-object" })
            Assert.DoesNotContain(tag, output, StringComparison.Ordinal);
    }

    [Fact]
    public void TheMetainfoValidatesAndNamesTheMenuEntry()
    {
        string metainfo = Path.Combine(release.PackageContents(), "usr", "share", "metainfo", "org.quietclouds.QuietClouds.metainfo.xml");
        // Without --no-net the validator would try the links in the file, and the result would
        // depend on the network.
        var (code, output) = Proc.Run("appstreamcli", ["validate", "--no-net", "--explain", metainfo], null, TimeSpan.FromMinutes(1));
        Assert.True(code == 0, output);
        var component = System.Xml.Linq.XDocument.Load(metainfo).Root!;
        Assert.Equal("quietclouds.desktop", component.Element("launchable")?.Value);
        // Element takes the first match, so the current version has to stand at the top of the
        // release list.
        Assert.Equal(release.Version, component.Element("releases")?.Element("release")?.Attribute("version")?.Value);
        Assert.NotNull(component.Element("content_rating"));
        Assert.True(File.Exists(Path.Combine(release.PackageContents(), "usr", "share", "applications", "quietclouds.desktop")));
    }

    [Fact]
    public void TheCopyrightFileHasAStanzaForEveryFileTheGameBundles()
    {
        string root = release.PackageContents();
        var stanzas = DebianCopyright.Read(Path.Combine(root, "usr", "share", "doc", "quietclouds", "copyright"));
        Assert.Equal("https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/", stanzas[0]["Format"]);
        var files = stanzas.Skip(1).ToList();
        // Each paragraph after the header is taken for a Files stanza, so a stand-alone License
        // paragraph would fail here. The line break demanded in License means that text must
        // follow the short licence name.
        Assert.All(files, f => Assert.True(f.ContainsKey("Copyright") && f.ContainsKey("License") && f["License"].Contains('\n', StringComparison.Ordinal), f["Files"]));
        // every file of the game, but the game's own, falls under the stanza of a bundled component
        string game = Path.Combine(root, "usr", "lib", "quietclouds");
        string[] own = ["QuietClouds.dll", "QuietClouds.Game.dll", "QuietClouds.deps.json", "QuietClouds.runtimeconfig.json", "appsettings.json"];
        foreach (string file in Directory.EnumerateFiles(game, "*", SearchOption.AllDirectories))
        {
            string path = Path.GetRelativePath(root, file);
            // The last matching stanza wins, as the format lays down: the general * comes first
            // and a component's narrower pattern after it overrides it. Patterns may be parted by
            // spaces or continuation lines, hence the split on both. Last throws if no stanza
            // matches at all.
            var last = files.Last(f => f["Files"].Split(' ', '\n').Any(p => DebianCopyright.Matches(p.Trim(), path)));
            // The check runs both ways: a component pattern so broad that it takes in
            // QuietClouds.dll fails too. The executable QuietClouds, without an extension, is not
            // among the game's own names, so it must fall under a component's stanza.
            if (own.Contains(Path.GetFileName(file))) Assert.Equal("*", last["Files"]);
            else Assert.True(last["Files"] != "*", path + " falls under no component's stanza");
        }
        foreach (string component in new[] { "MonoGame", "SDL2", "OpenAL Soft", "NVorbis", "Cyotek.Drawing.BitmapFont", "FontStashSharp", "StbImageSharp", "StbTrueTypeSharp", ".NET runtime" })
            Assert.Contains(files, f => f.TryGetValue("Comment", out string? c) && c.StartsWith(component, StringComparison.Ordinal) && c.Contains("source: http", StringComparison.Ordinal));
        var openal = files.Single(f => f["Files"].Contains("libopenal.so", StringComparison.Ordinal));
        Assert.Contains("/usr/share/common-licenses/LGPL-2", openal["License"], StringComparison.Ordinal);
    }

    [Fact]
    public void ThePackageHoldsTheGameItsCommandInUsrGamesTheMenuEntryTheIconsAndItsDocumentation()
    {
        string root = release.PackageContents();

        Assert.Equal(["usr"], Directory.GetFileSystemEntries(root).Select(Path.GetFileName));
        string game = Path.Combine(root, "usr", "lib", "quietclouds", "QuietClouds");
        // The installed files belong to root, so an ordinary player runs the game by the
        // permissions for others.
        Assert.True(File.GetUnixFileMode(game).HasFlag(UnixFileMode.OtherExecute), "the game is not executable by everyone");
        Assert.True(File.Exists(Path.Combine(root, "usr", "lib", "quietclouds", "Fonts", "OFL.txt")));
        // The target is relative to usr/games, so ../lib leads to usr/lib both in the unpacked
        // tree and once installed.
        Assert.Equal("../lib/quietclouds/QuietClouds", new FileInfo(Path.Combine(root, "usr", "games", "quietclouds")).LinkTarget);
        Assert.False(Path.Exists(Path.Combine(root, "usr", "bin")));
        string entry = Path.Combine(root, "usr", "share", "applications", "quietclouds.desktop");
        Assert.Contains("Exec=quietclouds", File.ReadAllLines(entry));
        var (valid, complaints) = Proc.Run("desktop-file-validate", [entry], null, TimeSpan.FromSeconds(30));
        // The validator can print a warning and still exit with 0, so its output must be empty as
        // well.
        Assert.True(valid == 0 && complaints.Trim().Length == 0, complaints);
        foreach (int size in IconSizes)
        {
            string n = size.ToString(CultureInfo.InvariantCulture);
            string png = Path.Combine(root, "usr", "share", "icons", "hicolor", n + "x" + n, "apps", "quietclouds.png");
            Assert.Equal((size, size), Player.PngSize(File.ReadAllBytes(png), png));
        }
        string doc = Path.Combine(root, "usr", "share", "doc", "quietclouds");
        Assert.True(File.Exists(Path.Combine(doc, "copyright")));
        Assert.True(File.Exists(Path.Combine(doc, "changelog.Debian.gz")));
        Assert.True(File.Exists(Path.Combine(root, "usr", "share", "man", "man6", "quietclouds.6.gz")));
        string readme = File.ReadAllText(Path.Combine(doc, "README.txt"));
        Assert.Contains("Quiet Clouds " + release.Version, readme, StringComparison.Ordinal);
        Assert.Contains("$XDG_DATA_HOME/QuietClouds/MySaveData.dat", readme, StringComparison.Ordinal);
        Assert.Contains("F1", readme, StringComparison.Ordinal);
        Assert.DoesNotContain("install.sh", readme, StringComparison.Ordinal);
        Assert.DoesNotContain("%APPDATA%", readme, StringComparison.Ordinal);

        // dpkg's record of every file's checksum, each one right
        string md5sums = Proc.Run("sh", ["-c", "dpkg-deb --ctrl-tarfile \"$0\" | tar -xO ./md5sums", release.Package], null, TimeSpan.FromMinutes(1)).Output;
        // A line holds 32 hex digits, two separating characters and the path, hence the cuts at 32
        // and 34. The paths have no leading slash, like those GetRelativePath gives.
        var listed = md5sums.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => (Sum: l[..32], Path: l[34..])).ToList();
        // Symbolic links, which .NET reports as reparse points, have no checksum entry, so
        // usr/games/quietclouds is left out. Both lists are sorted, because directory order is not
        // fixed; a file missing from either side fails.
        Assert.Equal(Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Where(f => !new FileInfo(f).Attributes.HasFlag(FileAttributes.ReparsePoint))
            .Select(f => Path.GetRelativePath(root, f)).Order(StringComparer.Ordinal), listed.Select(l => l.Path).Order(StringComparer.Ordinal));
        foreach (var (sum, path) in listed)
            Assert.Equal(sum, Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(File.ReadAllBytes(Path.Combine(root, path)))));
    }

    [Fact]
    public void InstalledWithAptItStartsFromItsCommandAndRemovesCleanlyLeavingThePlayersFiles()
    {
        // the package is the machine's, not this test's: test runs side by side take turns
        using var turn = MachineTurn();
        string home = release.NewFolder("deb-player");
        var env = Player.Environment(home);
        // The offscreen video driver and the null audio driver let the game run on a machine with
        // no display or sound card.
        env["SDL_VIDEODRIVER"] = "offscreen";
        env["ALSOFT_DRIVERS"] = "null";
        string log = Path.Combine(home, "state", "QuietClouds", "QuietClouds.log");
        string data = Path.Combine(home, "data", "QuietClouds");
        try
        {
            // Given a path to a file, apt-get installs that package and fetches its dependencies,
            // which dpkg alone would not do.
            var (installed, said) = Apt("install", "-y", release.Package);
            Assert.True(installed == 0, said);
            Assert.True(File.Exists("/usr/lib/quietclouds/QuietClouds"), said);

            // Started through the link and from the player's folder, the game cannot rely on the
            // current directory to find its own files.
            using (var game = Process.Start(Proc.Start("/usr/games/quietclouds", [], env, workingDirectory: home))!)
            {
                Player.Drain(game);
                Player.WaitFor(game, log, Player.FirstFrame, TimeSpan.FromSeconds(60));
                // The last column of a maps line is the mapped file. The runtime must come from
                // the package and not from a copy installed on the machine; it is looked up after
                // the first frame, when it is surely loaded, and First throws if it is not there.
                string runtime = File.ReadLines("/proc/" + game.Id.ToString(CultureInfo.InvariantCulture) + "/maps")
                    .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "")
                    .First(p => p.EndsWith("/libcoreclr.so", StringComparison.Ordinal));
                Assert.Equal("/usr/lib/quietclouds/libcoreclr.so", runtime);
                // stopped as a session's end stops it: it saves and ends well
                Assert.Equal(0, Proc.Run("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)], null, TimeSpan.FromSeconds(10)).ExitCode);
                // Exit code 0 shows that the game handled the signal; a process killed by SIGTERM
                // would be reported as 143.
                Assert.Equal(0, Player.WaitForExit(game, TimeSpan.FromSeconds(30), log));
            }
            int? age = Player.ClosedAtAge(log);
            Assert.True(age != null, "no closing line\n" + Player.Read(log));
            // Save and preferences are read once the game has exited and before the removal, so
            // that any change to them afterwards can only show as a difference below.
            byte[] save = File.ReadAllBytes(Path.Combine(data, "MySaveData.dat"));
            string preferences = File.ReadAllText(Path.Combine(home, "config", "QuietClouds", "preferences.json"));

            var (removed, told) = Apt("remove", "-y", "quietclouds");
            Assert.True(removed == 0, told);
            foreach (string gone in new[] { "/usr/lib/quietclouds", "/usr/games/quietclouds", "/usr/share/applications/quietclouds.desktop", "/usr/share/metainfo/org.quietclouds.QuietClouds.metainfo.xml", "/usr/share/man/man6/quietclouds.6.gz", "/usr/share/icons/hicolor/256x256/apps/quietclouds.png", "/usr/share/doc/quietclouds" })
                Assert.False(Path.Exists(gone), gone + " is still there");
            Assert.Equal(save, File.ReadAllBytes(Path.Combine(data, "MySaveData.dat")));
            Assert.Equal(preferences, File.ReadAllText(Path.Combine(home, "config", "QuietClouds", "preferences.json")));
            Assert.Equal(age, Player.SavedAge(data));
        }
        finally
        {
            // Reached with the game still installed when an assertion above failed; after a normal
            // removal the folder is gone and nothing runs. The lock was taken outside the try, so
            // it is released only after this.
            if (Path.Exists("/usr/lib/quietclouds")) Apt("remove", "-y", "quietclouds");
        }
    }

    private static (int ExitCode, string Output) Apt(params string[] args)
    {
        // The sbin folders are in the path because dpkg needs tools from there, and the
        // noninteractive front end keeps a package's questions from stalling the test.
        var env = new Dictionary<string, string?>(StringComparer.Ordinal)
        {
            ["PATH"] = "/usr/sbin:/usr/bin:/sbin:/bin",
            ["DEBIAN_FRONTEND"] = "noninteractive",
            ["LANG"] = "C.UTF-8",
        };
        // another run's apt may hold the package system for a while
        string[] apt = ["-o", "DPkg::Lock::Timeout=300", .. args];
        // User id 0 is root and calls apt-get directly. For others, sudo -n fails at once where a
        // password would be needed, instead of waiting for one.
        bool root = Proc.Run("id", ["-u"], null, TimeSpan.FromSeconds(10)).Output.Trim() == "0";
        // The six minutes leave room beyond the 300 seconds apt may wait for its lock, so a long
        // wait ends in apt's own error message.
        return root
            ? Proc.Run("apt-get", apt, env, TimeSpan.FromMinutes(6))
            : Proc.Run("sudo", ["-n", "apt-get", .. apt], env, TimeSpan.FromMinutes(6));
    }

    /// <summary>A lock every run of this test on the machine takes before it installs and holds until it has removed.</summary>
    private static FileStream MachineTurn()
    {
        const string path = "/run/lock/quietclouds-package-test.lock";
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // FileShare.None makes the open fail while another run holds the file; it is tried again
        // every half second for five minutes, after which the filter no longer matches and the
        // IOException escapes. The lock is the open handle and not the file's existence, so a file
        // left by an earlier run does not block.
        for (var until = DateTime.UtcNow.AddMinutes(5); ; Thread.Sleep(500))
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < until)
            {
            }
        }
    }
}

/// <summary>A Debian copyright file in the machine-readable format, read as its readers read it.</summary>
internal static class DebianCopyright
{
    /// <summary>Its paragraphs, each field's value with its continuation lines (" ." read as an empty line).</summary>
    public static List<Dictionary<string, string>> Read(string path)
    {
        var paragraphs = new List<Dictionary<string, string>>();
        Dictionary<string, string>? current = null;
        string? field = null;
        foreach (string line in File.ReadAllLines(path))
        {
            // Only ends the paragraph; the next field line starts a new one, so several empty
            // lines in a row add no empty paragraphs.
            if (line.Length == 0) { current = null; continue; }
            if (line[0] is ' ' or '\t')
            {
                Assert.True(current != null && field != null, "a continuation line with no field: " + line);
                // Drops just the one leading character, so deeper indentation survives. "License:
                // MIT" followed by " Text" and " ." becomes "MIT", "Text" and an empty line.
                current[field] += "\n" + (line.Trim() == "." ? "" : line[1..]);
                continue;
            }
            if (current == null) paragraphs.Add(current = new Dictionary<string, string>(StringComparer.Ordinal));
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            // Rejects both a line without a colon (-1) and one with an empty name (0). The first
            // colon splits the line, so a value may contain more of them.
            Assert.True(colon > 0, "not a field: " + line);
            field = line[..colon];
            // Add throws when a paragraph repeats a field. A field with nothing after its colon
            // starts out empty, and its value then begins with a line break from the first
            // continuation line.
            current.Add(field, line[(colon + 1)..].Trim());
        }
        return paragraphs;
    }

    /// <summary>Whether a Files pattern takes in the path: * stands for anything, slashes too, ? for one character.</summary>
    public static bool Matches(string pattern, string path) =>
        pattern.Length > 0 && System.Text.RegularExpressions.Regex.IsMatch(path,
            "^" + System.Text.RegularExpressions.Regex.Escape(pattern).Replace("\\*", ".*", StringComparison.Ordinal).Replace("\\?", ".", StringComparison.Ordinal) + "$");
}
