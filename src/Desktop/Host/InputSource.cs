using Microsoft.Xna.Framework.Input;

namespace QuietClouds.Desktop.Host;

/// <summary>Where the host reads the mouse and keyboard from; tests put in their own.</summary>
public interface IInputSource
{
    /// <summary>Pointer position in window pixels and whether the main button is down.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "the mouse pointer, not a memory one")]
    (int X, int Y, bool Down) Pointer();

    KeyboardState Keys();
}

internal sealed class SystemInput : IInputSource
{
    public (int X, int Y, bool Down) Pointer()
    {
        var m = Mouse.GetState();
        return (m.X, m.Y, m.LeftButton == ButtonState.Pressed);
    }

    public KeyboardState Keys() => Keyboard.GetState();
}
