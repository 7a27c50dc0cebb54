using QuietClouds.Platform;
using QuietClouds.Scripts;

namespace QuietClouds.Scene;

/// <summary>The parts of one item slot, for its owner to fill: frame colour, picture, count, shown flag.</summary>
/// <remarks>The frame is a light ring over the slot's well, so its tint is the colour class it shows.</remarks>
public sealed record SlotParts(Button Button, Picture Frame, Picture Image, TextLabel Count, ItemScript Script);

/// <summary>
/// How slots sit: <see cref="Columns"/> per grid row, each <see cref="Size"/> wide and high with
/// <see cref="Pitch"/> from one slot's corner to the next; picture and count boxes are relative to the slot.
/// </summary>
public sealed record SlotLayout(int Columns, float Size, float Pitch, Rect ImageBox, Rect CountBox);

/// <summary>Builds N item slots into a grid: bag, shop, alchemy pickers and mission rewards share this.</summary>
public static class SlotGrid
{
    /// <summary>
    /// Adds the rows "{name}Row{r}" to <paramref name="grid"/>, each holding up to <see cref="SlotLayout.Columns"/>
    /// slot buttons "{name}{i}" (well "{name}Back{i}", picture "{name}Image{i}", frame "{name}Frame{i}", count "{name}Count{i}").
    /// Slot i's <see cref="ItemScript"/> carries i and forwards a tap to <paramref name="owner"/>;
    /// <paramref name="press"/> wraps the tap (for the click sound).
    /// </summary>
    public static SlotParts[] Build(Grid grid, string name, int count, SlotLayout layout, Action<int> owner, Action<Action>? press = null)
    {
        var parts = new SlotParts[count];
        Panel? row = null;
        for (int i = 0; i < count; i++)
        {
            int r = i / layout.Columns, c = i % layout.Columns;
            if (c == 0)
                row = grid.Add(new Panel(name + "Row" + r, new Rect(0, r * layout.Pitch, grid.Bounds.Width, layout.Size)));
            var script = new ItemScript { Itemid = i, Owner = owner };
            Action tap = press == null ? script.OnTap : () => press(script.OnTap);
            var button = row!.Add(new Button(name + i, new Rect(c * layout.Pitch, 0, layout.Size, layout.Size), tap));
            button.Add(new Picture(name + "Back" + i, new Rect(0, 0, layout.Size, layout.Size), Sprites.Slot));
            var image = button.Add(new Picture(name + "Image" + i, layout.ImageBox) { PreserveAspect = true });
            var frame = button.Add(new Picture(name + "Frame" + i, new Rect(0, 0, layout.Size, layout.Size), Sprites.SlotRing));
            var label = button.Add(new TextLabel(name + "Count" + i, layout.CountBox, TextRole.Number, TextAlign.Right) { Bold = true, Outline = true });
            parts[i] = new SlotParts(button, frame, image, label, script);
        }
        return parts;
    }
}
