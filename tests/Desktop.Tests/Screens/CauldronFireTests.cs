using QuietClouds.Desktop.Art;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Rendering;
using QuietClouds.Platform;
using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>
/// The fire under the cauldron flares when the alchemy panel opens and when a plant goes in, on presents of
/// its strip alone, and rests as painted in between, so an open panel left alone draws nothing.
/// </summary>
public sealed class CauldronFireTests
{
    [Fact]
    public void TheCauldronsFireFlaresOnOpeningAndOnEachActionThenRests() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        // a find or a gain an earlier test set floating lands first: it is drawn over an open panel, and this
        // test looks for the fire alone
        w.Frames(240);
        var game = w.Probe;
        var s = game.Scene;
        var box = s.Get<Picture>("AlchemyFlame").CanvasBounds;
        var above = new Rect(0, 0, 540, 300);
        s.Butts.OpenAlchemy();
        w.Frames(3);
        int draws = game.StillDraws;
        var first = Cut(game.Capture(withAnimations: true), box);
        w.Frames(9);
        // the fire moved, and only the fire: the still picture under it was left as it was
        Assert.NotEqual(first, Cut(game.Capture(withAnimations: true), box));
        Assert.InRange(game.StillDraws - draws, 0, 1);
        Assert.Equal(Cut(game.Capture(withAnimations: false), above), Cut(game.Capture(withAnimations: true), above));

        // left alone, it settles back into the painted fire and nothing more is drawn
        w.Frames((int)(AnimationPlayer.FlareSeconds * 60) + 2);
        Assert.Equal(Cut(game.Capture(withAnimations: false), box), Cut(game.Capture(withAnimations: true), box));

        // a plant put in flares it again
        s.Inventory.MyItems[30] = Math.Max(1, s.Inventory.MyItems[30]);
        s.Butts.OpenAlchemy();
        s.Butts.OpenAlchemy();
        w.Frames((int)(AnimationPlayer.FlareSeconds * 60) + 2);
        w.Click("AlchemyPlantPick0");
        w.Frames(6);
        Assert.NotEqual(Cut(game.Capture(withAnimations: false), box), Cut(game.Capture(withAnimations: true), box));
        s.Butts.OpenAlchemy();
        w.Frames(2);
    });

    private static byte[] Cut(RgbaImage img, Rect box)
    {
        int x0 = (int)box.X, y0 = (int)box.Y, w = (int)box.Width, h = (int)box.Height;
        var bytes = new byte[w * h * 4];
        for (int y = 0; y < h; y++) Array.Copy(img.Pixels, ((y0 + y) * img.Width + x0) * 4, bytes, y * w * 4, w * 4);
        return bytes;
    }
}
