/*
 * Paints a portrait scene from back to front on a 540 by 960 page, so a later call covers an
 * earlier one: sky, sun, loose clouds, birds, then ridges with cloud banks between them. Draw sets
 * the page and calls the helpers in that order; swapping two calls changes which layer hides
 * which. Shapes stand at fixed coordinates, with small irregularities taken from Noise.Hash1 and a
 * seed. MountainPaint, at the end, shades the stone pillars into the mist.
 */
using QuietClouds.Desktop.Art.Kit;

namespace QuietClouds.Desktop.Art;

/// <summary>The portrait backdrop: warm sky, a low sun, cloud banks and misty mountain ridges fading into haze.</summary>
internal static class Backdrop
{
    private const float W = 540, H = 960;
    /// <summary>
    /// Must stay above Ridges, which reads it: static fields are set in the order they are written,
    /// so below it Ridges would get an unset colour.
    /// </summary>
    private static readonly Rgba Mist = Rgba.Hex(0xF6E6CF);

    public static void Draw(Canvas c)
    {
        c.Cover(W, H);
        c.Wash(Sky.Row, Sky.Glow, 0, 600);

        // sun and its halo
        c.Fill(Shape.Circle(372, 430, 120), Rgba.Hex(0xFFF0D0, 0.35f), 110);
        c.Fill(Shape.Circle(372, 430, 40), Paint.Vertical(390, 470, Rgba.Hex(0xFFF9EA), Rgba.Hex(0xFFE2B0)), 2);

        // high streaks of cloud
        c.Fill(Shape.Ellipse(130, 150, 150, 9), new Rgba(1, 1, 1, 0.35f), 8);
        c.Fill(Shape.Ellipse(420, 214, 130, 7), new Rgba(1, 1, 1, 0.3f), 7);
        c.Fill(Shape.Ellipse(250, 300, 190, 8), Rgba.Hex(0xFFF3E6, 0.35f), 9);

        Cloud(c, 70, 260, 1.0f, 3);
        Cloud(c, 470, 330, 0.8f, 5);

        // birds near the sun
        Bird(c, 300, 380, 7);
        Bird(c, 318, 392, 5);
        Bird(c, 286, 398, 4.5f);

        // far ridges, pale, then nearer and darker ones, each fading into mist at its foot
        Ridge(c, 520, 90, 11, 0.9f, Rgba.Hex(0xC7B9C9), 120, (240, 90), (440, 70), 640);
        // The foot at 451 rests on the ridge just drawn, whose base 520 less its peak of 70 at x
        // 440 gives 450.
        Pagoda(c, 441, 451);
        Ridge(c, 600, 70, 23, 1.1f, Rgba.Hex(0xA2AFB7), 120, (90, 85), (360, 40), 750);
        Pillars(c);
        CloudBank(c, 650, 19, Rgba.Hex(0xFFFDF8), Rgba.Hex(0xF0D9CC));
        Ridge(c, 720, 80, 37, 1.3f, Rgba.Hex(0x7E9C97), 130, (150, 40), (470, 95), 880);
        CloudBank(c, 790, 41, Rgba.Hex(0xFFFBF2), Rgba.Hex(0xE9D3C6));
        Ridge(c, 850, 70, 53, 1.5f, Rgba.Hex(0x4F7A70), 120, (60, 90), (330, 30));
        // Base, seed and ink repeat those of the ridge above; change them together.
        Pines(c, 850, 53, 1.5f);
        c.Fill(Shape.Rect(-10, 905, W + 20, 80), Paint.Vertical(905, 960, Mist.WithA(0), Mist.WithA(0.55f)));
    }

    private static readonly SkyWash Sky = new(Rgba.Hex(0x9EBBD8), Rgba.Hex(0xE6D4D6), Rgba.Hex(0xF8DCB6), Rgba.Hex(0xFBEBD0),
        620f, 0.45f, 0.8f, 372, 430, 300f, 260f, Rgba.Hex(0xFFEBC4), 0.55f);

    private static readonly RidgeLook Ridges = new(70f, 80f, 60f, 0.5f, 0.6f, Mist);

    /// <summary>
    /// Adds the look and width the ridges share. The type is written Art.Ridge because plain Ridge
    /// inside this class means this method. The default bottom, 1000, lies 40 past the page, so the
    /// nearest ridge runs off its foot.
    /// </summary>
    private static void Ridge(Canvas c, float baseY, float amp, int seed, float ink, Rgba color, float fade,
        (float X, float H) p1, (float X, float H) p2, float bottom = H + 40) =>
        Art.Ridge.Paint(c, Ridges, W, baseY, amp, seed, ink, color, fade, p1, p2, bottom);

    private static void Cloud(Canvas c, float x, float y, float s, int seed)
    {
        Shape? sh = null;
        for (int i = 0; i < 6; i++)
        {
            // At scale 1 the centres run from -65 to 65, and the factor on the radius falls from
            // 0.94 for the middle two puffs to 0.7 for the outer two, which tapers the cloud.
            float dx = (i - 2.5f) * 26 * s;
            float r = (20 + Noise.Hash1(i, seed) * 14) * s * (1 - MathF.Abs(i - 2.5f) * 0.12f);
            var puff = Shape.Circle(x + dx, y - r * 0.6f, r);
            sh = sh == null ? puff : sh | puff;
        }

        // The slab closes the gaps along the base, and the last rectangle ends at y, cutting off
        // the part of each puff that hangs below. That rectangle is a fixed 400 wide, so a scale
        // above 2.5 would have its slab trimmed at the sides.
        sh = (sh! | Shape.Rect(x - 80 * s, y - 14 * s, 160 * s, 14 * s, 7 * s)) & Shape.Rect(x - 200, y - 200, 400, 200);
        c.Fill(sh.Move(0, 4), Rgba.Hex(0xD9B9B0, 0.35f), 5);
        c.Fill(sh, Paint.Vertical(y - 50 * s, y, Rgba.Hex(0xFFFFFF, 0.95f), Rgba.Hex(0xF7E2D6, 0.95f)));
        c.Ink(sh, 1.1f, Rgba.Hex(0xB89A96, 0.55f), seed);
    }

    /// <summary>A long bank of rolling cloud tops that hides the foot of the ridge behind it.</summary>
    private static void CloudBank(Canvas c, float y, int seed, Rgba top, Rgba bottom)
    {
        // the scalloped top of many round puffs, kept as one ridge line so it costs one lookup a pixel
        var puffs = new List<(float X, float Y, float R)>();
        float x = -30;
        int i = 0;
        while (x < W + 30)
        {
            float r = 22 + Noise.Hash1(i, seed) * 26;
            puffs.Add((x, y + 6 - r * 0.55f + Noise.Hash1(i + 50, seed) * 10, r));
            x += r * 1.35f;
            i++;
        }

        // Finds the skyline at px as the highest circle top over that column, with y growing
        // downwards. A puff of radius 30 and no jitter has its centre at y - 10.5, so right above
        // it the result is y - 40.5; where no puff reaches, it stays y.
        float Top(float px)
        {
            float t = y;
            foreach (var (cx, cy, r) in puffs)
            {
                float dx = px - cx;
                if (dx * dx < r * r)
                {
                    t = MathF.Min(t, cy - MathF.Sqrt(r * r - dx * dx));
                }
            }

            return t;
        }

        var sh = Shape.Below(-20, W + 20, Top, y + 40);
        c.Fill(sh.Move(0, -3) & Shape.Rect(-30, y - 80, W + 60, 90), Rgba.Hex(0xFFFFFF, 0.5f), 6);
        // The last stop is fully clear at y + 40, where the shape ends, so its straight lower edge
        // does not show. The ink fades out by y + 8 for the same reason.
        c.Fill(sh, Paint.Vertical(y - 45, y + 40, top.WithA(0.97f), bottom.WithA(0.9f), bottom.WithA(0)));
        c.Ink(sh, 1.1f, Paint.Vertical(y - 40, y + 8, Rgba.Hex(0xB59A98, 0.5f), Rgba.Hex(0xB59A98, 0)), seed);
    }

    /// <summary>Tall stone pillars at both sides of the middle distance, framing the sky.</summary>
    private static void Pillars(Canvas c)
    {
        var left = Shape.Ellipse(46, 600, 36, 190).Blend(Shape.Ellipse(96, 640, 24, 120), 16).Blend(Shape.Ellipse(10, 620, 30, 150), 12);
        var right = Shape.Ellipse(500, 620, 34, 170).Blend(Shape.Ellipse(456, 660, 22, 100), 14);
        // The cut at 680 leaves a flat foot. The outline's paint is already clear at 640, so no
        // ink is drawn along it.
        var rock = (left | right) & Shape.Rect(-20, 380, W + 40, 300);
        var col = Rgba.Hex(0x8FA2A6);
        c.Fill(rock, new MountainPaint(col, Mist, 400, 690, 61));
        c.Ink(rock, 1.2f, Paint.Vertical(400, 640, col.Dark(0.5f).Fade(0.6f), col.Dark(0.3f).Fade(0)), 61);
        // ledges of ink across the rock
        var ledges = Curve.At(22, 470).Quad(40, 462, 64, 472).Brush(1.1f, 0.2f) | Curve.At(30, 520).Quad(54, 510, 80, 524).Brush(1.1f, 0.2f)
            | Curve.At(478, 500).Quad(496, 492, 520, 502).Brush(1.1f, 0.2f) | Curve.At(470, 552).Quad(490, 544, 516, 556).Brush(1.0f, 0.2f);
        c.Fill(ledges, col.Dark(0.45f).Fade(0.45f));
        foreach (var (x, y, s) in new[] { (40f, 416f, 16f), (54f, 420f, 11f), (497f, 455f, 14f) })
        {
            var tree = Shape.Line(x, y + 2, x, y - s, 0.9f)
                | Shape.Polygon(x - s * 0.45f, y - s * 0.1f, x, y - s * 0.6f, x + s * 0.45f, y - s * 0.1f)
                | Shape.Polygon(x - s * 0.3f, y - s * 0.5f, x, y - s * 1.05f, x + s * 0.3f, y - s * 0.5f);
            c.Fill(tree, Rgba.Hex(0x5E7874, 0.9f));
        }
    }

    private static void Pines(Canvas c, float baseY, int seed, float ink)
    {
        for (int i = 0; i < 5; i++)
        {
            float x = 20 + i * 26 + Noise.Hash1(i, seed) * 14;
            float size = 26 + Noise.Hash1(i + 9, seed) * 18;
            // The tree line is highest at x 60, the ridge's first peak, and drops by (x - 60)
            // squared over 100: at x 124 the foot is 41 lower, about 795 before jitter.
            float y = baseY - 96 + (x - 60) * (x - 60) / 90f * 0.9f + (Noise.Hash1(i + 3, seed) - 0.5f) * 6;
            y = MathF.Min(y, baseY - 20);
            var tree = Shape.Line(x, y + 4, x, y - size, 1.4f) |
                Shape.Polygon(x - size * 0.35f, y - size * 0.3f, x, y - size * 0.75f, x + size * 0.35f, y - size * 0.3f) |
                Shape.Polygon(x - size * 0.45f, y - size * 0.02f, x, y - size * 0.5f, x + size * 0.45f, y - size * 0.02f) |
                Shape.Polygon(x - size * 0.26f, y - size * 0.58f, x, y - size * 1.02f, x + size * 0.26f, y - size * 0.58f);
            c.Fill(tree, Rgba.Hex(0x2F5248, 0.92f));
            c.Ink(tree, ink * 0.8f, Rgba.Hex(0x1D332D, 0.6f), seed + i);
        }
    }

    private static void Pagoda(Canvas c, float x, float y)
    {
        var col = Rgba.Hex(0x9A8A9E, 0.9f);
        // The parts are joined and filled once, since the colour is not quite opaque and
        // overlapping fills would show.
        Shape p = Shape.Rect(x - 5, y - 26, 10, 26);
        for (int i = 0; i < 3; i++)
        {
            float yy = y - 6 - i * 9, hw = 11 - i * 2.5f;
            p |= Shape.Polygon(x - hw, yy, x - hw * 0.45f, yy - 4, x + hw * 0.45f, yy - 4, x + hw, yy, x + hw * 0.6f, yy - 1.5f, x - hw * 0.6f, yy - 1.5f);
        }

        p |= Shape.Line(x, y - 32, x, y - 40, 0.7f);
        c.Fill(p, col);
    }

    private static void Bird(Canvas c, float x, float y, float s)
    {
        var b = Curve.At(x - s, y - s * 0.3f).Quad(x - s * 0.4f, y - s * 0.6f, x, y).Quad(x + s * 0.4f, y - s * 0.6f, x + s, y - s * 0.3f).Brush(0.9f, 0.3f);
        c.Fill(b, Pal.InkSoft.Fade(0.6f));
    }
}

/// <summary>Ink-wash mountain: darkest at the ridge, shading into mist below, with a little dry-brush texture.</summary>
internal sealed class MountainPaint(Rgba color, Rgba mist, float top, float bottom, int seed) : Paint
{
    public override bool UsesDistance => true;

    public override Rgba At(float x, float y, float d)
    {
        float t = Math.Clamp((y - top) / (bottom - top), 0, 1);
        // d is negative inside the shape, so edge runs from 0 at the outline to 1 at 18 units in,
        // and the darkening fades with it. Mist grows with the square of t: 0.21 of the mix half
        // way down, 0.85 at the foot.
        float edge = Math.Clamp(-d / 18f, 0, 1);
        var c = Rgba.Lerp(color.Dark(0.12f * (1 - edge)), mist, t * t * 0.85f);
        // Dividing x by 9 but y by 3 stretches the grain sideways. The result is opaque whatever
        // alpha the two colours carry.
        float n = Noise.Fast2(x / 9f, y / 3f, seed) - 0.5f;
        return new Rgba(c.R + n * 0.035f, c.G + n * 0.035f, c.B + n * 0.03f, 1);
    }
}
