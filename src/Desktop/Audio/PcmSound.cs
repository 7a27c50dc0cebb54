/*
 * Holds rendered samples whose rate and channel count are at least 1, so Seconds never divides by
 * zero.
 */
namespace QuietClouds.Desktop.Audio;

/// <summary>Signed 16-bit PCM; channels are interleaved.</summary>
public sealed class PcmSound
{
    public PcmSound(int sampleRate, int channels, short[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentNullException.ThrowIfNull(samples);
        SampleRate = sampleRate;
        Channels = channels;
        // Kept without copying, so the caller's later edits show here.
        Samples = samples;
    }

    public int SampleRate { get; }
    public int Channels { get; }
    public short[] Samples { get; }

    /// <summary>
    /// 88200 stereo samples at 44100 Hz give 1 second.
    /// </summary>
    public double Seconds => (double)Samples.Length / Channels / SampleRate;
}
