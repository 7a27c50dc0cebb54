using System.Buffers.Binary;
using System.Text;
using QuietClouds.Scripts;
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
    public ReadOnlySpan<byte> Encode(GameLoader.ImoData d)
    {
        ArgumentNullException.ThrowIfNull(d);
        Reserve(d);
        _prefix.CopyTo(_buffer, 0);
        _position = _prefix.Length;
        _nextId = FirstArrayId;

        Single(d.SpiritPower);
        Single(d.InitialBattlePower);
        Int32(d.Age);
        Int32(d.AgeMax);
        Int32(d.Level);
        Int32(0); // the stage is recomputed from the level on load
        Int32(d.Shards);
        Reference(d.StageMax);
        Int32(d.PlayerStatus);
        Single(d.ShopTimeLeft);
        Int32(d.MissionType);
        Single(d.MissionTimeLeft);
        Single(d.CultivationRate);
        Single(d.TrainingRate);
        Single(d.x3RewardTimeLeft);
        Boolean(d.x3Rewarded);
        Single(d.RewSpiritTimeLeft);
        Single(d.RewBattleTimeLeft);
        Reference(d.ShopGoods);
        Reference(d.GoodsSold);
        Reference(d.ShopGoods1);
        Reference(d.GoodsSold1);
        Reference(d.MyItems);
        Reference(d.MyPills);
        Single(d.PillSpeedTimeLeft);
        Single(d.PillSpeed);
        Single(d.PillTeachTimeLeft);
        Single(d.PillTeach);
        Boolean(d.AudioStopped);
        Int32(d.IBTalent);

        _nextId = FirstArrayId;
        ArrayRecord(d.StageMax);
        ArrayRecord(d.ShopGoods);
        ArrayRecord(d.GoodsSold);
        ArrayRecord(d.ShopGoods1);
        ArrayRecord(d.GoodsSold1);
        ArrayRecord(d.MyItems);
        ArrayRecord(d.MyPills);

        _buffer[_position++] = MessageEnd;
        return _buffer.AsSpan(0, _position);
    }

    private void Reserve(GameLoader.ImoData d)
    {
        // 23 scalars of at most 4 bytes, 7 references of 5, array records of 10 plus elements, message end
        long need = _prefix.Length + 23 * 4 + 7 * 5 + 1
            + Size(d.StageMax) + Size(d.ShopGoods) + Size(d.GoodsSold) + Size(d.ShopGoods1)
            + Size(d.GoodsSold1) + Size(d.MyItems) + Size(d.MyPills);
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
            w.Write(Members.Length);
            foreach (var (name, _) in Members) w.Write(name);
            foreach (var (_, kind) in Members) w.Write(IsArray(kind) ? BinaryTypePrimitiveArray : BinaryTypePrimitive);
            foreach (var (_, kind) in Members) w.Write(PrimitiveCode(kind));
            w.Write(LibraryId);
        }
        return ms.ToArray();
    }
}
