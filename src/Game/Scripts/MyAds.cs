using QuietClouds.Platform;

namespace QuietClouds;

/// <summary>Connects to the rewarded-video service and pays what a watched video earns.</summary>
public sealed class MyAds
{
    /// <summary>Interstitial, banner, rewarded video and medium rectangle.</summary>
    public const int AllFormats = 15;
    public const int RewardedVideo = 4;
    public const int RewardedVideoShowStyle = 32;

    public IdleTimers IT = null!;
    public PlayerInfo PI = null!;
    public Missions Missions = null!;
    public GameLoader GL = null!;
    public Shop Shop = null!;
    public int RewardType;

    public IRewardedAds Ads = null!;
    public ILog Log = null!;
    public string AppKey = "";

    public void Start()
    {
        Ads.InitializationFinished += OnInitializationFinished;
        Ads.Initialize(AppKey, AllFormats);
        Ads.RewardedVideoFinished += OnRewardedVideoFinished;
    }

    public void OnInitializationFinished(object? sender, IReadOnlyList<string> errors)
    {
    }

    public void RunAds(int rew)
    {
        RewardType = rew;
        if (Ads.IsLoaded(RewardedVideo)) Ads.Show(RewardedVideoShowStyle);
    }

    public void OnRewardedVideoFinished(object? sender, AdReward reward)
    {
        Log.Log("OnRewardedVideoFinished: " + reward.Amount + " " + reward.Currency);
        GetReward();
    }

    public void GetReward()
    {
        if (RewardType == 0)
        {
            IT.x3RewardTimeLeft = 365f;
            Missions.CheckMission();
        }
        if (RewardType == 1) Shop.GetItem();
        GL.SaveMyGame();
    }
}
