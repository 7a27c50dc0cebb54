using System.Reflection;
using QuietClouds.Catalogue;
using QuietClouds.Desktop.Art;
using QuietClouds.Platform;
using QuietClouds.Scene;
using QuietClouds.Scripts;
using Xunit;

namespace QuietClouds.Desktop.Tests.Art;

/// <summary>
/// The bag and the shop tell a good's grade by its frame's colour (the slot ring tinted by its colour class) and
/// by the rank pips on its picture. A player who sees fewer colours must still tell every two grades apart: their
/// frames stay far apart as that player sees them, or their pictures carry different pips.
/// </summary>
public class GradeColourBlindTests
{
    // Machado, Oliveira and Fernandes (2009), severity 1.0, on linear RGB
    private static readonly Dictionary<string, float[,]> Vision = new()
    {
        ["protanopia"] = new[,] { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } },
        ["deuteranopia"] = new[,] { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } },
        ["tritanopia"] = new[,] { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } },
    };

    public static TheoryData<string> Kinds() => new(Vision.Keys);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ColourBlindPlayerTellsEveryTwoGradesApartByFrameOrPips(string vision)
    {
        var frames = FrameColours();
        var graded = ItemTable.MainItems.Concat(ItemTable.Pills).Where(e => Items.Pips(e) > 0).ToList();
        for (int a = 0; a < 5; a++)
        {
            for (int b = a + 1; b < 5; b++)
            {
                double de = DeltaE2000(Lab(Simulate(frames[a], Vision[vision])), Lab(Simulate(frames[b], Vision[vision])));
                if (de >= 10) continue;
                // too close in colour: every good shown in one of these frames must carry its own number of pips
                var pipsA = graded.Where(e => e.ColorClass == a).Select(Items.Pips).Distinct().ToList();
                var pipsB = graded.Where(e => e.ColorClass == b).Select(Items.Pips).Distinct().ToList();
                Assert.NotEmpty(pipsA);
                Assert.NotEmpty(pipsB);
                Assert.True(pipsA.Intersect(pipsB).Count() == 0,
                    $"{vision}: grades {a + 1} and {b + 1} are {de:0.0} apart in colour and share pips");
            }
        }
    }

    [Fact]
    public void ColourBlindMarksArePaintedAsManyPipsAsTheRank()
    {
        // the pips must be on the picture itself, filled up to the rank and hollow after it
        foreach (var e in ItemTable.MainItems.Concat(ItemTable.Pills))
        {
            int pips = Items.Pips(e);
            var img = PictureBook.Draw(e.Picture, 100, 100, 1f);
            for (int k = 0; k < 5; k++)
            {
                var (x, y) = Items.PipAt(k);
                int i = ((int)y * 100 + (int)x) * 4;
                byte r = img.Pixels[i], g = img.Pixels[i + 1], bl = img.Pixels[i + 2], al = img.Pixels[i + 3];
                bool gold = al >= 250 && r >= 190 && g >= 130 && bl <= 150;
                if (pips == 0) continue;
                Assert.True(gold == k < pips, $"{e.Picture}: pip {k + 1} is {(gold ? "filled" : "hollow")} for rank {pips}");
            }
        }
    }

    [Fact]
    public void ColourBlindCheckSeesTheFramesGradesOneAndTwoAsDifferentGreys()
    {
        // with normal vision the two grey frames of the lowest grades must still differ plainly
        var frames = FrameColours();
        Assert.True(DeltaE2000(Lab(frames[0]), Lab(frames[1])) >= 10);
    }

    /// <summary>The colour a player sees on the ring of a slot framed for each grade, as sRGB 0–1.</summary>
    private static (double R, double G, double B)[] FrameColours()
    {
        typeof(LM).GetMethod("FillColors", BindingFlags.NonPublic | BindingFlags.Static)!.Invoke(null, null);
        // the bag's slots and the shop's cards both frame with this ring; sample its band half way down the left side
        var ring = PictureBook.Draw(Sprites.SlotRing, 76, 76, 1f);
        int at = (38 * 76 + 3) * 4;
        double alpha = ring.Pixels[at + 3] / 255.0;
        Assert.True(alpha > 0.95, "the sample point is off the ring");
        var result = new (double, double, double)[5];
        for (int c = 0; c < 5; c++)
        {
            Color4 t = LM.BorderColors[c];
            result[c] = (ring.Pixels[at] / 255.0 / alpha * t.R, ring.Pixels[at + 1] / 255.0 / alpha * t.G, ring.Pixels[at + 2] / 255.0 / alpha * t.B);
        }

        return result;
    }

    private static (double R, double G, double B) Simulate((double R, double G, double B) c, float[,] m)
    {
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        double Row(int i) => Math.Clamp(m[i, 0] * r + m[i, 1] * g + m[i, 2] * b, 0, 1);
        return (Encode(Row(0)), Encode(Row(1)), Encode(Row(2)));
    }

    private static double Linear(double v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);

    private static double Encode(double v) => v <= 0.0031308 ? v * 12.92 : 1.055 * Math.Pow(v, 1 / 2.4) - 0.055;

    private static (double L, double A, double B) Lab((double R, double G, double B) c)
    {
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        double x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        double y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        double z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    /// <summary>CIEDE2000 colour difference (Sharma, Wu and Dalal's formulation).</summary>
    internal static double DeltaE2000((double L, double A, double B) p, (double L, double A, double B) q)
    {
        const double Deg = Math.PI / 180;
        double c1 = Math.Sqrt(p.A * p.A + p.B * p.B), c2 = Math.Sqrt(q.A * q.A + q.B * q.B);
        double cm = (c1 + c2) / 2;
        double g = 0.5 * (1 - Math.Sqrt(Math.Pow(cm, 7) / (Math.Pow(cm, 7) + Math.Pow(25, 7))));
        double a1 = (1 + g) * p.A, a2 = (1 + g) * q.A;
        double cp1 = Math.Sqrt(a1 * a1 + p.B * p.B), cp2 = Math.Sqrt(a2 * a2 + q.B * q.B);
        double Hue(double b, double a) => a == 0 && b == 0 ? 0 : (Math.Atan2(b, a) / Deg + 360) % 360;
        double h1 = Hue(p.B, a1), h2 = Hue(q.B, a2);
        double dl = q.L - p.L, dc = cp2 - cp1;
        double dh = cp1 * cp2 == 0 ? 0 : Math.Abs(h2 - h1) <= 180 ? h2 - h1 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 + 360;
        double dH = 2 * Math.Sqrt(cp1 * cp2) * Math.Sin(dh / 2 * Deg);
        double lm = (p.L + q.L) / 2, cpm = (cp1 + cp2) / 2;
        double hm = cp1 * cp2 == 0 ? h1 + h2 : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        double t = 1 - 0.17 * Math.Cos((hm - 30) * Deg) + 0.24 * Math.Cos(2 * hm * Deg) + 0.32 * Math.Cos((3 * hm + 6) * Deg) - 0.20 * Math.Cos((4 * hm - 63) * Deg);
        double dTheta = 30 * Math.Exp(-Math.Pow((hm - 275) / 25, 2));
        double rc = 2 * Math.Sqrt(Math.Pow(cpm, 7) / (Math.Pow(cpm, 7) + Math.Pow(25, 7)));
        double sl = 1 + 0.015 * Math.Pow(lm - 50, 2) / Math.Sqrt(20 + Math.Pow(lm - 50, 2));
        double sc = 1 + 0.045 * cpm, sh = 1 + 0.015 * cpm * t;
        double rt = -Math.Sin(2 * dTheta * Deg) * rc;
        return Math.Sqrt(Math.Pow(dl / sl, 2) + Math.Pow(dc / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dc / sc) * (dH / sh));
    }

    [Theory]
    // reference pairs from Sharma, Wu and Dalal's test data
    [InlineData(50.0, 2.6772, -79.7751, 50.0, 0.0, -82.7485, 2.0425)]
    [InlineData(50.0, 2.5, 0.0, 73.0, 25.0, -18.0, 27.1492)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(2.0776, 0.0795, -1.1350, 0.9033, -0.0636, -0.5514, 0.9082)]
    public void ColourBlindCheckMeasuresColourDifferenceAsPublished(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        Assert.Equal(expected, DeltaE2000((l1, a1, b1), (l2, a2, b2)), 3);
    }
}
