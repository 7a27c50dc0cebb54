using Microsoft.Xna.Framework.Input;
using QuietClouds.Desktop.Services;
using QuietClouds.Platform;
using QuietClouds.Scripts;
using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>
/// The card a failing save brings up, reached by play: the save's folder turns read-only and the next game
/// day cannot be saved. In English, Russian and Japanese, then the card that says
/// saving works again once the folder is back. Pictures go to TestResults/screens/fault-*.png.
/// </summary>
public sealed class FaultScreenTests
{
    [Fact]
    public void AFailingSaveIsShownInThreeScriptsAndItsReturnIsSaid() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var s = w.Probe.Scene;
        var notice = s.FaultNotice;
        string folder = Path.Combine(Environment.GetEnvironmentVariable("XDG_DATA_HOME")!, DesktopPaths.AppFolder);
        // a game day saved, so there is a save to keep
        w.Frames(150);
        Assert.True(File.Exists(Path.Combine(folder, "MySaveData.dat")));
        Assert.False(notice.Showing);
        ReadOnly(folder, true);
        try
        {
            for (int i = 0; i < 300 && !notice.Showing; i++) w.Frames(1);
            Assert.True(notice.Showing, "no card for the failed save");
            Assert.Equal((KeptFile.Save, false), notice.Shown);
            Assert.True(w.Lines.Exists(l => l.StartsWith("Save failed, the previous save is kept", StringComparison.Ordinal)), string.Join("\n", w.Lines.TakeLast(10)));
            foreach (var (lang, code) in new[] { (0, "en_US"), (1, "ru_RU"), (8, "jp_JP"), (9, "cn_CN") })
            {
                s.Butts.ChangeLanguage(lang);
                Assert.Equal(LM.Word("Fault.SaveTitle"), s.Get<TextLabel>("FaultTitle").Text);
                Assert.Contains(LM.Word("Fault.SaveKept"), s.Get<TextLabel>("FaultText").Text, StringComparison.Ordinal);
                w.Frames(2);
                w.Save($"fault-save-{code}");
            }
            AwayScreenTests.AssertFitsInEveryLanguage(s, s.Get<Panel>("FaultPanel"));
            s.Butts.ChangeLanguage(0);
            w.Key(Keys.Enter);
            Assert.False(notice.Showing);
            // the next days fail as well, and stay quiet for a while
            w.Frames(300);
            Assert.False(notice.Showing);
        }
        finally
        {
            ReadOnly(folder, false);
        }
        for (int i = 0; i < 300 && !notice.Showing; i++) w.Frames(1);
        Assert.Equal((KeptFile.Save, true), notice.Shown);
        Assert.Equal(LM.Word("Fault.SaveWorks"), s.Get<TextLabel>("FaultTitle").Text);
        Assert.Contains(w.Lines, l => l == "Saving works again.");
        w.Save("fault-works-en_US");
        AwayScreenTests.AssertFitsInEveryLanguage(s, s.Get<Panel>("FaultPanel"));
        s.Butts.ChangeLanguage(0);
        w.Key(Keys.Enter);
        Assert.False(notice.Showing);
        w.Reset();
    });

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEuid();

    // the file system's own read-only mark for root, whom the folder's mode does not stop
    internal static void ReadOnly(string folder, bool on)
    {
        if (!OperatingSystem.IsWindows() && GetEuid() != 0)
        {
            File.SetUnixFileMode(folder, on ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            return;
        }
        using var chattr = System.Diagnostics.Process.Start("chattr", [on ? "+i" : "-i", folder]);
        chattr.WaitForExit();
        Assert.Equal(0, chattr.ExitCode);
    }
}
