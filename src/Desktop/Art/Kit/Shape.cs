/*
 * Builds regions as trees of small distance functions. Leaf shapes work out a distance from the
 * coordinates; wrappers either move the query point before asking their child or combine the
 * answers of two children. The static methods and operators on Shape only assemble the tree, and
 * the arithmetic runs when Dist is called for a point. Each shape also reports a Box, which
 * UnionShape and SubtractShape use to avoid calling a child, so a box that is too small gives
 * wrong distances, while one that is too large only costs time.
 */
using System.Numerics;

namespace QuietClouds.Desktop.Art.Kit;

/// <summary>Axis-aligned box in logical units.</summary>
internal readonly struct Box(float x0, float y0, float x1, float y1)
{
    public readonly float X0 = x0, Y0 = y0, X1 = x1, Y1 = y1;

    /// <summary>
    /// Large but finite, so Grow and Move still give ordinary numbers.
    /// </summary>
    public static readonly Box Everything = new(-1e6f, -1e6f, 1e6f, 1e6f);

    /// <summary>Distance from a point to the box, 0 inside; never more than the distance to anything inside the box.</summary>
    public float Dist(float x, float y)
    {
        // An inverted box is an empty one, as Intersect gives for boxes that do not meet. Zero is
        // the cautious answer, because callers skip work only when the distance is large.
        if (X0 > X1 || Y0 > Y1)
        {
            return 0;
        }

        float dx = MathF.Max(MathF.Max(X0 - x, x - X1), 0);
        float dy = MathF.Max(MathF.Max(Y0 - y, y - Y1), 0);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>
    /// A negative r shrinks the box and can turn it inside out.
    /// </summary>
    public Box Grow(float r) => new(X0 - r, Y0 - r, X1 + r, Y1 + r);
    public Box Move(float dx, float dy) => new(X0 + dx, Y0 + dy, X1 + dx, Y1 + dy);
    public Box Union(Box o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));
    /// <summary>
    /// Boxes that do not meet come out inverted: 0..2 with 5..9 gives 5..2, which Dist treats as
    /// empty.
    /// </summary>
    public Box Intersect(Box o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));
}

/// <summary>
/// A region given by its signed distance (negative inside, logical units). Distances make anti-aliasing,
/// outlines, soft shadows and glows all the same cheap operation.
/// </summary>
internal abstract class Shape
{
    public abstract float Dist(float x, float y);
    public abstract Box Bounds { get; }

    /// <summary>
    /// C# precedence applies to these operators: minus binds tighter than &amp;, and &amp; tighter
    /// than |, so a | b - c cuts c out of b alone.
    /// </summary>
    public static Shape operator |(Shape a, Shape b) => new UnionShape(a, b);
    public static Shape operator &(Shape a, Shape b) => new IntersectShape(a, b);
    public static Shape operator -(Shape a, Shape b) => new SubtractShape(a, b);

    public Shape Grow(float r) => new OffsetShape(this, r);
    /// <summary>A band of half-width <paramref name="t"/> centred on the edge.</summary>
    public Shape Shell(float t) => new ShellShape(this, t);
    public Shape Move(float dx, float dy) => new MovedShape(this, dx, dy);
    /// <summary>
    /// Positive angles turn clockwise on screen, because y grows down.
    /// </summary>
    public Shape Rotate(float degrees, float cx, float cy) => new RotatedShape(this, degrees * MathF.PI / 180f, cx, cy);
    public Shape Scale(float s, float cx, float cy) => new ScaledShape(this, s, cx, cy);
    public Shape MirrorX(float cx) => new MirrorShape(this, cx);
    public Shape Blend(Shape o, float k) => new SmoothUnionShape(this, o, k);

    /// <summary>
    /// Needs at least one part, since the first seeds the chain; a single part is returned
    /// unwrapped.
    /// </summary>
    public static Shape Union(params Shape[] parts)
    {
        Shape s = parts[0];
        for (int i = 1; i < parts.Length; i++)
        {
            s = new UnionShape(s, parts[i]);
        }

        return s;
    }

    // ---- primitives ----
    public static Shape Circle(float cx, float cy, float r) => new CircleShape(cx, cy, r);
    public static Shape Ellipse(float cx, float cy, float rx, float ry) => new EllipseShape(cx, cy, rx, ry);
    public static Shape Rect(float x, float y, float w, float h, float r = 0) => new RoundRectShape(x, y, w, h, r, r, r, r);
    public static Shape Rect(float x, float y, float w, float h, float tl, float tr, float br, float bl) =>
        new RoundRectShape(x, y, w, h, tl, tr, br, bl);
    public static Shape Line(float x0, float y0, float x1, float y1, float r) => new CapsuleShape(new(x0, y0), new(x1, y1), r, r);
    public static Shape Line(float x0, float y0, float x1, float y1, float r0, float r1) => new CapsuleShape(new(x0, y0), new(x1, y1), r0, r1);
    public static Shape Polygon(params Vector2[] pts) => new PolygonShape(pts);
    public static Shape Polygon(params float[] xy) => new PolygonShape(Pts(xy));

    /// <summary>A stroke along points; the radius follows <paramref name="radius"/> over 0..1 of the length (brush taper).</summary>
    public static Shape Stroke(IReadOnlyList<Vector2> pts, Func<float, float> radius) => new StrokeShape(pts, radius);
    public static Shape Stroke(IReadOnlyList<Vector2> pts, float r) => new StrokeShape(pts, _ => r);

    /// <summary>Arc of a circle as a stroke; angles in degrees, 0 = right, clockwise on screen.</summary>
    public static Shape Arc(float cx, float cy, float radius, float a0, float a1, float r0, float r1)
    {
        var pts = Curve.ArcPoints(cx, cy, radius, radius, a0, a1);
        // The radius runs evenly from r0 to r1 along the length: 2 to 6 is 4 halfway.
        return new StrokeShape(pts, u => r0 + (r1 - r0) * u);
    }

    /// <summary>
    /// Outer and inner corners alternate, 180 / points degrees apart: five points give ten corners
    /// at 36 degree steps. The default of -90 puts the first tip straight up.
    /// </summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float rotDeg = -90)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            float a = (rotDeg + i * 180f / points) * MathF.PI / 180f;
            float r = (i & 1) == 0 ? outer : inner;
            pts[i] = new(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }

        return new PolygonShape(pts);
    }

    /// <summary>Region below a ridge line y = f(x) (screen y grows down), for mountains and hills.</summary>
    public static Shape Below(float x0, float x1, Func<float, float> ridge, float bottom) => new RidgeShape(x0, x1, ridge, bottom);

    /// <summary>
    /// Takes the values in x, y pairs; a leftover odd value is dropped, so five values give two
    /// points.
    /// </summary>
    public static Vector2[] Pts(params float[] xy)
    {
        var p = new Vector2[xy.Length / 2];
        for (int i = 0; i < p.Length; i++)
        {
            p[i] = new(xy[i * 2], xy[i * 2 + 1]);
        }

        return p;
    }
}

internal sealed class CircleShape(float cx, float cy, float r) : Shape
{
    public override float Dist(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }

    public override Box Bounds => new(cx - r, cy - r, cx + r, cy + r);
}

internal sealed class EllipseShape(float cx, float cy, float rx, float ry) : Shape
{
    public override float Dist(float x, float y)
    {
        float px = (x - cx) / rx, py = (y - cy) / ry;
        float k0 = MathF.Sqrt(px * px + py * py);
        float qx = px / rx, qy = py / ry;
        float k1 = MathF.Sqrt(qx * qx + qy * qy);
        // Dividing by the gradient length k1 turns the scaled radius back into logical units. The
        // result is exact on the axes and an estimate elsewhere: with radii 10 and 5, a point 20
        // to the right has k0 = 2 and k1 = 0.2, giving 10. At the centre both terms vanish, so the
        // shorter radius stands in for 0 / 0.
        return k1 < 1e-6f ? -MathF.Min(rx, ry) : k0 * (k0 - 1) / k1;
    }

    public override Box Bounds => new(cx - rx, cy - ry, cx + rx, cy + ry);
}

internal sealed class RoundRectShape : Shape
{
    private readonly float _cx, _cy, _hx, _hy, _tl, _tr, _br, _bl;

    public RoundRectShape(float x, float y, float w, float h, float tl, float tr, float br, float bl)
    {
        _hx = w / 2;
        _hy = h / 2;
        _cx = x + _hx;
        _cy = y + _hy;
        // No corner may exceed half the shorter side, or neighbouring arcs would overlap: an 80 by
        // 10 bar asked for radius 8 gets 5.
        float m = MathF.Min(_hx, _hy);
        _tl = MathF.Min(tl, m);
        _tr = MathF.Min(tr, m);
        _br = MathF.Min(br, m);
        _bl = MathF.Min(bl, m);
    }

    public override float Dist(float x, float y)
    {
        float px = x - _cx, py = y - _cy;
        // The quadrant of the point picks the corner radius; negative py is the top half.
        float r = px < 0 ? (py < 0 ? _tl : _bl) : (py < 0 ? _tr : _br);
        float qx = MathF.Abs(px) - _hx + r, qy = MathF.Abs(py) - _hy + r;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        // The root measures outside the corner centres and the second term measures inside them.
        // For a 20 by 10 box with radius 2, a point 13 right of centre has q = (5, -3) and gives 5
        // + 0 - 2 = 3; the centre gives 0 - 3 - 2 = -5.
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    public override Box Bounds => new(_cx - _hx, _cy - _hy, _cx + _hx, _cy + _hy);
}

internal sealed class CapsuleShape(Vector2 a, Vector2 b, float r0, float r1) : Shape
{
    public override float Dist(float x, float y)
    {
        float pax = x - a.X, pay = y - a.Y, bax = b.X - a.X, bay = b.Y - a.Y;
        float l2 = bax * bax + bay * bay;
        // Position of the nearest point along the segment, 0 at a and 1 at b. A segment of almost
        // no length would divide by zero, so it counts as a circle of radius r0.
        float h = l2 < 1e-9f ? 0 : Math.Clamp((pax * bax + pay * bay) / l2, 0, 1);
        float dx = pax - bax * h, dy = pay - bay * h;
        // The radius is blended at that same position: from 2 to 6 at h = 0.25 it is 3.
        return MathF.Sqrt(dx * dx + dy * dy) - (r0 + (r1 - r0) * h);
    }

    public override Box Bounds
    {
        get
        {
            // The larger radius is used at both ends, so a tapered line gets a roomy box that
            // still encloses it.
            float r = MathF.Max(r0, r1);
            return new(MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r);
        }
    }
}

internal sealed class PolygonShape : Shape
{
    private readonly Vector2[] _p;
    private readonly Box _box;

    public PolygonShape(IReadOnlyList<Vector2> pts)
    {
        // Copied, so later changes to the caller's list cannot put the points and the box out of
        // step.
        _p = [.. pts];
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in _p)
        {
            x0 = MathF.Min(x0, v.X);
            y0 = MathF.Min(y0, v.Y);
            x1 = MathF.Max(x1, v.X);
            y1 = MathF.Max(y1, v.Y);
        }

        _box = new(x0, y0, x1, y1);
    }

    public override float Dist(float x, float y)
    {
        var p = _p;
        float best = float.MaxValue;
        bool inside = false;
        // j trails i and starts at the last point, which closes the outline without repeating the
        // first point.
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            float ex = p[j].X - p[i].X, ey = p[j].Y - p[i].Y;
            float wx = x - p[i].X, wy = y - p[i].Y;
            float l2 = ex * ex + ey * ey;
            float h = l2 < 1e-9f ? 0 : Math.Clamp((wx * ex + wy * ey) / l2, 0, 1);
            float bx = wx - ex * h, by = wy - ey * h;
            float dd = bx * bx + by * by;
            // Squared distances keep the same order, so one root after the loop is enough.
            if (dd < best)
            {
                best = dd;
            }

            // Counts the edges crossed by a ray going right; an odd count means inside, so doubly
            // covered areas of a self-crossing outline are outside. Comparing with > on both ends
            // counts a shared corner once and rules out level edges, which keeps ey from being
            // zero here.
            if ((p[i].Y > y) != (p[j].Y > y) && x < p[i].X + (y - p[i].Y) * ex / ey)
            {
                inside = !inside;
            }
        }

        float d = MathF.Sqrt(best);
        return inside ? -d : d;
    }

    public override Box Bounds => _box;
}

internal sealed class StrokeShape : Shape
{
    private readonly Vector2[] _p;
    private readonly float[] _r;
    private readonly Box _box;

    public StrokeShape(IReadOnlyList<Vector2> pts, Func<float, float> radius)
    {
        _p = [.. pts];
        _r = new float[_p.Length];
        float total = 0;
        // Length travelled up to each point, so the taper follows distance and not the point
        // index.
        var acc = new float[_p.Length];
        for (int i = 1; i < _p.Length; i++)
        {
            total += Vector2.Distance(_p[i - 1], _p[i]);
            acc[i] = total;
        }

        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < _p.Length; i++)
        {
            // Points at lengths 0, 30 and 40 ask for the radius at 0, 0.75 and 1. If all points
            // coincide, each one asks at 0.
            _r[i] = radius(total > 0 ? acc[i] / total : 0);
            x0 = MathF.Min(x0, _p[i].X - _r[i]);
            y0 = MathF.Min(y0, _p[i].Y - _r[i]);
            x1 = MathF.Max(x1, _p[i].X + _r[i]);
            y1 = MathF.Max(y1, _p[i].Y + _r[i]);
        }

        _box = new(x0, y0, x1, y1);
    }

    /// <summary>
    /// Takes the nearest of the tapered segments, each measured as in CapsuleShape. A lone point
    /// has no segment and gives float.MaxValue, so nothing shows; LifeChartPainter adds a second
    /// point for that reason.
    /// </summary>
    public override float Dist(float x, float y)
    {
        var p = _p;
        float best = float.MaxValue;
        for (int i = 1; i < p.Length; i++)
        {
            float ax = p[i - 1].X, ay = p[i - 1].Y;
            float bax = p[i].X - ax, bay = p[i].Y - ay;
            float pax = x - ax, pay = y - ay;
            float l2 = bax * bax + bay * bay;
            float h = l2 < 1e-9f ? 0 : Math.Clamp((pax * bax + pay * bay) / l2, 0, 1);
            float dx = pax - bax * h, dy = pay - bay * h;
            float d = MathF.Sqrt(dx * dx + dy * dy) - (_r[i - 1] + (_r[i] - _r[i - 1]) * h);
            if (d < best)
            {
                best = d;
            }
        }

        return best;
    }

    public override Box Bounds => _box;
}

internal sealed class RidgeShape : Shape
{
    /// <summary>
    /// Spacing of the ridge samples in logical units; detail finer than this is lost.
    /// </summary>
    private const float Step = 0.5f;
    private readonly float _x0, _bottom;
    private readonly float[] _h;
    private readonly float[] _k;
    private readonly Box _box;

    public RidgeShape(float x0, float x1, Func<float, float> ridge, float bottom)
    {
        _x0 = x0;
        _bottom = bottom;
        // The two extra samples cover the right edge and give Dist a neighbour to blend with:
        // 0..10 needs 22 samples, the last at 10.5. The ridge function must therefore accept
        // values a little past x1.
        int n = (int)MathF.Ceiling((x1 - x0) / Step) + 2;
        _h = new float[n];
        _k = new float[n];
        float top = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            _h[i] = ridge(x0 + i * Step);
            top = MathF.Min(top, _h[i]);
        }

        for (int i = 0; i < n; i++)
        {
            float slope = (_h[Math.Min(i + 1, n - 1)] - _h[Math.Max(i - 1, 0)]) / (2 * Step);
            // Turns a vertical gap into an approximate perpendicular one, so edges keep their
            // width on steep slopes: at slope 1 the factor is 0.71, and a gap of 10 counts as 7.1.
            _k[i] = 1f / MathF.Sqrt(1 + slope * slope);
        }

        _box = new(x0, top, x1, bottom);
    }

    public override float Dist(float x, float y)
    {
        float f = (x - _x0) / Step;
        // Stops at the last but one sample because i + 1 is read below; beyond either end, the
        // clamped t holds the end height.
        int i = Math.Clamp((int)f, 0, _h.Length - 2);
        float t = Math.Clamp(f - i, 0, 1);
        float h = _h[i] + (_h[i + 1] - _h[i]) * t;
        float k = _k[i] + (_k[i + 1] - _k[i]) * t;
        // The larger value wins, so a point must be both below the ridge and above the bottom to
        // be inside.
        return MathF.Max((h - y) * k, y - _bottom);
    }

    public override Box Bounds => _box;
}

internal sealed class UnionShape(Shape a, Shape b) : Shape
{
    private readonly Box _ba = a.Bounds, _bb = b.Bounds;

    // far from one part's box, that part cannot be the nearer one: skip it
    public override float Dist(float x, float y)
    {
        if (_bb.Dist(x, y) > _ba.Dist(x, y))
        {
            float da = a.Dist(x, y);
            // With a point 10 from a's box and 30 from b's, a distance of 12 to a settles it,
            // since b cannot be nearer than 30. At 35, b has to be asked.
            return da <= _bb.Dist(x, y) ? da : MathF.Min(da, b.Dist(x, y));
        }

        float db = b.Dist(x, y);
        return db <= _ba.Dist(x, y) ? db : MathF.Min(db, a.Dist(x, y));
    }

    public override Box Bounds => _ba.Union(_bb);
}

internal sealed class SmoothUnionShape(Shape a, Shape b, float k) : Shape
{
    public override float Dist(float x, float y)
    {
        float d1 = a.Dist(x, y), d2 = b.Dist(x, y);
        // Share given to a: it reaches 0 or 1 once the distances differ by k, and the result is
        // then the plain minimum. k is a divisor, so it must not be zero.
        float h = Math.Clamp(0.5f + 0.5f * (d2 - d1) / k, 0, 1);
        // The last term fills the joint and is deepest at equal distances: with k = 8 and both at
        // 1, the result is 1 - 8 * 0.25 = -1.
        return d2 + (d1 - d2) * h - k * h * (1 - h);
    }

    /// <summary>
    /// The fill never exceeds k / 4, so that much margin is enough.
    /// </summary>
    public override Box Bounds => a.Bounds.Union(b.Bounds).Grow(k * 0.25f);
}

internal sealed class IntersectShape(Shape a, Shape b) : Shape
{
    public override float Dist(float x, float y) => MathF.Max(a.Dist(x, y), b.Dist(x, y));
    public override Box Bounds => a.Bounds.Intersect(b.Bounds);
}

internal sealed class SubtractShape(Shape a, Shape b) : Shape
{
    private readonly Box _bb = b.Bounds, _ba = a.Bounds;

    public override float Dist(float x, float y)
    {
        float da = a.Dist(x, y);
        // Outside b's box by 30, -b.Dist is at most -30, so a distance of -10 to a is already the
        // larger and b is skipped. At -40, b must be asked.
        return da >= -_bb.Dist(x, y) ? da : MathF.Max(da, -b.Dist(x, y));
    }

    /// <summary>
    /// Cutting only takes away, so a's box still encloses the rest.
    /// </summary>
    public override Box Bounds => _ba;
}

internal sealed class OffsetShape(Shape a, float r) : Shape
{
    public override float Dist(float x, float y) => a.Dist(x, y) - r;
    /// <summary>
    /// A negative r shrinks the region, and the child's box still encloses it.
    /// </summary>
    public override Box Bounds => a.Bounds.Grow(MathF.Max(r, 0));
}

internal sealed class ShellShape(Shape a, float t) : Shape
{
    public override float Dist(float x, float y) => MathF.Abs(a.Dist(x, y)) - t;
    public override Box Bounds => a.Bounds.Grow(t);
}

internal sealed class MovedShape(Shape a, float dx, float dy) : Shape
{
    /// <summary>
    /// Moves the query point back instead of moving the shape: with dx = 5, a query at x = 7 asks
    /// the child at 2.
    /// </summary>
    public override float Dist(float x, float y) => a.Dist(x - dx, y - dy);
    public override Box Bounds => a.Bounds.Move(dx, dy);
}

internal sealed class MirrorShape(Shape a, float cx) : Shape
{
    public override float Dist(float x, float y) => a.Dist(2 * cx - x, y);

    public override Box Bounds
    {
        get
        {
            var b = a.Bounds;
            // The x edges swap so that X0 stays the smaller: mirrored about 50, 10..30 becomes
            // 70..90.
            return new(2 * cx - b.X1, b.Y0, 2 * cx - b.X0, b.Y1);
        }
    }
}

internal sealed class RotatedShape(Shape a, float rad, float cx, float cy) : Shape
{
    private readonly float _c = MathF.Cos(rad), _s = MathF.Sin(rad);
    /// <summary>
    /// Filled on the first call to Bounds and kept, as the inputs do not change.
    /// </summary>
    private Box? _box;

    public override float Dist(float x, float y)
    {
        float px = x - cx, py = y - cy;
        // Turns the query point by the opposite angle to Turn, so the signs of the _s terms here
        // and there must stay opposed.
        return a.Dist(cx + px * _c + py * _s, cy - px * _s + py * _c);
    }

    public override Box Bounds => _box ??= Turn(a.Bounds);

    private Box Turn(Box b)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        // The two bits of k pick the corner: bit 0 chooses the x edge and bit 1 the y edge. The
        // result encloses the turned box, so a circle turned by 45 degrees gets one about 1.41
        // times too wide.
        for (int k = 0; k < 4; k++)
        {
            float px = ((k & 1) == 0 ? b.X0 : b.X1) - cx, py = ((k & 2) == 0 ? b.Y0 : b.Y1) - cy;
            float rx = cx + px * _c - py * _s, ry = cy + px * _s + py * _c;
            x0 = MathF.Min(x0, rx);
            y0 = MathF.Min(y0, ry);
            x1 = MathF.Max(x1, rx);
            y1 = MathF.Max(y1, ry);
        }

        return new(x0, y0, x1, y1);
    }
}

internal sealed class ScaledShape(Shape a, float s, float cx, float cy) : Shape
{
    /// <summary>
    /// The child answers in its own units, so the distance is multiplied back. A circle of radius 5
    /// scaled by 2 about its centre, asked 14 away, gives (7 - 5) * 2 = 4. s must be above zero,
    /// since it divides here and its sign would flip inside and outside.
    /// </summary>
    public override float Dist(float x, float y) => a.Dist(cx + (x - cx) / s, cy + (y - cy) / s) * s;

    public override Box Bounds
    {
        get
        {
            var b = a.Bounds;
            return new(cx + (b.X0 - cx) * s, cy + (b.Y0 - cy) * s, cx + (b.X1 - cx) * s, cy + (b.Y1 - cy) * s);
        }
    }
}
