using QuietClouds.Desktop.Art.Kit;

namespace QuietClouds.Desktop.Art;

/// <summary>Small marks of the item views: the colour-class ring of a slot and the watch-a-video mark.</summary>
internal static class Marks
{
    /// <summary>A light rounded ring, tinted by the colour class of what the slot holds.</summary>
    public static void SlotRing(Canvas c)
    {
        c.Identity();
        float w = c.LW, h = c.LH;
        float r = MathF.Max(1, MathF.Min(14, MathF.Min(w, h) / 2 - 1));
        float t = MathF.Max(2, MathF.Min(5, MathF.Min(w, h) / 14));
        var outer = Shape.Rect(1, 1, w - 2, h - 2, r);
        var ring = outer - Shape.Rect(1 + t, 1 + t, w - 2 - 2 * t, h - 2 - 2 * t, MathF.Max(1, r - t));
        c.Fill(ring, Paint.Vertical(0, h, new Rgba(1, 1, 1, 1), new Rgba(0.86f, 0.86f, 0.86f, 1)));
        c.Ink(outer, 1.2f, Pal.Ink.Fade(0.8f), 71);
    }

    /// <summary>A shop card: light parchment with a soft ink edge, for text to sit on.</summary>
    public static void Card(Canvas c)
    {
        c.Identity();
        float w = c.LW, h = c.LH;
        var box = Shape.Rect(1.5f, 1.5f, w - 3, h - 3, MathF.Min(12, MathF.Min(w, h) / 4));
        c.Shadow(box, 0, 1.5f, 2.5f, Pal.Shade);
        c.Fill(box, Paint.Vertical(0, h, Rgba.Hex(0xFFFBEE), Pal.Paper, Pal.PaperMid));
        c.Ink(box, 1.2f, Pal.Ink.Fade(0.7f), 73);
    }

    /// <summary>A jade play mark on a little screen: this good is had by watching a video.</summary>
    public static void Video(Canvas c)
    {
        c.View(100, 100);
        var screen = Shape.Rect(10, 20, 80, 60, 12);
        Icons.Drop(c, screen);
        Icons.Part(c, screen, Icons.V(20, 80, Pal.JadeLight, Pal.Jade, Pal.JadeDeep));
        var play = Shape.Polygon(40, 34, 68, 50, 40, 66);
        c.Fill(play.Grow(1.5f), Pal.Ink.Fade(0.5f));
        Icons.Part(c, play, Icons.V(34, 66, Rgba.Hex(0xFFFBEE), Pal.PaperMid), 0.6f);
        Icons.Sparkle(c, 86, 18, 7);
    }
}
