namespace QuietClouds.Platform;

/// <summary>One life as it is remembered: its level at each sampled year of age and how it ended.</summary>
public sealed class LifeRecord
{
    /// <summary>Age in game days when the life ended (or at the latest sample, while it goes on).</summary>
    public int AgeDays { get; set; }
    /// <summary>Highest level reached, 0-100.</summary>
    public int Level { get; set; }
    public float BattlePower { get; set; }
    public int Money { get; set; }
    public LifeEnd End { get; set; }
    /// <summary>Years of age of the samples, rising.</summary>
    public List<int> Years { get; } = new();
    /// <summary>Level at each sampled year.</summary>
    public List<int> Levels { get; } = new();

    /// <summary>The stage of the highest level, 1-11.</summary>
    public int Stage => Level / 10 + 1;

    public LifeRecord Copy()
    {
        var c = new LifeRecord { AgeDays = AgeDays, Level = Level, BattlePower = BattlePower, Money = Money, End = End };
        c.Years.AddRange(Years);
        c.Levels.AddRange(Levels);
        return c;
    }
}
