/*
 * Signs a macOS application bundle in place, working on the bytes of its files directly.
 * MacSeal.Seal walks Contents, has MachOSigner sign nested libraries whose signatures do not hold,
 * and collects a hash for each file. From these it writes CodeResources, and only then signs the
 * main program, whose signature contains the hashes of Info.plist and of that seal. The order is
 * therefore fixed: a file changed after its hash is taken breaks the seal. MachOSigner works on
 * byte arrays alone and leaves reading and writing files to Seal.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace QuietClouds.Release;

/// <summary>
/// Seals a macOS bundle ad hoc, as the system's signing tool does: every nested Mach-O file signed, the
/// bundle's other files hashed into Contents/_CodeSignature/CodeResources, and the main program signed
/// last with a code directory that binds Info.plist and that seal. No signing tool of Apple's runs here.
/// </summary>
internal static class MacSeal
{
    // the system's own rules for a bundle's files (the ones its signing tool writes), and one more: the
    // runtime's assemblies, settings and fonts beside the program are data, not nested code
    private const string Rules = """
        <key>rules</key>
        <dict>
        <key>^Resources/</key><true/>
        <key>^Resources/.*\.lproj/</key><dict><key>optional</key><true/><key>weight</key><real>1000</real></dict>
        <key>^Resources/.*\.lproj/locversion.plist$</key><dict><key>omit</key><true/><key>weight</key><real>1100</real></dict>
        <key>^Resources/Base\.lproj/</key><dict><key>weight</key><real>1010</real></dict>
        <key>^version.plist$</key><true/>
        </dict>
        <key>rules2</key>
        <dict>
        <key>.*\.dSYM($|/)</key><dict><key>weight</key><real>11</real></dict>
        <key>^(.*/)?\.DS_Store$</key><dict><key>omit</key><true/><key>weight</key><real>2000</real></dict>
        <key>^(Frameworks|SharedFrameworks|PlugIns|Plug-ins|XPCServices|Helpers|MacOS|Library/(Automator|Spotlight|LoginItems))/</key><dict><key>nested</key><true/><key>weight</key><real>10</real></dict>
        <key>^.*</key><true/>
        <key>^Info\.plist$</key><dict><key>omit</key><true/><key>weight</key><real>20</real></dict>
        <key>^MacOS/.*\.(dll|json|ttf|otf|txt)$</key><dict><key>weight</key><real>20</real></dict>
        <key>^PkgInfo$</key><dict><key>omit</key><true/><key>weight</key><real>20</real></dict>
        <key>^Resources/</key><dict><key>weight</key><real>20</real></dict>
        <key>^Resources/.*\.lproj/</key><dict><key>optional</key><true/><key>weight</key><real>1000</real></dict>
        <key>^Resources/.*\.lproj/locversion.plist$</key><dict><key>omit</key><true/><key>weight</key><real>1100</real></dict>
        <key>^Resources/Base\.lproj/</key><dict><key>weight</key><real>1010</real></dict>
        <key>^[^/]+$</key><dict><key>nested</key><true/><key>weight</key><real>10</real></dict>
        <key>^embedded\.provisionprofile$</key><dict><key>weight</key><real>20</real></dict>
        <key>^version\.plist$</key><dict><key>weight</key><real>20</real></dict>
        </dict>
        """;

    /// <summary>
    /// The same pattern as the "^MacOS/" data rule in rules2, and the two must change together.
    /// There its weight of 20 beats the weight of 10 that marks MacOS/ as nested code. Case counts,
    /// so "MacOS/A.DLL" does not match.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex DataBesideTheProgram = new(@"^MacOS/.*\.(dll|json|ttf|otf|txt)$", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>
    /// Takes the path of the .app folder and rewrites its files. The main program must already have
    /// a signature command, since unlike the libraries it does not pass through
    /// WithSignatureCommand; without one, Sign throws after the libraries and the seal have been
    /// written.
    /// </summary>
    public static void Seal(string app)
    {
        string contents = Path.Combine(app, "Contents");
        // The two keys read below are required; a missing one throws KeyNotFoundException before
        // anything in the bundle is touched.
        var info = PlistStrings(Path.Combine(contents, "Info.plist"));
        string identifier = info["CFBundleIdentifier"];
        string main = Path.Combine(contents, "MacOS", info["CFBundleExecutable"]);
        if (!File.Exists(main)) throw new FileNotFoundException("no program " + main);

        // nested code first: a library whose signature does not hold is signed anew; each one's code
        // directory hash goes into the seal
        var nested = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        // Both hashes are kept because the "files" part of the seal uses SHA-1 and the "files2"
        // part uses both. Ordinal sorting makes the seal independent of the order in which the
        // disk lists files.
        var data = new SortedDictionary<string, (byte[] Sha1, byte[] Sha256)>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(contents, "*", SearchOption.AllDirectories))
        {
            // The seal's rules and keys are paths relative to Contents with forward slashes, on
            // whichever system this runs.
            string name = Path.GetRelativePath(contents, file).Replace('\\', '/');
            // The main program cannot be in the seal, because its signature holds the seal's hash.
            // The seal cannot list itself, and rules2 omits Info.plist and PkgInfo; Info.plist is
            // bound by the main program's signature instead.
            if (file == main || name.StartsWith("_CodeSignature/", StringComparison.Ordinal) || name is "Info.plist" or "PkgInfo") continue;
            byte[] bytes = File.ReadAllBytes(file);
            // Only what lies under MacOS/ is handled as nested code. A Mach-O file elsewhere, say
            // under Resources/, is hashed as data and keeps its bytes.
            if (name.StartsWith("MacOS/", StringComparison.Ordinal) && MachOSigner.IsMachO(bytes))
            {
                if (!MachOSigner.SignatureHolds(bytes))
                {
                    // The identifier is the file name without its last extension:
                    // "libopenal.dylib" is signed as "libopenal". A library has no Info.plist or
                    // seal of its own to bind, hence the nulls.
                    bytes = MachOSigner.Sign(MachOSigner.WithSignatureCommand(bytes), Path.GetFileNameWithoutExtension(file), infoPlist: null, resources: null, mainProgram: false);
                    File.WriteAllBytes(file, bytes);
                }
                // Taken from the bytes as they now stand on disk: a hash from before the new
                // signature would not match the library.
                nested[name] = MachOSigner.CodeDirectoryHash(bytes);
            }
            else
            {
                // beside the program, only what the seal's rules take for data: anything else would be taken for unsigned code
                if (name.StartsWith("MacOS/", StringComparison.Ordinal) && !DataBesideTheProgram.IsMatch(name))
                    throw new InvalidDataException(name + " is neither code nor a kind of file the seal's rules take for data beside the program");
                // Data files are hashed as they are and never rewritten.
                data[name] = (SHA1.HashData(bytes), SHA256.HashData(bytes));
            }
        }

        string seal = CodeResources(nested, data);
        string folder = Path.Combine(contents, "_CodeSignature");
        Directory.CreateDirectory(folder);
        // One array is both written and hashed below, so the hash in the program's signature is
        // that of the very bytes on disk.
        byte[] sealBytes = Encoding.UTF8.GetBytes(seal);
        File.WriteAllBytes(Path.Combine(folder, "CodeResources"), sealBytes);

        // This comes last because it needs the finished seal. Nothing under Contents may change
        // afterwards without sealing again.
        byte[] program = MachOSigner.Sign(File.ReadAllBytes(main), identifier,
            infoPlist: SHA256.HashData(File.ReadAllBytes(Path.Combine(contents, "Info.plist"))),
            resources: SHA256.HashData(sealBytes), mainProgram: true);
        File.WriteAllBytes(main, program);
    }

    /// <summary>
    /// Builds the property list text from the two tables. The "files" part maps a name straight to
    /// its SHA-1, while "files2" maps it to a dictionary, whose keys depend on whether the file is
    /// code or data.
    /// </summary>
    private static string CodeResources(SortedDictionary<string, byte[]> nested, SortedDictionary<string, (byte[] Sha1, byte[] Sha256)> data)
    {
        var text = new StringBuilder();
        text.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        text.Append("<!DOCTYPE plist PUBLIC \"-//Apple//DTD PLIST 1.0//EN\" \"http://www.apple.com/DTDs/PropertyList-1.0.dtd\">\n");
        text.Append("<plist version=\"1.0\">\n<dict>\n<key>files</key>\n<dict>\n");
        // the first version of the rules seals what is under Resources only
        foreach (var (name, hashes) in data.Where(d => d.Key.StartsWith("Resources/", StringComparison.Ordinal)))
            text.Append("<key>").Append(Escape(name)).Append("</key><data>").Append(Convert.ToBase64String(hashes.Sha1)).Append("</data>\n");
        text.Append("</dict>\n<key>files2</key>\n<dict>\n");
        // Code and data are merged into one ordinal order. Seal puts each name in just one of the
        // tables, so a name not found in nested is sure to be in data.
        var all = new SortedSet<string>(data.Keys.Concat(nested.Keys), StringComparer.Ordinal);
        foreach (string name in all)
        {
            text.Append("<key>").Append(Escape(name)).Append("</key><dict>");
            if (nested.TryGetValue(name, out byte[]? cdhash))
            {
                // an ad-hoc signed library is known by its code directory's hash alone
                string hex = Convert.ToHexStringLower(cdhash);
                // The same 20 bytes are written twice: as base64 (28 characters) for the hash
                // itself, and as 40 lower-case hex digits in the requirement, whose language takes
                // hex.
                text.Append("<key>cdhash</key><data>").Append(Convert.ToBase64String(cdhash)).Append("</data>");
                text.Append("<key>requirement</key><string>cdhash H\"").Append(hex).Append("\"</string>");
            }
            else
            {
                text.Append("<key>hash</key><data>").Append(Convert.ToBase64String(data[name].Sha1)).Append("</data>");
                text.Append("<key>hash2</key><data>").Append(Convert.ToBase64String(data[name].Sha256)).Append("</data>");
            }
            text.Append("</dict>\n");
        }
        // The raw string takes its line ends from the source file; dropping carriage returns gives
        // the same seal whichever way the source was checked out.
        text.Append("</dict>\n").Append(Rules.Replace("\r", "", StringComparison.Ordinal)).Append("\n</dict>\n</plist>\n");
        return text.ToString();
    }

    /// <summary>
    /// The ampersand goes first: done last, it would turn the "&amp;lt;" made from "&lt;" into
    /// "&amp;amp;lt;". Names are written as element text only, so quotes need no escape.
    /// </summary>
    private static string Escape(string s) => s.Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal).Replace(">", "&gt;", StringComparison.Ordinal);

    /// <summary>
    /// Reads the top level of a property list as text. Values that are not strings come along as
    /// their inner text: a nested array gives its strings run together, and a true element gives an
    /// empty string.
    /// </summary>
    private static Dictionary<string, string> PlistStrings(string path)
    {
        // Property lists carry a DOCTYPE, which the reader refuses by default. Ignoring it lets
        // the file load, and with no resolver nothing is fetched.
        using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
        var items = XDocument.Load(reader).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // Keys and values alternate as siblings, so the step is two. A last key without a value is
        // dropped, and a repeated key keeps its last value.
        for (int i = 0; i + 1 < items.Count; i += 2) values[items[i].Value] = items[i + 1].Value;
        return values;
    }
}

/// <summary>Ad-hoc code signatures of thin 64-bit Mach-O files, SHA-256 over 4 KiB pages as the system signs them.</summary>
internal static class MachOSigner
{
    /// <summary>
    /// As read in little-endian order, so universal files, 32-bit files and big-endian ones do not
    /// match.
    /// </summary>
    private const uint Magic64 = 0xFEEDFACF;
    private const uint SegmentCommand = 0x19, CodeSignatureCommand = 0x1D;
    /// <summary>
    /// Everything inside the signature is big-endian, while the Mach-O header and load commands are
    /// little-endian; each read and write below must use the right one.
    /// </summary>
    private const uint SuperBlobMagic = 0xFADE0CC0, CodeDirectoryMagic = 0xFADE0C02, RequirementsMagic = 0xFADE0C01, CmsMagic = 0xFADE0B01;
    private const uint CodeDirectorySlot = 0, RequirementsSlot = 2, CmsSlot = 0x10000;
    private const uint AdHoc = 0x2, MainBinary = 0x1;
    /// <summary>
    /// A shift of 12 gives pages of 4096 bytes. SignatureHolds takes the page size from the
    /// signature it checks, but Sign always uses this one.
    /// </summary>
    private const int PageShift = 12, HashSize = 32;
    private const byte Sha256Type = 2;

    /// <summary>
    /// The header is 32 bytes long, so a true result also means that the fields read at 4, 16 and
    /// 20 are there.
    /// </summary>
    public static bool IsMachO(byte[] file) => file.Length >= 32 && BinaryPrimitives.ReadUInt32LittleEndian(file) == Magic64;

    /// <summary>
    /// The file with a place for a signature: as it is when it has one, else with a signature command added
    /// in the room the linker leaves after the load commands and the signature's place at the end of __LINKEDIT.
    /// </summary>
    public static byte[] WithSignatureCommand(byte[] file)
    {
        if (!IsMachO(file)) throw new InvalidDataException("not a thin 64-bit Mach-O file");
        // The header holds the number of load commands at 16 and their total size at 20; both must
        // grow when a command is added.
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(16));
        int commandsSize = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(20));
        int at = 32, linkEdit = -1;
        // Stays at the maximum when no section has data in the file, and then sets no limit on the
        // room.
        long firstSection = long.MaxValue;
        for (uint i = 0; i < count; i++)
        {
            uint command = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at));
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 4));
            // The same array comes back, not a copy, when a place for a signature is already
            // there.
            if (command == CodeSignatureCommand) return file;
            if (command == SegmentCommand)
            {
                if (Encoding.ASCII.GetString(file, at + 8, 16).TrimEnd('\0') == "__LINKEDIT") linkEdit = at;
                uint sections = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 64));
                for (int k = 0; k < sections; k++)
                {
                    // A segment command is 72 bytes long, followed by 80 bytes per section with
                    // the file offset at 48: the second section's is at + 72 + 80 + 48 = at + 200.
                    // Zero-filled sections have offset 0 and take no room in the file, so they are
                    // passed over.
                    uint offset = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 72 + 80 * k + 48));
                    if (offset > 0) firstSection = Math.Min(firstSection, offset);
                }
            }
            at += size;
        }
        // The new command needs 16 zero bytes between the last load command and the first
        // section's data. With 1480 bytes of commands, end is 1512 and the first section may start
        // at 1528 or later. Sections cannot be moved to make room, since addresses in the code
        // depend on their place.
        int end = 32 + commandsSize;
        if (linkEdit < 0 || end + 16 > firstSection || file.AsSpan(end, 16).IndexOfAnyExcept((byte)0) >= 0)
            throw new InvalidDataException("no room for a signature command");
        // The segment's file offset (at 40) plus its file size (at 48). The signature is appended
        // at the file's end and must become the tail of __LINKEDIT, so nothing may follow that
        // segment.
        ulong linkEditEnd = BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(linkEdit + 40)) + BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(linkEdit + 48));
        if (linkEditEnd != (ulong)file.Length) throw new InvalidDataException("__LINKEDIT does not end the file");
        // Rounded up to a multiple of 16: a file of 1001 bytes gets its signature at 1008, with
        // zeros between.
        int dataOffset = (file.Length + 15) / 16 * 16;
        byte[] grown = new byte[dataOffset];
        file.CopyTo(grown, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(grown.AsSpan(end), CodeSignatureCommand);
        BinaryPrimitives.WriteUInt32LittleEndian(grown.AsSpan(end + 4), 16);
        BinaryPrimitives.WriteUInt32LittleEndian(grown.AsSpan(end + 8), (uint)dataOffset);
        // The size stays 0 until Sign knows it. SignatureHolds takes 0 for unsigned, and the size
        // of __LINKEDIT is likewise left for Sign to extend.
        BinaryPrimitives.WriteUInt32LittleEndian(grown.AsSpan(end + 12), 0);
        BinaryPrimitives.WriteUInt32LittleEndian(grown.AsSpan(16), count + 1);
        BinaryPrimitives.WriteUInt32LittleEndian(grown.AsSpan(20), (uint)commandsSize + 16);
        return grown;
    }

    /// <summary>
    /// What the signing code needs from the load commands. SignatureCommand and LinkEdit are
    /// positions of the commands themselves, where Sign patches sizes; DataOffset is where the
    /// signature starts and so where the signed bytes end.
    /// </summary>
    private sealed record Layout(int SignatureCommand, int DataOffset, int DataSize, int LinkEdit, ulong LinkEditFileOffset, ulong TextFileOffset, ulong TextFileSize, uint Cpu);

    /// <summary>
    /// Walks the load commands once, each telling its own size. A file without a __TEXT segment
    /// leaves both text fields 0; a missing signature command or __LINKEDIT is an error.
    /// </summary>
    private static Layout Read(byte[] file)
    {
        if (!IsMachO(file)) throw new InvalidDataException("not a thin 64-bit Mach-O file");
        uint cpu = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(4));
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(16));
        int at = 32, signature = -1, linkEdit = -1;
        ulong textOffset = 0, textSize = 0;
        for (uint i = 0; i < count; i++)
        {
            uint command = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at));
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 4));
            if (command == CodeSignatureCommand) signature = at;
            if (command == SegmentCommand)
            {
                // Segment names fill a fixed field of 16 bytes padded with zeros, which must go
                // before the comparison.
                string name = Encoding.ASCII.GetString(file, at + 8, 16).TrimEnd('\0');
                if (name == "__LINKEDIT") linkEdit = at;
                if (name == "__TEXT")
                {
                    textOffset = BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(at + 40));
                    textSize = BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(at + 48));
                }
            }
            at += size;
        }
        // a signature has its place at the end of __LINKEDIT, kept there by the linker
        if (signature < 0 || linkEdit < 0) throw new InvalidDataException("no place for a code signature (no LC_CODE_SIGNATURE or __LINKEDIT)");
        return new Layout(signature,
            (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(signature + 8)),
            (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(signature + 12)),
            linkEdit, BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(linkEdit + 40)), textOffset, textSize, cpu);
    }

    /// <summary>True when the file carries a SHA-256 code directory whose every page hash matches.</summary>
    public static bool SignatureHolds(byte[] file)
    {
        // A malformed signature often shows as an offset outside the file, which slicing reports
        // as ArgumentOutOfRangeException. Such a file counts as not signed, so Seal signs it anew
        // instead of stopping.
        try
        {
            // Covers both no command (-1) and an empty place (0), before Read, which would throw
            // for the first.
            if (DataSizeOrNone(file) <= 0) return false;
            var layout = Read(file);
            var directory = CodeDirectory(file, layout);
            if (directory.IsEmpty) return false;
            int hashOffset = (int)BinaryPrimitives.ReadUInt32BigEndian(directory[16..]);
            int slots = (int)BinaryPrimitives.ReadUInt32BigEndian(directory[28..]);
            int limit = (int)BinaryPrimitives.ReadUInt32BigEndian(directory[32..]);
            int pageSize = 1 << directory[39];
            // The signed range must reach exactly to the signature, or bytes in between would go
            // unhashed. The page count is rounded up: 10000 bytes in pages of 4096 need (10000 +
            // 4095) / 4096 = 3.
            if (limit != layout.DataOffset || slots != (limit + pageSize - 1) / pageSize) return false;
            for (int page = 0; page < slots; page++)
            {
                int start = page * pageSize;
                // The last page is hashed at its real length, without padding: for 10000 bytes the
                // third page has 10000 - 8192 = 1808.
                if (!SHA256.HashData(file.AsSpan(start, Math.Min(pageSize, limit - start))).AsSpan().SequenceEqual(directory.Slice(hashOffset + page * HashSize, HashSize)))
                    return false;
            }
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    /// <summary>
    /// The signature's size from its load command, 0 for a place not yet filled, or -1 without such
    /// a command. The caller must have checked the header with IsMachO.
    /// </summary>
    private static int DataSizeOrNone(byte[] file)
    {
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(16));
        for (int at = 32, i = 0; i < count; i++, at += (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 4)))
            if (BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at)) == CodeSignatureCommand)
                return (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 12));
        return -1;
    }

    /// <summary>The hash the system knows the signed file by: SHA-256 of its code directory, cut to 20 bytes.</summary>
    public static byte[] CodeDirectoryHash(byte[] file)
    {
        var directory = CodeDirectory(file, Read(file));
        if (directory.IsEmpty) throw new InvalidDataException("no SHA-256 code directory");
        // The span from CodeDirectory runs on to the end of the signature. It is cut to the
        // directory's own length, at offset 4, or the blobs after it would be hashed too.
        int length = (int)BinaryPrimitives.ReadUInt32BigEndian(directory[4..]);
        return SHA256.HashData(directory[..length])[..20];
    }

    /// <summary>
    /// Searches the signature's index for the first SHA-256 code directory, since a file can carry
    /// a SHA-1 one beside it. The result is a view into the file, and is empty when the outer magic
    /// is wrong or no such directory is listed.
    /// </summary>
    private static ReadOnlySpan<byte> CodeDirectory(byte[] file, Layout layout)
    {
        var blob = file.AsSpan(layout.DataOffset, layout.DataSize);
        if (BinaryPrimitives.ReadUInt32BigEndian(blob) != SuperBlobMagic) return default;
        uint count = BinaryPrimitives.ReadUInt32BigEndian(blob[8..]);
        for (int i = 0; i < count; i++)
        {
            // The index starts at 12 with 8 bytes per entry, a type and then an offset, so the
            // offset of entry i is at 16 + 8 * i. It counts from the start of the signature, not
            // of the file.
            int at = (int)BinaryPrimitives.ReadUInt32BigEndian(blob[(16 + 8 * i)..]);
            var directory = blob[at..];
            if (BinaryPrimitives.ReadUInt32BigEndian(directory) == CodeDirectoryMagic && directory[37] == Sha256Type) return directory;
        }
        return default;
    }

    /// <summary>
    /// The file signed anew in its signature's place: a code directory (with the hashes of Info.plist and the
    /// bundle's seal for a bundle's program), an empty requirement set and an empty CMS blob, as an ad-hoc signature is.
    /// </summary>
    public static byte[] Sign(byte[] original, string identifier, byte[]? infoPlist, byte[]? resources, bool mainProgram)
    {
        // Only the bytes before DataOffset are kept; an old signature is dropped whole. The
        // caller's array is not changed.
        var layout = Read(original);
        int codeLimit = layout.DataOffset;
        int pageSize = 1 << PageShift;
        int pages = (codeLimit + pageSize - 1) / pageSize;
        // Magic, length 12 and a count left at 0, which makes the set empty.
        byte[] requirements = new byte[12];
        BinaryPrimitives.WriteUInt32BigEndian(requirements, RequirementsMagic);
        BinaryPrimitives.WriteUInt32BigEndian(requirements.AsSpan(4), 12);
        byte[] cms = new byte[8];
        BinaryPrimitives.WriteUInt32BigEndian(cms, CmsMagic);
        BinaryPrimitives.WriteUInt32BigEndian(cms.AsSpan(4), 8);

        // the special slots, counted down from -1: Info.plist, the requirements, the bundle's resources
        int specialSlots = resources != null ? 3 : 2;
        byte[] ident = Encoding.UTF8.GetBytes(identifier + "\0");
        const int header = 88;
        // Points at the hash of page 0, with the special slots just before it. For "libopenal"
        // with two special slots and 3 pages: 88 + 10 + 64 = 162, and the directory is 162 + 96 =
        // 258 bytes long.
        int hashOffset = header + ident.Length + specialSlots * HashSize;
        int directoryLength = hashOffset + pages * HashSize;
        int superLength = 12 + 3 * 8 + directoryLength + requirements.Length + cms.Length;
        // Continuing that example, superLength is 12 + 24 + 258 + 12 + 8 = 314 and the place is
        // padded to 320. The load command records 320, the signature's own header 314.
        int signatureSize = (superLength + 15) / 16 * 16;

        // the load commands first, since the first page's hash covers them
        byte[] file = new byte[codeLimit + signatureSize];
        original.AsSpan(0, codeLimit).CopyTo(file);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(layout.SignatureCommand + 12), (uint)signatureSize);
        // The segment now runs from its old start to the end of the new file, so its size may grow
        // or shrink with the signature.
        ulong linkEditSize = (ulong)(codeLimit + signatureSize) - layout.LinkEditFileOffset;
        // segments in memory come in the processor's page size: 16 KiB on Apple silicon, 4 KiB on Intel
        ulong vmPage = layout.Cpu == 0x0100000C ? 0x4000UL : 0x1000UL;
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(layout.LinkEdit + 48), linkEditSize);
        // The size in memory is rounded up to whole pages: 20000 bytes take 32768 on Apple silicon
        // and 20480 on Intel.
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(layout.LinkEdit + 32), (linkEditSize + vmPage - 1) / vmPage * vmPage);

        byte[] directory = new byte[directoryLength];
        var d = directory.AsSpan();
        BinaryPrimitives.WriteUInt32BigEndian(d, CodeDirectoryMagic);
        BinaryPrimitives.WriteUInt32BigEndian(d[4..], (uint)directoryLength);
        // The version of the directory's layout has to fit the 88-byte header, which ends with the
        // three executable segment fields written at 64, 72 and 80.
        BinaryPrimitives.WriteUInt32BigEndian(d[8..], 0x20400);
        BinaryPrimitives.WriteUInt32BigEndian(d[12..], AdHoc);
        BinaryPrimitives.WriteUInt32BigEndian(d[16..], (uint)hashOffset);
        BinaryPrimitives.WriteUInt32BigEndian(d[20..], header);
        BinaryPrimitives.WriteUInt32BigEndian(d[24..], (uint)specialSlots);
        BinaryPrimitives.WriteUInt32BigEndian(d[28..], (uint)pages);
        BinaryPrimitives.WriteUInt32BigEndian(d[32..], (uint)codeLimit);
        d[36] = HashSize;
        d[37] = Sha256Type;
        d[38] = 0;
        d[39] = PageShift;
        // scatter, team id, spare, 64-bit code limit: none
        BinaryPrimitives.WriteUInt64BigEndian(d[64..], layout.TextFileOffset);
        BinaryPrimitives.WriteUInt64BigEndian(d[72..], layout.TextFileSize);
        BinaryPrimitives.WriteUInt64BigEndian(d[80..], mainProgram ? MainBinary : 0);
        ident.CopyTo(d[header..]);
        // Slot -n lies n hashes before hashOffset. A library's Info.plist slot stays all zeros,
        // which means none. Slot -3 has room only when resources is given; written without it, it
        // would overlap the identifier.
        if (infoPlist != null) infoPlist.CopyTo(d[(hashOffset - 1 * HashSize)..]);
        SHA256.HashData(requirements).CopyTo(d[(hashOffset - 2 * HashSize)..]);
        if (resources != null) resources.CopyTo(d[(hashOffset - 3 * HashSize)..]);
        for (int page = 0; page < pages; page++)
        {
            int start = page * pageSize;
            // Hashes the new array, not the original, so the sizes patched into the load commands
            // are covered. No byte before codeLimit may change after this loop.
            SHA256.HashData(file.AsSpan(start, Math.Min(pageSize, codeLimit - start))).CopyTo(d[(hashOffset + page * HashSize)..]);
        }

        var s = file.AsSpan(codeLimit);
        BinaryPrimitives.WriteUInt32BigEndian(s, SuperBlobMagic);
        BinaryPrimitives.WriteUInt32BigEndian(s[4..], (uint)superLength);
        BinaryPrimitives.WriteUInt32BigEndian(s[8..], 3);
        // The first blob follows the 12-byte header and three index entries, at 36. In the example
        // above the requirements then start at 294 and the CMS blob at 306, ending at 314, which
        // is superLength.
        int offset = 12 + 3 * 8;
        (uint Type, byte[] Blob)[] blobs = [(CodeDirectorySlot, directory), (RequirementsSlot, requirements), (CmsSlot, cms)];
        for (int i = 0; i < blobs.Length; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(s[(12 + 8 * i)..], blobs[i].Type);
            BinaryPrimitives.WriteUInt32BigEndian(s[(16 + 8 * i)..], (uint)offset);
            blobs[i].Blob.CopyTo(s[offset..]);
            offset += blobs[i].Blob.Length;
        }
        return file;
    }
}
