using QuietClouds.Platform;

namespace QuietClouds.Scene.Panels;

/// <summary>
/// Names the picture-only buttons that the panels leave unnamed, once the whole tree is built:
/// a close mark or a dialog's veil says "Close", the rest by their own name.
/// </summary>
internal static class Hints
{
    private static readonly Dictionary<string, string> ByName = new(StringComparer.Ordinal)
    {
        // the cauldron's core: a tap takes it out again
        ["AlchemyCoreSlot"] = "Hud.CoreSlot",
    };

    public static void Build(PanelKit k) => Name(k.Ui);

    /// <summary>Puts a name beside the picture of a tab (its lit frame given): the picture moves left, the word fills the rest.</summary>
    public static void CaptionTab(Picture frame, string word, float iconSize = 44, float fontSize = 18)
    {
        var tab = frame.Parent!;
        var box = tab.Bounds;
        var icon = tab.Child(1);
        icon.Bounds = new Rect(8, (box.Height - iconSize) / 2, iconSize, iconSize);
        float x = 12 + iconSize;
        tab.Add(new TextLabel(tab.Name + "Caption", new Rect(x, 0, box.Width - x - 6, box.Height), TextRole.Label, TextAlign.Center) { WordKey = word, Bold = true, Outline = true });
    }

    private static void Name(UiElement e)
    {
        if (e is Button { Hint: null } b) b.Hint = HintOf(b.Name);
        for (int i = 0; i < e.Children.Count; i++) Name(e.Children[i]);
    }

    private static string? HintOf(string name)
    {
        if (ByName.TryGetValue(name, out var word)) return word;
        if (name.EndsWith("Close", StringComparison.Ordinal) || name.EndsWith("Veil", StringComparison.Ordinal)) return Tooltip.CloseWord;
        if (name.StartsWith("MissionAd", StringComparison.Ordinal)) return "Hud.VideoReward";
        return null;
    }
}
