using System.Runtime;
using QuietClouds.Persistence;

namespace QuietClouds.Desktop.Host;

/// <summary>
/// The runtime's record of the methods it had to compile while the game started, kept in the cache folder:
/// the next start compiles them on a thread of its own before they are first called. The ahead-of-time
/// code cannot hold the framework's collections made over the game's own types, and compiling those on
/// the main thread was a good part of a start.
/// </summary>
internal static class JitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts recording (and replaying the last start's record); the problem when it cannot, else null.</summary>
    public static string? Start(string cacheDirectory)
    {
        if (string.IsNullOrEmpty(cacheDirectory) || !Path.IsPathFullyQualified(cacheDirectory)) return "no cache folder";
        try
        {
            Directory.CreateDirectory(cacheDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.GetType().Name;
        }
        // the runtime opens the record itself, waiting on a FIFO and writing through a link: only a file of its own, or none
        if (RegularFile.Probe(Path.Combine(cacheDirectory, FileName), followLinks: false) == FileKind.Other) return "not a regular file of its own";
        // the runtime writes the record as the process ends, and ignores one it cannot use
        ProfileOptimization.SetProfileRoot(cacheDirectory);
        ProfileOptimization.StartProfile(FileName);
        return null;
    }
}
