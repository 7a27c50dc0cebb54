/*
 * Turns 16-bit samples into floats and measures them: level, likeness, and the place of a known
 * clip inside a longer mix. ToFloat pulls one channel out of interleaved samples, and the other
 * methods work on float buffers. The offset that Locate finds is what Without and ScoreAt take, to
 * subtract the clip or to score one position directly. Locate does its search in the frequency
 * domain through the private Fft. No state is kept between calls.
 */
using System.Numerics;

namespace QuietClouds.Desktop.Tests.Audio;

/// <summary>Measurements on sample buffers, all in full-scale units (1.0 = 32768).</summary>
internal static class Signal
{
    public static float[] ToFloat(ReadOnlySpan<short> samples, int channels = 1, int channel = 0)
    {
        // The division drops an incomplete last frame: 7 samples in 2 channels give 3 values, read
        // for channel 1 from indexes 1, 3 and 5.
        var result = new float[samples.Length / channels];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = samples[i * channels + channel] / 32768f;
        }
        return result;
    }

    public static double Peak(ReadOnlySpan<float> x)
    {
        var p = 0.0;
        foreach (var v in x)
        {
            p = Math.Max(p, Math.Abs(v));
        }
        return p;
    }

    public static double Rms(ReadOnlySpan<float> x)
    {
        // Without this an empty buffer would give 0 / 0, which is NaN.
        if (x.IsEmpty)
        {
            return 0;
        }
        var e = 0.0;
        foreach (var v in x)
        {
            e += (double)v * v;
        }
        return Math.Sqrt(e / x.Length);
    }

    /// <summary>Cosine similarity of two buffers over their common length.</summary>
    public static double Similarity(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < n; i++)
        {
            ab += (double)a[i] * b[i];
            aa += (double)a[i] * a[i];
            bb += (double)b[i] * b[i];
        }
        // A silent buffer has no direction to compare, so it scores 0 instead of NaN.
        return aa > 0 && bb > 0 ? ab / Math.Sqrt(aa * bb) : 0;
    }

    /// <summary>
    /// Where <paramref name="clip"/> sits in <paramref name="mix"/>: the offset with the highest
    /// normalised cross-correlation, and that correlation (1 = the clip alone, scaled).
    /// </summary>
    public static (int Offset, double Score) Locate(float[] clip, float[] mix)
    {
        // Fft needs a power of two, and room for both lengths keeps the circular correlation from
        // wrapping round: 5 mix and 3 clip samples give n = 8.
        var n = 1;
        while (n < mix.Length + clip.Length)
        {
            n <<= 1;
        }
        var a = new Complex[n];
        var b = new Complex[n];
        for (var i = 0; i < mix.Length; i++)
        {
            a[i] = mix[i];
        }
        for (var i = 0; i < clip.Length; i++)
        {
            b[i] = clip[i];
        }
        Fft(a, false);
        Fft(b, false);
        for (var i = 0; i < n; i++)
        {
            // Multiplying by the conjugate gives correlation, not convolution. After the inverse
            // transform a[lag].Real is n times the sum of clip[i] * mix[lag + i].
            a[i] *= Complex.Conjugate(b[i]);
        }
        Fft(a, true);

        var clipEnergy = 0.0;
        foreach (var v in clip)
        {
            clipEnergy += (double)v * v;
        }
        // Running energy, so any window costs one subtraction: for a mix of 1, 2, 3 it holds 0, 1,
        // 5, 14, and the last two samples have 14 - 1 = 13.
        var prefix = new double[mix.Length + 1];
        for (var i = 0; i < mix.Length; i++)
        {
            prefix[i + 1] = prefix[i] + (double)mix[i] * mix[i];
        }
        // Offset -1 comes back when the clip is longer than the mix or no window could be scored.
        var best = (Offset: -1, Score: double.NegativeInfinity);
        for (var lag = 0; lag + clip.Length <= mix.Length; lag++)
        {
            var window = prefix[lag + clip.Length] - prefix[lag];
            // Dividing by almost no energy would turn rounding noise into a high score.
            if (window <= 1e-9)
            {
                continue;
            }
            var score = a[lag].Real / n / Math.Sqrt(clipEnergy * window);
            if (score > best.Score)
            {
                best = (lag, score);
            }
        }
        return best;
    }

    /// <summary>The mix with the clip at the offset taken out, at the level that best matches.</summary>
    public static float[] Without(float[] mix, float[] clip, int offset)
    {
        // The offset must not be negative. Clip samples past the end of the mix are ignored.
        var n = Math.Min(clip.Length, mix.Length - offset);
        double cm = 0, cc = 0;
        for (var i = 0; i < n; i++)
        {
            cm += (double)clip[i] * mix[offset + i];
            cc += (double)clip[i] * clip[i];
        }
        // Least-squares gain: clip 1, 2 in mix 2, 4 gives 10 / 5 = 2 and leaves silence.
        var g = cc > 0 ? (float)(cm / cc) : 0f;
        var result = (float[])mix.Clone();
        for (var i = 0; i < n; i++)
        {
            result[offset + i] -= g * clip[i];
        }
        return result;
    }

    /// <summary>Normalised correlation of a clip against the mix at one offset.</summary>
    public static double ScoreAt(ReadOnlySpan<float> clip, ReadOnlySpan<float> mix, int offset) =>
        Similarity(clip, mix.Slice(offset, Math.Min(clip.Length, mix.Length - offset)));

    /// <summary>
    /// In-place radix-2 transform. The length must be a power of two, and the inverse is not
    /// divided by n, so the caller does that.
    /// </summary>
    private static void Fft(Complex[] x, bool inverse)
    {
        var n = x.Length;
        // Bit-reversal order: j counts up from the top bit, so with n = 8 index 1 (001) pairs with
        // 4 (100).
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            // Swapping only when i < j keeps a pair from being swapped back.
            if (i < j)
            {
                (x[i], x[j]) = (x[j], x[i]);
            }
        }
        for (var len = 2; len <= n; len <<= 1)
        {
            var ang = 2 * Math.PI / len * (inverse ? 1 : -1);
            var wl = new Complex(Math.Cos(ang), Math.Sin(ang));
            for (var i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (var k = 0; k < len / 2; k++)
                {
                    var u = x[i + k];
                    var v = x[i + k + len / 2] * w;
                    x[i + k] = u + v;
                    x[i + k + len / 2] = u - v;
                    w *= wl;
                }
            }
        }
    }
}
