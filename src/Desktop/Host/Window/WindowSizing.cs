using Microsoft.Xna.Framework;
using QuietClouds.Platform;

namespace QuietClouds.Desktop.Host.Window;

/// <summary>
/// The window's size: the back buffer follows a resize, full screen is borderless over the whole display
/// and comes back to the window the player had, and the box is kept for the next start.
/// </summary>
internal sealed class WindowSizing
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly GameWindow _window;
    private readonly Action<bool> _resized;
    private bool _resizing;
    private bool _remembered;

    /// <param name="resized">Told after each change of size; true when the whole canvas is to be painted again.</param>
    public WindowSizing(GraphicsDeviceManager graphics, GameWindow window, Action<bool> resized)
    {
        _graphics = graphics;
        _window = window;
        _resized = resized;
    }

    public bool IsFullScreen => _graphics.IsFullScreen;

    /// <summary>The back buffer follows the window's size from now on.</summary>
    public void FollowWindow() => _window.ClientSizeChanged += (_, _) => UseWindowSize(_window.ClientBounds.Width, _window.ClientBounds.Height);

    /// <summary>The window's box before full screen; null while windowed.</summary>
    public RememberedWindow? WindowedBox { get; private set; }

    /// <summary>Makes the back buffer the window's new size; the canvas is fitted into it on the next frame.</summary>
    public void UseWindowSize(int width, int height)
    {
        if (_resizing) return;
        _resizing = true;
        if (width > 0 && height > 0
            && (width != _graphics.PreferredBackBufferWidth || height != _graphics.PreferredBackBufferHeight))
        {
            _graphics.PreferredBackBufferWidth = width;
            _graphics.PreferredBackBufferHeight = height;
            _graphics.ApplyChanges();
        }
        _resizing = false;
        _resized(false);
    }

    public void SetFullScreen(bool on)
    {
        if (on == _graphics.IsFullScreen) return;
        _resizing = true;
        if (on)
        {
            var box = _window.ClientBounds;
            WindowedBox = new RememberedWindow(box.Width, box.Height, box.X, box.Y);
            var mode = _graphics.GraphicsDevice.Adapter.CurrentDisplayMode;
            // borderless at the desktop's own mode: no mode change, and switching away stays quick
            _graphics.HardwareModeSwitch = false;
            _graphics.IsFullScreen = true;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
            _graphics.ApplyChanges();
        }
        else
        {
            var back = WindowedBox;
            WindowedBox = null;
            _graphics.IsFullScreen = false;
            if (back is { } w)
            {
                _graphics.PreferredBackBufferWidth = w.Width;
                _graphics.PreferredBackBufferHeight = w.Height;
            }
            _graphics.ApplyChanges();
            if (back is { X: int x, Y: int y }) _window.Position = new Point(x, y);
        }
        _resizing = false;
        _resized(true);
    }

    /// <summary>Keeps the window's size and place for the next start, once.</summary>
    public void Remember(IPreferenceStore preferences)
    {
        if (_remembered) return;
        _remembered = true;
        var box = _window.ClientBounds;
        if (WindowedBox is { } windowed)
            windowed.Write(preferences);
        else if (box.Width > 0 && box.Height > 0)
            new RememberedWindow(box.Width, box.Height, box.X, box.Y).Write(preferences);
    }
}
