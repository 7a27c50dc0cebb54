namespace QuietClouds.Platform;

/// <summary>
/// The loudness the player chose for an audio channel: 0 silent, 1 the channel's own level.
/// A channel that cannot change its loudness simply does not offer this.
/// </summary>
public interface IVolumeControl
{
    float Volume { get; set; }
}

/// <summary>How the window shows the game: full screen or in a window, and how large the text is drawn.</summary>
public interface IDisplayOptions
{
    bool FullScreen { get; set; }
    /// <summary>Every label's font size is drawn this many times larger (1 normal); a text still shrinks to fit its box.</summary>
    float TextScale { get; set; }
}

/// <summary>A display with no window behind it: it only keeps what it was told.</summary>
public sealed class KeptDisplayOptions : IDisplayOptions
{
    public bool FullScreen { get; set; }
    public float TextScale { get; set; } = 1f;
}
