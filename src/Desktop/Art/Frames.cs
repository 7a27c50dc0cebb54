/*
 * Paints the pieces of the user interface: panels, buttons, bars, slots, a header and a divider.
 * The methods do not depend on one another and keep no state; apart from Close, which uses a 100
 * by 100 design box, they call Identity and then measure in the canvas's logical size. Corners and
 * borders are capped by the shorter side so that small pieces keep their form. Layers go on from
 * the back: shadow where there is one, body, highlights, and ink over the fills it outlines.
 * RipplePaint and MirrorYShape serve BarFill and Panel.
 */
using QuietClouds.Desktop.Art.Kit;

namespace QuietClouds.Desktop.Art;

/// <summary>Panel frames, buttons, bars and slots. Drawn in logical units so nine-slice corners keep their size.</summary>
internal static class Frames
{
    public static void Placeholder(Canvas c)
    {
        c.Identity();
        // The radius is capped at half the shorter side, so a tiny picture turns round instead of
        // getting corners larger than itself.
        float w = c.LW, h = c.LH, r = MathF.Min(8, MathF.Min(w, h) / 2);
        var box = Shape.Rect(0.5f, 0.5f, w - 1, h - 1, r);
        c.Fill(box, Paint.Vertical(0, h, Rgba.Hex(0xD9D2C3), Rgba.Hex(0xB9B0A0)));
        c.Ink(box, 1.2f, Pal.InkSoft.Fade(0.7f));
        float m = MathF.Min(w, h);
        c.Fill(Shape.Circle(w / 2, h / 2, m * 0.18f), Pal.InkSoft.Fade(0.35f));
    }

    public static void Panel(Canvas c)
    {
        c.Identity();
        float w = c.LW, h = c.LH;
        // The radius stays between 1 and 18: a side of 30 gives 14, and a very small one falls
        // back to 1 where the subtraction would go to zero or below.
        float r = MathF.Max(1, MathF.Min(18, MathF.Min(w, h) / 2 - 1));
        // Ends 3.5 above the lower edge but starts 1.5 from the top, which leaves room for the
        // shadow that falls downwards. The 3.5 returns in the bottom studs and the mirror line
        // below.
        var outer = Shape.Rect(2, 1.5f, w - 4, h - 5, r);
        c.Shadow(outer, 0, 2.5f, 3, Pal.Shade.Fade(1.4f));
        // jade lacquer rim (only the band the paper leaves visible)
        float inset = MathF.Min(8, MathF.Min(w, h) / 4);
        var paper = Shape.Rect(2 + inset, 1.5f + inset, w - 4 - 2 * inset, h - 5 - 2 * inset, MathF.Max(1, r - inset + 3));
        // The hole is the paper shrunk by 1, so the rim runs slightly under the paper and no gap
        // opens between them.
        c.Fill(outer - paper.Grow(-1), Paint.Vertical(0, h, Pal.Jade, Pal.JadeDeep, Pal.JadeNight));
        c.Fill(Shape.Rect(3, 2.5f, w - 6, 6, r, r, 0, 0) & outer, new Rgba(1, 1, 1, 0.18f));
        // parchment field
        c.Fill(paper, Paint.Vertical(0, h, Pal.Paper, Pal.PaperMid).Grain(0.035f, 3.5f, 11));
        c.Fill(paper, Paint.Rim(Pal.PaperDark.Fade(0.75f), 16));
        c.Ink(paper, 1.3f, Pal.Ink.Fade(0.85f), 3);
        // fine gold rule inside the paper
        var rule = Shape.Rect(2 + inset + 5, 1.5f + inset + 5, w - 4 - 2 * inset - 10, h - 5 - 2 * inset - 10, MathF.Max(1, r - inset - 2));
        c.Fill(rule.Shell(0.55f), Pal.GoldDeep.Fade(0.55f));
        c.Ink(outer, 1.8f, Pal.Ink, 5);
        // fret brackets in the paper's corners, kept inside the nine-slice corner
        if (w > 70 && h > 70)
        {
            // With the full inset of 8 the bracket runs from 14 to 28 and its inner hook ends at
            // 22. Raising these numbers moves the fret out of the fixed nine-slice corner, where
            // it would be stretched.
            float e = 2 + inset + 4, f = e + 14, q = e + 8;
            var fret = Curve.At(e, f).To(e, e).To(f, e).Stroke(0.8f) | Curve.At(q, e + 4).To(e + 4, e + 4).To(e + 4, q).Stroke(0.7f);
            var frets = fret | fret.MirrorX(w / 2);
            // The right side still holds the upper pair, so joining it with its mirror image gives
            // four brackets. The axis is the middle of the outer shape, from 1.5 to h - 3.5, and
            // not h / 2: for h 100 it is 49, which keeps both pairs equally far from the rim.
            frets |= new MirrorYShape(frets, (1.5f + h - 3.5f) / 2);
            c.Fill(frets, Pal.GoldDeep.Fade(0.6f));
        }

        // gold studs in the corners of the rim
        if (w > 40 && h > 40)
        {
            // Half the inset puts the studs near the middle of the rim: 6.5 and 6 at full size.
            // They come after the outer ink so that the line does not cross them.
            float s = 2 + inset / 2 + 0.5f, t = 1.5f + inset / 2 + 0.5f;
            Stud(c, s, t);
            Stud(c, w - s, t);
            Stud(c, s, h - 3.5f - inset / 2);
            Stud(c, w - s, h - 3.5f - inset / 2);
        }
    }

    private static void Stud(Canvas c, float x, float y)
    {
        // A diamond around x, y that reaches 3.6 each way, slightly less than half the full rim.
        var d = Shape.Polygon(x, y - 3.6f, x + 3.6f, y, x, y + 3.6f, x - 3.6f, y);
        c.Fill(d, Paint.Vertical(y - 3.6f, y + 3.6f, Pal.GoldLight, Pal.Gold, Pal.GoldDeep));
        c.Ink(d, 0.9f, Pal.Ink.Fade(0.8f));
    }

    public static void PanelDark(Canvas c)
    {
        c.Identity();
        float w = c.LW, h = c.LH;
        float r = MathF.Max(1, MathF.Min(16, MathF.Min(w, h) / 2 - 1));
        var outer = Shape.Rect(1.5f, 1.5f, w - 3, h - 4, r);
        c.Shadow(outer, 0, 2, 3, Pal.Shade);
        // Slightly see-through, at 0.94 to 0.95, so what lies behind the panel shows faintly.
        c.Fill(outer, Paint.Vertical(0, h, Rgba.Hex(0x2D5A50, 0.94f), Rgba.Hex(0x1A3A34, 0.94f), Rgba.Hex(0x122A26, 0.95f)).Grain(0.02f, 4, 5));
        c.Fill(outer, Paint.Rim(new Rgba(0.02f, 0.06f, 0.05f, 0.45f), 12));
        float inset = MathF.Min(5, MathF.Min(w, h) / 5);
        var rule = Shape.Rect(1.5f + inset, 1.5f + inset, w - 3 - 2 * inset, h - 4 - 2 * inset, MathF.Max(1, r - inset));
        c.Fill(rule.Shell(0.7f), Paint.Vertical(0, h, Pal.GoldLight.Fade(0.85f), Pal.Gold.Fade(0.7f)));
        // The sheen's paint is clear from inset + 14 down, so on panels at least 42 high the lower
        // edge of this shape does not show.
        c.Fill(Shape.Rect(1.5f + inset + 2, 1.5f + inset + 2, w - 7 - 2 * inset, MathF.Min(14, h / 3), MathF.Max(1, r - inset - 2)), Paint.Vertical(inset, inset + 14, new Rgba(1, 1, 1, 0.08f), new Rgba(1, 1, 1, 0)));
        c.Ink(outer, 1.6f, Pal.Ink, 9);
    }

    public static void Button(Canvas c, Rgba light, Rgba mid, Rgba deep)
    {
        c.Identity();
        float w = c.LW, h = c.LH;
        float r = MathF.Max(1, MathF.Min(14, MathF.Min(w, h) / 2 - 1));
        // The face is shorter than the whole button by this lip, and the dark colour under it
        // shows as a thick front edge. For h 24 the lip is 3, the face 18 and the whole 21 high.
        float lip = MathF.Min(4, h / 8);
        var body = Shape.Rect(1.5f, 1.5f, w - 3, h - 3 - lip, r);
        var all = Shape.Rect(1.5f, 1.5f, w - 3, h - 3, r);
        c.Shadow(all, 0, 1.5f, 2.5f, Pal.Shade);
        c.Fill(all, deep.Dark(0.15f));
        c.Fill(body, Paint.Vertical(1.5f, h - lip, light, mid, mid.Dark(0.1f)).Grain(0.025f, 3, 21));
        c.Fill(body, Paint.Rim(light.Light(0.4f).Fade(0.55f), 3.5f));
        // Gloss covers the upper 42 percent of the face and starts 4 from the top, inside the rim
        // light.
        float gh = MathF.Max(1, (h - lip) * 0.42f);
        var gloss = Shape.Rect(5, 4, w - 10, gh, MathF.Max(1, r - 3));
        c.Fill(gloss, Paint.Vertical(4, 4 + gh, new Rgba(1, 1, 1, 0.38f), new Rgba(1, 1, 1, 0.04f)));
        c.Ink(body, 1.1f, deep.Dark(0.35f).Fade(0.7f), 13);
        c.Ink(all, 1.7f, Pal.Ink, 17);
    }

    public static void RoundButton(Canvas c)
    {
        c.Identity();
        float w = c.LW, h = c.LH;
        float cx = w / 2, cy = h / 2, R = MathF.Max(0.5f, MathF.Min(w, h) / 2 - 2.5f);
        var outer = Shape.Circle(cx, cy, R);
        c.Shadow(outer, 0, 2.5f, 3.5f, Pal.Shade.Fade(1.3f));
        c.Fill(outer, Paint.Vertical(cy - R, cy + R, Pal.GoldLight, Pal.Gold, Pal.GoldDeep));
        // A ninth or so of the radius, but at least 2: a radius of 30 gives 3.3, while below about
        // 18 the ring stops getting thinner.
        float ring = MathF.Max(2, R * 0.11f);
        var disc = Shape.Circle(cx, cy, R - ring);
        c.Fill(disc, Paint.Radial(cx, cy - R * 0.35f, R * 1.25f, Rgba.Hex(0xFBF6E4), Rgba.Hex(0xE3EBD2), Rgba.Hex(0xA9CDB6)));
        c.Fill(disc, Paint.Rim(Pal.JadeDeep.Fade(0.45f), R * 0.16f + 1));
        c.Ink(disc, 1.2f, Pal.Ink.Fade(0.8f), 23);
        // four small jade beads on the ring
        for (int i = 0; i < 4; i++)
        {
            // The beads sit on the diagonals, at 45 degrees and every 90 after that. They are
            // centred half way through the ring, and a radius of 0.42 of its width keeps them
            // inside it.
            float a = MathF.PI / 4 + i * MathF.PI / 2;
            float bx = cx + MathF.Cos(a) * (R - ring / 2), by = cy + MathF.Sin(a) * (R - ring / 2);
            var bead = Shape.Circle(bx, by, ring * 0.42f);
            c.Fill(bead, Paint.Vertical(by - ring, by + ring, Pal.JadeLight, Pal.JadeDeep));
        }

        c.Fill(Shape.Arc(cx, cy, R - ring * 0.55f, 200, 250, ring * 0.16f, ring * 0.16f), new Rgba(1, 1, 1, 0.6f));
        c.Ink(outer, 1.7f, Pal.Ink, 29);
    }

    public static void BarBack(Canvas c)
    {
        c.Identity();
        float w = c.LW, h = c.LH;
        // Depends on the height alone: a bar 16 high gets 7.5, nearly a half circle at each end,
        // while tall bars stop at 10.
        float r = MathF.Max(0.5f, MathF.Min(10, h / 2 - 0.5f));
        var box = Shape.Rect(0.75f, 0.75f, w - 1.5f, h - 1.5f, r);
        c.Fill(box, Paint.Vertical(0, h, Rgba.Hex(0x1E2624), Rgba.Hex(0x33403B), Rgba.Hex(0x3F4C45)));
        // Shade from the top that ends at 60 percent of the height, with a thin light line near
        // the bottom, makes the bar look hollow.
        c.Fill(box, Paint.Linear(0, 0, 0, h * 0.6f, new Rgba(0, 0, 0, 0.45f), new Rgba(0, 0, 0, 0)));
        c.Fill(Shape.Rect(r * 0.6f, h - 3.2f, w - r * 1.2f, 1.2f, 0.6f) & box, new Rgba(1, 1, 1, 0.12f));
        c.Ink(box, 1.4f, Pal.Ink, 31);
    }

    public static void BarFill(Canvas c)
    {
        c.Identity();
        float w = c.LW, h = c.LH;
        float r = MathF.Max(0.5f, MathF.Min(9, h / 2 - 0.5f));
        var box = Shape.Rect(0.5f, 0.5f, w - 1, h - 1, r);
        c.Fill(box, Paint.Vertical(0, h, Rgba.Hex(0xB9F1FF), Rgba.Hex(0x58B8F2), Rgba.Hex(0x2E74D0), Rgba.Hex(0x2458A8)));
        // soft qi ripples running along the bar
        c.Fill(box, new RipplePaint(h));
        float gh = MathF.Max(0.5f, h * 0.3f);
        // A start of r / 2 + 1 and a width of w - r - 2 leave the same margin on both sides.
        c.Fill(Shape.Rect(r * 0.5f + 1, h * 0.14f, w - r - 2, gh, gh / 2), new Rgba(1, 1, 1, 0.45f));
        c.Ink(box, 1.0f, Rgba.Hex(0x163B72, 0.9f), 37);
    }

    public static void Slot(Canvas c)
    {
        c.Identity();
        float w = c.LW, h = c.LH;
        float r = MathF.Max(1, MathF.Min(13, MathF.Min(w, h) / 2 - 1));
        var box = Shape.Rect(1.5f, 1.5f, w - 3, h - 3, r);
        c.Shadow(box, 0, 1.5f, 2.5f, Pal.Shade);
        c.Fill(box, Paint.Vertical(0, h, Pal.GoldLight, Pal.Gold, Pal.GoldDeep));
        // The gold border is 4 wide, or a sixth of the shorter side when that is less: a slot of
        // 18 gets 3.
        float t = MathF.Min(4, MathF.Min(w, h) / 6);
        var well = Shape.Rect(1.5f + t, 1.5f + t, w - 3 - 2 * t, h - 3 - 2 * t, MathF.Max(1, r - t));
        c.Fill(well, Paint.Radial(w / 2, h * 0.4f, MathF.Max(w, h) * 0.7f, Rgba.Hex(0x3F6E61), Rgba.Hex(0x1E3C35), Rgba.Hex(0x12251F)));
        c.Fill(well, Paint.Rim(new Rgba(0, 0, 0, 0.5f), 5));
        c.Ink(well, 1.1f, Pal.Ink.Fade(0.9f), 41);
        c.Ink(box, 1.6f, Pal.Ink, 43);
    }

    public static void SlotFill(Canvas c)
    {
        c.Identity();
        float w = c.LW, h = c.LH;
        // Half the height of the box, so both ends are full half circles.
        float r = MathF.Max(0.5f, h / 2 - 0.5f);
        var box = Shape.Rect(0.5f, 0.5f, w - 1, h - 1, r);
        c.Fill(box, Paint.Vertical(0, h, Pal.GoldLight, Pal.Gold, Pal.GoldDeep));
        // The width goes below zero when the fill is shorter than its two round ends; for w 10 and
        // h 12 it would be -1, so 0.5 is used.
        c.Fill(Shape.Rect(r, h * 0.18f, MathF.Max(0.5f, w - 2 * r), MathF.Max(0.5f, h * 0.25f), h * 0.12f), new Rgba(1, 1, 1, 0.5f));
        c.Ink(box, 0.9f, Pal.Ink.Fade(0.9f), 47);
    }

    public static void Close(Canvas c)
    {
        c.View(100, 100);
        var outer = Shape.Circle(50, 50, 45);
        // In the design box, shadow sizes go through c.L and line widths through c.InkW, where the
        // other methods pass plain logical numbers.
        c.Shadow(outer, 0, c.L(2), c.L(3), Pal.Shade.Fade(1.3f));
        c.Fill(outer, Paint.Vertical(5, 95, Pal.GoldLight, Pal.Gold, Pal.GoldDeep));
        var disc = Shape.Circle(50, 50, 37);
        c.Fill(disc, Paint.Radial(44, 36, 52, Pal.RedLight, Pal.Red, Pal.RedDeep));
        c.Fill(Shape.Ellipse(50, 30, 24, 12), Paint.Vertical(18, 42, new Rgba(1, 1, 1, 0.35f), new Rgba(1, 1, 1, 0)));
        c.Ink(disc, c.InkW * 0.6f, Pal.Ink.Fade(0.8f), 53);
        var x = Shape.Line(35, 35, 65, 65, 6.5f) | Shape.Line(65, 35, 35, 65, 6.5f);
        // A soft dark copy, 2 lower and under the cross, lifts it off the red disc.
        c.Fill(x.Move(0, 2), new Rgba(0.3f, 0.05f, 0.02f, 0.45f), 1.5f);
        c.Fill(x, Paint.Vertical(30, 70, Rgba.Hex(0xFFFBEE), Pal.PaperMid));
        c.Ink(x, c.InkW * 0.7f, Pal.Ink.Fade(0.85f), 59);
        c.Ink(outer, c.InkW, Pal.Ink, 61);
    }

    public static void Header(Canvas c)
    {
        c.Identity();
        float w = c.LW, h = c.LH;
        float r = MathF.Max(1, MathF.Min(12, MathF.Min(w, h) / 2 - 1));
        // The plaque begins at the notch and the tails run 6 further in, so their inner ends
        // disappear beneath it. The fifth point of each tail lies inwards at mid-height and cuts
        // the V into the ribbon's end.
        float notch = MathF.Min(10, w / 6);
        // ribbon tails behind the plaque
        var tails = Shape.Polygon(1, h * 0.28f, notch + 6, h * 0.28f, notch + 6, h * 0.86f, 1, h * 0.86f, notch * 0.55f + 1, h * 0.57f)
            | Shape.Polygon(w - 1, h * 0.28f, w - notch - 6, h * 0.28f, w - notch - 6, h * 0.86f, w - 1, h * 0.86f, w - notch * 0.55f - 1, h * 0.57f);
        c.Fill(tails, Paint.Vertical(0, h, Pal.Red, Pal.RedDeep));
        c.Ink(tails, 1.3f, Pal.Ink, 67);
        var plaque = Shape.Rect(notch, 2, w - 2 * notch, h - 6, r);
        c.Shadow(plaque, 0, 2, 2.5f, Pal.Shade);
        c.Fill(plaque, Paint.Vertical(2, h - 4, Rgba.Hex(0x3E8F77), Pal.JadeDeep, Pal.JadeNight).Grain(0.02f, 3, 71));
        float t = MathF.Min(4, h / 8);
        var rule = Shape.Rect(notch + t, 2 + t, w - 2 * notch - 2 * t, h - 6 - 2 * t, MathF.Max(1, r - t));
        c.Fill(rule.Shell(0.7f), Pal.Gold.Fade(0.9f));
        c.Fill(Shape.Rect(notch + t + 2, 2 + t + 1.5f, w - 2 * notch - 2 * t - 4, MathF.Max(1, (h - 6) * 0.3f), MathF.Max(1, r - t - 2)),
            new Rgba(1, 1, 1, 0.12f));
        c.Ink(plaque, 1.6f, Pal.Ink, 73);
    }

    public static void Divider(Canvas c)
    {
        c.Identity();
        float w = c.LW, h = c.LH, cy = h / 2;
        float t = MathF.Min(1.4f, h / 3);
        // The width follows half a sine wave, so the line swells from 0.15 at the ends to t + 0.15
        // in the middle, where the gem covers it.
        var line = Curve.At(2, cy).To(w / 2, cy).To(w - 2, cy).Stroke(u => t * MathF.Sin(MathF.PI * u) + 0.15f);
        c.Fill(line, Pal.InkSoft.Fade(0.75f));
        // Half the gem's height, kept 0.3 inside the canvas; the gem is 2.6 times as wide, so d 3
        // reaches 7.8 to each side.
        float d = MathF.Min(h / 2 - 0.3f, 3f);
        var gem = Shape.Polygon(w / 2 - d * 2.6f, cy, w / 2, cy - d, w / 2 + d * 2.6f, cy, w / 2, cy + d);
        c.Fill(gem, Paint.Vertical(cy - d, cy + d, Pal.GoldLight, Pal.GoldDeep));
        c.Ink(gem, 0.7f, Pal.Ink.Fade(0.8f));
    }
}

/// <summary>Faint diagonal bands that make a fill bar read as flowing energy.</summary>
internal sealed class RipplePaint(float h) : Paint
{
    public override Rgba At(float x, float y, float d)
    {
        // Adding part of y to x slants the bands. They repeat about every 2.9 bar heights, some 40
        // units for a bar 14 high, and the floor of 3 keeps them apart on thin bars and the
        // divisor above zero.
        float s = MathF.Sin((x + y * 0.8f) / MathF.Max(3, h) * 2.2f);
        // Just the positive half of the wave is painted, which leaves clear gaps between bands;
        // squaring softens their edges, up to an alpha of 0.16.
        return new Rgba(1, 1, 1, s > 0 ? s * s * 0.16f : 0);
    }
}

/// <summary>Mirror image across a horizontal line.</summary>
internal sealed class MirrorYShape(Shape a, float cy) : Shape
{
    /// <summary>
    /// Reflects the point instead of the shape. A reflection keeps lengths, so the distance is as
    /// exact as that of the shape inside.
    /// </summary>
    public override float Dist(float x, float y) => a.Dist(x, 2 * cy - y);

    public override Box Bounds
    {
        get
        {
            var b = a.Bounds;
            // The two y edges trade places, since the old bottom becomes the new top: 14 to 28
            // mirrored at 49 gives 70 to 84. Without the swap the box would be upside down.
            return new(b.X0, 2 * cy - b.Y1, b.X1, 2 * cy - b.Y0);
        }
    }
}
