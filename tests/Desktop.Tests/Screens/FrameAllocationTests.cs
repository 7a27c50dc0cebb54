using QuietClouds.Platform;
using Xunit;

namespace QuietClouds.Desktop.Tests.Screens;

/// <summary>
/// The frame loop of the real host allocates nothing on ordinary frames: its input, the scene's tick between
/// two game days, the scheduling, the animations and the drawing. (A day's tick writes new texts; that is the
/// game's, once every two seconds.)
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
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Frames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(age + 1, s.PI.Age);
        Assert.Equal(0, allocated);
    });
}
