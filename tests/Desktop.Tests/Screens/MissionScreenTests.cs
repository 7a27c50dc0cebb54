using QuietClouds.Desktop.Art;
using QuietClouds.Desktop.Host;
using QuietClouds.Platform;
using QuietClouds.Scripts;
using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>
/// The mission board in the real window: every tab, a mission running on its own tab and seen from
/// another, the notice of a find and the pop-up on the main screen, in three scripts.
/// Pictures go to TestResults/screens/missions-*.png.
/// </summary>
public sealed class MissionScreenTests
{
    private TestWindow _w = null!;

    [Fact]
    public void TheBoardOnEveryTabWithAndWithoutARunningMission() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        _w = w;
        var game = w.Probe;
        {
            game.FrameTimeOverride = TimeSpan.FromSeconds(1.0 / 60);
            var scene = game.Scene;
            var m = scene.Missions;
            // enough battle power for three missions of the first tab, one of the others
            scene.PI.InitialBattlePower = 600f;
            scene.PI.CheckExp();

            foreach (var (lang, code) in new[] { (0, "en_US"), (1, "ru_RU"), (8, "jp_JP") })
            {
                scene.Butts.ChangeLanguage(lang);
                Click("MissionsButton");
                for (int g = 0; g < 3; g++)
                {
                    Click("MissionsTab" + g);
                    Assert.False(m.GridBlack.IsShown);
                    Assert.Equal(LM.MissionsText[5 * g], m.NameTexts[0].Text);
                    Save($"missions-{code}-tab{g}");
                }
                Click("MissionsTab0");
                Assert.True(m.AcceptButtons[2].ActiveInHierarchy);
                Assert.False(m.AcceptButtons[3].ActiveInHierarchy);
                Click("MissionAccept1");
                Assert.Equal(2, scene.IT.PlayerStatus);
                // half of the 14-day run: 14 scaled seconds at a tenth of a second a frame
                game.FrameTimeOverride = TimeSpan.FromSeconds(0.1);
                Frames(136);
                game.FrameTimeOverride = TimeSpan.FromSeconds(1.0 / 60);
                Assert.True(m.ProgressBars[1].ActiveInHierarchy);
                Assert.InRange(m.ProgressFills[1].Fill, 0.45f, 0.55f);
                Save($"missions-{code}-running");

                Click("MissionsTab1");
                Assert.True(m.GridBlack.IsShown);
                Assert.All(m.CancelButtons, c => Assert.False(c.ActiveSelf));
                Assert.True(m.ElsewhereNote!.ActiveInHierarchy, "every card dimmed says why");
                Save($"missions-{code}-running-other-tab");

                Click("MissionsTab0");
                Assert.False(m.ElsewhereNote!.ActiveSelf);
                Click("MissionCancel1");
                Click("ConfirmYes");
                Assert.Equal(0, scene.IT.PlayerStatus);
                Assert.False(m.GridBlack.IsShown);
                Click("MissionsButton");
            }

            // a find: the notice on the board, then the pop-up of the next pay-out day on the main screen
            scene.Butts.ChangeLanguage(0);
            Click("MissionsButton");
            Click("MissionsTab1");
            Click("MissionAccept0");
            m.MissionSpecialReward();
            Assert.True(scene.Butts.MissionsPanel.IsShown, "board");
            Assert.True(m.RewardPanel.IsShown, "notice");
            Save("missions-find-notice");
            Click("RewardPanelClose");
            Assert.False(m.RewardPanel.IsShown);
            Click("MissionsButton");
            // the run ends just after the next day tick, which is then its last
            scene.IT.MissionTimeLeft = scene.IT.CultivationTimeLeft + 0.2f;
            for (int i = 0; i < 400 && !scene.RewardAnimator.Playing; i++) Frames(1);
            Assert.True(scene.RewardAnimator.Playing);
            Frames(30);
            Save("missions-find-popup");
            // the same pay-out day, its captions in a Cyrillic and a CJK script
            foreach (int lang in new[] { 1, 8 })
            {
                scene.Butts.ChangeLanguage(lang);
                Frames(1);
                Assert.True(scene.IT.MissionRewardCaption.ActiveSelf);
                Save("missions-find-popup-" + LM.Codes[lang]);
            }
            // the board after that pay-out at the large size: the longest names on two lines, the last pay-out under the cards
            for (int i = 0; i < 600 && scene.RewardAnimator.Playing; i++) Frames(1);
            scene.Options.SetLargeText(true);
            try
            {
                foreach (string code in new[] { "en_US", "ru_RU", "sp_SP", "cn_CN" })
                {
                    // the language is chosen in the settings, then the board opened
                    scene.Butts.ChangeLanguage(Array.IndexOf(LM.Codes, code));
                    Click("MissionsButton");
                    Click("MissionsTab1");
                    var foot = scene.IT.MissionTimerBox!;
                    Assert.True(foot.IsShown);
                    var cards = m.GridMissions.CanvasBounds;
                    Assert.True(foot.CanvasBounds.Y >= cards.Y + cards.Height, $"the last pay-out at y {foot.CanvasBounds.Y} lies over the cards ending at {cards.Y + cards.Height}");
                    Save($"large-missions-paid-{code}");
                    Click("MissionsButton");
                }
            }
            finally
            {
                scene.Options.SetLargeText(false);
            }
            scene.Butts.ChangeLanguage(0);
            // leave the window as the next test expects it: no mission under way
            scene.Missions.CancelMission();
        }
        w.Reset();
    });

    private void Frames(int n) => _w.Frames(n);
    private void Click(string button) => _w.Click(button);
    private void Save(string name) => _w.Save(name);
}
