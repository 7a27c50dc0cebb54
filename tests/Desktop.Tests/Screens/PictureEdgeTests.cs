using QuietClouds.Desktop.Art;
using QuietClouds.Desktop.Host;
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
        var (px, box) = PictureCache.WithEdge(img, tw, th);
        Assert.Equal((0, 0, ew, eh), (box.X, box.Y, box.Width, box.Height));
        Assert.Equal(ew * eh * 4, px.Length);
        if (ew == w && eh == h) Assert.Same(img.Pixels, px);
        for (int y = 0; y < eh; y++)
            for (int x = 0; x < ew; x++)
                Assert.Equal(Pixel(img, Math.Min(x, w - 1), Math.Min(y, h - 1)), px.AsSpan((y * ew + x) * 4, 4).ToArray());
    }

    private static RgbaImage Numbered(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++) (px[i * 4], px[i * 4 + 1], px[i * 4 + 2], px[i * 4 + 3]) = ((byte)(i % w), (byte)(i / w), (byte)i, 255);
        return new RgbaImage(w, h, px);
    }

    private static byte[] Pixel(RgbaImage img, int x, int y) => img.Pixels.AsSpan((y * img.Width + x) * 4, 4).ToArray();
}
