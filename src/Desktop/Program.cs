using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Startup;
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
        if (saveLock.State == SaveLockState.HeldByAnother)
        {
            // the notice's window draws with the driver too: its cache goes where the running copy's does
            _ = ShaderCache.TurnOffWhenUnusable(paths.CacheDirectory);
            return BlockedStart.Run(log, saveLock, signals);
        }
        string? noJitProfile = JitProfile.Start(paths.CacheDirectory);
        // before the window and its driver are made
        string? noShaderCache = ShaderCache.TurnOffWhenUnusable(paths.CacheDirectory);
        _ = RasterizerThreads.Apply();
        // the player's files are read and the scene built while the window and its device are made
        using var loading = HostLoading.Begin(new HostOptions { Paths = paths, FileLog = log, SaveLock = saveLock });
        if (noJitProfile != null) log.Log("Start-up profile not kept (" + noJitProfile + ")");
        if (noShaderCache != null) log.Log(ShaderCache.OffLine + noShaderCache);
        if (saveLock.State == SaveLockState.Unavailable)
            log.Log("Save lock not taken (" + saveLock.Detail + "): a second copy of the game would not be noticed");
        else if (saveLock.Detail != null) log.Log("Save lock: " + saveLock.Detail);
        // once the closing save is written, a window or sound device that will not close cannot keep the game up
        using var game = new QuietCloudsGame(loading) { QuitSignals = signals, Saved = () => ExitWatchdog.Start(log) };
        game.Run();
        // written after the closing save, and only said when it went wrong
        if (JitProfile.Finish() is { } notKept) log.Log("Start-up profile not kept (" + notKept + ")");
        return 0;
    }
}
