using QuietClouds.Scripts;
using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>
/// Every main screen with the large text chosen, as a player who picked it sees them, in a Latin, a Cyrillic and
/// a Chinese script. Pictures go to TestResults/screens/large-*.png; the layout test measures what they show.
/// </summary>
public sealed class LargeTextScreenTests
{
    [Fact]
    public void EveryMainScreenAtTheLargeTextSize() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var s = w.Probe.Scene;
        try
        {
            s.Options.SetLargeText(true);
            foreach (string code in new[] { "en_US", "ru_RU", "cn_CN" })
            {
                s.Butts.ChangeLanguage(Array.IndexOf(LM.Codes, code));
                w.Save($"large-main-{code}");
                foreach (var (button, name) in new[] { ("StatsButton", "stats"), ("MissionsButton", "missions"), ("ShopButton", "shop"), ("BagButton", "bag"), ("AlchemyButton", "alchemy") })
                {
                    w.Click(button);
                    w.Save($"large-{name}-{code}");
                    w.Click(button);
                }
                w.Click("SettingsButton");
                w.Save($"large-settings-{code}");
                w.Click("SettingsClose");
                w.Click("HelpButton");
                Assert.True(s.Get<QuietClouds.Platform.Panel>("HelpPanel").IsShown);
                w.Save($"large-help-{code}");
                w.Click("HelpClose");
                s.Intro.Open();
                w.Save($"large-intro-{code}");
                s.Intro.Close();
                PlayPaths.DieOfOldAge(w);
                w.Save($"large-death-{code}");
                w.Click("YouDiedClose");
                Assert.False(s.IT.YouDiedPanel.IsShown);
            }
        }
        finally
        {
            s.Options.SetLargeText(false);
            w.Reset();
        }
    });
}
