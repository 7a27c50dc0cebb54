namespace QuietClouds.Platform;

/// <summary>A display with no window behind it: it only keeps what it was told.</summary>
public sealed class KeptDisplayOptions : IDisplayOptions
{
    public bool FullScreen { get; set; }
    public float TextScale { get; set; } = 1f;
}
