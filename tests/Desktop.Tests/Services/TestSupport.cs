/*
 * Gives the desktop service tests a log that keeps its lines in memory, a scratch directory and
 * made-up environments. A test builds a dictionary with Of and passes it on through Lookup or
 * AsDictionary; both work on that same dictionary, so later changes to it show through.
 */
using System.Collections;
using QuietClouds.Platform;

namespace QuietClouds.Desktop.Tests.Services;

internal sealed class LinesLog : ILog
{
    public List<string> Lines { get; } = new();
    public void Log(string line) => Lines.Add(line);
}

/// <summary>A fresh directory per test, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "qc-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // A file still held open must not fail a test that has already passed, so the directory
        // may stay behind.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

internal static class Env
{
    /// <summary>"NAME=value" pairs as an environment.</summary>
    public static Dictionary<string, string> Of(params string[] pairs)
    {
        var env = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string pair in pairs)
        {
            // Only the first '=' splits: "A=b=c" gives A the value "b=c", and "A=" an empty one. A
            // pair without '=' makes the slice below throw.
            int eq = pair.IndexOf('=', StringComparison.Ordinal);
            env[pair[..eq]] = pair[(eq + 1)..];
        }
        return env;
    }

    public static Func<string, string?> Lookup(Dictionary<string, string> env) =>
        name => env.TryGetValue(name, out string? v) ? v : null;

    public static IDictionary AsDictionary(Dictionary<string, string> env) => env;
}
