using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace QuietClouds.Persistence;

/// <summary>What stands at a path, links followed.</summary>
public enum FileKind
{
    Missing,
    Regular,
    /// <summary>A directory, a FIFO, a device, a socket: nothing the game reads or replaces.</summary>
    Other,
}

/// <summary>The thing at the path is there but is not a regular file.</summary>
public sealed class NotRegularFileException : IOException
{
    public NotRegularFileException(string path) : base("not a regular file: " + Path.GetFileName(path)) { }
}

/// <summary>
/// Opens only regular files. Opening a FIFO for reading waits for a writer, for good; so on Linux the
/// file is opened without blocking and its type checked on the open handle before anything is read.
/// </summary>
public static class RegularFile
{
    private const int AtFdCwd = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int OpenReadOnly = 0, OpenNoCtty = 0x100, OpenNonBlock = 0x800, OpenCloseOnExec = 0x80000;
    private const int ModeTypeMask = 0xF000, ModeRegular = 0x8000;
    // the statx record has the same layout on every Linux architecture; the mode is a 16-bit field at 28
    private const int StatxSize = 256, StatxModeOffset = 28;

    /// <summary>What is at the path, following links; a dangling link is missing.</summary>
    public static FileKind Probe(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsLinux())
        {
            var buffer = new byte[StatxSize];
            if (Statx(AtFdCwd, path, 0, StatxType, buffer) == 0) return IsRegular(buffer) ? FileKind.Regular : FileKind.Other;
            int errno = Marshal.GetLastPInvokeError();
            return errno is Enoent or Enotdir ? FileKind.Missing : FileKind.Other;
        }
        if (Directory.Exists(path)) return FileKind.Other;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>A read handle on the file; <see cref="NotRegularFileException"/> for anything that is not a regular file.</summary>
    public static SafeFileHandle OpenRead(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!OperatingSystem.IsLinux())
        {
            if (Probe(path) == FileKind.Other) throw new NotRegularFileException(path);
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        int fd = Open(path, OpenReadOnly | OpenNonBlock | OpenNoCtty | OpenCloseOnExec);
        if (fd < 0) throw ErrorOf(Marshal.GetLastPInvokeError(), path);
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var buffer = new byte[StatxSize];
        if (Statx(fd, "", AtEmptyPath, StatxType, buffer) != 0 || !IsRegular(buffer))
        {
            handle.Dispose();
            throw new NotRegularFileException(path);
        }
        return handle;
    }

    /// <summary>Reads at most <paramref name="maxBytes"/>; <paramref name="tooLarge"/> when the file holds more.</summary>
    public static byte[] ReadAll(string path, int maxBytes, out bool tooLarge)
    {
        using SafeFileHandle handle = OpenRead(path);
        // read one byte past the cap: the length may change between a look at it and the read
        var buffer = new byte[maxBytes + 1];
        int total = 0, n;
        while (total < buffer.Length && (n = RandomAccess.Read(handle, buffer.AsSpan(total), total)) > 0) total += n;
        tooLarge = total > maxBytes;
        return tooLarge ? [] : buffer[..total];
    }

    private const int Enoent = 2, Eperm = 1, Eacces = 13, Enotdir = 20;

    private static Exception ErrorOf(int errno, string path) => errno switch
    {
        Enoent or Enotdir => new FileNotFoundException("no such file", Path.GetFileName(path)),
        Eacces or Eperm => new UnauthorizedAccessException("access denied: " + Path.GetFileName(path)),
        _ => new IOException("cannot open " + Path.GetFileName(path) + " (error " + errno + ")"),
    };

    private static bool IsRegular(byte[] statx) =>
        (BitConverter.ToUInt16(statx, StatxModeOffset) & ModeTypeMask) == ModeRegular;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
