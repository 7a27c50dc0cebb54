using System.Runtime.InteropServices;
using QuietClouds.Persistence;

namespace QuietClouds.Desktop.Host.Startup;

/// <summary>
/// The graphics driver's cache of compiled shaders, in a folder of the game's own cache, handed to the driver
/// as an absolute path (the driver would take a relative XDG_CACHE_HOME as a folder under the current one,
/// wherever the game was started from), unless the player named one of their own. The driver maps its cache
/// file into memory and grows it: on a disk with no room left, the first touch of the part it could not
/// grow ends the game with SIGBUS before its first frame, with nothing in the log. So when that folder
/// cannot be written or has little room left, the driver is told to keep no cache, before the window
/// (and the driver with it) is made.
/// </summary>
public static class ShaderCache
{
    /// <summary>Room the driver's cache may want: it keeps its files far smaller than this.</summary>
    public const long LeastRoom = 64L << 20;

    public const string OffLine = "Graphics driver's shader cache turned off: ";

    /// <summary>The folder in the game's cache the driver is given for its cache.</summary>
    public const string FolderName = "shaders";

    /// <summary>
    /// The folder the driver is to keep its cache in: the player's own when they named an absolute one, else
    /// <see cref="FolderName"/> in <paramref name="gameCache"/>; null when it keeps none.
    /// </summary>
    public static string? Folder(Func<string, string?> environment, string? gameCache)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (IsSet(environment("MESA_SHADER_CACHE_DISABLE")) || IsSet(environment("MESA_GLSL_CACHE_DISABLE"))) return null;
        if (Absolute(environment("MESA_SHADER_CACHE_DIR")) is { } own) return own;
        if (environment("MESA_SHADER_CACHE_DIR") is null && Absolute(environment("MESA_GLSL_CACHE_DIR")) is { } older) return older;
        return Absolute(gameCache) is { } cache ? Path.Combine(cache, FolderName) : null;
    }

    /// <summary>Why the driver should keep no cache in <paramref name="folder"/>, or null when it may.</summary>
    internal static string? Problem(string folder, Func<string, long> freeBytes)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string probe = RegularFile.TemporaryName(Path.Combine(folder, ".quietclouds"));
            using (RegularFile.CreateNew(probe, bufferSize: 1)) { }
            File.Delete(probe);
            long free = freeBytes(folder);
            return free < LeastRoom ? "only " + (free >> 20) + " MB free in " + folder : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return folder + " cannot be written (" + e.GetType().Name + ")";
        }
    }

    /// <summary>
    /// Hands the driver its cache folder in <paramref name="gameCache"/>, or turns its cache off when that folder
    /// would not hold it; why it is off, or null when it is left on.
    /// </summary>
    public static string? TurnOffWhenUnusable(string? gameCache)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var environment = (Func<string, string?>)Environment.GetEnvironmentVariable;
        if (IsSet(environment("MESA_SHADER_CACHE_DISABLE")) || IsSet(environment("MESA_GLSL_CACHE_DISABLE"))) return null;
        string? problem;
        if (Folder(environment, gameCache) is not { } folder) problem = "no cache folder";
        else
        {
            if (Absolute(environment("MESA_SHADER_CACHE_DIR")) is null) _ = SetEnv("MESA_SHADER_CACHE_DIR", folder, 1);
            problem = Problem(folder, f => new DriveInfo(f).AvailableFreeSpace);
        }
        if (problem is null) return null;
        // the driver reads the C library's environment, which the runtime's own setter does not reach
        // a variable not set leaves the cache on, which is only slower
        _ = SetEnv("MESA_SHADER_CACHE_DISABLE", "true", 1);
        _ = SetEnv("MESA_GLSL_CACHE_DISABLE", "true", 1);
        return problem;
    }

    private static bool IsSet(string? value) => value is not null && (value == "1" || value.Equals("true", StringComparison.OrdinalIgnoreCase));

    private static string? Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path) ? path : null;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Globalization", "CA2101", Justification = "the strings are marshalled as UTF-8, as the C library takes them")]
    [DllImport("libc", EntryPoint = "setenv", SetLastError = true)]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
