using QuietClouds.Platform;
using QuietClouds.Scripts;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>The shop: two tabs, ten goods as cards (picture, name, kind, effect, price or the video mark) and the days to the next stock beside the tabs.</summary>
internal static class ShopPanel
{
    private static readonly Color4 VideoWaiting = new(0.55f, 0.55f, 0.55f, 0.5f);
    private static readonly Color4 SoldTint = new(0.8f, 0.78f, 0.74f, 0.55f);
    private const float CardWidth = 246, CardHeight = 119, CardPitch = 120;

    public static void Build(PanelKit k)
    {
        var shop = k.S.Shop;
        var panel = k.MainPanel("ShopPanel", Sprites.IconShop, k.B.OpenShop, title: 1);
        k.B.ShopPanel = panel;
        k.S.IT.ShopPanel = panel;

        shop.TabMarks[0] = k.Tab(panel, "ShopTab0", new Rect(16, 74, 162, 44), Sprites.Item(2), () => shop.ChangeShopType(0));
        shop.TabMarks[1] = k.Tab(panel, "ShopTab1", new Rect(182, 74, 162, 44), Sprites.Item(22), () => shop.ChangeShopType(1));
        Hints.CaptionTab(shop.TabMarks[0], "Hud.Tab.Techniques", iconSize: 32, fontSize: 16);
        Hints.CaptionTab(shop.TabMarks[1], "Hud.Tab.Materials", iconSize: 32, fontSize: 16);

        // beside the tabs, the days to the next stock, named
        panel.Add(new TextLabel("ShopTimerCaption", new Rect(348, 74, 92, 44), TextRole.Caption, TextAlign.Right) { WordKey = "Shop.Restock", Color = InkSoft, Bold = true });
        panel.Add(new Picture("ShopTimerIcon", new Rect(442, 85, 18, 22), Sprites.Exp[4]) { PreserveAspect = true, Tint = InkSoft });
        k.S.IT.ShopTimerText = panel.Add(new TextLabel("ShopTimerText", new Rect(462, 76, 42, 40), TextRole.Number) { Color = Ink, Bold = true });

        // Ten cards, two by five. A card: the picture with its price (or the video mark) under it on the left,
        // name and kind beside it, the effect across the foot, every line at a size read without squinting.
        var goods = panel.Add(new Panel("GoodsPanel", new Rect(8, 122, 496, 5 * CardPitch)));
        shop.GoodsPanel = goods;
        for (int i = 0; i < Shop.SlotCount; i++)
        {
            int slot = i;
            var script = new ItemScript { Shop = shop, Itemid = i };
            shop.ShopSlots[i] = script;
            var at = new Rect(i % 2 * 250, i / 2 * CardPitch, CardWidth, CardHeight);
            // a sold card leaves its place marked, not a hole
            var sold = goods.Add(new Panel("ShopSlotSold" + i, at, shown: false));
            shop.SoldMarks[i] = sold;
            sold.Add(new Picture("ShopSlotSoldBack" + i, new Rect(0, 0, CardWidth, CardHeight), Sprites.Card) { Tint = SoldTint });
            sold.Add(new TextLabel("ShopSlotSoldText" + i, new Rect(10, 0, CardWidth - 20, CardHeight), TextRole.Heading, TextAlign.Center) { WordKey = "Shop.Sold", Color = InkSoft, Bold = true });
            var card = goods.Add(new Button("ShopSlot" + i, at, () => k.Click(() => k.S.Answers.Buy(slot))));
            card.Add(new Picture("ShopSlotBack" + i, new Rect(0, 0, CardWidth, CardHeight), Sprites.Card));
            shop.SlotFrames[i] = card.Add(new Picture("ShopSlotFrame" + i, new Rect(0, 0, CardWidth, CardHeight), Sprites.SlotRing));
            card.Add(new Picture("ShopSlotWell" + i, new Rect(7, 6, 52, 52), Sprites.Slot));
            shop.SlotImages[i] = card.Add(new Picture("ShopSlotImage" + i, new Rect(12, 9, 42, 42)) { PreserveAspect = true });
            shop.SlotNames[i] = card.Add(new TextLabel("ShopSlotName" + i, new Rect(64, 2, 178, 20), TextRole.Label) { Color = Ink, Bold = true });
            shop.SlotTypes[i] = card.Add(new TextLabel("ShopSlotType" + i, new Rect(64, 26, 178, 35), TextRole.Caption) { Bold = true });
            // the price on a plate under the picture
            var pay = card.Add(new Panel("ShopSlotPay" + i, new Rect(4, 44, 58, 18)));
            pay.Add(new Picture("ShopSlotPayPlate" + i, new Rect(0, 0, 58, 18), Sprites.PanelDark) { Slice = 6, Tint = new Color4(1f, 1f, 1f, 0.85f) });
            shop.PriceLabels[i] = pay.Add(new TextLabel("ShopSlotPrice" + i, new Rect(1, 0, 56, 18), TextRole.Number, TextAlign.Center) { Color = Gold, Bold = true });
            shop.PayGroups[i] = pay;
            // the video mark in the same place: lit while a video is ready, greyed by an hourglass while none is
            var video = card.Add(new Panel("ShopSlotVideo" + i, new Rect(4, 40, 58, 22)));
            k.S.Ads.ShopReadyLooks[i] = video.Add(new Picture("ShopSlotVideoReady" + i, new Rect(15, 0, 28, 22), Sprites.IconVideo) { PreserveAspect = true });
            var waiting = video.Add(new Panel("ShopSlotVideoWait" + i, new Rect(0, 0, 58, 22)));
            waiting.Add(new Picture("ShopSlotVideoGrey" + i, new Rect(4, 0, 28, 22), Sprites.IconVideo) { PreserveAspect = true, Tint = VideoWaiting });
            waiting.Add(new Picture("ShopSlotVideoHourglass" + i, new Rect(32, 0, 22, 22), Sprites.Exp[4]) { PreserveAspect = true });
            k.S.Ads.ShopWaitLooks[i] = waiting;
            shop.VideoMarks[i] = video;
            shop.SlotDescriptions[i] = card.Add(new TextLabel("ShopSlotText" + i, new Rect(8, 65, CardWidth - 16, 53), TextRole.Caption) { Color = Ink });
            shop.Slots[i] = card;
        }
    }
}
