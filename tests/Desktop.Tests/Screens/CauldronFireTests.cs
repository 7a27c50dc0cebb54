using QuietClouds.Desktop.Art;
using QuietClouds.Platform;
using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>The fire under the cauldron flickers while the alchemy panel is open, on presents alone.</summary>
public sealed class CauldronFireTests
{
    [Fact]
    public void TheCauldronsFireFlickersWhileItsPanelIsOpenWithoutPaintingTheStillAgain() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var game = w.Game;
        var s = game.Scene;
        var flame = s.Get<Picture>("AlchemyFlame");
        var box = flame.CanvasBounds;
        s.Butts.OpenAlchemy();
        w.Frames(3);
        int draws = game.StillDraws;
        var first = Cut(game.Capture(withAnimations: true), box);
        w.Frames(9);
        var later = Cut(game.Capture(withAnimations: true), box);
        // the fire moved, and only the fire: the still picture under it was left as it was
        Assert.NotEqual(first, later);
        Assert.InRange(game.StillDraws - draws, 0, 1);
        Assert.Equal(Cut(game.Capture(withAnimations: false), new Rect(0, 0, 540, 300)), Cut(game.Capture(withAnimations: true), new Rect(0, 0, 540, 300)));

        // closed, the layers rest: what the window shows is the still picture alone
        s.Butts.OpenAlchemy();
        w.Frames(2);
        Assert.False(flame.ActiveInHierarchy);
        // the day's gain and the figure's qi reach this far down: wait for them to settle
        for (int i = 0; i < 120 && s.GainAnimator.Playing; i++) w.Frames(1);
        Assert.Equal(Cut(game.Capture(withAnimations: false), box), Cut(game.Capture(withAnimations: true), box));
    });

    private static byte[] Cut(RgbaImage img, Rect box)
    {
        int x0 = (int)box.X, y0 = (int)box.Y, w = (int)box.Width, h = (int)box.Height;
        var bytes = new byte[w * h * 4];
        for (int y = 0; y < h; y++) Array.Copy(img.Pixels, ((y0 + y) * img.Width + x0) * 4, bytes, y * w * 4, w * 4);
        return bytes;
    }
}
