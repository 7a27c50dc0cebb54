using QuietClouds.Platform;
using QuietClouds.Shared;

namespace QuietClouds.Scripts;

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
    // the two pickers are set with the scene and read by none of the operations: kept on purpose, as the component's references are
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

    /// <summary>What the last brew put in (−1 for none), shown faintly in the empty cauldron and as "−n" on the pickers until something new goes in.</summary>
    public int[] LastPlants = new int[SlotCount];
    public int LastCore = -1;
    /// <summary>The pickers' marks of what the last brew took of each kind.</summary>
    public TextLabel[] PlantTaken = new TextLabel[SlotCount];
    /// <summary>Beside the cauldron while the last brew is remembered: what the faded pictures are, and the red marks.</summary>
    public TextLabel LastBrewCaption = null!;
    public TextLabel LastBrewUsedCaption = null!;
    public TextLabel[] CoreTaken = new TextLabel[SlotCount];
    /// <summary>The result notices' row of what the brew used: the plants by kind, then the core.</summary>
    public IngredientRow SuccessUsed = new(), FailUsed = new();

    /// <summary>Pictures with counts in a row, centred in the box the row is given.</summary>
    public sealed class IngredientRow
    {
        public const int Length = SlotCount + 1;
        public Picture[] Images = new Picture[Length];
        public TextLabel[] Counts = new TextLabel[Length];
        public float Width;
    }

    private static readonly Color4 Faint = new(1f, 1f, 1f, 0.38f);
    private int _made = -1;

    private static readonly string[] Percent = { "0%", "20%", "40%", "60%", "80%", "100%" };

    public Alchemy()
    {
        Array.Fill(PentaPlants, -1);
        Array.Fill(LastPlants, -1);
    }

    /// <summary>Empties the cauldron and the core slot; what the last brew used is forgotten.</summary>
    public void OpenAlchemyPanel()
    {
        ForgetLastBrew();
        Empty();
    }

    private void ForgetLastBrew()
    {
        Array.Fill(LastPlants, -1);
        LastCore = -1;
    }

    private void Empty()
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
        // an empty cauldron shows the last brew faintly, so the player can follow what went in
        bool ghost = filled == 0 && UsedCore < 0 && LastCore >= 0;
        for (int i = 0; i < SlotCount; i++)
        {
            int p = PentaPlants[i] >= 0 ? PentaPlants[i] : ghost ? LastPlants[i] : -1;
            PentaPlantsImgs[i].Tint = PentaPlants[i] >= 0 ? Color4.White : Faint;
            if (p < 0 || PentaPlants[i] >= 0) continue;
            PentaPlantsImgs[i].Sprite = IL.MainList[p].img;
            PentaPlantsImgs[i].SetActive(true);
        }
        LastBrewCaption.SetActive(ghost);
        LastBrewUsedCaption.SetActive(LastCore >= 0);
        int core = UsedCore >= 0 ? UsedCore : ghost ? LastCore : -1;
        PentaCoreImg.SetActive(core >= 0);
        PentaCoreImg.Tint = UsedCore >= 0 ? Color4.White : Faint;
        if (core >= 0) PentaCoreImg.Sprite = IL.MainList[core].img;
        for (int k = 0; k < SlotCount; k++)
        {
            // a plant goes in only as many times as it is owned
            int plantsLeft = Inv.MyItems[30 + k] - UsedPlants[k];
            PlantButtons[k].SetActive(plantsLeft > 0);
            PlantFrames[k].Tint = LM.BCPlants[k];
            if (plantsLeft > 0) PlantCounts[k].Text = Formats.Plain(plantsLeft);
            int coresLeft = Inv.MyItems[20 + k] - (UsedCore == 20 + k ? 1 : 0);
            CoreButtons[k].SetActive(coresLeft > 0);
            CoreFrames[k].Tint = LM.BorderColors[IL.MainList[20 + k].colorClass];
            if (coresLeft > 0) CoreCounts[k].Text = Formats.Plain(coresLeft);
            Taken(PlantTaken[k], PlantsTaken(30 + k));
            Taken(CoreTaken[k], LastCore == 20 + k ? 1 : 0);
        }
        ChanceText.Text = Percent[filled];
    }

    private int PlantsTaken(int plant)
    {
        int n = 0;
        foreach (int p in LastPlants)
            if (p == plant) n++;
        return n;
    }

    private static void Taken(TextLabel mark, int n)
    {
        mark.SetActive(n > 0);
        if (n > 0) mark.Text = "−" + Formats.Plain(n);
    }

    /// <summary>Plant 30 + <paramref name="id"/> into the lowest empty cauldron slot; nothing when all five are full.</summary>
    public void AddPlant(int id)
    {
        if (id < 0 || id >= SlotCount) return;
        ForgetLastBrew();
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
        ForgetLastBrew();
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
        Array.Copy(PentaPlants, LastPlants, SlotCount);
        LastCore = UsedCore;
        if (p < 0)
        {
            ShowUsed(FailUsed);
            FailPanel.Show();
            Butts.S_Fail();
        }
        else
        {
            _made = (p - 30) * 10 + UsedCore % 5;
            Inv.MyPills[_made] += 1;
            ShowMade();
            ShowUsed(SuccessUsed);
            SuccessPanel.Show();
            Butts.S_Success();
        }
        Empty();
    }

    private void ShowMade()
    {
        var made = IL.PillList[_made];
        SuccessImage.Sprite = made.img;
        SuccessName.Text = made.name;
        SuccessType.Text = made.type;
        SuccessDescription.Text = made.description;
    }

    /// <summary>After a language change: the answers shown, in the new words.</summary>
    public void Relabel()
    {
        if (SuccessPanel.IsShown && _made >= 0) ShowMade();
        if (CantPanel.IsShown) ShowCant();
    }

    /// <summary>The row of what the brew took: each plant kind with its count, then the core.</summary>
    private void ShowUsed(IngredientRow row)
    {
        int n = 0;
        for (int k = 0; k < SlotCount; k++)
        {
            int taken = PlantsTaken(30 + k);
            if (taken > 0) Put(row, n++, 30 + k, taken);
        }
        Put(row, n++, LastCore, 1);
        const float pitch = 64;
        float x0 = (row.Width - n * pitch) / 2;
        for (int i = 0; i < IngredientRow.Length; i++)
        {
            bool shown = i < n;
            row.Images[i].SetActive(shown);
            row.Counts[i].SetActive(shown);
            if (!shown) continue;
            var b = row.Images[i].Bounds;
            row.Images[i].Bounds = new Rect(x0 + i * pitch, b.Y, b.Width, b.Height);
            var c = row.Counts[i].Bounds;
            row.Counts[i].Bounds = new Rect(x0 + i * pitch + b.Width - 4, c.Y, c.Width, c.Height);
        }

        void Put(IngredientRow r, int i, int id, int count)
        {
            r.Images[i].Sprite = IL.MainList[id].img;
            r.Counts[i].Text = "×" + Formats.Plain(count);
        }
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
