using System.Globalization;
using System.Text;
using QuietClouds.Persistence;
using QuietClouds.Platform;

namespace QuietClouds.Desktop.Services;

/// <summary>
/// Diagnostic lines to the console and, with a time stamp, to a log file. The file is kept
/// small by moving it to "*.1" once it passes <see cref="MaxFileBytes"/>. Logging never
/// throws: a file that cannot be written is given up for the rest of the run, with one note on
/// standard error; a console that cannot be written (closed, a pipe with no reader) is given up at its
/// first failure, with one line in the file, and the file goes on alone. Only a regular file of the log's own is written: never one a link points at, nor a FIFO.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const long MaxFileBytes = 1024 * 1024;
    /// <summary>The older part of a long log, beside it.</summary>
    public const string OlderSuffix = ".1";

    private readonly object _gate = new();
    private TextWriter? _console;
    private readonly Func<DateTimeOffset> _now;
    private readonly long _maxFileBytes;
    private StreamWriter? _file;
    private bool _disposed;

    /// <param name="path">The log file; null logs to the console only.</param>
    /// <param name="console">Where console lines go; defaults to standard output.</param>
    /// <param name="now">The clock for time stamps; defaults to the system clock.</param>
    public FileLog(string? path, TextWriter? console = null, Func<DateTimeOffset>? now = null, long maxFileBytes = MaxFileBytes)
    {
        FilePath = path;
        _console = console ?? StandardOutput();
        _now = now ?? (() => DateTimeOffset.UtcNow);
        _maxFileBytes = maxFileBytes > 0 ? maxFileBytes : MaxFileBytes;
        if (path is not null) OpenFile();
    }

    public string? FilePath { get; }

    /// <summary>True while lines also reach the file.</summary>
    public bool WritesFile => _file is not null;

    public void Log(string line)
    {
        // one record per line: a stray line break must not forge a second entry, nor an escape sequence reach a terminal
        string text = Escape(line);
        lock (_gate)
        {
            WriteConsole(text);
            if (_file is null) return;
            try
            {
                // a second copy of the game may append to the same file (it says it found the first):
                // each line is written whole at the end as it is now, not where this process last wrote
                string stamped = Stamp(text);
                _file.BaseStream.Seek(0, SeekOrigin.End);
                _file.WriteLine(stamped);
                if (_file.BaseStream.Length > _maxFileBytes)
                {
                    CloseFile();
                    OpenFile();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
            {
                GiveUpFile(e);
            }
        }
    }

    /// <summary>The first line of what an exception nobody caught leaves in the log.</summary>
    public const string UnhandledLine = "Unhandled exception, the game stops: ";

    /// <summary>
    /// An exception nobody caught, with its stack, one line each, before the runtime ends the process
    /// (it writes only to standard error, which a game started from a menu has nowhere).
    /// </summary>
    public void LogUnhandled(object? exception)
    {
        string text = exception?.ToString() ?? "(no exception object)";
        string[] lines = text.ReplaceLineEndings("\n").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        lock (_gate)
        {
            Log(UnhandledLine + (lines.Length > 0 ? lines[0] : ""));
            for (int i = 1; i < lines.Length; i++) Log(lines[i]);
            try { _file?.Flush(); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            CloseFile();
        }
    }

    private void OpenFile()
    {
        if (_disposed || FilePath is null) return;
        try
        {
            string? directory = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            // the rename moves a link or a FIFO of that name aside as well, but only a file of ours is large
            if (RegularFile.Probe(FilePath, followLinks: false) == FileKind.Regular && new FileInfo(FilePath).Length > _maxFileBytes)
                File.Move(FilePath, FilePath + OlderSuffix, overwrite: true);
            var stream = RegularFile.OpenAppend(FilePath);
            _file = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException or ArgumentException)
        {
            GiveUpFile(e);
        }
    }

    private void GiveUpFile(Exception e)
    {
        CloseFile();
        string why = e is NotRegularFileException ? "it is not a regular file of its own (a link, a FIFO or a folder)" : "it is not writable (" + e.GetType().Name + ")";
        // said where it is seen whatever became of the file: a game started from a terminal shows it
        string note = "Log: " + Path.GetFileName(FilePath) + " not written, " + why + "; standard output only from now";
        WriteConsole(note);
        if (!_standardErrorGone && !ReferenceEquals(_console, StandardError()))
        {
            // whatever a closed stream throws: the game goes on without it
            try { Console.Error.WriteLine(note); }
            catch (Exception) { _standardErrorGone = true; }
        }
    }

    private bool _standardErrorGone;

    // even the look-up of a standard stream must not stop the game
    private static TextWriter? StandardOutput()
    {
        try { return Console.Out; }
        catch (Exception) { return null; }
    }

    private static TextWriter? StandardError()
    {
        try { return Console.Error; }
        catch (Exception) { return null; }
    }

    private void CloseFile()
    {
        StreamWriter? file = _file;
        _file = null;
        if (file is null) return;
        try { file.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }

    private void WriteConsole(string text)
    {
        if (_console is null) return;
        try
        {
            _console.WriteLine(text);
        }
        catch (Exception e)
        {
            // a closed standard output throws whatever the system's error maps to (EBADF is an
            // UnauthorizedAccessException): given up once, said once in the file
            _console = null;
            WriteFileOnly("Log: the console cannot be written (" + e.GetType().Name + "); the log file only from now");
        }
    }

    private void WriteFileOnly(string text)
    {
        if (_file is null) return;
        try
        {
            _file.BaseStream.Seek(0, SeekOrigin.End);
            _file.WriteLine(Stamp(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            CloseFile();
        }
    }

    private string Stamp(string text) => _now().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + text;

    /// <summary>Every control character and line or paragraph separator written as \uXXXX.</summary>
    internal static string Escape(string? line)
    {
        if (string.IsNullOrEmpty(line)) return "";
        int first = 0;
        while (first < line.Length && !IsUnsafe(line[first])) first++;
        if (first == line.Length) return line;
        var text = new StringBuilder(line.Length + 16).Append(line, 0, first);
        foreach (char c in line.AsSpan(first))
        {
            if (IsUnsafe(c)) text.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else text.Append(c);
        }
        return text.ToString();
    }

    // C0 controls, DEL, C1 controls (NEL among them), and the two Unicode line breaks; a plain test, as the
    // first line of a run is written before anything else is warm
    private static bool IsUnsafe(char c) => c < 0x20 || (c >= 0x7F && c <= 0x9F) || c == '\u2028' || c == '\u2029';
}
