using QuietClouds.Platform;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>The notice card: a picture, a title, what happened, and OK (Enter).</summary>
internal static class NoticePanel
{
    public static void Build(PanelKit k)
    {
        var n = k.S.Notice;
        // tall enough for a message of six lines at the large size (a folder's path), its foot where it always was
        var panel = k.Ui.Add(new Panel("NoticePanel", new Rect(40, 208, 460, 482), shown: false) { BlocksInput = true });
        var veil = k.Veil(panel, "NoticeVeil", n.Close);
        panel.Add(Frames.Panel.Picture("NoticeFrame", new Rect(0, 0, 460, 482)));
        panel.Add(new Picture("NoticeWell", new Rect(180, 26, 100, 100), Sprites.Slot));
        n.Image = panel.Add(new Picture("NoticeImage", new Rect(190, 36, 80, 80)) { PreserveAspect = true });
        n.Title = panel.Add(new TextLabel("NoticeTitle", new Rect(28, 134, 404, 50), TextRole.Title, TextAlign.Center) { Color = Ink, Bold = true });
        panel.Add(new Picture("NoticeDivider", new Rect(60, 186, 340, 10), Sprites.Divider));
        n.Message = panel.Add(new TextLabel("NoticeText", new Rect(28, 200, 404, 176), TextRole.Body, TextAlign.Center) { Color = Ink });
        k.Primary(panel, "NoticeOk", new Rect(130, 392, 200, 64), "Answer.Ok", n.Close).Button.Hint = Tooltip.CloseWord;
        k.CloseX(panel, "NoticeClose", new Rect(0, 0, 460, 482), n.Close);
        n.Panel = panel;
        n.Spot = new DialogSpot(panel, veil, () => k.S.Missions.RunningBarBox());
        k.S.Closable.Insert(0, (panel, n.Close));
        k.S.Notices.Add(panel);
    }
}
