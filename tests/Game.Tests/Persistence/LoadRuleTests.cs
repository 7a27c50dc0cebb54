/*
 * Checks what loading does with save files that are old, incomplete, reordered or damaged.
 * NrbfFixture turns a sample record into a list of named members, from which a test can drop, add
 * or reorder entries before writing the bytes. The file is put in place before FileScene.Started,
 * since the scene loads it while starting, and the checks then read the live components. A few
 * tests call ImoDataReader directly, to tell what the reader returns from what start-up makes of
 * it.
 */
using QuietClouds.Persistence;
using QuietClouds.Scripts;
using Xunit;

namespace QuietClouds.Tests.Persistence;

/// <summary>Files of older shapes, written by the fixture writer, started through the real scene.</summary>
public class LoadRuleTests
{
    /// <summary>
    /// The names in without are left out of the file altogether, which is a different case from a
    /// member that is present but null.
    /// </summary>
    private static FileScene StartWith(TempDir dir, ImoData d, params string[] without)
    {
        File.WriteAllBytes(dir.SaveFile, NrbfFixture.Write(NrbfFixture.Members(d, without)));
        return FileScene.Started(dir.Path);
    }

    /// <summary>
    /// A span below 3000 is taken as years and multiplied by 365, so 2999 becomes 1094635; from
    /// 3000 up it is taken as days and kept. The middle two cases pin both sides of that limit.
    /// </summary>
    [Theory]
    [InlineData(100, 36500)]
    [InlineData(2999, 1094635)]
    [InlineData(3000, 3000)]
    [InlineData(30000, 30000)]
    public void OldLifeSpansInYearsBecomeDays(int stored, int loaded)
    {
        using var dir = new TempDir();
        var d = NrbfFixture.Sample();
        // An age below every span the cases load, the smallest being 3000.
        d.Age = 1000;
        d.AgeMax = stored;
        var game = StartWith(dir, d);
        Assert.Equal(loaded, game.Scene.PI.AgeMax);
    }

    [Fact]
    public void NegativeItemCountsBecomeFiveAndZeroStaysZero()
    {
        using var dir = new TempDir();
        var d = NrbfFixture.Sample();
        // Slots 3 and 99 are made negative, 99 being the last of the 100. Slots 4 and 20 keep the
        // sample's counts of 0 and 4, to show that values which are not negative pass through.
        d.MyItems![3] = -3;
        d.MyItems[99] = -1;
        var game = StartWith(dir, d);
        Assert.Equal(5, game.Scene.Inventory.MyItems[3]);
        Assert.Equal(5, game.Scene.Inventory.MyItems[99]);
        Assert.Equal(0, game.Scene.Inventory.MyItems[4]);
        Assert.Equal(4, game.Scene.Inventory.MyItems[20]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFileWithoutTheSecondShopDrawsANewShop(bool hasSecondShop)
    {
        using var dir = new TempDir();
        var d = NrbfFixture.Sample();
        // Marking every slot sold makes the two outcomes differ: all still sold means the loaded
        // shop was kept, while any unsold slot means a new one was drawn.
        Array.Fill(d.GoodsSold!, true);
        Array.Fill(d.GoodsSold1!, true);
        // Leaving out ShopGoods1 alone is enough. Both GoodsSold arrays are still in the file, yet
        // the first shop is replaced along with the second.
        var game = hasSecondShop ? StartWith(dir, d) : StartWith(dir, d, "ShopGoods1");

        var shop = game.Scene.Shop;
        // a new shop marks every slot of both types unsold, replacing what was just loaded
        Assert.Equal(hasSecondShop, shop.GoodsSold.All(s => s));
        Assert.Equal(hasSecondShop, shop.GoodsSold1.All(s => s));
        if (hasSecondShop) Assert.Equal(d.ShopGoods1, shop.ShopGoods1);
    }

    [Theory]
    [InlineData("absent")]
    [InlineData("null record")]
    public void AFileWithoutPillsLeavesEveryPillCountAtZero(string how)
    {
        using var dir = new TempDir();
        var d = NrbfFixture.Sample();
        // A null record keeps the member in the file with no array behind it; the absent case
        // drops the member's name as well. Both must load alike.
        if (how == "null record") d.MyPills = null;
        var game = how == "absent" ? StartWith(dir, d, "MyPills") : StartWith(dir, d);
        Assert.All(game.Scene.Inventory.MyPills, n => Assert.Equal(0, n));
        Assert.Equal(100, game.Scene.Inventory.MyPills.Length);
        // An item count from the same file still arrives, so the missing pills do not cost the
        // rest of the inventory.
        Assert.Equal(1, game.Scene.Inventory.MyItems[41]);
    }

    [Theory]
    [InlineData("absent")]
    [InlineData("null record")]
    public void AFileWithoutStageFlagsAtLevel35EarnsTheFirstThreeStageBonuses(string how)
    {
        using var dir = new TempDir();
        var d = NrbfFixture.Sample();
        d.Level = 35;
        d.SpiritPower = 0f;
        if (how == "null record") d.StageMax = null;
        var game = how == "absent" ? StartWith(dir, d, "StageMax") : StartWith(dir, d);

        // The 30000 days the sample holds plus one bonus for each of the three stages, each twice
        // the one before: 285500 in all. The flags and Stage must agree with that, or a bonus
        // could be paid again or lost.
        Assert.Equal(30000 + 36500 + 73000 + 146000, game.Scene.PI.AgeMax);
        Assert.Equal(new[] { true, true, true, false, false, false, false, false, false, false }, game.Scene.PI.StageMax);
        Assert.Equal(4, game.Scene.PI.Stage);
    }

    [Fact]
    public void AFileSavedDuringAMissionGoesOnWithTheMission()
    {
        using var dir = new TempDir();
        var d = NrbfFixture.Sample();
        d.PlayerStatus = 2;
        d.MissionType = 3;
        d.MissionTimeLeft = 37.5f;
        var game = StartWith(dir, d);

        // Status 2 is the mission state. No frame has run since Start, so the time left must equal
        // the stored 37.5 exactly.
        Assert.Equal(2, game.Scene.IT.PlayerStatus);
        Assert.Equal(3, game.Scene.IT.MissionType);
        Assert.Equal(37.5f, game.Scene.IT.MissionTimeLeft);
        // the meditation mode is left alone: no mode change, so none of its click
        Assert.DoesNotContain(Scene.Sounds.Click2, game.Effects.OneShots);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AFileSavedInAMeditationModeRestoresIt(int status)
    {
        using var dir = new TempDir();
        var d = NrbfFixture.Sample();
        d.PlayerStatus = status;
        var game = StartWith(dir, d);
        Assert.Equal(status, game.Scene.IT.PlayerStatus);
        // The click is the trace of a mode change, so it shows that the mode was restored by
        // switching to it. The mission test above expects no such click.
        Assert.Contains(Scene.Sounds.Click2, game.Effects.OneShots);
    }

    [Fact]
    public void ALackingPillFactorReadsZeroAndStartUpPutsItBackToOne()
    {
        // Three members are dropped while PillTeach stays, so the reader's 0 for a lacking member
        // can be set beside a value that really comes from the file.
        var bytes = NrbfFixture.Write(NrbfFixture.Members(NrbfFixture.Sample(), "PillSpeed", "PillSpeedTimeLeft", "ShopTimeLeft"));
        Assert.True(ImoDataReader.TryRead(bytes, bytes.Length, out var read, out string problem), problem);
        Assert.Equal(0f, read.PillSpeed);
        Assert.Equal(0f, read.ShopTimeLeft); // lacking reads 0, not the record default of 365
        Assert.Equal(1f, read.PillTeach);

        using var dir = new TempDir();
        File.WriteAllBytes(dir.SaveFile, bytes);
        var game = FileScene.Started(dir.Path);
        // The reader reports 0 and start-up turns it into 1; the check after a day shows that play
        // does not bring the 0 back.
        Assert.Equal(1f, game.Scene.IT.PillSpeed);
        game.OneDay();
        Assert.Equal(1f, game.Scene.IT.PillSpeed);
    }

    [Theory]
    [InlineData("PillSpeed", "PillSpeedTimeLeft")]
    [InlineData("PillTeach", "PillTeachTimeLeft")]
    public void ALackingFactorWithItsBoostRunningCountsAsOneSoDaysStillCome(string factor, string timeLeft)
    {
        var d = NrbfFixture.Sample();
        // The time left is dropped with the factor and then added again as 200, so the file holds
        // it once, with the boost running and no factor to go with it.
        var members = NrbfFixture.Members(d, factor, timeLeft);
        members.Add((timeLeft, 200f));
        using var dir = new TempDir();
        File.WriteAllBytes(dir.SaveFile, NrbfFixture.Write(members));
        var game = FileScene.Started(dir.Path);
        var it = game.Scene.IT;
        int age = game.Scene.PI.Age;

        game.OneDay();

        Assert.Equal(1f, factor == "PillSpeed" ? it.PillSpeed : it.PillTeach);
        // OneDay stops quietly when no day comes, so this is the check that time really moved on.
        Assert.Equal(age + 1, game.Scene.PI.Age);
        Assert.Contains(game.Log.Lines, l => l.Contains(factor + " is missing while its boost runs", StringComparison.Ordinal));
    }

    [Fact]
    public void MembersAreMatchedByNameSoOrderAndUnknownMembersDoNotMatter()
    {
        var d = NrbfFixture.Sample();
        var members = NrbfFixture.Members(d);
        // Reversing the list, then putting an unknown number in the middle and an unknown array at
        // the end, would shift every value if members were read by position.
        members.Reverse();
        members.Insert(5, ("SomethingNewer", 12345));
        members.Add(("NewerArray", new[] { 1, 2, 3 }));
        var bytes = NrbfFixture.Write(members, library: "Anything");

        Assert.True(ImoDataReader.TryRead(bytes, bytes.Length, out var read, out string problem), problem);
        Assert.Equal(d.Shards, read.Shards);
        Assert.Equal(d.MyItems, read.MyItems);
        Assert.Equal(d.GoodsSold1, read.GoodsSold1);
    }

    [Fact]
    public void AFileOfOnlyAFewMembersLoadsTheRestAsZeroOrAbsent()
    {
        using var dir = new TempDir();
        // 80 is below the 3000 limit and so counts as years, giving 29200 days.
        File.WriteAllBytes(dir.SaveFile, NrbfFixture.Write([("Level", 4), ("Shards", 99), ("Age", 9000), ("AgeMax", 80)]));
        var game = FileScene.Started(dir.Path);

        Assert.Equal(4, game.Scene.PI.Level);
        Assert.Equal(99, game.Scene.PI.Shards);
        Assert.Equal(80 * 365, game.Scene.PI.AgeMax);
        // A lacking rate stays at 0, whereas the lacking pill factor on the next line is raised to
        // 1.
        Assert.Equal(0f, game.Scene.IT.CultivationRate);
        Assert.Equal(1f, game.Scene.IT.PillTeach);
        // the component arrays stay the game's own, whole
        Assert.Equal(100, game.Scene.Inventory.MyItems.Length);
        // The file holds no arrays, so these lengths show that a missing array does not replace
        // the component's own with null.
        Assert.Equal(10, game.Scene.Shop.ShopGoods.Length);
        Assert.Contains("Game data loaded!!!!", game.Log.Lines);
    }

    [Fact]
    public void TheGameStartedTwiceWithAGameDayBetweenResumes()
    {
        using var dir = new TempDir();
        // The two games get different seeds, so equal shops and items in the second must come from
        // the file and not from the same random draws.
        var first = FileScene.Started(dir.Path, seed: 1);
        first.Scene.PI.Shards = 321;
        first.Scene.Inventory.MyPills[42] = 6;
        first.Scene.Butts.ChangeMeditation(1);
        // The day's save is what puts the changes above on disk. The first game runs no further
        // frames, so its live values can be compared with what the second one loads.
        first.OneDay();
        var (pi, it) = (first.Scene.PI, first.Scene.IT);

        var second = FileScene.Started(dir.Path, seed: 2);
        Assert.False(second.IsNewGame);
        Assert.Equal(pi.Age, second.Scene.PI.Age);
        Assert.Equal(pi.AgeMax, second.Scene.PI.AgeMax);
        Assert.Equal(pi.Level, second.Scene.PI.Level);
        Assert.Equal(pi.SpiritPower, second.Scene.PI.SpiritPower);
        Assert.Equal(pi.InitialBattlePower, second.Scene.PI.InitialBattlePower);
        Assert.Equal(pi.IBTalent, second.Scene.PI.IBTalent);
        Assert.Equal(321, second.Scene.PI.Shards);
        Assert.Equal(1, second.Scene.IT.PlayerStatus);
        Assert.Equal(it.ShopTimeLeft, second.Scene.IT.ShopTimeLeft);
        Assert.Equal(first.Scene.Inventory.MyItems, second.Scene.Inventory.MyItems);
        Assert.Equal(first.Scene.Inventory.MyPills, second.Scene.Inventory.MyPills);
        Assert.Equal(first.Scene.Shop.ShopGoods, second.Scene.Shop.ShopGoods);
        Assert.Equal(first.Scene.Shop.GoodsSold1, second.Scene.Shop.GoodsSold1);
        Assert.Equal(first.Scene.PI.StageMax, second.Scene.PI.StageMax);
        Assert.Empty(dir.BadFiles());
    }

    [Fact]
    public void ResetDeletesTheFileAndSaysSo()
    {
        using var dir = new TempDir();
        var game = FileScene.Started(dir.Path);
        game.OneDay();
        Assert.True(File.Exists(dir.SaveFile));
        game.Scene.GL.ResetMyDataForMaintenance();
        // The second reset finds no file and must only log that, which is why the last two lines
        // differ.
        game.Scene.GL.ResetMyDataForMaintenance();
        Assert.False(File.Exists(dir.SaveFile));
        Assert.Equal(["Data reset complete!", "No save data to delete."], game.Log.Lines.TakeLast(2));
    }

    [Theory]
    [InlineData("a,b")]
    [InlineData("")]
    [InlineData("=")]
    public void AnyLibraryNameIsRead(string library)
    {
        using var dir = new TempDir();
        var d = NrbfFixture.Sample();
        File.WriteAllBytes(dir.SaveFile, NrbfFixture.Write(NrbfFixture.Members(d), library: library));
        var game = FileScene.Started(dir.Path);

        Assert.Equal(d.Age, game.Scene.PI.Age);
        Assert.Equal(d.Shards, game.Scene.PI.Shards);
        // No file set aside means the save was accepted as it stood, whatever library name it
        // carries.
        Assert.Empty(dir.BadFiles());
    }

    [Fact]
    public void NaNsAndInfinitiesAreDamageAndTakeTheNewGameValue()
    {
        // Seven members are spoiled with NaN or an infinity of either sign. Each is replaced by
        // its own new-game value, not by a common 0: 365 for the shop time, 1 for the pill factor,
        // 0.01 for the two rates.
        var d = NrbfFixture.Sample();
        d.SpiritPower = float.NaN;
        d.InitialBattlePower = float.NaN;
        d.CultivationRate = float.NaN;
        d.PillSpeed = float.NaN;
        d.ShopTimeLeft = float.NaN;
        d.TrainingRate = float.PositiveInfinity;
        d.MissionTimeLeft = float.NegativeInfinity;
        using var dir = new TempDir();
        var game = StartWith(dir, d);
        var live = game.Scene;

        Assert.Equal(0f, live.PI.SpiritPower);
        Assert.Equal(0.5f, live.PI.InitialBattlePower);
        Assert.Equal(0.01f, live.IT.CultivationRate);
        Assert.Equal(1f, live.IT.PillSpeed);
        Assert.Equal(365f, live.IT.ShopTimeLeft);
        Assert.Equal(0.01f, live.IT.TrainingRate);
        Assert.Equal(0f, live.IT.MissionTimeLeft);
        // One line for each repaired value, seven in all, so nothing is changed silently and
        // nothing is reported twice.
        Assert.Equal(7, game.Log.Lines.Count(l => l.StartsWith("Save file: ", StringComparison.Ordinal)));
        Assert.Contains(game.Log.Lines, l => l.Contains("SpiritPower was NaN, outside 0 to 1E+30; set to 0", StringComparison.Ordinal));

        // Saving after a day writes the repaired values back, so reading that file again finds
        // nothing to repair.
        game.OneDay();
        var saved = File.ReadAllBytes(dir.SaveFile);
        Assert.True(ImoDataReader.TryRead(saved, saved.Length, out var again, out string problem, out var repairs), problem);
        Assert.Empty(repairs);
        Assert.Equal(0.01f, again.TrainingRate);
    }
}
