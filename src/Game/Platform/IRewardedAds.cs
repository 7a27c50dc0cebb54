/*
 * Splits rewarded video into calls and events: Show returns only a bool, while the AdReward
 * arrives through RewardedVideoFinished.
 */
namespace QuietClouds.Platform;

/// <summary>Rewarded-video advertising service.</summary>
public interface IRewardedAds
{
    event Action<object?, IReadOnlyList<string>>? InitializationFinished;
    event Action<object?, AdReward>? RewardedVideoFinished;
    void Initialize(string appKey, int adFormats);
    bool IsLoaded(int adFormat);
    bool Show(int showStyle);
}
