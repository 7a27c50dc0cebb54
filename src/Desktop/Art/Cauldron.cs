using QuietClouds.Desktop.Art.Kit;

namespace QuietClouds.Desktop.Art;

/// <summary>
/// The alchemy cauldron: a bronze three-legged ding over a fire, drawn in a 140 x 110 design box.
/// Its belly carries a plain round plaque where the core slot sits, so the slot reads as set into the bronze.
/// </summary>
internal static class Cauldron
{
    public const string Id = "ui/cauldron";

    /// <summary>Centre of the belly plaque in the design box (the panel puts the core slot there).</summary>
    public const float PlaqueX = 70, PlaqueY = 64;

    private static readonly Rgba BronzeLight = Rgba.Hex(0xE6BE80);
    private static readonly Rgba BronzeDeep = Rgba.Hex(0x5E3E1C);
    private static readonly Rgba Patina = Rgba.Hex(0x4E8C74);

    public static void Draw(Canvas c)
    {
        c.View(140, 110);
        // warm light of the fire on the ground
        Icons.Glow(c, 70, 100, 34, Rgba.Hex(0xFFB050, 0.45f));

        var legs = Shape.Line(38, 82, 30, 104, 4.2f, 3) | Shape.Line(102, 82, 110, 104, 4.2f, 3) | Shape.Line(70, 88, 70, 102, 4, 3);
        var feet = Shape.Ellipse(29, 105, 7, 3) | Shape.Ellipse(111, 105, 7, 3) | Shape.Ellipse(70, 103, 6, 2.6f);
        var bowl = Shape.Ellipse(70, 52, 48, 40) & Shape.Rect(10, 36, 120, 60);
        var rim = Shape.Rect(16, 28, 108, 12, 5);
        var lip = Shape.Ellipse(70, 29, 50, 5);
        var ears = Shape.Rect(26, 6, 12, 24, 3).Shell(2.6f) | Shape.Rect(102, 6, 12, 24, 3).Shell(2.6f);

        Icons.Drop(c, bowl | rim | legs | feet);
        Icons.Part(c, legs | feet, Icons.V(82, 106, Pal.Bronze, BronzeDeep), 0.8f);

        // the fire between the legs
        var flame = Curve.At(48, 108).Quad(46, 96, 54, 88).Quad(55, 96, 60, 97).Quad(60, 86, 70, 78).Quad(74, 90, 80, 94)
            .Quad(85, 89, 86, 84).Quad(96, 96, 92, 108).Fill();
        Icons.Part(c, flame, Icons.V(78, 108, Rgba.Hex(0xFFE07A), Rgba.Hex(0xFF8A3A), Rgba.Hex(0xD9452A)), 0.6f);
        c.Fill(Curve.At(62, 106).Quad(62, 98, 70, 92).Quad(77, 99, 78, 106).Fill(), Rgba.Hex(0xFFF4C0, 0.9f), 1.5f);

        Icons.Part(c, ears, Icons.V(6, 30, Pal.GoldLight, Pal.Bronze, BronzeDeep), 0.8f);
        Icons.Part(c, bowl, Paint.Radial(54, 48, 62, BronzeLight, Pal.Bronze, BronzeDeep).Grain(0.05f, 1.4f, 11));
        // a sheen down the left of the belly
        c.Fill(Shape.Ellipse(40, 58, 7, 20).Rotate(12, 40, 58) & bowl, new Rgba(1, 1, 1, 0.16f), 4);
        // cloud band under the rim, with spots of green patina
        var band = Shape.Rect(22, 40, 96, 7, 2) & bowl;
        c.Fill(band, BronzeDeep.Fade(0.55f));
        for (int i = 0; i < 7; i++)
        {
            float x = 29 + i * 13.5f;
            c.Fill(Shape.Circle(x, 43.5f, 2.4f).Shell(0.7f), Pal.GoldLight.Fade(0.75f));
        }

        c.Fill(Shape.Ellipse(104, 68, 5, 3) & bowl, Patina.Fade(0.5f), 1.2f);
        c.Fill(Shape.Ellipse(33, 76, 4, 2.5f) & bowl, Patina.Fade(0.45f), 1.2f);

        // the plaque for the core: a gold ring around a dark hollow
        Icons.Part(c, Shape.Circle(PlaqueX, PlaqueY, 23), Paint.Radial(PlaqueX, PlaqueY - 6, 26, Pal.GoldLight, Pal.Gold, Pal.GoldDeep), 0.8f);
        Icons.Part(c, Shape.Circle(PlaqueX, PlaqueY, 20), Paint.Radial(PlaqueX, PlaqueY + 4, 20, Rgba.Hex(0x4A3016), Rgba.Hex(0x24160A)), 0.5f);

        Icons.Part(c, rim, Icons.V(28, 40, Pal.GoldLight, Pal.Gold, Pal.GoldDeep), 0.9f);
        c.Fill(lip, Rgba.Hex(0x2A1A0C));
        c.Fill(Shape.Ellipse(70, 29.5f, 44, 3.2f), Paint.Radial(70, 29, 40, Pal.JadeLight.Fade(0.9f), Pal.Jade.Fade(0.5f)), 1);

        // vapour rising from the mouth
        var vapour = Curve.At(58, 26).Cubic(48, 16, 68, 12, 56, 1).Brush(3.6f, 0.3f)
            | Curve.At(82, 26).Cubic(92, 17, 74, 12, 86, 3).Brush(3f, 0.3f)
            | Curve.At(70, 25).Cubic(66, 18, 76, 14, 70, 6).Brush(2.4f, 0.3f);
        c.Fill(vapour, Pal.JadeLight.Fade(0.85f));
        c.Ink(vapour, c.InkW * 0.5f, Pal.JadeDeep.Fade(0.6f));
    }
}
