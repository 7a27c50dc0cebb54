/*
 * Keeps the shared colours in one place, so a change to a field reaches each painter that uses it.
 * The painters pass light, middle and deep tones of a hue together as gradient stops, so those
 * sets need to stay in step, and they thin a colour with Fade at the point of use.
 */
using QuietClouds.Desktop.Art.Kit;

namespace QuietClouds.Desktop.Art;

/// <summary>The picture book's colours: warm ink, parchment, jade and gold, with a few accents.</summary>
internal static class Pal
{
    public static readonly Rgba Ink = Rgba.Hex(0x2E2218);
    public static readonly Rgba InkSoft = Rgba.Hex(0x5C4832);
    public static readonly Rgba Paper = Rgba.Hex(0xF8EED5);
    public static readonly Rgba PaperMid = Rgba.Hex(0xEEDDB4);
    public static readonly Rgba PaperDark = Rgba.Hex(0xC9AE78);
    public static readonly Rgba JadeLight = Rgba.Hex(0x9ADBBE);
    public static readonly Rgba Jade = Rgba.Hex(0x3F9C80);
    public static readonly Rgba JadeDeep = Rgba.Hex(0x22624F);
    public static readonly Rgba JadeNight = Rgba.Hex(0x15362F);
    public static readonly Rgba GoldLight = Rgba.Hex(0xFFE9A6);
    public static readonly Rgba Gold = Rgba.Hex(0xE3AE48);
    public static readonly Rgba GoldDeep = Rgba.Hex(0xA06A1C);
    public static readonly Rgba Red = Rgba.Hex(0xD44A32);
    public static readonly Rgba RedLight = Rgba.Hex(0xF08A62);
    public static readonly Rgba RedDeep = Rgba.Hex(0x8C2317);
    public static readonly Rgba Sky = Rgba.Hex(0x8FC4FF);
    public static readonly Rgba Bronze = Rgba.Hex(0xB98A4E);
    /// <summary>
    /// The one field with its own transparency; Fade multiplies that 0.3, so Fade(0.5) leaves 0.15.
    /// </summary>
    public static readonly Rgba Shade = new(0.18f, 0.12f, 0.08f, 0.3f);

    /// <summary>Quality ramp by grade 0..4: silver, iron-green, blue, violet, crimson-gold (the frame colours' order).</summary>
    public static Rgba Grade(int g) => g switch
    {
        0 => Rgba.Hex(0xB8BEC4),
        1 => Rgba.Hex(0x6FAE78),
        2 => Rgba.Hex(0x4F7FE0),
        3 => Rgba.Hex(0x9A5AD8),
        _ => Rgba.Hex(0xE0483A),
    };
}
