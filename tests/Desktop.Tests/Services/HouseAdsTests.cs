/*
 * Runs HouseAds through its cycle of waiting, ready, playing and gone by calling Advance with
 * made-up frame times. Watched wires a provider to lists that record rewards and state changes,
 * and its Run method feeds in small frames. The tests then compare those lists with what a show
 * should bring: a reward after the full length, none after an early close.
 */
using QuietClouds.Desktop.Services;
using QuietClouds.Platform;
using QuietClouds.Scripts;
using Xunit;

namespace QuietClouds.Desktop.Tests.Services;

/// <summary>The game's own video provider, stepped by hand: no window, no clock but the test's.</summary>
public class HouseAdsTests
{
    private const string Key = "0123456789abcdef0123456789abcdef0123456789abcdef";

    private sealed class Watched
    {
        public readonly HouseAds Ads;
        public readonly LinesLog Log = new();
        public readonly List<AdReward> Rewards = new();
        public readonly List<string> Events = new();

        public Watched()
        {
            // The reward is 2 jade, a video becomes ready after 3 seconds and lasts 15. The times
            // used in the tests sit just either side of these limits.
            Ads = new HouseAds(Log, 2, "jade", readyDelay: 3f, length: 15f);
            Ads.RewardedVideoFinished += (sender, r) =>
            {
                Assert.Same(Ads, sender);
                // Recorded before the calls below re-enter the provider, so a second payment
                // caused by them would appear as a second entry.
                Rewards.Add(r);
                // a handler that tries to finish the same show again
                Ads.Close();
                Ads.Advance(1f);
            };
            Ads.ReadinessChanged += () => Events.Add(Ads.IsLoaded(MyAds.RewardedVideo) ? "ready" : "not ready");
            Ads.PlayingChanged += p => Events.Add(p ? "shown" : "gone");
            Ads.Initialize(Key, MyAds.AllFormats);
        }

        /// <summary>Frames of a sixtieth of a second adding up to the seconds given.</summary>
        public void Run(float seconds)
        {
            // 2.9 seconds come to 174 frames. Rounding keeps a product just under a whole number
            // from losing a frame, and small steps are needed because one long frame does not
            // count in full.
            for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) Ads.Advance(1f / 60f);
        }
    }

    [Fact]
    public void InitialisingFinishesOnceWithNoErrorAndNeverLogsTheKey()
    {
        var log = new LinesLog();
        var ads = new HouseAds(log, 1, "reward");
        var reports = new List<IReadOnlyList<string>>();
        ads.InitializationFinished += (_, errors) => reports.Add(errors);
        ads.Initialize(Key, MyAds.AllFormats);
        Assert.Empty(Assert.Single(reports));
        // Searches for the first 16 characters alone, so a shortened key in the log would be
        // caught too.
        Assert.DoesNotContain(log.Lines, l => l.Contains("0123456789abcdef", StringComparison.Ordinal));
    }

    [Fact]
    public void AVideoIsReadyAFewSecondsAfterStartAndAgainAfterEachShow()
    {
        var w = new Watched();
        var ads = w.Ads;
        w.Run(2.9f);
        Assert.False(ads.IsLoaded(MyAds.RewardedVideo));
        // A refused show must change nothing; the event list at the end would betray a stray
        // "shown".
        Assert.False(ads.Show(MyAds.RewardedVideoShowStyle));
        // Brings the total to 3.1 seconds, just past the delay of 3.
        w.Run(0.2f);
        Assert.True(ads.IsLoaded(MyAds.RewardedVideo));
        // only the rewarded-video format and show style
        Assert.False(ads.IsLoaded(1));
        Assert.False(ads.Show(1));

        Assert.True(ads.Show(MyAds.RewardedVideoShowStyle));
        Assert.False(ads.IsLoaded(MyAds.RewardedVideo));
        Assert.False(ads.Show(MyAds.RewardedVideoShowStyle));
        ads.Close();
        // The wait starts over after the close, so 2.9 seconds are again too few.
        w.Run(2.9f);
        Assert.False(ads.IsLoaded(MyAds.RewardedVideo));
        w.Run(0.2f);
        Assert.True(ads.IsLoaded(MyAds.RewardedVideo));
        // The order is part of the contract: readiness is withdrawn before the video is reported
        // as shown.
        Assert.Equal(["ready", "not ready", "shown", "gone", "ready"], w.Events);
    }

    [Fact]
    public void AVideoWatchedToItsEndPaysOnceWithTheSettingsAmountAndCurrency()
    {
        var w = new Watched();
        w.Run(3.1f);
        Assert.True(w.Ads.Show(MyAds.RewardedVideoShowStyle));
        w.Run(14.9f);
        Assert.True(w.Ads.Playing);
        Assert.Empty(w.Rewards);
        // 14.9 + 0.2 = 15.1 seconds, just past the length of 15.
        w.Run(0.2f);
        Assert.False(w.Ads.Playing);
        Assert.Equal(new AdReward(2, "jade"), Assert.Single(w.Rewards));
        // the handler's close and frames, and more frames after, pay nothing more
        w.Ads.Close();
        w.Run(1f);
        Assert.Single(w.Rewards);
    }

    [Fact]
    public void AVideoClosedEarlyPaysNothing()
    {
        var w = new Watched();
        w.Run(3.1f);
        w.Ads.Show(MyAds.RewardedVideoShowStyle);
        // Half a second short of the end, so nearly finishing still earns nothing.
        w.Run(14.5f);
        w.Ads.Close();
        Assert.False(w.Ads.Playing);
        w.Run(20f);
        Assert.Empty(w.Rewards);
    }

    [Fact]
    public void AStalledFrameDoesNotSkipTheVideoToItsEnd()
    {
        var w = new Watched();
        w.Run(3.1f);
        w.Ads.Show(MyAds.RewardedVideoShowStyle);
        // One frame of 30 seconds is twice the video's length, yet it must not finish the show or
        // pay.
        w.Ads.Advance(30f);
        Assert.True(w.Ads.Playing);
        Assert.Empty(w.Rewards);
    }
}
