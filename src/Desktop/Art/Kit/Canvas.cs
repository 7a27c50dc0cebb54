
namespace QuietClouds.Desktop.Art.Kit;

/// <summary>
/// A premultiplied float canvas that fills signed-distance shapes with coverage-based anti-aliasing.
/// Drawing code works in "design units"; <see cref="View"/> maps them into the picture's logical box,
/// and the scale maps logical units to pixels, so line widths given in logical units look the same at every scale.
/// </summary>
internal sealed class Canvas
{
    private const int Tile = 4;

    // One scratch buffer per thread: pictures are drawn one after another and only the output array is new.
    // A large picture is painted a band of rows at a time (see PictureBook.Draw), each band in this buffer;
    // a canvas larger than it still gets a buffer of its own, let go with it.
    [ThreadStatic] private static float[]? t_scratch;

    /// <summary>The most pixels of a picture a band holds: 16 bytes each, so the buffer is 1 MB.</summary>
    public const int BandPixels = 256 * 256;

    private readonly float[] _buf;
    private float _k = 1, _ox, _oy, _pk, _bx, _by;
    // the rows of the picture this canvas holds: [_y0, _y1)
    private readonly int _y0, _y1;

    public Canvas(int width, int height, float scale) : this(width, height, scale, 0, int.MaxValue)
    {
    }

    /// <summary>
    /// A canvas for the picture of <paramref name="width"/> x <paramref name="height"/> that holds only its rows
    /// from <paramref name="firstRow"/>, <paramref name="rows"/> of them: drawing lays out the whole picture as ever
    /// and paints what falls in those rows, exactly as a whole canvas would paint them.
    /// </summary>
    public Canvas(int width, int height, float scale, int firstRow, int rows)
    {
        W = Math.Max(width, 0);
        H = Math.Max(height, 0);
        S = scale > 0.01f && float.IsFinite(scale) ? scale : 1f;
        _y0 = Math.Clamp(firstRow, 0, H);
        _y1 = (int)Math.Min(H, (long)_y0 + Math.Max(rows, 0));
        int n = W * (_y1 - _y0) * 4;
        if (n > BandPixels * 4)
        {
            _buf = new float[n];
        }
        else
        {
            if (t_scratch == null || t_scratch.Length < n)
            {
                t_scratch = new float[Math.Max(n, 1024)];
            }

            _buf = t_scratch;
            Array.Clear(_buf, 0, n);
        }
        Settle();
    }

    public int W { get; }
    public int H { get; }

    /// <summary>Pixels per logical unit.</summary>
    public float S { get; }

    /// <summary>Logical size of the picture.</summary>
    public float LW => W / S;
    public float LH => H / S;

    /// <summary>Logical units per design unit.</summary>
    public float K => _k;

    /// <summary>Design units are logical units, origin at the top left.</summary>
    public void Identity()
    {
        _k = 1;
        _ox = 0;
        _oy = 0;
        Settle();
    }

    /// <summary>Fits a design box of <paramref name="dw"/> x <paramref name="dh"/> into the picture, centred, aspect kept.</summary>
    public void View(float dw, float dh) => Centre(MathF.Min(LW / dw, LH / dh), dw, dh);

    /// <summary>Fills the whole picture with the design box, cropping the overflow (backdrops).</summary>
    public void Cover(float dw, float dh) => Centre(MathF.Max(LW / dw, LH / dh), dw, dh);

    // a design box scaled by k, centred in the picture; a degenerate box keeps scale 1
    private void Centre(float k, float dw, float dh)
    {
        _k = k > 0 ? k : 1;
        _ox = (LW - dw * _k) / 2;
        _oy = (LH - dh * _k) / 2;
        Settle();
    }

    /// <summary>Scales the design mapping by <paramref name="f"/> about design point (<paramref name="cx"/>, <paramref name="cy"/>), which stays in place.</summary>
    public void Zoom(float f, float cx, float cy)
    {
        if (!(f > 0) || !float.IsFinite(f))
        {
            return;
        }

        _ox += cx * _k * (1 - f);
        _oy += cy * _k * (1 - f);
        _k *= f;
        Settle();
    }

    /// <summary>Ink width for an icon: about 3 % of its size, kept within a readable range of logical units.</summary>
    public float InkW => Math.Clamp(_k * 3.2f, 1.1f, 4.2f);

    /// <summary>A length in logical units expressed in design units (ink widths are logical).</summary>
    public float L(float logical) => logical / _k;

    /// <summary>Design units per pixel.</summary>
    public float Px => 1f / (_k * S);

    /// <summary>Fills with anti-aliased edges; <paramref name="soft"/> widens the edge ramp (design units) for glows and shadows.</summary>
    public void Fill(Shape shape, Paint paint, float soft = 0, float opacity = 1)
    {
        if (W == 0 || H == 0 || opacity <= 0)
        {
            return;
        }

        if (paint is RimPaint rim)
        {
            // a rim is clear deeper than its width: leave the middle out so whole tiles are skipped there
            shape = shape - shape.Grow(-rim.Width);
        }

        float toPx = _k * S;
        float ramp = MathF.Max(1f, soft * toPx);
        var b = shape.Bounds.Grow(soft + 2 * Px);
        int x0 = Math.Max(0, (int)MathF.Floor((b.X0 * _k + _ox) * S));
        int y0 = Math.Max(0, (int)MathF.Floor((b.Y0 * _k + _oy) * S));
        int x1 = Math.Min(W, (int)MathF.Ceiling((b.X1 * _k + _ox) * S));
        int y1 = Math.Min(H, (int)MathF.Ceiling((b.Y1 * _k + _oy) * S));
        if (x0 >= x1 || y0 >= y1)
        {
            return;
        }

        if (y1 <= _y0 || y0 >= _y1)
        {
            return;
        }

        var solid = paint as SolidPaint;
        float edge = toPx / ramp;
        float skip = (Tile * 0.7072f + 1.5f + ramp * 0.5f) / toPx;
        var buf = _buf;
        // the tiles of the whole picture, so a band decides each pixel as the whole canvas would
        for (int ty = y0; ty < y1 && ty < _y1; ty += Tile)
        {
            int tye = Math.Min(ty + Tile, y1);
            if (tye <= _y0)
            {
                continue;
            }

            int ry0 = Math.Max(ty, _y0), ry1 = Math.Min(tye, _y1);
            for (int tx = x0; tx < x1; tx += Tile)
            {
                int txe = Math.Min(tx + Tile, x1);
                float cx = DX((tx + txe) * 0.5f);
                float cy = DY((ty + tye) * 0.5f);
                float dc = shape.Dist(cx, cy);
                if (dc > skip)
                {
                    continue;
                }

                if (dc < -skip && !paint.UsesDistance)
                {
                    // the whole tile is inside: full coverage, no distances needed
                    FillInside(tx, txe, ry0, ry1, paint, opacity);
                    continue;
                }

                for (int py = ry0; py < ry1; py++)
                {
                    float y = DY(py + 0.5f);
                    int row = (py - _y0) * W;
                    for (int px = tx; px < txe; px++)
                    {
                        float x = DX(px + 0.5f);
                        float d = shape.Dist(x, y);
                        float cov = 0.5f - d * edge;
                        if (cov <= 0)
                        {
                            continue;
                        }

                        cov = cov >= 1 ? 1 : cov;
                        Rgba c = solid != null ? solid.Color : paint.At(x, y, d);
                        float a = c.A * cov * opacity;
                        if (a <= 0)
                        {
                            continue;
                        }

                        Over(buf, (row + px) * 4, c, a);
                    }
                }
            }
        }
    }

    private void FillInside(int tx, int txe, int ty, int tye, Paint paint, float opacity)
    {
        var buf = _buf;
        var grain = paint as GrainPaint;
        var basePaint = grain?.Inner ?? paint;
        bool rowConstant = basePaint.SameAlongRow;
        for (int py = ty; py < tye; py++)
        {
            float y = DY(py + 0.5f);
            Rgba rowColor = rowConstant ? basePaint.At(0, y, -1) : default;
            for (int px = tx; px < txe; px++)
            {
                float x = DX(px + 0.5f);
                Rgba c = rowConstant ? rowColor : basePaint.At(x, y, -1);
                if (grain != null)
                {
                    c = GrainPaint.Add(c, grain.GrainAt(x, y));
                }

                float a = c.A * opacity;
                if (a <= 0)
                {
                    continue;
                }

                Over(buf, ((py - _y0) * W + px) * 4, c, a);
            }
        }
    }

    /// <summary>An ink outline along the shape's edge: logical width, slightly uneven like a brush.</summary>
    public void Ink(Shape shape, float width, Rgba color, int seed = 7)
    {
        Fill(new InkShape(shape, L(width) * 0.5f, _k / 14f, seed), color);
    }

    /// <summary>An ink outline coloured by a paint, e.g. one that fades so only the top of a cloud is outlined.</summary>
    public void Ink(Shape shape, float width, Paint paint, int seed = 7)
    {
        Fill(new InkShape(shape, L(width) * 0.5f, _k / 14f, seed), paint);
    }

    /// <summary>Soft drop shadow below a shape.</summary>
    /// <remarks>The part deep under the shape is left out, since the shape covers it; that saves most of the work.</remarks>
    public void Shadow(Shape shape, float dx, float dy, float blur, Rgba color) =>
        Fill(shape.Move(dx, dy) - shape.Grow(-(blur + MathF.Abs(dx) + MathF.Abs(dy) + 2 * Px)), color, blur);

    /// <summary>
    /// Paints whole rows (sky ramps): <paramref name="rowColor"/> once a row, then <paramref name="colorAt"/> per pixel
    /// from that row colour.
    /// </summary>
    public void Wash(Func<float, Rgba> rowColor, Func<Rgba, float, float, Rgba> colorAt, float y0, float y1)
    {
        int py0 = Math.Max(_y0, (int)MathF.Floor((y0 * _k + _oy) * S));
        int py1 = Math.Min(_y1, float.IsPositiveInfinity(y1) ? H : (int)MathF.Ceiling((y1 * _k + _oy) * S));
        for (int py = py0; py < py1; py++)
        {
            float y = DY(py + 0.5f);
            Rgba row = rowColor(y);
            for (int px = 0; px < W; px++)
            {
                float x = DX(px + 0.5f);
                Rgba c = colorAt(row, x, y);
                float a = c.A;
                if (a <= 0)
                {
                    continue;
                }

                Over(_buf, ((py - _y0) * W + px) * 4, c, a);
            }
        }
    }

    // pixel coordinate to design coordinate, as multiply-adds
    private float DX(float px) => px * _pk - _bx;
    private float DY(float py) => py * _pk - _by;

    private void Settle()
    {
        _pk = 1f / (S * _k);
        _bx = _ox / _k;
        _by = _oy / _k;
    }

    public RgbaImage ToImage()
    {
        var bytes = new byte[W * (_y1 - _y0) * 4];
        ToBytes(bytes);
        return new RgbaImage(W, _y1 - _y0, bytes);
    }

    /// <summary>The rows this canvas holds as premultiplied bytes, into <paramref name="bytes"/> (as many as they fill).</summary>
    public void ToBytes(Span<byte> bytes)
    {
        var buf = _buf;
        bytes = bytes[..(W * (_y1 - _y0) * 4)];
        for (int i = 0; i < bytes.Length; i += 4)
        {
            float a = Clamp01(buf[i + 3]);
            byte ab = (byte)(a * 255f + 0.5f);
            bytes[i + 3] = ab;
            bytes[i] = Math.Min(ab, (byte)(Clamp01(buf[i]) * 255f + 0.5f));
            bytes[i + 1] = Math.Min(ab, (byte)(Clamp01(buf[i + 1]) * 255f + 0.5f));
            bytes[i + 2] = Math.Min(ab, (byte)(Clamp01(buf[i + 2]) * 255f + 0.5f));
        }
    }

    private static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

    /// <summary>Lays colour <paramref name="c"/> at opacity <paramref name="a"/> over the pixel at <paramref name="i"/>.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static void Over(float[] buf, int i, Rgba c, float a)
    {
        float keep = 1 - a;
        buf[i] = c.R * a + buf[i] * keep;
        buf[i + 1] = c.G * a + buf[i + 1] * keep;
        buf[i + 2] = c.B * a + buf[i + 2] * keep;
        buf[i + 3] = a + buf[i + 3] * keep;
    }
}

/// <summary>A band along an edge whose half-width and position drift with noise, as a brush line does.</summary>
internal sealed class InkShape(Shape a, float half, float freq, int seed) : Shape
{
    public override float Dist(float x, float y)
    {
        float n = Noise.Fast2(x * freq, y * freq, seed);
        float w = half * (0.7f + 0.6f * n);
        return MathF.Abs(a.Dist(x, y) + (n - 0.5f) * half * 0.8f) - w;
    }

    public override Box Bounds => a.Bounds.Grow(half * 1.8f);
}
