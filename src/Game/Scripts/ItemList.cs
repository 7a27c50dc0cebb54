namespace QuietClouds;

/// <summary>The item catalogue: main items and pills, each found at the position of its id.</summary>
public sealed class ItemList
{
    public List<Item> MainList = new();
    public List<Item> PillList = new();

    /// <summary>Writes names, kinds, descriptions and prices in the current language.</summary>
    public void UpdateList()
    {
        int k = 0;
        for (int i = 0; i < MainIds.Length; i++)
        {
            var item = MainList[MainIds[i]];
            item.name = LM.ItemList[k++] ?? "";
            item.type = LM.ItemList[k++] ?? "";
            item.description = LM.ItemList[k++] ?? "";
            item.price = MainPrices[i];
        }
        k = 0;
        for (int i = 0; i < PillIds.Length; i++)
        {
            var item = PillList[PillIds[i]];
            item.name = LM.PillList[k++] ?? "";
            item.type = LM.PillList[k++] ?? "";
            item.description = LM.PillList[k++] ?? "";
            item.price = PillPrices[i];
        }
    }

    private static readonly int[] MainIds =
        { 0, 1, 2, 3, 4, 10, 11, 12, 13, 14, 20, 21, 22, 23, 24, 30, 31, 32, 33, 34, 40, 41, 42, 43, 44, 45 };
    private static readonly int[] MainPrices =
    {
        10, 100, 1000, 10000, 100000, 10, 100, 1000, 10000, 100000, 100, 1000, 10000, 50000, 100000,
        500, 100, 1000, 1000, 100, 500, 100, 1000, 1000, 1000, 1000,
    };
    private static readonly int[] PillIds =
        { 0, 1, 2, 3, 4, 10, 11, 12, 13, 14, 20, 21, 22, 23, 24, 30, 31, 32, 33, 34, 40, 41, 42, 43, 44 };
    private static readonly int[] PillPrices =
    {
        100, 100, 1000, 10000, 100000, 10, 100, 1000, 10000, 100000, 10, 100, 1000, 10000, 100000,
        100, 1000, 10000, 100000, 1000000, 100, 1000, 10000, 100000, 100000,
    };

    /// <summary>A catalogue entry. Counts owned live in the inventory, not here.</summary>
    public sealed class Item
    {
        public int id;
        public int count;
        public int price;
        public string name = "";
        public string type = "";
        public string description = "";
        /// <summary>Picture id.</summary>
        public string img = "";
    }
}
