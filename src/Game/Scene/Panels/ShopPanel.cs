using QuietClouds.Platform;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>The shop: two tabs, ten goods as cards (picture, name, kind, effect, price or the video mark) and the days to the next stock beside the title.</summary>
internal static class ShopPanel
{
    private static readonly Color4 VideoWaiting = new(0.55f, 0.55f, 0.55f, 0.5f);

    public static void Build(PanelKit k)
    {
        var shop = k.S.Shop;
        var panel = k.MainPanel("ShopPanel", Sprites.IconShop, k.B.OpenShop, title: 1);
        k.B.ShopPanel = panel;
        k.S.IT.ShopPanel = panel;

        shop.TabMarks[0] = k.Tab(panel, "ShopTab0", new Rect(64, 80, 180, 60), Sprites.Item(2), () => shop.ChangeShopType(0));
        shop.TabMarks[1] = k.Tab(panel, "ShopTab1", new Rect(268, 80, 180, 60), Sprites.Item(22), () => shop.ChangeShopType(1));
        Hints.CaptionTab(shop.TabMarks[0], "Hud.Tab.Techniques");
        Hints.CaptionTab(shop.TabMarks[1], "Hud.Tab.Materials");

        var goods = panel.Add(new Panel("GoodsPanel", new Rect(8, 144, 496, 560)));
        shop.GoodsPanel = goods;
        for (int i = 0; i < Shop.SlotCount; i++)
        {
            int slot = i;
            var script = new ItemScript { Shop = shop, Itemid = i };
            shop.ShopSlots[i] = script;
            var card = goods.Add(new Button("ShopSlot" + i, new Rect(i % 2 * 250, i / 2 * 112, 246, 110), () => k.Click(() => k.S.Answers.Buy(slot))));
            card.Add(new Picture("ShopSlotBack" + i, new Rect(0, 0, 246, 110), Sprites.Card));
            shop.SlotFrames[i] = card.Add(new Picture("ShopSlotFrame" + i, new Rect(0, 0, 246, 110), Sprites.SlotRing));
            card.Add(new Picture("ShopSlotWell" + i, new Rect(9, 9, 52, 52), Sprites.Slot));
            shop.SlotImages[i] = card.Add(new Picture("ShopSlotImage" + i, new Rect(13, 13, 44, 44)) { PreserveAspect = true });
            shop.SlotNames[i] = card.Add(new TextLabel("ShopSlotName" + i, new Rect(68, 7, 170, 22), 16) { Color = Ink, Bold = true });
            shop.SlotTypes[i] = card.Add(new TextLabel("ShopSlotType" + i, new Rect(68, 29, 170, 18), 12) { Bold = true });
            var pay = card.Add(new Panel("ShopSlotPay" + i, new Rect(68, 47, 170, 20)));
            pay.Add(new Picture("ShopSlotCoin" + i, new Rect(0, 1, 18, 18), Sprites.IconMoney) { PreserveAspect = true });
            shop.PriceLabels[i] = pay.Add(new TextLabel("ShopSlotPrice" + i, new Rect(22, 0, 148, 20), 14) { Color = Ink, Bold = true });
            shop.PayGroups[i] = pay;
            // the video mark beside the kind line: lit while a video is ready, greyed by an hourglass while none is
            var video = card.Add(new Panel("ShopSlotVideo" + i, new Rect(68, 45, 64, 24)));
            k.S.Ads.ShopReadyLooks[i] = video.Add(new Picture("ShopSlotVideoReady" + i, new Rect(0, 1, 28, 22), Sprites.IconVideo) { PreserveAspect = true });
            var waiting = video.Add(new Panel("ShopSlotVideoWait" + i, new Rect(0, 0, 64, 24)));
            waiting.Add(new Picture("ShopSlotVideoGrey" + i, new Rect(0, 1, 28, 22), Sprites.IconVideo) { PreserveAspect = true, Tint = VideoWaiting });
            waiting.Add(new Picture("ShopSlotVideoHourglass" + i, new Rect(30, 0, 24, 24), Sprites.Exp[4]) { PreserveAspect = true });
            k.S.Ads.ShopWaitLooks[i] = waiting;
            shop.VideoMarks[i] = video;
            shop.SlotDescriptions[i] = card.Add(new TextLabel("ShopSlotText" + i, new Rect(10, 65, 226, 42), 11.5f) { Color = Ink });
            shop.Slots[i] = card;
        }

        panel.Add(new Picture("ShopTimerIcon", new Rect(18, 26, 24, 30), Sprites.Exp[4]) { PreserveAspect = true, Tint = InkSoft });
        k.S.IT.ShopTimerText = panel.Add(new TextLabel("ShopTimerText", new Rect(42, 22, 56, 38), 18) { Color = Ink, Bold = true });
    }
}
