/*
 * Pins the item table and the list the game builds from it. The table has only real items, in
 * order of id with gaps between them; the list has an entry for every id up to the last, so it can
 * be indexed by id, and the gaps are filled with empty entries.
 */
using QuietClouds.Catalogue;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Core;

public sealed class CatalogueTests
{
    [Fact]
    public void TableFollowsTheIdSchemeWithPositivePricesAndTextKeysInOrder()
    {
        Assert.Equal(26, ItemTable.MainItems.Count);
        Assert.Equal(25, ItemTable.Pills.Count);
        foreach (var list in new[] { ItemTable.MainItems, ItemTable.Pills })
        {
            for (int j = 0; j < list.Count; j++)
            {
                var e = list[j];
                Assert.True(e.Price > 0, $"{e.Kind} {e.Id}");
                // Keys step by three and start again at 0 in each list, so the third entry has key
                // 6. Inserting an item moves the keys of all that follow.
                Assert.Equal(3 * j, e.NameKey);
                // Kinds whose numbers differ by five belong to the same family.
                Assert.Equal(e.Family, (int)e.Kind % 5);
                Assert.InRange(e.Grade, 0, e.Kind == Kind.Treasure ? 5 : 4);
                Assert.Equal(e.Kind >= Kind.LifePill, e.IsPill);
                // Ids must rise strictly but may skip: 26 main items end at id 45.
                if (j > 0) Assert.True(list[j - 1].Id < e.Id);
            }
        }
        Assert.Equal(45, ItemTable.MainItems[^1].Id);
        Assert.Equal(44, ItemTable.Pills[^1].Id);
    }

    [Theory]
    [InlineData(false, 4, 100000)]
    [InlineData(false, 23, 50000)]
    [InlineData(false, 30, 500)]
    [InlineData(false, 31, 100)]
    [InlineData(false, 33, 1000)]
    [InlineData(false, 45, 1000)]
    [InlineData(true, 1, 100)]
    [InlineData(true, 20, 10)]
    [InlineData(true, 34, 1000000)]
    [InlineData(true, 44, 100000)]
    public void PricesAreTheFixedOnesAndReachTheItemList(bool pill, int id, int price)
    {
        var t = TestScene.Started();
        var list = pill ? t.Scene.IL.PillList : t.Scene.IL.MainList;
        Assert.Equal(price, list[id].price);
    }

    [Fact]
    public void ItemListHoldsEveryPositionWithTheTablePictureAndVacantPlaceholders()
    {
        var il = TestScene.Started().Scene.IL;
        // One more than the last id in each table, as positions start at 0: 45 + 1 and 44 + 1.
        Assert.Equal(46, il.MainList.Count);
        Assert.Equal(45, il.PillList.Count);
        for (int k = 0; k < 46; k++) Assert.Equal(k, il.MainList[k].id);
        foreach (var e in ItemTable.MainItems) Assert.Equal(e.Picture, il.MainList[e.Id].img);
        foreach (var e in ItemTable.Pills) Assert.Equal(e.Picture, il.PillList[e.Id].img);
        // vacant: no picture, and the text pass leaves them alone
        Assert.Equal("", il.MainList[7].img);
        Assert.Equal(0, il.MainList[7].price);
        Assert.Equal(0, il.PillList[39].price);
    }
}
