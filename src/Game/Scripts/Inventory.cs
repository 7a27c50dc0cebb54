using QuietClouds.Catalogue;
using QuietClouds.Platform;
using QuietClouds.Shared;

namespace QuietClouds.Scripts;

/// <summary>Owned items and pills, the bag with its two tabs, the info panel and item use.</summary>
public sealed class Inventory
{
    public const int SlotCount = 30;

    public ItemList IL = null!;
    public PlayerInfo PI = null!;
    public IdleTimers IT = null!;
    public ButtonsActions Butts = null!;
    public IRandomSource Random = null!;
    public ILog Log = null!;

    public int[] MyItems = new int[100];
    public int[] MyPills = new int[100];
    /// <summary>The bag tab shown: 0 main items, 1 pills.</summary>
    public int ItemType;
    /// <summary>The id the info panel shows and <see cref="UseItem"/> uses.</summary>
    public int C_item_id;
    public ItemScript[] ItemScripts = new ItemScript[SlotCount];
    public Panel InventoryPanel = null!;
    /// <summary>The bag grid of thirty slots.</summary>
    public Panel ItemPanel = null!;
    public Panel ItemDescriptionPanel = null!;
    /// <summary>The frames of the two tab buttons, lit for the tab shown.</summary>
    public Picture[] TabMarks = new Picture[2];

    // Slot s of the bag: the button (shown or hidden as a whole), its picture, count label and frame.
    public UiElement[] SlotButtons = new UiElement[SlotCount];
    public Picture[] SlotImages = new Picture[SlotCount];
    public TextLabel[] SlotCounts = new TextLabel[SlotCount];
    public Picture[] SlotFrames = new Picture[SlotCount];

    // The info panel's picture and three lines.
    public Picture InfoImage = null!;
    public TextLabel InfoName = null!;
    public TextLabel InfoType = null!;
    public TextLabel InfoDescription = null!;
    /// <summary>How many of the shown item are owned, on the card.</summary>
    public TextLabel InfoCount = null!;
    /// <summary>What the last use did, on the card under its use button; cleared when another item is shown.</summary>
    public TextLabel InfoAnswer = null!;
    /// <summary>What the last use did when it used the last unit and the card closed; cleared by the next redraw of the grid.</summary>
    public Panel UseAnswer = null!;
    public TextLabel UseAnswerText = null!;

    private static readonly float[] LifePillDays = { 730, 1460, 2555, 3650, 10950 };
    private static readonly float[] PowerByGrade = { 100, 500, 2500, 12500, 125000 };
    private static readonly float[] SpeedPillFactor = { 1.5f, 2f, 2.5f, 3f, 5f };
    private static readonly float[] TeachPillFactor = { 1.6f, 1.9f, 2.2f, 2.6f, 4f };
    private static readonly float[] TechniqueRate = { 0.01f, 0.03f, 0.05f, 0.1f, 1f };
    private static readonly float[] CoreSpirit = { 10, 50, 250, 1250, 12500 };

    /// <summary>The largest game speed and learning factors any item gives.</summary>
    internal static float MaxSpeedFactor => SpeedPillFactor.Max();
    internal static float MaxTeachFactor => TeachPillFactor.Max();

    /// <summary>Numbers the thirty bag slot buttons.</summary>
    public void LoadItemScript()
    {
        for (int i = 0; i < ItemScripts.Length; i++)
        {
            ItemScripts[i] ??= new ItemScript();
            ItemScripts[i].Itemid = i;
        }
    }

    /// <summary>The bag slot that shows an id: families are rows, grades columns; slot 25 holds treasure 45.</summary>
    public static int IdOfSlot(int s) => s == 25 ? 45 : s / 5 * 10 + s % 5;

    public void ShowItems(int ItoShow)
    {
        UseAnswer.SetActive(false);
        ItemType = ItoShow;
        if (ItemType != 0 && ItemType != 1) return;
        bool pills = ItemType == 1;
        MarkTab(TabMarks, ItemType);
        for (int s = 0; s < 25; s++)
        {
            int id = IdOfSlot(s);
            int n = pills ? MyPills[id] : MyItems[id];
            if (n <= 0)
            {
                SlotButtons[s].SetActive(false);
                continue;
            }
            ShowSlot(s, (pills ? IL.PillList : IL.MainList)[id], n);
        }
        if (!pills && MyItems[45] > 0) ShowSlot(25, IL.MainList[45], MyItems[45]);
        else SlotButtons[25].SetActive(false);
    }

    private void ShowSlot(int s, ItemList.Item item, int n)
    {
        SlotButtons[s].SetActive(true);
        SlotImages[s].Sprite = item.img;
        SlotCounts[s].Text = Formats.Plain(n);
        SlotFrames[s].Tint = LM.BorderColors[item.colorClass];
    }

    private static readonly Color4 TabIdle = new(0.62f, 0.62f, 0.62f, 1f);

    /// <summary>Lights the frame of the tab shown and dims the other.</summary>
    internal static void MarkTab(Picture[] marks, int shown)
    {
        for (int k = 0; k < marks.Length; k++)
            if (marks[k] != null) marks[k].Tint = k == shown ? Color4.White : TabIdle;
    }

    public void ShowItemInfo(int id)
    {
        List<ItemList.Item> list;
        if (ItemType == 1) list = IL.PillList;
        else if (ItemType == 0) list = IL.MainList;
        else return;
        C_item_id = id;
        var item = list[id];
        int c = item.colorClass;
        InfoImage.Sprite = item.img;
        InfoName.Text = item.name;
        InfoType.Text = LM.TextColors[c] + item.type + "</color>";
        InfoDescription.Text = LM.TextColors[10] + item.description + "</color>";
        ShowInfoCount();
        InfoAnswer.SetActive(false);
        ItemDescriptionPanel.Show();
    }

    /// <summary>After a language change: the card shown, in the new words.</summary>
    public void RelabelInfo()
    {
        if (!ItemDescriptionPanel.IsShown) return;
        bool answered = InfoAnswer.ActiveSelf;
        ShowItemInfo(C_item_id);
        InfoAnswer.SetActive(answered);
    }

    private void ShowInfoCount()
    {
        int[] counts = ItemType == 1 ? MyPills : MyItems;
        int n = C_item_id >= 0 && C_item_id < counts.Length ? counts[C_item_id] : 0;
        InfoCount.Text = LifeStory.Format(LM.Word("Answer.Owned"), Formats.Plain(n));
    }

    public void UseItem()
    {
        int id = C_item_id;
        // The info panel may stay open while alchemy uses the last unit: then there is nothing to use.
        int[]? counts = ItemType == 1 ? MyPills : ItemType == 0 ? MyItems : null;
        if (counts != null && (id < 0 || id >= counts.Length || counts[id] <= 0))
        {
            ItemDescriptionPanel.Hide();
            return;
        }
        if (ItemType == 1)
        {
            UsePill(id);
            MyPills[id] -= 1;
            ShowItems(ItemType);
            ShowInfoCount();
            if (MyPills[id] <= 0) ItemDescriptionPanel.Hide();
        }
        else if (ItemType == 0)
        {
            UseMainItem(id);
            MyItems[id] -= 1;
            ShowItems(ItemType);
            ShowInfoCount();
            if (MyItems[id] <= 0) ItemDescriptionPanel.Hide();
        }
        Butts.S_Use_Item();
    }

    private void UsePill(int id)
    {
        int g = id % 10;
        if (g > 4) return;
        switch (id / 10)
        {
            case 0: PI.AgeMax = Bounds.AddDays(PI.AgeMax, (int)LifePillDays[g]); break;
            case 1: PI.InitialBattlePower = Bounds.AddPower(PI.InitialBattlePower, PowerByGrade[g]); break;
            case 2: IT.PillSpeedTimeLeft = BoostLength.Pill; IT.PillSpeed = SpeedPillFactor[g]; break;
            case 3: IT.PillTeachTimeLeft = BoostLength.Pill; IT.PillTeach = TeachPillFactor[g]; break;
            case 4: PI.SpiritPower = Bounds.AddPower(PI.SpiritPower, PowerByGrade[g]); break;
        }
    }

    private void UseMainItem(int id)
    {
        int g = id % 10;
        switch (id)
        {
            case >= 0 and <= 4: IT.CultivationRate = Bounds.AddPower(IT.CultivationRate, TechniqueRate[g]); break;
            case >= 10 and <= 14: IT.TrainingRate = Bounds.AddPower(IT.TrainingRate, TechniqueRate[g]); break;
            case >= 20 and <= 24: PI.SpiritPower = Bounds.AddPower(PI.SpiritPower, CoreSpirit[g]); break;
            case 30: PI.AgeMax = Bounds.AddDays(PI.AgeMax, 100); break;
            case 31: PI.InitialBattlePower = Bounds.AddPower(PI.InitialBattlePower, 10f); break;
            case 32: IT.PillSpeedTimeLeft = BoostLength.Pill; IT.PillSpeed = 1.2f; break;
            case 33: IT.PillTeachTimeLeft = BoostLength.Pill; IT.PillTeach = 1.2f; break;
            case 34: PI.SpiritPower = Bounds.AddPower(PI.SpiritPower, 10f); break;
            case 40: IT.RewSpiritTimeLeft = BoostLength.Treasure; break;
            case 41: IT.MissionTimeLeft *= 0.5f; break;
            case 42: IT.RewBattleTimeLeft = BoostLength.Treasure; break;
            // past the last level there is no requirement to take a fifth of
            case 43: if (PI.Level >= 0 && PI.Level < PI.ExpMax.Length) PI.SpiritPower = Bounds.AddPower(PI.SpiritPower, 0.2f * PI.ExpMax[PI.Level]); break;
            case 44: Rebirth(); break;
            case 45: TalentGamble(); break;
        }
    }

    private void Rebirth()
    {
        int a = Random.Range(0, 1000);
        int L = PI.Level;
        // the level draw is made at level 0 too (an empty range), so the draws keep their order
        int level = Random.Range(4 * L / 5, L);
        PI.Level = L > 0 ? level : 0;
        float B = PI.InitialBattlePower;
        PI.InitialBattlePower = Random.Range(2f * B / 3f, B);
        if (PI.Age < PI.AgeMax - 730) PI.Age = Random.Range(PI.Age, PI.AgeMax - 730);
        PI.SpiritPower = 0f;
        PI.IBTalent = RebirthTalent(a);
        PI.LoadIBTalent();
        PI.CheckExp();
    }

    internal static int RebirthTalent(int a) => a switch
    {
        0 => 9,
        <= 4 => 8,
        <= 9 => 7,
        <= 49 => 6,
        <= 149 => 5,
        <= 299 => 4,
        <= 499 => 3,
        <= 749 => 2,
        <= 899 => 1,
        _ => 0,
    };

    private void TalentGamble()
    {
        if (PI.IBTalent > 8) return;
        int r = Random.Range(0, 4);
        if (r == 0) IT.YouDied();
        else PI.IBTalent += 1;
        PI.LoadIBTalent();
        // a new life starts with the bag put away; one that goes on keeps it open, as after any other use
        if (r != 0) return;
        Butts.InventoryPanel.Hide();
        ItemDescriptionPanel.Hide();
    }
}
