using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;

namespace QuietClouds.Desktop.Host;

/// <summary>The usable area of each display, from the SDL the window runs on (it is started by then).</summary>
internal static class UsableScreens
{
    private const string Sdl = "libSDL2-2.0.so.0";

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X, Y, W, H;
    }

    [DllImport(Sdl, EntryPoint = "SDL_GetNumVideoDisplays")]
    private static extern int GetNumVideoDisplays();

    [DllImport(Sdl, EntryPoint = "SDL_GetDisplayUsableBounds")]
    private static extern int GetDisplayUsableBounds(int displayIndex, out SdlRect rect);

    public static IReadOnlyList<ScreenBox> Get()
    {
        var screens = new List<ScreenBox>();
        try
        {
            int count = GetNumVideoDisplays();
            for (int i = 0; i < count; i++)
                if (GetDisplayUsableBounds(i, out var r) == 0 && r.W > 0 && r.H > 0) screens.Add(new ScreenBox(r.X, r.Y, r.W, r.H));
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
