using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace QuietClouds.Desktop.Text;

/// <summary>
/// Loads fonts so that a font system's size is the em size, as a designer means it. The rasteriser
/// underneath takes a size as the line height (ascent − descent), which draws Noto Sans at about
/// three quarters of its em; each font here is asked for its own em-to-height factor, so every
/// face of a fallback chain draws at the same em.
/// </summary>
public sealed class EmFontLoader : IFontLoader
{
    private readonly StbTrueTypeSharpLoader _inner = new(new StbTrueTypeSharpSettings());

    public IFontSource Load(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new EmSizedSource(_inner.Load(data), FontMetrics.Read(data));
    }

    /// <summary>A loaded font whose sizes are em sizes.</summary>
    public sealed class EmSizedSource : IFontSource
    {
        private readonly IFontSource _inner;
        private readonly float _factor;

        public EmSizedSource(IFontSource inner, FontMetrics metrics)
        {
            _inner = inner;
            Metrics = metrics;
            _factor = metrics.HeightPerEm;
        }

        public FontMetrics Metrics { get; }

        private float Height(float em) => em * _factor;

        public int? GetGlyphId(int codepoint) => _inner.GetGlyphId(codepoint);

        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) =>
            _inner.GetMetricsForSize(Height(fontSize), out ascent, out descent, out lineHeight);

        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) =>
            _inner.GetGlyphMetrics(glyphId, Height(fontSize), out advance, out x0, out y0, out x1, out y1);

        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
            _inner.GetGlyphKernAdvance(previousGlyphId, glyphId, Height(fontSize));

        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
            _inner.RasterizeGlyphBitmap(glyphId, Height(fontSize), buffer, startIndex, outWidth, outHeight, outStride);

        public void Dispose() => (_inner as IDisposable)?.Dispose();
    }
}
