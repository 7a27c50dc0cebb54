/*
 * Implements ISaveFiles twice for the persistence tests. FailingFiles passes its calls to the real
 * disk, but a test can arm one step through FailAt, and the mutating methods ask Fail whether to
 * throw there, before or after the real operation. What lies on disk afterwards is thus what an
 * interrupted save would leave. MemoryFiles keeps paths and contents in a dictionary and never
 * touches the disk.
 */
using QuietClouds.Persistence;

namespace QuietClouds.Tests.Persistence;

/// <summary>Stands for the process dying: the store does not catch it, so nothing is cleaned up.</summary>
internal sealed class SimulatedCrash : Exception
{
    public SimulatedCrash() : base("process ended") { }
}

/// <summary>The steps of one save, in the order they happen; then the two only a backup takes (its rename, the rotation's delete).</summary>
public enum SaveStep { CreateDirectory, Write, Flush, Rename, AfterRename, MoveAside, Delete }

/// <summary>Real files, with one save step failing once: by an I/O error or by the process dying there.</summary>
internal sealed class FailingFiles : ISaveFiles
{
    private readonly ISaveFiles _real = PhysicalSaveFiles.Instance;

    /// <summary>
    /// Null lets each step through. Fail sets it back to null when it fires, so a second save with
    /// the same object succeeds unless KeepFailing is set.
    /// </summary>
    public SaveStep? FailAt { get; set; }
    /// <summary>For <see cref="SaveStep.Write"/>: how many bytes reach the file before it stops.</summary>
    public int BytesBeforeFailure { get; set; }
    public bool Crash { get; set; }
    /// <summary>
    /// Independent of FailAt and never cleared: it throws UnauthorizedAccessException, which is not
    /// an IOException, so a caller must handle both kinds.
    /// </summary>
    public bool FailMoveAside { get; set; }
    public bool KeepFailing { get; set; }

    private void Fail(SaveStep step)
    {
        if (FailAt != step) return;
        // Disarmed before the throw, because the caller's cleanup may call back into this object
        // while handling the exception.
        if (!KeepFailing) FailAt = null;
        if (Crash) throw new SimulatedCrash();
        throw new IOException("disk full at " + step);
    }

    public bool Exists(string path) => _real.Exists(path);
    public FileKind Kind(string path) => _real.Kind(path);
    public string ResolveLinks(string path) => _real.ResolveLinks(path);
    public IEnumerable<string> Find(string directory, string pattern) => _real.Find(directory, pattern);

    public void CreateDirectory(string path)
    {
        Fail(SaveStep.CreateDirectory);
        _real.CreateDirectory(path);
    }

    public byte[] ReadAll(string path, int maxBytes, out bool tooLarge) => _real.ReadAll(path, maxBytes, out tooLarge);

    public void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        if (FailAt == SaveStep.Write)
        {
            // Leaves a truncated file: 10 bytes allowed of a 4-byte save writes all 4, and 0
            // leaves an empty file. The stream is closed before Fail throws, so the file is not
            // held open.
            using (var s = new FileStream(path, FileMode.CreateNew)) s.Write(bytes[..Math.Min(BytesBeforeFailure, bytes.Length)]);
            Fail(SaveStep.Write);
        }
        if (FailAt == SaveStep.Flush)
        {
            // Here the bytes are all in the file, yet the caller is told that the write failed.
            using (var s = new FileStream(path, FileMode.CreateNew)) s.Write(bytes);
            Fail(SaveStep.Flush);
        }
        _real.WriteNew(path, bytes);
    }

    public void Replace(string source, string target)
    {
        Fail(SaveStep.Rename);
        _real.Replace(source, target);
        // The target already holds the new content when this throws, unlike a failure at Rename,
        // which leaves both files as they were.
        Fail(SaveStep.AfterRename);
    }

    public void MoveAside(string source, string target)
    {
        if (FailMoveAside) throw new UnauthorizedAccessException("read-only directory");
        Fail(SaveStep.MoveAside);
        _real.MoveAside(source, target);
    }

    public void Delete(string path)
    {
        Fail(SaveStep.Delete);
        _real.Delete(path);
    }

    public IEnumerable<string> Entries(string directory) => _real.Entries(directory);
    public bool IsLink(string path) => _real.IsLink(path);
    public byte[] ReadOwn(string path, int maxBytes, out bool tooLarge) => _real.ReadOwn(path, maxBytes, out tooLarge);
    public DateTime LastWriteUtc(string path) => _real.LastWriteUtc(path);
}

/// <summary>Files in memory, for running the load over many thousands of files quickly.</summary>
internal sealed class MemoryFiles : ISaveFiles
{
    public Dictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);

    public bool Exists(string path) => Files.ContainsKey(path);
    public FileKind Kind(string path) => Exists(path) ? FileKind.Regular : FileKind.Missing;
    public string ResolveLinks(string path) => path;
    public IEnumerable<string> Find(string directory, string pattern) => [];
    public void CreateDirectory(string path) { }

    public byte[] ReadAll(string path, int maxBytes, out bool tooLarge)
    {
        if (!Files.TryGetValue(path, out var b)) throw new FileNotFoundException(path);
        // A file of exactly maxBytes still passes; 5 bytes against a limit of 4 give an empty
        // array and true.
        tooLarge = b.Length > maxBytes;
        return tooLarge ? [] : b;
    }

    public void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        if (!Files.TryAdd(path, bytes.ToArray())) throw new IOException("exists");
    }

    public void Replace(string source, string target)
    {
        // The source is read first, so a missing one throws before the target changes.
        Files[target] = Files[source];
        Files.Remove(source);
    }

    public void MoveAside(string source, string target)
    {
        // Replace overwrites its target, so the refusal to do so has to come from here.
        if (Files.ContainsKey(target)) throw new IOException("exists");
        Replace(source, target);
    }

    public void Delete(string path) => Files.Remove(path);
    public DateTime LastWriteUtc(string path) => Files.ContainsKey(path) ? DateTime.UnixEpoch : throw new FileNotFoundException(path);
}
