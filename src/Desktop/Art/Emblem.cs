using QuietClouds.Desktop.Art.Kit;

namespace QuietClouds.Desktop.Art;

/// <summary>
/// The game's emblem for the window and the desktop's launchers: a jade seal in a gold ring, a curled
/// cloud of parchment drifting across a low red sun. Square, drawn in a 100 x 100 design box.
/// </summary>
public static class Emblem
{
    /// <summary>The emblem's name in the picture book.</summary>
    public const string Id = "app/emblem";

    /// <summary>The sizes desktops ask for, smallest first.</summary>
    public static readonly IReadOnlyList<int> Sizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The emblem at <paramref name="size"/> x <paramref name="size"/> pixels, premultiplied RGBA.</summary>
    public static RgbaImage Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        return PictureBook.Draw(Id, size, size, 1f);
    }

    internal static void DrawOn(Canvas c)
    {
        c.View(100, 100);
        // below 32 pixels the fine lines only muddy the shapes
        bool fine = c.W >= 32;
        var ring = Shape.Circle(50, 50, 47);
        var seal = Shape.Circle(50, 50, 39.5f);

        c.Fill(ring, Paint.Vertical(3, 97, Pal.GoldLight, Pal.Gold, Pal.GoldDeep));
        if (fine) c.Fill(Shape.Circle(50, 50, 43.5f).Shell(0.7f), Pal.GoldDeep.Fade(0.7f));
        c.Fill(seal, Paint.Radial(42, 34, 56, Rgba.Hex(0x5FB89A), Pal.Jade, Pal.JadeDeep, Pal.JadeNight));
        c.Fill(seal, Paint.Rim(Pal.JadeNight.Fade(0.5f), 7));

        // the sun sits low behind the cloud, cut by the seal's edge
        var sun = Shape.Circle(63, 40, 15) & seal;
        c.Fill(Shape.Circle(63, 40, 19) & seal, Pal.GoldLight.Fade(0.35f), 6);
        c.Fill(sun, Paint.Radial(58, 35, 22, Pal.RedLight, Pal.Red, Pal.RedDeep));
        if (fine) c.Ink(sun, c.InkW * 0.5f, Pal.Ink.Fade(0.6f), 3);

        // a cloud of three lobes on a flat foot, each lobe curling in on itself
        var cloud = Shape.Circle(36, 58, 12.5f).Blend(Shape.Circle(54, 51, 15.5f), 6).Blend(Shape.Circle(71, 60, 10.5f), 6)
            | Shape.Rect(20, 60, 62, 13, 6.5f);
        c.Shadow(cloud, 0, c.L(1.2f), c.L(2f), Pal.JadeNight.Fade(0.8f));
        c.Fill(cloud, Paint.Vertical(36, 73, Rgba.Hex(0xFFFBEE), Pal.Paper, Pal.PaperMid));
        if (fine)
        {
            var curls = Curve.At(30, 63).Cubic(28, 53, 42, 51, 42, 59).Cubic(42, 64, 35, 64, 35, 60).Stroke(1.3f, 0.9f)
                | Curve.At(45, 58).Cubic(43, 45, 64, 42, 64, 53).Cubic(64, 59, 55, 60, 55, 55).Stroke(1.4f, 0.9f)
                | Curve.At(67, 64).Cubic(66, 57, 77, 56, 76, 62).Stroke(1.2f, 0.8f);
            c.Fill(curls, Pal.PaperDark.Dark(0.1f));
            c.Fill(Curve.At(26, 68.5f).To(76, 68.5f).Brush(1.2f, 0.2f), Pal.PaperDark.Fade(0.8f));
        }

        c.Ink(cloud, c.InkW * (fine ? 0.8f : 0.6f), Pal.Ink, 11);
        // a gloss on the ring's upper left, as on the game's round buttons
        if (fine) c.Fill(Shape.Arc(50, 50, 43.5f, 200, 250, 1.3f, 1.3f), new Rgba(1, 1, 1, 0.6f));
        if (fine) c.Ink(seal, c.InkW * 0.6f, Pal.Ink.Fade(0.85f), 13);
        c.Ink(ring, c.InkW, Pal.Ink, 17);
    }
}
