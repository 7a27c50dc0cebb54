/*
 * Checks the lines of the stats view against the values they are built from. Each test starts from
 * the same fixed character, changes a few fields and calls CheckStats, which writes the texts.
 * CheckStats takes battle power and stage as it finds them, so a test that changes the level or
 * the base power calls CheckExp first to have them worked out. The talent is different: CheckStats
 * loads its factor and text itself.
 */
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Core;

public class StatsViewTests
{
    /// <summary>
    /// The queued values give an age of 15 years, a life span of 65, talent class F with factor 1
    /// and a base battle power of 1, so no talent bonus disturbs the lines.
    /// </summary>
    private static TestScene Fresh() => TestScene.Started(before: s => s.Random.QueueInts(5475, 23725, 500).QueueFloats(1f));

    [Fact]
    public void LevelZeroShowsBattlePowerAlone()
    {
        var t = Fresh();
        var pi = t.Scene.PI;
        pi.InitialBattlePower = 0.75f;
        // Must come before CheckStats, or the power line would still be built from the battle
        // power of the start.
        pi.CheckExp();
        pi.CheckStats();
        Assert.Equal("0.75", pi.PlayerPowerText.Text);
        Assert.Equal("Qi concentration", pi.PlayerStageText.Text);
        Assert.Equal("1", pi.PlayerLevelText.Text);
        Assert.Equal("15( <color=red>65</color> )", pi.PlayerAgeText.Text);
        Assert.Equal("External Sect Disciple", pi.PlayerStatusText.Text);
        Assert.Equal("Class F", pi.PlayerIBTalentText.Text);
        Assert.Equal("0.01", pi.PlayerCRateText.Text);
        Assert.Equal("0.01", pi.PlayerTRateText.Text);
    }

    [Fact]
    public void PowerLineSplitsBaseAndWhatLevelAndStageAdd()
    {
        var t = Fresh();
        var pi = t.Scene.PI;
        pi.InitialBattlePower = 2f;
        pi.Level = 12;
        pi.CheckExp();
        pi.CheckStats();
        // The red part is the total less the base: 6.8 - 2 = 4.8. Level 12 lies in the second
        // stage and is shown as 12 % 10 + 1 = 3.
        Assert.Equal("6.8( 2 + <color=red>4.8</color> )", pi.PlayerPowerText.Text);
        Assert.Equal("Body strengthening", pi.PlayerStageText.Text);
        Assert.Equal("3", pi.PlayerLevelText.Text);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 10)]
    [InlineData(10, 1)]
    [InlineData(59, 10)]
    [InlineData(99, 10)]
    public void LevelLineIsTheLevelWithinTheStage(int level, int shown)
    {
        var t = Fresh();
        t.Scene.PI.Level = level;
        t.Scene.PI.CheckStats();
        // Levels count from 0 but are shown from 1 to 10 within a stage, so 59 gives 59 % 10 + 1 =
        // 10 and level 10 starts again at 1.
        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), t.Scene.PI.PlayerLevelText.Text);
    }

    [Theory]
    [InlineData(1, "Qi concentration")]
    [InlineData(2, "Body strengthening")]
    [InlineData(5, "Breaking the limit")]
    [InlineData(10, "Crossing the border")]
    [InlineData(11, "Crossing the border")]
    [InlineData(0, "Qi concentration")]
    public void StageLineNamesTheStageAndNeverReadsPastTheNames(int stage, string name)
    {
        var t = Fresh();
        // Set directly, without CheckExp, which would work the stage out from the level again.
        // Stages 0 and 11 fall outside the names and must show the first and the last one.
        t.Scene.PI.Stage = stage;
        t.Scene.PI.CheckStats();
        Assert.Equal(name, t.Scene.PI.PlayerStageText.Text);
    }

    [Theory]
    [InlineData(999.9f, "External Sect Disciple")]
    [InlineData(1000f, "Sect Inner Disciple")]
    [InlineData(9999f, "Sect Inner Disciple")]
    [InlineData(1e4f, "Sect Leader's Personal Disciple")]
    [InlineData(1e5f, "Sect Elder")]
    [InlineData(999999f, "Sect Elder")]
    [InlineData(1e6f, "Sect Leader")]
    [InlineData(1e7f, "Region Ruler")]
    [InlineData(1e8f, "Region Ruler")]
    [InlineData(9.9e8f, "Region Ruler")]
    [InlineData(1e9f, "The continent's strongest cultivator")]
    [InlineData(1e11f, "Supreme Ruler")]
    [InlineData(1e20f, "Supreme Ruler")]
    public void StatusRankFollowsBattlePower(float battle, string rank)
    {
        var t = Fresh();
        // Each rank begins exactly at its limit: 1000 is already an inner disciple, 999.9 is not.
        // Past 1e7 the limits are no longer one power of ten apart, so 1e8 still shows the rank of
        // 1e7.
        t.Scene.PI.BattlePower = battle;
        t.Scene.PI.CheckStats();
        Assert.Equal(rank, t.Scene.PI.PlayerStatusText.Text);
    }

    [Theory]
    // class, rate → rate line
    [InlineData(0, 1f, "1")]
    [InlineData(1, 0.01f, "0.01")]
    [InlineData(1, 0.1f, "0.1( +<color=red>0.02</color> )")]
    [InlineData(5, 0.01f, "0.01")]
    [InlineData(6, 0.01f, "0.01( +<color=red>0.02</color> )")]
    [InlineData(9, 0.05f, "0.05( +<color=red>0.45</color> )")]
    public void RateLinesShowTheTalentBonusInRedWhenItIsWorthShowing(int talent, float rate, string line)
    {
        var t = Fresh();
        var s = t.Scene;
        // The bonus is the rate times the factor less one: class 9 has factor 10, so 0.05 * 9 =
        // 0.45. A bonus of 0.01 (class 5 at rate 0.01) is left out, while one of 0.02 is shown.
        s.PI.IBTalent = talent;
        s.IT.CultivationRate = rate;
        s.IT.TrainingRate = rate;
        s.PI.CheckStats();
        Assert.Equal(line, s.PI.PlayerCRateText.Text);
        Assert.Equal(line, s.PI.PlayerTRateText.Text);
    }

    [Theory]
    [InlineData(0, 1f, "Class F")]
    [InlineData(1, 1.2f, "Class E")]
    [InlineData(2, 1.4f, "Class D")]
    [InlineData(3, 1.6f, "Class C")]
    [InlineData(4, 1.8f, "Class B")]
    [InlineData(5, 2f, "Class A")]
    [InlineData(6, 3f, "Class S")]
    [InlineData(7, 4f, "Class SS")]
    [InlineData(8, 5f, "Class SSS")]
    [InlineData(9, 10f, "Class EX")]
    public void TalentClassGivesItsFactorAndText(int talent, float factor, string text)
    {
        var t = Fresh();
        var pi = t.Scene.PI;
        pi.IBTalent = talent;
        pi.CheckStats();
        Assert.Equal(factor, pi.IBTalentCount);
        Assert.Equal(text, pi.IBTalentS);
        Assert.Equal(text, pi.PlayerIBTalentText.Text);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    public void TalentOutsideTheTableKeepsTheLastFactorAndText(int talent)
    {
        var t = Fresh();
        var pi = t.Scene.PI;
        // Loads a valid class first, so that there is a known factor and text, 4 and "Class SS",
        // for the failed lookup to leave in place.
        pi.IBTalent = 7;
        pi.LoadIBTalent();
        pi.IBTalent = talent;
        pi.LoadIBTalent();
        Assert.Equal(4f, pi.IBTalentCount);
        Assert.Equal("Class SS", pi.IBTalentS);
    }

    [Fact]
    public void OpenStatsViewIsRefreshedByEveryLevelCheck()
    {
        var t = Fresh();
        var s = t.Scene;
        s.Butts.OpenStats();
        s.PI.Age = 365 * 40;
        t.Frames(1, 2f);
        Assert.Equal("40( <color=red>65</color> )", s.PI.PlayerAgeText.Text);
        // The same button call opens and closes the view, so this second press closes it. The age
        // set after it must not reach the text.
        s.Butts.OpenStats();
        s.PI.Age = 365 * 50;
        t.Frames(1, 2f);
        // closed, the view keeps what the closing press wrote
        Assert.Equal("40( <color=red>65</color> )", s.PI.PlayerAgeText.Text);
    }
}
