using System.Buffers.Binary;
using System.Globalization;
using QuietClouds.Desktop.Art;
using QuietClouds.Persistence;
using QuietClouds.Platform;

namespace QuietClouds.Desktop.Host;

/// <summary>
/// Pictures already painted by an earlier start of the same build, kept in the user's cache folder
/// (one sub-folder per build), so a start draws its first frame without
/// painting the large backdrop again. Anything unreadable is painted anew; a failure to write is only logged.
/// </summary>
internal sealed class PictureDiskCache
{
    private const uint Magic = 0x58504351; // "QCPX"
    private const int HeaderBytes = 12;

    private readonly string? _dir;
    private readonly ILog _log;
    // the loading threads may paint and keep pictures at the same time
    private volatile bool _writeFailed, _refusalLogged;

    private PictureDiskCache(string? dir, ILog log)
    {
        _dir = dir;
        _log = log;
    }

    /// <summary>A cache in <paramref name="root"/>, or one that keeps nothing when there is no usable place.</summary>
    public static PictureDiskCache Open(string? root, ILog log)
    {
        if (string.IsNullOrEmpty(root) || !Path.IsPathFullyQualified(root)) return new PictureDiskCache(null, log);
        string build = typeof(PictureBook).Assembly.ManifestModule.ModuleVersionId.ToString("N");
        string dir = Path.Combine(root, build);
        try
        {
            Directory.CreateDirectory(dir);
            // pictures of other builds are never read again
            foreach (string other in Directory.EnumerateDirectories(root))
                if (!string.Equals(Path.GetFileName(other), build, StringComparison.Ordinal)) Directory.Delete(other, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log("Picture cache unavailable (" + e.GetType().Name + ")");
            return new PictureDiskCache(null, log);
        }
        return new PictureDiskCache(dir, log);
    }

    private string FileOf(string id, int width, int height, float scale)
    {
        var name = new System.Text.StringBuilder(id.Length + 24);
        foreach (char c in id) name.Append(char.IsAsciiLetterOrDigit(c) ? c : '_');
        name.Append('_').Append(width.ToString(CultureInfo.InvariantCulture)).Append('x').Append(height.ToString(CultureInfo.InvariantCulture))
            .Append('@').Append(scale.ToString("0.###", CultureInfo.InvariantCulture)).Append(".rgba");
        return Path.Combine(_dir!, name.ToString());
    }

    /// <summary>The picture as an earlier start painted it, or null.</summary>
    public RgbaImage? TryGet(string id, int width, int height, float scale) =>
        _dir == null || width <= 0 || height <= 0 ? null : TryRead(FileOf(id, width, height, scale), width, height);

    public RgbaImage Get(string id, int width, int height, float scale)
    {
        if (_dir == null || width <= 0 || height <= 0) return PictureBook.Draw(id, width, height, scale);
        string path = FileOf(id, width, height, scale);
        if (TryRead(path, width, height) is { } cached) return cached;
        var img = PictureBook.Draw(id, width, height, scale);
        Write(path, img);
        return img;
    }

    private RgbaImage? TryRead(string path, int width, int height)
    {
        long want = HeaderBytes + (long)width * height * 4;
        try
        {
            // a FIFO at the name would wait for a writer for good, and the first frame with it
            using var f = RegularFile.OpenRead(path);
            if (RandomAccess.GetLength(f) != want) return null;
            Span<byte> head = stackalloc byte[HeaderBytes];
            if (RandomAccess.Read(f, head, 0) != HeaderBytes) return null;
            if (BinaryPrimitives.ReadUInt32LittleEndian(head) != Magic || BinaryPrimitives.ReadInt32LittleEndian(head[4..]) != width
                || BinaryPrimitives.ReadInt32LittleEndian(head[8..]) != height) return null;
            var px = new byte[width * height * 4];
            for (int at = 0, n; at < px.Length; at += n)
                if ((n = RandomAccess.Read(f, px.AsSpan(at), HeaderBytes + at)) <= 0) return null;
            return new RgbaImage(width, height, px);
        }
        catch (NotRegularFileException)
        {
            // a FIFO, a folder or a link to one: the picture is painted, and its file put in its place if it can be
            if (!_refusalLogged) _log.Log("Picture cache: " + Path.GetFileName(path) + " is not a regular file; painted anew");
            _refusalLogged = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Write(string path, RgbaImage img)
    {
        if (_writeFailed) return;
        // a new file of a name nobody can guess, renamed over the old: a link planted at the name is replaced, not written through
        string temp = RegularFile.TemporaryName(path);
        try
        {
            using (var f = RegularFile.CreateNew(temp))
            {
                Span<byte> head = stackalloc byte[HeaderBytes];
                BinaryPrimitives.WriteUInt32LittleEndian(head, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(head[4..], img.Width);
                BinaryPrimitives.WriteInt32LittleEndian(head[8..], img.Height);
                f.Write(head);
                f.Write(img.Pixels);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeFailed = true;
            _log.Log("Picture cache not written (" + e.GetType().Name + ")");
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
