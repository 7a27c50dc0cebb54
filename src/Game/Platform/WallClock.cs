namespace QuietClouds.Platform;

/// <summary>
/// The calendar time of the machine, in UTC. Unlike the frame clock it goes on while the game is closed or
/// the computer sleeps, so the time away is measured with it; it may be set back by the player.
/// </summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
}
