using System.Runtime.InteropServices;
using QuietClouds.Persistence;

namespace QuietClouds.Desktop.Services;

/// <summary>The systems the game ships for; each has its own places for a program's files.</summary>
public enum DesktopSystem
{
    /// <summary>The XDG base directories (and so every other system that follows them).</summary>
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// Where the game keeps its files on this machine: configuration, data, state (the log) and cache, each
/// in a folder of the game's own under the user's base directories of the system. The one place that
/// reads HOME, the XDG variables, USERPROFILE, APPDATA and LOCALAPPDATA; everything else is handed its
/// folder. A pure function of the system and the environment, so that every system's places can be
/// checked on any machine.
/// </summary>
public sealed class DesktopPaths
{
    public const string AppFolder = "QuietClouds";
    public const string PreferencesFileName = "preferences.json";
    public const string LogFileName = "QuietClouds.log";
    public const string PicturesFolder = "pictures";

    private readonly DesktopSystem _system;

    /// <summary>The places of the system the game runs on.</summary>
    /// <param name="environment">Reads one environment variable; null or empty means unset.</param>
    /// <param name="userProfile">The user profile folder, used when HOME is missing or not absolute; the system's own record of it when null.</param>
    public DesktopPaths(Func<string, string?> environment, string? userProfile = null)
        : this(CurrentSystem, environment, userProfile)
    {
    }

    /// <param name="system">Whose rules, and whose path syntax, the places follow.</param>
    /// <param name="environment">Reads one environment variable; null or empty means unset.</param>
    /// <param name="userProfile">
    /// The user profile folder, used when the variables give no usable home; when null, the running system's own
    /// record of it (the password database on Linux and macOS, which a variable cannot change).
    /// </param>
    /// <param name="tempDirectory">The last resort when there is no usable home at all; the running system's when null.</param>
    /// <param name="documents">
    /// The documents folder as the system records it (Windows's known folder, which a player may have moved; the
    /// XDG user folder on Linux); the home's "Documents" when null or not absolute. macOS's is always the home's.
    /// </param>
    public DesktopPaths(DesktopSystem system, Func<string, string?> environment, string? userProfile = null, string? tempDirectory = null, string? documents = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        _system = system;
        // not the runtime's own look-up, which on Linux and macOS reads HOME again
        string fallback = userProfile ?? SystemHome() ?? "";
        // with no usable home at all (a bare service account), keep files out of the working directory
        string last = tempDirectory ?? Path.GetTempPath();
        string Home(string variable) => Absolute(environment(variable)) ?? Absolute(fallback) ?? last;
        // a relative value in a variable is invalid and ignored, like an unset one
        string Base(string variable, string home, params string[] underHome) =>
            Join(Absolute(environment(variable)) ?? Join(home, underHome), AppFolder);

        switch (system)
        {
            case DesktopSystem.Windows:
            {
                string profile = Home("USERPROFILE");
                // what roams with the player's account, and what stays on this machine
                ConfigDirectory = DataDirectory = Base("APPDATA", profile, "AppData", "Roaming");
                StateDirectory = CacheDirectory = Base("LOCALAPPDATA", profile, "AppData", "Local");
                DocumentsDirectory = Absolute(documents) ?? Join(profile, "Documents");
                break;
            }
            case DesktopSystem.MacOS:
            {
                string home = Home("HOME");
                string library = Join(home, "Library");
                ConfigDirectory = DataDirectory = Join(library, "Application Support", AppFolder);
                StateDirectory = Join(library, "Logs", AppFolder);
                CacheDirectory = Join(library, "Caches", AppFolder);
                // the system's document directory for a program outside a sandbox
                DocumentsDirectory = Join(home, "Documents");
                break;
            }
            default:
            {
                string home = Home("HOME");
                ConfigDirectory = Base("XDG_CONFIG_HOME", home, ".config");
                DataDirectory = Base("XDG_DATA_HOME", home, ".local", "share");
                StateDirectory = Base("XDG_STATE_HOME", home, ".local", "state");
                CacheDirectory = Base("XDG_CACHE_HOME", home, ".cache");
                DocumentsDirectory = Absolute(documents) ?? Join(home, "Documents");
                break;
            }
        }
    }

    /// <summary>The home folder the system records for the user running the game; null when it has none.</summary>
    internal static string? SystemHome()
    {
        if (OperatingSystem.IsWindows()) return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return null;
        try
        {
            return PasswordHome(GetUid());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private const int Erange = 34;
    // where pw_dir sits in struct passwd on 64-bit systems: after name, password, uid, gid, gecos on Linux;
    // after name, password, uid, gid, change, class, gecos on macOS
    private static int HomeOffset => OperatingSystem.IsMacOS() ? 48 : 32;

    private static string? PasswordHome(uint uid)
    {
        // far more than any struct passwd of either system
        IntPtr entry = Marshal.AllocHGlobal(256);
        try
        {
            for (int size = 4096; size <= 1 << 20; size *= 4)
            {
                IntPtr buffer = Marshal.AllocHGlobal(size);
                try
                {
                    int error = GetPwUidR(uid, entry, buffer, (nuint)size, out IntPtr found);
                    if (error == Erange) continue;
                    if (error != 0 || found == IntPtr.Zero) return null;
                    string? home = Marshal.PtrToStringUTF8(Marshal.ReadIntPtr(entry, HomeOffset));
                    return string.IsNullOrEmpty(home) ? null : home;
                }
                finally
                {
                    Marshal.FreeHGlobal(buffer);
                }
            }
            return null;
        }
        finally
        {
            Marshal.FreeHGlobal(entry);
        }
    }

    [DllImport("libc", EntryPoint = "getuid")]
    private static extern uint GetUid();

    [DllImport("libc", EntryPoint = "getpwuid_r")]
    private static extern int GetPwUidR(uint uid, IntPtr entry, IntPtr buffer, nuint size, out IntPtr result);

    /// <summary>The paths of the running process's environment.</summary>
    public static DesktopPaths FromProcess() =>
        new(CurrentSystem, Environment.GetEnvironmentVariable,
            documents: Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments, Environment.SpecialFolderOption.DoNotVerify));

    public static DesktopSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    public string ConfigDirectory { get; }
    /// <summary>Holds the save file and the life history.</summary>
    public string DataDirectory { get; }
    /// <summary>Holds the log.</summary>
    public string StateDirectory { get; }
    /// <summary>Holds the painted pictures and the start-up profile.</summary>
    public string CacheDirectory { get; }
    /// <summary>The player's documents folder, where an exported save is written and looked for.</summary>
    public string DocumentsDirectory { get; }

    /// <summary>The system whose places these are.</summary>
    public DesktopSystem System => _system;

    public string PreferencesFile => Join(ConfigDirectory, PreferencesFileName);
    public string LogFile => Join(StateDirectory, LogFileName);
    public string SaveFile => Join(DataDirectory, FileSaveStore.FileName);
    public string PicturesDirectory => Join(CacheDirectory, PicturesFolder);

    private bool IsSeparator(char c) => c == '/' || (_system == DesktopSystem.Windows && c == '\\');

    // the system's own rule, not the running one's: "C:\Users\ann" is absolute on Windows, "/home/ann" is not
    private string? Absolute(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        bool absolute = _system == DesktopSystem.Windows
            ? (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && IsSeparator(path[2]))
              || (path.Length >= 3 && IsSeparator(path[0]) && IsSeparator(path[1]) && !IsSeparator(path[2]))
            : path[0] == '/';
        return absolute ? path : null;
    }

    private string Join(string root, params string[] parts)
    {
        char separator = _system == DesktopSystem.Windows ? '\\' : '/';
        var path = new System.Text.StringBuilder(root);
        foreach (string part in parts)
        {
            if (path.Length == 0 || !IsSeparator(path[^1])) path.Append(separator);
            path.Append(part);
        }
        return path.ToString();
    }
}
