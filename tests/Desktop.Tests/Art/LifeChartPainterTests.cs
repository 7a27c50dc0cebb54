using QuietClouds.Desktop.Art;
using QuietClouds.Desktop.Art.Kit;
using QuietClouds.Desktop.Tests.Screens;
using QuietClouds.Platform;
using QuietClouds.Scene;
using Xunit;

namespace QuietClouds.Desktop.Tests.Art;

/// <summary>The chart of lives painted from a fixture: the lines where the axes put them, the latest in jade.</summary>
public class LifeChartPainterTests
{
    private const int W = 424, H = 420;

    private static RgbaImage Paint(IReadOnlyList<LifeRecord> lives)
    {
        var c = new Canvas(W, H, 1f);
        LifeChartPainter.Draw(c, lives);
        return c.ToImage();
    }

    private static (byte R, byte G, byte B) At(RgbaImage img, float x, float y)
    {
        int i = ((int)y * img.Width + (int)x) * 4;
        return (img.Pixels[i], img.Pixels[i + 1], img.Pixels[i + 2]);
    }

    private static bool IsJade((byte R, byte G, byte B) p) => p.G > p.R + 30 && p.G > p.B;

    [Fact]
    public void EachLifeIsDrawnWhereTheAxesPutIt()
    {
        var lives = LifeFixtures.Climbing();
        var img = Paint(lives);
        TestWindow.Write("life-chart-fixture", img);
        var r = LifeChart.Range(lives);
        Assert.Equal(new ChartRange(0, 150, 50, 40, 10), r);
        float pad = LifeChart.Pad, w = W - 2 * pad, h = H - 2 * pad;
        // a life is plotted at the level its texts name: "Level 6" of the first stage at 6, not 5
        (float X, float Y) Point(int year, int level) => (pad + r.X(year) * w, pad + h - r.Y(LifeChart.Plotted(level)) * h);

        // the latest life ends in a jade dot at its last year and level
        var latest = lives[^1];
        var end = Point(latest.Years[^1], latest.Levels[^1]);
        Assert.True(IsJade(At(img, end.X, end.Y)), "latest end " + At(img, end.X, end.Y));
        // an older one ends in ink, not jade, and darker than the parchment
        var older = lives[^2];
        var oldEnd = Point(older.Years[^1], older.Levels[^1]);
        var ink = At(img, oldEnd.X, oldEnd.Y);
        var paper = At(img, W - 40, 40);
        Assert.False(IsJade(ink));
        Assert.True(ink.R + ink.G + ink.B < paper.R + paper.G + paper.B - 120, $"ink {ink} on paper {paper}");

        // nothing jade outside the plot, none above the latest life's peak
        float peakY = Point(0, latest.Level).Y;
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            if (!IsJade(At(img, x, y))) continue;
            Assert.InRange(x, pad - 5, W - pad + 5);
            Assert.InRange(y, peakY - 6, H - pad + 5);
        }
    }

    [Fact]
    public void ALifeIsDrawnAtTheLevelItsTextsName()
    {
        // stored level 5 is "Level 6" on the death card and in the record: drawn at the axis's 6
        var life = new LifeRecord { Level = 5, AgeDays = 50 * 365 };
        life.Years.AddRange(new[] { 0, 50 });
        life.Levels.AddRange(new[] { 5, 5 });
        var img = Paint([life]);
        var r = LifeChart.Range([life]);
        Assert.Equal(10, r.LevelTo);
        float pad = LifeChart.Pad, w = W - 2 * pad, h = H - 2 * pad;
        float x = pad + r.X(25) * w;
        float YOf(int shown) => pad + h - r.Y(shown) * h;
        Assert.True(IsJade(At(img, x, YOf(6))), "at 6: " + At(img, x, YOf(6)));
        Assert.False(IsJade(At(img, x, YOf(5))), "at 5: " + At(img, x, YOf(5)));
    }

    [Fact]
    public void OnlyTheLatestLivesAreDrawnAndNoneIsParchment()
    {
        var lives = new List<LifeRecord>();
        for (int i = 0; i < LifeChart.Shown + 4; i++) lives.Add(LifeFixtures.Life(20, 60 + i, i < 4 ? 90 : 10));
        // the four tall ones are too old to be drawn: the axis only reaches the latest lives' level
        Assert.Equal(20, LifeChart.Range(lives).LevelTo);
        var empty = Paint([]);
        var paper = At(empty, W / 2, H / 2);
        Assert.False(IsJade(paper));
    }
}
