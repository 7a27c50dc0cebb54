/*
 * Lays out a numbered grid of item slots and checks its geometry, its parts and its taps.
 * SlotGrid.Build fills a grid row by row and returns one set of parts for each slot, in number
 * order, so an index into the result is also the slot number. The tests then compare those parts
 * with the tree and the boxes the layout gives.
 */
using QuietClouds.Platform;
using QuietClouds.Scene;
using Xunit;

namespace QuietClouds.Tests.Core;

public sealed class SlotGridTests
{
    private static readonly SlotLayout Bag = new(5, 84, 94, new Rect(8, 6, 68, 68), new Rect(30, 56, 50, 26));

    [Theory]
    [InlineData(30, 5, 6)]
    [InlineData(10, 2, 5)]
    [InlineData(3, 5, 1)]
    public void SlotsFillRowsByPosition(int count, int columns, int rows)
    {
        var grid = new UiRoot().Add(new Grid("G", new Rect(10, 20, 470, 600)));
        var parts = SlotGrid.Build(grid, "Slot", count, Bag with { Columns = columns }, _ => { });

        Assert.Equal(count, parts.Length);
        Assert.Equal(rows, grid.RowCount);
        // The last slot shows whether the rows wrap. With 30 slots in 5 columns, slot 29 lands in
        // row 5, column 4. Its own bounds start at (376, 0), since they count from its row, and
        // its canvas bounds at (386, 490).
        int last = count - 1;
        Assert.Same(parts[last].Button, grid.Element(last / columns, last % columns));
        Assert.Equal(new Rect(last % columns * 94, 0, 84, 84), parts[last].Button.Bounds);
        Assert.Equal(new Rect(10 + last % columns * 94, 20 + last / columns * 94, 84, 84), parts[last].Button.CanvasBounds);
    }

    [Fact]
    public void EachSlotIsNamedHoldsItsPartsAndForwardsItsNumber()
    {
        var grid = new UiRoot().Add(new Grid("G", new Rect(0, 0, 470, 600)));
        var taps = new List<int>();
        var presses = 0;
        var parts = SlotGrid.Build(grid, "BagSlot", 30, Bag, taps.Add, tap => { presses++; tap(); });

        var s = parts[7];
        Assert.Equal(("BagSlot7", "BagSlotFrame7", "BagSlotImage7", "BagSlotCount7"), (s.Button.Name, s.Frame.Name, s.Image.Name, s.Count.Name));
        Assert.Equal(new UiElement[] { s.Frame, s.Image, s.Count }, s.Button.Children);
        Assert.Equal(Bag.ImageBox, s.Image.Bounds);
        Assert.Equal(Bag.CountBox, s.Count.Bounds);
        Assert.Equal(7, s.Script.Itemid);

        // The wrapper counts the press and must call tap itself to pass the number on.
        s.Button.Click();
        parts[0].Button.Click();
        Assert.Equal(new[] { 7, 0 }, taps);
        Assert.Equal(2, presses);
    }
}
