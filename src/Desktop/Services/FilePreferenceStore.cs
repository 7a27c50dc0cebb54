using System.Globalization;
using System.Text.Json;
using QuietClouds.Persistence;
using QuietClouds.Platform;

namespace QuietClouds.Desktop.Services;

/// <summary>
/// Text preferences in one small JSON object on disk. The file is read once; every change
/// rewrites it whole through a temporary file beside it, so a crash leaves either the old
/// or the new file, never a torn one. A file that is missing or cannot be used reads as
/// empty: the game then takes its first-start path instead of failing. A file that cannot be
/// used is first kept aside as "preferences.json.bad-&lt;time stamp&gt;"; anything that is not a
/// regular file is left alone and not written over. A value that is not a text (a number, true, null, an
/// object) reads as its JSON text, so a reader can tell it is there and say what it makes of it, and is
/// written back as it stood until it is set.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    /// <summary>Far beyond anything the game writes; a bigger file is not ours.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private readonly Func<DateTime> _now;
    // the values that are JSON of their own (not a text), written back as they were read until set
    private readonly Dictionary<string, string> _rawJson = new(StringComparer.Ordinal);
    private bool _writeFailureLogged;
    // set when what is at the path must not be overwritten: something other than a file, or a bad file that could not be kept aside
    private bool _keepOff;

    /// <param name="now">The clock for the time stamp of a file kept aside; defaults to the local time.</param>
    public FilePreferenceStore(string path, ILog log, Func<DateTime>? now = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = path;
        _log = log;
        _now = now ?? (() => DateTime.Now);
        Load();
    }

    public string FilePath { get; }

    /// <summary>Told of every write that fails and of the first that works after, for the player to see.</summary>
    public FileFaults? Faults { get; init; }

    public bool HasKey(string key) => key is not null && _values.ContainsKey(key);

    /// <summary>The stored text, or an empty text for a key that is absent.</summary>
    public string GetString(string key) =>
        key is not null && _values.TryGetValue(key, out string? value) ? value : "";

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // the value is kept for this run even if the disk refuses it
        _values[key] = value ?? "";
        _rawJson.Remove(key);
        Save();
    }

    private void Load()
    {
        RemoveStaleTemporaryFiles();
        string problem;
        try
        {
            // a FIFO would hang the start waiting for a writer; only a regular file is opened
            if (RegularFile.Probe(FilePath) == FileKind.Missing)
            {
                _log.Log("Preferences: no file yet, starting with none");
                return;
            }
            byte[] bytes = RegularFile.ReadAll(FilePath, MaxFileBytes, out bool tooLarge);
            if (tooLarge) problem = "file too large";
            else if (TryParse(bytes, out problem)) return;
        }
        catch (NotRegularFileException)
        {
            _keepOff = true;
            _log.Log("Preferences: " + Path.GetFileName(FilePath) + " is not a regular file, left as it is; starting with none, changes kept for this run only");
            return;
        }
        catch (FileNotFoundException)
        {
            _log.Log("Preferences: no file yet, starting with none");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            problem = "file unreadable (" + e.GetType().Name + ")";
        }
        KeepAside(problem);
    }

    private bool TryParse(byte[] bytes, out string problem)
    {
        // an editor may have put a byte order mark in front
        ReadOnlyMemory<byte> json = bytes.AsMemory(bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0);
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "file malformed (not an object)";
                return false;
            }
            var read = new Dictionary<string, string>(StringComparer.Ordinal);
            var raw = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String)
                {
                    read[p.Name] = p.Value.GetString()!;
                    raw.Remove(p.Name);
                }
                else
                {
                    // a whole number reads as its digits, as the game would have written it
                    read[p.Name] = p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt64(out long whole)
                        ? whole.ToString(CultureInfo.InvariantCulture)
                        : p.Value.GetRawText();
                    raw[p.Name] = p.Value.GetRawText();
                }
            }
            foreach (var pair in read) _values[pair.Key] = pair.Value;
            foreach (var pair in raw) _rawJson[pair.Key] = pair.Value;
            problem = "";
            return true;
        }
        // the text parses, but a lone surrogate or a byte that is not UTF-8 only shows when a string is read
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            problem = "file malformed";
            return false;
        }
    }

    // a file we cannot use is never overwritten without a copy, as with the save
    private void KeepAside(string problem)
    {
        string stamp = _now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = FilePath + ".bad-" + stamp;
        try
        {
            for (int n = 2; Path.Exists(aside); n++)
                aside = FilePath + ".bad-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            File.Move(FilePath, aside, overwrite: false);
            _log.Log("Preferences: " + problem + ", kept as " + Path.GetFileName(aside) + "; starting with none");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            _keepOff = true;
            _log.Log("Preferences: " + problem + ", and it could not be moved aside (" + e.GetType().Name + "); starting with none, changes kept for this run only");
        }
    }

    private void Save()
    {
        if (_keepOff)
        {
            Faults?.Failed(KeptFile.Preferences, Folder, WriteProblem.NotAFile);
            return;
        }
        string? temp = null;
        try
        {
            string directory = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
            Directory.CreateDirectory(directory);
            temp = Path.Combine(directory, TemporaryPrefix + Guid.NewGuid().ToString("N") + ".tmp");
            using (var stream = RegularFile.CreateNew(temp))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    foreach (var pair in _values)
                    {
                        if (_rawJson.TryGetValue(pair.Key, out string? json))
                        {
                            writer.WritePropertyName(pair.Key);
                            writer.WriteRawValue(json, skipInputValidation: false);
                        }
                        else writer.WriteString(pair.Key, pair.Value);
                    }
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            temp = null;
            _writeFailureLogged = false;
            Faults?.Worked(KeptFile.Preferences);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            // one note per run of failures, not one per write
            if (!_writeFailureLogged) _log.Log("Preferences: could not be saved (" + e.GetType().Name + ")");
            _writeFailureLogged = true;
            Faults?.Failed(KeptFile.Preferences, Folder, FileFaults.ProblemOf(e));
        }
        finally
        {
            if (temp is not null) TryDelete(temp);
        }
    }

    private string Folder => Path.GetDirectoryName(Path.GetFullPath(FilePath)) ?? FilePath;

    private string TemporaryPrefix => "." + Path.GetFileName(FilePath) + ".";

    // left behind only by a run that died between writing and renaming
    private void RemoveStaleTemporaryFiles()
    {
        try
        {
            string? directory = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (directory is null || !Directory.Exists(directory)) return;
            foreach (string stale in Directory.EnumerateFiles(directory, TemporaryPrefix + "*.tmp")) TryDelete(stale);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException) { }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
