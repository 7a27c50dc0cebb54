using QuietClouds.Desktop.Art;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Rendering;
using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>Pictures sit in the corner of power-of-two textures with their edge repeated once where there is room.</summary>
public sealed class PictureEdgeTests
{
    [Theory]
    [InlineData(3, 2, 4, 2, 4, 2)]   // room to the right only
    [InlineData(3, 3, 4, 4, 4, 4)]   // room on both sides
    [InlineData(4, 4, 4, 4, 4, 4)]   // already a power of two: the pixels as they are
    [InlineData(1, 5, 1, 8, 1, 6)]
    public void EdgeIsRepeatedWhereTheTextureHasRoom(int w, int h, int tw, int th, int ew, int eh)
    {
        var img = Numbered(w, h);
        // the texture as the cache fills it: the picture, then its edge beside it
        var tex = new byte[tw * th * 4];
        Put(tex, tw, new Microsoft.Xna.Framework.Rectangle(0, 0, w, h), img.Pixels);
        int filledW = w, filledH = h;
        foreach (var (box, pixels) in PictureCache.EdgeOf(img, tw, th))
        {
            Assert.Equal(box.Width * box.Height * 4, pixels.Length);
            Put(tex, tw, box, pixels);
            (filledW, filledH) = (Math.Max(filledW, box.Right), Math.Max(filledH, box.Bottom));
        }
        Assert.Equal((ew, eh), (filledW, filledH));
        for (int y = 0; y < eh; y++)
            for (int x = 0; x < ew; x++)
                Assert.Equal(Pixel(img, Math.Min(x, w - 1), Math.Min(y, h - 1)), tex.AsSpan((y * tw + x) * 4, 4).ToArray());
    }

    private static void Put(byte[] tex, int tw, Microsoft.Xna.Framework.Rectangle box, byte[] pixels)
    {
        for (int y = 0; y < box.Height; y++)
            pixels.AsSpan(y * box.Width * 4, box.Width * 4).CopyTo(tex.AsSpan(((box.Y + y) * tw + box.X) * 4));
    }

    private static RgbaImage Numbered(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++) (px[i * 4], px[i * 4 + 1], px[i * 4 + 2], px[i * 4 + 3]) = ((byte)(i % w), (byte)(i / w), (byte)i, 255);
        return new RgbaImage(w, h, px);
    }

    private static byte[] Pixel(RgbaImage img, int x, int y) => img.Pixels.AsSpan((y * img.Width + x) * 4, 4).ToArray();
}
