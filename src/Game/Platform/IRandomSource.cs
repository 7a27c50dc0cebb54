namespace QuietClouds.Platform;

/// <summary>Uniform random draws.</summary>
public interface IRandomSource
{
    /// <summary>Integer in [min, max): the upper bound is left out.</summary>
    int Range(int min, int max);
    /// <summary>Real in [min, max], both ends included.</summary>
    float Range(float min, float max);
}
