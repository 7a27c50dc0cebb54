using CsCheck;
using QuietClouds.Catalogue;
using QuietClouds.Persistence;
using QuietClouds.Scene;
using QuietClouds.Shared;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Persistence;

/// <summary>
/// Whatever a save holds inside its ranges, and whatever boosts run, play never takes a value out of them:
/// the save written after a catch-up and many days of frames loads with nothing to mend.
/// </summary>
public class PlayKeepsRangesTests
{
    private const int Raw = 48;

    /// <summary>A value of the member's range from one draw: its ends, just under the top, or spread over the whole range.</summary>
    private static double Pick(SaveMember m, uint u)
    {
        double min = m.Min, max = m.Max;
        double f = (u >> 3) / (double)(1u << 29);
        double v = (u & 7) switch
        {
            0 => min,
            1 => max,
            2 => max - (max - min) * f * 1e-3,
            3 or 4 => min + (max - min) * f,
            // spread by orders of magnitude, for the huge ranges
            _ => min + Math.Exp(Math.Log(Math.Max(max - min, 1e-3)) * f) - 1 + f,
        };
        v = Math.Clamp(v, min, max);
        if (m.Kind == MemberKind.Int32) return Math.Floor(v);
        // a float of the range, not one rounded just past its top
        float s = (float)v;
        if (s > max) s = MathF.BitDecrement(s);
        if (s < min) s = MathF.BitIncrement(s);
        return s;
    }

    internal static ImoData Record(uint[] raw)
    {
        var d = new ImoData();
        int k = 0;
        uint Next() => raw[k++ % raw.Length];
        foreach (var m in SaveMembers.All)
        {
            if (m.IsNumber) m.SetNumber(d, Pick(m, Next()));
        }
        // a life that may be long or nearly over
        if (d.Age > d.AgeMax) (d.Age, d.AgeMax) = (d.AgeMax, d.Age);
        if (d.AgeMax < 1) d.AgeMax = 1;
        for (int i = 0; i < 10; i++)
        {
            uint u = Next();
            d.StageMax![i] = (u & 1) != 0;
            d.ShopGoods![i] = ItemTable.MainItems[(int)(u >> 1) % ItemTable.MainItems.Count].Id;
            d.ShopGoods1![i] = ItemTable.MainItems[(int)(u >> 8) % ItemTable.MainItems.Count].Id;
            d.GoodsSold![i] = (u & 2) != 0;
            d.GoodsSold1![i] = (u & 4) != 0;
        }
        for (int i = 0; i < 100; i++)
        {
            uint u = Next();
            d.MyItems![i] = (int)(u % 4 == 0 ? u % 1000 : 0);
            d.MyPills![i] = (int)(u % 5 == 0 ? u % 50 : 0);
        }
        d.x3Rewarded = (Next() & 1) != 0;
        return d;
    }

    /// <summary>Plays the record: a catch-up of <paramref name="awayHours"/>, then days of frames; gives the mends its save would get.</summary>
    private static List<string> PlayAndReload(ImoData start, int awayHours, int frames)
    {
        var t = TestScene.Started(before: t =>
        {
            t.Preferences.Values[PlayerOptions.AwayLimitKey] = "72";
            t.Saves.Stored = start;
            t.Saves.LastWrittenUtc = t.Wall.Now - TimeSpan.FromHours(awayHours);
        });
        // the catch-up runs over the first frames; then about a day a frame
        t.Frames(frames, 0.5f);
        Assert.NotNull(t.Saves.Stored);
        Assert.Empty(t.Saves.KeptAside);
        byte[] bytes = new ImoDataWriter(FileSaveStore.DefaultLibraryName).Encode(t.Saves.Stored).ToArray();
        Assert.True(ImoDataReader.TryRead(bytes, bytes.Length, out _, out string problem, out var repairs), problem);
        return repairs;
    }

    [Fact]
    public void AnyInRangeSavePlayedForDaysAndThroughACatchUpLoadsWithNothingToMend()
    {
        Gen.Select(Gen.UInt.Array[Raw], Gen.Int[0, 3], Gen.Int[50, 400]).Sample((raw, hours, frames) =>
        {
            var repairs = PlayAndReload(Record(raw), hours, frames);
            Assert.True(repairs.Count == 0, string.Join("\n", repairs));
        }, iter: 60, seed: null);
    }

    /// <summary>The ways play took values out of range, each on its own.</summary>
    public static TheoryData<string> Extremes => new() { "powers and rates near the top", "a life span near the top", "stones near the top", "every boost at its top at speed 5" };

    [Theory]
    [MemberData(nameof(Extremes))]
    public void PlayStopsAtTheBoundsAndTheNextLoadMendsNothing(string kind)
    {
        var d = NrbfFixture.Sample();
        switch (kind)
        {
            case "powers and rates near the top":
                d.SpiritPower = 9e29f; d.CultivationRate = 9e29f; d.PlayerStatus = 0; d.PillTeach = 4f; d.PillTeachTimeLeft = 365f;
                break;
            case "a life span near the top":
                d.AgeMax = Bounds.MaxDays - 10; d.Age = 100; d.Level = 99; d.SpiritPower = 1e20f; d.StageMax = new bool[10];
                break;
            case "stones near the top":
                d.Shards = int.MaxValue - 5; d.PlayerStatus = 2; d.MissionType = 4; d.MissionTimeLeft = 1f; d.x3RewardTimeLeft = 365f;
                break;
            default:
                d.PillSpeed = 5f; d.PillSpeedTimeLeft = 365f; d.PillTeach = 4f; d.PillTeachTimeLeft = 365f;
                d.RewSpiritTimeLeft = 1095f; d.RewBattleTimeLeft = 1095f; d.x3RewardTimeLeft = 365f;
                break;
        }
        var repairs = PlayAndReload(d, awayHours: 2, frames: 1500);
        Assert.True(repairs.Count == 0, string.Join("\n", repairs));
    }

    [Fact]
    public void LargeIntegersLoadExactly()
    {
        var d = NrbfFixture.Sample();
        d.Shards = 2147483584;
        d.AgeMax = Bounds.MaxDays;
        byte[] bytes = new ImoDataWriter(FileSaveStore.DefaultLibraryName).Encode(d).ToArray();
        Assert.True(ImoDataReader.TryRead(bytes, bytes.Length, out var loaded, out string problem, out var repairs), problem);
        Assert.Empty(repairs);
        Assert.Equal(2147483584, loaded.Shards);
        Assert.Equal(Bounds.MaxDays, loaded.AgeMax);
    }
}
