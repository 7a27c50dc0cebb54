using QuietClouds.Scene;
using static QuietClouds.Desktop.Audio.Synth;

namespace QuietClouds.Desktop.Audio;

/// <summary>
/// Makes every sound of the game from code: plucked strings, bells, wood and a horn, all in
/// D major pentatonic so effects and music sit together. Same id, same samples, every time.
/// </summary>
public static class SoundBook
{
    /// <summary>The ten effects, in the order the game names them.</summary>
    public static readonly IReadOnlyList<string> Effects =
    [
        Sounds.ChangeInv, Sounds.LevelUp, Sounds.MissionStart, Sounds.MissionComplete, Sounds.Purchase,
        Sounds.UseItem, Sounds.Click, Sounds.Click2, Sounds.Fail, Sounds.Success,
    ];

    /// <summary>Every id this book can render: the effects and the music.</summary>
    public static readonly IReadOnlyList<string> All = [.. Effects, Sounds.Music];

    // 75 beats a minute, eight bars of four: a 25.6 s loop.
    private const double Beat = 0.8;
    private const double Bar = 4 * Beat;
    public const double MusicSeconds = 8 * Bar;

    public static PcmSound Render(string id) => id switch
    {
        Sounds.Click => Click(),
        Sounds.Click2 => Click2(),
        Sounds.ChangeInv => ChangeInv(),
        Sounds.Purchase => Purchase(),
        Sounds.UseItem => UseItem(),
        Sounds.LevelUp => LevelUp(),
        Sounds.MissionStart => MissionStart(),
        Sounds.MissionComplete => MissionComplete(),
        Sounds.Success => Success(),
        Sounds.Fail => Fail(),
        Sounds.Music => Music(),
        _ => throw new ArgumentException("No such sound: " + id, nameof(id)),
    };

    // A dry, high bamboo tick: the everyday button.
    private static PcmSound Click()
    {
        var t = new Track(0.07, loop: false);
        Wood(t, 0.0, 2100, 0.9f, 0.045, 11);
        Tone(t, 0.0, 3150, 0.12f, 0.02, 0.0005, 0.012);
        return Finish(t, 0.55f, 0.0005, 0.01);
    }

    // Switching the way of practice: a lower wooden knock under a short pipa note.
    private static PcmSound Click2()
    {
        var t = new Track(0.3, loop: false);
        Wood(t, 0.0, 820, 0.8f, 0.09, 12);
        Pluck(t, 0.012, Degree(5), 0.5f, 0.35, 0.7f, 13);
        return Finish(t, 0.6f, 0.0005, 0.04);
    }

    // Leafing through the bag: a paper rustle and two light slats.
    private static PcmSound ChangeInv()
    {
        var t = new Track(0.2, loop: false);
        Swish(t, 0.0, 0.14, 1800, 4200, 0.5f, 21);
        Wood(t, 0.01, 1500, 0.5f, 0.05, 22);
        Wood(t, 0.075, 1250, 0.42f, 0.05, 23);
        return Finish(t, 0.5f, 0.001, 0.03);
    }

    // A coin: two bright bell strokes a fourth apart, the second one ringing.
    private static PcmSound Purchase()
    {
        var t = new Track(0.6, loop: false);
        Bell(t, 0.0, Degree(9), 0.55f, 0.12);
        Bell(t, 0.065, Degree(11), 0.8f, 0.5);
        Tone(t, 0.065, Degree(11) * 4.01, 0.08f, 0.3, 0.001, 0.15);
        return Finish(t, 0.7f, 0.0005, 0.05);
    }

    // Taking a pill or treasure: breath drawn upward into a soft bell.
    private static PcmSound UseItem()
    {
        var t = new Track(0.8, loop: false);
        Swish(t, 0.0, 0.32, 350, 2400, 0.7f, 31);
        Pluck(t, 0.24, Degree(5), 0.35f, 0.6, 0.4f, 32);
        Bell(t, 0.26, Degree(8), 0.45f, 0.5);
        return Finish(t, 0.65f, 0.002, 0.08);
    }

    // Breaking through a level: a quick pentatonic climb of plucks and bells to a ringing top.
    private static PcmSound LevelUp()
    {
        var t = new Track(1.25, loop: false);
        int[] run = [5, 6, 7, 8, 9, 10];
        for (var i = 0; i < run.Length; i++)
        {
            var at = i * 0.07;
            Pluck(t, at, Degree(run[i]), 0.4f, 0.6, 0.75f, (uint)(40 + i));
            Bell(t, at + 0.005, Degree(run[i]), 0.16f + 0.04f * i, 0.35 + 0.1 * i);
        }
        Pad(t, 0.0, Degree(0), 0.18f, 1.2, 0.15, 0.7);
        Pad(t, 0.0, Degree(3), 0.14f, 1.2, 0.15, 0.7);
        Bell(t, 0.42, Degree(15), 0.2f, 0.8);
        return Finish(t, 0.75f, 0.001, 0.15);
    }

    // Setting out: a low drum and a horn rising a fourth, swelling in.
    private static PcmSound MissionStart()
    {
        var t = new Track(1.4, loop: false);
        Drum(t, 0.0, 70, 0.9f, 0.6);
        Horn(t, 0.02, Degree(-2), 0.45f, 0.55, 0.22, 0.12);
        Horn(t, 0.5, Degree(0), 0.55f, 0.88, 0.28, 0.4);
        Horn(t, 0.5, Degree(3), 0.22f, 0.88, 0.35, 0.4);
        Drum(t, 0.5, 90, 0.55f, 0.5);
        return Finish(t, 0.6f, 0.002, 0.12);
    }

    // Home again: a short horn call, then a full chord with drum, bell and a strummed run.
    private static PcmSound MissionComplete()
    {
        var t = new Track(1.5, loop: false);
        Horn(t, 0.0, Degree(0), 0.4f, 0.14, 0.03, 0.05);
        Horn(t, 0.14, Degree(2), 0.4f, 0.14, 0.03, 0.05);
        Horn(t, 0.28, Degree(3), 0.45f, 0.2, 0.03, 0.07);
        Drum(t, 0.46, 80, 0.8f, 0.7);
        Horn(t, 0.46, Degree(5), 0.5f, 1.0, 0.06, 0.45);
        Horn(t, 0.46, Degree(3), 0.3f, 1.0, 0.08, 0.45);
        Horn(t, 0.46, Degree(0), 0.3f, 1.0, 0.08, 0.45);
        for (var i = 0; i < 5; i++)
        {
            Pluck(t, 0.46 + 0.03 * i, Degree(5 + i), 0.3f, 0.9, 0.7f, (uint)(60 + i));
        }
        Bell(t, 0.5, Degree(10), 0.35f, 1.0);
        return Finish(t, 0.78f, 0.002, 0.2);
    }

    // A pill made: a fast bright strum up the chord and a sparkle of small bells.
    private static PcmSound Success()
    {
        var t = new Track(0.95, loop: false);
        int[] chord = [5, 7, 8, 10];
        for (var i = 0; i < chord.Length; i++)
        {
            Pluck(t, 0.03 * i, Degree(chord[i]), 0.45f, 0.8, 0.85f, (uint)(70 + i));
        }
        Bell(t, 0.1, Degree(10), 0.35f, 0.7);
        Bell(t, 0.2, Degree(13), 0.25f, 0.5);
        Bell(t, 0.28, Degree(15), 0.18f, 0.4);
        return Finish(t, 0.72f, 0.001, 0.15);
    }

    // A failed brew: three muted plucks falling, over a dull low knock.
    private static PcmSound Fail()
    {
        var t = new Track(0.85, loop: false);
        Wood(t, 0.0, 240, 0.6f, 0.16, 81);
        Pluck(t, 0.0, Degree(3), 0.5f, 0.5, 0.2f, 82);
        Pluck(t, 0.16, Degree(1), 0.5f, 0.5, 0.15f, 83);
        Pluck(t, 0.32, Degree(-1), 0.55f, 0.7, 0.1f, 84);
        return Finish(t, 0.62f, 0.001, 0.15);
    }

    // The melody: (bar, beat, degree) plucked on a soft guzheng.
    private static readonly (int Bar, double Beat, int Degree)[] Melody =
    [
        (0, 0, 5), (0, 1, 6), (0, 1.5, 7), (0, 2, 8), (0, 3.5, 7),
        (1, 0, 6), (1, 1, 5), (1, 2, 4), (1, 2.5, 5), (1, 3, 3),
        (2, 0, 4), (2, 1, 5), (2, 1.5, 4), (2, 2, 3), (2, 3, 2),
        (3, 0, 3), (3, 2, 4), (3, 2.5, 5),
        (4, 0, 8), (4, 0.5, 7), (4, 1, 8), (4, 2, 9), (4, 2.5, 8), (4, 3, 6),
        (5, 0, 5), (5, 1, 6), (5, 2, 4), (5, 3, 3),
        (6, 0, 3), (6, 0.5, 4), (6, 1, 5), (6, 2, 6), (6, 3, 4),
        (7, 0, 5), (7, 2, 3), (7, 2.5, 2), (7, 3, 1), (7, 3.5, 3),
    ];

    // Two bars per chord, open voicings that stay inside the scale: D, Bm7, Em11, Asus.
    private static readonly int[][] Chords =
    [
        [-5, -2, 1, 2],
        [-6, -3, 0, 3],
        [-4, -1, 0, 3],
        [-7, -4, -1, 0],
    ];

    private const float MusicLevel = 0.8f;

    private static PcmSound Music() => Finish(MusicTrack(), MusicLevel, 0, 0);

    /// <summary>The music as the sound device takes it: 16-bit little-endian mono at <see cref="Synth.Rate"/>, made in place.</summary>
    internal static NativePcm MusicPcm() => FinishInPlace(MusicTrack(), MusicLevel, 0, 0);

    // A calm loop: pad, bass string, melody, a soft strum, drum and wood, with echo around the loop.
    // The strings are played and echoed first, then the dry bed is played into the same track: one
    // buffer of the loop's length, where a track each and the echo's copy held three at once.
    private static Track MusicTrack()
    {
        var music = new Track(MusicSeconds, loop: true);
        uint seed = 100;
        Span<uint> woodSeeds = stackalloc uint[16];

        for (var bar = 0; bar < 8; bar++)
        {
            var chord = Chords[bar / 2];
            var at = bar * Bar;
            Pluck(music, at, Degree(chord[0] - 5), 0.5f, 3.0, 0.15f, seed++);
            Pluck(music, at + 2 * Beat, Degree(chord[1] - 5), 0.3f, 2.2, 0.15f, seed++);
            // Beats two and four: a light broken chord, higher and quieter than the tune.
            for (var k = 0; k < 3; k++)
            {
                Pluck(music, at + Beat + 0.06 * k, Degree(chord[k + 1] + 5), 0.12f, 1.2, 0.55f, seed++);
                Pluck(music, at + 3 * Beat + 0.06 * k, Degree(chord[k + 1] + 5), 0.1f, 1.2, 0.55f, seed++);
            }
            woodSeeds[2 * bar] = seed++;
            woodSeeds[2 * bar + 1] = seed++;
        }

        foreach (var (bar, beat, degree) in Melody)
        {
            Pluck(music, bar * Bar + beat * Beat, Degree(degree), 0.42f, 2.4, 0.4f, seed++);
        }

        // A guzheng sweep up into the second half.
        for (var k = 0; k < 6; k++)
        {
            Pluck(music, 3 * Bar + 3.3 * Beat + 0.045 * k, Degree(1 + k), 0.16f + 0.02f * k, 1.5, 0.5f, seed++);
        }
        Bell(music, 0, Degree(10), 0.1f, 2.5);
        Bell(music, 4 * Bar, Degree(12), 0.1f, 2.5);

        LoopEcho(music, 0.75 * Beat, [0.28f, 0.12f, 0.05f]);

        for (var c = 0; c < Chords.Length; c++)
        {
            var at = c * 2 * Bar;
            foreach (var d in Chords[c])
            {
                // Each chord swells in over the end of the previous one; the last hands over to the first.
                Pad(music, at - 0.6, Degree(d), 0.07f, 2 * Bar + 1.8, 1.4, 1.8);
            }
        }
        for (var bar = 0; bar < 8; bar++)
        {
            var at = bar * Bar;
            Drum(music, at, 62, 0.32f, 0.7);
            Wood(music, at + 2.5 * Beat, 1300, 0.1f, 0.05, woodSeeds[2 * bar]);
            Wood(music, at + 3.5 * Beat, 1100, 0.07f, 0.05, woodSeeds[2 * bar + 1]);
        }
        return music;
    }
}
