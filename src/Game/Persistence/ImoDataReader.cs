using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.Serialization;
using System.Text;
using QuietClouds.Scripts;
using static QuietClouds.Persistence.ImoDataLayout;

namespace QuietClouds.Persistence;

/// <summary>
/// Reads a save file back into a record. The whole file is decoded and every known member
/// checked before a record is handed out, so a bad file never reaches the game half-read; a value
/// outside what the game can live with takes its new-game value (<see cref="SaveRanges"/>).
/// Members are matched by name: older files with fewer members load, unknown members are ignored.
/// </summary>
internal static class ImoDataReader
{
    /// <summary>A real save is under 2 KB; anything far past that is not one of ours.</summary>
    public const int MaxFileBytes = 64 * 1024;

    public static bool TryRead(byte[] bytes, int length, out GameLoader.ImoData data, out string problem) =>
        TryRead(bytes, length, out data, out problem, out _);

    /// <param name="repairs">What was damaged in a file that still loads, and what it was set to.</param>
    public static bool TryRead(byte[] bytes, int length, out GameLoader.ImoData data, out string problem, out List<string> repairs)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        data = null!;
        repairs = [];
        if (length == 0) { problem = "the file is empty"; return false; }
        if (length > MaxFileBytes) { problem = $"the file is too large ({length} bytes)"; return false; }
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes.AsSpan(0, length))) { problem = "no save header"; return false; }

        try
        {
            return TryDecode(bytes, length, out data, out problem, repairs);
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or DecoderFallbackException
                                      or EndOfStreamException or IOException or ArgumentException)
        {
            // the decoder resolves member references lazily, so reading members can fail as well as decoding
            data = null!;
            problem = "damaged data (" + e.Message + ")";
            return false;
        }
    }

    private static bool TryDecode(byte[] bytes, int length, out GameLoader.ImoData data, out string problem, List<string> repairs)
    {
        data = null!;
        SerializationRecord root;
        (bytes, length) = WithUsableLibraryName(bytes, length);
        using (var stream = new MemoryStream(bytes, 0, length, writable: false))
            root = NrbfDecoder.Decode(stream, options: null, leaveOpen: false);

        if (root.RecordType != SerializationRecordType.ClassWithMembersAndTypes || root is not ClassRecord record)
        {
            problem = "holds a " + root.RecordType + " record, not the save record";
            return false;
        }
        if (record.TypeName.FullName != ClassName)
        {
            problem = "holds class " + record.TypeName.FullName + ", not " + ClassName;
            return false;
        }

        var d = Blank();
        var present = new List<string>(Members.Length);
        foreach (var (name, kind) in Members)
        {
            if (!record.HasMember(name)) continue;
            present.Add(name);
            if (!TryApply(d, name, kind, record.GetRawValue(name), out problem)) return false;
        }
        // a record of the right name with nothing of ours in it is not a save; saving over it would lose it
        if (present.Count == 0)
        {
            problem = "it holds none of the save's members";
            return false;
        }
        SaveRanges.Mend(d, present, repairs);
        data = d;
        problem = "";
        return true;
    }

    private const int HeaderLength = 17;
    private const string StandInLibrary = "SaveLibrary";

    /// <summary>
    /// The format lets a reader take any library name, but the decoder refuses one that does not parse as
    /// an assembly name ("a,b", an empty name). Such a name in the library record that follows the header
    /// is swapped for a stand-in in a copy of the file; the record is matched by its class name alone.
    /// </summary>
    private static (byte[] Bytes, int Length) WithUsableLibraryName(byte[] bytes, int length)
    {
        var span = bytes.AsSpan(0, length);
        int at = HeaderLength;
        if (span.Length < at + 6 || span[at] != ImoDataLayout.BinaryLibrary) return (bytes, length);
        int nameAt = at + 5, nameLength = 0, shift = 0, prefix = 0;
        while (true)
        {
            if (nameAt + prefix >= span.Length || prefix == 5) return (bytes, length);
            byte b = span[nameAt + prefix++];
            nameLength |= (b & 0x7F) << shift;
            shift += 7;
            if ((b & 0x80) == 0) break;
        }
        if (nameLength < 0 || nameLength > span.Length - nameAt - prefix) return (bytes, length);
        var name = span.Slice(nameAt + prefix, nameLength);
        if (IsUsableLibraryName(name)) return (bytes, length);

        var copy = new byte[length - prefix - nameLength + 1 + StandInLibrary.Length];
        span[..nameAt].CopyTo(copy);
        copy[nameAt] = (byte)StandInLibrary.Length;
        Encoding.ASCII.GetBytes(StandInLibrary, copy.AsSpan(nameAt + 1));
        span[(nameAt + prefix + nameLength)..].CopyTo(copy.AsSpan(nameAt + 1 + StandInLibrary.Length));
        return (copy, copy.Length);
    }

    private static bool IsUsableLibraryName(ReadOnlySpan<byte> utf8)
    {
        try
        {
            string name = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(utf8);
            return name.Length > 0 && AssemblyNameInfo.TryParse(name, out _);
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>
    /// A member the file lacks reads as 0, false or absent, never as the record default:
    /// that is how older files have always loaded (a lacking pill factor reads 0 and start-up puts it back to 1).
    /// </summary>
    private static GameLoader.ImoData Blank() => new()
    {
        StageMax = null,
        ShopTimeLeft = 0f,
        CultivationRate = 0f,
        TrainingRate = 0f,
        ShopGoods = null,
        GoodsSold = null,
        ShopGoods1 = null,
        GoodsSold1 = null,
        MyItems = null,
        MyPills = null,
        PillSpeed = 0f,
        PillTeach = 0f,
    };

    private static bool TryApply(GameLoader.ImoData d, string name, MemberKind kind, object? value, out string problem)
    {
        problem = "";
        switch (kind)
        {
            case MemberKind.Single when value is float f:
                SetSingle(d, name, f);
                return true;
            case MemberKind.Int32 when value is int i:
                SetInt32(d, name, i);
                return true;
            case MemberKind.Boolean when value is bool b:
                if (name == "x3Rewarded") d.x3Rewarded = b; else d.AudioStopped = b;
                return true;
            case MemberKind.Int32Array when value is null:
            case MemberKind.BooleanArray when value is null:
                return true; // an absent array: the load rules decide what that means
            case MemberKind.Int32Array when value is SZArrayRecord<int> ints:
                if (!LengthFits(name, ints.Length, out problem)) return false;
                SetInt32Array(d, name, ints.GetArray());
                return true;
            case MemberKind.BooleanArray when value is SZArrayRecord<bool> flags:
                if (!LengthFits(name, flags.Length, out problem)) return false;
                SetBooleanArray(d, name, flags.GetArray());
                return true;
            default:
                problem = "member " + name + " is " + Describe(value) + ", not " + kind;
                return false;
        }
    }

    private static bool LengthFits(string name, int length, out string problem)
    {
        int expected = ExpectedLength(name);
        problem = length == expected ? "" : $"member {name} has {length} entries, not {expected}";
        return length == expected;
    }

    private static string Describe(object? value) => value switch
    {
        null => "null",
        SerializationRecord r => "a " + r.RecordType + " record",
        _ => value.GetType().Name,
    };

    private static void SetSingle(GameLoader.ImoData d, string name, float v)
    {
        switch (name)
        {
            case "SpiritPower": d.SpiritPower = v; break;
            case "InitialBattlePower": d.InitialBattlePower = v; break;
            case "ShopTimeLeft": d.ShopTimeLeft = v; break;
            case "MissionTimeLeft": d.MissionTimeLeft = v; break;
            case "CultivationRate": d.CultivationRate = v; break;
            case "TrainingRate": d.TrainingRate = v; break;
            case "x3RewardTimeLeft": d.x3RewardTimeLeft = v; break;
            case "RewSpiritTimeLeft": d.RewSpiritTimeLeft = v; break;
            case "RewBattleTimeLeft": d.RewBattleTimeLeft = v; break;
            case "PillSpeedTimeLeft": d.PillSpeedTimeLeft = v; break;
            case "PillSpeed": d.PillSpeed = v; break;
            case "PillTeachTimeLeft": d.PillTeachTimeLeft = v; break;
            case "PillTeach": d.PillTeach = v; break;
            default: throw new ArgumentOutOfRangeException(nameof(name), name, null);
        }
    }

    private static float GetSingle(GameLoader.ImoData d, string name) => name switch
    {
        "SpiritPower" => d.SpiritPower,
        "InitialBattlePower" => d.InitialBattlePower,
        "ShopTimeLeft" => d.ShopTimeLeft,
        "MissionTimeLeft" => d.MissionTimeLeft,
        "CultivationRate" => d.CultivationRate,
        "TrainingRate" => d.TrainingRate,
        "x3RewardTimeLeft" => d.x3RewardTimeLeft,
        "RewSpiritTimeLeft" => d.RewSpiritTimeLeft,
        "RewBattleTimeLeft" => d.RewBattleTimeLeft,
        "PillSpeedTimeLeft" => d.PillSpeedTimeLeft,
        "PillSpeed" => d.PillSpeed,
        "PillTeachTimeLeft" => d.PillTeachTimeLeft,
        "PillTeach" => d.PillTeach,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    /// <summary>A scalar number member, float or integer.</summary>
    internal static double GetNumber(GameLoader.ImoData d, string name) =>
        KindOf(name) == MemberKind.Single ? GetSingle(d, name) : GetInt32(d, name);

    internal static void SetNumber(GameLoader.ImoData d, string name, double v)
    {
        if (KindOf(name) == MemberKind.Single) SetSingle(d, name, (float)v);
        else SetInt32(d, name, (int)v);
    }

    private static MemberKind KindOf(string name) => Array.Find(Members, m => m.Name == name).Kind;

    private static int GetInt32(GameLoader.ImoData d, string name) => name switch
    {
        "Age" => d.Age,
        "AgeMax" => d.AgeMax,
        "Level" => d.Level,
        "Stage" => d.Stage,
        "Shards" => d.Shards,
        "PlayerStatus" => d.PlayerStatus,
        "MissionType" => d.MissionType,
        "IBTalent" => d.IBTalent,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    private static void SetInt32(GameLoader.ImoData d, string name, int v)
    {
        switch (name)
        {
            case "Age": d.Age = v; break;
            case "AgeMax": d.AgeMax = v; break;
            case "Level": d.Level = v; break;
            case "Stage": d.Stage = v; break;
            case "Shards": d.Shards = v; break;
            case "PlayerStatus": d.PlayerStatus = v; break;
            case "MissionType": d.MissionType = v; break;
            case "IBTalent": d.IBTalent = v; break;
            default: throw new ArgumentOutOfRangeException(nameof(name), name, null);
        }
    }

    private static void SetInt32Array(GameLoader.ImoData d, string name, int[] v)
    {
        switch (name)
        {
            case "ShopGoods": d.ShopGoods = v; break;
            case "ShopGoods1": d.ShopGoods1 = v; break;
            case "MyItems": d.MyItems = v; break;
            case "MyPills": d.MyPills = v; break;
            default: throw new ArgumentOutOfRangeException(nameof(name), name, null);
        }
    }

    private static void SetBooleanArray(GameLoader.ImoData d, string name, bool[] v)
    {
        switch (name)
        {
            case "StageMax": d.StageMax = v; break;
            case "GoodsSold": d.GoodsSold = v; break;
            case "GoodsSold1": d.GoodsSold1 = v; break;
            default: throw new ArgumentOutOfRangeException(nameof(name), name, null);
        }
    }
}
