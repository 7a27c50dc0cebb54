using QuietClouds.Platform;

namespace QuietClouds.Desktop.Services;

/// <summary>
/// The desktop has no rewarded-video service: initialisation finishes at once with one
/// error noted, no video is ever loaded and nothing is shown, so no reward is ever paid.
/// </summary>
public sealed class OfflineAds : IRewardedAds
{
    public const string NoServiceError = "No rewarded-video service on this desktop";

    private static readonly IReadOnlyList<string> InitErrors = [NoServiceError];
    private readonly ILog _log;

    public OfflineAds(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
    }

    public bool IsInitialized { get; private set; }

    public event Action<object?, IReadOnlyList<string>>? InitializationFinished;

    // no video ever finishes here, so nobody needs to be remembered
    public event Action<object?, AdReward>? RewardedVideoFinished
    {
        add { }
        remove { }
    }

    public void Initialize(string appKey, int adFormats)
    {
        // whether a key came, never the key
        _log.Log("Ads: no rewarded-video service on this desktop (app key " + (string.IsNullOrEmpty(appKey) ? "not set" : "set") + ")");
        IsInitialized = true;
        InitializationFinished?.Invoke(this, InitErrors);
    }

    public bool IsLoaded(int adFormat) => false;

    public bool Show(int showStyle) => false;
}
