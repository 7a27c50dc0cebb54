using System.Buffers.Binary;
using System.Text;
using static QuietClouds.Persistence.ImoDataLayout;

namespace QuietClouds.Persistence;

/// <summary>
/// Encodes the save record into the binary format the classic formatter writes for it:
/// header, library, class with members and types, the values (arrays as member references,
/// absent arrays as null records), one primitive array record per array, message end.
/// The buffer is kept between saves, so a save allocates nothing once it has grown.
/// </summary>
internal sealed class ImoDataWriter
{
    // header, library and class record never change between saves
    private readonly byte[] _prefix;
    private byte[] _buffer;
    private int _position;
    private int _nextId;

    public ImoDataWriter(string libraryName)
    {
        ArgumentNullException.ThrowIfNull(libraryName);
        _prefix = BuildPrefix(libraryName);
        _buffer = new byte[_prefix.Length + 2048];
    }

    /// <summary>Encodes the record; the span stays valid until the next call.</summary>
    public ReadOnlySpan<byte> Encode(ImoData d)
    {
        ArgumentNullException.ThrowIfNull(d);
        Reserve(d);
        _prefix.CopyTo(_buffer, 0);
        _position = _prefix.Length;
        _nextId = FirstArrayId;

        foreach (var m in SaveMembers.All)
        {
            switch (m.Kind)
            {
                case MemberKind.Single: Single(m.GetSingle(d)); break;
                case MemberKind.Int32: Int32(m.WrittenAsZero ? 0 : m.GetInt(d)); break;
                case MemberKind.Boolean: Boolean(m.GetFlag(d)); break;
                case MemberKind.Int32Array: Reference(m.GetInts(d)); break;
                default: Reference(m.GetFlags(d)); break;
            }
        }

        // the arrays follow in member order, their ids counting up as the references did
        _nextId = FirstArrayId;
        foreach (var m in SaveMembers.All)
        {
            if (m.Kind == MemberKind.Int32Array) ArrayRecord(m.GetInts(d));
            else if (m.Kind == MemberKind.BooleanArray) ArrayRecord(m.GetFlags(d));
        }

        _buffer[_position++] = MessageEnd;
        return _buffer.AsSpan(0, _position);
    }

    private void Reserve(ImoData d)
    {
        // scalars of at most 4 bytes, references of 5, array records of 10 plus elements, message end
        long need = _prefix.Length + 1;
        foreach (var m in SaveMembers.All)
        {
            need += m.Kind switch
            {
                MemberKind.Int32Array => 5 + Size(m.GetInts(d)),
                MemberKind.BooleanArray => 5 + Size(m.GetFlags(d)),
                _ => 4,
            };
        }
        if (need > _buffer.Length) _buffer = new byte[checked((int)need)];
    }

    private static long Size(bool[]? a) => a == null ? 0 : 10L + a.Length;
    private static long Size(int[]? a) => a == null ? 0 : 10L + 4L * a.Length;

    private void Single(float v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(_buffer.AsSpan(_position), v);
        _position += 4;
    }

    private void Int32(int v)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(_position), v);
        _position += 4;
    }

    private void Boolean(bool v) => _buffer[_position++] = v ? (byte)1 : (byte)0;

    private void Reference(Array? a)
    {
        if (a == null)
        {
            _buffer[_position++] = ObjectNull;
            return;
        }
        _buffer[_position++] = MemberReference;
        Int32(_nextId++);
    }

    private void ArrayHeader(int length, byte primitive)
    {
        _buffer[_position++] = ArraySinglePrimitive;
        Int32(_nextId++);
        Int32(length);
        _buffer[_position++] = primitive;
    }

    private void ArrayRecord(int[]? a)
    {
        if (a == null) return;
        ArrayHeader(a.Length, PrimitiveInt32);
        foreach (int v in a) Int32(v);
    }

    private void ArrayRecord(bool[]? a)
    {
        if (a == null) return;
        ArrayHeader(a.Length, PrimitiveBoolean);
        foreach (bool v in a) Boolean(v);
    }

    private static byte[] BuildPrefix(string libraryName)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(SerializedStreamHeader);
            w.Write(RootId);
            w.Write(-1);
            w.Write(1);
            w.Write(0);

            w.Write(BinaryLibrary);
            w.Write(LibraryId);
            w.Write(libraryName); // length-prefixed UTF-8, as the format wants

            w.Write(ClassWithMembersAndTypes);
            w.Write(RootId);
            w.Write(ClassName);
            w.Write(SaveMembers.All.Length);
            foreach (var m in SaveMembers.All) w.Write(m.Name);
            foreach (var m in SaveMembers.All) w.Write(m.IsArray ? BinaryTypePrimitiveArray : BinaryTypePrimitive);
            foreach (var m in SaveMembers.All) w.Write(PrimitiveCode(m.Kind));
            w.Write(LibraryId);
        }
        return ms.ToArray();
    }
}
