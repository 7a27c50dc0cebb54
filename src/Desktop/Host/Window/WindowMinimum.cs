using System.Runtime.InteropServices;
using QuietClouds.Platform;

namespace QuietClouds.Desktop.Host.Window;

/// <summary>
/// The smallest the window may be made: the upright canvas at <see cref="Scale"/> of its size, where the
/// game's smallest text (13 canvas units) is still about 9 pixels tall. The engine has no call for it, so this
/// goes to its SDL library, as the icon does; whatever fails is logged and the window stays as it was.
/// </summary>
internal static class WindowMinimum
{
    /// <summary>Pixels per canvas unit at the smallest window.</summary>
    public const float Scale = 0.7f;

    /// <summary>The game's smallest text, in canvas units.</summary>
    public const float SmallestText = 13f;

    public static int Width => (int)MathF.Ceiling(UiRoot.CanvasWidth * Scale);
    public static int Height => (int)MathF.Ceiling(UiRoot.CanvasHeight * Scale);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetWindowMinimumSize(IntPtr window, int width, int height);

    /// <summary>
    /// Sets the minimum, cut to <paramref name="usableHeight"/> (a screen too small for it keeps what fits,
    /// upright) when that is known.
    /// </summary>
    public static void Set(IntPtr window, int usableHeight, ILog log)
    {
        try
        {
            if (window == IntPtr.Zero || !SdlLibrary.TryLoad(out IntPtr sdl))
            {
                log.Log("Window minimum size: no window or SDL library, none set");
                return;
            }
            var set = Marshal.GetDelegateForFunctionPointer<SetWindowMinimumSize>(NativeLibrary.GetExport(sdl, "SDL_SetWindowMinimumSize"));
            var (w, h) = For(usableHeight);
            set(window, w, h);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException or BadImageFormatException or ArgumentException or InvalidOperationException)
        {
            log.Log("Window minimum size: not set (" + e.GetType().Name + ")");
        }
    }

    /// <summary>The minimum on a screen <paramref name="usableHeight"/> pixels tall (0 for unknown).</summary>
    public static (int Width, int Height) For(int usableHeight)
    {
        if (usableHeight <= 0 || usableHeight >= Height) return (Width, Height);
        int h = Math.Max(usableHeight, 1);
        return ((int)MathF.Ceiling(h * UiRoot.CanvasWidth / UiRoot.CanvasHeight), h);
    }
}
