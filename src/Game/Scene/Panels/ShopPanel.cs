using QuietClouds.Platform;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>The shop with its renewal countdown.</summary>
internal static class ShopPanel
{
    public static void Build(PanelKit k)
    {
        var panel = k.MainPanel("ShopPanel", Sprites.IconShop, k.B.OpenShop, title: 1);
        k.B.ShopPanel = panel;
        k.S.IT.ShopPanel = panel;
        panel.Add(new Picture("ShopTimerIcon", new Rect(24, 660, 40, 40), Sprites.Exp[4]) { PreserveAspect = true, Tint = InkSoft });
        k.S.IT.ShopTimerText = panel.Add(new TextLabel("ShopTimerText", new Rect(70, 660, 200, 40), 22) { Color = Ink, Bold = true });
    }
}
