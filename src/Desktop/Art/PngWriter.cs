/*
 * Turns premultiplied pixels into a straight-alpha PNG on the caller's stream, which stays open.
 * Write sends the signature, then IHDR, a single IDAT and IEND through Chunk, which frames each
 * with its length and a CRC. The compressed rows are gathered in memory first, because a chunk's
 * length precedes its data.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace QuietClouds.Desktop.Art;

/// <summary>Writes an image as a plain 8-bit RGBA PNG (straight alpha, as the format wants).</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static void Write(Stream s, RgbaImage img)
    {
        ArgumentNullException.ThrowIfNull(s);
        ArgumentNullException.ThrowIfNull(img);
        s.Write([137, 80, 78, 71, 13, 10, 26, 10]);

        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, img.Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), img.Height);
        ihdr[8] = 8; // bits per channel
        ihdr[9] = 6; // RGBA
        Chunk(s, "IHDR", ihdr);

        using (var raw = new MemoryStream())
        {
            // Must be disposed before raw is read: closing it flushes the last compressed bytes
            // and the zlib checksum.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                int stride = img.Width * 4;
                var row = new byte[stride + 1];
                for (int y = 0; y < img.Height; y++)
                {
                    // Each row starts with its filter type; 0 means the bytes are stored
                    // unfiltered.
                    row[0] = 0;
                    for (int i = 0; i < stride; i += 4)
                    {
                        int k = y * stride + i;
                        byte a = img.Pixels[k + 3];
                        row[1 + i + 3] = a;
                        for (int c = 0; c < 3; c++)
                        {
                            // Undoes the premultiplying, rounded to nearest: colour 64 at alpha
                            // 128 gives (16320 + 64) / 128 = 128. Alpha 0 would divide by zero,
                            // and the cap stops a colour above its alpha from wrapping.
                            row[1 + i + c] = a == 0 ? (byte)0 : (byte)Math.Min(255, (img.Pixels[k + c] * 255 + a / 2) / a);
                        }
                    }

                    z.Write(row);
                }
            }

            Chunk(s, "IDAT", raw.ToArray());
        }

        Chunk(s, "IEND", []);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++)
        {
            head[4 + i] = (byte)type[i];
        }

        s.Write(head);
        s.Write(data);
        // The CRC covers type and data but not the length; the final inversion comes once, after
        // both.
        uint crc = Crc(0xFFFFFFFFu, head[4..]);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    /// <summary>
    /// Returns the raw running value, so calls can be chained over consecutive pieces.
    /// </summary>
    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                // Bits go lowest first, hence the reversed polynomial and right shifts.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            t[n] = c;
        }

        return t;
    }
}
