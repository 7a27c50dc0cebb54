using QuietClouds.Scripts;
namespace QuietClouds.Persistence;

/// <summary>
/// The save file "MySaveData.dat" in the game's private data directory.
/// A load either yields a whole, checked record or nothing: a file that cannot be
/// read is kept aside and reported, never half-applied.
/// </summary>
public interface ISaveStore
{
    bool Exists { get; }
    /// <summary>When the file was last written, in UTC; null when there is none or its time cannot be read.</summary>
    DateTime? LastWrittenUtc { get; }
    /// <summary>Reads and checks the whole file; false (with a log line) when there is none or it is unusable.</summary>
    bool TryLoad(out ImoData data);
    /// <summary>Writes the record; the previous file survives any failure part-way.</summary>
    void Save(ImoData data);
    /// <summary>The game failed with the file it loaded: the file is moved aside (or, if it cannot be, never saved over).</summary>
    void KeepAside(string problem);
    /// <summary>Deletes the file; false when there was none.</summary>
    bool Delete();
}
