/*
 * Checks the smallest window size twice: as arithmetic from WindowMinimum, and on the shared test
 * window by asking SDL itself. The second test loads SDL's exports by name and binds them to the
 * delegates declared here, whose calling convention and parameters must match the C functions. It
 * reads the minimum, asks for a smaller size and reads back what SDL granted.
 */
using System.Runtime.InteropServices;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Window;
using QuietClouds.Desktop.Tests.Screens;
using QuietClouds.Platform;
using Xunit;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>The window cannot be made so small that the game's words cannot be read.</summary>
public sealed class WindowMinimumTests
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GetWindowMinimumSize(IntPtr window, out int width, out int height);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetWindowSize(IntPtr window, int width, int height);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GetWindowSize(IntPtr window, out int width, out int height);

    [Theory]
    // no screen known, a screen of 1080 rows: the whole minimum; a small one: what fits, upright
    [InlineData(0, 378, 672)]
    [InlineData(1080, 378, 672)]
    [InlineData(600, 338, 600)]
    public void TheSmallestWindowKeepsTheSmallestTextReadable(int usableHeight, int width, int height)
    {
        // The shape stays 378:672, so 600 usable rows give 600 * 378 / 672 = 337.5, expected as
        // 338.
        Assert.Equal((width, height), WindowMinimum.For(usableHeight));
        Assert.True(WindowMinimum.SmallestText * WindowMinimum.Height / UiRoot.CanvasHeight >= 9f);
    }

    [Fact]
    public void TheGamesWindowWillNotGoBelowIt() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        IntPtr window = w.Game.Window.Handle;
        Assert.True(SdlLibrary.TryLoad(out IntPtr sdl));
        var min = Marshal.GetDelegateForFunctionPointer<GetWindowMinimumSize>(NativeLibrary.GetExport(sdl, "SDL_GetWindowMinimumSize"));
        var set = Marshal.GetDelegateForFunctionPointer<SetWindowSize>(NativeLibrary.GetExport(sdl, "SDL_SetWindowSize"));
        var get = Marshal.GetDelegateForFunctionPointer<GetWindowSize>(NativeLibrary.GetExport(sdl, "SDL_GetWindowSize"));
        min(window, out int mw, out int mh);
        // These bounds are the 600-row case above, so a minimum shrunk to suit a low screen still
        // passes.
        Assert.True(mw >= 338 && mh >= 600, $"minimum {mw} x {mh}");
        get(window, out int ow, out int oh);
        // The window is shared with other tests, so its earlier size is put back even when the
        // assertion fails.
        try
        {
            // the size the play-test reached, where the canvas could not be read
            set(window, 250, 300);
            get(window, out int nw, out int nh);
            Assert.True(nw >= mw && nh >= mh, $"the window went down to {nw} x {nh}");
        }
        finally
        {
            set(window, ow, oh);
            w.Reset();
        }
    });
}
