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
    private BenchWindow _window = null!;
    private GameProbe _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _window = new BenchWindow();
        _game = _window.Probe;
        _game.RedrawStill();
    }

    [Benchmark]
    public void RedrawMainScreen() => _game.RedrawStill();

    [GlobalCleanup]
    public void Cleanup() => _window.Dispose();
}
