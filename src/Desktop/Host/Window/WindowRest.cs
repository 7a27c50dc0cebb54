using System.Runtime.InteropServices;

namespace QuietClouds.Desktop.Host.Window;

/// <summary>
/// Whether the window can be seen. A hidden or minimised game draws nothing and ticks four times a
/// second (its game time still follows the clock: a tick is shorter than the longest frame the clock
/// counts), so that it costs next to nothing while it idles.
/// The engine only says whether the window has the focus; the window's state comes from its SDL.
/// </summary>
internal static class WindowRest
{
    public const uint SdlWindowHidden = 0x8, SdlWindowMinimized = 0x40;

    /// <summary>The tick period of a resting game.</summary>
    public static readonly TimeSpan Period = TimeSpan.FromMilliseconds(250);

    /// <summary>
    /// Rests when the window has no focus and SDL calls it hidden or minimised; a window that is only
    /// behind another, or beside the one with the focus, stays drawn.
    /// </summary>
    public static bool Rests(bool active, uint sdlFlags) =>
        !active && (sdlFlags & (SdlWindowHidden | SdlWindowMinimized)) != 0;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetWindowFlags(IntPtr window);

    private static GetWindowFlags? _getFlags;
    private static bool _looked;

    /// <summary>SDL's flags of the window; 0 (shown) when the library or the window is not there.</summary>
    public static uint Flags(IntPtr window)
    {
        if (window == IntPtr.Zero) return 0;
        if (!_looked)
        {
            _looked = true;
            try
            {
                if (SdlLibrary.TryLoad(out IntPtr sdl))
                    _getFlags = Marshal.GetDelegateForFunctionPointer<GetWindowFlags>(NativeLibrary.GetExport(sdl, "SDL_GetWindowFlags"));
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or BadImageFormatException or ArgumentException)
            {
                // the game draws as if shown
            }
        }
        return _getFlags?.Invoke(window) ?? 0;
    }
}
