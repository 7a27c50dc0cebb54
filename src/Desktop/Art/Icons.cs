/*
 * Draws the interface pictures as layers of vector shapes on a Canvas. Each icon method first
 * calls c.View(100, 100), because its coordinates are numbers in that box, and then paints from
 * back to front: a shadow or glow, the filled and inked parts, then highlights. Helpers such as
 * Part, Drop, Glow, Coin, Orb and Sword do not set the view, so they count on a caller having done
 * it. The class has no fields; what passes from call to call is the canvas itself, so moving a
 * line changes what covers what.
 */
using QuietClouds.Desktop.Art.Kit;

namespace QuietClouds.Desktop.Art;

/// <summary>Interface icons, boosts and the music switch, drawn in a 100 x 100 design box.</summary>
internal static class Icons
{
    /// <summary>Fills and outlines one part of an icon.</summary>
    public static void Part(Canvas c, Shape s, Paint p, float ink = 1, int seed = 5)
    {
        c.Fill(s, p);
        // The ink value multiplies the canvas's own line width: 0.6 gives a thinner outline, and 0
        // leaves the part without one, as for the ring on the cauldron in Alchemy. The outline
        // goes on after the fill, so it lies over the edge of the colour.
        if (ink > 0)
        {
            c.Ink(s, c.InkW * ink, Pal.Ink, seed);
        }
    }

    /// <summary>
    /// Takes the whole silhouette, usually a union of parts, and must run before those parts are
    /// painted. One call for the union gives one shadow, where a call per part would darken the
    /// parts already drawn.
    /// </summary>
    public static void Drop(Canvas c, Shape s) => c.Shadow(s, c.L(0.5f), c.L(2.5f), c.L(2.5f), Pal.Shade.Fade(1.2f));

    /// <summary>
    /// The two heights are positions in the design box, not fractions of the shape. They are
    /// normally set near the top and bottom of the part, so that it shows the whole colour ramp.
    /// </summary>
    public static Paint V(float y0, float y1, params Rgba[] cols) => Paint.Vertical(y0, y1, cols);

    /// <summary>
    /// The circle has only half of the given radius, and the full radius goes to Fill as its last
    /// argument, so both grow together when r changes.
    /// </summary>
    public static void Glow(Canvas c, float x, float y, float r, Rgba col) => c.Fill(Shape.Circle(x, y, r * 0.5f), col, r);

    public static void Stats(Canvas c)
    {
        c.View(100, 100);
        var paper = Shape.Rect(24, 20, 52, 62, 2);
        var rods = Shape.Rect(17, 13, 66, 10, 5) | Shape.Rect(17, 78, 66, 10, 5);
        Drop(c, paper | rods);
        Part(c, paper, V(20, 82, Pal.Paper, Pal.PaperMid, Pal.PaperDark));
        for (int i = 0; i < 4; i++)
        {
            // The lines sit at y 34, 45, 56 and 67 with lengths 34, 30, 26 and 20. The last has
            // its own length so that it ends at x 52, clear of the red seal that starts at x 56.
            float y = 34 + i * 11, len = i == 3 ? 20 : 34 - i * 4;
            c.Fill(Curve.At(32, y).To(32 + len, y + 0.5f).Brush(2.3f, 0.5f), Pal.InkSoft);
        }

        Part(c, Shape.Rect(56, 58, 13, 13, 2), V(58, 71, Pal.RedLight, Pal.Red, Pal.RedDeep), 0.6f);
        // The rods go on after the paper because they hide its ends: the paper runs from y 20 to
        // 82, the rods cover 13 to 23 and 78 to 88. Both share one gradient, so the upper rod
        // takes the first colour and the lower one the last.
        Part(c, rods, V(13, 88, Rgba.Hex(0xB5743C), Rgba.Hex(0x7A4422)));
        c.Fill(Shape.Rect(20, 15, 60, 2.5f, 1.2f) | Shape.Rect(20, 80, 60, 2.5f, 1.2f), new Rgba(1, 1, 1, 0.35f));
        Part(c, Shape.Circle(15, 18, 5) | Shape.Circle(85, 18, 5) | Shape.Circle(15, 83, 5) | Shape.Circle(85, 83, 5), V(12, 88, Pal.GoldLight, Pal.GoldDeep), 0.7f);
    }

    public static void Missions(Canvas c)
    {
        c.View(100, 100);
        Sword(c, -45);
        Sword(c, 45);
    }

    /// <summary>
    /// Builds an upright sword and turns each part by the same angle about the centre of the box,
    /// which keeps the parts joined. From tip to pommel it spans y 7 to about 93, so it stays
    /// inside the box at either angle. Missions calls it twice, and the second sword lies over the
    /// first.
    /// </summary>
    private static void Sword(Canvas c, float deg)
    {
        const float cx = 50, cy = 50;
        var blade = Shape.Polygon(46.5f, 64, 46.5f, 16, 50, 7, 53.5f, 16, 53.5f, 64).Rotate(deg, cx, cy);
        var guard = Shape.Rect(38, 63, 24, 6, 3).Rotate(deg, cx, cy);
        var grip = Shape.Rect(47, 69, 6, 17, 2).Rotate(deg, cx, cy);
        var pommel = Shape.Circle(50, 89, 4.2f).Rotate(deg, cx, cy);
        Drop(c, blade | guard | grip | pommel);
        Part(c, blade, Paint.Linear(44, 0, 56, 0, Rgba.Hex(0xF4F7FA), Rgba.Hex(0xB5C3CF), Rgba.Hex(0x7D8C9A)));
        c.Fill(Shape.Line(50, 14, 50, 62, 0.7f).Rotate(deg, cx, cy), new Rgba(1, 1, 1, 0.7f));
        Part(c, grip, V(69, 86, Pal.Red, Pal.RedDeep), 0.8f);
        // The guard covers y 63 to 69 and is painted after the blade, which ends at y 64, so that
        // the foot of the blade is hidden under it. The pommel comes last and covers the end of
        // the grip in the same way.
        Part(c, guard, V(63, 69, Pal.GoldLight, Pal.Gold, Pal.GoldDeep), 0.8f);
        Part(c, pommel, V(85, 93, Pal.GoldLight, Pal.GoldDeep), 0.8f);
    }

    public static void Shop(Canvas c)
    {
        c.View(100, 100);
        var body = Shape.Rect(22, 44, 56, 40, 2);
        // The outline must end at its starting point, (6, 44), before Fill closes it. The last
        // curve is the underside of the eaves, bent upward in the middle.
        var roof = Curve.At(6, 44).Quad(20, 40, 28, 26).To(72, 26).Quad(80, 40, 94, 44).Quad(50, 38, 6, 44).Fill();
        var ridge = Shape.Rect(30, 20, 40, 7, 3);
        Drop(c, body | roof);
        Part(c, body, V(44, 84, Pal.Paper, Pal.PaperDark));
        var door = Shape.Rect(42, 58, 16, 26, 8, 8, 0, 0);
        Part(c, door, V(58, 84, Rgba.Hex(0x7A4422), Rgba.Hex(0x4A2814)), 0.7f);
        Part(c, Shape.Rect(24, 44, 6, 40, 1) | Shape.Rect(70, 44, 6, 40, 1), V(44, 84, Pal.Red, Pal.RedDeep), 0.7f);
        Part(c, Shape.Rect(14, 82, 72, 8, 2), V(82, 90, Rgba.Hex(0xA99C8A), Rgba.Hex(0x6E6456)), 0.8f);
        Part(c, roof, V(26, 46, Pal.JadeLight, Pal.Jade, Pal.JadeDeep));
        Part(c, ridge, V(20, 27, Pal.GoldLight, Pal.GoldDeep), 0.8f);
        // lanterns
        foreach (float x in new[] { 33f, 67f })
        {
            // The cord ends at y 50, exactly the top of the lantern (56 - 6). If the lantern is
            // moved or resized, the cord has to follow. The glow comes between them so that the
            // lantern is painted over it.
            c.Fill(Shape.Line(x, 44, x, 50, 0.6f), Pal.Ink);
            Glow(c, x, 56, 9, Pal.GoldLight.Fade(0.5f));
            Part(c, Shape.Ellipse(x, 56, 4.5f, 6), V(50, 62, Pal.RedLight, Pal.Red), 0.6f);
        }

        Part(c, Shape.Circle(50, 33, 5), V(28, 38, Pal.GoldLight, Pal.Gold), 0.6f);
        // The square is centred on the medallion: 48.5 and 31.5 plus half of its side of 3 give
        // (50, 33).
        c.Fill(Shape.Rect(48.5f, 31.5f, 3, 3), Pal.GoldDeep);
    }

    public static void Bag(Canvas c)
    {
        c.View(100, 100);
        // Blend rounds the join between the belly and the neck, where a plain union would leave a
        // sharp corner on each side.
        var body = Shape.Circle(50, 62, 28).Blend(Shape.Ellipse(50, 40, 13, 10), 12);
        var top = Curve.At(34, 22).Quad(42, 30, 50, 29).Quad(58, 30, 66, 22).Quad(60, 36, 50, 37).Quad(40, 36, 34, 22).Fill();
        Drop(c, body | top);
        Part(c, body, Paint.Radial(42, 52, 40, Rgba.Hex(0xD9A86A), Rgba.Hex(0xB07A40), Rgba.Hex(0x7A4E24)));
        c.Fill(Shape.Ellipse(40, 58, 8, 12).Rotate(20, 40, 58), new Rgba(1, 1, 1, 0.18f), 4);
        Part(c, top, V(22, 37, Rgba.Hex(0xD9A86A), Rgba.Hex(0x9A6630)), 0.8f);
        // The cord hangs from y 38 to about 40.5 in the middle and is painted after the body and
        // the gathered top, so it lies across the place where the two meet.
        var cord = Curve.At(36, 38).Quad(50, 43, 64, 38).Stroke(2.6f);
        Part(c, cord, V(36, 43, Pal.GoldLight, Pal.GoldDeep), 0.7f);
        Part(c, Curve.At(60, 40).Quad(66, 48, 62, 56).Brush(2.2f, 0.6f), V(40, 56, Pal.Red, Pal.RedDeep), 0.6f);
        // a jade talisman sewn on
        var tag = Shape.Circle(50, 66, 9);
        Part(c, tag, Paint.Radial(47, 63, 10, Pal.JadeLight, Pal.Jade, Pal.JadeDeep), 0.7f);
        c.Fill(Shape.Circle(50, 66, 3.2f), Rgba.Hex(0x9A6630));
    }

    public static void Alchemy(Canvas c)
    {
        c.View(100, 100);
        var legs = Shape.Line(30, 70, 25, 86, 3.2f) | Shape.Line(70, 70, 75, 86, 3.2f) | Shape.Line(50, 74, 50, 84, 3.2f);
        // The ellipse alone would reach from y 24 to 76. Cutting it with a rectangle that starts
        // at y 44 gives the bowl a flat mouth, and the rim, painted later over y 38 to 47, hides
        // the cut edge.
        var bowl = Shape.Ellipse(50, 50, 32, 26) & Shape.Rect(10, 44, 80, 40);
        var rim = Shape.Rect(15, 38, 70, 9, 4);
        var ears = Shape.Rect(22, 24, 7, 16, 2).Shell(1.8f) | Shape.Rect(71, 24, 7, 16, 2).Shell(1.8f);
        Drop(c, bowl | rim | legs);
        Part(c, legs, V(70, 86, Pal.Bronze, Rgba.Hex(0x6E4A22)), 0.8f);
        // fire between the legs
        Glow(c, 50, 86, 16, Rgba.Hex(0xFFB050, 0.6f));
        // The middle tongue rises to y 72, above the bottom of the bowl at y 76. The bowl is
        // painted later and covers that tip, which puts the fire under the cauldron and not in
        // front of it.
        var flame = Curve.At(34, 96).Quad(32, 86, 39, 79).Quad(40, 87, 44, 87).Quad(44, 77, 50, 72).Quad(53, 82, 57, 85).Quad(61, 81, 61, 76).Quad(68, 86, 66, 96).Fill();
        Part(c, flame, V(72, 96, Rgba.Hex(0xFFE07A), Rgba.Hex(0xFF8A3A), Rgba.Hex(0xD9452A)), 0.6f);
        Part(c, ears, V(24, 40, Pal.GoldLight, Pal.Bronze), 0.7f);
        Part(c, bowl, Paint.Radial(40, 52, 40, Rgba.Hex(0xE2B676), Pal.Bronze, Rgba.Hex(0x5E3E1C)));
        // Intersecting with the bowl trims the straight band to the curved sides, so its width
        // need not match them.
        c.Fill(Shape.Rect(24, 56, 52, 2.6f, 1) & bowl, Rgba.Hex(0x6E4A22, 0.7f));
        Part(c, Shape.Circle(50, 63, 5).Shell(1.4f), Pal.GoldDeep, 0);
        Part(c, rim, V(38, 47, Pal.GoldLight, Pal.Gold, Pal.GoldDeep), 0.9f);
        // green vapour rising
        var vapour = Curve.At(44, 36).Cubic(36, 26, 56, 22, 46, 10).Brush(3.2f, 0.3f) | Curve.At(56, 36).Cubic(64, 28, 50, 22, 60, 14).Brush(2.6f, 0.3f);
        c.Fill(vapour, Pal.JadeLight.Fade(0.9f));
        // Part would outline in Pal.Ink, so the vapour is filled and inked by hand to get a faint
        // green edge.
        c.Ink(vapour, c.InkW * 0.5f, Pal.JadeDeep.Fade(0.7f));
    }

    public static void Settings(Canvas c)
    {
        c.View(100, 100);
        Shape gear = Shape.Circle(50, 50, 30);
        for (int i = 0; i < 8; i++)
        {
            // Eight teeth, 45 degrees apart, go round the full circle. Each one starts 24 units
            // from the centre, inside the disc of radius 30, and ends at 40, so it is rooted in
            // the disc and stands out by 10.
            gear |= Shape.Rect(44, 10, 12, 16, 3).Rotate(i * 45, 50, 50);
        }

        // The hole has a radius of 12 and the jade set in it a radius of 9, which leaves an open
        // ring 3 units wide around the stone.
        gear -= Shape.Circle(50, 50, 12);
        Drop(c, gear);
        Part(c, gear, V(12, 88, Pal.GoldLight, Pal.Gold, Pal.GoldDeep));
        c.Fill(Shape.Circle(50, 50, 22).Shell(1.2f), Pal.GoldDeep.Fade(0.8f));
        var jade = Shape.Circle(50, 50, 9);
        Part(c, jade, Paint.Radial(47, 46, 11, Pal.JadeLight, Pal.Jade, Pal.JadeDeep), 0.7f);
        c.Fill(Shape.Arc(50, 50, 26, 200, 250, 1.5f, 1.5f), new Rgba(1, 1, 1, 0.6f));
    }

    /// <summary>
    /// Nearly every measure is a share of r, so one routine serves all coin sizes. The ring and the
    /// glint add a fixed 0.3 to their thickness, which keeps them from vanishing on small coins: at
    /// r 20 the ring gets 1.1.
    /// </summary>
    public static void Coin(Canvas c, float x, float y, float r, float ink = 1)
    {
        var coin = Shape.Circle(x, y, r);
        Part(c, coin, Paint.Radial(x - r * 0.3f, y - r * 0.4f, r * 1.6f, Pal.GoldLight, Pal.Gold, Pal.GoldDeep), ink);
        c.Fill(Shape.Circle(x, y, r * 0.78f).Shell(r * 0.04f + 0.3f), Pal.GoldDeep.Fade(0.8f));
        // This is half the side of the square hole. At r 25 it is 6, so the hole is 12 wide and
        // centred on the coin.
        float h = r * 0.24f;
        var hole = Shape.Rect(x - h, y - h, 2 * h, 2 * h, h * 0.15f);
        c.Fill(hole, Rgba.Hex(0x6A4210));
        c.Ink(hole, c.InkW * 0.5f * ink, Pal.Ink);
        c.Fill(Shape.Arc(x, y, r * 0.86f, 200, 260, r * 0.06f + 0.3f, r * 0.06f + 0.3f), new Rgba(1, 1, 1, 0.7f));
    }

    public static void Money(Canvas c)
    {
        c.View(100, 100);
        Drop(c, Shape.Circle(38, 58, 28) | Shape.Circle(62, 46, 28));
        Coin(c, 64, 44, 27);
        Coin(c, 38, 60, 28);
        Sparkle(c, 82, 74, 7);
    }

    public static void Sparkle(Canvas c, float x, float y, float r, Rgba? col = null)
    {
        // Four points with an inner radius of a quarter of the outer one give the thin twinkle.
        // Without a colour it is a warm, almost opaque white.
        var s = Shape.Star(x, y, r, r * 0.25f, 4, 0);
        c.Fill(s, col ?? new Rgba(1, 1, 0.92f, 0.95f));
    }

    /// <summary>
    /// The flame is centred on (x, y) and 80 * s high, from y - 40 * s to y + 40 * s. Power calls
    /// it with y 52 and s 1, giving 12 to 92, the same range as its gradient. Change the position
    /// or scale and the gradient heights at the call must change too.
    /// </summary>
    public static Shape FlameShape(float x, float y, float s) =>
        Curve.At(x, y + 40 * s).Cubic(x - 30 * s, y + 40 * s, x - 32 * s, y + 6 * s, x - 14 * s, y - 12 * s)
            .Quad(x - 12 * s, y + 2 * s, x - 4 * s, y + 4 * s).Quad(x - 8 * s, y - 22 * s, x + 6 * s, y - 40 * s)
            .Quad(x + 6 * s, y - 20 * s, x + 18 * s, y - 8 * s).Cubic(x + 34 * s, y + 8 * s, x + 28 * s, y + 40 * s, x, y + 40 * s).Fill();

    public static void Power(Canvas c)
    {
        c.View(100, 100);
        Glow(c, 50, 56, 30, Rgba.Hex(0xFF7A3A, 0.45f));
        var outer = FlameShape(50, 52, 1);
        Drop(c, outer);
        Part(c, outer, V(12, 92, Rgba.Hex(0xFFB04A), Rgba.Hex(0xF0582E), Rgba.Hex(0xB0261A)));
        var inner = FlameShape(51, 66, 0.55f);
        c.Fill(inner, V(44, 88, Rgba.Hex(0xFFF6B0), Rgba.Hex(0xFFC24A)));
        c.Fill(Shape.Ellipse(40, 58, 4, 10).Rotate(15, 40, 58), new Rgba(1, 1, 1, 0.3f), 2);
    }

    /// <summary>
    /// The colour centre is shifted up and to the left, and the highlight sits on the same side, so
    /// the ball looks lit from there. The swirl and highlight scale with r and go on last, over the
    /// outline.
    /// </summary>
    public static void Orb(Canvas c, float x, float y, float r, Rgba light, Rgba mid, Rgba deep)
    {
        Glow(c, x, y, r * 1.3f, mid.Fade(0.5f));
        var orb = Shape.Circle(x, y, r);
        Part(c, orb, Paint.Radial(x - r * 0.3f, y - r * 0.35f, r * 1.5f, light.Light(0.6f), light, mid, deep));
        var swirl = Curve.At(x - r * 0.6f, y + r * 0.1f).Cubic(x - r * 0.5f, y - r * 0.6f, x + r * 0.5f, y - r * 0.5f, x + r * 0.35f, y).Cubic(x + r * 0.2f, y + r * 0.4f, x - r * 0.2f, y + r * 0.3f, x - r * 0.05f, y).Brush(r * 0.09f, 0.2f);
        c.Fill(swirl, new Rgba(1, 1, 1, 0.75f));
        c.Fill(Shape.Ellipse(x - r * 0.35f, y - r * 0.45f, r * 0.28f, r * 0.16f).Rotate(-30, x - r * 0.35f, y - r * 0.45f), new Rgba(1, 1, 1, 0.8f), r * 0.05f);
    }

    public static void Spirit(Canvas c)
    {
        c.View(100, 100);
        Orb(c, 50, 52, 32, Pal.Sky, Rgba.Hex(0x4F86E8), Rgba.Hex(0x22408C));
        Sparkle(c, 80, 22, 8);
        Sparkle(c, 20, 80, 5);
    }

    public static void Language(Canvas c)
    {
        c.View(100, 100);
        var globe = Shape.Circle(50, 50, 36);
        Drop(c, globe);
        Part(c, globe, Paint.Radial(40, 38, 50, Rgba.Hex(0xBDEBFF), Rgba.Hex(0x5AAEE0), Rgba.Hex(0x2A5C9C)));
        var land = (Shape.Circle(38, 40, 12).Blend(Shape.Circle(32, 56, 9), 8) | Shape.Circle(66, 60, 11).Blend(Shape.Circle(62, 42, 6), 6)) & globe;
        c.Fill(land, V(28, 72, Pal.JadeLight, Pal.Jade));
        // & binds tighter than |, so the upper-half rectangle cuts only the last ellipse and
        // leaves its arc above the equator. The brackets then let the globe clip the whole grid.
        var grid = (Shape.Ellipse(50, 50, 16, 36).Shell(0.8f) | Shape.Line(14, 50, 86, 50, 0.8f) | Shape.Ellipse(50, 50, 36, 14).Shell(0.8f) & Shape.Rect(0, 0, 100, 50)) & globe;
        c.Fill(grid, Rgba.Hex(0x163F70, 0.6f));
        c.Fill(Shape.Arc(50, 50, 31, 200, 250, 1.8f, 1.8f), new Rgba(1, 1, 1, 0.6f));
        // Part has already inked the globe, but land and grid are painted up to its edge and cover
        // the inner side of that line, so it is drawn again on top.
        c.Ink(globe, c.InkW, Pal.Ink);
    }

    public static void Chat(Canvas c)
    {
        c.View(100, 100);
        var back = Shape.Rect(40, 14, 50, 36, 14) | Shape.Polygon(76, 44, 86, 58, 66, 48);
        var front = Shape.Rect(10, 30, 60, 44, 16) | Shape.Polygon(22, 70, 16, 88, 38, 72);
        Drop(c, back | front);
        Part(c, back, V(14, 58, Pal.JadeLight, Pal.Jade));
        Part(c, front, V(30, 88, Pal.Paper, Pal.PaperMid, Pal.PaperDark));
        for (int i = 0; i < 3; i++)
        {
            // The dots stand at x 27, 40 and 53, centred in the front bubble, which runs from 10
            // to 70.
            Part(c, Shape.Circle(27 + i * 13, 52, 4.5f), V(47, 57, Pal.Jade, Pal.JadeDeep), 0.5f);
        }
    }

    public static void Death(Canvas c)
    {
        c.View(100, 100);
        Glow(c, 50, 50, 40, Rgba.Hex(0x6A4C8C, 0.5f));
        var skull = Shape.Circle(50, 42, 28).Blend(Shape.Rect(34, 54, 32, 24, 8), 8);
        var eyes = Shape.Ellipse(39, 46, 7.5f, 8.5f) | Shape.Ellipse(61, 46, 7.5f, 8.5f);
        var nose = Shape.Polygon(50, 55, 46, 63, 54, 63);
        Drop(c, skull);
        // Eyes and nose are cut out before painting, so the outline also runs around the sockets.
        // The next fill puts the dark colour into those openings.
        Part(c, skull - eyes - nose, Paint.Radial(44, 34, 46, Rgba.Hex(0xFFFBEE), Rgba.Hex(0xE8DCC0), Rgba.Hex(0xB2A07E)));
        c.Fill(eyes | nose, Rgba.Hex(0x2A1E2E));
        c.Fill(Shape.Circle(39, 47, 2.2f) | Shape.Circle(61, 47, 2.2f), Rgba.Hex(0xC9A0FF, 0.9f), 1.5f);
        for (int i = 0; i < 3; i++)
        {
            c.Fill(Shape.Line(42 + i * 8, 68, 42 + i * 8, 77, 0.9f), Pal.Ink.Fade(0.8f));
        }

        c.Fill(Curve.At(58, 16).To(55, 24).To(60, 28).To(57, 34).Stroke(0.8f), Pal.Ink.Fade(0.7f));
        c.Fill(Shape.Ellipse(40, 28, 9, 5).Rotate(-20, 40, 28), new Rgba(1, 1, 1, 0.55f), 3);
    }

    private static void Chevrons(Canvas c, float x, float y, Rgba col)
    {
        for (int i = 0; i < 2; i++)
        {
            // The second chevron is 11 units lower. The gradient is taken from yy, so both arrows
            // get the same shading wherever they stand.
            float yy = y + i * 11;
            var ch = Curve.At(x - 9, yy + 6).To(x, yy - 3).To(x + 9, yy + 6).Stroke(3.2f);
            Part(c, ch, V(yy - 4, yy + 8, col.Light(0.5f), col), 0.6f);
        }
    }

    public static void BoostSpirit(Canvas c)
    {
        c.View(100, 100);
        // The orb is the one from Spirit, moved left and down to make room for the chevrons, which
        // reach from about x 69 to 87.
        Orb(c, 44, 56, 32, Pal.Sky, Rgba.Hex(0x4F86E8), Rgba.Hex(0x22408C));
        Chevrons(c, 78, 26, Pal.Gold);
    }

    public static void BoostBattle(Canvas c)
    {
        c.View(100, 100);
        Glow(c, 44, 58, 28, Rgba.Hex(0xFF7A3A, 0.45f));
        var outer = FlameShape(44, 56, 0.95f);
        Part(c, outer, V(16, 94, Rgba.Hex(0xFFB04A), Rgba.Hex(0xF0582E), Rgba.Hex(0xB0261A)));
        c.Fill(FlameShape(45, 70, 0.5f), V(50, 90, Rgba.Hex(0xFFF6B0), Rgba.Hex(0xFFC24A)));
        Chevrons(c, 78, 26, Pal.Gold);
    }

    public static void BoostX3(Canvas c)
    {
        c.View(100, 100);
        Glow(c, 50, 55, 36, Pal.GoldLight.Fade(0.5f));
        Coin(c, 30, 64, 20);
        Coin(c, 70, 64, 20);
        // The top coin comes last because it overlaps both lower ones, which only touch each
        // other.
        Coin(c, 50, 36, 22);
        Sparkle(c, 84, 20, 8);
        Sparkle(c, 16, 30, 5);
    }

    public static void Music(Canvas c, bool on)
    {
        c.View(100, 100);
        // Heads, stems and beam are merged into one shape so that the outline runs around the
        // whole sign with no lines at the joins.
        var notes = Shape.Ellipse(32, 72, 11, 8.5f).Rotate(-20, 32, 72) | Shape.Ellipse(68, 64, 11, 8.5f).Rotate(-20, 68, 64)
            | Shape.Line(41.5f, 70, 41.5f, 24, 2.6f) | Shape.Line(77.5f, 62, 77.5f, 16, 2.6f)
            | Shape.Polygon(39, 22, 80, 12, 80, 24, 39, 34);
        Drop(c, notes);
        if (on)
        {
            Glow(c, 50, 50, 30, Pal.JadeLight.Fade(0.5f));
            Part(c, notes, V(12, 82, Pal.JadeLight, Pal.Jade, Pal.JadeDeep));
            c.Fill(Shape.Ellipse(28, 69, 4, 2.5f).Rotate(-20, 28, 69) | Shape.Ellipse(64, 61, 4, 2.5f).Rotate(-20, 64, 61), new Rgba(1, 1, 1, 0.6f));
            Sparkle(c, 88, 40, 6);
            Sparkle(c, 14, 40, 5);
        }
        else
        {
            Part(c, notes, V(12, 82, Rgba.Hex(0xC9C3B8), Rgba.Hex(0x8E887E)));
            var slash = Shape.Line(18, 18, 82, 82, 5);
            // The grown slash in paper colour goes under the red one and leaves a pale margin of
            // 2.5 units, which parts the bar from the notes.
            c.Fill(slash.Grow(2.5f), Pal.Paper);
            Part(c, slash, V(18, 82, Pal.RedLight, Pal.Red, Pal.RedDeep), 0.8f);
        }
    }
}
