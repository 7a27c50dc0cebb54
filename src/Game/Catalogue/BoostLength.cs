namespace QuietClouds.Catalogue;

/// <summary>
/// How long each timed boost runs from its start, in boost updates (one each game day at normal speed):
/// what the items start, what the badges measure their fill against, what a save may hold.
/// </summary>
public static class BoostLength
{
    /// <summary>The speed and perception pills, and the plants that act as weaker ones.</summary>
    public const float Pill = 365f;

    /// <summary>The spirit and battle treasures a video pays for.</summary>
    public const float Treasure = 1095f;

    /// <summary>The mission money a video triples.</summary>
    public const float MissionMoney = 365f;
}
