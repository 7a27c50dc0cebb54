using QuietClouds.Platform;

namespace QuietClouds.Desktop.Host;

/// <summary>The real time of the frame being run, set by the host before each tick.</summary>
public sealed class FrameClock : IFrameClock
{
    // A stall (window dragged, debugger) counts as a third of a second, as a phone engine
    // caps its frame time, so one hitch never runs many game days in a single frame.
    private const float LongestFrame = 1f / 3f;

    public float DeltaTime { get; private set; }

    /// <summary>A frame time used in place of the real one (tests step the game by hand); null for the real one.</summary>
    public TimeSpan? Fixed { get; set; }

    public void Advance(TimeSpan elapsed) => DeltaTime = Math.Clamp((float)(Fixed ?? elapsed).TotalSeconds, 0f, LongestFrame);
}
