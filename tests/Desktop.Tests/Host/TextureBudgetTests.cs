using System.Globalization;
using QuietClouds.Desktop.Tests.Services;
using Xunit;
using Xunit.Abstractions;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>
/// What the device holds in textures and render targets (on a software driver, the process's own memory),
/// on the offscreen window, at the first frame and once the start-up is over, on a first start (drafts,
/// then painted properly) and a second (read back from the picture cache). The figures are pinned: a change
/// that makes any of them more than a tenth larger fails here, and should either be cut back or, when the
/// growth is wanted, re-pin the figure with the reason in its commit.
/// </summary>
public sealed class TextureBudgetTests(ITestOutputHelper output)
{
    // bytes, measured on the offscreen window (389 x 691) with the English fonts: a first frame draws half-size
    // drafts of the large pictures (a second start's halved from the picture cache), in power-of-two textures
    // like the small ones, and they move into textures of their own size after it (see PictureCache). A first
    // start also shows the newcomer's introduction over the main screen.
    private const long FirstFrame = 2_221_000;
    private const long FirstSettled = 4_326_000;
    private const long FirstFrameAgain = 2_008_000;
    private const long Settled = 3_822_000;
    private const double Growth = 1.10;

    [Fact]
    public async Task TheFirstFramesTexturesStayWithinTheirPinnedSize()
    {
        using var home = new TempDir();
        var first = await Count(home.Path);
        var again = await Count(home.Path);
        foreach (var (name, bytes, pinned) in new[]
        {
            ("first start, first frame", first.First, FirstFrame), ("first start, settled", first.Settled, FirstSettled),
            ("second start, first frame", again.First, FirstFrameAgain), ("second start, settled", again.Settled, Settled),
        })
        {
            Assert.True(bytes <= pinned * Growth,
                string.Create(CultureInfo.InvariantCulture, $"{name}: {bytes:N0} bytes of textures, pinned at {pinned:N0} (+10 % allowed)"));
        }
    }

    private async Task<(long First, long Settled)> Count(string home)
    {
        using var probe = ChildGame.Start("WindowProbe.dll", home, "textures");
        string said = await probe.Finish(output);
        string line = said.Split('\n').Single(l => l.StartsWith("textures ", StringComparison.Ordinal)).Trim();
        var parts = line.Split(' ').Skip(1).Select(p => p.Split('=')).ToDictionary(p => p[0], p => long.Parse(p[1], CultureInfo.InvariantCulture));
        return (parts["first"], parts["settled"]);
    }
}
