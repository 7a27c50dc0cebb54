using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Scripts;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Core;

/// <summary>
/// A language changed through the settings while a panel is open: every label shown then reads as it would
/// had the panel been opened in that language. A label filled once at opening keeps the old words.
/// </summary>
public class RelabelTests
{
    // the state a panel shows its words in; the same in both scenes
    private static void Prepare(GameScene s, string setup)
    {
        s.Inventory.MyItems[0] = 2;
        s.Inventory.MyPills[0] = 2;
        if (setup == "last") s.Inventory.MyItems[0] = 1;
        if (setup == "mission")
        {
            s.PI.BattlePower = 5f;
        }
    }

    [Theory]
    [InlineData("StatsButton", "")]
    [InlineData("MissionsButton", "")]
    [InlineData("MissionsButton MissionsTab1", "")]
    [InlineData("MissionsButton MissionAccept0", "mission")]
    [InlineData("ShopButton", "")]
    [InlineData("ShopButton ShopTab1", "")]
    [InlineData("BagButton", "")]
    [InlineData("BagButton BagSlot0", "")]
    [InlineData("BagButton BagTabPills BagSlot0", "")]
    [InlineData("BagButton BagSlot0 UseButton", "last")]
    [InlineData("AlchemyButton", "")]
    [InlineData("SettingsButton", "")]
    public void EveryShownLabelFollowsALanguageChangeAtOnce(string path, string setup)
    {
        const int russian = 1;
        var changed = TestScene.Started();
        Prepare(changed.Scene, setup);
        Walk(changed, path);
        bool settingsOpen = changed.Scene.Butts.SettingsPanel.IsShown;
        if (!settingsOpen) Press(changed, "SettingsButton");
        Press(changed, "LanguageButton");
        Press(changed, "Language" + russian);
        Assert.Equal(LM.Codes[russian], LM.CLanguage);
        if (!settingsOpen) Press(changed, "SettingsClose");
        // a day on, in both: the goal line is written at the end of a day
        changed.Frames(1, 2f);
        var after = Shown(changed.Scene.Ui);

        var fresh = TestScene.Started(before: t => t.Preferences.Values["Language"] = LM.Codes[russian]);
        Prepare(fresh.Scene, setup);
        Walk(fresh, path);
        fresh.Frames(1, 2f);
        var opened = Shown(fresh.Scene.Ui);

        var stale = opened.Where(kv => after.TryGetValue(kv.Key, out var text) && text != kv.Value)
            .Select(kv => $"{kv.Key}: \"{after[kv.Key]}\", opened afresh \"{kv.Value}\"").ToList();
        Assert.True(stale.Count == 0, string.Join("\n", stale));
        Assert.Equal(opened.Keys.Except(after.Keys), after.Keys.Except(opened.Keys));
    }

    private static void Walk(TestScene t, string path)
    {
        foreach (var name in path.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Press(t, name);
    }

    // a press as the player makes it: only on a button nothing covers
    private static void Press(TestScene t, string name)
    {
        var b = t.Get<Button>(name);
        var e = b.CanvasBounds;
        Assert.True(b.ActiveInHierarchy && b.Interactable, name + " is not shown");
        Assert.Same(b, t.Scene.Ui.HitTest(e.X + e.Width / 2, e.Y + e.Height / 2));
        b.Click();
    }

    private static Dictionary<string, string> Shown(UiElement root)
    {
        var into = new Dictionary<string, string>(StringComparer.Ordinal);
        Collect(root, into);
        return into;

        static void Collect(UiElement e, Dictionary<string, string> into)
        {
            if (!e.ActiveSelf) return;
            if (e is TextLabel { Text.Length: > 0 } t) into[t.Name] = t.Text;
            for (int i = 0; i < e.Children.Count; i++) Collect(e.Children[i], into);
        }
    }
}
