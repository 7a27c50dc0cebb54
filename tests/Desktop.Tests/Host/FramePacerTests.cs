using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Window;
using Xunit;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>The pacer on a hand-set clock, whose sleep only moves the clock on and is written down.</summary>
public class FramePacerTests
{
    private static readonly TimeSpan Period = FramePacer.FramePeriod;

    private sealed class Rig
    {
        public TimeSpan Now;
        public readonly List<TimeSpan> Sleeps = new();
        public readonly FramePacer Pacer;

        public Rig() => Pacer = new FramePacer(() => Now, d => { Sleeps.Add(d); Now += d; });
    }

    [Fact]
    public void AFrameSleepsOnlyTheRestOfItsTurn()
    {
        var rig = new Rig();
        rig.Pacer.Pace();
        Assert.Empty(rig.Sleeps);
        // 5 ms of work: the rest of the sixtieth is slept
        rig.Now += TimeSpan.FromMilliseconds(5);
        rig.Pacer.Pace();
        Assert.Equal(Period - TimeSpan.FromMilliseconds(5), Assert.Single(rig.Sleeps));
        Assert.Equal(Period, rig.Now);
    }

    [Fact]
    public void AFrameThatFellBehindStartsTheCadenceAgain()
    {
        var rig = new Rig();
        rig.Pacer.Pace();
        // a stall of a tenth of a second: no burst of frames to catch up
        rig.Now += TimeSpan.FromMilliseconds(100);
        rig.Pacer.Pace();
        rig.Pacer.Pace();
        Assert.Equal(Period, Assert.Single(rig.Sleeps));
    }

    [Fact]
    public void UnpacedFramesNeverSleepNorRest()
    {
        var rig = new Rig();
        rig.Pacer.Paced = false;
        for (int i = 0; i < 3; i++) rig.Pacer.Pace();
        Assert.False(rig.Pacer.Rest(started: true, unseen: true, out _));
        Assert.Empty(rig.Sleeps);
    }

    [Theory]
    // started, unseen, rests
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void OnlyAStartedGameWhoseWindowCannotBeSeenRests(bool started, bool unseen, bool rests)
    {
        var rig = new Rig();
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(rests, rig.Pacer.Rest(started, unseen, out bool woke));
            Assert.False(woke);
        }
        // the second rest waits its turn, a quarter of a second
        Assert.Equal(rests ? [WindowRest.Period] : Array.Empty<TimeSpan>(), rig.Sleeps);
    }

    [Fact]
    public void ARestTicksFourTimesASecondAndTheFrameAfterItComesAtOnce()
    {
        var rig = new Rig();
        for (int i = 0; i < 4; i++) Assert.True(rig.Pacer.Rest(true, true, out _));
        Assert.InRange(rig.Now, WindowRest.Period * 3, WindowRest.Period * 4);
        Assert.False(rig.Pacer.Rest(true, false, out bool woke));
        Assert.True(woke);
        rig.Sleeps.Clear();
        rig.Pacer.Pace();
        Assert.Empty(rig.Sleeps);
    }
}
