using Microsoft.Xna.Framework.Input;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Text;
using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Scripts;
using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>
/// The time away as the player sees it, in the real window: the choice in the settings, the progress bar of a
/// long catch-up and the card that sums it up, in English, Russian and Japanese. Pictures go to
/// TestResults/screens/away-*.png.
/// </summary>
public sealed class AwayScreenTests
{
    [Fact]
    public void TheChoiceTheBarAndTheCardInThreeScripts() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var s = w.Probe.Scene;
        var pi = s.PI;
        var away = s.Away;
        var kept = (pi.Age, pi.AgeMax, pi.Level, pi.SpiritPower, pi.InitialBattlePower, pi.Shards, Items: (int[])s.Inventory.MyItems.Clone(), Pills: (int[])s.Inventory.MyPills.Clone(), s.IT.ShopTimeLeft);
        try
        {
            var languages = new[] { (0, "en_US"), (1, "ru_RU"), (8, "jp_JP") };
            foreach (var (lang, code) in languages)
            {
                s.Butts.ChangeLanguage(lang);
                w.Click("SettingsButton");
                w.Click(lang == 0 ? "AwayLimit8" : "AwayLimit0");
                // the pointer resting on a choice names it
                var at = s.Get<Button>("AwayLimit24").CanvasBounds;
                var p = w.Probe.CanvasToWindow(at.X + at.Width / 2, at.Y + at.Height / 2);
                (w.Input.X, w.Input.Y) = (p.X, p.Y);
                w.Probe.FrameTimeOverride = TimeSpan.FromSeconds(0.25);
                w.Frames(8);
                w.Probe.FrameTimeOverride = TestWindow.QuietFrame;
                Assert.Equal(LM.Word("Settings.AwayHint"), s.Tooltip.Label.Text);
                w.Save($"away-settings-{code}");
                (w.Input.X, w.Input.Y) = (-1, -1);
                w.Frames(2);
                w.Key(Keys.Escape);
            }
            s.Butts.ChangeLanguage(0);
            s.Options.SetAwayLimit(8);

            // a run of missions for the first 3,000 days, then the end of that life, then cultivation
            pi.AgeMax = pi.Age + 3000;
            s.Butts.OpenMissions();
            s.Missions.MissionStart(0);
            w.Key(Keys.Escape);
            int lives = s.Services.History.Lives.Count;
            away.Catch(TimeSpan.FromHours(10) + TimeSpan.FromMinutes(25));
            // a slice only, so the bar is up when the picture is taken
            Assert.False(away.Live(TimeSpan.Zero));
            Assert.True(away.Progress.IsShown);
            TestWindow.Write("away-progress-en_US", w.Probe.Capture());
            for (int i = 0; i < 1000 && away.Pending; i++) w.Frames(1);
            Assert.False(away.Pending);
            Assert.True(away.Card.IsShown);
            Assert.False(s.IT.YouDiedPanel.IsShown);
            Assert.Equal(14_400, away.Days);
            Assert.True(away.Cut);
            Assert.Equal(lives + 1, s.Services.History.Lives.Count);
            Assert.True(away.MissionsFinished > 400);

            foreach (var (lang, code) in languages)
            {
                s.Butts.ChangeLanguage(lang);
                // the open card follows the language
                Assert.Equal(LM.Word("Away.Time"), s.Get<TextLabel>("AwayCaption0").Text);
                Assert.Equal(AwayTime.Duration(away.Away), away.TimeText.Text);
                Assert.Equal(LM.Word("Away.Title"), s.Get<TextLabel>("AwayTitle").Text);
                Assert.True(away.CutText.ActiveSelf);
                w.Save($"away-card-{code}");
            }
            AssertFitsInEveryLanguage(s, away.Card);
            w.Key(Keys.Enter);
            Assert.False(away.Card.IsShown);
            s.Butts.OpenSettingsPanel();
            AssertFitsInEveryLanguage(s, s.Butts.SettingsPanel, "AwayLimit");
            s.Butts.OpenSettingsPanel();
        }
        finally
        {
            s.Butts.ChangeLanguage(0);
            s.Options.SetAwayLimit(0);
            if (s.IT.PlayerStatus == 2) s.Missions.CancelMission();
            (pi.Age, pi.AgeMax, pi.Level, pi.SpiritPower, pi.InitialBattlePower, pi.Shards) = (kept.Age, kept.AgeMax, kept.Level, kept.SpiritPower, kept.InitialBattlePower, kept.Shards);
            Array.Copy(kept.Items, s.Inventory.MyItems, kept.Items.Length);
            Array.Copy(kept.Pills, s.Inventory.MyPills, kept.Pills.Length);
            s.IT.ShopTimeLeft = kept.ShopTimeLeft;
            pi.UpdatePlayerInfo();
            w.Reset();
        }
    });

    /// <summary>
    /// Every text of the panel (or those whose names begin with <paramref name="prefix"/>) inside its box at 13 px
    /// or more and at no less than 85 % of its size, at both text sizes, in all eleven languages.
    /// </summary>
    internal static void AssertFitsInEveryLanguage(GameScene s, Panel panel, string prefix = "")
    {
        var faults = new List<string>();
        foreach (float textScale in new[] { 1f, PlayerOptions.LargeTextScale })
        {
            using var drawer = new TextDrawer { TextScale = textScale };
            for (int lang = 0; lang < LM.Codes.Length; lang++)
            {
                s.Butts.ChangeLanguage(lang);
                drawer.UseLanguage(FontChains.LanguageOf(s.LanguageCode));
                Walk(panel, label =>
                {
                    if (!label.Name.StartsWith(prefix, StringComparison.Ordinal)) return;
                    var fit = drawer.Fit(label, 1f);
                    float nominal = label.FontSize * textScale;
                    if (!fit.Fits || fit.Px < 13f || fit.Px < nominal * 0.85f - 0.01f)
                        faults.Add($"{s.LanguageCode} x{textScale} {label.Name}: \"{label.Text}\" at {fit.Px:0.#} of {nominal:0.#} px, {(fit.Fits ? "fits" : "does not fit")}");
                });
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static void Walk(UiElement e, Action<TextLabel> visit)
    {
        if (!e.ActiveSelf) return;
        if (e is TextLabel { Text.Length: > 0 } t) visit(t);
        for (int i = 0; i < e.Children.Count; i++) Walk(e.Children[i], visit);
    }
}
