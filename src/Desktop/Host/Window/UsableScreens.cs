using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;

namespace QuietClouds.Desktop.Host.Window;

/// <summary>The usable area of each display, from the SDL the window runs on (it is started by then).</summary>
internal static class UsableScreens
{
    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X, Y, W, H;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetNumVideoDisplays();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetDisplayUsableBounds(int displayIndex, out SdlRect rect);

    public static IReadOnlyList<ScreenBox> Get()
    {
        var screens = new List<ScreenBox>();
        try
        {
            // the engine's SDL by the name it has on this system (SDL2.dll, libSDL2-2.0.0.dylib, libSDL2-2.0.so.0)
            if (SdlLibrary.TryLoad(out IntPtr sdl))
            {
                var count = Marshal.GetDelegateForFunctionPointer<GetNumVideoDisplays>(NativeLibrary.GetExport(sdl, "SDL_GetNumVideoDisplays"));
                var usable = Marshal.GetDelegateForFunctionPointer<GetDisplayUsableBounds>(NativeLibrary.GetExport(sdl, "SDL_GetDisplayUsableBounds"));
                int displays = count();
                for (int i = 0; i < displays; i++)
                    if (usable(i, out var r) == 0 && r.W > 0 && r.H > 0) screens.Add(new ScreenBox(r.X, r.Y, r.W, r.H));
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // another SDL build: the whole main display, panels included
        }
        if (screens.Count == 0)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            screens.Add(new ScreenBox(0, 0, mode.Width, mode.Height));
        }
        return screens;
    }
}
