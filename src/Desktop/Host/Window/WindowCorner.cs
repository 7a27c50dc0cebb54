using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace QuietClouds.Desktop.Host.Window;

/// <summary>
/// Puts the inside of the window where it is asked to be. A window manager frames a new window only after
/// it is shown, and until SDL knows that frame a place given is taken for the frame's corner: the inside
/// would come back a border and a title bar lower and to the right at every start. So the place is given
/// once more as soon as SDL knows the frame, if the inside is not there.
/// </summary>
internal sealed class WindowCorner
{
    // a window manager frames a window within a few frames; without one there is never a frame to wait for
    private const int WatchFrames = 180;

    private readonly GameWindow _window;
    private Point _wanted;
    private int _watching;
    private bool _noBorders;

    public WindowCorner(GameWindow window) => _window = window;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetWindowBordersSize(IntPtr window, out int top, out int left, out int bottom, out int right);

    // the engine's SDL by the name it has on this system (SDL2.dll, libSDL2-2.0.0.dylib, libSDL2-2.0.so.0)
    private static readonly Lazy<GetWindowBordersSize?> BordersSize = new(() =>
        SdlLibrary.TryLoad(out IntPtr sdl) && NativeLibrary.TryGetExport(sdl, "SDL_GetWindowBordersSize", out IntPtr call)
            ? Marshal.GetDelegateForFunctionPointer<GetWindowBordersSize>(call)
            : null);

    /// <summary>The inside's top left corner at <paramref name="at"/>, in screen pixels.</summary>
    public void Place(Point at)
    {
        _wanted = at;
        _window.Position = at;
        _watching = _noBorders ? 0 : WatchFrames;
    }

    /// <summary>Once a frame: the place given again when the frame has come and the inside is not where it was asked to be.</summary>
    public void Step()
    {
        if (_watching <= 0) return;
        _watching--;
        if (!FrameKnown()) return;
        _watching = 0;
        if (_window.ClientBounds.Location != _wanted) _window.Position = _wanted;
    }

    private bool FrameKnown()
    {
        if (BordersSize.Value is not { } bordersSize)
        {
            // another SDL build: it places the window as it does
            _noBorders = true;
            _watching = 0;
            return false;
        }
        return bordersSize(_window.Handle, out int top, out int left, out int bottom, out int right) == 0
            && (top | left | bottom | right) != 0;
    }
}
