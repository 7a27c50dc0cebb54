/*
 * Checks what the scene holds once it has started, on both ways in: a new game when nothing is
 * stored, and a load when the before callback puts a save into Saves.Stored. Random draws are
 * scripted through queues filled in the same callback, so the expected values are exact. Several
 * tests pin the order of the start-up: tables before the level check, level checks before the
 * stage check, and the load before the boost update. StartNewGame is also called on a running
 * scene, to show what survives into the next life.
 */
using QuietClouds.Persistence;
using QuietClouds.Scene;
using QuietClouds.Scripts;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Core;

public class StartUpTests
{
    /// <summary>
    /// Builds a save with fixed ages and shards, so results can be worked out by hand. Its ten
    /// stage flags are all false: no stage bonus counts as granted, and a level of 10 or more earns
    /// its bonuses at start.
    /// </summary>
    private static ImoData SaveAt(int level, float spirit = 0f)
    {
        var d = new ImoData
        {
            Level = level,
            SpiritPower = spirit,
            Age = 6000,
            AgeMax = 30000,
            Shards = 42,
            InitialBattlePower = 1f,
            StageMax = new bool[10],
        };
        return d;
    }

    [Fact]
    public void FirstStartIsANewGameThatIsNotSavedYet()
    {
        // Whole numbers and fractions have separate queues. The whole ones are taken in the order
        // age, maximum age, talent, so they must be queued that way round; 500 gives the plainest
        // talent class.
        var t = TestScene.Started(before: s => s.Random.QueueInts(6000, 30000, 500).QueueFloats(0.75f));
        var pi = t.Scene.PI;

        Assert.Equal(6000, pi.Age);
        Assert.Equal(30000, pi.AgeMax);
        Assert.Equal(0, pi.Level);
        Assert.Equal(1, pi.Stage);
        Assert.Equal(5, pi.Shards);
        Assert.Equal(0f, pi.SpiritPower);
        Assert.Equal(0.75f, pi.InitialBattlePower);
        Assert.Equal(0, t.Scene.IT.PlayerStatus);
        Assert.All(pi.StageMax, Assert.False);
        // Starting a new game must neither leave a save behind nor attempt one.
        Assert.False(t.Saves.Exists);
        Assert.Equal(0, t.Saves.Saves);

        // the first frame already shows a consistent state
        Assert.Equal("5", pi.MoneyText.Text);
        Assert.Equal("0 / 10", pi.SBText.Text);
        Assert.Equal(0f, pi.SpiritBar.Fill);
        Assert.Equal("0.75", pi.BPText.Text);
        Assert.Equal("Missions", t.Scene.UL.UIText[0].Text);
    }

    [Fact]
    public void NewGameDrawsFromTheStatedInclusiveRanges()
    {
        var t = TestScene.Started();
        // integer draws leave the upper bound out, so each is passed one above the last allowed value
        var draws = t.Random.Draws;
        // Ages are in days of 365 to the year: 5475 and 12775 are 15 and 35 years, 23725 and 41975
        // are 65 and 115 years. The order of the draws matters as well, because the other tests
        // queue their values by it.
        Assert.Equal((5475d, 12775d), (draws[0].Min, draws[0].Max));
        Assert.Equal((23725d, 41975d), (draws[1].Min, draws[1].Max));
        Assert.Equal((0.5d, 1d), (draws[2].Min, draws[2].Max));
        Assert.Equal((0d, 1000d), (draws[3].Min, draws[3].Max));
    }

    /// <summary>
    /// The cases sit on both sides of each border, and a lower draw gives a better class. Of the
    /// 1000 possible draws, 0 alone gives Class S, 1 to 9 Class A, 10 to 49 Class B, then 50 draws
    /// each for C, D and E, and the last 800 Class F.
    /// </summary>
    [Theory]
    [InlineData(0, 6, 3f, "Class S")]
    [InlineData(1, 5, 2f, "Class A")]
    [InlineData(9, 5, 2f, "Class A")]
    [InlineData(10, 4, 1.8f, "Class B")]
    [InlineData(49, 4, 1.8f, "Class B")]
    [InlineData(50, 3, 1.6f, "Class C")]
    [InlineData(99, 3, 1.6f, "Class C")]
    [InlineData(100, 2, 1.4f, "Class D")]
    [InlineData(149, 2, 1.4f, "Class D")]
    [InlineData(150, 1, 1.2f, "Class E")]
    [InlineData(199, 1, 1.2f, "Class E")]
    [InlineData(200, 0, 1f, "Class F")]
    [InlineData(999, 0, 1f, "Class F")]
    public void TalentDrawMapsToItsClass(int r, int talent, float factor, string text)
    {
        // The first two numbers are used up by the ages; the talent draw takes the third.
        var t = TestScene.Started(before: s => s.Random.QueueInts(6000, 30000, r));
        Assert.Equal(talent, t.Scene.PI.IBTalent);
        // the start-up loads the factor and the text of the drawn class
        Assert.Equal(factor, t.Scene.PI.IBTalentCount);
        Assert.Equal(text, t.Scene.PI.IBTalentS);
    }

    [Fact]
    public void NewGameFillsTheStartingKit()
    {
        var t = TestScene.Started();
        var inv = t.Scene.Inventory;
        // All 100 ids are compared, and an id not listed here must hold 0, so an extra item fails
        // the test as much as a missing one.
        var items = new Dictionary<int, int> { [0] = 1, [20] = 2, [30] = 2, [32] = 2, [33] = 2 };
        var pills = new Dictionary<int, int> { [20] = 1, [30] = 1 };
        for (int id = 0; id < 100; id++)
        {
            Assert.Equal(items.GetValueOrDefault(id), inv.MyItems[id]);
            Assert.Equal(pills.GetValueOrDefault(id), inv.MyPills[id]);
        }
    }

    [Fact]
    public void NewGameAfterADeathKeepsTreasuresX3AndShopTimerButEmptiesTheRest()
    {
        var t = TestScene.Started();
        var s = t.Scene;
        // Counts of 7 and 9 appear nowhere in the starting kit, so each slot shows whether it was
        // kept, emptied or refilled.
        for (int id = 0; id < 100; id++)
        {
            s.Inventory.MyItems[id] = 7;
            s.Inventory.MyPills[id] = 9;
        }
        s.IT.x3RewardTimeLeft = 50f;
        s.IT.x3Rewarded = true;
        s.IT.ShopTimeLeft = 123f;
        s.IT.PillSpeedTimeLeft = 40f;
        s.IT.PillTeachTimeLeft = 40f;
        s.IT.RewSpiritTimeLeft = 40f;
        s.IT.RewBattleTimeLeft = 40f;
        s.IT.CultivationRate = 0.5f;
        s.IT.TrainingRate = 0.7f;
        s.IT.PlayerStatus = 1;
        s.PI.Shards = 999;
        s.PI.Level = 55;
        s.PI.SpiritPower = 1234f;
        Array.Fill(s.PI.StageMax, true);

        s.GL.StartNewGame();

        var kitItems = new Dictionary<int, int> { [0] = 1, [20] = 2, [30] = 2, [32] = 2, [33] = 2 };
        var kitPills = new Dictionary<int, int> { [20] = 1, [30] = 1 };
        for (int id = 0; id < 100; id++)
        {
            // Items from id 40 and pills from id 50 outlive a death; everything below is reset to
            // the kit. Item 40 stays at 7, item 20 goes from 7 to 2 and item 5 to 0, while pill 49
            // goes from 9 to 0.
            Assert.Equal(id >= 40 ? 7 : kitItems.GetValueOrDefault(id), s.Inventory.MyItems[id]);
            Assert.Equal(id >= 50 ? 9 : kitPills.GetValueOrDefault(id), s.Inventory.MyPills[id]);
        }
        Assert.Equal(50f, s.IT.x3RewardTimeLeft);
        Assert.True(s.IT.x3Rewarded);
        Assert.Equal(123f, s.IT.ShopTimeLeft);
        Assert.Equal((0f, 0f, 0f, 0f), (s.IT.PillSpeedTimeLeft, s.IT.PillTeachTimeLeft, s.IT.RewSpiritTimeLeft, s.IT.RewBattleTimeLeft));
        // The rates go back to 0.01, their starting value, and not to zero like the timers above.
        Assert.Equal((0.01f, 0.01f), (s.IT.CultivationRate, s.IT.TrainingRate));
        Assert.Equal(0, s.IT.PlayerStatus);
        Assert.Equal((5, 0, 1, 0f), (s.PI.Shards, s.PI.Level, s.PI.Stage, s.PI.SpiritPower));
        Assert.All(s.PI.StageMax, Assert.False);
        Assert.Equal("5", s.PI.MoneyText.Text);
        Assert.Equal(Sprites.Exp[0], s.Butts.MeditationImage.Sprite);
    }

    [Fact]
    public void StartUpPreparesTablesAndSlotsBeforeTheLevelCheck()
    {
        // level 3 with 45 spirit: the check at start must find the level table filled (40 needed)
        var t = TestScene.Started(before: s => s.Saves.Stored = SaveAt(3, 45f));
        var s = t.Scene;
        // Level 3 costs 40 of the 45 spirit, and the 5 left over are carried to level 4. That is
        // short of the 60 needed next, so the check stops after one level.
        Assert.Equal(4, s.PI.Level);
        Assert.Equal(5f, s.PI.SpiritPower);
        Assert.Equal("5 / 60", s.PI.SBText.Text);
        Assert.Equal(7f, s.Missions.MissionDurations[0]);
        for (int i = 0; i < 10; i++) Assert.Equal(i, s.Shop.ShopSlots[i].Itemid);
        for (int i = 0; i < 30; i++) Assert.Equal(i, s.Inventory.ItemScripts[i].Itemid);
        Assert.Equal("42", s.PI.MoneyText.Text);
    }

    [Fact]
    public void StageBonusCheckRunsLastAfterTheLevelChecks()
    {
        // level 9 with enough for the break-through: the level check at start reaches level 10 and grants
        // the bonus; the final stage check then logs level 10 again and grants nothing more
        var t = TestScene.Started(before: s => s.Saves.Stored = SaveAt(9, 1000f));
        var lines = t.Log.Lines;
        int loaded = lines.IndexOf("Game data loaded!!!!");
        // IndexOf gives -1 when the line is missing. Skip would then start from the first line,
        // and the comparison below would fail in a confusing way.
        Assert.True(loaded >= 0);
        Assert.Equal(new[] { "Level - 10", "Level - 10" }, lines.Skip(loaded + 1));
        Assert.Equal(30000 + 36500, t.Scene.PI.AgeMax);
        // The level-up sound must be there exactly once, so the second log line comes without a
        // second celebration. The sounds of the start are not cleared in this test, as they are
        // what it looks at.
        Assert.Single(t.Effects.OneShots, Sounds.LevelUp);
    }

    [Fact]
    public void SaveWithoutStageFlagsEarnsEveryBonusUpToItsLevelAtStart()
    {
        var t = TestScene.Started(before: s => s.Saves.Stored = SaveAt(35));
        // Level 35 has passed stages 10, 20 and 30, and each bonus is twice the one before: 100,
        // 200 and 400 years of 365 days. Together with the saved 30000 that makes 285500.
        Assert.Equal(30000 + 36500 + 73000 + 146000, t.Scene.PI.AgeMax);
        Assert.Equal(new[] { true, true, true, false, false, false, false, false, false, false }, t.Scene.PI.StageMax);
    }

    [Fact]
    public void StartRunsTheBoostUpdateAfterTheLoad()
    {
        var save = SaveAt(0);
        // Both pill boosts have a factor but no time left, so they count as expired, while the
        // spirit boost below still has 10 to run.
        save.PillSpeed = 3f;
        save.PillSpeedTimeLeft = 0f;
        save.PillTeach = 1.6f;
        save.PillTeachTimeLeft = 0f;
        save.RewSpiritTimeLeft = 10f;
        var t = TestScene.Started(before: s => s.Saves.Stored = save);
        // an expired pill factor is back at 1, and a running boost lost one update's share,
        // taken at the speed factor the save held
        Assert.Equal(1f, t.Scene.IT.PillSpeed);
        Assert.Equal(1f, t.Scene.IT.PillTeach);
        // The share is 1 divided by the saved speed factor 3. It would be a full 1 if the expired
        // factor were put back before the running boosts were counted down, so this pins the order
        // within the update.
        Assert.Equal(10f - 1f / 3f, t.Scene.IT.RewSpiritTimeLeft);
    }

    [Fact]
    public void StartLoadsTheTalentOfTheSave()
    {
        var save = SaveAt(0);
        // Talent 9 lies above 6, the highest the draw cases give, so the factor and text can only
        // come from the save.
        save.IBTalent = 9;
        var t = TestScene.Started(before: s => s.Saves.Stored = save);
        Assert.Equal(10f, t.Scene.PI.IBTalentCount);
        Assert.Equal("Class EX", t.Scene.PI.IBTalentS);
    }

    [Fact]
    public void TheSceneStartsOnlyOnce()
    {
        var t = TestScene.Started();
        // Started has already called Start, so this is the second call. It is passed as a method
        // and runs inside the assertion, which catches the exception.
        Assert.Throws<InvalidOperationException>(t.Scene.Start);
    }
}
