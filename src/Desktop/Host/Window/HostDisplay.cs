using QuietClouds.Platform;

namespace QuietClouds.Desktop.Host.Window;

/// <summary>
/// Full screen and the text size as the game asks for them. The game restores both before its window
/// exists, so full screen is kept until the window attaches and then switched at once.
/// </summary>
internal sealed class HostDisplay : IDisplayOptions
{
    private Action<bool>? _apply;
    private bool _fullScreen;

    public bool FullScreen
    {
        get => _fullScreen;
        set
        {
            if (_fullScreen == value) return;
            _fullScreen = value;
            _apply?.Invoke(value);
        }
    }

    public float TextScale { get; set; } = 1f;

    /// <summary>From now on <paramref name="apply"/> switches the window; full screen asked for meanwhile comes now.</summary>
    public void Attach(Action<bool> apply)
    {
        _apply = apply;
        if (_fullScreen) apply(true);
    }
}
