using QuietClouds.Desktop.Art.Kit;

namespace QuietClouds.Desktop.Art;

/// <summary>
/// The layers of the house video: a jade dawn sky with far peaks, drifting clouds, a nearer ink ridge and
/// the cliff the cultivator sits on. Each layer is still; the video moves them against each other.
/// </summary>
internal static class VideoScene
{
    public const string Sky = "video/sky";
    public const string Peaks = "video/peaks";
    public const string Cliff = "video/cliff";
    public static readonly string[] Clouds = ["video/cloud/0", "video/cloud/1", "video/cloud/2"];

    // design sizes of the layers, in canvas units (the overlay lays them out at these sizes)
    public const float SkyW = 540, SkyH = 960;
    public const float PeaksW = 540, PeaksH = 420;
    public const float CliffW = 540, CliffH = 330;
    public const float CloudW = 240, CloudH = 96;

    private static readonly Rgba Mist = Rgba.Hex(0xE9F1E6);
    private static readonly SkyWash Dawn = new(Rgba.Hex(0x1F4A42), Rgba.Hex(0x5E9C8A), Rgba.Hex(0xCFE3CF), Rgba.Hex(0xF6EBD2),
        700f, 0.4f, 0.75f, 170, 520, 260f, 240f, Rgba.Hex(0xFFF1CF), 0.6f);

    public static void AddTo(Dictionary<string, Action<Canvas>> book)
    {
        book[Sky] = DrawSky;
        book[Peaks] = DrawPeaks;
        book[Cliff] = DrawCliff;
        for (int i = 0; i < Clouds.Length; i++)
        {
            int n = i;
            book[Clouds[i]] = c => DrawCloud(c, n);
        }
    }

    private static void DrawSky(Canvas c)
    {
        c.Cover(SkyW, SkyH);
        c.Wash(Dawn.Row, Dawn.Glow, 0, SkyH);
        // a pale sun low behind the peaks
        c.Fill(Shape.Circle(170, 520, 110), Rgba.Hex(0xFFF4DA, 0.3f), 100);
        c.Fill(Shape.Circle(170, 520, 44), Paint.Vertical(476, 564, Rgba.Hex(0xFFFBEF), Rgba.Hex(0xFBE3B4)), 2);
        // the far range, hardly more than a wash
        Ridge(c, 600, 60, 71, 0.8f, Rgba.Hex(0x9FC3B4), 110, (120, 110), (410, 150), SkyH + 20);
        // thin high streaks
        c.Fill(Shape.Ellipse(380, 170, 140, 6), new Rgba(1, 1, 1, 0.22f), 7);
        c.Fill(Shape.Ellipse(150, 250, 120, 5), new Rgba(1, 1, 1, 0.18f), 6);
        // cranes far off, in ink
        Bird(c, 372, 300, 9);
        Bird(c, 396, 316, 6.5f);
        Bird(c, 352, 322, 5.5f);
    }

    private static void DrawPeaks(Canvas c)
    {
        c.Cover(PeaksW, PeaksH);
        // two steep ink peaks in the middle distance, their feet lost in mist
        Ridge(c, 250, 90, 83, 1.2f, Rgba.Hex(0x4E8676), 150, (70, 170), (455, 200), PeaksH + 20);
        // dry-brush ledges
        var ledges = Curve.At(30, 150).Quad(56, 140, 88, 152).Brush(1.2f, 0.2f)
            | Curve.At(420, 120).Quad(446, 108, 480, 122).Brush(1.2f, 0.2f)
            | Curve.At(430, 180).Quad(456, 170, 500, 186).Brush(1.0f, 0.2f);
        c.Fill(ledges, Rgba.Hex(0x1E3F36, 0.45f));
        c.Fill(Shape.Rect(-10, 300, PeaksW + 20, 130), Paint.Vertical(300, 420, Mist.WithA(0), Mist.WithA(0.85f)));
    }

    private static void DrawCliff(Canvas c)
    {
        c.Cover(CliffW, CliffH);
        // the ledge the cultivator sits on, flat-topped in the middle, falling away to both sides
        float Top(float x)
        {
            float d = (x - 270) / 150f;
            float y = 92 + d * d * d * d * 60 + (Noise.Fbm1(x / 40f, 4, 97) - 0.5f) * 22 * MathF.Min(1, MathF.Abs(d));
            return MathF.Min(y, CliffH - 10);
        }
        var rock = Shape.Below(-20, CliffW + 20, Top, CliffH + 30);
        var col = Rgba.Hex(0x2F5E52);
        c.Fill(rock, new MountainPaint(col, Rgba.Hex(0x9CBFAF), 80, CliffH + 60, 97));
        c.Ink(rock, 1.6f, Paint.Vertical(60, 200, Rgba.Hex(0x10241F, 0.75f), Rgba.Hex(0x10241F, 0)), 97);
        var cracks = Curve.At(120, 150).Quad(150, 170, 140, 220).Brush(1.3f, 0.2f)
            | Curve.At(400, 140).Quad(380, 180, 410, 240).Brush(1.3f, 0.2f)
            | Curve.At(220, 130).Quad(260, 140, 300, 132).Brush(0.9f, 0.2f);
        c.Fill(cracks, Rgba.Hex(0x10241F, 0.4f));
        // a crooked pine leaning out over the drop
        Pine(c, 470, 150, 70);
        Pine(c, 60, 178, 52);
    }

    private static void DrawCloud(Canvas c, int n)
    {
        c.View(CloudW, CloudH);
        int seed = 11 + n * 7;
        int puffs = 5 + n % 2;
        Shape? sh = null;
        for (int i = 0; i < puffs; i++)
        {
            float u = (i + 0.5f) / puffs;
            float x = 30 + u * (CloudW - 60);
            float r = (24 + Noise.Hash1(i, seed) * 16) * (1.1f - MathF.Abs(u - 0.5f) * 0.9f);
            var puff = Shape.Circle(x, 74 - r * 0.7f, r);
            sh = sh == null ? puff : sh | puff;
        }
        sh = (sh! | Shape.Rect(18, 60, CloudW - 36, 18, 9)) & Shape.Rect(0, 0, CloudW, 80);
        c.Fill(sh.Move(0, 5), Rgba.Hex(0x3E6F62, 0.25f), 6);
        c.Fill(sh, Paint.Vertical(10, 80, Rgba.Hex(0xFFFFFF, 0.97f), Rgba.Hex(0xE4EFE6, 0.95f)));
        c.Ink(sh, 1.2f, Rgba.Hex(0x4F7C70, 0.55f), seed);
        // a curl of ink in the middle puff, as a brush would leave it
        c.Fill(Curve.At(CloudW * 0.42f, 52).Quad(CloudW * 0.5f, 40, CloudW * 0.58f, 52).Brush(1.0f, 0.3f), Rgba.Hex(0x4F7C70, 0.4f));
    }

    private static readonly RidgeLook Ridges = new(60f, 70f, 50f, 0.55f, 0.65f, Mist);

    private static void Ridge(Canvas c, float baseY, float amp, int seed, float ink, Rgba color, float fade,
        (float X, float H) p1, (float X, float H) p2, float bottom) =>
        Art.Ridge.Paint(c, Ridges, c.LW / c.K, baseY, amp, seed, ink, color, fade, p1, p2, bottom);

    private static void Pine(Canvas c, float x, float y, float s)
    {
        var trunk = Curve.At(x, y + 6).Quad(x - s * 0.1f, y - s * 0.4f, x + s * 0.15f, y - s * 0.9f).Brush(s * 0.05f, 0.2f);
        Shape crown = Shape.Ellipse(x + s * 0.15f, y - s * 0.9f, s * 0.45f, s * 0.12f)
            | Shape.Ellipse(x - s * 0.15f, y - s * 0.62f, s * 0.38f, s * 0.1f)
            | Shape.Ellipse(x + s * 0.3f, y - s * 0.4f, s * 0.3f, s * 0.09f);
        c.Fill(trunk, Rgba.Hex(0x2A1E16, 0.9f));
        c.Fill(crown, Rgba.Hex(0x1F4A3E, 0.95f));
        c.Ink(crown, 1.0f, Rgba.Hex(0x0E221C, 0.6f), (int)x);
    }

    private static void Bird(Canvas c, float x, float y, float s)
    {
        var b = Curve.At(x - s, y - s * 0.3f).Quad(x - s * 0.4f, y - s * 0.6f, x, y).Quad(x + s * 0.4f, y - s * 0.6f, x + s, y - s * 0.3f).Brush(0.9f, 0.3f);
        c.Fill(b, Rgba.Hex(0x1E3F36, 0.7f));
    }
}
