/*
 * Checks the rendered sounds as numbers, with no audio device involved. SoundBook.Render and
 * VideoScore.Render give 16-bit samples, which Signal turns into floats and measures for peak,
 * loudness and likeness. The looping pieces get a further test through SeamJump, which compares
 * the step from the last sample to the first with the steps near it. Other tests compare the loops
 * made in place with those rendered apart, and write WAV copies that are read back.
 */
using System.Globalization;
using QuietClouds.Desktop.Audio;
using QuietClouds.Scene;
using Xunit;
using Xunit.Abstractions;

namespace QuietClouds.Desktop.Tests.Audio;

public sealed class SoundBookTests(ITestOutputHelper output)
{
    public static TheoryData<string> AllIds => new(SoundBook.All);
    public static TheoryData<string> EffectIds => new(SoundBook.Effects);

    [Fact]
    public void BookCoversEverySoundTheGameNames()
    {
        // Collects the public string constants by reflection. Both sides are sorted before
        // comparing, so order is ignored, but a sound missing from either side, or listed twice,
        // fails.
        var named = typeof(Sounds).GetFields()
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Order(StringComparer.Ordinal);
        Assert.Equal(named, SoundBook.All.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(AllIds))]
    public void RendersTheSameSamplesEveryTime(string id)
    {
        // Two separate renders must agree sample for sample, so any noise in a sound has to come
        // from a fixed seed.
        Assert.Equal(SoundBook.Render(id).Samples, SoundBook.Render(id).Samples);
    }

    [Theory]
    [MemberData(nameof(AllIds))]
    public void IsAudibleAndNeverClips(string id)
    {
        var pcm = SoundBook.Render(id);
        Assert.Equal(44100, pcm.SampleRate);
        Assert.Equal(1, pcm.Channels);
        var x = Signal.ToFloat(pcm.Samples);
        var peak = Signal.Peak(x);
        var rms = Signal.Rms(x);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{id}: {pcm.Seconds:0.000} s, peak {peak:0.000}, rms {rms:0.000}"));
        // The lower bound catches a sound that is too faint, the upper one keeps headroom below
        // full scale.
        Assert.InRange(peak, 0.3, 0.96);
        Assert.True(rms > 0.02, $"rms {rms:0.000} is too quiet");
        // Samples pushed past the 16-bit range pile up at these two values when a conversion
        // clamps them.
        Assert.DoesNotContain(pcm.Samples, s => s is short.MaxValue or short.MinValue);
    }

    [Theory]
    [MemberData(nameof(EffectIds))]
    public void EffectIsShortAndFadesAtBothEnds(string id)
    {
        var pcm = SoundBook.Render(id);
        Assert.InRange(pcm.Seconds, 0.05, 1.5);
        // A hard edge at either end would click.
        Assert.InRange(Math.Abs((int)pcm.Samples[0]), 0, 100);
        // Widened to int first because Math.Abs throws on a short of -32768. A limit of 100 is
        // about 0.3 % of full scale.
        Assert.InRange(Math.Abs((int)pcm.Samples[^1]), 0, 100);
        var x = Signal.ToFloat(pcm.Samples);
        // The last fiftieth of the clip, so 882 samples of a one-second sound; Math.Max keeps the
        // span from being empty.
        var tail = x.AsSpan(x.Length - Math.Max(1, x.Length / 50));
        Assert.True(Signal.Rms(tail) < 0.25 * Signal.Rms(x), "the effect ends abruptly instead of dying away");
    }

    [Fact]
    public void EffectsSoundDifferentFromEachOther()
    {
        // Rendered once up front, as each effect takes part in several comparisons.
        var sounds = SoundBook.Effects.ToDictionary(id => id, id => Signal.ToFloat(SoundBook.Render(id).Samples));
        foreach (var a in SoundBook.Effects)
        {
            // The ordinal comparison takes each pair once and never an effect with itself: three
            // effects give three comparisons, not nine.
            foreach (var b in SoundBook.Effects.Where(b => string.CompareOrdinal(a, b) < 0))
            {
                var sim = Signal.Similarity(sounds[a], sounds[b]);
                // The absolute value matters because an upside-down copy scores strongly negative
                // yet sounds the same.
                Assert.True(Math.Abs(sim) < 0.5, $"{a} and {b} are too alike ({sim:0.00})");
            }
        }
    }

    [Fact]
    public void MusicLoopsWithoutASeam()
    {
        var pcm = SoundBook.Render(Sounds.Music);
        Assert.InRange(pcm.Seconds, 20, 40);
        var x = Signal.ToFloat(pcm.Samples);

        var (seam, local) = SeamJump(x);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seam {seam:0.00000}, nearby steps {local:0.00000}"));
        // Measured against the music's own movement, not a fixed limit, since a bright passage
        // takes larger steps between samples than a calm one.
        Assert.True(seam <= 4 * local, $"the loop point steps by {seam:0.0000}, far more than the samples around it ({local:0.0000})");

        // No fade-out before the loop point and no fade-in after it (the downbeat may be louder).
        var before = Signal.Rms(x.AsSpan(x.Length - 44100));
        var after = Signal.Rms(x.AsSpan(0, 44100));
        // Compares the first second with the last: 0.2 after 0.1 gives 2 and passes, while a fade
        // at either end would push the ratio out of range.
        Assert.InRange(after / before, 1 / 3.0, 3.0);

        // The piece never drops out: every second carries sound.
        var whole = Signal.Rms(x);
        // Steps through whole seconds only. A shorter remainder at the end is not measured here,
        // but the last full second was measured above.
        for (var s = 0; s + 44100 <= x.Length; s += 44100)
        {
            Assert.True(Signal.Rms(x.AsSpan(s, 44100)) > 0.25 * whole, $"second {s / 44100} is nearly silent");
        }

        // The measure itself catches a loop half a second short.
        var cut = x.AsSpan(0, x.Length - 22050).ToArray();
        var (cutSeam, cutLocal) = SeamJump(cut);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cut short: seam {cutSeam:0.00000}, nearby steps {cutLocal:0.00000}"));
        // Proves that the limit of 4 can fail: dropping the last 22050 samples joins two unrelated
        // points of the music, and the same measure has to notice.
        Assert.True(cutSeam > 4 * cutLocal, "a loop cut short should show a seam");
    }

    [Fact]
    public void TheVideoScoreIsASoftSeamlessLoopThatNeverClips()
    {
        var pcm = VideoScore.Render();
        Assert.Equal(VideoScore.Seconds, pcm.Seconds, 2);
        // Renders a second time, so this also requires the score to be the same on every run.
        Assert.Equal(VideoScore.Render().Samples, pcm.Samples);
        var x = Signal.ToFloat(pcm.Samples);
        var (seam, local) = SeamJump(x);
        var (peak, rms) = (Signal.Peak(x), Signal.Rms(x));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"video score: peak {peak:0.000}, rms {rms:0.000}, seam {seam:0.00000}, nearby steps {local:0.00000}"));
        Assert.True(seam <= 4 * local, $"the loop point steps by {seam:0.0000}, far more than the samples around it ({local:0.0000})");
        Assert.InRange(peak, 0.3, 0.96);
        Assert.True(rms > 0.02, $"rms {rms:0.000} is too quiet");
        Assert.DoesNotContain(pcm.Samples, s => s is short.MaxValue or short.MinValue);
    }

    /// <summary>
    /// These are labels for the test below, which takes anything other than "music" as the video
    /// score.
    /// </summary>
    public static TheoryData<string> Loops => new() { "music", "video score" };

    /// <summary>The loops handed to the device are made over their own mix; they must be the very samples made apart.</summary>
    [Theory]
    [MemberData(nameof(Loops))]
    public void ALoopMadeInPlaceHasTheSamplesOfOneMadeApart(string loop)
    {
        var apart = loop == "music" ? SoundBook.Render(Sounds.Music) : VideoScore.Render();
        using var inPlace = loop == "music" ? SoundBook.MusicPcm() : VideoScore.Pcm();
        // Two bytes for each 16-bit sample. They are written below as little-endian explicitly, so
        // the expected bytes do not depend on the machine's own byte order.
        var expected = new byte[apart.Samples.Length * 2];
        for (var i = 0; i < apart.Samples.Length; i++)
        {
            System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(expected.AsSpan(2 * i), apart.Samples[i]);
        }
        // Must be checked apart from the content: a buffer with extra bytes at its end would still
        // share the whole expected prefix.
        Assert.Equal(expected.Length, inPlace.ByteLength);
        var bytes = inPlace.Bytes;
        // The length of the common prefix is also the index of the first wrong byte; byte 10, for
        // example, belongs to sample 5.
        var firstDifference = bytes.CommonPrefixLength(expected);
        Assert.True(firstDifference == expected.Length, $"the samples differ from byte {firstDifference} on");
    }

    /// <summary>
    /// The step across the loop point, and the RMS step between neighbouring samples in the
    /// 10 ms before it and in the 10 ms after it, whichever is calmer (the downbeat starts bright):
    /// a seamless loop steps across its end like it does nearby.
    /// </summary>
    private static (double Seam, double Local) SeamJump(float[] x)
    {
        // 10 ms at 44100 samples a second.
        const int around = 441;
        static double StepRms(ReadOnlySpan<float> s)
        {
            var e = 0.0;
            for (var i = 0; i + 1 < s.Length; i++)
            {
                e += Math.Pow(s[i + 1] - s[i], 2);
            }
            // A run of n samples has n - 1 steps, so the span needs at least two samples.
            return Math.Sqrt(e / (s.Length - 1));
        }
        // When the loop repeats, the last sample is followed by the first, so this is the step
        // heard at the join.
        var seam = Math.Abs((double)x[0] - x[^1]);
        var before = StepRms(x.AsSpan(x.Length - around));
        var after = StepRms(x.AsSpan(0, around));
        // Taking the calmer side makes the test stricter: a bright downbeat cannot raise the
        // allowance and hide a jump.
        return (seam, Math.Min(before, after));
    }

    [Fact]
    public void UnknownIdIsRefused()
    {
        // Assert.Throws accepts this exact exception type only, not one derived from it.
        Assert.Throws<ArgumentException>(() => SoundBook.Render("sfx/nothing"));
    }

    /// <summary>Listening copies for a person, in the test output's TestResults/audio.</summary>
    [Fact]
    public void WritesListenableCopies()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "TestResults", "audio");
        Directory.CreateDirectory(dir);
        foreach (var id in SoundBook.All)
        {
            var pcm = SoundBook.Render(id);
            // Ids contain a slash, which would otherwise be taken as a subdirectory that does not
            // exist: sfx/nothing would become sfx_nothing.wav.
            var path = Path.Combine(dir, id.Replace('/', '_') + ".wav");
            Wav.Write(path, pcm);
            var back = Wav.Read(path);
            // Reading the copy back makes this a round-trip test of Wav as well, and the audio
            // tests rely on Wav.Read for their recorded mixes.
            Assert.Equal(pcm.Samples, back.Samples);
            Assert.Equal(pcm.SampleRate, back.SampleRate);
            output.WriteLine(path);
        }
    }
}
