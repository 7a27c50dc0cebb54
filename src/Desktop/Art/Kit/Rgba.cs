/*
 * Holds a colour as four floats, stored as given without clamping, and derives new colours by
 * value without altering the source. Hex brings packed bytes into the 0..1 range that Dark, Light
 * and Lerp assume.
 */
namespace QuietClouds.Desktop.Art.Kit;

/// <summary>Straight-alpha colour with float channels; it is premultiplied only when it lands on a canvas.</summary>
internal readonly struct Rgba
{
    public readonly float R;
    public readonly float G;
    public readonly float B;
    public readonly float A;

    public Rgba(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Red is the highest of the three bytes: 0x3F9C80 gives 63/255, 156/255 and 128/255, about
    /// 0.25, 0.61 and 0.50. Bits above the low 24 are ignored.
    /// </summary>
    public static Rgba Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);

    public Rgba WithA(float a) => new(R, G, B, a);
    /// <summary>
    /// Multiplies the alpha already there, where WithA replaces it.
    /// </summary>
    public Rgba Fade(float f) => new(R, G, B, A * f);
    public Rgba Dark(float t) => new(R * (1 - t), G * (1 - t), B * (1 - t), A);
    public Rgba Light(float t) => new(R + (1 - R) * t, G + (1 - G) * t, B + (1 - B) * t, A);

    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
