using QuietClouds.Platform;
using QuietClouds.Scripts;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Persistence;

/// <summary>
/// A save, a history or a settings write that fails is said on screen: which file, why, where, and what is
/// kept; again while it keeps failing, but not more than once every few minutes of play; and once it works again.
/// </summary>
public sealed class FaultNoticeTests
{
    private static string Plain(string text) => text.Replace("\u200B", "", StringComparison.Ordinal);

    [Fact]
    public void AFailingSaveIsShownComesBackEveryFewMinutesAndSaysWhenItWorksAgain()
    {
        var t = TestScene.Started();
        var notice = t.Scene.FaultNotice;
        t.Frames(3, 1f);
        Assert.True(t.Saves.Stored != null);
        Assert.False(notice.Showing);

        t.Saves.Failing = true;
        t.FramesUntil(() => notice.Showing, 0.5f, 20);
        Assert.Equal((KeptFile.Save, false), notice.Shown);
        Assert.Equal(LM.Word("Fault.SaveTitle"), notice.Title.Text);
        string said = Plain(notice.Message.Text);
        Assert.Contains(LM.Word("Fault.NoRoom"), said, StringComparison.Ordinal);
        Assert.Contains("/home/ann/.local/share/QuietClouds", said, StringComparison.Ordinal);
        Assert.Contains(LM.Word("Fault.SaveKept"), said, StringComparison.Ordinal);
        // the card follows the language while it is open
        t.Scene.Butts.ChangeLanguage(1);
        Assert.Equal(LM.Word("Fault.SaveTitle"), notice.Title.Text);
        Assert.NotEqual("The game could not be saved", notice.Title.Text);
        t.Scene.Butts.ChangeLanguage(0);

        // standing open, it waits for the player; once put away, the daily failures stay quiet for a while
        t.Frames(400, 1f);
        Assert.True(notice.Showing);
        Assert.True(t.Scene.CloseTopPanel());
        int frames = t.FramesUntil(() => notice.Showing, 1f, 1000);
        Assert.InRange(frames, FaultNotice.AgainSeconds - 3, FaultNotice.AgainSeconds + 3);
        Assert.Equal((KeptFile.Save, false), notice.Shown);

        // saving again turns the open card into the line that says so
        t.Saves.Failing = false;
        t.FramesUntil(() => notice.Shown.WorksAgain, 1f, 5);
        Assert.True(notice.Showing);
        Assert.Equal(LM.Word("Fault.SaveWorks"), notice.Title.Text);
        Assert.True(t.Scene.CloseTopPanel());
        t.Frames(600, 1f);
        Assert.False(notice.Showing);
    }

    [Fact]
    public void AWriteThatWorksAgainWhileTheCardIsAwayIsSaidOnceAndEachFileHasItsOwnCard()
    {
        var t = TestScene.Started();
        var notice = t.Scene.FaultNotice;
        t.Frames(2, 1f);
        t.Faults.Failed(KeptFile.Preferences, "/home/ann/.config/QuietClouds", WriteProblem.NotAllowed);
        t.Faults.Failed(KeptFile.History, "/home/ann/.local/share/QuietClouds", WriteProblem.NotAFile);
        t.Frames(1, 1f);
        // the history first, the settings after it is put away
        Assert.Equal((KeptFile.History, false), notice.Shown);
        Assert.Equal(LM.Word("Fault.HistoryTitle"), notice.Title.Text);
        Assert.Contains(LM.Word("Fault.NotAFile"), notice.Message.Text, StringComparison.Ordinal);
        t.Scene.CloseTopPanel();
        t.Frames(1, 1f);
        Assert.Equal((KeptFile.Preferences, false), notice.Shown);
        Assert.Contains(LM.Word("Fault.NotAllowed"), notice.Message.Text, StringComparison.Ordinal);
        Assert.Contains("/home/ann/.config/QuietClouds", Plain(notice.Message.Text), StringComparison.Ordinal);
        Assert.Contains(LM.Word("Fault.PrefsKept"), notice.Message.Text, StringComparison.Ordinal);
        t.Scene.CloseTopPanel();
        t.Frames(1, 1f);
        Assert.False(notice.Showing);

        t.Faults.Worked(KeptFile.History);
        t.Faults.Worked(KeptFile.History);
        t.Frames(1, 1f);
        Assert.Equal((KeptFile.History, true), notice.Shown);
        Assert.Equal(LM.Word("Fault.HistoryWorks"), notice.Title.Text);
        t.Scene.CloseTopPanel();
        t.Frames(10, 1f);
        Assert.False(notice.Showing);
    }

    [Fact]
    public void AFirstSaveThatFailsSaysThereIsNoEarlierSave()
    {
        var t = TestScene.Started(before: s => s.Saves.Failing = true);
        var notice = t.Scene.FaultNotice;
        t.FramesUntil(() => notice.Showing, 0.5f, 20);
        Assert.Contains(LM.Word("Fault.SaveNone"), notice.Message.Text, StringComparison.Ordinal);
        Assert.Null(t.Saves.Stored);
    }
}
