/*
 * Builds the hidden fault card once and hands its live parts to the scene's FaultNotice, which
 * holds the title, message and panel so it can fill and show them later. The veil, the OK button
 * and the Closable entry all dismiss it through the same f.Close.
 */
using QuietClouds.Platform;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>The card that says a file of the player's could not be written: which, why, where, and OK (Enter).</summary>
internal static class FaultPanel
{
    public static void Build(PanelKit k)
    {
        var f = k.S.FaultNotice;
        var panel = k.Ui.Add(new Panel("FaultPanel", new Rect(40, 210, 460, 520), shown: false) { BlocksInput = true });
        k.Veil(panel, "FaultVeil", f.Close);
        panel.Add(new Picture("FaultFrame", new Rect(0, 0, 460, 520), Sprites.Panel) { Slice = 28 });
        f.Title = panel.Add(new TextLabel("FaultTitle", new Rect(28, 28, 404, 72), 26, TextAlign.Center) { Color = Ink, Bold = true });
        panel.Add(new Picture("FaultDivider", new Rect(60, 104, 340, 10), Sprites.Divider));
        f.Message = panel.Add(new TextLabel("FaultText", new Rect(28, 122, 404, 294), 19, TextAlign.Center) { Color = Ink });
        var ok = panel.Add(new Button("FaultOk", new Rect(140, 432, 180, 62), () => k.Click(f.Close)) { Shortcut = "Enter", Hint = Tooltip.CloseWord, KeyMeaning = NoticeKey });
        ok.Add(new Picture("FaultOkFrame", new Rect(0, 0, 180, 62), Sprites.Button) { Slice = 20 });
        ok.Add(new TextLabel("FaultOkText", new Rect(6, 0, 168, 62), 24, TextAlign.Center) { Bold = true, Outline = true, WordKey = "Answer.Ok" });
        f.Panel = panel;
        // Index 0 puts the card ahead of every closable registered so far, so Escape reaches it
        // before them; a later Insert at 0 goes in front of it.
        k.S.Closable.Insert(0, (panel, f.Close));
        k.S.Notices.Add(panel);
    }
}
