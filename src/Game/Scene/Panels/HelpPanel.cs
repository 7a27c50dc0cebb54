using QuietClouds.Platform;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>Every key the game answers to, with what it does, in the current language.</summary>
internal static class HelpPanel
{
    /// <summary>F1, or the key with "?" on it.</summary>
    public const string Keys = "F1 OemQuestion";

    // key (a host key name, or a word for keys with a printed name) and the word for what it does
    private static readonly (string Key, string Meaning)[] Rows =
    {
        ("Space", "Hud.Activity"),
        ("C", "Hud.Cultivate"),
        ("T", "Hud.Train"),
        ("D1", "Hud.Bar.Stats"),
        ("D2", "Hud.Bar.Missions"),
        ("D3", "Hud.Bar.Shop"),
        ("D4", "Hud.Bar.Bag"),
        ("D5", "Hud.Bar.Alchemy"),
        ("O", "Hud.Settings"),
        ("M", "Hud.MusicSwitch"),
        ("L", "Hud.Language"),
        ("U", "Hud.Help.Use"),
        ("Enter", "Hud.Help.Notice"),
        ("Enter", "Hud.Help.Brew"),
        ("Escape", "Hud.Help.Escape"),
        (Keys, "Hud.Help.Open"),
    };

    private const float Width = 480, Pitch = 40, Top = 86;

    public static void Build(PanelKit k)
    {
        float height = Top + Rows.Length * Pitch + 20;
        var panel = k.Ui.Add(new Panel("HelpPanel", new Rect(30, (960 - height) / 2, Width, height), shown: false) { BlocksInput = true });
        k.Veil(panel, "HelpVeil", panel.Flip);
        panel.Add(new Picture("HelpFrame", new Rect(0, 0, Width, height), Sprites.Panel) { Slice = 28 });
        panel.Add(new Picture("HelpHeader", new Rect(70, 12, 340, 58), Sprites.Header) { Slice = 24 });
        panel.Add(new TextLabel("HelpTitle", new Rect(90, 12, 300, 58), 24, TextAlign.Center) { WordKey = "Hud.Help.Title", Bold = true, Color = Gold, Outline = true });
        var close = panel.Add(new Button("HelpClose", new Rect(Width - 64, 14, 52, 52), () => k.Click(panel.Flip)) { Hint = Tooltip.CloseWord });
        close.Add(new Picture("HelpCloseIcon", new Rect(0, 0, 52, 52), Sprites.Close));

        for (int i = 0; i < Rows.Length; i++)
        {
            var (key, meaning) = Rows[i];
            float y = Top + i * Pitch;
            panel.Add(new Picture("HelpKeyCap" + i, new Rect(28, y + 3, 104, Pitch - 6), Sprites.Button) { Slice = 10 });
            var cap = panel.Add(new TextLabel("HelpKey" + i, new Rect(32, y + 3, 96, Pitch - 6), 17, TextAlign.Center) { Bold = true, Outline = true });
            // the keys with a printed name follow the language; the rest read the same everywhere
            if (key is "Space" or "Enter") cap.WordKey = "Hud.Key." + key;
            else cap.Text = key == Keys ? "F1 / ?" : Tooltip.KeyName(key);
            panel.Add(new TextLabel("HelpMeaning" + i, new Rect(148, y, Width - 176, Pitch), 18) { WordKey = meaning, Color = Ink });
        }

        k.S.Closable.Insert(0, (panel, panel.Hide));
        var open = k.Ui.Find("HelpButton") as Button ?? throw new InvalidOperationException("the top bar has no help button");
        open.OnClick = () => k.Click(panel.Flip);
    }
}
