using Microsoft.Xna.Framework.Input;
using QuietClouds.Persistence;
using QuietClouds.Scripts;
using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>
/// The saves panel reached from the settings, a restore asked and done, an export said, an import refused,
/// and the notice of a start that went on from a backup, in the real window in English, Russian and
/// Japanese, and at the large text size in English, Russian and Chinese. Pictures go to
/// TestResults/screens/saves-*.png and large-saves-*.png.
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
            // games enough to go back to for a second page
            for (int i = 0; i < Saves.Rows + 1; i++)
            {
                s.PI.Shards = 1000 * (i + 1);
                s.GL.SaveMyGame();
                store.Backup("hourly");
            }
            Assert.True(store.Backups.Count > Saves.Rows);
            foreach (var (large, lang, code) in new[] { (false, 0, "en_US"), (false, 1, "ru_RU"), (false, 8, "jp_JP"), (true, 0, "en_US"), (true, 1, "ru_RU"), (true, 9, "cn_CN") })
            {
                s.Options.SetLargeText(large);
                s.Butts.ChangeLanguage(lang);
                string name = (large ? "large-saves-" : "saves-") + code;
                w.Click("SettingsButton");
                w.Save($"{name}-settings");
                w.Click("SavesButton");
                Assert.True(s.Saves.Showing);
                w.Save($"{name}-panel");
                w.Click("SavesOlder");
                w.Save($"{name}-older");
                w.Click("SavesNewer");

                w.Click("SavesRestore1");
                Assert.True(s.Confirm.Asking);
                w.Save($"{name}-restore-ask");
                w.Click("ConfirmYes");
                Assert.False(s.Saves.Showing);
                Assert.True(s.Notice.Showing);
                w.Save($"{name}-restored");
                w.Key(Keys.Enter);

                w.Click("SettingsButton");
                w.Click("SavesButton");
                w.Click("SavesExport");
                Assert.True(s.Notice.Showing);
                w.Save($"{name}-exported");
                w.Key(Keys.Enter);

                s.Saves.Clipboard = new FakeText("not a save at all");
                w.Click("SavesImportClipboard");
                Assert.Equal(LM.Word("Saves.NotASave"), s.Get<QuietClouds.Platform.TextLabel>("NoticeText").Text);
                w.Save($"{name}-import-refused");
                w.Key(Keys.Enter);
                w.Key(Keys.Escape);
                w.Key(Keys.Escape);

                s.Saves.WentOn(new Recovery(store.Backups[0], "damaged data"));
                w.Save($"{name}-went-on");
                w.Key(Keys.Enter);
                s.Saves.WentOn(new Recovery(null, "damaged data"));
                w.Save($"{name}-new-game");
                w.Key(Keys.Enter);
            }
        }
        finally
        {
            s.Options.SetLargeText(false);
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
