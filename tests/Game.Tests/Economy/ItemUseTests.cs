/*
 * Checks what using an item does to the player, the boost timers and the bag. Most tests go
 * through Use, which puts units in a tab, opens the card of an id and presses the button; they
 * then read the changed field and the count left. Random effects are driven by queued draws, and
 * the recorded ranges are compared as well, so a change in the order of draws fails here. The last
 * tests cover how the bag maps ids to slots, colours and the info panel.
 */
using QuietClouds.Scene;
using QuietClouds.Scripts;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Economy;

public class ItemUseTests
{
    private static TestScene Started() => TestScene.Started(before: s => s.Random.QueueInts(6000, 30000, 500).QueueFloats(0.75f));

    /// <summary>Gives one unit of an id in a tab, opens its info panel and presses Use.</summary>
    private static void Use(GameScene s, int tab, int id, int units = 1)
    {
        // The count is overwritten, not added to, so a test knows that units - 1 are left
        // afterwards. The card must be opened before UseItem, which takes no id and works on the
        // one shown.
        var inv = s.Inventory;
        (tab == 1 ? inv.MyPills : inv.MyItems)[id] = units;
        inv.ShowItems(tab);
        inv.ShowItemInfo(id);
        inv.UseItem();
    }

    /// <summary>
    /// Lets a data row name the value it checks, since attribute arguments must be constants and
    /// can't hold a delegate.
    /// </summary>
    public enum Field { CultivationRate, TrainingRate, Spirit, AgeMax, BasePower, PillSpeed, PillTeach, RewSpirit, RewBattle }

    private static float Read(GameScene s, Field f) => f switch
    {
        Field.CultivationRate => s.IT.CultivationRate,
        Field.TrainingRate => s.IT.TrainingRate,
        Field.Spirit => s.PI.SpiritPower,
        Field.AgeMax => s.PI.AgeMax,
        Field.BasePower => s.PI.InitialBattlePower,
        Field.PillSpeed => s.IT.PillSpeed,
        Field.PillTeach => s.IT.PillTeach,
        Field.RewSpirit => s.IT.RewSpiritTimeLeft,
        Field.RewBattle => s.IT.RewBattleTimeLeft,
        _ => throw new ArgumentOutOfRangeException(nameof(f)),
    };

    // tab, id, what changes, by how much (added), or null when the value is set to `set`
    [Theory]
    [InlineData(0, 0, Field.CultivationRate, 0.01f)]
    [InlineData(0, 1, Field.CultivationRate, 0.03f)]
    [InlineData(0, 2, Field.CultivationRate, 0.05f)]
    [InlineData(0, 3, Field.CultivationRate, 0.1f)]
    [InlineData(0, 4, Field.CultivationRate, 1f)]
    [InlineData(0, 10, Field.TrainingRate, 0.01f)]
    [InlineData(0, 11, Field.TrainingRate, 0.03f)]
    [InlineData(0, 12, Field.TrainingRate, 0.05f)]
    [InlineData(0, 13, Field.TrainingRate, 0.1f)]
    [InlineData(0, 14, Field.TrainingRate, 1f)]
    [InlineData(0, 20, Field.Spirit, 10f)]
    [InlineData(0, 21, Field.Spirit, 50f)]
    [InlineData(0, 22, Field.Spirit, 250f)]
    [InlineData(0, 23, Field.Spirit, 1250f)]
    [InlineData(0, 24, Field.Spirit, 12500f)]
    [InlineData(0, 30, Field.AgeMax, 100f)]
    [InlineData(0, 31, Field.BasePower, 10f)]
    [InlineData(0, 34, Field.Spirit, 10f)]
    [InlineData(1, 0, Field.AgeMax, 730f)]
    [InlineData(1, 1, Field.AgeMax, 1460f)]
    [InlineData(1, 2, Field.AgeMax, 2555f)]
    [InlineData(1, 3, Field.AgeMax, 3650f)]
    [InlineData(1, 4, Field.AgeMax, 10950f)]
    [InlineData(1, 10, Field.BasePower, 100f)]
    [InlineData(1, 11, Field.BasePower, 500f)]
    [InlineData(1, 12, Field.BasePower, 2500f)]
    [InlineData(1, 13, Field.BasePower, 12500f)]
    [InlineData(1, 14, Field.BasePower, 125000f)]
    [InlineData(1, 40, Field.Spirit, 100f)]
    [InlineData(1, 41, Field.Spirit, 500f)]
    [InlineData(1, 42, Field.Spirit, 2500f)]
    [InlineData(1, 43, Field.Spirit, 12500f)]
    [InlineData(1, 44, Field.Spirit, 125000f)]
    public void AnEffectAddsItsAmount(int tab, int id, Field field, float amount)
    {
        var t = Started();
        var s = t.Scene;
        // no level-up may spend the spirit power before it is read
        s.PI.ExpMax.AsSpan().Fill(1e12f);
        float before = Read(s, field);
        Use(s, tab, id);
        // Three decimals, because adding 0.01 to a float rate isn't exact.
        Assert.Equal(before + amount, Read(s, field), 3);
        Assert.Equal(0, (tab == 1 ? s.Inventory.MyPills : s.Inventory.MyItems)[id]);
        Assert.Equal(Sounds.UseItem, t.Effects.OneShots[^1]);
    }

    [Theory]
    [InlineData(0, 32, Field.PillSpeed, 1.2f, 365f)]
    [InlineData(0, 33, Field.PillTeach, 1.2f, 365f)]
    [InlineData(1, 20, Field.PillSpeed, 1.5f, 365f)]
    [InlineData(1, 21, Field.PillSpeed, 2f, 365f)]
    [InlineData(1, 22, Field.PillSpeed, 2.5f, 365f)]
    [InlineData(1, 23, Field.PillSpeed, 3f, 365f)]
    [InlineData(1, 24, Field.PillSpeed, 5f, 365f)]
    [InlineData(1, 30, Field.PillTeach, 1.6f, 365f)]
    [InlineData(1, 31, Field.PillTeach, 1.9f, 365f)]
    [InlineData(1, 32, Field.PillTeach, 2.2f, 365f)]
    [InlineData(1, 33, Field.PillTeach, 2.6f, 365f)]
    [InlineData(1, 34, Field.PillTeach, 4f, 365f)]
    [InlineData(0, 40, Field.RewSpirit, 1095f, 0f)]
    [InlineData(0, 42, Field.RewBattle, 1095f, 0f)]
    public void ABoostIsSetNotAdded(int tab, int id, Field field, float value, float timeLeft)
    {
        var s = Started().Scene;
        // Old values are set so that adding would show: 4 + 1.2 = 5.2 instead of 1.2, or 50 + 1095
        // = 1145 instead of 1095. In the row whose teach factor is 4 the factor starts at its
        // result, and only the time, 12 turned into 365, shows that the item worked.
        s.IT.PillSpeed = 4f; s.IT.PillSpeedTimeLeft = 12f;
        s.IT.PillTeach = 4f; s.IT.PillTeachTimeLeft = 12f;
        s.IT.RewSpiritTimeLeft = 50f; s.IT.RewBattleTimeLeft = 50f;
        Use(s, tab, id);
        Assert.Equal(value, Read(s, field));
        // For the two Rew fields the time was already compared above; the last column of their
        // rows isn't used.
        if (field == Field.PillSpeed) Assert.Equal(timeLeft, s.IT.PillSpeedTimeLeft);
        if (field == Field.PillTeach) Assert.Equal(timeLeft, s.IT.PillTeachTimeLeft);
    }

    [Fact]
    public void TreasuresHalveTheMissionAndFillAFifthOfTheLevel()
    {
        var s = Started().Scene;
        s.IT.MissionTimeLeft = 30f;
        Use(s, 0, 41);
        Assert.Equal(15f, s.IT.MissionTimeLeft);

        // From 0 the sum is the amount itself, and a fifth of ExpMax[3] is too little for a
        // level-up to spend it.
        s.PI.Level = 3;
        s.PI.SpiritPower = 0f;
        Use(s, 0, 43);
        Assert.Equal(0.2f * s.PI.ExpMax[3], s.PI.SpiritPower, 3);
    }

    [Fact]
    public void LiquidQiAtTheLastLevelAddsNothingButIsUsedUp()
    {
        var s = Started().Scene;
        // At level 100 there is no next level to fill, so the 7 stays. Of two units one is left,
        // which shows the item was still spent.
        s.PI.Level = 100;
        s.PI.SpiritPower = 7f;
        Use(s, 0, 43, units: 2);
        Assert.Equal(7f, s.PI.SpiritPower);
        Assert.Equal(1, s.Inventory.MyItems[43]);
    }

    [Fact]
    public void UsingWhatIsNoLongerOwnedDoesNothingAndClosesTheInfo()
    {
        var t = Started();
        var inv = t.Scene.Inventory;
        inv.MyPills[40] = 1;
        inv.ShowItems(1);
        inv.ShowItemInfo(40);
        inv.MyPills[40] = 0; // used up elsewhere while the panel stayed open
        float spirit = t.Scene.PI.SpiritPower;
        int sounds = t.Effects.OneShots.Count;
        // UseItem looks at the count again when pressed and doesn't rely on the card being open.
        // Without that the count would fall to -1 and the pill's 100 spirit would be given for
        // nothing.
        inv.UseItem();
        Assert.Equal(0, inv.MyPills[40]);
        Assert.Equal(spirit, t.Scene.PI.SpiritPower);
        Assert.False(inv.ItemDescriptionPanel.IsShown);
        Assert.Equal(sounds, t.Effects.OneShots.Count);
    }

    [Fact]
    public void TheLastUnitClosesTheInfoAndOneOfSeveralKeepsIt()
    {
        var s = Started().Scene;
        var inv = s.Inventory;
        inv.MyPills[0] = 2;
        inv.ShowItems(1);
        inv.ShowItemInfo(0);
        inv.UseItem();
        Assert.True(inv.ItemDescriptionPanel.IsShown);
        Assert.Equal(0, inv.C_item_id);
        Assert.True(inv.SlotButtons[0].ActiveSelf);
        // One down to zero: the card closes and the slot goes, as slots show only owned ids.
        inv.UseItem();
        Assert.False(inv.ItemDescriptionPanel.IsShown);
        Assert.False(inv.SlotButtons[0].ActiveSelf);
    }

    [Fact]
    public void AWeakerSpeedPillReplacesAStrongerOne()
    {
        var s = Started().Scene;
        Use(s, 1, 24);
        // Lowered from 365, or the check at the end couldn't tell a restarted timer from an
        // untouched one.
        s.IT.PillSpeedTimeLeft = 100f;
        Use(s, 1, 20);
        Assert.Equal(1.5f, s.IT.PillSpeed);
        Assert.Equal(365f, s.IT.PillSpeedTimeLeft);
    }

    /// <summary>
    /// A lower first draw gives a better talent. The rows sit on both sides of the limits from 5
    /// up: 4 gives 8 and 5 gives 7, 9 gives 7 and 10 gives 6, then 50, 150, 300, 500, 750 and 900
    /// each take one class more, down to 0.
    /// </summary>
    [Theory]
    // level, a, level draw, power draw, age before, age max, age draw, expected level, talent
    [InlineData(0, 0, 0, 0.9f, 6000, 30000, 20000, 0, 9)]
    [InlineData(1, 4, 0, 0.9f, 6000, 30000, 20000, 0, 8)]
    [InlineData(10, 5, 8, 0.9f, 6000, 30000, 20000, 8, 7)]
    [InlineData(10, 9, 9, 0.9f, 6000, 30000, 20000, 9, 7)]
    [InlineData(10, 10, 9, 0.9f, 6000, 30000, 20000, 9, 6)]
    [InlineData(10, 49, 9, 0.9f, 6000, 30000, 20000, 9, 6)]
    [InlineData(10, 50, 9, 0.9f, 6000, 30000, 20000, 9, 5)]
    [InlineData(10, 149, 9, 0.9f, 6000, 30000, 20000, 9, 5)]
    [InlineData(10, 150, 9, 0.9f, 6000, 30000, 20000, 9, 4)]
    [InlineData(10, 299, 9, 0.9f, 6000, 30000, 20000, 9, 4)]
    [InlineData(10, 300, 9, 0.9f, 6000, 30000, 20000, 9, 3)]
    [InlineData(10, 499, 9, 0.9f, 6000, 30000, 20000, 9, 3)]
    [InlineData(10, 500, 9, 0.9f, 6000, 30000, 20000, 9, 2)]
    [InlineData(10, 749, 9, 0.9f, 6000, 30000, 20000, 9, 2)]
    [InlineData(10, 750, 9, 0.9f, 6000, 30000, 20000, 9, 1)]
    [InlineData(10, 899, 9, 0.9f, 6000, 30000, 20000, 9, 1)]
    [InlineData(10, 900, 9, 0.9f, 6000, 30000, 20000, 9, 0)]
    [InlineData(10, 999, 9, 0.9f, 6000, 30000, 20000, 9, 0)]
    public void RebirthDrawsTalentLevelPowerAndAgeInOrder(int level, int a, int levelDraw, float power, int age, int ageMax, int ageDraw, int newLevel, int talent)
    {
        var t = Started();
        var s = t.Scene;
        s.PI.Level = level;
        s.PI.InitialBattlePower = 1.2f;
        s.PI.SpiritPower = 5f;
        s.PI.Age = age;
        s.PI.AgeMax = ageMax;
        // The start made draws of its own; only those after this mark belong to the rebirth.
        int from = t.Random.Draws.Count;
        // Ints and floats are queued apart, so the queue alone can't show where the power draw
        // stands. The recorded draws do: talent, level, power, age.
        t.Random.QueueInts(a, levelDraw, ageDraw).QueueFloats(power);
        Use(s, 0, 44);

        var d = t.Random.Draws.Skip(from).ToList();
        Assert.Equal((0d, 1000d), (d[0].Min, d[0].Max));
        // Integer division: level 10 draws from 4 * 10 / 5 = 8 up to 10, level 1 from 0 to 1, and
        // level 0 from 0 to 0.
        Assert.Equal(((double)(4 * level / 5), (double)level), (d[1].Min, d[1].Max));
        Assert.Equal(0.8d, d[2].Min, 5);
        Assert.Equal(1.2d, d[2].Max, 5);
        // The new age lies between the present one and 730 days before the end: 6000 to 29270.
        Assert.Equal(((double)age, ageMax - 730d), (d[3].Min, d[3].Max));
        Assert.Equal(newLevel, s.PI.Level);
        Assert.Equal(power, s.PI.InitialBattlePower);
        Assert.Equal(ageDraw, s.PI.Age);
        Assert.Equal(0f, s.PI.SpiritPower);
        Assert.Equal(talent, s.PI.IBTalent);
        Assert.Equal(LM.IBTalentText[talent], s.PI.IBTalentS);
    }

    [Theory]
    [InlineData(29270)] // exactly 730 days before the end
    [InlineData(29999)]
    public void RebirthNearTheEndLeavesTheAge(int age)
    {
        var t = Started();
        var s = t.Scene;
        s.PI.Age = age;
        s.PI.AgeMax = 30000;
        // 30000 - 730 = 29270, so from that age on the range would be empty and the age stays.
        int from = t.Random.Draws.Count;
        Use(s, 0, 44);
        Assert.Equal(age, s.PI.Age);
        Assert.Equal(3, t.Random.Draws.Count - from); // a, level, power: no age draw
    }

    [Theory]
    [InlineData(1, 6, 7)]
    [InlineData(3, 8, 9)]
    public void TheGambleRaisesTheTalent(int r, int talent, int expected)
    {
        var t = Started();
        var s = t.Scene;
        s.PI.IBTalent = talent;
        s.Butts.OpenInventory();
        int from = t.Random.Draws.Count;
        // Draws 1 and 3 raise the talent by one; 0 is the fatal one, tested below.
        t.Random.QueueInts(r);
        Use(s, 0, 45, units: 2);
        Assert.Equal((0d, 4d), (t.Random.Draws[from].Min, t.Random.Draws[from].Max));
        Assert.Equal(expected, s.PI.IBTalent);
        Assert.Equal(LM.IBTalentText[expected], s.PI.IBTalentS);
        // a life that goes on keeps the bag open, and the card while one is left
        Assert.True(s.Butts.InventoryPanel.IsShown);
        Assert.True(s.Inventory.ItemDescriptionPanel.IsShown);
        Assert.Equal(1, s.Inventory.MyItems[45]);
    }

    [Fact]
    public void TheGambleAtTheTopClassIsUsedUpWithoutADraw()
    {
        var t = Started();
        var s = t.Scene;
        s.PI.IBTalent = 9;
        // Class 9 is the best, so the apple has nothing to raise and, without a draw, can't kill;
        // it is spent all the same.
        int from = t.Random.Draws.Count;
        Use(s, 0, 45);
        Assert.Equal(from, t.Random.Draws.Count);
        Assert.Equal(9, s.PI.IBTalent);
        Assert.Equal(0, s.Inventory.MyItems[45]);
    }

    [Fact]
    public void DeathByTheAppleStartsANewLifeThatIsSavedAndKeepsTheRestOfTheApples()
    {
        var t = Started();
        var s = t.Scene;
        s.PI.IBTalent = 3;
        s.PI.Level = 25;
        s.Butts.OpenInventory();
        int saves = t.Saves.Saves;
        // 0 is the fatal draw of the gamble. The rest feed the new life: 7000 is its age, checked
        // below.
        t.Random.QueueInts(0, 7000, 31000, 900).QueueFloats(0.6f);
        Use(s, 0, 45, units: 3);

        Assert.True(s.IT.YouDiedPanel.IsShown);
        Assert.Equal(0, s.PI.Level);
        Assert.Equal(7000, s.PI.Age);
        // One save, not two: using the item up doesn't save by itself.
        Assert.Equal(saves + 1, t.Saves.Saves);
        Assert.False(s.Butts.InventoryPanel.IsShown);
        Assert.False(s.Inventory.ItemDescriptionPanel.IsShown);
        Assert.Equal(2, s.Inventory.MyItems[45]);
        // the save was taken before the unit was used up: the next daily save records it
        Assert.Equal(3, t.Saves.Stored!.MyItems![45]);
    }

    /// <summary>
    /// Each family of ten ids has a row of five slots: slot = id / 10 * 5 + id % 10, so 12 sits in
    /// 1 * 5 + 2 = 7. Treasure 45 falls past its row, into 4 * 5 + 5 = 25. The frame colour is the
    /// last digit for 0 and 12, but 5 for 30 and 34, and 3 for 40, 44 and 45.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(7, 12, 2)]
    [InlineData(15, 30, 5)]
    [InlineData(19, 34, 5)]
    [InlineData(20, 40, 3)]
    [InlineData(24, 44, 3)]
    [InlineData(25, 45, 3)]
    public void BagSlotsShowFamiliesByRowWithTheirFrameColour(int slot, int id, int colourClass)
    {
        var t = Started();
        var inv = t.Scene.Inventory;
        Array.Clear(inv.MyItems);
        inv.MyItems[id] = 4;
        inv.ShowItems(0);
        for (int s = 0; s < Inventory.SlotCount; s++) Assert.Equal(s == slot, inv.SlotButtons[s].ActiveSelf);
        Assert.Equal("4", inv.SlotCounts[slot].Text);
        Assert.Equal(t.Scene.IL.MainList[id].img, inv.SlotImages[slot].Sprite);
        Assert.Equal(LM.BorderColors[colourClass], inv.SlotFrames[slot].Tint);

        // a tap on the shown slot opens the id that slot holds
        inv.ItemScripts[slot].ShowItem();
        Assert.Equal(id, inv.C_item_id);
    }

    [Fact]
    public void TheTreasureSlotIsShownOnlyInTheMainTab()
    {
        var inv = Started().Scene.Inventory;
        inv.MyItems[45] = 1;
        // Owned under the same id in both tabs, so it is the tab and not the count that hides the
        // slot.
        inv.MyPills[45] = 1;
        inv.ShowItems(0);
        Assert.True(inv.SlotButtons[25].ActiveSelf);
        inv.ShowItems(1);
        Assert.False(inv.SlotButtons[25].ActiveSelf);
        Assert.Equal(1, inv.ItemType);
    }

    [Fact]
    public void ASlotTapLogsItsPlaceAndOpensTheInfoWithColouredLines()
    {
        var t = Started();
        var inv = t.Scene.Inventory;
        inv.MyItems[12] = 1;
        inv.ShowItems(0);
        // Slot 7 holds id 12, and the logged 2 and 1 are its last and first digit.
        inv.ItemScripts[7].ShowItem();
        Assert.Equal("iRare2 iType1 id12", t.Log.Lines[^1]);
        Assert.Equal(12, inv.C_item_id);
        Assert.True(inv.ItemDescriptionPanel.IsShown);
        var item = t.Scene.IL.MainList[12];
        Assert.Equal(item.name, inv.InfoName.Text);
        // The colour entry opens a tag, which the text has to close. The type takes the item's
        // class colour, here 2, while the description uses entry 10.
        Assert.Equal(LM.TextColors[2] + item.type + "</color>", inv.InfoType.Text);
        Assert.Equal(LM.TextColors[10] + item.description + "</color>", inv.InfoDescription.Text);
    }
}
