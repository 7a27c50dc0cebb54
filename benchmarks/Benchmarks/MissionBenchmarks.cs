using BenchmarkDotNet.Attributes;
using QuietClouds.Scene;

namespace QuietClouds.Benchmarks;

/// <summary>The board's overlay refresh, run every frame while the board is shown, and opening the board.</summary>
[MemoryDiagnoser]
public class MissionBenchmarks
{
    private GameScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = SceneBuilder.Build(CoreServices.Create(new CoreClock()));
        _scene.Start();
        _scene.PI.InitialBattlePower = 600f;
        _scene.PI.CheckExp();
        _scene.Butts.OpenMissions();
        _scene.Missions.MissionStart(1);
    }

    /// <summary>An ordinary frame: the bar moves a little, the days label stays.</summary>
    [Benchmark]
    public void CheckMissionFrame()
    {
        var it = _scene.IT;
        it.MissionTimeLeft -= 1e-5f;
        if (it.MissionTimeLeft < 2f) it.MissionTimeLeft = 28f;
        _scene.Missions.CheckMission();
    }

    [Benchmark]
    public void OpenBoard() => _scene.Missions.LoadMissionsPanel();
}
