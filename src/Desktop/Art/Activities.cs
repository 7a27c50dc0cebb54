/*
 * Builds the activity pictures as layers of filled and inked shapes, painted back to front, so
 * statement order decides what hides what. Draw picks one private method by number, while Qi draws
 * a separate overlay meant to lie on top of the first two pictures. Both set the same 100 by 100
 * view before drawing, and the private methods rely on it, because their coordinates are literals
 * in that space. Overlay and figures are tied by shared parts (CultivationQi, QiBlue, QiRed) and
 * by repeated numbers for the ring, the slash and the blade, so moving one of those in a figure
 * means moving it in Qi too.
 */
using QuietClouds.Desktop.Art.Kit;

namespace QuietClouds.Desktop.Art;

/// <summary>
/// The activity pictures: 0 cultivation, 1 training, 2 a mission under way, 3 a mission's pay-out,
/// 4 and 5 the harder missions. The two figures keep their own colours (the host shows them untinted); the
/// mission pictures are tinted by the scene, so they keep light, warm-neutral bodies.
/// </summary>
internal static class Activities
{
    /// <summary>
    /// Numbers 0 to 4 have cases of their own and everything else lands on Battle, so 5 draws it,
    /// but so would 6 or -1: an unknown number gives a picture rather than an error.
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
    /// The qi a figure gathers as the day's gain rises, drawn alone to lie over the figure: brighter wisps and
    /// halo for cultivating, the blade's arc and a glint for training.
    /// </summary>
    public static void Qi(Canvas c, int n)
    {
        // Qi is an entry point of its own and does not pass through Draw, so it sets the view
        // itself; the size must match Draw's or the glow would not line up with the figure
        // beneath.
        c.View(100, 100);
        // Only 0 selects the cultivating glow; any other number falls through to the training one,
        // so the caller has to ask for an overlay only where a figure exists to carry it.
        if (n == 0)
        {
            // The ring has the centre and radius of the gold ring in Cultivation (50, 40, 26), so
            // the glow settles on that line instead of making a second ring.
            c.Fill(Shape.Circle(50, 40, 26).Shell(2.5f), QiBlue.Light(0.5f).Fade(0.5f), 3);
            c.Fill(Shape.Circle(50, 40, 26).Shell(0.7f), Pal.GoldLight.Fade(0.9f));
            var qi = CultivationQi();
            // The widened, fainter copy goes down first and the bright wisps over it, which leaves
            // the colour showing only as a rim around them.
            c.Fill(qi.Grow(1.6f), QiBlue.Fade(0.45f), 2.5f);
            c.Fill(qi, QiBlue.Light(0.85f));
            c.Fill(Shape.Circle(50, 12, 2.4f), Pal.GoldLight, 2.4f);
            // The first two sparkles sit on those of Cultivation and are larger (6 over 4.5, 4.5
            // over 3.5), so they cover them; the third, at 30, 10, exists only in the overlay.
            Icons.Sparkle(c, 82, 16, 6);
            Icons.Sparkle(c, 18, 48, 4.5f);
            Icons.Sparkle(c, 30, 10, 3.5f);
            return;
        }

        // The arc arguments and the width function repeat those of the slash in Training and have
        // to stay equal to them. The width swells from 0.6 at the ends to 6.6 in the middle, as
        // the sine goes 0, 1, 0 while u runs from 0 to 1.
        var sweep = Shape.Stroke(Curve.ArcPoints(52, 50, 42, 40, 200, 330), u => 0.6f + 6f * MathF.Sin(MathF.PI * u));
        c.Fill(sweep.Grow(1.5f), QiRed.Fade(0.5f), 3);
        c.Fill(sweep, QiRed.Light(0.7f));
        // These five points are the blade of Training, grown by 1.2 so that the glow reaches past
        // the steel's outline.
        c.Fill(Shape.Polygon(68.6f, 27.4f, 89, 6.6f, 93, 3, 91.4f, 8.6f, 71.4f, 30.6f).Grow(1.2f), QiRed.Light(0.4f).Fade(0.6f), 2.5f);
        Icons.Sparkle(c, 94, 4, 8);
        Icons.Sparkle(c, 80, 20, 4);
    }

    /// <summary>
    /// Four tapering wisps joined into one shape, the right-hand ones mirroring the left about x =
    /// 50 (16 and 84, 26 and 74). Cultivation and Qi both call this, so an edit here moves the
    /// figure's wisps and their glow together.
    /// </summary>
    private static Shape CultivationQi() =>
        Curve.At(16, 66).Cubic(8, 50, 24, 40, 18, 28).Brush(1.8f, 0.2f)
            | Curve.At(84, 66).Cubic(92, 50, 76, 40, 82, 28).Brush(1.8f, 0.2f)
            | Curve.At(26, 30).Cubic(22, 18, 34, 14, 30, 6).Brush(1.2f, 0.2f)
            | Curve.At(74, 30).Cubic(78, 18, 66, 14, 70, 6).Brush(1.2f, 0.2f);

    private static void Halo(Canvas c, float x, float y, float r, Rgba col)
    {
        // Both the disc and the last argument scale with r, so a caller sizes the halo with one
        // number: r = 34 gives a disc of radius 20.4 and 27.2 for the other. It has to be drawn
        // before the subject, or it would veil it.
        c.Fill(Shape.Circle(x, y, r * 0.6f), col.Fade(0.7f), r * 0.8f);
    }

    private static void Cultivation(Canvas c)
    {
        Halo(c, 50, 40, 34, Rgba.Hex(0xEEF2FF));
        c.Fill(Shape.Circle(50, 40, 26).Shell(0.5f), Pal.Gold.Fade(0.6f));
        // drifting qi
        var qi = CultivationQi();
        // The gradient's ends, 6 and 66, are the top and bottom of the wisps' own curves; if
        // CultivationQi is made taller or shorter, they should follow.
        c.Fill(qi, Paint.Vertical(6, 66, QiBlue.Light(0.75f), QiBlue.Light(0.4f), QiBlue.Light(0.7f).Fade(0.5f)));
        c.Ink(qi, c.InkW * 0.45f, Rgba.Hex(0x2A4A8C, 0.5f));

        var cushion = Shape.Ellipse(50, 88, 36, 7);
        Icons.Part(c, cushion, Icons.V(81, 95, Pal.JadeLight, Pal.Jade, Pal.JadeDeep));
        var legs = Shape.Ellipse(50, 79, 31, 9.5f);
        var robe = Shape.Polygon(37, 45, 63, 45, 73, 76, 27, 76).Blend(Shape.Circle(50, 47, 11), 6);
        // Robe and crossed legs are blended into a single shape before inking, so no outline runs
        // between torso and lap. The cushion is already down, and the body's lower edge, near y
        // 88, overlaps it so the figure sits in it rather than above it.
        var body = robe.Blend(legs, 5);
        Icons.Drop(c, body);
        Icons.Part(c, body, Paint.Radial(46, 52, 44, Rgba.Hex(0xFFFFFF), Rgba.Hex(0xF1EADB), Rgba.Hex(0xC9BFAE)));
        // cross collar, sash and folds
        c.Fill(Curve.At(42, 44).To(50, 58).To(58, 44).Stroke(1.1f), Pal.InkSoft.Fade(0.8f));
        var sash = Shape.Rect(32, 60, 36, 5, 2) & robe.Grow(-0.8f);
        // The sash was cut to the robe shrunk by 0.8, which keeps it clear of the robe's inked
        // edge. At y 60 the straight side of the robe is near x 32.2, while the sash's rectangle
        // starts at 32, so without the cut its corners would touch the outline.
        c.Fill(sash, Icons.V(60, 65, Pal.Gold, Pal.GoldDeep));
        c.Fill(Curve.At(30, 80).Quad(40, 84, 50, 80).Stroke(0.8f) | Curve.At(50, 80).Quad(60, 84, 70, 80).Stroke(0.8f), Pal.InkSoft.Fade(0.6f));
        // wide sleeves folding down to the lap
        var sleeve = Curve.At(39, 47).Quad(25, 55, 27, 69).Quad(34, 76, 47, 73).Quad(40, 64, 39, 47).Fill();
        // Only the left sleeve is drawn by hand; the right is its mirror about x = 50. The inner
        // edges stop at x 47 and 53, and the hands, painted later from 43 to 57, close that gap.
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
        // The rectangle ends at y 31 and cuts the hair circle to a cap. Uncut, the circle would
        // reach y 41.2 and, being painted after the head, cover the face down past the eyes' level
        // at 35. The second circle is the bun.
        var hair = (Shape.Circle(50, 32, 9.2f) & Shape.Rect(38, 20, 24, 11)) | Shape.Circle(50, 23, 4.6f);
        Icons.Part(c, hair, Icons.V(18, 34, Rgba.Hex(0x4A3C34), Rgba.Hex(0x241A16)), 0.6f);
        c.Fill(Shape.Line(43, 22, 57, 24, 0.8f), Pal.Gold);
        var eyes = Curve.At(44.5f, 35).Quad(46.5f, 36.6f, 48.5f, 35).Stroke(0.55f) | Curve.At(51.5f, 35).Quad(53.5f, 36.6f, 55.5f, 35).Stroke(0.55f);
        c.Fill(eyes, Pal.Ink);
        c.Fill(Shape.Circle(50, 12, 1.8f), Pal.GoldLight, 1.4f);
        Icons.Sparkle(c, 82, 16, 4.5f);
        Icons.Sparkle(c, 18, 48, 3.5f);
    }

    // the qi of each activity, in the hue the game gives its gain: blue for cultivating, red for training
    private static readonly Rgba QiBlue = Rgba.Hex(0x7AA0FF);
    /// <summary>
    /// Used by the slash in Training and by the glow in Qi, so changing it recolours both together.
    /// </summary>
    private static readonly Rgba QiRed = Rgba.Hex(0xFF8A80);

    /// <summary>The cultivator on their feet in a sword form: the blade raised to the upper right, the free hand in the sword sign.</summary>
    private static void Training(Canvas c)
    {
        Halo(c, 52, 44, 36, Rgba.Hex(0xFFEDE2));
        // the arc the blade has just cut, fading behind the figure
        var sweep = Curve.ArcPoints(52, 50, 42, 40, 200, 330);
        var slash = Shape.Stroke(sweep, u => 0.6f + 6f * MathF.Sin(MathF.PI * u));
        // A thinner echo inside the main slash: smaller radii, 100 degrees of arc instead of 130,
        // and a width that peaks at 3.4 instead of 6.6. It shares the fill below but gets no ink,
        // which keeps it fainter.
        var slash2 = Shape.Stroke(Curve.ArcPoints(52, 52, 33, 31, 215, 315), u => 0.4f + 3f * MathF.Sin(MathF.PI * u));
        c.Fill(slash | slash2, Paint.Linear(10, 60, 90, 20, QiRed.Light(0.5f).Fade(0.2f), QiRed.Light(0.35f), QiRed.Light(0.6f).Fade(0.5f)));
        c.Ink(slash, c.InkW * 0.45f, Pal.RedDeep.Fade(0.4f));

        c.Fill(Shape.Ellipse(50, 94, 30, 4.5f), Pal.Shade.Fade(1.4f), 3);
        // trousers and boots under the robe, in a wide stance
        var legs = Curve.At(44, 70).To(30, 90).To(37, 92).To(50, 74).To(63, 92).To(70, 90).To(56, 70).Fill();
        // The boots are painted after the legs and are wider than the trouser ends (25 to 39 over
        // 30 to 37 on the left), so they hide where the legs stop at y 92.
        var boots = Shape.Rect(25, 88, 14, 6, 3) | Shape.Rect(61, 88, 14, 6, 3);
        Icons.Part(c, legs, Icons.V(70, 92, Rgba.Hex(0x5A6470), Rgba.Hex(0x2E343C)), 0.8f);
        Icons.Part(c, boots, Icons.V(88, 94, Rgba.Hex(0x4A3428), Rgba.Hex(0x20150F)), 0.7f);
        // the robe: shoulders to a skirt split at the front, swinging with the cut
        var robe = Curve.At(41, 38).To(59, 38).Quad(62, 52, 60, 60).Quad(70, 70, 76, 82).Quad(64, 84, 56, 78).To(50, 66)
            .To(44, 78).Quad(34, 84, 24, 80).Quad(32, 70, 40, 60).Quad(38, 50, 41, 38).Fill();
        var white = Paint.Radial(44, 46, 44, Rgba.Hex(0xFFFFFF), Rgba.Hex(0xF1EADB), Rgba.Hex(0xC9BFAE));
        // The robe comes after the legs and hides their tops; they show only below its hem and
        // through the split, which rises to y 66 at the middle.
        Icons.Drop(c, robe);
        Icons.Part(c, robe, white, 0.9f, 93);
        c.Fill(Curve.At(44, 64).Quad(40, 72, 30, 78).Stroke(0.6f) | Curve.At(56, 64).Quad(62, 72, 70, 80).Stroke(0.6f), Pal.InkSoft.Fade(0.55f));
        // cross collar and the gold sash with its tails flying
        c.Fill(Curve.At(44, 38).To(50, 50).To(56, 38).Stroke(1f), Pal.InkSoft.Fade(0.8f));
        // At y 60 the robe is exactly 40 to 60 wide and the rectangle runs from 39 to 61, so the
        // intersection is what keeps the sash from sticking out at the waist.
        var sash = Shape.Rect(39, 56, 22, 5, 2) & robe.Grow(-0.6f);
        var tails = Curve.At(42, 60).Quad(34, 62, 26, 58).Brush(1.8f, 0.3f) | Curve.At(43, 60).Quad(36, 66, 30, 66).Brush(1.4f, 0.3f);
        // The tails start at y 60, inside the band of the sash (56 to 61), and must be painted
        // before it so that their ends look tucked under.
        Icons.Part(c, tails, Icons.V(56, 68, Pal.GoldLight, Pal.Gold, Pal.GoldDeep), 0.5f);
        Icons.Part(c, sash, Icons.V(56, 61, Pal.Gold, Pal.GoldDeep), 0.5f);
        // the free arm held out to the left, two fingers raised
        var armL = Curve.At(42, 41).Quad(34, 46, 22, 44).Stroke(3.6f, 2.6f);
        var sleeveL = Curve.At(40, 40).Quad(30, 44, 26, 42).Quad(28, 52, 34, 54).Quad(38, 50, 42, 46).Fill();
        // Sleeve and arm are joined before painting, so one outline runs round both and no line
        // crosses the forearm. The fingers follow, covering the arm's end near 22, 44.
        Icons.Part(c, sleeveL | armL, Paint.Radial(34, 44, 20, Rgba.Hex(0xFFFFFF), Rgba.Hex(0xE6DDCB), Rgba.Hex(0xBDB19C)), 0.8f, 95);
        var fingers = Shape.Line(20.5f, 44, 16, 37.5f, 1.1f) | Shape.Line(21.5f, 43.5f, 18.5f, 36.8f, 1.1f) | Shape.Circle(21, 44.5f, 2.6f);
        Icons.Part(c, fingers, Icons.V(36, 47, Rgba.Hex(0xFCE3C8), Rgba.Hex(0xE7BF98)), 0.45f);
        // the sword arm raised to the right, the blade above it
        const float hx = 70, hy = 30;
        // Blade and guard are plain coordinates, while grip, hand and tassel are worked out from
        // hx and hy. Changing those two constants alone would pull the hand away from the sword.
        var blade = Shape.Polygon(68.6f, 27.4f, 89, 6.6f, 93, 3, 91.4f, 8.6f, 71.4f, 30.6f);
        var guard = Shape.Line(65.6f, 26, 73.4f, 34, 1.6f);
        var grip = Shape.Line(hx - 1, hy + 1, hx - 6, hy + 6, 1.7f);
        c.Fill(blade.Grow(1.5f), QiRed.Fade(0.45f), 2.5f);
        Icons.Part(c, blade, Paint.Linear(72, 24, 76, 30, Rgba.Hex(0xFFFFFF), Rgba.Hex(0xD3DCE4), Rgba.Hex(0x97A6B4)), 0.6f);
        c.Fill(Shape.Line(71, 28.4f, 90, 6.6f, 0.35f), new Rgba(1, 1, 1, 0.9f));
        // the sword arm raised to the right, its wide sleeve falling from the forearm
        var sleeveR = Curve.At(56, 37).Quad(62, 33, 66, 30).To(71, 33.5f).Quad(69, 43, 64, 50).Quad(59.5f, 47, 57, 43).Fill();
        Icons.Part(c, sleeveR, Paint.Radial(62, 38, 18, Rgba.Hex(0xFFFFFF), Rgba.Hex(0xE6DDCB), Rgba.Hex(0xBDB19C)), 0.8f, 97);
        c.Fill(Curve.At(60, 38).Quad(64, 42, 64, 47).Stroke(0.5f), Pal.InkSoft.Fade(0.55f));
        // The order from here makes the hand hold the sword: grip over the sleeve, hand over the
        // grip, guard over the hand's upper edge.
        Icons.Part(c, grip, Icons.V(24, 37, Rgba.Hex(0x8C5A3A), Rgba.Hex(0x4E2E1C)), 0.5f);
        Icons.Part(c, Shape.Circle(hx - 1.5f, hy + 1.5f, 2.8f), Icons.V(28, 34, Rgba.Hex(0xFCE3C8), Rgba.Hex(0xE7BF98)), 0.45f);
        Icons.Part(c, guard, Icons.V(24, 36, Pal.GoldLight, Pal.Gold, Pal.GoldDeep), 0.6f);
        // Starts at (64, 36), the very point where the grip ends, and hangs 5 units down from it.
        var tassel = Curve.At(hx - 6, hy + 6).Quad(hx - 7.5f, hy + 8.5f, hx - 6.5f, hy + 11).Brush(1.2f, 0.5f);
        Icons.Part(c, tassel, Icons.V(hy + 6, hy + 11, Pal.RedLight, Pal.Red), 0.35f);
        // head turned to the blade, hair and bun
        var head = Shape.Circle(50, 29, 7.5f);
        Icons.Part(c, head, Paint.Radial(48, 27, 10, Rgba.Hex(0xFFEBD6), Rgba.Hex(0xE9C29C)), 0.7f);
        // The same cap as in Cultivation, here cut at y 26.5 so that it ends just above the brows,
        // which begin at 26.8.
        var hair = (Shape.Circle(50, 27.5f, 8.1f) & Shape.Rect(40, 16, 20, 10.5f)) | Shape.Circle(50.5f, 18.5f, 4.2f);
        Icons.Part(c, hair, Icons.V(14, 30, Rgba.Hex(0x4A3C34), Rgba.Hex(0x241A16)), 0.6f);
        var ribbon = Curve.At(47, 18).Quad(40, 16, 34, 20).Brush(1.2f, 0.3f);
        c.Fill(ribbon, Pal.Red);
        c.Fill(Shape.Line(44, 18, 57, 19.5f, 0.7f), Pal.Gold);
        var eyes = Shape.Line(46, 29.5f, 48.4f, 29.2f, 0.55f) | Shape.Line(51.8f, 29.2f, 54.2f, 29.5f, 0.55f);
        c.Fill(eyes, Pal.Ink);
        c.Fill(Shape.Line(45.6f, 27.4f, 48.6f, 26.8f, 0.4f) | Shape.Line(51.6f, 26.8f, 54.6f, 27.4f, 0.4f), Pal.Ink.Fade(0.8f));
        Icons.Sparkle(c, 94, 4, 5);
        Icons.Sparkle(c, 84, 22, 3);
        Icons.Sparkle(c, 14, 30, 3);
    }

    private static void Journey(Canvas c)
    {
        var disc = Shape.Circle(50, 50, 42);
        Icons.Drop(c, disc);
        c.Fill(disc, Icons.V(8, 92, Rgba.Hex(0xFFF3DC), Rgba.Hex(0xFBE2C0), Rgba.Hex(0xF4D3AE)));
        c.Fill(Shape.Circle(66, 34, 9) & disc, Rgba.Hex(0xFFFBF0));
        // The ridges run out to x 4 and 96 and down to y 100, beyond the disc's 8 to 92, and are
        // cut back to it. Any new layer of the landscape needs the same intersection or it will
        // spill over the rim.
        var far = Shape.Polygon(4, 70, 28, 40, 40, 52, 56, 30, 76, 56, 96, 48, 96, 100, 4, 100) & disc;
        c.Fill(far, Icons.V(30, 80, Rgba.Hex(0xC7C0C6), Rgba.Hex(0xE9DCCF)));
        c.Ink(far, c.InkW * 0.5f, Pal.InkSoft.Fade(0.5f));
        var near = Curve.At(4, 78).Quad(30, 58, 52, 66).Quad(74, 74, 96, 62).To(96, 100).To(4, 100).Fill() & disc;
        c.Fill(near, Icons.V(60, 95, Rgba.Hex(0xB9CDB8), Rgba.Hex(0x8FAE98)));
        c.Ink(near, c.InkW * 0.5f, Pal.InkSoft.Fade(0.6f));
        // The width falls from 5.1 at the near end through 2.85 halfway to 0.6 at the far end,
        // which gives the path its depth. It begins outside the disc, at 40, 96, so the cut makes
        // it enter from the rim.
        var path = Curve.At(40, 96).Cubic(62, 86, 30, 78, 50, 70).Cubic(60, 64, 52, 54, 56, 36).Stroke(u => 4.5f * (1 - u) + 0.6f) & disc;
        c.Fill(path, Rgba.Hex(0xFFF6E6));
        c.Ink(path, c.InkW * 0.4f, Pal.InkSoft.Fade(0.5f));
        // a banner planted on the summit path
        c.Fill(Shape.Line(56, 36, 56, 16, 0.9f), Pal.Ink);
        var banner = Curve.At(56.5f, 16).Quad(64, 14, 72, 18).Quad(68, 21, 72, 25).Quad(64, 22, 56.5f, 25).Fill();
        Icons.Part(c, banner, Icons.V(14, 26, Pal.RedLight, Pal.Red), 0.5f);
        c.Fill(Shape.Ellipse(24, 30, 10, 3) | Shape.Ellipse(30, 27, 6, 3), new Rgba(1, 1, 1, 0.9f));
        // The rim is inked after the landscape because the fills reach right up to it and would
        // cover the inner half of the line.
        c.Ink(disc, c.InkW, Pal.Ink);
        c.Fill(Shape.Circle(50, 50, 45).Shell(1.2f), Pal.Gold);
        // The radius is the gold ring's 45 plus its 1.2, so this line edges the ring; change the
        // three numbers together.
        c.Ink(Shape.Circle(50, 50, 46.2f), c.InkW * 0.6f, Pal.Ink.Fade(0.8f));
    }

    private static void Chest(Canvas c)
    {
        Halo(c, 50, 44, 38, Rgba.Hex(0xFFE9A8));
        // light spilling from the open lid
        var rays = Shape.Polygon(30, 52, 10, 10, 36, 14, 50, 50) | Shape.Polygon(50, 50, 50, 4, 70, 10, 66, 52) | Shape.Polygon(66, 52, 90, 16, 92, 40, 72, 56);
        // The light is fully transparent at y 8 and strongest at y 56, so it fades out away from
        // the chest. Painted before lid and box, it stays behind them.
        c.Fill(rays, Paint.Vertical(8, 56, new Rgba(1, 0.98f, 0.85f, 0), new Rgba(1, 0.95f, 0.75f, 0.75f)), 2);
        // The lid is drawn closed and then turned about its own lower left corner (22, 42), which
        // stays put as the hinge.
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
        // The front of the box comes after the treasure on purpose: the heap reaches down to y 63
        // and the box starts at 52, so its lower part is hidden and the coins seem to lie inside.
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
        var glass = Curve.At(32, 20).To(68, 20).Cubic(68, 40, 54, 44, 52, 50).Cubic(54, 56, 68, 60, 68, 80).To(32, 80).Cubic(32, 60, 46, 56, 48, 50).Cubic(46, 44, 32, 40, 32, 20).Fill();
        Icons.Drop(c, Shape.Rect(24, 12, 52, 76, 3));
        c.Fill(glass, new Rgba(0.92f, 0.97f, 1f, 0.55f));
        var topSand = glass & Shape.Rect(0, 36, 100, 14);
        // The circle tops out at y 61, above the flat level of 66, and so forms the mound. Cutting
        // with the glass keeps the sand inside its curved walls.
        var bottomSand = glass & (Shape.Rect(0, 66, 100, 20) | Shape.Circle(50, 70, 9));
        // Both heaps and the falling thread are filled as one shape, so they share one gradient
        // and show no seams where the thread meets them.
        c.Fill(topSand | bottomSand | Shape.Line(50, 48, 50, 68, 0.8f), Icons.V(36, 82, Rgba.Hex(0xFFE3A0), Rgba.Hex(0xE0A848)));
        c.Fill(Curve.At(37, 24).Cubic(37, 36, 44, 42, 46, 46).Stroke(1.2f), new Rgba(1, 1, 1, 0.8f));
        c.Ink(glass, c.InkW * 0.8f, Pal.Ink.Fade(0.85f));
        var caps = Shape.Rect(24, 12, 52, 9, 3) | Shape.Rect(24, 79, 52, 9, 3);
        var posts = Shape.Rect(26, 20, 5, 60, 2) | Shape.Rect(69, 20, 5, 60, 2);
        Icons.Part(c, posts, Icons.V(20, 80, Rgba.Hex(0xB77A46), Rgba.Hex(0x6E3E1E)), 0.7f);
        // The caps go last, covering y 12 to 21 and 79 to 88, and so hide the ends of glass and
        // posts at 20 and 80.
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
            // Each sword is laid out upright on x = 50 and its three parts are turned by the same
            // angle about the same point, which keeps them in line. That point lies under the
            // shield, which hides the crossing.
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
            float ang = i * MathF.PI / 4;
            // Eight studs, 45 degrees apart, the first at (71.5, 56). At radius 21.5 and size 1.3
            // they fill 20.2 to 22.8, between the gold ring and the shield's edge at 24.
            c.Fill(Shape.Circle(50 + MathF.Cos(ang) * 21.5f, 56 + MathF.Sin(ang) * 21.5f, 1.3f), Pal.GoldLight);
        }

        var flame = Icons.FlameShape(50, 57, 0.36f);
        Icons.Part(c, flame, Icons.V(42, 72, Rgba.Hex(0xFFC05A), Rgba.Hex(0xE0452A), Rgba.Hex(0xA02418)), 0.6f);
        c.Fill(Icons.FlameShape(50.5f, 63, 0.18f), Rgba.Hex(0xFFF0A0));
        Icons.Sparkle(c, 50, 12, 5);
        Icons.Sparkle(c, 84, 84, 4);
    }
}
