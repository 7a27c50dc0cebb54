using QuietClouds.Desktop.Host;
using QuietClouds.Desktop.Host.Startup;
using Xunit;

namespace QuietClouds.Desktop.Tests.Host;

/// <summary>The software driver's thread count: a few, unless the player chose one.</summary>
public sealed class RasterizerThreadsTests
{
    [Theory]
    [InlineData(null, 15, 4)]
    [InlineData("", 15, 4)]
    [InlineData(null, 2, 2)]
    [InlineData(null, 1, 1)]
    [InlineData("12", 15, null)]
    [InlineData("0", 15, null)]
    public void AFewThreadsUnlessThePlayerChoseACount(string? current, int processors, int? chosen)
    {
        Assert.Equal(chosen, RasterizerThreads.Choose(current, processors));
    }
}
