/*
 * Drives the shared test window through the item question, the mission cancel question and the
 * settings, once per language, saving a picture of each. The item question is refused and must
 * leave the item unspent; the mission question is accepted and must end the run. Each pass backs
 * out of what it opened, since the next starts from the main screen's buttons.
 */
using Microsoft.Xna.Framework.Input;
using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Scripts;
using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>
/// The questions before a risky step and the settings with their new rows, in the real window, in
/// English, Russian and Japanese. Pictures go to TestResults/screens/options-*.png.
/// </summary>
public sealed class OptionsScreenTests
{
    [Fact]
    public void TheQuestionsAndTheSettingsInThreeLanguages() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var s = w.Probe.Scene;
        var inv = s.Inventory;
        int kept = inv.MyItems[Confirm.GambleItem], tab = inv.ItemType;
        try
        {
            // One item serves all three passes, because each refuses to use it.
            inv.MyItems[Confirm.GambleItem] = 1;
            foreach (var (lang, code) in new[] { (0, "en_US"), (1, "ru_RU"), (8, "jp_JP") })
            {
                s.Butts.ChangeLanguage(lang);
                w.Click("BagButton");
                inv.ShowItems(0);
                inv.ShowItemInfo(Confirm.GambleItem);
                w.Click("UseButton");
                Assert.True(s.Confirm.Asking);
                // Ticked, then refused with Escape: the next pass expects the question again, so
                // the tick must not outlast a refusal.
                w.Click("ConfirmDontAsk");
                w.Save($"options-{code}-confirm-item");
                w.Key(Keys.Escape);
                Assert.False(s.Confirm.Asking);
                Assert.Equal(1, inv.MyItems[Confirm.GambleItem]);
                w.Key(Keys.Escape);
                w.Key(Keys.Escape);

                s.Butts.OpenMissions();
                s.Missions.MissionStart(0);
                w.Frames(2);
                w.Click("MissionCancel0");
                w.Save($"options-{code}-confirm-mission");
                w.Click("ConfirmYes");
                // Status 0 means no mission is under way; a running one sets 2.
                Assert.Equal(0, s.IT.PlayerStatus);
                w.Key(Keys.Escape);

                w.Click("SettingsButton");
                w.Click("MusicVolumeDown");
                w.Click("TextSizeOn");
                w.Save($"options-{code}-settings");
                // Undone by hand so the next language is pictured from the same settings.
                w.Click("MusicVolumeUp");
                w.Click("TextSizeOff");
                w.Key(Keys.Escape);
            }
        }
        finally
        {
            // Runs after a failed assertion too, which can leave large text on or the volume
            // lowered.
            inv.MyItems[Confirm.GambleItem] = kept;
            inv.ItemType = tab;
            s.Options.SetLargeText(false);
            s.Options.SetMusicVolume(100);
            w.Reset();
        }
    });
}
