namespace QuietClouds.Platform;

/// <summary>The system clipboard's text, for a save carried as one line of text.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard; null when there is none or it cannot be read.</summary>
    string? GetText();
    /// <summary>Puts the text on the clipboard; false when it could not.</summary>
    bool SetText(string text);
}

/// <summary>No clipboard (a host without a window): nothing to read, nothing kept.</summary>
public sealed class NoClipboard : IClipboard
{
    public static readonly NoClipboard Instance = new();
    public string? GetText() => null;
    public bool SetText(string text) => false;
}
