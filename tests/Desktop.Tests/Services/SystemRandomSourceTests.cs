/*
 * Checks the bounds of SystemRandomSource.Range: integer draws leave out the upper bound, while
 * real draws may reach both ends and accept them in either order. Fixed seeds make the sampling
 * loops repeatable, and the nested Extremes generator takes the seed's place where a draw must
 * land exactly on an end.
 */
using QuietClouds.Desktop.Services;
using Xunit;

namespace QuietClouds.Desktop.Tests.Services;

public class SystemRandomSourceTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void IntegerDrawsCoverTheRangeAndLeaveOutTheUpperBound(int min, int max)
    {
        var random = new SystemRandomSource(seed: 7);
        var seen = new HashSet<int>();
        // Comparing the whole set catches a value never drawn as well as one out of range: for
        // (-2, 2) it must be exactly -2, -1, 0 and 1.
        for (int i = 0; i < 2000; i++) seen.Add(random.Range(min, max));

        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(9, 3)]
    public void AnEmptyIntegerRangeGivesItsLowerBound(int min, int max)
    {
        Assert.Equal(min, new SystemRandomSource(seed: 1).Range(min, max));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.9f, 1.1f)]
    [InlineData(-5f, 100000f)]
    [InlineData(100f, 2f)]
    [InlineData(3f, 3f)]
    public void RealDrawsStayWithinBothBoundsAndReachEachOfThem(float a, float b)
    {
        float lo = Math.Min(a, b), hi = Math.Max(a, b);
        var random = new SystemRandomSource(seed: 3);
        for (int i = 0; i < 2000; i++)
        {
            float r = random.Range(a, b);
            Assert.InRange(r, lo, hi);
        }

        Assert.Equal(lo, new SystemRandomSource(new Extremes(lowest: true)).Range(a, b));
        Assert.Equal(hi, new SystemRandomSource(new Extremes(lowest: false)).Range(a, b));
    }

    /// <summary>A generator stuck at one end of every range it is asked for.</summary>
    private sealed class Extremes(bool lowest) : Random
    {
        public override int Next(int minValue, int maxValue) => lowest ? minValue : maxValue - 1;
        /// <summary>
        /// NextDouble never returns 1, so the high end is the largest double below it; Range must
        /// still give exactly hi from that.
        /// </summary>
        public override double NextDouble() => lowest ? 0 : Math.BitDecrement(1.0);
    }
}
