using QuietClouds.Desktop.Audio;
using Xunit;

namespace QuietClouds.Desktop.Tests.Audio;

public sealed class SynthTests
{
    public static TheoryData<double, float> Strings => new()
    {
        { 73.42, 0.15f },   // the low bass string
        { 293.66, 0.4f },   // D4, the tune's home
        { 587.33, 0.7f },
        { 1174.66, 0.85f }, // the top of the bright strum
    };

    /// <summary>A delay-line string drifts sharp or flat unless its filter delays are counted in.</summary>
    [Theory]
    [MemberData(nameof(Strings))]
    public void PluckedStringIsInTune(double freq, float brightness)
    {
        var t = new Track(1.0, loop: false);
        Synth.Pluck(t, 0, freq, 0.5f, 1.5, brightness, 7);
        var measured = Pitch(t.Data.Slice(Synth.Samples(0.1), Synth.Samples(0.4)), freq);
        var cents = 1200 * Math.Log2(measured / freq);
        Assert.InRange(cents, -8, 8);
    }

    [Fact]
    public void LoopingTrackWrapsTailsToItsStart()
    {
        var t = new Track(1.0, loop: true);
        Synth.Tone(t, 0.9, 440, 0.5f, 0.3, 0.001, 10);
        // The last 0.1 s of the note lands at the start of the loop.
        Assert.True(Math.Abs(t.Data[Synth.Samples(0.05)]) + Math.Abs(t.Data[Synth.Samples(0.05) + 25]) > 0.1);
        Assert.Equal(0f, t.Data[Synth.Samples(0.5)]);
    }

    [Fact]
    public void FinishNeverReachesFullScale()
    {
        var t = new Track(0.1, loop: false);
        for (var i = 0; i < t.Length; i++)
        {
            t.Data[i] = (i % 2 == 0 ? 1 : -1) * (1 + i);
        }
        var pcm = Synth.Finish(t, 1f, 0, 0);
        Assert.All(pcm.Samples, s => Assert.InRange((int)s, -0.96 * 32768, 0.96 * 32768));
    }

    /// <summary>Fundamental by autocorrelation near the expected period, refined between samples.</summary>
    private static double Pitch(ReadOnlySpan<float> x, double expected)
    {
        var period = Synth.Rate / expected;
        var lo = (int)(period * 0.9);
        var hi = (int)(period * 1.1) + 2;
        var r = new double[hi + 2];
        for (var lag = lo - 1; lag <= hi + 1; lag++)
        {
            var s = 0.0;
            for (var i = 0; i + lag < x.Length; i++)
            {
                s += (double)x[i] * x[i + lag];
            }
            r[lag] = s;
        }
        var best = lo;
        for (var lag = lo; lag <= hi; lag++)
        {
            if (r[lag] > r[best])
            {
                best = lag;
            }
        }
        var (a, b, c) = (r[best - 1], r[best], r[best + 1]);
        var shift = 0.5 * (a - c) / (a - 2 * b + c);
        return Synth.Rate / (best + shift);
    }
}
