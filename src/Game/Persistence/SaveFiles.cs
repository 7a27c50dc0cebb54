namespace QuietClouds.Persistence;

/// <summary>The few file operations the save store needs; tests put a failing one in their place.</summary>
internal interface ISaveFiles
{
    bool Exists(string path);
    void CreateDirectory(string path);
    /// <summary>Reads the whole file, refusing one longer than <paramref name="maxBytes"/> before reading it.</summary>
    byte[] ReadAll(string path, int maxBytes, out bool tooLarge);
    /// <summary>Creates or truncates the file, writes the bytes and flushes them to the disk.</summary>
    void WriteDurably(string path, ReadOnlySpan<byte> bytes);
    /// <summary>One rename, replacing the target if it exists.</summary>
    void Replace(string source, string target);
    /// <summary>One rename that never replaces an existing file.</summary>
    void MoveAside(string source, string target);
    void Delete(string path);
}

internal sealed class PhysicalSaveFiles : ISaveFiles
{
    public static readonly PhysicalSaveFiles Instance = new();

    public bool Exists(string path) => File.Exists(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public byte[] ReadAll(string path, int maxBytes, out bool tooLarge)
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        long length = RandomAccess.GetLength(handle);
        tooLarge = length > maxBytes;
        if (tooLarge) return [];
        var bytes = new byte[length];
        int read = 0;
        while (read < bytes.Length)
        {
            int n = RandomAccess.Read(handle, bytes.AsSpan(read), read);
            if (n == 0) break;
            read += n;
        }
        return read == bytes.Length ? bytes : bytes[..read];
    }

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public void Replace(string source, string target) => File.Move(source, target, overwrite: true);

    public void MoveAside(string source, string target) => File.Move(source, target, overwrite: false);

    public void Delete(string path) => File.Delete(path);
}
