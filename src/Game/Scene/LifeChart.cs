using System.Globalization;
using QuietClouds.Platform;

namespace QuietClouds.Scene;

/// <summary>The axes of the chart of past lives: which lives it shows and the range of age and level it spans.</summary>
public readonly record struct ChartRange(int YearFrom, int YearTo, int YearStep, int LevelTo, int LevelStep)
{
    public float X(float year) => (year - YearFrom) / (float)Math.Max(1, YearTo - YearFrom);
    /// <summary>0 at the bottom of the plot, 1 at the top.</summary>
    public float Y(float level) => level / (float)Math.Max(1, LevelTo);
}

/// <summary>
/// What the chart of past lives shows, shared by the view that labels its axes and the host that paints it,
/// so the labels and the lines agree.
/// </summary>
public static class LifeChart
{
    /// <summary>The latest lives drawn; older ones are kept in the history but not drawn.</summary>
    public const int Shown = 8;
    /// <summary>Logical units between the picture's edge and the plot, so the lines at the edges show whole.</summary>
    public const float Pad = 8f;

    /// <summary>Where a life at <paramref name="level"/> is plotted: the level the texts name, counted from the first stage (a new cultivator is at 1).</summary>
    public static int Plotted(int level) => Math.Clamp(level + 1, 0, 100);

    public static int First(IReadOnlyList<LifeRecord> lives) => Math.Max(0, lives.Count - Shown);

    public static string SpriteId(int version) => Sprites.LifeChart + "/" + version.ToString(CultureInfo.InvariantCulture);

    public static ChartRange Range(IReadOnlyList<LifeRecord> lives)
    {
        int min = int.MaxValue, max = int.MinValue, top = 0;
        for (int i = First(lives); i < lives.Count; i++)
        {
            var life = lives[i];
            for (int j = 0; j < life.Years.Count; j++)
            {
                min = Math.Min(min, life.Years[j]);
                max = Math.Max(max, life.Years[j]);
                top = Math.Max(top, Plotted(life.Levels[j]));
            }
            top = Math.Max(top, Plotted(life.Level));
        }
        if (min > max) { min = 0; max = 100; }
        int levelTo = Math.Clamp((top + 9) / 10 * 10, 10, 100);
        if (levelTo == top && top < 100) levelTo += 10;
        int levelStep = levelTo <= 50 ? 10 : 20;

        long step = 1;
        while (true)
        {
            long from = min / step * step, to = (max + step - 1) / step * step;
            if (to == from) to += step;
            if ((to - from) / step <= 6) return new ChartRange((int)from, (int)to, (int)step, levelTo, levelStep);
            step = NextStep(step);
        }
    }

    // 1, 2, 5, 10, 20, 50, ...
    private static long NextStep(long s)
    {
        long p = 1;
        while (p * 10 <= s) p *= 10;
        long d = s / p;
        return d == 1 ? 2 * p : d == 2 ? 5 * p : 10 * p;
    }
}
