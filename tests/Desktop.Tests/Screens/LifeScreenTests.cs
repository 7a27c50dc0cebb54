using Microsoft.Xna.Framework.Input;
using QuietClouds.Desktop.Art;
using QuietClouds.Desktop.Tests.Art;
using QuietClouds.Platform;
using QuietClouds.Scripts;
using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>
/// The life as the player sees it, in the real window: the strip in both modes, the banner of the last year,
/// a death of old age and its card, and the chart of past lives, in English, Russian and Japanese.
/// Pictures go to TestResults/screens/life-*.png.
/// </summary>
public sealed class LifeScreenTests
{
    [Fact]
    public void TheStripTheLastYearTheDeathCardAndTheChart() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var game = w.Probe;
        var scene = game.Scene;
        var pi = scene.PI;
        var history = scene.Services.History;
        foreach (var life in LifeFixtures.Climbing()) history.Append(life);
        int before = history.Lives.Count;

        foreach (var (lang, code) in new[] { (0, "en_US"), (1, "ru_RU"), (8, "jp_JP") })
        {
            scene.Butts.ChangeLanguage(lang);
            // a few game days so the strip has been rewritten in this language
            game.FrameTimeOverride = TimeSpan.FromSeconds(0.5);
            w.Frames(12);
            game.FrameTimeOverride = TimeSpan.FromSeconds(1.0 / 60);
            var realm = scene.Get<TextLabel>("LifeRealmText");
            Assert.Equal(LM.StagesText[pi.Level / 10] + " ·\u00A0" + LM.Word("Life.Level").Replace("{0}", (pi.Level % 10 + 1).ToString()), realm.Text);
            Assert.Contains((pi.Age / 365).ToString(), scene.Get<TextLabel>("LifeAgeText").Text);
            Assert.NotEqual("", scene.Get<TextLabel>("LifeNextText").Text);
            Assert.False(scene.Get<Panel>("LastYearNotice").IsShown);
            w.Save("life-main-cultivation-" + code);

            w.Click("ActivityButton");
            w.Click("Meditation1");
            game.FrameTimeOverride = TimeSpan.FromSeconds(0.5);
            w.Frames(6);
            game.FrameTimeOverride = TimeSpan.FromSeconds(1.0 / 60);
            // training names the next mission it opens within this life, or else the day's growth
            string next = scene.Strip.NextMission() is { } m && m.Days <= pi.AgeMax - pi.Age ? "Goal.Mission" : "Life.PowerGain";
            Assert.StartsWith(LM.Word(next)[..4], scene.Get<TextLabel>("LifeNextText").Text);
            w.Save("life-main-training-" + code);
            // on a mission the figure is the days left, and its caption says so
            scene.Missions.MissionStart(0);
            // until the run's first day ends, however far the day's clock stood
            game.FrameTimeOverride = TimeSpan.FromSeconds(0.5);
            for (int i = 0; i < 40 && !scene.IT.FigureCaptions[2].ActiveSelf; i++) w.Frames(1);
            game.FrameTimeOverride = TimeSpan.FromSeconds(1.0 / 60);
            Assert.True(scene.IT.FigureCaptions[2].ActiveSelf);
            Assert.Contains(" / ", scene.IT.ExpText.Text);
            w.Save("life-main-mission-" + code);
            scene.Missions.CancelMission();
            scene.Butts.ChangeMeditation(0);

            // a life that climbs, higher in each language than in the one before, sampled year by year
            int peak = 36 + lang, born = pi.Age / 365;
            for (int y = 0; y <= 60; y++)
            {
                pi.Age = (born + y) * 365;
                pi.Level = peak * y * y / 3600;
                scene.Story.DayEnded();
            }
            pi.CheckExp();
            Assert.Equal(peak, scene.Story.Life.Level);

            // the last year: the banner until the end
            pi.AgeMax = pi.Age + 120;
            game.FrameTimeOverride = TimeSpan.FromSeconds(0.5);
            w.Frames(6);
            game.FrameTimeOverride = TimeSpan.FromSeconds(1.0 / 60);
            Assert.True(scene.Get<Panel>("LastYearNotice").IsShown);
            w.Save("life-last-year-" + code);

            // a death of old age: the card sums up the life that ended
            pi.Age = pi.AgeMax - 1;
            game.FrameTimeOverride = TimeSpan.FromSeconds(0.5);
            for (int i = 0; i < 20 && !scene.IT.YouDiedPanel.IsShown; i++) w.Frames(1);
            game.FrameTimeOverride = TimeSpan.FromSeconds(1.0 / 60);
            Assert.True(scene.IT.YouDiedPanel.IsShown);
            Assert.Equal(LifeEnd.OldAge, history.Lives[^1].End);
            Assert.Equal(peak, history.Lives[^1].Level);
            Assert.Equal(LifeStory.RealmOf(peak), scene.Get<TextLabel>("YouDiedValue1").Text);
            Assert.Equal(LM.Word("Life.CauseAge"), scene.Get<TextLabel>("YouDiedCause").Text);
            Assert.False(scene.Get<Panel>("LastYearNotice").IsShown);
            w.Frames(30);
            w.Save("life-death-" + code);

            w.Click("YouDiedHistory");
            Assert.True(scene.Story.HistoryPanel.IsShown);
            w.Frames(2);
            var shot = w.Save("life-history-" + code);
            AssertChartDrawn(shot, scene.Story.Chart.CanvasBounds);
            w.Key(Keys.Escape);
            Assert.False(scene.Story.HistoryPanel.IsShown);
            Assert.True(scene.IT.YouDiedPanel.IsShown);
            // Enter begins the new life
            w.Key(Keys.Enter);
            Assert.False(scene.IT.YouDiedPanel.IsShown);
        }
        Assert.Equal(before + 3, history.Lives.Count);

        // from the stats view too
        w.Click("StatsButton");
        w.Click("StatsHistoryButton");
        Assert.True(scene.Story.HistoryPanel.IsShown);
        w.Click("HistoryClose");
        w.Click("StatsButton");
        w.Reset();
    });

    // jade ink inside the chart, the parchment around it
    private static void AssertChartDrawn(RgbaImage shot, Rect box)
    {
        int jade = 0;
        for (int y = (int)box.Y; y < box.Y + box.Height; y++)
        for (int x = (int)box.X; x < box.X + box.Width; x++)
        {
            int i = (y * shot.Width + x) * 4;
            byte r = shot.Pixels[i], g = shot.Pixels[i + 1], b = shot.Pixels[i + 2];
            if (g > r + 30 && g > b) jade++;
        }
        Assert.True(jade > 200, "the latest life should be drawn in jade: " + jade);
    }
}
