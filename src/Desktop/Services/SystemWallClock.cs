using System.Runtime.InteropServices;
using QuietClouds.Platform;

namespace QuietClouds.Desktop.Services;

/// <summary>
/// The system's calendar, which goes on while the computer sleeps and may be set, and the time since the
/// machine started, which counts its sleep too but is never set: CLOCK_BOOTTIME on Linux, CLOCK_MONOTONIC on
/// macOS (which, unlike Linux's, goes on through sleep), GetTickCount64 on Windows.
/// </summary>
public sealed class SystemWallClock : IWallClock
{
    private const int ClockMonotonicMac = 6, ClockBootTimeLinux = 7;

    private bool _fallback;

    public DateTime UtcNow => DateTime.UtcNow;

    public TimeSpan Elapsed
    {
        get
        {
            if (!_fallback)
            {
                try
                {
                    if (OperatingSystem.IsWindows()) return TimeSpan.FromMilliseconds(GetTickCount64());
                    if (ClockGetTime(OperatingSystem.IsMacOS() ? ClockMonotonicMac : ClockBootTimeLinux, out TimeSpec t) == 0)
                        return TimeSpan.FromTicks(t.Seconds * TimeSpan.TicksPerSecond + t.Nanoseconds / 100);
                }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
                {
                }
                _fallback = true;
            }
            // a system without that clock: one that stands still while the computer sleeps, which lives no sleep but never a clock set forward
            return TimeSpan.FromMilliseconds(Environment.TickCount64);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    [DllImport("kernel32", EntryPoint = "GetTickCount64")]
    private static extern ulong GetTickCount64();
}
