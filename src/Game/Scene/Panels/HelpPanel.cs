using QuietClouds.Platform;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>Every key the game answers to, with what it does, in the current language.</summary>
internal static class HelpPanel
{
    /// <summary>F1, or the key with "?" on it.</summary>
    public const string Keys = "F1 OemQuestion";

    // the order the help reads in: moving about first, then the panels, the notices, the window
    private static readonly string[] Order = { "Space", "C", "T", "D1", "D2", "D3", "D4", "D5", "O", "M", "L", "U", "Enter", "H", "Escape", "F1", "F11" };

    /// <summary>The rows of the help: one per meaning, with every key that does it, from the scene's key table.</summary>
    internal static List<(List<string> Keys, string Meaning)> Rows(IReadOnlyList<KeyBinding> table)
    {
        var rows = new List<(List<string> Keys, string Meaning)>();
        foreach (var b in table)
        {
            int at = rows.FindIndex(r => r.Meaning == b.Meaning);
            if (at < 0) rows.Add((new List<string> { b.Key }, b.Meaning));
            else if (!rows[at].Keys.Contains(b.Key)) rows[at].Keys.Add(b.Key);
        }
        return rows.OrderBy(r => Rank(r.Keys[0])).ToList();

        static int Rank(string key) => Array.IndexOf(Order, key) is var i and >= 0 ? i : Order.Length;
    }

    private const float Width = 480, Pitch = 44, Top = 84;

    /// <summary>Built once the key table is made, from it.</summary>
    public static void Build(PanelKit k)
    {
        var rows = Rows(k.S.Keys);
        float height = Top + rows.Count * Pitch + 20;
        var panel = k.Ui.Add(new Panel("HelpPanel", new Rect(30, (960 - height) / 2, Width, height), shown: false) { BlocksInput = true });
        k.Veil(panel, "HelpVeil", panel.Flip);
        panel.Add(new Picture("HelpFrame", new Rect(0, 0, Width, height), Sprites.Panel) { Slice = 28 });
        PanelKit.Header(panel, "Help", new Rect(50, 8, 360, 64), null).WordKey = "Hud.Help.Title";
        var close = panel.Add(new Button("HelpClose", new Rect(Width - 64, 14, 52, 52), () => k.Click(panel.Flip)) { Hint = Tooltip.CloseWord });
        close.Add(new Picture("HelpCloseIcon", new Rect(0, 0, 52, 52), Sprites.Close));

        for (int i = 0; i < rows.Count; i++)
        {
            var (keys, meaning) = rows[i];
            float y = Top + i * Pitch;
            var face = panel.Add(Frames.Button.Picture("HelpKeyCap" + i, new Rect(28, y + 2, 110, Pitch - 4))).Inside;
            var cap = panel.Add(new TextLabel("HelpKey" + i, new Rect(face.X - 2, face.Y - 5, face.Width + 4, face.Height + 10), TextRole.Label, TextAlign.Center) { Bold = true, Outline = true });
            // the keys with a printed name follow the language; the rest read the same everywhere
            if (keys is [var only] && only is "Space" or "Enter") cap.WordKey = "Hud.Key." + only;
            else cap.Text = string.Join(" / ", keys.Select(Tooltip.KeyName));
            panel.Add(new TextLabel("HelpMeaning" + i, new Rect(150, y, Width - 150 - 28, Pitch), TextRole.Body) { WordKey = meaning, Color = Ink });
        }

        k.S.Closable.Insert(0, (panel, panel.Hide));
        var open = k.Ui.Find("HelpButton") as Button ?? throw new InvalidOperationException("the top bar has no help button");
        open.OnClick = () => k.Click(panel.Flip);
    }
}
