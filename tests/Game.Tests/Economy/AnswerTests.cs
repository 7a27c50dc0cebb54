/*
 * Plays purchases and item uses through the real buttons and checks the words that come back, and
 * where they appear. UseFromCard drives most of it: it stocks an item, opens its card in the bag
 * and presses use. The answer then stands on the card while units are left, in the bag once the
 * last is gone, or in a notice for refused purchases and risky treasures. Random draws are queued
 * before the step that takes them, so outcomes are fixed. The last tests check that notices close
 * by their Enter button and that open answers follow a language change.
 */
using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Scripts;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Economy;

/// <summary>
/// Every purchase and use answers in words: what a use changed and how many are left, why a purchase
/// was refused, how a risky treasure came out; and every answer can be put away with Enter.
/// </summary>
public class AnswerTests
{
    /// <summary>
    /// The draws give an age of 6000 days, a life span ending at 30000, the talent roll and a base
    /// battle power of 0.75, so there are years to spare before old age can disturb a test.
    /// </summary>
    private static TestScene Started() => TestScene.Started(before: s => s.Random.QueueInts(6000, 30000, 500).QueueFloats(0.75f));

    /// <summary>The bag open on a tab, the card of an id shown with that many units, and its use button pressed.</summary>
    private static void UseFromCard(TestScene t, int tab, int id, int units)
    {
        // The count is written before ShowItems, so the grid is drawn with the item in it and its
        // slot can be clicked.
        var s = t.Scene;
        (tab == 1 ? s.Inventory.MyPills : s.Inventory.MyItems)[id] = units;
        // The bag is opened just when it is closed, so a test can call this several times in a
        // row.
        if (!s.Butts.InventoryPanel.IsShown) s.Butts.OpenInventory();
        s.Inventory.ShowItems(tab);
        t.Get<Button>("BagSlot" + SlotOf(id)).Click();
        // Pressing use does not always spend a unit at once: a use that needs consent stops at the
        // confirm question first.
        t.Get<Button>("UseButton").Click();
    }

    /// <summary>
    /// Each ten of ids takes five slots: id 24 is 2 * 5 + 4 = 14, id 44 is slot 24, and id 45
    /// follows in slot 25.
    /// </summary>
    private static int SlotOf(int id) => id == 45 ? 25 : id / 10 * 5 + id % 10;

    // tab, id, what the card says the use did
    [Theory]
    [InlineData(0, 2, "Cultivation ability +0.05 (now ")]
    [InlineData(0, 12, "Training ability +0.05 (now ")]
    [InlineData(0, 22, "Spirit power +250 (now ")]
    [InlineData(0, 30, "Life span +100 days (now ")]
    [InlineData(0, 31, "Base combat power +10 (now ")]
    [InlineData(0, 32, "Time flows ×1.2 for 438 days")]
    [InlineData(0, 40, "Cultivation gain ×2 for 1095 days")]
    [InlineData(0, 42, "Training gain ×2 for 1095 days")]
    [InlineData(1, 4, "Life span +10950 days (now ")]
    [InlineData(1, 13, "Base combat power +12500 (now ")]
    [InlineData(1, 21, "Time flows ×2 for 730 days")]
    [InlineData(1, 33, "Learning ability ×2.6 for 365 days")]
    [InlineData(1, 44, "Spirit power +125K (now ")]
    public void AUseSaysWhatItChangedAndTheCardHowManyAreLeft(int tab, int id, string said)
    {
        var t = Started();
        var s = t.Scene;
        UseFromCard(t, tab, id, units: 3);
        var inv = s.Inventory;
        Assert.True(inv.ItemDescriptionPanel.IsShown);
        Assert.True(inv.InfoAnswer.ActiveInHierarchy);
        // Just the start is compared, because the figure after "now" depends on the player's stats
        // at that moment.
        Assert.StartsWith(said, inv.InfoAnswer.Text);
        Assert.Equal("Owned: 2", inv.InfoCount.Text);
        Assert.Contains(Sounds.UseItem, t.Effects.OneShots);

        // another item shown: its own count, and no answer of the last one
        int other = tab == 0 ? 0 : 1;
        // Neither id 0 on the items tab nor id 1 on the pills tab is among the cases above, so
        // this is a different item from the one just used.
        UseFromCardShownOnly(t, tab, other);
        Assert.False(inv.InfoAnswer.ActiveInHierarchy);
    }

    /// <summary>
    /// Stops before the use, so the unit stays and no answer is written. It does not open the bag
    /// either; a test that needs the bag in sight opens it first.
    /// </summary>
    private static void UseFromCardShownOnly(TestScene t, int tab, int id)
    {
        (tab == 1 ? t.Scene.Inventory.MyPills : t.Scene.Inventory.MyItems)[id] = 1;
        t.Scene.Inventory.ShowItems(tab);
        t.Get<Button>("BagSlot" + SlotOf(id)).Click();
    }

    [Fact]
    public void AnItemsCardShowsOneCloseXWhereTheBagHasIts()
    {
        var t = Started();
        UseFromCardShownOnly(t, 0, 2);
        Assert.True(t.Scene.Inventory.ItemDescriptionPanel.IsShown);
        // Position and size are compared together, so the card's X has to lie exactly over the
        // bag's and the two look like one.
        Assert.Equal(t.Get<Button>("InventoryPanelClose").CanvasBounds, t.Get<Button>("ItemDescriptionClose").CanvasBounds);
    }

    [Fact]
    public void TheLastUnitClosesTheCardAndTheBagSaysWhatItDid()
    {
        var t = Started();
        var s = t.Scene;
        // With a single unit the use empties the stack and the card closes, so the answer has to
        // move from InfoAnswer on the card to UseAnswer in the bag.
        UseFromCard(t, 1, 40, units: 1);
        Assert.False(s.Inventory.ItemDescriptionPanel.IsShown);
        Assert.True(s.Butts.InventoryPanel.IsShown);
        Assert.True(s.Inventory.UseAnswer.ActiveInHierarchy);
        Assert.StartsWith("Spirit power +100 (now ", s.Inventory.UseAnswerText.Text);
        Assert.EndsWith("\nNone left", s.Inventory.UseAnswerText.Text);
        // it lies over the wells of the last row: they must not show through its words
        var plate = t.Get<Picture>("UseAnswerPlate");
        var box = plate.CanvasBounds;
        bool Covered(Rect w) => w.X < box.X + box.Width && box.X < w.X + w.Width && w.Y < box.Y + box.Height && box.Y < w.Y + w.Height;
        // Shows that the plate really overlaps at least one well; without that, the check for a
        // fully opaque plate below would prove nothing about wells showing through.
        Assert.Contains(Enumerable.Range(0, Inventory.SlotCount), i => Covered(t.Get<Picture>("BagWell" + i).CanvasBounds));
        Assert.Equal(1f, plate.Tint.A);

        // the next redraw of the grid (a tab, the bag opened again) clears it
        t.Get<Button>("BagTabItems").Click();
        Assert.False(s.Inventory.UseAnswer.ActiveInHierarchy);
    }

    [Fact]
    public void AWeakerBoostSaysTheFactorItReallyLeft()
    {
        var t = Started();
        // The stronger pill goes first, so the second answer shows whether the weaker factor
        // replaced it or the old ×5 is still being reported. The days match 365 times the factor:
        // 1825 for 5, and 547.5 shown as 548 for 1.5.
        UseFromCard(t, 1, 24, units: 2);
        Assert.StartsWith("Time flows ×5 for 1825 days", t.Scene.Inventory.InfoAnswer.Text);
        UseFromCard(t, 1, 20, units: 2);
        Assert.StartsWith("Time flows ×1.5 for 548 days", t.Scene.Inventory.InfoAnswer.Text);
    }

    [Fact]
    public void TheCubeWithNoMissionAsksFirstAndSaysItHadNoLastingEffect()
    {
        var t = Started();
        var s = t.Scene;
        // The question is expected only while no mission runs, so the starting state is checked
        // before the cube is pressed.
        Assert.NotEqual(2, s.IT.PlayerStatus);
        UseFromCard(t, 0, Confirm.HalvingCube, units: 3);
        Assert.True(s.Confirm.Asking);
        Assert.Equal(LM.Word("Confirm.IdleCube"), s.Confirm.Message.Text);
        // Asking must not spend anything: the count stays at 3 until Yes, and drops to 2 even
        // though the use had no lasting effect.
        Assert.Equal(3, s.Inventory.MyItems[41]);
        // the player may still use it
        s.Confirm.Yes();
        Assert.Equal(2, s.Inventory.MyItems[41]);
        Assert.Equal("No mission was running: no lasting effect", s.Inventory.InfoAnswer.Text);

        // with a mission running it is used at once and says the days left
        s.Missions.MissionStart(0);
        // Read before the press, as the use halves this very field. The card is still open with
        // two units, so its button can be pressed again.
        float before = s.IT.MissionTimeLeft;
        t.Get<Button>("UseButton").Click();
        Assert.False(s.Confirm.Asking);
        Assert.Equal(before * 0.5f, s.IT.MissionTimeLeft);
        // Half the time is left, and a day takes two units of it, hence a quarter of the old
        // value, rounded up: 100 would leave 50 units and read 25 days, 101 would read 26.
        Assert.Equal($"Mission time halved: {Math.Ceiling(before * 0.25f)} days left", s.Inventory.InfoAnswer.Text);
    }

    [Theory]
    [InlineData(1, 6)]
    [InlineData(3, 8)]
    public void SurvivingTheAppleIsAnnouncedAndTheBagStaysOpen(int r, int talent)
    {
        var t = Started();
        var s = t.Scene;
        // With the question for risky items switched off, the press on the card goes straight to
        // the draw.
        s.Options.SetAsks(PlayerOptions.ConfirmRiskyItemsKey, false);
        s.PI.IBTalent = talent;
        // Queued after the start has taken its own draws and right before the use, so this number
        // decides the apple. Draws 1 and 3 survive here; the death test below queues 0.
        t.Random.QueueInts(r);
        UseFromCard(t, 0, Confirm.GambleItem, units: 2);

        Assert.Equal(talent + 1, s.PI.IBTalent);
        Assert.True(s.Notice.Showing);
        Assert.Equal("You survived!", s.Notice.Title.Text);
        Assert.Equal($"Inborn talent: {LM.IBTalentText[talent]} → {LM.IBTalentText[talent + 1]}\n1 left", s.Notice.Message.Text);
        Assert.Equal(s.IL.MainList[45].img, s.Notice.Image.Sprite);
        Assert.True(s.Butts.InventoryPanel.IsShown);
        Assert.True(s.Inventory.ItemDescriptionPanel.IsShown);
        Assert.Equal("Owned: 1", s.Inventory.InfoCount.Text);

        // put away like every notice; the bag is still there under it
        Assert.True(s.CloseTopPanel());
        Assert.False(s.Notice.Showing);
        Assert.True(s.Inventory.ItemDescriptionPanel.IsShown);

        // a later language change rewrites what is shown and opens nothing again
        s.Inventory.ItemDescriptionPanel.Hide();
        s.Butts.ChangeLanguage(1);
        Assert.False(s.Notice.Showing);
        // ActiveSelf is the answer's own flag. ActiveInHierarchy would also be false under a
        // hidden parent and could mask an answer that had been switched on again.
        Assert.False(s.Inventory.UseAnswer.ActiveSelf);
    }

    [Fact]
    public void TheAppleAtTheTopClassSaysItDidNothing()
    {
        var t = Started();
        var s = t.Scene;
        s.Options.SetAsks(PlayerOptions.ConfirmRiskyItemsKey, false);
        // Talent 9 is the top class, so there is nowhere to rise to. The apple is spent all the
        // same, which is why the message ends in "None left".
        s.PI.IBTalent = 9;
        UseFromCard(t, 0, Confirm.GambleItem, units: 1);
        Assert.True(s.Notice.Showing);
        Assert.Equal(s.IL.MainList[45].name, s.Notice.Title.Text);
        Assert.Equal("Your inborn talent is already at its peak: no effect\nNone left", s.Notice.Message.Text);
        Assert.True(s.Butts.InventoryPanel.IsShown);
    }

    [Fact]
    public void TheAppleThatKillsLeavesTheWordToTheDeathCard()
    {
        var t = Started();
        var s = t.Scene;
        s.Options.SetAsks(PlayerOptions.ConfirmRiskyItemsKey, false);
        s.PI.IBTalent = 3;
        t.Random.QueueInts(0);
        UseFromCard(t, 0, Confirm.GambleItem, units: 2);
        Assert.True(s.IT.YouDiedPanel.IsShown);
        // Death has its own card, so a notice on top would answer twice; the bag closes as well,
        // unlike after survival.
        Assert.False(s.Notice.Showing);
        Assert.False(s.Butts.InventoryPanel.IsShown);
    }

    [Fact]
    public void RebirthSaysWhatWentDown()
    {
        var t = Started();
        var s = t.Scene;
        s.Options.SetAsks(PlayerOptions.ConfirmRiskyItemsKey, false);
        s.PI.Level = 10;
        s.PI.SpiritPower = 30;
        // Level and spirit power are set by hand, so CheckExp is run to bring the player's state
        // in line before the rebirth compares old with new.
        s.PI.CheckExp();
        // talent draw, level 8, power at two thirds, age unchanged (no room), talent from the draw
        s.PI.Age = s.PI.AgeMax - 100;
        s.PI.IBTalent = 5;
        // Two thirds of the present base power makes combat power fall for certain: 0.75 would
        // become 0.5.
        t.Random.QueueInts(950, 8).QueueFloats(2f * s.PI.InitialBattlePower / 3f);
        string realmBefore = LifeStory.RealmOf(10);
        UseFromCard(t, 0, Confirm.RebirthItem, units: 1);
        Assert.True(s.Notice.Showing);
        Assert.Equal("Reborn", s.Notice.Title.Text);
        var lines = s.Notice.Message.Text.Split('\n');
        Assert.Equal(realmBefore + " → " + LifeStory.RealmOf(8), lines[0]);
        Assert.StartsWith("Combat power: ", lines[1]);
        Assert.Equal("Spirit power: 30 → 0", lines[2]);
        Assert.Equal($"Inborn talent: {LM.IBTalentText[5]} → {LM.IBTalentText[0]}", lines[3]);
        // Counted from the end, so the units left must close the message however many lines of
        // changes come before.
        Assert.Equal("None left", lines[^1]);
    }

    [Fact]
    public void AnUnaffordablePurchaseSaysThePriceAndTheStonesWithTheFailSound()
    {
        var t = Started();
        var s = t.Scene;
        // The slot's good, its unsold mark and the shop type are set before OpenShop, so the shop
        // opens on known stock.
        s.Shop.ShopGoods[2] = 2; // 1000 stones
        s.Shop.GoodsSold[2] = false;
        s.Shop.ShopType = 0;
        s.PI.Shards = 640;
        s.Butts.OpenShop();
        t.Get<Button>("ShopSlot2").Click();

        Assert.Equal(640, s.PI.Shards);
        Assert.False(s.Shop.GoodsSold[2]);
        Assert.True(s.Notice.Showing);
        Assert.Equal("Not enough spirit stones", s.Notice.Title.Text);
        // The missing amount is the price less the stones held: 1000 - 640 = 360.
        Assert.Equal("Price: 1000\nYou have: 640\nMissing: 360", s.Notice.Message.Text);
        Assert.Equal(s.IL.MainList[2].img, s.Notice.Image.Sprite);
        Assert.Contains(Sounds.Fail, t.Effects.OneShots);

        // an affordable one says nothing more than the purchase itself
        s.Notice.Close();
        // The recorded sounds are cleared, or the fail sound of the refused press would still be
        // found after the good purchase.
        t.Effects.OneShots.Clear();
        // Exactly the price is enough, which pins the boundary of the check for stones.
        s.PI.Shards = 1000;
        t.Get<Button>("ShopSlot2").Click();
        Assert.True(s.Shop.GoodsSold[2]);
        Assert.False(s.Notice.Showing);
        Assert.DoesNotContain(Sounds.Fail, t.Effects.OneShots);
    }

    [Fact]
    public void ATreasureWithNoVideoReadySaysSo()
    {
        var t = Started();
        var s = t.Scene;
        s.Shop.ShopGoods[0] = 43;
        s.Shop.GoodsSold[0] = false;
        s.Shop.ShopType = 0;
        s.Butts.OpenShop();
        // This treasure is paid for with a video, so an unready one must give a notice and start
        // no show; once it is loaded, the same press starts exactly one.
        t.Ads.Loaded = false;
        t.Get<Button>("ShopSlot0").Click();
        Assert.True(s.Notice.Showing);
        Assert.Equal("No video ready yet", s.Notice.Title.Text);
        Assert.Equal(0, t.Ads.Shows);

        s.Notice.Close();
        t.Ads.Loaded = true;
        t.Get<Button>("ShopSlot0").Click();
        Assert.False(s.Notice.Showing);
        Assert.Equal(1, t.Ads.Shows);
    }

    [Fact]
    public void EveryNoticeIsPutAwayByItsEnterButton()
    {
        var t = Started();
        var s = t.Scene;
        // Keeps the loop from passing on a short or empty list.
        Assert.True(s.Notices.Count >= 6);
        foreach (var notice in s.Notices)
        {
            // what holds it open: a main panel for the ones inside one
            for (var p = notice.Parent; p != null; p = p.Parent) p.SetActive(true);
            notice.Show();
            // A shortcut can be null or name several keys parted by spaces, so it is split and
            // compared by whole words. Hidden buttons are dropped, and the list is fixed before
            // the click changes what is active.
            var enter = Buttons(notice).Where(b => (b.Shortcut ?? "").Split(' ').Contains("Enter") && b.ActiveInHierarchy).ToList();
            Assert.True(enter.Count == 1, notice.Name + " has " + enter.Count + " Enter buttons");
            enter[0].Click();
            Assert.False(notice.IsShown, notice.Name);
        }
    }

    /// <summary>
    /// Walks hidden elements too; the caller keeps just the active ones.
    /// </summary>
    private static IEnumerable<Button> Buttons(UiElement e)
    {
        if (e is Button b) yield return b;
        foreach (var c in e.Children)
            foreach (var d in Buttons(c)) yield return d;
    }

    [Fact]
    public void OpenAnswersShowTheNewLanguage()
    {
        var t = Started();
        var s = t.Scene;
        // a find on the board
        s.Butts.OpenMissions();
        s.Missions.MissionStart(0);
        // These draws make the find item 0, the id held in found below.
        t.Random.QueueInts(0, 0, 50);
        s.Missions.MissionSpecialReward();
        Assert.True(s.Missions.RewardPanel.IsShown);
        int found = 0;
        Assert.Equal(s.IL.MainList[found].name, s.Missions.RewardPanelName.Text);
        // Kept before the switch, so the later check can tell a translated name from one that
        // merely stayed the same.
        string english = s.Missions.RewardPanelName.Text;

        s.Butts.ChangeLanguage(1);
        Assert.Equal(s.IL.MainList[found].name, s.Missions.RewardPanelName.Text);
        Assert.NotEqual(english, s.Missions.RewardPanelName.Text);

        // a notice over the shop, and the shop's cards under it
        s.Missions.RewardPanel.Hide();
        // No stones at all, so pressing the slot is refused and leaves a notice lying over the
        // open shop.
        s.PI.Shards = 0;
        s.Shop.ShopGoods[1] = 1;
        s.Shop.GoodsSold[1] = false;
        s.Butts.OpenShop();
        t.Get<Button>("ShopSlot1").Click();
        Assert.True(s.Notice.Showing);
        string russianTitle = s.Notice.Title.Text;
        s.Butts.ChangeLanguage(8);
        Assert.Equal(LM.Word("Answer.NoMoney"), s.Notice.Title.Text);
        Assert.NotEqual(russianTitle, s.Notice.Title.Text);
        // The cards under the notice are checked too: they must be rewritten while covered,
        // without the shop being opened again.
        Assert.Equal(s.IL.MainList[1].name, s.Shop.SlotNames[1].Text);
        s.Notice.Close();

        // an item's card with what its use did
        UseFromCard(t, 0, 2, units: 3);
        string japanese = s.Inventory.InfoAnswer.Text;
        // The item is not used again here, so the French answer has to be rebuilt from what the
        // earlier use did, and the count stays at 3 - 1 = 2.
        s.Butts.ChangeLanguage(2);
        Assert.Equal(s.IL.MainList[2].name, s.Inventory.InfoName.Text);
        Assert.StartsWith("Aptitude de cultivation +0.05", s.Inventory.InfoAnswer.Text);
        Assert.True(s.Inventory.InfoAnswer.ActiveInHierarchy);
        Assert.Equal("Possédés : 2", s.Inventory.InfoCount.Text);
        Assert.NotEqual(japanese, s.Inventory.InfoAnswer.Text);
    }
}
