using QuietClouds.Platform;

namespace QuietClouds.Desktop.Host;

// TEMPORARY: silent audio until the synthesised sound lands on main; same call shape as its channels.
internal sealed class SilentChannel : IAudioChannel
{
    public bool IsPlaying { get; private set; }
    public void Play() => IsPlaying = true;
    public void Stop() => IsPlaying = false;
    public void PlayOneShot(string clip) { }
}
