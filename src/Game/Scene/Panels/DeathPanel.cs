/*
 * Builds the death card, hidden, as a panel over the whole canvas, so its children are placed in
 * canvas units and not from the card's corner. Order matters: the shade goes in first, then the
 * card that swallows taps, then what is seen and pressed on it. The texts to fill go to k.S.UL and
 * k.S.Story, the panel itself to k.S.IT. The shade, the cross and the new-life button are all
 * given the same panel.Hide.
 */
using QuietClouds.Platform;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>The card shown when the cultivator dies: what the life came to, and the way on to the next.</summary>
internal static class DeathPanel
{
    public static void Build(PanelKit k)
    {
        var ul = k.S.UL;
        var story = k.S.Story;
        var panel = k.Ui.Add(new Panel("YouDiedPanel", new Rect(0, 0, 540, 960), shown: false) { BlocksInput = true, Notice = true });
        // Tapping anywhere closes the notice: no game operation hides it.
        var veil = panel.Add(new Button("YouDiedVeil", new Rect(0, 0, 540, 960), () => k.Click(panel.Hide)));
        veil.Add(new Picture("YouDiedShade", new Rect(0, 0, 540, 960), Sprites.PanelDark) { Slice = 20, Tint = Dim });
        // the card itself swallows taps, so a tap on the summary does not close it
        panel.Add(new Panel("YouDiedCard", new Rect(40, 130, 460, 700)) { BlocksInput = true });
        panel.Add(Frames.Panel.Picture("YouDiedFrame", new Rect(40, 130, 460, 700)));
        panel.Add(new Picture("YouDiedIcon", new Rect(222, 150, 96, 96), Sprites.IconDeath) { PreserveAspect = true });
        // The three lines take 54 + 60 + 30 and two gaps of 4, 152 of the 160 units; the rule
        // below follows the column's Top, while the rows start at a fixed 412.
        var head = new Column(new Rect(70, 250, 400, 160), 4);
        ul.UIText[5] = panel.Add(new TextLabel("YouDiedTitle", head.Next(54), TextRole.Display, TextAlign.Center) { Color = new Color4(0.55f, 0.08f, 0.06f, 1f), Bold = true });
        ul.UIText[4] = panel.Add(new TextLabel("YouDiedText", head.Next(60), TextRole.Body, TextAlign.Center) { Color = Ink });
        story.CauseText = panel.Add(new TextLabel("YouDiedCause", head.Next(30), TextRole.Body, TextAlign.Center) { Color = InkSoft });
        panel.Add(new Picture("YouDiedRuleTop", new Rect(70, head.Top, 400, 6), Sprites.Divider));

        (string Caption, Action<TextLabel> Value)[] rows =
        {
            ("Life.Days", v => story.DaysText = v),
            ("Life.Realm", v => story.RealmText = v),
            ("Life.Power", v => story.PowerText = v),
            ("Life.Money", v => story.MoneyText = v),
        };
        // a caption and its value a row; the realm, a name rather than a figure, may take two lines
        var list = new Column(new Rect(76, 412, 388, 196), 4);
        // Row heights are 38, 52, 52 and 38, with three gaps of 4: 192 of the column's 196 units.
        // The buttons below stand at fixed places, so another row would need them moved.
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are told apart by position: 1 is the realm, and 1 and 2 get the taller line.
            // Reordering the table means changing these numbers too.
            bool realm = i == 1;
            var (caption, value) = Layout.Row(list.Next(i is 1 or 2 ? 52 : 38), 0.5f);
            panel.Add(new TextLabel("YouDiedCaption" + i, caption, TextRole.Label) { WordKey = rows[i].Caption, Color = InkSoft, Bold = true });
            // The row's delegate stores the new label in its story field, so each caption stays
            // paired with the value it names.
            rows[i].Value(panel.Add(new TextLabel("YouDiedValue" + i, value, realm ? TextRole.Label : TextRole.Number, TextAlign.Right) { Color = Ink }));
        }
        panel.Add(new Picture("YouDiedRuleBottom", new Rect(70, list.Top + 2, 400, 6), Sprites.Divider));

        k.Primary(panel, "YouDiedNewLife", new Rect(66, 628, 408, 72), "Life.NewLife", panel.Hide);

        // Opens the history without hiding this card. KeyTable finds the H key by walking the
        // finished tree, so the button must be in place before that table is built.
        var history = panel.Add(new Button("YouDiedHistory", new Rect(140, 716, 260, 56), () => k.Click(story.OpenHistory)) { Shortcut = "H", KeyMeaning = "Life.History" });
        history.Add(new Picture("YouDiedHistoryFrame", new Rect(0, 0, 260, 56), Sprites.Button) { Slice = 18, Tint = new Color4(0.86f, 0.8f, 0.7f, 1f) });
        history.Add(new Picture("YouDiedHistoryIcon", new Rect(14, 8, 40, 40), Sprites.IconHistory) { PreserveAspect = true });
        history.Add(new TextLabel("YouDiedHistoryText", new Rect(58, 4, 190, 48), TextRole.Label, TextAlign.Center) { WordKey = "Life.History", Bold = true, Color = Gold, Outline = true });

        k.CloseX(panel, "YouDiedClose", new Rect(40, 130, 460, 700), panel.Hide);
        k.S.IT.YouDiedPanel = panel;
        k.S.Notices.Add(panel);
    }
}
