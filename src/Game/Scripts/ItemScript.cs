using QuietClouds.Shared;
namespace QuietClouds.Scripts;

/// <summary>A slot button: carries its slot number and forwards a tap to its owner.</summary>
public sealed class ItemScript
{
    public Shop Shop = null!;
    public int Itemid;
    public Missions Missions = null!;
    public Inventory Inv = null!;
    public Action<int>? Owner;

    public void OnTap() => Owner?.Invoke(Itemid);

    /// <summary>A bag slot: the info panel of the item it shows.</summary>
    public void ShowItem()
    {
        int id = Inventory.IdOfSlot(Itemid);
        Inv.Log.Log("iRare" + Formats.Plain(Itemid % 5) + " iType" + Formats.Plain(Itemid / 5) + " id" + Formats.Plain(id));
        Inv.ShowItemInfo(id);
    }

    /// <summary>A shop slot's buy button.</summary>
    public void PurchaseShopItem() => Shop.BuyItem(Itemid);

    /// <summary>A mission row's Accept button.</summary>
    public void MissionStart() => Missions.MissionStart(Itemid);
}
