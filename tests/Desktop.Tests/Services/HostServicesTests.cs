/*
 * Checks that HostSceneRuntime puts off a destroy until the frame ends: Destroy marks a component
 * as pending, and EndFrame disposes it. Component counts its Dispose calls, so a second disposal
 * would show.
 */
using QuietClouds.Desktop.Services;
using QuietClouds.Platform;
using Xunit;

namespace QuietClouds.Desktop.Tests.Services;

public class HostServicesTests
{
    private sealed class Component : IDisposable
    {
        public int Disposed { get; private set; }
        public void Dispose() => Disposed++;
    }

    [Fact]
    public void ADestroyedObjectGoesAfterTheFrameOnce()
    {
        var runtime = new HostSceneRuntime();
        var first = new Component();
        var second = new Component();
        runtime.DontDestroyOnLoad(first);
        runtime.DontDestroyOnLoad(second);

        // Two requests in one frame, and a third after disposal, must still add up to one Dispose.
        runtime.Destroy(second);
        runtime.Destroy(second);

        Assert.True(runtime.IsDestroyPending(second));
        Assert.False(runtime.IsDestroyed(second));
        Assert.Equal(0, second.Disposed);

        runtime.EndFrame();
        runtime.Destroy(second);
        runtime.EndFrame();

        Assert.True(runtime.IsDestroyed(second));
        Assert.Equal(1, second.Disposed);
        Assert.False(runtime.IsDestroyed(first));
        Assert.True(runtime.IsKeptAlive(first));
        Assert.Equal(0, first.Disposed);
    }
}
