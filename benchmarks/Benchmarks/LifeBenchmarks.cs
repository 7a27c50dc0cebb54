/*
 * Measures what the history of past lives costs, at a death and at start. LifeSamples writes a
 * made-up history file, which FileLifeHistory reads from a temporary directory.
 * LifeDeathBenchmarks builds two scenes that differ only in their history, ages both before each
 * iteration and times one death; LifeLoadBenchmarks times the reading alone. Each setup must write
 * the file before a FileLifeHistory is made over its directory, and each cleanup deletes that
 * directory.
 */
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using QuietClouds.Desktop.Services;
using QuietClouds.Platform;
using QuietClouds.Scene;

namespace QuietClouds.Benchmarks;

/// <summary>A history file as a long-playing player's would be: lives of 60 to 120 years, sampled once a year.</summary>
internal static class LifeSamples
{
    /// <summary>
    /// The seed is fixed, so the same number of lives gives the same file each run. Writer and
    /// stream are disposed on return, in that order, so the JSON is complete and closed when the
    /// caller gets the path.
    /// </summary>
    public static string WriteHistory(string directory, int lives)
    {
        string path = Path.Combine(directory, FileLifeHistory.FileName);
        using var file = File.Create(path);
        using var w = new Utf8JsonWriter(file);
        w.WriteStartObject();
        w.WriteNumber("format", 1);
        w.WriteNull("current");
        w.WriteStartArray("lives");
        var r = new Random(7);
        for (int i = 0; i < lives; i++)
        {
            // born is 15 to 34, died 60 to 123, and peak climbs with i up to the cap of 100: life
            // 500 peaks at 50 to 69.
            int born = r.Next(15, 35), died = born + r.Next(45, 90), peak = Math.Min(100, i / 10 + r.Next(0, 20));
            w.WriteStartObject();
            w.WriteNumber("age", died * 365);
            w.WriteNumber("level", peak);
            w.WriteNumber("power", 1.5f + peak * peak);
            w.WriteNumber("money", r.Next(0, 50000));
            w.WriteString("end", i % 9 == 0 ? "apple" : "age");
            w.WriteStartArray("years");
            for (int y = born; y <= died; y++) w.WriteNumberValue(y);
            w.WriteEndArray();
            w.WriteStartArray("levels");
            // One level for each entry in years, rising evenly in whole numbers from 0 to peak:
            // born 20, died 70 and peak 50 give 25 at year 45.
            for (int y = born; y <= died; y++) w.WriteNumberValue(peak * (y - born) / Math.Max(1, died - born));
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
        return path;
    }
}

/// <summary>
/// One death per iteration, as the ageing step meets it: the summary, the record appended and the new game.
/// The baseline keeps no history file; the other reads one of 1000 lives at start and writes the kept ones at the death.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
[WarmupCount(20)]
[IterationCount(100)]
[Config(typeof(Config))]
public class LifeDeathBenchmarks
{
    private sealed class Config : ManualConfig
    {
        public Config() => AddColumn(StatisticColumn.P50, StatisticColumn.P95, new P99Column(), StatisticColumn.Max);
    }

    private string _directory = "";
    private GameScene _unkept = null!, _kept = null!;
    private readonly SaveBenchLog _log = new();

    [GlobalSetup]
    public void Setup()
    {
        _directory = SaveSamples.NewDirectory();
        LifeSamples.WriteHistory(_directory, 1000);
        _unkept = Started(new UnkeptLifeHistory());
        _kept = Started(new FileLifeHistory(_directory, _log));
    }

    /// <summary>
    /// Copies the quiet services into a new set because the history has to be there when the scene
    /// is built; CoreServices.Create sets none.
    /// </summary>
    private static GameScene Started(ILifeHistory history)
    {
        var services = CoreServices.Create(new CoreClock());
        var scene = SceneBuilder.Build(new PlatformServices
        {
            Clock = services.Clock, Random = services.Random, Preferences = services.Preferences, DeviceLanguage = services.DeviceLanguage,
            Log = services.Log, UrlOpener = services.UrlOpener, Music = services.Music, Effects = services.Effects,
            Runtime = services.Runtime, Ads = services.Ads, SaveStore = services.SaveStore, History = history,
        });
        scene.Start();
        return scene;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Deleted before the log is checked, so a reported failure, which throws, does not leave
        // the directory behind.
        Directory.Delete(_directory, recursive: true);
        _log.ThrowIfAny();
    }

    [IterationSetup]
    public void AgeALittle()
    {
        // a life of some sixty sampled years behind each death
        foreach (var s in new[] { _unkept, _kept })
        {
            // Counts on from the age the last death left. An Age of 5475 gives born 15, and the
            // loop then steps a whole year a call up to 27010 days, with Level going from 0 to 19.
            int born = s.PI.Age / 365;
            for (int y = 0; y < 60; y++)
            {
                s.PI.Age = (born + y) * 365;
                s.PI.Level = y / 3;
                s.Story.DayEnded();
            }
        }
    }

    [Benchmark(Baseline = true)]
    public void DeathWithoutHistoryFile() => _unkept.IT.YouDied();

    [Benchmark]
    public void DeathWith1000LivesInTheFile() => _kept.IT.YouDied();
}

/// <summary>Reading a history of 1000 lives once at start (200 are kept).</summary>
[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(10)]
public class LifeLoadBenchmarks
{
    private string _directory = "";
    private readonly SaveBenchLog _log = new();

    [GlobalSetup]
    public void Setup()
    {
        _directory = SaveSamples.NewDirectory();
        LifeSamples.WriteHistory(_directory, 1000);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_directory, recursive: true);

    /// <summary>
    /// Makes a new history each call, so no earlier instance's lives are reused; the returned count
    /// gives the runner a result to consume.
    /// </summary>
    [Benchmark]
    public int Load() => new FileLifeHistory(_directory, _log).Lives.Count;
}
