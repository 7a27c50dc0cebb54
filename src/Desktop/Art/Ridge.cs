using QuietClouds.Desktop.Art.Kit;

namespace QuietClouds.Desktop.Art;

/// <summary>How a picture draws its ridges: the peaks' widths, the shoulders' noise, the ink's shade and the mist.</summary>
internal sealed record RidgeLook(float PeakWidth1, float PeakWidth2, float NoiseScale, float InkDark, float InkAlpha, Rgba Mist);

/// <summary>
/// An ink-wash ridge: a line at <c>baseY</c> with two named peaks and noisy shoulders, filled down to
/// <c>bottom</c>, fading into the mist over <c>fade</c> below its base, and inked along its top.
/// </summary>
internal static class Ridge
{
    public static void Paint(Canvas c, RidgeLook look, float width, float baseY, float amp, int seed, float ink, Rgba color, float fade,
        (float X, float H) p1, (float X, float H) p2, float bottom)
    {
        float Line(float x)
        {
            float y = baseY - amp * 0.25f;
            y -= p1.H * MathF.Exp(-MathF.Pow((x - p1.X) / look.PeakWidth1, 2));
            y -= p2.H * MathF.Exp(-MathF.Pow((x - p2.X) / look.PeakWidth2, 2));
            y -= (Noise.Fbm1(x / look.NoiseScale, 4, seed) - 0.5f) * amp * 0.8f;
            return y;
        }

        var hill = Shape.Below(-20, width + 20, Line, bottom);
        var b = hill.Bounds;
        c.Fill(hill, new MountainPaint(color, look.Mist, b.Y0, baseY + fade, seed));
        c.Ink(hill, ink, Kit.Paint.Vertical(b.Y0, baseY + 30, color.Dark(look.InkDark).Fade(look.InkAlpha), color.Dark(0.3f).Fade(0)), seed);
    }
}
