using QuietClouds.Platform;
using QuietClouds.Scene;

namespace QuietClouds.Tests.Fakes;

/// <summary>The game's scene built with fake services, as the host builds it with real ones.</summary>
public sealed class TestScene
{
    public ManualClock Clock { get; } = new();
    public ManualWallClock Wall { get; } = new();
    public ScriptedRandom Random { get; }
    /// <summary>Settable before the build, so a second scene starts from the first one's preferences (a restart).</summary>
    public MemoryPreferences Preferences { get; set; } = new();
    public FixedDeviceLanguage Device { get; } = new();
    public RecordingLog Log { get; } = new();
    public RecordingUrlOpener Urls { get; } = new();
    public RecordingAudio Music { get; } = new();
    public RecordingAudio Effects { get; } = new();
    public RecordingRuntime Runtime { get; } = new();
    public FakeAds Ads { get; } = new();
    public MemorySaveStore Saves { get; } = new();
    public MemoryLifeHistory History { get; set; } = new();
    public FakeDisplay Display { get; } = new();
    public FileFaults Faults { get; } = new();
    public GameSettings Settings { get; set; } = GameSettings.Default;

    public GameScene Scene { get; private set; } = null!;

    public TestScene(int seed = 1234)
    {
        Random = new ScriptedRandom(seed);
        Saves.Clock = Wall;
        Saves.Faults = Faults;
    }

    /// <summary>Builds the scene (the creation step included) without starting it.</summary>
    public TestScene Build()
    {
        Scene = SceneBuilder.Build(new PlatformServices
        {
            Clock = Clock,
            Random = Random,
            Preferences = Preferences,
            DeviceLanguage = Device,
            Log = Log,
            UrlOpener = Urls,
            Music = Music,
            Effects = Effects,
            Runtime = Runtime,
            Ads = Ads,
            SaveStore = Saves,
            History = History,
            WallClock = Wall,
            Settings = Settings,
            Display = Display,
            Faults = Faults,
        });
        return this;
    }

    /// <summary>Builds and starts the scene.</summary>
    public static TestScene Started(int seed = 1234, Action<TestScene>? before = null)
    {
        var t = new TestScene(seed);
        before?.Invoke(t);
        t.Build();
        t.Scene.Start();
        return t;
    }

    /// <summary>Runs frames of the given length through the frame tick.</summary>
    public void Frames(int count, float seconds = 1f / 60f)
    {
        Clock.DeltaTime = seconds;
        for (int i = 0; i < count; i++) Scene.Update();
    }

    /// <summary>Runs frames until the condition holds; returns the frames run. Fails past the limit.</summary>
    public int FramesUntil(Func<bool> condition, float seconds = 1f / 60f, int limit = 10_000_000)
    {
        Clock.DeltaTime = seconds;
        for (int i = 1; i <= limit; i++)
        {
            Scene.Update();
            if (condition()) return i;
        }
        throw new InvalidOperationException($"condition not met within {limit} frames");
    }

    public T Get<T>(string name) where T : UiElement => Scene.Get<T>(name);
}
