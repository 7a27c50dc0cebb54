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
    [InlineData(747f, 208f)]
    // the first row's bar: below it, 8 units off
    [InlineData(315f, 371f)]
    // the second's: below it with narrower margins, the 7 spare units shared between the plate and the canvas's edge
    [InlineData(423f, 474f)]
    // a bar as low, with 4 units to spare above it: above it so
    [InlineData(486f, 2f)]
    // the next two: above them, inside the canvas
    [InlineData(531f, 41f)]
    [InlineData(639f, 149f)]
    public void TheCardStandsClearOfTheBar(float? barY, float expected)
    {
        Rect? keep = barY is { } y ? new Rect(22, y, 464, 48) : null;
        Assert.Equal(expected, DialogSpot.Spot(208f, 482f, keep));
    }

    [Theory]
    // a box so tall that the card fits neither above nor below it: where it hides least of it
    [InlineData(300f, 300f, 470f)]
    [InlineData(450f, 400f, 8f)]
    // one the card's home already leaves in sight but for a sliver no other place can better
    [InlineData(0f, 960f, 208f)]
    public void WhereNeitherSideHoldsTheCardItHidesTheLeast(float y, float height, float expected) =>
        Assert.Equal(expected, DialogSpot.Spot(208f, 482f, new Rect(22, y, 464, height)));
}
