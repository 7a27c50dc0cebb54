using QuietClouds.Platform;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>The alchemy panel with its success and failure notices.</summary>
internal static class AlchemyPanel
{
    public static void Build(PanelKit k)
    {
        var ul = k.S.UL;
        var panel = k.MainPanel("AlchemyPanel", Sprites.IconAlchemy, k.B.OpenAlchemy, title: 13);
        k.B.AlchemyPanel = panel;
        ul.UIText[8] = panel.Add(new TextLabel("AlchemyHint", new Rect(30, 560, 452, 80), 19, TextAlign.Center) { Color = InkSoft });
        ul.UIText[11] = panel.Add(new TextLabel("AlchemyMore", new Rect(30, 640, 452, 60), 18, TextAlign.Center) { Color = InkSoft });

        var success = panel.Add(new Panel("AlchemySuccess", new Rect(76, 200, 360, 280), shown: false) { BlocksInput = true });
        success.Add(new Picture("AlchemySuccessFrame", new Rect(0, 0, 360, 280), Sprites.Panel) { Slice = 28 });
        ul.UIText[6] = success.Add(new TextLabel("AlchemySuccessTitle", new Rect(20, 24, 320, 56), 30, TextAlign.Center) { Color = Ink, Bold = true });
        var gotIt = success.Add(new Button("AlchemyGotIt", new Rect(90, 196, 180, 60), () => k.Click(success.Hide)));
        gotIt.Add(new Picture("AlchemyGotItFrame", new Rect(0, 0, 180, 60), Sprites.Button) { Slice = 20 });
        ul.UIText[9] = gotIt.Add(new TextLabel("AlchemyGotItText", new Rect(0, 0, 180, 60), 24, TextAlign.Center) { Bold = true, Outline = true });

        var failure = panel.Add(new Panel("AlchemyFailure", new Rect(76, 200, 360, 280), shown: false) { BlocksInput = true });
        failure.Add(new Picture("AlchemyFailureFrame", new Rect(0, 0, 360, 280), Sprites.Panel) { Slice = 28 });
        ul.UIText[12] = failure.Add(new TextLabel("AlchemyFailureTitle", new Rect(20, 24, 320, 56), 30, TextAlign.Center) { Color = new Color4(0.6f, 0.1f, 0.08f, 1f), Bold = true });
        ul.UIText[10] = failure.Add(new TextLabel("AlchemyFailureText", new Rect(20, 90, 320, 60), 20, TextAlign.Center) { Color = Ink });
        ul.UIText[7] = failure.Add(new TextLabel("AlchemyUnable", new Rect(20, 150, 320, 40), 18, TextAlign.Center) { Color = InkSoft });
        var close = failure.Add(new Button("AlchemyFailureClose", new Rect(150, 206, 60, 60), () => k.Click(failure.Hide)));
        close.Add(new Picture("AlchemyFailureCloseIcon", new Rect(0, 0, 60, 60), Sprites.Close));
    }
}
