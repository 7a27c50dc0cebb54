using QuietClouds.Desktop.Services;
using Xunit;

namespace QuietClouds.Desktop.Tests.Services;

public class DesktopPathsTests
{
    /// <summary>
    /// The variables are joined by '|', which the tests split on, so no value may contain that
    /// character. It is a constant because attribute arguments can only be built from constants.
    /// </summary>
    private const string AllSet = "XDG_CONFIG_HOME=/cfg|XDG_DATA_HOME=/data|XDG_STATE_HOME=/st|XDG_CACHE_HOME=/cache";

    [Theory]
    // all set and absolute: they win
    [InlineData("HOME=/home/ann|" + AllSet, "/profile", "/cfg", "/data", "/st", "/cache")]
    // none set: under HOME
    [InlineData("HOME=/home/ann", "/profile", "/home/ann/.config", "/home/ann/.local/share", "/home/ann/.local/state", "/home/ann/.cache")]
    // each variable on its own
    [InlineData("HOME=/home/ann|XDG_DATA_HOME=/data", "/profile", "/home/ann/.config", "/data", "/home/ann/.local/state", "/home/ann/.cache")]
    // relative values are invalid and ignored
    [InlineData("HOME=/home/ann|XDG_CONFIG_HOME=cfg|XDG_DATA_HOME=./data|XDG_STATE_HOME=~/st|XDG_CACHE_HOME=cache", "/profile", "/home/ann/.config", "/home/ann/.local/share", "/home/ann/.local/state", "/home/ann/.cache")]
    // empty counts as unset
    [InlineData("HOME=/home/ann|XDG_CONFIG_HOME=|XDG_DATA_HOME=|XDG_STATE_HOME=|XDG_CACHE_HOME=", "/profile", "/home/ann/.config", "/home/ann/.local/share", "/home/ann/.local/state", "/home/ann/.cache")]
    // no HOME, an empty or a relative one: the user profile folder
    [InlineData("", "/profile", "/profile/.config", "/profile/.local/share", "/profile/.local/state", "/profile/.cache")]
    [InlineData("HOME=", "/profile", "/profile/.config", "/profile/.local/share", "/profile/.local/state", "/profile/.cache")]
    [InlineData("HOME=ann", "/profile", "/profile/.config", "/profile/.local/share", "/profile/.local/state", "/profile/.cache")]
    // a home-less account still gets absolute XDG values
    [InlineData(AllSet, "", "/cfg", "/data", "/st", "/cache")]
    public void BaseDirectoriesFollowTheXdgRulesWithOneHome(string env, string profile, string config, string data, string state, string cache)
    {
        var paths = new DesktopPaths(DesktopSystem.Linux, Env.Lookup(Env.Of(env.Split('|', StringSplitOptions.RemoveEmptyEntries))), profile);

        Assert.Equal(config + "/QuietClouds", paths.ConfigDirectory);
        Assert.Equal(data + "/QuietClouds", paths.DataDirectory);
        Assert.Equal(state + "/QuietClouds", paths.StateDirectory);
        Assert.Equal(cache + "/QuietClouds", paths.CacheDirectory);
    }

    [Fact]
    public void WithoutAnyUsableHomeFilesStayOutOfTheWorkingDirectory()
    {
        var paths = new DesktopPaths(DesktopSystem.Linux, Env.Lookup(Env.Of("HOME=rel")), userProfile: "");

        Assert.True(Path.IsPathFullyQualified(paths.DataDirectory));
        Assert.StartsWith(Path.GetTempPath(), paths.DataDirectory, StringComparison.Ordinal);
    }

    /// <summary>
    /// A relative or missing HOME once sent every file to the temporary folder, which another user can
    /// prepare; the system's own record of the user's home is used instead, as with a relative XDG variable.
    /// </summary>
    [Theory]
    [InlineData("HOME=rel")]
    [InlineData("HOME=")]
    [InlineData("XDG_DATA_HOME=data|XDG_CONFIG_HOME=./cfg")]
    public void WithNoUsableHomeTheSystemsRecordOfTheHomeIsUsed(string env)
    {
        if (!OperatingSystem.IsLinux()) return;
        string home = RecordedHome();
        // the process's own HOME as well: the runtime's look-up of the user's folder reads it again
        string? kept = Environment.GetEnvironmentVariable("HOME");
        DesktopPaths paths;
        try
        {
            Environment.SetEnvironmentVariable("HOME", "rel");
            paths = new DesktopPaths(Env.Lookup(Env.Of(env.Split('|'))));
        }
        finally
        {
            Environment.SetEnvironmentVariable("HOME", kept);
        }

        Assert.Equal(home.TrimEnd('/') + "/.local/share/QuietClouds", paths.DataDirectory);
        Assert.Equal(home.TrimEnd('/') + "/.config/QuietClouds", paths.ConfigDirectory);
        Assert.Equal(home.TrimEnd('/') + "/.cache/QuietClouds", paths.CacheDirectory);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "getuid")]
    private static extern uint GetUid();

    // the home field of the user's entry, as the system's own tool reads it
    private static string RecordedHome()
    {
        var psi = new System.Diagnostics.ProcessStartInfo("getent", ["passwd", GetUid().ToString(System.Globalization.CultureInfo.InvariantCulture)]) { RedirectStandardOutput = true };
        using var getent = System.Diagnostics.Process.Start(psi)!;
        string line = getent.StandardOutput.ReadToEnd().Trim();
        getent.WaitForExit();
        return line.Split(':')[5];
    }

    [Theory]
    // every variable set: the roaming folder for what the player keeps, the local one for the rest
    [InlineData(@"USERPROFILE=C:\Users\ann|APPDATA=D:\Roam|LOCALAPPDATA=E:\Loc", @"C:\Profile", @"D:\Roam", @"E:\Loc")]
    // missing, empty or relative APPDATA / LOCALAPPDATA: the standard folders under the profile
    [InlineData(@"USERPROFILE=C:\Users\ann", @"C:\Profile", @"C:\Users\ann\AppData\Roaming", @"C:\Users\ann\AppData\Local")]
    [InlineData(@"USERPROFILE=C:\Users\ann|APPDATA=|LOCALAPPDATA=", @"C:\Profile", @"C:\Users\ann\AppData\Roaming", @"C:\Users\ann\AppData\Local")]
    [InlineData(@"USERPROFILE=C:\Users\ann|APPDATA=Roam|LOCALAPPDATA=.\Loc", @"C:\Profile", @"C:\Users\ann\AppData\Roaming", @"C:\Users\ann\AppData\Local")]
    // drive-relative and rooted-without-drive are not absolute either
    [InlineData(@"USERPROFILE=C:\Users\ann|APPDATA=C:Roam|LOCALAPPDATA=\Loc", @"C:\Profile", @"C:\Users\ann\AppData\Roaming", @"C:\Users\ann\AppData\Local")]
    // a Unix path, as a Linux shell might hand down, is no Windows folder
    [InlineData(@"USERPROFILE=C:\Users\ann|APPDATA=/home/ann", @"C:\Profile", @"C:\Users\ann\AppData\Roaming", @"C:\Users\ann\AppData\Local")]
    // forward slashes and network shares are absolute
    [InlineData(@"USERPROFILE=C:/Users/ann|APPDATA=\\srv\ann\Roam", @"C:\Profile", @"\\srv\ann\Roam", @"C:/Users/ann\AppData\Local")]
    // no usable USERPROFILE: the system's profile folder; HOME plays no part
    [InlineData(@"HOME=C:\msys\home\ann|USERPROFILE=ann", @"C:\Profile", @"C:\Profile\AppData\Roaming", @"C:\Profile\AppData\Local")]
    public void OnWindowsTheFilesLiveUnderAppdata(string env, string profile, string roaming, string local)
    {
        var paths = new DesktopPaths(DesktopSystem.Windows, Env.Lookup(Env.Of(env.Split('|'))), profile, @"C:\Temp");

        Assert.Equal(roaming + @"\QuietClouds", paths.DataDirectory);
        Assert.Equal(roaming + @"\QuietClouds", paths.ConfigDirectory);
        Assert.Equal(local + @"\QuietClouds", paths.StateDirectory);
        Assert.Equal(local + @"\QuietClouds", paths.CacheDirectory);
    }

    [Theory]
    [InlineData("HOME=/Users/ann", "/Users/prof", "/Users/ann")]
    // the XDG variables belong to other systems
    [InlineData("HOME=/Users/ann|" + AllSet, "/Users/prof", "/Users/ann")]
    // no usable HOME: the system's profile folder
    [InlineData("HOME=ann", "/Users/prof", "/Users/prof")]
    [InlineData("", "/Users/prof", "/Users/prof")]
    public void OnMacosTheFilesLiveInTheLibrary(string env, string profile, string home)
    {
        var paths = new DesktopPaths(DesktopSystem.MacOS, Env.Lookup(Env.Of(env.Split('|', StringSplitOptions.RemoveEmptyEntries))), profile, "/private/tmp");

        Assert.Equal(home + "/Library/Application Support/QuietClouds", paths.DataDirectory);
        Assert.Equal(home + "/Library/Application Support/QuietClouds", paths.ConfigDirectory);
        Assert.Equal(home + "/Library/Logs/QuietClouds", paths.StateDirectory);
        Assert.Equal(home + "/Library/Caches/QuietClouds", paths.CacheDirectory);
    }

    [Theory]
    [InlineData(DesktopSystem.Linux, "/tmp/")]
    [InlineData(DesktopSystem.MacOS, "/private/tmp")]
    [InlineData(DesktopSystem.Windows, @"C:\Temp\")]
    public void WithNoUsableHomeAnywhereTheFilesGoToTheTemporaryFolder(DesktopSystem system, string temp)
    {
        var paths = new DesktopPaths(system, Env.Lookup(Env.Of("HOME=rel", "USERPROFILE=rel")), userProfile: "", tempDirectory: temp);

        foreach (string dir in new[] { paths.ConfigDirectory, paths.DataDirectory, paths.StateDirectory, paths.CacheDirectory })
            Assert.StartsWith(temp, dir, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(DesktopSystem.Linux, "HOME=/h",
        "/h/.config/QuietClouds/preferences.json", "/h/.local/share/QuietClouds/MySaveData.dat", "/h/.local/state/QuietClouds/QuietClouds.log", "/h/.cache/QuietClouds/pictures")]
    [InlineData(DesktopSystem.Windows, @"USERPROFILE=C:\Users\h",
        @"C:\Users\h\AppData\Roaming\QuietClouds\preferences.json", @"C:\Users\h\AppData\Roaming\QuietClouds\MySaveData.dat",
        @"C:\Users\h\AppData\Local\QuietClouds\QuietClouds.log", @"C:\Users\h\AppData\Local\QuietClouds\pictures")]
    [InlineData(DesktopSystem.MacOS, "HOME=/Users/h",
        "/Users/h/Library/Application Support/QuietClouds/preferences.json", "/Users/h/Library/Application Support/QuietClouds/MySaveData.dat",
        "/Users/h/Library/Logs/QuietClouds/QuietClouds.log", "/Users/h/Library/Caches/QuietClouds/pictures")]
    public void FilesSitInTheirDirectories(DesktopSystem system, string env, string preferences, string save, string log, string pictures)
    {
        var paths = new DesktopPaths(system, Env.Lookup(Env.Of(env)));

        Assert.Equal(preferences, paths.PreferencesFile);
        Assert.Equal(save, paths.SaveFile);
        Assert.Equal(log, paths.LogFile);
        Assert.Equal(pictures, paths.PicturesDirectory);
    }

    [Theory]
    // Windows's known folder, wherever the player moved it; the profile's when the system names none usable
    [InlineData(DesktopSystem.Windows, @"USERPROFILE=C:\Users\h", @"D:\OneDrive\Docs", @"D:\OneDrive\Docs")]
    [InlineData(DesktopSystem.Windows, @"USERPROFILE=C:\Users\h", null, @"C:\Users\h\Documents")]
    [InlineData(DesktopSystem.Windows, @"USERPROFILE=C:\Users\h", "Docs", @"C:\Users\h\Documents")]
    // the XDG user folder on Linux
    [InlineData(DesktopSystem.Linux, "HOME=/h", "/h/Dokumente", "/h/Dokumente")]
    [InlineData(DesktopSystem.Linux, "HOME=/h", null, "/h/Documents")]
    // always the home's on macOS
    [InlineData(DesktopSystem.MacOS, "HOME=/Users/h", "/elsewhere", "/Users/h/Documents")]
    [InlineData(DesktopSystem.MacOS, "HOME=/Users/h", null, "/Users/h/Documents")]
    public void ExportsGoToTheDocumentsFolderTheSystemNames(DesktopSystem system, string env, string? recorded, string documents)
    {
        var paths = new DesktopPaths(system, Env.Lookup(Env.Of(env)), documents: recorded);

        Assert.Equal(documents, paths.DocumentsDirectory);
        Assert.Equal(system, paths.System);
    }
}
