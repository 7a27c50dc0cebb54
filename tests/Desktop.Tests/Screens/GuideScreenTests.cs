using Microsoft.Xna.Framework.Input;
using QuietClouds.Desktop.Art;
using QuietClouds.Desktop.Host;
using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Scripts;
using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>
/// What a new player is shown, in the real window: the introduction step by step (opened again from the help),
/// the help by place, a locked mission's answer, a running mission under a notice, in three scripts.
/// Pictures go to TestResults/screens/intro-*.png, help-*.png, guide-*.png.
/// </summary>
public sealed class GuideScreenTests
{
    private static readonly (int Lang, string Code)[] Scripts = { (0, "en_US"), (1, "ru_RU"), (8, "jp_JP") };

    [Fact]
    public void TheIntroductionFromTheHelpStepByStepInThreeScripts() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var scene = w.Probe.Scene;
        var intro = scene.Intro;
        // a few game days, so the main screen shows today's gain
        w.Probe.FrameTimeOverride = TimeSpan.FromSeconds(0.5);
        w.Frames(12);
        w.Probe.FrameTimeOverride = TestWindow.QuietFrame;
        try
        {
            foreach (var (lang, code) in Scripts)
            {
                scene.Butts.ChangeLanguage(lang);
                w.Key(Keys.F1);
                Assert.True(scene.Get<Panel>("HelpPanel").IsShown);
                w.Save("help-" + code);
                w.Click("HelpIntro");
                Assert.True(intro.Showing);
                for (int step = 0; step < Intro.Steps.Length; step++)
                {
                    Assert.Equal(step, intro.Step);
                    w.Save($"intro-{code}-step{step + 1}");
                    // Enter takes the next step, as the button does
                    if (step % 2 == 0) w.Key(Keys.Enter);
                    else w.Click("IntroNext");
                }
                Assert.False(intro.Showing);
            }
            // Escape skips it
            intro.Open();
            w.Key(Keys.Escape);
            Assert.False(intro.Showing);
        }
        finally
        {
            intro.Close();
            w.Reset();
        }
    });

    [Fact]
    public void ALockedMissionSaysWhyInThreeScripts() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var scene = w.Probe.Scene;
        var pi = scene.PI;
        float kept = pi.InitialBattlePower;
        try
        {
            // a new life's combat power, short of the first mission's 1
            pi.InitialBattlePower = 0.6f;
            pi.CheckExp();
            foreach (var (lang, code) in Scripts)
            {
                scene.Butts.ChangeLanguage(lang);
                w.Click("MissionsButton");
                w.Click("MissionsTab0");
                Assert.True(scene.Get<Button>("MissionLocked0").ActiveInHierarchy);
                w.Save($"guide-missions-locked-{code}");
                w.Click("MissionLocked0");
                Assert.True(scene.Notice.Showing);
                w.Save($"guide-missions-locked-notice-{code}");
                w.Key(Keys.Enter);
                Assert.False(scene.Notice.Showing);
                w.Key(Keys.Escape);
            }
        }
        finally
        {
            pi.InitialBattlePower = kept;
            pi.CheckExp();
            w.Reset();
        }
    });

    /// <summary>What opens over the board while a run goes on.</summary>
    public enum OverTheBoard
    {
        /// <summary>A press on a row dimmed by the run: the notice says why.</summary>
        Notice,
        /// <summary>Cancel on the run's row: the question.</summary>
        Question,
        /// <summary>A run that came home with a find, the next one under way: the find's card.</summary>
        Find,
    }

    /// <summary>
    /// A run on each row of the board, with a notice or a question open over it: the window goes on showing the
    /// run's bar, a step further at each second of game time, and the card stands clear of the run's bar.
    /// </summary>
    [Theory]
    [InlineData(0, OverTheBoard.Notice)]
    [InlineData(1, OverTheBoard.Notice)]
    [InlineData(2, OverTheBoard.Notice)]
    [InlineData(3, OverTheBoard.Notice)]
    [InlineData(4, OverTheBoard.Notice)]
    [InlineData(0, OverTheBoard.Question)]
    [InlineData(1, OverTheBoard.Question)]
    [InlineData(2, OverTheBoard.Question)]
    [InlineData(3, OverTheBoard.Question)]
    [InlineData(4, OverTheBoard.Question)]
    [InlineData(0, OverTheBoard.Find)]
    [InlineData(1, OverTheBoard.Find)]
    [InlineData(2, OverTheBoard.Find)]
    [InlineData(3, OverTheBoard.Find)]
    [InlineData(4, OverTheBoard.Find)]
    public void ARunningMissionsBarMovesUnderACard(int row, OverTheBoard over) => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var game = w.Probe;
        var scene = game.Scene;
        var m = scene.Missions;
        var pi = scene.PI;
        float kept = pi.InitialBattlePower;
        try
        {
            scene.IT.x3RewardTimeLeft = 0f;
            // the second group's runs last 7 to 35 days: each bar crawls a few pixels a second
            pi.InitialBattlePower = 1e6f;
            pi.CheckExp();
            w.Click("MissionsButton");
            w.Click("MissionsTab1");
            w.Click("MissionAccept" + row);
            // a third of the way: the bar's end is past where any card's edge would leave it in sight
            game.FrameTimeOverride = TimeSpan.FromSeconds(0.1);
            while (m.ProgressFills[row].Fill < 0.35f) w.Frames(1);
            game.FrameTimeOverride = TestWindow.QuietFrame;
            void Open()
            {
                if (over == OverTheBoard.Notice) w.Click("MissionBusy" + (row + 1) % Missions.Rows);
                else if (over == OverTheBoard.Question) w.Click("MissionCancel" + row);
                else m.MissionSpecialReward();
            }
            Open();
            var (shown, card) = over switch
            {
                OverTheBoard.Notice => (scene.Get<Panel>("NoticePanel"), scene.Get<Panel>("NoticePanel")),
                OverTheBoard.Question => (scene.Get<Panel>("ConfirmPanel"), scene.Get<Panel>("ConfirmPanel")),
                _ => (m.RewardPanel, scene.Get<Panel>("RewardPanelCardBox")),
            };
            Assert.True(shown.IsShown);

            // the run's bar, its days, its video and its Cancel
            var runRow = scene.Get<Panel>("MissionProgress" + row).CanvasBounds;
            var cardBox = card.CanvasBounds;
            Assert.True(cardBox.Y + cardBox.Height <= runRow.Y || runRow.Y + runRow.Height <= cardBox.Y, $"the card {cardBox} covers the run's bar {runRow}");
            Assert.True(cardBox.Y >= 0 && cardBox.Y + cardBox.Height <= UiRoot.CanvasHeight, $"the card {cardBox} leaves the canvas");
            var bar = scene.Get<Picture>("MissionProgressFill" + row).CanvasBounds;
            // what the window shows, as last painted: a picture brought up to date for the test would hide a bar left behind
            var before = Crop(game.CaptureShown(), bar);
            int end = (int)MathF.Round(m.ProgressFills[row].Fill * bar.Width);
            game.FrameTimeOverride = TimeSpan.FromSeconds(0.1);
            for (int second = 1; second <= 4; second++)
            {
                w.Frames(10);
                var now = Crop(game.CaptureShown(), bar);
                // the bar's end is seen to move on (a stretched bar whose end is hidden still changes where it shows);
                // a crawling bar is painted at the latest with the second's refresh, so it reaches at least where its end was a second ago
                int moved = RightmostChange(before, now, (int)bar.Width);
                Assert.True(moved >= end - 4, $"second {second}: the window shows the bar changed up to {moved} of {bar.Width}; a second ago its end was at {end}");
                end = (int)MathF.Round(m.ProgressFills[row].Fill * bar.Width);
                before = now;
            }
            game.FrameTimeOverride = TestWindow.QuietFrame;
            Assert.True(shown.IsShown);
            w.Key(Keys.Escape);
            Assert.False(shown.IsShown);
            // the card beside the row, in the three scripts
            foreach (var (lang, code) in Scripts)
            {
                scene.Butts.ChangeLanguage(lang);
                Open();
                w.Save($"guide-mission-under-{over.ToString().ToLowerInvariant()}-row{row}-{code}");
                w.Key(Keys.Escape);
            }
            scene.Butts.ChangeLanguage(0);
        }
        finally
        {
            game.FrameTimeOverride = TestWindow.QuietFrame;
            if (scene.IT.PlayerStatus == 2) m.CancelMission();
            pi.InitialBattlePower = kept;
            pi.CheckExp();
            w.Reset();
        }
    });

    [Fact]
    public void TipsBesideWhatTheyNameInThreeScripts() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var game = w.Probe;
        var scene = game.Scene;
        var it = scene.IT;
        var pi = scene.PI;
        var kept = (pi.InitialBattlePower, it.x3RewardTimeLeft, it.RewBattleTimeLeft);
        void Rest(string button, string shot)
        {
            var box = scene.Get<Button>(button).CanvasBounds;
            var at = game.CanvasToWindow(box.X + box.Width / 2, box.Y + box.Height / 2);
            (w.Input.X, w.Input.Y, w.Input.Down) = (at.X, at.Y, false);
            game.FrameTimeOverride = TimeSpan.FromSeconds(0.1);
            w.Frames(8);
            game.FrameTimeOverride = TestWindow.QuietFrame;
            Assert.True(scene.Tooltip.Box.IsShown, "no tip on " + button);
            Assert.Same(scene.Get<Button>(button), scene.Tooltip.For);
            TestWindow.Write(shot, game.Capture());
            (w.Input.X, w.Input.Y) = (-1, -1);
            w.Frames(2);
        }
        try
        {
            // the training boost and the tripled money running, each with its badge
            it.RewBattleTimeLeft = 500f;
            it.x3RewardTimeLeft = 200f;
            it.ShowBoosts();
            foreach (var (lang, code) in Scripts)
            {
                scene.Butts.ChangeLanguage(lang);
                w.Frames(2);
                Rest("BoostBadge4", $"guide-tip-boost-x3-{code}");
                Rest("BoostBadge1", $"guide-tip-boost-training-{code}");
                Rest("SpiritOrb", $"guide-tip-orb-{code}");
                w.Click("SettingsButton");
                Rest("LanguageButton", $"guide-tip-language-{code}");
                Rest("MusicButton", $"guide-tip-music-{code}");
                Rest("AwayLimit24", $"guide-tip-away-{code}");
                w.Key(Keys.Escape);
                w.Click("MissionsButton");
                w.Click("MissionsTab1");
                Rest("MissionPrizeTip0", $"guide-tip-prize-{code}");
                Rest("MissionReqTip0", $"guide-tip-required-{code}");
                w.Key(Keys.Escape);
            }
            // at the large text size the tips grow with their words and still find their place
            scene.Options.SetLargeText(true);
            foreach (var (lang, code) in Scripts)
            {
                scene.Butts.ChangeLanguage(lang);
                w.Frames(2);
                Rest("BoostBadge4", $"large-guide-tip-boost-x3-{code}");
                w.Click("SettingsButton");
                Rest("SettingsClose", $"large-guide-tip-close-{code}");
                Rest("MusicButton", $"large-guide-tip-music-{code}");
                Rest("AwayLimit24", $"large-guide-tip-away-{code}");
                Rest("SavesButton", $"large-guide-tip-saves-{code}");
                w.Key(Keys.Escape);
            }
            scene.Options.SetLargeText(false);
            // a run under way, its video's tip off the mission's name
            it.x3RewardTimeLeft = 0f;
            pi.InitialBattlePower = 600f;
            pi.CheckExp();
            scene.Butts.ChangeLanguage(0);
            w.Click("MissionsButton");
            w.Click("MissionsTab0");
            w.Click("MissionAccept1");
            for (int i = 0; i < 600 && !game.Host.Videos.IsLoaded(MyAds.RewardedVideo); i++) w.Frames(1);
            Rest("MissionAd1", "guide-tip-video-en_US");
        }
        finally
        {
            if (it.PlayerStatus == 2) scene.Missions.CancelMission();
            (pi.InitialBattlePower, it.x3RewardTimeLeft, it.RewBattleTimeLeft) = kept;
            pi.CheckExp();
            it.ShowBoosts();
            w.Reset();
        }
    });

    /// <summary>The last column in which two crops <paramref name="width"/> wide differ; -1 when none does.</summary>
    private static int RightmostChange(byte[] a, byte[] b, int width)
    {
        int right = -1;
        for (int i = 0; i < a.Length; i += 4)
            if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2]) right = Math.Max(right, i / 4 % width);
        return right;
    }

    private static byte[] Crop(RgbaImage image, Rect box)
    {
        int x0 = (int)box.X, y0 = (int)box.Y, w = (int)box.Width, h = (int)box.Height;
        var into = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            Array.Copy(image.Pixels, ((y0 + y) * image.Width + x0) * 4, into, y * w * 4, w * 4);
        return into;
    }
}
