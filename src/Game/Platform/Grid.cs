namespace QuietClouds.Platform;

/// <summary>A panel whose rows, and the elements of each row, are addressed by position.</summary>
public sealed class Grid : Panel
{
    public Grid(string name, Rect bounds, bool shown = true) : base(name, bounds, shown) { }

    public int RowCount => Children.Count;
    public Panel Row(int row) => (Panel)Child(row);
    public UiElement Element(int row, int index) => Row(row).Child(index);
}
