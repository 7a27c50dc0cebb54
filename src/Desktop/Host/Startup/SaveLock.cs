using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using QuietClouds.Persistence;
using QuietClouds.Platform;

namespace QuietClouds.Desktop.Host.Startup;

public enum SaveLockState
{
    /// <summary>This copy holds the save for its whole run.</summary>
    Taken,
    /// <summary>Another copy of the game is running on the same save.</summary>
    HeldByAnother,
    /// <summary>No lock could be made (a read-only folder, a file system without locks): the game runs without one.</summary>
    Unavailable,
}

/// <summary>
/// An advisory lock on "MySaveData.dat.lock" beside the save, held open for the whole run, so that a
/// second copy started on the same folders finds the first instead of writing over its save every game
/// day. The system drops the lock when the process ends, however it ends; the file itself stays (removing
/// it would let a third copy lock a new file while the second still holds the old one). Nothing at the name
/// keeps the lock from being taken: a link or a FIFO is replaced, a folder moved aside (and if it cannot be,
/// the game does not run, as beside another copy). On Linux the file's identity is checked again before each
/// save: a lock file swapped for another while the game runs is taken again, or, if a second copy took it
/// meanwhile, this copy stops saving over that copy's save.
/// </summary>
public sealed class SaveLock : IDisposable
{
    public const string Suffix = ".lock";

    private FileStream? _stream;
    private readonly List<FileStream> _earlier = new();
    private (ulong Device, ulong Inode)? _identity;
    private bool _lost;

    private SaveLock(SaveLockState state, string path, string? detail, FileStream? stream = null)
    {
        State = state;
        FilePath = path;
        Detail = detail;
        _stream = stream;
        if (stream != null) _identity = IdentityOf(stream);
    }

    /// <summary>Whether a second copy took the lock from under this one while it ran: this one then saves no more.</summary>
    public bool Lost => _lost;

    public SaveLockState State { get; }
    public string FilePath { get; }

    /// <summary>The holder's process id when another copy holds it; why not, when unavailable; what was replaced to take it, if anything.</summary>
    public string? Detail { get; }

    /// <summary>Takes the lock beside <paramref name="saveFile"/>; never waits and never throws for a file problem.</summary>
    public static SaveLock Take(string saveFile)
    {
        ArgumentNullException.ThrowIfNull(saveFile);
        string path = saveFile + Suffix;
        try
        {
            FileStream stream;
            string? replaced = null;
            try
            {
                stream = RegularFile.OpenLocked(path);
            }
            catch (IOException e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                // the very first start (Windows and macOS name the missing folder, Linux the missing file)
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                stream = RegularFile.OpenLocked(path);
            }
            catch (NotRegularFileException)
            {
                replaced = ClearName(path);
                stream = RegularFile.OpenLocked(path);
            }
            WriteHolder(stream);
            return new SaveLock(SaveLockState.Taken, path, replaced, stream);
        }
        catch (IOException e) when (RegularFile.IsHeld(e))
        {
            return new SaveLock(SaveLockState.HeldByAnother, path, ReadHolder(path));
        }
        catch (CannotClearException)
        {
            // a second copy may be running and nothing tells: the game does not run beside it
            return new SaveLock(SaveLockState.HeldByAnother, path, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException)
        {
            return new SaveLock(SaveLockState.Unavailable, path, e.GetType().Name);
        }
    }


    private static bool IsFolder(string path) => Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null;

    private sealed class CannotClearException(Exception inner) : IOException("the lock's name cannot be cleared", inner);

    // a link or a FIFO at the name is never locked through (two copies would lock different files): the
    // name is the game's own, so it goes and a file of ours takes its place; a folder is moved aside whole
    private static string ClearName(string path)
    {
        try
        {
            if (!IsFolder(path))
            {
                File.Delete(path);
                return "a link or a FIFO at its name was replaced by a lock file";
            }
            string aside = path + ".bad-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            for (int n = 2; Path.Exists(aside); n++) aside = path + ".bad-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + n.ToString(CultureInfo.InvariantCulture);
            Directory.Move(path, aside);
            return "a folder at its name was moved aside as " + Path.GetFileName(aside) + " and replaced by a lock file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CannotClearException(e);
        }
    }

    /// <summary>
    /// Before a save: whether the lock is still this copy's. A lock file swapped for something else is taken
    /// again; one a second copy holds now means this copy no longer writes the save (said once in the log).
    /// </summary>
    public bool StillHeld(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (State != SaveLockState.Taken) return true;
        if (_lost) return false;
        if (_identity is not { } held || !OperatingSystem.IsLinux() || IdentityAt(FilePath) == held) return true;
        try
        {
            FileStream stream;
            string? replaced = null;
            try
            {
                stream = RegularFile.OpenLocked(FilePath);
            }
            catch (NotRegularFileException)
            {
                replaced = ClearName(FilePath);
                stream = RegularFile.OpenLocked(FilePath);
            }
            catch (FileNotFoundException)
            {
                stream = RegularFile.OpenLocked(FilePath);
            }
            WriteHolder(stream);
            // the old file goes on being locked: a copy started against it still finds it taken
            if (_stream != null) _earlier.Add(_stream);
            _stream = stream;
            _identity = IdentityOf(stream);
            log.Log("Save lock: its file was replaced while the game ran" + (replaced != null ? " (" + replaced + ")" : "") + "; taken again");
            return true;
        }
        catch (IOException e) when (RegularFile.IsHeld(e))
        {
            _lost = true;
            log.Log("Save lock: another copy of the game (process " + (ReadHolder(FilePath) ?? "unknown") + ") took it while this one ran; this copy no longer saves");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // nothing took it: the game saves on, as with no lock at all
            log.Log("Save lock: its file was replaced and could not be taken again (" + e.GetType().Name + ")");
            _identity = null;
            return true;
        }
    }

    // the statx record has the same layout on every Linux architecture
    private const int StatxSize = 256, StatxInodeOffset = 32, StatxDevMajorOffset = 136, StatxDevMinorOffset = 140;
    private const int AtFdCwd = -100, AtEmptyPath = 0x1000, AtSymlinkNoFollow = 0x100;
    private const uint StatxTypeAndInode = 0x1 | 0x100;

    private static (ulong, ulong)? IdentityOf(FileStream stream)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = new byte[StatxSize];
        return StatxHandle(stream.SafeFileHandle, "", AtEmptyPath, StatxTypeAndInode, buffer) == 0 ? Identity(buffer) : null;
    }

    // what stands at the name now, a link not followed; null when nothing does
    private static (ulong, ulong)? IdentityAt(string path)
    {
        var buffer = new byte[StatxSize];
        return Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxTypeAndInode, buffer) == 0 ? Identity(buffer) : null;
    }

    private static (ulong, ulong) Identity(byte[] statx) =>
        (((ulong)BitConverter.ToUInt32(statx, StatxDevMajorOffset) << 32) | BitConverter.ToUInt32(statx, StatxDevMinorOffset), BitConverter.ToUInt64(statx, StatxInodeOffset));

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Globalization", "CA2101", Justification = "the path is marshalled as UTF-8, as the C library takes it")]
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Globalization", "CA2101", Justification = "the path is marshalled as UTF-8, as the C library takes it")]
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int StatxHandle(Microsoft.Win32.SafeHandles.SafeFileHandle fd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    // the holder's process id, for the log line of a second copy
    private static void WriteHolder(FileStream stream)
    {
        try
        {
            // digits by hand: the number formats' first use costs a good share of the lock's time
            Span<byte> line = stackalloc byte[12];
            int n = line.Length;
            line[--n] = (byte)'\n';
            for (uint pid = (uint)Environment.ProcessId; ; pid /= 10)
            {
                line[--n] = (byte)('0' + pid % 10);
                if (pid < 10) break;
            }
            stream.SetLength(0);
            stream.Write(line[n..]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // the lock holds without it
        }
    }

    private static string? ReadHolder(string path)
    {
        try
        {
            // read past the lock: the runtime's own reads would ask for a shared lock and be refused
            string text = Encoding.ASCII.GetString(RegularFile.ReadAll(path, 16, out _)).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid.ToString(CultureInfo.InvariantCulture) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        foreach (var earlier in _earlier) earlier.Dispose();
        _earlier.Clear();
    }
}
