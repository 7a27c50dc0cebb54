/*
 * Flattens lines, Béziers and elliptical arcs into one growing list of points, then hands that
 * list to a polygon or stroke shape. A chain starts with a first point, and each appending call
 * returns the same instance, so calls add to it in the order written. Béziers begin at the last
 * point in the list, so they need at least one point before them.
 */
using System.Numerics;

namespace QuietClouds.Desktop.Art.Kit;

/// <summary>Builds point lists from lines and curves; the result feeds polygons (filled) or strokes.</summary>
internal sealed class Curve
{
    private readonly List<Vector2> _pts = [];

    public static Curve At(float x, float y)
    {
        var p = new Curve();
        p._pts.Add(new(x, y));
        return p;
    }

    private Vector2 Last => _pts[^1];

    public Curve To(float x, float y)
    {
        _pts.Add(new(x, y));
        return this;
    }

    /// <summary>
    /// Sampling starts at i = 1 because the start point is already in the list; i = n gives t = 1,
    /// which lands on (x, y).
    /// </summary>
    public Curve Quad(float cx, float cy, float x, float y, int n = 7)
    {
        var a = Last;
        var c = new Vector2(cx, cy);
        var b = new Vector2(x, y);
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n, u = 1 - t;
            _pts.Add(a * (u * u) + c * (2 * u * t) + b * (t * t));
        }

        return this;
    }

    public Curve Cubic(float c1x, float c1y, float c2x, float c2y, float x, float y, int n = 10)
    {
        var a = Last;
        var c1 = new Vector2(c1x, c1y);
        var c2 = new Vector2(c2x, c2y);
        var b = new Vector2(x, y);
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n, u = 1 - t;
            _pts.Add(a * (u * u * u) + c1 * (3 * u * u * t) + c2 * (3 * u * t * t) + b * (t * t * t));
        }

        return this;
    }

    /// <summary>Appends an elliptical arc (degrees, clockwise on screen) starting wherever the angle puts it.</summary>
    public Curve Arc(float cx, float cy, float rx, float ry, float a0, float a1)
    {
        // The arc ignores the last point, so a gap before its first point becomes a straight
        // segment.
        _pts.AddRange(ArcPoints(cx, cy, rx, ry, a0, a1));
        return this;
    }

    public Shape Fill() => new PolygonShape(_pts);
    public Shape Stroke(float r) => new StrokeShape(_pts, _ => r);
    public Shape Stroke(Func<float, float> radius) => new StrokeShape(_pts, radius);
    public Shape Stroke(float r0, float r1) => new StrokeShape(_pts, u => r0 + (r1 - r0) * u);

    /// <summary>Brush-like stroke: thin at both ends, <paramref name="r"/> in the middle.</summary>
    public Shape Brush(float r, float ends = 0.25f) =>
        new StrokeShape(_pts, u => r * (ends + (1 - ends) * MathF.Sin(MathF.PI * u)));

    public static List<Vector2> ArcPoints(float cx, float cy, float rx, float ry, float a0, float a1)
    {
        // Segment count grows with sweep and with the root of the larger radius, never below 4: 90
        // degrees at radius 16 gives 12.86 * 1.14 = 14.66, cut to 14 segments and 15 points.
        int n = Math.Max(4, (int)(MathF.Abs(a1 - a0) / 7f * MathF.Sqrt(MathF.Max(rx, ry) / 16f + 0.3f)));
        var list = new List<Vector2>(n + 1);
        for (int i = 0; i <= n; i++)
        {
            float a = (a0 + (a1 - a0) * i / n) * MathF.PI / 180f;
            list.Add(new(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry));
        }

        return list;
    }
}
