using QuietClouds.Platform;

namespace QuietClouds.Desktop.Host;

/// <summary>
/// An audio channel whose sounds arrive after the first frame (they take a moment to synthesise):
/// until then it remembers whether the music should play and lets effects pass silently.
/// </summary>
internal sealed class DeferredChannel : IAudioChannel, IVolumeControl
{
    private IAudioChannel? _real;
    private bool _wantPlaying;
    private float _volume = 1f;

    /// <summary>The player's volume: kept until the real channel is there, then handed on.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_real is IVolumeControl real) real.Volume = _volume;
        }
    }

    public bool IsPlaying => _real?.IsPlaying ?? _wantPlaying;

    public void Play()
    {
        _wantPlaying = true;
        _real?.Play();
    }

    public void Stop()
    {
        _wantPlaying = false;
        _real?.Stop();
    }

    public void PlayOneShot(string clip) => _real?.PlayOneShot(clip);

    /// <summary>From now on the real channel plays; music asked for meanwhile starts.</summary>
    public void Attach(IAudioChannel real)
    {
        _real = real;
        if (real is IVolumeControl control) control.Volume = _volume;
        if (_wantPlaying) real.Play();
    }
}
