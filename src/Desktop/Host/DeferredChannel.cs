using QuietClouds.Platform;

namespace QuietClouds.Desktop.Host;

/// <summary>
/// An audio channel whose sounds arrive after the first frame (they take a moment to synthesise):
/// until then it remembers whether the music should play and lets effects pass silently.
/// </summary>
internal sealed class DeferredChannel : IAudioChannel
{
    private IAudioChannel? _real;
    private bool _wantPlaying;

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
        if (_wantPlaying) real.Play();
    }
}
