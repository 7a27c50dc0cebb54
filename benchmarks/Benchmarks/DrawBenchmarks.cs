using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using QuietClouds.Desktop.Host;

namespace QuietClouds.Benchmarks;

/// <summary>
/// One redraw of the main screen's still picture into the canvas, offscreen, with every picture and
/// glyph already made (the work of a frame in which something visible changed). In process (as the runner
/// starts every job), and in one job only: one window is made per process, and its graphics device
/// belongs to the thread that made it.
/// </summary>
[MemoryDiagnoser]
public class DrawBenchmarks
{
    private HostComposition _host = null!;
    private QuietCloudsGame _game = null!;
    private string _home = null!;

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    private static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsWindows()) _ = SetEnv(name, value, 1);
    }

    [GlobalSetup]
    public void Setup()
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
        _host = HostComposition.Create();
        _game = new QuietCloudsGame(_host) { Paced = false, FixedScale = 1f };
        for (int i = 0; i < 5; i++) _game.RunOneFrame();
        _game.RedrawStill();
    }

    [Benchmark]
    public void RedrawMainScreen() => _game.RedrawStill();

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
        _host.Dispose();
        try { Directory.Delete(_home, recursive: true); } catch (IOException) { }
    }
}
