using QuietClouds.Persistence;

namespace QuietClouds.Desktop.Services;

/// <summary>
/// Where the game keeps its files on this machine: configuration, data, state and cache, each in a
/// folder of the game's own under the user's base directories. The one place that reads the XDG
/// variables and HOME; everything else is handed its folder.
/// </summary>
public sealed class DesktopPaths
{
    public const string AppFolder = "QuietClouds";
    public const string PreferencesFileName = "preferences.json";
    public const string LogFileName = "QuietClouds.log";
    public const string PicturesFolder = "pictures";

    /// <param name="environment">Reads one environment variable; null or empty means unset.</param>
    /// <param name="userProfile">The user profile folder, used when HOME is missing or not absolute; the system's when null.</param>
    public DesktopPaths(Func<string, string?> environment, string? userProfile = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string home = HomeDirectory(environment, userProfile ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        ConfigDirectory = Path.Combine(BaseDirectory(environment, "XDG_CONFIG_HOME", home, ".config"), AppFolder);
        DataDirectory = Path.Combine(BaseDirectory(environment, "XDG_DATA_HOME", home, Path.Combine(".local", "share")), AppFolder);
        StateDirectory = Path.Combine(BaseDirectory(environment, "XDG_STATE_HOME", home, Path.Combine(".local", "state")), AppFolder);
        CacheDirectory = Path.Combine(BaseDirectory(environment, "XDG_CACHE_HOME", home, ".cache"), AppFolder);
    }

    /// <summary>The paths of the running process's environment.</summary>
    public static DesktopPaths FromProcess() => new(Environment.GetEnvironmentVariable);

    public string ConfigDirectory { get; }
    /// <summary>Holds the save file.</summary>
    public string DataDirectory { get; }
    public string StateDirectory { get; }
    public string CacheDirectory { get; }

    public string PreferencesFile => Path.Combine(ConfigDirectory, PreferencesFileName);
    public string LogFile => Path.Combine(StateDirectory, LogFileName);
    public string SaveFile => Path.Combine(DataDirectory, FileSaveStore.FileName);
    public string PicturesDirectory => Path.Combine(CacheDirectory, PicturesFolder);

    // A relative value in an XDG variable is invalid and ignored, like an unset one.
    private static string BaseDirectory(Func<string, string?> environment, string variable, string home, string underHome)
    {
        string? value = environment(variable);
        return IsAbsolute(value) ? value! : Path.Combine(home, underHome);
    }

    private static string HomeDirectory(Func<string, string?> environment, string userProfile)
    {
        string? home = environment("HOME");
        if (IsAbsolute(home)) return home!;
        // with no usable home at all (a bare service account), keep files out of the working directory
        return IsAbsolute(userProfile) ? userProfile : Path.GetTempPath();
    }

    private static bool IsAbsolute(string? path) =>
        !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path);
}
