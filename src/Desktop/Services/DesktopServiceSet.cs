using QuietClouds.Platform;

namespace QuietClouds.Desktop.Services;

/// <summary>
/// The desktop's own services, made in the order they lean on each other: the log first,
/// so that settings and preferences can report what they found.
/// </summary>
public sealed class DesktopServiceSet : IDisposable
{
    private DesktopServiceSet(DesktopPaths paths, FileLog log, GameSettings settings)
    {
        Paths = paths;
        Log = log;
        Settings = settings;
        Preferences = new FilePreferenceStore(paths.PreferencesFile, log);
        DeviceLanguage = new DeviceLanguageReader();
        UrlOpener = new SystemUrlOpener(log);
        Random = new SystemRandomSource();
        Runtime = new HostSceneRuntime();
        Ads = new OfflineAds(log);
    }

    public DesktopPaths Paths { get; }
    public FileLog Log { get; }
    public GameSettings Settings { get; }
    public FilePreferenceStore Preferences { get; }
    public DeviceLanguageReader DeviceLanguage { get; }
    public SystemUrlOpener UrlOpener { get; }
    public SystemRandomSource Random { get; }
    public HostSceneRuntime Runtime { get; }
    public OfflineAds Ads { get; }

    /// <param name="baseDirectory">Where the program and its settings file are.</param>
    /// <param name="environment">Settings overrides; null reads the process's variables.</param>
    public static DesktopServiceSet Create(DesktopPaths paths, string baseDirectory, TextWriter? console = null, System.Collections.IDictionary? environment = null)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var log = new FileLog(paths.LogFile, console);
        GameSettings settings = DesktopSettings.Load(baseDirectory, log, environment);
        return new DesktopServiceSet(paths, log, settings);
    }

    public void Dispose() => Log.Dispose();
}
