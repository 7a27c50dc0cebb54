using BenchmarkDotNet.Attributes;
using QuietClouds.Persistence;
using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Scripts;

namespace QuietClouds.Benchmarks;

/// <summary>The idle core: an ordinary frame, a game day, and building plus starting the scene.</summary>
[MemoryDiagnoser]
public class CoreBenchmarks
{
    private CoreClock _clock = null!;
    private GameScene _scene = null!;
    private IdleTimers _it = null!;

    [GlobalSetup]
    public void Setup()
    {
        _clock = new CoreClock();
        _scene = SceneBuilder.Build(CoreServices.Create(_clock));
        _scene.Start();
        _it = _scene.IT;
        // a life that never ends while the benchmark runs
        _scene.PI.AgeMax = int.MaxValue;
    }

    /// <summary>A frame at 60 per second that is not a day tick, all panels closed.</summary>
    [Benchmark]
    public void FrameTick()
    {
        _clock.DeltaTime = 1f / 60f;
        _it.CultivationTimeLeft = 2f;
        _it.LifeTimeLeft = 2f;
        _it.ShopTimeLeft = 365f;
        _scene.Update();
    }

    /// <summary>The same frame with the shop open, whose countdown label is written every frame.</summary>
    [Benchmark]
    public void FrameTickShopOpen()
    {
        if (!_scene.Butts.ShopPanel.IsShown) _scene.Butts.ShopPanel.Show();
        _clock.DeltaTime = 1f / 60f;
        _it.CultivationTimeLeft = 2f;
        _it.LifeTimeLeft = 2f;
        _it.ShopTimeLeft = 365f;
        _scene.Update();
        _scene.Butts.ShopPanel.Hide();
    }

    /// <summary>One game day: gain, level check, labels, ageing and the boost update; the save store does nothing.</summary>
    [Benchmark]
    public void DayTick()
    {
        _clock.DeltaTime = 2f;
        _it.ShopTimeLeft = 365f;
        _scene.Update();
    }

    /// <summary>Building every component and element, the language fill, and the start-up sequence.</summary>
    [Benchmark]
    public GameScene BuildAndStart()
    {
        var scene = SceneBuilder.Build(CoreServices.Create(new CoreClock()));
        scene.Start();
        return scene;
    }
}

internal sealed class CoreClock : IFrameClock
{
    public float DeltaTime { get; set; } = 1f / 60f;
}

/// <summary>Services that do nothing, so the figures are the game's own.</summary>
internal static class CoreServices
{
    public static PlatformServices Create(IFrameClock clock, IWallClock? wall = null) => new()
    {
        WallClock = wall,
        Clock = clock,
        Random = new SeededRandom(),
        Preferences = new Preferences(),
        DeviceLanguage = new Device(),
        Log = new Quiet(),
        UrlOpener = new Quiet(),
        Music = new Silence(),
        Effects = new Silence(),
        Runtime = new Quiet(),
        Ads = new NoAds(),
        SaveStore = NoSaves.Instance,
    };

    private sealed class SeededRandom : IRandomSource
    {
        private readonly Random _r = new(1234);
        public int Range(int min, int max) => max > min ? _r.Next(min, max) : min;
        public float Range(float min, float max) => min + (float)_r.NextDouble() * (max - min);
    }

    private sealed class Preferences : IPreferenceStore
    {
        private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
        public bool HasKey(string key) => _values.ContainsKey(key);
        public string GetString(string key) => _values.TryGetValue(key, out var v) ? v : "";
        public void SetString(string key, string value) => _values[key] = value;
    }

    private sealed class Device : IDeviceLanguage
    {
        public SystemLanguage Language => SystemLanguage.English;
    }

    private sealed class Quiet : ILog, IUrlOpener, ISceneRuntime
    {
        public void Log(string line) { }
        public void Open(string url) { }
        public void DontDestroyOnLoad(object component) { }
        public void Destroy(object component) { }
    }

    private sealed class Silence : IAudioChannel
    {
        public bool IsPlaying { get; private set; }
        public void Play() => IsPlaying = true;
        public void Stop() => IsPlaying = false;
        public void PlayOneShot(string clip) { }
    }

    private sealed class NoAds : IRewardedAds
    {
        public event Action<object?, IReadOnlyList<string>>? InitializationFinished { add { } remove { } }
        public event Action<object?, AdReward>? RewardedVideoFinished { add { } remove { } }
        public void Initialize(string appKey, int adFormats) { }
        public bool IsLoaded(int adFormat) => false;
        public bool Show(int showStyle) => false;
    }
}
