using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using QuietClouds.Desktop.Art;
using QuietClouds.Persistence;
using QuietClouds.Platform;

namespace QuietClouds.Desktop.Host.Rendering;

/// <summary>
/// Pictures already painted by an earlier start of the same build, kept in the user's cache folder
/// (one sub-folder per build), so a start draws its first frame without
/// painting the large backdrop again. Anything unreadable is painted anew; a failure to write is only logged.
/// On Linux the build's folder is opened once, and every file is made and renamed inside that open folder:
/// a link put in place of the folder, or of any folder above it, while the game runs is never written through.
/// </summary>
internal sealed class PictureDiskCache
{
    private const uint Magic = 0x58504351; // "QCPX"
    private const int HeaderBytes = 12;

    private readonly string? _dir;
    // the build's folder as it was opened; null where files are made by name
    private readonly SafeFileHandle? _dirHandle;
    private readonly ILog _log;
    // the loading threads may paint and keep pictures at the same time
    private volatile bool _writeFailed, _refusalLogged;

    private PictureDiskCache(string? dir, ILog log, SafeFileHandle? dirHandle = null)
    {
        _dir = dir;
        _log = log;
        _dirHandle = dirHandle;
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
        if (!OperatingSystem.IsLinux()) return new PictureDiskCache(dir, log);
        int fd = Open(dir, OpenReadOnly | OpenDirectory | OpenNoFollow | OpenCloseOnExec, 0);
        if (fd < 0)
        {
            // a link at the build's folder: nothing is kept, nor read
            log.Log("Picture cache unavailable (its folder cannot be opened as a folder of its own, error " + Marshal.GetLastPInvokeError() + ")");
            return new PictureDiskCache(null, log);
        }
        return new PictureDiskCache(dir, log, new SafeFileHandle(fd, ownsHandle: true));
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
        if (_dirHandle != null)
        {
            WriteInFolder(Path.GetFileName(path), img);
            return;
        }
        // a new file of a name nobody can guess, renamed over the old: a link planted at the name is replaced, not written through
        string temp = RegularFile.TemporaryName(path);
        try
        {
            using (var f = RegularFile.CreateNew(temp)) WriteImage(f, img);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e);
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    // made and renamed inside the folder opened at the start, whatever now stands at its name
    private void WriteInFolder(string name, RgbaImage img)
    {
        string temp = "." + name + "." + Guid.NewGuid().ToString("N") + ".tmp";
        bool made = false;
        try
        {
            int fd = OpenAt(_dirHandle!, temp, OpenWriteOnly | OpenCreate | OpenExclusive | OpenNoFollow | OpenCloseOnExec, 0x1B6);
            if (fd < 0) throw new IOException("cannot make a picture file (error " + Marshal.GetLastPInvokeError() + ")");
            made = true;
            using (var f = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, 1 << 16)) WriteImage(f, img);
            if (RenameAt(_dirHandle!, temp, _dirHandle!, name) != 0) throw new IOException("cannot put a picture file in place (error " + Marshal.GetLastPInvokeError() + ")");
            made = false;
        }
        catch (IOException e)
        {
            Failed(e);
        }
        finally
        {
            if (made) _ = UnlinkAt(_dirHandle!, temp, 0);
        }
    }

    private static void WriteImage(Stream f, RgbaImage img)
    {
        Span<byte> head = stackalloc byte[HeaderBytes];
        BinaryPrimitives.WriteUInt32LittleEndian(head, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(head[4..], img.Width);
        BinaryPrimitives.WriteInt32LittleEndian(head[8..], img.Height);
        f.Write(head);
        f.Write(img.Pixels);
    }

    private void Failed(Exception e)
    {
        _writeFailed = true;
        _log.Log("Picture cache not written (" + e.GetType().Name + ")");
    }

    private const int OpenReadOnly = 0, OpenWriteOnly = 1, OpenCreate = 0x40, OpenExclusive = 0x80, OpenCloseOnExec = 0x80000;
    // the flags whose values differ between the architectures
    private static readonly bool Arm = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm;
    private static readonly int OpenNoFollow = Arm ? 0x8000 : 0x20000, OpenDirectory = Arm ? 0x4000 : 0x10000;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Globalization", "CA2101", Justification = "the path is marshalled as UTF-8, as the C library takes it")]
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Globalization", "CA2101", Justification = "the name is marshalled as UTF-8, as the C library takes it")]
    [DllImport("libc", EntryPoint = "openat", SetLastError = true)]
    private static extern int OpenAt(SafeFileHandle dir, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int flags, int mode);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Globalization", "CA2101", Justification = "the names are marshalled as UTF-8, as the C library takes them")]
    [DllImport("libc", EntryPoint = "renameat", SetLastError = true)]
    private static extern int RenameAt(SafeFileHandle fromDir, [MarshalAs(UnmanagedType.LPUTF8Str)] string from, SafeFileHandle toDir, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Globalization", "CA2101", Justification = "the name is marshalled as UTF-8, as the C library takes it")]
    [DllImport("libc", EntryPoint = "unlinkat", SetLastError = true)]
    private static extern int UnlinkAt(SafeFileHandle dir, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int flags);
}
