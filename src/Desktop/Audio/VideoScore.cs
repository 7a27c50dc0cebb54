using static QuietClouds.Desktop.Audio.Synth;

namespace QuietClouds.Desktop.Audio;

/// <summary>
/// The house video's own score: a slow loop of soft bells over a held pad, in the game's D pentatonic,
/// quieter and sparser than the theme so it reads as something apart from the game.
/// </summary>
public static class VideoScore
{
    // 60 beats a minute, eight beats: an 8 s loop, about half the video's length.
    private const double Beat = 1.0;
    public const double Seconds = 8 * Beat;

    // a falling and rising chime line, one note a beat, rests where 0
    private static readonly int[] Line = [10, 8, 7, 0, 8, 7, 5, 0];

    private const float Level = 0.6f;

    public static PcmSound Render() => Finish(ScoreTrack(), Level, 0, 0);

    /// <summary>The score as the sound device takes it: 16-bit little-endian mono at <see cref="Synth.Rate"/>.</summary>
    internal static NativePcm Pcm() => FinishInPlace(ScoreTrack(), Level, 0, 0);

    private static Track ScoreTrack()
    {
        // the bells and their echo first, then the dry pad into the same track
        var score = new Track(Seconds, loop: true);
        for (int i = 0; i < Line.Length; i++)
        {
            if (Line[i] == 0) continue;
            Bell(score, i * Beat, Degree(Line[i]), 0.32f, 2.4);
            // a thumb pluck an octave down under every other chime
            if (i % 2 == 0) Pluck(score, i * Beat + 0.02, Degree(Line[i] - 5), 0.18f, 1.6, 0.35f, (uint)(200 + i));
        }
        LoopEcho(score, 0.5 * Beat, [0.3f, 0.14f, 0.06f]);
        Pad(score, 0, Degree(0), 0.16f, 4 * Beat, 1.2, 1.4);
        Pad(score, 0, Degree(3), 0.1f, 4 * Beat, 1.2, 1.4);
        Pad(score, 4 * Beat, Degree(-2), 0.16f, 4 * Beat, 1.2, 1.4);
        Pad(score, 4 * Beat, Degree(2), 0.1f, 4 * Beat, 1.2, 1.4);
        return score;
    }
}
