using System.Runtime.InteropServices;
using QuietClouds.Platform;

namespace QuietClouds.Desktop.Host.Startup;

/// <summary>
/// Ends the process once the closing save is written, if tearing down the window, the driver and the sound
/// device has not ended it by then: under Wine on a loaded machine that teardown was seen to hang with the
/// window still up, long after the game had nothing left to keep.
/// </summary>
internal static class ExitWatchdog
{
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);
    public const string EndedLine = "Closing took longer than the window and the sound device should; ended without waiting for them";

    private static int _started;

    /// <summary>Starts the wait, once; a process that ends by itself first never hears of it.</summary>
    public static void Start(ILog log)
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        new Thread(() =>
        {
            Thread.Sleep(Grace);
            log.Log(EndedLine);
            EndNow();
        }) { IsBackground = true, Name = "exit watchdog" }.Start();
    }

    // the hard end: no exit handlers, which are what may be stuck
    private static void EndNow()
    {
        if (OperatingSystem.IsWindows()) TerminateProcess(GetCurrentProcess(), 0);
        else Exit(0);
    }

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void Exit(int status);

    [DllImport("kernel32")]
    private static extern nint GetCurrentProcess();

    [DllImport("kernel32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool TerminateProcess(nint process, uint exitCode);
}
