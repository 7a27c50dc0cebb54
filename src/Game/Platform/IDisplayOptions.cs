namespace QuietClouds.Platform;

/// <summary>How the window shows the game: full screen or in a window, and how large the text is drawn.</summary>
public interface IDisplayOptions
{
    bool FullScreen { get; set; }
    /// <summary>Every label's font size is drawn this many times larger (1 normal); a text still shrinks to fit its box.</summary>
    float TextScale { get; set; }
}
