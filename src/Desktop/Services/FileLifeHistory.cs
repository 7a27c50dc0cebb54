/*
 * Keeps finished lives and the one in progress in memory, and mirrors both to a JSON file. The
 * constructor loads the file, which leaves either the parsed history, an empty one, or a blocked
 * state in which nothing is written for the rest of the run. Append and KeepCurrent change memory
 * first and then call Write, which stitches the file from fixed head and tail bytes and the kept
 * encodings. A failed write therefore loses nothing in memory, and the next successful one catches
 * up. Nothing here takes a lock, and the encoding buffer is shared between calls.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;
using QuietClouds.Persistence;
using QuietClouds.Platform;

namespace QuietClouds.Desktop.Services;

/// <summary>
/// The story of the lives in "history.json" beside the save. Read once when the game starts; every change
/// writes the whole file anew the way the save is written (a temporary file of an unguessable name, flushed,
/// then renamed over the old one). Each life is encoded once and its bytes kept, so a death costs one small
/// encoding and one write. The latest 200 lives are kept, and never more than a megabyte. A file that cannot
/// be read is moved aside as "history.json.bad-&lt;time&gt;" and a new one started; the save is never touched.
/// </summary>
public sealed class FileLifeHistory : ILifeHistory
{
    public const string FileName = "history.json";
    public const int MaxLives = 200;
    public const int MaxFileBytes = 1 << 20;
    // a file written by this class is never larger; one much larger is not read at all
    private const int MaxReadBytes = 4 * MaxFileBytes;
    /// <summary>
    /// Checked on reading, while the writing side has the same number spelled out in Head. The two
    /// must change together, or the next start would reject the game's own file and move it aside.
    /// </summary>
    private const int Format = 1;

    private static readonly byte[] Head = "{\"format\":1,\"current\":"u8.ToArray();
    private static readonly byte[] LivesHead = ",\"lives\":["u8.ToArray();
    private static readonly byte[] Tail = "]}\n"u8.ToArray();
    private static readonly byte[] Null = "null"u8.ToArray();

    private readonly string _directory;
    private readonly string _path;
    private readonly ILog _log;
    private readonly Func<DateTime> _now;
    private readonly List<LifeRecord> _lives = new();
    // the encoded bytes of each life, in the order of _lives
    private readonly List<byte[]> _encoded = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    /// <summary>
    /// Sum of the encoded lengths plus one for each life's comma; every change to _encoded must
    /// adjust it, since Trim relies on it instead of measuring again.
    /// </summary>
    private long _encodedBytes;
    /// <summary>
    /// The encoded form of Current, null exactly when Current is null; Write then puts the JSON
    /// null in its place.
    /// </summary>
    private byte[]? _current;
    /// <summary>
    /// _blocked is never cleared once set, so a file that must not be replaced stays untouched.
    /// _failing marks a run of failed writes, so that only the first failure and the recovery are
    /// logged.
    /// </summary>
    private bool _blocked, _failing, _directoryReady;

    public FileLifeHistory(string directory, ILog log) : this(directory, log, () => DateTime.Now) { }

    /// <summary>
    /// Load comes last because it already uses the path, the log and the clock. Faults is set by an
    /// object initialiser, after this returns, so problems met while loading reach only the log.
    /// </summary>
    public FileLifeHistory(string directory, ILog log, Func<DateTime> now)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        _directory = directory;
        _path = Path.Combine(directory, FileName);
        _log = log;
        _now = now;
        Load();
    }

    public string FilePath => _path;

    /// <summary>Told of every write that fails and of the first that works after, for the player to see.</summary>
    public FileFaults? Faults { get; init; }
    /// <summary>
    /// This is the working list itself, oldest first, not a snapshot: it grows with Append, and
    /// trimming shifts the indexes.
    /// </summary>
    public IReadOnlyList<LifeRecord> Lives => _lives;
    public LifeRecord? Current { get; private set; }
    /// <summary>
    /// Goes up with each Append or KeepCurrent, even when the write fails, because it follows
    /// memory and not the disk. Loading leaves it at 0.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>
    /// The finished life takes the place of the one in progress. Current is cleared before Trim, so
    /// that its bytes do not count against the size limit.
    /// </summary>
    public void Append(LifeRecord life)
    {
        _lives.Add(life);
        var bytes = Encode(life);
        _encoded.Add(bytes);
        _encodedBytes += bytes.Length + 1;
        Current = null;
        _current = null;
        Trim();
        Version++;
        Write();
    }

    /// <summary>
    /// Replaces the life in progress. It is encoded at once, so later changes to the record reach
    /// the file only through another call.
    /// </summary>
    public void KeepCurrent(LifeRecord life)
    {
        Current = life;
        _current = Encode(life);
        Version++;
        Write();
    }

    // the oldest lives go first, until both bounds hold
    private void Trim()
    {
        int drop = Math.Max(0, _lives.Count - MaxLives);
        // Counts a comma for every life, one more than Write puts between them, so a non-empty
        // history is overestimated by a byte. With no current life and one life of 100 bytes this
        // gives 22 + 10 + 3 + 4 + 101 = 140, for a file of 139.
        long size = Head.Length + LivesHead.Length + Tail.Length + (_current?.Length ?? Null.Length) + _encodedBytes;
        for (int i = 0; i < drop; i++) size -= _encoded[i].Length + 1;
        // Stops one short of the end, so the newest life stays even if it alone exceeds the limit.
        while (drop < _lives.Count - 1 && size > MaxFileBytes)
        {
            size -= _encoded[drop].Length + 1;
            drop++;
        }
        if (drop == 0) return;
        // Runs before the ranges are removed, while the dropped encodings can still be measured;
        // both lists then lose the same front part and stay aligned.
        for (int i = 0; i < drop; i++) _encodedBytes -= _encoded[i].Length + 1;
        _lives.RemoveRange(0, drop);
        _encoded.RemoveRange(0, drop);
    }

    private byte[] Encode(LifeRecord life)
    {
        _buffer.ResetWrittenCount();
        using (var w = new Utf8JsonWriter(_buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("age", life.AgeDays);
            w.WriteNumber("level", life.Level);
            // JSON has no form for NaN or infinity and the writer would throw on them, so they are
            // stored as 0.
            w.WriteNumber("power", float.IsFinite(life.BattlePower) ? life.BattlePower : 0f);
            w.WriteNumber("money", life.Money);
            w.WriteString("end", life.End switch { LifeEnd.OldAge => "age", LifeEnd.DeathApple => "apple", _ => "none" });
            w.WriteStartArray("years");
            foreach (int y in life.Years) w.WriteNumberValue(y);
            w.WriteEndArray();
            w.WriteStartArray("levels");
            foreach (int l in life.Levels) w.WriteNumberValue(l);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // Read only after the writer is disposed, which flushes it into the buffer. The copy is
        // needed because the next call reuses that buffer.
        return _buffer.WrittenSpan.ToArray();
    }

    private void Write()
    {
        if (_blocked)
        {
            Faults?.Failed(KeptFile.History, _directory, WriteProblem.NotAFile);
            return;
        }
        string? temp = null;
        try
        {
            if (!_directoryReady)
            {
                Directory.CreateDirectory(_directory);
                _directoryReady = true;
            }
            // Probed before each write, since the rename below would otherwise replace whatever
            // has come to stand at this path.
            if (RegularFile.Probe(_path) == FileKind.Other)
            {
                _blocked = true;
                _log.Log("History not written: history.json is not a regular file; it is left as it is.");
                Faults?.Failed(KeptFile.History, _directory, WriteProblem.NotAFile);
                return;
            }
            temp = RegularFile.TemporaryName(_path);
            using (var f = RegularFile.CreateNew(temp, bufferSize: 64 * 1024))
            {
                f.Write(Head);
                f.Write(_current ?? Null);
                f.Write(LivesHead);
                for (int i = 0; i < _encoded.Count; i++)
                {
                    if (i > 0) f.WriteByte((byte)',');
                    f.Write(_encoded[i]);
                }
                f.Write(Tail);
                f.Flush(flushToDisk: true);
            }
            // Done after the stream is flushed and closed, so the old file is replaced only by a
            // complete one. Clearing temp afterwards tells the handler that no temporary file is
            // left to delete.
            File.Move(temp, _path, overwrite: true);
            temp = null;
            if (_failing) _log.Log("History written again.");
            _failing = false;
            Faults?.Worked(KeptFile.History);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing) _log.Log("History not written: " + e.Message);
            _failing = true;
            if (temp != null) TryDelete(temp);
            Faults?.Failed(KeptFile.History, _directory, FileFaults.ProblemOf(e));
        }
    }

    private void Load()
    {
        byte[] bytes;
        string problem;
        try
        {
            RemoveStaleTemporaryFiles();
            bytes = RegularFile.ReadAll(_path, MaxReadBytes, out bool tooLarge);
            if (tooLarge)
            {
                KeepAside("the file is too large");
                return;
            }
            if (TryParse(bytes, out problem)) return;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // No file yet, as on a first start: the history stays empty and writing stays allowed.
            // Both exceptions derive from IOException, so this handler must precede the general
            // one, which would try to move the file aside.
            return;
        }
        catch (NotRegularFileException)
        {
            _blocked = true;
            _log.Log("History is not a regular file: left as it is; lives are not kept.");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be opened (" + e.Message + ")";
        }
        // Parsing may have stopped partway, with some lives already added; all of it is dropped so
        // that a rejected file contributes nothing.
        _lives.Clear();
        _encoded.Clear();
        _encodedBytes = 0;
        Current = null;
        _current = null;
        KeepAside(problem);
    }

    /// <summary>
    /// Fills the fields as it goes, so on false the caller must reset them. A missing "lives", or a
    /// "current" that is not an object, is accepted as empty.
    /// </summary>
    private bool TryParse(byte[] bytes, out string problem)
    {
        problem = "";
        try
        {
            // The format nests four deep (root, lives, life, years), so a depth of 8 leaves room
            // and still refuses absurd nesting.
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format)
                || format.ValueKind != JsonValueKind.Number || format.GetInt32() != Format)
            {
                problem = "it is not a history of this game";
                return false;
            }
            if (root.TryGetProperty("current", out var current) && current.ValueKind == JsonValueKind.Object)
            {
                Current = Read(current);
                // Encoded anew instead of keeping the file's bytes, so clamped values are what the
                // next write stores and unknown properties fall away.
                _current = Encode(Current);
            }
            if (root.TryGetProperty("lives", out var lives))
            {
                if (lives.ValueKind != JsonValueKind.Array) throw new FormatException("lives is not a list");
                foreach (var life in lives.EnumerateArray())
                {
                    var record = Read(life);
                    _lives.Add(record);
                    var encoded = Encode(record);
                    _encoded.Add(encoded);
                    _encodedBytes += encoded.Length + 1;
                }
            }
            Trim();
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Out-of-range ages and levels are pulled into range, but a missing property, an unknown end
    /// or inconsistent lists throw, and TryParse then rejects the whole file.
    /// </summary>
    private static LifeRecord Read(JsonElement e)
    {
        var life = new LifeRecord
        {
            AgeDays = Math.Max(0, e.GetProperty("age").GetInt32()),
            Level = Math.Clamp(e.GetProperty("level").GetInt32(), 0, 100),
            BattlePower = e.GetProperty("power").GetSingle(),
            Money = e.GetProperty("money").GetInt32(),
            End = e.GetProperty("end").GetString() switch
            {
                "age" => LifeEnd.OldAge,
                "apple" => LifeEnd.DeathApple,
                "none" => LifeEnd.None,
                _ => throw new FormatException("unknown end of a life"),
            },
        };
        var years = e.GetProperty("years");
        var levels = e.GetProperty("levels");
        if (years.GetArrayLength() != levels.GetArrayLength()) throw new FormatException("years and levels differ in length");
        foreach (var y in years.EnumerateArray()) life.Years.Add(y.GetInt32());
        foreach (var l in levels.EnumerateArray()) life.Levels.Add(Math.Clamp(l.GetInt32(), 0, 100));
        // Equal neighbours are allowed: 3, 3, 5 passes, while 5, 3 is refused.
        for (int i = 1; i < life.Years.Count; i++)
            if (life.Years[i] < life.Years[i - 1]) throw new FormatException("years go back");
        return life;
    }

    private void KeepAside(string problem)
    {
        string stamp = _now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = _path + ".bad-" + stamp;
        try
        {
            // If the name is taken, say by another bad file of the same second, -2, -3 and so on
            // are tried, so an earlier one is not overwritten.
            for (int n = 2; RegularFile.Probe(aside) != FileKind.Missing; n++) aside = _path + ".bad-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            File.Move(_path, aside, overwrite: false);
            _log.Log($"History unreadable: {problem}; kept as {Path.GetFileName(aside)}; a new one is started.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The unreadable file is still in place, and a later write would rename over it;
            // blocking keeps it for the player.
            _blocked = true;
            _log.Log($"History unreadable: {problem}; it could not be moved aside ({e.Message}); lives are not kept.");
        }
    }

    // left only by a run that stopped between writing and renaming
    private void RemoveStaleTemporaryFiles()
    {
        try
        {
            if (!Directory.Exists(_directory)) return;
            foreach (string stale in Directory.EnumerateFiles(_directory, FileName + ".*.tmp")) TryDelete(stale);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // harmless: they are never read
        }
    }

    /// <summary>
    /// Best effort: a leftover that cannot be deleted must not stop loading or hide the write error
    /// being reported.
    /// </summary>
    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
