using System.Globalization;
using System.Reflection.Metadata;
using QuietClouds.Platform;
using QuietClouds.Scripts;

namespace QuietClouds.Persistence;

/// <summary>
/// The save file "MySaveData.dat" in the game's data directory.
/// A save writes a new temporary file of an unguessable name beside it, flushes it to the disk and
/// renames it over the old one, so a save cut short at any point leaves the previous file whole.
/// A save that is a link is written through to the link's target. A file that cannot be read is
/// renamed aside with a time stamp and never overwritten; something that is not a file at all is
/// left where it is and not saved over.
/// </summary>
public sealed class FileSaveStore : ISaveStore
{
    public const string FileName = "MySaveData.dat";
    public const string DefaultLibraryName = "QuietClouds, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    private readonly string _directory;
    private readonly string _path;
    private readonly ILog _log;
    private readonly ISaveFiles _files;
    private readonly Func<DateTime> _now;
    private readonly ImoDataWriter _writer;
    private bool _directoryReady;
    private bool _failing;
    private bool _tooLargeLogged;
    // set when an unreadable file could not be moved aside: a new game must not overwrite it
    private bool _saveBlocked;

    public FileSaveStore(string directory, ILog log, string libraryName)
        : this(directory, log, libraryName, PhysicalSaveFiles.Instance, () => DateTime.Now)
    {
    }

    internal FileSaveStore(string directory, ILog log, string libraryName, ISaveFiles files, Func<DateTime> now)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(now);
        _directory = directory;
        _path = Path.Combine(directory, FileName);
        _log = log;
        _files = files;
        _now = now;
        // the reader must accept what we write, so the name has to parse as a library name
        if (string.IsNullOrEmpty(libraryName) || !AssemblyNameInfo.TryParse(libraryName, out _))
        {
            log.Log("Save library name is not usable; using " + DefaultLibraryName);
            libraryName = DefaultLibraryName;
        }
        _writer = new ImoDataWriter(libraryName);
    }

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

    private (bool Read, GameLoader.ImoData Data)? _ahead;

    /// <summary>
    /// Reads the file now (the host's loading thread, before the game starts): the next <see cref="TryLoad"/>
    /// gives what this read, unless a save or a delete came between.
    /// </summary>
    public void ReadAhead()
    {
        GameLoader.ImoData data = null!;
        bool read = Exists && ReadFile(out data);
        _ahead = (read, data);
    }

    public bool TryLoad(out GameLoader.ImoData data)
    {
        if (_ahead is { } ahead)
        {
            _ahead = null;
            data = ahead.Data;
            return ahead.Read;
        }
        return ReadFile(out data);
    }

    private bool ReadFile(out GameLoader.ImoData data)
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
        return false;
    }

    public void KeepAside(string problem)
    {
        _ahead = null;
        if (_files.Kind(_path) == FileKind.Regular) MoveAside("Save file not usable: " + problem);
    }

    private void MoveAside(string problem)
    {
        string stamp = _now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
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

    public void Save(GameLoader.ImoData data)
    {
        _ahead = null;
        if (_saveBlocked)
        {
            Faults?.Failed(KeptFile.Save, _directory, WriteProblem.NotAFile, _files.Exists(_path));
            return;
        }
        if (StillHeld != null && !StillHeld())
        {
            // another copy plays on this save now: its days are not written over
            Faults?.Failed(KeptFile.Save, _directory, WriteProblem.HeldByAnother, _files.Exists(_path));
            return;
        }
        var bytes = _writer.Encode(data);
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
                return;
            }
            if (_files.Kind(target) == FileKind.Other)
            {
                _saveBlocked = true;
                _log.Log("Save not written: the save file is not a regular file; it is left as it is and not saved over.");
                Faults?.Failed(KeptFile.Save, Path.GetDirectoryName(target) ?? _directory, WriteProblem.NotAFile, true);
                return;
            }
            // beside the real file, so the rename stays on one file system
            temp = RegularFile.TemporaryName(target);
            _files.WriteNew(temp, bytes);
            _files.Replace(temp, target);
            temp = null;
            if (_failing) _log.Log("Saving works again.");
            _failing = false;
            Faults?.Worked(KeptFile.Save);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the next game day tries again. Said once, not every day.
            if (!_failing) _log.Log("Save failed, " + Kept(target) + ": " + e.Message);
            _failing = true;
            if (temp != null) TryDelete(temp);
            Faults?.Failed(KeptFile.Save, Path.GetDirectoryName(target) ?? _directory, FileFaults.ProblemOf(e), _files.Exists(target));
        }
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
