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
/// The one way the game opens a file, whichever file it is: only regular files, never waiting on one.
/// Opening a FIFO waits for its other end, for good; so on Linux a file is opened without blocking and
/// its type checked on the open handle before anything is read or written. Files the game writes in
/// place (the log, the lock) and new files are never opened through a link: a link planted at the name
/// would have the game write into whatever it points at. Elsewhere the plain .NET calls do the same
/// with what they offer.
/// </summary>
public static class RegularFile
{
    private const int AtFdCwd = -100;
    private const int AtEmptyPath = 0x1000, AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int OpenReadOnly = 0, OpenWriteOnly = 1, OpenReadWrite = 2, OpenCreate = 0x40, OpenExclusive = 0x80,
        OpenNoCtty = 0x100, OpenAtEnd = 0x400, OpenNonBlock = 0x800, OpenCloseOnExec = 0x80000;
    // the one flag here whose value differs between the architectures
    private static readonly int OpenNoFollow = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;
    // what a new file may be at most; the user's umask takes its share, as for any program
    private const int NewFileMode = 0x1B6; // 0666
    private const int ModeTypeMask = 0xF000, ModeRegular = 0x8000;
    // the statx record has the same layout on every Linux architecture; the mode is a 16-bit field at 28
    private const int StatxSize = 256, StatxModeOffset = 28;

    /// <summary>What is at the path, following links (a dangling link is missing) or not (a link is other).</summary>
    public static FileKind Probe(string path, bool followLinks = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsLinux())
        {
            var buffer = new byte[StatxSize];
            if (Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer) == 0) return IsRegular(buffer) ? FileKind.Regular : FileKind.Other;
            int errno = Marshal.GetLastPInvokeError();
            return errno is Enoent or Enotdir ? FileKind.Missing : FileKind.Other;
        }
        if (!followLinks && new FileInfo(path).LinkTarget != null) return FileKind.Other;
        if (Directory.Exists(path)) return FileKind.Other;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>A name beside <paramref name="target"/> that nobody can guess, for a file written whole and then renamed over it.</summary>
    public static string TemporaryName(string target) =>
        // a new Guid is drawn from the system's secure random source, without loading a crypto library
        target + "." + Guid.NewGuid().ToString("N") + ".tmp";

    /// <summary>A new file, failing if anything at all (a link included) is at the name.</summary>
    public static FileStream CreateNew(string path, int bufferSize = 4096)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize);
        return new FileStream(OpenChecked(path, OpenWriteOnly | OpenCreate | OpenExclusive | OpenNoFollow), FileAccess.Write, bufferSize);
    }

    /// <summary>A regular file of its own for appending, made when missing; never a link, a FIFO or a folder.</summary>
    public static FileStream OpenAppend(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!OperatingSystem.IsLinux())
        {
            if (Probe(path, followLinks: false) == FileKind.Other) throw new NotRegularFileException(path);
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
        return new FileStream(OpenChecked(path, OpenWriteOnly | OpenCreate | OpenAtEnd | OpenNoFollow), FileAccess.Write, 4096);
    }

    /// <summary>
    /// A regular file of its own, read and written in place and made when missing, locked for this process
    /// alone without waiting; never a link, a FIFO or a folder. An <see cref="IOException"/> for which
    /// <see cref="IsHeld"/> is true when another process holds it.
    /// </summary>
    public static FileStream OpenLocked(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!OperatingSystem.IsLinux())
        {
            if (Probe(path, followLinks: false) == FileKind.Other) throw new NotRegularFileException(path);
            // FileShare.None is an exclusive flock on macOS, made without waiting, and a sharing lock on Windows
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
        }
        SafeFileHandle handle = OpenChecked(path, OpenReadWrite | OpenCreate | OpenNoFollow);
        if (Flock(handle, LockExclusive | LockNoWait) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            handle.Dispose();
            throw new IOException("locked by another process: " + Path.GetFileName(path), errno);
        }
        return new FileStream(handle, FileAccess.ReadWrite, bufferSize: 1);
    }

    /// <summary>Another process holds the lock: EWOULDBLOCK (11 on Linux, 35 on macOS), or a sharing violation on Windows.</summary>
    public static bool IsHeld(IOException e) =>
        e.GetType() == typeof(IOException) && (e.HResult is 11 or 35 || e.HResult == unchecked((int)0x80070020));

    private const int LockExclusive = 2, LockNoWait = 4;

    // opened without waiting, then its type read from the open handle: nothing can be swapped in between
    private static SafeFileHandle OpenChecked(string path, int flags)
    {
        int fd = Open(path, flags | OpenNonBlock | OpenNoCtty | OpenCloseOnExec, NewFileMode);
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

    /// <summary>
    /// A read handle on the file; <see cref="NotRegularFileException"/> for anything that is not a regular file,
    /// and, unless <paramref name="followLinks"/>, for a link.
    /// </summary>
    public static SafeFileHandle OpenRead(string path, bool followLinks = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!OperatingSystem.IsLinux())
        {
            if (Probe(path, followLinks) == FileKind.Other) throw new NotRegularFileException(path);
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        return OpenChecked(path, followLinks ? OpenReadOnly : OpenReadOnly | OpenNoFollow);
    }

    /// <summary>Reads at most <paramref name="maxBytes"/>; <paramref name="tooLarge"/> when the file holds more.</summary>
    public static byte[] ReadAll(string path, int maxBytes, out bool tooLarge, bool followLinks = true)
    {
        using SafeFileHandle handle = OpenRead(path, followLinks);
        // read one byte past the cap: the length may change between a look at it and the read
        var buffer = new byte[maxBytes + 1];
        int total = 0, n;
        while (total < buffer.Length && (n = RandomAccess.Read(handle, buffer.AsSpan(total), total)) > 0) total += n;
        tooLarge = total > maxBytes;
        return tooLarge ? [] : buffer[..total];
    }

    private const int Enoent = 2, Eperm = 1, Eexist = 17, Eacces = 13, Enotdir = 20, Eisdir = 21, Eloop = 40, Enxio = 6;

    private static Exception ErrorOf(int errno, string path) => errno switch
    {
        Enoent or Enotdir => new FileNotFoundException("no such file", Path.GetFileName(path)),
        Eacces or Eperm => new UnauthorizedAccessException("access denied: " + Path.GetFileName(path)),
        // a link where no link is followed, a folder, a FIFO with no reader (opened for writing without waiting)
        Eloop or Eisdir or Enxio => new NotRegularFileException(path),
        Eexist => new IOException("already there: " + Path.GetFileName(path), errno),
        _ => new IOException("cannot open " + Path.GetFileName(path) + " (error " + errno + ")", errno),
    };

    private static bool IsRegular(byte[] statx) =>
        (BitConverter.ToUInt16(statx, StatxModeOffset) & ModeTypeMask) == ModeRegular;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Globalization", "CA2101", Justification = "the path is marshalled as UTF-8, as the C library takes it")]
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(SafeFileHandle fd, int operation);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Globalization", "CA2101", Justification = "the path is marshalled as UTF-8, as the C library takes it")]
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
