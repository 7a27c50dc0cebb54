using QuietClouds.Platform;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Core;

/// <summary>
/// The lives told lie over the main panels and the settings. What the top bar or the main bar opens while
/// they are shown must show: it opens on top, not under them, where a press would seem to do nothing.
/// </summary>
public class OverHistoryTests
{
    [Theory]
    // pressed, and a control of what it opened that must then be the one a press reaches
    [InlineData("SettingsButton", "LanguageButton")]
    [InlineData("MissionsButton", "MissionsTab0")]
    [InlineData("ShopButton", "ShopTab0")]
    [InlineData("BagButton", "BagTabItems")]
    [InlineData("AlchemyButton", "AlchemyCraft")]
    // the stats the lives were opened from, closed: nothing of them stays
    [InlineData("StatsButton", null)]
    public void WhatOpensOverTheLivesToldShows(string pressed, string? reached)
    {
        var t = TestScene.Started();
        var s = t.Scene;
        t.Get<Button>("StatsButton").Click();
        t.Get<Button>("StatsHistoryButton").Click();
        Assert.True(s.Story.HistoryPanel.IsShown);
        var press = t.Get<Button>(pressed);
        var at = press.CanvasBounds;
        Assert.Same(press, s.Ui.HitTest(at.X + at.Width / 2, at.Y + at.Height / 2));

        press.Click();

        if (reached == null)
        {
            Assert.False(s.Story.HistoryPanel.IsShown);
            Assert.False(s.Butts.StatsPanel.IsShown);
            return;
        }
        var target = t.Get<Button>(reached);
        var box = target.CanvasBounds;
        Assert.Same(target, s.Ui.HitTest(box.X + box.Width / 2, box.Y + box.Height / 2));
    }
}
