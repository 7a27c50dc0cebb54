using System.Text.Json;
using QuietClouds.Platform;

namespace QuietClouds.Desktop.Services;

/// <summary>
/// Text preferences in one small JSON object on disk. The file is read once; every change
/// rewrites it whole through a temporary file beside it, so a crash leaves either the old
/// or the new file, never a torn one. A file that is missing or cannot be used reads as
/// empty: the game then takes its first-start path instead of failing.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    /// <summary>Far beyond anything the game writes; a bigger file is not ours.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private bool _writeFailureLogged;

    public FilePreferenceStore(string path, ILog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = path;
        _log = log;
        Load();
    }

    public string FilePath { get; }

    public bool HasKey(string key) => key is not null && _values.ContainsKey(key);

    /// <summary>The stored text, or an empty text for a key that is absent.</summary>
    public string GetString(string key) =>
        key is not null && _values.TryGetValue(key, out string? value) ? value : "";

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // the value is kept for this run even if the disk refuses it
        _values[key] = value ?? "";
        Save();
    }

    private void Load()
    {
        RemoveStaleTemporaryFiles();
        byte[] bytes;
        try
        {
            var info = new FileInfo(FilePath);
            if (!info.Exists)
            {
                _log.Log("Preferences: no file yet, starting with none");
                return;
            }
            if (info.Length > MaxFileBytes)
            {
                _log.Log("Preferences: file too large, ignored (" + info.Length + " bytes)");
                return;
            }
            bytes = ReadCapped(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            _log.Log("Preferences: file unreadable, ignored (" + e.GetType().Name + ")");
            return;
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                _log.Log("Preferences: file malformed, ignored (not an object)");
                return;
            }
            var read = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                // only text values are preferences; anything else is left out
                if (p.Value.ValueKind == JsonValueKind.String) read[p.Name] = p.Value.GetString()!;
            }
            foreach (var pair in read) _values[pair.Key] = pair.Value;
        }
        catch (JsonException)
        {
            _log.Log("Preferences: file malformed, ignored");
        }
    }

    // The length checked above may change before the read; never take more than the cap.
    private static byte[] ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[MaxFileBytes + 1];
        int total = 0, n;
        while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
        if (total > MaxFileBytes) throw new IOException("preferences file grew past the cap");
        // an editor may have put a byte order mark in front
        int start = total >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
        return buffer.AsSpan(start, total - start).ToArray();
    }

    private void Save()
    {
        string? temp = null;
        try
        {
            string directory = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
            Directory.CreateDirectory(directory);
            temp = Path.Combine(directory, TemporaryPrefix + Guid.NewGuid().ToString("N") + ".tmp");
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    foreach (var pair in _values) writer.WriteString(pair.Key, pair.Value);
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            temp = null;
            _writeFailureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            // one note per run of failures, not one per write
            if (!_writeFailureLogged) _log.Log("Preferences: could not be saved (" + e.GetType().Name + ")");
            _writeFailureLogged = true;
        }
        finally
        {
            if (temp is not null) TryDelete(temp);
        }
    }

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
