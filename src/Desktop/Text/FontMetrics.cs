using System.Buffers.Binary;
using System.Text;

namespace QuietClouds.Desktop.Text;

/// <summary>
/// The vertical metrics of a TrueType or OpenType file, in font units, read from its head, hhea and
/// OS/2 tables: what turns an em size into the pixel height the rasteriser asks for.
/// </summary>
public readonly record struct FontMetrics(int UnitsPerEm, int Ascent, int Descent, int LineGap, int CapHeight)
{
    /// <summary>
    /// Line height (hhea ascent − descent) per em. The rasteriser scales a font so its requested size is
    /// that height; asking for em × this factor draws the font at its em size instead.
    /// </summary>
    public float HeightPerEm => (Ascent - Descent) / (float)UnitsPerEm;

    /// <summary>Height of a capital per em (0 when the OS/2 table is too old to say).</summary>
    public float CapHeightPerEm => CapHeight / (float)UnitsPerEm;

    public static FontMetrics Read(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) throw new InvalidDataException("too short for a font file");
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        int head = -1, hhea = -1, os2 = -1;
        for (int t = 0; t < tables; t++)
        {
            var record = font.Slice(12 + 16 * t, 16);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            switch (Encoding.ASCII.GetString(record[..4]))
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "OS/2": os2 = offset; break;
            }
        }
        if (head < 0 || hhea < 0) throw new InvalidDataException("no head or hhea table");
        int units = BinaryPrimitives.ReadUInt16BigEndian(font[(head + 18)..]);
        int ascent = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]);
        int descent = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]);
        int gap = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 8)..]);
        // sCapHeight is there from version 2 of the OS/2 table on
        int cap = os2 >= 0 && BinaryPrimitives.ReadUInt16BigEndian(font[os2..]) >= 2
            ? BinaryPrimitives.ReadInt16BigEndian(font[(os2 + 88)..])
            : 0;
        if (units <= 0 || ascent - descent <= 0) throw new InvalidDataException("unreadable vertical metrics");
        return new FontMetrics(units, ascent, descent, gap, cap);
    }
}
