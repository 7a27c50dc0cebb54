using System.Runtime.CompilerServices;
using QuietClouds.Persistence;
using QuietClouds.Scripts;
using Xunit;

namespace QuietClouds.Tests.Persistence;

/// <summary>
/// The bytes a save writes, pinned: older builds and the classic reader read these files, so a change
/// to how the record is laid out must never change them. QC_WRITE_GOLDEN=1 writes the files anew.
/// </summary>
public class GoldenSaveTests
{
    private static string GoldenDir([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "Golden");

    /// <summary>Every member a value of its own, some outside what the game takes, some arrays absent.</summary>
    internal static ImoData Fixture(bool nullArrays)
    {
        var d = new ImoData
        {
            SpiritPower = 1234.5f,
            InitialBattlePower = 0.75f,
            Age = 9001,
            AgeMax = 40000,
            Level = 37,
            Stage = 4,
            Shards = 2147483584,
            PlayerStatus = 2,
            ShopTimeLeft = 123.25f,
            MissionType = 11,
            MissionTimeLeft = 17.5f,
            CultivationRate = 1.13f,
            TrainingRate = 0.07f,
            x3RewardTimeLeft = 300.125f,
            x3Rewarded = true,
            RewSpiritTimeLeft = 1000.5f,
            RewBattleTimeLeft = -0.2006f,
            PillSpeedTimeLeft = 200f,
            PillSpeed = 2.5f,
            PillTeachTimeLeft = float.NaN,
            PillTeach = 1.6f,
            AudioStopped = true,
            IBTalent = 5,
        };
        for (int i = 0; i < 10; i++)
        {
            d.StageMax![i] = i < 3;
            d.ShopGoods![i] = i * 3;
            d.GoodsSold![i] = i % 2 == 0;
            d.ShopGoods1![i] = 40 - i;
            d.GoodsSold1![i] = i % 3 == 0;
        }
        for (int i = 0; i < 100; i++)
        {
            d.MyItems![i] = i * 7 - 3;
            d.MyPills![i] = 100 - i;
        }
        if (nullArrays)
        {
            d.StageMax = null;
            d.ShopGoods1 = null;
            d.GoodsSold1 = null;
            d.MyPills = null;
        }
        return d;
    }

    public static TheoryData<string> Cases => new() { "fixture", "fixture-null-arrays", "played", "odd-library" };

    private static byte[] Bytes(string name)
    {
        switch (name)
        {
            case "fixture": return new ImoDataWriter(FileSaveStore.DefaultLibraryName).Encode(Fixture(false)).ToArray();
            case "fixture-null-arrays": return new ImoDataWriter(FileSaveStore.DefaultLibraryName).Encode(Fixture(true)).ToArray();
            case "odd-library": return new ImoDataWriter("Ünï, Version=2.0.0.0").Encode(Fixture(false)).ToArray();
            default:
            {
                // the whole path a day's save takes: the live components into the record, the record into the file
                using var dir = new TempDir();
                var s = FileScene.Started(dir.Path, seed: 77);
                for (int day = 0; day < 40; day++) s.OneDay();
                return File.ReadAllBytes(dir.SaveFile);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void SaveBytesAreThoseOfTheGoldenFile(string name)
    {
        string golden = Path.Combine(GoldenDir(), name + ".dat");
        byte[] bytes = Bytes(name);
        if (Environment.GetEnvironmentVariable("QC_WRITE_GOLDEN") == "1") File.WriteAllBytes(golden, bytes);
        Assert.Equal(File.ReadAllBytes(golden), bytes);
    }
}
