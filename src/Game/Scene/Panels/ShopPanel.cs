using QuietClouds.Platform;
using QuietClouds.Scripts;
using QuietClouds.Shared;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>The shop: two tabs, ten goods on pages of four cards (picture, name, kind, effect, price or the video mark) and the days to the next stock beside the tabs.</summary>
internal static class ShopPanel
{
    private static readonly Color4 VideoWaiting = new(0.55f, 0.55f, 0.55f, 0.5f);
    private static readonly Color4 SoldTint = new(0.8f, 0.78f, 0.74f, 0.55f);
    private const float CardWidth = 496, CardHeight = 134, CardPitch = 137, TextX = 96;
    // four to a page leave the effect three lines at the large size
    private const int PageCards = 4;

    public static void Build(PanelKit k)
    {
        var shop = k.S.Shop;
        var panel = k.MainPanel("ShopPanel", Sprites.IconShop, k.B.OpenShop, title: 1);
        k.B.ShopPanel = panel;
        k.S.IT.ShopPanel = panel;

        // Ten goods on pages of four wide cards: a card has room for the name, the kind and three lines of effect
        // beside the picture at the type scale's own sizes, and the price on a plate wide enough for six figures.
        var goods = panel.Add(new Panel("GoodsPanel", new Rect(8, 122, 496, PageCards * CardPitch)));
        shop.GoodsPanel = goods;
        var pages = new Panel[(Shop.SlotCount + PageCards - 1) / PageCards];
        var pageMarks = new Picture[pages.Length];
        for (int p = 0; p < pages.Length; p++)
            pages[p] = goods.Add(new Panel("ShopPage" + p, new Rect(0, 0, 496, PageCards * CardPitch), shown: p == 0));
        void ShowPage(int page)
        {
            for (int p = 0; p < pages.Length; p++) pages[p].SetActive(p == page);
            Inventory.MarkTab(pageMarks, page);
        }
        // under the cards, the page buttons on the left, the page shown lit as the tabs are; the days to the next
        // stock, named, on the right
        float rowY = 122 + PageCards * CardPitch, pageW = 72, pageH = 38, pageGap = 10, pageX = 20;
        float timerX = pageX + pages.Length * (pageW + pageGap) + 4;
        panel.Add(new TextLabel("ShopTimerCaption", new Rect(timerX, rowY - 3, 426 - timerX, 44), TextRole.Caption, TextAlign.Right) { WordKey = "Shop.Restock", Color = InkSoft, Bold = true });
        panel.Add(new Picture("ShopTimerIcon", new Rect(430, rowY + 8, 18, 22), Sprites.Exp[4]) { PreserveAspect = true, Tint = InkSoft });
        k.S.IT.ShopTimerText = panel.Add(new TextLabel("ShopTimerText", new Rect(450, rowY - 1, 40, 40), TextRole.Number, TextAlign.Right) { Color = Ink, Bold = true });
        for (int p = 0; p < pages.Length; p++)
        {
            int page = p;
            var b = panel.Add(new Button("ShopPage" + p + "Button", new Rect(pageX + p * (pageW + pageGap), rowY, pageW, pageH), () => { ShowPage(page); k.B.S_Change_inv(); })
            {
                Hint = "Controls.ShopPage",
            });
            pageMarks[p] = b.Add(Frames.Button.Picture("ShopPage" + p + "Frame", new Rect(0, 0, pageW, pageH)));
            b.Add(new TextLabel("ShopPage" + p + "Text", Frames.Button.Inner(new Rect(0, 0, pageW, pageH)), TextRole.Label, TextAlign.Center)
            {
                Text = Formats.Plain(p * PageCards + 1) + "–" + Formats.Plain(Math.Min((p + 1) * PageCards, Shop.SlotCount)), Bold = true, Outline = true,
            });
        }
        ShowPage(0);
        // a tab opens its stock at the first page
        shop.TabMarks[0] = k.Tab(panel, "ShopTab0", new Rect(16, 74, 236, 44), Sprites.Item(2), () => { ShowPage(0); shop.ChangeShopType(0); });
        shop.TabMarks[1] = k.Tab(panel, "ShopTab1", new Rect(260, 74, 236, 44), Sprites.Item(22), () => { ShowPage(0); shop.ChangeShopType(1); });
        Hints.CaptionTab(shop.TabMarks[0], "Hud.Tab.Techniques", iconSize: 28, fontSize: 16);
        Hints.CaptionTab(shop.TabMarks[1], "Hud.Tab.Materials", iconSize: 28, fontSize: 16);

        for (int i = 0; i < Shop.SlotCount; i++)
        {
            int slot = i;
            var script = new ItemScript { Shop = shop, Itemid = i };
            shop.ShopSlots[i] = script;
            var shelf = pages[i / PageCards];
            var at = new Rect(0, i % PageCards * CardPitch, CardWidth, CardHeight);
            // a sold card leaves its place marked, not a hole
            var sold = shelf.Add(new Panel("ShopSlotSold" + i, at, shown: false));
            shop.SoldMarks[i] = sold;
            sold.Add(new Picture("ShopSlotSoldBack" + i, new Rect(0, 0, CardWidth, CardHeight), Sprites.Card) { Tint = SoldTint });
            sold.Add(new TextLabel("ShopSlotSoldText" + i, new Rect(10, 0, CardWidth - 20, CardHeight), TextRole.Heading, TextAlign.Center) { WordKey = "Shop.Sold", Color = InkSoft, Bold = true });
            var card = shelf.Add(new Button("ShopSlot" + i, at, () => k.Click(() => k.S.Answers.Buy(slot))));
            card.Add(new Picture("ShopSlotBack" + i, new Rect(0, 0, CardWidth, CardHeight), Sprites.Card));
            shop.SlotFrames[i] = card.Add(new Picture("ShopSlotFrame" + i, new Rect(0, 0, CardWidth, CardHeight), Sprites.SlotRing));
            // the picture with its price on a plate under it, as wide as six figures at the large size
            // the picture and its plate stand in the middle of the card's height
            const float wellY = 16;
            card.Add(new Picture("ShopSlotWell" + i, new Rect(16, wellY, 64, 64), Sprites.Slot));
            shop.SlotImages[i] = card.Add(new Picture("ShopSlotImage" + i, new Rect(22, wellY + 6, 52, 52)) { PreserveAspect = true });
            var plateBox = new Rect(8, wellY + 69, 80, 30);
            var pay = card.Add(new Panel("ShopSlotPay" + i, plateBox));
            pay.Add(Frames.BarBack.Picture("ShopSlotPayPlate" + i, new Rect(0, 0, plateBox.Width, plateBox.Height)));
            shop.PriceLabels[i] = pay.Add(new TextLabel("ShopSlotPrice" + i, Frames.BarBack.Inner(new Rect(0, 0, plateBox.Width, plateBox.Height)), TextRole.Number, TextAlign.Center) { Color = Gold, Bold = true });
            // name, kind and effect one under the other beside the picture, each from the top of its box
            var words = new Column(new Rect(TextX, 7, CardWidth - 10 - TextX, CardHeight - 13), 5f);
            shop.SlotNames[i] = card.Add(new TextLabel("ShopSlotName" + i, words.Next(26), TextRole.Label) { Color = Ink, Bold = true, CenterVertically = false });
            shop.SlotTypes[i] = card.Add(new TextLabel("ShopSlotType" + i, words.Next(22), TextRole.Caption) { Bold = true, CenterVertically = false });
            var effect = words.Next(words.Left);
            shop.PayGroups[i] = pay;
            // the video mark in the same place, on a plate of its own and named: "Video" while one is ready,
            // "Wait" on a grey plate while none is
            var markBox = new Rect(4, wellY + 68, 88, 32);
            var video = card.Add(new Panel("ShopSlotVideo" + i, markBox));
            var ready = video.Add(new Panel("ShopSlotVideoReadyLook" + i, new Rect(0, 0, markBox.Width, markBox.Height)));
            ready.Add(Frames.BarBack.Picture("ShopSlotVideoPlate" + i, new Rect(0, 0, markBox.Width, markBox.Height)));
            ready.Add(new Picture("ShopSlotVideoReady" + i, new Rect(7, 8, 16, 16), Sprites.IconVideo) { PreserveAspect = true });
            ready.Add(new TextLabel("ShopSlotVideoText" + i, new Rect(24, 2, markBox.Width - 26, markBox.Height - 4), TextRole.Caption, TextAlign.Center) { WordKey = "Controls.Video", Color = Gold, Bold = true });
            k.S.Ads.ShopReadyLooks[i] = ready;
            var waiting = video.Add(new Panel("ShopSlotVideoWait" + i, new Rect(0, 0, markBox.Width, markBox.Height)));
            waiting.Add(Frames.BarBack.Picture("ShopSlotVideoWaitPlate" + i, new Rect(0, 0, markBox.Width, markBox.Height))).Tint = VideoWaiting;
            waiting.Add(new TextLabel("ShopSlotVideoWaitText" + i, Frames.BarBack.Inner(new Rect(0, 0, markBox.Width, markBox.Height)), TextRole.Caption, TextAlign.Center) { WordKey = "Controls.VideoWait", Color = Caption, Bold = true });
            k.S.Ads.ShopWaitLooks[i] = waiting;
            shop.VideoMarks[i] = video;
            shop.SlotDescriptions[i] = card.Add(new TextLabel("ShopSlotText" + i, effect, TextRole.Caption) { Color = Ink, CenterVertically = false });
            shop.Slots[i] = card;
        }
    }
}
