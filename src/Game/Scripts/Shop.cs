using QuietClouds.Catalogue;
using QuietClouds.Platform;
using QuietClouds.Shared;

namespace QuietClouds.Scripts;

/// <summary>The shop: two stocks of ten goods, renewed every game year.</summary>
public sealed class Shop
{
    public const int SlotCount = 10;

    public ItemList IL = null!;
    public Inventory Inventory = null!;
    public PlayerInfo PI = null!;
    public ButtonsActions Butts = null!;
    public MyAds MyApp = null!;
    public IRandomSource Random = null!;

    public int[] ShopGoods = new int[SlotCount];
    public bool[] GoodsSold = new bool[SlotCount];
    public int[] ShopGoods1 = new int[SlotCount];
    public bool[] GoodsSold1 = new bool[SlotCount];
    public ItemScript[] ShopSlots = new ItemScript[SlotCount];
    public Panel GoodsPanel = null!;
    /// <summary>The frames of the two tab buttons, lit for the stock shown.</summary>
    public Picture[] TabMarks = new Picture[2];
    public int GetItemId;
    public int ItemSlotId;
    public int ShopType;

    // The treasure a video is asked for, kept apart from GetItemId: a later press on a good bought with
    // money must not change what the video pays, nor the stock whose slot it marks sold.
    public int VideoItemId = -1;
    public int VideoSlotId = -1;
    public int VideoShopType;

    /// <summary>Runs after each new stock.</summary>
    public Action? Restocked;

    // Slot i of the shop: the slot as a whole, its picture, three lines, frame,
    // the pay-with-money group with its price label, and the watch-a-video mark.
    public UiElement[] Slots = new UiElement[SlotCount];
    public Picture[] SlotImages = new Picture[SlotCount];
    public TextLabel[] SlotNames = new TextLabel[SlotCount];
    public TextLabel[] SlotTypes = new TextLabel[SlotCount];
    public TextLabel[] SlotDescriptions = new TextLabel[SlotCount];
    public Picture[] SlotFrames = new Picture[SlotCount];
    public UiElement[] PayGroups = new UiElement[SlotCount];
    public TextLabel[] PriceLabels = new TextLabel[SlotCount];
    /// <summary>What shows in a slot's place once its good is sold.</summary>
    public Panel[] SoldMarks = new Panel[SlotCount];
    public UiElement[] VideoMarks = new UiElement[SlotCount];

    /// <summary>Numbers the ten shop slot buttons.</summary>
    public void LoadShopItemId()
    {
        for (int i = 0; i < ShopSlots.Length; i++)
        {
            ShopSlots[i] ??= new ItemScript();
            ShopSlots[i].Itemid = i;
        }
    }

    /// <summary>The grade of a weighted draw 0-999: rank 5 only for exactly 10, then ever commoner ranks.</summary>
    internal static int GradeOf(int a)
    {
        if (a == 10) return 4;
        if (a < 50) return 3;
        if (a < 150) return 2;
        if (a < 350) return 1;
        return 0;
    }

    /// <summary>Draws new stock for both shop types and marks every slot unsold.</summary>
    public void SetNewShop()
    {
        for (int i = 0; i < SlotCount; i++)
        {
            int a = Random.Range(0, 1000);
            int f = Random.Range(0, 2);
            int g = GradeOf(a);
            if (Random.Range(0, 15) == 0)
            {
                g = Random.Range(0, 6);
                f = 4;
            }
            ShopGoods[i] = 10 * f + g;
            GoodsSold[i] = false;
        }
        for (int i = 0; i < SlotCount; i++)
        {
            int a = Random.Range(0, 1000);
            int f = Random.Range(2, 4);
            int g = GradeOf(a);
            // plants ignore the weighted grade
            if (f == 3) g = Random.Range(0, 5);
            if (Random.Range(0, 15) == 0)
            {
                g = Random.Range(0, 6);
                f = 4;
            }
            ShopGoods1[i] = 10 * f + g;
            GoodsSold1[i] = false;
        }
        CheckShop();
        Restocked?.Invoke();
    }

    /// <summary>Redraws the ten slots from the stock shown.</summary>
    public void CheckShop()
    {
        // a stock of the time away is shown once it is lived
        if (GoodsPanel.Unseen) return;
        var goods = ShopType != 0 ? ShopGoods1 : ShopGoods;
        var sold = ShopType != 0 ? GoodsSold1 : GoodsSold;
        Inventory.MarkTab(TabMarks, ShopType != 0 ? 1 : 0);
        for (int i = 0; i < SlotCount; i++)
        {
            int id = goods[i];
            // a stock from outside data may name no catalogue entry: show nothing for it
            SoldMarks[i]?.SetActive(sold[i]);
            if (sold[i] || id < 0 || id >= IL.MainList.Count)
            {
                Slots[i].SetActive(false);
                continue;
            }
            Slots[i].SetActive(true);
            var item = IL.MainList[id];
            int c = item.colorClass;
            SlotImages[i].Sprite = item.img;
            SlotNames[i].Text = item.name;
            SlotTypes[i].Text = LM.TextColors[c] + item.type + "</color>";
            SlotDescriptions[i].Text = LM.TextColors[10] + item.description + "</color>";
            PriceLabels[i].Text = Formats.Plain(item.price);
            SlotFrames[i].Tint = LM.BorderColors[c];
            bool treasure = item.kind == Kind.Treasure;
            PayGroups[i].SetActive(!treasure);
            VideoMarks[i].SetActive(treasure);
        }
    }

    public void ChangeShopType(int id)
    {
        ShopType = id;
        CheckShop();
    }

    public void BuyItem(int IId)
    {
        if (IId < 0 || IId >= SlotCount) return;
        int id = ShopType != 0 ? ShopGoods1[IId] : ShopGoods[IId];
        if (id < 0 || id >= IL.MainList.Count) return;
        var item = IL.MainList[id];
        GetItemId = id;
        ItemSlotId = IId;
        // treasures are handed out for a video, not sold
        if (item.kind == Kind.Treasure)
        {
            VideoItemId = id;
            VideoSlotId = IId;
            VideoShopType = ShopType != 0 ? 1 : 0;
            MyApp.RewardType = 1;
            if (MyApp.Ads.IsLoaded(MyAds.RewardedVideo)) MyApp.Ads.Show(MyAds.RewardedVideoShowStyle);
            return;
        }
        if (PI.Shards < item.price) return;
        PI.Shards -= item.price;
        GetItem();
        PI.CheckMoney();
    }

    /// <summary>Hands over the good of the purchase under way and marks its slot sold.</summary>
    public void GetItem()
    {
        Inventory.MyItems[GetItemId] += 1;
        if (GetItemId == 41) Inventory.MyItems[GetItemId] += 2;
        if (ShopType == 1) GoodsSold1[ItemSlotId] = true;
        if (ShopType == 0) GoodsSold[ItemSlotId] = true;
        CheckShop();
        Butts.S_Purchase();
    }

    /// <summary>
    /// Hands over the treasure a watched video was asked for and marks its slot sold in the stock it was
    /// bought from, once. Anything else (no treasure asked for, or already handed over) grants nothing.
    /// </summary>
    public void GetVideoItem()
    {
        int id = VideoItemId, slot = VideoSlotId;
        if (id is < 40 or > 45 || slot is < 0 or >= SlotCount)
        {
            MyApp.Log.Log("Shop: a video reward with no treasure asked for, nothing granted");
            return;
        }
        VideoItemId = -1;
        VideoSlotId = -1;
        Inventory.MyItems[id] += id == 41 ? 3 : 1;
        var goods = VideoShopType != 0 ? ShopGoods1 : ShopGoods;
        var sold = VideoShopType != 0 ? GoodsSold1 : GoodsSold;
        // the stock may have been renewed while the video played: then no slot holds it any more
        if (goods[slot] == id) sold[slot] = true;
        CheckShop();
        Butts.S_Purchase();
    }
}
