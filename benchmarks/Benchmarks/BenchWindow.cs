using System.Runtime.InteropServices;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Startup;

namespace QuietClouds.Benchmarks;

/// <summary>
/// The game's real window offscreen, over folders of its own, for the benchmarks that draw. A process
/// holds one window: each such benchmark class runs in a process of its own (its own --filter).
/// </summary>
internal sealed class BenchWindow : IDisposable
{
    private readonly string _home;

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    // SDL reads the C library's environment, which Environment.SetEnvironmentVariable does not reach
    private static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsWindows()) _ = SetEnv(name, value, 1);
    }

    public BenchWindow()
    {
        _home = Path.Combine(Path.GetTempPath(), "qc-bench-" + Guid.NewGuid().ToString("N"));
        foreach (string v in new[] { "XDG_DATA_HOME", "XDG_CONFIG_HOME", "XDG_STATE_HOME", "XDG_CACHE_HOME" })
        {
            string dir = Path.Combine(_home, v);
            Directory.CreateDirectory(dir);
            Set(v, dir);
        }
        Set("SDL_VIDEODRIVER", "offscreen");
        Set("ALSOFT_DRIVERS", "null");
        Host = HostComposition.Create();
        Game = new QuietCloudsGame(Host, Probe);
        (Probe.Paced, Probe.FixedScale) = (false, 1f);
        for (int i = 0; i < 5; i++) Game.RunOneFrame();
        // a fresh home is a first start: the introduction put away, so the main screen is what is drawn
        if (Probe.Scene.Intro.Showing)
        {
            Probe.Scene.Intro.Close();
            Game.RunOneFrame();
        }
    }

    public HostComposition Host { get; }
    public QuietCloudsGame Game { get; }
    public GameProbe Probe { get; } = new();

    public void Dispose()
    {
        Game.Dispose();
        Host.Dispose();
        try { Directory.Delete(_home, recursive: true); } catch (IOException) { }
    }
}
