namespace QuietClouds;

/// <summary>The item catalogue: main items and pills, each found at the position of its id.</summary>
public sealed class ItemList
{
    public List<Item> MainList = new();
    public List<Item> PillList = new();

    /// <summary>Writes names, kinds, descriptions and prices in the current language.</summary>
    public void UpdateList()
    {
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
    }
}
