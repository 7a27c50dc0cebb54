using System.Globalization;
using QuietClouds.Catalogue;

namespace QuietClouds.Persistence;

/// <summary>
/// Every repair a loaded save gets, in one place, before the record reaches the game. A file edited by
/// hand or damaged on the disk may hold anything its types allow: a level below the first, an infinite
/// speed factor, a life span of minus one day. A finite quantity that is only too large keeps its bound;
/// any other value out of range (NaN and the infinities are damage), and a code out of range, takes its
/// new-game value; each with one log line naming it. The ranges are those of <see cref="SaveMembers"/>,
/// which play itself never leaves.
/// </summary>
internal static class SaveRanges
{
    /// <summary>A number member's inclusive bounds and the value a new game gives it.</summary>
    internal readonly record struct Range(string Member, double Min, double Max, double NewGame);

    public static readonly Range[] Scalars = SaveMembers.All
        .Where(m => m.IsNumber)
        .Select(m => new Range(m.Name, m.Min, m.Max, m.NewGame))
        .ToArray();

    /// <summary>Life spans this short were stored in years by early builds.</summary>
    public const int MaxAgeMaxInYears = 2999;

    /// <summary>
    /// Puts every member the file held inside its range. A member the file lacks keeps the reading the
    /// load rules give it (0, false or absent).
    /// </summary>
    public static void Mend(ImoData d, IReadOnlyCollection<string> present, List<string> repairs)
    {
        // early files kept the life span in years: a unit, not damage, so no line
        if (present.Contains("AgeMax") && d.AgeMax >= 1 && d.AgeMax <= MaxAgeMaxInYears) d.AgeMax *= 365;

        foreach (var m in SaveMembers.All)
        {
            if (!m.IsNumber || !present.Contains(m.Name)) continue;
            double value = m.Number(d);
            if (value >= m.Min && value <= m.Max) continue;
            // a quantity past its top keeps the top; below the bottom, not a finite number, or a code naming
            // nothing: damage, which takes a new game's value
            double to = !m.IsCode && double.IsFinite(value) && value > m.Max ? m.Max : m.NewGame;
            m.SetNumber(d, to);
            repairs.Add($"{m.Name} was {Text(m, value)}, outside {Text(m, m.Min)} to {Text(m, m.Max)}; set to {Text(m, to)}");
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
        // an item count below 0 has always loaded as 5; a pill count below 0 is none
        if (d.MyItems is { } items && Array.Exists(items, n => n < 0))
        {
            int negative = CountBelowZero(items, 5);
            repairs.Add(string.Create(CultureInfo.InvariantCulture, $"MyItems held {negative} counts below 0; set to 5"));
        }
        if (d.MyPills is { } pills && Array.Exists(pills, n => n < 0))
        {
            int negative = CountBelowZero(pills, 0);
            repairs.Add(string.Create(CultureInfo.InvariantCulture, $"MyPills held {negative} counts below 0; set to 0"));
        }
    }

    private static int CountBelowZero(int[] counts, int to)
    {
        int negative = 0;
        for (int i = 0; i < counts.Length; i++)
            if (counts[i] < 0) { counts[i] = to; negative++; }
        return negative;
    }

    private static bool HasStranger(int[]? goods) => goods != null && Array.Exists(goods, id => !IsMainItem(id));

    private static bool IsMainItem(int id)
    {
        foreach (var entry in ItemTable.MainItems)
            if (entry.Id == id) return true;
        return false;
    }

    // the shortest text that reads back as the same value, in the member's own type
    private static string Text(SaveMember m, double value) => m.Kind == MemberKind.Single
        ? ((float)value).ToString(CultureInfo.InvariantCulture)
        : value.ToString(CultureInfo.InvariantCulture);
}
