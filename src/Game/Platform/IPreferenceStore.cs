namespace QuietClouds.Platform;

/// <summary>Key-value store of text preferences; a missing or unreadable store reads as empty.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    string GetString(string key);
    void SetString(string key, string value);
}
