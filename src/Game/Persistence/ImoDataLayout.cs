namespace QuietClouds.Persistence;

/// <summary>The save record as it stands in the file: its class name, ids and record types (the members are <see cref="SaveMembers"/>).</summary>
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
