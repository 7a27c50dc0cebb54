namespace QuietClouds.Platform;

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
