namespace QuietClouds;

/// <summary>The shop: two stocks of ten goods, renewed every game year.</summary>
public sealed class Shop
{
    public int[] ShopGoods = new int[10];
    public bool[] GoodsSold = new bool[10];
    public int[] ShopGoods1 = new int[10];
    public bool[] GoodsSold1 = new bool[10];
    public ItemScript[] ShopSlots = new ItemScript[10];
    public MyAds MyApp = null!;

    /// <summary>Numbers the ten shop slot buttons.</summary>
    public void LoadShopItemId()
    {
        for (int i = 0; i < ShopSlots.Length; i++)
        {
            ShopSlots[i] ??= new ItemScript();
            ShopSlots[i].Itemid = i;
        }
    }

    /// <summary>Draws new stock for both shop types and marks every slot unsold.</summary>
    public void SetNewShop()
    {
        Array.Clear(GoodsSold);
        Array.Clear(GoodsSold1);
    }

    public void CheckShop()
    {
    }

    public void BuyItem(int slot)
    {
    }

    /// <summary>Hands over the treasure paid for by a rewarded video.</summary>
    public void GetItem()
    {
    }
}
