using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Startup;
using QuietClouds.Persistence;

namespace QuietClouds.Desktop.Services;

/// <summary>One file, or one folder of files, the game reads or writes.</summary>
/// <param name="Folder">A folder whose every file is the game's (the painted pictures).</param>
/// <param name="Driver">Kept by the graphics driver, not opened by the game.</param>
public sealed record GameFile(string Name, string Path, bool Folder = false, bool Driver = false);

/// <summary>
/// Every path the game reads or writes, in one list. Each the game opens itself goes through
/// <see cref="RegularFile"/>, and the start-up profile, which the runtime opens, is checked with it; the tests plant a FIFO, a folder, a dangling link and a link to someone else's file at every one of
/// them, and check that a run of the game makes no file that is not on this list.
/// </summary>
public static class GameFiles
{
    /// <param name="baseDirectory">The game's own folder, which holds the settings.</param>
    /// <param name="environment">Reads one environment variable (the graphics driver's say where its cache goes).</param>
    public static IReadOnlyList<GameFile> Of(DesktopPaths paths, string baseDirectory, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(paths);
        string save = paths.SaveFile;
        List<GameFile> files =
        [
            new("save", save),
            new("save lock", save + SaveLock.Suffix),
            // the fixed temporary name earlier builds used; today's are unguessable
            new("save's old temporary file", save + ".tmp"),
            new("preferences", paths.PreferencesFile),
            new("life history", Path.Combine(paths.DataDirectory, FileLifeHistory.FileName)),
            new("backups of the save", Path.Combine(paths.DataDirectory, FileSaveStore.BackupsFolderName), Folder: true),
            new("log", paths.LogFile),
            new("log's older part", paths.LogFile + FileLog.OlderSuffix),
            new("start-up profile", Path.Combine(paths.CacheDirectory, JitProfile.FileName)),
            new("painted pictures", paths.PicturesDirectory, Folder: true),
            new("settings", Path.Combine(baseDirectory, DesktopSettings.FileName)),
        ];
        if (ShaderCache.Folder(environment, paths.CacheDirectory) is { } driver) files.Add(new("graphics driver's shader cache", driver, Folder: true, Driver: true));
        return files;
    }
}
