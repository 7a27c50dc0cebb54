using Microsoft.Xna.Framework.Audio;
using QuietClouds.Platform;
using QuietClouds.Scene;

namespace QuietClouds.Desktop.Audio;

/// <summary>
/// The game's two audio channels on the sound device. Without a device (or when the audio
/// library will not start) both channels are silent and the game carries on.
/// </summary>
public sealed class GameAudio : IDisposable
{
    // The music is a bed under the game; effects are feedback and sit clearly above it.
    internal const float MusicVolume = 0.45f;
    internal const float EffectsVolume = 0.85f;

    private readonly Dictionary<string, SoundEffect> _clips;
    private readonly SoundEffectInstance? _music;
    private bool _disposed;

    private GameAudio(ILog log, Dictionary<string, SoundEffect> clips, SoundEffectInstance? music)
    {
        _clips = clips;
        _music = music;
        var unknown = new UnknownClips(log);
        var effects = new EffectsChannel(this, unknown, EffectsVolume);
        Effects = effects;
        Music = new MusicChannel(this, effects);
    }

    public IAudioChannel Music { get; }
    public IAudioChannel Effects { get; }

    /// <summary>True when no sound device could be used and every call is a no-op.</summary>
    public bool IsSilent => _music is null;

    /// <summary>Renders every sound and hands it to the device; never throws for want of a device.</summary>
    public static GameAudio Create(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var clips = new Dictionary<string, SoundEffect>(StringComparer.Ordinal);
        SoundEffectInstance? music = null;
        try
        {
            // The first clip opens the device, so a missing one is found before any long render.
            foreach (var id in SoundBook.All)
            {
                clips[id] = ToSoundEffect(SoundBook.Render(id));
            }
            music = clips[Sounds.Music].CreateInstance();
            music.IsLooped = true;
            music.Volume = MusicVolume;
            log.Log("Audio: sound device open, " + clips.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " sounds ready");
        }
#pragma warning disable CA1031 // any failure of the audio library means a silent game, never a crash
        catch (Exception ex)
#pragma warning restore CA1031
        {
            music?.Dispose();
            music = null;
            foreach (var clip in clips.Values)
            {
                clip.Dispose();
            }
            clips.Clear();
            log.Log("Audio: no sound device, the game runs silent (" + ex.GetType().Name + ")");
        }
        return new GameAudio(log, clips, music);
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
    private sealed class EffectsChannel(GameAudio owner, UnknownClips unknown, float volume) : IAudioChannel
    {
        public bool IsPlaying => false;

        // One-shots are never held, so there is nothing to start or stop.
        public void Play()
        {
        }

        public void Stop()
        {
        }

        public void PlayOneShot(string clip) => PlayAt(clip, volume);

        public void PlayAt(string clip, float atVolume)
        {
            if (clip is null || owner.IsSilent || owner._disposed)
            {
                return;
            }
            if (owner.TryGet(clip, out var effect))
            {
                effect.Play(atVolume, 0f, 0f);
            }
            else
            {
                unknown.Report(clip);
            }
        }
    }

    /// <summary>The looping theme; a one-shot on this channel plays at the music's level.</summary>
    private sealed class MusicChannel(GameAudio owner, EffectsChannel effects) : IAudioChannel
    {
        public bool IsPlaying => !owner._disposed && owner._music is { State: SoundState.Playing };

        public void Play()
        {
            if (!owner._disposed && owner._music is { } m && m.State != SoundState.Playing)
            {
                m.Play();
            }
        }

        public void Stop()
        {
            if (!owner._disposed && owner._music is { } m && m.State != SoundState.Stopped)
            {
                m.Stop();
            }
        }

        public void PlayOneShot(string clip) => effects.PlayAt(clip, MusicVolume);
    }
}
