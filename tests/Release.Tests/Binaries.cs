using System.Buffers.Binary;
using System.Reflection.PortableExecutable;
using System.Security.Cryptography;
using System.Text;

namespace QuietClouds.Release.Tests;

/// <summary>
/// Just enough of a 64-bit Mach-O file to tell its processor, its kind and whether it carries a code
/// signature whose page hashes match the file.
/// </summary>
internal sealed class MachO
{
    public const uint CpuX64 = 0x01000007, CpuArm64 = 0x0100000C;
    public const uint Executable = 2, Library = 6;
    private const uint Magic64 = 0xFEEDFACF, FatMagic = 0xCAFEBABE;
    private const uint CodeSignatureCommand = 0x1D;
    private const uint SuperBlobMagic = 0xFADE0CC0, CodeDirectoryMagic = 0xFADE0C02;
    private const byte Sha256 = 2;

    private readonly byte[] _file;
    private readonly int _signatureOffset, _signatureSize;

    private MachO(byte[] file, uint cpu, uint kind, int signatureOffset, int signatureSize)
    {
        _file = file;
        Cpu = cpu;
        Kind = kind;
        _signatureOffset = signatureOffset;
        _signatureSize = signatureSize;
    }

    public uint Cpu { get; }
    public uint Kind { get; }
    public bool HasSignature => _signatureSize > 0;

    /// <summary>True when the file starts like any Mach-O file, thin or universal.</summary>
    public static bool Looks(byte[] file) =>
        file.Length >= 4 && (BinaryPrimitives.ReadUInt32LittleEndian(file) == Magic64 || BinaryPrimitives.ReadUInt32BigEndian(file) == FatMagic);

    /// <summary>A thin 64-bit file; null for a universal one or anything else.</summary>
    public static MachO? Read(byte[] file)
    {
        if (file.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic64) return null;
        uint cpu = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(4));
        uint kind = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(12));
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(16));
        int at = 32, offset = 0, size = 0;
        for (uint i = 0; i < count; i++)
        {
            uint command = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at));
            int commandSize = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 4));
            if (command == CodeSignatureCommand)
            {
                offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 8));
                size = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 12));
            }
            at += commandSize;
        }
        return new MachO(file, cpu, kind, offset, size);
    }

    /// <summary>The SHA-256 code directory of the signature, as the system reads it; null when there is none.</summary>
    public CodeDirectory? Directory()
    {
        if (!HasSignature) return null;
        var blob = _file.AsSpan(_signatureOffset, _signatureSize);
        if (BinaryPrimitives.ReadUInt32BigEndian(blob) != SuperBlobMagic) return null;
        uint count = BinaryPrimitives.ReadUInt32BigEndian(blob[8..]);
        byte[]? requirements = null;
        CodeDirectory? found = null;
        for (int i = 0; i < count; i++)
        {
            uint type = BinaryPrimitives.ReadUInt32BigEndian(blob[(12 + 8 * i)..]);
            int at = (int)BinaryPrimitives.ReadUInt32BigEndian(blob[(16 + 8 * i)..]);
            var item = blob[at..];
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(item[4..]);
            if (type == 2) requirements = item[..length].ToArray();
            if (BinaryPrimitives.ReadUInt32BigEndian(item) != CodeDirectoryMagic || item[37] != Sha256) continue;
            var directory = item[..length];
            int hashOffset = (int)BinaryPrimitives.ReadUInt32BigEndian(directory[16..]);
            int identOffset = (int)BinaryPrimitives.ReadUInt32BigEndian(directory[20..]);
            int special = (int)BinaryPrimitives.ReadUInt32BigEndian(directory[24..]);
            int hashSize = directory[36];
            uint version = BinaryPrimitives.ReadUInt32BigEndian(directory[8..]);
            string identifier = Encoding.UTF8.GetString(directory[identOffset..][..directory[identOffset..].IndexOf((byte)0)]);
            // special slot -n lies n hashes before the first page's
            var slots = new Dictionary<int, byte[]>();
            for (int n = 1; n <= special; n++) slots[n] = directory.Slice(hashOffset - n * hashSize, hashSize).ToArray();
            found = new CodeDirectory(identifier, BinaryPrimitives.ReadUInt32BigEndian(directory[12..]),
                version >= 0x20400 ? BinaryPrimitives.ReadUInt64BigEndian(directory[80..]) : 0, slots,
                SHA256.HashData(directory)[..20]);
        }
        return found == null ? null : found with { Requirements = requirements };
    }

    /// <summary>What a code directory says: whose, its flags, its special slots' hashes (by slot number), and its own hash.</summary>
    public sealed record CodeDirectory(string Identifier, uint Flags, ulong ExecSegFlags, Dictionary<int, byte[]> Special, byte[] CdHash)
    {
        public byte[]? Requirements { get; init; }
    }

    /// <summary>
    /// Why the signature does not hold, or null when every page up to its code limit hashes (SHA-256) to what
    /// its code directory says, as the system checks it when it maps a page.
    /// </summary>
    public string? SignatureProblem()
    {
        if (!HasSignature) return "no code signature";
        var blob = _file.AsSpan(_signatureOffset, _signatureSize);
        if (BinaryPrimitives.ReadUInt32BigEndian(blob) != SuperBlobMagic) return "no signature super blob";
        uint count = BinaryPrimitives.ReadUInt32BigEndian(blob[8..]);
        bool found = false;
        for (int i = 0; i < count; i++)
        {
            int at = (int)BinaryPrimitives.ReadUInt32BigEndian(blob[(16 + 8 * i)..]);
            var directory = blob[at..];
            if (BinaryPrimitives.ReadUInt32BigEndian(directory) != CodeDirectoryMagic || directory[37] != Sha256) continue;
            found = true;
            int hashOffset = (int)BinaryPrimitives.ReadUInt32BigEndian(directory[16..]);
            int slots = (int)BinaryPrimitives.ReadUInt32BigEndian(directory[28..]);
            int limit = (int)BinaryPrimitives.ReadUInt32BigEndian(directory[32..]);
            int hashSize = directory[36], pageSize = 1 << directory[39];
            if (limit > _signatureOffset) return "the code limit runs into the signature";
            if (slots != (limit + pageSize - 1) / pageSize) return "the code directory hashes " + slots + " pages of " + limit + " bytes";
            for (int page = 0; page < slots; page++)
            {
                int start = page * pageSize;
                byte[] hash = SHA256.HashData(_file.AsSpan(start, Math.Min(pageSize, limit - start)));
                if (!hash.AsSpan(0, hashSize).SequenceEqual(directory.Slice(hashOffset + page * hashSize, hashSize)))
                    return "page " + page + " does not match its hash";
            }
        }
        return found ? null : "no SHA-256 code directory";
    }
}

/// <summary>The resources of a Windows program: kinds, names and data.</summary>
internal static class WindowsResources
{
    public const int Icon = 3, GroupIcon = 14, Version = 16, Manifest = 24;

    /// <summary>Every resource as (kind, name, data), languages folded together.</summary>
    public static List<(int Kind, int Name, byte[] Data)> Read(byte[] program)
    {
        using var pe = new PEReader(new MemoryStream(program));
        var table = pe.PEHeaders.PEHeader!.ResourceTableDirectory;
        var found = new List<(int, int, byte[])>();
        if (table.Size == 0) return found;
        var section = pe.GetSectionData(table.RelativeVirtualAddress);
        byte[] rsrc = section.GetContent().ToArray();

        byte[] Data(int entry)
        {
            int rva = BinaryPrimitives.ReadInt32LittleEndian(rsrc.AsSpan(entry));
            int size = BinaryPrimitives.ReadInt32LittleEndian(rsrc.AsSpan(entry + 4));
            return pe.GetSectionData(rva).GetContent(0, size).ToArray();
        }

        IEnumerable<(int Id, int Child, bool IsTable)> Entries(int at)
        {
            int named = BinaryPrimitives.ReadUInt16LittleEndian(rsrc.AsSpan(at + 12));
            int numbered = BinaryPrimitives.ReadUInt16LittleEndian(rsrc.AsSpan(at + 14));
            for (int i = 0; i < named + numbered; i++)
            {
                uint id = BinaryPrimitives.ReadUInt32LittleEndian(rsrc.AsSpan(at + 16 + 8 * i));
                uint child = BinaryPrimitives.ReadUInt32LittleEndian(rsrc.AsSpan(at + 20 + 8 * i));
                yield return ((int)id, (int)(child & 0x7FFFFFFF), (child & 0x80000000) != 0);
            }
        }

        foreach (var kind in Entries(0).Where(e => e.IsTable))
            foreach (var name in Entries(kind.Child).Where(e => e.IsTable))
                foreach (var language in Entries(name.Child).Where(e => !e.IsTable))
                    found.Add((kind.Id, name.Id, Data(language.Child)));
        return found;
    }

    /// <summary>The pixel sizes an icon group lists (a width of 0 stands for 256).</summary>
    public static List<int> GroupSizes(byte[] group)
    {
        int count = BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(4));
        return Enumerable.Range(0, count).Select(i => group[6 + 14 * i] == 0 ? 256 : group[6 + 14 * i]).ToList();
    }

    /// <summary>The text of the version resource, as the UTF-16 it is written in.</summary>
    public static string VersionText(byte[] version) => Encoding.Unicode.GetString(version);
}
