/*
 * Draws the six activity pictures as layered vector shapes. Draw sets a 100 by 100 view and hands
 * the canvas to one painter method, and each painter works from back to front, so the order of its
 * calls decides what covers what. Shapes are joined with |, cut with & and then filled or inked,
 * with Icons and Pal giving the shared parts and colours. The y axis points down. Nothing is kept
 * between calls, so each picture depends only on the canvas and the number.
 */
using QuietClouds.Desktop.Art.Kit;

namespace QuietClouds.Desktop.Art;

/// <summary>
/// The activity pictures: 0 cultivation, 1 training, 2 a mission under way, 3 a mission's pay-out,
/// 4 and 5 the harder missions. The scene tints them, so they keep light, warm-neutral bodies.
/// </summary>
internal static class Activities
{
    /// <summary>
    /// The view must be set before a painter runs, since all their coordinates are written for it.
    /// Number 5 has no case of its own: it and any number outside 0 to 4 give the battle picture.
    /// </summary>
    public static void Draw(Canvas c, int n)
    {
        c.View(100, 100);
        switch (n)
        {
            case 0: Cultivation(c); break;
            case 1: Training(c); break;
            case 2: Journey(c); break;
            case 3: Chest(c); break;
            case 4: Hourglass(c); break;
            default: Battle(c); break;
        }
    }

    /// <summary>
    /// Painters call this first so that the glow lies behind the rest. Both sizes scale with r: 34
    /// gives a circle of radius 20.4 and a third argument of 27.2.
    /// </summary>
    private static void Halo(Canvas c, float x, float y, float r, Rgba col)
    {
        c.Fill(Shape.Circle(x, y, r * 0.6f), col.Fade(0.7f), r * 0.8f);
    }

    private static void Cultivation(Canvas c)
    {
        Halo(c, 50, 40, 34, Rgba.Hex(0xFFF4D8));
        c.Fill(Shape.Circle(50, 40, 26).Shell(0.5f), Pal.Gold.Fade(0.6f));
        // drifting qi
        var qi = Curve.At(16, 66).Cubic(8, 50, 24, 40, 18, 28).Brush(1.8f, 0.2f)
            | Curve.At(84, 66).Cubic(92, 50, 76, 40, 82, 28).Brush(1.8f, 0.2f)
            | Curve.At(26, 30).Cubic(22, 18, 34, 14, 30, 6).Brush(1.2f, 0.2f)
            | Curve.At(74, 30).Cubic(78, 18, 66, 14, 70, 6).Brush(1.2f, 0.2f);
        // The four strands are two pairs mirrored about x = 50 (16 and 84, 26 and 74), so a moved
        // point needs its partner moved too.
        c.Fill(qi, new Rgba(1, 1, 1, 0.9f));
        c.Ink(qi, c.InkW * 0.45f, Pal.InkSoft.Fade(0.5f));

        var cushion = Shape.Ellipse(50, 88, 36, 7);
        // The two numbers given to Icons.V follow the shape's top and bottom: the cushion is
        // centred at 88 with a half height of 7, hence 81 and 95. A shape that moves needs its
        // gradient moved with it.
        Icons.Part(c, cushion, Icons.V(81, 95, Pal.JadeLight, Pal.Jade, Pal.JadeDeep));
        var legs = Shape.Ellipse(50, 79, 31, 9.5f);
        var robe = Shape.Polygon(37, 45, 63, 45, 73, 76, 27, 76).Blend(Shape.Circle(50, 47, 11), 6);
        // Robe and legs are blended into one shape, so the figure gets a single outline with no
        // seam at the lap. robe is kept apart because the sash is cut to it.
        var body = robe.Blend(legs, 5);
        Icons.Drop(c, body);
        Icons.Part(c, body, Paint.Radial(46, 52, 44, Rgba.Hex(0xFFFFFF), Rgba.Hex(0xF1EADB), Rgba.Hex(0xC9BFAE)));
        // cross collar, sash and folds
        c.Fill(Curve.At(42, 44).To(50, 58).To(58, 44).Stroke(1.1f), Pal.InkSoft.Fade(0.8f));
        // The cut keeps the sash inside the robe's outline: at y 60 the robe's polygon runs from
        // about 32.2 to 67.8, a little narrower than the sash rectangle's 32 to 68.
        var sash = Shape.Rect(32, 60, 36, 5, 2) & robe.Grow(-0.8f);
        c.Fill(sash, Icons.V(60, 65, Pal.Gold, Pal.GoldDeep));
        c.Fill(Curve.At(30, 80).Quad(40, 84, 50, 80).Stroke(0.8f) | Curve.At(50, 80).Quad(60, 84, 70, 80).Stroke(0.8f), Pal.InkSoft.Fade(0.6f));
        // wide sleeves folding down to the lap
        var sleeve = Curve.At(39, 47).Quad(25, 55, 27, 69).Quad(34, 76, 47, 73).Quad(40, 64, 39, 47).Fill();
        // Only the left sleeve is drawn by hand; the mirror sends x to 100 - x, so its inner end
        // at 47 meets a partner at 53. They come after the sash and cover its ends.
        var sleeves = sleeve | sleeve.MirrorX(50);
        c.Fill(sleeves, Paint.Radial(40, 56, 30, Rgba.Hex(0xFFFFFF), Rgba.Hex(0xE6DDCB), Rgba.Hex(0xBDB19C)));
        c.Ink(sleeves, c.InkW * 0.8f, Pal.Ink, 91);
        c.Fill(Curve.At(31, 66).Quad(38, 70, 45, 70).Stroke(0.7f) | Curve.At(69, 66).Quad(62, 70, 55, 70).Stroke(0.7f), Pal.InkSoft.Fade(0.6f));
        // hands in the lap
        var hands = Shape.Ellipse(50, 72, 7, 3.8f);
        Icons.Part(c, hands, Icons.V(68, 76, Rgba.Hex(0xFCE3C8), Rgba.Hex(0xE7BF98)), 0.5f);
        // head, hair and bun
        var head = Shape.Circle(50, 34, 8.5f);
        Icons.Part(c, head, Paint.Radial(48, 32, 11, Rgba.Hex(0xFFEBD6), Rgba.Hex(0xE9C29C)), 0.7f);
        // The rectangle cuts the larger circle off at y 31 and leaves a cap above the eyes at 35;
        // the second circle adds the bun.
        var hair = (Shape.Circle(50, 32, 9.2f) & Shape.Rect(38, 20, 24, 11)) | Shape.Circle(50, 23, 4.6f);
        Icons.Part(c, hair, Icons.V(18, 34, Rgba.Hex(0x4A3C34), Rgba.Hex(0x241A16)), 0.6f);
        c.Fill(Shape.Line(43, 22, 57, 24, 0.8f), Pal.Gold);
        var eyes = Curve.At(44.5f, 35).Quad(46.5f, 36.6f, 48.5f, 35).Stroke(0.55f) | Curve.At(51.5f, 35).Quad(53.5f, 36.6f, 55.5f, 35).Stroke(0.55f);
        c.Fill(eyes, Pal.Ink);
        c.Fill(Shape.Circle(50, 12, 1.8f), Pal.GoldLight, 1.4f);
        Icons.Sparkle(c, 82, 16, 4.5f);
        Icons.Sparkle(c, 18, 48, 3.5f);
    }

    private static void Training(Canvas c)
    {
        Halo(c, 50, 50, 34, Rgba.Hex(0xFFF1E2));
        // a sweeping cut of air behind the blade
        var sweep = Curve.ArcPoints(50, 52, 40, 40, 105, 255);
        // The width follows a half sine along the arc: 0.6 at both ends and 7.1 in the middle, so
        // the cut tapers to points. The inner arc swells to 3.4 in the same way.
        var slash = Shape.Stroke(sweep, u => 0.6f + 6.5f * MathF.Sin(MathF.PI * u));
        var slash2 = Shape.Stroke(Curve.ArcPoints(50, 52, 31, 31, 125, 235), u => 0.4f + 3f * MathF.Sin(MathF.PI * u));
        c.Fill(slash | slash2, Paint.Vertical(10, 94, new Rgba(1, 1, 1, 0.35f), new Rgba(1, 1, 1, 1), new Rgba(1, 1, 1, 0.35f)));
        c.Ink(slash, c.InkW * 0.5f, Pal.InkSoft.Fade(0.45f));
        const float a = 40, cx = 50, cy = 52;
        // The sword is laid out upright on x = 50, and each piece is then turned by the same angle
        // about the same point. A piece given another angle or centre would come loose from the
        // rest.
        var blade = Shape.Polygon(46.8f, 66, 46.8f, 13, 50, 4, 53.2f, 13, 53.2f, 66).Rotate(a, cx, cy);
        var guard = Curve.At(38, 66).Quad(50, 72, 62, 66).Quad(62, 71, 56, 72).To(44, 72).Quad(38, 71, 38, 66).Fill().Rotate(a, cx, cy);
        var grip = Shape.Rect(47.3f, 71, 5.4f, 16, 2).Rotate(a, cx, cy);
        var pommel = Shape.Circle(50, 90, 3.8f).Rotate(a, cx, cy);
        // One drop for the joined sword, before any piece is painted, so no piece casts its own
        // onto another.
        Icons.Drop(c, blade | guard | grip | pommel);
        Icons.Part(c, blade, Paint.Linear(44, 30, 57, 36, Rgba.Hex(0xFFFFFF), Rgba.Hex(0xD3DCE4), Rgba.Hex(0x97A6B4)));
        c.Fill(Shape.Line(50, 12, 50, 64, 0.6f).Rotate(a, cx, cy), new Rgba(1, 1, 1, 0.8f));
        Icons.Part(c, grip, Icons.V(70, 88, Rgba.Hex(0x8C5A3A), Rgba.Hex(0x4E2E1C)), 0.8f);
        Icons.Part(c, guard, Icons.V(64, 72, Pal.GoldLight, Pal.Gold, Pal.GoldDeep), 0.8f);
        Icons.Part(c, pommel, Icons.V(86, 94, Pal.GoldLight, Pal.GoldDeep), 0.7f);
        var p = new System.Numerics.Vector2(50, 93);
        float rad = a * MathF.PI / 180;
        // Turns the point (50, 93), just inside the pommel's lower end, by hand with the sword's
        // angle, as the tassel is not rotated itself. At 40 degrees it lands near (23.6, 83.4),
        // and the tassel's points are offsets from there, so it stays attached if the angle
        // changes.
        float tx = cx + (p.X - cx) * MathF.Cos(rad) - (p.Y - cy) * MathF.Sin(rad);
        float ty = cy + (p.X - cx) * MathF.Sin(rad) + (p.Y - cy) * MathF.Cos(rad);
        var tassel = Curve.At(tx, ty).Cubic(tx - 4, ty + 4, tx - 10, ty + 2, tx - 14, ty + 8).Brush(1.8f, 0.5f);
        Icons.Part(c, tassel, Icons.V(ty, ty + 8, Pal.RedLight, Pal.Red), 0.5f);
        Icons.Sparkle(c, 78, 18, 6);
        Icons.Sparkle(c, 86, 30, 3.5f);
    }

    private static void Journey(Canvas c)
    {
        var disc = Shape.Circle(50, 50, 42);
        Icons.Drop(c, disc);
        c.Fill(disc, Icons.V(8, 92, Rgba.Hex(0xFFF3DC), Rgba.Hex(0xFBE2C0), Rgba.Hex(0xF4D3AE)));
        c.Fill(Shape.Circle(66, 34, 9) & disc, Rgba.Hex(0xFFFBF0));
        // The hills run from x 4 to 96 while the disc covers only 8 to 92, so each landscape layer
        // is cut to the disc to keep it inside the medallion.
        var far = Shape.Polygon(4, 70, 28, 40, 40, 52, 56, 30, 76, 56, 96, 48, 96, 100, 4, 100) & disc;
        c.Fill(far, Icons.V(30, 80, Rgba.Hex(0xC7C0C6), Rgba.Hex(0xE9DCCF)));
        c.Ink(far, c.InkW * 0.5f, Pal.InkSoft.Fade(0.5f));
        var near = Curve.At(4, 78).Quad(30, 58, 52, 66).Quad(74, 74, 96, 62).To(96, 100).To(4, 100).Fill() & disc;
        c.Fill(near, Icons.V(60, 95, Rgba.Hex(0xB9CDB8), Rgba.Hex(0x8FAE98)));
        c.Ink(near, c.InkW * 0.5f, Pal.InkSoft.Fade(0.6f));
        // The path narrows from 5.1 at the near end to 0.6 at (56, 36), which gives it depth. The
        // banner pole starts at that same point, so the two have to move together.
        var path = Curve.At(40, 96).Cubic(62, 86, 30, 78, 50, 70).Cubic(60, 64, 52, 54, 56, 36).Stroke(u => 4.5f * (1 - u) + 0.6f) & disc;
        c.Fill(path, Rgba.Hex(0xFFF6E6));
        c.Ink(path, c.InkW * 0.4f, Pal.InkSoft.Fade(0.5f));
        // a banner planted on the summit path
        c.Fill(Shape.Line(56, 36, 56, 16, 0.9f), Pal.Ink);
        // Not cut to the disc, so it must fit by its own coordinates: its corner at (72, 18) lies
        // about 38.8 from the centre, within the radius of 42.
        var banner = Curve.At(56.5f, 16).Quad(64, 14, 72, 18).Quad(68, 21, 72, 25).Quad(64, 22, 56.5f, 25).Fill();
        Icons.Part(c, banner, Icons.V(14, 26, Pal.RedLight, Pal.Red), 0.5f);
        c.Fill(Shape.Ellipse(24, 30, 10, 3) | Shape.Ellipse(30, 27, 6, 3), new Rgba(1, 1, 1, 0.9f));
        // The rim is inked after the landscape so that its line covers the cut edges of the
        // layers.
        c.Ink(disc, c.InkW, Pal.Ink);
        c.Fill(Shape.Circle(50, 50, 45).Shell(1.2f), Pal.Gold);
        // The outer line sits on the gold ring's outer edge: 45 + 1.2 = 46.2.
        c.Ink(Shape.Circle(50, 50, 46.2f), c.InkW * 0.6f, Pal.Ink.Fade(0.8f));
    }

    private static void Chest(Canvas c)
    {
        Halo(c, 50, 44, 38, Rgba.Hex(0xFFE9A8));
        // light spilling from the open lid
        var rays = Shape.Polygon(30, 52, 10, 10, 36, 14, 50, 50) | Shape.Polygon(50, 50, 50, 4, 70, 10, 66, 52) | Shape.Polygon(66, 52, 90, 16, 92, 40, 72, 56);
        // The light fades upward, from an alpha of 0.75 at y 56 to nothing at y 8. The chest is
        // painted over its lower end.
        c.Fill(rays, Paint.Vertical(8, 56, new Rgba(1, 0.98f, 0.85f, 0), new Rgba(1, 0.95f, 0.75f, 0.75f)), 2);
        // Turned about its own lower left corner, which stays put as the hinge while the right
        // corner rises from y 42 to about 28.5.
        var lid = Curve.At(22, 42).Quad(24, 22, 50, 20).Quad(76, 22, 78, 42).To(22, 42).Fill().Rotate(-14, 22, 42);
        var box = Shape.Rect(18, 52, 64, 34, 4);
        Icons.Drop(c, lid | box);
        Icons.Part(c, lid, Icons.V(18, 44, Rgba.Hex(0xC9864A), Rgba.Hex(0x8A4E26)));
        // heaped coins
        var heap = Shape.Ellipse(50, 54, 30, 9);
        Icons.Part(c, heap, Icons.V(45, 62, Pal.GoldLight, Pal.Gold), 0.7f);
        Icons.Coin(c, 38, 48, 7, 0.6f);
        Icons.Coin(c, 56, 46, 7.5f, 0.6f);
        Icons.Coin(c, 48, 40, 6.5f, 0.6f);
        var gem = Shape.Polygon(66, 44, 71, 39, 76, 44, 71, 52);
        Icons.Part(c, gem, Icons.V(39, 52, Rgba.Hex(0xC8F2FF), Rgba.Hex(0x3FA0E0)), 0.5f);
        // Painted after the coins so that its front hides the lower part of the heap, which
        // reaches from y 45 to 63 while the box starts at 52. That makes the treasure look as if
        // it lies inside.
        Icons.Part(c, box, Icons.V(52, 86, Rgba.Hex(0xD08E50), Rgba.Hex(0x9A5A2E), Rgba.Hex(0x6E3A1A)));
        var bands = (Shape.Rect(18, 58, 64, 5) | Shape.Rect(30, 52, 6, 34) | Shape.Rect(64, 52, 6, 34)) & box;
        Icons.Part(c, bands, Icons.V(52, 86, Pal.GoldLight, Pal.Gold, Pal.GoldDeep), 0.5f);
        var lockPlate = Shape.Rect(44, 60, 12, 13, 2);
        Icons.Part(c, lockPlate, Icons.V(60, 73, Pal.GoldLight, Pal.GoldDeep), 0.6f);
        c.Fill(Shape.Circle(50, 65, 1.6f) | Shape.Rect(49.3f, 65, 1.4f, 4), Pal.Ink);
        Icons.Sparkle(c, 22, 22, 5);
        Icons.Sparkle(c, 84, 26, 6);
        Icons.Sparkle(c, 58, 12, 4);
    }

    private static void Hourglass(Canvas c)
    {
        Halo(c, 50, 50, 36, Rgba.Hex(0xFFF2DA));
        // One closed outline, mirrored about x = 50, with a neck 4 wide at y 50.
        var glass = Curve.At(32, 20).To(68, 20).Cubic(68, 40, 54, 44, 52, 50).Cubic(54, 56, 68, 60, 68, 80).To(32, 80).Cubic(32, 60, 46, 56, 48, 50).Cubic(46, 44, 32, 40, 32, 20).Fill();
        Icons.Drop(c, Shape.Rect(24, 12, 52, 76, 3));
        c.Fill(glass, new Rgba(0.92f, 0.97f, 1f, 0.55f));
        // Sand is cut from the glass itself, so it follows the walls if the outline changes. The
        // upper part fills y 36 to 50; the lower starts at 66, with the circle raising a mound up
        // to 61.
        var topSand = glass & Shape.Rect(0, 36, 100, 14);
        var bottomSand = glass & (Shape.Rect(0, 66, 100, 20) | Shape.Circle(50, 70, 9));
        c.Fill(topSand | bottomSand | Shape.Line(50, 48, 50, 68, 0.8f), Icons.V(36, 82, Rgba.Hex(0xFFE3A0), Rgba.Hex(0xE0A848)));
        c.Fill(Curve.At(37, 24).Cubic(37, 36, 44, 42, 46, 46).Stroke(1.2f), new Rgba(1, 1, 1, 0.8f));
        c.Ink(glass, c.InkW * 0.8f, Pal.Ink.Fade(0.85f));
        var caps = Shape.Rect(24, 12, 52, 9, 3) | Shape.Rect(24, 79, 52, 9, 3);
        var posts = Shape.Rect(26, 20, 5, 60, 2) | Shape.Rect(69, 20, 5, 60, 2);
        // Posts come before the caps, which overlap them by 1 at each end (20 against 21, 80
        // against 79) and hide the joints. The glass ends are covered in the same way.
        Icons.Part(c, posts, Icons.V(20, 80, Rgba.Hex(0xB77A46), Rgba.Hex(0x6E3E1E)), 0.7f);
        Icons.Part(c, caps, Icons.V(12, 88, Rgba.Hex(0xC98A52), Rgba.Hex(0x7A4422)));
        c.Fill(Shape.Rect(28, 14, 44, 2, 1) | Shape.Rect(28, 81, 44, 2, 1), Pal.Gold.Fade(0.9f));
    }

    private static void Battle(Canvas c)
    {
        Halo(c, 50, 50, 38, Rgba.Hex(0xFFE2CC));
        // crossed swords behind a round shield bearing a flame
        foreach (float d in new[] { -42f, 42f })
        {
            const float cx = 50, cy = 54;
            var blade = Shape.Polygon(47.5f, 70, 47.5f, 14, 50, 5, 52.5f, 14, 52.5f, 70).Rotate(d, cx, cy);
            var guard = Shape.Rect(40, 76, 20, 5, 2.5f).Rotate(d, cx, cy);
            var grip = Shape.Rect(47.5f, 80, 5, 13, 2).Rotate(d, cx, cy);
            Icons.Part(c, blade, Paint.Linear(44, 0, 56, 0, Rgba.Hex(0xFFFFFF), Rgba.Hex(0xC3CDD6), Rgba.Hex(0x8595A4)), 0.8f);
            Icons.Part(c, grip, Icons.V(80, 93, Rgba.Hex(0x8C5A3A), Rgba.Hex(0x4E2E1C)), 0.7f);
            Icons.Part(c, guard, Icons.V(76, 81, Pal.GoldLight, Pal.GoldDeep), 0.7f);
        }

        var shield = Shape.Circle(50, 56, 24);
        Icons.Drop(c, shield);
        Icons.Part(c, shield, Paint.Radial(44, 48, 32, Rgba.Hex(0xF2E2C8), Rgba.Hex(0xC9A47A), Rgba.Hex(0x8A6440)));
        c.Fill(Shape.Circle(50, 56, 18.5f).Shell(1.2f), Pal.GoldDeep);
        for (int i = 0; i < 8; i++)
        {
            // Eight studs, 45 degrees apart, from (71.5, 56) round to (50, 77.5) and on. At radius
            // 21.5 they sit between the gold ring, which ends at 19.7, and the shield's edge at
            // 24.
            float ang = i * MathF.PI / 4;
            c.Fill(Shape.Circle(50 + MathF.Cos(ang) * 21.5f, 56 + MathF.Sin(ang) * 21.5f, 1.3f), Pal.GoldLight);
        }

        var flame = Icons.FlameShape(50, 57, 0.36f);
        Icons.Part(c, flame, Icons.V(42, 72, Rgba.Hex(0xFFC05A), Rgba.Hex(0xE0452A), Rgba.Hex(0xA02418)), 0.6f);
        // The bright core is the same flame at half the scale, set lower and painted last so that
        // the red one frames it.
        c.Fill(Icons.FlameShape(50.5f, 63, 0.18f), Rgba.Hex(0xFFF0A0));
        Icons.Sparkle(c, 50, 12, 5);
        Icons.Sparkle(c, 84, 84, 4);
    }
}
