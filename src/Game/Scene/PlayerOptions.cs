using System.Globalization;
using QuietClouds.Platform;

namespace QuietClouds.Scene;

/// <summary>
/// What the player set up beyond the game itself: the two volumes, full screen, the text size and
/// which questions are no longer asked. Each is kept in the preferences under a key of its own
/// and applied again at the next start.
/// </summary>
public sealed class PlayerOptions
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string FullScreenKey = "FullScreen";
    public const string TextSizeKey = "TextSize";
    /// <summary>"0" once the player no longer wants to be asked before the two dangerous treasures.</summary>
    public const string ConfirmRiskyItemsKey = "ConfirmRiskyItems";
    /// <summary>"0" once the player no longer wants to be asked before cancelling a mission.</summary>
    public const string ConfirmCancelMissionKey = "ConfirmCancelMission";

    /// <summary>How many hours of the time the game was closed (or the computer slept) are lived: "0" (none), "8", "24", "72".</summary>
    public const string AwayLimitKey = "AwayLimitHours";
    /// <summary>The choices of <see cref="AwayLimitKey"/>, Off first.</summary>
    public static readonly int[] AwayLimits = { 0, 8, 24, 72 };

    /// <summary>A volume step of the settings' minus and plus buttons, in percent.</summary>
    public const int VolumeStep = 10;
    /// <summary>How much larger the large text size draws every label.</summary>
    public const float LargeTextScale = 1.15f;

    private readonly IPreferenceStore _prefs;
    private readonly IAudioChannel _music, _effects;
    private readonly IDisplayOptions _display;
    private readonly ILog _log;

    internal PlayerOptions(IPreferenceStore prefs, IAudioChannel music, IAudioChannel effects, IDisplayOptions display, ILog log)
    {
        _log = log;
        _prefs = prefs;
        _music = music;
        _effects = effects;
        _display = display;
    }

    /// <summary>Percent, 0-100.</summary>
    public int MusicVolume { get; private set; } = 100;
    /// <summary>Percent, 0-100.</summary>
    public int EffectsVolume { get; private set; } = 100;
    public bool FullScreen { get; private set; }
    public bool LargeText { get; private set; }
    /// <summary>Hours of time away lived at most; 0 lives none, as the game always did.</summary>
    public int AwayLimitHours { get; private set; }

    /// <summary>Called after any change, so the settings panel shows it.</summary>
    internal Action? Changed { get; set; }

    /// <summary>Reads what the preferences hold and hands it to the audio and the display.</summary>
    internal void Restore()
    {
        MusicVolume = Percent(MusicVolumeKey);
        EffectsVolume = Percent(EffectsVolumeKey);
        FullScreen = _prefs.GetString(FullScreenKey) == "1";
        LargeText = _prefs.GetString(TextSizeKey) == "large";
        AwayLimitHours = ReadAwayLimit();
        ApplyVolume(_music, MusicVolume);
        ApplyVolume(_effects, EffectsVolume);
        if (FullScreen) _display.FullScreen = true;
        if (LargeText) _display.TextScale = LargeTextScale;
        Changed?.Invoke();
    }

    public void StepMusicVolume(int steps) => SetMusicVolume(MusicVolume + steps * VolumeStep);
    public void StepEffectsVolume(int steps) => SetEffectsVolume(EffectsVolume + steps * VolumeStep);

    public void SetMusicVolume(int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        if (percent == MusicVolume) return;
        MusicVolume = percent;
        ApplyVolume(_music, percent);
        Store(MusicVolumeKey, percent.ToString(CultureInfo.InvariantCulture));
    }

    public void SetEffectsVolume(int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        if (percent == EffectsVolume) return;
        EffectsVolume = percent;
        ApplyVolume(_effects, percent);
        Store(EffectsVolumeKey, percent.ToString(CultureInfo.InvariantCulture));
    }

    public void ToggleFullScreen() => SetFullScreen(!FullScreen);

    public void SetFullScreen(bool on)
    {
        if (on == FullScreen) return;
        FullScreen = on;
        _display.FullScreen = on;
        Store(FullScreenKey, on ? "1" : "0");
    }

    public void SetLargeText(bool large)
    {
        if (large == LargeText) return;
        LargeText = large;
        // the host draws every label again at its new size
        _display.TextScale = large ? LargeTextScale : 1f;
        Store(TextSizeKey, large ? "large" : "normal");
    }

    public void SetAwayLimit(int hours)
    {
        if (Array.IndexOf(AwayLimits, hours) < 0 || hours == AwayLimitHours) return;
        AwayLimitHours = hours;
        Store(AwayLimitKey, hours.ToString(CultureInfo.InvariantCulture));
    }

    // a store gives a value that is not a text (a number, true, null) as its JSON text: the number 72
    // reads as "72", anything else as Off, and the key is written back as it was understood
    private int ReadAwayLimit()
    {
        string stored = _prefs.GetString(AwayLimitKey);
        if (stored.Length == 0) return 0;
        if (int.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out int hours) && Array.IndexOf(AwayLimits, hours) >= 0
            && hours.ToString(CultureInfo.InvariantCulture) == stored)
            return hours;
        _log.Log("Preference " + AwayLimitKey + " \"" + stored + "\" is not one of 0, 8, 24, 72: read as 0.");
        _prefs.SetString(AwayLimitKey, "0");
        return 0;
    }

    /// <summary>Whether the question under <paramref name="key"/> is still asked.</summary>
    public bool Asks(string key) => _prefs.GetString(key) != "0";

    public void SetAsks(string key, bool ask)
    {
        if (Asks(key) == ask) return;
        Store(key, ask ? "1" : "0");
    }

    private void Store(string key, string value)
    {
        _prefs.SetString(key, value);
        Changed?.Invoke();
    }

    private int Percent(string key) =>
        int.TryParse(_prefs.GetString(key), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? Math.Clamp(n, 0, 100) : 100;

    private static void ApplyVolume(IAudioChannel channel, int percent)
    {
        if (channel is IVolumeControl control) control.Volume = percent / 100f;
    }
}
