namespace QuietClouds.Persistence;

/// <summary>The few file operations the save store needs; tests put a failing one in their place.</summary>
internal interface ISaveFiles
{
    /// <summary>True when anything at all is at the path (links followed).</summary>
    bool Exists(string path);
    FileKind Kind(string path);
    void CreateDirectory(string path);
    /// <summary>Reads the whole file, refusing one longer than <paramref name="maxBytes"/>; throws <see cref="NotRegularFileException"/> for anything but a regular file.</summary>
    byte[] ReadAll(string path, int maxBytes, out bool tooLarge);
    /// <summary>The path with every symbolic link on it followed to its final target.</summary>
    string ResolveLinks(string path);
    /// <summary>Creates the file, failing if anything (a link included) is already there, writes the bytes and flushes them to the disk.</summary>
    void WriteNew(string path, ReadOnlySpan<byte> bytes);
    /// <summary>The files in the directory whose names match the pattern.</summary>
    IEnumerable<string> Find(string directory, string pattern);
    /// <summary>One rename, replacing the target if it exists.</summary>
    void Replace(string source, string target);
    /// <summary>One rename that never replaces an existing file.</summary>
    void MoveAside(string source, string target);
    void Delete(string path);
    /// <summary>The last write time of the file (links followed), in UTC.</summary>
    DateTime LastWriteUtc(string path);

    /// <summary>Every name in the directory, whatever it is (files, folders, links, FIFOs); none when it is missing.</summary>
    IEnumerable<string> Entries(string directory) => Find(directory, "*");
    /// <summary>True when the path itself is a symbolic link.</summary>
    bool IsLink(string path) => false;
    /// <summary>Like <see cref="ReadAll"/>, but a link is not followed: it is not a regular file.</summary>
    byte[] ReadOwn(string path, int maxBytes, out bool tooLarge) => ReadAll(path, maxBytes, out tooLarge);
}

internal sealed class PhysicalSaveFiles : ISaveFiles
{
    public static readonly PhysicalSaveFiles Instance = new();

    public bool Exists(string path) => RegularFile.Probe(path) != FileKind.Missing;

    public FileKind Kind(string path) => RegularFile.Probe(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public byte[] ReadAll(string path, int maxBytes, out bool tooLarge) => RegularFile.ReadAll(path, maxBytes, out tooLarge);

    public string ResolveLinks(string path)
    {
        var info = new FileInfo(path);
        // a dangling link resolves too: the save then creates the file it names
        return info.LinkTarget is null ? path : info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
    }

    public void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        // never opened through a link, nor anything another program put there first
        using var stream = RegularFile.CreateNew(path, bufferSize: 1);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public IEnumerable<string> Find(string directory, string pattern) =>
        Directory.Exists(directory) ? Directory.EnumerateFiles(directory, pattern) : [];

    public void Replace(string source, string target) => File.Move(source, target, overwrite: true);

    public void MoveAside(string source, string target) => File.Move(source, target, overwrite: false);

    public void Delete(string path) => File.Delete(path);

    public DateTime LastWriteUtc(string path) => File.GetLastWriteTimeUtc(ResolveLinks(path));

    public IEnumerable<string> Entries(string directory) =>
        Directory.Exists(directory) ? Directory.EnumerateFileSystemEntries(directory) : [];

    public bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    public byte[] ReadOwn(string path, int maxBytes, out bool tooLarge) => RegularFile.ReadAll(path, maxBytes, out tooLarge, followLinks: false);
}
