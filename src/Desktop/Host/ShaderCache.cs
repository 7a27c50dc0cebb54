using System.Runtime.InteropServices;
using QuietClouds.Persistence;

namespace QuietClouds.Desktop.Host;

/// <summary>
/// The graphics driver's cache of compiled shaders, in the user's cache folder. The driver maps its cache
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

    /// <summary>The folder the driver keeps its cache in, from the same variables it reads; null when it keeps none.</summary>
    public static string? Folder(Func<string, string?> environment)
    {
        if (IsSet(environment("MESA_SHADER_CACHE_DISABLE")) || IsSet(environment("MESA_GLSL_CACHE_DISABLE"))) return null;
        string? dir = environment("MESA_SHADER_CACHE_DIR") ?? environment("MESA_GLSL_CACHE_DIR");
        if (Absolute(dir) is { } own) return own;
        if (Absolute(environment("XDG_CACHE_HOME")) is { } cache) return Path.Combine(cache, "mesa_shader_cache");
        return Absolute(environment("HOME")) is { } home ? Path.Combine(home, ".cache", "mesa_shader_cache") : null;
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

    /// <summary>Turns the driver's cache off when its folder would not hold it; why, or null when it is left on.</summary>
    public static string? TurnOffWhenUnusable()
    {
        if (!OperatingSystem.IsLinux() || Folder(Environment.GetEnvironmentVariable) is not { } folder) return null;
        if (Problem(folder, f => new DriveInfo(f).AvailableFreeSpace) is not { } problem) return null;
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
