/*
 * Checks the question asked before risky steps and the settings held in the preferences, by
 * pressing the scene's real buttons over fake host parts. Press brings a step to the point of its
 * button and returns a counter that reads the live scene, so one counter can be checked after
 * several presses and answers. A restart is played by starting a second scene with the first one's
 * preferences; no saved game is passed, so what carries over comes from the preferences alone.
 */
using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Core;

/// <summary>The question before a step that cannot be taken back, and the player's settings, kept across a restart.</summary>
public class OptionsTests
{
    public enum Step { Rebirth, Gamble, CancelMission }

    /// <summary>Presses the step's own button with the step ready to run; returns how to tell how often it ran.</summary>
    private static Func<int> Press(TestScene t, Step step)
    {
        var s = t.Scene;
        if (step == Step.CancelMission)
        {
            if (s.IT.PlayerStatus != 2)
            {
                s.Butts.OpenMissions();
                s.Missions.MissionStart(0);
                t.Frames(30);
            }
            s.Get<Button>("MissionCancel0").Click();
            // For the mission the result is only 0 while it runs and 1 once it has ended.
            return () => s.IT.PlayerStatus == 2 ? 0 : 1;
        }
        int id = step == Step.Rebirth ? 44 : 45;
        if (s.Inventory.MyItems[id] == 0)
        {
            // Stocked only when empty. Refilling on each press would hide earlier uses, because
            // the counter is 5 minus what is left.
            s.Inventory.MyItems[id] = 5;
            s.PI.IBTalent = 3;
        }
        s.Inventory.ShowItems(0);
        // UseButton acts on the item whose info was shown last, so the tab and the item are chosen
        // first.
        s.Inventory.ShowItemInfo(id);
        // the gamble survives: one of the three draws that raise the talent
        if (step == Step.Gamble) t.Random.QueueInts(2);
        // The draw is queued before this click because, with the question turned off, the click
        // itself runs the step.
        s.Get<Button>("UseButton").Click();
        return () => 5 - s.Inventory.MyItems[id];
    }

    [Theory]
    [InlineData(Step.Rebirth)]
    [InlineData(Step.Gamble)]
    [InlineData(Step.CancelMission)]
    public void AnsweredNoNothingRunsAnsweredYesTheStepRunsOnce(Step step)
    {
        var t = TestScene.Started();
        var s = t.Scene;
        var ran = Press(t, step);
        Assert.True(s.Confirm.Asking);
        Assert.True(s.Get<Panel>("ConfirmPanel").ActiveInHierarchy);
        Assert.Equal(0, ran());
        // The sound goes with the use, not with the press, so nothing may be heard while the
        // question is open.
        Assert.DoesNotContain(Sounds.UseItem, t.Effects.OneShots);

        s.Get<Button>("ConfirmNo").Click();
        Assert.False(s.Confirm.Asking);
        Assert.Equal(0, ran());

        // the veil and Escape answer no as well
        Press(t, step);
        s.Get<Button>("ConfirmVeil").Click();
        Assert.Equal(0, ran());
        Press(t, step);
        Assert.True(s.CloseTopPanel());
        Assert.False(s.Confirm.Asking);
        Assert.Equal(0, ran());

        Press(t, step);
        s.Get<Button>("ConfirmYes").Click();
        Assert.False(s.Confirm.Asking);
        // Four presses have been made by now, three of them refused, so exactly one item is gone:
        // 5 - 4 = 1.
        Assert.Equal(1, ran());
        if (step != Step.CancelMission) Assert.Single(t.Effects.OneShots, Sounds.UseItem);
        // a second yes has nothing left to run
        s.Confirm.Yes();
        Assert.Equal(1, ran());
        // not answered "don't ask again": asked again next time
        Assert.True(s.Options.Asks(step == Step.CancelMission ? PlayerOptions.ConfirmCancelMissionKey : PlayerOptions.ConfirmRiskyItemsKey));
    }

    /// <summary>
    /// Item 43 sits just below the two risky numbers, and pill 44 shares its number with the
    /// rebirth item, so the choice to ask must look at the tab as well as the number.
    /// </summary>
    [Theory]
    [InlineData(0, 43)]
    [InlineData(0, 20)]
    [InlineData(1, 44)]
    public void OtherItemsAreUsedWithoutAQuestion(int tab, int id)
    {
        var t = TestScene.Started();
        var inv = t.Scene.Inventory;
        (tab == 1 ? inv.MyPills : inv.MyItems)[id] = 3;
        inv.ShowItems(tab);
        inv.ShowItemInfo(id);
        t.Get<Button>("UseButton").Click();
        Assert.False(t.Scene.Confirm.Asking);
        Assert.Equal(2, (tab == 1 ? inv.MyPills : inv.MyItems)[id]);
    }

    [Fact]
    public void DontAskAgainIsKeptAcrossARestartForItsOwnQuestionOnly()
    {
        var first = TestScene.Started();
        Press(first, Step.Gamble);
        first.Get<Button>("ConfirmDontAsk").Click();
        Assert.True(first.Get<Picture>("ConfirmDontAskTick").ActiveSelf);
        first.Get<Button>("ConfirmYes").Click();
        // The tick takes effect only together with a yes, and is stored as "0", meaning do not
        // ask.
        Assert.Equal("0", first.Preferences.Values[PlayerOptions.ConfirmRiskyItemsKey]);

        // a tick then answered no keeps the question
        Press(first, Step.CancelMission);
        first.Get<Button>("ConfirmDontAsk").Click();
        first.Get<Button>("ConfirmNo").Click();
        Assert.False(first.Preferences.HasKey(PlayerOptions.ConfirmCancelMissionKey));

        var again = TestScene.Started(before: n => n.Preferences = first.Preferences);
        var ran = Press(again, Step.Rebirth);
        Assert.False(again.Scene.Confirm.Asking);
        // The tick was given on the gamble, yet rebirth runs at once, since both read the same
        // key.
        Assert.Equal(1, ran());
        ran = Press(again, Step.CancelMission);
        Assert.True(again.Scene.Confirm.Asking);
        // a new question starts unticked
        Assert.False(again.Get<Picture>("ConfirmDontAskTick").ActiveSelf);
        Assert.Equal(0, ran());

        // the settings turn the questions back on
        again.Get<Button>("ConfirmNo").Click();
        again.Get<Button>("ConfirmationsOn").Click();
        // The switch in the settings writes an explicit "1" over the stored "0".
        Assert.Equal("1", again.Preferences.Values[PlayerOptions.ConfirmRiskyItemsKey]);
        Press(again, Step.Rebirth);
        Assert.True(again.Scene.Confirm.Asking);
    }

    [Fact]
    public void VolumesFullScreenAndTextSizeAreAppliedKeptAndRestored()
    {
        var first = TestScene.Started();
        var s = first.Scene;
        Assert.Equal((1f, 1f), (first.Music.Volume, first.Effects.Volume));
        Assert.Equal("100%", first.Get<TextLabel>("MusicVolumePercent").Text);
        for (int i = 0; i < 3; i++) first.Get<Button>("MusicVolumeDown").Click();
        first.Get<Button>("EffectsVolumeUp").Click();
        // Tries both ends of the range in steps of 10: the press up at 100 changes nothing, twelve
        // presses down stop at 0 after ten, and one up gives 10. Without either stop the result
        // would differ.
        for (int i = 0; i < 12; i++) first.Get<Button>("EffectsVolumeDown").Click();
        first.Get<Button>("EffectsVolumeUp").Click();
        Assert.Equal(0.7f, first.Music.Volume, 3);
        Assert.Equal(0.1f, first.Effects.Volume, 3);
        Assert.Equal("70%", first.Get<TextLabel>("MusicVolumePercent").Text);
        Assert.Equal("10%", first.Get<TextLabel>("EffectsVolumePercent").Text);

        first.Get<Button>("FullScreenOn").Click();
        first.Get<Button>("TextSizeOn").Click();
        Assert.True(first.Display.FullScreen);
        Assert.Equal(PlayerOptions.LargeTextScale, first.Display.TextScale);

        // the music switch is the music switch whatever the volume
        int stops = first.Music.Stops;
        s.Butts.MuteAudio();
        // The switch stops the channel instead of setting its volume to 0, so the chosen 70% is
        // still there when music returns.
        Assert.Equal((stops + 1, true), (first.Music.Stops, s.Butts.AudioStopped));
        Assert.Equal(0.7f, first.Music.Volume, 3);

        s.Butts.ChangeLanguage(2);
        // French puts a no-break space before the percent sign; the escape makes it visible here.
        Assert.Equal("70\u00a0%", first.Get<TextLabel>("MusicVolumePercent").Text);
        s.Butts.ChangeLanguage(0);

        var again = TestScene.Started(before: n => n.Preferences = first.Preferences);
        Assert.Equal(0.7f, again.Music.Volume, 3);
        Assert.Equal(0.1f, again.Effects.Volume, 3);
        Assert.True(again.Display.FullScreen);
        Assert.Equal(PlayerOptions.LargeTextScale, again.Display.TextScale);
        Assert.Equal("70%", again.Get<TextLabel>("MusicVolumePercent").Text);
        Assert.True(again.Scene.Options.FullScreen && again.Scene.Options.LargeText);

        // F11 goes through the same switch
        again.Scene.Options.ToggleFullScreen();
        again.Get<Button>("TextSizeOff").Click();
        Assert.False(again.Display.FullScreen);
        Assert.Equal(1f, again.Display.TextScale);
        // The two switches are stored differently: full screen as "0" or "1", text size as a word.
        Assert.Equal(("0", "normal"), (again.Preferences.Values[PlayerOptions.FullScreenKey], again.Preferences.Values[PlayerOptions.TextSizeKey]));
    }

    /// <summary>
    /// A value that is empty, unreadable or out of range falls back to 100 instead of moving to the
    /// nearest limit, so "-5" gives full volume and not silence.
    /// </summary>
    [Theory]
    [InlineData("", 100)]
    [InlineData("35", 35)]
    [InlineData("250", 100)]
    [InlineData("-5", 100)]
    [InlineData("loud", 100)]
    public void AStoredVolumeIsReadWithinItsRange(string stored, int percent)
    {
        // Written before the start, because the scene reads and applies its settings while
        // starting.
        var t = TestScene.Started(before: n => n.Preferences.Values[PlayerOptions.MusicVolumeKey] = stored);
        Assert.Equal(percent, t.Scene.Options.MusicVolume);
        Assert.Equal(percent / 100f, t.Music.Volume, 3);
    }
}
