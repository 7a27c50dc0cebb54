using System.Globalization;
using System.Reflection.Metadata;
using QuietClouds.Platform;

namespace QuietClouds.Persistence;

/// <summary>
/// The save file "MySaveData.dat" in the game's data directory.
/// A save writes a temporary file beside it, flushes it to the disk and renames it over the old one,
/// so a save cut short at any point leaves the previous file whole. A file that cannot be read is
/// renamed aside with a time stamp and never overwritten.
/// </summary>
public sealed class FileSaveStore : ISaveStore
{
    public const string FileName = "MySaveData.dat";
    public const string DefaultLibraryName = "QuietClouds, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    private readonly string _directory;
    private readonly string _path;
    private readonly string _tempPath;
    private readonly ILog _log;
    private readonly ISaveFiles _files;
    private readonly Func<DateTime> _now;
    private readonly ImoDataWriter _writer;
    private bool _directoryReady;
    private bool _failing;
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
        _tempPath = _path + ".tmp";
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

    public bool Exists => _files.Exists(_path);

    public bool TryLoad(out GameLoader.ImoData data)
    {
        data = null!;
        string problem;
        try
        {
            byte[] bytes = _files.ReadAll(_path, ImoDataReader.MaxFileBytes, out bool tooLarge);
            if (tooLarge) problem = "the file is too large";
            else if (ImoDataReader.TryRead(bytes, bytes.Length, out data, out problem)) return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be opened (" + e.Message + ")";
        }
        data = null!;
        KeepAside(problem);
        return false;
    }

    private void KeepAside(string problem)
    {
        string stamp = _now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = _path + ".bad-" + stamp;
        try
        {
            for (int n = 2; _files.Exists(aside); n++) aside = _path + ".bad-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            _files.MoveAside(_path, aside);
            _log.Log($"Save file unreadable: {problem}; kept as {Path.GetFileName(aside)}; starting a new game.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _saveBlocked = true;
            _log.Log($"Save file unreadable: {problem}; it could not be moved aside ({e.Message}); starting a new game that will not be saved.");
        }
    }

    public void Save(GameLoader.ImoData data)
    {
        if (_saveBlocked) return;
        var bytes = _writer.Encode(data);
        try
        {
            if (!_directoryReady)
            {
                _files.CreateDirectory(_directory);
                _directoryReady = true;
            }
            _files.WriteDurably(_tempPath, bytes);
            _files.Replace(_tempPath, _path);
            if (_failing) _log.Log("Saving works again.");
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the previous file is untouched; the next game day tries again. Said once, not every day.
            if (!_failing) _log.Log("Save failed, the previous save is kept: " + e.Message);
            _failing = true;
            TryDelete(_tempPath);
        }
    }

    public bool Delete()
    {
        TryDelete(_tempPath);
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
            // a stale temporary file is harmless: the next save truncates it
        }
    }
}
