using QuietClouds.Platform;
using QuietClouds.Scene;
using Xunit;

namespace QuietClouds.Tests.Guide;

/// <summary>Where a card 440 high, at home 250, stands beside the row it must not hide.</summary>
public class DialogSpotTests
{
    [Theory]
    // no row to keep in sight, or one clear of the card: at home
    [InlineData(null, null, 250f)]
    [InlineData(120f, 100f, 250f)]
    [InlineData(690f, 100f, 250f)]
    // a row near the top: below it, 8 units off
    [InlineData(245f, 108f, 361f)]
    [InlineData(355f, 108f, 471f)]
    // lower down: above it, where the card fits under the canvas's top
    [InlineData(465f, 108f, 17f)]
    [InlineData(685f, 108f, 237f)]
    // a row the card cannot stand clear of either way: at home
    [InlineData(300f, 300f, 250f)]
    public void ACardStandsClearOfTheRow(float? rowY, float? rowHeight, float expected)
    {
        Rect? keep = rowY is { } y ? new Rect(30, y, 480, rowHeight!.Value) : null;
        Assert.Equal(expected, DialogSpot.Spot(250f, 440f, keep));
    }
}
