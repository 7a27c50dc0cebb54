using QuietClouds.Platform;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>The notice card: a picture, a title, what happened, and OK (Enter).</summary>
internal static class NoticePanel
{
    public static void Build(PanelKit k)
    {
        var n = k.S.Notice;
        var panel = k.Ui.Add(new Panel("NoticePanel", new Rect(40, 250, 460, 440), shown: false) { BlocksInput = true });
        k.Veil(panel, "NoticeVeil", n.Close);
        panel.Add(new Picture("NoticeFrame", new Rect(0, 0, 460, 440), Sprites.Panel) { Slice = 28 });
        panel.Add(new Picture("NoticeWell", new Rect(180, 26, 100, 100), Sprites.Slot));
        n.Image = panel.Add(new Picture("NoticeImage", new Rect(190, 36, 80, 80)) { PreserveAspect = true });
        n.Title = panel.Add(new TextLabel("NoticeTitle", new Rect(28, 134, 404, 50), TextRole.Title, TextAlign.Center) { Color = Ink, Bold = true });
        panel.Add(new Picture("NoticeDivider", new Rect(60, 186, 340, 10), Sprites.Divider));
        n.Message = panel.Add(new TextLabel("NoticeText", new Rect(28, 200, 404, 138), TextRole.Body, TextAlign.Center) { Color = Ink });
        var ok = panel.Add(new Button("NoticeOk", new Rect(140, 352, 180, 62), () => k.Click(n.Close)) { Shortcut = "Enter", Hint = Tooltip.CloseWord, KeyMeaning = NoticeKey });
        ok.Add(new Picture("NoticeOkFrame", new Rect(0, 0, 180, 62), Sprites.Button) { Slice = 20 });
        ok.Add(new TextLabel("NoticeOkText", new Rect(6, 0, 168, 62), TextRole.Button, TextAlign.Center) { Bold = true, Outline = true, WordKey = "Answer.Ok" });
        n.Panel = panel;
        k.S.Closable.Insert(0, (panel, n.Close));
        k.S.Notices.Add(panel);
    }
}
