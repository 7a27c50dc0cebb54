/*
 * Checks that the words shown to the player agree with the state of the game behind them. Small
 * helpers put an item in the bag, use it through the real buttons and read day counts out of the
 * answer and the boost badges; the tests then run frames and compare. The last tests start from a
 * save written some time before the wall clock's now, so that the away card has an absence to
 * report. Saves, preferences and the clock offset must be set before the scene is built.
 */
using System.Text.RegularExpressions;
using QuietClouds.Persistence;
using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Scripts;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Guide;

/// <summary>Answers, badges and the away card say what really happened, read after all an action caused.</summary>
public class TruthTests
{
    /// <summary>
    /// The tens digit picks a row of five slots and the units digit the place in it: id 33 is 3 * 5
    /// + 3 = slot 18.
    /// </summary>
    private static int SlotOf(int id) => id == 45 ? 25 : id / 10 * 5 + id % 10;

    /// <summary>
    /// Writes the count straight into the bag, then goes the way a player does, so the answer comes
    /// from the game's own handlers. Tab 1 means pills, any other tab items.
    /// </summary>
    private static void Use(TestScene t, int tab, int id, int units = 2)
    {
        var s = t.Scene;
        (tab == 1 ? s.Inventory.MyPills : s.Inventory.MyItems)[id] = units;
        // Opened only when hidden, since a test may use two things in a row with the bag still
        // open.
        if (!s.Butts.InventoryPanel.IsShown) s.Butts.OpenInventory();
        s.Inventory.ShowItems(tab);
        t.Get<Button>("BagSlot" + SlotOf(id)).Click();
        t.Get<Button>("UseButton").Click();
        // Some uses ask first; until Yes is pressed there is no answer to read.
        if (s.Confirm.Asking) s.Confirm.Yes();
    }

    /// <summary>
    /// Takes the first whole number followed by "days" after the given words, so a multiplier in
    /// between is passed over: "Time flows x1.5, 120 days" would give 120.
    /// </summary>
    private static int Number(string text, string after)
    {
        var m = Regex.Match(text, Regex.Escape(after) + @".*? (\d+) days");
        Assert.True(m.Success, $"\"{text}\" has no days after \"{after}\"");
        return int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static int BadgeDays(TestScene t, int slot)
    {
        // Checked first, because a hidden badge could still hold old text.
        Assert.True(t.Get<Panel>("BoostSlot" + slot).IsShown, "badge " + slot + " is hidden");
        return int.Parse(Regex.Match(t.Get<TextLabel>("BoostTime" + slot).Text, @"\d+").Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    public static TheoryData<int, int, int, string, int> EveryBoostAtEverySpeed()
    {
        var data = new TheoryData<int, int, int, string, int>();
        // tab, id, the badge slot, the words the answer gives it, the speed pill taken first (-1: none)
        var boosts = new (int Tab, int Id, int Slot, string Said)[]
        {
            (0, 40, 0, "Cultivation gain"), (0, 42, 1, "Training gain"), (0, 32, 2, "Time flows"), (0, 33, 3, "Learning ability"),
            (1, 20, 2, "Time flows"), (1, 24, 2, "Time flows"), (1, 30, 3, "Learning ability"), (1, 34, 3, "Learning ability"),
        };
        // 8 boosts by 6 speeds make 48 pairs; pills 20 and 24 are not paired with themselves,
        // which leaves 46 cases.
        foreach (var (tab, id, slot, said) in boosts)
            foreach (int speed in new[] { -1, 20, 21, 22, 23, 24 })
                if (!(tab == 1 && id == speed)) data.Add(tab, id, slot, said, speed);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryBoostAtEverySpeed))]
    public void ABoostsBadgeCountsTheDaysItsAnswerSaid(int tab, int id, int slot, string said, int speedPill)
    {
        var t = TestScene.Started();
        var s = t.Scene;
        if (speedPill >= 0) Use(t, 1, speedPill);
        Use(t, tab, id);
        int told = Number(s.Inventory.InfoAnswer.Text, said);
        Assert.Equal(told, BadgeDays(t, slot));

        // and both count down one a game day, whatever the speed
        float day = s.IT.CultivationTime / s.IT.PillSpeed;
        // The boost has to outlast these 30 days, as BadgeDays fails on a hidden badge. The day's
        // length is worked out after both uses, since the boost tested may itself change the
        // speed.
        for (int d = 1; d <= 30; d++)
        {
            t.Frames(1, day);
            Assert.Equal(told - d, BadgeDays(t, slot));
        }
    }

    [Fact]
    public void TwoBeastCoresSayThePowerLeftAfterTheLevelTheyPaidFor()
    {
        var t = TestScene.Started();
        var s = t.Scene;
        // Read before the core is used: 10 gained and 10 paid for the level bring the power back
        // to this value.
        float start = s.PI.SpiritPower;
        // 10 spirit power pays for level 2, which costs 10
        Use(t, 0, 20, units: 3);
        string first = s.Inventory.InfoAnswer.Text;
        t.Frames(1, 2f);
        Assert.Equal(1, s.PI.Level);
        // what the first answer called "now" is what the player has once the day's level check ran
        Assert.Contains($"Spirit power +10 (now {s.PI.Nambas(start)})", first);
        Assert.Contains(LifeStory.RealmOf(0) + " → " + LifeStory.RealmOf(1), first);

        float before = s.PI.SpiritPower;
        // Pressed directly, because Use would set the count anew.
        t.Get<Button>("UseButton").Click();
        string second = s.Inventory.InfoAnswer.Text;
        t.Frames(1, 2f);
        Assert.Equal(1, s.PI.Level);
        // the second core pays for no level (the next costs more): its "now" holds the 10 it gave
        Assert.Contains($"Spirit power +10 (now {s.PI.Nambas(before + 10f)})", second);
        Assert.DoesNotContain("→", second);
        // A margin rather than an exact sum, as a day's frame has run since the core was used.
        Assert.True(s.PI.SpiritPower > before + 9f);
        Assert.NotEqual(first, second);
    }

    [Theory]
    [InlineData(Confirm.RebirthItem)]
    [InlineData(Confirm.GambleItem)]
    public void ARiskyTreasureAnswersOnceOnItsOwnCard(int id)
    {
        var t = TestScene.Started();
        var s = t.Scene;
        // the gamble survives with this draw
        t.Random.QueueInts(1);
        // The draw is queued after the start, so the scene's opening draws cannot take it.
        Use(t, 0, id);
        Assert.True(s.Notice.Showing);
        Assert.False(s.Inventory.InfoAnswer.ActiveInHierarchy, "a toast on the card as well: " + s.Inventory.InfoAnswer.Text);
        Assert.False(s.Inventory.UseAnswer.ActiveInHierarchy, "a toast in the bag as well: " + s.Inventory.UseAnswerText.Text);
    }

    [Fact]
    public void TheAwayCardSaysSecondsUnderAMinute()
    {
        Assert.Equal("20 s", AwayTime.Duration(TimeSpan.FromSeconds(20)));
        // From a minute up, the odd second is dropped and the hours are written even at zero.
        Assert.Equal("0 h 1 min", AwayTime.Duration(TimeSpan.FromSeconds(61)));
    }

    /// <summary>
    /// A life 40 days from its end with a mission 5 seconds from done, so a short absence can hold
    /// both. Each call makes a new save, which a test may alter freely.
    /// </summary>
    private static ImoData Dying() => new()
    {
        Level = 3,
        SpiritPower = 35f,
        Age = 20_000,
        AgeMax = 20_040,
        Shards = 120,
        InitialBattlePower = 0.8f,
        StageMax = new bool[10],
        PlayerStatus = 2,
        MissionType = 6,
        MissionTimeLeft = 5f,
        ShopTimeLeft = 300f,
        PillSpeed = 1f,
        MyItems = new int[100],
        MyPills = new int[100],
    };

    [Fact]
    public void WhenALifeEndedAwayTheCardSaysWhenAndWhatItTookAndCountsOnlyWhatIsLeft()
    {
        var t = TestScene.Started(before: t =>
        {
            t.Preferences.Values[PlayerOptions.AwayLimitKey] = "24";
            t.Saves.Stored = Dying();
            // At 2 seconds a day the 40 days left take 80 seconds, so 200 seconds away run well
            // past the death.
            t.Saves.LastWrittenUtc = t.Wall.Now - TimeSpan.FromSeconds(200);
        });
        t.Scene.Update();
        var s = t.Scene;
        var away = s.Away;
        Assert.True(away.Card.IsShown);
        Assert.Single(away.LivesEnded);
        // the missions paid the old life: what it had went with it; the card counts what the player has
        Assert.True(away.MissionsFinished > 0);
        // Counted from 5, not from the save's 120 as in the test below, because the stones now
        // belong to a new life.
        Assert.Equal("+" + (s.PI.Shards - 5), away.StonesText.Text);
        // More than the 120 saved, since the missions' pay before the death was lost too.
        Assert.True(away.LostStones > 120);
        Assert.True(away.LostText.ActiveSelf);
        // Whole-number division turns days into years: 20,040 / 365 gives 54.
        Assert.StartsWith($"A life ended at {20_040 / 365}, in stage 1: what it had did not carry over.", away.LostText.Text);
        Assert.Contains(away.LostStones + " spirit stones", away.LostText.Text);
        // a find of that life is among what was lost, not among what the player has
        for (int id = 0; id < 40; id++)
            Assert.Equal(0, away.Finds[id] - away.LostFinds[id]);
        Assert.Equal("–", away.FindsText.Text);
    }

    [Fact]
    public void WithNoLifeEndedTheCardHasNoLossLine()
    {
        var save = Dying();
        // 20,000 days are left instead of 40, far more than 40 seconds can use up.
        save.AgeMax = 40_000;
        var t = TestScene.Started(before: t =>
        {
            t.Preferences.Values[PlayerOptions.AwayLimitKey] = "24";
            t.Saves.Stored = save;
            t.Saves.LastWrittenUtc = t.Wall.Now - TimeSpan.FromSeconds(40);
        });
        t.Scene.Update();
        var away = t.Scene.Away;
        Assert.True(away.Card.IsShown);
        Assert.Equal("40 s", away.TimeText.Text);
        Assert.False(away.LostText.ActiveSelf);
        // The same life goes on, so the gain is measured from the 120 stones in the save.
        Assert.Equal("+" + (t.Scene.PI.Shards - 120), away.StonesText.Text);
    }
}
