/*
 * Paints one language flag on a waving cloth in a 120 by 90 design box. Draw lays the shadow,
 * picks the pattern by number, then puts fold shading and an ink edge over the finished pattern.
 * The country methods work on a flat flag with its origin at the corner and hand shapes to Flag,
 * which moves them into place, clips them to the cloth and bends them through WaveShape. Offset
 * defines the wave, and FoldPaint repeats its phase so that light and shape agree.
 */
using QuietClouds.Desktop.Art.Kit;

namespace QuietClouds.Desktop.Art;

/// <summary>
/// The language flags as small waving banners, by language number: English (United States), Russian, French,
/// Italian, German, Spanish, Portuguese, Korean, Japanese, Chinese, Indonesian.
/// </summary>
internal static class Flags
{
    /// <summary>
    /// The cloth is 3 to 2 and centred: 9 units are free at the sides and 11 above and below, which
    /// leaves room for the wave.
    /// </summary>
    private const float X0 = 9, Y0 = 11, FW = 102, FH = 68;

    public static void Draw(Canvas c, int n)
    {
        c.View(120, 90);
        var cloth = Wave(Shape.Rect(X0, Y0, FW, FH, 5));
        c.Shadow(cloth, c.L(1), c.L(2.5f), c.L(3), Pal.Shade.Fade(1.2f));
        var f = new Flag(c);
        switch (n)
        {
            case 0: UnitedStates(f); break;
            case 1: f.HStripes(Rgba.White, Rgba.Hex(0x0039A6), Rgba.Hex(0xD52B1E)); break;
            case 2: f.VStripes(Rgba.Hex(0x002395), Rgba.White, Rgba.Hex(0xED2939)); break;
            case 3: f.VStripes(Rgba.Hex(0x009246), Rgba.White, Rgba.Hex(0xCE2B37)); break;
            case 4: f.HStripes(Rgba.Hex(0x1A1A1A), Rgba.Hex(0xDD0000), Rgba.Hex(0xFFCE00)); break;
            case 5: Spain(f); break;
            case 6: Portugal(f); break;
            case 7: Korea(f); break;
            case 8: f.Box(0, 0, 1, 1, Rgba.White); f.Put(Shape.Circle(FW / 2, FH / 2, FH * 0.3f), Rgba.Hex(0xBC002D)); break;
            case 9: China(f); break;
            // Number 10 lands here, and so does any number without a case of its own; nothing is
            // thrown.
            default: f.HStripes(Rgba.Hex(0xE70011), Rgba.White); break;
        }

        // light and shade of the folds, then the ink edge
        c.Fill(cloth, new FoldPaint());
        c.Ink(cloth, c.InkW * 0.75f, Pal.Ink.Fade(0.9f), 83 + n);
    }

    /// <summary>The cloth's vertical offset at design x: a gentle travelling wave.</summary>
    public static float Offset(float x) => 2.4f * MathF.Sin((x - X0) / FW * 6.6f + 0.4f);

    /// <summary>
    /// A shape that skips this stays straight while the cloth around it bends.
    /// </summary>
    private static WaveShape Wave(Shape s) => new(s);

    private static void UnitedStates(Flag f)
    {
        for (int i = 0; i < 13; i++)
        {
            // Each stripe reaches 0.002 too far down so that no seam shows; the next one paints
            // over the excess. Even numbers are red, which makes the first and last stripe red.
            f.Box(0, i / 13f, 1, (i + 1) / 13f + 0.002f, i % 2 == 0 ? Rgba.Hex(0xB22234) : Rgba.White);
        }

        f.Box(0, 0, 0.4f, 7 / 13f, Rgba.Hex(0x3C3B6E));
        float cw = FW * 0.4f, ch = FH * 7 / 13f;
        for (int row = 0; row < 9; row++)
        {
            int count = row % 2 == 0 ? 6 : 5;
            for (int k = 0; k < count; k++)
            {
                // The canton is split into twelfths: long rows use 1, 3 to 11 and short rows 2, 4
                // to 10, so the stars interlock. Five rows of 6 and four of 5 give 50.
                float sx = cw * ((row % 2 == 0 ? k * 2 + 1 : k * 2 + 2) / 12f);
                float sy = ch * (row + 1) / 10f;
                f.Put(Shape.Star(sx, sy, 1.9f, 0.8f, 5), Rgba.White);
            }
        }
    }

    private static void Spain(Flag f)
    {
        var red = Rgba.Hex(0xAA151B);
        var gold = Rgba.Hex(0xF1BF00);
        f.Box(0, 0, 1, 0.25f, red);
        f.Box(0, 0.25f, 1, 0.75f, gold);
        f.Box(0, 0.75f, 1, 1, red);
        float cx = FW * 0.32f, cy = FH * 0.5f;
        // pillars, shield and crown, simplified to read at icon size
        f.Put(Shape.Rect(cx - 13, cy - 8, 3.2f, 17, 1) | Shape.Rect(cx + 9.8f, cy - 8, 3.2f, 17, 1), Rgba.Hex(0xD9D3C5));
        // & binds tighter than |, so the last rectangle trims just the circle that forms the round
        // foot, not the whole shield.
        var shield = Shape.Rect(cx - 7.5f, cy - 7, 15, 12, 1, 1, 0, 0) | Shape.Circle(cx, cy + 4, 7.5f) & Shape.Rect(cx - 8, cy + 3, 16, 9);
        f.Put(shield, Rgba.Hex(0xC8102E));
        f.Put(Shape.Rect(cx, cy - 7, 7.5f, 6) & shield, Rgba.Hex(0xE8E0D0));
        f.Put(Shape.Rect(cx - 7.5f, cy - 1, 7.5f, 14) & shield, Rgba.Hex(0xF4D25A));
        f.Put(Shape.Circle(cx, cy + 1, 2.2f), Rgba.Hex(0x2B4CA0));
        f.Put(Shape.Rect(cx - 6.5f, cy - 11.5f, 13, 3.6f, 1) | Shape.Circle(cx, cy - 12.5f, 2.2f), Rgba.Hex(0xD9A21B));
        // Inked last, or the coloured quarters would cover the inner half of the line.
        f.Edge(shield, 0.7f);
    }

    private static void Portugal(Flag f)
    {
        f.Box(0, 0, 0.4f, 1, Rgba.Hex(0x046A38));
        f.Box(0.4f, 0, 1, 1, Rgba.Hex(0xDA291C));
        float cx = FW * 0.4f, cy = FH * 0.5f, r = FH * 0.26f;
        var ring = Shape.Circle(cx, cy, r).Shell(1.6f) | Shape.Ellipse(cx, cy, r, r * 0.32f).Shell(1.1f) | Shape.Line(cx - r, cy, cx + r, cy, 1.0f);
        f.Put(ring, Rgba.Hex(0xFFE900));
        f.Edge(Shape.Circle(cx, cy, r), 0.5f);
        var shield = Shape.Rect(cx - 7, cy - 8, 14, 10, 1, 1, 0, 0) | Shape.Circle(cx, cy + 2, 7) & Shape.Rect(cx - 8, cy + 1, 16, 8);
        f.Put(shield, Rgba.Hex(0xDA291C));
        var inner = Shape.Rect(cx - 4.5f, cy - 5.5f, 9, 8, 0.5f) | Shape.Circle(cx, cy + 2, 4.5f) & Shape.Rect(cx - 5, cy + 1, 10, 6);
        f.Put(inner, Rgba.White);
        for (int i = 0; i < 5; i++)
        {
            // Lays the five dots out as a cross: top, left, right, bottom, centre.
            float dx = i switch { 1 => -2.6f, 2 => 2.6f, _ => 0 }, dy = i switch { 0 => -3, 3 => 3, 4 => 0, _ => 0 };
            if (i == 4)
            {
                dx = 0;
            }

            f.Put(Shape.Circle(cx + dx, cy + dy, 1.1f), Rgba.Hex(0x002F87));
        }

        f.Edge(shield, 0.6f);
    }

    private static void Korea(Flag f)
    {
        f.Box(0, 0, 1, 1, Rgba.White);
        float cx = FW / 2, cy = FH / 2, r = FH / 4;
        float ang = MathF.Atan2(FH, FW) * 180 / MathF.PI;
        var disc = Shape.Circle(cx, cy, r);
        // Takes the upper half of the disc, adds a half-size circle on the left and removes one on
        // the right, which gives the S-shaped border. Red then goes over a full blue disc, so blue
        // is simply what red leaves free.
        var red = (Shape.Circle(cx, cy, r) & Shape.Rect(cx - r - 1, cy - r - 1, 2 * r + 2, r + 1) | Shape.Circle(cx - r / 2, cy, r / 2)) - Shape.Circle(cx + r / 2, cy, r / 2);
        red = red.Rotate(ang, cx, cy);
        f.Put(disc, Rgba.Hex(0x0047A0));
        f.Put(red & disc, Rgba.Hex(0xCD2E3A));
        // the four trigrams: solid bars, or bars broken in the middle
        float bar = FH / 24f, gap = FH / 48f, len = r;
        float dist = r * 1.5f + bar * 1.5f + gap;
        // Patterns and directions are paired by index, clockwise from the upper left. The patterns
        // read the same both ways, so it does not matter which bar is nearer the disc.
        string[] patterns = ["111", "010", "000", "101"];
        (float Dx, float Dy)[] dirs = [(-1, -1), (1, -1), (1, 1), (-1, 1)];
        float a = MathF.Atan2(FH, FW);
        for (int t = 0; t < 4; t++)
        {
            // The direction has length 1 and points along the flag's diagonal, about (0.83, 0.55)
            // without signs, so dist is the true distance from the centre.
            float ux = dirs[t].Dx * MathF.Cos(a), uy = dirs[t].Dy * MathF.Sin(a);
            float tx = cx + ux * dist, ty = cy + uy * dist;
            float rot = MathF.Atan2(uy, ux) * 180 / MathF.PI;
            Shape? tri = null;
            for (int b = 0; b < 3; b++)
            {
                // The bars are laid side by side along x, at -4.25, 0 and 4.25, and turned onto
                // the diagonal afterwards. A broken bar is two pieces of 0.46 with 0.08 of the
                // length left open.
                float off = (b - 1) * (bar + gap);
                Shape piece = patterns[t][b] == '1'
                    ? Shape.Rect(tx + off - bar / 2, ty - len / 2, bar, len)
                    : Shape.Rect(tx + off - bar / 2, ty - len / 2, bar, len * 0.46f) | Shape.Rect(tx + off - bar / 2, ty + len * 0.04f, bar, len * 0.46f);
                tri = tri == null ? piece : tri | piece;
            }

            f.Put(tri!.Rotate(rot, tx, ty), Rgba.Hex(0x111111));
        }
    }

    private static void China(Flag f)
    {
        f.Box(0, 0, 1, 1, Rgba.Hex(0xDE2910));
        // One unit is a twentieth of the height, which makes the flag a grid of 30 by 20; the star
        // positions below are grid points.
        float u = FH / 20f;
        var yellow = Rgba.Hex(0xFFDE00);
        f.Put(Shape.Star(5 * u, 5 * u, 3 * u, 3 * u * 0.382f, 5), yellow);
        (float X, float Y)[] small = [(10, 2), (12, 4), (12, 7), (10, 9)];
        foreach (var (x, y) in small)
        {
            // The angle from the small star towards the big one at (5, 5), so each small star is
            // turned by its own position.
            float rot = MathF.Atan2(5 - y, 5 - x) * 180 / MathF.PI;
            f.Put(Shape.Star(x * u, y * u, u, u * 0.382f, 5, rot), yellow);
        }
    }

    /// <summary>Draws flag-space shapes (origin at the flag's corner) onto the waving cloth.</summary>
    private sealed class Flag(Canvas c)
    {
        private readonly Shape _cloth = Shape.Rect(X0, Y0, FW, FH, 5);

        /// <summary>
        /// Clips against the straight cloth before bending, so pattern and cloth edge are shifted
        /// by the same wave.
        /// </summary>
        public void Put(Shape s, Paint p) => c.Fill(Wave(s.Move(X0, Y0) & _cloth), p);

        /// <summary>
        /// Not clipped to the cloth, so keep edged shapes well inside the flag.
        /// </summary>
        public void Edge(Shape s, float w) => c.Ink(Wave(s.Move(X0, Y0)), c.InkW * w * 0.5f, Pal.Ink.Fade(0.6f));

        /// <summary>
        /// Takes fractions of the flag from 0 to 1, and grows the box by 0.01 on each side so that
        /// neighbours overlap.
        /// </summary>
        public void Box(float u0, float v0, float u1, float v1, Rgba col) =>
            Put(Shape.Rect(u0 * FW - 0.01f, v0 * FH - 0.01f, (u1 - u0) * FW + 0.02f, (v1 - v0) * FH + 0.02f), col);

        public void HStripes(params Rgba[] cols)
        {
            for (int i = 0; i < cols.Length; i++)
            {
                // The cast matters: with whole numbers 1 / 3 would be 0 and the stripes would
                // collapse.
                Box(0, i / (float)cols.Length, 1, (i + 1) / (float)cols.Length, cols[i]);
            }
        }

        public void VStripes(params Rgba[] cols)
        {
            for (int i = 0; i < cols.Length; i++)
            {
                Box(i / (float)cols.Length, 0, (i + 1) / (float)cols.Length, 1, cols[i]);
            }
        }
    }

    private sealed class WaveShape(Shape a) : Shape
    {
        /// <summary>
        /// Looks up the flat shape at y less the offset, which pushes the drawn shape down by that
        /// offset. The distance is not exact on a slope, but the wave is shallow, at most about
        /// 0.16 down per unit across.
        /// </summary>
        public override float Dist(float x, float y) => a.Dist(x, y - Offset(x));
        /// <summary>
        /// Must exceed the wave's height of 2.4, or the crests would fall outside the bounds; raise
        /// both together.
        /// </summary>
        public override Box Bounds => a.Bounds.Grow(2.6f);
    }

    /// <summary>Highlights on the crests and shade in the troughs of the wave, plus a soft sheen.</summary>
    private sealed class FoldPaint : Paint
    {
        public override bool UsesDistance => true;

        public override Rgba At(float x, float y, float d)
        {
            // The same phase as in Offset, so this is the sign and relative steepness of the
            // cloth. Light depends on slope, not height: falling stretches are lit, rising ones
            // shaded. At the outline the highlight drops to 0 and the shade gains 0.08.
            float slope = MathF.Cos((x - X0) / FW * 6.6f + 0.4f);
            float edge = Math.Clamp(-d / 6f, 0, 1);
            return slope > 0
                ? new Rgba(1, 1, 1, slope * 0.22f * edge)
                : new Rgba(0.1f, 0.05f, 0.1f, -slope * 0.22f + (1 - edge) * 0.08f);
        }
    }
}
