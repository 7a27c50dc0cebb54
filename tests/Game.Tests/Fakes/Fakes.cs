using System.Reflection;
using QuietClouds.Persistence;
using QuietClouds.Platform;
using QuietClouds.Scripts;

namespace QuietClouds.Tests.Fakes;

/// <summary>
/// A calendar and a clock since the machine's start that the test moves by hand: <see cref="Advance"/> is time
/// passing (both move), setting <see cref="Now"/> is the player setting the calendar (only it moves).
/// </summary>
public sealed class ManualWallClock : IWallClock
{
    public DateTime Now { get; set; } = new(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc);
    public TimeSpan Since { get; set; } = TimeSpan.FromHours(5);
    /// <summary>Time that passes after every reading of either clock, for a clock that runs while the game works.</summary>
    public TimeSpan StepPerRead { get; set; }

    public DateTime UtcNow
    {
        get
        {
            var now = Now;
            Advance(StepPerRead);
            return now;
        }
    }

    public TimeSpan Elapsed
    {
        get
        {
            var since = Since;
            Advance(StepPerRead);
            return since;
        }
    }

    public void Advance(TimeSpan by)
    {
        Now += by;
        Since += by;
    }
}

/// <summary>A frame clock the test advances by hand.</summary>
public sealed class ManualClock : IFrameClock
{
    public float DeltaTime { get; set; } = 1f / 60f;
}

/// <summary>
/// Random draws taken from a script when one is queued, else from a seeded generator,
/// so a test can pin exactly the draws it cares about.
/// </summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly Random _seeded;
    private readonly Queue<int> _ints = new();
    private readonly Queue<float> _floats = new();

    public ScriptedRandom(int seed = 1234) => _seeded = new Random(seed);

    /// <summary>Every draw made, as (min, max, result), for checking ranges.</summary>
    public List<(double Min, double Max, double Result)> Draws { get; } = new();

    public ScriptedRandom QueueInts(params int[] values)
    {
        foreach (int v in values) _ints.Enqueue(v);
        return this;
    }

    public ScriptedRandom QueueFloats(params float[] values)
    {
        foreach (float v in values) _floats.Enqueue(v);
        return this;
    }

    public int Range(int min, int max)
    {
        int r = _ints.Count > 0 ? _ints.Dequeue() : (max > min ? _seeded.Next(min, max) : min);
        Draws.Add((min, max, r));
        return r;
    }

    public float Range(float min, float max)
    {
        float r = _floats.Count > 0 ? _floats.Dequeue() : min + (float)_seeded.NextDouble() * (max - min);
        Draws.Add((min, max, r));
        return r;
    }
}

public sealed class MemoryPreferences : IPreferenceStore
{
    /// <summary>
    /// A player who has seen the introduction, as most tests want it (it would lie over what they click);
    /// <paramref name="newPlayer"/> leaves that out, for a true first start.
    /// </summary>
    public MemoryPreferences(bool newPlayer = false)
    {
        if (!newPlayer) Values[QuietClouds.Scripts.Intro.SeenKey] = "1";
    }

    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);
    public int Writes { get; private set; }
    /// <summary>Runs after every write, so a test can look at the game at that moment.</summary>
    public Action<string, string>? Written { get; set; }
    public bool HasKey(string key) => Values.ContainsKey(key);
    public string GetString(string key) => Values.TryGetValue(key, out var v) ? v : "";
    public void SetString(string key, string value)
    {
        Writes++;
        Values[key] = value;
        Written?.Invoke(key, value);
    }
}

public sealed class FixedDeviceLanguage : IDeviceLanguage
{
    public SystemLanguage Language { get; set; } = SystemLanguage.English;
}

public sealed class RecordingLog : ILog
{
    public List<string> Lines { get; } = new();
    public void Log(string line) => Lines.Add(line);
}

public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    public void Open(string url) => Opened.Add(url);
}

/// <summary>An audio channel that remembers what it was asked to play.</summary>
public sealed class RecordingAudio : IAudioChannel, IVolumeControl
{
    public float Volume { get; set; } = 1f;
    public List<string> OneShots { get; } = new();
    public int Plays { get; private set; }
    public int Stops { get; private set; }
    public bool IsPlaying { get; private set; }
    public void Play() { Plays++; IsPlaying = true; }
    public void Stop() { Stops++; IsPlaying = false; }
    public void PlayOneShot(string clip) => OneShots.Add(clip);
}

public sealed class RecordingRuntime : ISceneRuntime
{
    public List<object> Kept { get; } = new();
    public List<object> Destroyed { get; } = new();
    public void DontDestroyOnLoad(object component) => Kept.Add(component);
    public void Destroy(object component) => Destroyed.Add(component);
}

/// <summary>An advertising service whose video availability and callbacks the test controls; it notes every call in order.</summary>
public sealed class FakeAds : IRewardedAds
{
    private Action<object?, IReadOnlyList<string>>? _initialized;
    private Action<object?, AdReward>? _finished;

    public event Action<object?, IReadOnlyList<string>>? InitializationFinished
    {
        add { Calls.Add("register initialisation handler"); _initialized += value; }
        remove { _initialized -= value; }
    }

    public event Action<object?, AdReward>? RewardedVideoFinished
    {
        add { Calls.Add("register video-finished handler"); _finished += value; }
        remove { _finished -= value; }
    }

    /// <summary>Every call in order: registrations, "initialise", "is loaded 4", "show 32".</summary>
    public List<string> Calls { get; } = new();
    /// <summary>Runs at every is-loaded question, before it is answered.</summary>
    public Action? Asked { get; set; }
    public string? InitializedKey { get; private set; }
    public int InitializedFormats { get; private set; }
    public bool Loaded { get; set; }
    public int Shows { get; private set; }

    public void Initialize(string appKey, int adFormats)
    {
        Calls.Add("initialise");
        InitializedKey = appKey;
        InitializedFormats = adFormats;
    }

    public bool IsLoaded(int adFormat)
    {
        Calls.Add("is loaded " + adFormat);
        Asked?.Invoke();
        return Loaded;
    }

    public bool Show(int showStyle)
    {
        Calls.Add("show " + showStyle);
        Shows++;
        return Loaded;
    }

    public void FinishInitialization() => _initialized?.Invoke(this, Array.Empty<string>());
    public void FinishVideo(double amount = 1) => _finished?.Invoke(this, new AdReward(amount, "reward"));
}

/// <summary>A save store in memory: each save keeps a deep copy, as a file would.</summary>
public sealed class MemorySaveStore : ISaveStore
{
    private static readonly FieldInfo[] Fields = typeof(ImoData).GetFields(BindingFlags.Public | BindingFlags.Instance);

    public ImoData? Stored { get; set; }
    public int Saves { get; private set; }
    public bool Exists => Stored != null;
    /// <summary>When the stored record was written: set by the test, and by each save from <see cref="Clock"/> when one is given.</summary>
    public DateTime? LastWrittenUtc { get; set; }
    public IWallClock? Clock { get; set; }

    public bool TryLoad(out ImoData data)
    {
        if (Stored == null) { data = null!; return false; }
        data = Copy(Stored);
        return true;
    }

    /// <summary>While set, every save fails as a full disk would, and says so to <see cref="Faults"/>; the stored record stays.</summary>
    public bool Failing { get; set; }
    public FileFaults? Faults { get; set; }

    public void Save(ImoData data)
    {
        Saves++;
        if (Failing)
        {
            Faults?.Failed(KeptFile.Save, "/home/ann/.local/share/QuietClouds", WriteProblem.NoRoom, Stored != null);
            return;
        }
        Faults?.Worked(KeptFile.Save);
        Stored = Copy(data);
        if (Clock != null) LastWrittenUtc = Clock.UtcNow;
    }

    /// <summary>The problems of the records kept aside; the store then holds none.</summary>
    public List<string> KeptAside { get; } = new();

    public void KeepAside(string problem)
    {
        KeptAside.Add(problem);
        Stored = null;
    }

    public bool Delete()
    {
        bool had = Stored != null;
        Stored = null;
        return had;
    }

    public static ImoData Copy(ImoData source)
    {
        var copy = new ImoData();
        foreach (var f in Fields)
        {
            object? v = f.GetValue(source);
            f.SetValue(copy, v is Array a ? a.Clone() : v);
        }
        return copy;
    }
}

/// <summary>The history of lives in memory; a test hands the same one to a second scene to play a restart.</summary>
public sealed class MemoryLifeHistory : ILifeHistory
{
    private readonly List<LifeRecord> _lives = new();

    public IReadOnlyList<LifeRecord> Lives => _lives;
    public LifeRecord? Current { get; private set; }
    public int Version { get; private set; }
    public int Keeps { get; private set; }

    public void Append(LifeRecord life)
    {
        _lives.Add(life.Copy());
        Current = null;
        Version++;
    }

    public void KeepCurrent(LifeRecord life)
    {
        Current = life.Copy();
        Keeps++;
        Version++;
    }
}

/// <summary>A window that is never there: it keeps full screen and the text size as asked.</summary>
public sealed class FakeDisplay : IDisplayOptions
{
    public bool FullScreen { get; set; }
    public float TextScale { get; set; } = 1f;
}

/// <summary>The machine's own clock, for tests that only need some time.</summary>
public sealed class SystemClock : IWallClock
{
    public static readonly SystemClock Instance = new();
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeSpan Elapsed => TimeSpan.FromTicks(System.Diagnostics.Stopwatch.GetTimestamp() * TimeSpan.TicksPerSecond / System.Diagnostics.Stopwatch.Frequency);
}

/// <summary>A clipboard in memory; <see cref="Broken"/> stands for one that cannot be used.</summary>
public sealed class FakeClipboard : IClipboard
{
    public string? Text { get; set; }
    public bool Broken { get; set; }
    public string? GetText() => Broken ? null : Text;
    public bool SetText(string text)
    {
        if (Broken) return false;
        Text = text;
        return true;
    }
}
