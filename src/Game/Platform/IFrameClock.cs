namespace QuietClouds.Platform;

/// <summary>Seconds since the previous frame.</summary>
public interface IFrameClock
{
    float DeltaTime { get; }
}
