using Microsoft.Xna.Framework.Input;
using QuietClouds.Persistence;
using QuietClouds.Scripts;
using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>
/// The saves panel reached from the settings, a restore asked and done, an export said, an import refused,
/// and the notice of a start that went on from a backup, in the real window in English, Russian and
/// Japanese. Pictures go to TestResults/screens/saves-*.png.
/// </summary>
public sealed class SavesScreenTests
{
    [Fact]
    public void TheSavesPanelItsQuestionsAndItsNoticesInThreeScripts() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var s = w.Probe.Scene;
        var store = s.GL.SaveStore;
        int shards = s.PI.Shards;
        try
        {
            // a few games to go back to
            for (int i = 0; i < 4; i++)
            {
                s.PI.Shards = 1000 * (i + 1);
                s.GL.SaveMyGame();
                store.Backup("hourly");
            }
            Assert.True(store.Backups.Count >= 4);
            foreach (var (lang, code) in new[] { (0, "en_US"), (1, "ru_RU"), (8, "jp_JP") })
            {
                s.Butts.ChangeLanguage(lang);
                w.Click("SettingsButton");
                w.Save($"saves-{code}-settings");
                w.Click("SavesButton");
                Assert.True(s.Saves.Showing);
                w.Save($"saves-{code}-panel");

                w.Click("SavesRestore1");
                Assert.True(s.Confirm.Asking);
                w.Save($"saves-{code}-restore-ask");
                w.Click("ConfirmYes");
                Assert.False(s.Saves.Showing);
                Assert.True(s.Notice.Showing);
                w.Save($"saves-{code}-restored");
                w.Key(Keys.Enter);

                w.Click("SettingsButton");
                w.Click("SavesButton");
                w.Click("SavesExport");
                Assert.True(s.Notice.Showing);
                w.Save($"saves-{code}-exported");
                w.Key(Keys.Enter);

                s.Saves.Clipboard = new FakeText("not a save at all");
                w.Click("SavesImportClipboard");
                Assert.Equal(LM.Word("Saves.NotASave"), s.Get<QuietClouds.Platform.TextLabel>("NoticeText").Text);
                w.Save($"saves-{code}-import-refused");
                w.Key(Keys.Enter);
                w.Key(Keys.Escape);
                w.Key(Keys.Escape);

                s.Saves.WentOn(new Recovery(store.Backups[0], "damaged data"));
                w.Save($"saves-{code}-went-on");
                w.Key(Keys.Enter);
                s.Saves.WentOn(new Recovery(null, "damaged data"));
                w.Save($"saves-{code}-new-game");
                w.Key(Keys.Enter);
            }
        }
        finally
        {
            s.PI.Shards = shards;
            s.PI.CheckMoney();
            w.Reset();
        }
    });

    private sealed class FakeText(string text) : QuietClouds.Platform.IClipboard
    {
        public string? GetText() => text;
        public bool SetText(string value) => true;
    }
}

/// <summary>The system clipboard through the window library, in the real (offscreen) window: what is set is read back.</summary>
public sealed class ClipboardTests
{
    [Fact]
    public void TextSetOnTheClipboardReadsBack() => TestWindow.Shared.Run(w =>
    {
        var lines = new List<string>();
        var clipboard = new QuietClouds.Desktop.Services.SdlClipboard(new ListLog(lines), QuietClouds.Desktop.Services.DesktopPaths.CurrentSystem);
        string text = SaveText.Prefix + "1:" + Convert.ToBase64String(new byte[300]) + " · 霊石";
        Assert.True(clipboard.SetText(text), string.Join('\n', lines));
        Assert.Equal(text, clipboard.GetText());
    });

    private sealed class ListLog(List<string> lines) : QuietClouds.Platform.ILog
    {
        public void Log(string line) => lines.Add(line);
    }
}
