using System.Collections.Concurrent;
using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Rendering;
using QuietClouds.Desktop.Host.Startup;
using QuietClouds.Desktop.Host.Window;
using QuietClouds.Desktop.Services;
using QuietClouds.Desktop.Tests.Services;
using Xunit;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>What the loading thread hands over while the window opens.</summary>
public sealed class HostLoadingTests : IDisposable
{
    private readonly TempDir _home = new();
    private readonly ConcurrentQueue<string> _lines = new();

    public void Dispose() => _home.Dispose();

    private HostLoading Begin() => HostLoading.Begin(new HostOptions
    {
        Paths = new DesktopPaths(Env.Lookup(Env.Of("HOME=" + _home.Path))),
        BaseDirectory = _home.Path,
        LogSink = _lines.Enqueue,
    });

    [Theory]
    [InlineData(1f)]
    [InlineData(0.72f)]
    public void TheFirstFramesPicturesArePaintedBeforeTheSceneStarts(float scale)
    {
        using var loading = Begin();
        Assert.Null(loading.Window);
        loading.PaintAhead(scale);
        var scene = loading.TakeScene();
        Assert.False(scene.Started);
        var ahead = loading.TakePictures();
        scene.Start();

        // what the started scene's first redraw asks for, nothing is left to paint on the main thread
        Assert.NotNull(ahead);
        Assert.Equal(scale, ahead.Scale);
        foreach (var wanted in CanvasRenderer.PicturesOf(scene.Ui, scale))
            Assert.True(ahead.Images.ContainsKey(wanted), wanted + " was not painted ahead");
        // a first start has no kept backdrop: it comes as a draft, painted properly after the first frame
        Assert.Contains(ahead.Images, p => p.Value.Draft && p.Value.Image.Width == p.Key.Width / 2);
        // the introduction's full-screen shade is painted narrow (its sides and a few columns of middle), not at its drawn size
        var shade = Assert.Single(CanvasRenderer.PicturesOf(scene.Ui, scale), p => p.Id == "ui/panel_dark" && p.Height > 960 * scale);
        Assert.InRange(shade.Width, 1, 60 * scale);
        Assert.StartsWith("Quiet Clouds ", _lines.First(), StringComparison.Ordinal);
    }

    [Fact]
    public void ASecondStartHasTheWindowAndTheSaveTheFirstLeft()
    {
        using (var first = Begin())
        {
            first.PaintAhead(1f);
            var scene = first.TakeScene();
            scene.Start();
            scene.PI.Age = 9000;
            scene.GL.SaveMyGame();
            new RememberedWindow(500, 800, 10, 20).Write(first.Host.Services.Preferences);
        }

        using var second = Begin();
        Assert.Equal(new RememberedWindow(500, 800, 10, 20), second.Window);
        second.PaintAhead(1f);
        var again = second.TakeScene();
        again.Start();
        Assert.Equal(9000, again.PI.Age);
    }

    [Fact]
    public async Task ClosingBeforeTheWindowChoseItsSizeEndsTheLoading()
    {
        // a wait that never ends fails here instead of hanging the run
        await Task.Run(() => Begin().Dispose()).WaitAsync(TimeSpan.FromSeconds(30));
    }
}
