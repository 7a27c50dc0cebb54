using QuietClouds.Desktop.Tests.Services;
using Xunit;
using Xunit.Abstractions;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>
/// In a real X window a frame in which only an animation moved shows its box alone. What the window
/// then shows must be the canvas as it is, while the day's gain floats up and once it has gone.
/// </summary>
public sealed class PartialPresentTests(ITestOutputHelper output)
{
    [Fact]
    public async Task TheWindowShowsTheCanvasWhileOnlyTheGainsBoxIsPresented()
    {
        using var screen = VirtualScreen.Start();
        using var home = new TempDir();
        using var probe = ChildGame.StartOnDisplay("WindowProbe.dll", home.Path, screen.Display, "partial");
        string said = await probe.Finish(output);

        Assert.Contains("animations shown by the box", File.ReadAllText(probe.LogFile));
        string line = said.Split('\n').Single(l => l.StartsWith("window ", StringComparison.Ordinal)).Trim();
        var parts = line.Split(' ').Skip(1).Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
        // a mismatch reads "count@box" of the pixels that differ
        Assert.Equal("0", parts["playing"]);
        Assert.Equal("0", parts["ended"]);
        Assert.True(int.Parse(parts["presents"], System.Globalization.CultureInfo.InvariantCulture) > 0, "no present showed the box alone: " + line);
    }
}
