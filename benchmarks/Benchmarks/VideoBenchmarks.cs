using BenchmarkDotNet.Attributes;
using QuietClouds.Desktop.Host;
using QuietClouds.Scripts;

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
    private BenchWindow _window = null!;
    private GameProbe _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _window = new BenchWindow();
        _game = _window.Probe;
        // a video half way through
        var videos = _window.Host.Videos;
        for (int i = 0; i < 40 && !videos.IsLoaded(MyAds.RewardedVideo); i++) videos.Advance(0.25f);
        videos.Show(MyAds.RewardedVideoShowStyle);
        for (int i = 0; i < 30; i++) videos.Advance(0.25f);
        _game.RedrawVideo();
    }

    [Benchmark]
    public void VideoFrame() => _game.RedrawVideo();

    [GlobalCleanup]
    public void Cleanup() => _window.Dispose();
}
