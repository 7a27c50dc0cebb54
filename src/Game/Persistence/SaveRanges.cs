using System.Globalization;
using QuietClouds.Catalogue;
using QuietClouds.Scripts;

namespace QuietClouds.Persistence;

/// <summary>
/// The values of a save the game can live with, member by member. A file edited by hand or damaged on
/// the disk may hold anything its types allow: a level below the first, an infinite speed factor, a
/// life span of minus one day. Each such member takes its new-game value, with one log line naming it,
/// before the record reaches the game.
/// </summary>
internal static class SaveRanges
{
    /// <summary>A scalar member's inclusive bounds and the value a new game gives it.</summary>
    internal readonly record struct Range(string Member, double Min, double Max, double NewGame);

    // far past anything play reaches, and small enough that a day's gain times every factor stays finite
    private const double Huge = 1e30;
    // ages and life spans in game days: three million years, with room for every stage bonus on top
    private const int MaxDays = 1 << 30;
    // the boost lengths the items and the videos set
    private const float PillDays = Catalogue.BoostLength.Pill, RewardDays = Catalogue.BoostLength.Treasure;

    public static readonly Range[] Scalars =
    [
        new("SpiritPower", 0, Huge, 0),
        // a new game draws it from 0.5 to 1; the low end rather than a random draw
        new("InitialBattlePower", 0, Huge, 0.5),
        new("Age", 0, MaxDays, 5475),
        // a stored life span up to 2999 is in years (times 365 at load)
        new("AgeMax", 1, MaxDays, 23725),
        new("Level", 0, 100, 0),
        // never read: the stage follows from the level
        new("Stage", int.MinValue, int.MaxValue, 0),
        new("Shards", 0, int.MaxValue, 5),
        new("PlayerStatus", 0, 2, 0),
        new("ShopTimeLeft", 0, 365, 365),
        new("MissionType", 0, Missions.MissionCount - 1, 0),
        // scaled seconds, two to a game day
        new("MissionTimeLeft", 0, 2 * Missions.LongestDays, 0),
        new("CultivationRate", 0, Huge, 0.01),
        new("TrainingRate", 0, Huge, 0.01),
        new("x3RewardTimeLeft", 0, PillDays, 0),
        new("RewSpiritTimeLeft", 0, RewardDays, 0),
        new("RewBattleTimeLeft", 0, RewardDays, 0),
        new("PillSpeedTimeLeft", 0, PillDays, 0),
        new("PillSpeed", 1, Inventory.MaxSpeedFactor, 1),
        new("PillTeachTimeLeft", 0, PillDays, 0),
        new("PillTeach", 1, Inventory.MaxTeachFactor, 1),
        new("IBTalent", 0, 9, 0),
    ];

    /// <summary>
    /// Puts every member the file held inside its range. A member the file lacks keeps the reading the
    /// load rules give it (0, false or absent).
    /// </summary>
    public static void Mend(GameLoader.ImoData d, IReadOnlyCollection<string> present, List<string> repairs)
    {
        foreach (var range in Scalars)
        {
            if (!present.Contains(range.Member)) continue;
            double value = ImoDataReader.GetNumber(d, range.Member);
            if (double.IsFinite(value) && value >= range.Min && value <= range.Max) continue;
            ImoDataReader.SetNumber(d, range.Member, range.NewGame);
            repairs.Add(string.Create(CultureInfo.InvariantCulture,
                $"{range.Member} was {Text(value)}, outside {Text(range.Min)} to {Text(range.Max)}; set to {Text(range.NewGame)}"));
        }

        // a factor the file lacks reads 0; with its boost still running, game time would stand still
        // (speed) or every gain be nothing (learning) until the boost ran out, which at speed 0 is never
        if (!present.Contains("PillSpeed") && d.PillSpeedTimeLeft > 0f)
        {
            d.PillSpeed = 1f;
            repairs.Add("PillSpeed is missing while its boost runs; set to 1");
        }
        if (!present.Contains("PillTeach") && d.PillTeachTimeLeft > 0f)
        {
            d.PillTeach = 1f;
            repairs.Add("PillTeach is missing while its boost runs; set to 1");
        }

        // a stock naming no catalogue entry: both shops are drawn anew, as for a file without the second
        if (HasStranger(d.ShopGoods) || HasStranger(d.ShopGoods1))
        {
            repairs.Add("the shop holds an id that is not an item; a new shop is drawn");
            d.ShopGoods = d.ShopGoods1 = null;
            d.GoodsSold = d.GoodsSold1 = null;
        }
        // item counts below 0 have their own rule at load; a pill count below 0 is none
        if (d.MyPills is { } pills && Array.Exists(pills, n => n < 0))
        {
            int negative = 0;
            for (int i = 0; i < pills.Length; i++)
                if (pills[i] < 0) { pills[i] = 0; negative++; }
            repairs.Add(string.Create(CultureInfo.InvariantCulture, $"MyPills held {negative} counts below 0; set to 0"));
        }
    }

    private static bool HasStranger(int[]? goods) => goods != null && Array.Exists(goods, id => !IsMainItem(id));

    private static bool IsMainItem(int id)
    {
        foreach (var entry in ItemTable.MainItems)
            if (entry.Id == id) return true;
        return false;
    }

    private static string Text(double value) => value.ToString("G9", CultureInfo.InvariantCulture);
}
