using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Core;

/// <summary>One cultivator from birth past death into the next life, driven by frames alone.</summary>
public class WholeLifeTests
{
    [Fact]
    public void ACultivatorLivesDiesAndTheNextLifeBegins()
    {
        // fifteen years old, a life span 400 days longer, talent class S (factor 3), base battle power 0.8
        var t = TestScene.Started(before: s => s.Random.QueueInts(5475, 5875, 0).QueueFloats(0.8f));
        var s = t.Scene;
        var pi = s.PI;
        s.Shop.GoodsSold[0] = true;
        Assert.False(t.Saves.Exists);

        // the first game day
        t.FramesUntil(() => pi.Age == 5476);
        Assert.Equal("+0.03", s.IT.ExpText.Text);
        Assert.Equal(Sprites.Exp[0], s.IT.ExpImage.Sprite);
        Assert.True(s.GainAnimator.GetBool("isAnim"));
        Assert.Equal("0.03 / 10", pi.SBText.Text);
        Assert.Equal(0.003, pi.SpiritBar.Fill, 0.00001);
        Assert.Equal("0.8", pi.BPText.Text);
        Assert.Equal("5", pi.MoneyText.Text);
        Assert.Equal(1, t.Saves.Saves);
        Assert.Equal(5476, t.Saves.Stored!.Age);
        s.GainAnimScript.StopAnim();

        // about 334 days of 0.03 fill the first level
        int before = t.Effects.OneShots.Count;
        t.FramesUntil(() => pi.Level == 1);
        Assert.InRange(pi.Age, 5475 + 333, 5475 + 335);
        Assert.Equal(new[] { Sounds.LevelUp }, t.Effects.OneShots.Skip(before));
        Assert.EndsWith(" / 20", pi.SBText.Text, StringComparison.Ordinal);
        Assert.Equal("0.88", pi.BPText.Text);

        // the last day before the end: the shop year has turned once on the way
        t.FramesUntil(() => pi.Age == 5874);
        Assert.Equal(1, pi.Level);
        Assert.Equal("1.97 / 20", pi.SBText.Text);
        Assert.Equal(0.0985, pi.SpiritBar.Fill, 0.0005);
        Assert.False(s.Shop.GoodsSold[0]);
        // the shop counts scaled time, and a day at 60 frames a second drops up to a frame's overshoot
        Assert.InRange(s.IT.ShopTimeLeft, 325f, 332f);
        Assert.False(s.IT.YouDiedPanel.IsShown);
        int saves = t.Saves.Saves;

        // the day the life span is used up
        t.Random.QueueInts(6000, 30000, 500).QueueFloats(0.6f);
        t.FramesUntil(() => s.IT.YouDiedPanel.IsShown);
        Assert.True(s.IT.YouDiedPanel.ActiveInHierarchy);
        Assert.Equal("You are dead", s.UL.UIText[5].Text);
        Assert.Equal("Your lifespan has come to an end.", s.UL.UIText[4].Text);
        Assert.Equal((6000, 30000, 0, 1, 0f), (pi.Age, pi.AgeMax, pi.Level, pi.Stage, pi.SpiritPower));
        Assert.Equal("5", pi.MoneyText.Text);
        Assert.Equal(saves + 2, t.Saves.Saves);
        var saved = t.Saves.Stored!;
        Assert.Equal((6000, 30000, 0, 0f, 0, 5), (saved.Age, saved.AgeMax, saved.Level, saved.SpiritPower, saved.IBTalent, saved.Shards));
        Assert.Equal(0.6f, saved.InitialBattlePower);
        Assert.All(saved.StageMax!, Assert.False);

        // the new life gains with the old factor until the talent is loaded again
        t.FramesUntil(() => pi.Age == 6001);
        Assert.Equal("+0.03", s.IT.ExpText.Text);
        Assert.Equal("0.03 / 10", pi.SBText.Text);
        Assert.Equal("0.6", pi.BPText.Text);

        // tapping closes the notice; opening the stats view loads the new talent
        t.Get<Button>("YouDiedClose").Click();
        Assert.False(s.IT.YouDiedPanel.IsShown);
        t.Get<Button>("StatsButton").Click();
        Assert.Equal("Class F", pi.PlayerIBTalentText.Text);
        Assert.Equal("16( <color=red>82</color> )", pi.PlayerAgeText.Text);
        t.FramesUntil(() => pi.Age == 6002);
        Assert.Equal("+0.01", s.IT.ExpText.Text);
        Assert.Equal("0.04 / 10", pi.SBText.Text);
    }
}
