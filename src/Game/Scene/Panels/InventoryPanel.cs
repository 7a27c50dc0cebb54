using QuietClouds.Platform;
using QuietClouds.Scripts;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>The bag: two tabs, thirty slots (families by row, grades by column) and the info panel with its use button.</summary>
internal static class InventoryPanel
{
    private static readonly Color4 Jade = new(0.1f, 0.42f, 0.3f, 1f);
    // slots a little smaller than the grid could hold, so the answer in the last row has four lines at the large size
    private static readonly SlotLayout Slots = new(Columns: 5, Size: 80, Pitch: 88, ImageBox: new Rect(9, 7, 62, 62), CountBox: new Rect(6, 48, 64, 26));

    public static void Build(PanelKit k)
    {
        var inv = k.S.Inventory;
        var panel = k.MainPanel("InventoryPanel", Sprites.IconBag, k.B.OpenInventory, title: 2);
        k.B.InventoryPanel = panel;
        inv.InventoryPanel = panel;

        inv.TabMarks[0] = k.Tab(panel, "BagTabItems", new Rect(46, 80, 200, 60), Sprites.Item(0), () => inv.ShowItems(0));
        inv.TabMarks[1] = k.Tab(panel, "BagTabPills", new Rect(266, 80, 200, 60), Sprites.Pill(0), () => inv.ShowItems(1));
        Hints.CaptionTab(inv.TabMarks[0], "Hud.Tab.Items");
        Hints.CaptionTab(inv.TabMarks[1], "Hud.Tab.Pills");

        // a faint well at every place, so a few things in the bag stand in their row and column, not afloat
        var wells = panel.Add(new Panel("BagWells", new Rect(40, 148, 432, 520)));
        for (int s = 0; s < Inventory.SlotCount; s++)
            wells.Add(new Picture("BagWell" + s, new Rect(s % Slots.Columns * Slots.Pitch, s / Slots.Columns * Slots.Pitch, Slots.Size, Slots.Size), Sprites.Slot) { Tint = new Color4(1f, 1f, 1f, 0.4f) });
        var grid = panel.Add(new Grid("ItemPanel", new Rect(40, 148, 432, 520)));
        inv.ItemPanel = grid;
        SlotParts[] parts = null!;
        parts = SlotGrid.Build(grid, "BagSlot", Inventory.SlotCount, Slots, slot => parts[slot].Script.ShowItem(), k.Click);
        for (int s = 0; s < parts.Length; s++)
        {
            var p = parts[s];
            p.Script.Inv = inv;
            inv.ItemScripts[s] = p.Script;
            inv.SlotButtons[s] = p.Button;
            inv.SlotImages[s] = p.Image;
            inv.SlotFrames[s] = p.Frame;
            inv.SlotCounts[s] = p.Count;
            p.Button.SetActive(false);
        }

        // what the last use did when it used the last unit: beside the treasure slot of the grid's last row
        // from the top of the last row to the panel's inside edge: four lines at the large size inside the plate's
        // border (the gain, a change of level that takes two, what is left)
        var plate = new Rect(0, 0, 352, 125);
        var answer = panel.Add(new Panel("UseAnswer", new Rect(126, 586, plate.Width, plate.Height), shown: false));
        // opaque: the wells of the row it covers would show through its words
        answer.Add(new Picture("UseAnswerPlate", plate, Sprites.PanelDark) { Slice = 12 });
        inv.UseAnswerText = answer.Add(new TextLabel("UseAnswerText", Layout.Inset(Frames.PanelDark.Inner(plate), 2), TextRole.Label, TextAlign.Center) { Color = Caption, Bold = true });
        inv.UseAnswer = answer;

        // over the tabs and the bag's own title too, so the tab cannot change under an item shown for use and the
        // card's close X, laid over the bag's, is the only one in sight; the kind has two lines, for the long names
        // of a core's quality; under the use button, to the card's foot, room for all a use changed (a gain, the
        // spirit power levels took, the change of level) in five lines at the large size
        const float Top = 4f, Height = 708f;
        var info = panel.Add(new Panel("ItemDescriptionPanel", new Rect(16, Top, 480, Height), shown: false) { BlocksInput = true });
        info.Add(new Picture("ItemDescriptionFrame", new Rect(0, 0, 480, Height), Sprites.Panel) { Slice = 28 });
        info.Add(new Picture("ItemDescriptionBack", new Rect(170, 40, 140, 140), Sprites.Slot));
        inv.InfoImage = info.Add(new Picture("ItemDescriptionImage", new Rect(182, 50, 116, 116)) { PreserveAspect = true });
        inv.InfoName = info.Add(new TextLabel("ItemDescriptionName", new Rect(28, 196, 424, 48), TextRole.Heading, TextAlign.Center) { Color = Ink, Bold = true });
        inv.InfoType = info.Add(new TextLabel("ItemDescriptionType", new Rect(28, 244, 424, 58), TextRole.Body, TextAlign.Center) { Color = Ink, Bold = true });
        inv.InfoDescription = info.Add(new TextLabel("ItemDescriptionText", new Rect(40, 306, 400, 134), TextRole.Body, TextAlign.Center) { Color = Ink });
        inv.InfoCount = info.Add(new TextLabel("ItemDescriptionCount", new Rect(28, 442, 424, 32), TextRole.Label, TextAlign.Center) { Color = InkSoft, Bold = true });
        var use = info.Add(new Button("UseButton", new Rect(140, 480, 200, 64), () => k.Click(k.S.Confirm.UseItem)) { Shortcut = "U", KeyMeaning = "Hud.Help.Use" });
        use.Add(new Picture("UseButtonFrame", new Rect(0, 0, 200, 64), Sprites.Button) { Slice = 20 });
        k.S.UL.UIText[3] = use.Add(new TextLabel("UseText", new Rect(0, 0, 200, 64), TextRole.Button, TextAlign.Center) { Bold = true, Outline = true });
        inv.InfoAnswer = info.Add(new TextLabel("ItemDescriptionAnswer", new Rect(24, 550, 432, Height - 550 - Frames.Panel.Border.Bottom - 8), TextRole.Label, TextAlign.Center) { Color = Jade, Bold = true });
        inv.InfoAnswer.SetActive(false);
        var bagClose = PanelKit.MainCloseBox;
        var close = info.Add(new Button("ItemDescriptionClose", new Rect(bagClose.X - 16, bagClose.Y - Top, bagClose.Width, bagClose.Height), () => k.Click(info.Hide)));
        close.Add(new Picture("ItemDescriptionCloseIcon", new Rect(0, 0, bagClose.Width, bagClose.Height), Sprites.Close));
        inv.ItemDescriptionPanel = info;
    }
}
