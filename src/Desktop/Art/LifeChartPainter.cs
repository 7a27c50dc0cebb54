using System.Numerics;
using QuietClouds.Desktop.Art.Kit;
using QuietClouds.Platform;
using QuietClouds.Scene;

namespace QuietClouds.Desktop.Art;

/// <summary>
/// The chart of past lives on a sheet of the panels' parchment: each life's level against its age in ink, older
/// lives fading, the latest in jade ending in a gold-ringed bead; every other stage under a pale band, the grid dotted. The ranges come from <see cref="LifeChart.Range"/>, as the view's axis labels do.
/// </summary>
internal static class LifeChartPainter
{
    public static RgbaImage Image(IReadOnlyList<LifeRecord> lives, int width, int height, float scale)
    {
        var c = new Canvas(Math.Max(0, width), Math.Max(0, height), scale);
        Draw(c, lives);
        return c.ToImage();
    }

    public static void Draw(Canvas c, IReadOnlyList<LifeRecord> lives)
    {
        c.Identity();
        float lw = c.LW, lh = c.LH, pad = LifeChart.Pad;
        // a sheet of the panels' parchment, darker towards its edge
        var sheet = Shape.Rect(1, 1, lw - 2, lh - 2, 6);
        c.Fill(sheet, Paint.Vertical(0, lh, Rgba.Hex(0xFFF8E6), Pal.Paper, Pal.PaperMid).Grain(0.03f, 3, 11));
        c.Fill(sheet, Paint.Rim(Pal.PaperDark.Fade(0.45f), 14));
        c.Ink(sheet, 1.2f, Pal.InkSoft.Fade(0.75f), 13);

        var r = LifeChart.Range(lives);
        float x0 = pad, y0 = pad, w = lw - 2 * pad, h = lh - 2 * pad;
        // every other stage (ten levels) under a pale wash, so the stages read as bands
        for (int level = 0; level < r.LevelTo; level += 20)
        {
            float yTop = y0 + h - r.Y(Math.Min(level + 10, r.LevelTo)) * h, yBottom = y0 + h - r.Y(level) * h;
            if (yBottom - yTop > 0.5f) c.Fill(Shape.Rect(x0, yTop, w, yBottom - yTop), Pal.PaperDark.Fade(0.16f));
        }

        // the grid at the labelled ages and levels in dotted ink
        for (int level = r.LevelStep; level < r.LevelTo; level += r.LevelStep)
        {
            float y = y0 + h - r.Y(level) * h;
            c.Fill(Dots(x0, y, x0 + w, y), Pal.InkSoft.Fade(0.35f));
        }
        for (int year = r.YearFrom + r.YearStep; year < r.YearTo; year += r.YearStep)
        {
            float x = x0 + r.X(year) * w;
            c.Fill(Dots(x, y0, x, y0 + h), Pal.InkSoft.Fade(0.28f));
        }

        // the two axes in brush ink, a short tick at every label
        var axes = Curve.At(x0, y0 - 2).To(x0, y0 + h).To(x0 + w + 2, y0 + h).Stroke(u => 1.05f + 0.25f * MathF.Sin(u * 17f));
        c.Fill(axes, Pal.Ink.Fade(0.85f));
        for (int level = 0; level <= r.LevelTo; level += r.LevelStep)
        {
            float y = y0 + h - r.Y(level) * h;
            c.Fill(Shape.Line(x0 - 4, y, x0, y, 0.8f), Pal.Ink.Fade(0.8f));
        }
        for (int year = r.YearFrom; year <= r.YearTo; year += r.YearStep)
        {
            float x = x0 + r.X(year) * w;
            c.Fill(Shape.Line(x, y0 + h, x, y0 + h + 4, 0.8f), Pal.Ink.Fade(0.8f));
        }

        int first = LifeChart.First(lives), n = lives.Count - first;
        for (int i = first; i < lives.Count; i++)
        {
            var life = lives[i];
            if (life.Years.Count == 0) continue;
            bool latest = i == lives.Count - 1;
            // the older the life, the paler its ink
            float age = n <= 1 ? 0 : (lives.Count - 1 - i) / (float)(n - 1);
            var color = latest ? Pal.Jade : Pal.InkSoft.Dark(0.25f).Fade(0.7f - 0.45f * age);
            float width = latest ? 1.6f : 0.9f;
            var pts = new List<Vector2>(life.Years.Count * 2);
            for (int j = 0; j < life.Years.Count; j++)
            {
                float x = x0 + r.X(life.Years[j]) * w;
                float y = y0 + h - r.Y(LifeChart.Plotted(life.Levels[j])) * h;
                // a level holds until the next sample: steps, as the cultivator climbs them
                if (j > 0) pts.Add(new Vector2(x, pts[^1].Y));
                pts.Add(new Vector2(x, y));
            }
            if (pts.Count == 1) pts.Add(pts[0] + new Vector2(0.01f, 0));
            if (latest)
            {
                // a soft shadow and a pale halo lift the latest life off the paper
                c.Fill(Shape.Stroke(pts, width + 1.2f).Move(0.8f, 1.4f), Pal.Shade, 1.2f);
                c.Fill(Shape.Stroke(pts, width + 1.8f), Pal.JadeLight.Fade(0.5f));
            }
            c.Fill(Shape.Stroke(pts, width), color);
            var end = pts[^1];
            if (latest)
            {
                // the latest life ends in a jade bead ringed in gold
                c.Fill(Shape.Circle(end.X, end.Y, 4.6f), Pal.Gold);
                c.Fill(Shape.Circle(end.X, end.Y, 4.6f).Shell(0.45f), Pal.Ink.Fade(0.8f));
                c.Fill(Shape.Circle(end.X, end.Y, 3.4f), Pal.JadeDeep);
                c.Fill(Shape.Circle(end.X - 0.3f, end.Y - 0.3f, 1.5f), Pal.JadeLight);
            }
            else
            {
                c.Fill(Shape.Circle(end.X, end.Y, 2f), color);
            }
        }
    }

    // a line of ink dots, about one every 5 units
    private static Shape Dots(float xa, float ya, float xb, float yb)
    {
        float len = MathF.Max(MathF.Abs(xb - xa), MathF.Abs(yb - ya));
        int count = Math.Max(1, (int)(len / 5));
        var dots = new Shape[count + 1];
        for (int k = 0; k <= count; k++)
        {
            float t = k / (float)count;
            dots[k] = Shape.Circle(xa + (xb - xa) * t, ya + (yb - ya) * t, 0.55f);
        }

        return Shape.Union(dots);
    }

    /// <summary>A short line of the chart's ink, for the key under it.</summary>
    public static void Key(Canvas c, bool latest)
    {
        c.Identity();
        float cy = c.LH / 2;
        // on a chip of the chart's parchment, so it reads the same as the lines above it
        c.Fill(Shape.Rect(0.5f, 0.5f, c.LW - 1, c.LH - 1, MathF.Min(4, c.LH / 3)), Paint.Vertical(0, c.LH, Pal.Paper, Pal.PaperMid));
        var line = Shape.Line(2, cy, c.LW - 2, cy, latest ? 1.6f : 0.9f);
        if (latest) c.Fill(Shape.Line(2, cy, c.LW - 2, cy, 3.2f), Pal.JadeLight.Fade(0.45f));
        c.Fill(line, latest ? Pal.Jade : Pal.Ink.Fade(0.5f));
    }

    /// <summary>The history icon: a scroll with a line that climbs in steps.</summary>
    public static void Icon(Canvas c)
    {
        c.View(100, 100);
        var paper = Shape.Rect(20, 18, 60, 64, 3);
        var rods = Shape.Rect(14, 12, 72, 10, 5) | Shape.Rect(14, 78, 72, 10, 5);
        Icons.Drop(c, paper | rods);
        Icons.Part(c, paper, Icons.V(18, 82, Pal.Paper, Pal.PaperMid, Pal.PaperDark));
        c.Fill(Curve.At(28, 70).To(28, 30).To(28, 70).To(72, 70).Stroke(1.6f), Pal.InkSoft);
        c.Fill(Curve.At(30, 66).To(42, 66).To(42, 56).To(54, 56).To(54, 44).To(70, 44).To(70, 32).Stroke(2.4f), Pal.Ink.Fade(0.45f));
        c.Fill(Curve.At(30, 62).To(40, 62).To(40, 48).To(52, 48).To(52, 36).To(64, 36).To(64, 26).Stroke(3.2f), Pal.Jade);
        c.Fill(Shape.Circle(64, 26, 4.5f), Pal.JadeDeep);
        Icons.Part(c, rods, Icons.V(10, 90, Rgba.Hex(0xB5743C), Rgba.Hex(0x7A4422)));
    }
}
