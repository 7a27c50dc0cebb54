using QuietClouds.Persistence;
using System.Reflection;
using System.Text;
using QuietClouds.Scripts;

namespace QuietClouds.Tests.Persistence;

/// <summary>An absent array of the given element type, written as a null record.</summary>
internal sealed record NullArray(Type ElementType);

/// <summary>
/// A small writer of save files as other builds of the game wrote them: any subset of members,
/// in any order, null arrays, other object ids and library names. It shares no code with the game's writer.
/// </summary>
internal static class NrbfFixture
{
    public const string OldLibrary = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    private static readonly FieldInfo[] Fields = typeof(ImoData).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>Every member of the record in declaration order, less the named ones.</summary>
    public static List<(string Name, object? Value)> Members(ImoData d, params string[] without)
    {
        var list = new List<(string, object?)>();
        foreach (var f in Fields)
        {
            if (without.Contains(f.Name)) continue;
            object? v = f.GetValue(d);
            if (v == null) v = new NullArray(f.FieldType.GetElementType()!);
            list.Add((f.Name, v));
        }
        return list;
    }

    /// <summary>A record as a game of an older version would have held it: plausible values, every array present.</summary>
    public static ImoData Sample()
    {
        var d = new ImoData
        {
            SpiritPower = 12.5f, InitialBattlePower = 0.75f, Age = 8000, AgeMax = 30000, Level = 3, Shards = 42,
            PlayerStatus = 1, ShopTimeLeft = 200f, MissionType = 0, MissionTimeLeft = 0f,
            CultivationRate = 0.02f, TrainingRate = 0.03f, PillSpeed = 1f, PillTeach = 1f, IBTalent = 2,
        };
        // the stock of a shop names items: techniques of either kind, cores and plants
        for (int i = 0; i < 10; i++) { d.ShopGoods![i] = i / 5 * 10 + i % 5; d.ShopGoods1![i] = 20 + i / 5 * 10 + i % 5; d.GoodsSold![i] = i % 2 == 0; d.GoodsSold1![i] = i % 3 == 0; }
        d.MyItems![0] = 1; d.MyItems[20] = 4; d.MyItems[41] = 1;
        d.MyPills![20] = 2; d.MyPills[30] = 3;
        return d;
    }

    public static byte[] Write(IEnumerable<(string Name, object? Value)> members,
        string className = "GameLoader+ImoData", string library = OldLibrary, int libraryId = 7, int firstArrayId = 40)
    {
        var list = members.ToList();
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.UTF8);
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        w.Write((byte)12); w.Write(libraryId); w.Write(library);
        w.Write((byte)5); w.Write(1); w.Write(className); w.Write(list.Count);
        foreach (var (name, _) in list) w.Write(name);
        foreach (var (_, v) in list) w.Write(IsArray(v) ? (byte)7 : (byte)0);
        foreach (var (_, v) in list) w.Write(Code(v));
        w.Write(libraryId);

        int id = firstArrayId;
        var arrays = new List<(int Id, Array Values)>();
        foreach (var (_, v) in list)
        {
            switch (v)
            {
                case float f: w.Write(f); break;
                case int i: w.Write(i); break;
                case bool b: w.Write(b); break;
                case NullArray: w.Write((byte)10); break;
                case Array a:
                    w.Write((byte)9); w.Write(id);
                    arrays.Add((id, a));
                    id += 2; // ids need only be distinct
                    break;
                default: throw new ArgumentException("unsupported member value " + v);
            }
        }
        foreach (var (aid, a) in arrays)
        {
            w.Write((byte)15); w.Write(aid); w.Write(a.Length); w.Write(Code(a));
            foreach (object? e in a)
            {
                if (e is int i) w.Write(i); else if (e is bool b) w.Write(b); else w.Write((float)e!);
            }
        }
        w.Write((byte)11);
        w.Flush();
        return ms.ToArray();
    }

    private static bool IsArray(object? v) => v is Array or NullArray;

    private static byte Code(object? v)
    {
        Type t = v switch
        {
            NullArray n => n.ElementType,
            Array a => a.GetType().GetElementType()!,
            _ => v!.GetType(),
        };
        if (t == typeof(bool)) return 1;
        if (t == typeof(int)) return 8;
        if (t == typeof(float)) return 11;
        throw new ArgumentException("unsupported type " + t);
    }
}
