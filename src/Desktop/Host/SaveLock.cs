using System.Globalization;
using System.Text;
using QuietClouds.Persistence;

namespace QuietClouds.Desktop.Host;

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
/// it would let a third copy lock a new file while the second still holds the old one).
/// </summary>
public sealed class SaveLock : IDisposable
{
    public const string Suffix = ".lock";

    private readonly FileStream? _stream;

    private SaveLock(SaveLockState state, string path, string? detail, FileStream? stream = null)
    {
        State = state;
        FilePath = path;
        Detail = detail;
        _stream = stream;
    }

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
            catch (NotRegularFileException) when (!IsFolder(path))
            {
                // a link or a FIFO at the name is never locked through (two copies would lock different
                // files); the name is the game's own, so it goes and a file of ours takes its place
                File.Delete(path);
                stream = RegularFile.OpenLocked(path);
                replaced = "a link or a FIFO at its name was replaced by a lock file";
            }
            WriteHolder(stream);
            return new SaveLock(SaveLockState.Taken, path, replaced, stream);
        }
        catch (IOException e) when (RegularFile.IsHeld(e))
        {
            return new SaveLock(SaveLockState.HeldByAnother, path, ReadHolder(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException)
        {
            return new SaveLock(SaveLockState.Unavailable, path, e.GetType().Name);
        }
    }


    private static bool IsFolder(string path) => Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null;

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
    }
}
