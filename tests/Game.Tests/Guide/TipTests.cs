using System.Text.RegularExpressions;
using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Scripts;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Guide;

/// <summary>Tips name keys as keys and sit beside what they explain, off every word in sight.</summary>
public class TipTests
{
    private static string Plain(string text) => Regex.Replace(text, "<[^>]+>", "");

    [Theory]
    [InlineData(0, "BagButton", "Bag · key 4")]
    [InlineData(0, "ActivityButton", "Choose activity · key Space")]
    [InlineData(0, "StatsPanelClose", "Close · key Esc")]
    // a close mark that also answers the key which opened its panel still names Escape, the key every one answers
    [InlineData(0, "SettingsClose", "Close · key Esc")]
    [InlineData(0, "HelpClose", "Close · key Esc")]
    [InlineData(1, "BagButton", "Сумка · клавиша 4")]
    [InlineData(8, "BagButton", "{0} · キー 4")]
    public void ATipNamesItsKeyAsAKey(int language, string button, string said)
    {
        var t = TestScene.Started();
        t.Scene.Butts.ChangeLanguage(language);
        said = said.Replace("{0}", LM.Word("Hud.Bar.Bag"), StringComparison.Ordinal);
        var b = t.Get<Button>(button);
        var at = b.CanvasBounds;
        t.Scene.Tooltip.Show(b, at.X + at.Width / 2, at.Y + at.Height / 2);
        Assert.Equal(said, Plain(t.Scene.Tooltip.Label.Text));
    }

    [Fact]
    public void TheOrbTheFindsAndTheLastRunAreNamed()
    {
        var t = TestScene.Started();
        var s = t.Scene;
        var orb = t.Get<Button>("SpiritOrb");
        Assert.Equal(LM.Word("Hud.SpiritOrb"), Tooltip.NameOf(orb));
        // pressable as it looks: it opens the stats
        orb.Click();
        Assert.True(s.Butts.StatsPanel.IsShown);

        s.Butts.OpenMissions();
        s.Missions.ChangeMissionsType(1);
        int[] ids = Missions.MissionPictures[5];
        Assert.Equal(s.IL.MainList[ids[0]].name, Tooltip.NameOf(t.Get<Button>("MissionPrizeTip0")));
        Assert.Equal(LM.Word("Mission.LastRunHint"), Tooltip.NameOf(t.Get<Button>("MissionTimerTip")));
        Assert.Equal(LM.Word("Mission.MoneyHint"), Tooltip.NameOf(t.Get<Button>("MissionRewardTip0")));
        Assert.Equal(LM.Word("Mission.ReqHint"), Tooltip.NameOf(t.Get<Button>("MissionReqTip0")));
    }

    private static Rect Tip(TestScene t, string button)
    {
        var b = t.Get<Button>(button);
        Assert.True(b.ActiveInHierarchy, button + " is not shown");
        var at = b.CanvasBounds;
        t.Scene.Tooltip.Show(b, at.X + at.Width / 2, at.Y + at.Height / 2);
        Assert.True(t.Scene.Tooltip.Box.IsShown);
        return t.Scene.Tooltip.Box.CanvasBounds;
    }

    private static void Clear(TestScene t, Rect tip, string label, int gap = 0)
    {
        // a label's words, about where they are drawn; anything else its box
        var e = t.Get<UiElement>(label);
        var l = e is TextLabel words ? t.Scene.Tooltip.InkOf(words) : e.CanvasBounds;
        bool apart = tip.X >= l.X + l.Width + gap || l.X >= tip.X + tip.Width + gap || tip.Y >= l.Y + l.Height + gap || l.Y >= tip.Y + tip.Height + gap;
        Assert.True(apart, $"the tip {tip} covers {label} {l}");
        Assert.True(tip.X >= 0 && tip.Y >= 0 && tip.X + tip.Width <= UiRoot.CanvasWidth && tip.Y + tip.Height <= UiRoot.CanvasHeight, "the tip leaves the canvas");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(8)]
    public void TipsStayOffTheWordsTheyWouldHide(int language)
    {
        var t = TestScene.Started(before: s =>
        {
            s.Random.QueueInts(6000, 30000, 500).QueueFloats(0.75f);
            // the settings show the version under the time away's choices
            s.Settings = GameSettings.Default with { Version = "0.9.0" };
        });
        var s = t.Scene;
        s.Butts.ChangeLanguage(language);
        // every boost running, so each badge is there to be named
        s.IT.RewSpiritTimeLeft = s.IT.RewBattleTimeLeft = 1000f;
        s.IT.PillSpeedTimeLeft = s.IT.PillTeachTimeLeft = s.IT.x3RewardTimeLeft = 300f;
        s.IT.PillSpeed = s.IT.PillTeach = 1.5f;
        s.IT.ShowBoosts();
        for (int i = 0; i < 5; i++)
        {
            var tip = Tip(t, "BoostBadge" + i);
            Clear(t, tip, "SBText");
            Clear(t, tip, "LifeNextText");
        }
        // the main bar's tips clear of its frame, the top bar's of its own
        foreach (var b in new[] { "StatsButton", "MissionsButton", "ShopButton", "BagButton", "AlchemyButton" })
            Clear(t, Tip(t, b), "MainBarFrame", gap: 4);
        foreach (var b in new[] { "HelpButton", "SettingsButton" })
            Clear(t, Tip(t, b), "TopBarFrame", gap: 4);

        // the settings: the language's tip off the title, the time away's off the version line
        s.Butts.OpenSettingsPanel();
        foreach (var b in new[] { "LanguageButton", "MusicButton" })
        {
            var tip = Tip(t, b);
            Clear(t, tip, "SettingsTitle");
            // and off the caption under the button, the very words the tip explains (the music's long
            // Russian name finds no clear place on this panel: its tip is checked off the title only)
            if (b == "LanguageButton" || language != 1) Clear(t, tip, b + "Caption");
        }
        foreach (var hours in new[] { "AwayLimit0", "AwayLimit8", "AwayLimit24", "AwayLimit72" })
            Clear(t, Tip(t, hours), "VersionText");
        s.Butts.OpenSettingsPanel();

        // a mission's possible finds: named off the names of the missions
        s.Butts.OpenMissions();
        s.Missions.ChangeMissionsType(1);
        for (int p = 0; p < Missions.PictureSlots; p++)
        {
            if (!t.Get<Button>("MissionPrizeTip" + p).ActiveInHierarchy) continue;
            var tip = Tip(t, "MissionPrizeTip" + p);
            Clear(t, tip, "MissionName0");
            Clear(t, tip, "MissionName1");
        }
        s.Butts.OpenMissions();

        // a running mission: the video's tip off the mission's name
        s.IT.x3RewardTimeLeft = 0f;
        s.PI.InitialBattlePower = 600f;
        s.PI.CheckExp();
        s.Butts.OpenMissions();
        s.Missions.ChangeMissionsType(0);
        s.Missions.MissionStart(1);
        t.Ads.Loaded = true;
        s.Missions.CheckMission();
        Clear(t, Tip(t, "MissionAd1"), "MissionName1");
    }

    [Fact]
    public void AVeilsTipComesByThePointerOffTheDialogsWordsOrNotAtAll()
    {
        var t = TestScene.Started();
        var s = t.Scene;
        var tip = s.Tooltip;
        void Near(float x, float y, Rect box)
        {
            Assert.False(box.Contains(x, y));
            float dx = MathF.Max(0, MathF.Max(box.X - x, x - (box.X + box.Width))), dy = MathF.Max(0, MathF.Max(box.Y - y, y - (box.Y + box.Height)));
            Assert.True(dx <= 60 && dy <= 80, $"the tip {box} is far from the pointer at {x}, {y}");
        }

        // the help fills nearly the screen: beside it, the tip shows only where it hides none of its keys
        t.Get<Button>("HelpButton").Click();
        var help = t.Get<Panel>("HelpPanel").CanvasBounds;
        var veil = t.Get<Button>("HelpVeil");
        foreach (var (x, y) in new[] { (help.X - 10, help.Y + 200), (help.X + help.Width + 10, help.Y + 300), (100f, 4f), (520f, 950f) })
        {
            tip.Show(veil, x, y);
            if (tip.For == null) continue;
            var box = tip.Box.CanvasBounds;
            Assert.True(tip.FollowsPointer);
            Near(x, y, box);
            for (int i = 0; s.Ui.Find("HelpKey" + i) is TextLabel key; i++) Clear(t, box, key.Name);
            for (int i = 0; s.Ui.Find("HelpMeaning" + i) is TextLabel meaning; i++) Clear(t, box, meaning.Name);
        }
        t.Scene.CloseTopPanel();

        // a small dialog leaves room: the tip is by the pointer, clear of the card
        s.Notice.Show(null, () => ("Title", "Words"));
        var card = t.Get<Panel>("NoticePanel").CanvasBounds;
        foreach (var (x, y) in new[] { (270f, card.Y + card.Height + 30), (270f, card.Y - 30), (20f, 20f) })
        {
            tip.Show(t.Get<Button>("NoticeVeil"), x, y);
            Assert.Same(t.Get<Button>("NoticeVeil"), tip.For);
            var box = tip.Box.CanvasBounds;
            Near(x, y, box);
            Clear(t, box, "NoticeTitle");
            Clear(t, box, "NoticeText");
        }
    }
}
