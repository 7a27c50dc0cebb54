namespace QuietClouds.Platform;

/// <summary>How a life ended.</summary>
public enum LifeEnd
{
    /// <summary>Still being lived (the record of the life in progress).</summary>
    None,
    OldAge,
    /// <summary>The talent gamble of the Death God's Apple took it.</summary>
    DeathApple,
}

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

/// <summary>
/// The story of the lives lived, kept beside the save: read once at start, one record added at each death,
/// and the life in progress kept once a game year so a restart does not lose its early years.
/// </summary>
public interface ILifeHistory
{
    /// <summary>Ended lives, oldest first; a bounded number of the latest.</summary>
    IReadOnlyList<LifeRecord> Lives { get; }
    /// <summary>The life in progress as last kept, or null.</summary>
    LifeRecord? Current { get; }
    /// <summary>Counts every change, so a view can tell its picture is out of date.</summary>
    int Version { get; }
    /// <summary>Adds an ended life; the life in progress is cleared.</summary>
    void Append(LifeRecord life);
    void KeepCurrent(LifeRecord life);
}

/// <summary>A history that lasts as long as the process (no place to keep it).</summary>
public sealed class UnkeptLifeHistory : ILifeHistory
{
    public const int MaxLives = 200;
    private readonly List<LifeRecord> _lives = new();

    public IReadOnlyList<LifeRecord> Lives => _lives;
    public LifeRecord? Current { get; private set; }
    public int Version { get; private set; }

    public void Append(LifeRecord life)
    {
        _lives.Add(life);
        if (_lives.Count > MaxLives) _lives.RemoveRange(0, _lives.Count - MaxLives);
        Current = null;
        Version++;
    }

    public void KeepCurrent(LifeRecord life)
    {
        Current = life;
        Version++;
    }
}
