using System.Reflection;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Input;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Input;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>
/// Puts the process on SDL's offscreen video driver and gives it its own data folders. SDL reads the
/// C library's environment, which Environment.SetEnvironmentVariable does not reach, so both are set.
/// </summary>
internal static class Offscreen
{
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsWindows()) _ = SetEnv(name, value, 1);
    }

    /// <summary>
    /// MonoGame takes the first thread that touches it for its UI thread, once per process, and refuses a
    /// device made on any other; the test window's thread claims it.
    /// </summary>
    public static void ClaimGraphicsThread()
    {
        var threading = typeof(Microsoft.Xna.Framework.Game).Assembly.GetType("Microsoft.Xna.Framework.Threading");
        var id = threading?.GetField("_mainThreadId", BindingFlags.Static | BindingFlags.NonPublic);
        id?.SetValue(null, Environment.CurrentManagedThreadId);
    }

    /// <summary>A fresh home for the game's files; the video driver is set before any window exists.</summary>
    public static string Prepare()
    {
        string root = Path.Combine(Path.GetTempPath(), "qc-screens-" + Guid.NewGuid().ToString("N"));
        foreach (var (name, sub) in new[] { ("XDG_DATA_HOME", "data"), ("XDG_CONFIG_HOME", "config"), ("XDG_STATE_HOME", "state"), ("XDG_CACHE_HOME", "cache") })
        {
            string dir = Path.Combine(root, sub);
            Directory.CreateDirectory(dir);
            Set(name, dir);
        }
        // the documents folder (where an export is written) in the fresh home too, named as the desktop names it
        string documents = Path.Combine(root, "documents");
        Directory.CreateDirectory(documents);
        File.WriteAllText(Path.Combine(root, "config", "user-dirs.dirs"), "XDG_DOCUMENTS_DIR=\"" + documents + "\"\n");
        Set("SDL_VIDEODRIVER", "offscreen");
        Set("ALSOFT_DRIVERS", "null");
        return root;
    }
}

/// <summary>Mouse and keyboard the test moves by hand.</summary>
internal sealed class ScriptedInput : IInputSource
{
    public int X { get; set; }
    public int Y { get; set; }
    public bool Down { get; set; }
    public List<Keys> Held { get; } = new();

    public (int X, int Y, bool Down) Pointer() => (X, Y, Down);

    public KeyboardState Keys() => new(Held.ToArray());
}
