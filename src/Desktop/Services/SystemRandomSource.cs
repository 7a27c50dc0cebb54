using QuietClouds.Platform;

namespace QuietClouds.Desktop.Services;

/// <summary>Uniform draws from the runtime's generator; a seed makes a run repeatable.</summary>
public sealed class SystemRandomSource : IRandomSource
{
    // 2^24 + 1 equally likely steps from 0 to 1, both ends included, all exact in float
    private const int Steps = 1 << 24;

    private readonly Random _random;

    public SystemRandomSource() => _random = new Random();

    public SystemRandomSource(int seed) => _random = new Random(seed);

    internal SystemRandomSource(Random random) => _random = random;

    /// <summary>An integer from min up to but not including max; min when the range is empty.</summary>
    public int Range(int min, int max) => max > min ? _random.Next(min, max) : min;

    /// <summary>A real from min to max, both included; the bounds may come in either order.</summary>
    public float Range(float min, float max)
    {
        if (float.IsNaN(min) || float.IsNaN(max)) return float.IsNaN(min) ? max : min;
        if (min > max) (min, max) = (max, min);
        int step = _random.Next(0, Steps + 1);
        if (step == 0) return min;
        if (step == Steps) return max;
        double value = min + ((double)max - min) * step / Steps;
        return Math.Clamp((float)value, min, max);
    }
}
