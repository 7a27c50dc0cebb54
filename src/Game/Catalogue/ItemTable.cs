using QuietClouds.Scene;

namespace QuietClouds.Catalogue;

/// <summary>The fixed list of main items and pills, in increasing id order, with their prices and pictures.</summary>
public static class ItemTable
{
    /// <summary>Positions the item list holds: main items up to 45, pills up to 44; the gaps stay vacant.</summary>
    public const int MainPositions = 46;
    public const int PillPositions = 45;

    public static readonly IReadOnlyList<Entry> MainItems = Table(isPill: false,
        (Kind.CultivationTechnique, new[] { 10, 100, 1000, 10000, 100000 }),
        (Kind.CombatTechnique, new[] { 10, 100, 1000, 10000, 100000 }),
        (Kind.MonsterCore, new[] { 100, 1000, 10000, 50000, 100000 }),
        // wood, metal, fire, earth, water
        (Kind.Plant, new[] { 500, 100, 1000, 1000, 100 }),
        // written but never charged: the shop hands treasures out for a video
        (Kind.Treasure, new[] { 500, 100, 1000, 1000, 1000, 1000 }));

    /// <summary>Pill prices are written but never charged: pills are not sold.</summary>
    public static readonly IReadOnlyList<Entry> Pills = Table(isPill: true,
        (Kind.LifePill, new[] { 100, 100, 1000, 10000, 100000 }),
        (Kind.StrengthPill, new[] { 10, 100, 1000, 10000, 100000 }),
        (Kind.SpeedPill, new[] { 10, 100, 1000, 10000, 100000 }),
        (Kind.PerceptionPill, new[] { 100, 1000, 10000, 100000, 1000000 }),
        (Kind.SpiritPill, new[] { 100, 1000, 10000, 100000, 100000 }));

    /// <summary>What a new cultivator starts with, on top of the treasures kept from the last life.</summary>
    public static readonly IReadOnlyList<(Entry Entry, int Count)> StartKit =
    [
        (Main(Kind.MonsterCore, 0), 2),
        (Main(Kind.Plant, 0), 2),
        (Main(Kind.Plant, 2), 2),
        (Main(Kind.Plant, 3), 2),
        (Pill(Kind.SpeedPill, 0), 1),
        (Pill(Kind.PerceptionPill, 0), 1),
        (Main(Kind.CultivationTechnique, 0), 1),
    ];

    public static Entry Main(Kind kind, int grade) => Find(MainItems, kind, grade);

    public static Entry Pill(Kind kind, int grade) => Find(Pills, kind, grade);

    private static Entry Find(IReadOnlyList<Entry> list, Kind kind, int grade)
    {
        foreach (var e in list)
            if (e.Kind == kind && e.Grade == grade) return e;
        throw new ArgumentOutOfRangeException(nameof(grade), $"no {kind} of grade {grade}");
    }

    private static Entry[] Table(bool isPill, params (Kind Kind, int[] Prices)[] families)
    {
        var entries = new List<Entry>();
        for (int family = 0; family < families.Length; family++)
        {
            var (kind, prices) = families[family];
            for (int grade = 0; grade < prices.Length; grade++)
            {
                int id = family * 10 + grade;
                string picture = isPill ? Sprites.Pill(id) : Sprites.Item(id);
                entries.Add(new Entry(id, kind, prices[grade], picture, 3 * entries.Count));
            }
        }
        return entries.ToArray();
    }
}
