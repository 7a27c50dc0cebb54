using System.Globalization;
using QuietClouds.Catalogue;
using QuietClouds.Platform;

namespace QuietClouds.Scripts;

/// <summary>Connects to the rewarded-video service and pays what a watched video earns.</summary>
public sealed class MyAds
{
    /// <summary>Interstitial, banner, rewarded video and medium rectangle.</summary>
    public const int AllFormats = 15;
    public const int RewardedVideo = 4;
    public const int RewardedVideoShowStyle = 32;
    public const string FinishedLine = "OnRewardedVideoFinished: ";

    public IdleTimers IT = null!;
    public PlayerInfo PI = null!;
    public Missions Missions = null!;
    public GameLoader GL = null!;
    public Shop Shop = null!;
    public int RewardType;

    public IRewardedAds Ads = null!;
    public ILog Log = null!;
    public string AppKey = "";

    // The shop's watch-a-video marks: the ready look and the waiting look of each slot.
    public UiElement?[] ShopReadyLooks = new UiElement?[Shop.SlotCount];
    public UiElement?[] ShopWaitLooks = new UiElement?[Shop.SlotCount];

    public void Start()
    {
        Ads.InitializationFinished += OnInitializationFinished;
        Ads.Initialize(AppKey, AllFormats);
        Ads.RewardedVideoFinished += OnRewardedVideoFinished;
        CheckVideoReady();
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "the ad service's handler, subscribed per component")]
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
        Log.Log(FinishedLine + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Currency);
        GetReward();
    }

    public void GetReward()
    {
        if (RewardType == 0)
        {
            IT.x3RewardTimeLeft = BoostLength.MissionMoney;
            Missions.CheckMission();
        }
        // only the treasure the video was asked for, in the stock it was asked from
        if (RewardType == 1) Shop.GetVideoItem();
        GL.SaveMyGame();
    }

    /// <summary>
    /// Gives the advert buttons their ready or waiting look. Run whenever the service's readiness may have
    /// changed; the looks keep their state while their panels are closed, so opening one shows it right.
    /// </summary>
    public void CheckVideoReady()
    {
        bool ready = Ads.IsLoaded(RewardedVideo);
        for (int i = 0; i < ShopReadyLooks.Length; i++)
        {
            ShopReadyLooks[i]?.SetActive(ready);
            ShopWaitLooks[i]?.SetActive(!ready);
        }
        for (int r = 0; r < Missions.AdButtons.Length; r++)
        {
            if (Missions.AdButtons[r] is { } b) b.Interactable = ready;
            Missions.AdWaitMarks[r]?.SetActive(!ready);
            Missions.AdReadyMarks[r]?.SetActive(ready);
        }
    }
}
