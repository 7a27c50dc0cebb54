/*
 * Carries the window's box between runs as whole numbers in text form: WindowSizing.Remember
 * writes it, and WindowPlacement.Choose takes what was read back and fits it to the screens.
 */
using System.Globalization;
using QuietClouds.Platform;

namespace QuietClouds.Desktop.Host.Window;

/// <summary>The window's size and place as the player left it, kept in the preferences under keys of their own.</summary>
public readonly record struct RememberedWindow(int Width, int Height, int? X, int? Y)
{
    public const string WidthKey = "WindowWidth", HeightKey = "WindowHeight", XKey = "WindowX", YKey = "WindowY";

    /// <summary>What the preferences hold; null without a usable size.</summary>
    public static RememberedWindow? Read(IPreferenceStore preferences)
    {
        // Only a missing or unreadable number gives null here; a size such as 0 or -5 passes, and
        // WindowPlacement.Choose then ignores it as below SmallestSide.
        if (Number(preferences, WidthKey) is not int width || Number(preferences, HeightKey) is not int height) return null;
        int? x = Number(preferences, XKey), y = Number(preferences, YKey);
        // Half a position is dropped, so X and Y from here are both set or both null.
        return x.HasValue && y.HasValue ? new(width, height, x, y) : new(width, height, null, null);
    }

    public void Write(IPreferenceStore preferences)
    {
        preferences.SetString(WidthKey, Width.ToString(CultureInfo.InvariantCulture));
        preferences.SetString(HeightKey, Height.ToString(CultureInfo.InvariantCulture));
        if (X is int x && Y is int y)
        {
            preferences.SetString(XKey, x.ToString(CultureInfo.InvariantCulture));
            preferences.SetString(YKey, y.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// The sign is allowed because a display left of the main one has negative coordinates: "-1920"
    /// reads, while "1,024" or " 12" gives null.
    /// </summary>
    private static int? Number(IPreferenceStore preferences, string key) =>
        preferences.HasKey(key) && int.TryParse(preferences.GetString(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : null;
}
