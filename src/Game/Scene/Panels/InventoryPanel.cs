using QuietClouds.Platform;

namespace QuietClouds.Scene.Panels;

/// <summary>The bag with its use button.</summary>
internal static class InventoryPanel
{
    public static void Build(PanelKit k)
    {
        var s = k.S;
        var panel = k.MainPanel("InventoryPanel", Sprites.IconBag, k.B.OpenInventory, title: 2);
        k.B.InventoryPanel = panel;
        s.Inventory.InventoryPanel = panel;
        var use = panel.Add(new Button("UseButton", new Rect(156, 644, 200, 64), () => k.Click(s.Inventory.UseItem)));
        use.Add(new Picture("UseButtonFrame", new Rect(0, 0, 200, 64), Sprites.Button) { Slice = 20 });
        s.UL.UIText[3] = use.Add(new TextLabel("UseText", new Rect(0, 0, 200, 64), 26, TextAlign.Center) { Bold = true, Outline = true });
    }
}
