namespace QuietClouds.Platform;

/// <summary>
/// The loudness the player chose for an audio channel: 0 silent, 1 the channel's own level.
/// A channel that cannot change its loudness simply does not offer this.
/// </summary>
public interface IVolumeControl
{
    float Volume { get; set; }
}
