using QuietClouds.Catalogue;

namespace QuietClouds.Scripts;

/// <summary>The item catalogue: main items and pills, each found at the position of its id.</summary>
public sealed class ItemList
{
    public List<Item> MainList = new();
    public List<Item> PillList = new();

    /// <summary>
    /// Creates one entry per position with its picture, as the scene data holds them;
    /// vacant positions get a bare placeholder so every id stays at its own position.
    /// </summary>
    public void LoadCatalogue()
    {
        Fill(MainList, ItemTable.MainItems, ItemTable.MainPositions);
        Fill(PillList, ItemTable.Pills, ItemTable.PillPositions);
    }

    private static void Fill(List<Item> list, IReadOnlyList<Entry> entries, int positions)
    {
        list.Clear();
        for (int id = 0; id < positions; id++) list.Add(new Item { id = id });
        foreach (var e in entries)
        {
            list[e.Id].img = e.Picture;
            list[e.Id].kind = e.Kind;
            list[e.Id].colorClass = e.ColorClass;
        }
    }

    /// <summary>Writes names, kinds, descriptions and prices in the current language.</summary>
    public void UpdateList()
    {
        Write(MainList, ItemTable.MainItems, LM.ItemList);
        Write(PillList, ItemTable.Pills, LM.PillList);
    }

    private static void Write(List<Item> list, IReadOnlyList<Entry> entries, string?[] texts)
    {
        foreach (var e in entries)
        {
            var item = list[e.Id];
            item.name = texts[e.NameKey] ?? "";
            item.type = texts[e.TypeKey] ?? "";
            item.description = texts[e.DescriptionKey] ?? "";
            item.price = e.Price;
        }
    }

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
        /// <summary>Its family; null at a vacant position.</summary>
        public Kind? kind;
        /// <summary>The colour of its frame and kind line (<see cref="Entry.ColorClass"/>).</summary>
        public int colorClass;
    }
}
