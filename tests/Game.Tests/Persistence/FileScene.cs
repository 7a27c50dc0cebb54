/*
 * Lets the persistence tests run the real GameScene over a FileSaveStore in a throwaway folder. A
 * test creates a TempDir, may put a save in it, then calls FileScene.Started, which builds the
 * store and the scene with fakes for the other services and runs Start, where loading happens. The
 * clock, log and audio fakes stay reachable for checks.
 */
using QuietClouds.Persistence;
using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Tests.Fakes;

namespace QuietClouds.Tests.Persistence;

/// <summary>A directory of its own for one test, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("qc-save-").FullName;
    public string SaveFile => System.IO.Path.Combine(Path, FileSaveStore.FileName);
    public string[] BadFiles() => Directory.GetFiles(Path, FileSaveStore.FileName + ".bad-*");
    public void Dispose() => Directory.Delete(Path, recursive: true);
}

/// <summary>The real scene with the shared fakes, saving through a file store, as the host runs it.</summary>
internal sealed class FileScene
{
    public ManualClock Clock { get; } = new();
    public RecordingLog Log { get; } = new();
    public RecordingAudio Effects { get; } = new();
    public RecordingAudio Music { get; } = new();
    public FileSaveStore Store { get; }
    public GameScene Scene { get; }

    public FakeClipboard Clipboard { get; }

    /// <summary>
    /// A store passed as a factory receives this scene's Log, so its lines land in the same list;
    /// otherwise the store runs on the system clock.
    /// </summary>
    private FileScene(string directory, int seed, Func<ILog, FileSaveStore>? store, FakeClipboard? clipboard)
    {
        Clipboard = clipboard ?? new FakeClipboard();
        Store = store?.Invoke(Log) ?? new FileSaveStore(directory, Log, GameSettings.Default.SaveLibraryName, SystemClock.Instance);
        Scene = SceneBuilder.Build(new PlatformServices
        {
            Clock = Clock,
            Random = new ScriptedRandom(seed),
            Preferences = new MemoryPreferences(),
            DeviceLanguage = new FixedDeviceLanguage(),
            Log = Log,
            UrlOpener = new RecordingUrlOpener(),
            Music = Music,
            Effects = Effects,
            Runtime = new RecordingRuntime(),
            Ads = new FakeAds(),
            SaveStore = Store,
            Clipboard = Clipboard,
        });
    }

    public static FileScene Started(string directory, int seed = 1234, Func<ILog, FileSaveStore>? store = null, FakeClipboard? clipboard = null)
    {
        var s = new FileScene(directory, seed, store, clipboard);
        s.Scene.Start();
        return s;
    }

    /// <summary>Runs frames until one more game day has passed (and been saved).</summary>
    public void OneDay()
    {
        // Steps a quarter second at a time and gives up after 100 frames, 25 seconds, without
        // failing, so a test that depends on the day must check the age itself.
        int age = Scene.PI.Age;
        Clock.DeltaTime = 0.25f;
        for (int i = 0; i < 100 && Scene.PI.Age == age; i++) Scene.Update();
    }

    /// <summary>
    /// Judged from the starting values alone; a loaded game that held the same ones would also
    /// count as new.
    /// </summary>
    public bool IsNewGame => Scene.PI.Level == 0 && Scene.PI.Shards == 5 && Scene.Inventory.MyItems[0] == 1 && Scene.Inventory.MyItems[20] == 2;
}
