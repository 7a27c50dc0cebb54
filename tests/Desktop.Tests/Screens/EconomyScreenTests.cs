using Microsoft.Xna.Framework.Input;
using QuietClouds.Scripts;
using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>
/// The bag, the info panel, the shop and the boosts bar in the real window, used as a player would:
/// a purchase, an item used, a boost running. Pictures go to TestResults/screens/economy-*.png.
/// </summary>
public sealed class EconomyScreenTests
{
    [Fact]
    public void BagShopAndBoostsAreUsedAndPictured() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var s = w.Probe.Scene;
        var inv = s.Inventory;
        var shop = s.Shop;
        // a bag with something in every family, and a stock with every kind of good
        for (int slot = 0; slot < 26; slot++) inv.MyItems[Inventory.IdOfSlot(slot)] = slot % 3 + 1;
        for (int slot = 0; slot < 25; slot++) inv.MyPills[Inventory.IdOfSlot(slot)] = slot % 4 + 1;
        int[] goods0 = { 0, 1, 2, 3, 4, 10, 11, 12, 40, 45 };
        int[] goods1 = { 20, 21, 22, 30, 31, 32, 33, 34, 41, 43 };
        goods0.CopyTo(shop.ShopGoods, 0);
        goods1.CopyTo(shop.ShopGoods1, 0);
        Array.Clear(shop.GoodsSold);
        Array.Clear(shop.GoodsSold1);
        s.PI.Shards = 1500;
        s.PI.CheckMoney();

        foreach (var (lang, code) in new[] { (0, "en_US"), (1, "ru_RU"), (8, "jp_JP") })
        {
            s.Butts.ChangeLanguage(lang);
            w.Click("BagButton");
            w.Click("BagTabItems");
            Assert.Equal(0, inv.ItemType);
            Assert.True(inv.SlotButtons[25].ActiveInHierarchy);
            w.Save($"economy-{code}-bag-items");
            w.Click("BagTabPills");
            Assert.False(inv.SlotButtons[25].ActiveInHierarchy);
            w.Save($"economy-{code}-bag-pills");
            w.Click("BagSlot10"); // a speed pill
            Assert.True(inv.ItemDescriptionPanel.IsShown);
            Assert.Equal(20, inv.C_item_id);
            w.Save($"economy-{code}-info");
            w.Key(Keys.Escape);
            Assert.False(inv.ItemDescriptionPanel.IsShown);
            Assert.True(s.Butts.InventoryPanel.IsShown);
            w.Key(Keys.Escape);

            w.Click("ShopButton");
            w.Click("ShopTab0");
            Assert.False(shop.Slots[8].ActiveInHierarchy);
            w.Save($"economy-{code}-shop-techniques");
            // the treasure is on the last page
            w.Click("ShopPage2Button");
            Assert.True(shop.VideoMarks[8].ActiveInHierarchy);
            Assert.False(shop.PayGroups[8].ActiveInHierarchy);
            w.Save($"economy-{code}-shop-techniques-page3");
            w.Click("ShopTab1");
            w.Save($"economy-{code}-shop-cores");
            w.Key(Keys.Escape);
        }

        // English again: buy a technique, learn it, take a speed pill and watch the boost run
        s.Butts.ChangeLanguage(0);
        w.Click("ShopButton");
        w.Click("ShopTab0");
        int owned = inv.MyItems[2];
        w.Click("ShopSlot2"); // 1000
        Assert.Equal(500, s.PI.Shards);
        Assert.Equal(owned + 1, inv.MyItems[2]);
        Assert.False(shop.Slots[2].ActiveInHierarchy);
        Assert.Equal("500", s.PI.MoneyText.Text);
        w.Save("economy-en_US-shop-bought");
        w.Key(Keys.Escape);

        w.Click("BagButton");
        w.Click("BagTabItems");
        float rate = s.IT.CultivationRate;
        w.Click("BagSlot2");
        w.Click("UseButton");
        Assert.Equal(rate + 0.05f, s.IT.CultivationRate, 4);
        // the info stays open over the tabs while units are left
        w.Click("ItemDescriptionClose");
        w.Click("BagTabPills");
        w.Click("BagSlot10");
        w.Click("UseButton");
        Assert.Equal(1.5f, s.IT.PillSpeed);
        w.Key(Keys.Escape);
        w.Key(Keys.Escape);
        Assert.False(s.Butts.InventoryPanel.IsShown);

        // the next day's boost update puts the speed boost in the bar
        w.Probe.FrameTimeOverride = TimeSpan.FromSeconds(0.25);
        int age = s.PI.Age;
        for (int i = 0; i < 40 && s.PI.Age == age; i++) w.Frames(1);
        w.Probe.FrameTimeOverride = TestWindow.QuietFrame;
        Assert.True(s.IT.BoostSlots[2].ActiveInHierarchy);
        w.Save("economy-en_US-boosts");

        // leave the next test an ordinary game: no boost running
        s.IT.PillSpeedTimeLeft = 0f;
        s.IT.BoostsTimers();
        w.Reset();
    });
}
