using System.Runtime.InteropServices;

namespace QuietClouds.Desktop.Audio;

/// <summary>
/// A mono float buffer that voices are mixed into. A looping track wraps writes past its end
/// back to its start, so tails of notes near the end ring on into the beginning and the loop has no seam.
/// It lives outside the managed heap: the music's is megabytes, and once mixed it is turned into its
/// 16-bit samples in place and trimmed to them (<see cref="Synth.FinishInPlace"/>), so no second copy
/// of the loop is ever held beside it.
/// </summary>
internal sealed unsafe class Track : IDisposable
{
    private float* _data;

    public Track(double seconds, bool loop)
    {
        Length = Synth.Samples(seconds);
        Loop = loop;
        _data = (float*)NativeMemory.AllocZeroed((nuint)Math.Max(1, Length), sizeof(float));
    }

    ~Track() => Free();

    public Span<float> Data
    {
        get
        {
            ObjectDisposedException.ThrowIf(_data == null, this);
            return new Span<float>(_data, Length);
        }
    }

    public bool Loop { get; }
    public int Length { get; }

    /// <summary>Number of samples a voice starting at <paramref name="start"/> may write.</summary>
    public int Room(int start, int wanted) => Loop ? wanted : Math.Max(0, Math.Min(wanted, Length - start));

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public void Add(int index, float value)
    {
        var n = Length;
        if (Loop)
        {
            // Voices are shorter than the loop and start within one loop of zero.
            if (index >= n)
            {
                index -= n;
            }
            else if (index < 0)
            {
                index += n;
            }
            if ((uint)index >= (uint)n)
            {
                index = ((index % n) + n) % n;
            }
            _data[index] += value;
        }
        else if ((uint)index < (uint)n)
        {
            _data[index] += value;
        }
    }

    /// <summary>
    /// Hands the first <paramref name="bytes"/> bytes of the buffer over, the rest given back to the system;
    /// the track is empty after.
    /// </summary>
    internal NativePcm TakeAsPcm(int bytes)
    {
        ObjectDisposedException.ThrowIf(_data == null, this);
        var kept = NativeMemory.Realloc(_data, (nuint)Math.Max(1, bytes));
        _data = null;
        return new NativePcm(kept, bytes);
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        if (_data == null) return;
        NativeMemory.Free(_data);
        _data = null;
    }
}

/// <summary>Small deterministic generator for noise; the same seed gives the same sound everywhere.</summary>
internal struct WhiteNoise
{
    private uint _state;

    public WhiteNoise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / (1 << 24)) - 1f;
    }
}

/// <summary>
/// A sine oscillator by rotation: two multiply-adds a sample instead of a table look-up.
/// It is pulled back onto the unit circle now and then so long notes keep their level.
/// </summary>
internal struct Phasor
{
    private double _re;
    private double _im;
    private readonly double _cos;
    private readonly double _sin;
    private int _count;

    public Phasor(double freq, double startCycles = 0)
    {
        var w = 2.0 * Math.PI * freq / Synth.Rate;
        _cos = Math.Cos(w);
        _sin = Math.Sin(w);
        _re = Math.Cos(2.0 * Math.PI * startCycles);
        _im = Math.Sin(2.0 * Math.PI * startCycles);
        _count = 0;
    }

    public double Next()
    {
        var im = _im;
        var re = _re;
        _re = re * _cos - im * _sin;
        _im = im * _cos + re * _sin;
        if (++_count == 2048)
        {
            _count = 0;
            var m = 1.0 / Math.Sqrt(_re * _re + _im * _im);
            _re *= m;
            _im *= m;
        }
        return im;
    }
}

/// <summary>The instruments: plucked strings, bells, wood, drums, horn, pad, swish.</summary>
internal static class Synth
{
    public const int Rate = 44100;
    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSine();

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Frequency of a D-major-pentatonic degree: 0 = D4, 1 = E4, 2 = F#4, 3 = A4, 4 = B4, 5 = D5, ...</summary>
    public static double Degree(int degree)
    {
        ReadOnlySpan<int> steps = [0, 2, 4, 7, 9];
        var octave = (int)Math.Floor(degree / 5.0);
        var step = degree - octave * 5;
        return Midi(62 + 12 * octave + steps[step]);
    }

    public static double Midi(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);

    private static float[] BuildSine()
    {
        var t = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            t[i] = (float)Math.Sin(2.0 * Math.PI * i / TableSize);
        }
        return t;
    }

    /// <summary>Sine of a phase given in cycles, from the table with linear interpolation.</summary>
    public static float Sin(double cycles)
    {
        var p = (cycles - Math.Floor(cycles)) * TableSize;
        var i = (int)p;
        var f = (float)(p - i);
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    /// <summary>Per-sample multiplier that falls by 60 dB in <paramref name="t60"/> seconds.</summary>
    private static double DecayPerSample(double t60) => Math.Pow(10.0, -3.0 / (t60 * Rate));

    /// <summary>
    /// Karplus-Strong string: a noise burst circulating in a tuned delay line with a damping filter.
    /// Low brightness gives the soft guzheng thumb pluck, high brightness the pipa's sharper attack.
    /// </summary>
    public static void Pluck(Track track, double at, double freq, float amp, double t60, float brightness, uint seed, double maxSeconds = 4.0)
    {
        var start = Samples(at);
        var period = Rate / freq;
        // The damping average delays by 'damp' samples and the allpass by 'frac'; the line holds the rest.
        var damp = 0.5f - 0.25f * brightness;
        var n = (int)(period - damp - 0.1);
        var frac = period - damp - n;
        var c = (float)((1.0 - frac) / (1.0 + frac));
        var loss = (float)Math.Pow(10.0, -3.0 * period / (Rate * t60));

        var line = new float[n];
        var noise = new WhiteNoise(seed);
        var lp = 0f;
        var smooth = 0.15f + 0.8f * brightness;
        var mean = 0f;
        for (var i = 0; i < n; i++)
        {
            lp += smooth * (noise.Next() - lp);
            // A rounded burst: softer than raw noise, like a finger rather than a plectrum.
            var shape = (float)Math.Sin(Math.PI * i / n);
            line[i] = lp * (0.6f + 0.4f * shape);
            mean += line[i];
        }
        mean /= n;
        for (var i = 0; i < n; i++)
        {
            line[i] -= mean;
        }

        // Stop at about -40 dB: below that the string is lost under everything else.
        var len = track.Room(start, Samples(Math.Min(maxSeconds, t60 * 0.7)));
        var fadeLen = Math.Min(len, Samples(0.05));
        var prev = 0f;
        var apIn = 0f;
        var apOut = 0f;
        var idx = 0;
        var hpPrevIn = 0f;
        var hpOut = 0f;
        // A soft top end: the noise of the pluck should be felt, not heard as a tick.
        var tone = OnePole(2500 + 9000 * brightness);
        var toneOut = 0f;
        var attack = Samples(0.002);
        for (var i = 0; i < len; i++)
        {
            var x = line[idx];
            var avg = ((1f - damp) * x + damp * prev) * loss;
            prev = x;
            var ap = c * (avg - apOut) + apIn;
            apIn = avg;
            apOut = ap;
            line[idx] = ap;
            if (++idx == n)
            {
                idx = 0;
            }

            // A gentle DC block keeps long strings centred.
            hpOut = 0.999f * (hpOut + x - hpPrevIn);
            hpPrevIn = x;
            toneOut += tone * (hpOut - toneOut);
            var g = amp;
            if (i < attack)
            {
                g *= (float)i / attack;
            }
            var left = len - i;
            if (left < fadeLen)
            {
                g *= (float)left / fadeLen;
            }
            track.Add(start + i, toneOut * g);
        }
    }

    /// <summary>Coefficient of a one-pole low-pass with the given corner.</summary>
    private static float OnePole(double cornerHz) => (float)(1.0 - Math.Exp(-2.0 * Math.PI * cornerHz / Rate));

    /// <summary>A small bronze bell: a few inharmonic partials, the high ones dying first.</summary>
    public static void Bell(Track track, double at, double freq, float amp, double t60)
    {
        ReadOnlySpan<double> ratio = [1.0, 2.0, 2.76, 4.07, 5.43];
        ReadOnlySpan<float> level = [1.0f, 0.5f, 0.32f, 0.16f, 0.08f];
        ReadOnlySpan<double> life = [1.0, 0.65, 0.45, 0.3, 0.2];
        var start = Samples(at);
        var len = track.Room(start, Samples(t60));
        var attack = Samples(0.002);
        var fadeLen = Math.Min(len, Samples(0.05));
        for (var k = 0; k < ratio.Length; k++)
        {
            var f = freq * ratio[k];
            if (f > Rate * 0.45)
            {
                continue;
            }
            DecayingSine(track, start, len, attack, fadeLen, f, (double)amp * level[k], DecayPerSample(t60 * life[k]));
        }
    }

    /// <summary>A wooden block: a short noise tap ringing through a narrow resonance.</summary>
    public static void Wood(Track track, double at, double freq, float amp, double t60, uint seed)
    {
        var start = Samples(at);
        var len = track.Room(start, Samples(t60));
        var w = 2.0 * Math.PI * freq / Rate;
        var r = Math.Pow(10.0, -3.0 / (t60 * Rate));
        var a1 = 2.0 * r * Math.Cos(w);
        var a2 = -r * r;
        var tap = Samples(0.0015);
        var noise = new WhiteNoise(seed);
        double y1 = 0, y2 = 0;
        // Scale so the resonance peaks near 'amp' whatever its sharpness.
        var norm = (1.0 - r) * 2.2;
        var fadeLen = Math.Min(len, Samples(0.01));
        for (var i = 0; i < len; i++)
        {
            var x = i < tap ? noise.Next() * (1.0 - (double)i / tap) : 0.0;
            var y = x + a1 * y1 + a2 * y2;
            y2 = y1;
            y1 = y;
            var g = amp * norm;
            var left = len - i;
            if (left < fadeLen)
            {
                g *= (double)left / fadeLen;
            }
            track.Add(start + i, (float)(y * g));
        }
        // A touch of pitched knock gives the block its body.
        Tone(track, at, freq * 0.5, amp * 0.35f, Math.Min(0.06, t60), 0.0008, t60 * 0.3);
    }

    /// <summary>A soft barrel drum: a sine whose pitch falls quickly to its rest.</summary>
    public static void Drum(Track track, double at, double freq, float amp, double t60)
    {
        var start = Samples(at);
        var len = track.Room(start, Samples(t60));
        var decay = DecayPerSample(t60);
        var env = (double)amp;
        var phase = 0.0;
        var attack = Samples(0.003);
        var fadeLen = Math.Min(len, Samples(0.03));
        for (var i = 0; i < len; i++)
        {
            var t = (double)i / Rate;
            var f = freq * (1.0 + 0.9 * Math.Exp(-t / 0.025));
            phase += f / Rate;
            track.Add(start + i, (float)(env * Edges(i, len, attack, fadeLen) * Sin(phase)));
            env *= decay;
        }
    }

    /// <summary>A plain decaying sine with attack; the building block for knocks and shimmer.</summary>
    public static void Tone(Track track, double at, double freq, float amp, double seconds, double attackSeconds, double t60)
    {
        var start = Samples(at);
        var len = track.Room(start, Samples(seconds));
        var attack = Math.Max(1, Samples(attackSeconds));
        var fadeLen = Math.Min(len, Samples(0.01));
        DecayingSine(track, start, len, attack, fadeLen, freq, amp, DecayPerSample(t60));
    }

    /// <summary>A sine decaying by a factor per sample, with a linear attack and a short fade at its end.</summary>
    private static void DecayingSine(Track track, int start, int len, int attack, int fadeLen, double freq, double env, double decay)
    {
        var osc = new Phasor(freq);
        for (var i = 0; i < len; i++)
        {
            track.Add(start + i, (float)(env * Edges(i, len, attack, fadeLen) * osc.Next()));
            env *= decay;
        }
    }

    /// <summary>Gain of the attack ramp and the end fade at sample i of len.</summary>
    private static double Edges(int i, int len, int attack, int fadeLen)
    {
        var g = 1.0;
        if (i < attack)
        {
            g *= (double)i / attack;
        }
        var left = len - i;
        if (left < fadeLen)
        {
            g *= (double)left / fadeLen;
        }
        return g;
    }

    /// <summary>
    /// A horn-like swell: harmonics that open up as the note grows louder, with a slow vibrato,
    /// the way a breath-blown horn brightens.
    /// </summary>
    public static void Horn(Track track, double at, double freq, float amp, double seconds, double attackSeconds, double releaseSeconds)
    {
        var start = Samples(at);
        var len = track.Room(start, Samples(seconds));
        var attack = Samples(attackSeconds);
        var release = Samples(releaseSeconds);
        var phase = 0.0;
        for (var i = 0; i < len; i++)
        {
            double env;
            if (i < attack)
            {
                var a = (double)i / attack;
                env = a * a * (3 - 2 * a);
            }
            else
            {
                env = 1.0;
            }
            var left = len - i;
            if (left < release)
            {
                var r = (double)left / release;
                env *= r * r * (3 - 2 * r);
            }
            var t = (double)i / Rate;
            var vib = 1.0 + 0.004 * Math.Sin(2 * Math.PI * 5.2 * t) * Math.Min(1.0, t / 0.4);
            phase += freq * vib / Rate;
            var sum = 0.0;
            var open = 0.35 + 0.6 * env;
            var w = 1.0;
            for (var k = 1; k <= 7; k++)
            {
                sum += w * Sin(phase * k);
                w *= open * 0.62;
            }
            track.Add(start + i, (float)(amp * env * sum * 0.6));
        }
    }

    /// <summary>A warm pad voice: two slightly detuned sines and a soft octave, slow in and out.</summary>
    public static void Pad(Track track, double at, double freq, float amp, double seconds, double attackSeconds, double releaseSeconds)
    {
        var start = Samples(at);
        var len = track.Room(start, Samples(seconds));
        var attack = Samples(attackSeconds);
        var release = Samples(releaseSeconds);
        var o1 = new Phasor(freq * 1.0017);
        var o2 = new Phasor(freq * 0.9983, 0.31);
        var o3 = new Phasor(freq * 2.0, 0.57);
        for (var i = 0; i < len; i++)
        {
            var env = 1.0;
            if (i < attack)
            {
                var a = (double)i / attack;
                env = a * a * (3 - 2 * a);
            }
            var left = len - i;
            if (left < release)
            {
                var r = (double)left / release;
                env *= r * r * (3 - 2 * r);
            }
            var v = o1.Next() + o2.Next() + 0.3 * o3.Next();
            track.Add(start + i, (float)(amp * env * v * 0.45));
        }
    }

    /// <summary>Breathy noise through a band-pass whose centre sweeps, for swishes and rustles.</summary>
    public static void Swish(Track track, double at, double seconds, double fromHz, double toHz, float amp, uint seed)
    {
        var start = Samples(at);
        var len = track.Room(start, Samples(seconds));
        var noise = new WhiteNoise(seed);
        double low = 0, band = 0, soft = 0;
        const double q = 0.35;
        var top = OnePole(Math.Max(fromHz, toHz) * 1.5);
        for (var i = 0; i < len; i++)
        {
            var pos = (double)i / len;
            var fc = fromHz * Math.Pow(toHz / fromHz, pos);
            var f = 2.0 * Math.Sin(Math.PI * fc / Rate);
            var x = noise.Next();
            low += f * band;
            var high = x - low - q * band;
            band += f * high;
            soft += top * (band - soft);
            var env = Math.Sin(Math.PI * pos);
            track.Add(start + i, (float)(amp * env * env * soft));
        }
    }

    /// <summary>
    /// Echo for a looping track: three delayed copies, read around the loop, so the echo of the
    /// last bar lands on the first.
    /// </summary>
    public static void LoopEcho(Track track, double delaySeconds, ReadOnlySpan<float> gains)
    {
        // In place, from the end down: out[i] reads the dry samples before it, which are not changed yet,
        // and around the wrap the dry end of the loop, kept aside. No copy of the whole track (the music's
        // is megabytes) is held beside it.
        var data = track.Data;
        var n = data.Length;
        var d = Samples(delaySeconds);
        Span<int> shifts = stackalloc int[gains.Length];
        var most = 0;
        for (var k = 0; k < gains.Length; k++)
        {
            shifts[k] = d * (k + 1) % n;
            most = Math.Max(most, shifts[k]);
        }
        var dryEnd = data[(n - most)..].ToArray();
        for (var i = n - 1; i >= 0; i--)
        {
            var v = data[i];
            for (var k = 0; k < shifts.Length; k++)
            {
                var j = i - shifts[k];
                v += gains[k] * (j >= 0 ? data[j] : dryEnd[most + j]);
            }
            data[i] = v;
        }
    }

    /// <summary>
    /// Scales the buffer to a common peak, rounds off anything above the knee, applies the given
    /// fades and converts to 16-bit. The curve never reaches full scale, so nothing clips. The track
    /// is let go.
    /// </summary>
    public static PcmSound Finish(Track track, float level, double fadeInSeconds, double fadeOutSeconds)
    {
        using (track)
        {
            var data = track.Data;
            var shape = new Shaper(data, level, fadeInSeconds, fadeOutSeconds);
            var outSamples = new short[data.Length];
            for (var i = 0; i < outSamples.Length; i++)
            {
                outSamples[i] = shape.At(data[i], i);
            }
            return new PcmSound(Rate, 1, outSamples);
        }
    }

    /// <summary>
    /// As <see cref="Finish"/>, into the little-endian 16-bit samples the sound device takes (mono, at
    /// <see cref="Rate"/>), written over the track's own floats and the rest of its memory given back:
    /// the music is megabytes, and its floats and its samples are never held side by side.
    /// </summary>
    public static NativePcm FinishInPlace(Track track, float level, double fadeInSeconds, double fadeOutSeconds)
    {
        try
        {
            var data = track.Data;
            var shape = new Shaper(data, level, fadeInSeconds, fadeOutSeconds);
            // sample i goes to bytes 2i and 2i + 1, inside float i / 2, which was read already
            var samples = MemoryMarshal.Cast<float, short>(data);
            for (var i = 0; i < data.Length; i++)
            {
                var s = shape.At(data[i], i);
                samples[i] = BitConverter.IsLittleEndian ? s : System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(s);
            }
            return track.TakeAsPcm(2 * data.Length);
        }
        finally
        {
            track.Dispose();
        }
    }

    private readonly struct Shaper
    {
        private const float Knee = 0.7f;
        private const float Ceiling = 0.95f;
        private readonly int _length;
        private readonly float _scale, _level;
        private readonly int _fadeIn, _fadeOut;

        public Shaper(ReadOnlySpan<float> data, float level, double fadeInSeconds, double fadeOutSeconds)
        {
            _length = data.Length;
            var peak = 0f;
            foreach (var v in data)
            {
                peak = Math.Max(peak, Math.Abs(v));
            }
            _scale = peak > 0 ? 0.85f / peak : 0f;
            _level = level;
            _fadeIn = Samples(fadeInSeconds);
            _fadeOut = Samples(fadeOutSeconds);
        }

        public short At(float sample, int i)
        {
            var x = sample * _scale;
            var a = Math.Abs(x);
            if (a > Knee)
            {
                a = Knee + (Ceiling - Knee) * MathF.Tanh((a - Knee) / (Ceiling - Knee));
                x = MathF.CopySign(a, x);
            }
            var g = _level;
            if (i < _fadeIn)
            {
                g *= (float)i / _fadeIn;
            }
            var left = _length - 1 - i;
            if (left < _fadeOut)
            {
                g *= (float)left / _fadeOut;
            }
            return (short)MathF.Round(x * g * short.MaxValue);
        }
    }
}

/// <summary>Mono 16-bit little-endian samples outside the managed heap, as <see cref="Synth.FinishInPlace"/> leaves them.</summary>
internal sealed unsafe class NativePcm : IDisposable
{
    private void* _bytes;

    internal NativePcm(void* bytes, int length)
    {
        _bytes = bytes;
        ByteLength = length;
    }

    ~NativePcm() => Free();

    public int ByteLength { get; }

    public ReadOnlySpan<byte> Bytes
    {
        get
        {
            ObjectDisposedException.ThrowIf(_bytes == null, this);
            return new ReadOnlySpan<byte>(_bytes, ByteLength);
        }
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        if (_bytes == null) return;
        NativeMemory.Free(_bytes);
        _bytes = null;
    }
}
