namespace QuietClouds.Desktop.Services;

/// <summary>
/// Where the game keeps its files on this machine: configuration, data and state, each in a
/// folder of the game's own under the user's base directories.
/// </summary>
public sealed class DesktopPaths
{
    public const string AppFolder = "QuietClouds";
    public const string PreferencesFileName = "preferences.json";
    public const string LogFileName = "QuietClouds.log";
    public const string SaveFileName = "MySaveData.dat";

    /// <param name="environment">Reads one environment variable; null or empty means unset.</param>
    /// <param name="fallbackHome">Home directory to use when HOME is missing or not absolute.</param>
    public DesktopPaths(Func<string, string?> environment, string? fallbackHome = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string home = HomeDirectory(environment, fallbackHome);
        ConfigDirectory = Path.Combine(BaseDirectory(environment, "XDG_CONFIG_HOME", home, ".config"), AppFolder);
        DataDirectory = Path.Combine(BaseDirectory(environment, "XDG_DATA_HOME", home, Path.Combine(".local", "share")), AppFolder);
        StateDirectory = Path.Combine(BaseDirectory(environment, "XDG_STATE_HOME", home, Path.Combine(".local", "state")), AppFolder);
    }

    /// <summary>The paths of the running process's environment.</summary>
    public static DesktopPaths FromProcess() => new(Environment.GetEnvironmentVariable);

    public string ConfigDirectory { get; }
    public string DataDirectory { get; }
    public string StateDirectory { get; }

    public string PreferencesFile => Path.Combine(ConfigDirectory, PreferencesFileName);
    public string LogFile => Path.Combine(StateDirectory, LogFileName);
    public string SaveFile => Path.Combine(DataDirectory, SaveFileName);

    // A relative value in an XDG variable is invalid and ignored, like an unset one.
    private static string BaseDirectory(Func<string, string?> environment, string variable, string home, string underHome)
    {
        string? value = environment(variable);
        return IsAbsolute(value) ? value! : Path.Combine(home, underHome);
    }

    private static string HomeDirectory(Func<string, string?> environment, string? fallbackHome)
    {
        string? home = environment("HOME");
        if (IsAbsolute(home)) return home!;
        if (IsAbsolute(fallbackHome)) return fallbackHome!;
        string profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // no usable home at all (a bare service account): keep files out of the working directory
        return IsAbsolute(profile) ? profile : Path.GetTempPath();
    }

    private static bool IsAbsolute(string? path) =>
        !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path);
}
