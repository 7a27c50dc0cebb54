using QuietClouds.Platform;
using QuietClouds.Scripts;

namespace QuietClouds.Desktop.Services;

/// <summary>
/// The game's own rewarded videos: no network, no key. A video is ready a few seconds after start and
/// again a few seconds after each show; a show lasts <see cref="Length"/> seconds of frame time. Watched to
/// its end it reports its reward once; closed before, nothing. Time moves only through <see cref="Advance"/>,
/// which the host calls once a frame on the main thread, so every callback comes on that thread.
/// </summary>
public sealed class HouseAds : IRewardedAds
{
    public const float DefaultReadyDelay = 4f;
    public const float DefaultLength = 15f;
    // a stalled frame (a dragged window) must not skip the video to its end
    private const float LongestStep = 0.25f;

    private readonly ILog _log;
    private readonly AdReward _reward;
    private bool _initialized;
    private bool _loaded;
    private float _readyIn;

    public HouseAds(ILog log, double amount, string currency, float readyDelay = DefaultReadyDelay, float length = DefaultLength)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _reward = new AdReward(amount, currency ?? "");
        ReadyDelay = readyDelay;
        Length = length;
    }

    public float ReadyDelay { get; }
    public float Length { get; }

    /// <summary>A video is on the screen.</summary>
    public bool Playing { get; private set; }

    /// <summary>Seconds of the video shown so far.</summary>
    public float Elapsed { get; private set; }

    public event Action<object?, IReadOnlyList<string>>? InitializationFinished;
    public event Action<object?, AdReward>? RewardedVideoFinished;

    /// <summary>Whether a video is ready changed.</summary>
    public event Action? ReadinessChanged;

    /// <summary>A video was closed before its end: no reward came of it.</summary>
    public event Action? ClosedEarly;

    /// <summary>A video came on the screen (true) or left it (false).</summary>
    public event Action<bool>? PlayingChanged;

    public void Initialize(string appKey, int adFormats)
    {
        // the house videos need no key; the settings say whether one is set and well formed
        _log.Log("Ads: the game's own videos, the first ready in a few seconds");
        _initialized = true;
        _readyIn = ReadyDelay;
        InitializationFinished?.Invoke(this, Array.Empty<string>());
    }

    public bool IsLoaded(int adFormat) => adFormat == MyAds.RewardedVideo && _loaded;

    public bool Show(int showStyle)
    {
        if (showStyle != MyAds.RewardedVideoShowStyle || !_loaded || Playing) return false;
        _loaded = false;
        Playing = true;
        Elapsed = 0f;
        ReadinessChanged?.Invoke();
        PlayingChanged?.Invoke(true);
        return true;
    }

    /// <summary>Closes the video before its end: nothing is granted.</summary>
    public void Close()
    {
        if (Playing) End(watched: false);
    }

    /// <summary>Moves the provider's time on by one frame.</summary>
    public void Advance(float seconds)
    {
        if (!_initialized || !(seconds > 0f)) return;
        seconds = MathF.Min(seconds, LongestStep);
        if (Playing)
        {
            Elapsed = MathF.Min(Length, Elapsed + seconds);
            if (Elapsed >= Length) End(watched: true);
        }
        else if (!_loaded)
        {
            _readyIn -= seconds;
            if (_readyIn <= 0f)
            {
                _loaded = true;
                ReadinessChanged?.Invoke();
            }
        }
    }

    private void End(bool watched)
    {
        // the show is over before anyone hears of it, so no handler can finish it twice
        Playing = false;
        _readyIn = ReadyDelay;
        PlayingChanged?.Invoke(false);
        if (watched) RewardedVideoFinished?.Invoke(this, _reward);
        else ClosedEarly?.Invoke();
    }
}
