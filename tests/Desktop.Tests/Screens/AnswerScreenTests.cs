using Microsoft.Xna.Framework.Input;
using QuietClouds.Platform;
using QuietClouds.Scene;
using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>
/// What the game says back, in the real window, clicked and keyed as a player would, in a Latin, a
/// Cyrillic and a CJK script: a purchase refused, an item used, Death God's Apple survived, and the
/// alchemy notice put away with Enter before the next brew. Pictures go to TestResults/screens/answer-*.png.
/// </summary>
public sealed class AnswerScreenTests
{
    /// <summary>The draws of the talent gamble: never the one in four that kills.</summary>
    private sealed class Survives : IRandomSource
    {
        public int Range(int min, int max) => max - 1;
        public float Range(float min, float max) => max;
    }

    [Fact]
    public void PurchaseRefusedItemUsedAndAppleSurvivedAreSaidInThreeScripts() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var s = w.Probe.Scene;
        var inv = s.Inventory;
        var kept = (Items: (int[])inv.MyItems.Clone(), Pills: (int[])inv.MyPills.Clone(), Goods: (int[])s.Shop.ShopGoods.Clone(),
            Sold: (bool[])s.Shop.GoodsSold.Clone(), s.PI.Shards, s.PI.IBTalent, s.IT.CultivationRate, inv.Random);
        bool asked = s.Options.Asks(PlayerOptions.ConfirmRiskyItemsKey);
        try
        {
            inv.Random = new Survives();
            s.Options.SetAsks(PlayerOptions.ConfirmRiskyItemsKey, false);
            foreach (var (lang, code) in new[] { (0, "en_US"), (1, "ru_RU"), (8, "jp_JP") })
            {
                s.Butts.ChangeLanguage(lang);

                // a technique of 1000 stones with 640 in the purse
                s.Shop.ShopGoods[2] = 2;
                s.Shop.GoodsSold[2] = false;
                s.PI.Shards = 640;
                s.PI.CheckMoney();
                w.Click("ShopButton");
                w.Click("ShopTab0");
                w.Click("ShopSlot2");
                Assert.True(s.Notice.Showing);
                Assert.False(s.Shop.GoodsSold[2]);
                w.Save($"answer-{code}-purchase-refused");
                w.Key(Keys.Enter);
                Assert.False(s.Notice.Showing);
                Assert.True(s.Butts.ShopPanel.IsShown);
                w.Key(Keys.Escape);

                // a cultivation technique used from its card, two of three left
                inv.MyItems[2] = 3;
                w.Click("BagButton");
                w.Click("BagTabItems");
                w.Click("BagSlot2");
                w.Key(Keys.U);
                Assert.True(inv.InfoAnswer.ActiveInHierarchy);
                Assert.Equal(2, inv.MyItems[2]);
                w.Save($"answer-{code}-item-used");
                // the last spirit pill: the card closes, the bag says what it did
                w.Click("ItemDescriptionClose");
                inv.MyPills[40] = 1;
                w.Click("BagTabPills");
                w.Click("BagSlot20");
                w.Click("UseButton");
                Assert.False(inv.ItemDescriptionPanel.IsShown);
                Assert.True(inv.UseAnswer.ActiveInHierarchy);
                w.Save($"answer-{code}-last-used");

                // Death God's Apple, survived: announced, the bag still open
                inv.MyItems[45] = 2;
                s.PI.IBTalent = 4;
                s.PI.LoadIBTalent();
                w.Click("BagTabItems");
                w.Click("BagSlot25");
                w.Click("UseButton");
                Assert.Equal(5, s.PI.IBTalent);
                Assert.True(s.Notice.Showing);
                Assert.True(s.Butts.InventoryPanel.IsShown);
                w.Save($"answer-{code}-apple-survived");
                // Escape puts the notice away first, then the card, then the bag
                w.Key(Keys.Escape);
                Assert.False(s.Notice.Showing);
                Assert.True(inv.ItemDescriptionPanel.IsShown);
                w.Save($"answer-{code}-apple-card");
                w.Key(Keys.Escape);
                w.Key(Keys.Escape);
                Assert.False(s.Butts.InventoryPanel.IsShown);
            }
        }
        finally
        {
            Array.Copy(kept.Items, inv.MyItems, kept.Items.Length);
            Array.Copy(kept.Pills, inv.MyPills, kept.Pills.Length);
            Array.Copy(kept.Goods, s.Shop.ShopGoods, kept.Goods.Length);
            Array.Copy(kept.Sold, s.Shop.GoodsSold, kept.Sold.Length);
            (s.PI.Shards, s.PI.IBTalent, s.IT.CultivationRate, inv.Random) = (kept.Shards, kept.IBTalent, kept.CultivationRate, kept.Random);
            s.PI.LoadIBTalent();
            s.PI.CheckMoney();
            s.Options.SetAsks(PlayerOptions.ConfirmRiskyItemsKey, asked);
            w.Reset();
        }
    });

    [Fact]
    public void EnterPutsTheBrewsAnswerAwayAndOnlyThenBrews() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var s = w.Probe.Scene;
        var alc = s.Alchemy;
        var items = s.Inventory.MyItems;
        var kept = ((int[])items.Clone(), (int[])s.Inventory.MyPills.Clone());
        try
        {
            foreach (var (lang, code) in new[] { (0, "en_US"), (1, "ru_RU"), (8, "jp_JP") })
            {
                s.Butts.ChangeLanguage(lang);
                for (int k = 0; k < 5; k++) (items[30 + k], items[20 + k]) = (3, 2);
                w.Click("AlchemyButton");
                // five plants never fail
                foreach (var pick in new[] { 2, 2, 3, 4, 4 }) w.Click("AlchemyPlantPick" + pick);
                w.Click("AlchemyCorePick1");
                w.Key(Keys.Enter);
                Assert.True(alc.SuccessPanel.IsShown);
                w.Save($"answer-{code}-brew-made");

                // Enter puts the answer away and brews nothing: the cauldron shows the last brew faintly
                int pills = s.Inventory.MyPills.Sum();
                w.Key(Keys.Enter);
                Assert.False(alc.SuccessPanel.IsShown);
                Assert.False(alc.CantPanel.IsShown);
                Assert.Equal(pills, s.Inventory.MyPills.Sum());
                Assert.Equal("−2", alc.PlantTaken[2].Text);
                w.Save($"answer-{code}-brew-after");

                // with no answer open Enter brews again: nothing slotted, so it cannot
                w.Key(Keys.Enter);
                Assert.True(alc.CantPanel.IsShown);
                w.Key(Keys.Enter);
                Assert.False(alc.CantPanel.IsShown);
                w.Key(Keys.Escape);
                Assert.False(s.Butts.AlchemyPanel.IsShown);
            }
        }
        finally
        {
            Array.Copy(kept.Item1, items, items.Length);
            Array.Copy(kept.Item2, s.Inventory.MyPills, kept.Item2.Length);
            w.Reset();
        }
    });
}
