/*
 * Paints the picture of a catalogue entry in a 100 x 100 design box, from two entry points:
 * MainItem for techniques, cores, plants and treasures, and Pill for the pill families. Both work
 * from back to front on the canvas they are given: the aura, then the body chosen by Kind, then
 * sparkles and the row of pips. Plants and treasures leave out those grade layers, because their
 * grade picks which plant or treasure is drawn. The class keeps no state between calls, so the
 * order of the fills is what decides which shape covers which. RayPaint supplies the burst of rays
 * that the aura uses at the two highest grades.
 */
using QuietClouds.Catalogue;
using QuietClouds.Desktop.Art.Kit;

namespace QuietClouds.Desktop.Art;

/// <summary>
/// Catalogue pictures. Main items: techniques (manuals, scrolls), monster cores, the five element plants and the
/// six treasures; pills by family, each family its own outline. The grade (last digit) is told by a row of pips
/// that needs no colour, and also climbs a colour ramp and gains ornament: a halo from grade 2, rays from grade 3,
/// a golden crown of sparkles at grade 4.
/// </summary>
internal static class Items
{
    /// <summary>
    /// Sets the view, paints the aura, body, crown and pips in that order, and hands treasures off
    /// before any of the grade layers. The grade is clamped to 0 to 4, so a stray value still finds
    /// a colour and a picture.
    /// </summary>
    public static void MainItem(Canvas c, Entry item)
    {
        c.View(100, 100);
        int grade = Math.Clamp(item.Grade, 0, 4);
        if (item.Kind == Kind.Treasure)
        {
            // Passes the raw grade, since treasures are numbered 0 to 5. The clamped one would
            // turn 5 into 4 and draw DevilBerry in place of DeathApple.
            Treasure(c, item.Grade);
            return;
        }

        // a plant is drawn plain, the rest glow and are crowned by grade
        bool ornate = item.Kind != Kind.Plant;
        if (ornate)
        {
            // Has to come before the body, which is painted over it.
            Aura(c, grade, Pal.Grade(grade));
        }

        // Kind.Plant arrives through the default case, where the clamped grade is read as the
        // element.
        switch (item.Kind)
        {
            case Kind.CultivationTechnique: Manual(c, grade); break;
            case Kind.CombatTechnique:
                // a slim scroll on the slant: drawn larger so it fills its slot as the book does
                c.Zoom(1.2f, 50, 52);
                CombatScroll(c, grade);
                break;
            case Kind.MonsterCore:
                c.Zoom(1.08f, 50, 54);
                Core(c, grade);
                break;
            default: Plant(c, grade); break;
        }

        // Sets the plain view again after the zooms above, so that the sparkles and pips fall in
        // the same places whichever body was drawn.
        c.View(100, 100);
        if (ornate)
        {
            Crown(c, grade);
            GradeMark(c, grade);
        }
    }

    /// <summary>
    /// Follows the same order as MainItem, but the aura takes the family's middle colour, not the
    /// grade's. The body methods receive the palette and use the grade for their gold ring, so the
    /// family sets hue and outline while the grade sets ornament.
    /// </summary>
    public static void Pill(Canvas c, Entry entry)
    {
        c.View(100, 100);
        int grade = Math.Clamp(entry.Grade, 0, 4);
        var (light, mid, deep) = PillColours(entry.Kind);
        Aura(c, grade, mid);
        switch (entry.Kind)
        {
            case Kind.LifePill: LifePeach(c, grade, light, mid, deep); break;
            case Kind.StrengthPill: StrengthTablet(c, grade, light, mid, deep); break;
            case Kind.SpeedPill: SpeedCapsule(c, grade, light, mid, deep); break;
            case Kind.PerceptionPill: PerceptionLens(c, grade, light, mid, deep); break;
            // Catches the same kinds as the fallback in PillColours, so outline and palette stay
            // matched. A new family needs an arm in both switches.
            default: SpiritPearl(c, grade, light, mid, deep); break;
        }

        Crown(c, grade);
        GradeMark(c, grade);
    }

    /// <summary>
    /// The three tones must run from light to deep, because Body lays them outward from the lit
    /// spot in that order and the body methods use the deep one for seams and shadows.
    /// </summary>
    private static (Rgba Light, Rgba Mid, Rgba Deep) PillColours(Kind kind) => kind switch
    {
        Kind.LifePill => (Rgba.Hex(0xD8F7B8), Rgba.Hex(0x5CB85A), Rgba.Hex(0x22672E)),
        Kind.StrengthPill => (Rgba.Hex(0xFFC2A8), Rgba.Hex(0xE0503A), Rgba.Hex(0x8A1E16)),
        Kind.SpeedPill => (Rgba.Hex(0xFFF2B0), Rgba.Hex(0xF2B630), Rgba.Hex(0xA0621A)),
        Kind.PerceptionPill => (Rgba.Hex(0xEBD6FF), Rgba.Hex(0x9A62D8), Rgba.Hex(0x4E2A86)),
        _ => (Rgba.Hex(0xD6F0FF), Rgba.Hex(0x4F96E8), Rgba.Hex(0x22408C)),
    };

    // light comes from the upper left: a body's gradient centre sits there and its gloss too
    private static Paint Body(float x, float y, float r, Rgba light, Rgba mid, Rgba deep) =>
        Paint.Radial(x - r * 0.35f, y - r * 0.4f, r * 1.75f, light.Light(0.55f), light, mid, deep);

    /// <summary>
    /// Turns the ellipse about its own centre, so x and y stay the middle of the highlight whatever
    /// the angle.
    /// </summary>
    private static void Gloss(Canvas c, float x, float y, float rx, float ry, float deg) =>
        c.Fill(Shape.Ellipse(x, y, rx, ry).Rotate(deg, x, y), new Rgba(1, 1, 1, 0.8f), 1.5f);

    /// <summary>
    /// The shadow's height is a fifth of its width: an rx of 30 gives an ry of 6. Callers draw it
    /// before the body so that the body stands on it.
    /// </summary>
    private static void Ground(Canvas c, float x, float y, float rx) =>
        c.Shadow(Shape.Ellipse(x, y, rx, rx * 0.2f), 0, 0, c.L(2), Pal.Shade.Fade(1.3f));

    /// <summary>Life: a longevity peach, its tip up, a leaf at the stem.</summary>
    private static void LifePeach(Canvas c, int grade, Rgba light, Rgba mid, Rgba deep)
    {
        // Two circles of radius 27, centred 18 apart, melt into the two lobes, and the pointed
        // piece from (50, 20) down to y 46 melts into them as the tip.
        var body = Shape.Circle(41, 60, 27).Blend(Shape.Circle(59, 60, 27), 12)
            .Blend(Curve.At(50, 20).Quad(62, 34, 64, 46).To(36, 46).Quad(38, 34, 50, 20).Fill(), 8);
        Ground(c, 50, 88, 30);
        Icons.Drop(c, body);
        Icons.Part(c, body, Body(50, 58, 36, light, mid, deep));
        // the cleft down the middle, and a blush where the light falls
        c.Fill(Curve.At(50, 24).Cubic(46, 40, 52, 62, 47, 86).Stroke(0.9f, 0.5f), deep.Fade(0.55f));
        // The blush reaches up to y 24 and out past the narrow tip, so it is cut to the body.
        c.Fill(Shape.Circle(58, 40, 16) & body, Rgba.Hex(0xFF8A7A, 0.5f), 10);
        var leaf = Curve.At(50, 26).Quad(62, 12, 80, 16).Quad(68, 30, 50, 26).Fill();
        Icons.Part(c, leaf, Icons.V(12, 30, Pal.JadeLight, Pal.Jade, Pal.JadeDeep), 0.7f);
        c.Fill(Curve.At(52, 25).Quad(64, 19, 76, 17).Stroke(0.5f), Pal.JadeDeep.Fade(0.7f));
        Gloss(c, 36, 48, 7, 4, -40);
        Rings(c, body, grade);
    }

    /// <summary>Strength: a heavy eight-sided tablet with a flame struck into it.</summary>
    private static void StrengthTablet(Canvas c, int grade, Rgba light, Rgba mid, Rgba deep)
    {
        // A star of eight points passes for an octagon here: with corners at 38, the middle of a
        // straight side lies at 38 x cos 22.5 = 35.1, close to the inner radius of 35.5. The extra
        // 22.5 degrees is half a step and brings a flat side to the top. The face below follows
        // the same rule with 29 and 27.
        var body = Shape.Star(50, 56, 38, 35.5f, 8, -90 + 22.5f).Grow(1.5f);
        var face = Shape.Star(50, 54, 29, 27, 8, -90 + 22.5f).Grow(1);
        Ground(c, 50, 91, 32);
        Icons.Drop(c, body);
        Icons.Part(c, body, Body(50, 56, 38, light, mid, deep));
        // a bevelled face: darker rim, lighter top
        c.Fill(face, Paint.Vertical(24, 84, light.Light(0.2f).Fade(0.55f), mid.Fade(0.1f), deep.Fade(0.35f)));
        c.Ink(face, c.InkW * 0.45f, deep.Dark(0.3f).Fade(0.7f), 19);
        var flame = Icons.FlameShape(50, 55, 0.5f);
        // The dark copy, moved slightly, goes down first. The bright flame then covers all but its
        // edge, which makes the flame look sunk into the tablet.
        c.Fill(flame.Move(0, c.L(1.2f)), deep.Dark(0.4f).Fade(0.6f));
        c.Fill(flame, Icons.V(36, 76, Rgba.Hex(0xFFF6D0), Rgba.Hex(0xFFD27A)));
        Gloss(c, 32, 38, 8, 3.5f, -45);
        Rings(c, face, grade);
    }

    /// <summary>Speed: a long capsule laid on the slant, trailing wind.</summary>
    private static void SpeedCapsule(Canvas c, int grade, Rgba light, Rgba mid, Rgba deep)
    {
        // The parts of the capsule are laid out level and then turned by this one angle about (50,
        // 56), the middle of the 72 x 32 body that starts at (14, 40). A part turned by another
        // angle or about another point would drift off it.
        const float a = -35;
        var body = Shape.Rect(14, 40, 72, 32, 16).Rotate(a, 50, 56);
        // The left half runs from x 14 to 50, where the seam is drawn. It is cut by the level
        // capsule before turning, so both shapes are still square to each other.
        var half = (Shape.Rect(14, 40, 36, 32, 16, 0, 0, 16) & Shape.Rect(14, 40, 72, 32, 16)).Rotate(a, 50, 56);
        Ground(c, 50, 90, 28);
        // Painted before the capsule, so the ends of the streaks disappear behind it.
        var wind = Curve.At(10, 80).Quad(22, 78, 30, 86).Brush(1.6f, 0.2f) | Curve.At(4, 66).Quad(14, 64, 20, 70).Brush(1.2f, 0.2f)
            | Curve.At(22, 94).Quad(32, 92, 40, 96).Brush(1.2f, 0.2f);
        c.Fill(wind, light.Light(0.4f).Fade(0.9f));
        c.Ink(wind, c.InkW * 0.35f, deep.Fade(0.5f));
        Icons.Drop(c, body);
        Icons.Part(c, body, Body(50, 56, 34, light, mid, deep));
        // the seam and the other half a shade deeper
        c.Fill(half, deep.Fade(0.28f));
        c.Fill(Shape.Line(50, 41, 50, 71, 0.6f).Rotate(a, 50, 56), deep.Dark(0.3f).Fade(0.7f));
        var bolt = Shape.Polygon(64, 42, 56, 56, 62, 56, 58, 68, 68, 52, 62, 52).Rotate(a, 50, 56);
        c.Fill(bolt, new Rgba(1, 1, 0.95f, 0.9f));
        Gloss(c, 40, 52, 10, 3, a);
        Rings(c, body, grade);
    }

    /// <summary>Perception: an almond lens with a watchful eye of light.</summary>
    private static void PerceptionLens(Canvas c, int grade, Rgba light, Rgba mid, Rgba deep)
    {
        // The almond is the overlap of two circles of radius 46 whose centres lie 48 apart. It
        // runs from y 34 to 78, and is about 78 wide at y 56, the height on which the iris is
        // centred.
        var body = Shape.Circle(50, 32, 46) & Shape.Circle(50, 80, 46);
        Ground(c, 50, 90, 26);
        Icons.Drop(c, body);
        Icons.Part(c, body, Body(50, 56, 40, light, mid, deep));
        var iris = Shape.Circle(50, 56, 12);
        c.Fill(iris.Grow(2), deep.Fade(0.45f), 2);
        c.Fill(iris, Paint.Radial(47, 52, 14, Rgba.Hex(0xFFFFFF), light, mid));
        c.Fill(Shape.Ellipse(50, 56, 3, 7.5f), deep.Dark(0.3f));
        // lashes of light above and below the eye
        for (int i = -2; i <= 2; i++)
        {
            // The five angles run from 46 to 134 degrees in steps of 22. Since y grows downward,
            // the sine is subtracted, which fans the lashes out above the eye, from 16 to 20 units
            // from its centre.
            float ang = (90 + i * 22) * MathF.PI / 180;
            c.Fill(Shape.Line(50 + MathF.Cos(ang) * 16, 56 - MathF.Sin(ang) * 16, 50 + MathF.Cos(ang) * 20, 56 - MathF.Sin(ang) * 20, 0.9f), light.Light(0.5f).Fade(0.9f));
        }

        Gloss(c, 30, 50, 6, 3, -20);
        // Rings shrinks its shape by 4, so the iris of radius 12 is grown by 6 first. The gold
        // band then lies at radius 14, just outside the iris and not on it.
        Rings(c, iris.Grow(6), grade);
    }

    /// <summary>Spirit: a pearl wrapped in a ring of qi, like a small world.</summary>
    private static void SpiritPearl(Canvas c, int grade, Rgba light, Rgba mid, Rgba deep)
    {
        const float x = 50, y = 56, r = 27;
        var pearl = Shape.Circle(x, y, r);
        var orbit = Shape.Ellipse(x, y, 44, 11).Shell(2.6f).Rotate(-18, x, y);
        // The part of the orbit above its long axis, found with a half-box turned by the same -18
        // degrees. It must be filled before the pearl, which then hides its middle and makes the
        // ring seem to pass behind.
        var back = orbit & Shape.Rect(0, 0, 100, y).Rotate(-18, x, y);
        Ground(c, x, 90, 26);
        c.Fill(back, light.Light(0.3f).Fade(0.75f));
        Icons.Drop(c, pearl);
        Icons.Part(c, pearl, Body(x, y, r, light, mid, deep));
        var swirl = Curve.At(x - 14, y + 2).Cubic(x - 14, y - 14, x + 14, y - 14, x + 10, y + 2).Cubic(x + 7, y + 10, x - 3, y + 9, x - 2, y + 2).Brush(2.4f, 0.3f);
        c.Fill(swirl, new Rgba(1, 1, 1, 0.75f));
        // The rest of the orbit, cut by the same turned box so the two parts meet without a gap.
        // It is painted after the pearl to pass in front of it.
        var front = orbit - Shape.Rect(0, 0, 100, y).Rotate(-18, x, y);
        Icons.Part(c, front, Paint.Linear(6, 0, 94, 0, light.Light(0.6f), light, mid), 0.5f);
        Gloss(c, x - 10, y - 12, 7, 4, -35);
        Rings(c, pearl, grade);
    }

    /// <summary>Gold bands inside the body from grade 1, thicker with grade.</summary>
    private static void Rings(Canvas c, Shape body, int grade)
    {
        if (grade >= 1)
        {
            // Both width and strength climb with the grade: the shell goes from 0.65 at grade 1 to
            // 1.55 at grade 4, and the opacity factor from 0.55 to 0.85. Shrinking by 4 keeps the
            // band off the body's outline.
            c.Fill(body.Grow(-4).Shell(0.35f + grade * 0.3f), Pal.Gold.Fade(0.45f + grade * 0.1f));
        }
    }

    /// <summary>Where the grade mark's pips sit in the 100 x 100 design box: a row along the top left.</summary>
    public static (float X, float Y) PipAt(int k) => (9.5f + k * 12.2f, 9f);

    /// <summary>
    /// Half the diamond's width. Pips stand 12.2 apart and are 11.6 wide, which leaves 0.6 between
    /// them; a radius above 6.1 would make neighbours overlap.
    /// </summary>
    public const float PipRadius = 5.8f;

    /// <summary>The smallest picture, in pixels, that carries the grade mark.</summary>
    public const int MarkMinPixels = 40;

    /// <summary>
    /// The grade mark: five diamond pips along the top, the grade's number of them filled gold, the rest hollow,
    /// so the rank reads without its frame's colour.
    /// </summary>
    public static void GradeMark(Canvas c, int grade)
    {
        // below this a pip is a pixel or two: noise on a tab's icon, not a mark
        if (Math.Min(c.W, c.H) < MarkMinPixels)
        {
            // The shorter side decides, and a picture of exactly 40 pixels still gets the mark.
            return;
        }

        var (x0, y) = PipAt(0);
        var (x4, _) = PipAt(4);
        // The backing is worked out from the first and last pip, so it follows changes to PipAt.
        // With x from 9.5 to 58.3 it spans 2 to 65.8, and a corner radius of half its height of 15
        // rounds the ends fully.
        var plate = Shape.Rect(x0 - 7.5f, y - 7.5f, x4 - x0 + 15, 15, 7.5f);
        c.Fill(plate, Pal.Ink.Fade(0.55f), 0.6f);
        for (int k = 0; k < 5; k++)
        {
            var (x, py) = PipAt(k);
            var pip = Shape.Polygon(x, py - PipRadius, x + PipRadius, py, x, py + PipRadius, x - PipRadius, py);
            // Grade 0 already fills one pip and grade 4 fills all five, the same count that Pips
            // returns. The grade is not clamped here: a value above 4 also fills five, and one
            // below 0 fills none.
            if (k <= grade)
            {
                c.Fill(pip.Grow(0.8f), Pal.Ink);
                c.Fill(pip, Paint.Vertical(py - PipRadius, py + PipRadius, Pal.GoldLight, Pal.Gold, Pal.GoldDeep));
                c.Fill(Shape.Circle(x - 1.2f, py - 1.4f, 1.1f), new Rgba(1, 1, 1, 0.9f));
            }
            else
            {
                c.Fill(pip.Grow(-0.6f).Shell(0.7f), Pal.PaperMid.Fade(0.55f));
            }
        }
    }

    /// <summary>How many pips an item's picture fills: its grade's rank, none for plants and treasures (their digit names no rank).</summary>
    public static int Pips(Entry e) => e.Kind is Kind.Plant or Kind.Treasure ? 0 : Math.Clamp(e.Grade, 0, 4) + 1;

    /// <summary>Glow behind better goods; rays from grade 3.</summary>
    private static void Aura(Canvas c, int grade, Rgba col)
    {
        if (grade >= 3)
        {
            // The paint's radius equals the circle's, 48, so the rays have faded to nothing just
            // where the fill ends. Change the two together.
            c.Fill(Shape.Circle(50, 52, 48), new RayPaint(50, 52, 48, 12, col.Light(0.45f).Fade(0.9f)));
        }

        if (grade >= 2)
        {
            // The strength grows with the grade: 0.49 at grade 2, 0.61 at 3 and 0.73 at 4.
            c.Fill(Shape.Circle(50, 52, 22), col.Light(0.3f).Fade(0.25f + 0.12f * grade), 26);
        }
    }

    /// <summary>Sparkles that grow with the grade; a gold circlet of them at the top grade.</summary>
    private static void Crown(Canvas c, int grade)
    {
        // The steps add up, so a higher grade keeps the sparkles of the lower ones. This first one
        // sits at x 84, clear of the pip plate that ends at x 65.8, and its size goes from 5 to 8.
        if (grade >= 1)
        {
            Icons.Sparkle(c, 84, 18, 4 + grade);
        }

        if (grade >= 2)
        {
            Icons.Sparkle(c, 16, 82, 3 + grade * 0.8f);
        }

        if (grade >= 4)
        {
            Icons.Sparkle(c, 12, 34, 6, Pal.GoldLight);
            Icons.Sparkle(c, 88, 80, 5, Pal.GoldLight);
        }
    }

    private static void Manual(Canvas c, int grade)
    {
        // The grade's colour dyes the cover. The parts of the book are laid out upright and turned
        // by -8 degrees about (50, 52), so anything added to it needs that same turn.
        var cover = Pal.Grade(grade);
        // The same size as the book but set 4 units right and down, and painted first, so only a
        // strip of paper shows along two edges.
        var pages = Shape.Rect(26, 20, 52, 66, 3).Rotate(-8, 50, 52);
        var book = Shape.Rect(22, 16, 52, 66, 3).Rotate(-8, 50, 52);
        Icons.Drop(c, pages | book);
        Icons.Part(c, pages, Icons.V(20, 86, Pal.Paper, Pal.PaperDark), 0.8f);
        Icons.Part(c, book, Paint.Linear(20, 20, 80, 80, cover.Light(0.35f), cover, cover.Dark(0.45f)));
        var label = Shape.Rect(44, 24, 14, 40, 1.5f).Rotate(-8, 50, 52);
        Icons.Part(c, label, Icons.V(24, 64, Pal.Paper, Pal.PaperMid), 0.5f);
        for (int i = 0; i < 3; i++)
        {
            c.Fill(Shape.Line(48, 31 + i * 10, 54, 31 + i * 10, 1.3f).Rotate(-8, 50, 52), Pal.Ink.Fade(0.8f));
        }

        // stitched spine
        for (int i = 0; i < 4; i++)
        {
            c.Fill(Shape.Line(24, 24 + i * 16, 30, 24 + i * 16, 0.9f).Rotate(-8, 50, 52), Pal.Paper.Fade(0.9f));
        }

        c.Fill(Shape.Line(29, 18, 29, 80, 0.7f).Rotate(-8, 50, 52), cover.Dark(0.5f).Fade(0.8f));
        // gold corners multiply with grade
        int corners = Math.Min(4, grade + 1);
        (float X, float Y)[] at = [(70, 20), (70, 78), (26, 20), (26, 78)];
        // Corners appear in the order of the list: top right, bottom right, top left, bottom left.
        // Grade 0 gets one and grade 3 has all four, so grade 4 adds none.
        for (int i = 0; i < corners; i++)
        {
            var (x, y) = at[i];
            // The sign of the 8 makes the triangle reach down from the top edge and up from the
            // bottom edge. At x 26 it starts at 21, outside the cover that begins at 22, which is
            // why the fill is cut to the book.
            var tri = Shape.Polygon(x - 5, y, x + 3, y, x + 3, y + (y < 50 ? 8 : -8)).Rotate(-8, 50, 52);
            c.Fill(tri & book, Icons.V(y - 6, y + 6, Pal.GoldLight, Pal.Gold));
        }

        if (grade >= 2)
        {
            var gem = Shape.Circle(51, 72, 3.5f).Rotate(-8, 50, 52);
            Icons.Part(c, gem, Paint.Radial(50, 70, 5, Rgba.White, Pal.Gold), 0.4f);
        }
    }

    private static void CombatScroll(Canvas c, int grade)
    {
        // The grade's colour appears only on the band round the roll; paper, caps and sword look
        // the same at every grade.
        var tie = Pal.Grade(grade);
        const float a = -30;
        var roll = Shape.Rect(18, 38, 64, 24, 12).Rotate(a, 50, 50);
        var caps = (Shape.Rect(12, 40, 8, 20, 3) | Shape.Rect(80, 40, 8, 20, 3)).Rotate(a, 50, 50);
        Icons.Drop(c, roll);
        Icons.Part(c, roll, Paint.Vertical(38, 62, Pal.Paper, Pal.PaperMid, Pal.PaperDark).Grain(0.03f, 2, 3));
        c.Fill(Shape.Rect(22, 42, 56, 3, 1.5f).Rotate(a, 50, 50), new Rgba(1, 1, 1, 0.5f));
        Icons.Part(c, caps, Icons.V(38, 62, Rgba.Hex(0x9A5A2E), Rgba.Hex(0x5E3218)), 0.8f);
        var band = Shape.Rect(44, 36, 10, 28, 2).Rotate(a, 50, 50);
        Icons.Part(c, band, Paint.Linear(40, 40, 60, 60, tie.Light(0.3f), tie, tie.Dark(0.4f)), 0.7f);
        // a small sword laid across the scroll: this is a fighting art
        var blade = Shape.Polygon(48, 66, 48, 20, 50, 13, 52, 20, 52, 66).Rotate(40, 50, 50);
        var hilt = (Shape.Rect(42.5f, 65, 15, 4, 2) | Shape.Rect(48, 69, 4, 11, 1.5f)).Rotate(40, 50, 50);
        // The sword gets a shadow of its own, after the scroll is finished, so that it falls on
        // the paper and lifts the blade off it.
        c.Shadow(blade | hilt, c.L(0.5f), c.L(1.5f), c.L(1.5f), Pal.Shade);
        Icons.Part(c, blade, Paint.Linear(44, 0, 56, 0, Rgba.Hex(0xFFFFFF), Rgba.Hex(0xC3CDD6), Rgba.Hex(0x8595A4)), 0.7f);
        Icons.Part(c, hilt, Icons.V(64, 80, Pal.GoldLight, Pal.GoldDeep), 0.6f);
    }

    private static void Core(Canvas c, int grade)
    {
        var col = Pal.Grade(grade);
        // The facet lines further down repeat these six corners and join them to the inner points
        // (40, 40) and (60, 40). Moving a corner means moving its lines as well.
        var gem = Shape.Polygon(50, 14, 76, 34, 70, 72, 50, 88, 30, 72, 24, 34);
        Icons.Drop(c, gem);
        Icons.Part(c, gem, Paint.Radial(44, 40, 50, col.Light(0.7f), col.Light(0.2f), col, col.Dark(0.5f)));
        // facets
        var facets = Curve.At(24, 34).To(40, 40).To(50, 14).Stroke(0.6f) | Curve.At(40, 40).To(60, 40).To(76, 34).Stroke(0.6f)
            | Curve.At(60, 40).To(50, 14).Stroke(0.6f) | Curve.At(40, 40).To(50, 88).To(60, 40).Stroke(0.6f)
            | Curve.At(40, 40).To(30, 72).Stroke(0.6f) | Curve.At(60, 40).To(70, 72).Stroke(0.6f);
        c.Fill(facets & gem, new Rgba(1, 1, 1, 0.45f));
        c.Fill(Shape.Polygon(40, 40, 50, 14, 60, 40), new Rgba(1, 1, 1, 0.25f));
        // the beast's spark inside
        c.Fill(Shape.Circle(50, 54, 5 + grade), col.Light(0.8f).Fade(0.9f), 6 + grade);
        c.Fill(Shape.Ellipse(50, 54, 1.6f, 6).Rotate(10, 50, 54), col.Dark(0.6f));
        c.Fill(Shape.Polygon(34, 32, 44, 22, 40, 38), new Rgba(1, 1, 1, 0.7f));
    }

    /// <summary>The five element plants: wood, metal, fire, earth, water.</summary>
    private static void Plant(Canvas c, int element)
    {
        var (leaf, bloom, glow) = element switch
        {
            0 => (Rgba.Hex(0x5CB85A), Rgba.Hex(0xF4A6C8), Rgba.Hex(0xB8F0A0)),
            1 => (Rgba.Hex(0xE2B64A), Rgba.Hex(0xFFF0A0), Rgba.Hex(0xFFE9A0)),
            2 => (Rgba.Hex(0x4E8A42), Rgba.Hex(0xE0402E), Rgba.Hex(0xFFA080)),
            3 => (Rgba.Hex(0x7A8A3A), Rgba.Hex(0xB65CD0), Rgba.Hex(0xE0B0F0)),
            _ => (Rgba.Hex(0x4FA6D8), Rgba.Hex(0xBFE8FF), Rgba.Hex(0xA8DCFF)),
        };
        c.Fill(Shape.Circle(50, 46, 18), glow.Fade(0.45f), 22);
        var pot = Shape.Ellipse(50, 88, 22, 5);
        c.Fill(pot, Pal.Shade.Fade(1.3f), 4);
        // The width tapers along the curve, from 2.4 at the foot to 1.2 under the bloom.
        var stem = Curve.At(50, 88).Cubic(48, 70, 54, 56, 50, 40).Stroke(u => 2.4f - u * 1.2f);
        Icons.Part(c, stem, Icons.V(40, 88, leaf.Light(0.2f), leaf.Dark(0.3f)), 0.6f);
        // Draws a leaf lying to the right of its base and turns it about that base, so it stays
        // joined to the stem. Angles near 200 swing it over to the left side.
        Shape Leaf(float x, float y, float len, float deg) =>
            Curve.At(x, y).Quad(x + len * 0.5f, y - len * 0.35f, x + len, y).Quad(x + len * 0.5f, y + len * 0.3f, x, y).Fill().Rotate(deg, x, y);
        var leaves = Leaf(50, 76, 26, -20) | Leaf(50, 70, 24, 200) | Leaf(51, 58, 18, -35) | Leaf(49, 56, 17, 215);
        if (element == 4)
        {
            // spirit leaf: one broad glowing leaf
            leaves = Curve.At(50, 86).Cubic(18, 70, 24, 30, 50, 14).Cubic(76, 30, 82, 70, 50, 86).Fill();
        }

        Icons.Part(c, leaves, Paint.Linear(30, 20, 70, 90, leaf.Light(0.4f), leaf, leaf.Dark(0.35f)));
        // The last element has no bloom: it adds veins to the single leaf, at y 66, 52 and 38,
        // then a sparkle and a drop of light, and returns before the flower is built.
        if (element == 4)
        {
            c.Fill(Curve.At(50, 84).Quad(48, 50, 50, 20).Stroke(1), leaf.Light(0.7f));
            for (int i = 0; i < 3; i++)
            {
                float y = 66 - i * 14;
                c.Fill(Curve.At(50, y).Quad(40, y - 4, 34, y - 10).Stroke(0.7f) | Curve.At(50, y).Quad(60, y - 4, 66, y - 10).Stroke(0.7f), leaf.Light(0.6f).Fade(0.8f));
            }

            Icons.Sparkle(c, 72, 22, 5);
            c.Fill(Shape.Circle(36, 30, 3), new Rgba(1, 1, 1, 0.9f), 1.5f);
            return;
        }

        c.Fill((Curve.At(50, 76).To(72, 70).Stroke(0.5f) | Curve.At(50, 70).To(28, 63).Stroke(0.5f)) & leaves, leaf.Dark(0.4f).Fade(0.6f));
        // the bloom
        const float bx = 50, by = 36;
        Shape petals = Shape.Ellipse(bx, by - 10, 6.5f, 11);
        int count = element == 1 ? 6 : 5;
        // Starts at 1 because the upright petal is already in the shape. With a count of 5, the
        // copies are turned by 72, 144, 216 and 288 degrees about the bloom's centre.
        for (int i = 1; i < count; i++)
        {
            petals |= Shape.Ellipse(bx, by - 10, 6.5f, 11).Rotate(i * 360f / count, bx, by);
        }

        if (element == 1)
        {
            petals = Shape.Star(bx, by, 20, 9, 6);
        }

        Icons.Part(c, petals, Paint.Radial(bx, by, 22, bloom.Light(0.6f), bloom, bloom.Dark(0.3f)));
        var heart = Shape.Circle(bx, by, 5);
        Icons.Part(c, heart, Paint.Radial(bx - 1, by - 1, 6, Pal.GoldLight, Pal.Gold), 0.5f);
        for (int i = 0; i < 5; i++)
        {
            // The turn of 0.3 radians is about 17 degrees, so the dots fall near -17, 55, 127, 199
            // and 271. That is within a degree of the axes of five petals, which start straight up
            // and lie 72 apart. At radius 8 they stand just outside the heart of radius 5.
            float ang = i * 72 * MathF.PI / 180 - 0.3f;
            c.Fill(Shape.Circle(bx + MathF.Cos(ang) * 8, by + MathF.Sin(ang) * 8, 1.1f), Pal.GoldLight);
        }

        if (element == 2)
        {
            c.Fill(Shape.Circle(68, 20, 2) | Shape.Circle(30, 22, 1.6f), Rgba.Hex(0xFF7050, 0.9f), 1.5f);
        }

        if (element == 3)
        {
            c.Fill(Curve.At(66, 30).Cubic(76, 24, 70, 14, 80, 10).Brush(1.2f, 0.2f), Rgba.Hex(0xE6B8FF, 0.9f));
        }
    }

    /// <summary>
    /// Here the number chooses the treasure and says nothing of rank, so each method paints its own
    /// glow in place of the graded aura. Any value outside 0 to 4 gives the last picture.
    /// </summary>
    private static void Treasure(Canvas c, int which)
    {
        switch (which)
        {
            case 0: Fruit(c); break;
            case 1: Cube(c); break;
            case 2: BeastEgg(c); break;
            case 3: Vial(c); break;
            case 4: DevilBerry(c); break;
            default: DeathApple(c); break;
        }
    }

    private static void Fruit(Canvas c)
    {
        c.Fill(Shape.Circle(50, 54, 22), Pal.GoldLight.Fade(0.6f), 26);
        // The two lobes are blended for a soft join, while the tip is a plain union and keeps its
        // sharp point.
        var peach = Shape.Circle(44, 58, 24).Blend(Shape.Circle(58, 56, 22), 10) | Curve.At(50, 30).Quad(54, 38, 50, 44).Quad(46, 38, 50, 30).Fill();
        Icons.Drop(c, peach);
        Icons.Part(c, peach, Paint.Radial(40, 48, 40, Rgba.Hex(0xFFF4C0), Rgba.Hex(0xFFC060), Rgba.Hex(0xF07A50), Rgba.Hex(0xB04030)));
        c.Fill(Curve.At(50, 36).Cubic(54, 50, 52, 66, 48, 80).Stroke(0.8f), Rgba.Hex(0xB04A30, 0.6f));
        var leaf = Curve.At(52, 34).Quad(62, 20, 76, 24).Quad(66, 36, 52, 34).Fill();
        Icons.Part(c, leaf, Icons.V(20, 36, Pal.JadeLight, Pal.Jade), 0.6f);
        c.Fill(Shape.Ellipse(36, 48, 6, 9).Rotate(30, 36, 48), new Rgba(1, 1, 1, 0.5f), 3);
        Icons.Sparkle(c, 80, 50, 6);
        Icons.Sparkle(c, 20, 26, 5);
    }

    private static void Cube(Canvas c)
    {
        c.Fill(Shape.Circle(50, 54, 22), Pal.JadeLight.Fade(0.5f), 24);
        // The three faces share the corner (50, 44) and the edges that run from it. A change to
        // one face must be repeated in its neighbours, or a gap opens.
        var top = Shape.Polygon(50, 16, 80, 30, 50, 44, 20, 30);
        var left = Shape.Polygon(20, 30, 50, 44, 50, 84, 20, 68);
        var right = Shape.Polygon(80, 30, 50, 44, 50, 84, 80, 68);
        Icons.Drop(c, top | left | right);
        c.Fill(top, Icons.V(16, 44, Rgba.Hex(0xC8F0DA), Pal.JadeLight));
        c.Fill(left, Icons.V(30, 84, Pal.Jade, Pal.JadeDeep));
        c.Fill(right, Icons.V(30, 84, Rgba.Hex(0x2E7E66), Pal.JadeNight));
        // glowing runes
        var runes = Curve.At(28, 46).To(36, 50).To(36, 62).Stroke(1.1f) | Curve.At(30, 66).To(42, 70).Stroke(1.1f)
            | Curve.At(58, 52).To(70, 46).Stroke(1.1f) | Curve.At(64, 50).To(64, 70).Stroke(1.1f) | Shape.Circle(50, 30, 5).Shell(1);
        c.Fill(runes, Rgba.Hex(0xFFE9A0), 1.2f);
        // Outlining the union gives only the outer edge of the cube, so the three inner edges are
        // stroked separately afterwards, from the shared corner.
        c.Ink(top | left | right, c.InkW, Pal.Ink);
        c.Fill(Curve.At(50, 44).To(50, 84).Stroke(0.6f) | Curve.At(20, 30).To(50, 44).To(80, 30).Stroke(0.6f), Pal.Ink.Fade(0.8f));
    }

    private static void BeastEgg(Canvas c)
    {
        c.Fill(Shape.Circle(50, 54, 22), Rgba.Hex(0xFFB080, 0.5f), 24);
        var egg = Shape.Ellipse(50, 54, 25, 32);
        Icons.Drop(c, egg);
        Icons.Part(c, egg, Paint.Radial(42, 42, 44, Rgba.Hex(0xFFF6E0), Rgba.Hex(0xF0C890), Rgba.Hex(0xB07840)));
        // tiger stripes reaching in from the sides
        var stripes = Curve.At(24, 40).Quad(32, 42, 36, 36).Brush(2.4f, 0.2f) | Curve.At(76, 40).Quad(68, 42, 64, 36).Brush(2.4f, 0.2f)
            | Curve.At(25, 54).Quad(34, 56, 38, 50).Brush(2.4f, 0.2f) | Curve.At(75, 54).Quad(66, 56, 62, 50).Brush(2.4f, 0.2f)
            | Curve.At(50, 22).Quad(48, 28, 51, 32).Brush(1.8f, 0.2f);
        // The side stripes start beyond the shell, at x 24 where the egg's edge at y 40 is about
        // 27.5. Cutting them to the egg makes them follow its outline.
        c.Fill(stripes & egg, Rgba.Hex(0x3A2418, 0.85f));
        // a crack with light behind it
        var crack = Curve.At(34, 74).To(42, 68).To(48, 74).To(56, 66).To(64, 72).Stroke(1.1f);
        // The widened crack is filled with light first, and the dark crack over it leaves a
        // glowing rim on both sides.
        c.Fill(crack.Grow(1.5f) & egg, Rgba.Hex(0xFFE9A0, 0.8f), 1.5f);
        c.Fill(crack & egg, Pal.Ink);
        c.Fill(Shape.Ellipse(40, 38, 6, 9).Rotate(25, 40, 38), new Rgba(1, 1, 1, 0.55f), 3);
    }

    private static void Vial(Canvas c)
    {
        c.Fill(Shape.Circle(50, 60, 20), Pal.Sky.Fade(0.6f), 24);
        var flask = Shape.Circle(50, 64, 24).Blend(Shape.Rect(43, 24, 14, 30, 2), 6);
        Icons.Drop(c, flask);
        c.Fill(flask, new Rgba(0.9f, 0.96f, 1, 0.55f));
        // The region below a wavy line near y 60 is cut by the flask, so the liquid takes the
        // shape of the glass and needs no outline of its own.
        var liquid = flask & Curve.At(20, 60).Quad(35, 54, 50, 60).Quad(65, 66, 80, 58).To(80, 100).To(20, 100).Fill();
        c.Fill(liquid, Paint.Radial(46, 66, 30, Rgba.Hex(0xE0F8FF), Rgba.Hex(0x5CC8F0), Rgba.Hex(0x2468B8)));
        c.Fill(Shape.Circle(44, 72, 2.5f) | Shape.Circle(56, 66, 1.8f) | Shape.Circle(50, 80, 1.5f), new Rgba(1, 1, 1, 0.8f));
        c.Fill(Curve.At(34, 56).Quad(30, 66, 36, 76).Stroke(1.6f), new Rgba(1, 1, 1, 0.7f));
        // Inked after the liquid and highlights so that they cannot cover the line.
        c.Ink(flask, c.InkW, Pal.Ink);
        // Ends at y 26, two units below the top of the neck at 24, and is painted after the
        // outline so that it covers the neck's upper edge.
        var cork = Shape.Rect(42, 16, 16, 10, 2);
        Icons.Part(c, cork, Icons.V(16, 26, Rgba.Hex(0xC98A52), Rgba.Hex(0x7A4422)), 0.8f);
        var qi = Curve.At(52, 16).Cubic(60, 8, 46, 6, 56, 0).Brush(1.6f, 0.3f);
        c.Fill(qi, Pal.Sky.Light(0.4f));
        Icons.Sparkle(c, 80, 40, 5);
    }

    private static void DevilBerry(Canvas c)
    {
        c.Fill(Shape.Circle(50, 58, 20), Rgba.Hex(0xFF3040, 0.45f), 24);
        (float X, float Y, float R)[] berries = [(38, 62, 13), (62, 62, 13), (50, 44, 13), (50, 76, 12)];
        // The union needs a first shape to grow from. The loop adds this berry once more, which
        // changes nothing in a union.
        Shape all = Shape.Circle(berries[0].X, berries[0].Y, berries[0].R);
        foreach (var b in berries)
        {
            all |= Shape.Circle(b.X, b.Y, b.R);
        }

        // One shadow for the whole cluster, laid before any berry, so the berries cast none on
        // each other.
        Icons.Drop(c, all);
        // The order of the array is the order of stacking: the last berry, at the bottom, lies
        // over the two beside it.
        foreach (var (x, y, r) in berries)
        {
            Icons.Part(c, Shape.Circle(x, y, r), Paint.Radial(x - r * 0.3f, y - r * 0.35f, r * 1.6f, Rgba.Hex(0xD070C0), Rgba.Hex(0x6A1E6A), Rgba.Hex(0x2A0A2A)), 0.8f);
            c.Fill(Shape.Circle(x - r * 0.35f, y - r * 0.35f, r * 0.22f), new Rgba(1, 0.8f, 1, 0.7f), 1);
        }

        // Each horn narrows from 2.8 at its root to 0.4, so the tip stays thin but never reaches
        // zero width.
        var horns = Curve.At(44, 32).Quad(38, 24, 34, 16).Stroke(u => 2.4f * (1 - u) + 0.4f) | Curve.At(56, 32).Quad(62, 24, 66, 16).Stroke(u => 2.4f * (1 - u) + 0.4f);
        Icons.Part(c, horns, Icons.V(16, 32, Rgba.Hex(0xE04030), Rgba.Hex(0x801810)), 0.6f);
        c.Fill(Shape.Circle(46, 60, 1.8f) | Shape.Circle(54, 60, 1.8f), Rgba.Hex(0xFF4040), 1.5f);
    }

    private static void DeathApple(Canvas c)
    {
        c.Fill(Shape.Circle(50, 56, 22), Rgba.Hex(0x7A50A0, 0.5f), 24);
        // The circle taken away reaches down to y 38 and leaves a dip between the lobes. The stem
        // starts just below it, at y 40.
        var apple = Shape.Circle(40, 60, 24).Blend(Shape.Circle(60, 60, 24), 8) - Shape.Circle(50, 30, 8);
        Icons.Drop(c, apple);
        Icons.Part(c, apple, Paint.Radial(38, 50, 44, Rgba.Hex(0x8A6AA8), Rgba.Hex(0x3A2450), Rgba.Hex(0x140A1E)));
        var stem = Curve.At(50, 40).Quad(50, 30, 56, 22).Stroke(1.8f);
        Icons.Part(c, stem, Rgba.Hex(0x3A2418), 0.5f);
        var leaf = Curve.At(54, 28).Quad(64, 16, 76, 20).Quad(66, 32, 54, 28).Fill();
        Icons.Part(c, leaf, Icons.V(16, 32, Rgba.Hex(0x8A8A6A), Rgba.Hex(0x4A4A32)), 0.6f);
        // a pale skull mark on the skin
        var mark = Shape.Circle(50, 60, 8).Blend(Shape.Rect(45, 64, 10, 7, 2), 3);
        // The eyes are cut out of the mark, not painted on it, so the apple's own shading shows
        // through them.
        c.Fill(mark - Shape.Circle(47, 60, 2.2f) - Shape.Circle(53, 60, 2.2f), Rgba.Hex(0xE8DCF0, 0.85f));
        c.Fill(Shape.Ellipse(36, 50, 5, 9).Rotate(30, 36, 50), new Rgba(1, 1, 1, 0.35f), 3);
    }
}

/// <summary>A burst of soft rays fading outward, from one circle fill.</summary>
internal sealed class RayPaint(float cx, float cy, float r, int count, Rgba col) : Paint
{
    /// <summary>
    /// Gives the colour at one point from its angle and distance to the centre. The angle decides
    /// whether the point lies in a ray, the distance how far the ray has faded. The radius must not
    /// be zero, as the distance is divided by it.
    /// </summary>
    public override Rgba At(float x, float y, float d)
    {
        float dx = x - cx, dy = y - cy;
        float dist = MathF.Sqrt(dx * dx + dy * dy);
        // The cosine peaks count times in a full turn, so a count of 12 puts a ray every 30
        // degrees. At the centre itself Atan2 gives 0, which is a valid angle.
        float wave = MathF.Cos(MathF.Atan2(dy, dx) * count);
        // Values up to 0.35 become empty space and those from about 0.68 full strength, with a
        // soft edge between. With 12 rays, each is about 12 degrees wide out of its 30.
        float ray = Math.Clamp((wave - 0.35f) * 3f, 0, 1);
        float fade = 1 - dist / r;
        // Squaring makes the light drop quickly: halfway out only a quarter is left. Beyond the
        // radius the square would rise again, so the filled shape must not reach past it.
        return col.Fade(ray * fade * fade);
    }
}
