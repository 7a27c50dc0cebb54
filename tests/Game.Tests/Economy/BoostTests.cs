/*
 * Exercises the five timed boosts held by IT, from the moment they start until they run out. A
 * boost has a time-left field and, at one index from 0 to 4, a badge, an icon and a fill bar.
 * BoostsTimers takes one update off the time left, and the tests either call it directly or reach
 * it through the frames of a TestScene. Each test builds its own scene from the same queued draws,
 * so no state passes between them.
 */
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Economy;

public class BoostTests
{
    /// <summary>
    /// The draws are queued before the scene starts and are used up in this order, so a draw added
    /// to or removed from the start-up shifts the ones after it. The day-tick test counts from the
    /// age of 6000 given here.
    /// </summary>
    private static TestScene Started() => TestScene.Started(before: s => s.Random.QueueInts(6000, 30000, 500).QueueFloats(0.75f));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ABoostRunsThroughTheUpdateThatTakesItToZeroAndEndsAtTheNext(int slot)
    {
        var it = Started().Scene.IT;
        void Set(float v)
        {
            switch (slot)
            {
                case 0: it.RewSpiritTimeLeft = v; break;
                case 1: it.RewBattleTimeLeft = v; break;
                case 2: it.PillSpeedTimeLeft = v; it.PillSpeed = 1f; break;
                case 3: it.PillTeachTimeLeft = v; it.PillTeach = 2.2f; break;
                case 4: it.x3RewardTimeLeft = v; break;
            }
        }
        float Left() => slot switch
        {
            0 => it.RewSpiritTimeLeft, 1 => it.RewBattleTimeLeft, 2 => it.PillSpeedTimeLeft, 3 => it.PillTeachTimeLeft, _ => it.x3RewardTimeLeft,
        };
        // 0.3 is less than the one unit an update takes at factor 1, so the first call stops at 0
        // with the badge still lit; the second puts it out and returns both factors to 1.
        Set(0.3f);
        it.BoostsTimers();
        // what is left stops at 0, never below: a save holds no negative time
        Assert.Equal(0f, Left());
        Assert.True(it.BoostSlots[slot].ActiveSelf);
        if (slot == 3) Assert.Equal(2.2f, it.PillTeach);
        it.BoostsTimers();
        Assert.False(it.BoostSlots[slot].ActiveSelf);
        Assert.Equal(1f, it.PillTeach);
        Assert.Equal(1f, it.PillSpeed);
    }

    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(1.5f, false)]
    public void TheSpeedSlotShowsThePlantBelowOneAndAHalfAndThePillFromThere(float factor, bool plant)
    {
        var s = Started().Scene;
        s.IT.PillSpeed = factor;
        s.IT.PillSpeedTimeLeft = 365f;
        s.IT.BoostsTimers();
        Assert.Equal(plant ? s.IL.MainList[32].img : s.IL.PillList[20].img, s.IT.BoostIcons[2].Sprite);
        // One update takes 1 / factor, so at 1.2 the bar stands at (365 - 0.833) / 365, about
        // 0.9977.
        Assert.Equal((365f - 1f / factor) / 365f, s.IT.BoostFills[2].Fill, 5);
    }

    [Fact]
    public void AFireFlowerBoostRunsOutThroughTheDayTick()
    {
        var t = Started();
        var s = t.Scene;
        s.Inventory.MyItems[32] = 1;
        s.Inventory.ShowItems(0);
        s.Inventory.ShowItemInfo(32);
        s.Inventory.UseItem();
        Assert.Equal(1.2f, s.IT.PillSpeed);
        // each daily update takes 1/1.2 of a unit: 365 units last 438 game days, and one more ends them
        s.PI.AgeMax = 1_000_000;
        // the bar shows it from the next daily update on
        t.FramesUntil(() => s.PI.Age > 6000, seconds: 0.5f);
        Assert.True(s.IT.BoostSlots[2].ActiveSelf);
        t.FramesUntil(() => s.IT.PillSpeed == 1f, seconds: 0.5f);
        Assert.False(s.IT.BoostSlots[2].ActiveSelf);
        Assert.Equal(1f, s.IT.PillSpeed);
        Assert.InRange(s.PI.Age - 6000, 438, 440);
    }

    [Theory]
    // what starts the boost (item or pill id, or -1 for the video that triples mission money), its badge
    [InlineData(0, 40, 0)]
    [InlineData(0, 42, 1)]
    [InlineData(0, 32, 2)]
    [InlineData(1, 24, 2)]
    [InlineData(0, 33, 3)]
    [InlineData(1, 34, 3)]
    [InlineData(-1, 0, 4)]
    public void EachBadgeEmptiesOverTheLengthItsBoostStartedWith(int type, int id, int slot)
    {
        var s = Started().Scene;
        var it = s.IT;
        if (type < 0)
        {
            s.Ads.RewardType = 0;
            s.Ads.GetReward();
        }
        else
        {
            var counts = type == 1 ? s.Inventory.MyPills : s.Inventory.MyItems;
            counts[id] = 1;
            s.Inventory.ShowItems(type);
            s.Inventory.ShowItemInfo(id);
            s.Inventory.UseItem();
        }
        float Left() => slot switch
        {
            0 => it.RewSpiritTimeLeft, 1 => it.RewBattleTimeLeft, 2 => it.PillSpeedTimeLeft, 3 => it.PillTeachTimeLeft, _ => it.x3RewardTimeLeft,
        };
        // Read before the first update, so this is the full length that the bar must measure
        // against.
        float length = Left();
        Assert.True(length > 0, "the boost should have started");
        // full at the start, a share gone with each update, empty at the end
        for (int update = 0; update < 3; update++)
        {
            it.BoostsTimers();
            Assert.Equal(Left() / length, it.BoostFills[slot].Fill, 5);
        }
        // With a length of 365, three steps of one unit leave 362 / 365, about 0.992.
        Assert.InRange(it.BoostFills[slot].Fill, 0.99f, 1f);
    }
}
