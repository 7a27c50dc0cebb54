using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Scripts;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Core;

/// <summary>The strip about the life, the last year's banner, the death card's summary and the record of each life.</summary>
public class LifeStoryTests
{
    /// <summary>A started game of talent class 0, age 6000 of 30000 days (16 of 82 years).</summary>
    private static TestScene Fresh(MemoryLifeHistory? history = null) => TestScene.Started(before: s =>
    {
        // The history is swapped in before the scene starts, because the start decides whether a
        // kept record is carried on or a new one begun.
        if (history != null) s.History = history;
        // The first two draws become age and life span in days: 6000 / 365 gives 16 whole years
        // and 30000 / 365 gives 82, the figures expected throughout.
        s.Random.QueueInts(6000, 30000, 500).QueueFloats(0.75f);
    });

    private static string Text(TestScene t, string label) => t.Get<TextLabel>(label).Text;

    [Fact]
    public void TheStripShowsRealmLevelAndAgeFromTheStart()
    {
        var t = Fresh();
        Assert.Equal("Qi concentration · Level 1", Text(t, "LifeRealmText"));
        Assert.Equal("Age 16 / 82", Text(t, "LifeAgeText"));
        // 1000 game days of two seconds
        Assert.Equal("Next level in about 33 min", Text(t, "LifeNextText"));

        // level 23 is the fourth level of the third stage, as the stats view counts
        t.Scene.PI.Level = 23;
        t.Frames(1, 2f);
        Assert.Equal("Core formation · Level 4", Text(t, "LifeRealmText"));
    }

    [Theory]
    // status, spirit power, level, doubling boost, learning factor, what the line under the bar says
    [InlineData(0, 0f, 0, false, 1f, "Next level in about 33 min")]
    [InlineData(0, 0f, 0, true, 1f, "Next level in about 17 min")]
    [InlineData(0, 9.99f, 0, false, 1f, "Next level in about 2 s")]
    // 45000 days away, past the 66 years this cultivator has left
    [InlineData(0, 100f, 9, false, 2f, "Next level: beyond this life span")]
    [InlineData(0, 0f, 100, false, 1f, "")]
    // training: the next mission it opens (0.76 after the day, of the 1 the first needs, at 0.01 a day: 24 days)
    [InlineData(1, 0f, 0, false, 1f, "Next mission at combat power 1, in about 48 s")]
    [InlineData(1, 0f, 35, true, 1f, "Next mission at combat power 50, in about 4 min")]
    [InlineData(2, 0f, 0, false, 1f, "")]
    public void TheLineUnderTheBarFollowsTheDayGain(int status, float spirit, int level, bool doubled, float teach, string line)
    {
        var t = Fresh();
        var s = t.Scene;
        s.Butts.ChangeMeditation(status);
        // ChangeMeditation ignores any mode but 0 and 1, so the mission status has to be written
        // directly.
        if (status == 2) s.IT.PlayerStatus = 2;
        s.PI.Level = level;
        s.IT.RewSpiritTimeLeft = s.IT.RewBattleTimeLeft = doubled ? 100f : 0f;
        s.IT.PillTeach = teach;
        // A factor other than 1 gets a running timer, long enough to outlast the frame below and
        // still count when the line is refreshed.
        s.IT.PillTeachTimeLeft = teach == 1f ? 0f : 100f;
        t.Frames(1, 2f);
        // the day's gain has been added by now; the line is what the next days will bring
        s.PI.SpiritPower = spirit;
        // Refresh is called by hand because the spirit power was set after the day's own update;
        // another day would add its gain and spoil a boundary such as 9.99.
        s.Strip.Refresh();
        Assert.Equal(line, Text(t, "LifeNextText"));
        // The count itself stays exact even when the text gives up: 45000 days exceed the 23999
        // left at age 6001 of 30000, so only the label says "beyond this life span".
        if (level == 9) Assert.Equal(45000, s.Strip.DaysToNextLevel());
    }

    [Fact]
    public void TheStripIsRewrittenOnlyWhereAValueChanged()
    {
        var t = Fresh();
        var realm = Text(t, "LifeRealmText");
        var age = Text(t, "LifeAgeText");
        t.Frames(1, 2f);
        // Same compares references, so a label rebuilt with equal text would fail here. The day
        // moved the age from 6000 to 6001, which is still 16 years.
        Assert.Same(realm, Text(t, "LifeRealmText"));
        Assert.Same(age, Text(t, "LifeAgeText"));

        // a language change rewrites it all
        t.Scene.Butts.ChangeLanguage(1);
        Assert.Equal("Концентрация Ци · Уровень 1", Text(t, "LifeRealmText"));
        Assert.Equal("Возраст 16 / 82", Text(t, "LifeAgeText"));
        t.Scene.Butts.ChangeLanguage(0);
    }

    [Fact]
    public void FramesBetweenGameDaysAllocateNothing()
    {
        var t = Fresh();
        // A day's end and ten plain frames run before measuring, so that work done on first use or
        // at the change of day is not counted. The counter adds up everything allocated on this
        // thread and does not fall when memory is collected.
        t.Frames(1, 2f);
        t.Frames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    // days of life span left after the next day, banner shown
    [InlineData(366, false)]
    [InlineData(365, true)]
    [InlineData(1, true)]
    public void TheLastYearShowsABanner(int left, bool shown)
    {
        var t = Fresh();
        var s = t.Scene;
        // The extra 1 is the day that the next frame adds. For 365 the age goes from 29634 to
        // 29635, leaving exactly 365 of 30000 and the banner up; 366 is the last value without it.
        s.PI.Age = s.PI.AgeMax - left - 1;
        t.Frames(1, 2f);
        Assert.Equal(shown, t.Get<Panel>("LastYearNotice").IsShown);
        if (shown) Assert.Equal("Final year of life · days left: " + left, Text(t, "LastYearText"));
    }

    [Fact]
    public void TheBannerGoesWhenTheLifeSpanGrowsOrTheLifeEnds()
    {
        var t = Fresh();
        var s = t.Scene;
        s.PI.Age = s.PI.AgeMax - 10;
        t.Frames(1, 2f);
        Assert.True(t.Get<Panel>("LastYearNotice").IsShown);
        // A hundred more years lift the remaining days far above 365, so the banner must be taken
        // down on the next day, not just left unwritten.
        s.PI.AgeMax += 36500;
        t.Frames(1, 2f);
        Assert.False(t.Get<Panel>("LastYearNotice").IsShown);

        s.PI.AgeMax = s.PI.Age + 200;
        t.Frames(1, 2f);
        Assert.True(t.Get<Panel>("LastYearNotice").IsShown);
        // Queued before the death, since the new life draws its age and span during the same
        // frame. That life has 23000 days left, so no banner belongs to it.
        t.Random.QueueInts(7000, 30000, 500);
        t.FramesUntil(() => s.IT.YouDiedPanel.IsShown, 2f);
        Assert.False(t.Get<Panel>("LastYearNotice").IsShown);
    }

    [Fact]
    public void ADeathOfOldAgeIsSummedUpBeforeTheNewLifeAndRecorded()
    {
        var t = Fresh();
        var s = t.Scene;
        var pi = s.PI;
        // three years of a life that climbs, then its last day
        for (int y = 0; y < 3; y++)
        {
            pi.Level = 4 * y;
            // Each round ends a day in a new year of age: 6001, 6366 and 6731 days are 16, 17 and
            // 18 years, sampled with levels 0, 4 and 8.
            pi.Age = 6000 + 365 * y;
            t.Frames(1, 2f);
        }
        pi.Level = 12;
        pi.Shards = 4321;
        pi.InitialBattlePower = 2f;
        pi.CheckExp();
        // The power must be read before the fatal frame. By the time the card shows, the player
        // already holds the new life (age 7000, level 0, 5 shards), so the card has to keep the
        // old figures itself.
        float power = pi.BattlePower;
        pi.Age = pi.AgeMax - 1;
        t.Random.QueueInts(7000, 30000, 500);
        t.Frames(1, 2f);

        Assert.True(s.IT.YouDiedPanel.IsShown);
        Assert.Equal("30000 (82 years)", Text(t, "YouDiedValue0"));
        Assert.Equal("Body strengthening · Level 3", Text(t, "YouDiedValue1"));
        Assert.Equal(pi.Nambas(power), Text(t, "YouDiedValue2"));
        Assert.Equal("4321", Text(t, "YouDiedValue3"));
        Assert.Equal("Died of old age", Text(t, "YouDiedCause"));
        Assert.Equal((7000, 0, 5), (pi.Age, pi.Level, pi.Shards));

        var life = Assert.Single(t.History.Lives);
        Assert.Equal(LifeEnd.OldAge, life.End);
        Assert.Equal((30000, 12, 4321), (life.AgeDays, life.Level, life.Money));
        // A sample is added at death as well, so the curve ends at the final age and level (82 and
        // 12) although the years between were skipped.
        Assert.Equal(new[] { 16, 17, 18, 82 }, life.Years);
        Assert.Equal(new[] { 0, 4, 8, 12 }, life.Levels);
        // the new life's record begins at its own age
        Assert.Equal(new[] { 19 }, t.History.Current!.Years);

        // Enter begins the new life: the card goes
        t.Get<Button>("YouDiedNewLife").Click();
        Assert.False(s.IT.YouDiedPanel.IsShown);
    }

    [Fact]
    public void TheDeathGodsAppleIsNamedAsTheCause()
    {
        var t = Fresh();
        t.Scene.PI.Level = 5;
        t.Random.QueueInts(7000, 30000, 500);
        // Calling YouDied directly, with the age still at 6000 of 30000, is what gives the apple
        // as the cause; reaching the life span gives old age.
        t.Scene.IT.YouDied();
        Assert.Equal("Taken by the Death God's Apple", Text(t, "YouDiedCause"));
        Assert.Equal(LifeEnd.DeathApple, t.History.Lives[^1].End);
        Assert.Equal("Qi concentration · Level 6", Text(t, "YouDiedValue1"));

        t.Scene.Butts.ChangeLanguage(8);
        // The open card is translated too, so it must remember the cause rather than only the
        // finished sentence.
        Assert.Equal("死神の林檎に命を奪われた", Text(t, "YouDiedCause"));
        t.Scene.Butts.ChangeLanguage(0);
    }

    [Fact]
    public void ALongLifeKeepsABoundedRecordWithItsFirstAndLatestYears()
    {
        var t = Fresh();
        var s = t.Scene;
        for (int y = 16; y <= 5000; y++)
        {
            s.PI.Age = y * 365;
            s.PI.Level = Math.Min(100, y / 50);
            // DayEnded is called directly so that 4985 years need no frames, and the age can pass
            // the life span without a death.
            s.Story.DayEnded();
        }
        var years = s.Story.Life.Years;
        // The record is thinned as it grows: never above MaxSamples, yet not cut below a quarter
        // of it.
        Assert.InRange(years.Count, LifeStory.MaxSamples / 4, LifeStory.MaxSamples);
        Assert.Equal(16, years[0]);
        // Thinning may leave the newest sample up to 64 years behind the present, while the life's
        // own level, checked below, is up to date.
        Assert.InRange(years[^1], 5000 - 64, 5000);
        Assert.Equal(years.OrderBy(y => y), years);
        Assert.Equal(100, s.Story.Life.Level);
    }

    [Fact]
    public void ARestartCarriesOnTheRecordOfTheSameLife()
    {
        var history = new MemoryLifeHistory();
        var first = Fresh(history);
        for (int y = 1; y <= 3; y++)
        {
            first.Scene.PI.Age = 6000 + 365 * y;
            first.Scene.PI.Level = y;
            first.Frames(1, 2f);
        }
        Assert.Equal(new[] { 16, 17, 18, 19 }, history.Current!.Years);

        // the same save read again: the life goes on
        var again = TestScene.Started(before: s => { s.History = history; s.Saves.Stored = first.Saves.Stored; });
        // The added year and the day of the next frame bring the restored life to 20, which must
        // follow the four kept samples without a gap or repeat.
        again.Scene.PI.Age += 365;
        again.Frames(1, 2f);
        Assert.Equal(new[] { 16, 17, 18, 19, 20 }, again.Scene.Story.Life.Years);

        // a new game (the save gone) is a new life, whatever was kept
        var fresh = Fresh(history);
        Assert.Equal(new[] { 16 }, fresh.Scene.Story.Life.Years);
        // Neither a restart nor a dropped save counts as a finished life; the list grows on death.
        Assert.Empty(history.Lives);
    }

    [Fact]
    public void TheHistoryViewOpensFromTheCardAndTheStatsAndLabelsItsAxes()
    {
        var t = Fresh();
        var s = t.Scene;
        t.Get<Button>("StatsButton").Click();
        t.Get<Button>("StatsHistoryButton").Click();
        Assert.True(s.Story.HistoryPanel.IsShown);
        // The view depends on finished lives: while the first life is still running it shows the
        // empty notice and no ticks.
        Assert.True(t.Get<TextLabel>("HistoryEmpty").ActiveSelf);
        Assert.False(t.Get<TextLabel>("HistoryYearTick0").ActiveSelf);
        t.Get<Button>("HistoryClose").Click();

        s.PI.Level = 23;
        t.Random.QueueInts(7000, 30000, 500);
        s.IT.YouDied();
        t.Get<Button>("YouDiedHistory").Click();
        Assert.True(s.Story.HistoryPanel.IsShown);
        // The sprite id is made from the history's version, so this shows that the chart was drawn
        // for the history as it stands after the death.
        Assert.Equal(LifeChart.SpriteId(t.History.Version), s.Story.Chart.Sprite);
        Assert.Equal("Lives: 1 · Best: Core formation · Level 4", Text(t, "HistoryRecord"));
        Assert.False(t.Get<TextLabel>("HistoryEmpty").ActiveSelf);
        // levels up to 30 in tens, the age of 16 within the axis
        Assert.Equal(new[] { "0", "10", "20", "30" }, s.Story.LevelTicks.Where(l => l.ActiveSelf).Select(l => l.Text));
        var years = s.Story.YearTicks.Where(l => l.ActiveSelf).Select(l => int.Parse(l.Text)).ToList();
        Assert.True(years[0] <= 16 && years[^1] > 16, string.Join(",", years));
        // a later tick stands further right
        Assert.True(s.Story.YearTicks[1].Bounds.X > s.Story.YearTicks[0].Bounds.X);

        // Escape closes the history first, then the card
        Assert.True(s.CloseTopPanel());
        Assert.False(s.Story.HistoryPanel.IsShown);
        Assert.True(s.IT.YouDiedPanel.IsShown);
    }

    /// <summary>
    /// The top of the level axis lies above the highest plotted level: stored 8 is plotted at 9 and
    /// fits under 10, while stored 9 is plotted at 10 and moves the top to 20. Level 100 is the
    /// exception, where the axis stops at 100.
    /// </summary>
    [Theory]
    // lowest and highest sampled year, highest level; expected range (the levels as plotted, one above the stored)
    [InlineData(16, 82, 12, 0, 100, 20, 20, 10)]
    [InlineData(30, 38, 8, 30, 38, 2, 10, 10)]
    [InlineData(30, 38, 9, 30, 38, 2, 20, 10)]
    [InlineData(20, 4000, 100, 0, 4000, 1000, 100, 20)]
    [InlineData(20, 80, 50, 20, 80, 10, 60, 20)]
    public void TheChartRangeHoldsEveryLifeInAFewRoundSteps(int from, int to, int top, int yearFrom, int yearTo, int yearStep, int levelTo, int levelStep)
    {
        var life = new LifeRecord { Level = top };
        // Years and levels are parallel lists, paired by position, so both must get the same
        // number of entries.
        life.Years.AddRange(new[] { from, to });
        life.Levels.AddRange(new[] { 0, top });
        Assert.Equal(new ChartRange(yearFrom, yearTo, yearStep, levelTo, levelStep), LifeChart.Range(new[] { life }));
    }
}
