using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using QuietClouds.Desktop.Host;

namespace QuietClouds.Benchmarks;

/// <summary>
/// One picture of the house video, laid out and drawn over the whole canvas offscreen, with its pictures
/// already made: the work of each of its 30 frames a second. Like <see cref="DrawBenchmarks"/> it makes a
/// window, and a process holds only one, so it runs in a process of its own:
/// <c>--filter '*VideoBenchmarks*'</c>.
/// </summary>
[MemoryDiagnoser]
public class VideoBenchmarks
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
        // a video half way through
        var videos = _host.Videos;
        for (int i = 0; i < 40 && !videos.IsLoaded(MyAds.RewardedVideo); i++) videos.Advance(0.25f);
        videos.Show(MyAds.RewardedVideoShowStyle);
        for (int i = 0; i < 30; i++) videos.Advance(0.25f);
        _game.RedrawVideo();
    }

    [Benchmark]
    public void VideoFrame() => _game.RedrawVideo();

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
        _host.Dispose();
        try { Directory.Delete(_home, recursive: true); } catch (IOException) { }
    }
}
