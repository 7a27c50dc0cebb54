namespace QuietClouds.Platform;

/// <summary>
/// The machine's clocks beyond the frame clock. The calendar, in UTC, goes on while the game is closed, so
/// the time between a close and the next start is measured with it; it may be set back or forward by the
/// player. While the game runs, the time away (a computer that slept, a stalled window) is measured with
/// <see cref="Elapsed"/>, which counts the computer's sleep and is never moved when the calendar is set.
/// </summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    /// <summary>The time since a fixed point of this run (the machine's start), sleep included, never set.</summary>
    TimeSpan Elapsed { get; }
}
