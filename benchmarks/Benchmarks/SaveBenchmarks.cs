using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using QuietClouds.Persistence;
using QuietClouds.Platform;
using QuietClouds.Scripts;

namespace QuietClouds.Benchmarks;

/// <summary>A save record as a game some hours in holds it.</summary>
internal static class SaveSamples
{
    public static ImoData Record()
    {
        var d = new ImoData
        {
            SpiritPower = 1234.5f, InitialBattlePower = 3.25f, Age = 9000, AgeMax = 40000, Level = 27, Shards = 4321,
            PlayerStatus = 2, ShopTimeLeft = 120f, MissionType = 6, MissionTimeLeft = 18f, CultivationRate = 0.35f,
            TrainingRate = 0.2f, x3RewardTimeLeft = 80f, x3Rewarded = true, PillSpeedTimeLeft = 40f, PillSpeed = 2f,
            PillTeach = 1f, IBTalent = 3,
        };
        for (int i = 0; i < 10; i++) { d.ShopGoods![i] = i * 4; d.ShopGoods1![i] = 40 + i % 6; d.GoodsSold![i] = i % 3 == 0; }
        for (int i = 0; i < 100; i++) { d.MyItems![i] = i % 7; d.MyPills![i] = i % 5; }
        d.StageMax![0] = d.StageMax[1] = true;
        return d;
    }

    public static string NewDirectory() => Directory.CreateTempSubdirectory("qc-bench-").FullName;
}

/// <summary>The 99th percentile of the measured iterations (one save each in the save benchmarks).</summary>
internal sealed class P99Column : IColumn
{
    public string Id => "P99";
    public string ColumnName => "P99";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    public int PriorityInCategory => 10;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Time;
    public string Legend => "99th percentile of the iteration times";
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // A benchmark without a report or results shows a dash instead of failing the whole table.
        var values = summary[benchmarkCase]?.ResultStatistics?.OriginalValues;
        if (values == null || values.Count == 0) return "-";
        var sorted = values.Order().ToArray();
        // Takes the nearest rank, without interpolation: 400 values give rank 396, index 395, the
        // fifth slowest; 100 give index 98, the second slowest. A single value gives index 0.
        double ns = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(0.99 * sorted.Length) - 1)];
        // The values are nanoseconds and are shown in microseconds whatever the style asks for:
        // 123456 becomes "123.5 us".
        return (ns / 1000.0).ToString("0.0", CultureInfo.InvariantCulture) + " us";
    }
}

// Job settings are mutators, not jobs of their own, so they shape the job the runner is started with.
[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(10)]
public class SaveEncodeBenchmarks
{
    private readonly ImoData _record = SaveSamples.Record();
    private readonly ImoDataWriter _writer = new(GameSettings.Default.SaveLibraryName);

    [Benchmark]
    public int Encode() => _writer.Encode(_record).Length;
}

/// <summary>
/// One save per iteration, so the percentiles are those of single saves, as a frame meets them.
/// The baseline writes the same bytes with the same flush and rename by hand.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
[WarmupCount(20)]
[IterationCount(400)]
[Config(typeof(Config))]
public class SaveWriteBenchmarks
{
    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddColumn(StatisticColumn.P50, StatisticColumn.P95, new P99Column(), StatisticColumn.Max);
        }
    }

    private string _directory = "";
    private FileSaveStore _store = null!;
    private readonly ImoData _record = SaveSamples.Record();
    private byte[] _bytes = [];
    private string _path = "";
    private string _temp = "";

    [GlobalSetup]
    public void Setup()
    {
        _directory = SaveSamples.NewDirectory();
        _store = new FileSaveStore(_directory, _log, GameSettings.Default.SaveLibraryName, new BenchClock());
        _bytes = new ImoDataWriter(GameSettings.Default.SaveLibraryName).Encode(_record).ToArray();
        _path = Path.Combine(_directory, "ByHand.dat");
        _temp = _path + ".tmp";
    }

    private readonly SaveBenchLog _log = new();

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(_directory, recursive: true);
        _log.ThrowIfAny();
    }

    [Benchmark(Baseline = true)]
    public void ByHand()
    {
        // bufferSize 0 turns off FileStream's own buffer, and flushToDisk asks the system to put
        // the bytes on the disk before the rename. The block has to close the stream first, since
        // it is opened with FileShare.None.
        using (var s = new FileStream(_temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            s.Write(_bytes);
            s.Flush(flushToDisk: true);
        }
        // From the second iteration on the target exists, so without overwrite the move would
        // throw.
        File.Move(_temp, _path, overwrite: true);
    }

    [Benchmark]
    public void AtomicSave() => _store.Save(_record);
}

[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(10)]
public class SaveLoadBenchmarks
{
    private string _directory = "";
    private FileSaveStore _store = null!;

    [GlobalSetup]
    public void Setup()
    {
        _directory = SaveSamples.NewDirectory();
        _store = new FileSaveStore(_directory, _log, GameSettings.Default.SaveLibraryName, new BenchClock());
        _store.Save(SaveSamples.Record());
    }

    private readonly SaveBenchLog _log = new();

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(_directory, recursive: true);
        _log.ThrowIfAny();
    }

    [Benchmark]
    public bool Load() => _store.TryLoad(out _);
}

/// <summary>The store logs only when something went wrong, which would make the figures meaningless.</summary>
internal sealed class SaveBenchLog : ILog
{
    public string? First { get; private set; }
    /// <summary>
    /// Keeps the first line only, as later ones may just follow from it. It does not throw here,
    /// inside a measured call; ThrowIfAny does that from cleanup.
    /// </summary>
    public void Log(string line) => First ??= line;
    public void ThrowIfAny()
    {
        if (First != null) throw new InvalidOperationException("the store reported: " + First);
    }
}

/// <summary>A calendar that moves on a second at every reading, so each backup gets a name of its own.</summary>
internal sealed class BenchClock : IWallClock
{
    private DateTime _now = new(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc);
    public DateTime UtcNow => _now = _now.AddSeconds(1);
    public TimeSpan Elapsed => _now - new DateTime(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc);
}

/// <summary>
/// The backups and the carried save: one backup written (the rotation included, with the folder full),
/// the folder listed as a start lists it, an export (text and file) and an import (checks, the backup
/// of the game it replaces, the save written).
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
[WarmupCount(10)]
[IterationCount(200)]
[Config(typeof(SaveBackupBenchmarks.Config))]
public class SaveBackupBenchmarks
{
    internal sealed class Config : ManualConfig
    {
        public Config()
        {
            AddColumn(StatisticColumn.P50, StatisticColumn.P95, new P99Column(), StatisticColumn.Max);
        }
    }

    private string _directory = "";
    private FileSaveStore _store = null!;
    private readonly ImoData _record = SaveSamples.Record();
    private string _text = "";
    private readonly SaveBenchLog _log = new();

    [GlobalSetup]
    public void Setup()
    {
        _directory = SaveSamples.NewDirectory();
        _store = new FileSaveStore(_directory, _log, GameSettings.Default.SaveLibraryName, new BenchClock()) { ExportDirectory = Path.Combine(_directory, "docs") };
        for (int i = 0; i < 20; i++)
        {
            _record.Age++;
            _store.Save(_record);
            _store.Backup("hourly");
        }
        _text = SaveText.Encode(new ImoDataWriter(GameSettings.Default.SaveLibraryName).Encode(_record));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(_directory, recursive: true);
        _log.ThrowIfAny();
    }

    // a game a day on, so the copy is not the newest one over again
    [IterationSetup(Target = nameof(BackupWrite))]
    public void DayOn()
    {
        _record.Age++;
        _store.Save(_record);
    }

    [Benchmark]
    public void BackupWrite() => _store.Backup("hourly");

    [Benchmark]
    public int ListBackups() => new FileSaveStore(_directory, _log, GameSettings.Default.SaveLibraryName, new BenchClock()).Backups.Count;

    [Benchmark]
    public bool Export() => _store.TryExport(out _, out _);

    [Benchmark]
    public SaveTextProblem Import() => _store.TryImport(_text, out _);
}
