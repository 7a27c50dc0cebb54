using QuietClouds.Platform;
using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>
/// The frame loop of the real host allocates nothing on ordinary frames: its input, the scene's tick between
/// two game days, the scheduling, the animations and their presents. (A day's tick writes new texts, once
/// every two seconds; a repaint of the still picture may fill the picture and text caches again after
/// other tests emptied them: those frames are not counted.)
/// </summary>
public sealed class FrameAllocationTests
{
    [Fact]
    public void OrdinaryFramesAllocateNothing() => TestWindow.Shared.Run(w =>
    {
        w.Reset();
        var s = w.Probe.Scene;
        // the pointer resting on a button, its tip up, past the first frames' one-time work
        var bag = s.Get<Button>("BagButton").CanvasBounds;
        var at = w.Probe.CanvasToWindow(bag.X + bag.Width / 2, bag.Y + bag.Height / 2);
        (w.Input.X, w.Input.Y) = (at.X, at.Y);
        w.Frames(240);
        // just after a game day: its gain floats up over the next second, the bar crawls, a refresh comes
        int age = s.PI.Age;
        for (int i = 0; i < 240 && s.PI.Age == age; i++) w.Frames(1);
        Assert.NotEqual(age, s.PI.Age);
        w.Frames(2);
        var allocated = new List<string>();
        int stills = 0;
        for (int i = 0; i < 100; i++)
        {
            int painted = w.Probe.StillDraws;
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.Frames(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (w.Probe.StillDraws != painted) stills++;
            else if (bytes != 0) allocated.Add($"frame {i}: {bytes} bytes");
        }
        Assert.InRange(stills, 0, 10);
        Assert.Equal(age + 1, s.PI.Age);
        Assert.Equal("", string.Join("\n", allocated));
    });
}
