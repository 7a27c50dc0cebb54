using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.Serialization;
using System.Text;
using static QuietClouds.Persistence.ImoDataLayout;

namespace QuietClouds.Persistence;

/// <summary>
/// Reads a save file back into a record. The whole file is decoded and every known member
/// checked before a record is handed out, so a bad file never reaches the game half-read; a value
/// outside what the game can live with is mended (<see cref="SaveRanges"/>).
/// Members are matched by name: older files with fewer members load, unknown members are ignored.
/// </summary>
internal static class ImoDataReader
{
    /// <summary>A real save is under 2 KB; anything far past that is not one of ours.</summary>
    public const int MaxFileBytes = 64 * 1024;

    public static bool TryRead(byte[] bytes, int length, out ImoData data, out string problem) =>
        TryRead(bytes, length, out data, out problem, out _);

    /// <param name="repairs">What was damaged in a file that still loads, and what it was set to.</param>
    public static bool TryRead(byte[] bytes, int length, out ImoData data, out string problem, out List<string> repairs)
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

    private static bool TryDecode(byte[] bytes, int length, out ImoData data, out string problem, List<string> repairs)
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

        var d = SaveMembers.Blank();
        var present = new List<string>(SaveMembers.All.Length);
        foreach (var m in SaveMembers.All)
        {
            if (!record.HasMember(m.Name)) continue;
            present.Add(m.Name);
            if (!TryApply(d, m, record.GetRawValue(m.Name), out problem)) return false;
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

    private static bool TryApply(ImoData d, SaveMember m, object? value, out string problem)
    {
        problem = "";
        switch (m.Kind)
        {
            case MemberKind.Single when value is float f:
                m.SetSingle(d, f);
                return true;
            case MemberKind.Int32 when value is int i:
                m.SetInt(d, i);
                return true;
            case MemberKind.Boolean when value is bool b:
                m.SetFlag(d, b);
                return true;
            case MemberKind.Int32Array when value is null:
            case MemberKind.BooleanArray when value is null:
                return true; // an absent array: the load rules decide what that means
            case MemberKind.Int32Array when value is SZArrayRecord<int> ints:
                if (!LengthFits(m, ints.Length, out problem)) return false;
                m.SetInts(d, ints.GetArray());
                return true;
            case MemberKind.BooleanArray when value is SZArrayRecord<bool> flags:
                if (!LengthFits(m, flags.Length, out problem)) return false;
                m.SetFlags(d, flags.GetArray());
                return true;
            default:
                problem = "member " + m.Name + " is " + Describe(value) + ", not " + m.Kind;
                return false;
        }
    }

    private static bool LengthFits(SaveMember m, int length, out string problem)
    {
        problem = length == m.Length ? "" : $"member {m.Name} has {length} entries, not {m.Length}";
        return length == m.Length;
    }

    private static string Describe(object? value) => value switch
    {
        null => "null",
        SerializationRecord r => "a " + r.RecordType + " record",
        _ => value.GetType().Name,
    };
}
