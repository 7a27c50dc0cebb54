using QuietClouds.Desktop.Art.Kit;

namespace QuietClouds.Desktop.Art;

/// <summary>
/// The alchemy cauldron: a bronze three-legged ding over a layered fire, drawn in a 140 x 110 design box.
/// Its belly carries a square recessed plate where the core slot sits: the slot covers the plate's hollow only,
/// and the rim, the band of rivets, the legs and the fire all lie outside the slot's square.
/// </summary>
internal static class Cauldron
{
    public const string Id = "ui/cauldron";

    /// <summary>Centre of the belly plate in the design box (the panel puts the core slot there).</summary>
    public const float PlaqueX = 70, PlaqueY = 64;

    /// <summary>Half the side of the square the core slot covers, in design units (its 72-unit slot at the panel's scale).</summary>
    public const float SlotHalf = 20.2f;

    private static readonly Rgba BronzeLight = Rgba.Hex(0xE6BE80);
    private static readonly Rgba BronzeDeep = Rgba.Hex(0x5E3E1C);
    private static readonly Rgba Patina = Rgba.Hex(0x4E8C74);

    public static void Draw(Canvas c)
    {
        c.View(140, 110);
        // warm light of the fire on the ground
        Icons.Glow(c, 70, 102, 40, Rgba.Hex(0xFFB050, 0.5f));

        var legs = Shape.Line(36, 84, 28, 104, 4.2f, 3) | Shape.Line(104, 84, 112, 104, 4.2f, 3);
        var feet = Shape.Ellipse(27, 105, 7, 3) | Shape.Ellipse(113, 105, 7, 3);
        var bowl = Shape.Ellipse(70, 58, 52, 36) & Shape.Rect(10, 30, 120, 70);
        var rim = Shape.Rect(14, 24, 112, 11, 5);
        var lip = Shape.Ellipse(70, 25, 52, 4.5f);
        var ears = Shape.Rect(24, 2, 12, 24, 3).Shell(2.6f) | Shape.Rect(104, 2, 12, 24, 3).Shell(2.6f);

        Fire(c);
        Icons.Drop(c, bowl | rim | legs | feet);
        Icons.Part(c, legs | feet, Icons.V(84, 106, Pal.Bronze, BronzeDeep), 0.8f);

        Icons.Part(c, ears, Icons.V(2, 26, Pal.GoldLight, Pal.Bronze, BronzeDeep), 0.8f);
        Icons.Part(c, bowl, Paint.Radial(50, 46, 66, BronzeLight, Pal.Bronze, BronzeDeep).Grain(0.05f, 1.4f, 11));
        // fire light on the underside, a sheen down the left of the belly
        c.Fill(Shape.Ellipse(70, 96, 40, 10) & bowl, Rgba.Hex(0xFF9A40, 0.35f), 6);
        c.Fill(Shape.Ellipse(30, 62, 6, 20).Rotate(12, 30, 62) & bowl, new Rgba(1, 1, 1, 0.18f), 4);
        // the band of rivets under the rim, above the plate
        var band = Shape.Rect(18, 35, 104, 6, 2) & bowl;
        c.Fill(band, BronzeDeep.Fade(0.55f));
        for (int i = 0; i < 8; i++)
        {
            float x = 24 + i * 13.1f;
            c.Fill(Shape.Circle(x, 38, 2.2f), Paint.Radial(x - 0.7f, 37.3f, 2.6f, Pal.GoldLight, Pal.GoldDeep));
        }

        // cloud scrolls either side of the plate, and spots of green patina
        // each a line running out from the plate and rolling up into a curl, as on old bronzes
        var scrolls = Curve.At(44, 66).To(30, 66).Cubic(22, 66, 22, 56, 30, 56).Cubic(36, 56, 36, 63, 31, 63).Stroke(0.9f)
            | Curve.At(96, 66).To(110, 66).Cubic(118, 66, 118, 56, 110, 56).Cubic(104, 56, 104, 63, 109, 63).Stroke(0.9f)
            | Curve.At(44, 76).To(34, 76).Cubic(28, 76, 28, 70, 33, 70).Stroke(0.8f)
            | Curve.At(96, 76).To(106, 76).Cubic(112, 76, 112, 70, 107, 70).Stroke(0.8f);
        c.Fill(scrolls & bowl, BronzeDeep.Fade(0.6f));
        c.Fill(Shape.Ellipse(110, 80, 5, 3) & bowl, Patina.Fade(0.5f), 1.2f);
        c.Fill(Shape.Ellipse(28, 84, 4, 2.5f) & bowl, Patina.Fade(0.45f), 1.2f);

        // the plate for the core: a gold square a little larger than the slot, its hollow dark
        float h = SlotHalf + 2.2f;
        Icons.Part(c, Shape.Rect(PlaqueX - h, PlaqueY - h, 2 * h, 2 * h, 6), Paint.Radial(PlaqueX, PlaqueY - 8, 30, Pal.GoldLight, Pal.Gold, Pal.GoldDeep), 0.8f);
        Icons.Part(c, Shape.Rect(PlaqueX - SlotHalf + 1, PlaqueY - SlotHalf + 1, 2 * SlotHalf - 2, 2 * SlotHalf - 2, 5),
            Paint.Radial(PlaqueX, PlaqueY + 4, 24, Rgba.Hex(0x4A3016), Rgba.Hex(0x24160A)), 0.5f);

        Icons.Part(c, rim, Icons.V(24, 35, Pal.GoldLight, Pal.Gold, Pal.GoldDeep), 0.9f);
        c.Fill(lip, Rgba.Hex(0x2A1A0C));
        c.Fill(Shape.Ellipse(70, 25.5f, 46, 3), Paint.Radial(70, 25, 40, Pal.JadeLight.Fade(0.9f), Pal.Jade.Fade(0.5f)), 1);

        // vapour rising from the mouth
        var vapour = Curve.At(58, 22).Cubic(48, 13, 68, 9, 56, 0).Brush(3.4f, 0.3f)
            | Curve.At(82, 22).Cubic(92, 14, 74, 9, 86, 1).Brush(2.8f, 0.3f)
            | Curve.At(70, 21).Cubic(66, 15, 76, 11, 70, 4).Brush(2.2f, 0.3f);
        c.Fill(vapour, Pal.JadeLight.Fade(0.85f));
        c.Ink(vapour, c.InkW * 0.5f, Pal.JadeDeep.Fade(0.6f));
    }

    /// <summary>The fire under the belly in three tongues of flame, deep red outside to a white heart, over glowing logs.</summary>
    private static void Fire(Canvas c)
    {
        var outer = Tongues(108, 80, 32, 1.5f);
        var mid = Tongues(108, 86, 24, 1f);
        var heart = Tongues(108, 92, 14, 0.5f);
        c.Fill(outer.Grow(2), Rgba.Hex(0xFF6A2A, 0.35f), 4);
        Icons.Part(c, outer, Icons.V(80, 108, Rgba.Hex(0xFF7A3A), Rgba.Hex(0xD9452A), Rgba.Hex(0xA02418)), 0.5f);
        c.Fill(mid, Icons.V(86, 108, Rgba.Hex(0xFFC45A), Rgba.Hex(0xFF8A3A)));
        c.Fill(heart, Icons.V(92, 108, Rgba.Hex(0xFFFBE0), Rgba.Hex(0xFFE07A)), 0.6f);
        // embers rising and the logs beneath
        c.Fill(Shape.Circle(50, 82, 1.2f) | Shape.Circle(92, 80, 1f) | Shape.Circle(80, 76, 0.9f), Rgba.Hex(0xFFD080), 1);
        var logs = Shape.Line(46, 106, 94, 108, 2.6f) | Shape.Line(50, 109, 90, 104, 2.4f);
        Icons.Part(c, logs, Icons.V(102, 110, Rgba.Hex(0x7A4A2A), Rgba.Hex(0x3A2214)), 0.6f);
        c.Fill(Shape.Line(56, 105.5f, 84, 106.5f, 0.8f), Rgba.Hex(0xFFB050, 0.9f), 0.8f);
    }

    /// <summary>Where the flickering layers lie in the design box: the strip under the belly, 80 x 24 from (30, 86).</summary>
    public const float FlameX = 30, FlameY = 86, FlameW = 80, FlameH = 24;

    /// <summary>
    /// One flickering layer of the fire, painted for the strip under the belly (the panel lays it over the cauldron):
    /// taller, brighter tongues than the painted fire, or their white heart, cut where the bowl and legs stand in front.
    /// </summary>
    public static void Flame(Canvas c, bool heart)
    {
        c.View(FlameW, FlameH);
        const float dx = -FlameX, dy = -FlameY;
        var front = Shape.Ellipse(70, 58, 52, 36) | Shape.Line(36, 84, 28, 104, 4.6f, 3.4f) | Shape.Line(104, 84, 112, 104, 4.6f, 3.4f);
        var logs = Shape.Line(46, 106, 94, 108, 2.6f) | Shape.Line(50, 109, 90, 104, 2.4f);
        if (heart)
        {
            var core = Tongues(107, 88, 16, -0.5f) - front - logs;
            c.Fill(core.Move(dx, dy), Paint.Vertical(88 + dy, 107 + dy, Rgba.Hex(0xFFFFF4), Rgba.Hex(0xFFF0A0), Rgba.Hex(0xFFD060)), 0.8f);
            return;
        }

        var tongues = Tongues(108, 78, 34, -1.5f) - front - logs;
        c.Fill(tongues.Grow(1.5f).Move(dx, dy), Rgba.Hex(0xFF8A30, 0.45f), 2.5f);
        c.Fill(tongues.Move(dx, dy), Paint.Vertical(80 + dy, 108 + dy, Rgba.Hex(0xFFB040), Rgba.Hex(0xFF7A2A), Rgba.Hex(0xE0502A)));
    }

    // a row of four tongues of flame rising from y0 towards top, leaning a little
    private static Shape Tongues(float y0, float top, float width, float lean)
    {
        var cv = Curve.At(70 - width, y0);
        float[] peaks = [-0.66f, -0.22f, 0.24f, 0.68f];
        float[] heights = [0.55f, 1f, 0.8f, 0.5f];
        for (int i = 0; i < peaks.Length; i++)
        {
            float px = 70 + peaks[i] * width + lean, py = y0 - (y0 - top) * heights[i];
            float vx = 70 + (peaks[i] + 0.22f) * width;
            cv = cv.Quad(px - width * 0.18f, y0 - (y0 - py) * 0.45f, px, py).Quad(px + width * 0.05f, (py + y0) * 0.5f, vx, y0 - (y0 - py) * 0.25f);
        }

        return cv.To(70 + width, y0).Fill();
    }
}
