/*
 * Converts between PcmSound and WAV files on disk. Write builds the whole file in memory, a fixed
 * 44-byte header followed by the samples, and then puts it in place in one move. Read is more
 * lenient than Write needs: it walks the chunks in whatever number they come, skips unknown ones
 * and returns at the first data chunk. Both treat samples as interleaved little-endian 16-bit
 * values.
 */
using System.Buffers.Binary;
using QuietClouds.Desktop.Audio;

namespace QuietClouds.Desktop.Tests.Audio;

/// <summary>Minimal 16-bit PCM WAV writing and reading for listening copies and device captures.</summary>
internal static class Wav
{
    public static void Write(string path, PcmSound sound)
    {
        var dataBytes = sound.Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)sound.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sound.SampleRate);
        // Bytes per second: 44100 Hz mono gives 44100 * 1 * 2 = 88200.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sound.SampleRate * sound.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(sound.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (var i = 0; i < sound.Samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], sound.Samples[i]);
        }
        // Writing beside the target and then moving keeps a half-written file from appearing under
        // the final name.
        var tmp = path + ".tmp";
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>
    /// Reads a 16-bit WAV. A file still being written has unfilled sizes, so a data chunk whose
    /// size runs past the end of the file is read to the end.
    /// </summary>
    public static PcmSound Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var s = bytes.AsSpan();
        if (s.Length < 12 || !s[..4].SequenceEqual("RIFF"u8) || !s[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a WAV file: " + path);
        }
        int channels = 0, rate = 0, bits = 0;
        var pos = 12;
        while (pos + 8 <= s.Length)
        {
            var id = s.Slice(pos, 4);
            // Read unsigned, so a huge placeholder size stays large instead of turning negative.
            var size = BinaryPrimitives.ReadUInt32LittleEndian(s[(pos + 4)..]);
            var body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(s[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(s[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(s[(body + 14)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The format must be known by now, so a data chunk ahead of the fmt chunk is
                // refused as 0 bits.
                if (bits != 16 || channels < 1)
                {
                    throw new InvalidDataException($"expected 16-bit PCM, found {bits} bits, {channels} channels");
                }
                var available = s.Length - body;
                var len = size > (uint)available ? available : (int)size;
                // Only whole frames are kept: 10 bytes of stereo become 8, which is 4 samples.
                len -= len % (2 * channels);
                var samples = new short[len / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(s[(body + 2 * i)..]);
                }
                return new PcmSound(rate, channels, samples);
            }
            // Any other chunk that overruns the file leaves nothing to walk to, so the search ends
            // in the exception below.
            if (size > (uint)(s.Length - body))
            {
                break;
            }
            // Chunks are padded to an even length: a size of 5 moves on by 6.
            pos = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException("no data chunk in " + path);
    }
}
