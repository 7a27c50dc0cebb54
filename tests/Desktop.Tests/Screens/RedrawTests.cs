using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>
/// What the window paints while the player only watches: nothing that cannot be seen, and a crawling bar
/// once a second rather than once a frame.
/// </summary>
public sealed class RedrawTests
{
    [Fact]
    public void ADayGainUnderAPanelPlaysUnseenAndShowsAgainWhenThePanelCloses() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var game = w.Probe;
        var s = game.Scene;
        game.FrameTimeOverride = TimeSpan.FromSeconds(1.0 / 60);
        s.Butts.OpenShop();
        w.Frames(2);
        // the next game day starts the gain's float-up under the shop's parchment
        s.IT.CultivationTimeLeft = 0.01f;
        for (int i = 0; i < 10 && !s.GainAnimator.Playing; i++) w.Frames(1);
        Assert.True(s.GainAnimator.Playing);
        w.Frames(2);
        int draws = game.StillDraws;
        w.Frames(20);
        Assert.True(s.GainAnimator.Playing);
        // at most the shop's own countdown, once
        Assert.InRange(game.StillDraws - draws, 0, 1);
        Assert.Equal(game.Capture(withAnimations: false).Pixels, game.Capture(withAnimations: true).Pixels);

        // closed while it plays: it is drawn again where it is
        s.Butts.OpenShop();
        w.Frames(1);
        Assert.True(s.GainAnimator.Playing);
        Assert.NotEqual(game.Capture(withAnimations: false).Pixels, game.Capture(withAnimations: true).Pixels);
        game.FrameTimeOverride = TestWindow.QuietFrame;
    });

    [Fact]
    public void APictureWhollyUnderAnOpenPanelIsPaintedOnlyOnceItCanBeSeen() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var game = w.Probe;
        var s = game.Scene;
        var figure = s.Butts.MeditationImage;
        string? was = figure.Sprite;
        // a pill's picture, which no other screen draws at the figure's size
        string unseen = QuietClouds.Scene.Sprites.Pill(44);
        try
        {
            s.Butts.OpenShop();
            w.Frames(2);
            int sizes = game.Pictures.CountOf(unseen);
            figure.Sprite = unseen;
            s.Ui.AddDirtyAll();
            w.Frames(2);
            Assert.Equal(sizes, game.Pictures.CountOf(unseen));

            s.Butts.OpenShop();
            w.Frames(2);
            Assert.Equal(sizes + 1, game.Pictures.CountOf(unseen));
        }
        finally
        {
            figure.Sprite = was;
            w.Frames(1);
        }
    });

    [Fact]
    public void ARunningMissionsBarIsRepaintedOnceASecond() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var game = w.Probe;
        var s = game.Scene;
        // a long day, so no game day's own changes fall inside the watched frames
        var (cultivation, life) = (s.IT.CultivationTimeLeft, s.IT.LifeTimeLeft);
        try
        {
            s.Butts.OpenMissions();
            s.Missions.MissionStart(0);
            s.IT.CultivationTimeLeft = s.IT.LifeTimeLeft = 10f;
            game.FrameTimeOverride = TimeSpan.FromSeconds(1.0 / 60);
            // no animation left playing by what came before: each of its frames would take the bar along
            for (int i = 0; i < 300 && (s.GainAnimator.Playing || s.RewardAnimator.Playing); i++) w.Frames(1);
            w.Frames(2);
            var bar = s.Missions.ProgressFills[0];
            float from = bar.Fill;
            int draws = game.StillDraws;
            w.Frames(120);
            float moved = (bar.Fill - from) * bar.Bounds.Width * game.Scale;
            Assert.True(moved >= 10, "the bar should have moved some pixels in two seconds, not " + moved);
            // with the refresh once a second and its countdown, not once a pixel nor once a frame
            Assert.InRange(game.StillDraws - draws, 1, 4);
        }
        finally
        {
            s.Missions.CancelMission();
            (s.IT.CultivationTimeLeft, s.IT.LifeTimeLeft) = (cultivation, life);
            game.FrameTimeOverride = TestWindow.QuietFrame;
            w.Frames(2);
        }
    });
}
