using QuietClouds.Platform;
using QuietClouds.Scripts;
using static QuietClouds.Scene.Panels.PanelKit;

namespace QuietClouds.Scene.Panels;

/// <summary>
/// The alchemy panel: five plant slots in an arc over the cauldron, the core slot on its belly, the craft
/// button with the chance of success, the two pickers, and the three answers (success, failure, cannot craft).
/// </summary>
internal static class AlchemyPanel
{
    private static readonly SlotLayout CauldronSlots = new(Columns: 5, Size: 76, Pitch: 93, ImageBox: new Rect(9, 8, 58, 58), CountBox: default);
    private static readonly SlotLayout PickerSlots = new(Columns: 5, Size: 72, Pitch: 84, ImageBox: new Rect(8, 6, 56, 56), CountBox: new Rect(10, 40, 52, 26));
    // how far each cauldron slot is let down, so the five stand in an arch over the mouth
    private static readonly float[] ArcDrop = { 70, 20, 0, 20, 70 };
    // the strip of the cauldron's picture under its belly where the fire shows (its 80 x 24 design units from 30, 86)
    private const string FlareFlag = "isFlaring";
    private static readonly Rect FlameBox = new(184.73f, 329.24f - Up, 142.55f, 42.76f);
    // the cauldron and its slots stand this much higher than the open panel's first design put them, so the
    // hint under the pickers has room for four lines at the large size
    private const float Up = 14;
    private static readonly Color4 Unowned = new(0.35f, 0.3f, 0.25f, 0.3f);
    private static readonly Color4 Jade = new(0.1f, 0.42f, 0.3f, 1f);
    private static readonly Color4 Cinnabar = new(0.6f, 0.1f, 0.08f, 1f);
    private static readonly Color4 TakenRed = new(1f, 0.62f, 0.55f, 1f);

    public static void Build(PanelKit k)
    {
        var alc = k.S.Alchemy;
        var ul = k.S.UL;
        var panel = k.MainPanel("AlchemyPanel", Sprites.IconAlchemy, k.B.OpenAlchemy, title: 13);
        k.B.AlchemyPanel = panel;

        panel.Add(new Picture("AlchemyCauldron", new Rect(131, 176 - Up, 250, 196), Sprites.Cauldron) { PreserveAspect = true });
        // beside the cauldron, while the last brew is remembered: what its faded pictures and the red marks are
        alc.LastBrewCaption = panel.Add(new TextLabel("AlchemyLastBrew", new Rect(34, 250 - Up, 100, 96), TextRole.Caption, TextAlign.Center) { WordKey = "Controls2.LastBrew", Bold = true, Color = InkSoft });
        alc.LastBrewUsedCaption = panel.Add(new TextLabel("AlchemyLastBrewUsed", new Rect(378, 250 - Up, 100, 96), TextRole.Caption, TextAlign.Center) { WordKey = "Controls2.LastBrewUsed", Bold = true, Color = Cinnabar });
        alc.LastBrewCaption.SetActive(false);
        alc.LastBrewUsedCaption.SetActive(false);
        // the fire under the belly, in two layers that flicker over the painted one when the panel opens and
        // whenever something is put in, taken out or brewed; between, it rests as painted
        var flames = new List<Animator>(2);
        foreach (var (name, sprite) in new[] { ("AlchemyFlame", Sprites.CauldronFlame), ("AlchemyFlameHeart", Sprites.CauldronFlameHeart) })
        {
            var flame = panel.Add(new Picture(name, FlameBox, sprite));
            var anim = new Animator(flame, FlareFlag) { HiddenWhenIdle = true };
            anim.AnimationEnded = () => anim.SetBool(FlareFlag, false);
            flames.Add(anim);
            k.S.AnimatedList.Add(new AnimatedElement(anim, AnimationKind.FlameFlicker));
        }
        void Flare()
        {
            foreach (var f in flames) f.SetBool(FlareFlag, true);
        }
        Action<int> Flaring(Action<int> op) => i => { op(i); Flare(); };
        Action Flaring0(Action op) => () => { op(); Flare(); };

        var arc = panel.Add(new Grid("AlchemyCauldronSlots", new Rect(32, 88 - Up, 448, 76)));
        var slots = SlotGrid.Build(arc, "AlchemySlot", Alchemy.SlotCount, CauldronSlots, Flaring(alc.RemovePlant), k.Click);
        for (int i = 0; i < slots.Length; i++)
        {
            var b = slots[i].Button.Bounds;
            slots[i].Button.Bounds = new Rect(b.X, b.Y + ArcDrop[i], b.Width, b.Height);
            alc.PentaPlantsImgs[i] = slots[i].Image;
            alc.PentaPlantsBorders[i] = slots[i].Frame;
            slots[i].Count.SetActive(false);
        }

        // the core slot, set into the cauldron's plaque; a faint core shows where one goes
        var core = panel.Add(new Button("AlchemyCoreSlot", new Rect(220, 254 - Up, 72, 72), () => k.Click(Flaring0(alc.RemoveCore))));
        core.Add(new Picture("AlchemyCoreBack", new Rect(0, 0, 72, 72), Sprites.Slot));
        core.Add(new Picture("AlchemyCoreHint", new Rect(10, 10, 52, 52), Sprites.Item(20)) { PreserveAspect = true, Tint = Unowned });
        alc.PentaCoreImg = core.Add(new Picture("AlchemyCoreImage", new Rect(7, 7, 58, 58)) { PreserveAspect = true });
        core.Add(new Picture("AlchemyCoreFrame", new Rect(0, 0, 72, 72), Sprites.SlotRing) { Tint = PanelKit.Gold });

        var craft = panel.Add(new Button("AlchemyCraft", new Rect(156, 376 - Up, 200, 72), () => k.Click(Flaring0(alc.CreatePill))) { Shortcut = "Enter", KeyMeaning = "Hud.Help.Brew" });
        var inner = craft.Add(Frames.Button.Picture("AlchemyCraftFrame", new Rect(0, 0, 200, 72))).Frame!.Inner(new Rect(0, 0, 200, 72));
        craft.Add(new Picture("AlchemyCraftIcon", new Rect(12, 13, 42, 42), Sprites.IconAlchemy) { PreserveAspect = true });
        // the verb, and the chance of success under it, in the middle of the face: the tall lines of the
        // CJK faces at the large size need the gap between them
        const float verb = 27, chance = 22, between = 7;
        var words = new Column(new Rect(58, inner.Y + (inner.Height - verb - between - chance) / 2, inner.X + inner.Width - 64, verb + between + chance), between);
        craft.Add(new TextLabel("AlchemyCraftText", words.Next(verb), TextRole.Label, TextAlign.Center) { WordKey = "Alchemy.Brew", Bold = true, Color = Gold, Outline = true });
        alc.ChanceText = craft.Add(new TextLabel("AlchemyChance", words.Next(chance), TextRole.Caption, TextAlign.Center) { Bold = true, Outline = true });

        panel.Add(new Picture("AlchemyTray", new Rect(40, 438, 432, 156), Sprites.PanelDark) { Slice = 20, Tint = new Color4(0.55f, 0.45f, 0.33f, 0.35f) });
        alc.PlantsPanel = Picker(k, panel, "AlchemyPlant", 442, 30, alc.PlantButtons, alc.PlantFrames, alc.PlantCounts, alc.PlantTaken, Flaring(alc.AddPlant));
        alc.CoresPanel = Picker(k, panel, "AlchemyCore", 519, 20, alc.CoreButtons, alc.CoreFrames, alc.CoreCounts, alc.CoreTaken, Flaring(alc.AddCore));

        ul.UIText[8] = panel.Add(new TextLabel("AlchemyHint", new Rect(26, 596, 460, 115), TextRole.Body, TextAlign.Center) { Color = InkSoft });

        BuildSuccess(k, panel, alc, ul);
        BuildFailure(k, panel, alc, ul);
        BuildCant(k, panel, alc, ul);
    }

    /// <summary>Five picker buttons over faint wells: a kind not owned shows as a shadow of itself.</summary>
    private static Grid Picker(PanelKit k, Panel panel, string name, float y, int firstId, UiElement[] buttons, Picture[] frames, TextLabel[] counts, TextLabel[] taken, Action<int> add)
    {
        var box = new Rect(52, y, 408, 72);
        var wells = panel.Add(new Panel(name + "Wells", box));
        for (int i = 0; i < 5; i++)
        {
            var at = new Rect(i * PickerSlots.Pitch, 0, PickerSlots.Size, PickerSlots.Size);
            wells.Add(new Picture(name + "Well" + i, at, Sprites.Slot) { Tint = new Color4(1f, 1f, 1f, 0.45f) });
            wells.Add(new Picture(name + "Shadow" + i, new Rect(at.X + 12, at.Y + 10, 48, 48), Sprites.Item(firstId + i)) { PreserveAspect = true, Tint = Unowned });
        }
        var grid = panel.Add(new Grid(name + "Picker", box));
        var parts = SlotGrid.Build(grid, name + "Pick", 5, PickerSlots, add, k.Click);
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i].Image.Sprite = Sprites.Item(firstId + i);
            frames[i] = parts[i].Frame;
            buttons[i] = parts[i].Button;
            counts[i] = parts[i].Count;
            parts[i].Button.SetActive(false);
        }
        // over the buttons, inside the slot's border, and shown also when the last one went into the brew
        var marks = panel.Add(new Panel(name + "Taken", box));
        for (int i = 0; i < 5; i++)
        {
            taken[i] = marks.Add(new TextLabel(name + "Taken" + i, new Rect(i * PickerSlots.Pitch + 11, 8, 40, 26), TextRole.Label) { Bold = true, Outline = true, Color = TakenRed });
            taken[i].SetActive(false);
        }
        return grid;
    }

    /// <summary>An answer over the panel, as wide as it fits; a tap beside it puts it away.</summary>
    private static Panel Dialog(PanelKit k, Panel panel, string name, float y, float height, string? okWord = "Answer.Ok")
    {
        var box = new Rect(26, y, 460, height);
        var dialog = panel.Add(new Panel(name, box, shown: false) { BlocksInput = true });
        k.S.Notices.Add(dialog);
        k.Veil(dialog, name + "Veil", dialog.Hide);
        dialog.Add(Frames.Panel.Picture(name + "Frame", new Rect(0, 0, box.Width, box.Height)));
        k.CloseX(dialog, name + "Close", new Rect(0, 0, box.Width, box.Height), dialog.Hide);
        // the one primary answer at the foot, the same as every notice's
        if (okWord != null) k.Primary(dialog, name + "Ok", new Rect((box.Width - 220) / 2, box.Height - 88, 220, 64), okWord, dialog.Hide);
        return dialog;
    }

    private static void BuildSuccess(PanelKit k, Panel panel, Alchemy alc, UILoader ul)
    {
        var d = Dialog(k, panel, "AlchemySuccess", 60, 596);
        alc.SuccessPanel = d;
        ul.UIText[6] = d.Add(new TextLabel("AlchemySuccessTitle", new Rect(70, 18, 320, 52), TextRole.Title, TextAlign.Center) { Color = Jade, Bold = true });
        d.Add(new Picture("AlchemySuccessBack", new Rect(166, 78, 128, 128), Sprites.Slot));
        alc.SuccessImage = d.Add(new Picture("AlchemySuccessImage", new Rect(176, 88, 108, 108)) { PreserveAspect = true });
        alc.SuccessName = d.Add(new TextLabel("AlchemySuccessName", new Rect(24, 214, 412, 44), TextRole.Heading, TextAlign.Center) { Color = Ink, Bold = true });
        alc.SuccessType = d.Add(new TextLabel("AlchemySuccessType", new Rect(24, 262, 412, 30), TextRole.Body, TextAlign.Center) { Color = InkSoft, Bold = true });
        alc.SuccessDescription = d.Add(new TextLabel("AlchemySuccessText", new Rect(30, 300, 400, 90), TextRole.Body, TextAlign.Center) { Color = Ink, CenterVertically = false });
        UsedRow(d, "AlchemySuccessUsed", 392, alc.SuccessUsed);
    }

    private static void BuildFailure(PanelKit k, Panel panel, Alchemy alc, UILoader ul)
    {
        var d = Dialog(k, panel, "AlchemyFailure", 130, 420);
        alc.FailPanel = d;
        ul.UIText[12] = d.Add(new TextLabel("AlchemyFailureTitle", new Rect(70, 18, 320, 52), TextRole.Title, TextAlign.Center) { Color = Cinnabar, Bold = true });
        ul.UIText[10] = d.Add(new TextLabel("AlchemyFailureText", new Rect(24, 78, 412, 80), TextRole.Body, TextAlign.Center) { Color = Ink });
        ul.UIText[11] = d.Add(new TextLabel("AlchemyMore", new Rect(24, 164, 412, 80), TextRole.Body, TextAlign.Center) { Color = InkSoft });
        UsedRow(d, "AlchemyFailureUsed", 250, alc.FailUsed);
    }

    /// <summary>"Used", and under it what the brew took, one picture with its count per kind.</summary>
    private static void UsedRow(Panel d, string name, float y, Alchemy.IngredientRow row)
    {
        const float width = 412, image = 44;
        d.Add(new TextLabel(name + "Caption", new Rect(24, y, width, 26), TextRole.Label, TextAlign.Center) { WordKey = "Alchemy.Used", Color = InkSoft, Bold = true });
        var box = d.Add(new Panel(name, new Rect(24, y + 28, width, image + 6)));
        row.Width = width;
        for (int i = 0; i < Alchemy.IngredientRow.Length; i++)
        {
            row.Images[i] = box.Add(new Picture(name + "Image" + i, new Rect(0, 0, image, image)) { PreserveAspect = true });
            row.Counts[i] = box.Add(new TextLabel(name + "Count" + i, new Rect(0, image - 20, 28, 24), TextRole.Number) { Color = Ink, Bold = true });
        }
    }

    private static void BuildCant(PanelKit k, Panel panel, Alchemy alc, UILoader ul)
    {
        // over the panel's own hint, which says the same
        var d = Dialog(k, panel, "AlchemyCant", 380, 340, okWord: null);
        alc.CantPanel = d;
        ul.UIText[7] = d.Add(new TextLabel("AlchemyUnable", new Rect(70, 14, 320, 92), TextRole.Title, TextAlign.Center) { Color = Cinnabar, Bold = true });
        alc.CantText = d.Add(new TextLabel("AlchemyCantText", new Rect(28, 110, 404, 132), TextRole.Body, TextAlign.Center) { Color = Ink });
        ul.UIText[9] = k.Primary(d, "AlchemyGotIt", new Rect(120, 252, 220, 64), null, d.Hide).Text;
    }
}
