/*
 * Lets the font tests ask a font file which characters it has and what it calls itself. Load is
 * the only way in and hands out one instance per path, so a font shared by several chains is read
 * and parsed once. Has goes through stb_truetype, while FullName reads the name table straight
 * from the bytes.
 */
using System.Buffers.Binary;
using System.Text;
using StbTrueTypeSharp;

namespace QuietClouds.Desktop.Tests.Fonts;

/// <summary>A shipped font file: its bytes, its cmap through stb_truetype, its full name.</summary>
// Kept for the whole run: stb_truetype pins the bytes it reads from.
internal sealed class FontFile
{
    /// <summary>
    /// Keys are compared exactly, so two spellings of one path load the font twice.
    /// </summary>
    private static readonly Dictionary<string, FontFile> Cache = new(StringComparer.Ordinal);

    private readonly StbTrueType.stbtt_fontinfo _info;

    private FontFile(string path)
    {
        Path = path;
        Bytes = File.ReadAllBytes(path);
        _info = StbTrueType.CreateFont(Bytes, 0)
            ?? throw new InvalidDataException($"stb_truetype cannot read {path}");
    }

    public string Path { get; }
    public byte[] Bytes { get; }

    public static FontFile Load(string path)
    {
        if (!Cache.TryGetValue(path, out var font)) Cache[path] = font = new FontFile(path);
        return font;
    }

    /// <summary>
    /// Glyph 0 is the missing-glyph box, so index 0 means the font lacks the character.
    /// </summary>
    public bool Has(int codepoint) => StbTrueType.stbtt_FindGlyphIndex(_info, codepoint) != 0;

    /// <summary>The full font name (name id 4, Windows Unicode record).</summary>
    public string FullName()
    {
        ReadOnlySpan<byte> b = Bytes;
        // Font files are big-endian. The table count is at byte 4, and the 16-byte table records
        // start at byte 12.
        int tables = BinaryPrimitives.ReadUInt16BigEndian(b[4..]);
        for (int t = 0; t < tables; t++)
        {
            var record = b.Slice(12 + 16 * t, 16);
            if (Encoding.ASCII.GetString(record[..4]) != "name") continue;
            var name = b[(int)BinaryPrimitives.ReadUInt32BigEndian(record[8..])..];
            int count = BinaryPrimitives.ReadUInt16BigEndian(name[2..]);
            int strings = BinaryPrimitives.ReadUInt16BigEndian(name[4..]);
            for (int r = 0; r < count; r++)
            {
                var n = name.Slice(6 + 12 * r, 12);
                if (BinaryPrimitives.ReadUInt16BigEndian(n) != 3 || BinaryPrimitives.ReadUInt16BigEndian(n[6..]) != 4) continue;
                int length = BinaryPrimitives.ReadUInt16BigEndian(n[8..]);
                int offset = BinaryPrimitives.ReadUInt16BigEndian(n[10..]);
                // The text offset counts from the string storage, which itself counts from the
                // start of the name table.
                return Encoding.BigEndianUnicode.GetString(name.Slice(strings + offset, length));
            }
        }
        return "";
    }
}
