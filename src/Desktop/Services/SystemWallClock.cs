using QuietClouds.Platform;

namespace QuietClouds.Desktop.Services;

/// <summary>The system's calendar time, which goes on while the computer sleeps.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}
