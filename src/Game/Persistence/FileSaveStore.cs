using System.Globalization;
using System.Reflection.Metadata;
using QuietClouds.Platform;

namespace QuietClouds.Persistence;

/// <summary>
/// The save file "MySaveData.dat" in the game's data directory.
/// A save writes a new temporary file of an unguessable name beside it, flushes it to the disk and
/// renames it over the old one, so a save cut short at any point leaves the previous file whole.
/// A save that is a link is written through to the link's target. A file that cannot be read is
/// renamed aside with a time stamp and never overwritten, and the newest backup that loads takes its
/// place (<see cref="SaveBackups"/>, in "Backups" beside the save); something that is not a file at
/// all is left where it is and not saved over.
/// </summary>
public sealed class FileSaveStore : ISaveStore
{
    public const string FileName = "MySaveData.dat";
    /// <summary>The folder of backups beside the save.</summary>
    public const string BackupsFolderName = SaveBackups.FolderName;
    public const string DefaultLibraryName = "QuietClouds, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    private readonly string _directory;
    private readonly string _path;
    private readonly ILog _log;
    private readonly ISaveFiles _files;
    private readonly IWallClock _clock;
    private readonly ImoDataWriter _writer;
    private readonly SaveBackups _backups;
    // the bytes of the save as last read or written, for the backups and the export
    private byte[] _last = new byte[2048];
    private int _lastLength;
    // the bytes of the record the last load handed out, so a backup holding the same is not tried after it failed
    private byte[] _handedOut = [];
    private readonly HashSet<string> _tried = new(StringComparer.Ordinal);
    private DateTime _lastBackupUtc = DateTime.MinValue;
    private bool _directoryReady;
    private bool _failing;
    private bool _tooLargeLogged;
    // set when an unreadable file could not be moved aside: a new game must not overwrite it
    private bool _saveBlocked;

    /// <param name="clock">Dates the files kept aside (and the backups); the store reads no other time.</param>
    public FileSaveStore(string directory, ILog log, string libraryName, IWallClock clock)
        : this(directory, log, libraryName, PhysicalSaveFiles.Instance, clock)
    {
    }

    internal FileSaveStore(string directory, ILog log, string libraryName, ISaveFiles files, IWallClock clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(clock);
        _directory = directory;
        _path = Path.Combine(directory, FileName);
        _log = log;
        _files = files;
        _clock = clock;
        // the reader must accept what we write, so the name has to parse as a library name
        if (string.IsNullOrEmpty(libraryName) || !AssemblyNameInfo.TryParse(libraryName, out _))
        {
            log.Log("Save library name is not usable; using " + DefaultLibraryName);
            libraryName = DefaultLibraryName;
        }
        _writer = new ImoDataWriter(libraryName);
        _backups = new SaveBackups(Path.Combine(directory, SaveBackups.FolderName), log, files, () => _clock.UtcNow);
    }

    /// <summary>A backup at least this often while the game runs.</summary>
    public static readonly TimeSpan BackupEvery = TimeSpan.FromHours(1);

    /// <summary>The backups folder beside the save.</summary>
    public string BackupFolder => _backups.Folder;

    /// <summary>Where an export is written; the save's own folder when none is set.</summary>
    public string? ExportDirectory { get; init; }

    public IReadOnlyList<SaveBackup> Backups => _backups.List;

    public Recovery? Recovered { get; private set; }

    public string FilePath => _path;

    /// <summary>Told of every save that fails and of the first that works after, for the player to see.</summary>
    public FileFaults? Faults { get; init; }

    /// <summary>Asked before each write whether this copy of the game still holds the save; none always does.</summary>
    public Func<bool>? StillHeld { get; init; }

    public bool Exists => _files.Exists(_path);

    public DateTime? LastWrittenUtc
    {
        get
        {
            try
            {
                return _files.Kind(_path) == FileKind.Regular ? _files.LastWriteUtc(_path) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
    }

    private (bool Read, ImoData Data)? _ahead;

    /// <summary>
    /// Reads the file now (the host's loading thread, before the game starts): the next <see cref="TryLoad"/>
    /// gives what this read, unless a save or a delete came between.
    /// </summary>
    public void ReadAhead()
    {
        // the backups folder is read here too, never on a frame
        _backups.Scan();
        ImoData data = null!;
        bool read = Exists && ReadFile(out data);
        _ahead = (read, data);
    }

    public bool TryLoad(out ImoData data)
    {
        if (_ahead is { } ahead)
        {
            _ahead = null;
            data = ahead.Data;
            return ahead.Read;
        }
        return ReadFile(out data);
    }

    private bool ReadFile(out ImoData data)
    {
        data = null!;
        string problem;
        try
        {
            byte[] bytes = _files.ReadAll(_path, ImoDataReader.MaxFileBytes, out bool tooLarge);
            if (tooLarge) problem = "the file is too large";
            else if (ImoDataReader.TryRead(bytes, bytes.Length, out data, out problem, out var repairs))
            {
                foreach (string repair in repairs) _log.Log("Save file: " + repair);
                Remember(bytes);
                _handedOut = bytes;
                // the file as it was found, before anything writes over it
                _backups.Write(bytes, "start", SaveHolds.Of(data));
                _lastBackupUtc = _clock.UtcNow;
                return true;
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
        catch (NotRegularFileException)
        {
            // a FIFO, a device or a directory: not ours to read, move or replace
            _saveBlocked = true;
            _log.Log("Save file is not a regular file: left as it is; starting a new game that will not be saved.");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be opened (" + e.Message + ")";
        }
        data = null!;
        MoveAside("Save file unreadable: " + problem);
        return GoOnFromBackup(problem, out data);
    }

    /// <summary>
    /// The save could not be used and is kept aside: the newest backup that loads and passes the same checks
    /// takes its place, on the disk at once (a kill before the next save must not start a new game).
    /// </summary>
    private bool GoOnFromBackup(string problem, out ImoData data)
    {
        data = null!;
        if (_saveBlocked) return false;
        foreach (var b in _backups.List)
        {
            if (!_tried.Add(b.Path)) continue;
            if (!_backups.TryRead(b.Path, out data, out byte[] bytes, out string why))
            {
                _log.Log($"Backup {Path.GetFileName(b.Path)} does not load either: {why}");
                continue;
            }
            if (bytes.AsSpan().SequenceEqual(_handedOut)) continue;
            _handedOut = bytes;
            Recovered = new Recovery(b, problem);
            _log.Log($"Going on from the backup {Path.GetFileName(b.Path)}.");
            WriteBytes(bytes);
            return true;
        }
        Recovered = new Recovery(null, problem);
        _log.Log("No backup loads; a new game starts.");
        data = null!;
        return false;
    }

    /// <summary>After <see cref="KeepAside"/>: the newest backup not yet tried that loads, written in the save's place.</summary>
    public bool TryLoadBackup(out ImoData data) => GoOnFromBackup(Recovered?.Problem ?? "the game failed with it", out data);

    public void KeepAside(string problem)
    {
        _ahead = null;
        Recovered = new Recovery(null, problem);
        if (_files.Kind(_path) == FileKind.Regular) MoveAside("Save file not usable: " + problem);
    }

    private void MoveAside(string problem)
    {
        // in UTC, as every time the game keeps
        string stamp = _clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = _path + ".bad-" + stamp;
        try
        {
            for (int n = 2; _files.Exists(aside); n++) aside = _path + ".bad-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            _files.MoveAside(_path, aside);
            _log.Log($"{problem}; kept as {Path.GetFileName(aside)}; starting a new game.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _saveBlocked = true;
            _log.Log($"{problem}; it could not be moved aside ({e.Message}); starting a new game that will not be saved.");
        }
    }

    public void Save(ImoData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var bytes = _writer.Encode(data);
        if (!WriteBytes(bytes)) return;
        // a copy at least every real hour of play, at a daily save (a backup costs about what a save does)
        var now = _clock.UtcNow;
        if (now - _lastBackupUtc >= BackupEvery || now < _lastBackupUtc)
        {
            _backups.Write(bytes, "hourly", SaveHolds.Of(data));
            _lastBackupUtc = now;
        }
    }

    /// <summary>Writes whole save bytes over the save, atomically; false when nothing was written.</summary>
    private bool WriteBytes(ReadOnlySpan<byte> bytes)
    {
        _ahead = null;
        if (_saveBlocked)
        {
            Faults?.Failed(KeptFile.Save, _directory, WriteProblem.NotAFile, _files.Exists(_path));
            return false;
        }
        if (StillHeld != null && !StillHeld())
        {
            // another copy plays on this save now: its days are not written over
            Faults?.Failed(KeptFile.Save, _directory, WriteProblem.HeldByAnother, _files.Exists(_path));
            return false;
        }
        string target = _path;
        string? temp = null;
        try
        {
            target = _files.ResolveLinks(_path);
            if (!_directoryReady)
            {
                _files.CreateDirectory(_directory);
                _directoryReady = true;
                RemoveStaleTemporaryFiles(_path);
                if (target != _path) RemoveStaleTemporaryFiles(target);
            }
            if (bytes.Length > ImoDataReader.MaxFileBytes)
            {
                // a file the reader refuses would be kept aside as damaged at the next start
                if (!_tooLargeLogged) _log.Log($"Save not written: it would be {bytes.Length} bytes, more than a save may hold ({ImoDataReader.MaxFileBytes}); {Kept(target)}.");
                _tooLargeLogged = true;
                Faults?.Failed(KeptFile.Save, Path.GetDirectoryName(target) ?? _directory, WriteProblem.Other, _files.Exists(target));
                return false;
            }
            if (_files.Kind(target) == FileKind.Other)
            {
                _saveBlocked = true;
                _log.Log("Save not written: the save file is not a regular file; it is left as it is and not saved over.");
                Faults?.Failed(KeptFile.Save, Path.GetDirectoryName(target) ?? _directory, WriteProblem.NotAFile, true);
                return false;
            }
            // beside the real file, so the rename stays on one file system
            temp = RegularFile.TemporaryName(target);
            _files.WriteNew(temp, bytes);
            _files.Replace(temp, target);
            temp = null;
            Remember(bytes);
            if (_failing) _log.Log("Saving works again.");
            _failing = false;
            Faults?.Worked(KeptFile.Save);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the next game day tries again. Said once, not every day.
            if (!_failing) _log.Log("Save failed, " + Kept(target) + ": " + e.Message);
            _failing = true;
            if (temp != null) TryDelete(temp);
            Faults?.Failed(KeptFile.Save, Path.GetDirectoryName(target) ?? _directory, FileFaults.ProblemOf(e), _files.Exists(target));
            return false;
        }
    }

    // copied into a buffer kept between saves: a daily save allocates nothing
    private void Remember(ReadOnlySpan<byte> bytes)
    {
        if (_last.Length < bytes.Length) _last = new byte[bytes.Length];
        bytes.CopyTo(_last);
        _lastLength = bytes.Length;
    }

    /// <summary>The save's bytes as last read or written; empty before either.</summary>
    internal ReadOnlySpan<byte> Current => _last.AsSpan(0, _lastLength);

    /// <summary>Keeps a copy of the save as last read or written (before time away is lived, before it is replaced).</summary>
    public void Backup(string reason)
    {
        if (_lastLength == 0) return;
        var bytes = Current;
        if (!ImoDataReader.TryRead(bytes.ToArray(), bytes.Length, out var data, out _)) return;
        _backups.Write(bytes, reason, SaveHolds.Of(data));
        _lastBackupUtc = _clock.UtcNow;
    }

    /// <summary>
    /// Replaces the save with whole save bytes from outside (a backup, an import), once they pass every check a
    /// loaded save passes; the save as it stands is backed up first, so the change can itself be undone. At any
    /// moment the save or a backup holds the last good state.
    /// </summary>
    public bool TryReplace(byte[] bytes, string reason, out ImoData data, out string problem)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (!ImoDataReader.TryRead(bytes, bytes.Length, out data, out problem, out var repairs)) return false;
        foreach (string repair in repairs) _log.Log("Save file: " + repair);
        if (_saveBlocked)
        {
            problem = "the save file cannot be written";
            return false;
        }
        Backup(reason);
        if (!WriteBytes(bytes))
        {
            problem = "the save file could not be written";
            return false;
        }
        _handedOut = bytes;
        return true;
    }

    /// <summary>Replaces the save with a backup (see <see cref="TryReplace"/>).</summary>
    public bool TryRestore(SaveBackup backup, out ImoData data, out string problem)
    {
        ArgumentNullException.ThrowIfNull(backup);
        if (!_backups.TryRead(backup.Path, out data, out byte[] bytes, out problem)) return false;
        return TryReplace(bytes, "restore", out data, out problem);
    }

    /// <summary>The start of an export file's name; the rest is when it was made.</summary>
    public const string ExportPrefix = "QuietClouds-save-";

    public bool TryExport(out string text, out string? path)
    {
        path = null;
        text = "";
        if (_lastLength == 0) return false;
        text = SaveText.Encode(Current);
        string folder = string.IsNullOrEmpty(ExportDirectory) ? _directory : ExportDirectory;
        string stamp = _clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string? temp = null;
        try
        {
            _files.CreateDirectory(folder);
            string target = Path.Combine(folder, ExportPrefix + stamp + ".txt");
            for (int n = 2; _files.Exists(target); n++) target = Path.Combine(folder, ExportPrefix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + ".txt");
            temp = RegularFile.TemporaryName(target);
            _files.WriteNew(temp, System.Text.Encoding.ASCII.GetBytes(text + "\n"));
            _files.MoveAside(temp, target);
            temp = null;
            path = target;
            _log.Log("Save exported to " + target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Log("Export file not written: " + e.Message);
            if (temp != null) TryDelete(temp);
        }
        return true;
    }

    public string? ReadExportFile()
    {
        string folder = string.IsNullOrEmpty(ExportDirectory) ? _directory : ExportDirectory;
        try
        {
            string? newest = null;
            foreach (string candidate in _files.Find(folder, ExportPrefix + "*.txt"))
                if (newest == null || string.CompareOrdinal(Path.GetFileName(candidate), Path.GetFileName(newest)) > 0) newest = candidate;
            if (newest == null || _files.IsLink(newest)) return null;
            byte[] bytes = _files.ReadOwn(newest, SaveText.MaxLength, out bool tooLarge);
            if (tooLarge) return "";
            return System.Text.Encoding.UTF8.GetString(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Log("Export file could not be read: " + e.Message);
            return null;
        }
    }

    public SaveTextProblem TryImport(string? text, out ImoData data)
    {
        data = null!;
        var problem = SaveText.TryDecode(text, out byte[] bytes);
        if (problem != SaveTextProblem.None)
        {
            _log.Log("Import refused: " + problem);
            return problem;
        }
        if (!TryReplace(bytes, "import", out data, out string why))
        {
            _log.Log("Import refused: " + why);
            return SaveTextProblem.Damaged;
        }
        _log.Log("Save imported.");
        return SaveTextProblem.None;
    }

    private string Kept(string target) => _files.Exists(target) ? "the previous save is kept" : "there is no previous save";


    // left only by a run that died between writing and renaming
    private void RemoveStaleTemporaryFiles(string path)
    {
        try
        {
            string directory = Path.GetDirectoryName(path)!;
            string name = Path.GetFileName(path);
            foreach (string stale in _files.Find(directory, name + ".*.tmp")) TryDelete(stale);
            // the fixed name earlier builds used
            string legacy = path + ".tmp";
            if (_files.Kind(legacy) == FileKind.Regular) TryDelete(legacy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // harmless: they are never read
        }
    }

    public bool Delete()
    {
        _ahead = null;
        RemoveStaleTemporaryFiles(_path);
        if (!_files.Exists(_path)) return false;
        try
        {
            _files.Delete(_path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Log("Save file could not be deleted: " + e.Message);
            return false;
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            if (_files.Exists(path)) _files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a stale temporary file is harmless: it is never read
        }
    }
}
