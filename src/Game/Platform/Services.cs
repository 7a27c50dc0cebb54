namespace QuietClouds.Platform;

/// <summary>Seconds since the previous frame.</summary>
public interface IFrameClock
{
    float DeltaTime { get; }
}

/// <summary>Uniform random draws.</summary>
public interface IRandomSource
{
    /// <summary>Integer in [min, max): the upper bound is left out.</summary>
    int Range(int min, int max);
    /// <summary>Real in [min, max], both ends included.</summary>
    float Range(float min, float max);
}

/// <summary>Key-value store of text preferences; a missing or unreadable store reads as empty.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    string GetString(string key);
    void SetString(string key, string value);
}

/// <summary>The languages a device may report.</summary>
public enum SystemLanguage
{
    Unknown, English, Russian, Ukrainian, Belarusian, French, Italian, German, Spanish, Portuguese,
    Korean, Japanese, Chinese, ChineseSimplified, ChineseTraditional, Indonesian, Other,
}

public interface IDeviceLanguage
{
    SystemLanguage Language { get; }
}

/// <summary>Diagnostic log lines.</summary>
public interface ILog
{
    void Log(string line);
}

/// <summary>Opens a web address in the system's browser.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>
/// An audio channel: music is started and stopped; effects are one-shots that never
/// cut off what is already playing. Clips are named by sound id.
/// </summary>
public interface IAudioChannel
{
    void Play();
    void Stop();
    bool IsPlaying { get; }
    void PlayOneShot(string clip);
}

/// <summary>The scene runtime's object services.</summary>
public interface ISceneRuntime
{
    void DontDestroyOnLoad(object component);
    /// <summary>Destroys the component's scene object after the current frame.</summary>
    void Destroy(object component);
}

/// <summary>Rewarded-video advertising service.</summary>
public interface IRewardedAds
{
    event Action<object?, IReadOnlyList<string>>? InitializationFinished;
    event Action<object?, AdReward>? RewardedVideoFinished;
    void Initialize(string appKey, int adFormats);
    bool IsLoaded(int adFormat);
    bool Show(int showStyle);
}

public readonly record struct AdReward(double Amount, string Currency);

/// <summary>The two settings of the game; the key is a secret and never logged.</summary>
public sealed record GameSettings(string ChatInviteUrl, string AdAppKey, string SaveLibraryName)
{
    /// <summary>The build's version as the settings panel shows it ("0.9.0"); empty shows none.</summary>
    public string Version { get; init; } = "";

    /// <summary>What the desktop's own video provider reports for a video watched to its end.</summary>
    public double AdRewardAmount { get; init; } = 1;
    public string AdRewardCurrency { get; init; } = "reward";

    public static readonly GameSettings Default = new(
        "",
        "",
        "QuietClouds, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null");
}
