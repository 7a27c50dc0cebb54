using Microsoft.Xna.Framework.Audio;
using QuietClouds.Platform;
using QuietClouds.Scene;

namespace QuietClouds.Desktop.Audio;

/// <summary>
/// The game's two audio channels on the sound device. Without a device (or when the audio
/// library will not start) both channels are silent and the game carries on. The channels exist
/// before the device is opened: until then effects pass silently and the music's switch and levels
/// are kept, and honoured once the sounds are there.
/// </summary>
public sealed class GameAudio : IDisposable
{
    // The music is a bed under the game; effects are feedback and sit clearly above it.
    internal const float MusicVolume = 0.45f;
    internal const float EffectsVolume = 0.85f;
    // While a house video plays the theme steps back under the video's own score.
    internal const float DuckedMusicVolume = 0.1f;
    internal const float VideoScoreVolume = 0.5f;

    private readonly Dictionary<string, SoundEffect> _clips;
    private readonly ILog _log;
    private readonly MusicChannel _musicChannel;
    private SoundEffect? _theme;
    private SoundEffectInstance? _music;
    private SoundEffect? _videoScore;
    private SoundEffectInstance? _videoScoreVoice;
    private bool _videoPlaying;
    private bool _musicFailed;
    private bool _disposed;
    private bool _opened;

    private GameAudio(ILog log)
    {
        _log = log;
        _clips = new Dictionary<string, SoundEffect>(StringComparer.Ordinal);
        var unknown = new UnknownClips(log);
        var effects = new EffectsChannel(this, unknown, EffectsVolume);
        Effects = effects;
        _musicChannel = new MusicChannel(this, effects);
    }

    public IAudioChannel Music => _musicChannel;
    public IAudioChannel Effects { get; }

    /// <summary>True when no sound device could be used and every call is a no-op.</summary>
    public bool IsSilent { get; private set; }

    /// <summary>Renders every sound and hands it to the device; never throws for want of a device.</summary>
    public static GameAudio Create(ILog log) => Create(log, deferMusic: false);

    /// <summary>
    /// As <see cref="Create(ILog)"/>; with <paramref name="deferMusic"/> the music (the one long
    /// render) waits for <see cref="LoadMusic"/>, so a host can show its first frame sooner.
    /// The music switch is remembered meanwhile and honoured once the music is there.
    /// </summary>
    public static GameAudio Create(ILog log, bool deferMusic)
    {
        var audio = Unopened(log);
        audio.Open();
        if (!deferMusic)
        {
            audio.LoadMusic();
        }
        return audio;
    }

    /// <summary>The channels alone, the device not yet opened nor any sound made: see <see cref="Open"/>.</summary>
    public static GameAudio Unopened(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new GameAudio(log);
    }

    /// <summary>Synthesises the effects and opens the device, once; the music waits for <see cref="LoadMusic"/>.</summary>
    public void Open()
    {
        if (_opened || _disposed)
        {
            return;
        }
        _opened = true;
        try
        {
            // The first clip opens the device, so a missing one is found before any long render.
            foreach (var id in SoundBook.Effects)
            {
                _clips[id] = ToSoundEffect(SoundBook.Render(id));
            }
            _log.Log("Audio: sound device open, " + _clips.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " effects ready");
        }
#pragma warning disable CA1031 // any failure of the audio library means a silent game, never a crash
        catch (Exception ex)
#pragma warning restore CA1031
        {
            foreach (var clip in _clips.Values)
            {
                clip.Dispose();
            }
            _clips.Clear();
            IsSilent = true;
            _log.Log("Audio: no sound device, the game runs silent (" + ex.GetType().Name + ")");
        }
    }

    /// <summary>Renders the music and, if it is switched on, starts it. Does nothing the second time.</summary>
    public void LoadMusic()
    {
        if (!_opened || IsSilent || _disposed || _music is not null || _musicFailed)
        {
            return;
        }
        try
        {
            // each mixed and turned into the device's samples in one native buffer, handed to the device from
            // there and let go: the theme is a few MB, and the peak of the start was its mix and copies side by side
            _theme = Upload(SoundBook.MusicPcm);
            _music = _theme.CreateInstance();
            _music.IsLooped = true;
            _music.Volume = ThemeLevel * _musicChannel.Volume;
        }
#pragma warning disable CA1031 // the game goes on without music rather than stop
        catch (Exception ex)
#pragma warning restore CA1031
        {
            _music?.Dispose();
            _music = null;
            _theme?.Dispose();
            _theme = null;
            _musicFailed = true;
            _log.Log("Audio: the music could not be loaded (" + ex.GetType().Name + ")");
            return;
        }
        _musicChannel.Apply();
    }

    /// <summary>
    /// A house video starts or ends: the theme is ducked under the video's score, and comes back after.
    /// The score plays only while the music is switched on, as it is music too. It is made when a video
    /// starts and let go when it ends: most sessions show none, and the idle game need not hold it.
    /// </summary>
    public void VideoPlaying(bool playing)
    {
        _videoPlaying = playing;
        if (IsSilent || _disposed) return;
        if (_music is not { } m) return;
        m.Volume = ThemeLevel * _musicChannel.Volume;
        if (!playing || !_musicChannel.IsPlaying)
        {
            DropVideoScore();
            return;
        }
        try
        {
            if (_videoScoreVoice is null)
            {
                _videoScore = DeviceUpload.Loop(VideoScore.Pcm(), Synth.Rate, out _);
                _videoScoreVoice = _videoScore.CreateInstance();
                _videoScoreVoice.IsLooped = true;
            }
            _videoScoreVoice.Volume = VideoScoreVolume * _musicChannel.Volume;
            _videoScoreVoice.Play();
        }
        catch (InstancePlayLimitException)
        {
            // no voice free: the video plays without its score
        }
#pragma warning disable CA1031 // the video goes on without its score rather than stop
        catch (Exception ex)
#pragma warning restore CA1031
        {
            DropVideoScore();
            _log.Log("Audio: the video's score could not be made (" + ex.GetType().Name + ")");
        }
    }

    private void DropVideoScore()
    {
        _videoScoreVoice?.Dispose();
        _videoScoreVoice = null;
        _videoScore?.Dispose();
        _videoScore = null;
    }

    /// <summary>Whether the video's score is held now (for tests).</summary>
    internal bool HoldsVideoScore => _videoScore is not null;

    // the theme's level before the player's share: lower while a video plays
    private float ThemeLevel => _videoPlaying ? DuckedMusicVolume : MusicVolume;

    /// <summary>Whether the music went to the device from native memory, without a managed copy (for tests).</summary>
    internal bool MusicDirect { get; private set; }

    /// <summary>The theme's volume now, the player's share included (for tests).</summary>
    internal float MusicVolumeNow => _music?.Volume ?? ThemeLevel * _musicChannel.Volume;

    private SoundEffect Upload(Func<NativePcm> make)
    {
        // what the last step left in the managed heap goes back before the mix's megabytes come on top
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var sound = DeviceUpload.Loop(make(), Synth.Rate, out var direct);
        MusicDirect = direct;
        return sound;
    }

    private static SoundEffect ToSoundEffect(PcmSound pcm)
    {
        var bytes = new byte[pcm.Samples.Length * 2];
        Buffer.BlockCopy(pcm.Samples, 0, bytes, 0, bytes.Length);
        if (!BitConverter.IsLittleEndian)
        {
            for (var i = 0; i < bytes.Length; i += 2)
            {
                (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
            }
        }
        return new SoundEffect(bytes, pcm.SampleRate, pcm.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _music?.Dispose();
        _theme?.Dispose();
        DropVideoScore();
        foreach (var clip in _clips.Values)
        {
            clip.Dispose();
        }
        _clips.Clear();
    }

    private bool TryGet(string clip, out SoundEffect effect)
    {
        if (!_disposed && _clips.TryGetValue(clip, out var found))
        {
            effect = found;
            return true;
        }
        effect = null!;
        return false;
    }

    /// <summary>Says once per id that a clip is unknown, so a typo is visible without flooding the log.</summary>
    private sealed class UnknownClips(ILog log)
    {
        private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

        public void Report(string clip)
        {
            if (_reported.Add(clip))
            {
                log.Log("Audio: unknown sound '" + clip + "', ignored");
            }
        }
    }

    /// <summary>One-shots that overlap: each play gets its own voice from the pool.</summary>
    private sealed class EffectsChannel(GameAudio owner, UnknownClips unknown, float volume) : IAudioChannel, IVolumeControl
    {
        private float _share = 1f;

        public bool IsPlaying => false;

        /// <summary>The player's share of the effects' level; a sound already playing keeps its own.</summary>
        public float Volume
        {
            get => _share;
            set => _share = Math.Clamp(value, 0f, 1f);
        }

        // One-shots are never held, so there is nothing to start or stop.
        public void Play()
        {
        }

        public void Stop()
        {
        }

        public void PlayOneShot(string clip) => PlayAt(clip, volume * _share);

        public void PlayAt(string clip, float atVolume)
        {
            // before the device is opened effects pass silently
            if (clip is null || !owner._opened || owner.IsSilent || owner._disposed || atVolume <= 0f)
            {
                return;
            }
            if (owner.TryGet(clip, out var effect))
            {
                try
                {
                    // False when every voice is busy: that one-shot is simply not heard.
                    effect.Play(atVolume, 0f, 0f);
                }
                catch (InstancePlayLimitException)
                {
                    // The device ran out of sources; dropping one sound beats stopping the game.
                }
            }
            else
            {
                unknown.Report(clip);
            }
        }
    }

    /// <summary>
    /// The looping theme; a one-shot on this channel plays at the music's level. Without a device,
    /// or before the music is loaded, it still remembers whether it was switched on, so the game
    /// reads the same state either way.
    /// </summary>
    private sealed class MusicChannel(GameAudio owner, EffectsChannel effects) : IAudioChannel, IVolumeControl
    {
        private bool _on;
        private float _share = 1f;

        /// <summary>The player's share of the music's level, applied to the theme at once; the switch stays as it is.</summary>
        public float Volume
        {
            get => _share;
            set
            {
                _share = Math.Clamp(value, 0f, 1f);
                if (!owner._disposed && owner._music is { } m) m.Volume = owner.ThemeLevel * _share;
            }
        }

        public bool IsPlaying => !owner._disposed && (owner._music is { } m ? m.State == SoundState.Playing : _on);

        public void Play()
        {
            _on = true;
            Apply();
        }

        public void Stop()
        {
            _on = false;
            Apply();
        }

        /// <summary>Brings the device's music in line with the switch.</summary>
        public void Apply()
        {
            if (owner._disposed || owner._music is not { } m)
            {
                return;
            }
            if (_on && m.State != SoundState.Playing)
            {
                m.Play();
            }
            else if (!_on && m.State != SoundState.Stopped)
            {
                m.Stop();
            }
        }

        public void PlayOneShot(string clip) => effects.PlayAt(clip, MusicVolume * _share);
    }
}
