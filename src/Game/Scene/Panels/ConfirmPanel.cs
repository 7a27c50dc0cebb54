/*
 * Builds the question dialog, hidden, under k.Ui and hands the parts that change to k.S.Confirm,
 * whose methods answer the buttons. The title and message carry no word key here, so their text
 * has to come from that object. The shade, the close cross, the No button and Escape all lead to
 * c.No, so dismissing the card is the same as refusing.
 */
using QuietClouds.Platform;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels
{
    /// <summary>The question dialog over everything: a title, what will happen, "don't ask again", No and Yes.</summary>
    internal static class ConfirmPanel
    {
        /// <summary>
        /// Shared by the card, its frame and the close cross; the card's bounds also carry it into
        /// DialogSpot's sums. The answers end at 336 + 62 = 398, which leaves 26 units below them.
        /// </summary>
        private const float Height = 424;

        public static void Build(PanelKit k)
        {
            var c = k.S.Confirm;
            var panel = k.Ui.Add(new Panel("ConfirmPanel", new Rect(40, 268, 460, Height), shown: false) { BlocksInput = true });
            var veil = k.Veil(panel, "ConfirmVeil", c.No);
            panel.Add(Frames.Panel.Picture("ConfirmFrame", new Rect(0, 0, 460, Height)));
            k.CloseX(panel, "ConfirmClose", new Rect(0, 0, 460, Height), c.No);
            c.Title = panel.Add(new TextLabel("ConfirmTitle", new Rect(70, 14, 320, 90), TextRole.Title, TextAlign.Center) { Color = new Color4(0.55f, 0.08f, 0.06f, 1f), Bold = true });
            panel.Add(new Picture("ConfirmDivider", new Rect(60, 104, 340, 10), Sprites.Divider));
            c.Message = panel.Add(new TextLabel("ConfirmText", new Rect(32, 116, 396, 152), TextRole.Body, TextAlign.Center) { Color = Ink });

            var dontAsk = panel.Add(new Button("ConfirmDontAsk", new Rect(56, 272, 348, 50), () => k.Click(c.ToggleDontAsk)));
            dontAsk.Add(new Picture("ConfirmDontAskBox", new Rect(0, 5, 40, 40), Sprites.Slot));
            // Centred in the 40-unit box: (40 - 22) / 2 = 9 across, and 5 + 9 = 14 down, as the
            // box starts at 5.
            c.Tick = dontAsk.Add(new Picture("ConfirmDontAskTick", new Rect(9, 14, 22, 22), Sprites.BarFill) { Slice = 6 });
            dontAsk.Add(new TextLabel("ConfirmDontAskText", new Rect(52, 0, 296, 50), TextRole.Body, TextAlign.Left) { Color = InkSoft, WordKey = "Confirm.DontAsk" });

            var no = panel.Add(new Button("ConfirmNo", new Rect(44, 336, 176, 62), () => k.Click(c.No)));
            no.Add(new Picture("ConfirmNoFrame", new Rect(0, 0, 176, 62), Sprites.Button) { Slice = 20 });
            no.Add(new TextLabel("ConfirmNoText", new Rect(6, 0, 164, 62), TextRole.Button, TextAlign.Center) { Bold = true, Outline = true, WordKey = "Confirm.No" });
            var yes = panel.Add(new Button("ConfirmYes", new Rect(240, 336, 176, 62), () =>
            {
                // the click first: the step's own sounds are the last heard, as from its own button
                k.B.S_Click();
                c.Yes();
            }));
            yes.Add(new Picture("ConfirmYesFrame", new Rect(0, 0, 176, 62), Sprites.ButtonRed) { Slice = 20 });
            yes.Add(new TextLabel("ConfirmYesText", new Rect(6, 0, 164, 62), TextRole.Button, TextAlign.Center) { Bold = true, Outline = true, WordKey = "Confirm.Yes" });
            c.Panel = panel;
            // DialogSpot takes the card's present top, 268, as its home, so make it before
            // anything moves the card. The bar's box is asked for at each Place, not now. With the
            // card's top at canvas 268, a bar at 600 would be covered, so the card goes to 600 - 8
            // - 424 = 168.
            c.Spot = new DialogSpot(panel, veil, () => k.S.Missions.RunningBarBox());
            c.DontAskRow = dontAsk;
            // the question sits above every other panel, so Escape answers it first
            k.S.Closable.Insert(0, (panel, c.No));
        }
    }
}
