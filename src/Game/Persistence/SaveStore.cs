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
    /// <summary>
    /// Reads and checks the whole file; false (with a log line) when there is none or it is unusable. An unusable
    /// file is kept aside and the newest backup that loads given in its place (<see cref="Recovered"/> says so).
    /// </summary>
    bool TryLoad(out ImoData data);
    /// <summary>Writes the record; the previous file survives any failure part-way.</summary>
    void Save(ImoData data);
    /// <summary>The game failed with the file it loaded: the file is moved aside (or, if it cannot be, never saved over).</summary>
    void KeepAside(string problem);
    /// <summary>Deletes the file; false when there was none.</summary>
    bool Delete();

    /// <summary>How the last load went on when the save could not be used; null when it could (or there was none).</summary>
    Recovery? Recovered => null;
    /// <summary>After <see cref="KeepAside"/>: the newest backup not yet tried that loads, put in the save's place.</summary>
    bool TryLoadBackup(out ImoData data)
    {
        data = null!;
        return false;
    }
    /// <summary>The backups that load, newest first.</summary>
    IReadOnlyList<SaveBackup> Backups => [];
    /// <summary>Keeps a copy of the save as it stands (before time away is lived, before it is replaced).</summary>
    void Backup(string reason) { }
    /// <summary>Puts a backup in the save's place, once it passes every check; the save as it stood is backed up first.</summary>
    bool TryRestore(SaveBackup backup, out ImoData data, out string problem)
    {
        data = null!;
        problem = "backups are not kept";
        return false;
    }
    /// <summary>The save as one line of text, also written to a file (its path, or null when it could not be).</summary>
    bool TryExport(out string text, out string? path)
    {
        text = "";
        path = null;
        return false;
    }
    /// <summary>The text of the newest export file in the export folder; null when there is none.</summary>
    string? ReadExportFile() => null;
    /// <summary>Puts an exported save in the save's place, once it passes every check; the save as it stood is backed up first.</summary>
    SaveTextProblem TryImport(string? text, out ImoData data)
    {
        data = null!;
        return SaveTextProblem.NotASave;
    }
}
