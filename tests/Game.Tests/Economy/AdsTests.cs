/*
 * Drives rewarded videos through a scripted ad service and checks what a finished one pays. A
 * request, either RunAds directly or a shop purchase of a treasure, stores a reward type, asks
 * whether a video is loaded and shows it only then; FinishVideo plays the service's report, which
 * pays by the stored type. Type 0 sets the x3 boost to 365, type 1 hands over the treasure asked
 * for in the shop. Tests therefore set Loaded before the request and read counters or stock just
 * before the report, so that the difference belongs to the report alone.
 */
using QuietClouds.Platform;
using QuietClouds.Scripts;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Economy;

/// <summary>Rewarded videos over a scripted service: what is asked, what a finished video pays, and the save after it.</summary>
public class AdsTests
{
    private const string Key = "00112233445566778899aabbccddeeff0011223344556677";

    /// <summary>
    /// The key goes in through the before hook, since start-up hands it to the service and a later
    /// change would come too late to be seen in InitializedKey.
    /// </summary>
    private static TestScene Started() => TestScene.Started(before: t => t.Settings = GameSettings.Default with { AdAppKey = Key });

    /// <summary>
    /// Take(3) checks the order of the opening calls and lets others follow. FinishInitialization
    /// has no assertion after it: the test only needs the late result to be taken without an
    /// exception.
    /// </summary>
    [Fact]
    public void StartUpRegistersInitialisesAndRegistersInThatOrder()
    {
        var t = Started();
        Assert.Equal(["register initialisation handler", "initialise", "register video-finished handler"], t.Ads.Calls.Take(3));
        Assert.Equal(Key, t.Ads.InitializedKey);
        Assert.Equal(15, t.Ads.InitializedFormats);
        // the initialisation result is not looked at
        t.Ads.FinishInitialization();
    }

    [Fact]
    public void RunAdsStoresTheTypeBeforeAskingAndShowsOnlyAReadyVideo()
    {
        // RewardType starts at 1 and the Asked callback notes it at the moment of the question, so
        // storing the 0 after asking would put a 1 in the list. Two calls give two entries, and
        // only the second, with a video loaded, adds a show.
        var t = Started();
        var ads = t.Scene.Ads;
        ads.RewardType = 1;
        var seen = new List<int>();
        t.Ads.Asked = () => seen.Add(ads.RewardType);
        t.Ads.Calls.Clear();

        ads.RunAds(0);
        Assert.Equal(["is loaded 4"], t.Ads.Calls);
        t.Ads.Loaded = true;
        ads.RunAds(0);
        Assert.Equal(["is loaded 4", "is loaded 4", "show 32"], t.Ads.Calls);
        Assert.Equal([0, 0], seen);
    }

    /// <summary>
    /// The purchase stores type 1, then RunAds(0) overwrites it although no video can be shown. The
    /// report that follows pays type 0, so the boost becomes 365 and the count of item 41 stays as
    /// it was.
    /// </summary>
    [Fact]
    public void WithNoVideoTheTypeChangesAndNothingIsGrantedAndALaterVideoPaysTheTypeSetLast()
    {
        var t = Started();
        var s = t.Scene;
        s.Shop.ShopGoods[3] = 41;
        t.Ads.Loaded = true;
        s.Shop.BuyItem(3);
        Assert.Equal(1, s.Ads.RewardType);

        t.Ads.Loaded = false;
        int saves = t.Saves.Saves;
        s.Ads.RunAds(0);
        Assert.Equal(0, s.Ads.RewardType);
        Assert.Equal(0f, s.IT.x3RewardTimeLeft);
        Assert.Equal(saves, t.Saves.Saves);

        int owned = s.Inventory.MyItems[41];
        t.Ads.FinishVideo();
        Assert.Equal(365f, s.IT.x3RewardTimeLeft);
        Assert.Equal(owned, s.Inventory.MyItems[41]);
        Assert.Contains(MyAds.FinishedLine + "1 reward", t.Log.Lines);
    }

    /// <summary>
    /// The boost starts at 100, which tells setting from adding: a sum would give 465.
    /// </summary>
    [Fact]
    public void TheX3VideoSetsTheBoostBackTo365WhileOneRunsAndHidesTheAdvertButton()
    {
        var t = Started();
        var s = t.Scene;
        s.Butts.OpenMissions();
        s.Missions.MissionStart(0);
        s.IT.x3RewardTimeLeft = 100f;
        s.Ads.RunAds(0);
        t.Ads.FinishVideo();
        Assert.Equal(365f, s.IT.x3RewardTimeLeft);
        Assert.False(s.Missions.AdButtons[0].ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    public void TheTreasureGoesWithItsSlotMarkedSoldInTheStockItWasBoughtFrom(int boughtFrom, int shownAtEnd)
    {
        var t = Started();
        var s = t.Scene;
        var shop = s.Shop;
        // Both stocks offer the same treasure in slot 3, so only the sold flags can tell where it
        // came from. Slot 5 differs, 1 in one stock and 21 in the other, so the money purchase can
        // be counted by its own id.
        shop.ShopGoods[3] = 41;
        shop.ShopGoods1[3] = 41;
        shop.ShopGoods[5] = 1;
        shop.ShopGoods1[5] = 21;
        s.PI.Shards = 100000;
        s.Butts.OpenShop();
        shop.ChangeShopType(boughtFrom);
        t.Ads.Loaded = true;
        shop.BuyItem(3);
        // a good bought with money while the video is under way must not change what it pays
        int moneyGood = boughtFrom == 0 ? 1 : 21;
        int moneyOwned = s.Inventory.MyItems[moneyGood];
        shop.BuyItem(5);
        shop.ChangeShopType(shownAtEnd);

        int owned = s.Inventory.MyItems[41];
        t.Ads.FinishVideo();
        // A purchase of item 41 brings three units, while item 44 further down brings one.
        Assert.Equal(owned + 3, s.Inventory.MyItems[41]);
        Assert.Equal(moneyOwned + 1, s.Inventory.MyItems[moneyGood]);
        Assert.Equal(boughtFrom == 0, shop.GoodsSold[3]);
        Assert.Equal(boughtFrom == 1, shop.GoodsSold1[3]);
        // The slot on screen follows the stock on view. Bought from 0 and shown 1, the slot stays
        // visible because stock 1 still has its treasure; bought from 0 and shown 0, it is hidden
        // as sold.
        Assert.Equal(shownAtEnd != boughtFrom, shop.Slots[3].ActiveSelf);

        // a second report for the same video hands over nothing more
        t.Ads.FinishVideo();
        Assert.Equal(owned + 3, s.Inventory.MyItems[41]);
    }

    /// <summary>
    /// Good 21 is paid with stones, so the purchase leaves no treasure waiting, and type 1 is then
    /// set by hand to force that branch. The bag is cloned because comparing the live array with
    /// itself would pass whatever was granted.
    /// </summary>
    [Fact]
    public void AVideoRewardWithNoTreasureAskedForIsLoggedAndGrantsNothing()
    {
        var t = Started();
        var s = t.Scene;
        s.Shop.ShopGoods[2] = 21;
        s.PI.Shards = 100000;
        s.Shop.BuyItem(2);
        var before = (int[])s.Inventory.MyItems.Clone();
        s.Ads.RewardType = 1;
        t.Ads.FinishVideo();
        Assert.Equal(before, s.Inventory.MyItems);
        Assert.Contains(t.Log.Lines, l => l.StartsWith("Shop: a video reward with no treasure", StringComparison.Ordinal));
    }

    [Fact]
    public void ATreasureWhoseStockWasRenewedDuringTheVideoStillComesButMarksNoNewGood()
    {
        var t = Started();
        var s = t.Scene;
        s.Shop.ShopGoods[4] = 44;
        t.Ads.Loaded = true;
        s.Shop.BuyItem(4);
        // The stock is renewed between request and report, and slot 4 then gets a known other
        // good. The reward has to come from what was remembered at the request: reading the slot
        // again would pay item 2 and mark it sold.
        s.Shop.SetNewShop();
        s.Shop.ShopGoods[4] = 2;
        int owned = s.Inventory.MyItems[44];
        t.Ads.FinishVideo();
        Assert.Equal(owned + 1, s.Inventory.MyItems[44]);
        Assert.False(s.Shop.GoodsSold[4]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void EveryRewardIsFollowedAtOnceByASaveThatHoldsIt(int type)
    {
        var t = Started();
        var s = t.Scene;
        s.Shop.ShopGoods[3] = 43;
        t.Ads.Loaded = true;
        if (type == 0) s.Ads.RunAds(0);
        else s.Shop.BuyItem(3);
        // Counted after the request, so the one extra save belongs to the report. Looking inside
        // the stored save as well catches a save written before the reward was added.
        int saves = t.Saves.Saves;
        t.Ads.FinishVideo();
        Assert.Equal(saves + 1, t.Saves.Saves);
        var saved = t.Saves.Stored!;
        if (type == 0) Assert.Equal(365f, saved.x3RewardTimeLeft);
        else
        {
            Assert.Equal(s.Inventory.MyItems[43], saved.MyItems![43]);
            Assert.True(saved.GoodsSold![3]);
        }
    }

    [Theory]
    // chance draw, a, b, count draw: a find of item 34 (mission 5, 10 %), then a miss
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void TheX3BoostTriplesTheMoneyButNotTheChanceOrTheFind(int chanceDraw, bool found)
    {
        (int Money, int Item, int Draws) Run(bool boost)
        {
            // Both runs start from a new scene with the same queued draws, so the boost is the
            // only difference. Stones are zeroed to make the balance equal the pay, and items and
            // draws are measured as differences because start-up leaves its own.
            var t = Started();
            var s = t.Scene;
            s.Missions.MissionsType = 1;
            s.Missions.MissionStart(0);
            s.IT.x3RewardTimeLeft = boost ? 365f : 0f;
            s.PI.Shards = 0;
            int item = s.Inventory.MyItems[34];
            int draws = t.Random.Draws.Count;
            t.Random.QueueInts(chanceDraw, 1, 0, 50);
            s.Missions.MissionEnd();
            return (s.PI.Shards, s.Inventory.MyItems[34] - item, t.Random.Draws.Count - draws);
        }

        var plain = Run(boost: false);
        var tripled = Run(boost: true);
        Assert.Equal((5, 15), (plain.Money, tripled.Money));
        Assert.Equal(found ? 1 : 0, plain.Item);
        Assert.Equal(plain.Item, tripled.Item);
        Assert.Equal(plain.Draws, tripled.Draws);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAdvertButtonsLookReadyOrWaiting(bool ready)
    {
        var t = Started();
        var s = t.Scene;
        s.Shop.ShopGoods[0] = 40;
        s.Butts.OpenShop();
        s.Missions.MissionStart(0);
        // Availability is changed after the shop and the mission are up, so CheckVideoReady has to
        // bring the buttons up to date. The video mark stays in both cases; only the ready and
        // waiting signs swap.
        t.Ads.Loaded = ready;
        s.Ads.CheckVideoReady();
        Assert.True(s.Shop.VideoMarks[0].ActiveInHierarchy);
        Assert.Equal(ready, s.Get<Picture>("ShopSlotVideoReady0").ActiveInHierarchy);
        Assert.Equal(!ready, s.Get<Panel>("ShopSlotVideoWait0").ActiveInHierarchy);
        Assert.Equal(ready, s.Missions.AdButtons[0].Interactable);
        Assert.Equal(!ready, s.Missions.AdWaitMarks[0].ActiveSelf);
    }
}
