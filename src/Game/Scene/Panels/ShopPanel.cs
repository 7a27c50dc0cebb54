using QuietClouds.Platform;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>The shop: two tabs, ten goods as cards (picture, name, kind, effect, price or the video mark) and the renewal countdown.</summary>
internal static class ShopPanel
{
    public static void Build(PanelKit k)
    {
        var shop = k.S.Shop;
        var panel = k.MainPanel("ShopPanel", Sprites.IconShop, k.B.OpenShop, title: 1);
        k.B.ShopPanel = panel;
        k.S.IT.ShopPanel = panel;

        shop.TabMarks[0] = k.Tab(panel, "ShopTab0", new Rect(64, 80, 180, 60), Sprites.Item(2), () => shop.ChangeShopType(0));
        shop.TabMarks[1] = k.Tab(panel, "ShopTab1", new Rect(268, 80, 180, 60), Sprites.Item(22), () => shop.ChangeShopType(1));

        var goods = panel.Add(new Panel("GoodsPanel", new Rect(8, 148, 496, 540)));
        shop.GoodsPanel = goods;
        for (int i = 0; i < Shop.SlotCount; i++)
        {
            var script = new ItemScript { Shop = shop, Itemid = i };
            shop.ShopSlots[i] = script;
            var card = goods.Add(new Button("ShopSlot" + i, new Rect(i % 2 * 250, i / 2 * 108, 246, 104), () => k.Click(script.PurchaseShopItem)));
            card.Add(new Picture("ShopSlotBack" + i, new Rect(0, 0, 246, 104), Sprites.Panel) { Slice = 18 });
            shop.SlotFrames[i] = card.Add(new Picture("ShopSlotFrame" + i, new Rect(0, 0, 246, 104), Sprites.SlotRing));
            card.Add(new Picture("ShopSlotWell" + i, new Rect(8, 6, 58, 58), Sprites.Slot));
            shop.SlotImages[i] = card.Add(new Picture("ShopSlotImage" + i, new Rect(12, 10, 50, 50)) { PreserveAspect = true });
            shop.SlotNames[i] = card.Add(new TextLabel("ShopSlotName" + i, new Rect(74, 6, 164, 26), 16) { Color = Ink, Bold = true });
            shop.SlotTypes[i] = card.Add(new TextLabel("ShopSlotType" + i, new Rect(74, 32, 164, 22), 13) { Bold = true });
            shop.SlotDescriptions[i] = card.Add(new TextLabel("ShopSlotText" + i, new Rect(10, 64, 160, 38), 12) { Color = Ink });
            var pay = card.Add(new Panel("ShopSlotPay" + i, new Rect(172, 66, 68, 34)));
            pay.Add(new Picture("ShopSlotCoin" + i, new Rect(0, 5, 24, 24), Sprites.IconMoney) { PreserveAspect = true });
            shop.PriceLabels[i] = pay.Add(new TextLabel("ShopSlotPrice" + i, new Rect(24, 0, 44, 34), 15, TextAlign.Right) { Color = Ink, Bold = true });
            shop.PayGroups[i] = pay;
            shop.VideoMarks[i] = card.Add(new Picture("ShopSlotVideo" + i, new Rect(190, 64, 44, 38), Sprites.IconVideo) { PreserveAspect = true });
            shop.Slots[i] = card;
        }

        panel.Add(new Picture("ShopTimerIcon", new Rect(24, 688, 36, 36), Sprites.Exp[4]) { PreserveAspect = true, Tint = InkSoft });
        k.S.IT.ShopTimerText = panel.Add(new TextLabel("ShopTimerText", new Rect(66, 688, 200, 36), 22) { Color = Ink, Bold = true });
    }
}
