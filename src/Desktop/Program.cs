using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Services;

namespace QuietClouds.Desktop;

internal static class Program
{
    private static int Main()
    {
        using var signals = new QuitSignals();
        var paths = DesktopPaths.FromProcess();
        using var log = new FileLog(paths.LogFile);
        // before any other player file is read or written: a second copy on the same folders only says so.
        // Taken after the log is open, which has already paid the file system's first use.
        using var saveLock = SaveLock.Take(paths.SaveFile);
        if (saveLock.State == SaveLockState.HeldByAnother) return BlockedStart.Run(log, saveLock, signals);
        // The window's size and place come from the preferences; the rest of the services (the settings,
        // the past lives, the picture cache: files read and parsed) are put together on a helper thread
        // while this one opens the window and its device. The game itself starts only once they are ready.
        var preferences = new FilePreferenceStore(paths.PreferencesFile, log);
        var composing = Task.Run(() => HostComposition.Create(new HostOptions { Paths = paths, FileLog = log, Preferences = preferences }));
        try
        {
            using var game = new QuietCloudsGame(composing, preferences) { QuitSignals = signals };
            if (saveLock.State == SaveLockState.Unavailable)
                log.Log("Save lock not taken (" + saveLock.Detail + "): a second copy of the game would not be noticed");
            game.Run();
        }
        finally
        {
            if (composing.IsCompletedSuccessfully) composing.Result.Dispose();
        }
        return 0;
    }
}
