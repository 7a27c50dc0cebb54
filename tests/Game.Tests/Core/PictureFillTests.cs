using QuietClouds.Platform;
using Xunit;

namespace QuietClouds.Tests.Core;

/// <summary>
/// A bar's fill is kept exactly as set, but only a change the host would draw differently counts as a
/// visible change: a running mission's bar moves a little every frame and must not repaint every frame.
/// </summary>
public sealed class PictureFillTests
{
    private static (UiRoot Root, Picture Bar) Bar(FillMode mode, float width = 200, float ppu = 1f, float fill = 0.5f)
    {
        var root = new UiRoot { PixelsPerUnit = ppu };
        var bar = root.Add(new Picture("bar", new Rect(0, 0, width, 20), "ui/bar_fill") { FillMode = mode, Fill = fill });
        return (root, bar);
    }

    [Theory]
    // mode, pixels a unit, from, to, a visible change
    [InlineData(FillMode.Horizontal, 1f, 0.5f, 0.501f, false)]   // a fifth of a pixel
    [InlineData(FillMode.Horizontal, 1f, 0.5f, 0.504f, true)]    // past the next whole pixel
    [InlineData(FillMode.Horizontal, 2f, 0.5f, 0.5026f, true)]   // the same step is a pixel at twice the size
    [InlineData(FillMode.Horizontal, 1f, 0f, 0.0001f, true)]     // an empty bar gets its sliver
    [InlineData(FillMode.Horizontal, 1f, 0.0001f, 0f, true)]     // and loses it
    [InlineData(FillMode.Horizontal, 1f, 0.999f, 1f, true)]      // full is always drawn whole
    [InlineData(FillMode.Vertical, 1f, 0.5f, 0.52f, false)]      // 20 units tall: under half a pixel
    [InlineData(FillMode.Vertical, 1f, 0.5f, 0.53f, true)]
    [InlineData(FillMode.Radial, 1f, 0.5f, 0.505f, false)]       // within one of the 64 steps
    [InlineData(FillMode.Radial, 1f, 0.5f, 0.52f, true)]
    [InlineData(FillMode.None, 1f, 0.5f, 0.1f, false)]           // an uncut picture looks the same
    public void OnlyAChangeThatMovesAPixelIsVisible(FillMode mode, float ppu, float from, float to, bool visible)
    {
        var (root, bar) = Bar(mode, ppu: ppu, fill: from);
        long before = root.Version;
        bar.Fill = to;
        Assert.Equal(to, bar.Fill);
        Assert.Equal(visible, root.Version != before);
    }

    [Fact]
    public void SmallStepsAddUpToAVisibleChange()
    {
        var (root, bar) = Bar(FillMode.Horizontal, fill: 0.25f);
        int changes = 0;
        long seen = root.Version;
        // a hundredth of a pixel a frame over 400 frames: four pixels
        for (int i = 1; i <= 400; i++)
        {
            bar.Fill = 0.25f + i * 0.00005f;
            if (root.Version != seen) { changes++; seen = root.Version; }
        }
        Assert.InRange(changes, 4, 5);
        Assert.Equal(0.27f, bar.Fill, 4);
    }

    [Fact]
    public void ChangingTheModeShowsTheFillItHolds()
    {
        var (root, bar) = Bar(FillMode.None, fill: 0.5f);
        bar.Fill = 0.2f;
        long before = root.Version;
        bar.FillMode = FillMode.Horizontal;
        Assert.NotEqual(before, root.Version);
        before = root.Version;
        bar.Fill = 0.2001f;
        Assert.Equal(before, root.Version);
    }
}
