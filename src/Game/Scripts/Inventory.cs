using QuietClouds.Platform;

namespace QuietClouds;

/// <summary>Owned items and pills, the bag panel and item use.</summary>
public sealed class Inventory
{
    public int[] MyItems = new int[100];
    public int[] MyPills = new int[100];
    /// <summary>The bag tab shown: main items or pills.</summary>
    public int ItemType;
    public ItemScript[] ItemScripts = new ItemScript[30];
    public Panel InventoryPanel = null!;

    /// <summary>Numbers the thirty bag slot buttons.</summary>
    public void LoadItemScript()
    {
        for (int i = 0; i < ItemScripts.Length; i++)
        {
            ItemScripts[i] ??= new ItemScript();
            ItemScripts[i].Itemid = i;
        }
    }

    public void ShowItems(int type)
    {
        ItemType = type;
    }

    public void UseItem()
    {
    }
}
