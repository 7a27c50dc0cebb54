using System.Runtime.InteropServices;
using QuietClouds.Desktop.Art;
using QuietClouds.Desktop.Host.Rendering;
using QuietClouds.Platform;

namespace QuietClouds.Desktop.Host.Window;

/// <summary>
/// Puts the emblem on the window. The engine has no icon call of its own, so this goes to the SDL library
/// it ships beside the program. An icon is a nicety: whatever fails is logged and the game goes on.
/// </summary>
internal static class WindowIcon
{
    /// <summary>The log line once the emblem is on the window.</summary>
    public const string SetLine = "Window icon: the emblem is set";

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CreateRgbSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint rMask, uint gMask, uint bMask, uint aMask);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetWindowIcon(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurface(IntPtr surface);

    /// <summary>
    /// Sets the largest emblem (SDL scales it for the title bar and the task switcher), through the picture
    /// cache so that only a first start paints it.
    /// </summary>
    public static void Set(IntPtr window, PictureDiskCache pictures, ILog log) =>
        Set(window, () => pictures.Get(Emblem.Id, Emblem.Sizes[^1], Emblem.Sizes[^1], 1f), log);

    /// <summary>Sets the largest emblem painted by <paramref name="paint"/> (in memory, for a window that leaves the cache alone).</summary>
    public static void Set(IntPtr window, Func<RgbaImage> paint, ILog log)
    {
        try
        {
            if (window == IntPtr.Zero)
            {
                log.Log("Window icon: no window handle, none set");
                return;
            }
            if (!SdlLibrary.TryLoad(out IntPtr sdl))
            {
                log.Log("Window icon: SDL library not found, none set");
                return;
            }
            var create = Marshal.GetDelegateForFunctionPointer<CreateRgbSurfaceFrom>(NativeLibrary.GetExport(sdl, "SDL_CreateRGBSurfaceFrom"));
            var setIcon = Marshal.GetDelegateForFunctionPointer<SetWindowIcon>(NativeLibrary.GetExport(sdl, "SDL_SetWindowIcon"));
            var free = Marshal.GetDelegateForFunctionPointer<FreeSurface>(NativeLibrary.GetExport(sdl, "SDL_FreeSurface"));

            int size = Emblem.Sizes[^1];
            var emblem = paint();
            if (emblem.Width != size || emblem.Height != size)
            {
                log.Log("Window icon: the emblem came at the wrong size, none set");
                return;
            }
            byte[] pixels = Straight(emblem.Pixels);
            var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
            try
            {
                // bytes R, G, B, A in memory, whichever way round the machine reads a word
                bool little = BitConverter.IsLittleEndian;
                IntPtr surface = create(pin.AddrOfPinnedObject(), size, size, 32, size * 4,
                    little ? 0x000000FFu : 0xFF000000u, little ? 0x0000FF00u : 0x00FF0000u,
                    little ? 0x00FF0000u : 0x0000FF00u, little ? 0xFF000000u : 0x000000FFu);
                if (surface == IntPtr.Zero)
                {
                    log.Log("Window icon: SDL could not make the picture, none set");
                    return;
                }
                // SDL copies the picture into the window's own icon before it returns
                setIcon(window, surface);
                free(surface);
                log.Log(SetLine);
            }
            finally
            {
                pin.Free();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException or BadImageFormatException or ArgumentException or InvalidOperationException)
        {
            log.Log("Window icon: not set (" + e.GetType().Name + ")");
        }
    }

    // SDL wants straight alpha; the art code paints premultiplied (the cache hands out a fresh array, changed in place)
    private static byte[] Straight(byte[] premultiplied)
    {
        var px = premultiplied;
        for (int i = 0; i < px.Length; i += 4)
        {
            int a = px[i + 3];
            if (a is 0 or 255) continue;
            for (int c = 0; c < 3; c++) px[i + c] = (byte)Math.Min(255, (px[i + c] * 255 + a / 2) / a);
        }
        return px;
    }
}
