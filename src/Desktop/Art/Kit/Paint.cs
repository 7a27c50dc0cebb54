
namespace QuietClouds.Desktop.Art.Kit;

/// <summary>Colour at a logical point; <c>d</c> is the shape's signed distance there, so paints can shade by depth.</summary>
internal abstract class Paint
{
    public abstract Rgba At(float x, float y, float d);

    /// <summary>True when the colour depends on the distance argument; otherwise deep-inside tiles skip computing it.</summary>
    public virtual bool UsesDistance => false;

    /// <summary>True when the colour changes only from row to row (solid fills and vertical gradients).</summary>
    public virtual bool SameAlongRow => false;

    public static implicit operator Paint(Rgba c) => new SolidPaint(c);

    public static Paint Linear(float x0, float y0, float x1, float y1, params Rgba[] colors) =>
        new LinearPaint(x0, y0, x1, y1, new Stops(colors));

    public static Paint Linear(float x0, float y0, float x1, float y1, Stops stops) =>
        new LinearPaint(x0, y0, x1, y1, stops);

    /// <summary>Top-to-bottom gradient, the common case.</summary>
    public static Paint Vertical(float y0, float y1, params Rgba[] colors) =>
        new LinearPaint(0, y0, 0, y1, new Stops(colors));

    public static Paint Radial(float cx, float cy, float r, params Rgba[] colors) =>
        new RadialPaint(cx, cy, r, r, new Stops(colors));

    public static Paint Radial(float cx, float cy, float rx, float ry, Stops stops) =>
        new RadialPaint(cx, cy, rx, ry, stops);

    /// <summary>Colour that is strongest at the shape's edge and fades out <paramref name="width"/> inward.</summary>
    public static Paint Rim(Rgba c, float width) => new RimPaint(c, width);

    /// <summary>Adds fixed, hash-based grain so large fills do not look like flat vector art.</summary>
    public Paint Grain(float amount, float cell, int seed = 1) => new GrainPaint(this, amount, cell, seed);
}

/// <summary>Gradient stops: positions 0..1 with colours, sampled with a smooth ramp between neighbours.</summary>
internal sealed class Stops
{
    private readonly float[] _t;
    private readonly Rgba[] _c;

    public Stops(params Rgba[] colors)
    {
        _c = colors;
        _t = new float[colors.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            _t[i] = colors.Length == 1 ? 0 : i / (float)(colors.Length - 1);
        }
    }

    public Stops(params (float T, Rgba C)[] stops)
    {
        _t = new float[stops.Length];
        _c = new Rgba[stops.Length];
        for (int i = 0; i < stops.Length; i++)
        {
            _t[i] = stops[i].T;
            _c[i] = stops[i].C;
        }
    }

    public Rgba Sample(float t)
    {
        if (t <= _t[0])
        {
            return _c[0];
        }

        for (int i = 1; i < _t.Length; i++)
        {
            if (t < _t[i])
            {
                float u = (t - _t[i - 1]) / (_t[i] - _t[i - 1]);
                return Rgba.Lerp(_c[i - 1], _c[i], u);
            }
        }

        return _c[^1];
    }
}

internal sealed class SolidPaint(Rgba c) : Paint
{
    public readonly Rgba Color = c;
    public override bool SameAlongRow => true;
    public override Rgba At(float x, float y, float d) => Color;
}

internal sealed class LinearPaint : Paint
{
    private readonly float _x0, _y0, _dx, _dy;
    private readonly Stops _stops;

    public LinearPaint(float x0, float y0, float x1, float y1, Stops stops)
    {
        _x0 = x0;
        _y0 = y0;
        float len2 = (x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0);
        len2 = len2 < 1e-6f ? 1e-6f : len2;
        _dx = (x1 - x0) / len2;
        _dy = (y1 - y0) / len2;
        _stops = stops;
    }

    public override bool SameAlongRow => _dx == 0;

    public override Rgba At(float x, float y, float d) => _stops.Sample((x - _x0) * _dx + (y - _y0) * _dy);
}

internal sealed class RadialPaint(float cx, float cy, float rx, float ry, Stops stops) : Paint
{
    public override Rgba At(float x, float y, float d)
    {
        float u = (x - cx) / rx;
        float v = (y - cy) / ry;
        return stops.Sample(MathF.Sqrt(u * u + v * v));
    }
}

internal sealed class RimPaint(Rgba c, float width) : Paint
{
    public float Width => width;
    public override bool UsesDistance => true;

    public override Rgba At(float x, float y, float d)
    {
        float t = 1 + d / width;
        if (t <= 0)
        {
            return Rgba.Clear;
        }

        t = t > 1 ? 1 : t;
        return c.Fade(t * t);
    }
}

internal sealed class GrainPaint(Paint inner, float amount, float cell, int seed) : Paint
{
    public Paint Inner => inner;

    /// <summary>The grain alone, so a fill can take the inner colour once a row.</summary>
    public float GrainAt(float x, float y) => (Noise.Fast2(x / cell, y / cell, seed) - 0.5f) * amount;

    public override bool UsesDistance => inner.UsesDistance;

    public override Rgba At(float x, float y, float d)
    {
        return Add(inner.At(x, y, d), GrainAt(x, y));
    }

    public static Rgba Add(Rgba c, float n) => new(Clamp(c.R + n), Clamp(c.G + n), Clamp(c.B + n), c.A);

    private static float Clamp(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
}
