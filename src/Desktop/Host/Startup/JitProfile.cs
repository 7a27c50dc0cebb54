using System.Runtime;
using QuietClouds.Persistence;

namespace QuietClouds.Desktop.Host.Startup;

/// <summary>
/// The runtime's record of the methods it had to compile while the game started, kept in the cache folder:
/// the next start compiles them on a thread of its own before they are first called. The ahead-of-time
/// code cannot hold the framework's collections made over the game's own types, and compiling those on
/// the main thread was a good part of a start.
/// The runtime opens the record itself, following a link and waiting on a FIFO, so it is never given the
/// cache folder: it reads and writes in a private folder the game makes for the run, and the game copies
/// the record in at the start and puts it in place at the close the way it writes every file of its own
/// (a new file, renamed over whatever stands at the name).
/// </summary>
internal static class JitProfile
{
    public const string FileName = "startup.jitprofile";
    /// <summary>The private folders of runs, beside the record; one left by a run that was killed is removed at the next start.</summary>
    public const string RunFolderPrefix = ".jitprofile-";
    // far beyond any record of this game's start
    private const int MaxBytes = 16 << 20;

    private static string? _cache, _run;

    /// <summary>Starts recording (and replaying the last start's record); the problem when it cannot, else null.</summary>
    public static string? Start(string cacheDirectory)
    {
        if (string.IsNullOrEmpty(cacheDirectory) || !Path.IsPathFullyQualified(cacheDirectory)) return "no cache folder";
        string run = Path.Combine(cacheDirectory, RunFolderPrefix + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(cacheDirectory);
            RemoveRunFolders(cacheDirectory);
            // a name nobody can guess, made now and readable by this user alone
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(run);
            else Directory.CreateDirectory(run, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            string kept = Path.Combine(cacheDirectory, FileName);
            if (RegularFile.Probe(kept, followLinks: false) == FileKind.Regular)
            {
                byte[] bytes = RegularFile.ReadAll(kept, MaxBytes, out bool tooLarge);
                if (!tooLarge)
                    using (var copy = RegularFile.CreateNew(Path.Combine(run, FileName))) copy.Write(bytes);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryRemove(run);
            return e.GetType().Name;
        }
        _cache = cacheDirectory;
        _run = run;
        // the runtime ignores a record it cannot use
        ProfileOptimization.SetProfileRoot(run);
        ProfileOptimization.StartProfile(FileName);
        return null;
    }

    /// <summary>
    /// Has the runtime write the record now, into the run's folder, and puts it in the cache folder; the problem
    /// when it could not, else null. Called once the game has closed; a run that never gets here leaves the old record.
    /// </summary>
    public static string? Finish()
    {
        if (_run is not { } run || _cache is not { } cache) return null;
        _run = null;
        // a new (empty) profile name stops the recording and writes what it holds, before this returns
        ProfileOptimization.StartProfile(null);
        string target = Path.Combine(cache, FileName);
        string temp = RegularFile.TemporaryName(target);
        try
        {
            string written = Path.Combine(run, FileName);
            if (RegularFile.Probe(written, followLinks: false) != FileKind.Regular) return "the runtime wrote none";
            byte[] bytes = RegularFile.ReadAll(written, MaxBytes, out bool tooLarge);
            if (tooLarge) return "too large";
            // a folder is not replaced: it may hold anything
            if (Directory.Exists(target)) return "not a regular file of its own";
            using (var file = RegularFile.CreateNew(temp)) file.Write(bytes);
            // a link or a FIFO at the name is replaced, never written through
            File.Move(temp, target, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return e.GetType().Name;
        }
        finally
        {
            TryRemove(run);
        }
    }

    private static void RemoveRunFolders(string cacheDirectory)
    {
        foreach (string old in Directory.EnumerateDirectories(cacheDirectory, RunFolderPrefix + "*"))
            // only a folder of its own: a link is removed as a link, never followed
            if (new DirectoryInfo(old).LinkTarget == null) TryRemove(old);
            else TryDelete(old);
    }

    private static void TryRemove(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
