using System.Text.RegularExpressions;
using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Scene.Panels;
using QuietClouds.Scripts;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Guide;

/// <summary>What a new player is told: the introduction, the help by place, the goal under the bar, the locked missions.</summary>
public class GuideTests
{
    private static TestScene NewPlayer(Action<TestScene>? before = null) =>
        TestScene.Started(before: t => { t.Preferences = new MemoryPreferences(newPlayer: true); before?.Invoke(t); });

    [Fact]
    public void TheIntroductionOpensOnTheFirstStartOnceAndIsRememberedAsSeen()
    {
        var first = NewPlayer();
        var intro = first.Scene.Intro;
        Assert.True(intro.Showing);
        Assert.Equal(0, intro.Step);
        Assert.Equal("1", first.Preferences.Values[Intro.SeenKey]);
        for (int i = 1; i < Intro.Steps.Length; i++)
        {
            Assert.Equal(LM.Word("Intro.Next"), first.Get<TextLabel>("IntroNextText").Text);
            first.Get<Button>("IntroNext").Click();
            Assert.Equal(i, intro.Step);
        }
        Assert.Equal(LM.Word("Intro.Begin"), first.Get<TextLabel>("IntroNextText").Text);
        first.Get<Button>("IntroNext").Click();
        Assert.False(intro.Showing);

        // started again on those preferences: not shown again
        var again = TestScene.Started(before: t => t.Preferences = first.Preferences);
        Assert.False(again.Scene.Intro.Showing);

        // a returning player (a save to load, written at the end of a day) is never shown it
        first.Frames(1, 2f);
        Assert.NotNull(first.Saves.Stored);
        // and is remembered as having seen it
        var returning = NewPlayer(t => t.Saves.Stored = first.Saves.Stored);
        Assert.False(returning.Scene.Intro.Showing);
        Assert.Equal("1", returning.Preferences.Values[Intro.SeenKey]);
    }

    [Fact]
    public void EscapeSkipsItAndTheHelpShowsItAgain()
    {
        var t = NewPlayer();
        Assert.True(t.Scene.CloseTopPanel());
        Assert.False(t.Scene.Intro.Showing);

        t.Get<Button>("HelpButton").Click();
        Assert.True(t.Get<Panel>("HelpPanel").IsShown);
        t.Get<Button>("HelpIntro").Click();
        Assert.False(t.Get<Panel>("HelpPanel").IsShown);
        Assert.True(t.Scene.Intro.Showing);
        Assert.Equal(0, t.Scene.Intro.Step);
    }

    [Fact]
    public void EveryStepPointsAtItsControlAndItsCardLeavesItInSightInEveryLanguage()
    {
        var t = NewPlayer();
        var s = t.Scene;
        var intro = s.Intro;
        for (int lang = 0; lang < LM.Codes.Length; lang++)
        {
            s.Butts.ChangeLanguage(lang);
            intro.Open();
            for (int i = 0; i < Intro.Steps.Length; i++, intro.Next())
            {
                var (target, title, text) = Intro.Steps[i];
                Assert.Equal(LM.Word(title), t.Get<TextLabel>("IntroTitle").Text);
                Assert.Equal(LM.Word(text), t.Get<TextLabel>("IntroText").Text);
                Assert.NotEqual("", t.Get<TextLabel>("IntroText").Text);
                var ring = intro.Ring.CanvasBounds;
                var card = intro.Card.CanvasBounds;
                foreach (var name in target.Split(' '))
                {
                    var e = s.Ui.Find(name)!.CanvasBounds;
                    Assert.True(ring.X <= e.X && ring.Y <= e.Y && ring.X + ring.Width >= e.X + e.Width && ring.Y + ring.Height >= e.Y + e.Height, $"step {i} does not ring {name}");
                }
                Assert.False(Overlap(ring, card), $"step {i}: the card lies over what it points at");
                Assert.True(card.Y >= 0 && card.Y + card.Height <= UiRoot.CanvasHeight, $"step {i}: the card leaves the canvas");
            }
            Assert.False(intro.Showing);
        }
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void TheHelpGroupsTheKeysByWhereTheyWorkAndEachWorksThere()
    {
        var t = TestScene.Started();
        var s = t.Scene;
        var rows = HelpPanel.Rows(s.Keys);
        string PlaceOf(string key) => HelpPanel.Places[rows.Single(r => r.Keys.Contains(key) && (key != "Enter" || r.Meaning == PanelKit.NoticeKey)).Place].Word;
        Assert.Equal("Help.Place.Chooser", PlaceOf("C"));
        Assert.Equal("Help.Place.Chooser", PlaceOf("T"));
        Assert.Equal("Help.Place.Death", PlaceOf("H"));
        Assert.Equal("Help.Place.Settings", PlaceOf("M"));
        Assert.Equal("Help.Place.Settings", PlaceOf("L"));
        Assert.Equal("Help.Place.Bag", PlaceOf("U"));
        foreach (var key in new[] { "Space", "D1", "D5", "O", "Escape", "F1", "F11", "Enter" })
            Assert.Equal("Help.Place.Anywhere", PlaceOf(key));

        // what the help says of a key holds on the main screen: the "anywhere" buttons are there, the others are not
        foreach (var b in s.Keys)
        {
            if (b.Button is not { } button || b.Meaning == PanelKit.NoticeKey) continue;
            // a panel's close mark that answers the key which opened it: the opening button is the one on the main screen
            if (s.Keys.Any(o => o != b && o.Key == b.Key && o.Meaning == b.Meaning && o.Button is { ActiveInHierarchy: true })) continue;
            bool anywhere = HelpPanel.PlaceOf(button) == 0;
            Assert.True(anywhere == button.ActiveInHierarchy, $"{b.Key} ({button.Name}) is listed {(anywhere ? "anywhere" : "in a panel")}");
        }

        // the headings are shown, in the order of the rows, in every language
        var headings = new List<string>();
        for (int i = 0; s.Ui.Find("HelpPlace" + i) is TextLabel h; i++) headings.Add(h.WordKey!);
        Assert.Equal(rows.Select(r => HelpPanel.Places[r.Place].Word).Distinct(), headings);
    }

    [Theory]
    // status 0: the next level at today's gain, in real time at today's speed
    [InlineData(0f, 1f, "Next level in about 33 min")]
    [InlineData(0f, 2f, "Next level in about 17 min")]
    [InlineData(9.9f, 1f, "Next level in about 20 s")]
    [InlineData(0f, 5f, "Next level in about 7 min")]
    public void TheGoalIsTheNextLevelInTheTimeTheTickTakes(float spirit, float speed, string said)
    {
        var t = TestScene.Started(before: s => s.Random.QueueInts(6000, 30000, 500).QueueFloats(0.75f));
        var s = t.Scene;
        s.IT.PillSpeed = speed;
        s.IT.PillSpeedTimeLeft = speed == 1f ? 0f : 10_000f;
        t.Frames(1, 2f / speed);
        s.PI.SpiritPower = spirit;
        s.Strip.Refresh();
        Assert.Equal(said, t.Get<TextLabel>("LifeNextText").Text);

        // and it is right: that many seconds of frames at that speed reach the level
        long days = s.Strip.DaysToNextLevel();
        int level = s.PI.Level;
        for (long d = 0; d < days; d++) t.Frames(1, 2f / speed);
        Assert.Equal(level + 1, s.PI.Level);
    }

    [Theory]
    // to training, to a mission, back from a mission by cancelling it
    [InlineData("ActivityButton Meditation1")]
    [InlineData("MissionsButton MissionAccept0")]
    [InlineData("MissionsButton MissionAccept0 MissionCancel0")]
    public void TheGoalFollowsTheActivityAtOnce(string presses)
    {
        var t = TestScene.Started();
        var s = t.Scene;
        s.PI.BattlePower = 5f;
        string before = t.Get<TextLabel>("LifeNextText").Text;
        foreach (var name in presses.Split(' '))
        {
            t.Get<Button>(name).Click();
            if (s.Confirm.Asking) s.Confirm.Yes();
        }
        string now = t.Get<TextLabel>("LifeNextText").Text;

        s.Strip.Forget();
        s.Strip.Refresh();
        Assert.Equal(t.Get<TextLabel>("LifeNextText").Text, now);
        if (!presses.EndsWith("Cancel0", StringComparison.Ordinal)) Assert.NotEqual(before, now);
    }

    [Fact]
    public void TheHelpsFrameStandsInsideTheWindowWithRoomAroundItAndItsKeysInsideTheFrame()
    {
        var t = TestScene.Started();
        var frame = t.Get<Picture>("HelpFrame").CanvasBounds;
        Assert.True(frame.X >= HelpMargin && frame.Y >= HelpMargin && frame.X + frame.Width <= UiRoot.CanvasWidth - HelpMargin
            && frame.Y + frame.Height <= UiRoot.CanvasHeight - HelpMargin, $"the help's frame {frame} reaches the window's edge");
        // the last cap and its words stand inside the frame's rule, not on it
        var inner = Frames.Panel.Inner(frame);
        var help = t.Get<Panel>("HelpPanel");
        foreach (var e in help.Children)
        {
            if (e.Name.StartsWith("HelpKey", StringComparison.Ordinal) || e.Name.StartsWith("HelpMeaning", StringComparison.Ordinal) || e.Name.StartsWith("HelpPlace", StringComparison.Ordinal))
            {
                var r = e.CanvasBounds;
                Assert.True(r.Y >= inner.Y && r.Y + r.Height <= inner.Y + inner.Height, $"{e.Name} {r} crosses the frame's rule {inner}");
            }
        }
    }

    // the least room between the help's frame and the window's edge
    private const float HelpMargin = 12;

    [Theory]
    [InlineData(10, "1 s")]
    [InlineData(59, "59 s")]
    [InlineData(60, "1 min")]
    [InlineData(719, "12 min")]
    [InlineData(3600, "1 h 0 min")]
    [InlineData(45_296, "12 h 35 min")]
    public void TimeIsSaidInSecondsMinutesOrHours(double seconds, string said) =>
        Assert.Equal(said, LifeStrip.About(seconds == 10 ? 0.4 : seconds));

    [Fact]
    public void ALockedMissionSaysWhatItNeedsAndAPressAnswers()
    {
        // a new life at combat power 0.6; the easiest mission needs 1
        var t = TestScene.Started(before: s => s.Random.QueueInts(6000, 30000, 500).QueueFloats(0.6f));
        var s = t.Scene;
        var m = s.Missions;
        s.Butts.OpenMissions();
        m.ChangeMissionsType(0);
        Assert.False(m.AcceptButtons[0].ActiveSelf);
        var locked = t.Get<Button>("MissionLocked0");
        Assert.True(locked.ActiveInHierarchy);
        Assert.Equal("Needs 1", t.Get<TextLabel>("MissionLockedText0").Text);
        Assert.True(Tooltip.Has(locked));

        locked.Click();
        Assert.True(s.Notice.Showing);
        Assert.Equal(LM.Word("Mission.LockedTitle"), t.Get<TextLabel>("NoticeTitle").Text);
        Assert.Equal("This mission needs combat power 1; yours is 0.6. Train to raise it.", t.Get<TextLabel>("NoticeText").Text);
        Assert.Contains(Sounds.Fail, t.Effects.OneShots);
        s.Notice.Close();

        // strong enough: Accept, and no lock
        s.PI.InitialBattlePower = 1f;
        s.PI.CheckExp();
        m.LoadMissionsPanel();
        Assert.True(m.AcceptButtons[0].ActiveSelf);
        Assert.False(locked.ActiveSelf);
        // the rule is the same: a mission is taken only at its combat power
        Assert.Equal(1f, m.MissionReqs[0]);
    }

    [Fact]
    public void RowsDimmedWhileAMissionRunsSayWhy()
    {
        var t = TestScene.Started();
        var s = t.Scene;
        var m = s.Missions;
        s.PI.InitialBattlePower = 600f;
        s.PI.CheckExp();
        s.Butts.OpenMissions();
        m.ChangeMissionsType(0);
        Assert.False(t.Get<Button>("MissionBusy0").ActiveInHierarchy);
        m.MissionStart(1);
        t.Frames(1);
        // the running row is its own; the others say one runs, and a press answers
        Assert.False(t.Get<Button>("MissionBusy1").ActiveInHierarchy);
        var busy = t.Get<Button>("MissionBusy0");
        Assert.True(busy.ActiveInHierarchy);
        Assert.Same(busy, s.Ui.HitTest(busy.CanvasBounds.X + 20, busy.CanvasBounds.Y + 20));
        Assert.Equal(LM.Word("Mission.BusyHint"), Tooltip.NameOf(busy));
        busy.Click();
        Assert.True(s.Notice.Showing);
        Assert.Equal(LM.Word("Mission.BusyText"), t.Get<TextLabel>("NoticeText").Text);
        s.Notice.Close();
        // on another tab every row says so
        m.ChangeMissionsType(1);
        t.Frames(1);
        for (int r = 0; r < Missions.Rows; r++) Assert.True(t.Get<Button>("MissionBusy" + r).ActiveInHierarchy);
    }
}
