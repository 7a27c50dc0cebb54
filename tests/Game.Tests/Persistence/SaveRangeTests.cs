using System.Text;
using QuietClouds.Persistence;
using QuietClouds.Scripts;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Persistence;

/// <summary>
/// A save edited by hand or damaged on the disk, one member at a time: whatever it holds, the game starts,
/// its time runs at a speed the items can give, and what it saves next holds nothing out of range.
/// </summary>
public class SaveRangeTests
{
    /// <summary>A game in the middle of things: boosts with time left, so their factors count.</summary>
    private static ImoData Sample()
    {
        var d = NrbfFixture.Sample();
        d.PillSpeed = 2f;
        d.PillSpeedTimeLeft = 100f;
        d.PillTeach = 1.6f;
        d.PillTeachTimeLeft = 100f;
        d.RewSpiritTimeLeft = 50f;
        d.x3RewardTimeLeft = 30f;
        d.PlayerStatus = 0;
        return d;
    }

    public static TheoryData<string, string> MemberValues()
    {
        var data = new TheoryData<string, string>();
        foreach (var (name, kind) in SaveMembers.All.Select(m => (m.Name, m.Kind)))
        {
            string[] values = kind switch
            {
                MemberKind.Single => ["NaN", "+inf", "-inf", "-1", "0", "huge", "wrong type"],
                MemberKind.Int32 => ["-1", "0", "huge", "least", "wrong type"],
                MemberKind.Int32Array => ["-1", "huge", "wrong type"],
                _ => ["wrong type"],
            };
            foreach (string value in values) data.Add(name, value);
        }
        return data;
    }

    private static object Value(MemberKind kind, string value) => (kind, value) switch
    {
        (MemberKind.Single, "NaN") => float.NaN,
        (MemberKind.Single, "+inf") => float.PositiveInfinity,
        (MemberKind.Single, "-inf") => float.NegativeInfinity,
        (MemberKind.Single, "-1") => -1f,
        (MemberKind.Single, "0") => 0f,
        (MemberKind.Single, "huge") => float.MaxValue,
        (MemberKind.Single, _) => 7,
        (MemberKind.Int32, "-1") => -1,
        (MemberKind.Int32, "0") => 0,
        (MemberKind.Int32, "huge") => int.MaxValue,
        (MemberKind.Int32, "least") => int.MinValue,
        (MemberKind.Int32, _) => 7.5f,
        (MemberKind.Int32Array, "-1") => Enumerable.Repeat(-1, 100).ToArray(),
        (MemberKind.Int32Array, "huge") => Enumerable.Repeat(int.MaxValue, 100).ToArray(),
        (MemberKind.Boolean, _) => 1,
        _ => 3,
    };

    [Theory]
    [MemberData(nameof(MemberValues))]
    public void AnyValueOfAnyMemberStartsAGameThatRunsAndSavesOnlyLivableValues(string member, string value)
    {
        var kind = SaveMembers.Named(member).Kind;
        object stored = Value(kind, value);
        if (stored is int[] ints && SaveMembers.Named(member).Length != ints.Length) stored = ints[..SaveMembers.Named(member).Length];
        var members = NrbfFixture.Members(Sample());
        members[members.FindIndex(m => m.Name == member)] = (member, stored);
        byte[] file = NrbfFixture.Write(members);
        using var dir = new TempDir();
        File.WriteAllBytes(dir.SaveFile, file);

        var game = FileScene.Started(dir.Path);

        if (value == "wrong type")
        {
            // not a file this game wrote: kept as it is, and a new game
            Assert.True(game.IsNewGame);
            Assert.Single(dir.BadFiles());
        }
        else
        {
            Assert.Contains("Game data loaded!!!!", game.Log.Lines);
            Assert.Empty(dir.BadFiles());
            Assert.True(ImoDataReader.TryRead(file, file.Length, out var loaded, out string problem, out var repairs), problem);
            // a member that was mended is named once; one that was not is left as the file had it
            var named = repairs.Where(r => r.StartsWith(member + " ", StringComparison.Ordinal)).ToList();
            Assert.True(named.Count <= 1, string.Join("\n", repairs));
            if (kind is MemberKind.Single or MemberKind.Int32 && named.Count == 0)
                Assert.Equal(Convert.ToDouble(stored), SaveMembers.Number(loaded, member));
            foreach (string repair in repairs) Assert.Contains("Save file: " + repair, game.Log.Lines);
        }

        // game time neither stands still nor runs past the fastest speed an item gives
        int days = 0;
        var dayEnded = game.Scene.IT.DayEnded;
        game.Scene.IT.DayEnded = () => { days++; dayEnded?.Invoke(); };
        const int frames = 16;
        const float frame = 0.25f;
        game.Clock.DeltaTime = frame;
        for (int i = 0; i < frames; i++) game.Scene.Update();
        Assert.InRange(days, 1, frames * frame * Inventory.MaxSpeedFactor / game.Scene.IT.CultivationTime + 1);

        // and what it saved reads back with nothing to mend
        byte[] saved = File.ReadAllBytes(dir.SaveFile);
        Assert.True(ImoDataReader.TryRead(saved, saved.Length, out var next, out string again, out var mended), again);
        Assert.Empty(mended);
        foreach (var f in typeof(ImoData).GetFields().Where(f => f.FieldType == typeof(float)))
            Assert.True(float.IsFinite((float)f.GetValue(next)!), f.Name + " was saved as " + f.GetValue(next));
    }

    [Theory]
    [InlineData("Level", -1, 0)]
    [InlineData("PillSpeed", float.PositiveInfinity, 1f)]
    [InlineData("PillSpeed", 0f, 1f)]
    [InlineData("PillSpeedTimeLeft", float.PositiveInfinity, 0f)]
    [InlineData("SpiritPower", float.NegativeInfinity, 0f)]
    [InlineData("AgeMax", -1, 23725)]
    // a quantity only too large keeps its bound
    [InlineData("CultivationRate", float.MaxValue, 1e30f)]
    [InlineData("PillSpeedTimeLeft", 1e6f, 365f)]
    [InlineData("PillSpeed", 7.5f, 5f)]
    [InlineData("Age", int.MaxValue, 1 << 30)]
    [InlineData("Level", 150, 100)]
    // a code out of range names nothing: a new game's
    [InlineData("PlayerStatus", 7, 0)]
    [InlineData("MissionType", 99, 0)]
    [InlineData("IBTalent", 12, 0)]
    public void AValueOutsideItsRangeIsMendedWithOneLineNamingIt(string member, object stored, object fresh)
    {
        var members = NrbfFixture.Members(Sample());
        members[members.FindIndex(m => m.Name == member)] = (member, stored);
        using var dir = new TempDir();
        File.WriteAllBytes(dir.SaveFile, NrbfFixture.Write(members));

        var game = FileScene.Started(dir.Path);

        Assert.Empty(dir.BadFiles());
        string line = Assert.Single(game.Log.Lines, l => l.StartsWith("Save file: " + member + " was ", StringComparison.Ordinal));
        string text = fresh is float f ? f.ToString(System.Globalization.CultureInfo.InvariantCulture) : Convert.ToDouble(fresh).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.EndsWith("set to " + text, line, StringComparison.Ordinal);
        byte[] file = File.ReadAllBytes(dir.SaveFile);
        Assert.True(ImoDataReader.TryRead(file, file.Length, out var loaded, out string problem), problem);
        Assert.Equal(Convert.ToDouble(fresh), SaveMembers.Number(loaded, member), 3);
        game.OneDay();
    }

    [Fact]
    public void AStockNamingNoItemDrawsANewShopAndNegativePillCountsAreNone()
    {
        var d = Sample();
        d.ShopGoods![3] = 7;
        d.MyPills![20] = -4;
        using var dir = new TempDir();
        File.WriteAllBytes(dir.SaveFile, NrbfFixture.Write(NrbfFixture.Members(d)));

        var game = FileScene.Started(dir.Path);

        Assert.All(game.Scene.Shop.ShopGoods, id => Assert.Contains(QuietClouds.Catalogue.ItemTable.MainItems, e => e.Id == id));
        Assert.NotEqual(d.ShopGoods1, game.Scene.Shop.ShopGoods1);
        Assert.Equal(0, game.Scene.Inventory.MyPills[20]);
        Assert.Equal(3, game.Scene.Inventory.MyPills[30]);
        Assert.Single(game.Log.Lines, l => l.Contains("new shop is drawn", StringComparison.Ordinal));
        Assert.Single(game.Log.Lines, l => l.Contains("MyPills held 1 counts below 0", StringComparison.Ordinal));
    }

    public static TheoryData<string> StrangerRecords => new() { "only an unknown member", "6000 nested records" };

    /// <summary>A record of the save's class holding none of its members is not a save: kept aside, never saved over.</summary>
    [Theory]
    [MemberData(nameof(StrangerRecords))]
    public void ARecordWithNoKnownMemberIsABadFile(string kind)
    {
        byte[] file = kind == "only an unknown member"
            ? NrbfFixture.Write([("Unknown", 12)])
            : Nested(6000);
        using var dir = new TempDir();
        File.WriteAllBytes(dir.SaveFile, file);

        var game = FileScene.Started(dir.Path);

        Assert.True(game.IsNewGame);
        Assert.DoesNotContain("Game data loaded!!!!", game.Log.Lines);
        string aside = Assert.Single(dir.BadFiles());
        game.OneDay();
        Assert.Equal(file, File.ReadAllBytes(aside));
    }

    /// <summary>The save's class holding one member "Next", a record of its own holding the next, so deep.</summary>
    private static byte[] Nested(int depth)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.UTF8);
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        w.Write((byte)12); w.Write(2); w.Write(NrbfFixture.OldLibrary);
        for (int i = 0; i < depth; i++)
        {
            // class with members and types; one member of binary type class (4), naming its class and library
            w.Write((byte)5); w.Write(i + 1); w.Write(i == 0 ? "GameLoader+ImoData" : "Node"); w.Write(1);
            w.Write("Next"); w.Write((byte)4); w.Write("Node"); w.Write(2);
            w.Write(2);
        }
        w.Write((byte)10);
        w.Write((byte)11);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>Records no check foresaw, handed over by a store that checks nothing.</summary>
    public static TheoryData<string> FailingRecords => new() { "fails at load", "fails in the first frame" };

    [Theory]
    [MemberData(nameof(FailingRecords))]
    public void ASaveTheGameFailsWithIsKeptAsideAndANewGameStarts(string when)
    {
        var record = NrbfFixture.Sample();
        if (when == "fails at load")
        {
            // the days to the next level read the table before its first row
            record.Level = -1;
            record.PlayerStatus = 0;
        }
        else
        {
            // the shop year ends in the first frame and draws ten goods into a stock of three
            record.ShopGoods = [1, 2, 3];
            record.ShopTimeLeft = 0f;
        }

        var t = TestScene.Started(before: s => s.Saves.Stored = record);
        Assert.Equal(when == "fails at load" ? 1 : 0, t.Saves.KeptAside.Count);
        t.Frames(1);
        t.Frames(120, 0.25f);

        Assert.Single(t.Saves.KeptAside);
        Assert.Single(t.Log.Lines, l => l.StartsWith("Save file made the game fail", StringComparison.Ordinal));
        Assert.Equal(0, t.Scene.PI.Level);
        // nothing of the failed game carries over
        Assert.Equal(0, t.Scene.Inventory.MyItems[41]);
        Assert.Equal(10, t.Scene.Shop.ShopGoods.Length);
        // and the new game is saved in its place
        Assert.NotNull(t.Saves.Stored);
        Assert.Equal(t.Scene.PI.Age, t.Saves.Stored.Age);
    }
}
