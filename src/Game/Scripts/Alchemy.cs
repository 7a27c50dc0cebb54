using QuietClouds.Platform;

namespace QuietClouds;

/// <summary>
/// Crafts pills from plants and a monster core: five cauldron slots for plants (the pill family), one for
/// the core (the grade). One of the five slots is drawn; an empty one means the attempt failed.
/// </summary>
public sealed class Alchemy
{
    public const int SlotCount = 5;

    public Inventory Inv = null!;
    public ItemList IL = null!;
    public ButtonsActions Butts = null!;
    public IRandomSource Random = null!;

    /// <summary>Cauldron slot i holds plant 30–34, or −1 when empty.</summary>
    public int[] PentaPlants = new int[SlotCount];
    /// <summary>How many cauldron slots hold plant 30 + k; recomputed on every redraw.</summary>
    public int[] UsedPlants = new int[SlotCount];
    /// <summary>The core 20–24 in the core slot, or −1.</summary>
    public int UsedCore = -1;

    public Picture[] PentaPlantsImgs = new Picture[SlotCount];
    public Picture[] PentaPlantsBorders = new Picture[SlotCount];
    public Picture PentaCoreImg = null!;
    /// <summary>Core picker: button k adds core 20 + k.</summary>
    public Panel CoresPanel = null!;
    /// <summary>Plant picker: button k adds plant 30 + k.</summary>
    public Panel PlantsPanel = null!;
    public Panel FailPanel = null!;
    public Panel SuccessPanel = null!;
    public Panel CantPanel = null!;

    // The pickers' buttons and what is left of each kind to put in.
    public UiElement[] PlantButtons = new UiElement[SlotCount];
    public Picture[] PlantFrames = new Picture[SlotCount];
    public TextLabel[] PlantCounts = new TextLabel[SlotCount];
    public UiElement[] CoreButtons = new UiElement[SlotCount];
    public Picture[] CoreFrames = new Picture[SlotCount];
    public TextLabel[] CoreCounts = new TextLabel[SlotCount];
    /// <summary>The chance of success the cauldron holds now, on the craft button.</summary>
    public TextLabel ChanceText = null!;
    /// <summary>Why crafting cannot start: the panel's hint again, in the language of the moment.</summary>
    public TextLabel CantText = null!;

    // The success panel: the pill made.
    public Picture SuccessImage = null!;
    public TextLabel SuccessName = null!;
    public TextLabel SuccessType = null!;
    public TextLabel SuccessDescription = null!;

    private static readonly string[] Percent = { "0%", "20%", "40%", "60%", "80%", "100%" };

    public Alchemy()
    {
        Array.Fill(PentaPlants, -1);
    }

    /// <summary>Empties the cauldron and the core slot.</summary>
    public void OpenAlchemyPanel()
    {
        Array.Fill(PentaPlants, -1);
        Array.Clear(UsedPlants);
        UsedCore = -1;
        CheckAlchemyPanel();
    }

    public void CheckAlchemyPanel()
    {
        Array.Clear(UsedPlants);
        int filled = 0;
        for (int i = 0; i < SlotCount; i++)
        {
            int p = PentaPlants[i];
            if (p >= 0)
            {
                PentaPlantsImgs[i].Sprite = IL.MainList[p].img;
                PentaPlantsImgs[i].SetActive(true);
                PentaPlantsBorders[i].Tint = LM.BCPlants[p - 30];
                UsedPlants[p - 30] += 1;
                filled++;
            }
            else
            {
                PentaPlantsImgs[i].SetActive(false);
                PentaPlantsBorders[i].Tint = LM.BCPlants[10];
            }
        }
        if (UsedCore >= 0)
        {
            PentaCoreImg.Sprite = IL.MainList[UsedCore].img;
            PentaCoreImg.SetActive(true);
        }
        else
        {
            PentaCoreImg.SetActive(false);
        }
        for (int k = 0; k < SlotCount; k++)
        {
            // a plant goes in only as many times as it is owned
            int plantsLeft = Inv.MyItems[30 + k] - UsedPlants[k];
            PlantButtons[k].SetActive(plantsLeft > 0);
            PlantFrames[k].Tint = LM.BCPlants[k];
            if (plantsLeft > 0) PlantCounts[k].Text = Formats.Plain(plantsLeft);
            int coresLeft = Inv.MyItems[20 + k] - (UsedCore == 20 + k ? 1 : 0);
            CoreButtons[k].SetActive(coresLeft > 0);
            // a core's colour class is its grade
            CoreFrames[k].Tint = LM.BorderColors[k];
            if (coresLeft > 0) CoreCounts[k].Text = Formats.Plain(coresLeft);
        }
        ChanceText.Text = Percent[filled];
    }

    /// <summary>Plant 30 + <paramref name="id"/> into the lowest empty cauldron slot; nothing when all five are full.</summary>
    public void AddPlant(int id)
    {
        if (id < 0 || id >= SlotCount) return;
        int free = Array.IndexOf(PentaPlants, -1);
        if (free >= 0) PentaPlants[free] = 30 + id;
        CheckAlchemyPanel();
    }

    /// <summary>Empties cauldron slot <paramref name="id"/>.</summary>
    public void RemovePlant(int id)
    {
        if (id < 0 || id >= SlotCount) return;
        PentaPlants[id] = -1;
        CheckAlchemyPanel();
    }

    /// <summary>Core 20 + <paramref name="Cid"/> into the core slot, in place of any core there.</summary>
    public void AddCore(int Cid)
    {
        if (Cid < 0 || Cid >= SlotCount) return;
        UsedCore = 20 + Cid;
        CheckAlchemyPanel();
    }

    public void RemoveCore()
    {
        UsedCore = -1;
        CheckAlchemyPanel();
    }

    public void CreatePill()
    {
        if (UsedCore < 0 || AllEmpty())
        {
            ShowCant();
            return;
        }
        // The bag stays usable while the cauldron is filled: what was slotted may be gone by now.
        if (!StillOwned())
        {
            KeepOwned();
            ShowCant();
            return;
        }
        for (int i = 0; i < SlotCount; i++)
            if (PentaPlants[i] >= 0) Inv.MyItems[PentaPlants[i]] -= 1;
        Inv.MyItems[UsedCore] -= 1;

        int p = PentaPlants[Random.Range(0, SlotCount)];
        if (p < 0)
        {
            FailPanel.Show();
            Butts.S_Fail();
        }
        else
        {
            int pill = (p - 30) * 10 + UsedCore % 5;
            Inv.MyPills[pill] += 1;
            var made = IL.PillList[pill];
            SuccessImage.Sprite = made.img;
            SuccessName.Text = made.name;
            SuccessType.Text = made.type;
            SuccessDescription.Text = made.description;
            SuccessPanel.Show();
            Butts.S_Success();
        }
        OpenAlchemyPanel();
    }

    private void ShowCant()
    {
        CantText.Text = LM.AlchemyText[2] ?? "";
        CantPanel.Show();
    }

    private bool AllEmpty()
    {
        foreach (int p in PentaPlants)
            if (p >= 0) return false;
        return true;
    }

    private bool StillOwned()
    {
        Array.Clear(UsedPlants);
        foreach (int p in PentaPlants)
            if (p >= 0) UsedPlants[p - 30] += 1;
        for (int k = 0; k < SlotCount; k++)
            if (UsedPlants[k] > Inv.MyItems[30 + k]) return false;
        return Inv.MyItems[UsedCore] > 0;
    }

    /// <summary>Takes out of the cauldron what is no longer owned, last slots first, and redraws.</summary>
    private void KeepOwned()
    {
        for (int k = 0; k < SlotCount; k++)
        {
            int over = UsedPlants[k] - Math.Max(0, Inv.MyItems[30 + k]);
            for (int i = SlotCount - 1; i >= 0 && over > 0; i--)
            {
                if (PentaPlants[i] != 30 + k) continue;
                PentaPlants[i] = -1;
                over--;
            }
        }
        if (Inv.MyItems[UsedCore] <= 0) UsedCore = -1;
        CheckAlchemyPanel();
    }
}
