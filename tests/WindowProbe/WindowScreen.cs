using System.Globalization;
using System.Runtime.InteropServices;
using QuietClouds.Desktop.Host;

namespace QuietClouds.WindowProbe;

/// <summary>What the game's X window shows, read back from the X server, beside the game's own canvas.</summary>
internal static class WindowScreen
{
    private const int ZPixmap = 2;

    [DllImport("libGL.so.1")]
    private static extern IntPtr glXGetCurrentDisplay();

    [DllImport("libGL.so.1")]
    private static extern IntPtr glXGetCurrentDrawable();

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, bool discard);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyImage(IntPtr image);

    /// <summary>
    /// The pixels in which the window and the canvas differ by more than a step of rounding, and the box
    /// they lie in ("0" when none do); "no X window" where the context is not a GLX one.
    /// </summary>
    public static string Differences(GameProbe game, bool withAnimations)
    {
        IntPtr display = glXGetCurrentDisplay(), window = glXGetCurrentDrawable();
        if (display == IntPtr.Zero || window == IntPtr.Zero) return "no-X-window";
        var canvas = game.Capture(withAnimations);
        var box = game.Letterbox;
        // on the connection the game draws through, so every request before it has been carried out
        XSync(display, false);
        IntPtr image = XGetImage(display, window, box.X, box.Y, (uint)box.Width, (uint)box.Height, ulong.MaxValue, ZPixmap);
        if (image == IntPtr.Zero) return "unreadable";
        try
        {
            // XImage: width, height, xoffset, format (ints), data (pointer), then byte order and layout ints
            IntPtr data = Marshal.ReadIntPtr(image, 16);
            int bytesPerLine = Marshal.ReadInt32(image, 44), bitsPerPixel = Marshal.ReadInt32(image, 48);
            if (bitsPerPixel != 32) return "bpp" + bitsPerPixel;
            int count = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
            var row = new byte[bytesPerLine];
            for (int y = 0; y < canvas.Height; y++)
            {
                Marshal.Copy(data + y * bytesPerLine, row, 0, bytesPerLine);
                for (int x = 0; x < canvas.Width; x++)
                {
                    int c = (y * canvas.Width + x) * 4, w = x * 4;
                    // the window's pixels are B, G, R, unused; the canvas's R, G, B, A
                    int d = Math.Max(Math.Abs(row[w + 2] - canvas.Pixels[c]), Math.Max(Math.Abs(row[w + 1] - canvas.Pixels[c + 1]), Math.Abs(row[w] - canvas.Pixels[c + 2])));
                    if (d <= 2) continue;
                    count++;
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
                }
            }
            return count == 0 ? "0" : string.Create(CultureInfo.InvariantCulture, $"{count}@{x0},{y0}-{x1},{y1}");
        }
        finally
        {
            XDestroyImage(image);
        }
    }
}
