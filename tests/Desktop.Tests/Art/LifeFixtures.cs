using QuietClouds.Platform;

namespace QuietClouds.Desktop.Tests.Art;

/// <summary>Lives that each climb higher than the one before, as a player's history would read.</summary>
internal static class LifeFixtures
{
    public static LifeRecord Life(int born, int died, int peak, LifeEnd end = LifeEnd.OldAge)
    {
        var life = new LifeRecord { AgeDays = died * 365, Level = peak, BattlePower = 1f + peak * peak, Money = 5 + peak * 3, End = end };
        for (int y = born; y <= died; y++)
        {
            life.Years.Add(y);
            // a slow start, then the levels come faster
            float t = (y - born) / (float)Math.Max(1, died - born);
            life.Levels.Add((int)MathF.Round(peak * t * t));
        }
        return life;
    }

    public static List<LifeRecord> Climbing() =>
    [
        Life(18, 72, 6),
        Life(25, 80, 9),
        Life(16, 90, 14, LifeEnd.DeathApple),
        Life(30, 101, 19),
        Life(21, 118, 26),
        Life(19, 150, 33),
    ];
}
