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
        panel.Add(Frames.Panel.Picture("FaultFrame", new Rect(0, 0, 460, 520)));
        k.CloseX(panel, "FaultClose", new Rect(0, 0, 460, 520), f.Close);
        f.Title = panel.Add(new TextLabel("FaultTitle", new Rect(66, 14, 328, 94), TextRole.Title, TextAlign.Center) { Color = Ink, Bold = true });
        panel.Add(new Picture("FaultDivider", new Rect(60, 108, 340, 10), Sprites.Divider));
        f.Message = panel.Add(new TextLabel("FaultText", new Rect(30, 122, 400, 296), TextRole.Body, TextAlign.Center) { Color = Ink });
        k.Primary(panel, "FaultOk", new Rect(130, 428, 200, 64), "Answer.Ok", f.Close).Button.Hint = Tooltip.CloseWord;
        f.Panel = panel;
        k.S.Closable.Insert(0, (panel, f.Close));
        k.S.Notices.Add(panel);
    }
}
