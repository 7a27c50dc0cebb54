using System.Reflection;
using QuietClouds.Desktop.Audio;
using QuietClouds.Desktop.Host.Input;
using QuietClouds.Desktop.Host.Rendering;
using QuietClouds.Desktop.Host.Window;
using QuietClouds.Desktop.Services;
using QuietClouds.Persistence;
using QuietClouds.Platform;
using QuietClouds.Scene;

namespace QuietClouds.Desktop.Host.Startup;

/// <summary>What a host needs beyond the defaults: where extra log lines go, and the input.</summary>
public sealed class HostOptions
{
    /// <summary>Also receives every log line (a test watches for "First frame drawn").</summary>
    public Action<string>? LogSink { get; init; }

    /// <summary>Mouse and keyboard; the system's when null.</summary>
    public IInputSource? Input { get; init; }

    /// <summary>Where the game's files go; those of the process's environment when null.</summary>
    public DesktopPaths? Paths { get; init; }

    /// <summary>The log file, opened by the caller, who disposes of it; one of the host's own when null.</summary>
    public FileLog? FileLog { get; init; }

    /// <summary>The lock on the save this run holds, checked again before each save; none when null.</summary>
    public SaveLock? SaveLock { get; init; }

    /// <summary>Folder of the settings file; the program's own folder when null.</summary>
    public string? BaseDirectory { get; init; }
}

/// <summary>The one place the desktop services are put together into the scene's platform.</summary>
public sealed class HostComposition : IDisposable
{
    private readonly List<IDisposable> _owned = new();

    private HostComposition(PlatformServices services, FrameClock clock, IInputSource input, HostSceneRuntime runtime)
    {
        Services = services;
        Clock = clock;
        Input = input;
        Runtime = runtime;
    }

    public PlatformServices Services { get; }
    public FrameClock Clock { get; }
    public IInputSource Input { get; }
    public HostSceneRuntime Runtime { get; }
    public ILog Log => Services.Log;

    /// <summary>The game's own rewarded videos, which the host plays over the canvas.</summary>
    public HouseAds Videos { get; private init; } = null!;

    /// <summary>Full screen and the text size the game asked for; the window applies them.</summary>
    internal HostDisplay Display { get; private init; } = null!;

    /// <summary>The build's version ("0.9.0", the commit after a '+').</summary>
    public static string Version { get; } =
        typeof(HostComposition).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The first line of every run's log: the game's version, the system and the runtime it runs on.</summary>
    public static string VersionLine =>
        "Quiet Clouds " + Version + " (" + System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier + ", .NET " + Environment.Version + ")";

    /// <summary>Pictures painted by an earlier start of this build.</summary>
    internal PictureDiskCache Pictures { get; private init; } = null!;

    private GameAudio _audio = null!;

    /// <summary>The game's sound channels, the device opened or not yet (for tests).</summary>
    internal GameAudio Audio => _audio;

    /// <summary>
    /// Synthesises the effects and opens the device; the host calls it once its first frame is up,
    /// so the window does not wait for the sounds. The music follows in <see cref="LoadMusic"/>.
    /// </summary>
    public void StartAudio() => _audio.Open();

    /// <summary>
    /// Synthesises the music (after <see cref="StartAudio"/>; the switch set meanwhile is kept). Made apart
    /// from the effects so that the scratch memory of the two renders is never held at the same time.
    /// </summary>
    public void LoadMusic() => _audio.LoadMusic();

    public static HostComposition Create(HostOptions? options = null) => Compose(Open(options ?? new HostOptions()));

    /// <summary>The paths and the log of a start, the version line already written to it.</summary>
    internal sealed record Opening(HostOptions Options, DesktopPaths Paths, FileLog FileLog, ILog Log, List<IDisposable> Owned);

    /// <summary>Opens the log and writes the version line, the first line of every run.</summary>
    internal static Opening Open(HostOptions options)
    {
        var paths = options.Paths ?? DesktopPaths.FromProcess();
        var owned = new List<IDisposable>();
        var fileLog = options.FileLog;
        if (fileLog == null)
        {
            fileLog = new FileLog(paths.LogFile);
            owned.Add(fileLog);
        }
        ILog log = options.LogSink is { } sink ? new TeeLog(fileLog, sink) : fileLog;
        log.Log(VersionLine);
        return new Opening(options, paths, fileLog, log, owned);
    }

    /// <summary>Reads the settings and the player's files and puts the services together.</summary>
    /// <param name="preferencesRead">Told the preferences as soon as they are read, before the rest.</param>
    internal static HostComposition Compose(Opening opening, Action<IPreferenceStore>? preferencesRead = null)
    {
        var (options, paths, _, log, _) = opening;
        var faults = new FileFaults();
        var preferences = new FilePreferenceStore(paths.PreferencesFile, log) { Faults = faults };
        preferencesRead?.Invoke(preferences);
        var settings = DesktopSettings.Load(options.BaseDirectory ?? AppContext.BaseDirectory, log);
        var clock = new FrameClock();
        var wallClock = new SystemWallClock();
        // its channels are the scene's from the start; the sounds are made after the first frame
        var audio = GameAudio.Unopened(log);
        var runtime = new HostSceneRuntime();
        var history = new FileLifeHistory(paths.DataDirectory, log) { Faults = faults };
        var videos = new HouseAds(log, settings.AdRewardAmount, settings.AdRewardCurrency);
        var display = new HostDisplay();
        var services = new PlatformServices
        {
            Clock = clock,
            Random = new SystemRandomSource(),
            Preferences = preferences,
            DeviceLanguage = new DeviceLanguageReader(),
            Log = log,
            UrlOpener = new SystemUrlOpener(log),
            Music = audio.Music,
            Effects = audio.Effects,
            Runtime = runtime,
            Ads = videos,
            SaveStore = new FileSaveStore(paths.DataDirectory, log, settings.SaveLibraryName, wallClock)
            {
                ExportDirectory = paths.DocumentsDirectory,
                Faults = faults,
                StillHeld = options.SaveLock is { } held ? () => held.StillHeld(log) : null,
            },
            Clipboard = new SdlClipboard(log, paths.System),
            History = history,
            WallClock = wallClock,
            Settings = settings with { Version = Version.Split('+')[0] },
            Display = display,
            Faults = faults,
        };
        var host = new HostComposition(services, clock, options.Input ?? new SystemInput(), runtime)
        {
            _audio = audio,
            Display = display,
            Pictures = PictureDiskCache.Open(paths.PicturesDirectory, log),
            Videos = videos,
        };
        // the theme steps back under a video's own score
        videos.PlayingChanged += playing => host._audio.VideoPlaying(playing);
        host._owned.AddRange(opening.Owned);
        host._owned.Add(audio);
        host._fileLog = opening.FileLog;
        AppDomain.CurrentDomain.UnhandledException += host.OnUnhandledException;
        return host;
    }

    private FileLog? _fileLog;

    // the runtime then prints it to standard error and ends the process with a failure status
    private void OnUnhandledException(object sender, UnhandledExceptionEventArgs e) => _fileLog?.LogUnhandled(e.ExceptionObject);

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        for (int i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
        _owned.Clear();
    }

    private sealed class TeeLog(ILog inner, Action<string> sink) : ILog
    {
        public void Log(string line)
        {
            inner.Log(line);
            sink(line);
        }
    }
}
