namespace QuietClouds.Persistence;

/// <summary>Why a text given to import is not taken.</summary>
public enum SaveTextProblem
{
    None,
    /// <summary>Not a save of this game at all.</summary>
    NotASave,
    /// <summary>Written by a newer version of the game, in a form this one does not know.</summary>
    Newer,
    /// <summary>A save of this game, but damaged (cut short, changed, or failing the save's checks).</summary>
    Damaged,
}

/// <summary>
/// A save as one line of text, to carry to another computer: a prefix naming the game and the form's
/// version, then the save file's own bytes in base64.
/// </summary>
public static class SaveText
{
    public const string Prefix = "QuietClouds-save:";
    public const int Version = 1;
    /// <summary>The longest text a save of the largest size makes, with room for spaces around it.</summary>
    public static readonly int MaxLength = Prefix.Length + 12 + (ImoDataReader.MaxFileBytes + 2) / 3 * 4 + 64;

    public static string Encode(ReadOnlySpan<byte> bytes) =>
        Prefix + Version.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + Convert.ToBase64String(bytes);

    /// <summary>The save bytes the text carries; they are not checked as a save here.</summary>
    public static SaveTextProblem TryDecode(string? text, out byte[] bytes)
    {
        bytes = [];
        if (string.IsNullOrEmpty(text)) return SaveTextProblem.NotASave;
        string t = text.Length > MaxLength ? text[..MaxLength].TrimStart() : text.Trim();
        if (!t.StartsWith(Prefix, StringComparison.Ordinal)) return SaveTextProblem.NotASave;
        // no save is that long: cut short or run into something else
        if (text.Length > MaxLength) return SaveTextProblem.Damaged;
        int colon = t.IndexOf(':', Prefix.Length);
        if (colon < 0 || !int.TryParse(t.AsSpan(Prefix.Length, colon - Prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int version))
            return SaveTextProblem.Damaged;
        if (version > Version) return SaveTextProblem.Newer;
        if (version < 1) return SaveTextProblem.Damaged;
        var body = t.AsSpan(colon + 1);
        var buffer = new byte[body.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64Chars(body, buffer, out int n) || n == 0) return SaveTextProblem.Damaged;
        bytes = buffer[..n];
        return SaveTextProblem.None;
    }
}
