using QuietClouds.Desktop.Art;
using QuietClouds.Platform;
using QuietClouds.Scene;
using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>A save loaded while the game runs shows its own activity in the figure at once, not at the next day's gain.</summary>
public sealed class LoadedFigureTests
{
    [Fact]
    public void TheFigureAfterALoadIsTheLoadedGamesActivity() => TestWindow.Shared.Run(w =>
    {
        var s = w.Probe.Scene;
        var box = s.Get<Picture>("ExpImage").CanvasBounds;
        // the start save cultivates: the figure as a load from it after a day of cultivating shows it
        DayOf(w, 0);
        w.Reset();
        w.Frames(1);
        var cultivating = Cut(w.Probe.Capture(withAnimations: false), box);

        DayOf(w, 1);
        Assert.NotEqual(cultivating, Cut(w.Probe.Capture(withAnimations: false), box));
        // the window's reset loads the start save again in place
        w.Reset();
        w.Frames(1);
        Assert.Equal(Sprites.Exp[0], s.IT.ExpImage.Sprite);
        Assert.True(s.Get<TextLabel>("ActivityName0").ActiveSelf);
        Assert.Equal(cultivating, Cut(w.Probe.Capture(withAnimations: false), box));
    });

    // a game day of the activity, so its gain has put its figure in place
    private static void DayOf(TestWindow w, int activity)
    {
        w.Reset();
        var s = w.Probe.Scene;
        if (activity != 0) s.Butts.ChangeMeditation(activity);
        s.IT.CultivationTimeLeft = 0.01f;
        // the day ends when its clock starts again
        for (int i = 0; i < 10 && s.IT.CultivationTimeLeft <= 0.01f; i++) w.Frames(1);
        Assert.True(s.GainAnimator.Playing);
        Assert.Equal(Sprites.Exp[activity], s.IT.ExpImage.Sprite);
    }

    private static byte[] Cut(RgbaImage img, Rect box)
    {
        int x0 = (int)box.X, y0 = (int)box.Y, w = (int)box.Width, h = (int)box.Height;
        var bytes = new byte[w * h * 4];
        for (int y = 0; y < h; y++) Array.Copy(img.Pixels, ((y0 + y) * img.Width + x0) * 4, bytes, y * w * 4, w * 4);
        return bytes;
    }
}
