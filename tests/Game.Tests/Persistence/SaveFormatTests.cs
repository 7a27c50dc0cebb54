/*
 * Holds the bytes of ImoDataWriter to the classic .NET binary record format from three sides: the
 * game's own ImoDataReader, the platform's NrbfDecoder, and a walk by hand with BinaryReader.
 * Distinct fills a record by reflection, WithNullArrays blanks some of its arrays, and Encode
 * turns either shape into bytes. The Expected table gives names, order and type codes to the
 * decoder test and to the walk, so it must follow the layout of the record. Stage is the
 * exception: it goes into the file as 0 whatever the record holds. Further tests cover a scene's
 * own save, the encoder's allocations and a bad library name.
 */
using System.Formats.Nrbf;
using System.Reflection;
using System.Text;
using QuietClouds.Persistence;
using QuietClouds.Platform;
using QuietClouds.Scripts;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Persistence;

public class SaveFormatTests
{
    /// <summary>
    /// Read by reflection, so a new public field joins the fill and the round trip by itself;
    /// Expected and the count of 30 have to be changed by hand.
    /// </summary>
    private static readonly FieldInfo[] Fields = typeof(ImoData).GetFields(BindingFlags.Public | BindingFlags.Instance);

    // name, binary type (0 primitive, 7 primitive array), primitive type (1 bool, 8 int, 11 float)
    private static readonly (string Name, byte Binary, byte Primitive)[] Expected =
    {
        ("SpiritPower", 0, 11), ("InitialBattlePower", 0, 11), ("Age", 0, 8), ("AgeMax", 0, 8), ("Level", 0, 8),
        ("Stage", 0, 8), ("Shards", 0, 8), ("StageMax", 7, 1), ("PlayerStatus", 0, 8), ("ShopTimeLeft", 0, 11),
        ("MissionType", 0, 8), ("MissionTimeLeft", 0, 11), ("CultivationRate", 0, 11), ("TrainingRate", 0, 11),
        ("x3RewardTimeLeft", 0, 11), ("x3Rewarded", 0, 1), ("RewSpiritTimeLeft", 0, 11), ("RewBattleTimeLeft", 0, 11),
        ("ShopGoods", 7, 8), ("GoodsSold", 7, 1), ("ShopGoods1", 7, 8), ("GoodsSold1", 7, 1), ("MyItems", 7, 8),
        ("MyPills", 7, 8), ("PillSpeedTimeLeft", 0, 11), ("PillSpeed", 0, 11), ("PillTeachTimeLeft", 0, 11),
        ("PillTeach", 0, 11), ("AudioStopped", 0, 1), ("IBTalent", 0, 8),
    };

    /// <summary>
    /// A record with a different value in every member, so a swapped or dropped member shows; each inside
    /// the range the game takes, so the load keeps it as it is.
    /// </summary>
    internal static ImoData Distinct()
    {
        var d = new ImoData();
        int k = 1;
        foreach (var f in Fields)
        {
            // Raised before use, so the first field works with 2 and each later one with the next
            // number.
            k++;
            // Only the float and int branches read the range, so a bool or an array may be missing
            // from the table, but a number needs its entry there.
            var range = SaveRanges.Scalars.FirstOrDefault(r => r.Member == f.Name);
            // At k = 6 a float whose range starts at 0 gets 1.5, cut to the top of the range. An
            // int gets 6007 if its range is wider than 100,000; in a narrow one k wraps round, so
            // for 0 to 2 it gets 6 % 3 = 0. Shop arrays take ids of main items, starting one item
            // further on for each k. Other int arrays count up from k * 100 - 50.
            if (f.FieldType == typeof(float)) f.SetValue(d, (float)Math.Min(range.Max, range.Min + k * 0.25));
            else if (f.FieldType == typeof(int)) f.SetValue(d, range.Max - range.Min > 100_000 ? k * 1000 + 7 : (int)range.Min + k % (int)(range.Max - range.Min + 1));
            else if (f.FieldType == typeof(bool)) f.SetValue(d, true);
            else if (f.Name.StartsWith("ShopGoods", StringComparison.Ordinal))
                for (int i = 0; i < 10; i++) ((int[])f.GetValue(d)!)[i] = QuietClouds.Catalogue.ItemTable.MainItems[(i + k) % 26].Id;
            else if (f.GetValue(d) is int[] ints) for (int i = 0; i < ints.Length; i++) ints[i] = k * 100 + i - 50;
            else if (f.GetValue(d) is bool[] flags) for (int i = 0; i < flags.Length; i++) flags[i] = (i + k) % 3 == 0;
        }
        return d;
    }

    private static ImoData WithNullArrays()
    {
        // Takes out one bool array and int arrays of both lengths, 10 and 100, which leaves four
        // of the seven.
        var d = Distinct();
        d.StageMax = null; d.ShopGoods1 = null; d.MyPills = null;
        return d;
    }

    public static TheoryData<string> Shapes => new() { "full", "null arrays" };

    private static byte[] Encode(string shape, string library = FileSaveStore.DefaultLibraryName) =>
        new ImoDataWriter(library).Encode(shape == "full" ? Distinct() : WithNullArrays()).ToArray();

    [Theory]
    [MemberData(nameof(Shapes))]
    public void SaveThenLoadGivesEveryMemberBackButTheStage(string shape)
    {
        var saved = shape == "full" ? Distinct() : WithNullArrays();
        var bytes = new ImoDataWriter(FileSaveStore.DefaultLibraryName).Encode(saved).ToArray();

        Assert.True(ImoDataReader.TryRead(bytes, bytes.Length, out var loaded, out string problem), problem);
        foreach (var f in Fields)
        {
            // Two nulls match through Equals, and arrays that are present are compared element by
            // element, because Equals on arrays only compares references.
            object? expected = f.Name == "Stage" ? 0 : f.GetValue(saved);
            Assert.True(Equals(expected, f.GetValue(loaded)) || (expected is Array a && f.GetValue(loaded) is Array b && a.Cast<object>().SequenceEqual(b.Cast<object>())),
                $"member {f.Name} came back as {f.GetValue(loaded)}");
        }
        // Guards the exception above: had the record held 0 from the start, a Stage of 0 after the
        // load would prove nothing.
        Assert.NotEqual(0, saved.Stage);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheDecoderSeesTheSaveRecordWithItsThirtyTypedMembers(string shape)
    {
        var bytes = Encode(shape);
        // This decoder shares no code with the game, so a mistake that writer and reader make
        // alike still shows here.
        var root = NrbfDecoder.Decode(new MemoryStream(bytes));

        var record = Assert.IsAssignableFrom<ClassRecord>(root);
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, record.RecordType);
        Assert.Equal("GameLoader+ImoData", record.TypeName.FullName);
        Assert.Equal(FileSaveStore.DefaultLibraryName, record.TypeName.AssemblyName!.FullName);
        Assert.Equal(Expected.Select(e => e.Name), record.MemberNames);
        foreach (var (name, binary, primitive) in Expected)
        {
            object? v = record.GetRawValue(name);
            if (binary == 7)
            {
                // A null is accepted only in the shape that has them; in the full one it fails the
                // test.
                if (v == null) { Assert.Equal("null arrays", shape); continue; }
                var array = Assert.IsAssignableFrom<ArrayRecord>(v);
                Assert.Equal(SerializationRecordType.ArraySinglePrimitive, array.RecordType);
                Assert.Equal(name is "MyItems" or "MyPills" ? 100 : 10, array.Lengths[0]);
                // With exactMatch off a type derived from SZArrayRecord passes too, so the test
                // does not hang on the decoder's concrete class.
                Assert.IsType(primitive == 1 ? typeof(SZArrayRecord<bool>) : typeof(SZArrayRecord<int>), v, exactMatch: false);
            }
            else
            {
                Assert.IsType(primitive switch { 1 => typeof(bool), 8 => typeof(int), _ => typeof(float) }, v);
            }
        }
    }

    /// <summary>
    /// Walks the bytes record by record: header, library, class with members and types, the values with
    /// references or null records, one primitive array per reference in member order, message end, nothing else.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheFileIsExactlyTheClassicRecordSequence(string shape)
    {
        // Differs from the default name, so the walk also shows that the name given to the writer
        // is the one that lands in the file.
        const string library = "SomeLibrary, Version=2.0.0.0, Culture=neutral, PublicKeyToken=null";
        var r = new BinaryReader(new MemoryStream(Encode(shape, library)), Encoding.UTF8);

        Assert.Equal(0, r.ReadByte());
        // The root object's id, the header id, then the format's major and minor version. The root
        // id 1 must match the class record's id read further down.
        Assert.Equal((1, -1, 1, 0), (r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32()));
        Assert.Equal(12, r.ReadByte());
        int libraryId = r.ReadInt32();
        Assert.Equal(2, libraryId);
        Assert.Equal(library, r.ReadString());

        Assert.Equal(5, r.ReadByte());
        Assert.Equal(1, r.ReadInt32());
        Assert.Equal("GameLoader+ImoData", r.ReadString());
        Assert.Equal(30, r.ReadInt32());
        // Names, binary types and primitive types come as three runs of thirty, not as one triple
        // per member. The values after them carry no names, so the order of the table is what ties
        // each value to its member.
        foreach (var e in Expected) Assert.Equal(e.Name, r.ReadString());
        foreach (var e in Expected) Assert.Equal(e.Binary, r.ReadByte());
        foreach (var e in Expected) Assert.Equal(e.Primitive, r.ReadByte());
        Assert.Equal(libraryId, r.ReadInt32());

        var references = new List<(string Name, int Id)>();
        foreach (var (name, binary, primitive) in Expected)
        {
            if (binary == 7)
            {
                byte type = r.ReadByte();
                // A null record is this one byte, with no id and no array record later on; a
                // reference is a 9 followed by the array's id.
                if (type == 10) continue;
                Assert.Equal(9, type);
                references.Add((name, r.ReadInt32()));
            }
            else if (name == "Stage") Assert.Equal(0, r.ReadInt32());
            else r.ReadBytes(primitive == 1 ? 1 : 4);
        }
        // The class has id 1 and the library 2, so arrays start at 3, and a null uses up no id: 3
        // to 9 in the full shape, 3 to 6 with three arrays null.
        Assert.Equal(Enumerable.Range(3, references.Count), references.Select(x => x.Id));
        Assert.Equal(shape == "full" ? 7 : 4, references.Count);

        foreach (var (name, id) in references)
        {
            Assert.Equal(15, r.ReadByte());
            Assert.Equal(id, r.ReadInt32());
            int length = r.ReadInt32();
            Assert.Equal(name is "MyItems" or "MyPills" ? 100 : 10, length);
            byte primitive = r.ReadByte();
            Assert.Equal(Expected.Single(e => e.Name == name).Primitive, primitive);
            // A bool takes one byte and an int four, so StageMax is passed over in 10 bytes and
            // MyItems in 400. A wrong length would throw the next record type out of step.
            r.ReadBytes(length * (primitive == 1 ? 1 : 4));
        }
        Assert.Equal(11, r.ReadByte());
        Assert.Equal(r.BaseStream.Length, r.BaseStream.Position);
    }

    [Fact]
    public void TheSceneSavesTheLiveStateIntoTheFile()
    {
        using var dir = new TempDir();
        var game = FileScene.Started(dir.Path);
        game.Scene.PI.Shards = 777;
        game.Scene.Inventory.MyPills[44] = 9;
        game.Scene.GL.SaveMyGame();

        var record = (ClassRecord)NrbfDecoder.Decode(File.OpenRead(dir.SaveFile));
        Assert.Equal(777, record.GetInt32("Shards"));
        Assert.Equal(9, ((SZArrayRecord<int>)record.GetArrayRecord("MyPills")!).GetArray()[44]);
        Assert.Equal(0, record.GetInt32("Stage"));
        // The live stage is still 1 while the file says 0, so saving leaves the running game as it
        // was.
        Assert.Equal(1, game.Scene.PI.Stage);
    }

    [Fact]
    public void EncodingAllocatesNothingOnceWarm()
    {
        var writer = new ImoDataWriter(GameSettings.Default.SaveLibraryName);
        var d = Distinct();
        // The first call bears whatever is set up only once, so it has to come before the count
        // starts.
        writer.Encode(d);
        // The counter belongs to this thread, so tests running beside this one do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Putting the length plus i into Age changes the record from round to round, so no round
        // can pass by repeating the last one's bytes.
        for (int i = 0; i < 100; i++) d.Age = writer.Encode(d).Length + i;
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void AnUnusableLibraryNameFallsBackToOneTheReaderAccepts()
    {
        using var dir = new TempDir();
        var log = new Fakes.RecordingLog();
        var store = new FileSaveStore(dir.Path, log, "not, a = valid ,, name", SystemClock.Instance);
        store.Save(Distinct());
        Assert.True(store.TryLoad(out _));
        // One line in all: the bad name is reported once, and neither the save nor the load adds
        // another.
        Assert.Single(log.Lines);
    }
}
