using Microsoft.Xna.Framework;

namespace QuietClouds.Desktop.Host;

/// <summary>Full screen and back: borderless over the whole display, then the window the player had.</summary>
public sealed partial class QuietCloudsGame
{
    /// <summary>The window's box before full screen; null while windowed.</summary>
    internal RememberedWindow? WindowedBox { get; private set; }

    public bool IsFullScreen => _graphics.IsFullScreen;

    internal void SetFullScreen(bool on)
    {
        if (on == _graphics.IsFullScreen) return;
        _resizing = true;
        if (on)
        {
            var box = Window.ClientBounds;
            WindowedBox = new RememberedWindow(box.Width, box.Height, box.X, box.Y);
            var mode = GraphicsDevice.Adapter.CurrentDisplayMode;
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
            if (back is { X: int x, Y: int y }) Window.Position = new Point(x, y);
        }
        _resizing = false;
        _stillDirty = true;
        _scene?.Ui.AddDirtyAll();
    }
}
