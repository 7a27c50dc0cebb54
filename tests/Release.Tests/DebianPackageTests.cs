/*
 * Checks the Debian package in three steps: its control fields, its unpacked contents, and a real
 * install through apt. The tests share the one package built by the ReleaseArchive fixture, so
 * they only read it. The first two work through dpkg-deb and a folder of the fixture's; the third
 * changes the machine itself, so it holds a machine-wide lock while it installs, runs and stops
 * the game, removes the package and compares the player's files with copies read before the
 * removal. Its finally block uninstalls when a failed assertion stops it halfway.
 */
using System.Diagnostics;
using System.Globalization;
using Xunit;

namespace QuietClouds.Release.Tests;

/// <summary>The Debian package: what it holds and needs, and a real install, start and removal on this machine.</summary>
[Collection(ReleaseCollection.Name)]
public sealed class DebianPackageTests(ReleaseArchive release)
{
    /// <summary>
    /// Pixel sizes of the square menu icons; 48, for instance, must be found under hicolor/48x48 as
    /// a PNG whose own header says 48 by 48.
    /// </summary>
    private static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256];

    [Fact]
    public void TheControlFileNamesThePackageAndWhatItNeedsFromTheSystem()
    {
        // Run ends each line of output with a line break, so the value must be trimmed before it
        // is compared.
        string Field(string name) => Proc.Run("dpkg-deb", ["-f", release.Package, name], null, TimeSpan.FromSeconds(30)).Output.Trim();

        Assert.Equal("quietclouds", Field("Package"));
        Assert.Equal(release.Version, Field("Version"));
        Assert.Equal("amd64", Field("Architecture"));
        // Keeps the first word of each entry, so version bounds play no part: "libc6 (>= 2.36),
        // libgl1" gives "libc6" and "libgl1". Of alternatives such as "a | b" only "a" counts.
        var depends = Field("Depends").Split(',', StringSplitOptions.TrimEntries).Select(d => d.Split(' ')[0]).ToList();
        // the engine opens OpenGL through EGL or GLX; the runtime needs the C++ library and ICU
        foreach (string library in new[] { "libgl1", "libegl1", "libc6", "libstdc++6", "libicu72" })
            Assert.Contains(library, depends);
    }

    [Fact]
    public void ThePackageHoldsTheGameACommandTheMenuEntryAndTheIconsUnderUsr()
    {
        string root = release.NewFolder("deb-contents");
        // Extracting with -x only writes the files out; nothing is installed and no package script
        // runs.
        var (code, output) = Proc.Run("dpkg-deb", ["-x", release.Package, root], null, TimeSpan.FromMinutes(1));
        Assert.True(code == 0, output);

        Assert.Equal(["usr"], Directory.GetFileSystemEntries(root).Select(Path.GetFileName));
        string game = Path.Combine(root, "usr", "lib", "quietclouds", "QuietClouds");
        // Installed files normally belong to root, so an ordinary player depends on the execute
        // bit for others.
        Assert.True(File.GetUnixFileMode(game).HasFlag(UnixFileMode.OtherExecute), "the game is not executable by everyone");
        Assert.True(File.Exists(Path.Combine(root, "usr", "lib", "quietclouds", "Fonts", "OFL.txt")));
        // LinkTarget is the text stored in the link. Being relative to usr/bin, it holds in this
        // unpacked tree as well as under the real /usr.
        Assert.Equal("../lib/quietclouds/QuietClouds", new FileInfo(Path.Combine(root, "usr", "bin", "quietclouds")).LinkTarget);
        string entry = Path.Combine(root, "usr", "share", "applications", "quietclouds.desktop");
        Assert.Contains("Exec=quietclouds", File.ReadAllLines(entry));
        var (valid, complaints) = Proc.Run("desktop-file-validate", [entry], null, TimeSpan.FromSeconds(30));
        // The validator can print warnings and still exit with 0, so it must be silent too.
        Assert.True(valid == 0 && complaints.Trim().Length == 0, complaints);
        foreach (int size in IconSizes)
        {
            string n = size.ToString(CultureInfo.InvariantCulture);
            string png = Path.Combine(root, "usr", "share", "icons", "hicolor", n + "x" + n, "apps", "quietclouds.png");
            Assert.Equal((size, size), Player.PngSize(File.ReadAllBytes(png), png));
        }
        Assert.True(File.Exists(Path.Combine(root, "usr", "share", "doc", "quietclouds", "copyright")));
    }

    [Fact]
    public void InstalledWithAptItStartsFromItsCommandAndRemovesCleanlyLeavingThePlayersFiles()
    {
        // the package is the machine's, not this test's: test runs side by side take turns
        using var turn = MachineTurn();
        string home = release.NewFolder("deb-player");
        var env = Player.Environment(home);
        // Lets the game run without a screen or sound device: SDL renders offscreen and OpenAL
        // plays into its null driver.
        env["SDL_VIDEODRIVER"] = "offscreen";
        env["ALSOFT_DRIVERS"] = "null";
        // These two paths rest on XDG_STATE_HOME and XDG_DATA_HOME as Player.Environment sets
        // them; change them together.
        string log = Path.Combine(home, "state", "QuietClouds", "QuietClouds.log");
        string data = Path.Combine(home, "data", "QuietClouds");
        try
        {
            var (installed, said) = Apt("install", "-y", release.Package);
            Assert.True(installed == 0, said);
            Assert.True(File.Exists("/usr/lib/quietclouds/QuietClouds"), said);

            using (var game = Process.Start(Proc.Start("/usr/bin/quietclouds", [], env, workingDirectory: home))!)
            {
                Player.Drain(game);
                Player.WaitFor(game, log, Player.FirstFrame, TimeSpan.FromSeconds(60));
                // Lines of the maps file that belong to a file end in its path, so this finds the
                // runtime really loaded; one installed elsewhere would show another path. It must
                // be read while the game runs, and First throws when no such library is mapped.
                string runtime = File.ReadLines("/proc/" + game.Id.ToString(CultureInfo.InvariantCulture) + "/maps")
                    .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "")
                    .First(p => p.EndsWith("/libcoreclr.so", StringComparison.Ordinal));
                Assert.Equal("/usr/lib/quietclouds/libcoreclr.so", runtime);
                // stopped as a session's end stops it: it saves and ends well
                Assert.Equal(0, Proc.Run("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)], null, TimeSpan.FromSeconds(10)).ExitCode);
                // Zero shows that the game handled the signal itself: .NET reports a process
                // killed by signal 15 as 128 + 15 = 143.
                Assert.Equal(0, Player.WaitForExit(game, TimeSpan.FromSeconds(30), log));
            }
            int? age = Player.ClosedAtAge(log);
            Assert.True(age != null, "no closing line\n" + Player.Read(log));
            // Read after the game has ended and before the removal, so a later difference points
            // to the removal.
            byte[] save = File.ReadAllBytes(Path.Combine(data, "MySaveData.dat"));
            string preferences = File.ReadAllText(Path.Combine(home, "config", "QuietClouds", "preferences.json"));

            var (removed, told) = Apt("remove", "-y", "quietclouds");
            Assert.True(removed == 0, told);
            foreach (string gone in new[] { "/usr/lib/quietclouds", "/usr/bin/quietclouds", "/usr/share/applications/quietclouds.desktop", "/usr/share/icons/hicolor/256x256/apps/quietclouds.png", "/usr/share/doc/quietclouds" })
                Assert.False(Path.Exists(gone), gone + " is still there");
            Assert.Equal(save, File.ReadAllBytes(Path.Combine(data, "MySaveData.dat")));
            Assert.Equal(preferences, File.ReadAllText(Path.Combine(home, "config", "QuietClouds", "preferences.json")));
            // Beyond equal bytes, the save must still load and hold the age that the log gave on
            // closing.
            Assert.Equal(age, Player.SavedAge(data));
        }
        finally
        {
            // Skipped after a normal removal, when the folder is gone. The exit code is not
            // asserted, so a failed apt run here does not replace the first failure, and the lock
            // is still held.
            if (Path.Exists("/usr/lib/quietclouds")) Apt("remove", "-y", "quietclouds");
        }
    }

    private static (int ExitCode, string Output) Apt(params string[] args)
    {
        // Proc drops the inherited environment when it is given one, so PATH must be set here;
        // dpkg calls programs from the sbin folders.
        var env = new Dictionary<string, string?>(StringComparer.Ordinal)
        {
            ["PATH"] = "/usr/sbin:/usr/bin:/sbin:/bin",
            ["DEBIAN_FRONTEND"] = "noninteractive",
            ["LANG"] = "C.UTF-8",
        };
        // another run's apt may hold the package system for a while
        string[] apt = ["-o", "DPkg::Lock::Timeout=300", .. args];
        // User id 0 can call apt-get directly. Otherwise sudo gets -n, which fails at once instead
        // of waiting for a password.
        bool root = Proc.Run("id", ["-u"], null, TimeSpan.FromSeconds(10)).Output.Trim() == "0";
        // Six minutes outlast the 300 seconds apt may wait for its lock and leave one minute for
        // the work.
        return root
            ? Proc.Run("apt-get", apt, env, TimeSpan.FromMinutes(6))
            : Proc.Run("sudo", ["-n", "apt-get", .. apt], env, TimeSpan.FromMinutes(6));
    }

    /// <summary>A lock every run of this test on the machine takes before it installs and holds until it has removed.</summary>
    private static FileStream MachineTurn()
    {
        const string path = "/run/lock/quietclouds-package-test.lock";
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Tries every half second. After five minutes the catch filter no longer matches and the
        // IOException reaches the test; denied access is no IOException and gets out at once.
        for (var until = DateTime.UtcNow.AddMinutes(5); ; Thread.Sleep(500))
        {
            try
            {
                // FileShare.None makes a second open fail until this stream is disposed or its
                // process ends. The open handle is the lock; the file itself may stay on disk.
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < until)
            {
            }
        }
    }
}
