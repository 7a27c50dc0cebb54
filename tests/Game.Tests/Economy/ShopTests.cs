/*
 * Checks the shop through a whole scene built on fakes: how stock is drawn, shown, bought,
 * restocked and saved. The scene tests begin with Started and then write straight into the shop's
 * arrays, so they don't depend on what the start drew. Stock lives in two parallel sets, ShopGoods
 * with GoodsSold for type 0 and ShopGoods1 with GoodsSold1 for type 1, and ShopType picks the set
 * a purchase touches.
 */
using QuietClouds.Scene;
using QuietClouds.Scripts;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Economy;

public class ShopTests
{
    /// <summary>
    /// The draws are queued before the build, so creation and start can take them; once a queue is
    /// empty, ScriptedRandom falls back to its seeded generator.
    /// </summary>
    private static TestScene Started() => TestScene.Started(before: s => s.Random.QueueInts(6000, 30000, 500).QueueFloats(0.75f));

    /// <summary>
    /// The grade does not simply fall as the roll rises: 10 gives grade 4 in the middle of the
    /// grade 3 band. After that 50 starts grade 2, 150 starts grade 1 and 350 starts grade 0, and
    /// the rows sit on both sides of these edges.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(9, 3)]
    [InlineData(10, 4)]
    [InlineData(11, 3)]
    [InlineData(49, 3)]
    [InlineData(50, 2)]
    [InlineData(149, 2)]
    [InlineData(150, 1)]
    [InlineData(349, 1)]
    [InlineData(350, 0)]
    [InlineData(999, 0)]
    public void TheWeightedGradeHasItsBoundaries(int a, int grade) => Assert.Equal(grade, Shop.GradeOf(a));

    [Fact]
    public void BothStocksAreDrawnSlotBySlotInOrder()
    {
        var t = Started();
        var shop = t.Scene.Shop;
        var ints = new List<int>();
        // type 0: a, family, treasure roll (+ grade when a treasure)
        ints.AddRange([10, 0, 1]);      // slot 0: grade 4 cultivation technique = 4
        // Roll 9 is grade 3 and family 1 starts at id 10, so 10 + 3 = 13.
        ints.AddRange([9, 1, 1]);       // slot 1: grade 3 combat technique = 13
        // Treasure roll 0 overrides family and weighted grade; the extra draw then gives 40 + 5 =
        // 45.
        ints.AddRange([500, 1, 0, 5]);  // slot 2: treasure 45
        for (int i = 3; i < 10; i++) ints.AddRange([349, 0, 1]); // grade 1: id 1
        // type 1: a, family, (plant grade), treasure roll (+ grade)
        ints.AddRange([10, 2, 1]);      // slot 0: core grade 4 = 24
        // A plant takes an extra draw for its own grade, so a value missing here would shift the
        // script for the slots after it.
        ints.AddRange([10, 3, 0, 1]);   // slot 1: plant ignores the weighted grade: 30
        ints.AddRange([999, 3, 4, 0, 1]); // slot 2: plant 34 turned into treasure 41
        for (int i = 3; i < 10; i++) ints.AddRange([150, 2, 1]); // core grade 1: 21
        // Queued after the start, which would otherwise use these values up before SetNewShop
        // runs.
        t.Random.QueueInts([.. ints]);
        int from = t.Random.Draws.Count;
        // One flag of each type is raised first, so the unsold checks below prove a reset.
        shop.GoodsSold[3] = shop.GoodsSold1[4] = true;
        shop.SetNewShop();

        Assert.Equal([4, 13, 45, 1, 1, 1, 1, 1, 1, 1], shop.ShopGoods);
        Assert.Equal([24, 30, 41, 21, 21, 21, 21, 21, 21, 21], shop.ShopGoods1);
        Assert.All(shop.GoodsSold, Assert.False);
        Assert.All(shop.GoodsSold1, Assert.False);

        var d = t.Random.Draws.Skip(from).Select(x => (x.Min, x.Max)).ToList();
        Assert.Equal([(0d, 1000d), (0d, 2d), (0d, 15d)], d[..3]);
        // Slots 0 and 1 took three draws each, so slot 2 begins at draw 6 and its fourth draw is
        // the treasure grade.
        Assert.Equal([(0d, 1000d), (0d, 2d), (0d, 15d), (0d, 6d)], d[6..10]);
        // The script holds 64 values and type 1 uses 33 of them, so its first draw is at index 31.
        int type1 = ints.Count - (3 + 4 + 5 + 7 * 3);
        Assert.Equal([(0d, 1000d), (2d, 4d), (0d, 15d)], d[type1..(type1 + 3)]);
        Assert.Equal([(0d, 1000d), (2d, 4d), (0d, 5d), (0d, 15d)], d[(type1 + 3)..(type1 + 7)]);
    }

    [Fact]
    public void TheShopShowsTheStockOfItsTabWithPayOrVideo()
    {
        var t = Started();
        var s = t.Scene;
        var shop = s.Shop;
        // Item 2 is sold for money and item 42 for a video, so the two slots cover both kinds of
        // offer.
        shop.ShopGoods[0] = 2; shop.ShopGoods[1] = 42; shop.GoodsSold[2] = true;
        shop.ShopGoods1[0] = 33;
        s.Butts.OpenShop();

        Assert.True(shop.Slots[0].ActiveSelf);
        Assert.False(shop.Slots[2].ActiveSelf);
        Assert.Equal(s.IL.MainList[2].name, shop.SlotNames[0].Text);
        Assert.Equal("1000", shop.PriceLabels[0].Text);
        Assert.Equal(LM.TextColors[2] + s.IL.MainList[2].type + "</color>", shop.SlotTypes[0].Text);
        Assert.Equal(LM.BorderColors[2], shop.SlotFrames[0].Tint);
        Assert.True(shop.PayGroups[0].ActiveSelf);
        Assert.False(shop.VideoMarks[0].ActiveSelf);
        Assert.False(shop.PayGroups[1].ActiveSelf);
        Assert.True(shop.VideoMarks[1].ActiveSelf);
        Assert.Equal(LM.BorderColors[3], shop.SlotFrames[1].Tint);

        shop.ChangeShopType(1);
        Assert.Equal(s.IL.MainList[33].name, shop.SlotNames[0].Text);
        Assert.Equal(LM.BorderColors[5], shop.SlotFrames[0].Tint);
        // Slot 2 was sold in type 0 only, so it shows again once the other stock is on display.
        Assert.True(shop.Slots[2].ActiveSelf);
    }

    [Theory]
    [InlineData(1000, 1000, true)]  // exactly the price
    [InlineData(999, 1000, false)]
    public void BuyingWithMoney(int money, int price, bool bought)
    {
        var t = Started();
        var s = t.Scene;
        var shop = s.Shop;
        shop.ShopType = 1;
        shop.ShopGoods1[5] = 21; // price 1000
        Assert.Equal(price, s.IL.MainList[21].price);
        s.PI.Shards = money;
        int owned = s.Inventory.MyItems[21];
        shop.BuyItem(5);

        // Item and slot are noted even when the money is short, so they don't prove a sale; the
        // balance, item count, sold flag and sound do.
        Assert.Equal(21, shop.GetItemId);
        Assert.Equal(5, shop.ItemSlotId);
        Assert.Equal(bought ? 0 : money, s.PI.Shards);
        Assert.Equal(owned + (bought ? 1 : 0), s.Inventory.MyItems[21]);
        Assert.Equal(bought, shop.GoodsSold1[5]);
        Assert.False(shop.GoodsSold[5]);
        if (bought) Assert.Equal("0", s.PI.MoneyText.Text);
        Assert.Equal(bought, t.Effects.OneShots.Contains(Sounds.Purchase));
    }

    [Fact]
    public void ATreasureAsksForAVideoAndComesWhenItWasWatched()
    {
        var t = Started();
        var s = t.Scene;
        var shop = s.Shop;
        shop.ShopGoods[3] = 41;
        s.PI.Shards = 100000;
        s.Butts.OpenShop();

        t.Ads.Loaded = false;
        shop.BuyItem(3);
        // The reward type is set although no video was ready, so the count of shows is what tells
        // that nothing was played.
        Assert.Equal(1, s.Ads.RewardType);
        Assert.Equal(0, t.Ads.Shows);
        Assert.Equal(100000, s.PI.Shards);

        t.Ads.Loaded = true;
        shop.BuyItem(3);
        Assert.Equal(1, t.Ads.Shows);
        // Read after the video was opened, so the gain of 3 can come only from the finished
        // callback.
        int before = s.Inventory.MyItems[41];
        t.Ads.FinishVideo();
        Assert.Equal(before + 3, s.Inventory.MyItems[41]);
        Assert.True(shop.GoodsSold[3]);
        Assert.False(shop.Slots[3].ActiveSelf);
        Assert.Equal(100000, s.PI.Shards);
    }

    [Fact]
    public void TheSoldFlagGoesToTheStockShownAtHandOver()
    {
        var s = Started().Scene;
        var shop = s.Shop;
        // Item and slot are set by hand without BuyItem, which leaves ShopType at the moment of
        // GetItem to decide that GoodsSold1 is marked.
        shop.GetItemId = 40;
        shop.ItemSlotId = 6;
        shop.ShopType = 1;
        shop.GetItem();
        Assert.True(shop.GoodsSold1[6]);
        Assert.False(shop.GoodsSold[6]);
    }

    [Fact]
    public void AYearOfGameTimeRestocksTheOpenShop()
    {
        var t = Started();
        var s = t.Scene;
        Array.Fill(s.Shop.GoodsSold, true);
        s.Butts.OpenShop();
        Assert.All(s.Shop.Slots, e => Assert.False(e.ActiveSelf));
        // Less time than one frame uses up, so a single update triggers the restock; the timer
        // then reads a full 365, with no overshoot taken off.
        s.IT.ShopTimeLeft = 0.001f;
        t.Frames(1);
        Assert.All(s.Shop.Slots, e => Assert.True(e.ActiveSelf));
        Assert.Equal(365f, s.IT.ShopTimeLeft);
    }

    [Fact]
    public void PurchasesItemsAndBoostsSurviveASaveAndReload()
    {
        var t = Started();
        var s = t.Scene;
        s.Shop.ShopGoods1[2] = 34;
        s.Shop.GoodsSold1[2] = true;
        s.Shop.ShopGoods[9] = 44;
        s.Inventory.MyItems[22] = 3;
        s.Inventory.MyPills[21] = 2;
        s.Inventory.MyPills[31] = 1;
        // UseItem takes no argument and works on the current selection, so the pill list and pill
        // 31 must be chosen first.
        s.Inventory.ShowItems(1);
        s.Inventory.ShowItemInfo(31);
        s.Inventory.UseItem();
        s.GL.SaveMyGame();

        // The second scene shares just the saved record with the first, so whatever matches below
        // came through the save.
        var again = TestScene.Started(before: n => n.Saves.Stored = t.Saves.Stored);
        var r = again.Scene;
        Assert.Equal(34, r.Shop.ShopGoods1[2]);
        Assert.True(r.Shop.GoodsSold1[2]);
        Assert.Equal(44, r.Shop.ShopGoods[9]);
        Assert.Equal(3, r.Inventory.MyItems[22]);
        Assert.Equal(2, r.Inventory.MyPills[21]);
        Assert.Equal(0, r.Inventory.MyPills[31]);
        Assert.Equal(1.9f, r.IT.PillTeach);
        // the start runs one boost update
        Assert.Equal(365f - 1f, r.IT.PillTeachTimeLeft);
        Assert.True(r.IT.BoostSlots[3].ActiveSelf);
        Assert.Equal(r.IL.PillList[30].img, r.IT.BoostIcons[3].Sprite);
    }
}
