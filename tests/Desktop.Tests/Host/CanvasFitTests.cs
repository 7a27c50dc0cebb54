using Microsoft.Xna.Framework;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Rendering;
using Xunit;

namespace QuietClouds.Desktop.Tests.Host;

public class CanvasFitTests
{
    [Theory]
    // window, fixed scale, the canvas's box in it, its scale
    [InlineData(540, 960, null, 0, 0, 540, 960, 1f)]
    [InlineData(1080, 1920, null, 0, 0, 1080, 1920, 2f)]
    // wider than upright: bars left and right, centred
    [InlineData(1000, 960, null, 230, 0, 540, 960, 1f)]
    // taller: bars above and below
    [InlineData(540, 1060, null, 0, 50, 540, 960, 1f)]
    [InlineData(270, 600, null, 0, 60, 270, 480, 0.5f)]
    // a fixed scale keeps its size, centred in any window
    [InlineData(800, 1000, 1f, 130, 20, 540, 960, 1f)]
    // a window of no size (minimised) keeps a canvas of one unit a pixel
    [InlineData(0, 0, null, -270, -480, 540, 960, 1f)]
    public void TheCanvasIsAsLargeAsFitsAndCentred(int width, int height, float? fixedScale, int x, int y, int w, int h, float scale)
    {
        var fit = new CanvasFit { FixedScale = fixedScale };
        Assert.True(fit.Fit(width, height) || scale == 1f && x == 0 && y == 0 && w == 540);
        Assert.Equal(new Rectangle(x, y, w, h), fit.Letterbox);
        Assert.Equal(scale, fit.Scale);
        Assert.Equal(x == 0 && y == 0 && w == width && h == height, fit.Fills(width, height));
        Assert.Equal(scale, fit.ScaleFor(width, height));
    }

    [Fact]
    public void OnlyANewFitIsReported()
    {
        var fit = new CanvasFit();
        Assert.True(fit.Fit(1000, 960));
        Assert.False(fit.Fit(1000, 960));
        Assert.True(fit.Fit(1000, 1000));
        fit.FixedScale = 1.5f;
        Assert.True(fit.Fit(1000, 1000));
    }

    [Theory]
    [InlineData(540, 960, 0f, 0f)]
    [InlineData(1000, 960, 270f, 480f)]
    [InlineData(1080, 2000, 539f, 959f)]
    [InlineData(811, 1283, 12.5f, 100.25f)]
    public void AWindowPixelAndACanvasPointMapBothWays(int width, int height, float cx, float cy)
    {
        var fit = new CanvasFit();
        fit.Fit(width, height);
        var px = fit.CanvasToWindow(cx, cy);
        var back = fit.WindowToCanvas(px.X, px.Y);
        // within the half pixel the window's grid rounds to
        Assert.InRange(back.X, cx - 0.5f / fit.Scale, cx + 0.5f / fit.Scale);
        Assert.InRange(back.Y, cy - 0.5f / fit.Scale, cy + 0.5f / fit.Scale);
        Assert.Equal(new Vector2(0, 0), fit.WindowToCanvas(fit.Letterbox.X, fit.Letterbox.Y));
    }
}
