/*
 * Checks how spirit buys levels and what levels bring: stage, life span and battle power. Most
 * cases set Level and SpiritPower directly and call CheckExp, which works out the stage, spends
 * spirit on levels and refreshes bar and power. The order inside it shows in the results, as the
 * stage trails a level-up by one check.
 */
using QuietClouds.Scene;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Core;

public class LevelTests
{
    private static TestScene Fresh()
    {
        var t = TestScene.Started(before: s => s.Random.QueueInts(6000, 30000, 500).QueueFloats(1f));
        // The start leaves sounds and log lines of its own; they are cleared so that the tests can
        // count from zero.
        t.Effects.OneShots.Clear();
        t.Log.Lines.Clear();
        return t;
    }

    private static int LevelUpSounds(TestScene t) => t.Effects.OneShots.Count(c => c == Sounds.LevelUp);

    [Theory]
    [InlineData(1, 10f, 20f, 30f, 40f, 60f, 80f, 100f, 130f, 160f, 1000f)]
    [InlineData(2, 250f, 300f, 350f, 450f, 550f, 650f, 850f, 1050f, 1400f, 10000f)]
    [InlineData(3, 2500f, 3250f, 4000f, 5000f, 6000f, 7000f, 9000f, 11000f, 14000f, 100000f)]
    [InlineData(4, 25000f, 30000f, 35000f, 40000f, 45000f, 55000f, 65000f, 80000f, 100000f, 600000f)]
    [InlineData(5, 150000f, 200000f, 250000f, 300000f, 350000f, 400000f, 500000f, 600000f, 700000f, 4000000f)]
    [InlineData(6, 1000000f, 1250000f, 1500000f, 1750000f, 2000000f, 2250000f, 2500000f, 3000000f, 3500000f, 20000000f)]
    [InlineData(7, 5000000f, 6250000f, 7500000f, 8750000f, 10000000f, 12000000f, 14000000f, 16000000f, 18000000f, 92000000f)]
    [InlineData(8, 23000000f, 26000000f, 29000000f, 32000000f, 35000000f, 40000000f, 45000000f, 50000000f, 55000000f, 280000000f)]
    [InlineData(9, 70000000f, 80000000f, 90000000f, 100000000f, 110000000f, 130000000f, 150000000f, 170000000f, 190000000f, 1000000000f)]
    [InlineData(10, 250000000f, 280000000f, 310000000f, 330000000f, 360000000f, 400000000f, 450000000f, 510000000f, 570000000f, 10000000000f)]
    public void SpiritNeededPerLevel(int stage, params float[] needed)
    {
        var t = Fresh();
        // ExpMax is indexed by the level being left: stage 2 begins at index 10, whose 250 is the
        // price from level 10 to 11. The tenth price of a stage pays for the step into the next
        // one.
        for (int c = 0; c < 10; c++) Assert.Equal(needed[c], t.Scene.PI.ExpMax[10 * (stage - 1) + c]);
    }

    /// <summary>
    /// Prices are paid one after another: the first nine add up to 630, so 1500 reaches level 9
    /// with 870 left, and 1630 also pays the 1000 for level 10. Having exactly the price is enough.
    /// </summary>
    [Theory]
    // level, spirit → level, spirit left, level-up sounds, bar label
    [InlineData(0, 9.99f, 0, 9.99f, 0, "9.99 / 10")]
    [InlineData(0, 10f, 1, 0f, 1, "0 / 20")]
    [InlineData(0, 30f, 2, 0f, 2, "0 / 30")]
    [InlineData(0, 1500f, 9, 870f, 9, "870 / 1000")]
    [InlineData(0, 1630f, 10, 0f, 10, "0 / 250")]
    [InlineData(8, 159.5f, 8, 159.5f, 0, "159.5 / 160")]
    [InlineData(19, 10000f, 20, 0f, 1, "0 / 2500")]
    [InlineData(98, 1e10f + 570000000f, 100, 0f, 2, "")]
    public void LevelCheckSpendsSpiritOnEveryLevelItPaysFor(int level, float spirit, int newLevel, float left, int sounds, string bar)
    {
        var t = Fresh();
        var pi = t.Scene.PI;
        pi.Level = level;
        pi.SpiritPower = spirit;
        // Clearing the label keeps a text written by the start from passing as the result.
        pi.SBText.Text = "";
        pi.CheckExp();
        Assert.Equal(newLevel, pi.Level);
        Assert.Equal(left, pi.SpiritPower);
        Assert.Equal(sounds, LevelUpSounds(t));
        // Level 100 has no next price, so label and fill are not compared there.
        if (newLevel < 100)
        {
            Assert.Equal(bar, pi.SBText.Text);
            Assert.Equal(left / pi.ExpMax[newLevel], pi.SpiritBar.Fill);
        }
    }

    [Fact]
    public void LevelHundredGainsNothingAndKeepsTheBar()
    {
        var t = Fresh();
        var pi = t.Scene.PI;
        pi.Level = 100;
        pi.SpiritPower = 1e12f;
        // Marker values: if the check touched the bar at level 100, they would be gone.
        pi.SBText.Text = "last";
        pi.SpiritBar.Fill = 0.5f;
        t.Scene.Butts.OpenStats();
        pi.CheckExp();
        Assert.Equal(100, pi.Level);
        Assert.Equal(11, pi.Stage);
        Assert.Equal(0, LevelUpSounds(t));
        Assert.Equal("last", pi.SBText.Text);
        Assert.Equal(0.5f, pi.SpiritBar.Fill);
        // 1 × (1 + 11 × 100 / 10) = 111, with stage 11 counted in full.
        Assert.Equal(111f, pi.BattlePower);
        // stage 11 has no name of its own: the last stage's name is shown
        Assert.Equal("Crossing the border", pi.PlayerStageText.Text);
        Assert.Equal("1", pi.PlayerLevelText.Text);
    }

    [Theory]
    // level reached → life span gained, in game days
    [InlineData(9, 0)]
    [InlineData(10, 36500)]
    [InlineData(19, 36500)]
    [InlineData(20, 36500 + 73000)]
    [InlineData(35, 36500 + 73000 + 146000)]
    [InlineData(50, 36500 * 31)]
    [InlineData(90, 36500 * 511)]
    [InlineData(100, 36500 * 511)]
    public void StageBonusesDoubleFromStageToStage(int level, int bonus)
    {
        var t = Fresh();
        var pi = t.Scene.PI;
        pi.Level = level;
        // One call pays the bonuses of all stages reached: level 35 gets 36500 + 73000 + 146000.
        // Level 90 gives 511 times 36500, as 1 + 2 + 4 and so on up to 256 is 511; level 100 adds
        // none, and flag 9 stays false.
        pi.CheckMaxStage();
        Assert.Equal(30000 + bonus, pi.AgeMax);
        for (int k = 0; k < 10; k++) Assert.Equal(k < 9 && level >= 10 * (k + 1), pi.StageMax[k]);
        Assert.Equal(new[] { "Level - " + level }, t.Log.Lines);
    }

    [Fact]
    public void StageBonusComesOncePerLifeAndAgainInTheNextLife()
    {
        var t = Fresh();
        var pi = t.Scene.PI;
        pi.Level = 9;
        pi.SpiritPower = 1000f;
        pi.CheckExp();
        Assert.Equal(10, pi.Level);
        Assert.Equal(66500, pi.AgeMax);

        // an item lowers the level; climbing back does not pay the bonus twice
        pi.Level = 9;
        // StageMax still marks the stage as paid, so buying level 10 again leaves the life span at
        // 30000 + 36500.
        pi.SpiritPower = 1000f;
        pi.CheckExp();
        Assert.Equal(10, pi.Level);
        Assert.Equal(66500, pi.AgeMax);

        // a new life clears the flags, so its first stage break-through pays again
        t.Random.QueueInts(6000, 30000, 500);
        t.Scene.GL.StartNewGame();
        pi.Level = 9;
        pi.SpiritPower = 1000f;
        pi.CheckExp();
        Assert.Equal(66500, pi.AgeMax);
    }

    [Fact]
    public void StageLagsOneCheckBehindALevelUpIntoANewStage()
    {
        var t = Fresh();
        var pi = t.Scene.PI;
        pi.Level = 9;
        pi.SpiritPower = 1000f;
        // The stage is worked out before the level is bought, so level 10 is still rated with
        // stage 1: 1 + 1 × 10 / 10 = 2. The second check finds stage 2 and gives 3.
        pi.CheckExp();
        Assert.Equal(1, pi.Stage);
        Assert.Equal(2f, pi.BattlePower);
        pi.CheckExp();
        Assert.Equal(2, pi.Stage);
        Assert.Equal(3f, pi.BattlePower);
        Assert.Equal("3", pi.BPText.Text);
    }

    /// <summary>
    /// The rows follow base × (1 + stage × level / 10), where the stage is level / 10 rounded down,
    /// plus 1. Base 2 at level 12 gives 2 × (1 + 2 × 12 / 10) = 6.8.
    /// </summary>
    [Theory]
    // base, level → battle power
    [InlineData(1f, 0, 1f)]
    [InlineData(0.75f, 0, 0.75f)]
    [InlineData(1f, 9, 1.9f)]
    [InlineData(1f, 10, 3f)]
    [InlineData(1f, 35, 15f)]
    [InlineData(2f, 12, 6.8f)]
    [InlineData(1f, 99, 100f)]
    public void BattlePowerFromBaseLevelAndStage(float battle, int level, float expected)
    {
        var t = Fresh();
        var pi = t.Scene.PI;
        pi.InitialBattlePower = battle;
        pi.Level = level;
        // With no spirit nothing is bought, so the power belongs to the level set above.
        pi.SpiritPower = 0f;
        pi.CheckExp();
        Assert.Equal(expected, pi.BattlePower, 5);
        Assert.Equal(pi.Nambas(pi.BattlePower), pi.BPText.Text);
    }

    [Fact]
    public void UpdatePlayerInfoShowsTheMoneyThenChecksTheLevel()
    {
        var t = Fresh();
        var pi = t.Scene.PI;
        // Negative money is shown with its sign, not cut off at 0.
        pi.Shards = -3;
        pi.SpiritPower = 10f;
        pi.UpdatePlayerInfo();
        Assert.Equal("-3", pi.MoneyText.Text);
        Assert.Equal(1, pi.Level);
    }
}
