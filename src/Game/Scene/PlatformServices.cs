using QuietClouds.Persistence;
using QuietClouds.Platform;

namespace QuietClouds.Scene;

/// <summary>Everything the scene needs from the machine it runs on.</summary>
public sealed class PlatformServices
{
    public required IFrameClock Clock { get; init; }
    public required IRandomSource Random { get; init; }
    public required IPreferenceStore Preferences { get; init; }
    public required IDeviceLanguage DeviceLanguage { get; init; }
    public required ILog Log { get; init; }
    public required IUrlOpener UrlOpener { get; init; }
    public required IAudioChannel Music { get; init; }
    public required IAudioChannel Effects { get; init; }
    public required ISceneRuntime Runtime { get; init; }
    public required IRewardedAds Ads { get; init; }
    public required ISaveStore SaveStore { get; init; }
    /// <summary>The lives lived, kept beside the save; kept for this run only when none is given.</summary>
    public ILifeHistory History { get; init; } = new UnkeptLifeHistory();
    /// <summary>The calendar, for the time away; none lives no time away.</summary>
    public IWallClock? WallClock { get; init; }
    public GameSettings Settings { get; init; } = GameSettings.Default;
    /// <summary>Full screen and text size; a host without a window keeps the values only.</summary>
    public IDisplayOptions Display { get; init; } = new KeptDisplayOptions();
    /// <summary>The system clipboard, for exporting and importing a save.</summary>
    public IClipboard Clipboard { get; init; } = NoClipboard.Instance;
    /// <summary>What the stores of the player's files say of their writes; the scene shows a failure.</summary>
    public FileFaults Faults { get; init; } = new();
}
