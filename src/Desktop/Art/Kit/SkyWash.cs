namespace QuietClouds.Desktop.Art.Kit;

/// <summary>
/// A sky: four colours from the top down to <see cref="Depth"/>, meeting at the two fractions given,
/// and a round haze that brightens it towards a point (the sun).
/// </summary>
internal sealed record SkyWash(Rgba Top, Rgba Mid, Rgba Low, Rgba Horizon, float Depth, float MidAt, float LowAt,
    float HazeX, float HazeY, float HazeRx, float HazeRy, Rgba Haze, float HazeStrength)
{
    public Rgba Row(float y)
    {
        float t = Math.Clamp(y / Depth, 0, 1);
        return t < MidAt ? Rgba.Lerp(Top, Mid, t / MidAt)
            : t < LowAt ? Rgba.Lerp(Mid, Low, (t - MidAt) / (LowAt - MidAt))
            : Rgba.Lerp(Low, Horizon, (t - LowAt) / (1 - LowAt));
    }

    public Rgba Glow(Rgba row, float x, float y)
    {
        float dx = (x - HazeX) / HazeRx, dy = (y - HazeY) / HazeRy;
        float g = 1 - (dx * dx + dy * dy);
        return g <= 0 ? row : Rgba.Lerp(row, Haze, g * g * HazeStrength);
    }
}
