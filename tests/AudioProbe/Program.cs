using System.Diagnostics;
using System.Globalization;
using QuietClouds.Desktop.Audio;
using QuietClouds.Platform;

// A child process for the audio tests: the sound library reads its driver settings from the
// environment once, at start-up, so each device set-up needs a fresh process.
//   play <clipA> <clipB> <gapMs>   plays two one-shots gapMs apart, then waits for both to end
//   create [defer]                 opens the audio, exercises both channels, closes
//   render                         times the rendering of every sound
//   play-at <clip> <percent>       plays one one-shot with the effects at the player's volume
//   music <ms>                     plays the theme for ms milliseconds, says how it reached the device
var log = new ConsoleLog();
var mode = args.Length > 0 ? args[0] : "create";
switch (mode)
{
    case "play" when args.Length == 4:
    {
        using var audio = GameAudio.Create(log);
        var gap = int.Parse(args[3], CultureInfo.InvariantCulture);
        audio.Effects.PlayOneShot(args[1]);
        Thread.Sleep(gap);
        audio.Effects.PlayOneShot(args[2]);
        var longest = Math.Max(SoundBook.Render(args[1]).Seconds, SoundBook.Render(args[2]).Seconds);
        Thread.Sleep(TimeSpan.FromSeconds(longest + 0.5));
        Console.WriteLine("played");
        return 0;
    }
    case "play-at" when args.Length == 3:
    {
        using var audio = GameAudio.Create(log);
        ((IVolumeControl)audio.Effects).Volume = int.Parse(args[2], CultureInfo.InvariantCulture) / 100f;
        audio.Effects.PlayOneShot(args[1]);
        Thread.Sleep(TimeSpan.FromSeconds(SoundBook.Render(args[1]).Seconds + 0.5));
        Console.WriteLine("played");
        return 0;
    }
    case "music" when args.Length == 2:
    {
        using var audio = GameAudio.Create(log);
        audio.Music.Play();
        Console.WriteLine("music direct: " + audio.MusicDirect.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(int.Parse(args[1], CultureInfo.InvariantCulture));
        Console.WriteLine("music playing: " + audio.Music.IsPlaying.ToString(CultureInfo.InvariantCulture));
        audio.Music.Stop();
        return 0;
    }
    case "create":
    {
        var defer = args.Length > 1 && args[1] == "defer";
        var sw = Stopwatch.StartNew();
        using var audio = GameAudio.Create(log, defer);
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"create took {sw.Elapsed.TotalMilliseconds:0} ms"));
        audio.Music.Play();
        Console.WriteLine("music playing: " + audio.Music.IsPlaying.ToString(CultureInfo.InvariantCulture));
        if (defer)
        {
            sw.Restart();
            audio.LoadMusic();
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"music took {sw.Elapsed.TotalMilliseconds:0} ms"));
            Console.WriteLine("music playing: " + audio.Music.IsPlaying.ToString(CultureInfo.InvariantCulture));
        }
        // Far more one-shots at once than the device has voices.
        for (var i = 0; i < 300; i++)
        {
            audio.Effects.PlayOneShot("sfx/level_up");
        }
        audio.Effects.PlayOneShot("sfx/no_such_clip");
        audio.Effects.PlayOneShot("sfx/no_such_clip");
        audio.Music.Stop();
        Console.WriteLine("music playing: " + audio.Music.IsPlaying.ToString(CultureInfo.InvariantCulture));
        Console.WriteLine("silent: " + audio.IsSilent.ToString(CultureInfo.InvariantCulture));
        return 0;
    }
    case "render":
    {
        // The first pass includes JIT compilation, as the game's start-up does; later passes show the steady cost.
        var best = new Dictionary<string, double>();
        for (var pass = 0; pass < 6; pass++)
        {
            var total = Stopwatch.StartNew();
            foreach (var id in SoundBook.All)
            {
                var sw = Stopwatch.StartNew();
                var pcm = SoundBook.Render(id);
                var ms = sw.Elapsed.TotalMilliseconds;
                best[id] = pass == 1 ? ms : Math.Min(best.GetValueOrDefault(id, ms), ms);
                if (pass == 0)
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first {id,-22} {pcm.Seconds,7:0.000} s {ms,8:0.0} ms"));
                }
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"pass {pass} total {total.Elapsed.TotalMilliseconds:0.0} ms"));
        }
        foreach (var (id, ms) in best)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"best  {id,-22} {ms,8:0.0} ms"));
        }
        return 0;
    }
    default:
        Console.Error.WriteLine("usage: AudioProbe play <clipA> <clipB> <gapMs> | create [defer] | render");
        return 2;
}

internal sealed class ConsoleLog : ILog
{
    public void Log(string line) => Console.WriteLine("log: " + line);
}
