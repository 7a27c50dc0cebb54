namespace QuietClouds.Catalogue;

/// <summary>What a catalogue entry is: the five main-item families, then the five pill families.</summary>
public enum Kind
{
    CultivationTechnique,
    CombatTechnique,
    MonsterCore,
    Plant,
    Treasure,
    LifePill,
    StrengthPill,
    SpeedPill,
    PerceptionPill,
    SpiritPill,
}

/// <summary>
/// One thing the player can own. <see cref="Id"/> = 10 x family + grade; main items and pills are two id spaces.
/// <see cref="NameKey"/> and the two keys after it index the language's item or pill text array.
/// </summary>
public sealed record Entry(int Id, Kind Kind, int Price, string Picture, int NameKey)
{
    public bool IsPill => Kind >= Kind.LifePill;
    public int Family => Id / 10;
    public int Grade => Id % 10;

    /// <summary>The colour of its frame and kind line: treasures and plants have their own, the rest follow the grade.</summary>
    public int ColorClass => Kind switch { Kind.Treasure => 3, Kind.Plant => 5, _ => Grade };
    public int TypeKey => NameKey + 1;
    public int DescriptionKey => NameKey + 2;
}
