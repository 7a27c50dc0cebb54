using System.Globalization;
using QuietClouds.Desktop.Services;
using Xunit;

namespace QuietClouds.Desktop.Tests.Services;

public sealed class SystemWallClockTests
{
    /// <summary>
    /// The clock the time away is measured with while the game runs is the one that counts the machine's
    /// sleep: on Linux the uptime the kernel reports (CLOCK_BOOTTIME), not the monotonic clock that stops in sleep.
    /// </summary>
    [Fact]
    public void TheRunningClockIsTheTimeSinceBootSleepIncluded()
    {
        if (!OperatingSystem.IsLinux()) return;
        var clock = new SystemWallClock();
        TimeSpan before = clock.Elapsed;
        double uptime = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], CultureInfo.InvariantCulture);
        TimeSpan after = clock.Elapsed;
        Assert.True(after >= before);
        // the two are read a moment apart and /proc/uptime keeps two decimals
        Assert.InRange(uptime, before.TotalSeconds - 0.02, after.TotalSeconds + 0.02);
    }
}
