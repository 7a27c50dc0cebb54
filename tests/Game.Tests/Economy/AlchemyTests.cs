/*
 * Exercises the cauldron from filling its slots to the answer panel. Plants and a core are slotted
 * from the bag without being taken, and CreatePill then refuses with a notice or uses them all up
 * and draws one of five slots, where a plant means a pill and an empty slot a failure. Opened
 * gives a clean bag and an open panel, and Craft runs a whole brew with a chosen draw, so a test
 * can pick its outcome. Checks read both the game state and what the pickers, slots and answers
 * show.
 */
using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Scripts;
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests.Economy;

public class AlchemyTests
{
    /// <summary>
    /// Plant indices as AddPlant and the picker arrays take them. The bag uses item ids instead:
    /// plant n is item 30 + n and core n is item 20 + n, so Earth is item 33 and core 2 is item 22.
    /// </summary>
    private const int Wood = 0, Metal = 1, Fire = 2, Earth = 3, Water = 4;

    /// <summary>A started game with the alchemy panel open and an empty bag but for what the test hands out.</summary>
    private static TestScene Opened()
    {
        // These draws are queued before the start so that start-up runs on fixed values, and the
        // slot draw that Craft queues later is the next one taken.
        var t = TestScene.Started(before: s => s.Random.QueueInts(6000, 30000, 500).QueueFloats(0.75f));
        // Clearing the bag lets a test assert on the sum of all pills: whatever is there at the
        // end came from the brew.
        Array.Clear(t.Scene.Inventory.MyItems);
        Array.Clear(t.Scene.Inventory.MyPills);
        t.Scene.Butts.OpenAlchemy();
        return t;
    }

    /// <summary>Gives the plants and the core, slots them all, and crafts with the slot draw given.</summary>
    private static void Craft(TestScene t, int drawn, int core, params int[] plants)
    {
        var s = t.Scene;
        // Units are added, not set, so a plant named twice is owned twice and stock a test put in
        // beforehand is kept.
        foreach (int p in plants) s.Inventory.MyItems[30 + p] += 1;
        s.Inventory.MyItems[20 + core] += 1;
        s.Alchemy.CheckAlchemyPanel();
        foreach (int p in plants) s.Alchemy.AddPlant(p);
        s.Alchemy.AddCore(core);
        // Queued last, directly before the brew, so that no earlier step can take the value meant
        // for the slot draw.
        t.Random.QueueInts(drawn);
        s.Alchemy.CreatePill();
    }

    /// <summary>
    /// True only when the parents are visible too, so a positive check also says that the alchemy
    /// panel is open.
    /// </summary>
    private static bool Shown(UiElement e) => e.ActiveInHierarchy;

    /// <summary>
    /// Gives all 25 pairs, from plant 0 with core 0 to plant 4 with core 4.
    /// </summary>
    public static TheoryData<int, int> EveryPlantAndCore()
    {
        var data = new TheoryData<int, int>();
        for (int p = 0; p < 5; p++)
            for (int c = 0; c < 5; c++)
                data.Add(p, c);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryPlantAndCore))]
    public void ThePlantGivesTheFamilyAndTheCoreTheGrade(int plant, int core)
    {
        var t = Opened();
        var s = t.Scene;
        // Five equal plants leave no slot empty, so the draw of 4 is bound to succeed and only the
        // choice of pill is under test.
        Craft(t, 4, core, plant, plant, plant, plant, plant);

        // The plant gives the tens and the core the units: plant 3 with core 2 makes pill 32. The
        // sum below shows that no second pill came with it.
        int pill = plant * 10 + core;
        Assert.Equal(1, s.Inventory.MyPills[pill]);
        Assert.Equal(1, s.Inventory.MyPills.Sum());
        // The range runs from 0 up to but not including 5, one value per slot.
        Assert.Equal((0d, 5d), (t.Random.Draws[^1].Min, t.Random.Draws[^1].Max));
        var made = s.IL.PillList[pill];
        Assert.True(Shown(s.Alchemy.SuccessPanel));
        Assert.Equal(made.img, s.Alchemy.SuccessImage.Sprite);
        Assert.Equal((made.name, made.type, made.description),
            (s.Alchemy.SuccessName.Text, s.Alchemy.SuccessType.Text, s.Alchemy.SuccessDescription.Text));
        Assert.Equal(Sounds.Success, t.Effects.OneShots[^1]);
    }

    // filled slots, the slot drawn: a pill when the drawn slot holds a plant, so one time in five per slot
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(1, 4, false)]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(4, 3, true)]
    [InlineData(4, 4, false)]
    [InlineData(5, 4, true)]
    public void EachFilledSlotIsOneChanceInFiveAndEverythingIsUsedUp(int filled, int drawn, bool made)
    {
        var t = Opened();
        var s = t.Scene;
        // Plants take the lowest free slot first, so three of them fill slots 0 to 2: a draw of 2
        // hits the last one and a draw of 3 an empty slot. Water with core 3 makes pill 43.
        Craft(t, drawn, 3, Enumerable.Repeat(Water, filled).ToArray());

        Assert.Equal(made ? 1 : 0, s.Inventory.MyPills[43]);
        Assert.Equal(made, Shown(s.Alchemy.SuccessPanel));
        Assert.Equal(!made, Shown(s.Alchemy.FailPanel));
        Assert.Equal(made ? Sounds.Success : Sounds.Fail, t.Effects.OneShots[^1]);
        // failed or not, the plants and the core are gone and the cauldron is empty again
        Assert.Equal((0, 0), (s.Inventory.MyItems[34], s.Inventory.MyItems[23]));
        // An empty slot, and an empty core place, hold -1, because 0 is a real item id.
        Assert.All(s.Alchemy.PentaPlants, p => Assert.Equal(-1, p));
        Assert.Equal(-1, s.Alchemy.UsedCore);
        Assert.Equal("0%", s.Alchemy.ChanceText.Text);
    }

    // three fire plants then two earth plants with core 22: slots 0-2 give speed pill 22, slots 3-4 perception pill 32
    [Theory]
    [InlineData(0, 22)]
    [InlineData(2, 22)]
    [InlineData(3, 32)]
    [InlineData(4, 32)]
    public void MixedPlantsWinByTheSlotsTheyFill(int drawn, int pill)
    {
        var t = Opened();
        // The order of the arguments is the order of the slots, so draws 2 and 3 fall on either
        // side of the change from fire to earth.
        Craft(t, drawn, 2, Fire, Fire, Fire, Earth, Earth);
        Assert.Equal(1, t.Scene.Inventory.MyPills[pill]);
        Assert.Equal(1, t.Scene.Inventory.MyPills.Sum());
    }

    [Fact]
    public void PickersShowWhatIsOwnedAndNotYetSlotted()
    {
        var t = Opened();
        var alc = t.Scene.Alchemy;
        // A picker is visible while more units are owned than slotted. With one wood plant its
        // button goes once that is slotted; with two earth plants it stays and counts down to 1.
        t.Scene.Inventory.MyItems[30] = 1;
        t.Scene.Inventory.MyItems[33] = 2;
        t.Scene.Inventory.MyItems[21] = 1;
        t.Scene.Inventory.MyItems[22] = 1;
        alc.CheckAlchemyPanel();
        Assert.Equal(new[] { true, false, false, true, false }, alc.PlantButtons.Select(Shown));
        Assert.Equal(new[] { false, true, true, false, false }, alc.CoreButtons.Select(Shown));

        // through the picker's own button, as a player taps it
        t.Get<Button>("AlchemyPlantPick0").Click();
        // The slot stores the item id 30, not the plant index 0 that the picker stands for.
        Assert.Equal(30, alc.PentaPlants[0]);
        Assert.False(Shown(alc.PlantButtons[Wood]));
        Assert.Equal(LM.BCPlants[0], alc.PentaPlantsBorders[0].Tint);
        alc.AddPlant(Earth);
        Assert.True(Shown(alc.PlantButtons[Earth]));
        Assert.Equal("1", alc.PlantCounts[Earth].Text);
        // Each filled slot adds 20%, and two are filled here.
        Assert.Equal("40%", alc.ChanceText.Text);

        // Tapping a filled slot gives its plant back: the picker returns, the picture goes and the
        // border takes the tint of an empty slot.
        t.Get<Button>("AlchemySlot0").Click();
        Assert.Equal(-1, alc.PentaPlants[0]);
        Assert.True(Shown(alc.PlantButtons[Wood]));
        Assert.Equal(LM.BCPlants[10], alc.PentaPlantsBorders[0].Tint);
        Assert.False(Shown(alc.PentaPlantsImgs[0]));

        alc.AddCore(1);
        Assert.Equal(new[] { false, false, true, false, false }, alc.CoreButtons.Select(Shown));
        // There is room for one core, so a second replaces the first. Core 21 becomes available
        // again and its picker comes back, while that of core 22 goes.
        alc.AddCore(2);
        Assert.Equal(22, alc.UsedCore);
        Assert.Equal(new[] { false, true, false, false, false }, alc.CoreButtons.Select(Shown));
        Assert.True(Shown(alc.PentaCoreImg));
        t.Get<Button>("AlchemyCoreSlot").Click();
        Assert.Equal(-1, alc.UsedCore);
        Assert.False(Shown(alc.PentaCoreImg));
    }

    [Fact]
    public void AFullCauldronTakesNoSixthPlant()
    {
        var t = Opened();
        var alc = t.Scene.Alchemy;
        // Nine are owned, so stock cannot be what stops the sixth. Five slotted leave 4 on the
        // picker; a sixth that was counted would show 3.
        t.Scene.Inventory.MyItems[31] = 9;
        for (int i = 0; i < 5; i++) alc.AddPlant(Metal);
        alc.AddPlant(Metal);
        Assert.Equal(new[] { 31, 31, 31, 31, 31 }, alc.PentaPlants);
        Assert.Equal(5, alc.UsedPlants[Metal]);
        Assert.Equal("4", alc.PlantCounts[Metal].Text);
    }

    // what is slotted (plants, core or -1): nothing is crafted, nothing consumed, nothing drawn or played
    [Theory]
    [InlineData(0, 4)]
    [InlineData(0, -1)]
    [InlineData(2, -1)]
    public void WithoutAPlantOrACoreNothingHappensButTheNotice(int plants, int core)
    {
        var t = Opened();
        var s = t.Scene;
        // The bag holds enough for a brew in all three cases, so the refusal comes from what is
        // slotted: a core alone, nothing at all, or two plants without a core.
        s.Inventory.MyItems[32] = 5;
        s.Inventory.MyItems[24] = 1;
        for (int i = 0; i < plants; i++) s.Alchemy.AddPlant(Fire);
        if (core >= 0) s.Alchemy.AddCore(core);
        // Taken after the slotting, so that only what CreatePill itself draws or plays could
        // change the counts.
        int draws = t.Random.Draws.Count, sounds = t.Effects.OneShots.Count;

        s.Alchemy.CreatePill();

        Assert.True(Shown(s.Alchemy.CantPanel));
        Assert.Equal(LM.AlchemyText[2], s.Alchemy.CantText.Text);
        Assert.Equal((5, 1), (s.Inventory.MyItems[32], s.Inventory.MyItems[24]));
        // A refusal leaves the cauldron as it was: the core with index 4 is still there as item
        // 24, and the plants stay in their slots.
        Assert.Equal(core >= 0 ? 20 + core : -1, s.Alchemy.UsedCore);
        Assert.Equal(plants, s.Alchemy.PentaPlants.Count(p => p == 32));
        Assert.Equal((draws, sounds), (t.Random.Draws.Count, t.Effects.OneShots.Count));
        Assert.Equal(0, s.Inventory.MyPills.Sum());
    }

    // The bag can be used over the cauldron: a plant or the core used there is not crafted with afterwards.
    [Theory]
    [InlineData(31, 1, 1)]
    [InlineData(22, 2, -1)]
    public void WhatTheBagUsedUpMeanwhileIsNotCraftedWith(int usedId, int plantsLeftSlotted, int coreLeft)
    {
        var t = Opened();
        var s = t.Scene;
        // Everything owned is slotted, two plants and one core, so using any of it from the bag
        // leaves the cauldron holding more than the player has. With a plant used, one of the two
        // slotted is dropped; with the core used, both plants stay and the core place becomes
        // empty.
        s.Inventory.MyItems[31] = 2;
        s.Inventory.MyItems[22] = 1;
        s.Alchemy.AddPlant(Metal);
        s.Alchemy.AddPlant(Metal);
        s.Alchemy.AddCore(2);
        s.Butts.OpenInventory();
        s.Inventory.ShowItemInfo(usedId);
        s.Inventory.UseItem();
        // Copied after the use, so the comparison below covers the refused brew alone and not the
        // unit the bag took.
        int[] owned = (int[])s.Inventory.MyItems.Clone();
        int draws = t.Random.Draws.Count;

        s.Alchemy.CreatePill();

        Assert.True(Shown(s.Alchemy.CantPanel));
        Assert.Equal(owned, s.Inventory.MyItems);
        Assert.Equal(0, s.Inventory.MyPills.Sum());
        Assert.Equal(draws, t.Random.Draws.Count);
        // the cauldron keeps only what is still owned
        Assert.Equal(plantsLeftSlotted, s.Alchemy.PentaPlants.Count(p => p == 31));
        // coreLeft serves as a sign only: a negative value expects an empty place, any other the
        // core 22.
        Assert.Equal(coreLeft < 0 ? -1 : 22, s.Alchemy.UsedCore);
    }

    [Fact]
    public void OpeningThePanelEmptiesTheCauldronButLeavesAnAnswerShown()
    {
        var t = Opened();
        var s = t.Scene;
        s.Inventory.MyItems[30] = 1;
        s.Inventory.MyItems[20] = 1;
        s.Alchemy.AddPlant(Wood);
        s.Alchemy.AddCore(0);
        s.Alchemy.CantPanel.Show();
        // The panel has to be open after the second call, since the checks with Shown look at the
        // parents too. The wood plant is offered again because slotting never took it out of the
        // bag.
        s.Butts.OpenAlchemy();
        s.Butts.OpenAlchemy();
        Assert.All(s.Alchemy.PentaPlants, p => Assert.Equal(-1, p));
        Assert.Equal(-1, s.Alchemy.UsedCore);
        Assert.True(Shown(s.Alchemy.PlantButtons[Wood]));
        Assert.True(Shown(s.Alchemy.CantPanel));
    }

    // each answer: its close button, a tap beside it, or Escape puts it away, and only it
    [Theory]
    [InlineData("AlchemySuccess", "AlchemySuccessClose")]
    [InlineData("AlchemySuccess", "AlchemySuccessVeil")]
    [InlineData("AlchemyFailure", "AlchemyFailureClose")]
    [InlineData("AlchemyCant", "AlchemyGotIt")]
    [InlineData("AlchemyCant", "AlchemyCantVeil")]
    [InlineData("AlchemyFailure", null)]
    public void AnAnswerIsPutAwayAndThePanelStays(string answer, string? button)
    {
        var t = Opened();
        var dialog = t.Get<Panel>(answer);
        dialog.Show();
        // A null button stands for Escape, which goes through CloseTopPanel; its true result says
        // that it found something to close. The alchemy panel under the answer must survive both
        // ways.
        if (button is null) Assert.True(t.Scene.CloseTopPanel());
        else t.Get<Button>(button).Click();
        Assert.False(dialog.IsShown);
        Assert.True(t.Scene.Butts.AlchemyPanel.IsShown);
    }

    [Fact]
    public void TheBagOpensOverTheAlchemyPanel()
    {
        var t = Opened();
        t.Scene.Butts.OpenInventory();
        var close = t.Get<Button>("InventoryPanelClose").CanvasBounds;
        // A point just inside the corner of the bag's close button must hit that very button. An
        // alchemy control lying above it would be returned instead and leave the bag hard to
        // close.
        Assert.Same(t.Get<Button>("InventoryPanelClose"), t.Scene.Ui.HitTest(close.X + 5, close.Y + 5));
        Assert.True(t.Scene.Butts.AlchemyPanel.IsShown);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void AfterABrewTheCauldronAndThePickersShowWhatItUsed(int drawn, bool made)
    {
        var t = Opened();
        var s = t.Scene;
        var alc = s.Alchemy;
        // the only fire plant goes in; two cores of the grade stay
        s.Inventory.MyItems[20 + 2] = 2;
        // Four plants fill slots 0 to 3. A draw of 3 hits the water plant and a draw of 4 the
        // empty slot, so success and failure are compared with the same ingredients.
        Craft(t, drawn, 2, Fire, Earth, Earth, Water);
        Assert.Equal(made, alc.SuccessPanel.IsShown);
        Assert.Equal(!made, alc.FailPanel.IsShown);

        // the cauldron is empty, but shows faintly what went in, slot by slot, with the core
        Assert.All(alc.PentaPlants, p => Assert.Equal(-1, p));
        Assert.Equal(-1, alc.UsedCore);
        // The -1 at the end stands for the slot that got no plant, whose picture must stay hidden.
        int[] slotted = { 30 + Fire, 30 + Earth, 30 + Earth, 30 + Water, -1 };
        for (int i = 0; i < Alchemy.SlotCount; i++)
        {
            Assert.Equal(slotted[i] >= 0, alc.PentaPlantsImgs[i].ActiveSelf);
            if (slotted[i] >= 0) Assert.Equal(s.IL.MainList[slotted[i]].img, alc.PentaPlantsImgs[i].Sprite);
            Assert.True(alc.PentaPlantsImgs[i].Tint.A < 0.5f);
        }
        Assert.True(alc.PentaCoreImg.ActiveSelf);
        Assert.Equal(s.IL.MainList[22].img, alc.PentaCoreImg.Sprite);

        // the pickers: what the brew took of each kind, also of a kind now used up
        Assert.Equal(("−1", true), (alc.PlantTaken[Fire].Text, alc.PlantTaken[Fire].ActiveSelf));
        // The only fire plant is gone, so its picker hides while the mark of what was taken stays
        // visible; the mark therefore cannot depend on the picker being shown.
        Assert.False(alc.PlantButtons[Fire].ActiveSelf);
        Assert.Equal("−2", alc.PlantTaken[Earth].Text);
        Assert.Equal("−1", alc.PlantTaken[Water].Text);
        Assert.False(alc.PlantTaken[Wood].ActiveSelf);
        Assert.Equal("−1", alc.CoreTaken[2].Text);
        Assert.Equal("2", alc.CoreCounts[2].Text);

        // the answer lists them too: fire ×1, earth ×2, water ×1, the core ×1
        var row = made ? alc.SuccessUsed : alc.FailUsed;
        // Hidden cells are left out and the rest read in order. The two earth plants share one
        // cell with ×2, so four plants and a core make four cells.
        var shown = Enumerable.Range(0, Alchemy.IngredientRow.Length).Where(i => row.Images[i].ActiveSelf)
            .Select(i => (row.Images[i].Sprite ?? "", row.Counts[i].Text)).ToArray();
        Assert.Equal(new[]
        {
            (s.IL.MainList[32].img, "×1"), (s.IL.MainList[33].img, "×2"), (s.IL.MainList[34].img, "×1"), (s.IL.MainList[22].img, "×1"),
        }, shown);

        // the next thing put in starts a new brew: the marks go
        (made ? alc.SuccessPanel : alc.FailPanel).Hide();
        // Adding the core has to clear the marks of the last brew and the faint plant pictures,
        // and bring the core's picture back to full opacity, or old and new ingredients would look
        // alike.
        alc.AddCore(2);
        Assert.False(alc.PlantTaken[Earth].ActiveSelf);
        Assert.All(alc.PentaPlantsImgs, p => Assert.False(p.ActiveSelf));
        Assert.Equal(1f, alc.PentaCoreImg.Tint.A);
    }
}
