using System.Numerics;
using QuietClouds.Desktop.Art.Kit;
using QuietClouds.Platform;
using QuietClouds.Scene;

namespace QuietClouds.Desktop.Art;

/// <summary>
/// The chart of past lives on parchment: each life's level against its age in ink, older lives fading,
/// the latest in jade. The ranges come from <see cref="LifeChart.Range"/>, as the view's axis labels do.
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
        var sheet = Shape.Rect(1, 1, lw - 2, lh - 2, 6);
        c.Fill(sheet, Paint.Vertical(0, lh, Pal.Paper, Pal.PaperMid).Grain(0.025f, 3, 11));
        c.Ink(sheet, 1.1f, Pal.InkSoft.Fade(0.7f));

        var r = LifeChart.Range(lives);
        float x0 = pad, y0 = pad, w = lw - 2 * pad, h = lh - 2 * pad;
        // the grid at the labelled ages and levels, faint; a stronger rule at each stage's first level
        for (int level = r.LevelStep; level < r.LevelTo; level += r.LevelStep)
        {
            float y = y0 + h - r.Y(level) * h;
            c.Fill(Shape.Rect(x0, y - 0.4f, w, 0.8f), Pal.InkSoft.Fade(0.22f));
        }
        for (int year = r.YearFrom + r.YearStep; year < r.YearTo; year += r.YearStep)
        {
            float x = x0 + r.X(year) * w;
            c.Fill(Shape.Rect(x - 0.4f, y0, 0.8f, h), Pal.InkSoft.Fade(0.16f));
        }
        c.Fill(Curve.At(x0, y0).To(x0, y0 + h).To(x0 + w, y0 + h).Stroke(0.9f), Pal.Ink.Fade(0.8f));

        int first = LifeChart.First(lives), n = lives.Count - first;
        for (int i = first; i < lives.Count; i++)
        {
            var life = lives[i];
            if (life.Years.Count == 0) continue;
            bool latest = i == lives.Count - 1;
            // the older the life, the paler its ink
            float age = n <= 1 ? 0 : (lives.Count - 1 - i) / (float)(n - 1);
            var color = latest ? Pal.Jade : Pal.Ink.Fade(0.62f - 0.42f * age);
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
            if (latest) c.Fill(Shape.Stroke(pts, width + 1.6f), Pal.JadeLight.Fade(0.45f));
            c.Fill(Shape.Stroke(pts, width), color);
            var end = pts[^1];
            c.Fill(Shape.Circle(end.X, end.Y, latest ? 3.4f : 2f), latest ? Pal.JadeDeep : color);
            if (latest) c.Fill(Shape.Circle(end.X, end.Y, 1.5f), Pal.JadeLight);
        }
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
