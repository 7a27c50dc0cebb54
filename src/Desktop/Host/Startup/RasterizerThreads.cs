using System.Runtime.InteropServices;

namespace QuietClouds.Desktop.Host.Startup;

/// <summary>
/// How many threads a software GL driver (Mesa's llvmpipe) rasterises with. By default it starts one per
/// core and wakes every one of them for each present, however small: the game shows a few small boxes a
/// second, and on 15 cores that waking was a third of an idle game's processor time in a real window
/// (2.5 % against 1.7 % of a core with four; a whole 540 x 960 repaint is as quick with four). Set before
/// the window, and with it the driver, is made; a value the player set is left as it is. Other drivers
/// do not read it.
/// </summary>
public static class RasterizerThreads
{
    public const string Variable = "LP_NUM_THREADS";
    public const int Most = 4;

    /// <summary>The count to set, or null to leave the count the player set (an empty value the driver ignores too).</summary>
    public static int? Choose(string? current, int processors) =>
        !string.IsNullOrEmpty(current) ? null : Math.Clamp(processors, 1, Most);

    /// <summary>Sets the count for the driver, unless the player set one; the count set, or null.</summary>
    public static int? Apply()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (Choose(Environment.GetEnvironmentVariable(Variable), Environment.ProcessorCount) is not { } n) return null;
        // the driver reads the C library's environment, which the runtime's own setter does not reach
        string value = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return SetEnv(Variable, value, 1) == 0 ? n : null;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Globalization", "CA2101", Justification = "the strings are marshalled as UTF-8, as the C library takes them")]
    [DllImport("libc", EntryPoint = "setenv", SetLastError = true)]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
