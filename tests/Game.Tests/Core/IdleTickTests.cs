/*
 * Drives a started game scene frame by frame and checks what a passing game day does: gains,
 * ageing, saving, the shop countdown, missions and death. A test takes a scene from Fresh, which
 * queues the random numbers for the new game before the start, then sets fields or calls scene
 * methods, and passes time with Frames(count, seconds). At normal speed two seconds make one day,
 * so a single 2 s frame brings about exactly one day tick. State has to be set before that frame,
 * because the tick reads it and writes the label, icon and animation flag that the assertions look
 * at.
 */
using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Scripts;
using QuietClouds.Shared;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Core;

/// <summary>
/// Status 0 grows SpiritPower, status 1 grows InitialBattlePower and status 2 runs a mission.
/// Sprites.Exp is indexed by the same number, with the extra entry 3 for the mission's pay-out day.
/// </summary>
public class IdleTickTests
{
    /// <summary>
    /// Label and icon share one tint per activity, so a single constant serves both checks. The
    /// pay-out day uses plain white instead.
    /// </summary>
    private static readonly Color4 CultivationColor = new(0.48f, 0.63f, 1f, 1f);
    private static readonly Color4 TrainingColor = new(1f, 0.56f, 0.56f, 1f);
    private static readonly Color4 MissionColor = new(1f, 1f, 0.7f, 1f);

    /// <summary>A started game of talent class 0, age 6000 of 30000 days.</summary>
    private static TestScene Fresh() => TestScene.Started(before: s => s.Random.QueueInts(6000, 30000, 500).QueueFloats(0.75f));

    /// <summary>
    /// The gain is 0.01 multiplied by the boost (2 if doubled), the learning factor and the factor
    /// of the talent class. The third row gives 0.01 * 2 * 1.6 * 2 = 0.064, so class 5 counts
    /// double; the rows likewise imply 1.2 for class 1, 3 for class 6 and 10 for class 9. The label
    /// keeps at most two decimals and drops trailing zeros, hence "+0.06" and "+0.4".
    /// </summary>
    [Theory]
    // status, doubling boost, learning factor, talent class, gain, label
    [InlineData(0, false, 1f, 0, 0.01f, "+0.01")]
    [InlineData(0, true, 1f, 0, 0.02f, "+0.02")]
    [InlineData(0, true, 1.6f, 5, 0.064f, "+0.06")]
    [InlineData(0, false, 4f, 9, 0.4f, "+0.4")]
    [InlineData(0, false, 1f, 6, 0.03f, "+0.03")]
    [InlineData(1, false, 1f, 0, 0.01f, "+0.01")]
    [InlineData(1, true, 1f, 0, 0.02f, "+0.02")]
    [InlineData(1, true, 1.6f, 5, 0.064f, "+0.06")]
    [InlineData(1, false, 1.2f, 1, 0.0144f, "+0.01")]
    public void DayTickGainsWithEveryFactor(int status, bool doubled, float teach, int talent, float gain, string label)
    {
        var t = Fresh();
        var s = t.Scene;
        s.Butts.ChangeMeditation(status);
        s.IT.PillTeach = teach;
        // A factor of 1 goes with an expired timer, the state of a game without a running learning
        // pill. Other factors need time left on the timer to last through the tick.
        s.IT.PillTeachTimeLeft = teach == 1f ? 0f : 100f;
        // the doubling boost of the other activity must not count
        s.IT.RewSpiritTimeLeft = doubled == (status == 0) ? 100f : 0f;
        // For status 0 without doubling this sets the battle boost to 100 and leaves the spirit
        // boost at 0. A tick that read the wrong timer would then gain 0.02 instead of 0.01 and
        // fail the row.
        s.IT.RewBattleTimeLeft = doubled == (status == 1) ? 100f : 0f;
        s.PI.IBTalent = talent;
        // Setting IBTalent alone changes just the class number, so LoadIBTalent is called to apply
        // it before the tick runs.
        s.PI.LoadIBTalent();
        // Combat power starts at the queued 0.75, not at zero, so its gain has to be measured as a
        // difference. Spirit power starts at 0 and can be read directly.
        float battle = s.PI.InitialBattlePower;

        t.Frames(1, 2f);

        float grown = status == 0 ? s.PI.SpiritPower : s.PI.InitialBattlePower - battle;
        float other = status == 0 ? s.PI.InitialBattlePower - battle : s.PI.SpiritPower;
        Assert.Equal(gain, grown, 5);
        // The idle activity's value is compared exactly, without the five-decimal tolerance above,
        // because nothing at all may be added to it.
        Assert.Equal(0f, other);
        Assert.Equal(label, s.IT.ExpText.Text);
        var color = status == 0 ? CultivationColor : TrainingColor;
        Assert.Equal(color, s.IT.ExpText.Color);
        Assert.Equal(color, s.IT.ExpImage.Tint);
        Assert.Equal(Sprites.Exp[status], s.IT.ExpImage.Sprite);
        Assert.True(s.GainAnimator.GetBool("isAnim"));
    }

    /// <summary>
    /// The gain is again 0.01 * 2 * 1.6 * 2 = 0.064, but under a German culture it must read
    /// "+0,06". The scope is disposed at the end of the test, so the culture does not leak into
    /// later ones.
    /// </summary>
    [Fact]
    public void GainLabelFollowsTheCultureDecimalSeparator()
    {
        using var culture = new CultureScope("de-DE");
        var t = Fresh();
        t.Scene.IT.RewSpiritTimeLeft = 100f;
        t.Scene.IT.PillTeach = 1.6f;
        t.Scene.IT.PillTeachTimeLeft = 100f;
        t.Scene.PI.IBTalent = 5;
        t.Scene.PI.LoadIBTalent();
        t.Frames(1, 2f);
        Assert.Equal("+0,06", t.Scene.IT.ExpText.Text);
    }

    [Fact]
    public void NoDayTickBeforeTheDayIsUsedUp()
    {
        // The day is split into 1.99 s and 0.01 s. After the first part nothing may have moved,
        // neither age, label, animation nor save; the second part completes the two seconds and
        // triggers all of it once.
        var t = Fresh();
        var s = t.Scene;
        t.Frames(1, 1.99f);
        Assert.Equal(0f, s.PI.SpiritPower);
        Assert.Equal(6000, s.PI.Age);
        Assert.Equal("", s.IT.ExpText.Text);
        Assert.False(s.GainAnimator.GetBool("isAnim"));
        Assert.Equal(0, t.Saves.Saves);
        t.Frames(1, 0.01f);
        Assert.Equal(0.01f, s.PI.SpiritPower);
        Assert.Equal(6001, s.PI.Age);
        Assert.Equal(1, t.Saves.Saves);
    }

    [Fact]
    public void SixtyFramesASecondMakeOneDayEveryTwoSeconds()
    {
        var t = Fresh();
        // 1200 frames at the default frame length make about 20 seconds, thus ten days. The later
        // assertions use the age actually reached, so they still demand one save and a gain of
        // 0.01 per day if drift costs a day.
        t.Frames(60 * 20);
        // a frame or two of float drift may shift a day, never more
        Assert.InRange(t.Scene.PI.Age, 6009, 6010);
        Assert.Equal(t.Scene.PI.Age - 6000, t.Saves.Saves);
        Assert.Equal((t.Scene.PI.Age - 6000) * 0.01f, t.Scene.PI.SpiritPower, 4);
    }

    [Fact]
    public void ALongFrameIsStillOneDayTick()
    {
        var t = Fresh();
        var s = t.Scene;
        // Ten seconds would be worth five days, yet the tick fires once and both day timers
        // restart at the full 2 s with no debt carried over. The shop timer counts in days and
        // drops by 10 / 2 = 5, from 365 to 360.
        t.Frames(1, 10f);
        Assert.Equal(0.01f, s.PI.SpiritPower);
        Assert.Equal(6001, s.PI.Age);
        Assert.Equal(1, t.Saves.Saves);
        Assert.Equal(2f, s.IT.CultivationTimeLeft);
        Assert.Equal(2f, s.IT.LifeTimeLeft);
        // the shop countdown loses the whole frame: five game days
        Assert.Equal(360f, s.IT.ShopTimeLeft);
    }

    [Fact]
    public void SpeedFactorScalesGameTime()
    {
        var t = Fresh();
        var s = t.Scene;
        s.IT.PillSpeed = 5f;
        s.IT.PillSpeedTimeLeft = 100f;
        // 0.4 s at five times the speed is 2 s of game time, just enough for one day. TimeSpeed
        // holds this scaled frame length, and the shop countdown follows it too, going from 365 to
        // 364.
        t.Frames(1, 0.4f);
        Assert.Equal(2f, s.IT.TimeSpeed);
        Assert.Equal(6001, s.PI.Age);
        Assert.Equal(364f, s.IT.ShopTimeLeft);
    }

    [Fact]
    public void AZeroFrameAdvancesNothing()
    {
        var t = Fresh();
        // Many empty frames are run so that even a tiny advance per frame would add up and show.
        t.Frames(1000, 0f);
        Assert.Equal(2f, t.Scene.IT.CultivationTimeLeft);
        Assert.Equal(365f, t.Scene.IT.ShopTimeLeft);
        Assert.Equal(6000, t.Scene.PI.Age);
    }

    [Fact]
    public void UnknownStatusGainsNothingButTheLevelCheckStillRuns()
    {
        var t = Fresh();
        var s = t.Scene;
        s.IT.PlayerStatus = 7;
        // Ten spirit power is the price of the first level, so the level check turns it into level
        // 1 and leaves 0. This shows that the check runs on the day tick itself and does not
        // depend on a gain having been added.
        s.PI.SpiritPower = 10f;
        float battle = s.PI.InitialBattlePower;
        t.Frames(1, 2f);
        Assert.Equal(1, s.PI.Level);
        Assert.Equal(0f, s.PI.SpiritPower);
        Assert.Equal(battle, s.PI.InitialBattlePower);
        Assert.Equal("", s.IT.ExpText.Text);
        Assert.False(s.GainAnimator.GetBool("isAnim"));
    }

    [Fact]
    public void ShopStockRenewsAfter365GameDays()
    {
        var t = Fresh();
        var s = t.Scene;
        // The timer label is written while the shop is open, so the shop has to be opened before
        // the first day passes.
        s.Butts.OpenShop();
        t.Frames(1, 2f);
        Assert.Equal("364", s.IT.ShopTimerText.Text);
        s.Shop.GoodsSold[3] = true;
        // One day has gone already, so 363 more leave exactly one. The sold mark must survive up
        // to here; the 365th day clears it and puts the countdown back to 365.
        t.Frames(363, 2f);
        Assert.Equal(1f, s.IT.ShopTimeLeft);
        Assert.Equal("1", s.IT.ShopTimerText.Text);
        Assert.True(s.Shop.GoodsSold[3]);
        t.Frames(1, 2f);
        Assert.False(s.Shop.GoodsSold[3]);
        Assert.Equal(365f, s.IT.ShopTimeLeft);
        // the label was written before the renewal: "#" shows 0 as nothing
        Assert.Equal("", s.IT.ShopTimerText.Text);
    }

    [Fact]
    public void OpenShopLabelNeverLagsBehindTheCountdown()
    {
        var t = Fresh();
        var s = t.Scene;
        s.Butts.OpenShop();
        // A single short frame takes the countdown slightly below 365, and the label still rounds
        // it to "365". The 40 frames that follow add 24 s or twelve days, which ends near 353.
        t.Frames(1);
        Assert.Equal("365", s.IT.ShopTimerText.Text);
        // 0.6 s frames cross the half-day marks at varying points
        for (int i = 0; i < 40; i++)
        {
            t.Frames(1, 0.6f);
            Assert.Equal(Formats.Hash(s.IT.ShopTimeLeft), s.IT.ShopTimerText.Text);
        }
        Assert.Equal("353", s.IT.ShopTimerText.Text);
    }

    [Fact]
    public void ShopLabelIsLeftAloneWhileTheShopIsClosed()
    {
        var t = Fresh();
        t.Frames(1, 2f);
        Assert.Equal("", t.Scene.IT.ShopTimerText.Text);
    }

    [Fact]
    public void MissionCountsDownAndShowsWholeDaysLeft()
    {
        var t = Fresh();
        var s = t.Scene;
        // This shifts the day tick against the mission: ticks now fall 1, 3, 5 and so on seconds
        // into the run, so the time left at a tick is never a whole number of days. After the
        // first one 13 s remain, which is 6.5 days and shows as 6.
        t.Frames(1, 1f); // half a day passes before the run starts
        s.IT.LastPlayerStatus = s.IT.PlayerStatus;
        s.IT.PlayerStatus = 2;
        s.IT.MissionType = 0;
        s.IT.MissionTimeLeft = 14f;
        float spirit = s.PI.SpiritPower;

        t.Frames(1, 1f);
        Assert.Equal("6 / 7", s.IT.ExpText.Text);
        Assert.Equal(MissionColor, s.IT.ExpText.Color);
        Assert.Equal(Sprites.Exp[2], s.IT.ExpImage.Sprite);
        Assert.Equal(MissionColor, s.IT.ExpImage.Tint);
        Assert.True(s.GainAnimator.GetBool("isAnim"));
        Assert.Equal(spirit, s.PI.SpiritPower);

        // Eleven seconds into the run 3 s are left, or 1.5 days, shown as 1. Two seconds later 1 s
        // is left, less than a day, and the tick switches from the days to the reward.
        t.Frames(10, 1f);
        Assert.Equal("1 / 7", s.IT.ExpText.Text);
        // the last day tick of the run shows the money it will pay
        t.Frames(2, 1f);
        Assert.Equal("+1", s.IT.ExpText.Text);
        Assert.Equal(Color4.White, s.IT.ExpText.Color);
        Assert.Equal(Sprites.Exp[3], s.IT.ExpImage.Sprite);
        Assert.Equal(Color4.White, s.IT.ExpImage.Tint);
        Assert.Equal("0 / 7", s.IT.MissionTimerText.Text);
        Assert.Equal(1f, s.IT.MissionTimeLeft);
        // the run ends a second later and starts again
        t.Frames(1, 1f);
        Assert.Equal(14f, s.IT.MissionTimeLeft);
    }

    /// <summary>
    /// After the 2 s tick a run of 14 has 12 s left and still counts days, while a run of 3 has 1 s
    /// left and shows the reward. In that last case the index -1 matches no entry of
    /// FigureCaptions, so the loop expects all of them hidden.
    /// </summary>
    [Theory]
    // status, half-days of the run left before the tick (mission only), caption shown (-1: the chest's own), its words
    [InlineData(0, 0f, 0, "Spirit power today")]
    [InlineData(1, 0f, 1, "Base combat power today")]
    [InlineData(2, 14f, 2, "Mission days left")]
    [InlineData(2, 3f, -1, "Mission reward")]
    public void TheFloatingFigureIsNamedByOneCaption(int status, float runLeft, int caption, string words)
    {
        var t = Fresh();
        var s = t.Scene;
        // a caption left from another activity's day must give way
        foreach (var c in s.IT.FigureCaptions) c.SetActive(true);
        if (status == 2)
        {
            s.IT.LastPlayerStatus = s.IT.PlayerStatus;
            s.IT.PlayerStatus = 2;
            s.IT.MissionType = 0;
            s.IT.MissionTimeLeft = runLeft;
        }
        else s.Butts.ChangeMeditation(status);

        t.Frames(1, 2f);

        for (int i = 0; i < s.IT.FigureCaptions.Length; i++)
            Assert.Equal(i == caption, s.IT.FigureCaptions[i].ActiveSelf);
        Assert.Equal(caption < 0, s.IT.MissionRewardCaption.ActiveSelf);
        var shown = caption < 0 ? s.IT.MissionRewardCaption : s.IT.FigureCaptions[caption];
        Assert.Equal(words, shown.Text);
    }

    [Theory]
    // what the cultivator did for a day (2: a run started from cultivating), what it does next (by the chooser,
    // a run started, or the run called off)
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    public void AnotherActivityShowsItsFigureAtOnce(int from, int to)
    {
        var t = Fresh();
        var s = t.Scene;
        if (from == 2)
        {
            // The mission is started from cultivating, so that calling it off has status 0 to go
            // back to.
            s.Butts.ChangeMeditation(0);
            s.Missions.MissionStart(0);
        }
        else s.Butts.ChangeMeditation(from);
        t.Frames(1, 2f);
        // Confirms that the first activity's icon is really on show; without this the check after
        // the switch could pass on a stale or default image.
        Assert.Equal(Sprites.Exp[from], s.IT.ExpImage.Sprite);

        if (from == 2) s.Missions.CancelMission();
        else if (to == 2) s.Missions.MissionStart(0);
        else
        {
            s.Butts.OpenMeditationPanel();
            s.Get<Button>("Meditation" + to).Click();
        }

        // No frame is run between the switch and these checks, so icon and tint must come from the
        // switch itself and not from the next day tick.
        Assert.Equal(to, s.IT.PlayerStatus);
        Assert.Equal(Sprites.Exp[to], s.IT.ExpImage.Sprite);
        Assert.Equal(to switch { 0 => CultivationColor, 1 => TrainingColor, _ => MissionColor }, s.IT.ExpImage.Tint);
        // the caption named the other activity's number; this one has none yet
        Assert.All(s.IT.FigureCaptions, c => Assert.False(c.ActiveSelf));
        Assert.False(s.IT.MissionRewardCaption.ActiveSelf);
    }

    [Fact]
    public void PayOutLabelIsTripledWhileTheX3RewardRuns()
    {
        var t = Fresh();
        var s = t.Scene;
        s.IT.PlayerStatus = 2;
        s.IT.MissionType = 1;
        // Three seconds leave 1 s after the tick, which makes this the pay-out day. Mission type 1
        // lasts 14 days, hence "0 / 14", and the expected label is built from the reward table so
        // that it follows changes there.
        s.IT.MissionTimeLeft = 3f;
        s.IT.x3RewardTimeLeft = 100f;
        t.Frames(1, 2f);
        Assert.Equal("+" + (s.Missions.MissionRewards[1] * 3), s.IT.ExpText.Text);
        Assert.Equal("0 / 14", s.IT.MissionTimerText.Text);
    }

    [Fact]
    public void ALongFramePaysAMissionAtMostOnce()
    {
        var t = Fresh();
        var s = t.Scene;
        s.IT.PlayerStatus = 2;
        s.IT.MissionType = 0;
        s.IT.MissionTimeLeft = 3f;
        // The frame overshoots the end of the run by 7 s. Carrying that over would leave 7 s of
        // the next run, and a second pay-out must not happen either.
        t.Frames(1, 10f);
        // one end of run restarts it at the full 14 scaled seconds; the rest of the frame is dropped
        Assert.Equal(14f, s.IT.MissionTimeLeft);
    }

    [Fact]
    public void PendingSpecialRewardPopsUpAtThePayOutDayTick()
    {
        var t = Fresh();
        var s = t.Scene;
        s.IT.PlayerStatus = 2;
        s.IT.MissionType = 0;
        s.IT.MissionTimeLeft = 3f;
        // Type and count have to be set before the pay-out tick, which looks up the picture in
        // MainList by this index. Showing the reward resets the type to -1, so the same reward is
        // not pending again at the next tick.
        s.IT.missionRewardType = 41;
        s.IT.missionRewardCount = 2;
        t.Frames(1, 2f);
        Assert.Equal("+2", s.IT.missionRewardText.Text);
        Assert.Equal(s.IL.MainList[41].img, s.IT.missionRewardImage.Sprite);
        Assert.True(s.RewardAnimator.GetBool("isReward"));
        Assert.Equal(-1, s.IT.missionRewardType);

        s.RewardAnimScript.StopAnimReward();
        Assert.False(s.RewardAnimator.GetBool("isReward"));
    }

    [Fact]
    public void GainAnimationFlagIsClearedByItsEndEvent()
    {
        var t = Fresh();
        var s = t.Scene;
        t.Frames(1, 2f);
        Assert.True(s.GainAnimator.GetBool("isAnim"));
        // The flag has two ways to be cleared, the animator's end callback and a direct StopAnim
        // call. A day tick in between raises it again so that each is tested from the raised
        // state.
        s.GainAnimator.AnimationEnded!();
        Assert.False(s.GainAnimator.GetBool("isAnim"));
        t.Frames(1, 2f);
        Assert.True(s.GainAnimator.GetBool("isAnim"));
        s.GainAnimScript.StopAnim();
        Assert.False(s.GainAnimator.GetBool("isAnim"));
    }

    [Fact]
    public void ReachingTheLifeSpanKillsOneDayLessDoesNot()
    {
        var t = Fresh();
        var s = t.Scene;
        s.PI.Age = 29998;
        t.Frames(1, 2f);
        Assert.Equal(29999, s.PI.Age);
        Assert.False(s.IT.YouDiedPanel.IsShown);
        Assert.Equal(1, t.Saves.Saves);

        // The new life draws its numbers during the fatal tick, so they are queued just before it:
        // age 7000, life span 25000 and 150, which gives talent class 1, then 0.6 as combat power.
        // The tick takes the age from 29999 to 30000, which equals the life span and therefore
        // kills.
        t.Random.QueueInts(7000, 25000, 150).QueueFloats(0.6f);
        t.Frames(1, 2f);
        Assert.True(s.IT.YouDiedPanel.IsShown);
        Assert.Equal(7000, s.PI.Age);
        Assert.Equal(25000, s.PI.AgeMax);
        Assert.Equal(0.6f, s.PI.InitialBattlePower);
        Assert.Equal(1, s.PI.IBTalent);
        // saved at the death and once more at the end of the ageing step
        Assert.Equal(3, t.Saves.Saves);
        Assert.Equal(7000, t.Saves.Stored!.Age);
        Assert.Equal(25000, t.Saves.Stored.AgeMax);
    }

    [Fact]
    public void ItemDeathGoesThroughTheSameNewGameAndSave()
    {
        var t = Fresh();
        t.Random.QueueInts(7000, 25000, 500);
        // Calling YouDied directly skips the ageing step and its own save, so one save is expected
        // here where a death of old age adds two.
        t.Scene.IT.YouDied();
        Assert.True(t.Scene.IT.YouDiedPanel.IsShown);
        Assert.Equal(7000, t.Scene.PI.Age);
        Assert.Equal(1, t.Saves.Saves);
    }
}
