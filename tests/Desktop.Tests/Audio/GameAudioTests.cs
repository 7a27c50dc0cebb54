/*
 * Tests what the game's audio really sends to a device, and how it behaves without one. Most tests
 * write an OpenAL Soft configuration, run AudioProbe.dll through RunProbe and judge its exit code
 * and printed lines. Those that listen use the library's wave driver, which writes the mix to a
 * file, and then search that file for clips rendered directly by SoundBook. The last two tests
 * create GameAudio in this process and check its channels before opening and after disposal.
 */
using System.Diagnostics;
using System.Globalization;
using QuietClouds.Desktop.Audio;
using QuietClouds.Platform;
using QuietClouds.Scene;
using Xunit;
using Xunit.Abstractions;

namespace QuietClouds.Desktop.Tests.Audio;

/// <summary>
/// The audio library reads its driver settings from the environment once per process, so each
/// device set-up runs the probe in a child process with the settings given from outside.
/// </summary>
public sealed class GameAudioTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case has its own directory for the
    /// configuration and the mixes, and none can read another's files.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("qc-audio-").FullName;

    /// <summary>
    /// Runs after each case. RunProbe has waited for its child by then, so the files are no longer
    /// being written.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void TwoOneShotsStartedCloseTogetherBothSoundInTheMix()
    {
        var mixPath = Path.Combine(_dir, "mix.wav");
        // The format is pinned to the rate of the rendered clips, so a sample index in the mix
        // divided by 44100 is a time in seconds and clips can be compared without resampling.
        var conf = WriteConfig(
            "[general]\ndrivers=wave\nchannels=stereo\nsample-type=int16\nfrequency=44100\n\n[wave]\nfile=" + mixPath + "\n");
        const string first = Sounds.MissionStart;
        const string second = Sounds.Purchase;
        var (code, stdout) = RunProbe(conf, null, "play", first, second, "200");
        Assert.Equal(0, code);
        Assert.Contains("log: Audio: sound device open", stdout, StringComparison.Ordinal);

        var mix = Wav.Read(mixPath);
        Assert.Equal(44100, mix.SampleRate);
        // One side is enough here, since the clips it is compared with are mono.
        var left = Signal.ToFloat(mix.Samples, mix.Channels, 0);
        var a = Signal.ToFloat(SoundBook.Render(first).Samples);
        var b = Signal.ToFloat(SoundBook.Render(second).Samples);

        // Find each clip, take it out of the mix, and look for the other in what is left:
        // if both really play, each stands out clearly once the other is gone.
        var (atA, _) = Signal.Locate(a, left);
        // atA was found with the second clip still in the mix, so it is only an estimate and its
        // score is dropped. Each later search runs on a mix with the other clip taken out, and the
        // scores asserted below come from those cleaner passes.
        var (atB, _) = Signal.Locate(b, Signal.Without(left, a, atA));
        var (againA, scoreA) = Signal.Locate(a, Signal.Without(left, b, atB));
        var (againB, scoreB) = Signal.Locate(b, Signal.Without(left, a, againA));
        // Positions are sample indexes, so a difference of 8820 is a gap of 0.2 s.
        var gap = (againB - againA) / 44100.0;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"mix {left.Length / 44100.0:0.00} s; {first} at {againA / 44100.0:0.000} s (score {scoreA:0.00}); {second} at {againB / 44100.0:0.000} s (score {scoreB:0.00}); gap {gap:0.000} s"));

        Assert.True(scoreA > 0.9, $"{first} not found in the mix (best match {scoreA:0.00})");
        Assert.True(scoreB > 0.9, $"{second} not found in the mix (best match {scoreB:0.00})");
        // Also protects the slice below: with at least 0.1 s between the starts, againB - againA
        // is a positive offset into the first clip.
        Assert.InRange(gap, 0.1, 0.5);

        // The first clip keeps sounding after the second starts: its remainder is in the mix as well.
        var rest = a.AsSpan(againB - againA).ToArray();
        // Scored at the one place where the remainder must lie, not searched for, so a match
        // elsewhere in the mix cannot pass for it.
        var restScore = Signal.ScoreAt(rest, Signal.Without(left, b, againB), againB);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"rest of {first} after {second} starts: score {restScore:0.00}"));
        Assert.True(restScore > 0.9, $"{first} was cut off when {second} started (score {restScore:0.00})");
    }

    [Fact]
    public void TheEffectsVolumeScalesWhatIsHeard()
    {
        // Each level gets its own mix file, while the configuration is overwritten; that works
        // because the probes run one after another.
        double PeakAt(int percent)
        {
            var mixPath = Path.Combine(_dir, "mix" + percent.ToString(CultureInfo.InvariantCulture) + ".wav");
            var conf = WriteConfig("[general]\ndrivers=wave\nchannels=stereo\nsample-type=int16\nfrequency=44100\n\n[wave]\nfile=" + mixPath + "\n");
            var (code, _) = RunProbe(conf, null, "play-at", Sounds.Purchase, percent.ToString(CultureInfo.InvariantCulture));
            Assert.Equal(0, code);
            var mix = Wav.Read(mixPath);
            return Signal.Peak(Signal.ToFloat(mix.Samples, mix.Channels, 0));
        }

        double full = PeakAt(100), half = PeakAt(50), none = PeakAt(0);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak at 100 %: {full:0.000}, 50 %: {half:0.000}, 0 %: {none:0.000}"));
        // Has to hold before the ratio is taken, as dividing by a silent peak would say nothing
        // about the volume.
        Assert.True(full > 0.05, "the clip was not heard at full volume");
        // Volume acts as a linear gain, so half the setting should give about half the peak.
        Assert.InRange(half / full, 0.4, 0.6);
        Assert.True(none < 0.002, "the clip was heard at no volume");
    }

    [Fact]
    public void TheThemeReachesTheDeviceAsItWasMade()
    {
        var mixPath = Path.Combine(_dir, "music.wav");
        var conf = WriteConfig("[general]\ndrivers=wave\nchannels=stereo\nsample-type=int16\nfrequency=44100\n\n[wave]\nfile=" + mixPath + "\n");
        var (code, stdout) = RunProbe(conf, null, "music", "1500");
        Assert.Equal(0, code);
        // The probe's own report is checked first, so a failure to start the music is told apart
        // from music that sounds wrong.
        Assert.Contains("music direct: True", stdout, StringComparison.Ordinal);
        Assert.Contains("music playing: True", stdout, StringComparison.Ordinal);

        var mix = Wav.Read(mixPath);
        var left = Signal.ToFloat(mix.Samples, mix.Channels, 0);
        var theme = Signal.ToFloat(SoundBook.Render(Sounds.Music).Samples);
        // One second of the theme at 44100 samples a second is enough to find where it begins in
        // the recording.
        var opening = theme.AsSpan(0, 44100).ToArray();
        var (at, score) = Signal.Locate(opening, left);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the theme's first second at {at / 44100.0:0.000} s, score {score:0.0000}"));
        // Far stricter than the 0.9 used for overlapping clips, because the theme plays alone. The
        // score judges the shape of the wave and not its loudness, which is why the level is
        // checked separately below.
        Assert.True(score > 0.999, $"the theme's opening is not what was heard (best match {score:0.0000})");
        // at the music's level, the same on both sides
        var heard = Signal.Rms(left.AsSpan(at, opening.Length)) / Signal.Rms(opening);
        var right = Signal.ToFloat(mix.Samples, mix.Channels, 1);
        Assert.InRange(heard, 0.2, 0.5);
        // Compared to three decimals: the mono theme must come out equally loud left and right.
        Assert.Equal(Signal.Rms(left.AsSpan(at, opening.Length)), Signal.Rms(right.AsSpan(at, opening.Length)), 3);
    }

    /// <summary>
    /// The null driver opens a device that plays to nowhere, so it does not count as silent. An
    /// unknown driver name leaves no device at all, and creation must still succeed.
    /// </summary>
    [Theory]
    [InlineData("null", false, false)]
    [InlineData("null", false, true)]
    [InlineData("no_such_driver", true, false)]
    [InlineData("no_such_driver", true, true)]
    public void CreateNeverThrowsAndSaysOnceWhatItGot(string driver, bool silent, bool deferMusic)
    {
        var conf = WriteConfig("[general]\n");
        var (code, stdout) = deferMusic ? RunProbe(conf, driver, "create", "defer") : RunProbe(conf, driver, "create");
        Assert.Equal(0, code);
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Assert.Single fails on no match as well as on two, and returns the one line, so this
        // also proves the state is logged exactly once.
        var state = Assert.Single(lines, l => l.StartsWith("log: Audio: sound device open", StringComparison.Ordinal)
            || l.StartsWith("log: Audio: no sound device", StringComparison.Ordinal));
        Assert.Equal(silent, state.Contains("no sound device", StringComparison.Ordinal));
        // Blank lines were dropped above, so the last entry is the last thing the probe printed.
        Assert.Equal("silent: " + silent.ToString(CultureInfo.InvariantCulture), lines[^1]);
        // Device or not, loaded or not yet, the music channel follows its switch.
        string[] switched = deferMusic
            ? ["music playing: True", "music playing: True", "music playing: False"]
            : ["music playing: True", "music playing: False"];
        // Order matters here: the deferred run reports the switch once more while it is on, and
        // both runs end with it off.
        Assert.Equal(switched, lines.Where(l => l.StartsWith("music playing", StringComparison.Ordinal)));
        // An unknown clip played twice is reported once, and only where sounds are played at all.
        Assert.Equal(silent ? 0 : 1, lines.Count(l => l.Contains("unknown sound 'sfx/no_such_clip'", StringComparison.Ordinal)));
    }

    [Fact]
    public void InThisProcessCreateNeverThrowsAndChannelsStayUsable()
    {
        // The machine running this may or may not have a sound device, so only the single report
        // is checked, not what it says.
        var log = new ListLog();
        using var audio = GameAudio.Create(log);
        Assert.Single(log.Lines, l => l.StartsWith("Audio: ", StringComparison.Ordinal));
        audio.Effects.PlayOneShot("sfx/not_there");
        audio.Music.Stop();
        // The using declaration disposes again at the end of the test, so Dispose has to tolerate
        // a second call.
        audio.Dispose();
        // After disposal the channels are inert rather than broken.
        audio.Music.Play();
        audio.Effects.PlayOneShot(Sounds.Click);
        // Unlike a channel that is not open yet, a disposed one does not remember Play.
        Assert.False(audio.Music.IsPlaying);
    }

    [Fact]
    public void BeforeTheDeviceOpensTheChannelsKeepTheSwitchAndLevelsAndEffectsPassSilently()
    {
        var log = new ListLog();
        // The steps run in the order Unopened, LoadMusic, Open, and the log is checked after each
        // to show that only Open reports.
        using var audio = GameAudio.Unopened(log);
        audio.Music.Play();
        ((IVolumeControl)audio.Music).Volume = 0.5f;
        ((IVolumeControl)audio.Effects).Volume = 0.25f;
        audio.Effects.PlayOneShot("sfx/not_there");
        audio.Effects.PlayOneShot(Sounds.Click);
        // nothing made, opened or reported yet
        Assert.Empty(log.Lines);
        Assert.True(audio.Music.IsPlaying);
        audio.LoadMusic();
        Assert.Empty(log.Lines);
        audio.Open();
        Assert.Single(log.Lines, l => l.StartsWith("Audio: ", StringComparison.Ordinal));
        Assert.True(audio.Music.IsPlaying);
        Assert.Equal(0.5f, ((IVolumeControl)audio.Music).Volume);
        Assert.Equal(0.25f, ((IVolumeControl)audio.Effects).Volume);
        // The level in effect is the product of the game's fixed music level and the player's
        // setting, and a setting made before opening must survive it.
        Assert.Equal(GameAudio.MusicVolume * 0.5f, audio.MusicVolumeNow, 5);
    }

    private string WriteConfig(string text)
    {
        // The name is the same on every call, so a second configuration replaces the first; run
        // the probe before writing another.
        var path = Path.Combine(_dir, "alsoft.conf");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Starts the probe with the given settings and returns its exit code unchecked, leaving each
    /// test to judge it. Passing null for drivers lets the configuration file choose.
    /// </summary>
    private (int Code, string Stdout) RunProbe(string config, string? drivers, params string[] args)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "AudioProbe.dll");
        Assert.True(File.Exists(probe), "AudioProbe.dll is missing beside the tests");
        // The SDK sets this variable to the dotnet host in use, so the child runs on the same one;
        // otherwise dotnet is looked up on the path.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = _dir,
        };
        psi.ArgumentList.Add(probe);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["ALSOFT_CONF"] = config;
        if (drivers is null)
        {
            // The child inherits this process's environment, and a value left there would override
            // the drivers line of the configuration file.
            psi.Environment.Remove("ALSOFT_DRIVERS");
        }
        else
        {
            psi.Environment["ALSOFT_DRIVERS"] = drivers;
        }
        using var p = Process.Start(psi)!;
        // Both streams must be drained at once: if stderr were read only after stdout, a child
        // that filled the stderr pipe would block, and both processes would wait for ever.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            p.Kill();
            Assert.Fail("the probe did not finish");
        }
        // Written before returning, so the probe's output is in the test log even when the
        // caller's assertion then fails.
        output.WriteLine(stdout);
        output.WriteLine(stderr.Result);
        return (p.ExitCode, stdout);
    }

    private sealed class ListLog : ILog
    {
        public List<string> Lines { get; } = [];
        public void Log(string line) => Lines.Add(line);
    }
}
