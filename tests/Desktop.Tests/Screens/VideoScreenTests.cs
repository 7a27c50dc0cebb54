using Microsoft.Xna.Framework.Input;
using QuietClouds.Desktop.Services;
using QuietClouds.Platform;
using QuietClouds.Scripts;
using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>
/// The house video in the real window: the shop's and the mission row's ready and waiting looks, a
/// treasure video watched to its end while the game goes on under it, one closed early by its button and
/// one by Escape. Pictures go to TestResults/screens/video-*.png.
/// </summary>
public sealed class VideoScreenTests
{
    private const float Frame = 1f / 60f;
    private TestWindow _w = null!;

    private HouseAds Videos => _w.Probe.Host.Videos;

    /// <summary>Frames of a sixtieth of a second adding up to the seconds given.</summary>
    private void Run(float seconds) => _w.Frames((int)MathF.Round(seconds / Frame));

    private void UntilReady()
    {
        for (int i = 0; i < 600 && !Videos.IsLoaded(MyAds.RewardedVideo); i++) _w.Frames(1);
        Assert.True(Videos.IsLoaded(MyAds.RewardedVideo), "a video should be ready a few seconds on");
    }

    // the centre of the video's close button, in canvas units
    private void CloseVideoByItsButton()
    {
        var box = _w.Probe.Video.Close.CanvasBounds;
        _w.Press(box.X + box.Width / 2, box.Y + box.Height / 2);
        _w.Release(box.X + box.Width / 2, box.Y + box.Height / 2);
    }

    [Fact]
    public void AVideoCoversTheGameWhichGoesOnUnderItAndPaysOnlyWhenWatchedToItsEnd() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        _w = w;
        var game = w.Probe;
        game.FrameTimeOverride = TimeSpan.FromSeconds(Frame);
        var scene = game.Scene;
        var shop = scene.Shop;
        var lines = w.Lines.Count;

        // two treasures in the first stock, next to a good bought with money
        shop.ShopGoods[0] = 41;
        shop.ShopGoods[1] = 43;
        shop.ShopGoods[2] = 1;
        Array.Fill(shop.GoodsSold, false);
        UntilReady();
        w.Click("ShopButton");
        w.Click("ShopTab0");
        Assert.True(scene.Get<Picture>("ShopSlotVideoReady0").ActiveInHierarchy);
        w.Save("video-shop-ready");

        int owned41 = scene.Inventory.MyItems[41], owned43 = scene.Inventory.MyItems[43];
        w.Click("ShopSlot0");
        Assert.True(Videos.Playing);
        Assert.True(scene.Get<Panel>("ShopSlotVideoWait1").ActiveInHierarchy);
        w.Save("video-start");

        // under the video the game takes no press and no key, but its days go on
        int age = scene.PI.Age;
        var shards = scene.PI.Shards;
        scene.PI.Shards = 100000;
        w.Click("ShopSlot2");
        w.Key(Keys.D1);
        Assert.True(scene.Butts.ShopPanel.IsShown);
        Assert.Equal(0, shop.ShopType);
        Assert.False(shop.GoodsSold[2]);
        Assert.Equal(100000, scene.PI.Shards);
        Run(7.5f - Videos.Elapsed);
        Assert.True(Videos.Playing);
        Assert.InRange(scene.PI.Age - age, 3, 4);
        w.Save("video-middle");
        // the theme is ducked under the video, at the player's share of the music
        float? during = game.Host.Audio is { IsSilent: false } audio ? audio.MusicVolumeNow : null;
        // the video's own score plays under it while the music is on, and is let go after it
        bool? scoreHeld = game.Host.Audio is { IsSilent: false } scored && scored.Music.IsPlaying ? scored.HoldsVideoScore : null;

        Run(14.8f - Videos.Elapsed);
        Assert.True(Videos.Playing);
        w.Save("video-end");
        Run(0.4f);
        Assert.False(Videos.Playing);
        Assert.Equal(owned41 + 3, scene.Inventory.MyItems[41]);
        Assert.True(shop.GoodsSold[0]);
        Assert.Contains(w.Lines.Skip(lines), l => l.StartsWith(MyAds.FinishedLine, StringComparison.Ordinal));
        if (during is { } ducked && game.Host.Audio is { } after)
        {
            const float lift = QuietClouds.Desktop.Audio.GameAudio.MusicVolume / QuietClouds.Desktop.Audio.GameAudio.DuckedMusicVolume;
            Assert.Equal(ducked * lift, after.MusicVolumeNow, 3);
            Assert.False(after.HoldsVideoScore, "the video's score is still held after the video");
        }
        if (scoreHeld is { } held)
        {
            Assert.True(held, "no score under the video while the music is on");
        }
        // just after a show the next video is some seconds away
        Assert.True(scene.Get<Panel>("ShopSlotVideoWait1").ActiveInHierarchy);
        w.Save("video-shop-waiting");

        // closed by its button: nothing is paid
        UntilReady();
        w.Click("ShopSlot1");
        Assert.True(Videos.Playing);
        Run(3f);
        var close = game.Video.Close.CanvasBounds;
        (w.Input.X, w.Input.Y) = (game.CanvasToWindow(close.X + close.Width / 2, close.Y + close.Height / 2).X, game.CanvasToWindow(close.X + close.Width / 2, close.Y + close.Height / 2).Y);
        w.Frames(2);
        w.Save("video-close-hover");
        CloseVideoByItsButton();
        Assert.False(Videos.Playing);
        Run(15f);
        Assert.Equal(owned43, scene.Inventory.MyItems[43]);
        Assert.False(shop.GoodsSold[1]);
        Assert.True(scene.Butts.ShopPanel.IsShown);
        w.Click("ShopButton");
        scene.PI.Shards = shards;
        w.Reset();
    });

    [Fact]
    public void TheMissionRowsAdvertWaitsForAVideoAndEscapeClosesOneUnpaid() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        _w = w;
        var game = w.Probe;
        game.FrameTimeOverride = TimeSpan.FromSeconds(Frame);
        var scene = game.Scene;
        var m = scene.Missions;
        scene.IT.x3RewardTimeLeft = 0f;
        scene.PI.InitialBattlePower = 600f;
        scene.PI.CheckExp();
        w.Click("MissionsButton");
        w.Click("MissionsTab0");
        w.Click("MissionAccept0");

        // a video shown and closed at once leaves the row waiting for the next
        UntilReady();
        Assert.True(Videos.Show(MyAds.RewardedVideoShowStyle));
        w.Key(Keys.Escape);
        Assert.False(Videos.Playing);
        Assert.True(scene.Butts.MissionsPanel.IsShown, "Escape went to the video, not to the board");
        Assert.False(m.AdButtons[0].Interactable);
        Assert.True(m.AdWaitMarks[0].ActiveSelf);
        // and it is said that nothing was given, not left to the hourglass alone
        Assert.True(scene.Notice.Showing);
        Assert.Equal(LM.Word("Answer.VideoClosedTitle"), scene.Get<TextLabel>("NoticeTitle").Text);
        w.Save("video-closed-early");
        w.Key(Keys.Enter);
        Assert.False(scene.Notice.Showing);
        w.Save("video-mission-waiting");

        UntilReady();
        Assert.True(m.AdButtons[0].Interactable);
        Assert.False(m.AdWaitMarks[0].ActiveSelf);
        w.Save("video-mission-ready");

        w.Click("MissionAd0");
        Assert.True(Videos.Playing);
        Run(5f);
        w.Key(Keys.Escape);
        Assert.False(Videos.Playing);
        Assert.True(scene.Notice.Showing);
        w.Key(Keys.Enter);
        Run(1f);
        Assert.Equal(0f, scene.IT.x3RewardTimeLeft);
        Assert.True(m.AdButtons[0].ActiveSelf);

        m.CancelMission();
        w.Reset();
    });
}
