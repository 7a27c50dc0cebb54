using System.Runtime.InteropServices;
using QuietClouds.Desktop.Services;

namespace QuietClouds.Desktop.Host.Window;

/// <summary>The SDL library the engine ships beside the program, by the name it has on each system.</summary>
internal static class SdlLibrary
{
    /// <summary>The names to try on <paramref name="system"/>: the file the engine ships there, then the bare name the loader completes.</summary>
    public static IReadOnlyList<string> Names(DesktopSystem system) => system switch
    {
        DesktopSystem.Windows => Windows,
        DesktopSystem.MacOS => MacOS,
        _ => Linux,
    };

    private static readonly string[] Windows = ["SDL2.dll", "SDL2"];
    private static readonly string[] MacOS = ["libSDL2-2.0.0.dylib", "SDL2"];
    private static readonly string[] Linux = ["libSDL2-2.0.so.0", "SDL2"];

    /// <summary>Loads it on the system the game runs on.</summary>
    public static bool TryLoad(out IntPtr handle) => TryLoad(DesktopPaths.CurrentSystem, out handle);

    public static bool TryLoad(DesktopSystem system, out IntPtr handle)
    {
        // the engine's assembly knows where its native files were put (beside the program, or under runtimes/)
        var engine = typeof(Microsoft.Xna.Framework.Game).Assembly;
        foreach (string name in Names(system))
            if (NativeLibrary.TryLoad(name, engine, null, out handle)) return true;
        handle = IntPtr.Zero;
        return false;
    }
}
