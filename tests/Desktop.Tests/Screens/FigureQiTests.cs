using QuietClouds.Desktop.Art;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Rendering;
using QuietClouds.Platform;
using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>The figure's qi swells over it while the day's gain rises, and is gone with the gain.</summary>
public sealed class FigureQiTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheFiguresQiSwellsWithTheGainAndLeavesNothingBehind(int activity) => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var game = w.Probe;
        var s = game.Scene;
        if (activity == 1) s.Butts.ChangeMeditation(1);
        var qi = AnimationCover.QiBox(s.Get<Picture>("ExpImage"));
        // below the gain's own path, so what differs there is the qi alone
        var below = new Rect(qi.X, 300, qi.Width, qi.Y + qi.Height - 300);
        w.Frames(2);
        s.IT.CultivationTimeLeft = 0.01f;
        for (int i = 0; i < 10 && !s.GainAnimator.Playing; i++) w.Frames(1);
        w.Frames(28);
        Assert.True(s.GainAnimator.Playing);
        Assert.NotEqual(Cut(game.Capture(withAnimations: false), below), Cut(game.Capture(withAnimations: true), below));
        // the next day's gain would start the qi again before this one is seen gone
        s.IT.CultivationTimeLeft = 1000f;

        for (int i = 0; i < 90 && s.GainAnimator.Playing; i++) w.Frames(1);
        w.Frames(1);
        Assert.Equal(game.Capture(withAnimations: false).Pixels, game.Capture(withAnimations: true).Pixels);
        if (activity == 1) s.Butts.ChangeMeditation(0);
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
