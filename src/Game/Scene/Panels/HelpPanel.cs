using QuietClouds.Platform;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>
/// Every key the game answers to, with what it does, in the current language, grouped by where it works:
/// a key of a button inside a panel works only while that panel is open, and the help says so.
/// </summary>
internal static class HelpPanel
{
    /// <summary>F1, or the key with "?" on it.</summary>
    public const string Keys = "F1 OemQuestion";

    // the order the help reads in: moving about first, then the panels, the notices, the window
    private static readonly string[] Order = { "Space", "C", "T", "D1", "D2", "D3", "D4", "D5", "O", "M", "L", "U", "Enter", "H", "Escape", "F1", "F11" };

    /// <summary>
    /// The panels whose keys work only inside them, in the help's order, each with the words of its heading;
    /// a place may be more than one panel (the language picker and the lives told open from the settings and the death card).
    /// </summary>
    internal static readonly (string Panel, string Word)[] Places =
    {
        ("", "Help.Place.Anywhere"),
        ("ChangeMeditationPanel", "Help.Place.Chooser"),
        ("InventoryPanel", "Help.Place.Bag"),
        ("AlchemyPanel", "Help.Place.Alchemy"),
        ("SettingsPanel LanguagePanel", "Help.Place.Settings"),
        ("YouDiedPanel HistoryPanel", "Help.Place.Death"),
    };

    /// <summary>The rows of the help: one per meaning, with every key that does it and the place it works, from the scene's key table.</summary>
    internal static List<(List<string> Keys, string Meaning, int Place)> Rows(IReadOnlyList<KeyBinding> table)
    {
        var rows = new List<(List<string> Keys, string Meaning, int Place)>();
        foreach (var b in table)
        {
            int place = PlaceOf(b.Button);
            int at = rows.FindIndex(r => r.Meaning == b.Meaning);
            if (at < 0) rows.Add((new List<string> { b.Key }, b.Meaning, place));
            else
            {
                if (!rows[at].Keys.Contains(b.Key)) rows[at].Keys.Add(b.Key);
                // one meaning in two places (Enter on every notice) works wherever such a card is open
                if (rows[at].Place != place) rows[at] = (rows[at].Keys, rows[at].Meaning, 0);
            }
        }
        return rows.OrderBy(r => r.Place).ThenBy(r => Rank(r.Keys[0])).ToList();

        static int Rank(string key) => Array.IndexOf(Order, key) is var i and >= 0 ? i : Order.Length;
    }

    /// <summary>The place of <see cref="Places"/> a button's key works in: the panel of the main screen it lies in, or anywhere.</summary>
    internal static int PlaceOf(Button? b)
    {
        if (b == null) return 0;
        UiElement e = b;
        while (e.Parent is { Parent: not null } up) e = up;
        for (int i = 1; i < Places.Length; i++)
            if (Places[i].Panel.Split(' ').Contains(e.Name)) return i;
        return 0;
    }

    // a row's pitch and its caps, tall enough that a key's name, descenders and all, keeps clear of the face's rim
    // at the large size; a heading's slot leaves air over it and a little less under it, so it reads with the keys below
    private const float Width = 500, Pitch = 40, CapHeight = 38, CapWidth = 108, CapGap = 4, Heading = 28, HeadingAir = 9;
    // the keys that open the bar's panels are named as its tabs are, short: two to a line, each on a narrow cap
    private const float PairCap = 52, Half = (Width - 56) / 2;
    private static readonly string[] Paired = { "D1", "D2", "D3", "D4", "D5", "O" };
    // under the title's plate, and over the frame's bottom rule with room to spare
    private const float Top = 72, Bottom = 24;

    /// <summary>Built once the key table is made, from it.</summary>
    public static void Build(PanelKit k)
    {
        var rows = Rows(k.S.Keys);
        int headings = rows.Select(r => r.Place).Distinct().Count();
        var lines = Lines(rows);
        float height = Top + lines.Count * Pitch + headings * Heading + Bottom;
        var panel = k.Ui.Add(new Panel("HelpPanel", new Rect((540 - Width) / 2, MathF.Round((960 - height) / 2), Width, height), shown: false) { BlocksInput = true });
        k.Veil(panel, "HelpVeil", panel.Flip);
        panel.Add(Frames.Panel.Picture("HelpFrame", new Rect(0, 0, Width, height)));
        // between the introduction's button and the close mark
        PanelKit.Header(panel, "Help", new Rect((Width - 360) / 2, 8, 360, 64), null).WordKey = "Hud.Help.Title";
        var close = panel.Add(new Button("HelpClose", new Rect(Width - 64, 14, 52, 52), () => k.Click(panel.Flip)) { Hint = Tooltip.CloseWord, Shortcut = Keys, KeyMeaning = "Hud.Help.Open" });
        close.Add(new Picture("HelpCloseIcon", new Rect(0, 0, 52, 52), Sprites.Close));
        // the introduction again, for a player who skipped it: across from the close mark
        var intro = k.S.Intro;
        var again = panel.Add(k.RoundButton("HelpIntro", new Rect(12, 14, 52, 52), Sprites.IconHistory, () => k.Click(() => { panel.Hide(); intro.Open(); })));
        again.Hint = "Intro.Again";

        float y = Top;
        int lastPlace = -1, heading = 0;
        foreach (var line in lines)
        {
            int place = rows[line[0]].Place;
            if (place != lastPlace)
            {
                lastPlace = place;
                // its words centred by what they draw in the slot's lower part
                panel.Add(new TextLabel("HelpPlace" + heading++, new Rect(28, y + HeadingAir - 6, Width - 56, Heading - HeadingAir + 8), TextRole.Caption)
                {
                    WordKey = Places[place].Word, Bold = true, Color = InkSoft, CenterInk = true,
                });
                y += Heading;
            }
            for (int n = 0; n < line.Count; n++)
            {
                int i = line[n];
                bool pair = line.Count > 1;
                float x = 28 + n * Half, capWidth = pair ? PairCap : CapWidth;
                Row(panel, i, rows[i].Keys, rows[i].Meaning, x, y, capWidth, pair ? Half - capWidth - 12 - (n == 0 ? 8 : 0) : Width - 56 - capWidth - 12);
            }
            y += Pitch;
        }

        k.S.Closable.Insert(0, (panel, panel.Hide));
        var open = k.Ui.Find("HelpButton") as Button ?? throw new InvalidOperationException("the top bar has no help button");
        open.OnClick = () => k.Click(panel.Flip);
    }

    // the rows laid out a line each, but the panels' keys, two to a line
    private static List<List<int>> Lines(List<(List<string> Keys, string Meaning, int Place)> rows)
    {
        var lines = new List<List<int>>();
        for (int i = 0; i < rows.Count; i++)
        {
            bool pairs = rows[i].Keys is [var key] && Paired.Contains(key);
            if (pairs && lines.Count > 0 && lines[^1] is [var was] && rows[was].Keys is [var before] && Paired.Contains(before) && rows[was].Place == rows[i].Place)
                lines[^1].Add(i);
            else lines.Add(new List<int> { i });
        }
        return lines;
    }

    // a row of keys and what they do: a cap for each key, side by side, so every name has the face's full height
    private static void Row(Panel panel, int i, List<string> keys, string meaning, float x, float y, float capWidth, float meaningWidth)
    {
        float each = (capWidth - (keys.Count - 1) * CapGap) / keys.Count;
        for (int c = 0; c < keys.Count; c++)
        {
            string name = c == 0 ? "HelpKey" + i : $"HelpKey{i}.{c}";
            var capBox = new Rect(x + c * (each + CapGap), y + (Pitch - CapHeight) / 2, each, CapHeight);
            var inner = Frames.Button.Inner(capBox);
            panel.Add(Frames.Button.Picture(name.Replace("HelpKey", "HelpKeyCap"), capBox));
            // a name sits in the middle of the face by what it draws, in every script; its line box, taller than
            // the glyphs, may reach over the rim
            var cap = panel.Add(new TextLabel(name, new Rect(inner.X, inner.Y - 3, inner.Width, inner.Height + 6), TextRole.Label, TextAlign.Center)
            {
                Bold = true, Outline = true, CenterInk = true,
            });
            // the keys with a printed name follow the language; the rest read the same everywhere
            if (keys[c] is "Space" or "Enter") cap.WordKey = "Hud.Key." + keys[c];
            else cap.Text = Tooltip.KeyName(keys[c]);
        }
        panel.Add(new TextLabel("HelpMeaning" + i, new Rect(x + capWidth + 12, y, meaningWidth, Pitch), TextRole.Body) { WordKey = meaning, Color = PanelKit.Ink });
    }
}
