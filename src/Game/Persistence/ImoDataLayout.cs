/*
 * Describes the save record as data, so that decoding follows one table. The reader walks Members,
 * skips a name the file lacks, and lets the kind decide which value type it accepts;
 * ExpectedLength then refuses an array of any other length. The numeric constants are codes of the
 * .NET binary serialization format, so their values are fixed by that format.
 */
namespace QuietClouds.Persistence;

/// <summary>How a member of the save record is stored.</summary>
internal enum MemberKind : byte
{
    Single,
    Int32,
    Boolean,
    /// <summary>
    /// For the two array kinds the reader accepts null and leaves the field null; a null scalar
    /// makes it refuse the file.
    /// </summary>
    Int32Array,
    BooleanArray,
}

/// <summary>The save record as it stands in the file: class name, members in order, array lengths.</summary>
internal static class ImoDataLayout
{
    /// <summary>
    /// Compared exactly with the type name in the file, where + marks a nested type; another value
    /// here would refuse existing saves.
    /// </summary>
    public const string ClassName = "GameLoader+ImoData";
    public const int RootId = 1;
    public const int LibraryId = 2;
    public const int FirstArrayId = 3;

    // record types of the binary format
    public const byte SerializedStreamHeader = 0;
    public const byte ClassWithMembersAndTypes = 5;
    public const byte MemberReference = 9;
    public const byte ObjectNull = 10;
    public const byte MessageEnd = 11;
    public const byte BinaryLibrary = 12;
    public const byte ArraySinglePrimitive = 15;

    // binary types and primitive type codes
    public const byte BinaryTypePrimitive = 0;
    public const byte BinaryTypePrimitiveArray = 7;
    public const byte PrimitiveBoolean = 1;
    public const byte PrimitiveInt32 = 8;
    public const byte PrimitiveSingle = 11;

    /// <summary>
    /// The reader's setters switch on these names. A new row without a case there throws, which
    /// TryRead reports as damaged data, while a new Boolean row would land in AudioStopped.
    /// </summary>
    public static readonly (string Name, MemberKind Kind)[] Members =
    {
        ("SpiritPower", MemberKind.Single),
        ("InitialBattlePower", MemberKind.Single),
        ("Age", MemberKind.Int32),
        ("AgeMax", MemberKind.Int32),
        ("Level", MemberKind.Int32),
        ("Stage", MemberKind.Int32),
        ("Shards", MemberKind.Int32),
        ("StageMax", MemberKind.BooleanArray),
        ("PlayerStatus", MemberKind.Int32),
        ("ShopTimeLeft", MemberKind.Single),
        ("MissionType", MemberKind.Int32),
        ("MissionTimeLeft", MemberKind.Single),
        ("CultivationRate", MemberKind.Single),
        ("TrainingRate", MemberKind.Single),
        ("x3RewardTimeLeft", MemberKind.Single),
        ("x3Rewarded", MemberKind.Boolean),
        ("RewSpiritTimeLeft", MemberKind.Single),
        ("RewBattleTimeLeft", MemberKind.Single),
        ("ShopGoods", MemberKind.Int32Array),
        ("GoodsSold", MemberKind.BooleanArray),
        ("ShopGoods1", MemberKind.Int32Array),
        ("GoodsSold1", MemberKind.BooleanArray),
        ("MyItems", MemberKind.Int32Array),
        ("MyPills", MemberKind.Int32Array),
        ("PillSpeedTimeLeft", MemberKind.Single),
        ("PillSpeed", MemberKind.Single),
        ("PillTeachTimeLeft", MemberKind.Single),
        ("PillTeach", MemberKind.Single),
        ("AudioStopped", MemberKind.Boolean),
        ("IBTalent", MemberKind.Int32),
    };

    /// <summary>The only length the game ever writes for each array member.</summary>
    public static int ExpectedLength(string member) => member is "MyItems" or "MyPills" ? 100 : 10;

    /// <summary>
    /// An array kind gives its element's code: Int32Array gives 8, and BooleanArray reaches the
    /// last arm and gives 1, as would any kind added without its own arm.
    /// </summary>
    public static byte PrimitiveCode(MemberKind kind) => kind switch
    {
        MemberKind.Single => PrimitiveSingle,
        MemberKind.Int32 or MemberKind.Int32Array => PrimitiveInt32,
        _ => PrimitiveBoolean,
    };

    public static bool IsArray(MemberKind kind) => kind is MemberKind.Int32Array or MemberKind.BooleanArray;
}
