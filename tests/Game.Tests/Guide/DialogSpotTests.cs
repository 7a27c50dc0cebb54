using QuietClouds.Platform;
using QuietClouds.Scene;
using Xunit;

namespace QuietClouds.Tests.Guide;

/// <summary>Where the notice's card, 482 high at home 208, stands beside a running mission's bar on the board.</summary>
public class DialogSpotTests
{
    [Theory]
    // no bar to keep in sight, or one clear of the card (the last row's): at home
    [InlineData(null, 208f)]
    [InlineData(731f, 208f)]
    // the first two rows' bars: below them, 8 units off
    [InlineData(291f, 353f)]
    [InlineData(401f, 463f)]
    // the next two: above them, inside the canvas
    [InlineData(511f, 21f)]
    [InlineData(621f, 131f)]
    public void TheCardStandsClearOfTheBar(float? barY, float expected)
    {
        Rect? keep = barY is { } y ? new Rect(22, y, 464, 54) : null;
        Assert.Equal(expected, DialogSpot.Spot(208f, 482f, keep));
    }

    [Fact]
    public void WhereNeitherSideHoldsTheCardItStaysAtHome() =>
        // a box so tall that the card fits neither above nor below it
        Assert.Equal(208f, DialogSpot.Spot(208f, 482f, new Rect(22, 300, 464, 300)));
}
