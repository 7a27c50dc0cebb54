using System.Globalization;
using QuietClouds.Platform;

namespace QuietClouds.Persistence;

/// <summary>What a save holds, as the saves panel and the notices show it.</summary>
public readonly record struct SaveHolds(int AgeDays, int Level, int Shards)
{
    /// <summary>The stage of the level, 1-11.</summary>
    public int Stage => Math.Clamp(Level / 10 + 1, 1, 11);

    public static SaveHolds Of(ImoData d)
    {
        ArgumentNullException.ThrowIfNull(d);
        return new(d.Age, d.Level, d.Shards);
    }
}

/// <summary>One copy of the save in the backups folder: when it was made, why, and what it holds.</summary>
public sealed record SaveBackup(string Path, DateTime MadeUtc, string Reason, SaveHolds Holds);

/// <summary>How a start went on when its save could not be used: from a backup, or (none loading) a new game.</summary>
public sealed record Recovery(SaveBackup? From, string Problem);

/// <summary>
/// Copies of the save in the folder "Backups" beside it, each a whole save file a classic reader reads.
/// Each is written to a temporary name, flushed and renamed, so a copy cut short is never taken for one;
/// the oldest go once there are more than the last ten plus the newest of each of the last seven days.
/// The folder is read once, at start, and only names of its own form are opened, never through a link,
/// each at most a save's size: whatever else is put there is skipped with a line in the log.
/// </summary>
internal sealed class SaveBackups
{
    public const string FolderName = "Backups";
    public const int KeepNewest = 10, KeepDays = 7;
    /// <summary>Names looked at in the folder, at most: a folder holding more is not all ours.</summary>
    public const int MaxEntries = 1000;
    /// <summary>Backups read at start, newest first, at most.</summary>
    public const int MaxRead = 40;
    private const int MaxSkipLines = 10;
    private const string Prefix = "MySaveData-";
    private const string Extension = ".dat";
    private const string StampFormat = "yyyyMMdd-HHmmss-fff";
    public static readonly string[] Reasons = ["start", "hourly", "away", "restore", "import"];

    private readonly string _folder;
    private readonly ILog _log;
    private readonly ISaveFiles _files;
    private readonly Func<DateTime> _utcNow;
    private readonly List<SaveBackup> _list = new(KeepNewest + KeepDays + 2);
    private readonly List<SaveBackup> _drop = new(4);
    private bool _scanned, _unusable, _folderReady, _failing;
    private byte[] _newest = [];

    public SaveBackups(string folder, ILog log, ISaveFiles files, Func<DateTime> utcNow)
    {
        _folder = folder;
        _log = log;
        _files = files;
        _utcNow = utcNow;
    }

    public string Folder => _folder;

    /// <summary>The backups that load, newest first: by their names' times as found at start, then each one written on top.</summary>
    public IReadOnlyList<SaveBackup> List
    {
        get
        {
            Scan();
            return _list;
        }
    }

    public static string NameOf(DateTime utc, string reason) =>
        Prefix + utc.ToString(StampFormat, CultureInfo.InvariantCulture) + "-" + reason + Extension;

    /// <summary>The time and reason a backup's name gives; false for any other name.</summary>
    public static bool TryParse(string name, out DateTime utc, out string reason)
    {
        utc = default;
        reason = "";
        if (!name.StartsWith(Prefix, StringComparison.Ordinal) || !name.EndsWith(Extension, StringComparison.Ordinal)) return false;
        string middle = name[Prefix.Length..^Extension.Length];
        if (middle.Length <= StampFormat.Length + 1 || middle[StampFormat.Length] != '-') return false;
        string why = middle[(StampFormat.Length + 1)..];
        if (Array.IndexOf(Reasons, why) < 0) return false;
        if (!DateTime.TryParseExact(middle[..StampFormat.Length], StampFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out utc)) return false;
        reason = why;
        return true;
    }

    /// <summary>Reads the folder, once: on the loading thread at start, before anything writes a backup.</summary>
    public void Scan()
    {
        if (_scanned) return;
        _scanned = true;
        try
        {
            var kind = _files.Kind(_folder);
            if (kind == FileKind.Missing) return;
            if (kind == FileKind.Regular || _files.IsLink(_folder))
            {
                _unusable = true;
                _log.Log($"Backups not kept: {FolderName} beside the save is not a folder of its own.");
                return;
            }
            var found = new List<(DateTime Utc, string Reason, string Path)>();
            int seen = 0, skipped = 0;
            foreach (string path in _files.Entries(_folder))
            {
                if (++seen > MaxEntries)
                {
                    _log.Log($"Backups: more than {MaxEntries} names in the folder; the rest are not looked at.");
                    break;
                }
                string name = System.IO.Path.GetFileName(path);
                if (name.StartsWith(Prefix, StringComparison.Ordinal) && name.EndsWith(".tmp", StringComparison.Ordinal))
                {
                    // left by a run that died while writing a backup
                    if (!_files.IsLink(path) && _files.Kind(path) == FileKind.Regular) TryDelete(path);
                    continue;
                }
                if (TryParse(name, out var utc, out string reason)) found.Add((utc, reason, path));
                else Skip(ref skipped, name, "not a backup's name");
            }
            found.Sort((a, b) => b.Utc.CompareTo(a.Utc));
            for (int i = 0; i < found.Count; i++)
            {
                var (utc, reason, path) = found[i];
                string name = System.IO.Path.GetFileName(path);
                if (i >= MaxRead)
                {
                    Skip(ref skipped, name, "older than the " + MaxRead + " newest");
                    continue;
                }
                if (TryRead(path, out var data, out byte[] bytes, out string problem))
                {
                    if (_list.Count == 0) _newest = bytes;
                    _list.Add(new SaveBackup(path, utc, reason, SaveHolds.Of(data)));
                }
                else
                {
                    Skip(ref skipped, name, problem);
                }
            }
            if (skipped > MaxSkipLines) _log.Log($"Backups: {skipped - MaxSkipLines} more skipped.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Log("Backups folder could not be read: " + e.Message);
        }
    }

    private void Skip(ref int skipped, string name, string why)
    {
        if (++skipped <= MaxSkipLines) _log.Log($"Backups: skipped {name}: {why}.");
    }

    /// <summary>Reads and checks a backup as a loaded save is checked; never through a link, never more than a save's size.</summary>
    public bool TryRead(string path, out ImoData data, out byte[] bytes, out string problem)
    {
        data = null!;
        bytes = [];
        try
        {
            if (_files.IsLink(path)) { problem = "a link"; return false; }
            bytes = _files.ReadOwn(path, ImoDataReader.MaxFileBytes, out bool tooLarge);
            if (tooLarge) { problem = "too large"; return false; }
            return ImoDataReader.TryRead(bytes, bytes.Length, out data, out problem, out _);
        }
        catch (NotRegularFileException)
        {
            problem = "not a regular file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be opened (" + e.Message + ")";
        }
        return false;
    }

    /// <summary>
    /// Keeps a copy of <paramref name="bytes"/>, unless the newest backup holds the same; then lets the oldest go.
    /// The new backup, or null when none was needed or it could not be written (said once in the log).
    /// </summary>
    public SaveBackup? Write(ReadOnlySpan<byte> bytes, string reason, SaveHolds holds)
    {
        Scan();
        if (_unusable || bytes.Length == 0) return null;
        if (bytes.SequenceEqual(_newest)) return null;
        string? temp = null;
        try
        {
            if (!_folderReady)
            {
                _files.CreateDirectory(_folder);
                _folderReady = true;
            }
            var utc = _utcNow();
            string path = System.IO.Path.Combine(_folder, NameOf(utc, reason));
            for (int n = 0; n < 100 && _files.Exists(path); n++)
            {
                utc = utc.AddMilliseconds(1);
                path = System.IO.Path.Combine(_folder, NameOf(utc, reason));
            }
            temp = RegularFile.TemporaryName(path);
            _files.WriteNew(temp, bytes);
            // never over anything already at the name
            _files.MoveAside(temp, path);
            temp = null;
            var made = new SaveBackup(path, utc, reason, holds);
            // the one written last is the newest, whatever the clock says (it may have been set back)
            _list.Insert(0, made);
            if (_newest.Length != bytes.Length) _newest = new byte[bytes.Length];
            bytes.CopyTo(_newest);
            if (_failing) _log.Log("Backups work again.");
            _failing = false;
            Rotate(utc);
            return made;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing) _log.Log("Backup not written: " + e.Message);
            _failing = true;
            if (temp != null) TryDelete(temp);
            return null;
        }
    }

    /// <summary>Keeps the newest ten and the newest of each of the last seven days; deletes the rest, oldest first.</summary>
    private void Rotate(DateTime now)
    {
        if (_list.Count <= KeepNewest) return;
        _drop.Clear();
        for (int i = KeepNewest; i < _list.Count; i++)
        {
            var b = _list[i];
            double days = (now.Date - b.MadeUtc.Date).TotalDays;
            bool newestOfItsDay = days >= 0 && days < KeepDays && (i == 0 || _list[i - 1].MadeUtc.Date != b.MadeUtc.Date);
            if (!newestOfItsDay) _drop.Add(b);
        }
        for (int i = _drop.Count - 1; i >= 0; i--)
        {
            // the new backup is in place before any old one goes: a kill here leaves one more, never one less
            if (TryDelete(_drop[i].Path)) _list.Remove(_drop[i]);
        }
    }

    private bool TryDelete(string path)
    {
        try
        {
            _files.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
