using BenchmarkDotNet.Attributes;
using QuietClouds.Platform;
using QuietClouds.Scene;

namespace QuietClouds.Benchmarks;

/// <summary>
/// The time away lived at once, as a start after a long absence lives it: a day, at the normal speed, by a
/// cultivator who ages and dies as ever (43,200 game days), an hour of it (1,800), and three days with the speed
/// boost at 5 the whole time (648,000 game days). The game goes on from where the previous run left it.
/// </summary>
[MemoryDiagnoser]
public class AwayBenchmarks
{
    private GameScene _normal = null!, _fast = null!;

    [GlobalSetup]
    public void Setup()
    {
        _normal = Scene();
        _fast = Scene();
        // a life that does not end, or its death would end the boost
        _fast.PI.AgeMax = int.MaxValue;
    }

    private static GameScene Scene()
    {
        var scene = SceneBuilder.Build(CoreServices.Create(new CoreClock(), new SystemClock()));
        scene.Start();
        scene.Options.SetAwayLimit(72);
        return scene;
    }

    [Benchmark]
    public int DayAwayAtNormalSpeed() => Live(_normal, TimeSpan.FromHours(24));

    [Benchmark]
    public int HourAwayAtNormalSpeed() => Live(_normal, TimeSpan.FromHours(1));

    [Benchmark]
    public int ThreeDaysAwayAtSpeedFive()
    {
        _fast.IT.PillSpeed = 5f;
        _fast.IT.PillSpeedTimeLeft = 1e6f;
        return Live(_fast, TimeSpan.FromHours(72));
    }

    private static int Live(GameScene scene, TimeSpan away)
    {
        scene.Away.Catch(away);
        scene.Away.Live(TimeSpan.MaxValue);
        scene.Away.Card.Hide();
        return scene.Away.Days;
    }

    private sealed class SystemClock : IWallClock
    {
        public DateTime UtcNow => DateTime.UtcNow;
        public TimeSpan Elapsed => TimeSpan.FromTicks(System.Diagnostics.Stopwatch.GetTimestamp() * TimeSpan.TicksPerSecond / System.Diagnostics.Stopwatch.Frequency);
    }
}
